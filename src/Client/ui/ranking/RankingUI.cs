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
/// A stand-alone paged ranking window: one tab per board, ten entries a page (fifty around the
/// player for the own-ranking period), the next page asked for as the end of the list scrolls
/// into view. No screen opens it and the game session hands its pages elsewhere; it is reached
/// only through <see cref="OpenWithTab"/> and <see cref="SetInfo"/>.
/// </summary>
public sealed partial class RankingUI : SingletonUIObject<RankingUI>
{
    public const int CountPerPage = 10, OwnCountPerPage = 50;

    /// <summary>How far above the view's bottom edge the last row must come before the next page is asked for.</summary>
    public const float NextPageDistance = 120f;

    public const string UpdatedKey = "{Month}_{Day}_{Hour}_Updated";

    public GridWidget m_tabGrid = null!;
    public GridWidget m_usersGrid = null!;
    public RankingTabButton m_tabButtonBase = null!;
    public RankingUser m_userBase = null!;
    public Label m_valueType = null!;
    public ScrollView m_scrollView = null!;
    public Label m_timeLabel = null!;
    public List<RankingTabButton> m_tabButtons = [];
    public List<RankingUser> m_users = [];
    public int m_countPerPage = CountPerPage;
    public int m_page;
    public int m_perioidType;
    public int m_tab;
    public int m_lastPage;

    // The buttons of the template, bound on the copy.
    public Button m_prevButton = null!;
    public Button m_nextButton = null!;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_tabButtons = [];
        m_users = [];
    }

    protected override void OnInit()
    {
        m_prevButton.OnClick += _ => PrevPage();
        m_nextButton.OnClick += _ => NextPage();
    }

    /// <summary>Shows the window on board <paramref name="tab"/> over period <paramref name="period"/>.</summary>
    public void OpenWithTab(RankingType tab, RankingPeriodType period)
    {
        m_tab = (int)tab;
        m_perioidType = (int)period;
        Open();
    }

    protected override void OnFirstOpen()
    {
        m_tabButtonBase.SceneObject.SetActive(false);
        m_userBase.SceneObject.SetActive(false);
        for (int type = 0; type <= (int)RankingType.GuildLeague_Guild; type++)
        {
            SceneObject copy = SceneObject.Instantiate(m_tabButtonBase.SceneObject, m_tabGrid.Transform);
            copy.Name = type.ToString(CultureInfo.InvariantCulture);
            copy.SetActive(true);
            RankingTabButton button = copy.GetComponent<RankingTabButton>()!;
            button.Init((RankingType)type);
            button.m_toggle.OnChange = t =>
            {
                if (t.Value)
                {
                    SelectTabByButton(button);
                }
            };
            m_tabButtons.Add(button);
        }
        m_tabGrid.Reposition();
        m_usersGrid.Reposition();
        SelectTab((RankingType)m_tab, false);
    }

    protected override void OnOpen()
    {
        m_timeLabel.Text = string.Empty;
        ReqRankInfo((RankingPeriodType)m_perioidType, (RankingType)m_tab, 0);
    }

    public void SelectTabByButton(RankingTabButton button)
    {
        if (button != null)
        {
            SelectTab(button.m_type, true);
        }
    }

    /// <summary>Shows board <paramref name="type"/>'s name over the values; with <paramref name="request"/> its first page is asked for.</summary>
    public void SelectTab(RankingType type, bool request)
    {
        m_tab = (int)type;
        m_valueType.Text = Lang.Get(type.ToString());
        if (request)
        {
            ReqRankInfo((RankingPeriodType)m_perioidType, type, 0);
        }
    }

    public void PrevPage()
    {
        if (m_page > 0)
        {
            ReqRankInfo((RankingPeriodType)m_perioidType, (RankingType)m_tab, m_page - 1);
        }
    }

    public void NextPage() => ReqRankInfo((RankingPeriodType)m_perioidType, (RankingType)m_tab, m_page + 1);

    /// <summary>
    /// Asks for page <paramref name="page"/>, once: a later page already asked for is not asked
    /// again. The first page empties the list.
    /// </summary>
    public void ReqRankInfo(RankingPeriodType period, RankingType type, int page)
    {
        if (page > 0 && page == m_lastPage)
        {
            return;
        }
        bool own = period == RankingPeriodType.Count;
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_RANKING_INFO
        {
            uiType = (int)RankingUIType.AutoPVP,
            periodType = own ? (int)RankingPeriodType.Daily : (int)period,
            rankingType = (int)type,
            page = page,
            countPerPage = own ? OwnCountPerPage : m_countPerPage,
            findByMyRanking = own,
        });
        if (page == 0)
        {
            foreach (RankingUser row in m_users)
            {
                // Out of the grid's lay-out at once; the object itself goes at the end of the frame.
                row.SceneObject.SetActive(false);
                SceneObject.Destroy(row.SceneObject);
            }
            m_users.Clear();
        }
        m_lastPage = page;
    }

    /// <summary>
    /// Appends the page's rows under the grid; the first page also brings the list back to its top.
    /// An empty later page lies past the board's end: the page last received stays the last one
    /// with rows, so the next page is the empty one, already asked for, and is not asked again
    /// while the list's end stays in view.
    /// </summary>
    public void SetInfo(PKS_RANKING_INFO_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        List<PKS_RANKING_INFO> entries = RankingLists.Entries(pks);
        if (pks.page == 0 || entries.Count > 0)
        {
            m_page = pks.page;
        }
        if (pks.lastUpdateTime is >= 0 and <= 3155378975999999999)
        {
            var updated = new DateTime(pks.lastUpdateTime);
            m_timeLabel.Text = Lang.Get(UpdatedKey, Inv(updated.Month), Inv(updated.Day), Inv(updated.Hour));
        }
        else
        {
            Log.Warning("Ranking page {0} has an update time out of range ({1}); the time is not shown", pks.page, pks.lastUpdateTime);
            m_timeLabel.Text = string.Empty;
        }
        foreach (PKS_RANKING_INFO entry in entries)
        {
            RankingUser row = SceneObject.Instantiate(m_userBase, m_usersGrid.Transform);
            row.SceneObject.Name = Inv(m_users.Count);
            row.SceneObject.SetActive(true);
            row.m_myRank.SetActive(entry.aid == ClientData.GetAID());
            row.SetInfo((RankingType)m_tab, entry, string.Empty, pks.totalCount);
            m_users.Add(row);
        }
        m_usersGrid.Reposition();
        if (pks.page == 0)
        {
            UIToolkitUtil.ForceUpdate(m_usersGrid.SceneObject);
            UIToolkitUtil.MoveScrollView(m_scrollView, System.Numerics.Vector3.Zero);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (m_users.Count == 0 || m_scrollView.Panel is not Panel panel)
        {
            return;
        }
        if (LastRowAboveBottom(panel) > NextPageDistance)
        {
            ReqRankInfo((RankingPeriodType)m_perioidType, (RankingType)m_tab, m_page + 1);
        }
    }

    /// <summary>How far the last row stands above the bottom edge of the view, in the view panel's space.</summary>
    public float LastRowAboveBottom(Panel panel)
    {
        float bottom = panel.ClipOffset.Y + panel.BaseClipRegion.Y - 0.5f * panel.ViewSize.Y;
        float lastY = m_usersGrid.Transform.LocalPosition.Y + m_users[^1].Transform.LocalPosition.Y;
        return lastY - bottom;
    }

    private static string Inv(int value) => value.ToString(CultureInfo.InvariantCulture);
}
