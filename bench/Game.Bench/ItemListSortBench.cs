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
/// <c>KeysPerComparison</c> (the baseline): <see cref="List{T}.Sort(Comparison{T})"/> that makes
/// both keys at every comparison and compares them by the current culture.
/// </summary>
/// <remarks>
/// Each call first copies the same shuffled order back into the list (no allocation, the list's
/// capacity is kept), so both rows sort the same input and carry the same copy. The set-up checks
/// that both rows give the same order of keys and fails on a logged error.
/// </remarks>
[MemoryDiagnoser]
public class ItemListSortBench
{
    [Params(200, 1000)]
    public int Count;

    private static readonly Comparison<ItemInstance> s_ascending =
        static (a, b) => string.Compare(ItemList.GetSortedName(a), ItemList.GetSortedName(b), StringComparison.CurrentCulture);

    private static readonly Comparison<ItemInstance> s_descending =
        static (a, b) => string.Compare(ItemList.GetSortedName(b), ItemList.GetSortedName(a), StringComparison.CurrentCulture);

    private FieldSetup m_field = null!;
    private ItemInstance[] m_source = [];
    private List<ItemInstance> m_items = [];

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
        for (int i = 0; i < 20; i++)
        {
            SortItems();
            KeysPerComparison();
        }
        Check();
    }

    /// <summary>Both rows give the same order of keys, and the keys are not all alike; no error line.</summary>
    private void Check()
    {
        string[] ours = [.. SortItems().Select(ItemList.GetSortedName)];
        string[] baseline = [.. KeysPerComparison().Select(ItemList.GetSortedName)];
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

    /// <summary>Keys made at every comparison and compared by the current culture, in the chosen direction.</summary>
    [Benchmark(Baseline = true)]
    public List<ItemInstance> KeysPerComparison()
    {
        List<ItemInstance> items = Refill();
        items.Sort(ItemList.g_sortDir == ItemList.SortDir.Reverse ? s_ascending : s_descending);
        return items;
    }
}
