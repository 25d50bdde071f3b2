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
