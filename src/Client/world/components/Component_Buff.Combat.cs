using Packet.PKS;

namespace Game.World;

// What a shown hit tells the attacker's buffs.
public partial class Component_Buff
{
    /// <summary>One of the owner's hits on <paramref name="target"/> was shown: parked damage of the same skill shows with it.</summary>
    public void OnDamageAttackEvent(WorldObject? target, BlowInfo info) => Called(nameof(OnDamageAttackEvent), target?.Handle, info?.damage);
}
