using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// What the sessions, the menus and the other quest windows reach through the client's services.
/// <summary>
/// The quest tracker of the field HUD: up to three rows for the pinned quests, the auto quest's
/// name and remaining distance, a button while achievements wait for their reward and one that
/// pins the quests in progress when nothing is pinned. While auto quest runs, an indicator stands
/// on the ground at the next destination.
/// </summary>
[SessionView(typeof(IQuestAndPartyUI))]
public sealed partial class QuestAndPartyUI : SingletonUIObject<QuestAndPartyUI>
{
    public const int RowCount = ClientQuestUtil.s_maxCheckedQuest;
    public const string RowNameFormat = "0_{0}";

    /// <summary>Seconds of game clock between two looks for the show-all button.</summary>
    public const float ProgressingQuestCheckInterval = 5f;

    private static readonly UIMethodTable<QuestAndPartyUI> s_methods =
        new UIMethodTable<QuestAndPartyUI>(UIObject.BaseMethods)
            .Add(nameof(AlignBottomButtons), w => w.AlignBottomButtons())
            .Add(nameof(ShowAllProgressingQuest), w => w.ShowAllProgressingQuest())
            .Add(nameof(OnClickCompletedAchieve), w => w.OnClickCompletedAchieve())
            .Add(nameof(MoveToQuestPosByItem), w => w.MoveToQuestPosByItem());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public TableWidget m_questInfoParent = null!;
    public QuestInfo_Mini m_questInfoBase = null!;
    public Widget m_autoQuestDistance = null!;
    public SceneObject m_autoQuestDistanceWithoutScroll = null!;
    public SceneObject m_autoQuestDistanceWithScroll = null!;
    public Label m_autoQuestLabelWithoutScroll = null!;
    public Label m_distanceLabelWithoutScroll = null!;
    public Label m_autoQuestLabelWithScroll = null!;
    public Label m_distanceLabelWithScroll = null!;
    public SceneObject m_achieveComplete = null!;
    public SceneObject m_showAllProgressingQuestButton = null!;
    public Button m_warpScrollButton = null!;

    public float m_mapMoveDist;
    public Vector2 m_destPos;
    public float m_lastTextDist;
    public QuestRZData? m_autoQuestData;
    public bool m_showDistWithScroll;
    public int m_cutSceneQuestID;
    public float m_nextProgressingQuestCheckTime;
    public QuestInfo_Mini?[]? m_questInfos;
    /// <summary>Where the chat window's moves start from.</summary>
    public ChatShiftAnchors m_chatAnchors;
    public int m_beforeAutoQuestID;

    // The rebuild is the pins' change callback; one delegate for the window's life.
    private Action? m_rebuild;

