/*
 * Drives the guild war history page of a client joined to a scripted game server, and checks what
 * it requests, which rows it builds and how its filters narrow them. Most tests go through Play,
 * which walks server script and client through the same numbered steps: the server sends, the
 * client acts, then the server reads. ShowWith is the usual two-step opening, in which the page is
 * shown and its request answered. The last test feeds packets straight through the host and never
 * shows the page. After each run the tests read the page's own fields or Shown, a short text for
 * each visible row.
 */
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Guilds.GuildUIHost;
using static Game.Tests.Screens.Guilds.GuildWarHistoryHost;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The war history page of the local account in the guild "Owls" (leader Ann): the request each
/// showing sends (as the scripted game server receives it; any request not expected fails the
/// script), the rows the server's history makes through the real handler, and the result and
/// name filters.
/// </summary>
[Collection("Sessions")]
public sealed class GuildWarHistoryTests : IDisposable
{
    /// <summary>
    /// The time of the newest war in most tests. Other wars are dated back from it in whole days,
    /// so their expected order can be read off the offsets.
    /// </summary>
    private static readonly DateTime s_day = new(2024, 3, 5, 18, 30, 0);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own host,
    /// which Dispose ends.
    /// </summary>
    private readonly GuildWarHistoryHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private GuildWarHistoryUI Page => m_host.Page;

    /// <summary>One step of the game session: the server sends <c>Sent</c>, then <c>Act</c> runs and the server reads what <c>Expect</c> says and nothing else.</summary>
    private sealed record Step(object[] Sent, Action Act, Action<ScriptedServer>? Expect = null);

    /// <summary>
    /// For steps that only deliver packets. Play still runs the frames around it, so the page takes
    /// the packets in.
    /// </summary>
    private static readonly Action s_nothing = () => { };

    /// <summary>
    /// Runs the steps in lockstep between the server script and the client. For step i the server
    /// sends and stops at the cue, the client acts, and only then is the server released to read
    /// what the act sent.
    /// </summary>
    private void Play(params Step[] steps)
    {
        // The script only starts here. It can get no further than its first exchange until the
        // client connects below.
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening();
            for (int i = 0; i < steps.Length; i++)
            {
                // The ping goes behind the step's packets, so its ack shows that the client has
                // read past them before the script stops at the cue.
                s.Send([.. steps[i].Sent, new PKS_PING()]).Expect<PKS_ACK_PING>().WaitFor(Cue(i));
                // Read after the release, so the act's request is already due. Without an Expect,
                // the next thing read must be the ack of the following ping, and a request in its
                // place fails the script.
                steps[i].Expect?.Invoke(s);
            }
            // The closing ping does the same for the last step: a request nobody expected would
            // arrive before its ack.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Guild.Net.ConnectGame(game);
        for (int i = 0; i < steps.Length; i++)
        {
            // The client has to be pumped while waiting, because the script reaches its cue only
            // once the client has answered the ping.
            m_host.Guild.Net.PumpUntil(() => game.WaitingFor == Cue(i), Cue(i));
            // Frames run before the act so it meets a page that has settled on the new packets,
            // and again after it so that work left to a frame is done before the server reads.
            m_host.Guild.Ui.Frames();
            steps[i].Act();
            m_host.Guild.Ui.Frames();
            game.Release(Cue(i));
        }
        // Pumps on until the script is finished, so a failed expectation of the last step or the
        // closing ping is not missed.
        m_host.Guild.Net.RunToEnd(game);
        m_host.Guild.Ui.Frames();
    }

    /// <summary>
    /// The script and the client build the cue from the same index, so the release of one step
    /// cannot be taken for that of another.
    /// </summary>
    private static string Cue(int step) => "step " + step;

    /// <summary>
    /// Used as a step's Expect where showing the page must ask; it takes exactly one request off
    /// the stream.
    /// </summary>
    private static void Asked(ScriptedServer s) => s.Expect<PKS_CZ_REQ_GUILD_WAR_HISTORY>();

    /// <summary>The page shown in the guild; the server answers its request with <paramref name="wars"/>.</summary>
    private void ShowWith(params GuildWarHistoryData[] wars) => Play(new Step([GuildInfo()], m_host.Show, Asked), new Step([History(Owls, wars)], s_nothing));

