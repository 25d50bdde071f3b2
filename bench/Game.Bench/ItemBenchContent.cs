using Game.Tables;

namespace Game.Bench;

/// <summary>
/// Items of the demo records for the item screens' benchmarks, with mixed reinforcement, level,
/// grade and trade flag. The demo records all have grade 1, so the set-up gives them grades 1 to 6
/// and sub-grades 0 to 2 in this process's tables: the keys then differ from their first field on.
/// </summary>
internal static class ItemBenchContent
{
    public static readonly int[] Records = [2001, 2002, 2003, 2004, 2005, 2006, 2007, 2008, 2009, 2010, 2011, 2012, 2013, 2014, 71009];

    public const ulong FirstGuid = 900_000;

    /// <summary>Grades 1 to 6 and sub-grades 0 to 2 over the demo records, in turn.</summary>
    public static void MixGrades()
    {
        ItemTable table = Manager.GetTable<ItemTable>() ?? throw new InvalidOperationException("no item table");
        for (int i = 0; i < Records.Length; i++)
        {
            ItemRZData record = table.GetObject(Records[i]) ?? throw new InvalidOperationException($"no demo item {Records[i]}");
            record.Grade.value = 1 + (i % 6);
            record.SubGrade.value = i % 3;
        }
    }

    /// <summary><paramref name="count"/> items of the demo records in a fixed random order, each with a guid of its own.</summary>
    public static ItemInstance[] Make(int count, int seed = 62)
    {
        ItemTable table = Manager.GetTable<ItemTable>() ?? throw new InvalidOperationException("no item table");
        var random = new Random(seed);
        var items = new ItemInstance[count];
        for (int i = 0; i < count; i++)
        {
            int id = Records[random.Next(Records.Length)];
            ItemInstance item = table.CreateInstance(id) ?? throw new InvalidOperationException($"no demo item {id}");
            item.SetGuid(FirstGuid + (ulong)i);
            item.Count.Set(item.m_baseData is ItemRZData { MaxAmount.value: >= 2 } ? 1 + random.Next(20) : 1);
            item.Reinforce.Set(random.Next(0, 16));
            item.Level.Set(random.Next(0, 61));
            item.MarketTradable.Set(random.Next(2) == 0);
            items[i] = item;
        }
        return items;
    }
}
