using Game.Common;

namespace Game.Tables;

/// <summary>One entry of an option pool: the option, its weight and its value range in the option's own unit.</summary>
public sealed class RangeAttribute
{
    public ItemAttributeRZData data = null!;
    public int Ratio;
    public double MinValue;
    public double MaxValue;
}

/// <summary>
/// The option pools of one option key (the record name): per item grade (a "Grade" child's id) the
/// weighted options it may draw. Random options live in the main table, fixed options in its
/// sub-table "FixedRandomAttribute".
/// </summary>
[TableChild("Grade", typeof(ItemRandomAttribute_Grade_RZData))]
public sealed partial class ItemRandomAttributeRZData : RZData
{
    /// <summary>The sub-table of the fixed options.</summary>
    public const string FixedTableName = "FixedRandomAttribute";

    /// <summary>Grade to its pool, in group order; built by pre-calculation.</summary>
    public readonly Dictionary<int, List<RangeAttribute>> m_AttributeDataGroups = [];

    /// <summary>
    /// Builds the pools: one per "Grade" child that has options (a later child of the same id
    /// replaces an earlier one), holding its options of positive weight whose option exists.
    /// </summary>
    public override void PreCalculate(ObjectTable table)
    {
        if (ItemRandomAttribute_Grade_RZDataList == null)
        {
            return;
        }
        ItemAttributeTable? attributes = Manager.GetTable<ItemAttributeTable>();
        foreach (ItemRandomAttribute_Grade_RZData grade in ItemRandomAttribute_Grade_RZDataList)
        {
            if (grade.ItemRandomAttribute_AddAttribute_RZDataList is not { Count: > 0 } options)
            {
                continue;
            }
            var pool = new List<RangeAttribute>(options.Count);
            m_AttributeDataGroups[grade.ID] = pool;
            foreach (ItemRandomAttribute_AddAttribute_RZData option in options)
            {
                // A weight of 0 or less can never be drawn (and a negative one would break the
                // walk of the draw), so it is left out like a weight of 0.
                if (option.Ratio.value <= 0 || attributes?.GetObject(option.Name) is not ItemAttributeRZData attribute)
                {
                    continue;
                }
                pool.Add(new RangeAttribute { data = attribute, Ratio = option.Ratio.value, MinValue = option.MinValue.value, MaxValue = option.MaxValue.value });
            }
        }
    }

    /// <summary>The table of the pools: the main table, or for fixed options its sub-table (none when absent).</summary>
    private static ItemRandomAttributeTable? PoolTable(bool fixedOptions)
    {
        ItemRandomAttributeTable? main = Manager.GetTable<ItemRandomAttributeTable>();
        return fixedOptions ? main?.GetSubTable(FixedTableName) : main;
    }