    /// <summary>
    /// Newest first, with a single win. The names are chosen for the search: "Lark" is in "Larks"
    /// and "Larkspur", "Larks" has both a win and a loss, and "larks" differs by case only.
    /// </summary>
    private static readonly GuildWarHistoryData[] s_wars =
    [
        War("Larks", win: true, s_day),
        War("Larkspur", win: false, s_day.AddDays(-1)),
        War("Larks", win: false, s_day.AddDays(-2)),
        War("Crows", win: false, s_day.AddDays(-3)),
        War("larks", win: false, s_day.AddDays(-4)),
    ];

    /// <summary>
    /// The visible rows as name and result, such as "Larks+" for a win and "Crows-" for a loss.
    /// ShownRows also checks that the page's list and the grid's children agree in order.
    /// </summary>
    private List<string> Shown() => [.. m_host.ShownRows().Select(r => r.m_enemyGuildUI.m_guildName.Text + (r.isWin ? "+" : "-"))];

    // ---- requests -------------------------------------------------------------------------------

    [Fact]
    public void Each_showing_in_a_guild_asks_for_the_history_but_not_while_a_name_search_is_in_force()
    {
        // The first two steps expect one request each, the second for hiding and showing again.
        // The third has no Expect, so its hide and show under a search must send nothing.
        Play(
            new Step([GuildInfo()], m_host.Show, Asked),
            new Step([History(Owls, s_wars)], () => { m_host.Hide(); m_host.Show(); }, Asked),
            new Step([History(Owls, s_wars[0], s_wars[3])], () =>
            {
                Assert.Equal(["Larks+", "Crows-"], Shown());
                // A search in force: hiding empties the field, showing again keeps the found rows and asks nothing.
                Page.m_input.Set("Lar");
                // Searching for "Lar" leaves Larks of the two rows. The "Cro" typed next is never
                // searched, so it must not change which rows are kept.
                Page.OnClickSearch();
                Page.m_input.Set("Cro");
                m_host.Hide();
                m_host.Show();
            }));
        // The field is empty through hiding, not through typing. Unlike an edit that empties it,
        // this leaves the search and its count standing.
        Assert.Equal("", Page.m_input.Value);
        Assert.Equal(["Larks+"], Shown());
        Assert.Equal(Lang.Get(GuildWarHistoryUI.WarHistoryResultCountKey, "1"), Page.m_resultCount.Text);
    }

    [Fact]
    public void Without_a_guild_or_before_the_guild_window_first_opened_nothing_is_asked()
    {
        // The first step shows the page with no guild known. In the second the guild arrives while
        // the page is already showing, and that alone must not ask either.
        Play(
            new Step([], m_host.Show),
            new Step([GuildInfo()], () =>
            {
                Assert.Equal(Lang.Get(GuildWarHistoryUI.WarHistoryEmptyKey), m_host.EmptyReason);
                // A page not yet initialised asks nothing, even in a guild.
                m_host.Hide();
                // Cleared by hand because the host's constructor has already initialised the page.
                Page.m_inited = false;
                m_host.Show();
            }));
    }

    [Fact]
    public void The_history_of_another_guild_is_dropped_by_the_handler()
    {
        // The other guild's history comes last and holds five wars, so if it were taken it would
        // replace the single row.
        Play(new Step([GuildInfo()], m_host.Show, Asked), new Step([History(Owls, s_wars[0]), History(Larks, s_wars)], s_nothing));
        Assert.Equal(["Larks+"], Shown());
    }

    // ---- rows -----------------------------------------------------------------------------------

    public static TheoryData<int[]> Orders => new() { new[] { 0, 1, 2 }, new[] { 2, 0, 1 }, new[] { 1, 2, 0 } };

