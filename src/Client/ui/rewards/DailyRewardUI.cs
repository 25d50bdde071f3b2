using System.Collections;
using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The attendance window: one tab per reward campaign the account may take part in and, for the
/// selected campaign, its grid of rewards with what is claimed and what is due. It lives twice:
/// as a window of its own and as the status plate's attendance tab; both share the flag that
/// shows the platform's today page when one of them closes.
/// </summary>
public sealed partial class DailyRewardUI : SingletonWatchedUIObject<DailyRewardUI, AccountInstance>, IStatusPlateTab, IDailyRewardUI
{
    /// <summary>Game-clock seconds between two steps while the window is active.</summary>
    public const float StepSeconds = 1f;

    public const string EndedTitleKey = "DailyReward{Name}End";
    public const string CloseUntilKey = "CloseUntil{Time}";
    public const string PlayedTodayKey = "TodayConnectingTime{Time}";
    public const string MonthlyAttendanceKey = "MonthlyAttendance";
    private const string TitleUntilFormat = "{0}\n({1})";

    private static readonly UIMethodTable<DailyRewardUI> s_methods = new UIMethodTable<DailyRewardUI>(BaseMethods)
        .Add(nameof(UpdateRewardIcons), w => w.UpdateRewardIcons())
        .Add(nameof(OnGetRewardComplete), w => w.OnGetRewardComplete());

    public override UIMethodTable Methods => s_methods;

    // Tabs in campaign order: the comparison is made once for the class.
    private static readonly Comparison<DailyRewardTabButton> s_compareByID = static (a, b) => (a.m_data?.ID ?? 0).CompareTo(b.m_data?.ID ?? 0);

    public DailyRewardGrid m_dailyGrid = null!;
    public DailyRewardGrid m_weeklyGrid = null!;
    public DailyRewardGrid m_monthlyGrid = null!;
    public List<DailyRewardTabButton> m_tabButtonList = [];
    public DailyRewardTabButton m_tabButtonBase = null!;
    public GridWidget m_tabButtonGrid = null!;
    public Label m_title = null!;
    public Label m_desc = null!;
    public DailyRewardRZData? m_data;
    public DailyRewardGrid? m_selectedGrid;
    public DateTime m_lastUpdateDate = RZTime.NullTime;
    public float m_nextUpdateTime;

    /// <summary>The window's close button; the status plate's page has none (the plate closes it).</summary>
    public Button? m_closeButton;

    /// <summary>Set by the builder of the status plate's copy: that copy is a page of the plate.</summary>
    public bool m_hostedInPlate;

    // What the description shows now, so the step rebuilds its text only when that changes.
    private int m_descCampaign = -1;
    private int m_descValue = -1;
    // The tabs being sorted (reused).
    private List<DailyRewardTabButton> m_sortBuffer = [];

    /// <summary>The class's flag, shared by the attendance window and the plate's tab (kept per client).</summary>
    public bool openSdkTodayWhenClose
    {
        get => SessionView.openSdkTodayWhenClose;
        set => SessionView.openSdkTodayWhenClose = value;
    }

