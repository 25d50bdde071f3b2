using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The league window's ranking of one league, of its players or of its guilds: server pages of 50
/// entries, page 1 replacing the list and every later page appended as the list's end scrolls
/// into view.
/// </summary>
public sealed partial class GuildLeagueRanking : UIChild
{
    public const int CountPerPage = 50;

    public const string LeaguePlayerHeaderKey = "UITEXT_10237", LeagueGuildHeaderKey = "UITEXT_10378", LeagueGuildNameHeaderKey = "UITEXT_10375";

    public const string LeagueSearchKey = "GuildLeagueRanking_Search", LeagueNoResultKey = "NoSearchResult";

    public const float RowGap = 6f;

    public CUIListView m_listView = new();
    public List<PKS_RANKING_INFO> m_rankInfos = [];
    public ScrollViewPagingChecker m_pagingChecker = null!;
    public SceneObject m_noResultText = null!;
    public Label m_nameLabel = null!;
    public Label m_guildNameLabel = null!;
    public bool m_personal;
    public MapRZData? m_mapData;
    public int m_countPerPage = CountPerPage;
    public bool firstInit = true;

    // Set once by the template builder: the list's view and its row template, the search controls.
    public ScrollView m_scroll = null!;
    public GuildLeagueRankingObject m_row = null!;
    public InputField m_searchInput = null!;
    public Button m_searchButton = null!;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_rankInfos = [];
        m_countPerPage = CountPerPage;
        firstInit = true;
        m_mapData = null;
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_pagingChecker != null)
        {
            m_pagingChecker.m_reqPageFunc = OnScrollToBottom;
        }
        if (m_searchInput != null)
        {
            m_searchInput.OnChange += _ => OnInputChanged();
        }
        if (m_searchButton != null)
        {
            m_searchButton.OnClick += _ => OnSearch();
        }
    }

    /// <summary>Shows the players' (<paramref name="personal"/>) or the guilds' list of that league from page 1.</summary>
    public void Init(bool personal, MapRZData? map)
    {
        m_personal = personal;
        m_mapData = map;
        if (firstInit)
        {
            firstInit = false;
            m_listView.Init(m_row.SceneObject, m_scroll, RowGap, OnGetItemCount, OnUpdateItem);
        }
        m_nameLabel.Text = Lang.Get(personal ? LeaguePlayerHeaderKey : LeagueGuildHeaderKey);
        m_guildNameLabel.Text = Lang.Get(personal ? LeagueGuildHeaderKey : LeagueGuildNameHeaderKey);
        // The row shows other parts for players than for guilds: the pool is built again.
        m_listView.OnAnchored();
        RequestFirstPage();
    }

    public void RequestFirstPage()
    {
        m_rankInfos.Clear();
        m_listView.Reset();
        m_noResultText.SetActive(false);
        RequestPage(1);
        m_pagingChecker.SetPage(1);
        m_pagingChecker.OnRequestPage();
    }

    /// <summary>Asks for one page of the list shown; no input lock, the page arrives as a ranking list.</summary>
    public void RequestPage(int page)
        => S.ZoneClient.SendPacket(new PKS_CZ_REQ_RANKING_INFO
        {
            aid = 0,
            uiType = (int)(m_personal ? RankingUIType.GuildLeagueRanking : RankingUIType.GuildLeagueRanking_Guild),
            periodType = (int)RankingPeriodType.Weekly,
            rankingType = (int)(m_personal ? RankingType.GuildLeague : RankingType.GuildLeague_Guild),
            page = page,
            countPerPage = m_countPerPage,
            findByMyRanking = false,
            mapType = m_mapData?.ID ?? 0,
        });

    /// <summary>A page of one of the two lists: the other list's page is ignored; page 1 replaces, later pages append.</summary>
    public void OnPacket(PKS_RANKING_INFO_LIST pks, bool personal)
    {
        if (pks == null)
        {
            Log.Warning("League ranking page without a record");
            return;
        }
        if (personal != m_personal)
        {
            return;
        }
        int count = 0;
        if (pks.list != null)
        {
            foreach (PKS_RANKING_INFO? entry in pks.list)
            {
                if (entry != null)
                {
                    count++;
                }
            }
        }
        m_pagingChecker.SetPage(pks.page);
        m_pagingChecker.OnReceievePacket(count);
        if (pks.page == 1)
        {
            m_rankInfos.Clear();
        }
        if (pks.list != null)
        {
            foreach (PKS_RANKING_INFO? entry in pks.list)
            {
                if (entry != null)
                {
                    m_rankInfos.Add(entry);
                }
            }
        }
        if (pks.page == 1)
        {
            m_listView.Reset();
            m_listView.OnAnchored();
        }
        else
        {
            m_listView.Refresh();
        }
        m_noResultText.SetActive(m_rankInfos.Count == 0);
    }

    /// <summary>The paging watcher saw the list's end: the page after the one it holds.</summary>
    public void OnScrollToBottom() => RequestPage(m_pagingChecker.m_page + 1);

    /// <summary>The search text changed; the request names no text, so the list starts again at page 1.</summary>
    public void OnInputChanged() => RequestFirstPage();

    public void OnSearch() => RequestFirstPage();

    public int OnGetItemCount() => m_rankInfos.Count;

    public void OnUpdateItem(int index, SceneObject row)
    {
        if ((uint)index >= (uint)m_rankInfos.Count || row.GetComponent<GuildLeagueRankingObject>() is not GuildLeagueRankingObject item)
        {
            return;
        }
        PKS_RANKING_INFO entry = m_rankInfos[index];
        // Without a guild no guild row is the own one.
        bool mine = m_personal ? entry.aid == ClientData.GetAID()
            : ClientData.GetParty(PartyType.Guild) is Party guild && entry.aid == guild.m_guid;
        item.SetInfo(m_personal ? RankingType.GuildLeague : RankingType.GuildLeague_Guild, entry, m_personal, mine);
    }

    /// <summary>The panel of <paramref name="size"/> with its top-left corner at <paramref name="position"/>: headers and search on top, the list below.</summary>
    internal static GuildLeagueRanking Build(Transform parent, Vector2 position, Vector2 size, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, nameof(GuildLeagueRanking), GuildLeagueLayout.Centre(position, size));
        var panel = root.AddComponent<GuildLeagueRanking>();
        Transform t = root.Transform;
        TemplateParts.Rect(t, "Back", Vector2.Zero, size, GuildLeagueLayout.ListColor, depth);
        float top = size.Y * 0.5f;
        float left = -size.X * 0.5f;
        panel.m_nameLabel = TemplateParts.LeftText(t, "NameHeader", new Vector2(left + 140, top - 36), new Vector2(300, 40), 26, depth + 2);
        panel.m_guildNameLabel = TemplateParts.LeftText(t, "GuildNameHeader", new Vector2(left + 500, top - 36), new Vector2(300, 40), 26, depth + 2);
        panel.m_searchInput = MenuLayout.Input(root, "Search", string.Empty, new Vector2(size.X * 0.5f - 460, top - 36));
        TextureWidget search = TemplateParts.Button(t, "SearchButton", new Vector2(size.X * 0.5f - 110, top - 36), new Vector2(180, 56), depth + 2, out Label caption);
        caption.Text = Lang.Get(LeagueSearchKey);
        panel.m_searchButton = search.SceneObject.AddComponent<Button>();

        Vector2 listSize = new(size.X - 20, size.Y - 90);
        SceneObject view = TemplateParts.Child(t, "List", new Vector2(0, -35));
        var clip = view.AddComponent<Panel>();
        clip.Depth = depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, listSize.X, listSize.Y);
        panel.m_scroll = view.AddComponent<ScrollView>();
        panel.m_scroll.Movement = ScrollMovement.Vertical;
        panel.m_row = GuildLeagueRankingObject.BuildRow(view.Transform, listSize.X - 20f, depth + 2);
        panel.m_pagingChecker = root.AddComponent<ScrollViewPagingChecker>();
        panel.m_pagingChecker.m_scrollView = panel.m_scroll;
        panel.m_pagingChecker.m_parentObj = view.Transform;

        panel.m_noResultText = TemplateParts.Text(t, "NoResult", new Vector2(0, -35), new Vector2(size.X - 40, 40), 28, depth + 3).SceneObject;
        panel.m_noResultText.GetComponent<Label>()!.Text = Lang.Get(LeagueNoResultKey);
        panel.m_noResultText.SetActive(false);
        root.SetActive(false);
        return panel;
    }
}
