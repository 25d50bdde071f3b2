namespace Game.Session;

// The PvP windows that start an observation or a replay, and the replay player, as the game
// session's observer and replay modes reach them.

/// <summary>The tabs of the PvP main tab.</summary>
public enum AutoPVP_MainTabType
{
    Fight = 0,
    History = 1,
    Observe = 2,
    None = 3,
}
