/*
 * Checks by reflection what the assembly holding Manager refers to, and how namespaces are spelled
 * there and in this test assembly.
 */
using System.Reflection;

namespace Game.Tests;

public class ArchitectureTests
{
    [Fact]
    public void The_shared_library_references_nothing_of_ours_and_no_engine()
    {
        var refs = typeof(Game.Tables.Manager).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        // The list holds direct references the compiler kept, so an unused one goes unnoticed.
        Assert.DoesNotContain(refs, n => n.StartsWith("Game.", StringComparison.Ordinal));
        Assert.DoesNotContain(refs, n => n.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void No_namespace_segment_is_spelled_like_a_type()
    {
        NamespaceRules.AssertClean([typeof(Game.Tables.Manager).Assembly, typeof(ArchitectureTests).Assembly], []);
    }
}
