namespace Game.Tests;

internal static partial class TestDataRoot
{
    /// <summary>The client's files (its configuration, the patched packages) go below the run's root as well.</summary>
    static partial void OnRootSet() => Game.Startup.PlatformWiring.InstallDataFolder();
}
