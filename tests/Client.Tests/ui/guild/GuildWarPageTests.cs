/*
 * Checks the guild window's war tab: declaring war, surrendering, the countdowns, the neutral
 * switch, guild search, the reset and the history page behind the second tab. OpenWar gives the
 * client a guild and opens the window on the tab, and must come before Page or Entry is used.
 * Packets then go in through the host's Run, while Play wraps an action in a game session and
 * checks exactly what the server reads from it. Guild and War build the packets, with defaults
 * that the expected texts rely on. Toasts pile up in the host, so a test notes their number first
 * and compares only the new ones.
 */
using System.Globalization;
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Guilds.GuildUIHost;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The guild window's war tab in the host's UI root: guild packets of the scripted game server go
/// through the real dispatch and handlers to the real window and its war page; the requests are
/// checked as the server receives them (any request not expected fails the script). The war
/// settings: war money at least 5,000, an hour from declaration to war, the reset on Mondays.
/// </summary>
[Collection("Sessions")]
public sealed class GuildWarPageTests : IDisposable
{
    /// <summary>
    /// Ids of the enemy guilds. War names any id other than Crows and Hawks "Doves", also the 41
    /// and 42 used for found guilds.
    /// </summary>
    private const ulong Crows = 31, Hawks = 32, Doves = 33;

    private readonly GuildUIHost m_host = new();
    /// <summary>
    /// Holds the tables replaced for the test, so that Dispose can put them back.
    /// </summary>
    private readonly SwappedTables m_tables = new();

    /// <summary>
    /// The field initialisers have run by now, so the host exists and its tables are loaded before
    /// this one is replaced.
    /// </summary>
    public GuildWarPageTests()
    {
        // The empty table has to be in place before Load, so that the XML fills this one. Its 3600
        // seconds are the "60 minutes" of the declaration box, its 5000 the "at least 5,000" of
        // the money box.
        m_tables.Swap("GuildWarInfo", new GuildWarInfoTable());
        SwappedTables.Load("""
            <DERureve Group="GuildWarInfo"><Object ID="1" Name="GuildWarInfo" WarPendingTime="3600" Cost="5000" DayOfWeek_ResetDay="Monday" /></DERureve>
            """);
    }

    /// <summary>
    /// The boxes are reached through static members, so one left open could be met by the next
    /// test. They are closed while the host's UI still stands, and the tables go back last.
    /// </summary>
    public void Dispose()
    {
        MsgBox.Inst?.Close();
        MsgBoxInputMoney.Inst?.Close();
        m_host.Dispose();
        m_tables.Dispose();
    }

    /// <summary>
    /// Looked up from the window on each use, so it needs a window that is already open.
    /// </summary>
    private static GuildWarStateUI Page => Window.m_guildWar.m_warState;

    /// <summary>
    /// Finds a relation's entry by guild id and fails if there is none. Found guilds are in a
    /// separate list, m_guildWarInfoUISearchResults.
    /// </summary>
    private static GuildWarInfoUIObject Entry(ulong id) => Page.m_guildWarInfoUIs[id];

    private static Guild OwnGuild => ClientData.GetGuild()!;

    private static double OA(DateTime time) => RZTime.ToOADate(time);

    /// <summary>
    /// One enemy guild as the server describes it. The times are OLE automation dates, and one left
    /// at 0 means the test does not use it. The cost of 12345 is what the surrender box later shows
    /// as "12,345".
    /// </summary>
    private static GuildInfoAboutWar War(ulong id, GuildRelationState state, bool declaredByUs = false, bool neutral = false,
        double next = 0, double closing = 0, double start = 0)
    {
        return new GuildInfoAboutWar
        {
            guildID = id,
            guildLevel = 4,
            guildName = id switch { Crows => "Crows", Hawks => "Hawks", _ => "Doves" },
            masterName = "Zed",
            currentMember = 7,
            maxMember = 20,
            IsNeutral = neutral,
            IsDeclaredByMyGuild = declaredByUs,
            cost = 12345,
            guildRelationState = (int)state,
            nextSurrenderableTime = next,
            decisionClosingTime = closing,
            startOATime = start,
        };
    }

