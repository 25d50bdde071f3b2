using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.World;

/// <summary>
/// The buffs on one world object, in order of arrival, with the counts of buffs and debuffs. The
/// server starts and ends them; this shows them. An ended buff stays listed as a zombie until the
/// owner's next update, so a walk of the list may end buffs as it goes.
/// </summary>
public partial class Component_Buff(WorldObject owner) : WorldObject_Component(owner), IComponent_Buff
{
    /// <summary>The buffs in order of arrival, zombies included until the next update.</summary>
    public readonly List<Buff> m_buffList = [];

    // The buffs the current update takes out of the list.
    private readonly List<Buff> m_removeList = [];

    /// <summary>Active buffs whose category is not "Debuff".</summary>
    public int m_buffCount { get; private set; }

    /// <summary>Active buffs of category "Debuff".</summary>
    public int m_debuffCount { get; private set; }

    /// <summary>
    /// Starts the buff of row <paramref name="buffID"/> for <paramref name="activeTime"/> whole
    /// seconds (0: no limit). Another buff of the same row is another entry. None for a row the
    /// table does not have; then nothing changes.
    /// </summary>
    public Buff? AddBuff(int buffID, WorldObject? caster, Anim_Damage_RZData? damageData, int activeTime, float arg1)
    {
        if (m_obj is not WorldObject owner || Manager.GetTable<BuffTable>()?.GetObject(buffID) is not BuffRZData row)
        {
            return null;
        }
        Count(row, 1);
        Buff buff = CombatPools.g_buffPool.Allocate();
        buff.Init(owner, row, damageData, activeTime, arg1);
        buff.OnEnter();
        buff.SetCaster(caster);
        m_buffList.Add(buff);
        if (PartyHud(owner) is ICharacterInfoHUD hud)
        {
            hud.AddBuffIcon(buff.m_buffID, row, activeTime);
            hud.UpdateBuffCount(m_buffCount, m_debuffCount);
        }
        return buff;
    }

    void IComponent_Buff.AddBuff(int buffID, IWorldObject? caster, Anim_Damage_RZData? damage, int activeTime, float arg1) =>
        AddBuff(buffID, caster as WorldObject, damage, activeTime, arg1);

    /// <summary>Ends the first active buff of that row; none, nothing happens.</summary>
    public void RemoveBuff(int buffID) => RemoveBuff(GetBuff(buffID));

    /// <summary>Ends the buff; it stays listed as a zombie until the next update. None or a zombie: nothing.</summary>
    public void RemoveBuff(Buff? buff)
    {
        if (buff == null || buff.IsZombie)
        {
            return;
        }
        BuffRZData? row = buff.m_buffData;
        Count(row, -1);
        buff.OnLeave();
        if (row != null && PartyHud(m_obj) is ICharacterInfoHUD hud)
        {
            hud.RemoveBuffIcon(row);
            hud.UpdateBuffCount(m_buffCount, m_debuffCount);
        }
    }

    /// <summary>The first active buff of that row; none when there is none.</summary>
    public Buff? GetBuff(int buffID)
    {
        foreach (Buff buff in m_buffList)
        {
            if (!buff.IsZombie && buff.m_buffData?.ID == buffID)
            {
                return buff;
            }
        }
        return null;
    }

    /// <summary>The first active buff of that kind; none when there is none.</summary>
    public Buff? GetBuff(BuffTypeEnum type)
    {
        foreach (Buff buff in m_buffList)
        {
            if (!buff.IsZombie && buff.m_buffData?.BuffType.value == type)
            {
                return buff;
            }
        }
        return null;
    }

    /// <summary>Ends the first active buff of that kind; <paramref name="sendPacket"/> changes nothing.</summary>
    public void RemoveBuffByType(bool sendPacket, BuffTypeEnum type) => RemoveBuff(GetBuff(type));

    /// <summary>The list itself, zombies included.</summary>
    public List<Buff> GetBuffList() => m_buffList;

    /// <summary>
    /// Every frame, before the attack component: each buff ticks in list order; one that is over (or
    /// ended) ends and is noted; then the noted ones leave the list and go back to the pool.
    /// </summary>
    public void OnUpdate(float elapsedTime)
    {
        // By position: a script or a shown hit may add buffs, which tick from the next frame on.
        int count = m_buffList.Count;
        for (int i = 0; i < count && i < m_buffList.Count; i++)
        {
            Buff buff = m_buffList[i];
            if (!buff.OnUpdate(elapsedTime) || buff.IsZombie)
            {
                RemoveBuff(buff);
                m_removeList.Add(buff);
            }
        }
        if (m_removeList.Count == 0)
        {
            return;
        }
        foreach (Buff buff in m_removeList)
        {
            // A close in between has released it already.
            if (m_buffList.Remove(buff))
            {
                CombatPools.g_buffPool.Free(buff);
            }
        }
        m_removeList.Clear();
    }

    /// <summary>Ends every buff and lets them all go: the object's reset, and the death of one that is not the player's.</summary>
    public override void Close()
    {
        m_buffCount = 0;
        m_debuffCount = 0;
        for (int i = 0; i < m_buffList.Count; i++)
        {
            m_buffList[i].OnLeave();
        }
        foreach (Buff buff in m_buffList)
        {
            CombatPools.g_buffPool.Free(buff);
        }
        m_buffList.Clear();
        m_removeList.Clear();
    }

    private void Count(BuffRZData? row, int step)
    {
        if (string.Equals(row?.Category.value, Buff.DebuffCategory, StringComparison.Ordinal))
        {
            m_debuffCount += step;
        }
        else
        {
            m_buffCount += step;
        }
    }
}
