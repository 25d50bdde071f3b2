namespace Game.Session;

// The debug drawing and the ground markers the game server's debug shapes use.
public sealed partial class ClientServices
{
    public IClientDebug ClientDebug { get; set; } = null!;

    // The client's wiring installs the range markers.
    public ISkillRangeEffectManager SkillRangeEffectManager { get; set; } = null!;
}
