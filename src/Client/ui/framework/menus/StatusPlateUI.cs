using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The status plate as the other layers reach it (the StatusPlateUI slot).
// Whether it shows never makes the plate; choosing a tab and opening do.
/// <summary>
/// One tabbed window hosting the events, today's missions, premium rewards and daily rewards
/// windows as its tabs: a vertical tab list shows each tab's caption and a badge when it has
/// something new; choosing a tab opens that window inside the plate and closes the others. The
/// tab shown last is kept across closing, so the plate reopens on it unless a caller chooses
/// another before opening.
/// </summary>
[SessionView(typeof(IStatusPlateUI), Reach = SessionReach.Inst)]
public sealed partial class StatusPlateUI : SingletonUIObject<StatusPlateUI>
{
    private static ClientServices S => ClientServices.Current;

    public const string EventKey = "Event";
    public const string TodayMissionKey = "TodayMission";
    public const string PremiumRewardKey = "PremiumReward";
    public const string DailyRewardKey = "DailyReward";

    /// <summary>Game-clock seconds between two badge refreshes while the plate shows.</summary>
    public const float BadgeRefreshSeconds = 0.5f;

    // The tab keys, also the captions' language keys, in the order of the tab list.
    private static readonly string[] s_tabKeys = [EventKey, TodayMissionKey, PremiumRewardKey, DailyRewardKey];

    // The four tab windows, set once by the template builder.
    public InGameEventUI m_inGameEvent = null!;
    public TodayMissionUI m_todayMission = null!;
    public PremiumRewardUI m_premiumReward = null!;
    public DailyRewardUI m_dailyReward = null!;

    public CUIListView m_tabView = new();
    public List<UIObject> m_tabs = [];
    public List<string> m_tabNames = [];
    public UIObject? m_lastOpenedTab;
    public float m_nextUpdateTime;
    public Dictionary<UIObject, int> m_tabObjectIndexList = [];

    // The tab list's scroll view, the row it copies, the caption and the close button, set once by the template builder.
    public ScrollView m_tabList = null!;
    public StatusPlateUITabButton m_tabItem = null!;
    public Label m_title = null!;
    public Button m_close = null!;

    // ---- hooks ----------------------------------------------------------------------------------

