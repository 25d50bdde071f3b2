using Game.Session;
using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The today's-missions page of the status plate: on the left the mission categories that run
/// today and one entry for the dungeons; on the right the chosen category's missions (unfinished
/// first) or the dungeon panel. A tapped mission opens the quest log on it. The window decides
/// nothing the server decides: it reads the quest states and the tables.
/// </summary>
// What the main menu sees of today's missions: the dungeon lists and their red dots are the
// client's, kept whether or not the status plate (and so the page) has been made.
[SessionView(typeof(ITodayMissionUI), Reach = SessionReach.Static)]
public sealed partial class TodayMissionUI : UIObject, IStatusPlateTab
{
    /// <summary>The fixed last entry of the category list, also its caption's language key.</summary>
    public const string IndunEntry = "Indun";

    /// <summary>The tab of the quest log a tapped mission opens.</summary>
    public const string QuestTabName = "TodayMission";

    // The state texts of the mission rows, language keys.
    public const string GetRewardKey = "GetReward";

    private static readonly UIMethodTable<TodayMissionUI> s_methods = new UIMethodTable<TodayMissionUI>(UIObject.BaseMethods)
        .Add(nameof(OnToggleCategoryButton), w => w.OnToggleCategoryButton())
        .Add(nameof(OnToggleMissionButton), w => w.OnToggleMissionButton());

    public override UIMethodTable Methods => s_methods;

    /// <summary>The id of each shown mission category in decimal, then <see cref="IndunEntry"/>.</summary>
    public List<string> m_categories = [];

    /// <summary>A mission category's id to its position in <see cref="m_categories"/>.</summary>
    public Dictionary<int, int> m_ctegoryIDIndex = [];

    /// <summary>The missions of the selected category, sorted.</summary>
    public List<QuestRZData> m_sortedQuestData = [];

    public CUIListView m_categoryView = new();
    public CUIListView m_missionView = new();

    // The two panels, the list widgets and the caption, set once by the template builder.
    public SceneObject m_missionUI = null!;
    public SceneObject m_indunUI = null!;
    public ScrollView m_categoryScroll = null!;
    public ScrollView m_missionScroll = null!;
    public QuestGradeButton m_categoryRow = null!;
    public TodayMissionButton m_missionRow = null!;
    public Label m_title = null!;

    /// <summary>The chosen category's position; it survives closing and reopening.</summary>
    public int m_selectedCategoryIndex { get; set; }

    /// <summary>The position of the mission tapped last.</summary>
    public int m_selectedMissionIndex { get; set; } = -1;

    /// <summary>The mission-category sub-category this page lists (the shared value "DailyMission").</summary>
    public int m_dailyMissionCategoryID;

    /// <summary>True from the opening until the next frame: a mission toggle that fires then is the list's own binding.</summary>
    public bool m_stateOpenInit;

    private List<QuestUI.QuestSortData> m_sortScratch = [];

    public bool IsVisible => m_isVisible;

    /// <summary>The comparer of the mission rows: unfinished before complete, then by category and sub-id.</summary>
    public sealed class QuestOrderingForUI : IComparer<QuestRZData>
    {
        public static readonly QuestOrderingForUI Instance = new();

        public int Compare(QuestRZData? x, QuestRZData? y) => QuestUI.QuestOrderingForUI.Point(x) - QuestUI.QuestOrderingForUI.Point(y);
    }

    // ---- hooks ----------------------------------------------------------------------------------

