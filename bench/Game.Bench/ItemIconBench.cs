using BenchmarkDotNet.Attributes;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// A grid's redraw of 300 item icons: each slot of an item list over 300 items of the demo records
/// rebound through the list's binding step (<see cref="ItemList.OnUpdateItem"/>: the item set, the
/// greying by the chosen character, the check mark from the selection, the selection mark), on
/// icons copied from the grid template under a UI root, as a grid copies them. A selection runs in
/// both rows; <c>FiftySelected</c> holds 50 of the items (every sixth), <c>NoneSelected</c> none.
/// </summary>
/// <remarks>
/// Every call binds each icon to the item of its own slot again, as a refresh after a change does,
/// so a check mark is switched only once, in the set-up. The set-up checks that exactly the 50
/// selected slots show their check mark (none in the empty selection) and fails on any logged error.
/// Neither row is a baseline: an icon's binding (its picture, frame, counts and marks) has no plain
/// floor short of writing the binding again, and one row against the other is the same code with
/// another selection, so both are given as absolute figures.
/// </remarks>
[MemoryDiagnoser]
public class ItemIconBench
{
    public const int Icons = 300;
    public const int Selected = 50;

    private FieldSetup m_field = null!;
    private ItemList m_list = null!;
    private ItemInstance[] m_items = [];
    private SceneObject[] m_slots = [];
    private int m_selected;

    [GlobalSetup(Target = nameof(NoneSelected))]
    public void SetupNone() => Setup(0);

    [GlobalSetup(Target = nameof(FiftySelected))]
    public void SetupFifty() => Setup(Selected);

    private void Setup(int selected)
    {
        m_field = new FieldSetup("item-icon-bench", 1f / 30f, keepEngineLines: true);
        ClientServices services = m_field.Reset();
        ClientWiring.Install(services);
        ClientData.data.Init(true);
        ItemBenchContent.MixGrades();

        // The UI root as the main scene has it, with the window registry.
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);

        SceneObject template = ItemIcon.CreateTemplate("InvenIcon", 90f);
        var listObject = new SceneObject("List");
        listObject.Transform.SetParent(ui.Transform, false);
        m_list = listObject.AddComponent<ItemList>();
        m_list.Init(ItemList.AllClassify, template, null, ItemIconType.Inventory, 0);
        ItemList.g_sort = ItemList.Sort.Grade;
        ItemList.g_sortDir = ItemList.SortDir.Reverse;
        m_items = ItemBenchContent.Make(Icons);
        foreach (ItemInstance item in m_items)
        {
            m_list.AddItem(item);
        }
        m_list.Step();

        m_slots = new SceneObject[Icons];
        for (int i = 0; i < Icons; i++)
        {
            SceneObject slot = SceneObject.Instantiate(template, ui.Transform);
            slot.Name = "Icon" + i;
            slot.SetActive(true);
            m_slots[i] = slot;
        }

        ItemIcon.StartSelection(null, Selected, "", "", "", true, ItemIcon.SelectOption.Count);
        for (int i = 0; i < selected; i++)
        {
            ItemIcon.CheckAndSelectIcon(m_list.CurrentItems[i * (Icons / Selected)], showPopupUI: false);
        }
        m_selected = selected;

        m_field.Warm(30);
        for (int i = 0; i < 50; i++)
        {
            Rebind();
        }
        Check();
    }

    /// <summary>The list shows every item; the selection holds what the row asked; exactly those slots show the check mark; no error line.</summary>
    private void Check()
    {
        if (m_list.OnGetItemCount() != Icons || ItemIcon.g_checkItemList.Count != m_selected || ItemIcon.g_checkItemGUIDs.Count != m_selected)
        {
            throw new InvalidOperationException($"the list shows {m_list.OnGetItemCount()} slots and the selection holds {ItemIcon.g_checkItemList.Count}");
        }
        int checkedSlots = 0;
        for (int i = 0; i < Icons; i++)
        {
            ItemIcon icon = m_slots[i].GetComponent<ItemIcon>()!;
            if (!ReferenceEquals(icon.m_itemInst, m_list.CurrentItems[i]))
            {
                throw new InvalidOperationException($"slot {i} shows another item");
            }
            bool shown = icon.m_checkMark!.SceneObject.IsActive;
            if (shown != ItemIcon.IsSelected(icon.m_itemInst))
            {
                throw new InvalidOperationException($"slot {i}'s check mark does not follow the selection");
            }
            checkedSlots += shown ? 1 : 0;
        }
        if (checkedSlots != m_selected)
        {
            throw new InvalidOperationException($"{checkedSlots} slots show the check mark, not {m_selected}");
        }
        m_field.ThrowIfLogged("the icons");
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
            ItemIcon.EndSelection();
            m_field.Dispose();
        }
    }

    private void Rebind()
    {
        ItemList list = m_list;
        SceneObject[] slots = m_slots;
        for (int i = 0; i < slots.Length; i++)
        {
            list.OnUpdateItem(i, slots[i]);
        }
    }

    /// <summary>300 icons rebound, no item selected.</summary>
    [Benchmark]
    public void NoneSelected() => Rebind();

    /// <summary>300 icons rebound, 50 of the items selected.</summary>
    [Benchmark]
    public void FiftySelected() => Rebind();
}