    /// <summary>The own guild's state with its war state, gold, leader and relations, as the server sends it.</summary>
    private static PKS_PARTY_INFO Guild(WarStateEnum warState = WarStateEnum.Offensive, bool meLeading = true, long gold = 10000, params GuildInfoAboutWar[] wars)
    {
        // Starts from the host's guild and replaces only leader, attributes and relations. The
        // attributes travel as text, the state by its enum name. The 10000 gold lies between the
        // 5000 accepted and the 20000 refused in the declaration test.
        PKS_PARTY_INFO info = GuildInfo();
        info.leaderAID = meLeading ? Me : Ann;
        info.attributes = [new InstanceAttribute { name = "WarState", value = warState.ToString() }, new InstanceAttribute { name = "Gold", value = gold.ToString(CultureInfo.InvariantCulture) }];
        info.warInfos = [.. wars];
        return info;
    }

    /// <summary>The guild given, the window opened on the war tab.</summary>
    private void OpenWar(PKS_PARTY_INFO guild)
    {
        // The guild has to arrive before the window opens, so that the tab is built from it.
        m_host.Run(guild);
        m_host.Open();
        m_host.Tab(GuildUI.WarTab);
        Seam.Clear();
    }

    /// <summary>The game session up: <paramref name="act"/> runs, and the server reads <paramref name="sentOnAct"/> and nothing else.</summary>
    private void Play(Action act, Action<ScriptedServer>? sentOnAct = null)
    {
        // Without sentOnAct the script expects nothing from the act, which is how the tests show
        // that no command was sent.
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening();
            // The ack shows that the client is connected and answering before act runs.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("acted");
            sentOnAct?.Invoke(s);
            // Anything sent beyond what sentOnAct reads would arrive ahead of this ack and fail
            // the script.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "acted", "the connection");
        // Runs on the client's side while the script is held at the cue; the frames after it let
        // delayed work send before the server reads on.
        act();
        m_host.Ui.Frames();
        game.Release("acted");
        m_host.Net.RunToEnd(game);
    }

    /// <summary>
    /// Expects one war command and compares its type, target guild and argument together, so a
    /// failure shows all three values.
    /// </summary>
    private static Action<ScriptedServer> Command(GuildWarCommand command, ulong target, long arg)
        => s => s.Expect<PKS_CZ_GUILD_WAR_COMMAND>(c => Assert.Equal(((int)command, target, arg), (c.cmdType, c.targetGuildID, c.argValue)));

    /// <summary>
    /// Goes through the button's click interface, so the test also covers what the page has
    /// attached to the button.
    /// </summary>
    private static void Tap(Button button) => ((IClickHandler)button).OnClick();

    /// <summary>
    /// The toasts added since the number noted in before, in the order they came up.
    /// </summary>
    private List<string> NewToasts(int before) => [.. m_host.Toasts.Skip(before)];

    // ---- declaring ------------------------------------------------------------------------------

    [Theory]
    [InlineData("1000", "The war money is below the least amount.")]
    [InlineData("20000", "The guild does not have that much gold.")]
    [InlineData("abc", "That is not a valid amount.")]
    [InlineData("5000", null)]
    public void A_declaration_asks_twice_then_checks_the_war_money_against_the_guilds_gold_and_the_least_cost(string entered, string? refusal)
    {
        // The guild has 10000 gold and the least cost is 5000: 1000 is too little, 20000 too much,
        // "abc" no number, and 5000 shows that the least amount itself is accepted.
        OpenWar(Guild());
        // A guild without a relation gets its entry only through a search, so the declare button
        // is tapped on a found guild.
        m_host.Run(new PKS_GUILD_SEARCH_RESULT_ABOUT_WAR { guilds = [War(Crows, GuildRelationState.None)] });
        GuildWarInfoUIObject found = Assert.Single(Page.m_guildWarInfoUISearchResults);
        Assert.True(found.m_rootDeclarerWar.IsActive);
        int toasts = m_host.Toasts.Count;

        Play(() =>
        {
            Tap(found.m_declareButton);
            MsgBox box = MsgBox.Inst!;
            Assert.Equal("Declare war on Crows", box.m_title.Text);
            Assert.Equal("The war starts 60 minutes after the declaration. Declare war?", box.m_text.Text);
            // Confirming the first box opens the one that asks for the money; nothing is sent yet.
            box.OkButtonClick();
            MsgBoxInputMoney money = MsgBoxInputMoney.Inst!;
            Assert.Equal("Enter the war money from the guild's gold (at least 5,000).", money.m_text.Text);
            money.m_input.Set(entered);
            money.OnInputValueChanged();
            // Set after the change handler has run, so the box is confirmed with the entered text
            // whatever the handler left there.
            money.m_params[0] = entered;
            money.OkButtonClick();
        }, refusal == null ? Command(GuildWarCommand.DeclarationWar, Crows, 5000) : null);

        // An accepted amount raises no toast; a refused one raises exactly one, and the null
        // command above means that nothing was sent.
        Assert.Equal(refusal == null ? [] : [refusal], NewToasts(toasts));
    }

