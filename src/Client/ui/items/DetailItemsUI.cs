using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The material picker beside the composition panels: grade tabs over the items the active panel
/// can take, a tap on a row adds one of the item to the shared selection, and the automatic
/// composition that keeps composing with them.
/// </summary>
public sealed partial class DetailItemsUI : DetailListUI<DetailItemsUI>
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The list entries' and the automatic results' height for the magic-stone panel.</summary>
    public const float MagicStoneEntryHeight = 170f;

    /// <summary>The same for the option-scroll panel.</summary>
    public const float OptionScrollEntryHeight = 200f;

    /// <summary>The grade shown when the opener asks for none.</summary>
    public const int AnyGrade = -1, FirstGrade = 1;

    /// <summary>Records of a higher grade sort first: the grade weighs more than any record id.</summary>
    public const long GradeSortWeight = 10_000_000;

    public const string TypeWeapon = "Weapon", TypeArmor = "Armor", TypeAccessories = "Accessories";

    private static readonly UIMethodTable<DetailItemsUI> s_methods =
        new UIMethodTable<DetailItemsUI>(WatchedUIObject<AccountInstance>.BaseMethods)
            .Add(nameof(UpdateGold), w => w.UpdateGold());

    public override UIMethodTable Methods => s_methods;

    private static DetailItemsArea Area => S.Area<DetailItemsArea>();

    /// <summary>The lowest grade the active panel offers (set by <see cref="StartAutoFunc"/>, one per client).</summary>
    public static int m_startGrade { get => Area.StartGrade; set => Area.StartGrade = value; }

    /// <summary>The highest grade the active panel offers.</summary>
    public static int m_endGrade { get => Area.EndGrade; set => Area.EndGrade = value; }

    /// <summary>The panel that registered itself last, and the names of its callbacks in its method table.</summary>
    public static SmithyUIChild? AutoPanel => Area.Panel;

    public static string UpdateFuncName => Area.UpdateFunc;

    public static string AutoModeFuncName => Area.AutoModeFunc;

    public static string AutoSelectFuncName => Area.AutoSelectFunc;

    // ---- the widgets (set by the template builder) ----
    public SceneObject m_gradeBtn = null!;
    public SceneObject m_itemsUI = null!;
    public SceneObject m_autoResultUI = null!;
    public GridWidget m_autoResultGrid = null!;
    public TweenPosition m_gridTween = null!;
    public SceneObject m_autoOptionUI = null!;
    public SceneObject m_autoOptionUI_OptionScroll = null!;
    public Label m_autoOptionUIGuide = null!;
    public Label m_autoOptionUIGuide_OptionScroll = null!;

    /// <summary>The start boxes' grade toggles (each named after its grade) and the scroll box's type toggles.</summary>
    public ToggleWidget[] m_autoGradeToggles = [];
    public ToggleWidget[] m_autoGradeToggles_OptionScroll = [];
    public ToggleWidget[] m_autoTypeToggles = [];

    public Button m_autoCompositionButton = null!;
    public Button m_autoSelectButton = null!;
    public Button[] m_startButtons = [];
    public Button[] m_cancelButtons = [];

    public SceneObject m_objMagicStone = null!;
    public SceneObject m_objOptionScroll = null!;
    public SceneObject m_autoResultButton = null!;
    public SceneObject m_autoResultButton_optionScroll = null!;

    /// <summary>The grade tabs, made by the first opening after a close, each named after its grade.</summary>
    public List<SceneObject> m_GradeList = [];

    /// <summary>Which items the picker lists; none lists every item.</summary>
    public Func<ItemInstance, bool>? m_checkVisibleItemFunc;

    public int m_gradeBefore = FirstGrade;

    /// <summary>The kind of option scroll the automatic composition names in its guide.</summary>
    public string m_type = TypeWeapon, m_typeBefore = TypeWeapon;

    /// <summary>Whether the automatic composition runs, and whether it waits for the smithy's result.</summary>
    public bool m_autoProgressing, m_waitResult;

    /// <summary>The game-clock time before which the automatic composition presses nothing.</summary>
    public float m_nextAutoClickTime;

    /// <summary>The items the list shows, in order.</summary>
    public List<ItemInstance> m_items = [];

    /// <summary>The items listed in every grade.</summary>
    public List<ItemInstance> m_allGradeItems = [];

    /// <summary>
    /// What the option-scroll panel's automatic selection draws from, by the kind chosen. A scroll
    /// carries no kind the client can read, so each holds the items listed in every grade and the
    /// kind only words the guide.
    /// </summary>
    public List<ItemInstance> m_allGradeItems_Weapon = [], m_allGradeItems_Armor = [], m_allGradeItems_Accessories = [];

    /// <summary>The result rows of the automatic composition, newest first.</summary>
    public List<DetailItemButton> m_autoResults = [];

    // Scratch of the refresh: one key per listed item, the items beside them, the tab counts.
    private SortKey[] m_sortKeys = [];
    private ItemInstance[] m_sortItems = [];
    private int[] m_tabCounts = [];
    private readonly ItemOptionInfo m_option = new();

    public DetailItemsUI()
        : base(FirstGrade)
    {
    }

    // A window is a copy of its template: lists of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_GradeList = [];
        m_items = [];
        m_allGradeItems = [];
        m_allGradeItems_Weapon = [];
        m_allGradeItems_Armor = [];
        m_allGradeItems_Accessories = [];
        m_autoResults = [];
        m_sortKeys = [];
        m_sortItems = [];
        m_tabCounts = [];
    }

    protected override void OnInit()
    {
        base.OnInit();
        m_objMagicStone.SetActive(false);
        m_objOptionScroll.SetActive(false);
        m_autoResultButton.SetActive(false);
        m_autoResultButton_optionScroll.SetActive(false);
        m_gradeBtn.SetActive(false);
        m_close.OnClick += _ => Close();
        BindAutoControls();
    }

    /// <summary>Opens the picker for the active smithy panel with its visibility test, on <paramref name="grade"/> (−1: the first).</summary>
    public void Init(Func<ItemInstance, bool>? pred, int grade)
    {
        m_checkVisibleItemFunc = pred;
        if (m_GradeList.Count == 0)
        {
            // The range in force now decides the tabs until the picker closes.
            for (int g = m_startGrade; g <= m_endGrade; g++)
            {
                SceneObject tab = SceneObject.Instantiate(m_gradeBtn, m_grid.Transform);
                tab.Name = g.ToString(CultureInfo.InvariantCulture);
                if (tab.GetComponent<ToggleWidget>() is ToggleWidget toggle)
                {
                    toggle.Set(false, notify: false);
                    toggle.OnChange = OnToggleGrade;
                }
                SetTabCaption(tab, TabLabel(tab.Name, 0));
                tab.SetActive(true);
                m_GradeList.Add(tab);
            }
            m_tabCounts = new int[m_GradeList.Count];
            Array.Fill(m_tabCounts, -1);
        }
        SetAutoMode(false);
        m_autoOptionUI.SetActive(false);
        m_autoOptionUI_OptionScroll.SetActive(false);
        Open();
        switch (SmithyUI.CurrentKind)
        {
            case ItemUtil.ItemTuningType.MagicStoneComposition:
                UseEntry(m_objMagicStone, MagicStoneEntryHeight);
                break;
            case ItemUtil.ItemTuningType.OptionScrollComposition:
                UseEntry(m_objOptionScroll, OptionScrollEntryHeight);
                break;
        }
        InitList();
        m_grade = grade == AnyGrade ? FirstGrade : grade;
        UpdateGradeToggle();
        RefreshItems(true);
    }

    private void UseEntry(SceneObject entry, float height)
    {
        m_listView.m_Item = entry;
        float width = entry.GetComponent<Widget>() is Widget widget ? widget.Width : EntryWidth;
        m_listView.m_ItemSize = new Vector2(width, height);
        m_autoResultGrid.CellHeight = height;
        // The newest row's top at the result area's top; a new row slides the grid down one row.
        var rest = new Vector3(0f, ResultHeight * 0.5f - height * 0.5f, 0f);
        if (m_gridTween.RelativeTo is Transform anchor)
        {
            anchor.LocalPosition = rest;
        }
        m_autoResultGrid.Transform.LocalPosition = rest;
        m_gridTween.From = new Vector3(0f, height, 0f);
    }

    public override int OnGetItemCount() => m_items.Count;

    /// <summary>
    /// The active panel registers itself: its grade range and the names of its callbacks in its
    /// method table (materials changed, automatic mode on or off, automatic selection). Without a
    /// panel only the range changes.
    /// </summary>
    public static void StartAutoFunc(SmithyUIChild? panel, int startGrade, int endGrade, string updateFunc, string autoModeFunc, string autoSelectFunc)
    {
        DetailItemsArea a = Area;
        a.StartGrade = startGrade;
        a.EndGrade = endGrade;
        if (panel == null)
        {
            return;
        }
        a.Panel = panel;
        a.UpdateFunc = updateFunc ?? "";
        a.AutoModeFunc = autoModeFunc ?? "";
        a.AutoSelectFunc = autoSelectFunc ?? "";
    }

    // ---- the registered panel, reached only by its names in its own method table ----

    /// <summary>The panel's materials-changed callback.</summary>
    public static void CallUpdateFunc()
    {
        if (AutoPanel is SmithyUIChild panel && panel.Methods.Find(UpdateFuncName) is UIMethod method)
        {
            method.Invoke(panel, []);
        }
    }

    /// <summary>The panel's automatic-mode callback.</summary>
    public static void CallAutoModeFunc(bool autoMode)
    {
        if (AutoPanel is SmithyUIChild panel && panel.Methods.Find(AutoModeFuncName) is UIMethod method)
        {
            method.Invoke(panel, [autoMode]);
        }
    }

    /// <summary>Whether the registered panel offers its automatic selection.</summary>
    public static bool HasAutoSelectFunc => AutoPanel is SmithyUIChild panel && panel.Methods.FindFunction(AutoSelectFuncName) != null;

    /// <summary>The panel's automatic selection; false without one or when it answers no yes or no.</summary>
    public static bool CallAutoSelectFunc(int grade, bool showMsg, List<ItemInstance> items)
    {
        if (AutoPanel is not SmithyUIChild panel || panel.Methods.FindFunction(AutoSelectFuncName) is not UIFunction function)
        {
            return false;
        }
        return function.Invoke(panel, [grade, showMsg, items]) is true;
    }

    // ---- the lists ----

    private bool IsVisibleItem(ItemInstance item) => m_checkVisibleItemFunc?.Invoke(item) ?? true;

    private static bool IsOptionScrollPanel => SmithyUI.CurrentKind == ItemUtil.ItemTuningType.OptionScrollComposition;

    /// <summary>
    /// Lists the inventory's items the filter accepts and that are not wholly selected: all grades,
    /// and the shown grade sorted; the tabs count every accepted item, selected or not. The list
    /// starts from its top with <paramref name="init"/>, else redraws in place.
    /// </summary>
    public override void RefreshItems(bool init)
    {
        FillItems();
        if (init)
        {
            m_listView.Reset();
        }
        else
        {
            m_listView.Refresh();
        }
    }

    /// <summary>The lists and the tab counts of <see cref="RefreshItems"/>, without the rows' redraw.</summary>
    public void FillItems()
    {
        m_items.Clear();
        m_allGradeItems.Clear();
        bool scrolls = IsOptionScrollPanel;
        if (scrolls)
        {
            m_allGradeItems_Weapon.Clear();
            m_allGradeItems_Armor.Clear();
            m_allGradeItems_Accessories.Clear();
        }
        Span<int> counts = m_GradeList.Count <= 16 ? stackalloc int[m_GradeList.Count] : new int[m_GradeList.Count];
        if (ClientData.data.m_inventory is Inventory inventory)
        {
            // The guid set answers for the unselected items without walking the selection.
            HashSet<ulong> selected = ItemIcon.g_checkItemGUIDs;
            foreach (ItemInstance item in inventory.m_itemsByGuid.Values)
            {
                if (item?.data is not ItemRZData record || !IsVisibleItem(item))
                {
                    continue;
                }
                int grade = record.Grade.value;
                int slot = grade - m_startGrade;
                if ((uint)slot < (uint)counts.Length)
                {
                    counts[slot]++;
                }
                if (selected.Contains(item.m_guid) && ItemIcon.GetSelectIconCount(item) >= item.Count.Get())
                {
                    continue;
                }
                m_allGradeItems.Add(item);
                if (scrolls)
                {
                    m_allGradeItems_Weapon.Add(item);
                    m_allGradeItems_Armor.Add(item);
                    m_allGradeItems_Accessories.Add(item);
                }
                if (grade == m_grade)
                {
                    m_items.Add(item);
                }
            }
        }
        SortItems(scrolls);
        WriteGradeTabs(counts);
    }

    // One key per item, made once: scrolls by record id; anything else by grade and record id,
    // highest first, then (between stacks of one record) by the first option's value, highest
    // first. An item without options counts below any with one and the inventory's order settles
    // the rest, so the order is total and a sort can neither fail nor depend on its algorithm.
    private void SortItems(bool ascendingById)
    {
        int n = m_items.Count;
        ItemAttributeTable? options = ascendingById ? null : Manager.GetTable<ItemAttributeTable>();
        if (m_sortKeys.Length < n)
        {
            m_sortKeys = new SortKey[n];
            m_sortItems = new ItemInstance[n];
        }
        for (int i = 0; i < n; i++)
        {
            ItemInstance item = m_items[i];
            ItemRZData record = item.data;
            m_sortItems[i] = item;
            m_sortKeys[i] = ascendingById
                ? new SortKey(record.ID, 0d, i)
                : new SortKey(-(record.Grade.value * GradeSortWeight + record.ID), -FirstOptionValue(item, options), i);
        }
        Array.Sort(m_sortKeys, m_sortItems, 0, n, SortKeyComparer.Instance);
        for (int i = 0; i < n; i++)
        {
            m_items[i] = m_sortItems[i];
        }
        Array.Clear(m_sortItems, 0, n);
    }

    // The display value of the item's first random option; below every value when it has none.
    private double FirstOptionValue(ItemInstance item, ItemAttributeTable? options)
    {
        List<int> pairs = item.RandomAttribute.Get();
        if (pairs.Count < 2)
        {
            return double.NegativeInfinity;
        }
        m_option.Init(options?.GetObject(pairs[0]), pairs[1]);
        return m_option.value;
    }

    private readonly record struct SortKey(long Key, double Option, int Order);

    private sealed class SortKeyComparer : IComparer<SortKey>
    {
        public static readonly SortKeyComparer Instance = new();

        public int Compare(SortKey a, SortKey b)
        {
            int c = a.Key.CompareTo(b.Key);
            if (c == 0)
            {
                c = a.Option.CompareTo(b.Option);
            }
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        }
    }

    // ---- the tabs ----

    /// <summary>Every tab reads its grade's name and the number of accepted items of that grade (items, not pieces; selected or not).</summary>
    public void UpdateGradeTab()
    {
        Span<int> counts = m_GradeList.Count <= 16 ? stackalloc int[m_GradeList.Count] : new int[m_GradeList.Count];
        if (ClientData.data.m_inventory is Inventory inventory)
        {
            foreach (ItemInstance item in inventory.m_itemsByGuid.Values)
            {
                if (item?.data is ItemRZData record && IsVisibleItem(item))
                {
                    int slot = record.Grade.value - m_startGrade;
                    if ((uint)slot < (uint)counts.Length)
                    {
                        counts[slot]++;
                    }
                }
            }
        }
        WriteGradeTabs(counts);
    }

    // A tab's labels are written only when its count changed.
    private void WriteGradeTabs(ReadOnlySpan<int> counts)
    {
        for (int i = 0; i < m_GradeList.Count && i < m_tabCounts.Length; i++)
        {
            if (m_tabCounts[i] == counts[i])
            {
                continue;
            }
            m_tabCounts[i] = counts[i];
            SceneObject tab = m_GradeList[i];
            SetTabCaption(tab, TabLabel(tab.Name, counts[i]));
        }
    }

    private static void SetTabCaption(SceneObject tab, string text)
    {
        foreach (Label label in tab.GetComponentsInChildren<Label>(true))
        {
            label.Text = text;
        }
    }

    /// <summary>The tab of the grade shown is on, the others off.</summary>
    public void UpdateGradeToggle()
    {
        string shown = m_grade.ToString(CultureInfo.InvariantCulture);
        foreach (SceneObject tab in m_GradeList)
        {
            tab.GetComponent<ToggleWidget>()?.Set(string.Equals(tab.Name, shown, StringComparison.Ordinal), notify: false);
        }
    }

    /// <summary>Binds one list row to its item.</summary>
    public override void OnUpdateItem(int index, SceneObject entry)
    {
        if (BindRow(index, entry, out DetailItemButton? row))
        {
            row.Init(m_items[index]);
        }
    }

    // ---- the window ----

    /// <summary>
    /// The tabs go with the close (the next opening makes them for the range then in force); a
    /// running automatic composition ends with its result rows, and the closed picker keeps no
    /// items of an inventory that goes on changing without it.
    /// </summary>
    protected override void OnClose()
    {
        if (m_autoProgressing)
        {
            // Nothing would press OK any more: the panel shows its OK again.
            m_waitResult = false;
            CallAutoModeFunc(false);
            SetAutoMode(false);
        }
        foreach (SceneObject tab in m_GradeList)
        {
            SceneObject.Destroy(tab);
        }
        m_GradeList.Clear();
        m_tabCounts = [];
        m_items.Clear();
        m_allGradeItems.Clear();
        m_allGradeItems_Weapon.Clear();
        m_allGradeItems_Armor.Clear();
        m_allGradeItems_Accessories.Clear();
        SetInst(null);
    }
}

/// <summary>The picker's grade range and the registered panel, once per client.</summary>
public sealed class DetailItemsArea : IClientArea
{
    // No range until a panel registers one: the first opening then makes no tab.
    public int StartGrade = 1;
    public int EndGrade;
    public SmithyUIChild? Panel;
    public string UpdateFunc = "";
    public string AutoModeFunc = "";
    public string AutoSelectFunc = "";
}
