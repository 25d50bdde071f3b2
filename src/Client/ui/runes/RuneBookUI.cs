using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The account's rune book: one page at a time with its rune icons on fixed positions, a dot per
/// page, and the page and rune tabs on the right. Levelling needs a guild; a page that is not open
/// shows a lock and the quest that opens it.
/// </summary>
// Only a book already made is redrawn (a book made later draws itself when it opens).
[SessionView(typeof(IRuneBookUI))]
public sealed partial class RuneBookUI : SingletonWatchedUIObject<RuneBookUI, AccountInstance>
{
    public const string EnterPlacement = "EnterAmulet", ExitPlacement = "ExitAmulet";
    public const string RuneBadge = "RedDot_Rune", PageEndBadge = "RedDot_RunePageEnd", PageNextBadge = "RedDot_RunePageNext";
    public const string LockedKey = "Open{Page}WhenQuestComplete{QuestName}";
    public const string NoOpenerText = "Quest Data Error.";
    public const string PageStateKey = "Page{page}";
    public const string PositionOutOfRange = "rune position id out of range!!";

    /// <summary>Every fade of the book's parts takes this long.</summary>
    public const float FadeSeconds = 0.15f;

    public const float DimAlpha = 0.5f;

    private static readonly UIMethodTable<RuneBookUI> s_methods =
        new UIMethodTable<RuneBookUI>(WatchedUIObject<AccountInstance>.BaseMethods)
            .Add(nameof(UpdateRunePage), w => w.UpdateRunePage());

    public override UIMethodTable Methods => s_methods;

    public int m_maxRunePageIdx = 1;
    public int m_currentRunePageIdx = 1;
    public bool m_init;

    // The widgets, set once by the template builder.
    public Sprite m_runePageLockSprite = null!;
    public Label m_runePageLockLabel = null!;
    public RuneIcon[] m_runeIcons = [];
    public Label m_runePageLevel = null!;
    public Sprite m_runePageExpGauge = null!;
    public Label m_pageStateLabel = null!;
    public Sprite m_dotPrefab = null!;
    public Sprite[] m_dotGroup = [];
    public RunePageTab m_runePageTab = null!;
    public RuneTab m_runeTab = null!;
    public ToggleWidget m_runePageIconToggle = null!;
    public Widget m_tabGroup = null!;
    public GridWidget m_dotGrid = null!;

    // The navigation controls.
    public Button m_startButton = null!;
    public Button m_prevButton = null!;
    public Button m_nextButton = null!;
    public Button m_lastButton = null!;

    /// <summary>The rune book of the account the window is bound to; none before the window or an account.</summary>
    public static RuneBook? m_runeBook => Made?.m_inst?.m_runeBook;

    private static ClientServices S => ClientServices.Current;

