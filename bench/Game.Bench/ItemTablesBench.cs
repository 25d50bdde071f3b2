/*
 * Measures three separate paths over data built once in Setup: indexing items by family, drawing
 * from a gacha group and refilling a rune book. Setup registers the tables with the static
 * Manager, loads generated XML into them, and keeps the item list and the group in fields that the
 * benchmarks read. The item and gacha benchmarks each have a plainer counterpart to compare with,
 * while the rune refill stands alone and reuses one book across calls.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The item tables' hot paths: the item sub-index over 5,000 items (1,000 families of five, loaded
/// out of grade order), 10,000 draws from a 50-entry gacha group, and refilling a 28-page rune book
/// (four runes a page) as an account snapshot does, with allocations counted.
/// </summary>
[MemoryDiagnoser]
public class ItemTablesBench
{
    private const int Items = 5000;
    private const int Draws = 10000;
    private const int Pages = 28;

    private List<RZData> m_items = null!;
    private GachaGroupRZData m_group = null!;
    private readonly RuneBook m_book = new();

    [GlobalSetup]
    public void Setup()
    {
        Manager.AddTable("ItemAttribute", new ItemAttributeTable());
        Manager.AddTable("RunePage", new RunePageTable());
        Manager.AddTable("Rune", new RuneTable());
        var item = new ItemTable();
        Manager.AddTable("Item", item);
        var doc = new StringBuilder("<DERureve Group=\"Item\">");
        for (int i = 0; i < Items; i++)
        {
            // Within a family i % 5 runs 0 to 4, so step runs 4 to 0 and the grade and sub-grade
            // pairs come out as 2/1, 2/0, 1/2, 1/1, 1/0.
            int step = 4 - (i % 5);   // highest first, so the sort has work to do
            doc.Append($"<Object ID=\"{i + 1}\" Name=\"it{i}\" Classify=\"Weapon\" Class=\"Weapon\" Category=\"C{i % 7}\" Family=\"f{i / 5}\" Grade=\"{1 + step / 3}\" SubGrade=\"{step % 3}\" />");
        }
        Manager.LoadText(doc.Append("</DERureve>").ToString(), false, false, "Item");
        m_items = [.. item.m_objectByID.Values];

        var gacha = new GachaGroupTable();
        Manager.AddTable("GachaGroup", gacha);
        var g = new StringBuilder("<DERureve Group=\"GachaGroup\"><Object ID=\"1\" Name=\"g\">");
        for (int i = 0; i < 50; i++)
        {
            // Ratios cycle from 1 to 9, so the 50 entries sum to 240: five full cycles of 45, then
            // 1 to 5. The names it0 to it49 match items loaded above.
            g.Append($"<Item ItemName=\"it{i}\" Ratio=\"{1 + i % 9}\" Count=\"1\" />");
        }
        Manager.LoadText(g.Append("</Object></DERureve>").ToString(), false, false, "GachaGroup");
        m_group = gacha["g"]!;
        m_group.Calculate();
        RZRandom.Init(1);
        RefillRuneBook();   // warms the pools
    }

    /// <summary>
    /// BenchmarkDotNet sets every ratio in this class against this method, so only the one for
    /// SubItemTableInit compares like work.
    /// </summary>
    [Benchmark(Baseline = true)]
    public int GroupByFamilyPlain()
    {
        var families = new Dictionary<string, List<ItemRZData>>();
        foreach (RZData r in m_items)
        {
            var it = (ItemRZData)r;
            if (!families.TryGetValue(it.Family.value, out var list))
            {
                families[it.Family.value] = list = [];
            }
            list.Add(it);
        }
        foreach (var list in families.Values)
        {
            list.Sort((a, b) => ItemUtil.GetFullGrade(a) - ItemUtil.GetFullGrade(b));
        }
        return families.Count;
    }

    [Benchmark]
    public int SubItemTableInit()
    {
        var index = new SubItemTable();
        index.Init(m_items);
        return index.m_promotionItemsByFamily.Count;
    }

    [Benchmark]
    public float RandomFloatOnly()
    {
        float sum = 0;
        for (int i = 0; i < Draws; i++)
        {
            sum += RZRandom.RandomFloat(0, m_group.m_totalRatio);
        }
        return sum;
    }

    [Benchmark]
    public int GachaDraws()
    {
        int count = 0;
        for (int i = 0; i < Draws; i++)
        {
            // A draw that gives null adds 0; returning the sum keeps the draws from being
            // optimised away.
            count += m_group.GetRandomGroup()?.Count ?? 0;
        }
        return count;
    }

    [Benchmark]
    public int RefillRuneBook()
    {
        m_book.Reset();
        for (int p = 1; p <= Pages; p++)
        {
            RunePage page = m_book.AddPage(0, p, 1 + p % 10, 0);
            for (int r = 0; r < 4; r++)
            {
                // Ids stay distinct because r is below 10: page 1 gets 10 to 13, page 28 gets 280
                // to 283.
                page.AddRune(0, p * 10 + r, 1);
            }
        }
        return m_book.m_runePage.Count;
    }
}
