namespace Game.Session;

/// <summary>The dungeon window, as the main menu asks it.</summary>
public partial interface IIndunUI
{
    /// <summary>A dungeon of that tab can be entered now.</summary>
    bool CheckIsEnterable(Game.Tables.IndunTabType tab);
}
