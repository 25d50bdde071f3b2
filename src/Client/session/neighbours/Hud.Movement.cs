using Packet.PKS;

namespace Game.Session;

// What the movement and basic-attack handlers ask of the HUD: the damage statistics of the own
// characters' swings and the auto quest's destination after a warp.

public partial interface IClientUI
{
    /// <summary>Counts the damage of an own character's blows in the damage statistics.</summary>
    void AddMyDamageToStatistics(IWorldObject attacker, List<BlowInfo> blows);
}

public partial interface IQuestAndPartyUI
{
    /// <summary>Recomputes the auto quest's destination and distance.</summary>
    void UpdateDestPos();
}
