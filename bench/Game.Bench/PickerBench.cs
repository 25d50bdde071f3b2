using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// <c>Refresh</c>: the material picker's list build (<see cref="DetailItemsUI.RefreshItems"/>
/// without init; no smithy panel is current, so it has no row template and redraws no row) over
/// 300 inventory items of the demo records at grades 1 to 6, two in three with random options,
/// 40 partly and 10 wholly selected: the filter, the selected counts, the tab counts and the
/// grade-and-option order of the grade-3 tab. The baseline walks the same items with the same
/// filter and grade in a plain loop and sorts them once by a key made beforehand.
/// <c>AutoStep</c>: the automatic mode's frame step while the smithy's result is awaited (0 B);
/// the baseline reads the game clock.
/// </summary>
/// <remarks>The set-up checks that both give the same items in the same record order, and that nothing was logged.</remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PickerBench
{
    public const int Items = 300;
    public const int Grade = 3;

    private FieldSetup m_field = null!;
    private DetailItemsUI m_picker = null!;
    private ItemInstance[] m_all = [];
    private long[] m_allKeys = [];
    private ItemInstance[] m_listed = [];
    private long[] m_keys = [];

    // Every item but the demo's one consumable record, which the picker is not asked for.
    private static bool Accepts(ItemInstance item) => item.data.ID != 71009;

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("picker-bench", 1f / 30f);
        ClientServices services = m_field.Reset();
        ClientWiring.Install(services);
        ClientData.data.Init(true);
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);

        ItemBenchContent.MixGrades();
        Inventory inventory = ClientData.data.m_inventory ?? throw new InvalidOperationException("no inventory");
        var random = new Random(232);
        for (int i = 0; i < Items; i++)
        {
            int id = ItemBenchContent.Records[random.Next(ItemBenchContent.Records.Length)];
            ItemInstance item = inventory.CreateItem(ItemBenchContent.FirstGuid + (ulong)i, id, 1 + random.Next(5), null, null)
                ?? throw new InvalidOperationException($"no demo item {id}");
            if (i % 3 != 0)
            {
                item.RandomAttribute.Set([1 + random.Next(3), random.Next(1, 500), 2, 20]);
            }
        }
        m_all = [.. inventory.m_itemsByGuid.Values];
        for (int i = 0; i < 50; i++)
        {
            ItemInstance item = m_all[i * 6];
            ItemIcon.g_checkItemList.Add((item, i < 10 ? item.Count.Get() : 1));
            ItemIcon.g_checkItemGUIDs.Add(item.m_guid);
        }
        m_allKeys = [.. m_all.Select(item => -(item.data.Grade.value * DetailItemsUI.GradeSortWeight + item.data.ID))];
        m_listed = new ItemInstance[Items];
        m_keys = new long[Items];

        DetailItemsUI.StartAutoFunc(null, 1, 6, "", "", "");
        m_picker = DetailItemsUI.Inst ?? throw new InvalidOperationException("no picker");
        m_picker.Init(Accepts, Grade);

        Refresh();
        int n = PlainFilterAndSort();
        if (n == 0 || n != m_picker.m_items.Count)
        {
            throw new InvalidOperationException($"the picker lists {m_picker.m_items.Count} items, the loop {n}");
        }
        for (int i = 0; i < n; i++)
        {
            if (m_picker.m_items[i].data.ID != m_listed[i].data.ID)
            {
                throw new InvalidOperationException($"the orders part at {i}");
            }
        }

        m_picker.m_autoProgressing = true;
        m_picker.m_waitResult = true;
        m_field.ThrowIfLogged("the picker's list");
    }

    [GlobalCleanup]
    public void Cleanup() => m_field.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("Refresh")]
    public int PlainFilterAndSort()
    {
        int n = 0;
        for (int i = 0; i < m_all.Length; i++)
        {
            ItemInstance item = m_all[i];
            if (Accepts(item) && item.data.Grade.value == Grade && ItemIcon.GetSelectIconCount(item) < item.Count.Get())
            {
                m_listed[n] = item;
                m_keys[n] = m_allKeys[i];
                n++;
            }
        }
        Array.Sort(m_keys, m_listed, 0, n);
        return n;
    }

    [Benchmark, BenchmarkCategory("Refresh")]
    public int Refresh()
    {
        m_picker.RefreshItems(false);
        return m_picker.m_items.Count;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("AutoStep")]
    public float ReadClock() => RZTime.Get();

    [Benchmark, BenchmarkCategory("AutoStep")]
    public bool AutoStepWhileAwaiting()
    {
        m_picker.UpdateAutoComposition();
        return m_picker.m_waitResult;
    }
}
