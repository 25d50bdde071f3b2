/*
 * Drives the league window with server records and checks both what it draws and what it asks the
 * server for. Most tests open a league through the host, push records with Run and then assert on
 * the widgets; a tab tap that sends a request runs inside Play, whose second argument lists the
 * requests the scripted server must read, in order. The row tests need no league and fill a single
 * row made by Row. The window is reached through a static slot, so the class sits in the
 * "Sessions" collection, whose tests xUnit does not run in parallel with each other.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.GuildLeague.GuildLeagueHost;

namespace Game.Tests.Screens.GuildLeague;

/// <summary>
/// The guild league window with the game session up: what opening a league asks (as the scripted
/// game server reads it), the map it remembers, the own entry's pieces, the standing and the time
/// left, and the players' and guilds' rankings with their pages and rows.
/// </summary>
[Collection("Sessions")]
public sealed class GuildLeagueUITests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for every fact and theory row, so each case starts with its
    /// own host and a window that has seen no league.
    /// </summary>
    private readonly GuildLeagueHost m_host = new();

    /// <summary>
    /// Runs after each test case. The host destroys the static window before it releases the
    /// tables, network and UI root beneath it.
    /// </summary>
    public void Dispose() => m_host.Dispose();

    // ---- opening and the league's map -------------------------------------------------------------

    [Fact]
    public void The_map_is_0_before_a_league_and_the_opened_one_after_it_also_closed_and_a_reopening_asks_for_it_again()
    {
        // Holds only before the first opening on a new host, because the window keeps the last
        // league's map afterwards.
        Assert.Equal(0, Window.GetMapID());

        m_host.OpenLeague(Moss);
        Assert.True(GuildLeagueUI.IsVisible());
        Assert.Equal(Moss, Window.GetMapID());
        Assert.True(Window.m_mainTab.SceneObject.IsActive);
        Assert.False(Window.m_ranking.SceneObject.IsActive);
        // Toggle 0 is the Fight tab shown on opening; 1 is the players' ranking and 2 the guilds'
        // ranking.
        Assert.True(Window.m_toggels[0].Value);
        // No PKS_GUILD_LEAGUE_RANK record has arrived yet, so there is no end time to show.
        Assert.False(Window.m_leagueEndTime.SceneObject.IsActive);
        // The caption uses the map's TRName, "Mossreach", not its Name, "field_moss". The labels
        // are checked together so that none keeps another text.
        Assert.All(Window.m_pvpToggle.SceneObject.GetComponentsInChildren<Label>(true), l => Assert.Equal("Mossreach League", l.Text));

        Window.Close();
        m_host.Ui.Frames();
        Assert.Equal(Moss, Window.GetMapID());

        // The session's reopening after a watched fight shows the same league.
        m_host.Play(() =>
        {
            // Open takes no map, so the Moss that the script expects in the requests can come only
            // from what the window remembered after Close.
            Assert.True(Window.Open());
            m_host.Ui.Frames();
        }, s => Opening(s, Moss));
        Assert.Equal(Moss, Window.GetMapID());
    }

    [Fact]
    public void A_map_kind_that_names_no_map_opens_nothing_and_keeps_the_league_shown_before()
    {
        m_host.OpenLeague(Marsh);
        Window.Close();
        // No script is passed, so the server expects no request at all during this opening.
        m_host.Play(() =>
        {
            // The host's map table holds only 20 and 21, so 99 finds no map.
            Window.OpenWithMapKind(99);
            m_host.Ui.Frames();
        });
        Assert.False(GuildLeagueUI.IsVisible());
        Assert.Equal(Marsh, Window.GetMapID());
        Assert.Contains(m_host.Net.Log.Warnings, l => l.Contains("99", StringComparison.Ordinal));
    }

    // ---- the own entry ------------------------------------------------------------------------------

    [Fact]
    public void Entry_pieces_join_per_character_in_arrival_order_and_only_the_account_piece_draws_the_characters()
    {
        // The own entry arrives in pieces: index -2 starts a new one, 0 to 2 append text to that
        // character's slot, and -1 carries the account text and triggers the drawing.
        m_host.OpenLeague();
        string first = m_host.CharacterText(1), second = m_host.CharacterText(2);
        // Where the cut falls does not matter, odd lengths included: 41 characters would split
        // into 20 and 21, and joining in arrival order restores the text.
        int half = first.Length / 2;
        m_host.Run(
            new PKS_ZC_PVP_INFO { index = -2 },
            new PKS_ZC_PVP_INFO { index = 0, value = first[..half] },
            new PKS_ZC_PVP_INFO { index = 0, value = first[half..] },
            new PKS_ZC_PVP_INFO { index = 1, value = second });
        Assert.Equal([first, second, ""], Window.m_pvpJoinInfo.m_pcs);
        // All character texts are complete here, yet nothing is drawn until the account piece
        // arrives.
        Assert.All(Window.m_myInfo.m_characters, c => Assert.False(c.SceneObject.IsActive));

        m_host.Run(new PKS_ZC_PVP_INFO { index = -1, value = "account" });
        Assert.Equal("account", Window.m_pvpJoinInfo.m_accountInfo);
        Assert.Equal([true, true, false], Window.m_myInfo.m_characters.Select(c => c.SceneObject.IsActive));
        Assert.Equal([true, true, false], Window.m_myInfo.m_levelLabels.Select(l => l.SceneObject.IsActive));
        // Only the first two slots were filled; the third label is hidden, so its text is left
        // out.
        Assert.Equal([LevelText(first), LevelText(second)], Window.m_myInfo.m_levelLabels.Take(2).Select(l => l.Text));
        Assert.Equal("class_ranger", Window.m_myInfo.m_characters[0].SpriteName);

        // An index outside -2..2 is outside the protocol: one line, nothing changes.
        int warnings = m_host.Net.Log.Warnings.Count;
        m_host.Run(new PKS_ZC_PVP_INFO { index = 5, value = "x" }, new PKS_ZC_PVP_INFO { index = -3, value = "y" });
        Assert.Equal(warnings + 2, m_host.Net.Log.Warnings.Count);
        Assert.Equal([first, second, ""], Window.m_pvpJoinInfo.m_pcs);

        // A new entry starts with empty texts; an unreadable text leaves its character hidden.
        m_host.Run(new PKS_ZC_PVP_INFO { index = -2 }, new PKS_ZC_PVP_INFO { index = 2, value = "^PC@nonsense" }, new PKS_ZC_PVP_INFO { index = -1, value = "a" });
        Assert.Equal(["", "", "^PC@nonsense"], Window.m_pvpJoinInfo.m_pcs);
        Assert.All(Window.m_myInfo.m_characters, c => Assert.False(c.SceneObject.IsActive));
    }

    /// <summary>
    /// Builds the expected label by parsing the same text the window received. The text must be
    /// parseable, as those from CharacterText are; "^PC@nonsense" would end in a null reference
    /// here.
    /// </summary>
    private static string LevelText(string character)
        => UIUtil.FormatInvariant("{0} {1}", Lang.Get("Level"), PVPUtil.ParseCharacterData(character, null)!.Level.Get());

    // ---- the standing and the time left ------------------------------------------------------------

    public static TheoryData<int, int, int, string, string, string> Standings => new()
    {
        { -1, 3, 2, "", "", "" },
        { 5, 0, 2, "", "", "" },
        { 5, 3, 0, "", "", "" },
        { 1200, 3, 2, "Rank 3 (7.50%)", "Guild rank 2 (25.00%)", "1,200 wins of 1,234 battles" },
    };

    /// <summary>
    /// Shares are rank over count: 3 of 40 is 7.50% and 2 of 8 is 25.00%; battles are wins plus
    /// losses, 1,200 + 34 = 1,234. One bad value empties all three texts: a personal rank of 0 also
    /// clears the valid guild rank 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Standings))]
    public void The_standing_shows_ranks_with_their_share_and_no_wins_or_a_rank_below_1_empties_them(int wins, int personalRank, int guildRank,
        string personal, string guild, string battles)
    {
        m_host.OpenLeague();
        m_host.Run(new PKS_GUILD_LEAGUE_RANK
        {
            personalRank = personalRank,
            personalCount = 40,
            guildRank = guildRank,
            guildCount = 8,
            winCount = wins,
            loseCount = 34,
            endTime = RZTime.Now.AddHours(2).Ticks,
        });
        GuildLeagueMyInfo info = Window.m_myInfo;
        Assert.Equal((personal, guild, battles), (info.m_personalRank.Text, info.m_guildRank.Text, info.m_winLose.Text));
        // The end time is taken from the record even when the standing's texts are emptied.
        Assert.True(Window.m_endTimeExist);
    }

    [Fact]
    public void The_time_left_shows_once_the_end_is_known_and_is_redrawn_at_most_once_a_second_of_game_clock()
    {
        m_host.OpenLeague();
        m_host.Ui.Frames();
        Assert.False(Window.m_leagueEndTime.SceneObject.IsActive);

        // An end past the calendar is no date: one line, no time left, the standing still drawn.
        m_host.Run(new PKS_GUILD_LEAGUE_RANK { winCount = -1, endTime = long.MaxValue });
        // Lets the once-a-second redraw come due, so the label stays hidden because of the
        // rejected end and not because no redraw was tried.
        UiHost.Advance(1f);
        m_host.Ui.Frames();
        Assert.False(Window.m_endTimeExist);
        Assert.False(Window.m_leagueEndTime.SceneObject.IsActive);
        Assert.Contains(m_host.Net.Log.Warnings, l => l.Contains("not a date", StringComparison.Ordinal));
        Assert.True(Window.m_myInfo.SceneObject.IsActive);

        DateTime end = RZTime.Now.AddHours(2);
        // A winCount of -1 leaves the standing empty; the record serves here only to deliver the
        // end time.
        m_host.Run(new PKS_GUILD_LEAGUE_RANK { winCount = -1, endTime = end.Ticks });
        UiHost.Advance(1f);
        m_host.Ui.Frames();
        Assert.True(Window.m_leagueEndTime.SceneObject.IsActive);
        string shown = Window.m_leagueEndTime.Text;
        Assert.Equal(Lang.Get(GuildLeagueUI.EndTimeKey, UIUtil.GetTranslatedTimeString(end - RZTime.Now)), shown);

        // The wall clock moves by an hour; within the same game second the label stays.
        m_host.Net.Device.LocalNow += TimeSpan.FromHours(1);
        // Two clocks matter: Advance moves the game clock that paces the redraw, while the
        // device's LocalNow decides the time left. Only 0.2 seconds of game time have passed,
        // under the one-second pace.
        UiHost.Advance(0.2f);
        m_host.Ui.Frames();
        Assert.Equal(shown, Window.m_leagueEndTime.Text);
        // With 1.2 game seconds gone since the last drawing the label is redrawn, now with about
        // one hour left instead of two.
        UiHost.Advance(1f);
        m_host.Ui.Frames();
        Assert.NotEqual(shown, Window.m_leagueEndTime.Text);
    }

    // ---- the rankings --------------------------------------------------------------------------------

    [Theory]
    [InlineData(true, 4, 10)]
    [InlineData(false, 5, 11)]
    public void A_ranking_tab_asks_for_page_1_of_its_list_of_the_league_and_the_next_page_when_the_list_end_is_reached(bool personal, int rankingType, int uiType)
    {
        m_host.OpenLeague();
        m_host.Play(() =>
        {
            Tap(Window.m_toggels[personal ? 1 : 2]);
            Assert.False(Window.m_mainTab.SceneObject.IsActive);
            Assert.True(Window.m_ranking.SceneObject.IsActive);
            // The answer must arrive between the tap and the scroll. Its 50 entries equal the
            // count per page in the request, so page 1 is full and a second page is worth asking
            // for.
            m_host.Run(Page(uiType, 1, 50));
            Window.m_ranking.OnScrollToBottom();
        }, s =>
        {
            RankingRequest(s, rankingType, uiType, 1);
            RankingRequest(s, rankingType, uiType, 2);
        });
        Assert.Equal(personal, Window.m_ranking.m_personal);
        // UITEXT_10378 serves both lists: it heads the second column for players and the name
        // column for guilds.
        Assert.Equal(Lang.Get(personal ? "UITEXT_10237" : "UITEXT_10378"), Window.m_ranking.m_nameLabel.Text);
        Assert.Equal(Lang.Get(personal ? "UITEXT_10378" : "UITEXT_10375"), Window.m_ranking.m_guildNameLabel.Text);
    }

    /// <summary>
    /// The two tuples are compared by position, so their fields must stay in the same order. The
    /// map is fixed to Moss, so this fits only tests that opened the default league.
    /// </summary>
    private static void RankingRequest(ScriptedServer s, int rankingType, int uiType, int page)
        => s.Expect<PKS_CZ_REQ_RANKING_INFO>(p => Assert.Equal((0UL, uiType, 1, rankingType, page, 50, false, Moss),
            (p.aid, p.uiType, p.periodType, p.rankingType, p.page, p.countPerPage, p.findByMyRanking, p.mapType)));

    [Fact]
    public void Page_1_replaces_the_list_later_pages_append_the_other_lists_page_is_ignored_and_an_empty_list_says_so()
    {
        m_host.OpenLeague();
        m_host.Play(() => Tap(Window.m_toggels[1]), s => RankingRequest(s, 4, 10, 1));
        GuildLeagueRanking ranking = Window.m_ranking;

        // Three entries and then two give five in all, with page 2 placed after page 1.
        m_host.Run(Page(10, 1, 3), Page(10, 2, 2));
        Assert.Equal(["p1-0", "p1-1", "p1-2", "p2-0", "p2-1"], ranking.m_rankInfos.Select(e => e.accountName));
        Assert.Equal(2, ranking.m_pagingChecker.m_page);
        Assert.False(ranking.m_noResultText.IsActive);

        // List type 11 belongs to the guilds' tab while the players' tab is open, so the five
        // entries must survive even though this is a page 1.
        m_host.Run(Page(11, 1, 4));
        Assert.Equal(5, ranking.m_rankInfos.Count);

        m_host.Run(Page(10, 1, 1));
        Assert.Equal(["p1-0"], ranking.m_rankInfos.Select(e => e.accountName));

        m_host.Run(Page(10, 1, 0));
        Assert.Empty(ranking.m_rankInfos);
        Assert.True(ranking.m_noResultText.IsActive);
    }

    /// <summary>
    /// Names and ids tell which page an entry came from: entry 1 of page 2 is "p2-1" with id 201.
    /// Ids stay distinct across pages up to 100 entries a page; ranks restart at 1 on every page.
    /// </summary>
    private static PKS_RANKING_INFO_LIST Page(int uiType, int page, int count) => new()
    {
        uiType = uiType,
        periodType = 1,
        page = page,
        list = [.. Enumerable.Range(0, count).Select(i => new PKS_RANKING_INFO { aid = (ulong)(page * 100 + i), accountName = $"p{page}-{i}", rank = i + 1 })],
    };

    // ---- rows ------------------------------------------------------------------------------------------

    public static TheoryData<string?, int, float> GuildRows => new()
    {
        { "30", 30, 0.6f },
        { "", 1, 0.02f },
        { null, 1, 0.02f },
        { "many", 1, 0.02f },
        { "50", 50, 1f },
    };

    /// <summary>
    /// The bar is the count divided by 50: 30 gives 0.6 and the fallback of 1 gives 0.02.
    /// </summary>
    [Theory]
    [MemberData(nameof(GuildRows))]
    public void A_guild_row_shows_its_member_count_as_a_bar_full_at_50_and_1_member_for_an_empty_or_unreadable_count(string? desc, int members, float bar)
    {
        GuildLeagueRankingObject row = Row();
        row.SetInfo(RankingType.GuildLeague_Guild, new PKS_RANKING_INFO { accountName = "Owls", rank = 4, currentValue = 1500, desc = desc }, false, false);
        Assert.Equal(Lang.Get(GuildLeagueRankingObject.LeagueMemberCountKey, members.ToString(System.Globalization.CultureInfo.InvariantCulture)), row.m_memberCount.Text);
        Assert.Equal(bar, row.m_memberSlider.Value, 4);
        Assert.True(row.m_memberSlider.SceneObject.IsActive);
        // The guild's name already stands in the user name field, so a guild row hides the
        // separate guild name and the class icons.
        Assert.False(row.m_guildName.SceneObject.IsActive);
        Assert.False(row.m_iconParent.IsActive);
        Assert.Equal(("4", "1500"), (row.m_ranking.Text, row.m_value.Text));
    }

    public static TheoryData<string?, bool, bool[]> PlayerRows => new()
    {
        { "101@101", true, [true, true, false] },
        { "101@x@999", true, [true, false, false] },
        { "101@101@101@101", true, [true, true, true] },
        { "", false, [false, false, false] },
    };

    /// <summary>
    /// The ids are separated by "@" and fill three icons in order. In "101@x@999" only 101 has a
    /// character record: x is no number and 999 is unknown. A fourth id has no icon and is dropped;
    /// an empty text hides the whole icon group.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayerRows))]
    public void A_player_row_shows_a_class_icon_per_character_id_and_disables_the_missing_or_unknown_ones(string? desc, bool iconsShown, bool[] icons)
    {
        GuildLeagueRankingObject row = Row();
        row.SetInfo(RankingType.GuildLeague, new PKS_RANKING_INFO { accountName = "Ann", guildName = "Owls", desc = desc }, true, false);
        Assert.Equal(iconsShown, row.m_iconParent.IsActive);
        // With the group hidden the single icons cannot be seen, so their state is not compared.
        if (iconsShown)
        {
            Assert.Equal(icons, row.m_icons.Select(i => i.SceneObject.IsActive));
        }
        Assert.True(row.m_guildName.SceneObject.IsActive);
        Assert.False(row.m_memberSlider.SceneObject.IsActive);
    }

    [Fact]
    public void Names_in_a_row_are_shown_as_text_and_the_own_row_is_marked()
    {
        const string Name = "[b]Ann[/b]", GuildName = "[ff0000]Owls";
        GuildLeagueRankingObject row = Row();
        row.SetInfo(RankingType.GuildLeague, new PKS_RANKING_INFO { accountName = Name, guildName = GuildName }, true, true);
        Assert.Equal((TextMarkup.Escape(Name), TextMarkup.Escape(GuildName)), (row.m_userName.Text, row.m_guildName.Text));
        Assert.True(row.m_myInfoMark.IsActive);
        // The same row object is filled again, as a scrolling list does, so SetInfo must clear the
        // mark as well as set it.
        row.SetInfo(RankingType.GuildLeague, new PKS_RANKING_INFO { accountName = "Bo" }, true, false);
        Assert.False(row.m_myInfoMark.IsActive);
    }

    [Fact]
    public void The_players_list_marks_the_own_account_and_the_guilds_list_the_own_guild_and_none_without_one()
    {
        m_host.OpenLeague();
        m_host.Play(() => Tap(Window.m_toggels[1]), s => RankingRequest(s, 4, 10, 1));
        ulong me = ClientData.GetAID();
        m_host.Run(Entries(10, me + 1, me));
        Assert.Equal([false, true], Marks());

        m_host.Play(() => Tap(Window.m_toggels[2]), s => RankingRequest(s, 5, 11, 1));
        // In the guilds' list the aid holds a guild id. An entry equal to the account's id must
        // therefore stay unmarked, and with no guild joined neither entry is marked.
        m_host.Run(Entries(11, 9, me));
        Assert.Equal([false, false], Marks());
        m_host.Run(new PKS_PARTY_INFO { partyType = (int)PartyType.Guild, partyID = 9, partyName = "Owls" });
        // No new list was sent after the guild record, so the own guild is looked up when a row is
        // drawn, not when the list arrives.
        Assert.Equal([true, false], Marks());
    }

    private static PKS_RANKING_INFO_LIST Entries(int uiType, params ulong[] aids) => new()
    {
        uiType = uiType,
        page = 1,
        list = [.. aids.Select(aid => new PKS_RANKING_INFO { aid = aid, accountName = "n" + aid })],
    };

    /// <summary>
    /// Draws the current list through one reused row, so the mark has to be read before the next
    /// index overwrites it.
    /// </summary>
    private List<bool> Marks()
    {
        GuildLeagueRankingObject row = Row();
        var marks = new List<bool>();
        for (int i = 0; i < Window.m_ranking.OnGetItemCount(); i++)
        {
            Window.m_ranking.OnUpdateItem(i, row.SceneObject);
            marks.Add(row.m_myInfoMark.IsActive);
        }
        return marks;
    }

    /// <summary>
    /// Builds a template row and returns an activated copy under the UI root, so a test fills an
    /// instance and leaves the template alone.
    /// </summary>
    private GuildLeagueRankingObject Row()
    {
        SceneObject template = SceneObject.CreateTemplate("RowTemplate");
        GuildLeagueRankingObject built = GuildLeagueRankingObject.BuildRow(template.Transform, 900, 10);
        GuildLeagueRankingObject row = SceneObject.Instantiate(built, m_host.Ui.Root.Transform);
        row.SceneObject.SetActive(true);
        return row;
    }

    /// <summary>
    /// The notification makes the window react as to a player's tap: it switches tabs and sends the
    /// ranking request, which is why callers tap inside Play.
    /// </summary>
    private static void Tap(ToggleWidget toggle) => toggle.Set(true, notify: true);
}
