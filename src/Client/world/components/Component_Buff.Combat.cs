using Packet.PKS;

namespace Game.World;

// The damage over time: a buff's blows wait until the owner's hit of the same skill is shown.
public partial class Component_Buff
{
    /// <summary>
    /// The active buff of row <paramref name="buffID"/> holds the blow back as its own damage;
    /// false for an id of 0 or less, a row not held, or a projectile blow (not held, so the caller
    /// shows it).
    /// </summary>
    public bool AddBuffDamage(int buffID, BlowInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (buffID <= 0 || GetBuff(buffID) is not Buff buff)
        {
            return false;
        }
        return buff.AddBlowDamage(info);
    }

    /// <summary>One of the owner's hits on <paramref name="target"/> was shown: held damage of the same skill shows with it.</summary>
    public void OnDamageAttackEvent(WorldObject? target, BlowInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // The buffs there at the start; a close on the way empties the list.
        int count = m_buffList.Count;
        for (int i = 0; i < count && i < m_buffList.Count; i++)
        {
            m_buffList[i].OnDamageAttackEvent(target, info);
        }
    }
}
