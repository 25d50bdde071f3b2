namespace Game.Session;

// The screens and the camera a world object reaches.
public sealed partial class ClientServices
{
    // The client's wiring installs the boss gauge.
    public IBossHPUI BossHPUI { get; set; } = null!;

    // The client's wiring installs the mode camera.
    public IModeCamera ModeCamera { get; set; } = null!;
}
