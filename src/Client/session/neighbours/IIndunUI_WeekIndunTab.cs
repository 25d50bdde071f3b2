namespace Game.Session;

/// <summary>The dungeon window's weekly tab.</summary>
public partial interface IIndunUI_WeekIndunTab
{
    /// <summary>Redraws the weekly dungeon's entries.</summary>
    void UpdateEnterCount();
}