    /// <summary>
    /// Each case sends the same three wars in another order. The last order is already newest
    /// first, the other two need sorting.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void Wars_of_three_days_show_newest_first_with_both_sides_the_date_and_the_result(int[] order)
    {
        // The dates straddle a year's end: 31 December has the highest month, day and hour but is
        // the oldest, so only a comparison of whole dates gives the expected order.
        GuildWarHistoryData[] days =
        [
            War("Larks", win: true, new DateTime(2023, 12, 31, 23, 0, 0), leader: "Lia"),
            War("Crows", win: false, new DateTime(2024, 1, 2, 1, 0, 0), leader: "Cid"),
            War("Jays", win: false, new DateTime(2024, 1, 1, 12, 0, 0), leader: "Jo"),
        ];
        ShowWith([.. order.Select(i => days[i])]);

        // The rows are indexed from here on: 0 is the newest war, 2 the oldest and the only win.
        List<GuildWarHistoryObject> rows = m_host.ShownRows();
        Assert.Null(m_host.EmptyReason);
        Assert.Equal(["24.01.02", "24.01.01", "23.12.31"], rows.Select(r => r.m_Date.Text));
        Assert.Equal(["Crows", "Jays", "Larks"], rows.Select(r => r.m_enemyGuildUI.m_guildName.Text));
        Assert.Equal(["Cid", "Jo", "Lia"], rows.Select(r => r.m_enemyGuildUI.m_leaderName.Text));
        // The own side is not part of the history packet's wars; it comes from the guild the
        // client holds.
        Assert.All(rows, r => Assert.Equal(("Owls", "Ann"), (r.m_myGuildUI.m_guildName.Text, r.m_myGuildUI.m_leaderName.Text)));
        Assert.Equal(["Lose", "Lose", "Win"], rows.Select(r => r.m_resultText.Text));
        Assert.Equal([GuildWarHistoryObject.LoseOutline, GuildWarHistoryObject.LoseOutline, GuildWarHistoryObject.WinOutline],
            rows.Select(r => r.m_resultText.EffectColor));
        Assert.Equal([rows[0].loseColor, rows[1].loseColor, rows[2].winColor], rows.Select(r => r.m_resultSprite.Color));
        // Keeps the colour check above meaningful, since it would also pass if both colours were
        // the same.
        Assert.NotEqual(rows[0].loseColor, rows[2].winColor);
        // The rows stand in that order in the grid, one under the other.
        Assert.True(rows[0].SceneObject.Transform.LocalPosition.Y > rows[1].SceneObject.Transform.LocalPosition.Y);
        // Y grows upwards, so a lower row has the smaller value.
        Assert.True(rows[1].SceneObject.Transform.LocalPosition.Y > rows[2].SceneObject.Transform.LocalPosition.Y);
        // The row template must stay hidden, or it would stand in the list as an extra row.
        Assert.False(Page.m_historyObjectBase.SceneObject.IsActive);
    }

    [Fact]
    public void A_new_history_replaces_every_row_and_an_empty_one_says_the_guild_has_none()
    {
        // Holds on to the first five rows, because the page's own list no longer has them once the
        // next history arrives.
        List<GuildWarHistoryObject> old = [];
        Play(
            new Step([GuildInfo()], m_host.Show, Asked),
            new Step([History(Owls, s_wars)], () => old.AddRange(Page.m_historyObjects)),
            new Step([History(Owls, s_wars[3])], () =>
            {
                Assert.Equal(["Crows-"], Shown());
                // Needed because Assert.All passes on an empty list, which would hide a capture
                // that took nothing.
                Assert.Equal(5, old.Count);
                Assert.All(old, r => Assert.True(r.SceneObject.IsDestroyed));
            }),
            new Step([History(Owls)], s_nothing));
        Assert.Empty(Page.m_historyObjects);
        Assert.Equal(Lang.Get(GuildWarHistoryUI.WarHistoryEmptyKey), m_host.EmptyReason);
        // The count belongs to a name search, so a plain list leaves it blank, even an empty one.
        Assert.Equal("", Page.m_resultCount.Text);
    }