    private static bool HasGuild => ClientData.GetGuild() != null;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_dotGroup = [];
        m_init = false;
    }

    protected override void OnInit()
    {
        m_startButton.OnClick += _ => OnClickStartPage();
        m_prevButton.OnClick += _ => OnClickPrevPage();
        m_nextButton.OnClick += _ => OnClickNextPage();
        m_lastButton.OnClick += _ => OnClickLastPage();
        // A window first made after the game started binds the session's account itself.
        if (m_inst == null)
        {
            SetInst(ClientData.data.account);
        }
    }

    protected override void OnFirstOpen()
    {
    }

    protected override void OnOpen()
    {
        UpdateRunePage();
        S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);
        if (RedDotManagerTest.GetRedDotObject(RuneBadge) is not { enable: true })
        {
            return;
        }
        if (m_inst != null && m_runeBook?.GetPage(2) == null)
        {
            S.RedDotManagerTest.SetRedDotObjectState(RuneBadge, false);
        }
        else
        {
            S.RedDotManagerTest.SetRedDotObjectState(PageEndBadge, true);
            S.RedDotManagerTest.SetRedDotObjectState(PageNextBadge, true);
        }
    }

    protected override void OnClose() => S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);

    /// <summary>The game started: the window follows the session's account.</summary>
    public void OnStartGame() => SetInst(ClientData.data.account);

    /// <summary>Once, from the first redraw: the page count is the number of page kinds the page table knows.</summary>
    public void Init()
    {
        m_maxRunePageIdx = RunePageTable.m_runePageSubTable.Count;
        InitPageStateUI();
        UpdatePageStateUI();
        m_init = true;
    }

    /// <summary>One dot per page: the template's dot first, copies of it after.</summary>
    public void InitPageStateUI()
    {
        int count = Math.Max(0, m_maxRunePageIdx);
        m_dotGroup = new Sprite[count];
        m_dotPrefab.SceneObject.SetActive(count > 0);
        for (int i = 0; i < count; i++)
        {
            m_dotGroup[i] = i == 0 ? m_dotPrefab : SceneObject.Instantiate(m_dotPrefab, m_dotPrefab.Transform.Parent!);
            m_dotGroup[i].SceneObject.Name = "Dot" + (i + 1).ToString("D2", CultureInfo.InvariantCulture);
        }
        m_dotGrid.Reposition();
    }

    public void UpdatePageStateUI()
    {
        for (int i = 0; i < m_dotGroup.Length; i++)
        {
            Fade(m_dotGroup[i], i + 1 == m_currentRunePageIdx ? 1f : DimAlpha);
        }
        m_pageStateLabel.Text = Lang.Get(PageStateKey, m_currentRunePageIdx.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Redraws the current page: lock or tabs, the page tab, the icons and the dots.</summary>
    public void UpdateRunePage()
    {
        if (!m_init)
        {
            Init();
        }
        RunePage? page = m_runeBook?.GetPage(m_currentRunePageIdx);
        bool open = page != null;
        Fade(m_tabGroup, open ? 1f : DimAlpha);
        Fade(m_runePageLockSprite, open ? 0f : 1f);
        Fade(m_runePageLockLabel, open ? 0f : 1f);
        if (m_runePageIconToggle.ActiveWidget is Widget active)
        {
            active.Enabled = open;
        }
        UIUtil.SetGrayStyle(m_runePageIconToggle.SceneObject, !HasGuild, false);
        if (page == null)
        {
            m_runePageTab.SceneObject.SetActive(false);
            m_runeTab.SceneObject.SetActive(false);
            QuestRZData? opener = QuestUtil.GetOpenRunePagePreQuest(m_currentRunePageIdx);
            m_runePageLockLabel.Text = opener == null
                ? NoOpenerText
                : Lang.Get(LockedKey, m_currentRunePageIdx.ToString(CultureInfo.InvariantCulture), QuestUtil.GetQuestTrName(opener) ?? "");
            // A locked page has no level of its own to show.
            m_runePageLevel.Text = "";
        }
        else
        {
            m_runePageTab.SceneObject.SetActive(true);
            m_runeTab.SceneObject.SetActive(true);
            m_runePageLevel.Text = page.m_level.ToString(CultureInfo.InvariantCulture);
        }
        m_runePageTab.SetPage(page);
        UpdateRuneIcons();
        UpdatePageStateUI();
        SyncTabContents();
    }

    /// <summary>Puts the current page's rune records on their icons and redraws every icon.</summary>
    public void UpdateRuneIcons()
    {
        foreach (RuneIcon icon in m_runeIcons)
        {
            icon.SetData(null);
        }
        if (RuneTable.m_runeSubTable.TryGetValue(m_currentRunePageIdx, out List<RuneRZData>? records))
        {
            for (int i = 0; i < records.Count; i++)
            {
                RuneRZData record = records[i];
                int position = record.UIPositionID.value;
                // A negative position is as absent as one past the last icon.
                if (position < 0 || position >= m_runeIcons.Length)
                {
                    Log.Error(PositionOutOfRange);
                    break;
                }
                m_runeIcons[position].SetData(record);
                if (i == 0 && RuneIcon.m_currentRuneIcon == null)
                {
                    RuneIcon.Select(m_runeIcons[position]);
                }
            }
        }
        foreach (RuneIcon icon in m_runeIcons)
        {
            icon.UpdateUI();
        }
    }

    public void OnClickNextPage()
    {
        if (m_currentRunePageIdx < m_maxRunePageIdx)
        {
            m_currentRunePageIdx++;
            UpdateRunePage();
        }
        if (!HasOpenPageAfter(m_currentRunePageIdx))
        {
            PageBadgesOff();
        }
    }

    public void OnClickPrevPage()
    {
        if (m_currentRunePageIdx > 1)
        {
            m_currentRunePageIdx--;
            UpdateRunePage();
        }
    }

    public void OnClickStartPage()
    {
        if (m_currentRunePageIdx != 1)
        {
            m_currentRunePageIdx = 1;
            UpdateRunePage();
        }
    }

    public void OnClickLastPage()
    {
        if (m_currentRunePageIdx != m_maxRunePageIdx && m_maxRunePageIdx >= 1)
        {
            m_currentRunePageIdx = m_maxRunePageIdx;
            UpdateRunePage();
        }
        PageBadgesOff();
    }

    // Operations of the window that have no effect: the book draws everything from the redraw above.
    public void OnChangeTeamLevel()
    {
    }

    public void UpdateRunePageStateTab()
    {
    }

    public void UpdateRuneStateTab()
    {
    }

    public void UpdateRuneState()
    {
    }

    /// <summary>Shows the content of the tab whose toggle is on and hides the other's.</summary>
    internal void SyncTabContents()
    {
        m_runePageTab.m_content.SetActive(m_runePageTab.m_tabToggle.Value);
        m_runeTab.m_content.SetActive(m_runeTab.m_tabToggle.Value);
    }

    private static bool HasOpenPageAfter(int page)
    {
        if (m_runeBook is not RuneBook book)
        {
            return false;
        }
        foreach (int kind in book.m_runePage.Keys)
        {
            if (kind > page)
            {
                return true;
            }
        }
        return false;
    }

    private static void PageBadgesOff()
    {
        S.RedDotManagerTest.SetRedDotObjectState(PageEndBadge, false);
        S.RedDotManagerTest.SetRedDotObjectState(PageNextBadge, false);
        S.RedDotManagerTest.SetRedDotObjectState(RuneBadge, false);
    }

    /// <summary>Fades the widget over <see cref="FadeSeconds"/> from its alpha now.</summary>
    internal static void Fade(Component? widget, float alpha)
    {
        if (widget != null)
        {
            TweenAlpha.Begin(widget.SceneObject, FadeSeconds, alpha);
        }
    }
}

/// <summary>The rune book's per-client state: the tabs and icons made last, the selected icon and the rune the rune tab shows.</summary>
public sealed class RuneArea : IClientArea
{
    private static ClientServices S => ClientServices.Current;

    public RuneTab? Tab;
    public RunePageTab? PageTab;
    public RunePageIcon? PageIcon;
    public RuneIcon? CurrentIcon;
    public Rune? Rune;
    public RuneRZData? Data;

    /// <summary>The ratio levels already reported missing, so each is logged once.</summary>
    public readonly HashSet<int> MissingRatios = [];

    internal static RuneArea Current => S.Area<RuneArea>();
}
