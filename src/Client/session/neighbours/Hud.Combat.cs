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

public sealed partial class ClientUIStandIn
{
    public void OnReceiveUseSkill(int handle, ulong guid, int skillKind) => Called(nameof(OnReceiveUseSkill), handle, guid, skillKind);

    public void AddMyDamageToStatistics(IWorldObject caster, IWorldObject target, BlowInfo blow)
    {
        ArgumentNullException.ThrowIfNull(caster);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(blow);
        Called(nameof(AddMyDamageToStatistics), caster.m_handle, target.m_handle, blow.damage);
    }
}
