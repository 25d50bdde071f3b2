using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The personal-ranking tab of the PvP screens (also the Duvera and endless-dungeon windows'):
/// the own tab with the list around the player, and the weekly and previous-week full lists.
/// </summary>
public sealed partial class AutoPVPRankingUI : UIChild
{
    private static ClientServices S => ClientServices.Current;

    public const int CountPerPage = 50;

    public RankingPeriodTabButton m_tabButton = null!;
    public GridWidget m_tabButtonGrid = null!;
    public MyRankingUI m_ranking = null!;
    public SceneObject m_allRanking = null!;
    public SceneObject? m_myRanking;
    public RankingObjectsUI m_rankingObjectsUI = null!;
    public List<RankingPeriodTabButton> m_periodButtons = [];
    public RankingPeriodType m_periodType;
    public RankingType m_rankingType;
    public RankingUIType m_uiType;
    public RankingUIType m_myRankingUIType;

    // Until the owner hands the panel its views the own tab has nothing to ask for.
    private bool m_initialised;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_periodButtons = [];
        m_initialised = false;
    }

    protected override void Awake() => RankingTabs.Make(m_tabButton, m_tabButtonGrid, m_periodButtons, false, SelectPeriodTabByButton);

    /// <summary>The panel's views and board; the period chosen before is chosen again.</summary>
    public void Init(RankingUIType uiType, RankingUIType myRankingUIType, RankingType rankingType)
    {
        m_uiType = uiType;
        m_myRankingUIType = myRankingUIType;
        m_rankingType = rankingType;
        m_initialised = true;
        m_rankingObjectsUI.OnFirstOpen();
        m_rankingObjectsUI.Init(uiType, rankingType);
        SelectPeriodTab(m_periodType, true);
    }

    public void SelectPeriodTab(RankingPeriodType type, bool reqRankInfo)
    {
        m_periodType = type;
        bool own = type == RankingPeriodType.Count;
        m_allRanking.SetActive(!own);
        m_myRanking?.SetActive(own);
        m_rankingObjectsUI.SetPeriodType(type, reqRankInfo);
        if (!own || !m_initialised)
        {
            return;
        }
        m_ranking.Init();
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_RANKING_INFO
        {
            uiType = (int)m_myRankingUIType,
            periodType = (int)RankingPeriodType.Weekly,
            rankingType = (int)m_rankingType,
            page = 0,
            countPerPage = CountPerPage,
            findByMyRanking = true,
        });
    }

    public void SelectPeriodTabByButton(RankingPeriodTabButton button)
    {
        if (button?.m_toggle is { Value: true })
        {
            SelectPeriodTab(button.m_type, true);
        }
    }

    public void OnMyRankingInfo(RankingType type, PKS_RANKING_INFO_LIST pks) => m_ranking.OnMyRankingInfo(type, pks);

    /// <summary>The tab of <paramref name="size"/> with its top-left corner at <paramref name="position"/>: period tabs on top, the lists below.</summary>
    internal static AutoPVPRankingUI Build(Transform parent, Vector2 position, Vector2 size, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, nameof(AutoPVPRankingUI), RankingLayout.Centre(position, size));
        var tab = root.AddComponent<AutoPVPRankingUI>();
        RankingTabs.Layout(root.Transform, size, depth, RankingTabs.PersonalGroup, out tab.m_tabButton, out tab.m_tabButtonGrid, out Vector2 listTopLeft, out Vector2 listSize);
        tab.m_allRanking = TemplateParts.Child(root.Transform, "AllRanking");
        tab.m_rankingObjectsUI = RankingObjectsUI.Build(tab.m_allRanking.Transform, listTopLeft, listSize, depth);
        tab.m_allRanking.SetActive(false);
        tab.m_myRanking = TemplateParts.Child(root.Transform, "MyRanking");
        tab.m_ranking = MyRankingUI.Build(tab.m_myRanking.Transform, listTopLeft, listSize, depth);
        return tab;
    }
}

/// <summary>The period tabs the PvP ranking tabs share: the own tab, Weekly and PrevWeek, in that order.</summary>
internal static class RankingTabs
{
    public const int PersonalGroup = 7802, GuildGroup = 7803;

    private static readonly RankingPeriodType[] s_copies = [RankingPeriodType.Weekly, RankingPeriodType.PrevWeek];

    /// <summary>
    /// Captions the first button as the own tab and adds copies for the two periods under the grid;
    /// every toggle reports to <paramref name="select"/>. The first is then switched on, which selects the own tab.
    /// </summary>
    public static void Make(RankingPeriodTabButton? first, GridWidget? grid, List<RankingPeriodTabButton> buttons, bool guild, Action<RankingPeriodTabButton> select)
    {
        // A tab laid out straight into a live scene wakes before its buttons are set: nothing to make yet.
        if (buttons.Count > 0 || first == null || grid == null)
        {
            return;
        }
        first.Init(RankingPeriodType.Count, guild);
        first.m_toggle.OnChange += _ => select(first);
        buttons.Add(first);
        int index = 1;
        foreach (RankingPeriodType period in s_copies)
        {
            SceneObject copy = SceneObject.Instantiate(first.SceneObject, grid.Transform);
            copy.Name = (index++).ToString(System.Globalization.CultureInfo.InvariantCulture);
            copy.SetActive(true);
            RankingPeriodTabButton button = copy.GetComponent<RankingPeriodTabButton>()!;
            button.Init(period, guild);
            button.m_toggle.OnChange = _ => select(button);
            buttons.Add(button);
        }
        grid.Reposition();
        first.m_toggle.Set(true, notify: true);
    }

    /// <summary>The tab grid along the top of a tab of <paramref name="size"/> (its centre the tab's), the first button in it; the list area below.</summary>
    public static void Layout(Transform t, Vector2 size, int depth, int group, out RankingPeriodTabButton first, out GridWidget grid, out Vector2 listTopLeft, out Vector2 listSize)
    {
        float tabsY = size.Y * 0.5f - RankingPeriodTabButton.Size.Y * 0.5f;
        SceneObject gridObj = TemplateParts.Child(t, "PeriodTabs", new Vector2(-size.X * 0.5f + RankingPeriodTabButton.Size.X * 0.5f, tabsY));
        grid = gridObj.AddComponent<GridWidget>();
        grid.Arrangement = GridArrangement.Horizontal;
        grid.Sorting = GridSorting.Alphabetic;
        grid.CellWidth = RankingPeriodTabButton.Size.X + 10;
        grid.CellHeight = RankingPeriodTabButton.Size.Y;
        grid.Pivot = Pivot.Left;
        first = RankingPeriodTabButton.Build(gridObj.Transform, "0", Vector2.Zero, group);
        first.SceneObject.GetComponent<Widget>()!.Depth = depth + 1;
        listTopLeft = new Vector2(-size.X * 0.5f, size.Y * 0.5f - RankingPeriodTabButton.Size.Y - 12);
        listSize = new Vector2(size.X, size.Y - RankingPeriodTabButton.Size.Y - 12);
    }
}
