using Game.Engine.Runtime;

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
}
