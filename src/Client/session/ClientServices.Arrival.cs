namespace Game.Session;

// What an attribute change by packet tells beside the instance: the events window and the red dots.
public sealed partial class ClientServices
{
    // The client's wiring installs the events window.
    public IInGameEventUI InGameEventUI { get; set; } = null!;

    public IRedDotManagerTest RedDotManagerTest { get; set; } = null!;
}
