using BenchmarkDotNet.Attributes;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The pet panel's stat list (<see cref="MyPetInfoUI.CollectTotalOptions"/>, no row redraw): the
/// option merge for a pet wearing nine items, six of the demo's iron sword with three random
/// options each and three of its rings with their unique options, over the same three option names.
/// The baseline reads the same option lists and sums their values into a plain dictionary by name.
/// </summary>
/// <remarks>The set-up checks that both give the same sums and that nothing was logged.</remarks>
public partial class PetBench
{
    public const int WornItems = 9;

    private FieldSetup m_detailField = null!;
    private MyPetInfoUI m_panel = null!;
    private PetInstance m_pet = null!;
    private readonly Dictionary<string, double> m_sums = new(StringComparer.Ordinal);

    [GlobalSetup(Targets = [nameof(PlainOptionSum), nameof(DetailOptionMerge)])]
    public void SetupDetail()
    {
        m_detailField = new FieldSetup("pet-detail-bench", 1f / 30f);
        ClientWiring.Install(m_detailField.Reset());
        ClientData.data.Init(true);
        m_pet = Manager.GetTable<PetTable>()!.CreateInstance(503) ?? throw new InvalidOperationException("no demo pet 503");
        ItemTable items = Manager.GetTable<ItemTable>()!;
        for (int part = 0; part < WornItems; part++)
        {
            bool ring = part >= 6;
            ItemInstance item = items.CreateInstance(ring ? 2101 + part % 2 : 2001) ?? throw new InvalidOperationException("no demo item");
            item.SetGuid(7000 + (ulong)part);
            if (ring)
            {
                item.UniqueAttribute.Set("1/5/2/30");
            }
            else
            {
                item.RandomAttribute.Set([1, 10 + part, 2, 20, 3, 40]);
            }
            m_pet.Equip((EquipPartEnum)part, item);
        }
        m_panel = new SceneObject("PetPanel").AddComponent<MyPetInfoUI>();
        m_panel.m_pet = m_pet;

        DetailOptionMerge();
        PlainOptionSum();
        // The pet's own grades lead the panel's list; the items' sums follow.
        foreach (ItemOptionInfo entry in m_panel.m_totalOptions.Where(e => e.data != null).Skip(2))
        {
            if (!m_sums.TryGetValue(entry.data!.Name, out double sum) || Math.Abs(sum - entry.value) > 1e-9)
            {
                throw new InvalidOperationException($"{entry.data.Name}: the panel sums {entry.value}, the dictionary {sum}");
            }
        }
        m_detailField.ThrowIfLogged("the option sums");
    }

    [GlobalCleanup(Targets = [nameof(PlainOptionSum), nameof(DetailOptionMerge)])]
    public void CleanupDetail() => m_detailField.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("Detail")]
    public int PlainOptionSum()
    {
        m_sums.Clear();
        foreach (ItemInstance item in m_pet.m_equipItems)
        {
            List<ItemOptionInfo> options = ItemUtil.IsAccessories(item.data) ? ItemUtil.GetUniqueOptions(item) : ItemUtil.GetRandomOptions(item, false, false);
            foreach (ItemOptionInfo option in options)
            {
                if (option.data != null)
                {
                    m_sums[option.data.Name] = m_sums.GetValueOrDefault(option.data.Name) + option.value;
                }
            }
        }
        return m_sums.Count;
    }

    [Benchmark, BenchmarkCategory("Detail")]
    public int DetailOptionMerge()
    {
        m_panel.CollectTotalOptions();
        return m_panel.m_totalOptions.Count;
    }
}
