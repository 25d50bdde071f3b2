/*
 * Shows guild rankings in the PvP lobby and leads players without a guild to the guild-creation
 * page. Init sets the board and either selects the own tab or requests the own guild's page; the
 * tab buttons go through SelectPeriodTab, which switches between the full list and the own list.
 * The own tab is coded as RankingPeriodType.Count. RequestMyGuildRanking sends the packet, and the
 * reply comes in through OnMyRankingInfo, which passes it to AutoPVPGuildMyRankingUI. That panel
 * fills its list at once and scrolls to the own guild some frames later, from LateUpdate.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The guild-ranking tab of the PvP lobby: the own tab with the list around the own guild (or,
/// without a guild, a placeholder with the guild-creation button), and the weekly and previous-week lists.
/// </summary>
public sealed partial class AutoPVPGuildRankingUI : UIChild
{
    private static ClientServices S => ClientServices.Current;

    public const string NotEnoughTeamLevelKey = "CantCreateGuildNotEnoughTeamLevel{TeamLevelCut}";

    /// <summary>The guild record whose team level founds a guild.</summary>
    public const int GuildSettingsId = 1;

    public RankingPeriodTabButton m_tabButton = null!;
    public GridWidget m_tabButtonGrid = null!;
    public AutoPVPGuildMyRankingUI m_ranking = null!;
    public AutoPVPMyInfo? m_myInfo;
    public SceneObject m_allRanking = null!;
    public SceneObject m_myRanking = null!;
    public RankingObjectsUI m_rankingObjectsUI = null!;
    public NonGuildUserRoot m_nonGuildRoot = null!;
    public List<RankingPeriodTabButton> m_periodButtons = [];
    /// <summary>
    /// The selected tab; Count means the own tab and not a period. OnMyRankingInfo reads it to
    /// decide whether a reply may change what is visible.
    /// </summary>
    public RankingPeriodType m_periodType;
    public RankingType m_rankingType;
    public RankingUIType m_uiType;

    /// <summary>The placeholder's creation button, set once by the template builder.</summary>
    public Button m_createGuildButton = null!;

    /// <summary>
    /// Set by Init once the board is known. Until then, selecting the own tab switches the roots
    /// but sends no request, since m_rankingType would still hold its default.
    /// </summary>
    private bool m_initialised;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The copy needs a list of its own, or the tab buttons made in its Awake would land in the
        // list it shares with the source.
        m_periodButtons = [];
        m_initialised = false;
    }

    protected override void Awake()
    {
        // The button can still be unset here, because Build adds this component before it creates
        // the button.
        if (m_createGuildButton != null)
        {
            m_createGuildButton.OnClick = _ => OnClickCreateGuild();
        }
        RankingTabs.Make(m_tabButton, m_tabButtonGrid, m_periodButtons, true, SelectPeriodTabByButton);
    }

    /// <summary>The list's view and board; without a guild the own tab, else the own guild's request. The period chosen before stays.</summary>
    public void Init(RankingUIType uiType, RankingType rankingType)
    {
        m_uiType = uiType;
        m_rankingType = rankingType;
        m_initialised = true;
        m_rankingObjectsUI.OnFirstOpen();
        m_rankingObjectsUI.Init(uiType, rankingType);
        m_nonGuildRoot.Init();
        if (ClientData.GetGuild() == null)
        {
            // m_initialised is already true, so this call runs on into RequestMyGuildRanking,
            // which swaps the own list for the placeholder when there is no guild party.
            SelectPeriodTab(RankingPeriodType.Count, true);
        }
        else
        {
            // m_periodType is left alone, so a weekly list that was open stays open while the own
            // list is refreshed behind it.
            RequestMyGuildRanking();
        }
    }

    public void SelectPeriodTab(RankingPeriodType type, bool reqRankInfo)
    {
        m_periodType = type;
        bool own = type == RankingPeriodType.Count;
        m_allRanking.SetActive(!own);
        m_myRanking.SetActive(own);
        // The placeholder is hidden before the request below, which may show it again; hiding it
        // afterwards would leave a player without a guild with an empty tab.
        m_nonGuildRoot.SceneObject.SetActive(false);
        m_rankingObjectsUI.SetPeriodType(type, reqRankInfo);
        if (own && m_initialised)
        {
            RequestMyGuildRanking();
        }
    }

    public void SelectPeriodTabByButton(RankingPeriodTabButton button)
    {
        // Only a tab that is switched on selects its period. A null button, a missing toggle or a
        // tab being switched off changes nothing.
        if (button?.m_toggle is { Value: true })
        {
            SelectPeriodTab(button.m_type, true);
        }
    }

    /// <summary>The list around the own guild; without a guild the placeholder instead.</summary>
    public void RequestMyGuildRanking()
    {
        if (ClientData.GetParty(PartyType.Guild) == null)
        {
            m_myRanking.SetActive(false);
            m_nonGuildRoot.SceneObject.SetActive(true);
            return;
        }
        // The list view gets its row and callbacks before the request goes out, so it is ready
        // when the reply resets it.
        m_ranking.Init();
        // Asks for the page that contains the own entry, with the weekly period whichever tab is
        // open; only the board follows m_rankingType.
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_RANKING_INFO
        {
            uiType = (int)RankingUIType.AutoPVPGuildRank_My,
            periodType = (int)RankingPeriodType.Weekly,
            rankingType = (int)m_rankingType,
            page = 0,
            countPerPage = AutoPVPRankingUI.CountPerPage,
            findByMyRanking = true,
        });
    }

    public void OnMyRankingInfo(RankingType type, PKS_RANKING_INFO_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        // A reply can arrive after the player has moved to another tab. Its data is still stored
        // below, but the own list is brought forward only while the own tab is selected.
        if (m_periodType == RankingPeriodType.Count)
        {
            m_myRanking.SetActive(true);
            m_nonGuildRoot.SceneObject.SetActive(false);
        }
        m_ranking.OnMyRankingInfo(type, pks);
    }

    /// <summary>The full list's page reaches the list directly; here it changes nothing.</summary>
    public void OnRankingInfo(PKS_RANKING_INFO_LIST pks)
    {
    }

    /// <summary>Below the founding team level a toast; else the guild window on its creation page.</summary>
    public void OnClickCreateGuild()
    {
        // A missing table or record gives a cut of 0, which refuses nobody, and a missing account
        // counts as level 0. With a cut of 10, level 9 gets the toast and level 10 passes.
        int cut = Manager.GetTable<GuildTable>()?.GetObject(GuildSettingsId)?.TeamLevelCut.value ?? 0;
        int level = ClientData.data.account?.Level.Get() ?? 0;
        if (level < cut)
        {
            SysMsg.Show(Lang.Get(NotEnoughTeamLevelKey, cut.ToString(CultureInfo.InvariantCulture)));
            return;
        }
        // The window is made visible first and then turned to its page; the page step is skipped
        // if there is no instance.
        GuildUI.SetVisible(true);
        GuildUI.Inst?.ShowPage(GuildUI.PageState.Creation);
    }

    /// <summary>The tab of <paramref name="size"/> with its top-left corner at <paramref name="position"/>: period tabs on top, the lists and the placeholder below.</summary>
    internal static AutoPVPGuildRankingUI Build(Transform parent, Vector2 position, Vector2 size, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, nameof(AutoPVPGuildRankingUI), RankingLayout.Centre(position, size));
        var tab = root.AddComponent<AutoPVPGuildRankingUI>();
        Transform t = root.Transform;
        // Lays out the tabs and returns the area left for content; both lists and the placeholder
        // use that same area, so switching roots never moves it.
        RankingTabs.Layout(t, size, depth, RankingTabs.GuildGroup, out tab.m_tabButton, out tab.m_tabButtonGrid, out Vector2 listTopLeft, out Vector2 listSize);
        tab.m_allRanking = TemplateParts.Child(t, "AllRanking");
        tab.m_rankingObjectsUI = RankingObjectsUI.Build(tab.m_allRanking.Transform, listTopLeft, listSize, depth, guildRows: true);
        tab.m_allRanking.SetActive(false);
        tab.m_myRanking = TemplateParts.Child(t, "MyRanking");
        tab.m_ranking = AutoPVPGuildMyRankingUI.Build(tab.m_myRanking.Transform, listTopLeft, listSize, depth);
        // The list builders take a top-left corner but the rectangle takes its centre, hence the
        // conversion.
        Vector2 centre = RankingLayout.Centre(listTopLeft, listSize);
        TextureWidget placeholder = TemplateParts.Rect(t, nameof(NonGuildUserRoot), centre, listSize, RankingLayout.ListColor, depth);
        tab.m_nonGuildRoot = placeholder.SceneObject.AddComponent<NonGuildUserRoot>();
        TextureWidget create = TemplateParts.Button(placeholder.Transform, "CreateGuild", new Vector2(0, -60), new Vector2(320, 72), depth + 1, out Label caption);
        caption.Text = Lang.Get(GuildUI.GuildCreateButtonKey);
        tab.m_createGuildButton = create.SceneObject.AddComponent<Button>();
        placeholder.SceneObject.SetActive(false);
        return tab;
    }
}

/// <summary>The list around the own guild, scrolled to the own guild a few frames after it arrives.</summary>
public sealed partial class AutoPVPGuildMyRankingUI : UIChild
{
    public CUIListView m_listView = new();
    public List<PKS_RANKING_INFO> m_guildRanking = [];
    public int m_totalCount;
    public RankingType m_type;
    public Label m_noRecordsText = null!;
    /// <summary>
    /// Frame count when the last page holding the own guild arrived; the scroll delay is measured
    /// from it.
    /// </summary>
    public int m_frame;
    /// <summary>
    /// Row still to be scrolled to. 0 means none is pending, which also covers an own guild in the
    /// first row, where no scroll is made.
    /// </summary>
    public int m_focusIndex;

    public ScrollView m_scroll = null!;
    public RankingGuild m_row = null!;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The view holds callbacks bound to one panel, so a copy starts with a fresh view and its
        // own entries.
        m_listView = new CUIListView();
        m_guildRanking = [];
        m_focusIndex = 0;
    }

    public void Init()
    {
        m_listView.Init(m_row.SceneObject, m_scroll, MyRankingUI.RowGap, OnGetItemCount, OnUpdateItem);
    }

    /// <summary>A guild page: shown when it holds the own guild (its last entry by name), else the no-records label.</summary>
    public void OnMyRankingInfo(RankingType type, PKS_RANKING_INFO_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_guildRanking.Clear();
        // The label is shown first and hidden only on a match, so a player without a guild and a
        // page lacking the own guild both end with it visible.
        m_noRecordsText.SceneObject.SetActive(true);
        if (ClientData.GetGuild() is not Guild guild)
        {
            return;
        }
        List<PKS_RANKING_INFO> list = RankingLists.Entries(pks);
        // In guild pages accountName is compared with the guild's name. If entries 1 and 3 both
        // matched, index 3 would be taken.
        int found = list.FindLastIndex(e => e.accountName == guild.m_name);
        if (found >= 0)
        {
            m_noRecordsText.SceneObject.SetActive(false);
            m_guildRanking.AddRange(list);
            m_type = type;
            m_focusIndex = found;
            m_totalCount = pks.totalCount;
            m_frame = Time.FrameCount;
        }
        // The reset comes after the entries are final: the whole page on a match, an empty list
        // otherwise.
        m_listView.Reset();
        UIToolkitUtil.ForceUpdate(SceneObject);
    }

    protected override void LateUpdate()
    {
        // For a page that arrived in frame 100 and a delay of d frames, the scroll happens in
        // frame 101 + d. Clearing the index afterwards makes it happen once, leaving the player
        // free to scroll.
        if (m_focusIndex != 0 && Time.FrameCount - m_frame > MyRankingUI.FocusDelayFrames)
        {
            m_listView.SetFocus(m_focusIndex, false);
            m_focusIndex = 0;
        }
    }

    public int OnGetItemCount() => m_guildRanking.Count;

    public void OnUpdateItem(int index, SceneObject row)
    {
        // The unsigned comparison rejects negative indexes too, as -1 becomes 4294967295. A row
        // without a RankingGuild component is left as it is.
        if ((uint)index >= (uint)m_guildRanking.Count || row.GetComponent<RankingGuild>() is not RankingGuild item)
        {
            return;
        }
        PKS_RANKING_INFO entry = m_guildRanking[index];
        // The mark is set both ways on each fill, so a row object refilled with another guild's
        // entry loses it.
        item.m_myRank.SetActive(ClientData.GetGuild() is Guild guild && entry.accountName == guild.m_name);
        item.SetInfo(m_type, entry, null, m_totalCount);
    }

    internal static AutoPVPGuildMyRankingUI Build(Transform parent, Vector2 position, Vector2 size, int depth)
    {
        // The position is the top-left corner. The root goes to the centre, so the back, label and
        // list can sit at offset zero.
        Vector2 centre = RankingLayout.Centre(position, size);
        SceneObject root = TemplateParts.Child(parent, nameof(AutoPVPGuildMyRankingUI), centre);
        var panel = root.AddComponent<AutoPVPGuildMyRankingUI>();
        Transform t = root.Transform;
        TemplateParts.Rect(t, "Back", Vector2.Zero, size, RankingLayout.ListColor, depth);
        panel.m_noRecordsText = TemplateParts.Text(t, "NoRecords", Vector2.Zero, new Vector2(size.X - 40, 40), 28, depth + 3);
        panel.m_noRecordsText.Text = Lang.Get(MyRankObject.NoRecordsKey);
        panel.m_noRecordsText.SceneObject.SetActive(false);
        SceneObject view = TemplateParts.Child(t, "List");
        var clip = view.AddComponent<Panel>();
        clip.Depth = depth + 1;
        clip.Clipping = Clipping.Clip;
        // The visible window is 10 smaller than the panel each way and rows are 30 narrower: a 600
        // by 400 panel clips to 590 by 390 and gets rows 570 wide.
        clip.BaseClipRegion = new Vector4(0f, 0f, size.X - 10f, size.Y - 10f);
        panel.m_scroll = view.AddComponent<ScrollView>();
        panel.m_scroll.Movement = ScrollMovement.Vertical;
        // This single row serves as the pattern that Init hands to the list view. It lies above
        // the back and the clip panel and below the no-records label.
        panel.m_row = RankingGuild.BuildRow(view.Transform, size.X - 30f, depth + 2);
        return panel;
    }
}
