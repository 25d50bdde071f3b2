using System.Globalization;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The scheduled raids of one tab type, re-listed every frame as their windows pass: the list, the
/// countdown of the selected raid, its difficulty, rewards, entries, ticket and roles, and the entry.
/// </summary>
public sealed partial class IndunUI_RaidTab : UIObject
{
    public const string CloseUntilRowKey = "CloseUntil{Time}";
    public const string EntryUntilRowKey = "EntryUntil{Time}";
    public const string AtMostOneMinuteKey = "AtMostOneMinute";
    public const string CloseUntilStatusKey = "CloseUntilTime";
    public const string EntryUntilStatusKey = "EntryUntilTime";
    public const string MustClearPrevLevelKey = "MustClearPrevLevel";
    public const string EventLevelKey = "CannotChangeEventIndunLevel";

    /// <summary>The group whose difficulties are fixed by the event that offers them.</summary>
    public const string EventGroup = "Event";

    /// <summary>An unlimited shared entry limit reads as entries over this sign.</summary>
    public const string UnlimitedSign = "∞";

    public static readonly Color EnoughColor = Color.White;
    public static readonly Color ShortColor = new(255, 0, 0);

    private static readonly UIMethodTable<IndunUI_RaidTab> s_methods = new UIMethodTable<IndunUI_RaidTab>(UIObject.BaseMethods)
        .Add(nameof(OnClickSubLevel), t => t.OnClickSubLevel())
        .Add(nameof(OnClickAddLevel), t => t.OnClickAddLevel())
        .Add(nameof(OnClickEnterRaid), t => t.OnClickEnterRaid());

    public override UIMethodTable Methods => s_methods;

    public CUIListView m_listView = new();
    public QuestRewardIcon[] m_rewardIcons = [];
    public Label m_requredLevel = null!;
    public Label m_timeStatus = null!;
    public Label m_enterTime = null!;
    public Label? m_missionName;
    public Label m_raidName = null!;
    public Label m_raidEnterCount = null!;
    public Sprite m_typeSprite = null!;
    public Sprite? m_ticketSprite;
    public Label m_ticketCount = null!;
    public Label? m_roles;
    public Label? m_difficulty;
    public Button m_prevButton = null!;
    public Button m_nextButton = null!;
    public Label? m_reqCombatPower;
    public SceneObject m_bottomUI = null!;
    public List<IndunSchedule> m_visibleDatas = [];
    public int m_selectedIndex;
    public IndunTabType m_tabType;
    public TimeSpan remainTime;
    public IndunRZData? realData;

    // The layout's list pieces and the enter button, bound once.
    public ScrollView m_scrollView = null!;
    public IndunUI_IndunButton m_rowBase = null!;
    public Button m_enterButton = null!;

    // The list of the step before, kept to tell a change; the two lists trade places on every step.
    private List<IndunSchedule> m_oldDatas = [];

    // What each shown text was made from: a text is made again only when its source changed, so a
    // frame in which nothing moves makes no strings.
    private Dictionary<Label, long> m_rowTimeStamps = [];
    private long m_countdownStamp = long.MinValue;

    // Within a frame step: the rows still to be re-bound once the countdown has run.
    private bool m_inFrameStep, m_rowsToBind;

    public void SetTabType(IndunTabType tabType) => m_tabType = tabType;

    private static AccountInstance? Account => ClientData.data.account;