    /// <summary>The item's pool entry of the named option, without a draw; none when the item has no such entry.</summary>
    public static RangeAttribute? PickRangeAttribute(bool fixedOptions, ItemRZData item, string attributeName)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (PoolTable(fixedOptions)?.GetObject(ItemUtil.GetRandomOptionKey(item, fixedOptions)) is not ItemRandomAttributeRZData record
            || !record.m_AttributeDataGroups.TryGetValue(item.Grade.value, out List<RangeAttribute>? pool))
        {
            return null;
        }
        return pool.Find(e => string.Equals(e.data.Name, attributeName, StringComparison.Ordinal));
    }

    /// <summary>Draws the item's options: its option key and grade, then the key form.</summary>
    public static List<RangeAttribute>? PickRangeAttributes(bool fixedOptions, ItemRZData item, int pickCount, int[]? excludedPairs)
    {
        ArgumentNullException.ThrowIfNull(item);
        return PickRangeAttributes(fixedOptions, ItemUtil.GetRandomOptionKey(item, fixedOptions), item.Grade.value, pickCount, excludedPairs);
    }

    /// <summary>
    /// Draws options of the key's pool for the grade; none when nothing is asked for (pick count 0),
    /// or the table, the key or the grade has no pool.
    /// </summary>
    public static List<RangeAttribute>? PickRangeAttributes(bool fixedOptions, string optionKey, int grade, int pickCount, int[]? excludedPairs)
    {
        if (pickCount == 0 || PoolTable(fixedOptions)?.GetObject(optionKey) is not ItemRandomAttributeRZData record)
        {
            return null;
        }
        return record.PickRangeAttributes(grade, pickCount, excludedPairs);
    }

    /// <summary>
    /// Draws up to <paramref name="pickCount"/> entries of the grade's pool without replacement, each
    /// by weight (one random number per pick); the options named at even positions of the excluded
    /// pairs are left out. None without a pool for the grade; empty, without a draw, for a pick count
    /// below 1.
    /// </summary>
    public List<RangeAttribute>? PickRangeAttributes(int grade, int pickCount, int[]? excludedPairs)
    {
        if (!m_AttributeDataGroups.TryGetValue(grade, out List<RangeAttribute>? pool))
        {
            return null;
        }
        var result = new List<RangeAttribute>();
        var candidates = new List<RangeAttribute>(pool.Count);
        int sum = 0;
        foreach (RangeAttribute entry in pool)
        {
            if (!IsExcluded(entry.data.ID, excludedPairs))
            {
                candidates.Add(entry);
                sum += entry.Ratio;
            }
        }
        if (pickCount < 1)
        {
            return result;
        }
        // Pre-calculation keeps positive weights only, so the sum stays at 1 or more while candidates
        // remain; the test still guards a pool filled some other way from an endless loop.
        while (candidates.Count > 0 && sum >= 1)
        {
            int r = RZRandom.RandomInt(0, sum - 1);
            int running = 0;
            for (int i = 0; i < candidates.Count; i++)
            {
                RangeAttribute candidate = candidates[i];
                running += candidate.Ratio;
                if (r < running)
                {
                    candidates.RemoveAt(i);
                    sum -= candidate.Ratio;
                    result.Add(candidate);
                    pickCount--;
                    break;
                }
            }
            if (pickCount < 1)
            {
                return result;
            }
        }
        return result;
    }

    // The pairs are (option id, stored value): only the ids, at even positions, exclude.
    private static bool IsExcluded(int optionID, int[]? excludedPairs)
    {
        if (excludedPairs == null)
        {
            return false;
        }
        for (int i = 0; i < excludedPairs.Length; i += 2)
        {
            if (excludedPairs[i] == optionID)
            {
                return true;
            }
        }
        return false;
    }
}

[TableChild("AddAttribute", typeof(ItemRandomAttribute_AddAttribute_RZData))]
public sealed partial class ItemRandomAttribute_Grade_RZData : RZData
{
}

/// <summary>One option of a pool; its name is the ItemAttribute record's name.</summary>
public sealed partial class ItemRandomAttribute_AddAttribute_RZData : RZData
{
    public readonly RealData MinMinValue;
    public readonly RealData MaxMinValue;
    public readonly IntData Ratio;
    public readonly RealData MinValue;
    public readonly RealData MaxValue;
}

[TableFamily(SubTables = true)]
public sealed partial class ItemRandomAttributeTable : ObjectTable<ItemRandomAttributeRZData, ItemRandomAttributeInstance>
{
}

public sealed partial class ItemRandomAttributeInstance : Instance
{
}

/// <summary>A unique option as the items list it: the option it adds to, its initial range and its value per reinforcement level.</summary>
[TableChild("ReinforceValue", typeof(UniqueAttribute_ReinforceValue_RZData))]
public sealed partial class UniqueAttributeRZData : RZData
{
    public readonly StringData AttrName;
    public readonly RealData StartMinValue;
    public readonly RealData StartMaxValue;
}

/// <summary>The value of the unique option while the item's reinforcement level is this child's position (from 1).</summary>
public sealed partial class UniqueAttribute_ReinforceValue_RZData : RZData
{
    public readonly RealData Value;
}

[TableFamily]
public sealed partial class UniqueAttributeTable : ObjectTable<UniqueAttributeRZData, UniqueAttributeInstance>
{
}

public sealed partial class UniqueAttributeInstance : Instance
{
}
