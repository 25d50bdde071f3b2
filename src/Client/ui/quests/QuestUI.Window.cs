using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The quest log window: one tab per mission sub-category, the categories of the tab, the mission
/// quests of the category and the selected quest in its panel.
/// </summary>
public sealed partial class QuestUI : SingletonUIObject<QuestUI>
{
    public const string EnterPlacement = "EnterQuest", ExitPlacement = "ExitQuest";

    /// <summary>The sub-category of the repeat tab, whose categories come and go with their time windows.</summary>
    public const int RepeatSubCategory = 3;

    private static readonly UIMethodTable<QuestUI> s_methods = new UIMethodTable<QuestUI>(UIObject.BaseMethods)
        .Add(nameof(OnToggleCategoryButton), (w, args) => w.OnToggleCategoryButton())
        .Add(nameof(OnToggleQuestButton), (w, args) => w.OnToggleQuestButton());

    public override UIMethodTable Methods => s_methods;

    /// <summary>Set as the window opens; the next frame applies the first pinned quest's tab and category.</summary>
    public bool isRecentlyOpen;

    public List<MissionCategoryRZData> m_categories = [];
    public Dictionary<int, int> m_ctegoryID2Index = [];
    public CUIListView m_categoryView = new();
    public List<QuestRZData> m_sortedQuestData = [];
    public CUIListView m_questView = new();
    public int m_selectedCategoryIndex = -1;
    public int m_selectedSubCategoryIndex = -1;
    public int m_selectedQuestIndex = -1;
    public bool m_isChanged_SelectedSubCategory;
    public bool m_isChanged_SelectedCategory;
    public bool m_isChanged_SelectedQuest;

    /// <summary>A today's-missions selection waits for the next panel redraw.</summary>
    public bool m_isSelectedTodayMission { get; private set; }

    public int m_todayMissionCategoryIndex = -1;
    public int m_todayMissionQuestIndex = -1;

    /// <summary>The game-clock second at which the repeat tab's categories are compared again.</summary>
    public float m_nextCategoryUpdateTime;

    public List<MissionCategoryRZData> m_tempList = [];

    // The widgets, set once by the template builder.
    public ScrollView m_categoryScroll = null!;
    public ScrollView m_questScroll = null!;
    public QuestGradeButton m_categoryRow = null!;
    public QuestButton m_questRow = null!;

