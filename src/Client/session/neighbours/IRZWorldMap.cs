using Game.Tables;

namespace Game.Session;

/// <summary>The loaded map, as the session state and the screens ask of it.</summary>
public partial interface IRZWorldMap
{
    /// <summary>A map is loaded and it is a guild-boss map.</summary>
    bool IsGuildBossMap { get; }

    /// <summary>The map record of the world's current map; none until the world holds one.</summary>
    MapRZData? MapData { get; }
}
