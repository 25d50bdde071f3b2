namespace Game.Session;

// The world, its map, cameras, pools, lodge, sound and effects.
public sealed partial class ClientServices
{
    // The client's wiring installs the world.
    public IRZWorld RZWorld { get; set; } = null!;

    // The client's wiring installs the world's map.
    public IRZWorldMap RZWorldMap { get; set; } = null!;

    // The client's wiring installs the party controller.
    public IRZPlayerController RZPlayerController { get; set; } = null!;

    // The client's wiring installs the pool of world models.
    public IWorldGameObjectPool WorldGameObjectPool { get; set; } = null!;

    // The client's wiring installs the follow camera.
    public IClientCamera ClientCamera { get; set; } = null!;

    // The client's wiring installs the game camera.
    public IGameCamera GameCamera { get; set; } = null!;

    // The client's wiring installs the lodge.
    public IClientLodge ClientLodge { get; set; } = null!;

    // The client's wiring installs the up-scaled scene.
    public IRZUpscaleScene RZUpscaleScene { get; set; } = null!;

    public IWorldObjectHud WorldObjectHud { get; set; } = null!;

    // The client's wiring installs the animation driver's class-wide switch.
    public IMonoAnimation MonoAnimation { get; set; } = null!;

    // The client's wiring installs the damage-number display.
    public IDamageSpriteManager DamageSpriteManager { get; set; } = null!;

    /// <summary>The field input the frame root's init object hands to the world; the client's wiring installs it.</summary>
    public IGameInput GameInput { get; set; } = null!;

    // The client's wiring installs the sound manager.
    public IRZSoundManager RZSoundManager { get; set; } = null!;

    // The client's wiring installs the effect pool.
    public IRZEffectManager RZEffectManager { get; set; } = null!;
}
