using Game.Common;
using Packet.PKS;

namespace Game.Tables;

// Kept in the tables' namespace: every account instance owns one, and the tables sit below the rules.

/// <summary>The item classes the battle tally counts.</summary>
public enum BattleResultItemType
{
    Normal = 0,
    Magic = 1,
    Rare = 2,
    Material = 3,
    Count = 4,
}

/// <summary>
/// The account's tally of one measuring period of battle: looted items per class with their sell
/// value, experience per party position and the time measured on the game clock.
/// </summary>
public sealed class BattleResult
{
    public const int PartySize = 3;

    public readonly int[] m_counts = new int[(int)BattleResultItemType.Count];
    public long m_sellGold;
    public readonly uint[] m_exp = new uint[PartySize];
    public bool m_enable;
    public float m_enableTime;
    public float m_battleEndTime;

    /// <summary>Starts or stops measuring; both times become now, and stopping empties the tally. The same state again changes nothing.</summary>
    public void SetEnable(bool enable)
    {
        if (enable == m_enable)
        {
            return;
        }
        m_enable = enable;
        m_enableTime = m_battleEndTime = RZTime.Get();
        if (!enable)
        {
            ResetVariabels();
        }
    }

    /// <summary>Stops measuring and empties the tally; the times stay.</summary>
    public void Clear()
    {
        m_enable = false;
        ResetVariabels();
    }

    public void ResetVariabels()
    {
        m_sellGold = 0;
        Array.Clear(m_counts);
        Array.Clear(m_exp);
    }

    /// <summary>Counts a looted item while measuring: materials, and equipment of grades 1 to 3; nothing else.</summary>
    public void OnGetItem(ItemRZData? itemData, int count)
    {
        if (!m_enable || itemData == null)
        {
            return;
        }
        if (itemData.Class.value == "Material")
        {
            Add(itemData, BattleResultItemType.Material, count);
        }
        else if (ItemUtil.IsEquipItem(itemData) && itemData.Grade.value is >= 1 and <= 3)
        {
            Add(itemData, (BattleResultItemType)(itemData.Grade.value - 1), count);
        }
    }

    /// <summary>Adds the count to the class and its sell value to the gold, the product in 64 bits.</summary>
    public void Add(ItemRZData itemData, BattleResultItemType type, int count)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        if ((uint)type >= (uint)BattleResultItemType.Count)
        {
            Log.Error("[BattleResult] no item class {0}", (int)type);
            return;
        }
        m_counts[(int)type] += count;
        // Widened before the product: a large stack of an expensive item would wrap in 32 bits.
        m_sellGold += (long)count * itemData.SellPrice.value;
    }

    /// <summary>Adds experience to a party position (0 to 2) while measuring.</summary>
    public void AddEXP(int index, uint exp)
    {
        if (!m_enable || (uint)index >= PartySize)
        {
            return;
        }
        m_exp[index] = unchecked(m_exp[index] + exp);
    }

    /// <summary>Seconds measured: up to now while measuring, else up to the last switch or load.</summary>
    public float GetMeasuringTime() => (m_enable ? RZTime.Get() : m_battleEndTime) - m_enableTime;

    /// <summary>Server side: the tally into a record prepared with <c>Init(4)</c>.</summary>
    public void Write(PKS_ZC_BATTLE_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        List<int> counts = pks.itemCounts ??= [];
        List<uint> exps = pks.exps ??= [];
        for (int i = 0; i < m_counts.Length; i++)
        {
            Put(counts, i, m_counts[i]);
        }
        for (int i = 0; i < m_exp.Length; i++)
        {
            Put(exps, i, m_exp[i]);
        }
        pks.sellGold = m_sellGold;
        pks.time = (int)GetMeasuringTime();
    }

    /// <summary>Takes the server's tally; the measured time continues from the record's, the on/off state stays.</summary>
    public void Read(PKS_ZC_BATTLE_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        for (int i = 0; i < m_counts.Length; i++)
        {
            m_counts[i] = pks.itemCounts != null && i < pks.itemCounts.Count ? pks.itemCounts[i] : 0;
        }
        for (int i = 0; i < m_exp.Length; i++)
        {
            m_exp[i] = pks.exps != null && i < pks.exps.Count ? pks.exps[i] : 0;
        }
        m_sellGold = pks.sellGold;
        float now = RZTime.Get();
        m_enableTime = now - pks.time;
        m_battleEndTime = now;
    }

    private static void Put<T>(List<T> list, int index, T value)
    {
        if (index < list.Count)
        {
            list[index] = value;
        }
        else
        {
            list.Add(value);
        }
    }
}
