using BenchmarkDotNet.Attributes;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The item grids' sort under the grade choice, ascending, over 200 and 1000 items of the demo
/// records (mixed grade, reinforcement, level and trade flag; see <see cref="ItemBenchContent"/>).
/// <c>SortItems</c>: the list's sort, one key per item and sort, compared ordinally.
/// <c>SortPrecomputedKeys</c> (the baseline): the same keys, made once in the set-up, sorted once
/// with the items by one ordinal array sort; what the list's sort adds is making its keys.
/// </summary>
/// <remarks>
/// Each call first copies the same shuffled order back into the list (no allocation, the list's
/// capacity is kept), so both rows sort the same input and carry the same copy; the baseline copies
/// its keys beside the items into arrays made once. The set-up checks that both rows give the same
/// order of keys and fails on a logged error.
/// </remarks>
[MemoryDiagnoser]
public class ItemListSortBench
{
    [Params(200, 1000)]
    public int Count;

    private FieldSetup m_field = null!;
    private ItemInstance[] m_source = [];
    private List<ItemInstance> m_items = [];
    private string[] m_sourceKeys = [];
    private string[] m_keys = [];
    private ItemInstance[] m_sorted = [];

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("item-sort-bench", 1f / 30f, keepEngineLines: true);
        ClientWiring.Install(m_field.Reset());
        ItemBenchContent.MixGrades();
        ItemList.g_sort = ItemList.Sort.Grade;
        ItemList.g_sortDir = ItemList.SortDir.Reverse;
        m_source = ItemBenchContent.Make(Count);
        m_items = new List<ItemInstance>(Count);
        // Ascending keys (the reverse choice), so one ordinal sort gives the list's order.
        m_sourceKeys = Array.ConvertAll(m_source, ItemList.GetSortedName);
        m_keys = new string[Count];
        m_sorted = new ItemInstance[Count];
        for (int i = 0; i < 20; i++)
        {
            SortItems();
            SortPrecomputedKeys();
        }
        Check();
    }

    /// <summary>Both rows give the same order of keys, and the keys are not all alike; no error line.</summary>
    private void Check()
    {
        string[] ours = [.. SortItems().Select(ItemList.GetSortedName)];
        string[] baseline = [.. SortPrecomputedKeys().Select(ItemList.GetSortedName)];
        if (!ours.SequenceEqual(baseline, StringComparer.Ordinal))
        {
            throw new InvalidOperationException("the list's sort and the baseline give different orders");
        }
        if (ours.Distinct(StringComparer.Ordinal).Count() < Count / 4 || ours[0][..3] == ours[^1][..3])
        {
            throw new InvalidOperationException("the items' keys are not mixed");
        }
        m_field.ThrowIfLogged("the sort");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Check();
        }
        finally
        {
            m_field.Dispose();
        }
    }

    private List<ItemInstance> Refill()
    {
        m_items.Clear();
        m_items.AddRange(m_source);
        return m_items;
    }

    /// <summary>The list's sort: keys made once per sort.</summary>
    [Benchmark]
    public List<ItemInstance> SortItems()
    {
        List<ItemInstance> items = Refill();
        ItemList.SortItems(items);
        return items;
    }

    /// <summary>The keys made in the set-up, sorted once with the items and the order copied into the list.</summary>
    [Benchmark(Baseline = true)]
    public List<ItemInstance> SortPrecomputedKeys()
    {
        List<ItemInstance> items = Refill();
        m_sourceKeys.CopyTo(m_keys, 0);
        m_source.CopyTo(m_sorted, 0);
        Array.Sort(m_keys, m_sorted, StringComparer.Ordinal);
        for (int i = 0; i < m_sorted.Length; i++)
        {
            items[i] = m_sorted[i];
        }
        return items;
    }
}