    [Fact]
    public void Player_names_are_shown_escaped_and_a_bad_date_is_logged_and_written_as_the_empty_date()
    {
        GuildWarHistoryData war = War("[ff0000]Red", win: true, s_day, leader: "[b]Bold");
        // NaN cannot be turned into a date. The row must still be made, with the default DateTime,
        // year 1, month 1, day 1, written as "01.01.01".
        war.date = double.NaN;
        ShowWith(war);
        GuildWarHistoryObject row = Assert.Single(m_host.ShownRows());
        // The escape doubles the opening bracket, so the label shows the tag as text instead of
        // colouring the name.
        Assert.Equal("[[ff0000]Red", row.m_enemyGuildUI.m_guildName.Text);
        Assert.Equal(Game.Engine.UI.TextMarkup.Escape("[b]Bold"), row.m_enemyGuildUI.m_leaderName.Text);
        // Shows that escaping really changed this name; otherwise the comparison above would hold
        // for an unescaped label too.
        Assert.NotEqual("[b]Bold", row.m_enemyGuildUI.m_leaderName.Text);
        // The row's own name field keeps the text as the server sent it; only the label is
        // escaped.
        Assert.Equal("[ff0000]Red", row.enemyGuildName);
        Assert.Equal("01.01.01", row.m_Date.Text);
        Assert.Contains(m_host.Guild.Net.Log.Errors, l => l.Contains("OLE automation date", StringComparison.Ordinal));
    }

    // ---- filters --------------------------------------------------------------------------------