    /// <summary>The record of the selected row; none when the selection is off the list.</summary>
    public IndunRZData? SelectedBase =>
        (uint)m_selectedIndex < (uint)m_visibleDatas.Count ? m_visibleDatas[m_selectedIndex].data : null;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_visibleDatas = [];
        m_oldDatas = [];
        // The copy's rows are its own: the template's stamps would name labels of another window.
        m_rowTimeStamps = [];
        m_countdownStamp = long.MinValue;
        realData = null;
    }

    // ---- hooks ----------------------------------------------------------------------------------

    protected override void OnInit()
    {
        m_prevButton.OnClick += _ => OnClickSubLevel();
        m_nextButton.OnClick += _ => OnClickAddLevel();
        m_enterButton.OnClick += _ => OnClickEnterRaid();
    }

    protected override void OnFirstOpen()
    {
        m_listView.m_Item = m_rowBase.SceneObject;
        m_listView.m_ScrollView = m_scrollView;
        m_listView.m_ItemPadding = new System.Numerics.Vector2(0, 8);
        m_listView.OnGetItemCount = () => m_visibleDatas.Count;
        m_listView.OnUpdateItem = OnUpdateItem;
        m_listView.Init();
        m_rowBase.SceneObject.SetActive(false);
    }

    protected override void OnOpen()
    {
        UpdateTimeKey(true, false);
        UpdateDifficultyButtons();
        UpdateBottomUI();
    }

    /// <summary>The open hook run once more by the dungeon window after it opened the tab.</summary>
    public void RunOpenHook() => OnOpen();

    protected override void OnClose()
    {
        // Texts are made afresh on the next open: the language or the rows may have changed meanwhile.
        m_rowTimeStamps.Clear();
        m_countdownStamp = long.MinValue;
    }

    protected override void Update()
    {
        base.Update();
        if (m_isVisible)
        {
            StepFrame();
        }
    }

    /// <summary>One frame of the shown tab: re-list (a changed list starts again at its first row) and count down.</summary>
    public void StepFrame()
    {
        // The countdown re-binds the rows right after the re-listing would: they are bound once a
        // frame, by whichever of the two comes last.
        m_inFrameStep = true;
        m_rowsToBind = false;
        UpdateTimeKey(false, true);
        m_inFrameStep = false;
        RecalculateTime();
        if (m_rowsToBind)
        {
            m_rowsToBind = false;
            m_listView.Refresh();
        }
    }

    // ---- the list -------------------------------------------------------------------------------

    /// <summary>
    /// The raids of this tab with a window ahead, in load order: on the free-for-all tab the first
    /// day, from today to a week ahead, with a window not ended; on the others today's earliest
    /// window that has not ended.
    /// </summary>
    public void InitializeVisibleData()
    {
        m_visibleDatas.Clear();
        if (Manager.GetTable<IndunTable>() is not IndunTable table)
        {
            return;
        }
        foreach (RZData record in table.m_objectByID.Values)
        {
            // A base record: one without group, or its group's first (a group the table lacks reads as its own base).
            if (record is not IndunRZData data || data.IndunType.value != IndunTypeEnum.WorldBoss || data.TabType.value != m_tabType
                || (data.Group.value.Length > 0 && table.GetBaseObject(data.Group.value) is IndunRZData other && !ReferenceEquals(other, data)))
            {
                continue;
            }
            bool found = m_tabType == IndunTabType.FreeForAll
                ? RaidWindows.FindNextOfBase(data, out DateTime from, out DateTime to, out Indun_Schedule_RZData? entry)
                : RaidWindows.FindDayOfBase(data, 0, out from, out to, out entry);
            if (found)
            {
                m_visibleDatas.Add(new IndunSchedule(data, from, to, entry!.OperatingMin.value));
            }
        }
    }

    /// <summary>Re-lists; true when the new list holds another count or an entry the old one lacked.</summary>
    public bool InitRaidDatas()
    {
        (m_oldDatas, m_visibleDatas) = (m_visibleDatas, m_oldDatas);
        InitializeVisibleData();
        if (m_oldDatas.Count != m_visibleDatas.Count)
        {
            return true;
        }
        foreach (IndunSchedule entry in m_visibleDatas)
        {
            if (!m_oldDatas.Contains(entry))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Re-lists the raids. On open (<paramref name="forceUpdate"/>) the first row is selected and
    /// drawn; on a frame step (<paramref name="isRefresh"/>) a changed list is reset to its first
    /// row, an unchanged one only re-binds its rows.
    /// </summary>
    public void UpdateTimeKey(bool forceUpdate, bool isRefresh)
    {
        bool changed = InitRaidDatas();
        if (forceUpdate)
        {
            m_selectedIndex = 0;
            UpdateDifficultyButtons();
            UpdateBottomUI();
            return;
        }
        if (!isRefresh)
        {
            return;
        }
        if (changed)
        {
            m_selectedIndex = 0;
            m_listView.Reset();
            UpdateDifficultyButtons();
            UpdateBottomUI();
        }
        else if (m_inFrameStep)
        {
            m_rowsToBind = true;
        }
        else
        {
            m_listView.Refresh();
        }
    }

    /// <summary>The records of the listed raids, in list order.</summary>
    public List<IndunRZData> GetVisibleIndunList()
    {
        var list = new List<IndunRZData>(m_visibleDatas.Count);
        foreach (IndunSchedule entry in m_visibleDatas)
        {
            list.Add(entry.data);
        }
        return list;
    }

    /// <summary>Draws row <paramref name="index"/>: the raid, its grey state, the selection and the time to its next opening or closing.</summary>
    public void OnUpdateItem(int index, SceneObject row)
    {
        if ((uint)index >= (uint)m_visibleDatas.Count)
        {
            row.SetActive(false);
            return;
        }
        row.SetActive(true);
        if (row.GetComponent<IndunUI_IndunButton>() is not IndunUI_IndunButton button)
        {
            return;
        }
        IndunRZData record = m_visibleDatas[index].data;
        button.SetGrayScale(IndunUtil_C.SetGrayScale(record));
        button.Init(record);
        button.m_selectEffect?.SetActive(index == m_selectedIndex);
        if (button.m_startTime is Label time)
        {
            DrawRowTime(record, time);
        }
    }

    private void DrawRowTime(IndunRZData record, Label label)
    {
        RaidWindows.FindNext(record, out DateTime from, out DateTime to, out _);
        bool open = IndunUtil.IsEnterableTime(record);
        TimeSpan remaining = (open ? to : from) - RZTime.LocalNow;
        // The text changes only with the key and the whole minutes shown.
        long minutes = remaining < TimeSpan.FromMinutes(1) ? -1 : (long)remaining.TotalMinutes;
        long stamp = (minutes + 1) * 2 + (open ? 1 : 0);
        if (m_rowTimeStamps.TryGetValue(label, out long shown) && shown == stamp)
        {
            return;
        }
        m_rowTimeStamps[label] = stamp;
        string text = minutes < 0 ? Lang.Get(AtMostOneMinuteKey) : UIUtil.GetTranslatedTimeString(remaining);
        label.Text = Lang.Get(open ? CloseUntilRowKey : EntryUntilRowKey, text);
    }

    /// <summary>A row was tapped: the row named by the pressed button's object becomes the selection.</summary>
    public void OnClickRaid(Button pressed)
    {
        int index = RowIndex(pressed);
        if (index == m_selectedIndex)
        {
            return;
        }
        m_selectedIndex = index;
        m_listView.Refresh();
        UpdateDifficultyButtons();
        UpdateBottomUI();
    }

    /// <summary>The row index a list object's name carries; -1 when it is not a number.</summary>
    public static int RowIndex(Button? pressed) =>
        pressed != null && int.TryParse(pressed.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) ? index : -1;

    // ---- difficulty -----------------------------------------------------------------------------

    /// <summary>Selects the highest difficulty the group's cleared level opens (the base for a raid without group).</summary>
    public void UpdateDifficultyButtons()
    {
        if (SelectedBase is not IndunRZData baseData)
        {
            return;
        }
        if (baseData.Group.value.Length == 0)
        {
            realData = baseData;
            if (m_difficulty != null)
            {
                m_difficulty.Text = "1";
            }
            SetButton(m_prevButton, grey: true, enabled: true);
            SetButton(m_nextButton, grey: true, enabled: true);
            return;
        }
        if (Manager.GetTable<IndunTable>()?.GetDifficulties(baseData.Group.value) is not { Count: > 0 } difficulties)
        {
            return;
        }
        int cleared = IndunUtil.GetMaxClearLevel(baseData, Account);
        // Levels count from 1 in list order: the last open one is at the cleared level's position.
        realData = difficulties[Math.Clamp(cleared, 0, difficulties.Count - 1)];
        UpdateDifficultyObjects();
    }

    /// <summary>Draws the difficulty level, the recommended power and the two difficulty buttons.</summary>
    public void UpdateDifficultyObjects()
    {
        if (realData == null || SelectedBase is not IndunRZData baseData || baseData.Group.value.Length == 0)
        {
            return;
        }
        if (m_difficulty != null)
        {
            m_difficulty.Text = (realData.ID - baseData.ID + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (m_reqCombatPower != null)
        {
            m_reqCombatPower.Text = realData.RecommendedCombatPower.value.ToString("#,0", CultureInfo.InvariantCulture);
        }
        int level = IndunTableUtil.GetDifficultyLevel(realData);
        int count = Manager.GetTable<IndunTable>()?.GetDifficulties(baseData.Group.value)?.Count ?? 0;
        int cleared = IndunUtil.GetMaxClearLevel(baseData, Account);
        SetButton(m_prevButton, grey: level < 2, enabled: true);
        if (level < count)
        {
            SetButton(m_nextButton, grey: level >= cleared + 1, enabled: true);
        }
        else
        {
            SetButton(m_nextButton, grey: true, enabled: false);
        }
    }

    private static void SetButton(Button? button, bool grey, bool enabled)
    {
        if (button == null)
        {
            return;
        }
        UIUtil.SetGrayStyle(button.SceneObject, grey, false);
        UIUtil.SetEnableButton(button.SceneObject, enabled);
    }

    public void OnClickSubLevel() => AdjustSubLevel(-1);

    public void OnClickAddLevel() => AdjustSubLevel(1);

    /// <summary>Moves to the neighbouring difficulty of the group; one not opened by the cleared level is refused.</summary>
    public void AdjustSubLevel(int step)
    {
        if (realData == null || SelectedBase is not IndunRZData baseData || baseData.Group.value.Length == 0)
        {
            return;
        }
        IndunRZData? target = Manager.GetTable<IndunTable>()?.GetObject(realData.ID + step);
        if (target != null && string.Equals(target.Group.value, realData.Group.value, StringComparison.Ordinal))
        {
            if (IndunUtil.GetMaxClearLevel(baseData, Account) < IndunTableUtil.GetDifficultyLevel(target) - 1)
            {
                SysMsg.Show(MustClearPrevLevelKey);
                return;
            }
            realData = target;
            UpdateDifficultyObjects();
            UpdateBottomUI();
            return;
        }
        if (string.Equals(realData.Group.value, EventGroup, StringComparison.Ordinal))
        {
            SysMsg.Show(EventLevelKey);
        }
    }

    // ---- the detail panel -----------------------------------------------------------------------

    /// <summary>Draws the selected raid: rewards, required level, name, objective, countdown, type, entries, ticket and roles.</summary>
    public void UpdateBottomUI()
    {
        if (SelectedBase is not IndunRZData baseData)
        {
            return;
        }
        if (realData != null)
        {
            IndunUI.UpdateRewardUI(realData, m_rewardIcons);
            IndunUI.UpdateRequiredLevel(realData, m_requredLevel);
        }
        IndunUI.UpdateIndunName(baseData, m_raidName);
        if (m_missionName != null)
        {
            IndunUI.UpdateMission(baseData, m_missionName);
        }
        RecalculateTime();
        IndunUI.UpdateTypeSprite(baseData, m_typeSprite);
        DrawEnterCount(baseData);
        RefreshTicketCount(null);
        if (m_roles != null)
        {
            m_roles.Text = IndunUtil_C.GetRoleString(baseData);
        }
    }

    private void DrawEnterCount(IndunRZData baseData)
    {
        int entered = IndunUI.GetRaidEnterCount(baseData);
        int allowed = IndunUtil.GetRaidMaxEnterCount(baseData);
        string entries = entered.ToString(CultureInfo.InvariantCulture);
        if (allowed == IndunUtil.Unlimited)
        {
            m_raidEnterCount.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", entries, UnlimitedSign);
            m_raidEnterCount.Color = EnoughColor;
            return;
        }
        m_raidEnterCount.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", entries, allowed);
        m_raidEnterCount.Color = entered < allowed ? EnoughColor : ShortColor;
    }

    /// <summary>The countdown to the selected difficulty's next opening, or to its closing while open; nothing while the status is hidden.</summary>
    public void RecalculateTime()
    {
        if (realData == null || m_timeStatus == null || !m_timeStatus.SceneObject.IsActive)
        {
            return;
        }
        if (!RaidWindows.FindNext(realData, out DateTime from, out DateTime to, out _))
        {
            m_countdownStamp = long.MinValue;
            m_enterTime.Text = string.Empty;
            return;
        }
        bool open = IndunUtil.IsEnterableTime(realData);
        string status = Lang.Get(open ? CloseUntilStatusKey : EntryUntilStatusKey);
        if (!string.Equals(m_timeStatus.Text, status, StringComparison.Ordinal))
        {
            m_timeStatus.Text = status;
        }
        remainTime = (open ? to : from) - RZTime.LocalNow;
        m_rowsToBind = false;
        m_listView.Refresh();
        RefreshTimeLabel();
    }

    /// <summary>The countdown text: hours, minutes and seconds, or "at most a minute" below one minute.</summary>
    public void RefreshTimeLabel()
    {
        long seconds = remainTime < TimeSpan.FromMinutes(1) ? -1 : (long)remainTime.TotalSeconds;
        if (seconds == m_countdownStamp)
        {
            return;
        }
        m_countdownStamp = seconds;
        m_enterTime.Text = seconds < 0 ? Lang.Get(AtMostOneMinuteKey) : UIUtil.GetTimeStringWithColon(remainTime);
    }

    /// <summary>
    /// The selected difficulty's ticket: its icon and the held count over the count needed, white
    /// when enough is held. A changed item that is not the ticket changes nothing.
    /// </summary>
    public void RefreshTicketCount(ItemInstance? changed)
    {
        if (realData == null || m_ticketSprite == null)
        {
            return;
        }
        if (IndunUtil.GetIndunTicket(realData) is not ItemRZData ticket)
        {
            // A raid without ticket shows none, rather than the ticket of the raid drawn before it.
            if (changed == null)
            {
                m_ticketSprite.SceneObject.SetActive(false);
                m_ticketCount.Text = string.Empty;
            }
            return;
        }
        if (changed != null && !ReferenceEquals(changed.data, ticket))
        {
            return;
        }
        m_ticketSprite.SceneObject.SetActive(true);
        UIUtil.SetItemSprite(m_ticketSprite, null, ticket);
        int held = ClientData.data.m_inventory?.GetAnyItemCount(ticket.ID, 0, 0) ?? 0;
        int needed = realData.TicketCount.value;
        m_ticketCount.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", held, needed);
        m_ticketCount.Color = UIUtil.CheckItemCount(ticket.Name, needed, false) ? EnoughColor : ShortColor;
    }

    /// <summary>Asks to enter the selected difficulty: the party-raid window in a party, else directly or by matchmaking.</summary>
    public void OnClickEnterRaid() => IndunUI.ReqEnterRaid(realData, true, false);
}
