using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The achievement window: the summary page, the battle and contents lists and the collection
/// page, one per tab of the shared frame. A list shows one row per achievement of its type that
/// the account has, rewards waiting first and claimed ones last; rows exist only for the page
/// shown. The window keeps the tabs' badges, also while it is closed.
/// </summary>
public sealed partial class AchieveUI : SingletonWatchedUIObject<AchieveUI, AccountInstance>, IRecoverableUI
{
    public const string EnterPlacement = "EnterAchieve", ExitPlacement = "ExitAchieve";

    /// <summary>The page value of the summary; the lists' pages are their achievement types.</summary>
    public const int SummaryTab = 5;

    /// <summary>The tabs' badges, for tabs 1 (battle), 2 (contents) and 3 (collections); the summary has none.</summary>
    public const string BattleBadge = "RedDot_AchieveBattle", ContentBadge = "RedDot_AchieveContent", CollectionBadge = "RedDot_AchieveItem";

    private static readonly UIMethodTable<AchieveUI> s_methods =
        new UIMethodTable<AchieveUI>(WatchedUIObject<AccountInstance>.BaseMethods)
            .Add(nameof(UpdateAchieveTitle), w => w.UpdateAchieveTitle())
            .Add(nameof(UpdateAchievePointForObjects), w => w.UpdateAchievePointForObjects());

    public override UIMethodTable Methods => s_methods;

    // The widgets and pages, set once by the template builder.
    public AchieveObject m_objectBase = null!;
    public GridWidget m_grid = null!;
    public ScrollView m_scroll = null!;
    public SceneObject m_achieveObjects = null!;
    public CollectionUI m_collection = null!;
    public AchieveSummaryUI m_summary = null!;
    public AchieveTitleSelectUI m_titleSelect = null!;
    public Button m_changeTitleButton = null!;

    /// <summary>The rows shown, by quest id.</summary>
    public Dictionary<int, AchieveObject> m_objects = [];

    /// <summary>The page shown: an achievement type with a list (battle, contents, collections) or <see cref="SummaryTab"/>.</summary>
    public int m_tab;

    private static ClientServices S => ClientServices.Current;

