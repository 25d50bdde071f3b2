namespace Game.Tests;

internal static partial class TestDataRoot
{
    /// <summary>
    /// The client's files (its configuration, the patched packages) go below the run's root as
    /// well; the game's shader names are registered, as the client's start-up does, since the demo
    /// models' materials ask for them.
    /// </summary>
    static partial void OnRootSet()
    {
        Game.Startup.PlatformWiring.InstallDataFolder();
        Game.Visuals.GameShaders.Register();
    }
}
