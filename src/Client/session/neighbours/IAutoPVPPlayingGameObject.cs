namespace Game.Session;

/// <summary>The PvP battle's map choice.</summary>
public partial interface IAutoPVPPlayingGameObject
{
    /// <summary>The map to load for a battle of that client map kind.</summary>
    int GetPVPMapKind(int mapKind);
}
