namespace Game.Session;

/// <summary>The today's-missions window, as the main menu asks it.</summary>
public partial interface ITodayMissionUI
{
    /// <summary>A dungeon of today's missions waits, computed now.</summary>
    bool GetIndunRedDotStateRealTime();

    /// <summary>Fills the dungeon list of today's missions at the start of the game.</summary>
    void InitIndunDataList();
}
