namespace Game.Session;

// What an attribute change by packet tells beside the instance: the events window and the red dots.
public sealed partial class ClientServices
{
    public IInGameEventUI InGameEventUI { get; set; } = new InGameEventUIStandIn();

    public IRedDotManagerTest RedDotManagerTest { get; set; } = null!;
}