    // ---- entries by relation --------------------------------------------------------------------

    [Fact]
    public void Each_relation_shows_its_words_its_button_group_and_its_countdown()
    {
        DateTime now = RZTime.Now;
        // Each relation reads its own time field: the pending war its start, the hostile one the
        // moment surrender opens, the deciding one its deadline.
        OpenWar(Guild(wars:
        [
            War(Crows, GuildRelationState.PendingWar, declaredByUs: true, start: OA(now.AddMinutes(30))),
            War(Hawks, GuildRelationState.Hostile, next: OA(now.AddMinutes(90))),
            War(Doves, GuildRelationState.Decider, declaredByUs: true, closing: OA(now.AddMinutes(10))),
        ]));
        // Both are found guilds without a relation and differ only in being neutral, which decides
        // whether the declare button shows.
        m_host.Run(new PKS_GUILD_SEARCH_RESULT_ABOUT_WAR { guilds = [War(41, GuildRelationState.None, neutral: true), War(42, GuildRelationState.None)] });
        List<GuildWarInfoUIObject> found = Page.m_guildWarInfoUISearchResults;

        // Writes the visible button groups as letters: D declare, S surrender, A answer an offer,
        // P own offer pending. An empty text means no group, and two letters would reveal groups
        // shown together.
        static string Groups(GuildWarInfoUIObject e) => string.Concat(
            e.m_rootDeclarerWar.IsActive ? "D" : "", e.m_rootSurrender.IsActive ? "S" : "", e.m_rootDecideSurrender.IsActive ? "A" : "", e.m_rootPendingSurrender.IsActive ? "P" : "");

        Assert.Equal(("Neutral", ""), (found[0].m_state.Text, Groups(found[0])));
        Assert.Equal(("Open to war", "D"), (found[1].m_state.Text, Groups(found[1])));
        Assert.Equal(("War declared", ""), (Entry(Crows).m_state.Text, Groups(Entry(Crows))));
        Assert.StartsWith("(30min", Entry(Crows).m_leftTime.Text, StringComparison.Ordinal);
        Assert.Equal(("At war", "S"), (Entry(Hawks).m_state.Text, Groups(Entry(Hawks))));
        // The surrender group is on, but inside it the button gives way to a label until the 90
        // minutes have passed.
        Assert.False(Entry(Hawks).m_surrenderBtn.IsActive);
        Assert.True(Entry(Hawks).m_invalidSurrenderlabel.IsActive);
        Assert.StartsWith("(1h 30min", Entry(Hawks).m_nextSurrenderableLabel.Text, StringComparison.Ordinal);
        Assert.Equal(("At war (declared by us)", "A"), (Entry(Doves).m_state.Text, Groups(Entry(Doves))));
        Assert.StartsWith("Decide within ", Entry(Doves).m_decisionClosingLabel.Text, StringComparison.Ordinal);

        // The surrender wait passes: the next countdown tick shows the button.
        m_host.Net.Device.LocalNow = m_host.Net.Device.LocalNow.AddMinutes(91);
        // Moving the device clock changes no label by itself; the page's tick has to run, and 91
        // minutes is just past the 90 of the wait.
        UiHost.Advance(2);
        m_host.Ui.Frames();
        Assert.True(Entry(Hawks).m_surrenderBtn.IsActive);
        Assert.False(Entry(Hawks).m_invalidSurrenderlabel.IsActive);
        Assert.Equal("", Entry(Hawks).m_nextSurrenderableLabel.Text);

        // Our own offer waits for their decision.
        m_host.Run(new PKS_UPDATE_ENEMY_GUILD_RELATION_STATE_TO_USER
        {
            enemyGuild = new EnemyGuildRelationStateData { guildID = Hawks, guildName = "Hawks", guildRelationState = (int)GuildRelationState.Surrender, decisionClosingTime = OA(RZTime.Now.AddMinutes(10)) },
        });
        // The group changes from S to P on the entry already there, with no new guild info sent.
        Assert.Equal("P", Groups(Entry(Hawks)));
        Assert.StartsWith("(", Entry(Hawks).m_decisionLeftLabel.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, true, 0L)]
    [InlineData(1, false, 1L)]
    [InlineData(2, false, 2L)]
    public void Surrender_offer_decline_and_accept_send_their_argument_after_the_box(int action, bool offer, long arg)
    {
        DateTime now = RZTime.Now;
        // The surrender time lies a minute in the past so the button is usable. An offer starts
        // from a hostile relation, an answer from one where we are the decider.
        OpenWar(Guild(wars: [War(Hawks, offer ? GuildRelationState.Hostile : GuildRelationState.Decider, next: OA(now.AddMinutes(-1)), closing: OA(now.AddMinutes(10)))]));
        GuildWarInfoUIObject entry = Entry(Hawks);

        Play(() =>
        {
            switch (action)
            {
                case 0:
                    Tap(entry.m_surrenderButton);
                    // Offering has a box of its own, which shows the price, while declining and
                    // accepting use the common one.
                    MsgBoxConfirmSurrender confirm = MsgBoxConfirmSurrender.Inst!;
                    Assert.Equal("12,345", confirm.m_desc.Text);
                    confirm.OkButtonClick();
                    break;
                case 1:
                    Tap(entry.m_declineButton);
                    Assert.Equal("Decline the surrender of Hawks?", MsgBox.Inst!.m_text.Text);
                    MsgBox.Inst!.OkButtonClick();
                    break;
                default:
                    Tap(entry.m_acceptButton);
                    Assert.Equal("Accept the surrender of Hawks?", MsgBox.Inst!.m_text.Text);
                    MsgBox.Inst!.OkButtonClick();
                    // All three actions send the same Surrender command; only the argument tells
                    // them apart: 0 offers, 1 declines, 2 accepts.
                    break;
            }
        }, Command(GuildWarCommand.Surrender, Hawks, arg));
    }

