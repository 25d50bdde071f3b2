using System.Reflection;

namespace Game.Tests;

public class ArchitectureTests
{
    [Fact]
    public void No_namespace_segment_is_spelled_like_a_type()
    {
        Assembly[] product = [typeof(Game.Tables.Manager).Assembly, typeof(Game.Engine.SceneGraph.Runtime).Assembly, typeof(Game.Program).Assembly];
        NamespaceRules.AssertClean([.. product, typeof(ArchitectureTests).Assembly], product);
    }

    [Fact]
    public void A_namespace_named_like_a_class_is_reported()
    {
        // The rule itself must bite: with "Tests" counted as a class name, this assembly's own
        // namespace Game.Tests is a violation.
        var violations = NamespaceRules.Violations([typeof(ArchitectureTests).Assembly], [], ["Tests"]).ToList();
        Assert.Contains(violations, v => v.Contains("segment Tests", StringComparison.Ordinal));
    }
}
