using System.Collections;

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

/// <summary>The main tab of the PvP lobby or of the guild-league window.</summary>
public partial interface IAutoPVP_MainTab
{
    /// <summary>Remembers the tab selected now, for the return from observing.</summary>
    void SaveMainTabBeforeObservePVP();

    /// <summary>The remembered tab; <see cref="AutoPVP_MainTabType.None"/> when none.</summary>
    AutoPVP_MainTabType GetMainTabBeforeObservePVP();

    void SetMainTabType(AutoPVP_MainTabType tab, bool removeRedDot, bool forceToggle);
}

/// <summary>The automatic-PvP lobby window.</summary>
public partial interface IAutoPVPLobbyUI
{
    bool IsVisible { get; }

    IAutoPVP_MainTab m_mainTab { get; }
}

/// <summary>The guild-league window.</summary>
public partial interface IGuildLeagueUI
{
    IAutoPVP_MainTab m_mainTab { get; }
}

/// <summary>The player of a recorded battle.</summary>
public partial interface IPVPReplay
{
    /// <summary>The map kind the recording names.</summary>
    int s_mapKind { get; set; }

    /// <summary>Clears the stop flag.</summary>
    void Play();

    void Stop();

    /// <summary>The step routine that feeds the recorded chunks through the game session's dispatch.</summary>
    IEnumerator UpdateObserverModePacket();

    /// <summary>Reads a downloaded recording (gzip-compressed); true when it was read and can be played.</summary>
    bool Load(Stream stream);
}

/// <summary>The PvP battle's map choice.</summary>
public partial interface IAutoPVPPlayingGameObject
{
    /// <summary>The map to load for a battle of that client map kind.</summary>
    int GetPVPMapKind(int mapKind);
}