    [Fact]
    public void An_early_surrender_names_the_hours_and_minutes_still_to_wait_and_sends_nothing()
    {
        OpenWar(Guild(wars: [War(Hawks, GuildRelationState.Hostile, next: OA(RZTime.Now.AddHours(3)))]));
        int toasts = m_host.Toasts.Count;

        Play(() =>
        {
            // The half minute on top keeps the answer at 5 minutes even if a little time passes
            // before the click; the seconds are not shown.
            Entry(Hawks).m_nextSurrenderableTime = RZTime.Now.AddHours(2).AddMinutes(5).AddSeconds(30);
            // Called directly, because the button is hidden while the wait lasts.
            Entry(Hawks).OnClickSurrenderer();
        });

        Assert.Equal(["You can surrender in 2 h 5 min."], NewToasts(toasts));
    }

    // ---- reset countdown ------------------------------------------------------------------------

    [Fact]
    public void The_reset_countdown_shows_two_units_and_is_rewritten_only_when_day_hour_or_minute_change()
    {
        // One war under way and one not yet started, because only the first shows the reset
        // countdown.
        OpenWar(Guild(wars: [War(Hawks, GuildRelationState.Hostile), War(Crows, GuildRelationState.PendingWar, start: OA(RZTime.Now.AddHours(1)))]));
        GuildWarInfoUIObject entry = Entry(Hawks);

        (TimeSpan left, string text)[] cases =
        [
            (new TimeSpan(2, 0, 30, 0), "Reset in 2d 0h "),
            (new TimeSpan(0, 3, 5, 0), "Reset in 3h 5min"),
            (new TimeSpan(0, 0, 7, 0), "Reset in 7min"),
        ];
        foreach ((TimeSpan left, string text) in cases)
        {
            // The label takes the largest unit that is not zero and the next one down: 2 days and
            // 30 minutes give "2d 0h " with the minutes left out, and 7 minutes stand alone.
            entry.UpdateWarEndTime(left);
            Assert.Equal(text, entry.m_leftTime.Text);
        }

        // The same minute again: the label is left as it is.
        entry.m_leftTime.Text = "untouched";
        // 7:40 has the same day, hour and minute as 7:00, so the marker text would be lost only if
        // the label were written again.
        entry.UpdateWarEndTime(new TimeSpan(0, 0, 7, 40));
        Assert.Equal("untouched", entry.m_leftTime.Text);

        // A war not yet started keeps its start countdown.
        string start = Entry(Crows).m_leftTime.Text;
        // A whole day is passed in, which would change the text at once if the reset time were
        // written to this entry.
        Entry(Crows).UpdateWarEndTime(new TimeSpan(1, 0, 0, 0));
        Assert.Equal(start, Entry(Crows).m_leftTime.Text);

        // The page's tick writes the time to the next Monday.
        entry.m_leftTime.Text = "";
        // No time left has -1 days, so the next tick sees a change and must write.
        entry.leftDay = -1;
        m_host.Net.Device.LocalNow = m_host.Net.Device.LocalNow.AddMinutes(1);
        UiHost.Advance(2);
        m_host.Ui.Frames();
        TimeSpan expected = RZUtil.GetNextResetDateTime((int)DayOfWeek.Monday) - RZTime.Now;
        // Compares days only, which shows that the tick used the time to the next Monday of the
        // settings table.
        Assert.Equal(expected.Days, entry.leftDay);
        Assert.StartsWith("Reset in ", entry.m_leftTime.Text, StringComparison.Ordinal);

        // A refill empties the label; the next tick writes it again though its minute is the same.
        m_host.Run(new PKS_ADD_GUILD_WAR_INFO { guildWarInfo = War(Hawks, GuildRelationState.Hostile) });
        Assert.Equal("", entry.m_leftTime.Text);
        // One second is normally too short for the minute to change, so the label comes back only
        // if the refill also dropped the remembered time.
        m_host.Net.Device.LocalNow = m_host.Net.Device.LocalNow.AddSeconds(1);
        UiHost.Advance(2);
        m_host.Ui.Frames();
        Assert.StartsWith("Reset in ", entry.m_leftTime.Text, StringComparison.Ordinal);
    }

