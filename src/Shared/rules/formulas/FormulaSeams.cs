using Game.Common;
using Game.Tables;

namespace Game.Rules;

// What the stat formulas take from the item rules that live elsewhere: an item's option values
// (stored option lists, unique options and socketed stones) and its balance row. Until those rules
// are in place, these give the neutral answers below; a test or the owning rules install the real
// lookups through the hooks.

/// <summary>An item's added value of one attribute name from its options and socketed stones.</summary>
public static class ItemOptionSeams
{
    private static bool s_warned;

    /// <summary>The lookup in use; by default every item adds nothing (said once in the log).</summary>
    public static Func<ItemInstance, string, double> OptionValue { get; set; } = NoOptions;

    /// <summary>
    /// The sum of the item's fixed random option, random option and unique option of that name, plus
    /// the option of every socketed stone whose option has that name.
    /// </summary>
    public static double GetItemOptionValue(ItemInstance item, string attrName) => OptionValue(item, attrName);

    private static double NoOptions(ItemInstance item, string attrName)
    {
        if (!s_warned)
        {
            s_warned = true;
            Log.Warning("[DA_Script] item option values are not available yet; items add no option values");
        }
        return 0;
    }
}

/// <summary>The balance row of an item record: its own row, else its grade's default.</summary>
public static class ItemBalanceSeams
{
    /// <summary>The row named "{Category}_{Grade}_{SubGrade}", else "Base_{Grade}_{SubGrade}"; none when neither exists.</summary>
    public static ItemBalanceRZData? GetItemBalanceData(ItemRZData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        ItemBalanceTable? table = Manager.GetTable<ItemBalanceTable>();
        if (table == null)
        {
            return null;
        }
        return table.GetObject($"{record.Category.value}_{record.Grade.value}_{record.SubGrade.value}")
            ?? table.GetObject($"Base_{record.Grade.value}_{record.SubGrade.value}");
    }

    /// <summary>Level x the balance's value per level (0 without a row).</summary>
    public static double CalcLevel(ItemInstance item) =>
        item.Level.Get() * (GetItemBalanceData(item.data)?.ValuePerLevel.value ?? 0);

    /// <summary>Awaken x 0.1.</summary>
    public static double CalcAwakening(ItemInstance item) => item.Awaken.Get() * 0.1;

    /// <summary>Reinforce x the balance's value per reinforcement step (0 without a row).</summary>
    public static double CalcReinforce(ItemInstance item) =>
        item.Reinforce.Get() * (GetItemBalanceData(item.data)?.ValuePerReinforce.value ?? 0);
}
