using System.Collections;
using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The picker of graded run-time objects the pet collection and the composition list pets in:
/// one tab per grade, a list of rows sorted by the opener's sort point, a current row and a small
/// counted selection. Everything about the objects comes from the opener as functions; the opener
/// also names a method of its own method table that the picker calls when the current row changes.
/// </summary>
public sealed partial class DetailObjectsUI : DetailListUI<DetailObjectsUI>
{
    /// <summary>The objects the opener offers.</summary>
    public delegate IEnumerable<Instance> GetEnumeratorFunc();

    /// <summary>A number the opener gives an object (its sort point, its available count).</summary>
    public delegate int GetValueFunc(Instance inst);

    /// <summary>One entry of the selection: an object and how many of it are selected.</summary>
    public sealed class SelectedObjectInfo
    {
        public Instance? inst;
        public int count;

        public void Clear()
        {
            inst = null;
            count = 0;
        }
    }

    /// <summary>The grade an opener passes to start on the lowest grade listed.</summary>
    public const int AnyGrade = -1;

    /// <summary>The grade opened when nothing at all can be listed.</summary>
    public const int DefaultMinGrade = 4;

    public const string GradeAttr = "Grade";
    public const string SubGradeAttr = "SubGrade";

    private static readonly UIMethodTable<DetailObjectsUI> s_methods =
        new UIMethodTable<DetailObjectsUI>(WatchedUIObject<AccountInstance>.BaseMethods)
            .Add(nameof(UpdateGold), w => w.UpdateGold());

    public override UIMethodTable Methods => s_methods;

    // ---- the widgets (set once by the template builder) ----
    public DetailObjectTabButton m_gradeBtn = null!;
    public Label m_noResultText = null!;
    public Widget m_typeTab = null!;

    /// <summary>The grade tabs, one per grade, each named after its grade; made at the first opening after a close.</summary>
    public List<DetailObjectTabButton> m_GradeList = [];

    /// <summary>The objects listed, sorted.</summary>
    public List<Instance> m_objects = [];

    public SelectedObjectInfo[] m_selectedObjects = [];

    /// <summary>The current row in <see cref="m_objects"/>; -1 for none.</summary>
    public int m_currentIndex = -1;

    public GetEnumeratorFunc? m_getItemListFunc;
    public Func<Instance, bool>? m_checkVisibleItemFunc;
    public GetValueFunc? m_getSortPointFunc;
    public GetValueFunc? m_getCountFunc;

    public int m_startGrade;
    public int m_endGrade;
    public string m_noResultTextValue = "";

    /// <summary>The opener, and its method called when the current row changes.</summary>
    public UIChild? m_callBackUI;
    public UIMethod? m_updateFunc;

    // Scratch of the refresh: the sort keys beside the objects, reused.
    private long[] m_sortKeys = [];
    private Instance[] m_sortItems = [];
    private bool m_reportedNoUpdate;
    private (RZData record, Type type, IntData? column)[] m_gradeColumns = new (RZData, Type, IntData?)[GradeColumnMemo];
    private int m_gradeColumnCount;
    private const int GradeColumnMemo = 8;
    private RoutineHandle? m_anchorRoutine;

    /// <summary>The picker while it shows; asking never makes it.</summary>
    public static DetailObjectsUI? Shown => IsVisible() ? Made : null;

    public DetailObjectsUI()
        : base(DefaultMinGrade)
    {
    }