    // ---- relation updates -----------------------------------------------------------------------

    [Fact]
    public void An_update_to_the_same_state_keeps_the_entry_and_one_for_a_guild_without_entry_is_ignored()
    {
        DateTime closing = RZTime.Now.AddMinutes(10);
        OpenWar(Guild(wars: [War(Hawks, GuildRelationState.Surrender, closing: OA(closing))]));
        GuildWarInfoUIObject entry = Entry(Hawks);

        // The same state with times five hours later: the whole update is skipped, so the deadline
        // stays at the old value.
        Page.UpdateEnemyGuildInfo(Hawks, GuildRelationState.Surrender, OA(closing.AddHours(5)), OA(closing.AddHours(5)));
        // The tolerance covers rounding, since the deadline travelled as a floating-point date.
        Assert.Equal(closing, entry.m_decisionClosingTime, TimeSpan.FromSeconds(1));

        // An update never makes an entry. New relations come with the guild's state or with
        // PKS_ADD_GUILD_WAR_INFO.
        Page.UpdateEnemyGuildInfo(Doves, GuildRelationState.Hostile, 0, 0);
        Assert.Equal([Hawks], Page.m_guildWarInfoUIs.Keys);

        // Ending the relation removes its entry and says the list is empty.
        Page.UpdateEnemyGuildInfo(Hawks, GuildRelationState.None, 0, 0);
        Assert.Empty(Page.m_guildWarInfoUIs);
        Assert.Equal("Your guild is not at war with any guild.", Page.m_noWidgetLabel.Text);
        Assert.Equal("Wars: 0", Page.m_warCount.Text);
    }

    [Fact]
    public void Clearing_relations_leaves_the_counts_until_the_additions_that_follow()
    {
        OpenWar(Guild(wars: [War(Hawks, GuildRelationState.Hostile), War(Crows, GuildRelationState.Hostile)]));
        Assert.Equal("Wars: 2", Page.m_warCount.Text);

        // Takes the entries away but does not touch the count, so on its own it leaves a label
        // that no longer fits the list.
        Page.ClearEnemyInfo();
        Assert.Empty(Page.m_guildWarInfoUIs);
        Assert.Equal("Wars: 2", Page.m_warCount.Text);

        // The new state brings the single relation, and with it the count is written again.
        m_host.Run(Guild(wars: [War(Doves, GuildRelationState.Hostile)]));
        Assert.Equal([Doves], Page.m_guildWarInfoUIs.Keys);
        Assert.Equal("Wars: 1", Page.m_warCount.Text);
    }