    private bool m_listsReady;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_categories = [];
        m_ctegoryID2Index = [];
        m_categoryView = new CUIListView();
        m_sortedQuestData = [];
        m_questView = new CUIListView();
        m_tempList = [];
        m_sortScratch = [];
        m_listsReady = false;
        m_onToggleTabs = MakeTabs(this);
        SetCategoryTabRedDotName();
    }

    // ---- window hooks ---------------------------------------------------------------------------

    protected override void OnFirstOpen() => EnsureListViews();

    protected override void OnOpen()
    {
        isRecentlyOpen = true;
        S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);
        UpdateRedDots();
    }

    protected override void OnClose()
    {
        SelectedQuestUI.SetVisible(false);
        QuestRewardSelectUI.SetVisible(false);
        ItemTooltip.SetVisible(false);
        S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);
    }

    protected override void Update()
    {
        base.Update();
        FrameStep();
    }

    /// <summary>The frame step: the first pin's selection after an opening, the waiting cascade steps, the repeat tab's watch.</summary>
    private void FrameStep()
    {
        if (isRecentlyOpen)
        {
            isRecentlyOpen = false;
            if (m_isSelectedTodayMission)
            {
                // The frame turned the tab on as the log opened, before today's missions handed
                // over its indexes: the tab's cascade runs again with them.
                OnChangeSubCategory();
            }
            else
            {
                SelectFirstPinnedQuest();
            }
            m_isChanged_SelectedQuest = true;
        }
        if (m_isChanged_SelectedSubCategory)
        {
            OnChangeSubCategory();
        }
        if (m_isChanged_SelectedCategory)
        {
            OnChangeCategory();
        }
        if (m_isChanged_SelectedQuest)
        {
            OnChangeQuest();
        }
        UpdateCategoryList();
    }

    private void SelectFirstPinnedQuest()
    {
        int first = ClientQuestUtil.s_checkedQuests[0];
        if (Manager.GetTable<QuestTable>()?.GetObject(first) is not QuestRZData quest
            || quest.m_categoryData is not MissionCategoryRZData category
            || !m_ctegoryID2Index.TryGetValue(category.ID, out int index))
        {
            return;
        }
        BackgroundUI.Inst?.SetSelectTab(category.SubCategory.value, true, true);
        if (index != m_selectedCategoryIndex)
        {
            m_selectedCategoryIndex = m_isSelectedTodayMission ? m_todayMissionCategoryIndex : index;
            OnChangeCategory();
        }
    }

    // ---- tabs -----------------------------------------------------------------------------------

    public void OnClickMission(bool on) => OnClickTab(on, 0);

    public void OnClickCharacter(bool on) => OnClickTab(on, 1);

    public void OnClickMoneyQuest(bool on) => OnClickTab(on, 2);

    /// <summary>The repeat tab rebuilds even when it is current: its categories may have changed.</summary>
    public void OnClickRepeatQuest(bool on) => OnClickTab(on, RepeatSubCategory);

    private void OnClickTab(bool on, int subCategory)
    {
        if (on)
        {
            ChangeSubCategory(subCategory);
        }
    }

    public void ChangeSubCategory(int value)
    {
        if (value == RepeatSubCategory || value != m_selectedSubCategoryIndex)
        {
            m_selectedSubCategoryIndex = value;
            OnChangeSubCategory();
        }
    }

    public bool IsRepeatableQuestTab() => m_selectedSubCategoryIndex == RepeatSubCategory;

    // ---- rows -----------------------------------------------------------------------------------

    /// <summary>A category cell's toggle changed: the cell's object name is its index.</summary>
    public void OnToggleCategoryButton()
    {
        if (ToggleWidget.Current is not ToggleWidget toggle || !TryIndex(toggle.SceneObject, out int index))
        {
            return;
        }
        if (toggle.Value)
        {
            ChangeCategory(index);
        }
        toggle.GetComponent<QuestGradeButton>()?.OnValueChange(toggle.Value);
    }

    public void ChangeCategory(int index)
    {
        if (index != m_selectedCategoryIndex)
        {
            m_selectedCategoryIndex = m_isSelectedTodayMission ? m_todayMissionCategoryIndex : index;
            OnChangeCategory();
        }
    }

    /// <summary>A quest row's toggle changed: the row's object name is its index.</summary>
    public void OnToggleQuestButton()
    {
        if (ToggleWidget.Current is ToggleWidget toggle && toggle.Value && TryIndex(toggle.SceneObject, out int index))
        {
            ChangeQuest(index);
        }
    }

    public void ChangeQuest(int index)
    {
        if (index != m_selectedQuestIndex)
        {
            m_selectedQuestIndex = m_isSelectedTodayMission ? m_todayMissionQuestIndex : index;
            OnChangeQuest();
        }
    }

    private static bool TryIndex(SceneObject obj, out int index) =>
        int.TryParse(obj.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out index);

    // ---- list callbacks -------------------------------------------------------------------------

    public int OnGetCategoryCount() => m_categories.Count;

    public void OnUpdateCategoryItem(int index, SceneObject obj)
    {
        if (index < 0 || index >= m_categories.Count || obj.GetComponent<QuestGradeButton>() is not QuestGradeButton cell)
        {
            return;
        }
        UIToolkitUtil.SetInstant(cell.m_select, index == m_selectedCategoryIndex, false);
        cell.UpdateButton(index, m_categories[index]);
    }

    public int OnGetQuestCount() => m_sortedQuestData.Count;

    public void OnUpdateQuestItem(int index, SceneObject obj)
    {
        if (index < 0 || index >= m_sortedQuestData.Count || obj.GetComponent<QuestButton>() is not QuestButton row)
        {
            return;
        }
        UIToolkitUtil.SetInstant(row.m_select, index == m_selectedQuestIndex, false);
        row.Init(m_sortedQuestData[index]);
    }

    // The lists are bound on the first opening, or on the first tab event, which the frame sends
    // while it binds the window, before the opening hooks.
    private void EnsureListViews()
    {
        if (m_listsReady)
        {
            return;
        }
        m_listsReady = true;
        Bind(m_categoryView, m_categoryRow.SceneObject, m_categoryScroll, OnGetCategoryCount, OnUpdateCategoryItem);
        Bind(m_questView, m_questRow.SceneObject, m_questScroll, OnGetQuestCount, OnUpdateQuestItem);
    }

    private static void Bind(CUIListView view, SceneObject row, ScrollView scroll, Func<int> count, Action<int, SceneObject> update)
    {
        view.m_Item = row;
        view.m_ScrollView = scroll;
        view.m_ItemPadding = new System.Numerics.Vector2(0f, RowGap);
        view.OnGetItemCount = count;
        view.OnUpdateItem = update;
        view.Init();
        row.SetActive(false);
    }

    // ---- the cascade ----------------------------------------------------------------------------

    /// <summary>The tab changed: its categories, the first (or today's) category, and the category's quests.</summary>
    public void OnChangeSubCategory()
    {
        if (!m_isVisible)
        {
            m_isChanged_SelectedSubCategory = true;
            return;
        }
        m_isChanged_SelectedSubCategory = false;
        EnsureListViews();
        InitCategoryList();
        m_selectedCategoryIndex = m_isSelectedTodayMission ? m_todayMissionCategoryIndex : 0;
        OnChangeCategory();
        m_categoryView.Reset();
    }

    /// <summary>The category changed: its quests, sorted, and the first (or today's) quest.</summary>
    public void OnChangeCategory()
    {
        if (!m_isVisible)
        {
            m_isChanged_SelectedCategory = true;
            return;
        }
        m_isChanged_SelectedCategory = false;
        EnsureListViews();
        CreateSortedQuestList();
        m_selectedQuestIndex = m_isSelectedTodayMission ? m_todayMissionQuestIndex : 0;
        OnChangeQuest();
        m_questView.Reset();
    }

    /// <summary>The quest changed (or its state): the panel redraws.</summary>
    public void OnChangeQuest()
    {
        if (!m_isVisible)
        {
            m_isChanged_SelectedQuest = true;
            return;
        }
        m_isChanged_SelectedQuest = false;
        UpdateSelectedQuestUI();
    }

    /// <summary>Shows the selected quest in the panel, or hides the panel over an empty list; a today's-missions selection is used up here.</summary>
    public void UpdateSelectedQuestUI()
    {
        if (m_sortedQuestData.Count == 0)
        {
            SelectedQuestUI.SetVisible(false);
        }
        else if (m_selectedQuestIndex >= 0 && m_selectedQuestIndex < m_sortedQuestData.Count)
        {
            SelectedQuestUI.SetVisible(true);
            if (SelectedQuestUI.Inst is SelectedQuestUI panel)
            {
                panel.Init(m_sortedQuestData[m_selectedQuestIndex], false);
                panel.UpdateData();
            }
            m_questView.ForceUpdateItem(m_selectedQuestIndex);
        }
        else
        {
            // A selection past the list (a today's-missions index the list no longer has) shows nothing.
            SelectedQuestUI.SetVisible(false);
        }
        m_isSelectedTodayMission = false;
    }

    /// <summary>The repeat tab's watch: once a game-clock second, its categories are compared with those that run now.</summary>
    private void UpdateCategoryList()
    {
        if (m_selectedSubCategoryIndex != RepeatSubCategory || RZTime.Get() < m_nextCategoryUpdateTime)
        {
            return;
        }
        m_nextCategoryUpdateTime = RZTime.Get() + 1f;
        FillCategories(m_selectedSubCategoryIndex, m_tempList);
        if (m_tempList.Count == m_categories.Count)
        {
            bool same = true;
            for (int i = 0; i < m_tempList.Count && same; i++)
            {
                same = ReferenceEquals(m_tempList[i], m_categories[i]);
            }
            if (same)
            {
                return;
            }
        }
        OnChangeSubCategory();
    }

    // ---- called from outside --------------------------------------------------------------------

    /// <summary>Re-binds every quest row on screen (their pin toggles follow the tracker).</summary>
    public void UpdateQuestButtons() => m_questView.Refresh();

    /// <summary>Re-binds the category rows on screen (their new marks follow the quests' states).</summary>
    public void RebindCategoryRows() => m_categoryView.Refresh();

    /// <summary>Today's missions chose a mission: the next cascade lands on these indexes.</summary>
    public void SelectedTodayMission(bool select, int categoryIndex, int questIndex)
    {
        m_isSelectedTodayMission = select;
        m_todayMissionCategoryIndex = categoryIndex;
        m_todayMissionQuestIndex = questIndex;
    }

    /// <summary>The game started or the layer changed: the tabs carry their red-dot keys.</summary>
    public void OnStartGame() => SetCategoryTabRedDotName();

    /// <summary>The first three tabs carry the three red-dot keys.</summary>
    public void SetCategoryTabRedDotName()
    {
        string[] keys = [UnrepeatableDot, RecruitmentDot, RepeatableDot];
        for (int i = 0; i < keys.Length && i < m_onToggleTabs.Length; i++)
        {
            m_onToggleTabs[i].redDotName = keys[i];
        }
    }

    /// <summary>
    /// A quest's state changed (0 when any quest was removed): the panel redraws; a completed quest
    /// moves to the end of the list; the tracker's pins follow the log's rule.
    /// </summary>
    public void StateChanged(int questID, QuestStateEnum state)
    {
        OnChangeQuest();
        if (Manager.GetTable<QuestTable>()?.GetObject(questID) is not QuestRZData)
        {
            return;
        }
        if (state == QuestStateEnum.Complete)
        {
            CreateSortedQuestList();
            m_questView.Refresh();
            PinByState(questID, state);
            OnChangeQuest();
            return;
        }
        PinByState(questID, state);
    }

    /// <summary>The selected category row re-binds (its new mark) and the three red dots are evaluated again.</summary>
    public void UpdateRedDot()
    {
        if (m_selectedCategoryIndex >= 0)
        {
            m_categoryView.ForceUpdateItem(m_selectedCategoryIndex);
        }
        UpdateRedDots();
    }

    /// <summary>A count of the quest arrived: only its row, when on screen, redraws its gauge.</summary>
    public void UpdateCount(int questID)
    {
        int index = m_sortedQuestData.FindIndex(q => q.ID == questID);
        if (index >= 0 && m_questView.GetItem(index)?.GetComponent<QuestButton>() is QuestButton row)
        {
            row.UpdateProgressGauge();
        }
    }

    public void UpdateStep(int questID) => OnChangeQuest();

    /// <summary>The daily quests were renewed: the repeat tab's list is built again.</summary>
    public void UpdateVisibleQuestList()
    {
        if (IsRepeatableQuestTab())
        {
            OnChangeCategory();
        }
    }
}