    // A window is a copy of its template: lists of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_GradeList = [];
        m_objects = [];
        m_selectedObjects = [];
        m_sortKeys = [];
        m_sortItems = [];
        m_anchorRoutine = null;
        m_gradeColumns = new (RZData, Type, IntData?)[GradeColumnMemo];
        m_gradeColumnCount = 0;
    }

    protected override void OnInit()
    {
        base.OnInit();
        m_gradeBtn.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Opens the picker: the row template, the opener's functions (the visibility test and the two
    /// numbers may be absent), the no-result key (empty for none), the opener with the name of its
    /// update method, the grade range of the tabs, the grade shown (<see cref="AnyGrade"/>: the lowest
    /// listed) and the number of selection entries.
    /// </summary>
    public void Init(DetailObjectButton buttonBase, GetEnumeratorFunc getItemListFunc, Func<Instance, bool>? checkVisibleFunc,
        GetValueFunc? getSortPointFunc, GetValueFunc? getCountFunc, string noResultText, UIChild? callBackUI, string updateFunc,
        int startGrade, int endGrade, int grade, int maxSelectCount)
    {
        ArgumentNullException.ThrowIfNull(buttonBase);
        ArgumentNullException.ThrowIfNull(getItemListFunc);
        m_getItemListFunc = getItemListFunc;
        m_gradeColumnCount = 0;
        m_checkVisibleItemFunc = checkVisibleFunc;
        m_getSortPointFunc = getSortPointFunc;
        m_getCountFunc = getCountFunc;
        m_noResultTextValue = string.IsNullOrEmpty(noResultText) ? "" : Lang.Get(noResultText);
        m_startGrade = startGrade;
        m_endGrade = endGrade;
        m_callBackUI = callBackUI;
        m_updateFunc = callBackUI != null && !string.IsNullOrEmpty(updateFunc) ? callBackUI.Methods.Find(updateFunc) : null;
        if (m_updateFunc == null && !m_reportedNoUpdate)
        {
            // The picker calls its opener on every change of the current row; without one it calls nothing.
            m_reportedNoUpdate = true;
            Log.Warning("DetailObjectsUI: the opener {0} has no update method \"{1}\"; the picker calls nothing",
                callBackUI?.GetType().Name ?? "(none)", updateFunc ?? "");
        }

        if (m_GradeList.Count == 0)
        {
            for (int g = m_startGrade; g <= m_endGrade; g++)
            {
                DetailObjectTabButton tab = SceneObject.Instantiate(m_gradeBtn, m_grid.Transform);
                tab.SceneObject.Name = g.ToString(CultureInfo.InvariantCulture);
                tab.SetCaption(Lang.Get(tab.SceneObject.Name));
                tab.m_toggle.OnChange = OnToggleGrade;
                tab.SceneObject.SetActive(true);
                m_GradeList.Add(tab);
            }
        }

        Open();
        m_selectedObjects = new SelectedObjectInfo[Math.Max(0, maxSelectCount)];
        for (int i = 0; i < m_selectedObjects.Length; i++)
        {
            m_selectedObjects[i] = new SelectedObjectInfo();
        }

        m_listView.m_Item = buttonBase.SceneObject;
        InitList();

        m_grade = grade == AnyGrade ? GetMinGrade(DefaultMinGrade) : grade;
        RefreshItems(true);
        UpdateGradeToggle();
        CallUpdateFunc();
    }

    public override int OnGetItemCount() => m_objects.Count;

    // ---- the opener's numbers ----

    /// <summary>The opener's count of the object; 1 without a count function.</summary>
    public int GetObjectCount(Instance inst) => m_getCountFunc?.Invoke(inst) ?? 1;

    /// <summary>The opener's sort point of the object; its table id without a sort function.</summary>
    public int GetSortPoint(Instance inst) => m_getSortPointFunc?.Invoke(inst) ?? inst.ID;

    public static int GetGrade(Instance inst) => IntAttr(inst, GradeAttr);

    public static int GetFullGrade(Instance inst) => ItemUtil.GetFullGrade(IntAttr(inst, GradeAttr), IntAttr(inst, SubGradeAttr));

    // The integer attribute as the instance reads it, taken straight from the record's column when
    // nothing of the instance overrides it: the list reads it for every object on every refresh.
    private static int IntAttr(Instance inst, string name)
    {
        ArgumentNullException.ThrowIfNull(inst);
        if (!inst.m_useKeyValueAttr && inst.GetAttr(name) == null && inst.m_baseData?.GetData(name) is IntData column)
        {
            return column.value;
        }
        return inst.GetIntAttr(name);
    }

    private bool IsVisibleObject(Instance inst) => m_checkVisibleItemFunc?.Invoke(inst) ?? true;

    /// <summary>Fewer of it are selected than the opener has.</summary>
    private bool IsAvailable(Instance inst) => GetSelectedCount(inst) < GetObjectCount(inst);

    /// <summary>
    /// The lowest grade of the tabs' range among the visible objects still available;
    /// <paramref name="defaultGrade"/> when there is none. A grade without a tab would open a list
    /// no tab is lit for and that no tab leads back to, so objects of such grades are passed over.
    /// </summary>
    public int GetMinGrade(int defaultGrade)
    {
        int min = int.MaxValue;
        foreach (Instance inst in Source())
        {
            int grade = GetGrade(inst);
            if (grade >= m_startGrade && grade <= m_endGrade && IsVisibleObject(inst) && IsAvailable(inst))
            {
                min = Math.Min(min, grade);
            }
        }
        return min == int.MaxValue ? defaultGrade : min;
    }

    // The list reads every object's grade on every refresh. An instance's own attributes are
    // declared by its class, so whether its grade is its record's column is known once per record
    // and class; the column holder is then read directly.
    private int GradeOf(Instance inst)
    {
        if (inst.m_useKeyValueAttr || inst.m_baseData is not RZData record)
        {
            return GetGrade(inst);
        }
        Type type = inst.GetType();
        for (int i = 0; i < m_gradeColumnCount; i++)
        {
            (RZData r, Type t, IntData? c) = m_gradeColumns[i];
            if (ReferenceEquals(r, record) && t == type)
            {
                return c?.value ?? GetGrade(inst);
            }
        }
        IntData? column = inst.GetAttr(GradeAttr) == null ? record.GetData(GradeAttr) as IntData : null;
        if (m_gradeColumnCount < m_gradeColumns.Length)
        {
            m_gradeColumns[m_gradeColumnCount++] = (record, type, column);
        }
        return column?.value ?? GetGrade(inst);
    }

    private IEnumerable<Instance> Source() => m_getItemListFunc?.Invoke() ?? [];

    // ---- the list ----

    /// <summary>Rebuilds the list; with <paramref name="init"/> the first row becomes current.</summary>
    public override void RefreshItems(bool init)
    {
        if (m_getItemListFunc == null)
        {
            return;
        }
        m_objects.Clear();
        Instance? any = GetAnyItem();
        int anyFullGrade = any != null ? GetFullGrade(any) : 0;
        Span<int> counts = stackalloc int[m_GradeList.Count];
        foreach (Instance inst in Source())
        {
            if (!IsVisibleObject(inst))
            {
                continue;
            }
            int grade = GradeOf(inst);
            CountForTab(counts, grade);
            if (any != null && GetFullGrade(inst) != anyFullGrade)
            {
                continue;
            }
            // With nothing selected an object is available while the opener has any of it.
            if (grade == m_grade && (any != null ? IsAvailable(inst) : GetObjectCount(inst) > 0))
            {
                m_objects.Add(inst);
            }
        }
        SortBySortPoint();
        WriteGradeTabs(counts);

        if (init)
        {
            m_currentIndex = 0;
            m_listView.Reset();
            SetCurrentInst(m_objects.Count > 0 ? m_objects[0] : null);
        }
        else
        {
            m_listView.Refresh();
        }

        bool noResult = m_objects.Count == 0 && m_noResultTextValue.Length > 0;
        m_noResultText.SceneObject.SetActive(noResult);
        if (noResult)
        {
            m_noResultText.Text = m_noResultTextValue;
        }
    }

    // Descending by sort point, each point asked once; equal points keep no particular order.
    private void SortBySortPoint()
    {
        int n = m_objects.Count;
        if (m_sortKeys.Length < n)
        {
            m_sortKeys = new long[n];
            m_sortItems = new Instance[n];
        }
        for (int i = 0; i < n; i++)
        {
            m_sortItems[i] = m_objects[i];
            m_sortKeys[i] = -(long)GetSortPoint(m_objects[i]);
        }
        Array.Sort(m_sortKeys, m_sortItems, 0, n);
        for (int i = 0; i < n; i++)
        {
            m_objects[i] = m_sortItems[i];
        }
        Array.Clear(m_sortItems, 0, n);
    }

    /// <summary>Every tab reads its grade's name and the number of visible objects of that grade, selected ones and other full grades included.</summary>
    public void UpdateGradeTab()
    {
        if (m_GradeList.Count == 0)
        {
            return;
        }
        Span<int> counts = stackalloc int[m_GradeList.Count];
        foreach (Instance inst in Source())
        {
            if (IsVisibleObject(inst))
            {
                CountForTab(counts, GetGrade(inst));
            }
        }
        WriteGradeTabs(counts);
    }

    private void CountForTab(Span<int> counts, int grade)
    {
        int slot = grade - m_startGrade;
        if ((uint)slot < (uint)counts.Length)
        {
            counts[slot]++;
        }
    }

    // A tab's caption is written only when its count changed.
    private void WriteGradeTabs(ReadOnlySpan<int> counts)
    {
        for (int i = 0; i < m_GradeList.Count; i++)
        {
            DetailObjectTabButton tab = m_GradeList[i];
            if (tab.m_count != counts[i])
            {
                tab.m_count = counts[i];
                tab.SetCaption(TabLabel(tab.SceneObject.Name, counts[i]));
            }
        }
    }

    /// <summary>The tab of the grade shown is on, the others off.</summary>
    public void UpdateGradeToggle()
    {
        string shown = m_grade.ToString(CultureInfo.InvariantCulture);
        foreach (DetailObjectTabButton tab in m_GradeList)
        {
            tab.m_toggle.Set(string.Equals(tab.SceneObject.Name, shown, StringComparison.Ordinal), notify: false);
        }
    }

    /// <summary>Binds one row to its object; the current row is highlighted.</summary>
    public override void OnUpdateItem(int index, SceneObject row)
    {
        if (BindRow(index, row, out DetailObjectButton? button))
        {
            button.Init(m_objects[index], index == m_currentIndex);
        }
    }

    // ---- the current row ----

    /// <summary>Makes that object's row current (none, or an object not listed: no current row), redraws and tells the opener.</summary>
    public void SetCurrentInst(Instance? inst)
    {
        m_currentIndex = inst == null ? -1 : m_objects.IndexOf(inst);
        m_listView.Refresh();
        CallUpdateFunc();
    }

    /// <summary>The current row's object; none without one (the index may point past a list that shrank).</summary>
    public Instance? GetCurrentInst() => (uint)m_currentIndex < (uint)m_objects.Count ? m_objects[m_currentIndex] : null;

    /// <summary>A row was tapped: it becomes current.</summary>
    public void OnClickButton(DetailObjectButton row)
    {
        ArgumentNullException.ThrowIfNull(row);
        SetCurrentInst(row.m_inst);
    }

    /// <summary>Scrolls the list to the current row.</summary>
    public void FocusToSelectedObject()
    {
        if (m_currentIndex >= 0)
        {
            m_listView.SetFocus(m_currentIndex, false);
        }
    }

    private void CallUpdateFunc()
    {
        if (m_callBackUI != null && m_updateFunc != null)
        {
            m_updateFunc.Invoke(m_callBackUI, param);
        }
    }

    // ---- the selection ----

    /// <summary>Adds one of the object to the selection or removes one, then redraws the rows in place.</summary>
    public void SelectObject(Instance inst, bool select)
    {
        ArgumentNullException.ThrowIfNull(inst);
        AddSelectionCount(inst, select ? 1 : -1);
        RefreshItems(false);
    }

    /// <summary>
    /// Changes the object's selected count by <paramref name="count"/>, within the opener's count.
    /// False when the selection holds another full grade, or when a removal names an object no
    /// entry holds (nothing changes); true otherwise, also when no entry is free for a new object.
    /// </summary>
    public bool AddSelectionCount(Instance inst, int count)
    {
        ArgumentNullException.ThrowIfNull(inst);
        int fullGrade = GetFullGrade(inst);
        foreach (SelectedObjectInfo entry in m_selectedObjects)
        {
            if (entry.inst != null && GetFullGrade(entry.inst) != fullGrade)
            {
                return false;
            }
        }
        int limit = GetObjectCount(inst);
        foreach (SelectedObjectInfo entry in m_selectedObjects)
        {
            if (entry.inst == inst)
            {
                entry.count = Math.Min(entry.count + count, limit);
                if (entry.count < 1)
                {
                    entry.Clear();
                }
                return true;
            }
        }
        if (count < 1)
        {
            // Taking away what no entry holds would leave an entry with a count below one.
            return false;
        }
        foreach (SelectedObjectInfo entry in m_selectedObjects)
        {
            if (entry.inst == null)
            {
                entry.inst = inst;
                entry.count = Math.Min(count, limit);
                break;
            }
        }
        return true;
    }

    /// <summary>The number of entries holding an object.</summary>
    public int GetSelectedObjectCount()
    {
        int n = 0;
        foreach (SelectedObjectInfo entry in m_selectedObjects)
        {
            if (entry.inst != null)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>How many of the object are selected; 0 when none.</summary>
    public int GetSelectedCount(Instance inst)
    {
        foreach (SelectedObjectInfo entry in m_selectedObjects)
        {
            if (entry.inst == inst)
            {
                return entry.count;
            }
        }
        return 0;
    }

    public void ClearSelection()
    {
        foreach (SelectedObjectInfo entry in m_selectedObjects)
        {
            entry.Clear();
        }
    }

    /// <summary>The object of the first entry holding one; none when the selection is empty.</summary>
    public Instance? GetAnyItem()
    {
        foreach (SelectedObjectInfo entry in m_selectedObjects)
        {
            if (entry.inst != null)
            {
                return entry.inst;
            }
        }
        return null;
    }

    // ---- the window ----

    /// <summary>The tabs go with the close; the next opening builds them again.</summary>
    protected override void OnClose()
    {
        foreach (DetailObjectTabButton tab in m_GradeList)
        {
            SceneObject.Destroy(tab.SceneObject);
        }
        m_GradeList.Clear();
        SetInst(null);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        StopRoutine(m_anchorRoutine);
        m_anchorRoutine = StartRoutine(AnchorTypeTabNextFrame());
    }

    protected override void OnDisable()
    {
        StopRoutine(m_anchorRoutine);
        m_anchorRoutine = null;
        base.OnDisable();
    }

    // The strip's anchors read the laid-out window, which is ready one frame after it shows.
    private IEnumerator AnchorTypeTabNextFrame()
    {
        yield return null;
        m_typeTab.UpdateAnchors();
        m_anchorRoutine = null;
    }
}