    private static int AutoQuestID => ClientData.data.account?.AutoQuestID.Get() ?? 0;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_questInfos = null;
        m_rebuild = null;
    }

    // The pins outlive the window (a new UI root makes a new tracker): a destroyed tracker no longer
    // answers their changes.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_rebuild != null && ClientQuestUtil.ChangeCheckedQuest == m_rebuild)
        {
            ClientQuestUtil.ChangeCheckedQuest = null;
        }
    }

    protected override void OnInit()
    {
        m_showAllProgressingQuestButton.GetComponent<Button>()!.OnClick += _ => ShowAllProgressingQuest();
        m_achieveComplete.GetComponent<Button>()!.OnClick += _ => OnClickCompletedAchieve();
        m_warpScrollButton.OnClick += _ => MoveToQuestPosByItem();
        AnchorToScreen();
    }

    protected override void OnFirstOpen()
    {
        m_questInfoBase.SceneObject.SetActive(false);
        m_showAllProgressingQuestButton.SetActive(false);
    }

    protected override void OnOpen()
    {
        m_rebuild ??= UpdateQuestInfoList;
        ClientQuestUtil.UpdateQuestCheckedState(m_rebuild);
        UpdateQuestInfoList();
    }

    protected override void Update()
    {
        base.Update();
        if (!m_isVisible)
        {
            return;
        }
        UpdateAutoQuestDistance(false);
        UpdateAutoQuestDestPosObject();
        UpdateShowProgressingQuests();
    }

    // ---- rows ---------------------------------------------------------------------------------

    /// <summary>Rebuilds the rows from the pins; a pin whose quest is gone or done is taken away.</summary>
    public void UpdateQuestInfoList()
    {
        if (m_questInfos is not { Length: >= RowCount })
        {
            m_questInfos = new QuestInfo_Mini?[RowCount];
        }
        IReadOnlyList<int> pins = ClientQuestUtil.s_checkedQuests;
        for (int i = 0; i < RowCount; i++)
        {
            QuestInfo_Mini row = m_questInfos[i] ??= MakeRow(i);
            QuestRZData? quest = pins[i] == 0 ? null : Manager.GetTable<QuestTable>()?.GetObject(pins[i]) as QuestRZData;
            if (quest != null && ClientQuestUtil.GetQuestState(quest) is QuestStateEnum.Hidden or QuestStateEnum.Complete)
            {
                // The removal saves the pins and, through the change callback, rebuilds every row with
                // the pins moved up; this pass only clears the last row and ends.
                ClientQuestUtil.RemoveCheckedQuest(quest.ID);
                i = RowCount - 1;
                quest = null;
                row = m_questInfos[i] ??= MakeRow(i);
            }
            row.Init(quest);
        }
        m_showAllProgressingQuestButton.SetActive(false);
        m_questInfoParent.Reposition();
        m_nextProgressingQuestCheckTime = RZTime.Get() + ProgressingQuestCheckInterval;
        if (QuestUI.Exists())
        {
            QuestUI.Inst?.UpdateQuestButtons();
        }
        // The guild window redraws its quest page only while that page shows.
        if (S.GuildUI.IsVisible)
        {
            S.GuildUI.UpdateGuildQuestList();
        }
    }

    private QuestInfo_Mini MakeRow(int index)
    {
        QuestInfo_Mini row = SceneObject.Instantiate(m_questInfoBase, m_questInfoParent.Transform);
        row.SceneObject.Name = UIUtil.FormatInvariant(RowNameFormat, index);
        row.Bind();
        return row;
    }

    /// <summary>The first row showing that quest; none when no row does.</summary>
    public QuestInfo_Mini? GetQuest(int questID)
    {
        if (m_questInfos == null)
        {
            return null;
        }
        foreach (QuestInfo_Mini? row in m_questInfos)
        {
            if (row?.m_data?.ID == questID)
            {
                return row;
            }
        }
        return null;
    }

    /// <summary>A count or state of the quest changed: its row redraws, effects included.</summary>
    public void UpdateQuest(int questID) => GetQuest(questID)?.UpdateConditon(false, true);

    /// <summary>
    /// After a dialogue or cut-scene quest's talk or scene: its overlay effect; a hidden tracker
    /// marks its menu toggle instead.
    /// </summary>
    public void ShowQuestCompleteEffect(int questID)
    {
        if (!SceneObject.IsActive && LeftTopMenu.Exists())
        {
            LeftTopMenu.Inst!.m_partyNewMark.Enabled = true;
        }
        if (GetQuest(questID) is QuestInfo_Mini row && row.m_data != null)
        {
            row.UpdateEffect(ClientQuestUtil.GetQuestState(row.m_data), true, true);
        }
    }

    public void OnGameStart()
    {
        UpdateAutoQuestState();
        UpdateAchieveState();
    }

    /// <summary>Marks the quest's row as playing its cut scene.</summary>
    public void OnPlayCutScene(int questID)
    {
        if (GetQuest(questID) is not QuestInfo_Mini row)
        {
            return;
        }
        m_cutSceneQuestID = questID;
        row.SetCutSceneState(questID);
    }

    public void OnEndCutScene()
    {
        if (m_cutSceneQuestID == 0)
        {
            return;
        }
        int questID = m_cutSceneQuestID;
        m_cutSceneQuestID = 0;
        GetQuest(questID)?.SetCutSceneState(0);
    }

    /// <summary>Switches the rows' touches (off while the party is dead).</summary>
    public void EnableMiniQuestColliders(bool enable)
    {
        foreach (QuestInfo_Mini? row in m_questInfos ?? [])
        {
            if (row != null)
            {
                row.m_collider.HasHitArea = enable;
            }
        }
    }

    // ---- buttons ------------------------------------------------------------------------------

    /// <summary>Shown exactly while an achievement waits for its reward.</summary>
    public void UpdateAchieveState()
    {
        int waiting = ClientData.data.m_questSession?.GetStateCount(QuestTypeEnum.Achieve, QuestStateEnum.WaitComplete) ?? 0;
        m_achieveComplete.SetActive(waiting > 0);
        m_questInfoParent.Reposition();
    }

    public void OnClickCompletedAchieve() => AllMenuUI.Inst?.ToggleAchieve();

    /// <summary>Every few seconds with no row shown: offers the show-all button while a story or mission quest is open.</summary>
    public void UpdateShowProgressingQuests()
    {
        float now = RZTime.Get();
        if (now <= m_nextProgressingQuestCheckTime || m_showAllProgressingQuestButton.IsActive)
        {
            return;
        }
        m_nextProgressingQuestCheckTime = now + ProgressingQuestCheckInterval;
        if (AnyRowActive() || !AnyOpenQuest())
        {
            return;
        }
        m_showAllProgressingQuestButton.SetActive(true);
        m_questInfoParent.Reposition();
    }

    private bool AnyRowActive()
    {
        foreach (QuestInfo_Mini? row in m_questInfos ?? [])
        {
            if (row != null && row.SceneObject.IsActive)
            {
                return true;
            }
        }
        return false;
    }

    private static bool AnyOpenQuest()
    {
        if (ClientData.data.m_questSession is not QuestSession session)
        {
            return false;
        }
        for (int type = (int)QuestTypeEnum.Mission; type <= (int)QuestTypeEnum.Story; type++)
        {
            for (int state = (int)QuestStateEnum.Able; state <= (int)QuestStateEnum.WaitComplete; state++)
            {
                if (session.GetStateCount((QuestTypeEnum)type, (QuestStateEnum)state) > 0)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Pins every open quest that starts by itself and is not an achievement, guild quest or repeatable, in the session's order.</summary>
    public void ShowAllProgressingQuest()
    {
        var pick = new List<int>();
        if (ClientData.data.m_questSession is QuestSession session)
        {
            QuestTable? table = Manager.GetTable<QuestTable>();
            foreach ((int questID, QuestStateEnum state) in session.m_questStates)
            {
                if (state is QuestStateEnum.Able or QuestStateEnum.Progress or QuestStateEnum.WaitComplete
                    && table?.GetObject(questID) is QuestRZData quest && IsShownByShowAll(quest))
                {
                    pick.Add(questID);
                }
            }
        }
        foreach (int questID in pick)
        {
            ClientQuestUtil.AddCheckedQuest(questID, true);
        }
        UpdateQuestInfoList();
    }

    private static bool IsShownByShowAll(QuestRZData quest)
    {
        if (!quest.AutoStart.value || quest.QuestType.value is QuestTypeEnum.Achieve or QuestTypeEnum.Guild)
        {
            return false;
        }
        return quest.m_categoryData is not MissionCategoryRZData category || (int)category.RepeatType.value == 0;
    }

    /// <summary>The layout's hook: lays the rows and panels out again.</summary>
    public void AlignBottomButtons() => m_questInfoParent.Reposition();

    /// <summary>Moves the tracker out of the chat window's way, always from where it was laid out.</summary>
    public void OnChangeChatUIVisibleState(int width, int height) =>
        m_chatAnchors.Shift(m_questInfoParent.SceneObject.GetComponent<Widget>()!, width, height);

    /// <summary>Calls reach the tracker only once it has been made; showing it makes it.</summary>
    private sealed partial class SessionAdapter
    {
        // Game start reaches the tracker even before its first opening, so that it shows it when
        // the menu opens it.
        public void OnGameStart() => Inst?.OnGameStart();

        public void SetVisible(bool visible) => QuestAndPartyUI.SetVisible(visible);
    }
}
