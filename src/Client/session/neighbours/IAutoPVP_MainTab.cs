using Packet.PKS;

namespace Game.Session;

/// <summary>The main tab of the PvP lobby or of the guild-league window.</summary>
public interface IAutoPVP_MainTab
{
    /// <summary>The fight panel's list of rankers fighting now.</summary>
    IMyRankingUI m_fightList { get; }

    /// <summary>Remembers the tab selected now, for the return from observing.</summary>
    void SaveMainTabBeforeObservePVP();

    /// <summary>The remembered tab; <see cref="AutoPVP_MainTabType.None"/> when none.</summary>
    AutoPVP_MainTabType GetMainTabBeforeObservePVP();

    void SetMainTabType(AutoPVP_MainTabType tab, bool removeRedDot, bool forceToggle);
}
