using BenchmarkDotNet.Attributes;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The sell window's rebuild of its list (<see cref="InventorySellUI.UpdateSellItemList"/>, as the
/// facade calls it after a stack changed) over an inventory list of 300 items of the demo records:
/// every item asked of the auto-sell options, the accepted ones listed, the total summed, the
/// label written. The window is hidden, so its grid only notes the request and redraws nothing;
/// the list already holds what the options accept (the steady state of a window that shows), so
/// the walk never stops at the cap. Against it, <c>SellFilterLoop</c> (the baseline): the same
/// seven tests and the same sum in a plain loop over the 300 items' records.
/// </summary>
/// <remarks>
/// The demo records are given grades 1 to 6 and made sellable in this process's tables; the options
/// switch every kind and grade on and leave tradable items out, so about half the items are
/// accepted. The set-up checks that both rows give the same total and that nothing was logged.
/// </remarks>
public partial class TooltipBench
{
    public const int SellItems = 300;

    private FieldSetup m_sellField = null!;
    private InventorySellUI m_sell = null!;
    private ItemInstance[] m_sellItems = [];
    private readonly bool[] m_sellKinds = [true, true, true, true, true];
    private readonly bool[] m_sellGrades = [true, true, true, true, true, true];
    private readonly bool[] m_sellDetails = [false, true, true];

    [GlobalSetup(Targets = [nameof(SellListRebuild), nameof(SellFilterLoop)])]
    public void SetupSell()
    {
        m_sellField = new FieldSetup("sell-bench", 1f / 30f, keepEngineLines: true);
        ClientServices services = m_sellField.Reset();
        ClientWiring.Install(services);
        ClientData.data.Init(true);
        ItemBenchContent.MixGrades();
        ItemTable table = Manager.GetTable<ItemTable>()!;
        foreach (int id in ItemBenchContent.Records)
        {
            table.GetObject(id)!.Sellable.value = true;
        }
        SharedTable.m_values ??= new double[SharedTable.s_maxCount];
        SharedTable.m_values[(int)eSharedName.MaxSellListCount] = SellItems;

        AccountInstance account = ClientData.data.account!;
        account.SellOptionKind.Set([1, 1, 1, 1, 1]);
        account.SellOptionGrade.Set([1, 1, 1, 1, 1, 1]);
        account.SellOptionDetail.Set([0, 1, 1]);
        m_sellItems = new ItemInstance[SellItems];
        var random = new Random(62);
        for (int i = 0; i < SellItems; i++)
        {
            int id = ItemBenchContent.Records[random.Next(ItemBenchContent.Records.Length)];
            ItemInstance item = ClientData.data.m_inventory!.CreateItem(ItemBenchContent.FirstGuid + (ulong)i, id, 1, null, null)!;
            item.Count.Set(item.m_baseData is ItemRZData { MaxAmount.value: >= 2 } ? 1 + random.Next(20) : 1);
            item.Reinforce.Set(random.Next(0, 3));
            item.Level.Set(random.Next(0, 3));
            item.MarketTradable.Set(random.Next(2) == 0);
            m_sellItems[i] = item;
        }

        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);
        // The grid window shows, so its page holds the inventory; the sell window is made, not shown.
        InventoryItemsUI grid = InventoryItemsUI.Inst!;
        grid.Open();
        m_sellField.Warm(3);
        grid.m_items.allCategory.Step();
        m_sell = InventorySellUI.Inst!;
        SellOptionUI.Inst!.LoadAllToggles(SellOptionType.Basic);

        m_sellField.Warm(10);
        for (int i = 0; i < 50; i++)
        {
            SellListRebuild();
            SellFilterLoop();
        }
        int listed = m_sell.sellCategory.m_itemsByGUID.Count;
        if (listed < SellItems / 4 || listed > SellItems * 3 / 4 || grid.m_items.allCategory.Items.Count != SellItems)
        {
            throw new InvalidOperationException($"the options accept {listed} of {grid.m_items.allCategory.Items.Count} items");
        }
        if (SellListRebuild() != SellFilterLoop())
        {
            throw new InvalidOperationException($"the window sums {SellListRebuild()}, the loop {SellFilterLoop()}");
        }
        m_sellField.ThrowIfLogged("the sell list");
    }

    [GlobalCleanup(Targets = [nameof(SellListRebuild), nameof(SellFilterLoop)])]
    public void CleanupSell() => m_sellField.Dispose();

    /// <summary>The window's rebuild over the 300 items: filter, list, sum, label.</summary>
    [Benchmark]
    [BenchmarkCategory("Sell")]
    public long SellListRebuild()
    {
        m_sell.UpdateSellItemList();
        return m_sell.sellGold;
    }

    /// <summary>The same tests and sum over the items' records in one plain loop.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Sell")]
    public long SellFilterLoop()
    {
        long sum = 0;
        foreach (ItemInstance item in m_sellItems)
        {
            var record = (ItemRZData)item.m_baseData!;
            if (item.Lock.Get() == 1 || !record.Sellable.value || record.ExceptSellFilter.value)
            {
                continue;
            }
            int kind = ItemUtil.GetSellOptionKind(record);
            int grade = record.Grade.value;
            if (kind < 0 || !m_sellKinds[kind] || grade < 1 || grade > 6 || !m_sellGrades[grade - 1]
                || (item.MarketTradable.Get() && !m_sellDetails[0])
                || (item.Reinforce.Get() != 0 && !m_sellDetails[1])
                || ((item.EXP.Get() != 0 || item.Level.Get() != 0) && !m_sellDetails[2]))
            {
                continue;
            }
            sum += (long)record.SellPrice.value * item.Count.Get();
        }
        return sum;
    }
}
