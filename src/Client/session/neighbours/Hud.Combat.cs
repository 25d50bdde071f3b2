using Packet.PKS;

namespace Game.Session;

// What the skill and damage handlers tell the screens: a skill the server started, and own damage
// for the battle statistics.

public partial interface IClientUI
{
    /// <summary>The own character <paramref name="handle"/> started <paramref name="skillKind"/>: its reservation mark on the party HUD clears.</summary>
    void OnReceiveUseSkill(int handle, ulong guid, int skillKind);

    /// <summary>A single hit of an own character goes into the battle statistics.</summary>
    void AddMyDamageToStatistics(IWorldObject caster, IWorldObject target, BlowInfo blow);
}