    private static List<AchievementSimpleSortData> SortList => S.Area<AchieveArea>().sortList;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_objects = [];
        m_tab = (int)AchieveTypeEnum.Battle;
        m_onToggleTabs = MakeTabs(this);
        SetRedDotName();
    }

    protected override void OnInit() => m_changeTitleButton.OnClick += _ => OnClickChangeTitle();

    protected override void OnFirstOpen()
    {
        SetInst(ClientData.data.account);
        Register(nameof(AccountInstance.AchieveTitleName), nameof(UpdateAchieveTitle), true);
        Register(nameof(AccountInstance.AchievePointByDB), nameof(UpdateAchievePointForObjects), true);
        SetTab(SummaryTab);
        m_objectBase.SceneObject.SetActive(false);
    }

    protected override void OnOpen()
    {
        m_titleSelect.SceneObject.SetActive(false);
        S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);
        UpdateAchieveRedDot();
        RefreshList();
        if (m_tab == SummaryTab)
        {
            SelectSummaryUI();
        }
    }

    protected override void OnClose() => S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);

    /// <summary>After every open: the summary page redraws.</summary>
    public void Refresh() => m_summary.Refresh();

    /// <summary>Every entry into a field: the current page's list is built, even while the window is closed.</summary>
    public void OnStartGame()
    {
        RefreshList();
        SetRedDotName();
    }

    /// <summary>Gives the tabs of the three lists their badge keys.</summary>
    public void SetRedDotName()
    {
        string[] keys = [BattleBadge, ContentBadge, CollectionBadge];
        for (int i = 0; i < keys.Length && i + 1 < m_onToggleTabs.Length; i++)
        {
            m_onToggleTabs[i + 1].redDotName = keys[i];
        }
    }

    // ---- pages ----------------------------------------------------------------------------------

    /// <summary>Shows the page of <see cref="m_tab"/>: the collection page, or a list built afresh.</summary>
    public void RefreshList()
    {
        ClearAchieveObjects();
        if (m_tab == (int)AchieveTypeEnum.Collection)
        {
            m_collection.SceneObject.SetActive(true);
            m_collection.Init();
            m_achieveObjects.SetActive(false);
            m_summary.SceneObject.SetActive(false);
            return;
        }
        m_collection.SceneObject.SetActive(false);
        m_summary.SceneObject.SetActive(false);
        m_achieveObjects.SetActive(true);
        RefreshAchieveObjects();
    }

    public void SelectSummaryUI()
    {
        ClearAchieveObjects();
        m_collection.SceneObject.SetActive(false);
        m_achieveObjects.SetActive(false);
        m_summary.SceneObject.SetActive(true);
        m_summary.Init();
        SetTab(SummaryTab);
        RefreshAchieveObjects();
    }

    /// <summary>
    /// The tabs' change handler: the toggle that turned on names its tab by its object's name
    /// (0 summary, 1 battle, 2 contents, 3 collections). A name that is no number selects nothing.
    /// </summary>
    public void SelectTabByButton(bool on)
    {
        if (!on || ToggleWidget.Current is not ToggleWidget toggle)
        {
            return;
        }
        if (!int.TryParse(toggle.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
        {
            Log.Warning("Achievement window: the tab {0} is not numbered", toggle.SceneObject.Name);
            return;
        }
        switch (index)
        {
            case 0:
                SelectSummaryUI();
                return;
            case 1:
                SetTab((int)AchieveTypeEnum.Battle);
                break;
            case 2:
                SetTab((int)AchieveTypeEnum.Contents);
                break;
            case 3:
                SetTab((int)AchieveTypeEnum.Collection);
                break;
        }
        RefreshList();
    }

    /// <summary>Opens the window on the collection page with the collection of that item selected.</summary>
    public void ViewCollection(int itemID)
    {
        SetTab((int)AchieveTypeEnum.Collection);
        Open();
        if (BackgroundUI.Inst is BackgroundUI frame)
        {
            frame.SetSelectTab(0, true, false);
            frame.SetSelectTab(CollectionTabIndex, true, true);
        }
        SetTab((int)AchieveTypeEnum.Collection);
        RefreshList();
        m_collection.SelectItem(itemID);
    }

    public void OnClickChangeTitle() => m_titleSelect.Init();

    /// <summary>The frame's tab of a page: the summary's 0, the lists' 1 to 3.</summary>
    private const int CollectionTabIndex = 3;

    private static int TabIndexOf(int tab) => tab switch
    {
        (int)AchieveTypeEnum.Battle => 1,
        (int)AchieveTypeEnum.Contents => 2,
        (int)AchieveTypeEnum.Collection => CollectionTabIndex,
        _ => 0,
    };

    /// <summary>The page shown; the frame opens on its tab the next time, so a later opening shows the page last selected.</summary>
    private void SetTab(int tab)
    {
        m_tab = tab;
        m_startTabIdx = TabIndexOf(tab);
    }

    // ---- rows -----------------------------------------------------------------------------------

    /// <summary>
    /// Builds the rows of the current list: the account's achievements of its type, in row order.
    /// The table's list of the type's achievements is walked, not the whole table.
    /// </summary>
    public void RefreshAchieveObjects()
    {
        List<AchievementSimpleSortData> sortList = SortList;
        sortList.Clear();
        if (Manager.GetTable<QuestTable>() is QuestTable table && ClientData.data.m_questSession is Game.Rules.QuestSession session)
        {
            IReadOnlyList<QuestRZData> achievements = table.GetAchievements(m_tab);
            for (int i = 0; i < achievements.Count; i++)
            {
                QuestRZData quest = achievements[i];
                if (session.GetState(quest.ID) != QuestStateEnum.Hidden)
                {
                    sortList.Add(new AchievementSimpleSortData(quest, (int)ClientQuestUtil.GetQuestState(quest)));
                }
            }
        }
        sortList.Sort();
        foreach (AchievementSimpleSortData entry in sortList)
        {
            CreateObject(entry.data);
        }
        UpdateAchieveRedDot();
        sortList.Clear();
        m_grid.Reposition();
        UIToolkitUtil.ResetScrollView(m_scroll);
    }

    /// <summary>The row of the quest, made from the template under the grid when there is none yet.</summary>
    public AchieveObject CreateObject(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        return AchieveObject.Make(m_objectBase, m_grid.Transform, quest, m_objects);
    }

    public AchieveObject? GetObject(int questID) => m_objects.TryGetValue(questID, out AchieveObject? row) ? row : null;

    public void ClearAchieveObjects()
    {
        foreach (AchieveObject row in m_objects.Values)
        {
            SceneObject.Destroy(row.SceneObject);
        }
        m_objects.Clear();
    }

    /// <summary>
    /// Moves the row to its place: right after the last row it sorts after, or first when there is
    /// none. The rows above it are in order already, so one walk from the end finds the place.
    /// </summary>
    public void RealignQuestButton(AchieveObject row)
    {
        if (row.m_questData is not QuestRZData quest)
        {
            return;
        }
        var moved = new AchievementSimpleSortData(quest, (int)ClientQuestUtil.GetQuestState(quest));
        Transform parent = m_grid.Transform;
        int own = row.Transform.GetSiblingIndex();
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            if (i == own || parent.GetChild(i).SceneObject.GetComponent<AchieveObject>() is not { m_questData: QuestRZData other })
            {
                continue;
            }
            if (moved.CompareTo(new AchievementSimpleSortData(other, (int)ClientQuestUtil.GetQuestState(other))) >= 1)
            {
                // One past that row, counted before the move: a row taken from above it lands in its place.
                row.Transform.SetSiblingIndex(own < i ? i : i + 1);
                return;
            }
        }
        row.Transform.SetSiblingIndex(0);
    }

    // ---- what the handlers report ---------------------------------------------------------------

    /// <summary>An achievement's new state: the summary hears of it; a row of the current list appears, moves or goes.</summary>
    public void StateChanged(QuestRZData quest, QuestStateEnum state)
    {
        ArgumentNullException.ThrowIfNull(quest);
        m_summary.StateChanged(quest, state);
        if (quest.AchieveType.value == AchieveTypeEnum.Collection)
        {
            if (m_tab == (int)AchieveTypeEnum.Collection)
            {
                m_collection.StateChanged(quest, state);
            }
            return;
        }
        if (state == QuestStateEnum.Complete)
        {
            UpdateAchieveRedDot();
        }
        AchieveObject? row = GetObject(quest.ID);
        if (state == QuestStateEnum.Hidden)
        {
            if (row != null)
            {
                SceneObject.Destroy(row.SceneObject);
                m_objects.Remove(quest.ID);
            }
            return;
        }
        if (row == null && (int)quest.AchieveType.value == m_tab)
        {
            row = CreateObject(quest);
        }
        if (row == null)
        {
            return;
        }
        row.UpdateState();
        RealignQuestButton(row);
        m_grid.Reposition();
    }

    /// <summary>An achievement's count changed: its row redraws and moves; the summary hears of it in any case.</summary>
    public void UpdateCount(int questID)
    {
        if (GetObject(questID) is AchieveObject row)
        {
            row.UpdateCount();
            RealignQuestButton(row);
            m_grid.Reposition();
        }
        m_summary.UpdateCount(questID);
    }

    public void UpdateAchieveTitle() => m_summary.UpdateAchieveTitle(m_inst?.AchieveTitleName.value ?? string.Empty);

    /// <summary>The account's points changed: the rows counting them redraw their counts.</summary>
    public void UpdateAchievePointForObjects()
    {
        if (Manager.GetTable<QuestTable>() is not QuestTable table)
        {
            return;
        }
        foreach (RZData record in table.m_objectByID.Values)
        {
            if (record is not QuestRZData { Quest_CondScript_RZDataList: { } scripts } quest)
            {
                continue;
            }
            foreach (Quest_CondScript_RZData script in scripts)
            {
                if (script.QuestCondCheckType.value == QuestCondCheckTypeEnum.AchievePoint)
                {
                    GetObject(quest.ID)?.UpdateCount();
                    break;
                }
            }
        }
    }

    /// <summary>The window's part of the badges: the tab strip shows the keys anew while the window shows.</summary>
    public void UpdateAchieveRedDot()
    {
        UpdateAchieveBadges();
        if (m_isVisible)
        {
            BackgroundUI.Inst?.Refresh();
        }
    }

    /// <summary>
    /// Sets the three tab badges: while an achievement waits for its reward, each list's badge
    /// follows its own type and the collections' follows the new collection categories; else all are off.
    /// </summary>
    public static void UpdateAchieveBadges()
    {
        IRedDotManagerTest badges = S.RedDotManagerTest;
        bool any = RedDotManagerTest.GetNewAchieve();
        badges.SetRedDotObjectState(BattleBadge, any && RedDotManagerTest.GetNewAchieveType(AchieveTypeEnum.Battle));
        badges.SetRedDotObjectState(ContentBadge, any && RedDotManagerTest.GetNewAchieveType(AchieveTypeEnum.Contents));
        badges.SetRedDotObjectState(CollectionBadge, any && S.ClientQuestUtil.s_newCollectionCategories.Count > 0);
    }
}
