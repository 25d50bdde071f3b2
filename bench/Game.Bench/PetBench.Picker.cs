using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// <c>Picker</c>: the object picker's list build (<see cref="DetailObjectsUI.RefreshItems"/>
/// without init, its row pool emptied so no row is redrawn) over 200 pets of the demo's three
/// grade-4 records with the collection's functions, one pet summoned; the baseline filters the
/// same pets by grade in a plain loop and sorts them once by a precomputed key.
/// </summary>
/// <remarks>The set-up checks that both give the same pets with the same sort points in the same order, and that nothing was logged.</remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public partial class PetBench
{
    public const int PickerPets = 200;
    private static readonly int[] s_kinds = [502, 503, 504];

    private FieldSetup m_pickerField = null!;
    private DetailObjectsUI m_picker = null!;
    private PetInstance[] m_pets = [];
    private PetInstance[] m_listed = [];
    private long[] m_keys = [];

    [GlobalSetup(Targets = [nameof(PlainFilterAndSort), nameof(PickerRefresh)])]
    public void SetupPicker()
    {
        m_pickerField = new FieldSetup("pet-picker-bench", 1f / 30f);
        ClientServices services = m_pickerField.Reset();
        ClientWiring.Install(services);
        ClientData.data.Init(true);
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);

        AccountInstance account = ClientData.data.account ?? throw new InvalidOperationException("no account");
        m_pets = new PetInstance[PickerPets];
        for (int i = 0; i < PickerPets; i++)
        {
            ulong id = 10_000 + (ulong)i;
            if (!account.m_petInfos.Add(id, s_kinds[i % s_kinds.Length]))
            {
                throw new InvalidOperationException("a demo pet was not made");
            }
            m_pets[i] = account.m_petInfos.GetPetInfo(id)!;
        }
        account.CurrentPetID.Set(m_pets[7].m_guid);
        m_listed = new PetInstance[PickerPets];
        m_keys = new long[PickerPets];

        // The collection panel as the pet window holds it: its row template and its pet source.
        SceneObject area = SceneObject.CreateTemplate("Panels");
        PetCollectionUI collection = SceneObject.Instantiate(PetCollectionUI.BuildPanel(area.Transform), ui.Transform);
        m_picker = DetailObjectsUI.Inst ?? throw new InvalidOperationException("no picker");
        collection.ShowDetailObjects();
        m_picker.m_listView.Clear();

        PickerRefresh();
        int n = PlainFilterAndSort();
        if (n != m_picker.m_objects.Count)
        {
            throw new InvalidOperationException($"the picker lists {m_picker.m_objects.Count} pets, the loop {n}");
        }
        for (int i = 0; i < n; i++)
        {
            if (PetCollectionUI.GetPetSortPoint(m_picker.m_objects[i]) != PetCollectionUI.GetPetSortPoint(m_listed[i]))
            {
                throw new InvalidOperationException($"the orders part at {i}");
            }
        }
        m_pickerField.ThrowIfLogged("the picker's list");
    }

    [GlobalCleanup(Targets = [nameof(PlainFilterAndSort), nameof(PickerRefresh)])]
    public void CleanupPicker() => m_pickerField.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("Picker")]
    public int PlainFilterAndSort()
    {
        ulong current = ClientData.data.account!.m_petInfos.m_currPetID;
        int n = 0;
        foreach (PetInstance pet in m_pets)
        {
            var record = (PetRZData)pet.m_baseData!;
            if (record.Grade.value == 4)
            {
                m_listed[n] = pet;
                m_keys[n] = pet.m_guid == current ? -PetCollectionUI.CurrentPetSortPoint : -(record.ID + record.GetFullGrade() * PetCollectionUI.FullGradeSortWeight);
                n++;
            }
        }
        Array.Sort(m_keys, m_listed, 0, n);
        return n;
    }

    [Benchmark, BenchmarkCategory("Picker")]
    public int PickerRefresh()
    {
        m_picker.RefreshItems(false);
        return m_picker.m_objects.Count;
    }
}