    // A window is a copy of its template: it gets lists of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_tabView = new CUIListView();
        m_tabs = [];
        m_tabNames = [];
        m_tabObjectIndexList = [];
        m_lastOpenedTab = null;
    }

    protected override void OnInit()
    {
        m_tabs.Clear();
        m_tabs.AddRange([m_inGameEvent, m_todayMission, m_premiumReward, m_dailyReward]);
        foreach (UIObject tab in m_tabs)
        {
            tab.Init(false);
        }
        m_tabView.m_Item = m_tabItem.SceneObject;
        m_tabView.m_ScrollView = m_tabList;
        m_tabView.m_ItemPadding = new System.Numerics.Vector2(0, TabGap);
        m_tabItem.SceneObject.SetActive(false);
        m_title.Text = Lang.Get(TitleKey);
        m_close.OnClick += _ => Close();
    }

    protected override void OnFirstOpen()
    {
        m_tabNames.Clear();
        m_tabNames.AddRange(s_tabKeys);
        m_tabObjectIndexList.Clear();
        for (int i = 0; i < m_tabs.Count; i++)
        {
            m_tabObjectIndexList[m_tabs[i]] = i;
        }
        m_tabView.OnUpdateItem = OnUpdateTabItem;
        m_tabView.OnGetItemCount = OnGetTabItemCount;
        m_tabView.Init();
    }

    protected override void OnOpen()
    {
        if (m_lastOpenedTab == null)
        {
            SetOpenTabWithKey(EventKey);
        }
        SetSelectTab(m_lastOpenedTab!);
        UIObject tab = m_lastOpenedTab!;
        OpenUI(tab);
        // The tab's open hook runs once more: a tab that was hidden has thus run it twice.
        (tab as IStatusPlateTab)?.RunOpenHook();
        S.RZADManager.RequestRewardBasedVideo_Gacha();
    }

    protected override void Update()
    {
        base.Update();
        float now = RZTime.Get();
        if (now - m_nextUpdateTime > BadgeRefreshSeconds)
        {
            m_tabView.Refresh();
            m_nextUpdateTime = now;
        }
    }

    // ---- tabs -----------------------------------------------------------------------------------

    /// <summary>The tab window of a key; none for a key outside the four.</summary>
    public UIObject? TabOfKey(string? key) => key switch
    {
        EventKey => m_inGameEvent,
        TodayMissionKey => m_todayMission,
        PremiumRewardKey => m_premiumReward,
        DailyRewardKey => m_dailyReward,
        _ => null,
    };

    /// <summary>Chooses the tab to show at the next opening; a key outside the four keeps the previous choice.</summary>
    public void SetOpenTabWithKey(string? key)
    {
        if (TabOfKey(key) is UIObject tab)
        {
            m_lastOpenedTab = tab;
        }
    }

    /// <summary>Shows that tab window inside the plate and closes every other.</summary>
    public void OpenUI(UIObject tab)
    {
        m_lastOpenedTab = tab;
        tab.Open(this);
        foreach (UIObject other in m_tabs)
        {
            if (other != tab)
            {
                other.Close();
            }
        }
    }

    /// <summary>Switches the tab's list item on with its change event; a tab without an item falls back to the first item and the events tab.</summary>
    public void SetSelectTab(UIObject tab)
    {
        SceneObject? item = m_tabObjectIndexList.TryGetValue(tab, out int index) ? m_tabView.GetItem(index) : null;
        if (item == null)
        {
            item = m_tabView.GetItem(0);
            SetOpenTabWithKey(EventKey);
        }
        if (item?.GetComponent<StatusPlateUITabButton>() is StatusPlateUITabButton button)
        {
            button.m_toggle.Set(true, notify: true);
        }
    }

    /// <summary>A tab item's change event: the toggle of that tab's key decides.</summary>
    public void OnClickTab(StatusPlateUITabButton? button)
    {
        switch (button?.m_value)
        {
            case EventKey:
                OnToggleInGameEventUI();
                break;
            case TodayMissionKey:
                OnToggleTodayMissionUI();
                break;
            case PremiumRewardKey:
                OnTogglePremiumUI();
                break;
            case DailyRewardKey:
                OnToggleDailyRewardUI();
                break;
        }
    }

    public void OnToggleInGameEventUI() => OpenWhenToggledOn(m_inGameEvent);

    public void OnToggleTodayMissionUI() => OpenWhenToggledOn(m_todayMission);

    public void OnTogglePremiumUI() => OpenWhenToggledOn(m_premiumReward);

    public void OnToggleDailyRewardUI() => OpenWhenToggledOn(m_dailyReward);

    // Only the toggle switched on opens its tab, and the tab already shown is not opened again.
    private void OpenWhenToggledOn(UIObject tab)
    {
        if (ToggleWidget.Current is { Value: true } && !tab.m_isVisible)
        {
            OpenUI(tab);
        }
    }

    // ---- badges ---------------------------------------------------------------------------------

    /// <summary>Whether the tab of that key has something new; the main menu's status-plate mark takes the same state.</summary>
    public bool GetRedDotStateWithToggle(string? key)
    {
        ClientServices services = ClientServices.Current;
        bool state = key switch
        {
            EventKey => InGameEventUtil.GetRedDotStateAllEvent(ClientData.data),
            TodayMissionKey => services.RedDotUtil.GetNewRepeatQuest()
                || (m_todayMission.m_changeEnterAbleState && TodayMissionUI.GetRedDotStateList()),
            PremiumRewardKey => m_premiumReward.RewardTab.GetRewardCount() > 0,
            DailyRewardKey => services.RedDotUtil.GetNewDailyReward("All", "Basic"),
            _ => false,
        };
        // The plate never makes the menu: a menu not made yet recomputes its marks when it is.
        if (AllMenuUI.Exists())
        {
            AllMenuUI.Inst!.SetStatusPlateMarkWithKey(key ?? string.Empty, state);
        }
        return state;
    }

    // ---- the tab list ---------------------------------------------------------------------------

    public int OnGetTabItemCount() => m_tabNames.Count;

    public void OnUpdateTabItem(int index, SceneObject item)
    {
        if ((uint)index >= (uint)m_tabNames.Count || item.GetComponent<StatusPlateUITabButton>() is not StatusPlateUITabButton button)
        {
            return;
        }
        string key = m_tabNames[index];
        button.Bind(this);
        button.m_value = key;
        button.m_newRewardMark.SetActive(GetRedDotStateWithToggle(key));
        button.m_label.Text = Lang.Get(key);
    }
}

/// <summary>One item of the status plate's tab list: its tab key, its toggle, caption and badge.</summary>
public sealed class StatusPlateUITabButton : Component
{
    public string m_value = string.Empty;
    public SceneObject m_newRewardMark = null!;
    public ToggleWidget m_toggle = null!;
    public Label m_label = null!;

    private bool m_bound;

    // Bound at a row's first use, never on the row the list copies: a copy takes the change
    // handlers of its original with it.
    internal void Bind(StatusPlateUI plate)
    {
        if (m_bound)
        {
            return;
        }
        m_bound = true;
        m_toggle.OnChange += _ => plate.OnClickTab(this);
    }

    protected override void OnCloned(Component original)
    {
        m_bound = false;
        m_value = string.Empty;
    }
}
