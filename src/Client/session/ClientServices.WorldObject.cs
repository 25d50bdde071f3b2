namespace Game.Session;

// The screens and the camera a world object reaches.
public sealed partial class ClientServices
{
    public IBossHPUI BossHPUI { get; set; } = new BossHPUIStandIn();

    // The client's wiring installs the mode camera.
    public IModeCamera ModeCamera { get; set; } = null!;
}
