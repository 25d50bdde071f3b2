/*
 * Holds this test assembly, and no other, to the shared namespace rule.
 */
namespace Game.Tests;

public class ArchitectureTests
{
    [Fact]
    public void No_namespace_segment_is_spelled_like_a_type()
    {
        NamespaceRules.AssertClean([typeof(ArchitectureTests).Assembly], []);
    }
}
