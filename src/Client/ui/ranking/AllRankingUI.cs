using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The rankings window as the other layers reach it (the AllRankingUI slot).
// The menu's open makes the window.
/// <summary>
/// The rankings window: a board's weekly and previous-week pages in the shared ranking list, and
/// the my-ranking tab with the page that holds the player and the three period summaries.
/// </summary>
[SessionView(typeof(IAllRankingUI), Reach = SessionReach.Inst)]
public sealed partial class AllRankingUI : SingletonUIObject<AllRankingUI>
{
    public const string RankingKey = "Ranking";

    /// <summary>The own-ranking request: the page holding the player, this many entries.</summary>
    public const int CountPerPage = 50;

    public GridWidget m_periodTypeGrid = null!;
    public RankingPeriodTabButton m_periodButtonBase = null!;

    /// <summary>Indexed by period: [none, Weekly, PrevWeek, none, my ranking].</summary>
    public RankingPeriodTabButton?[] m_periodButtons = new RankingPeriodTabButton?[(int)RankingPeriodType.Count + 1];

    public RankingObjectsUI m_rankingObjectsUI = null!;
    public SceneObject m_allRanking = null!;
    public MyRankingUI m_myRanking = null!;
    public RankingType m_tab;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_periodButtons = new RankingPeriodTabButton?[(int)RankingPeriodType.Count + 1];
    }

    /// <summary>Shows the window on <paramref name="type"/>'s board, its title the board's name.</summary>
    public void OpenWithTab(RankingType type)
    {
        m_tab = type;
        if (!Open())
        {
            return;
        }
        if (BackgroundUI.Inst is BackgroundUI frame)
        {
            frame.m_label.Text = Lang.Get(type.ToString()) + " " + Lang.Get(RankingKey);
        }
    }

    // The tabs are made once: my ranking first, then the two period pages.
    protected override void OnFirstOpen()
    {
        m_rankingObjectsUI.OnFirstOpen();
        m_periodButtonBase.SceneObject.SetActive(false);
        int made = 0;
        foreach (RankingPeriodType period in (ReadOnlySpan<RankingPeriodType>)[RankingPeriodType.Count, RankingPeriodType.Weekly, RankingPeriodType.PrevWeek])
        {
            SceneObject copy = SceneObject.Instantiate(m_periodButtonBase.SceneObject, m_periodTypeGrid.Transform);
            // The grid sorts by name: the creation order is the shown order.
            copy.Name = (made++).ToString(System.Globalization.CultureInfo.InvariantCulture);
            copy.SetActive(true);
            RankingPeriodTabButton button = copy.GetComponent<RankingPeriodTabButton>()!;
            button.Init(period, false);
            button.m_toggle.OnChange += _ => SelectPeriodTabByButton(button);
            m_periodButtons[(int)period] = button;
        }
        m_periodTypeGrid.Reposition();
    }

    protected override void OnOpen()
    {
        m_rankingObjectsUI.Init(RankingUIType.AllRanking, m_tab);
        // A toggle turned on selects its tab itself; one already on is selected here, so an open asks once.
        ToggleWidget? own = m_periodButtons[(int)RankingPeriodType.Count]?.m_toggle;
        bool wasOn = own?.Value ?? true;
        own?.Set(true, notify: true);
        if (wasOn || !(own?.IsActiveAndEnabled ?? false))
        {
            SelectPeriodTab(RankingPeriodType.Count, true);
        }
    }

    /// <summary>A period page, or with <see cref="RankingPeriodType.Count"/> the own-ranking panel and its request.</summary>
    public void SelectPeriodTab(RankingPeriodType type, bool reqRankInfo)
    {
        m_rankingObjectsUI.SetPeriodType(type, reqRankInfo);
        bool own = type == RankingPeriodType.Count;
        m_allRanking.SetActive(!own);
        m_myRanking.SceneObject.SetActive(own);
        if (!own)
        {
            return;
        }
        m_myRanking.Init();
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_RANKING_INFO
        {
            uiType = (int)RankingUIType.AllRanking_My,
            periodType = (int)RankingPeriodType.Daily,
            findByMyRanking = true,
            rankingType = (int)m_tab,
            page = 0,
            countPerPage = CountPerPage,
        });
    }

    /// <summary>A period tab's toggle changed: only the one now on acts.</summary>
    public void SelectPeriodTabByButton(RankingPeriodTabButton button)
    {
        if (button?.m_toggle is { Value: true })
        {
            SelectPeriodTab(button.m_type, true);
        }
    }

    public void SelectTab(RankingType type, bool reqRankInfo)
    {
        m_tab = type;
        if (reqRankInfo)
        {
            m_rankingObjectsUI.ReqRankInfo(type, 0);
        }
    }

    public void SelectTabByButton(RankingTabButton button)
    {
        if (button != null)
        {
            SelectTab(button.m_type, true);
        }
    }

    public void SetInfo(PKS_RANKING_INFO_LIST pks) => m_rankingObjectsUI.SetInfo(pks);

    public void OnMyRankingInfo(PKS_RANKING_INFO_LIST pks) => m_myRanking.OnMyRankingInfo(m_tab, pks);

    public void OnSummaryPacket(PKS_RANKING_SUMMARY pks) => m_myRanking.OnSummaryPacket(pks);
}
