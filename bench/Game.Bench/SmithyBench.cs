using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The level-up panel's two loops over the inventory. <c>Sum</c>: the EXP, free-EXP and gold step
/// of a material change (<see cref="ItemLevelUp.SumSelection"/>, no redraw) over 20 selected
/// stacks of level-up stones (every third free), for an iron sword held by the real smithy; the
/// baseline calls the same gain and gold rules over an array of the 20 pairs and cuts to a room
/// it was handed. <c>Order</c>: the automatic selection's candidate order over 300 items of the
/// demo records (mixed grade, sub-grade and trade flag), a copy of the list sorted by
/// <see cref="ItemLevelUp.SortCandidates"/>; the baseline sorts the same keys, packed into one
/// number each in the set-up (the first place breaking ties), with the items by one array sort,
/// and copies them into a new list.
/// </summary>
/// <remarks>
/// The set-up checks that both sums agree (and that the EXP was cut), that both orders are the
/// same item for item, and that no error was logged.
/// </remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SmithyBench
{
    public const int Selected = 20;
    public const int Candidates = 300;
    public const int FirstStoneId = 53001;

    private FieldSetup m_field = null!;
    private ItemLevelUp m_panel = null!;
    private (ItemInstance item, int count)[] m_pairs = [];
    private int m_room;
    private ItemInstance[] m_items = [];
    private List<ItemInstance> m_sourceList = [];
    private long[] m_sourceKeys = [];
    private long[] m_keys = [];
    private ItemInstance[] m_sorted = [];

    [GlobalSetup(Targets = [nameof(SumLoop), nameof(SumSelection)])]
    public void SetupSum()
    {
        m_field = new FieldSetup("smithy-sum-bench", 1f / 30f);
        ClientServices services = m_field.Reset();
        ClientWiring.Install(services);
        ClientData.data.Init(true);
        // The UI root as the main scene has it, with the window registry that makes the smithy.
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);

        var items = new StringBuilder("<DERureve Group=\"Item\">");
        for (int i = 0; i < Selected; i++)
        {
            string free = i % 3 == 0 ? " ScriptStringArg=\"Free\"" : "";
            items.Append(CultureInfo.InvariantCulture,
                $"<Object ID=\"{FirstStoneId + i}\" Name=\"bench_stone_{i}\" TRName=\"S{i}\" Classify=\"ETC\" Category=\"WeaponLvUpStone\" Grade=\"1\" ScriptArg=\"{10 + i}\"{free} MaxAmount=\"99\" Weight=\"0\" />");
        }
        items.Append("</DERureve>");
        if (!Manager.Load(RZFileLib.ParseXml(items.ToString()), false, false))
        {
            throw new InvalidOperationException("the bench stones did not load");
        }
        ItemTable table = Manager.GetTable<ItemTable>()!;
        ItemInstance target = table.CreateInstance(2001) ?? throw new InvalidOperationException("no demo sword");
        target.SetGuid(1);
        target.EXP.Set(250);

        SmithyUI smithy = SmithyUI.Inst ?? throw new InvalidOperationException("no smithy");
        m_panel = smithy.SceneObject.GetComponentInChildren<ItemLevelUp>(true) ?? throw new InvalidOperationException("no level-up panel");
        smithy.m_itemInst = target;
        m_pairs = new (ItemInstance, int)[Selected];
        ItemIcon.StartSelection(null, Selected, "", "", "", true, ItemIcon.SelectOption.Count);
        for (int i = 0; i < Selected; i++)
        {
            ItemInstance stone = table.CreateInstance(FirstStoneId + i)!;
            stone.SetGuid(100 + (ulong)i);
            stone.Count.Set(5);
            m_pairs[i] = (stone, 1 + i % 5);
            ItemIcon.g_checkItemList.Add(m_pairs[i]);
            ItemIcon.g_checkItemGUIDs.Add(stone.m_guid);
        }
        smithy.m_materialInst = m_pairs[^1].item;
        m_room = ItemUtil.GetItemMaxExp(target) - target.EXP.Get();

        long ours = SumSelection(), loop = SumLoop();
        if (ours != loop || m_panel.m_exp != m_room)
        {
            throw new InvalidOperationException($"the panel's gold {ours} (EXP {m_panel.m_exp}) is not the loop's {loop} (room {m_room})");
        }
        m_field.ThrowIfLogged("the sums");
    }

    [GlobalSetup(Targets = [nameof(PlainArraySort), nameof(CandidateOrder)])]
    public void SetupOrder()
    {
        m_field = new FieldSetup("smithy-order-bench", 1f / 30f);
        ClientWiring.Install(m_field.Reset());
        ItemBenchContent.MixGrades();
        m_items = ItemBenchContent.Make(Candidates);
        m_sourceList = [.. m_items];
        m_sourceKeys = new long[Candidates];
        for (int i = 0; i < Candidates; i++)
        {
            ItemRZData record = R(m_items[i]);
            if (record.ID is < 0 or > MaxPackedId || record.SubGrade.value is < 0 or > 255 || record.Grade.value is < 0 or > 255)
            {
                throw new InvalidOperationException($"record {record.ID} does not fit the packed key");
            }
            m_sourceKeys[i] = ((long)record.SubGrade.value << 52) | ((long)record.Grade.value << 44) | ((m_items[i].MarketTradable.Get() ? 1L : 0L) << 43)
                | ((long)(MaxPackedId - record.ID) << 16) | (uint)i;
        }
        m_keys = new long[Candidates];
        m_sorted = new ItemInstance[Candidates];
        List<ItemInstance> ours = CandidateOrder(), baseline = PlainArraySort();
        for (int i = 0; i < Candidates; i++)
        {
            if (!ReferenceEquals(ours[i], baseline[i]))
            {
                throw new InvalidOperationException($"the orders part at {i}");
            }
        }
        m_field.ThrowIfLogged("the orders");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ItemIcon.EndSelection();
        m_field.Dispose();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Sum")]
    public long SumLoop()
    {
        int exp = 0, free = 0;
        (ItemInstance item, int count)[] pairs = m_pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            int gain = pairs[i].count * ItemUtil.GetItemLevelUpGainEXP(pairs[i].item);
            exp += gain;
            if (((ItemRZData)pairs[i].item.m_baseData!).ScriptStringArg.value == ItemLevelUp.FreeMark)
            {
                free += gain;
            }
        }
        exp = Math.Min(exp, m_room);
        return ItemUtil.GetItemLevelUpConsumeGold(Math.Max(0, exp - free), out _);
    }

    [Benchmark, BenchmarkCategory("Sum")]
    public long SumSelection()
    {
        m_panel.SumSelection();
        return m_panel.m_gold;
    }

    private static ItemRZData R(ItemInstance item) => (ItemRZData)item.m_baseData!;

    // Sub-grade, grade, trade flag, the id from the top down, then the first place.
    private const int MaxPackedId = (1 << 20) - 1;

    /// <summary>The packed keys sorted once with the items, copied into a new list.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Order")]
    public List<ItemInstance> PlainArraySort()
    {
        m_sourceKeys.CopyTo(m_keys, 0);
        m_items.CopyTo(m_sorted, 0);
        Array.Sort(m_keys, m_sorted);
        return [.. m_sorted];
    }

    [Benchmark, BenchmarkCategory("Order")]
    public List<ItemInstance> CandidateOrder()
    {
        var candidates = new List<ItemInstance>(m_sourceList);
        ItemLevelUp.SortCandidates(candidates);
        return candidates;
    }
}
