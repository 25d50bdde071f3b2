using Packet.PKS;

namespace Game.Session;

// What the PvP windows still show the other layers: the fight panel's list of rankers fighting now,
// which the ranking rows read when they start watching a battle, and the battle HUD's scheduled exit
// from watching, which the replay player sets.

/// <summary>The list of rankers who are fighting now.</summary>
public partial interface IMyRankingUI
{
    void OnPlayingPVPList(PKS_RESPONSE_PLAYING_PVP pks);
}

public partial interface IAutoPVP_MainTab
{
    /// <summary>The fight panel's list of rankers fighting now.</summary>
    IMyRankingUI m_fightList { get; }
}

public partial interface IAutoPVPBattleUI
{
    /// <summary>Leaves observer mode <paramref name="exitTime"/> seconds from now; 0 cancels a scheduled exit.</summary>
    void ReserveExitObserve(float exitTime);
}
