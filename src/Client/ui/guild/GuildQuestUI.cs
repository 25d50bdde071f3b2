using System.Collections;
using System.Globalization;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The guild window's quest page: the guild's quests (waiting for completion, in progress,
/// startable, done, then those of members who left), the selected quest in detail with its start,
/// complete and review actions, the guild's points and the time left until the daily renewal.
/// </summary>
/// <remarks>
/// A start goes to the server only after the shared rule allows it and the player confirms; the
/// server's answer changes the guild's quest children, which come back through the guild utility.
/// The page forgets its selection each time it shows and then selects the first quest.
/// </remarks>
public sealed partial class GuildQuestUI : WatchedUIObject<GuildInstance>
{
    public const string RemainingTimeKey = "RemainingTime";
    public const string StartQuestionKey = "DoYouReallyStart?";
    public const string MemberOutKey = "NotAbleBecauseMemberIsOut";
    public const string GuildQuestRedDot = "RedDot_GuildQuest";
    public const string GuildPointAttr = "GuildPoint";

    /// <summary>Game-clock seconds between two checks of the red dot and the time left.</summary>
    public const float CheckSeconds = 1f;

    public static readonly Color WhiteColor = new(255, 255, 255), GreyColor = new(128, 128, 128);

    private static readonly UIMethodTable<GuildQuestUI> s_methods =
        new UIMethodTable<GuildQuestUI>(WatchedUIObject<GuildInstance>.BaseMethods)
            .Add(nameof(UpdateGuildPoint), (w, _) => w.UpdateGuildPoint())
            .Add(nameof(OnToggleQuestButton), w => w.OnToggleQuestButton())
            .Add(nameof(OnClickStartButton), w => w.OnClickStartButton())
            .Add(nameof(ClickReviewButton), w => w.ClickReviewButton())
            .Add(nameof(ConfirmStart), w => w.ConfirmStart());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public SelectedQuestInfo m_selectedUI = null!;
    public Label m_memberState = null!;
    public Label m_memberName = null!;
    public Label m_endTime = null!;
    public Label m_guildPoint = null!;
    public Label m_memberOutText = null!;
    public CUIListView m_questView = new();
    public int m_selectedQuestID = -1;
    public bool m_needRedDotChecked;
    public float m_nextUpdateTime;

    // The list's scroll view and the row it copies.
    public ScrollView m_questScroll = null!;
    public GuildQuestButton m_questRow = null!;

    private RoutineHandle? m_rowsRefresh;

    // The minutes the time-left label shows; it is rewritten only when they change.
    private long m_shownMinutes = long.MinValue;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_questView = new CUIListView();
        m_selectedQuestID = -1;
        m_needRedDotChecked = false;
        m_nextUpdateTime = 0f;
        m_rowsRefresh = null;
        m_shownMinutes = long.MinValue;
    }

    // The page's first showing: the list is bound once.
    protected override void Awake()
    {
        m_guildPoint.Text = "0";
        m_questRow.m_select.OnChange = _ => OnToggleQuestButton();
        m_questView.m_Item = m_questRow.SceneObject;
        m_questView.m_ScrollView = m_questScroll;
        m_questView.m_ItemPadding = new System.Numerics.Vector2(0f, RowGap);
        m_questView.OnUpdateItem = OnUpdateQuestButton;
        m_questView.OnGetItemCount = GetQuestCount;
        m_questView.Init();
        m_questRow.SceneObject.SetActive(false);
    }

    protected override void OnEnabled()
    {
        m_shownMinutes = long.MinValue;
        UpdateTime();
        ChangeQuest(-1);
        if (ClientData.GetGuild()?.m_guildInst is GuildInstance guild)
        {
            SetInst(guild);
            Register(GuildPointAttr, nameof(UpdateGuildPoint), true);
        }
        UpdateGuildQuestList();
        StopRoutine(m_rowsRefresh);
        m_rowsRefresh = StartRoutine(RefreshRowsNextFrame());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopRoutine(m_rowsRefresh);
        m_rowsRefresh = null;
    }

    // Rows drawn in the activation frame may predate the layout; every one is drawn again a frame on.
    private IEnumerator RefreshRowsNextFrame()
    {
        yield return null;
        m_questView.AllItemForceUpdate();
        m_rowsRefresh = null;
    }

    protected override void Update() => StepFrame();

    /// <summary>One frame of the shown page: once a second the red dot asked for goes off and the time left is redrawn.</summary>
    public void StepFrame()
    {
        float now = RZTime.Get();
        if (now < m_nextUpdateTime)
        {
            return;
        }
        if (m_needRedDotChecked)
        {
            S.RedDotManagerTest.SetRedDotObjectState(GuildQuestRedDot, false);
            m_needRedDotChecked = false;
        }
        m_nextUpdateTime = now + CheckSeconds;
        UpdateTime();
    }

    // ---- what the guild window calls ----------------------------------------------------------

    /// <summary>Redraws the list while the page shows and the account has a guild; with nothing selected the first quest is.</summary>
    public void UpdateGuildQuestList()
    {
        if (!SceneObject.IsActiveInHierarchy || ClientData.GetGuild() == null)
        {
            return;
        }
        UpdateUI(false);
        if (m_selectedQuestID == -1 && GuildUtil_C.m_questList.Count > 0)
        {
            m_selectedQuestID = GuildUtil_C.m_questList[0].ID;
        }
        ChangeQuest(m_selectedQuestID);
    }

    /// <summary>A member joined or left.</summary>
    public void OnMemberChanged() => UpdateGuildQuestList();

    /// <summary>Redraws the list while the page shows; <paramref name="needRedDotChecked"/> turns the quest red dot off within a second of showing.</summary>
    public void UpdateUI(bool needRedDotChecked)
    {
        if (needRedDotChecked)
        {
            m_needRedDotChecked = true;
        }
        if (SceneObject.IsActiveInHierarchy)
        {
            m_questView.Reset();
        }
    }

    /// <summary>The bound guild's points, thousands grouped.</summary>
    public void UpdateGuildPoint()
    {
        if (m_inst != null)
        {
            m_guildPoint.Text = UIUtil.GetCommaedText(m_inst.GuildPoint.Get());
        }
    }

    /// <summary>The time left until the quests renew at the next local midnight, in hours and minutes.</summary>
    public void UpdateTime()
    {
        DateTime now = RZTime.LocalNow;
        DateTime end = now.AddDays(1).Date;
        TimeSpan left = end - now;
        long minutes = left < TimeSpan.Zero ? -1 : (long)left.TotalMinutes;
        if (minutes == m_shownMinutes)
        {
            return;
        }
        m_shownMinutes = minutes;
        m_endTime.Text = string.Format(CultureInfo.InvariantCulture, "{0} : {1}",
            Lang.Get(RemainingTimeKey), UIUtil.GetRemainTimeString(left, false, false, false));
    }

    // ---- the list -------------------------------------------------------------------------------

    public int GetQuestCount() => ClientData.GetGuild() == null ? 0 : GuildUtil_C.m_questList.Count;

    public void OnUpdateQuestButton(int index, SceneObject obj)
    {
        if ((uint)index >= (uint)GuildUtil_C.m_questList.Count || obj.GetComponent<GuildQuestButton>() is not GuildQuestButton row)
        {
            return;
        }
        int id = GuildUtil_C.m_questList[index].ID;
        if (Manager.GetTable<QuestTable>()?.GetObject(id) is QuestRZData record)
        {
            UIToolkitUtil.SetInstant(row.m_select, id == m_selectedQuestID, false);
            row.Init(record);
        }
    }

    /// <summary>A row's toggle turned on: the row's object name is its index in the list.</summary>
    public void OnToggleQuestButton()
    {
        if (ToggleWidget.Current is not ToggleWidget toggle || !toggle.Value
            || !int.TryParse(toggle.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)
            || (uint)index >= (uint)GuildUtil_C.m_questList.Count)
        {
            return;
        }
        int id = GuildUtil_C.m_questList[index].ID;
        if (id != m_selectedQuestID)
        {
            ChangeQuest(id);
        }
    }

    // ---- the selected quest ---------------------------------------------------------------------

    /// <summary>Shows the quest in the panel with the actions its state and holder allow; -1 or an unknown quest shows none.</summary>
    public void ChangeQuest(int questID)
    {
        m_selectedQuestID = questID;
        m_selectedUI.SceneObject.SetActive(false);
        m_memberState.SceneObject.SetActive(false);
        m_memberName.SceneObject.SetActive(false);
        // The note of a holder who left belongs to the quest shown: with none shown it must not linger.
        m_memberOutText.SceneObject.SetActive(false);
        if (ClientData.GetGuild() is not Guild guild || GuildUtil_C.GetGuildQuest(questID) is not GuildQuestInstance quest
            || Manager.GetTable<QuestTable>()?.GetObject(questID) is not QuestRZData record)
        {
            return;
        }
        m_selectedUI.SceneObject.SetActive(true);
        // The panel's own buttons act as the guild's: start asks first, review replays the guild's state.
        m_selectedUI.m_actionButton.OnClick = _ => OnClickStartButton();
        m_selectedUI.m_reviewButton.OnClick = _ => ClickReviewButton();
        m_selectedUI.Init(record, false);
        m_selectedUI.UpdateData();
        SceneObject grid = m_selectedUI.m_buttonGrid.SceneObject;
        if (quest.MemberOut.Get() == 1)
        {
            m_memberOutText.SceneObject.SetActive(true);
            m_memberOutText.Text = Lang.Get(MemberOutKey);
            m_memberOutText.Color = GreyColor;
            grid.SetActive(false);
            return;
        }
        ulong holder = (ulong)quest.AID.Get();
        bool own = IsOwn(holder);
        switch (quest.QuestState.Get())
        {
            case QuestStateEnum.Progress:
                // Nothing to press on a quest under way but the holder's review of its texts (when it has any).
                grid.SetActive(own);
                m_selectedUI.m_actionButton.SceneObject.SetActive(false);
                m_selectedUI.m_reviewButton.SceneObject.SetActive(own && m_selectedUI.m_reviewButton.SceneObject.IsActive);
                m_memberState.SceneObject.SetActive(true);
                m_memberName.SceneObject.SetActive(true);
                m_memberName.Text = TextMarkup.Escape(guild.GetMember(holder)?.name ?? string.Empty);
                m_memberName.Color = WhiteColor;
                break;
            case QuestStateEnum.WaitComplete:
                grid.SetActive(true);
                m_selectedUI.m_actionButton.SceneObject.SetActive(own);
                break;
            default:
                grid.SetActive(true);
                break;
        }
        m_selectedUI.m_buttonGrid.Reposition();
    }

    private static bool IsOwn(ulong aid) => ClientData.data.account is AccountInstance account && account.m_guid == aid;

    /// <summary>
    /// The panel's action: the holder completes a quest waiting for completion (choosing a reward
    /// first when it offers a choice); any other quest is started after the shared rule allows it
    /// and the player confirms.
    /// </summary>
    public void OnClickStartButton()
    {
        if (m_selectedUI.m_selectedQuestData is not QuestRZData record)
        {
            return;
        }
        AccountInstance? account = ClientData.data.account;
        ulong me = account?.m_guid ?? 0;
        GuildQuestInstance? quest = GuildUtil_C.GetGuildQuest(record.ID);
        if (quest != null && (ulong)quest.AID.Get() == me && account != null && quest.QuestState.Get() == QuestStateEnum.WaitComplete)
        {
            if (record.Quest_RewardItemBundle_RZDataList is { Count: > 0 })
            {
                QuestRewardSelectUI.Inst?.Init(record);
            }
            else
            {
                SendCommand(record, SelectedQuestInfo.QuestCommand.Complete);
            }
            return;
        }
        if (GuildUtil.IsGuildQuestProgressable(ClientData.GetGuild(), record.ID, me, out string reason))
        {
            MsgBox.Inst?.Show(this, "", StartQuestionKey, nameof(ConfirmStart));
        }
        else if (reason.Length > 0)
        {
            SysMsg.Show(reason);
        }
    }

    /// <summary>The start was confirmed.</summary>
    public void ConfirmStart()
    {
        if (m_selectedUI.m_selectedQuestData is QuestRZData record)
        {
            SendCommand(record, SelectedQuestInfo.QuestCommand.Start);
        }
    }

    /// <summary>Replays the quest's texts up to the state the guild's quest is in.</summary>
    public void ClickReviewButton()
    {
        if (m_selectedUI.m_selectedQuestData is QuestRZData record && ClientData.GetGuild() != null)
        {
            ClientQuestUtil.ShowQuestDialogTextUntilState(record, ClientQuestUtil.GetQuestState(record));
        }
    }

    // The answer is the change of the guild's quest children: no lock.
    private static void SendCommand(QuestRZData record, SelectedQuestInfo.QuestCommand command) =>
        S.ZoneClient.SendPacket(new PKS_CZ_QUEST_COMMAND { questID = record.ID, cmdType = (int)command });
}