    // ---- neutral switch -------------------------------------------------------------------------

    [Fact]
    public void Neutral_with_a_relation_is_refused_and_the_switch_goes_back_without_a_command()
    {
        OpenWar(Guild(wars: [War(Hawks, GuildRelationState.Hostile)]));
        Assert.False(Page.m_neutralToggle.Value);
        int toasts = m_host.Toasts.Count;

        // The click flips the switch first; the page then refuses and has to flip it back, which
        // must not count as a second tap.
        Play(() => Page.m_neutralToggle.OnClick());

        Assert.Equal(["A guild at war cannot turn neutral."], NewToasts(toasts));
        Assert.False(Page.m_neutralToggle.Value);
        // The guild's own state must not change either, not just the switch.
        Assert.Equal(WarStateEnum.Offensive, OwnGuild.GetWarState());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Binding_a_neutral_guilds_page_sets_the_switch_and_sends_and_shows_nothing(bool meLeading)
    {
        // Run for leader and member because a mistaken reaction would look different: a leader's
        // tap sends a command, a member's raises the refusal toast.
        OpenWar(Guild(WarStateEnum.Offensive, meLeading));
        Assert.False(Page.m_neutralToggle.Value);
        int toasts = m_host.Toasts.Count;

        // The packet arrives inside Play, so a command triggered by setting the switch would reach
        // the script and fail it.
        Play(() => m_host.Run(Guild(WarStateEnum.Neutral, meLeading)));

        Assert.True(Page.m_neutralToggle.Value);
        Assert.Empty(NewToasts(toasts));
    }

    [Fact]
    public void A_war_state_change_from_the_server_moves_the_switch_without_echoing_it()
    {
        OpenWar(Guild(WarStateEnum.Neutral));
        int toasts = m_host.Toasts.Count;

        // The local account leads the guild here, so treating the switch's move as a tap would
        // send the state back to the server.
        Play(() => m_host.Run(new PKS_UPDATE_GUILD_WAR_STATE { guildID = Owls, guildWarState = (int)WarStateEnum.Offensive }));

        Assert.False(Page.m_neutralToggle.Value);
        Assert.Empty(NewToasts(toasts));
    }

    [Fact]
    public void A_non_leaders_tap_is_refused_and_the_switch_goes_back()
    {
        OpenWar(Guild(WarStateEnum.Offensive, meLeading: false));
        int toasts = m_host.Toasts.Count;

        // The guild has no relations, so being a member is the only ground for the refusal.
        Play(() => Page.m_neutralToggle.OnClick());

        Assert.Equal(["Only the guild master can do this."], NewToasts(toasts));
        Assert.False(Page.m_neutralToggle.Value);
    }

    [Theory]
    [InlineData(WarStateEnum.Offensive, 0L)]
    [InlineData(WarStateEnum.Neutral, 1L)]
    public void The_leaders_first_tap_without_relations_changes_the_state_and_sends_it(WarStateEnum from, long sent)
    {
        OpenWar(Guild(from));

        // The switch is on for Neutral, sent as 1, and off for Offensive, sent as 0. The target is
        // 0 because the command is about the own guild.
        Play(() => Page.m_neutralToggle.OnClick(), Command(GuildWarCommand.SetWarState, 0, sent));

        Assert.Equal(from == WarStateEnum.Offensive, Page.m_neutralToggle.Value);
        // The script never answers the command, so the new state was set by the client itself when
        // it sent it.
        Assert.Equal(from == WarStateEnum.Offensive ? WarStateEnum.Neutral : WarStateEnum.Offensive, OwnGuild.GetWarState());
    }

    // ---- search ---------------------------------------------------------------------------------

    [Fact]
    public void A_search_sends_the_name_and_its_result_copies_the_relation_of_a_guild_we_declared_on()
    {
        OpenWar(Guild(wars: [War(Hawks, GuildRelationState.Hostile, declaredByUs: true)]));

        Play(() =>
        {
            // Sets the text without raising the change event, so only the button's tap is under
            // test.
            Page.m_input.Set("Haw", notify: false);
            Tap(Page.m_searchButton);
        }, s => s.Expect<PKS_CZ_REQ_GUILD_SEARCH_FOR_WAR>(r => Assert.Equal("Haw", r.guildName)));
        Assert.Equal("", Page.m_input.Value);

        // The result calls Hawks a guild without a relation, but the client already holds one, and
        // that must win in the found entry.
        m_host.Run(new PKS_GUILD_SEARCH_RESULT_ABOUT_WAR { guilds = [War(Hawks, GuildRelationState.None), War(Doves, GuildRelationState.None)] });
        Assert.True(Page.m_showSearchState);
        Assert.Equal(Lang.Get(GuildWarStateUI.SearchResultKey, "2"), Page.m_resultCount.Text);
        // While a search shows, the relation entries are hidden but kept; they come back when it
        // ends.
        Assert.False(Entry(Hawks).SceneObject.IsActive);
        GuildWarInfoUIObject copy = Page.m_guildWarInfoUISearchResults[0];
        Assert.Equal(("At war (declared by us)", "Hawks"), (copy.m_state.Text, copy.m_name.Text));
        // The guild is already at war with us, so the copy must not offer to declare again.
        Assert.False(copy.m_rootDeclarerWar.IsActive);

        // The relation refreshed while the search shows: both entries refilled, the relation's still hidden.
        GuildInfoAboutWar renewed = War(Hawks, GuildRelationState.Hostile, declaredByUs: true);
        renewed.masterName = "Yan";
        // The guild now has two entries, its relation and the found copy, and both must take the
        // new master name.
        m_host.Run(new PKS_ADD_GUILD_WAR_INFO { guildWarInfo = renewed });
        Assert.False(Entry(Hawks).SceneObject.IsActive);
        Assert.Equal(("Yan", "Yan"), (Entry(Hawks).m_masterName.Text, copy.m_masterName.Text));
        // The known guild is refilled in place, so no second relation entry appears.
        Assert.Equal([Hawks], Page.m_guildWarInfoUIs.Keys);
    }

    [Fact]
    public void An_empty_result_says_nothing_was_found_and_an_empty_field_shows_the_relations_again_without_a_request()
    {
        OpenWar(Guild(wars: [War(Hawks, GuildRelationState.Hostile)]));
        int toasts = m_host.Toasts.Count;

        // The empty result is handed in without a search having been sent; the page still turns to
        // its search state.
        m_host.Run(new PKS_GUILD_SEARCH_RESULT_ABOUT_WAR { guilds = [] });
        Assert.Equal("Nothing was found.", Page.m_noWidgetLabel.Text);
        Assert.False(Page.m_contentRoot.IsActive);
        Assert.Equal(["Nothing was found."], NewToasts(toasts));

        // The field is empty, so the tap ends the search and goes back to the relations; the
        // script confirms that no request went out.
        Play(() => Tap(Page.m_searchButton));
        Assert.False(Page.m_showSearchState);
        Assert.True(Page.m_contentRoot.IsActive);
        Assert.True(Entry(Hawks).SceneObject.IsActive);
    }

    [Fact]
    public void The_reset_while_searching_turns_searched_guilds_with_a_relation_neutral_without_a_declare_button()
    {
        OpenWar(Guild(wars: [War(Hawks, GuildRelationState.Hostile)]));
        // Hawks has a relation and Doves has none, so the reset must treat the two found guilds
        // differently.
        m_host.Run(new PKS_GUILD_SEARCH_RESULT_ABOUT_WAR { guilds = [War(Hawks, GuildRelationState.None), War(Doves, GuildRelationState.None)] });

        // Clears all relations. Found guilds that had one turn neutral and lose the declare
        // button; the rest stay open to war.
        m_host.Run(new PKS_ON_RESET_TIME_WAR_INFO());

        Assert.Empty(Page.m_guildWarInfoUIs);
        GuildWarInfoUIObject hawks = Page.m_guildWarInfoUISearchResults[0], doves = Page.m_guildWarInfoUISearchResults[1];
        Assert.Equal(("Neutral", false), (hawks.m_state.Text, hawks.m_rootDeclarerWar.IsActive));
        Assert.Equal(("Open to war", true), (doves.m_state.Text, doves.m_rootDeclarerWar.IsActive));
        // The own guild turns neutral with the reset as well, and the switch follows.
        Assert.True(Page.m_neutralToggle.Value);
    }

    // ---- player text and tabs -------------------------------------------------------------------

    [Fact]
    public void Player_names_reach_the_labels_escaped()
    {
        GuildInfoAboutWar war = War(Hawks, GuildRelationState.Hostile);
        war.guildName = "[ff0000]Red";
        war.masterName = "[b]Boss";
        OpenWar(Guild(wars: [war]));

        Assert.Equal(TextMarkup.Escape("[ff0000]Red"), Entry(Hawks).m_name.Text);
        Assert.Equal(TextMarkup.Escape("[b]Boss"), Entry(Hawks).m_masterName.Text);
        // Shows that escaping changes this name; without it the checks above could pass on an
        // unescaped label.
        Assert.NotEqual("[ff0000]Red", Entry(Hawks).m_name.Text);

        // This packet brings a new master name in arg and reaches the label by another way than
        // the full info, so it needs its own check.
        m_host.Run(new PKS_UPDATE_GUILDWAR_INFO { guildID = Hawks, arg = "[i]New" });
        Assert.Equal(TextMarkup.Escape("[i]New"), Entry(Hawks).m_masterName.Text);
    }

    [Fact]
    public void The_page_tabs_switch_pages_and_their_red_dots_off()
    {
        OpenWar(Guild());
        GuildWarUI tab = Window.m_guildWar;
        // Both dots are lit first, so each tap can be seen to clear its own dot and leave the
        // other.
        RedDotManagerTest.SetRedDotObjectState(GuildUI.WarHistoryMarkRedDot, true);
        RedDotManagerTest.SetRedDotObjectState(GuildUI.WarStateMarkRedDot, true);

        tab.m_historyTab.OnClick();
        Assert.False(RedDotManagerTest.GetRedDotObject(GuildUI.WarHistoryMarkRedDot)!.enable);
        Assert.True(RedDotManagerTest.GetRedDotObject(GuildUI.WarStateMarkRedDot)!.enable);
        Assert.Equal((false, true), (tab.m_warState.SceneObject.IsActive, tab.m_warHistory.SceneObject.IsActive));

        tab.m_stateTab.OnClick();
        // The state tab was open at the start, so its dot goes out only now that it is tapped.
        Assert.False(RedDotManagerTest.GetRedDotObject(GuildUI.WarStateMarkRedDot)!.enable);
        Assert.Equal((true, false), (tab.m_warState.SceneObject.IsActive, tab.m_warHistory.SceneObject.IsActive));
    }

    [Fact]
    public void The_history_tab_asks_for_the_history_and_the_answer_reaches_the_windows_history_page()
    {
        OpenWar(Guild());
        GuildWarHistoryUI history = Window.m_guildWar.m_warHistory;
        DateTime day = new(2024, 3, 5, 18, 0, 0);

        // The tap asks; the answer goes through the dispatch, the handler and the window to the page,
        // and another guild's history is dropped on the way.
        Play(() => Window.m_guildWar.m_historyTab.OnClick(), s =>
        {
            // Must be read before the history is sent, so that the history really is the answer to
            // the tap.
            s.Expect<PKS_CZ_REQ_GUILD_WAR_HISTORY>();
            // Sent oldest first, so the page has to sort. The other guild's history comes last and
            // would replace the rows if it were let through.
            s.Send(GuildWarHistoryHost.History(Owls, GuildWarHistoryHost.War("Jays", win: false, day.AddDays(-1)), GuildWarHistoryHost.War("Crows", win: true, day)),
                GuildWarHistoryHost.History(Larks, GuildWarHistoryHost.War("Doves", win: true, day)));
        });
        // The answer comes only after the act's own frames, so the page needs more frames to lay
        // out the rows.
        m_host.Ui.Frames();

        Assert.True(history.SceneObject.IsActiveInHierarchy);
        Assert.Equal(["Crows", "Jays"], history.m_historyObjects.Where(r => r.SceneObject.IsActiveInHierarchy).Select(r => r.m_enemyGuildUI.m_guildName.Text));
        Assert.Equal(["24.03.05", "24.03.04"], history.m_historyObjects.Select(r => r.m_Date.Text));
        Assert.False(history.m_noWidgetRoot.IsActive);
    }
}