    bool IDailyRewardUI.IsVisible => m_isVisible;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_tabButtonList = [];
        m_sortBuffer = [];
        m_data = null;
        m_selectedGrid = null;
        m_lastUpdateDate = RZTime.NullTime;
    }

    // ---- hooks ----------------------------------------------------------------------------------

    protected override void OnInit()
    {
        m_tabButtonBase.SceneObject.SetActive(false);
        m_dailyGrid.SceneObject.SetActive(false);
        m_weeklyGrid.SceneObject.SetActive(false);
        m_monthlyGrid.SceneObject.SetActive(false);
        m_title.Text = string.Empty;
        m_desc.Text = string.Empty;
        if (m_closeButton != null)
        {
            m_closeButton.OnClick += _ => Close();
        }
    }

    protected override void OnFirstOpen()
    {
        DailyRewardTabButton? first = null;
        foreach (DailyRewardRZData campaign in Campaigns())
        {
            if (!RewardIsVisible(campaign))
            {
                continue;
            }
            DailyRewardTabButton tab = AddTab(campaign);
            first ??= tab;
            if (GridOf(campaign.Duration.value) is DailyRewardGrid grid && grid.m_data == null)
            {
                grid.Init(campaign);
            }
        }
        first?.m_toggle.Set(true, notify: true);
        SortList();
    }

    protected override void OnOpen()
    {
        if (GuideOrDialogShows())
        {
            Close();
            return;
        }
        SetInst(ClientData.data.account);
        UpdateRewardIcons();
        m_nextUpdateTime = RZTime.Get() + StepSeconds;
        foreach (DailyRewardTabButton tab in m_tabButtonList)
        {
            if (tab.m_data != null)
            {
                tab.Init(tab.m_data);
            }
        }
    }

    public void RunOpenHook() => OnOpen();

    protected override void Update()
    {
        base.Update();
        if (GuideOrDialogShows())
        {
            Close();
            return;
        }
        float now = RZTime.Get();
        if (now >= m_nextUpdateTime)
        {
            m_nextUpdateTime = now + StepSeconds;
            RunSecondStep();
        }
    }

    protected override void OnClose()
    {
        if (!openSdkTodayWhenClose)
        {
            return;
        }
        openSdkTodayWhenClose = false;
        if (ClientData.IsContentsBlocked(ContentsType.SdkToday, true))
        {
            return;
        }
        S.RZSdk.ShowToday();
        if (m_hostedInPlate && !StatusPlateUI.IsVisible() && UIManager.Inst is UIManager manager)
        {
            // This page closes because the plate does: opening the plate again inside its own
            // closing would leave it half closed, so it opens once that closing is over.
            manager.StartRoutine(OpenPlateOnEventsNextFrame());
            return;
        }
        OpenPlateOnEvents();
    }

    private static IEnumerator OpenPlateOnEventsNextFrame()
    {
        yield return null;
        OpenPlateOnEvents();
    }

    private static void OpenPlateOnEvents()
    {
        IStatusPlateUI plate = S.StatusPlateUI;
        plate.SetOpenTabWithKey(StatusPlateUI.EventKey);
        plate.Open();
    }

    private static bool GuideOrDialogShows()
    {
        ClientServices services = ClientServices.Current;
        return services.TutorialGuideUI is { IsVisible: true } || services.DialogUI is { IsVisible: true };
    }

    // ---- the one-second step --------------------------------------------------------------------

    /// <summary>
    /// What the window does once a second while active: tabs follow the campaigns the account may
    /// see, the description follows the play time, and a new day redraws the selected campaign.
    /// With nothing changed it allocates nothing.
    /// </summary>
    public void RunSecondStep()
    {
        UpdateRewardGrid();
        UpdateDescr();
        DateTime today = RZTime.LocalNow;
        if (!RZTime.IsSameDayNumber(today, m_lastUpdateDate))
        {
            m_lastUpdateDate = today;
            OnNewDay();
        }
    }

    /// <summary>Drops the tabs of campaigns the account may no longer see and adds the tabs of those it now may.</summary>
    public void UpdateRewardGrid()
    {
        bool removed = false;
        for (int i = m_tabButtonList.Count - 1; i >= 0; i--)
        {
            DailyRewardTabButton tab = m_tabButtonList[i];
            if (tab.m_data is DailyRewardRZData campaign && RewardIsVisible(campaign))
            {
                continue;
            }
            if (m_data != null && tab.m_data?.ID == m_data.ID)
            {
                m_selectedGrid?.SceneObject.SetActive(false);
                m_selectedGrid = null;
                m_data = null;
            }
            m_tabButtonList.RemoveAt(i);
            tab.SceneObject.SetActive(false);
            SceneObject.Destroy(tab.SceneObject);
            removed = true;
        }
        if (removed)
        {
            SortList();
        }

        bool added = false;
        IReadOnlyList<DailyRewardRZData> campaigns = Campaigns();
        for (int i = 0; i < campaigns.Count; i++)
        {
            DailyRewardRZData campaign = campaigns[i];
            if (TabOf(campaign.ID) == null && RewardIsVisible(campaign))
            {
                AddTab(campaign);
                added = true;
            }
        }
        if (added)
        {
            SortList();
        }
    }

    private void OnNewDay()
    {
        foreach (DailyRewardTabButton tab in m_tabButtonList)
        {
            tab.UpdateNewMark();
        }
        if (m_data != null && TabOf(m_data.ID) is DailyRewardTabButton selected)
        {
            SelectCategory(selected);
        }
        UpdateRewardIcons();
    }

    // ---- tabs -----------------------------------------------------------------------------------

    private DailyRewardTabButton AddTab(DailyRewardRZData campaign)
    {
        DailyRewardTabButton tab = SceneObject.Instantiate(m_tabButtonBase, m_tabButtonGrid.Transform);
        tab.SceneObject.SetActive(true);
        tab.Bind(this);
        tab.Init(campaign);
        m_tabButtonList.Add(tab);
        return tab;
    }

    private DailyRewardTabButton? TabOf(int id)
    {
        for (int i = 0; i < m_tabButtonList.Count; i++)
        {
            if (m_tabButtonList[i].m_data?.ID == id)
            {
                return m_tabButtonList[i];
            }
        }
        return null;
    }

    /// <summary>The active tabs under the tab grid in campaign order, then laid out again.</summary>
    public void SortList()
    {
        m_sortBuffer.Clear();
        IReadOnlyList<Transform> children = m_tabButtonGrid.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.IsActive && children[i].SceneObject.GetComponent<DailyRewardTabButton>() is DailyRewardTabButton tab)
            {
                m_sortBuffer.Add(tab);
            }
        }
        m_sortBuffer.Sort(s_compareByID);
        for (int i = 0; i < m_sortBuffer.Count; i++)
        {
            m_sortBuffer[i].Transform.SetAsLastSibling();
        }
        m_sortBuffer.Clear();
        m_tabButtonGrid.Reposition();
    }

    /// <summary>A tab's toggle changed: only one switched on selects its campaign.</summary>
    public void OnClickCategory(DailyRewardTabButton tab)
    {
        if (!tab.m_toggle.Value)
        {
            return;
        }
        SelectCategory(tab);
        UpdateRewardIcons();
    }

    public void SelectCategory(DailyRewardTabButton tab)
    {
        m_dailyGrid.SceneObject.SetActive(false);
        m_weeklyGrid.SceneObject.SetActive(false);
        m_monthlyGrid.SceneObject.SetActive(false);
        m_data = tab.m_data;
        if (m_data == null)
        {
            return;
        }
        m_selectedGrid = GridOf(m_data.Duration.value) ?? m_selectedGrid;
        if (m_selectedGrid != null)
        {
            m_selectedGrid.Init(m_data);
            m_selectedGrid.SceneObject.SetActive(true);
        }
        m_title.Text = TitleOf(m_data);
        m_descCampaign = -1;
        UpdateDescr();
    }

    private DailyRewardGrid? GridOf(string duration) => duration switch
    {
        DailyRewardUtil.Daily => m_dailyGrid,
        DailyRewardUtil.Weekly => m_weeklyGrid,
        DailyRewardUtil.Monthly => m_monthlyGrid,
        _ => null,
    };

    /// <summary>The campaign's title, with the time it still runs, or that it has ended.</summary>
    public static string TitleOf(DailyRewardRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string title = UIUtil.TranslateTrKey(data.TRName.value);
        DateTime end = ClientData.data.account is AccountInstance account ? DailyRewardUtil.GetEndTime(account, data) : data.EndTime.value;
        if (end == RZTime.NullTime)
        {
            return title;
        }
        if (end <= RZTime.LocalNow)
        {
            return Lang.Get(EndedTitleKey, title);
        }
        string left = Lang.Get(CloseUntilKey, UIUtil.GetRemainTimeString(end, true, false, true, true));
        return string.Format(CultureInfo.InvariantCulture, TitleUntilFormat, title, left);
    }

    // ---- redraws --------------------------------------------------------------------------------

    /// <summary>Redraws the selected grid's icons, the description and every tab's new mark; nothing without a selected grid.</summary>
    public void UpdateRewardIcons()
    {
        if (m_selectedGrid == null)
        {
            return;
        }
        m_selectedGrid.UpdateRewardIcons();
        m_descCampaign = -1;
        UpdateDescr();
        foreach (DailyRewardTabButton tab in m_tabButtonList)
        {
            tab.UpdateNewMark();
        }
    }

    public void OnGetRewardComplete() => UpdateRewardIcons();

    /// <summary>The tap hint and the line under the grid: minutes played today, or the day of attendance reached.</summary>
    public void UpdateDescr()
    {
        if (m_selectedGrid == null || m_data is not DailyRewardRZData data || ClientData.data.account is not AccountInstance account)
        {
            return;
        }
        int playTime = TodayPlayTime(account);
        m_selectedGrid.ShowTouchHint(DailyRewardUtil.AbleToGet(account, data, playTime));
        string duration = data.Duration.value;
        bool daily = duration == DailyRewardUtil.Daily;
        int value = daily ? playTime / 60 : DailyRewardUtil.GetLastRewardIndex(account, data, playTime);
        if (m_descCampaign == data.ID && m_descValue == value)
        {
            return;
        }
        m_descCampaign = data.ID;
        m_descValue = value;
        string number = value.ToString(CultureInfo.InvariantCulture);
        if (daily)
        {
            m_desc.Text = Lang.Get(PlayedTodayKey, Lang.Get(DailyRewardIcon.MinuteTitleKey, number));
        }
        else if (duration == DailyRewardUtil.Weekly)
        {
            m_desc.Text = Lang.Get(DailyRewardIcon.DayTitleKey, number);
        }
        else if (duration == DailyRewardUtil.Monthly)
        {
            m_desc.Text = Lang.Get(MonthlyAttendanceKey) + " " + Lang.Get(DailyRewardIcon.DayTitleKey, number);
        }
    }

    // ---- campaigns ------------------------------------------------------------------------------

    // Today's play time read as the number it is kept as: the step reads it every second, and the
    // text lookup would format it each time.
    private static int TodayPlayTime(AccountInstance account) => account.TodayPlayTime?.Get() ?? 0;

    private static IReadOnlyList<DailyRewardRZData> Campaigns() => Manager.GetTable<DailyRewardTable>()?.GetSortedList() ?? [];

    /// <summary>Whether the account may see the campaign now.</summary>
    public static bool RewardIsVisible(DailyRewardRZData campaign)
        => ClientData.data.account is AccountInstance account && DailyRewardUtil.IsAbleToAccessCategory(account, campaign);
}