    public static TheoryData<bool, bool, string[]> Filters => new()
    {
        // win shown, lose shown, rows
        { true, true, ["Larks+", "Larkspur-", "Larks-", "Crows-", "larks-"] },
        { true, false, ["Larks+"] },
        { false, true, ["Larkspur-", "Larks-", "Crows-", "larks-"] },
        { false, false, [] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void The_result_toggles_show_won_and_lost_wars_and_hiding_all_says_nothing_was_found(bool win, bool lose, string[] rows)
    {
        // Both toggles start on, so a case clicks only those it wants off.
        ShowWith(s_wars);
        if (!win)
        {
            Page.m_winToggle.OnClick();
        }
        if (!lose)
        {
            Page.m_loseToggle.OnClick();
        }
        m_host.Guild.Ui.Frames();
        Assert.Equal((win, lose), (Page.m_winFilter, Page.m_loseFilter));
        Assert.Equal(rows, Shown());
        // With wars in the history but none passing the filter, the panel says no result, not that
        // the guild has no wars.
        Assert.Equal(rows.Length == 0 ? Lang.Get(GuildWarHistoryUI.WarHistoryNoResultKey) : null, m_host.EmptyReason);
        Assert.Equal("", Page.m_resultCount.Text);
    }

    public static TheoryData<string, bool, string[]> Searches => new()
    {
        // typed, win filter on, rows
        { "Lark", false, ["Larkspur-", "Larks-"] },
        { "Lark", true, ["Larks+", "Larkspur-", "Larks-"] },
        // Ordinal and case-sensitive: "larks" is another name.
        { "larks", true, ["larks-"] },
        { "LARKS", true, [] },
        { "Crows", true, ["Crows-"] },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void A_name_search_shows_the_guilds_containing_the_text_under_the_result_filters_with_their_count(string typed, bool win, string[] rows)
    {
        // Both filters must hold at once: "Lark" with wins off drops the won war against Larks and
        // leaves two rows, with wins on it leaves three.
        ShowWith(s_wars);
        if (!win)
        {
            Page.m_winToggle.OnClick();
        }
        Page.m_input.Set(typed);
        // Goes through the button's own click delegate, which also proves that the button is wired
        // to the search.
        Page.m_searchButton.OnClick!(Page.m_searchButton);
        m_host.Guild.Ui.Frames();

        // The search empties the field but keeps the text in m_searchName, which is what later
        // redraws filter by.
        Assert.Equal("", Page.m_input.Value);
        Assert.True(Page.m_showSearchState);
        Assert.Equal(typed, Page.m_searchName);
        Assert.Equal(rows, Shown());
        Assert.Equal(rows.Length == 0 ? "" : Lang.Get(GuildWarHistoryUI.WarHistoryResultCountKey, rows.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Page.m_resultCount.Text);
        Assert.Equal(rows.Length == 0 ? Lang.Get(GuildWarHistoryUI.WarHistoryNoResultKey) : null, m_host.EmptyReason);
        if (rows.Length > 0)
        {
            // Pins the words themselves, such as "2 found". The check above looks up the same key
            // on both sides and would not notice a wrong text.
            Assert.Equal($"{rows.Length} found", Page.m_resultCount.Text);
        }
    }

    [Fact]
    public void Searching_with_an_empty_field_changes_nothing_and_keeps_the_search_in_force()
    {
        ShowWith(s_wars);
        // The field has not been filled yet, so the click must not start a search or hide a row.
        Page.OnClickSearch();
        Assert.False(Page.m_showSearchState);
        Assert.Equal(5, Shown().Count);

        Page.m_input.Set("Crows");
        Page.OnClickSearch();
        // The first search emptied the field, so this second click searches with nothing typed and
        // must leave "Crows" in force.
        Page.OnClickSearch();
        // A later redraw still filters by the name searched before.
        Page.m_loseToggle.OnClick();
        // Turns the lose filter on again. Crows is a lost war, so its row shows only with that
        // filter on.
        Page.m_loseToggle.OnClick();
        Assert.Equal(["Crows-"], Shown());
        Assert.Equal(("Crows", true), (Page.m_searchName, Page.m_showSearchState));
        Assert.Equal(Lang.Get(GuildWarHistoryUI.WarHistoryResultCountKey, "1"), Page.m_resultCount.Text);
    }

    [Fact]
    public void Emptying_the_field_during_a_search_ends_it_and_typing_or_no_search_changes_nothing()
    {
        ShowWith(s_wars);
        // Emptying without a search in force changes nothing.
        Page.m_input.Set("x");
        // Set raises the change event here, so the page's handler runs as it would for typing.
        Page.m_input.Set("");
        Assert.Equal(5, Shown().Count);

        Page.m_input.Set("Crows");
        Page.OnClickSearch();
        Page.m_input.Set("La");
        // Typing other text does not search by itself; the rows stay those of "Crows" until the
        // button is clicked or the field emptied.
        Assert.Equal(["Crows-"], Shown());
        Page.m_input.Set("");
        Assert.False(Page.m_showSearchState);
        Assert.Equal("", Page.m_searchName);
        Assert.Equal(5, Shown().Count);
        Assert.Equal("", Page.m_resultCount.Text);

        // A change without a field that raised it is ignored.
        Page.m_input.Set("Crows");
        Page.OnClickSearch();
        // The search has just emptied the field, the same state that ended the search above, so it
        // is the null argument that has to stop the handler.
        Page.OnChangedInputValue(null);
        Assert.True(Page.m_showSearchState);
    }

    // ---- the held guild only --------------------------------------------------------------------

    [Fact]
    public void The_war_state_and_history_of_the_held_guild_are_taken_and_another_guilds_are_not()
    {
        m_host.Guild.Run(GuildInfo());
        // The same guild object is read again after the later packets, so the state must change on
        // it in place.
        Game.Rules.Guild guild = ClientData.GetGuild()!;

        // Both packets name the other guild. Had they been taken, the state would turn Offensive
        // and one row would appear.
        m_host.Guild.Run(new PKS_UPDATE_GUILD_WAR_STATE { guildID = Larks, guildWarState = 1 },
            History(Larks, War("Doves", win: true, s_day)));
        Assert.Equal(WarStateEnum.Neutral, guild.GetWarState());
        Assert.Empty(Page.m_historyObjects);

        // State 1 is taken as Offensive. State 5 is unknown, so it is logged as a warning and must
        // leave Offensive standing.
        m_host.Guild.Run(new PKS_UPDATE_GUILD_WAR_STATE { guildID = Owls, guildWarState = 1 },
            new PKS_UPDATE_GUILD_WAR_STATE { guildID = Owls, guildWarState = 5 },
            History(Owls, War("Jays", win: false, s_day.AddDays(-1)), War("Crows", win: true, s_day)));
        Assert.Equal(WarStateEnum.Offensive, guild.GetWarState());
        Assert.Contains(m_host.Guild.Net.Log.Warnings, l => l.Contains("war state 5", StringComparison.Ordinal));
        // Read from the page's list, not Shown, because the page is never shown here: the rows are
        // built and sorted even while it is hidden.
        Assert.Equal(["Crows", "Jays"], Page.m_historyObjects.Select(r => r.m_enemyGuildUI.m_guildName.Text));
    }
}