    // A window is a copy of its template: it gets collections of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_categories = [];
        m_ctegoryIDIndex = [];
        m_sortedQuestData = [];
        m_categoryView = new CUIListView();
        m_missionView = new CUIListView();
        m_sortScratch = [];
        // The copy's buttons come remapped in an array of its own; the raid buttons' working
        // lists are made afresh by the first redraw, never taken over from the original.
        m_raidNextTimeList = null;
        m_raidEndTimeList = null;
    }

    protected override void OnInit()
    {
        m_dailyMissionCategoryID = SharedTable.GetInt(eSharedName.DailyMission);
        m_title.Text = Lang.Get(StatusPlateUI.TodayMissionKey);
        // Bound on the window's own rows before the lists copy them: every copy calls this window.
        m_categoryRow.m_select.OnChange = _ => OnToggleCategoryButton();
        m_missionRow.m_select.OnChange = _ => OnToggleMissionButton();
    }

    protected override void OnFirstOpen()
    {
        m_categoryView.Init(m_categoryRow.SceneObject, m_categoryScroll, RowGap, OnGetCategoryCount, OnUpdateCategory);
        m_missionView.Init(m_missionRow.SceneObject, m_missionScroll, RowGap, OnGetMissionCount, OnUpdateQuestButton);
        InitCategoryList();
    }

    protected override void OnOpen()
    {
        m_categoryView.Reset();
        CreateSortedQuestList(m_selectedCategoryIndex);
        m_stateOpenInit = true;
    }

    /// <summary>The plate runs the open hook once more after showing the page.</summary>
    public void RunOpenHook() => OnOpen();

    protected override void Update()
    {
        base.Update();
        FrameStep();
    }

    /// <summary>The frame step: the opening's grace ends; the dungeon panel redraws and takes the dungeons' new mark away.</summary>
    public void FrameStep()
    {
        m_stateOpenInit = false;
        if (!m_indunUI.IsActive)
        {
            return;
        }
        UpdateLabelState();
        if (m_changeEnterAbleState)
        {
            m_changeEnterAbleState = false;
            m_categoryView.Refresh();
        }
    }

    // ---- the lists ------------------------------------------------------------------------------

    /// <summary>The categories of today's sub-category that run now, in id order, then the dungeon entry.</summary>
    public void InitCategoryList()
    {
        m_categories.Clear();
        m_ctegoryIDIndex.Clear();
        if (Manager.GetTable<MissionCategoryTable>() is MissionCategoryTable table)
        {
            foreach (MissionCategoryRZData category in table.GetSortedList())
            {
                if (category.SubCategory.value == m_dailyMissionCategoryID && category.IsProgressing())
                {
                    m_ctegoryIDIndex[category.ID] = m_categories.Count;
                    m_categories.Add(category.ID.ToString(CultureInfo.InvariantCulture));
                }
            }
        }
        m_categories.Add(IndunEntry);
    }

    /// <summary>The category at that entry; none for the dungeon entry or an id the table lacks.</summary>
    public static MissionCategoryRZData? CategoryOf(string entry) =>
        int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
            ? Manager.GetTable<MissionCategoryTable>()?.GetObject(id)
            : null;

    /// <summary>
    /// Shows the entry at <paramref name="position"/>: the dungeon panel, or the category's missions
    /// in the quest table's load order, hidden ones left out, sorted unfinished first.
    /// </summary>
    public void CreateSortedQuestList(int position)
    {
        m_sortedQuestData.Clear();
        if (m_categories.Count == 0)
        {
            return;
        }
        if (position < 0 || position >= m_categories.Count)
        {
            position = 0;
        }
        if (m_categories[position] == IndunEntry)
        {
            SetActiveIndunUI(true);
            return;
        }
        SetActiveIndunUI(false);
        if (CategoryOf(m_categories[position]) is not MissionCategoryRZData category)
        {
            return;
        }
        if (Manager.GetTable<QuestTable>() is QuestTable quests)
        {
            foreach (RZData data in quests.m_objectByID.Values)
            {
                if (data is QuestRZData quest && quest.QuestType.value == QuestTypeEnum.Mission
                    && quest.MissionCategoryID.value == category.ID && ClientQuestUtil.GetQuestState(quest) != QuestStateEnum.Hidden)
                {
                    m_sortedQuestData.Add(quest);
                }
            }
        }
        QuestUI.SortByPoint(m_sortedQuestData, m_sortScratch);
        m_missionView.Reset();
    }

    /// <summary>Shows the dungeon panel, or the mission panel when <paramref name="active"/> is false.</summary>
    public void SetActiveIndunUI(bool active)
    {
        m_indunUI.SetActive(active);
        m_missionUI.SetActive(!active);
    }

    public int OnGetCategoryCount() => m_categories.Count;

    public int OnGetMissionCount() => m_sortedQuestData.Count;

    /// <summary>Binds a category row: its toggle follows the selection; the dungeon entry lights its dot while a dungeon's new mark waits.</summary>
    public void OnUpdateCategory(int position, SceneObject row)
    {
        if ((uint)position >= (uint)m_categories.Count || row.GetComponent<QuestGradeButton>() is not QuestGradeButton cell)
        {
            return;
        }
        UIToolkitUtil.SetInstant(cell.m_select, position == m_selectedCategoryIndex, true);
        string entry = m_categories[position];
        if (entry == IndunEntry)
        {
            // The row may have drawn a category before: it is the dungeon entry's now.
            cell.m_index = position;
            cell.m_data = null;
            cell.UpdateTitle(Lang.Get(IndunEntry));
            cell.m_newMark.SetActive(m_changeEnterAbleState && GetRedDotStateList());
        }
        else if (CategoryOf(entry) is MissionCategoryRZData category)
        {
            cell.UpdateButton(position, category);
        }
    }

    public void OnUpdateQuestButton(int position, SceneObject row)
    {
        if ((uint)position < (uint)m_sortedQuestData.Count && row.GetComponent<TodayMissionButton>() is TodayMissionButton button)
        {
            button.Init(m_sortedQuestData[position]);
        }
    }

    // ---- taps -----------------------------------------------------------------------------------

    /// <summary>A category row switched on: its position is chosen and its missions shown.</summary>
    public void OnToggleCategoryButton()
    {
        if (ToggleWidget.Current is ToggleWidget { Value: true } toggle && TryIndex(toggle.SceneObject, out int index))
        {
            m_selectedCategoryIndex = index;
            CreateSortedQuestList(index);
        }
    }

    /// <summary>A mission tapped: the plate closes and the quest log opens on that mission.</summary>
    public void OnToggleMissionButton()
    {
        if (m_stateOpenInit || ToggleWidget.Current is not ToggleWidget toggle || !TryIndex(toggle.SceneObject, out int index))
        {
            return;
        }
        m_selectedMissionIndex = index;
        if (SingleWindow.Made<StatusPlateUI>() is StatusPlateUI plate)
        {
            plate.Close();
        }
        AllMenuUI.Inst?.ToggleQuestWithTab(QuestTabName);
        QuestUI.Inst?.SelectedTodayMission(true, m_selectedCategoryIndex, index);
        toggle.Set(false, false);
    }

    private static bool TryIndex(SceneObject obj, out int index) =>
        int.TryParse(obj.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out index);
}
