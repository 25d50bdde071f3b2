/*
 * Holds two structural rules by reflection: the engine assembly references neither game assembly,
 * and NamespaceRules finds nothing to report in the engine or test assembly.
 */
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class ArchitectureTests
{
    [Fact]
    public void The_engine_knows_nothing_of_the_game()
    {
        var refs = typeof(Runtime).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.DoesNotContain("Game.Shared", refs);
        Assert.DoesNotContain("Game.Client", refs);
    }

    [Fact]
    public void No_namespace_segment_is_spelled_like_a_type()
    {
        NamespaceRules.AssertClean([typeof(Runtime).Assembly, typeof(ArchitectureTests).Assembly], []);
    }
}
