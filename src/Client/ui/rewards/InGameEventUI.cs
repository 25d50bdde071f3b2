using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The events tab of the status plate: the events running now on the left (first-adventure events
/// first, then one "Event" entry that gathers the web events, then the others), and beside it
/// either the web events' banners or the chosen event's conditions with the chosen condition's
/// text, progress, rewards and claim button. The server counts the progress in account keys; the
/// window only reads them, and a claim is one request whose answer changes those keys.
/// </summary>
public sealed partial class InGameEventUI : UIObject, IStatusPlateTab, IInGameEventUI
{
    /// <summary>The event-list entry that stands for the web events.</summary>
    public const string WebLinkEventEntry = "WebLinkEvent";

    /// <summary>Events below this id without a web page are the first-adventure events, listed before the web entry.</summary>
    public const int FirstAdventureIdLimit = 10000;

    /// <summary>Beyond this many days the event counts as never ending: no remaining time is shown.</summary>
    public const int EndlessDays = 36500;

    public const float ClaimLockSeconds = 3f;
    public const string ClaimLockReply = "PKS_ZC_CLOSE_WAITUI";
    public const string EventBadgeKey = "RedDot_Event";

    // Language keys.
    public const string WebEventEntryKey = StatusPlateUI.EventKey;
    public const string EventRemainTimeKey = "{Time}RemainedToProgressing";
    public const string EventPrerequisiteKey = "CanUse{Achieve}";
    public const string NoWebEventKey = "InGameEvent_NoWebEvent";
    public const string EventClaimCaptionKey = "GetReward";

    private static readonly UIMethodTable<InGameEventUI> s_methods = new UIMethodTable<InGameEventUI>(UIObject.BaseMethods)
        .Add(nameof(OnClickEventBtn), (w, args) => w.OnClickEventBtn(Row(args)))
        .Add(nameof(OnClickCondBtn), (w, args) => w.OnClickCondBtn(Row(args)))
        .Add(nameof(OnClickOpenWebLinkBtn), (w, args) => w.OnClickOpenWebLinkBtn(Row(args)))
        .Add(nameof(OnClickReqReward), w => w.OnClickReqReward());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    /// <summary>This client's class-wide state of the window: the selection flags and the claim record.</summary>
    public static InGameEventArea Area => S.Area<InGameEventArea>();

    public CUIListView m_eventListView = new();
    public CUIListView m_conditionListView = new();
    public CUIListView m_webLinkEventListView = new();

    /// <summary>The event names listed, and <see cref="WebLinkEventEntry"/>.</summary>
    public List<string> m_activeEventsNameList = [];

    /// <summary>The names of the web events listed.</summary>
    public List<string> m_webLinkEventsNameList = [];

    /// <summary>The conditions of the selected event.</summary>
    public List<InGameEvent_WebCondition_RZData> m_condDataList = [];

    public InGameEventRZData? m_currEventData;
    public InGameEvent_WebCondition_RZData? m_currCondData;

    // The widgets, set once by the template builder.
    public SceneObject m_webEventListBg = null!;
    public SceneObject m_webEventListUI = null!;
    public SceneObject m_conditionListBg = null!;
    public SceneObject m_conditionListUI = null!;
    public SceneObject RewardUI = null!;
    public Label m_remainTime = null!;

    // What the remaining-time label was last written for: the text shows whole minutes, so a frame
    // within the same minute of the same event has nothing to write.
    private InGameEventRZData? m_remainTimeEvent;
    private long m_remainTimeMinutes = long.MinValue;
    public Label m_eventName = null!;
    public Label m_condText = null!;
    public SceneObject m_emptyEvent = null!;
    public InGameEventUI_RewardBtn[] m_rewards = [];
    public UIGrayScale m_reqRewardBtn = null!;
    public Button m_reqRewardButton = null!;
    public Label m_reqRewardCaption = null!;
    public Label m_title = null!;
    public Label m_emptyEventText = null!;
    public ScrollView m_eventScroll = null!;
    public ScrollView m_conditionScroll = null!;
    public ScrollView m_webLinkEventScroll = null!;
    public InGameEventUI_EventBtn m_eventRow = null!;
    public InGameEventUI_CondBtn m_condRow = null!;
    public WebEventBanners m_webLinkEventRow = null!;
    public Button m_webLinkEventButton = null!;

    /// <summary>Work left for the next frame: the web-event entry was selected (kept per client).</summary>
    public bool m_selectedWebLinkEvent
    {
        get => Area.SelectedWebLinkEvent;
        set => Area.SelectedWebLinkEvent = value;
    }

    /// <summary>Work left for the next frame: an event was selected (kept per client).</summary>
    public bool m_selectedRewardEvent
    {
        get => Area.SelectedRewardEvent;
        set => Area.SelectedRewardEvent = value;
    }

    /// <summary>The client's one flag, whether it reaches the window through its slot or here.</summary>
    public bool m_selectedConditionChanged
    {
        get => SessionView.m_selectedConditionChanged;
        set => SessionView.m_selectedConditionChanged = value;
    }

    /// <summary>The one claim record, refilled for every claim.</summary>
    public static PKS_CZ_REQ_INGAMEEVENT_REWARD m_pks => Area.Pks;

    public bool IsVisible => m_isVisible;

    private static InGameEventTable? Table => Manager.GetTable<InGameEventTable>();

    // ---- hooks ----------------------------------------------------------------------------------

    // A window is a copy of its template: it gets collections of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_eventListView = new CUIListView();
        m_conditionListView = new CUIListView();
        m_webLinkEventListView = new CUIListView();
        m_activeEventsNameList = [];
        m_webLinkEventsNameList = [];
        m_condDataList = [];
        m_currEventData = null;
        m_currCondData = null;
    }

    protected override void OnInit()
    {
        m_title.Text = Lang.Get(StatusPlateUI.EventKey);
        m_emptyEventText.Text = Lang.Get(NoWebEventKey);
        m_reqRewardCaption.Text = Lang.Get(EventClaimCaptionKey);
        // Bound on the window's own rows before the lists copy them: every copy calls this window with itself.
        m_eventRow.m_button.OnClick = b => OnClickEventBtn(b.SceneObject);
        m_condRow.m_button.OnClick = b => OnClickCondBtn(b.SceneObject);
        m_webLinkEventButton.OnClick = b => OnClickOpenWebLinkBtn(b.SceneObject);
        m_reqRewardButton.OnClick = _ => OnClickReqReward();
        foreach (InGameEventUI_RewardBtn slot in m_rewards)
        {
            slot.m_button.OnClick = _ => slot.OnClickBtn();
        }
    }

    protected override void OnFirstOpen()
    {
        m_eventListView.Init(m_eventRow.SceneObject, m_eventScroll, RowGap, OnGetEventItemCount, OnUpdateEventItem);
        m_conditionListView.Init(m_condRow.SceneObject, m_conditionScroll, RowGap, OnGetConditionItemCount, OnUpdateConditionItem);
        m_webLinkEventListView.Init(m_webLinkEventRow.SceneObject, m_webLinkEventScroll, RowGap, OnGetWebLinkEventItemCount, OnUpdateWebLinkEventItem);
    }

    /// <summary>Lists the running events afresh and selects the first entry; with nothing to list the window closes.</summary>
    protected override void OnOpen()
    {
        m_remainTimeEvent = null;
        m_activeEventsNameList.Clear();
        m_webLinkEventsNameList.Clear();
        bool inGameOff = ClientData.IsContentsBlocked(ContentsType.InGameEvent, false);
        bool webOff = ClientData.IsContentsBlocked(ContentsType.WebViewEvent, false);
        // With both kinds switched off nothing can be shown, not even the web entry.
        if (!(inGameOff && webOff))
        {
            ListRunningEvents(inGameOff, webOff);
        }
        if (m_activeEventsNameList.Count == 0)
        {
            Close();
            return;
        }
        string first = m_activeEventsNameList[0];
        if (first == WebLinkEventEntry)
        {
            SelectWebLinkEvent();
        }
        else
        {
            SelectEvent(Table?.GetObject(first));
        }
        m_eventListView.Reset();
        S.RedDotManagerTest.SetRedDotObjectState(EventBadgeKey, false);
    }

    private void ListRunningEvents(bool inGameOff, bool webOff)
    {
        if (Table is not InGameEventTable table)
        {
            return;
        }
        DateTime now = RZTime.Now;
        bool webEntryPlaced = false;
        foreach (InGameEventRZData ev in table.GetSortedList())
        {
            if (ev.StartDate.value > now || ev.EndDate.value < now)
            {
                continue;
            }
            if (!webEntryPlaced && !IsFirstAdventure(ev))
            {
                m_activeEventsNameList.Add(WebLinkEventEntry);
                webEntryPlaced = true;
            }
            if (IsWebViewEvent(ev))
            {
                if (!webOff)
                {
                    m_webLinkEventsNameList.Add(ev.Name);
                }
            }
            else if (!inGameOff)
            {
                m_activeEventsNameList.Add(ev.Name);
            }
        }
    }

    /// <summary>The plate runs the open hook once more after showing the page.</summary>
    public void RunOpenHook() => OnOpen();

    protected override void Update()
    {
        base.Update();
        FrameStep();
    }

    /// <summary>The frame's redraw of what the selections left for it, then the remaining time.</summary>
    public void FrameStep()
    {
        if (m_selectedWebLinkEvent)
        {
            ChangeActiveStateOfListView();
            m_selectedWebLinkEvent = false;
            m_eventListView.Refresh();
            m_webLinkEventListView.Reset();
        }
        if (m_selectedRewardEvent)
        {
            ChangeActiveStateOfListView();
            m_selectedRewardEvent = false;
            m_eventListView.Refresh();
            m_conditionListView.Reset();
            UpdateConditionWindow();
        }
        if (m_selectedConditionChanged)
        {
            m_selectedConditionChanged = false;
            m_eventListView.Refresh();
            m_conditionListView.Refresh();
            UpdateConditionWindow();
        }
        if (m_currEventData is InGameEventRZData ev)
        {
            TimeSpan left = ev.EndDate.value - RZTime.Now;
            long minutes = left.TotalDays > EndlessDays ? long.MaxValue : UIUtil.WholeMinutesLeft(left);
            if (ev != m_remainTimeEvent || minutes != m_remainTimeMinutes)
            {
                m_remainTimeEvent = ev;
                m_remainTimeMinutes = minutes;
                m_remainTime.Text = RemainTimeText(left);
            }
        }
    }

    /// <summary>The remaining-time label's text; empty for an event that runs beyond <see cref="EndlessDays"/>.</summary>
    public static string RemainTimeText(TimeSpan left) =>
        left.TotalDays > EndlessDays ? string.Empty : Lang.Get(EventRemainTimeKey, UIUtil.GetRemainTimeString(left, false, false, true));

    /// <summary>The web objects follow the web selection, the condition objects the event selection.</summary>
    public void ChangeActiveStateOfListView()
    {
        bool web = m_selectedWebLinkEvent, ev = m_selectedRewardEvent;
        m_webEventListBg.SetActive(web);
        m_webEventListUI.SetActive(web);
        m_conditionListBg.SetActive(ev);
        m_conditionListUI.SetActive(ev);
        RewardUI.SetActive(ev);
    }

    // ---- selection ------------------------------------------------------------------------------

    public void SelectWebLinkEvent()
    {
        m_selectedWebLinkEvent = true;
        m_currEventData = null;
    }

    public void SelectEvent(InGameEventRZData? ev)
    {
        if (ev == null)
        {
            return;
        }
        m_selectedRewardEvent = true;
        if (m_currEventData == ev)
        {
            return;
        }
        m_currEventData = ev;
        m_condDataList.Clear();
        if (ev.InGameEvent_WebCondition_RZDataList is List<InGameEvent_WebCondition_RZData> conditions)
        {
            m_condDataList.AddRange(conditions);
        }
        m_currCondData = null;
        SelectCondition(m_condDataList.Count > 0 ? m_condDataList[0] : null);
    }

    public void SelectCondition(InGameEvent_WebCondition_RZData? condition)
    {
        if (condition == null)
        {
            return;
        }
        m_selectedConditionChanged = true;
        m_currCondData = condition;
    }

    // ---- kinds of event -------------------------------------------------------------------------

    /// <summary>An event with a web page: listed behind the web entry, opened in the web view.</summary>
    public static bool IsWebViewEvent(InGameEventRZData ev) => !string.IsNullOrEmpty(ev.WebLink_LIVE.value);

    /// <summary>An event of the first days: no web page and an id below <see cref="FirstAdventureIdLimit"/>.</summary>
    public static bool IsFirstAdventure(InGameEventRZData ev) => !IsWebViewEvent(ev) && ev.ID < FirstAdventureIdLimit;

    // ---- the lists ------------------------------------------------------------------------------

    public int OnGetEventItemCount() => m_activeEventsNameList.Count;

    public void OnUpdateEventItem(int index, SceneObject row)
    {
        if ((uint)index >= (uint)m_activeEventsNameList.Count || row.GetComponent<InGameEventUI_EventBtn>() is not InGameEventUI_EventBtn button)
        {
            return;
        }
        string name = m_activeEventsNameList[index];
        if (name == WebLinkEventEntry)
        {
            button.ShowWebLinkEntry(m_currEventData == null);
            return;
        }
        button.UpdateItem(Table?.GetObject(name), this);
    }

    /// <summary>The conditions of the current event; none without one.</summary>
    public int OnGetConditionItemCount() => m_currEventData == null ? 0 : m_condDataList.Count;

    public void OnUpdateConditionItem(int index, SceneObject row)
    {
        if ((uint)index < (uint)m_condDataList.Count && m_currEventData != null && row.GetComponent<InGameEventUI_CondBtn>() is InGameEventUI_CondBtn button)
        {
            button.UpdateItem(m_currEventData, m_condDataList[index], this);
        }
    }

    /// <summary>The web events listed; the empty notice shows while there is none.</summary>
    public int OnGetWebLinkEventItemCount()
    {
        m_emptyEvent.SetActive(m_webLinkEventsNameList.Count == 0);
        return m_webLinkEventsNameList.Count;
    }

    public void OnUpdateWebLinkEventItem(int index, SceneObject row)
    {
        if ((uint)index >= (uint)m_webLinkEventsNameList.Count)
        {
            return;
        }
        row.SetActive(true);
        row.GetComponent<WebEventBanners>()?.UpdateBanner(Table?.GetObject(m_webLinkEventsNameList[index]));
    }

    // ---- taps -----------------------------------------------------------------------------------

    /// <summary>The index a row stands for: its object's name, 0 when that is no number.</summary>
    public static int RowIndex(SceneObject? row) =>
        row != null && int.TryParse(row.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) ? index : 0;

    private static SceneObject? Row(object?[] args) => args is [SceneObject row, ..] ? row : null;

    /// <summary>
    /// An event row: the web entry selects the web events; an event opens once its prerequisite
    /// event is complete (else a toast names it), and only while events are switched on.
    /// </summary>
    public void OnClickEventBtn(SceneObject? row)
    {
        int index = RowIndex(row);
        if ((uint)index >= (uint)m_activeEventsNameList.Count)
        {
            return;
        }
        string name = m_activeEventsNameList[index];
        if (name == WebLinkEventEntry)
        {
            SelectWebLinkEvent();
            return;
        }
        if (Table is not InGameEventTable table || table.GetObject(name) is not InGameEventRZData ev
            || ClientData.IsContentsBlocked(ContentsType.InGameEvent, true))
        {
            return;
        }
        if (ev.OpenAfter.value > 0 && table.GetObject(ev.OpenAfter.value) is InGameEventRZData before
            && !(ClientData.data.account is AccountInstance account && InGameEventUtil.IsCompleteEvent(account, before.ID)))
        {
            SysMsg.Show(EventPrerequisiteKey, before.TRName.value);
            return;
        }
        SelectEvent(ev);
    }

    public void OnClickCondBtn(SceneObject? row)
    {
        int index = RowIndex(row);
        if ((uint)index < (uint)m_condDataList.Count)
        {
            SelectCondition(m_condDataList[index]);
        }
    }

    /// <summary>
    /// A web event's banner: its page in the web view with the player's identifiers in the query;
    /// the SDK glue makes the address (https only, each value escaped) and hands the login token to
    /// the web view beside it, never in it.
    /// </summary>
    public void OnClickOpenWebLinkBtn(SceneObject? row)
    {
        int index = RowIndex(row);
        if ((uint)index >= (uint)m_webLinkEventsNameList.Count || Table?.GetObject(m_webLinkEventsNameList[index]) is not InGameEventRZData ev
            || ClientData.IsContentsBlocked(ContentsType.WebViewEvent, true))
        {
            return;
        }
        S.RZSdk.ShowWeb(ev.TRName.value, ev.WebLink_LIVE.value, WebEventQuery(ev), S.SdkUserInfo.ZvToken);
    }

    /// <summary>The query values of a web event's page: the account, the game and login servers, the language and the event.</summary>
    public static (string name, string value)[] WebEventQuery(InGameEventRZData ev)
    {
        ArgumentNullException.ThrowIfNull(ev);
        CultureInfo inv = CultureInfo.InvariantCulture;
        ILobbyServerUI servers = S.LobbyServerUI;
        return
        [
            ("zvsn", (ClientData.data.account?.m_guid ?? 0).ToString(inv)),
            ("channel", servers.m_currentServerID.ToString(inv)),
            ("server", servers.m_currentLoginServerID.ToString(inv)),
            ("lang", GameOption_LangText.LangCodeForWebEvent),
            ("evtno", ev.ID.ToString(inv)),
        ];
    }

    /// <summary>Claims the current condition's rewards; input waits for the server's answer up to three seconds.</summary>
    public void OnClickReqReward()
    {
        if (m_currEventData == null || m_currCondData == null)
        {
            return;
        }
        PKS_CZ_REQ_INGAMEEVENT_REWARD pks = m_pks;
        pks.eventID = m_currEventData.ID;
        pks.conditionID = m_currCondData.ID;
        S.ZoneClient.SendPacket(pks);
        S.RZInput.ApplyUILock(ClaimLockReply, ClaimLockSeconds, true);
    }

    // ---- the condition panel --------------------------------------------------------------------

    /// <summary>The current event's title, the condition's text and progress, its rewards and the claim button.</summary>
    public void UpdateConditionWindow()
    {
        if (m_currEventData is not InGameEventRZData ev)
        {
            return;
        }
        m_eventName.Text = ev.TRName.value;
        InGameEvent_WebCondition_RZData? condition = m_currCondData;
        m_condText.Text = condition == null ? string.Empty : ConditionText(ev, condition);
        List<InGameEvent_Reward_RZData>? rewards = condition?.InGameEvent_Reward_RZDataList;
        for (int i = 0; i < m_rewards.Length; i++)
        {
            InGameEventUI_RewardBtn slot = m_rewards[i];
            if (rewards != null && i < rewards.Count)
            {
                slot.SceneObject.SetActive(true);
                slot.UpdateItem(rewards[i].ItemName.value, rewards[i].Count.value);
            }
            else
            {
                slot.SceneObject.SetActive(false);
            }
        }
        bool claimable = condition != null && InGameEventUtil.GetState(ev, condition.ID, ClientData.data) == InGameEventState.CompleteAble;
        m_reqRewardBtn.SetGrayScale(!claimable, true);
        m_reqRewardButton.IsEnabled = claimable;
    }

    /// <summary>The condition's title, its description under it, and with a target count the progress "(done / target)".</summary>
    public static string ConditionText(InGameEventRZData ev, InGameEvent_WebCondition_RZData condition)
    {
        ArgumentNullException.ThrowIfNull(ev);
        ArgumentNullException.ThrowIfNull(condition);
        string text = condition.TRName.value + "\n - " + Lang.Get(condition.LangText.value);
        int target = condition.Count.value;
        if (target > 0)
        {
            int done = ClientData.data.account is AccountInstance account ? InGameEventUtil.GetCustomEventCount(account, ev.ID, condition.ID) : 0;
            text += string.Format(CultureInfo.InvariantCulture, " ({0} / {1})", Math.Min(done, target), target);
        }
        return text;
    }
}
