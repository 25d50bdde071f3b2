/*
 * Tests the guild league list against a scripted server, from the request made at opening to the
 * rows, prices, badges and registrations that follow from its answer. OpenWith carries the common
 * path: the server answers the list request, the client pumps until the season is known, and the
 * test's action then runs while the rest of the script goes on. Packets are built by League and
 * Info and rows are found by map number through Row. The last tests dispatch packets without a
 * connection. The window, its badges and the client data are shared static state, which is why the
 * host and the tables are set up and disposed for each test.
 */
using System.Globalization;
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The guild league list over a scripted game server: the league packets arrive through the real
/// dispatch, the rows' buttons are pressed with the pointer, and the list and registration
/// requests are read as records on the server.
/// </summary>
[Collection("Sessions")]
public sealed class GuildLeagueListUITests : IDisposable
{
    private const int Season = 4;
    /// <summary>
    /// The first two have a record in the map table below; the third has none and serves the case
    /// of a league without map data.
    /// </summary>
    private const int Moss = 20, Ashen = 40, Unknown = 77;
    private const ulong Me = 9001;

    private const string Maps = """
        <DERureve Group="Map">
          <Object ID="20" Name="field_mossreach" TRName="Mossreach" />
          <Object ID="40" Name="field_ashen" TRName="Ashen Vale" />
        </DERureve>
        """;

    private readonly SellPopupHost m_host = new();
    private readonly SwappedTables m_tables = new();
    private readonly Orientation m_device = new();

    public GuildLeagueListUITests()
    {
        m_tables.Swap("Map", new MapTable());
        SwappedTables.Load(Maps);
        // Makes the real list the service that the rest of the client talks to, so calls through
        // the service and the window's own state concern the same list.
        m_host.Services.GuildLeagueListUI = GuildLeagueListUI.SessionView;
        m_host.Services.DeviceFacts = m_device;
        // JoinGuild names this id as the guild's leader, so the account must carry it before a
        // test joins.
        m_host.Account.Data.account!.SetGuid(Me);
        RedDotManagerTest.Init();
    }

    public void Dispose()
    {
        m_tables.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Lets a test turn the screen by setting a property. Setting it tells nobody, so a test has to
    /// ask the row to lay itself out again.
    /// </summary>
    private sealed class Orientation : DeviceFacts
    {
        public bool Landscape { get; set; } = true;

        public override bool IsScreenLandscape => Landscape;
    }

    /// <summary>
    /// Reading this makes the window if there is none yet, so a test that must show no window was
    /// made asks Exists instead.
    /// </summary>
    private static GuildLeagueListUI Window => GuildLeagueListUI.Inst!;

    /// <summary>
    /// Fails when no row or more than one has the map number, so it may be used only while the list
    /// is filled.
    /// </summary>
    private static GuildLeagueObject Row(int mapKind) => Window.m_leagueObjectList.Single(r => r.m_info!.mapKind == mapKind);

    /// <summary>
    /// One widget with a material is enough for the whole group to count as grey.
    /// </summary>
    private static bool Grey(UIGrayScale group) => group.wigets.Exists(w => w.Material != null);

    private AccountInstance Account => m_host.Account.Data.account!;

    /// <summary>
    /// Creates the guild in the client's session only, without a packet, so that the server scripts
    /// hold nothing but league traffic.
    /// </summary>
    private static void JoinGuild() => ClientServices.Current.Session.CreateParty(PartyType.Guild, 55, "Owls", Me, 0, 0, 0, "");

    /// <summary>
    /// The count in "mine" is how many of the player's own guild are in the league; 0 is what the
    /// relic rule looks for.
    /// </summary>
    private static GUILD_LEAGUE_INFO League(int mapKind, int mine = 0, int total = 0, string winner = "") =>
        new() { mapKind = mapKind, myGuildCount = mine, totalCount = total, guildName = winner };

    /// <summary>
    /// The own league travels as the packet's map number and becomes the window's m_currentMapKind.
    /// The time is sent as ticks.
    /// </summary>
    private static PKS_GUILD_LEAGUE_INFO Info(GuildLeagueState state, int ownLeague, DateTime next, bool uiOpen, params GUILD_LEAGUE_INFO[] leagues) =>
        new() { season = Season, state = (int)state, mapKind = ownLeague, nextScheduleTime = next.Ticks, uiOpen = uiOpen, infos = [.. leagues] };

    /// <summary>
    /// Opens the list on a server that answers its request with <paramref name="answer"/>, plays
    /// <paramref name="script"/> after that and runs <paramref name="act"/> once the rows show.
    /// </summary>
    private ScriptedServer OpenWith(Func<PKS_GUILD_LEAGUE_INFO> answer, Action<ScriptedServer> script, Action act) =>
        m_host.Converse(s =>
        {
            // The answer is built when the request arrives, not when the script is written, and
            // the request must say that the list is being opened by the player.
            s.Answer<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(1, r =>
            {
                Assert.True(r.uiOpen);
                return [answer()];
            });
            script(s);
        }, _ =>
        {
            m_host.Open(Window);
            // Opening clears the season, so its return to the expected value shows that this
            // request's answer has been taken in and not an older one.
            m_host.Net.PumpUntil(() => Window.m_season == Season, "the league list");
            // Frames are run before the action so that the rows have been laid out and the pointer
            // can hit their buttons.
            m_host.Ui.Frames(2);
            act();
        });

    // ---- rows -------------------------------------------------------------------------------------

    [Fact]
    public void Rows_follow_the_packet_s_order_name_their_league_count_grouped_and_escape_the_winner()
    {
        DateTime next = RZTime.Now.AddHours(5).AddSeconds(30);
        OpenWith(() => Info(GuildLeagueState.Enter, 0, next, true, League(Ashen, 2, 12345, "[ff0000]Red"), League(Moss), League(Unknown)), _ => { }, () => { });

        // The packet names 40 before 20, so the result would differ if the list sorted its leagues
        // by number.
        Assert.Equal([Ashen, Moss, Unknown], Window.m_leagueObjectList.Select(r => r.m_info!.mapKind));
        GuildLeagueObject ashen = Row(Ashen);
        Assert.Equal((Lang.Get("League{Name}", "Ashen Vale"), "2", "12,345"), (ashen.m_leagueName.Text, ashen.m_myGuildCount.Text, ashen.m_totalUserCount.Text));
        Assert.Equal(ashen.m_leagueName.Text, ashen.m_detailLeagueName.Text);
        Assert.Equal(TextMarkup.Escape("[ff0000]Red"), ashen.m_winGuildName.Text);
        // A league without a map record is shown by its number, without pictures.
        Assert.Equal("77", Row(Unknown).m_leagueName.Text);
        Assert.Null(Row(Unknown).m_mapData);
        // Picture names have the form league_field_mossreach_3. An empty map name would leave two
        // underscores together, so this shows that no picture was asked for without a record.
        Assert.DoesNotContain(Seam.Calls, c => c.Contains("league__", StringComparison.Ordinal));
        // The row that the others are copied from must itself stay hidden, or an extra empty
        // league would show.
        Assert.False(Window.m_objectBase.SceneObject.IsActive);
    }

    public static TheoryData<GuildLeagueState, string, bool> RemainTimes => new()
    {
        // state, title key (empty: no title), detail button grey
        { GuildLeagueState.Wait, "", true },
        { GuildLeagueState.Enter, "RequestDeadline", true },
        { GuildLeagueState.Play, "ToEndLeague", false },
    };

    [Theory]
    [MemberData(nameof(RemainTimes))]
    public void The_schedule_state_sets_the_remaining_time_title_and_the_detail_button(GuildLeagueState state, string titleKey, bool detailGrey)
    {
        // The extra 30 seconds keep the remaining time away from a full minute, so the moments
        // between drawing and checking do not carry it across one.
        DateTime next = RZTime.Now.AddHours(5).AddSeconds(30);
        OpenWith(() => Info(state, 0, next, true, League(Moss)), _ => { }, () => { });

        GuildLeagueObject row = Row(Moss);
        string title = titleKey.Length == 0 ? "" : Lang.Get(titleKey);
        // Worked out afresh from the same end time and through the same formatter, so the test
        // does not fix the wording of the time.
        string time = titleKey.Length == 0 ? "" : UIUtil.GetRemainTimeString(next - RZTime.Now, true, false, false);
        Assert.Equal((title, time), (row.m_overViewRemainTimeTitle.Text, row.m_overViewRemainTime.Text));
        // The detail view joins title and time with a line break. While waiting both are empty,
        // and the break alone remains.
        Assert.Equal(title + "\n" + time, row.m_detailRemainTime.Text);
        Assert.Equal(detailGrey, Grey(row.m_showDetailButton));
        // Out of Play nothing tells of a change, and registering is open.
        Assert.False(Grey(row.m_joinButton));
        Assert.False(row.m_changeGemObject.IsActive);
        Assert.False(row.m_nextChangableTime.SceneObject.IsActive);
    }

    [Fact]
    public void In_play_the_own_league_is_marked_and_closed_and_another_shows_its_price_and_the_wait_for_a_change()
    {
        JoinGuild();
        // The stored count is tied to a season. Storing the current one makes the count of 0
        // valid, which leads to the first price of 10.
        Account.Set("ChangeLeagueSeason", Season.ToString(CultureInfo.InvariantCulture));
        Account.Set("ChangeLeagueCount", "0");
        DateTime next = RZTime.Now.AddDays(2);
        OpenWith(() => Info(GuildLeagueState.Play, Moss, next, true, League(Moss, 5, 40), League(Ashen, 0, 30)), _ => { }, () => { });

        // The player's guild is in Moss, so only the Ashen row offers a change and can carry a
        // price.
        GuildLeagueObject own = Row(Moss), other = Row(Ashen);
        Assert.True(own.m_joinState.IsActive);
        Assert.True(Grey(own.m_joinButton));
        Assert.False(own.m_changeGemObject.IsActive);
        Assert.False(other.m_joinState.IsActive);
        Assert.True(other.m_changeGemObject.IsActive);
        Assert.Equal(Lang.Get("{Item}WillBeConsumed", Lang.Get("{Value}Count", "10")), other.m_changeGemLabel.Text);
        Assert.False(other.m_nextChangableTime.SceneObject.IsActive);
        Assert.False(Grey(other.m_joinButton));

        // A change made lately blocks the next one for a while: the wait shows and the button greys.
        DateTime allowed = RZTime.Now.AddHours(3).AddSeconds(30);
        // Three hours ahead, with 30 seconds to spare for the same reason as the schedule times:
        // the text must not change between the frame and the check.
        Account.NextChangeLeagueTime.SetTime(allowed);
        // One frame is enough, with no new packet: the row has to watch the account's waiting time
        // by itself.
        m_host.Ui.Frames(1);
        Assert.True(other.m_nextChangableTime.SceneObject.IsActive);
        Assert.Equal(Lang.Get("After{Time}CanChangeLeague", UIUtil.GetTranslatedTimeString(allowed - RZTime.Now)), other.m_nextChangableTime.Text);
        Assert.True(Grey(other.m_joinButton));
        // Unlike a grey button that still answers, this one also loses its hit area, so a press
        // cannot start a change.
        Assert.False(other.m_joinButton.m_button!.HasHitArea);
    }

    public static TheoryData<int?, int> ChangePrices => new()
    {
        // changes made this season (none: the last change was in another season), price
        { null, 10 },
        { 1, 20 },
        { 2, 30 },
        { 3, 50 },
        { 4, 80 },
    };

    [Theory]
    [MemberData(nameof(ChangePrices))]
    public void The_change_price_grows_with_the_changes_made_this_season(int? changeCount, int price)
    {
        JoinGuild();
        // For the null case the stored season is 3 while the league runs in season 4. The count of
        // 6 stored with it belongs to the old season and must be ignored, which brings the price
        // back to 10.
        Account.Set("ChangeLeagueSeason", (changeCount == null ? Season - 1 : Season).ToString(CultureInfo.InvariantCulture));
        Account.Set("ChangeLeagueCount", (changeCount ?? 6).ToString(CultureInfo.InvariantCulture));
        OpenWith(() => Info(GuildLeagueState.Play, Moss, RZTime.Now.AddDays(1), true, League(Moss, 5), League(Ashen)), _ => { }, () => { });

        // Checked on the row and then in its label, so both the rule and the number shown to the
        // player are covered.
        Assert.Equal(price, Row(Ashen).GetChangePrice());
        Assert.Equal(Lang.Get("{Item}WillBeConsumed", Lang.Get("{Value}Count", price.ToString(CultureInfo.InvariantCulture))), Row(Ashen).m_changeGemLabel.Text);
    }

    [Fact]
    public void The_detail_button_shows_one_row_s_detail_and_every_other_row_s_overview()
    {
        // The state is Play because the detail button is grey in the other two.
        OpenWith(() => Info(GuildLeagueState.Play, 0, RZTime.Now.AddDays(1), true, League(Moss), League(Ashen)), _ => { }, () =>
        {
            m_host.Click(Row(Moss).m_showDetailButton);
            m_host.Ui.Frames(1);
            Assert.Equal((true, false), (Row(Moss).m_detail.IsActive, Row(Moss).m_overView.IsActive));
            // This second press must do two things: open the detail of Ashen and return Moss to
            // its overview, though nobody pressed anything on Moss again.
            m_host.Click(Row(Ashen).m_showDetailButton);
            m_host.Ui.Frames(1);
        });

        Assert.Equal((false, true), (Row(Moss).m_detail.IsActive, Row(Moss).m_overView.IsActive));
        Assert.Equal((true, false), (Row(Ashen).m_detail.IsActive, Row(Ashen).m_overView.IsActive));
    }

    public static TheoryData<bool, string, string> Orientations => new()
    {
        { true, "league_field_mossreach_3", "league_field_mossreach_4" },
        { false, "league_field_mossreach_1", "league_field_mossreach_2" },
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void The_pictures_follow_the_screen_s_orientation(bool landscape, string overview, string detail)
    {
        // The asset loads are read as the stand-in records them.
        m_host.Services.RZAssetManager = new RZAssetManagerRecorder();
        // The list opens in the opposite orientation first, so the turn below is a real change in
        // both cases.
        m_device.Landscape = !landscape;
        OpenWith(() => Info(GuildLeagueState.Enter, 0, RZTime.Now.AddDays(1), true, League(Moss)), _ => { }, () => { });
        // Drops the loads made while opening; what is recorded from here on comes from the new
        // layout alone.
        Seam.Clear();

        // A turn of the screen re-applies the row's layout.
        m_device.Landscape = landscape;
        // The layout step reads the orientation again and reloads both pictures, the overview's
        // before the detail's, which is the order compared below.
        Row(Moss).UpdateAnchors();

        Assert.Equal([$"RZAssetManager.GetAssetSync(texture, {overview})", $"RZAssetManager.GetAssetSync(texture, {detail})"],
            Seam.Calls.Where(c => c.StartsWith("RZAssetManager.GetAssetSync(texture, league_", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_demo_league_map_s_pictures_are_built_wide_for_landscape_and_narrower_for_portrait()
    {
        OpenWith(() => Info(GuildLeagueState.Enter, 0, RZTime.Now.AddDays(1), true, League(Moss)), _ => { }, () => { });
        GuildLeagueObject row = Row(Moss);
        // Held before the turn, because the widget is given another texture by the new layout.
        Game.Engine.Render.Texture landscape = row.m_overViewBGTexture.Texture!;
        Assert.NotNull(row.m_detailBGTexture.Texture);

        m_device.Landscape = false;
        row.UpdateAnchors();

        Game.Engine.Render.Texture portrait = row.m_overViewBGTexture.Texture!;
        // The wide picture must really be wide. The portrait one only has to be narrower than it,
        // so its exact proportions stay free.
        Assert.True(landscape.Width > landscape.Height);
        Assert.True(portrait.Width < landscape.Width);
    }

    // ---- registration -----------------------------------------------------------------------------

    [Fact]
    public void Registering_while_registration_is_open_asks_yes_or_no_then_locks_input_for_the_reply_and_sends_the_league()
    {
        // The returned server keeps the packets it received, which lets the test examine the
        // registration after the conversation has ended.
        ScriptedServer game = OpenWith(() => Info(GuildLeagueState.Enter, 0, RZTime.Now.AddDays(1), true, League(Moss), League(Ashen)),
            s => s.Expect<PKS_CZ_REGISTER_PVP>(), () =>
            {
                m_host.Click(Row(Ashen).m_joinButton);
                MsgBox box = MsgBox.Inst!;
                Assert.True(box.m_isVisible);
                Assert.Equal((Lang.Get("WarningJoinGuildLeague"), ""), (box.m_text.Text, box.m_title.Text));
                box.OkButtonClick();
                // Read before the net is pumped again, so the lock must come from the confirming
                // press itself. It stops further input until the reply, and it carries an end time
                // so that a missing reply cannot hold it for good.
                Assert.Equal(RZTime.Get() + GuildLeagueListUI.RegisterLockSeconds, RZInput.m_uiLock["PKS_REGISTER_GUILD_LEAGUE"]);
                // Gives the request time to reach the server before the action ends.
                m_host.Net.Settle();
            });

        PKS_CZ_REGISTER_PVP sent = game.Received.OfType<PKS_CZ_REGISTER_PVP>().Single();
        // While registration is open it costs nothing, so the request must not offer to pay.
        Assert.Equal((1, Ashen, false), (sent.autoPVPType, sent.mapKind, sent.consumeGem));
    }

    [Fact]
    public void A_change_of_league_asks_for_its_diamonds_and_sends_the_paid_registration()
    {
        JoinGuild();
        // Enough for the lowest change price of 10, so the question about the change appears and
        // not a refusal.
        Account.Set("BlueDia", "25");
        ScriptedServer game = OpenWith(() => Info(GuildLeagueState.Play, Moss, RZTime.Now.AddDays(1), true, League(Moss, 5), League(Ashen)),
            s => s.Expect<PKS_CZ_REGISTER_PVP>(), () =>
            {
                m_host.Click(Row(Ashen).m_joinButton);
                GemMsgBoxUI box = GemMsgBoxUI.Inst!;
                Assert.True(box.m_isVisible);
                // The map names are wrapped in colour markup before they go into the question,
                // first the league being left and then the one being joined.
                Assert.Equal(("BlueDia", Lang.Get("DoYouChangeLeague{From}{To}?", "[FFFF00]Mossreach[-]", "[FFFF00]Ashen Vale[-]"), Lang.Get("IfChangeLeague")),
                    (box.m_currencyName, box.m_text.Text, box.m_objective.Text));
                box.OkButtonClick();
                m_host.Net.Settle();
            });

        PKS_CZ_REGISTER_PVP sent = game.Received.OfType<PKS_CZ_REGISTER_PVP>().Single();
        // Same packet as the free registration; only the consent to pay differs.
        Assert.Equal((1, Ashen, true), (sent.autoPVPType, sent.mapKind, sent.consumeGem));
    }

    [Fact]
    public void Too_few_diamonds_for_a_change_or_guild_leagues_switched_off_send_nothing()
    {
        JoinGuild();
        // Below the lowest change price of 10, so a change cannot be paid for at any count.
        Account.Set("BlueDia", "5");
        ScriptedServer game = OpenWith(() => Info(GuildLeagueState.Play, Moss, RZTime.Now.AddDays(1), true, League(Moss, 5), League(Ashen)), _ => { }, () =>
        {
            m_host.Click(Row(Ashen).m_joinButton);
            // The refusal comes before the question: the player is not asked to confirm something
            // he cannot afford.
            Assert.False(GemMsgBoxUI.Exists() && GemMsgBoxUI.Inst!.m_isVisible);

            ClientData.contentsOnOff.Set(ContentsType.GuildLeague, false, "Guild leagues are closed.");
            // Calls the joining step directly, once free and once paid, past the buttons and
            // boxes. The switch must therefore be respected by the step that sends, not only by
            // what leads up to it.
            Row(Moss).ExecJoinThis(false);
            Row(Ashen).ExecJoinThis(true);
            // Gives a request sent by mistake the time to arrive, without which the check for none
            // would prove little.
            m_host.Net.Settle();
        });

        Assert.Empty(game.Received.OfType<PKS_CZ_REGISTER_PVP>());
        // Input must not be locked either, since no reply would come to unlock it.
        Assert.False(RZInput.m_uiLock.ContainsKey("PKS_REGISTER_GUILD_LEAGUE"));
        // The switch is static client data, so the entry is taken out again for the tests that
        // follow.
        ClientData.contentsOnOff.Delete(ContentsType.GuildLeague);
    }

    [Fact]
    public void An_accepted_registration_moves_the_mark_says_registered_and_asks_for_the_list_again()
    {
        JoinGuild();
        DateTime next = RZTime.Now.AddDays(1);
        // The server reports the registration unasked and expects a new list request in return.
        // The wait needs two signs: the registration alone can move m_currentMapKind, while the
        // count of 1 in Ashen comes only with the second list.
        OpenWith(() => Info(GuildLeagueState.Enter, 0, next, true, League(Moss), League(Ashen)),
            s => s.Send(new PKS_REGISTER_GUILD_LEAGUE { mapKind = Ashen, guildID = 55 })
                .Answer<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(1, r =>
                {
                    Assert.True(r.uiOpen);
                    return [Info(GuildLeagueState.Enter, Ashen, next, true, League(Moss), League(Ashen, 1))];
                }),
            () => m_host.Net.PumpUntil(() => Window.m_currentMapKind == Ashen && Row(Ashen).m_info!.myGuildCount == 1, "the list asked again"));

        Assert.Equal(Lang.Get("Registered"), SellPopupHost.Toast);
        Assert.True(Row(Ashen).m_joinState.IsActive);
        Assert.False(Row(Moss).m_joinState.IsActive);
    }

    // ---- requests and badges ----------------------------------------------------------------------

    [Fact]
    public void Each_open_and_each_silent_request_empty_the_rows_and_clear_the_season_until_the_answer()
    {
        // The server answers the opening with two leagues, then holds the silent request at
        // "silent" until it is released. The second answer has one league, which tells it apart
        // from the first.
        m_host.Converse(s => s.Answer<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(1, _ => [Info(GuildLeagueState.Enter, 0, RZTime.Now.AddDays(1), true, League(Moss), League(Ashen))])
            .Expect<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(r => Assert.False(r.uiOpen)).WaitFor("silent")
            .Send(Info(GuildLeagueState.Enter, 0, RZTime.Now.AddDays(1), false, League(Ashen))), game =>
        {
            // The badge is switched on first, since otherwise its being off after the opening
            // would say nothing.
            RedDotManagerTest.SetRedDotObjectState(GuildLeagueListUI.RelicReadyRedDot, true);
            m_host.Open(Window);
            // The player has looked: the relic badge goes off at the open.
            Assert.False(RedDotManagerTest.GetRedDotObject(GuildLeagueListUI.RelicReadyRedDot)!.enable);
            // Nothing has been pumped since the opening, so the answer cannot have arrived and the
            // season must still be the cleared one.
            Assert.Equal(GuildLeagueListUI.NoSeason, Window.m_season);
            m_host.Net.PumpUntil(() => Window.m_leagueObjectList.Count == 2, "the list");

            // The main menu's silent request empties even the rows the player is looking at.
            m_host.Services.GuildLeagueListUI.ReqGuildLeagueObjectList(false);
            Assert.Empty(Window.m_leagueObjectList);
            Assert.Equal(GuildLeagueListUI.NoSeason, Window.m_season);
            // Waits until the server has read the request and checked that it does not ask to open
            // the list; only then is the answer let go.
            m_host.Net.PumpUntil(() => game.WaitingFor == "silent", "the silent request");
            game.Release("silent");
            m_host.Net.PumpUntil(() => Window.m_season == Season, "the silent answer");
        });

        // Its answer rebuilds the visible list.
        Assert.True(Window.m_isVisible);
        // Ashen alone, though Moss was shown before: rows are replaced by an answer, not added to.
        Assert.Equal([Ashen], Window.m_leagueObjectList.Select(r => r.m_info!.mapKind));
    }

    /// <summary>
    /// With registration open, the relic is ready if the guild exists, the answer names at least
    /// one league and the guild has nobody in them. The Wait rows show that the badge's earlier
    /// state is kept: off stays off and on stays on. Without a guild even a badge that was on goes
    /// off.
    /// </summary>
    public static TheoryData<bool, GuildLeagueState, int[], bool, bool> RelicCases => new()
    {
        // guild, state, own guild's members in each league, badge on before, relic ready
        { true, GuildLeagueState.Wait, [0, 0], false, false },
        { true, GuildLeagueState.Play, [0, 0], false, false },
        { true, GuildLeagueState.Wait, [0, 0], true, true },
        { true, GuildLeagueState.Enter, [0, 0], false, true },
        { true, GuildLeagueState.Enter, [0, 3], false, false },
        { true, GuildLeagueState.Enter, [], false, false },
        { false, GuildLeagueState.Enter, [0, 0], true, false },
    };

    [Theory]
    [MemberData(nameof(RelicCases))]
    public void The_relic_is_ready_when_registration_is_open_and_the_guild_is_in_no_league(bool guild, GuildLeagueState state, int[] mine, bool badgeOn, bool ready)
    {
        if (guild)
        {
            JoinGuild();
        }
        // The first count goes to Moss and the second to Ashen. An empty array gives an answer
        // without leagues, which must not be taken for a guild that is in none of them.
        GUILD_LEAGUE_INFO[] leagues = [.. mine.Select((m, i) => League(i == 0 ? Moss : Ashen, m))];
        m_host.Converse(s => s.Expect<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(r => Assert.False(r.uiOpen)).Send(Info(state, 0, RZTime.Now.AddDays(1), false, leagues)), _ =>
        {
            // The argument marks the request as the one made at game start, yet the packet still
            // must not ask the server to open the list.
            m_host.Services.GuildLeagueListUI.ReqGuildLeagueObjectList(true);
            // Set after the request and before its answer, so this is the state that the answer
            // finds and either keeps or replaces.
            RedDotManagerTest.SetRedDotObjectState(GuildLeagueListUI.RelicReadyRedDot, badgeOn);
            m_host.Net.PumpUntil(() => Window.m_season == Season, "the silent answer");
        });

        Assert.Equal(ready, Window.IsRelicReady());
        // The answer to the game start's request sets the badge; the list itself stayed closed.
        Assert.Equal(ready, RedDotManagerTest.GetRedDotObject(GuildLeagueListUI.RelicReadyRedDot)!.enable);
        // The mark is used up by the answer, so later answers are not treated as the one for the
        // game start.
        Assert.False(Window.m_OnStartGame);
        Assert.False(Window.m_isVisible);
        // Without fights left (or without a guild) the fight badge is off.
        Assert.False(RedDotManagerTest.GetRedDotObject(GuildLeagueListUI.RemainGuildPvpCountRedDot)!.enable);
    }

    [Fact]
    public void A_schedule_change_asks_a_visible_list_again()
    {
        DateTime next = RZTime.Now.AddDays(1);
        // Both answers carry the same league and time, so the change of state is the only sign
        // that the list was asked for again.
        OpenWith(() => Info(GuildLeagueState.Wait, 0, next, true, League(Moss)),
            s => s.Send(new PKS_UPDATE_GUILD_LEAGUE()).Answer<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(1, r =>
            {
                Assert.True(r.uiOpen);
                return [Info(GuildLeagueState.Enter, 0, next, true, League(Moss))];
            }),
            () => m_host.Net.PumpUntil(() => Row(Moss).m_state == (int)GuildLeagueState.Enter, "the new schedule"));

        Assert.Equal(Lang.Get("RequestDeadline"), Row(Moss).m_overViewRemainTimeTitle.Text);
    }

    // ---- the league packets without a conversation -------------------------------------------------

    public static TheoryData<bool, bool, bool> LeagueInfos() => new()
    {
        // league window shown, the server asks to open, the list shows
        { false, true, true },
        { true, true, false },
        { false, false, false },
    };

    [Theory]
    [MemberData(nameof(LeagueInfos))]
    public void League_information_opens_the_list_first_only_when_asked_and_the_league_window_is_hidden(bool leagueVisible, bool uiOpen, bool listShown)
    {
        // Shows the other league window first; while it is visible, even an answer that asks to
        // open must not bring up the list.
        if (leagueVisible)
        {
            GuildLeagueUI.SetVisible(true);
            Assert.True(GuildLeagueUI.IsVisible());
        }

        // Hands the packet straight to the client's dispatch. There was no request, so whether the
        // list opens depends on the packet's flag and the visible windows alone.
        m_host.Dispatch(Info(GuildLeagueState.Enter, Ashen, RZTime.Now.AddDays(1), uiOpen, League(Moss), League(Ashen)));

        Assert.Equal(listShown, GuildLeagueListUI.IsVisible());
        // Opened or not, the list took the information after its opening.
        Assert.Equal((Season, Ashen), (Window.m_season, Window.m_currentMapKind));
        Assert.Equal([Moss, Ashen], Window.m_leagueObjectList.Select(r => r.m_info!.mapKind));
    }

    [Fact]
    public void Registration_rank_and_schedule_reach_the_league_windows_the_schedule_only_a_visible_list()
    {
        // Before either window was made, nothing is made for them.
        m_host.Dispatch(new PKS_REGISTER_GUILD_LEAGUE { mapKind = Ashen });
        m_host.Dispatch(new PKS_GUILD_LEAGUE_RANK { guildRank = 3, endTime = 638500000000000000 });
        // Exists does not make a window, so it can show that the two packets were dropped without
        // making one.
        Assert.False(GuildLeagueListUI.Exists());
        Assert.False(GuildLeagueUI.Exists());

        // A silent answer made the list, hidden; the league window is made too.
        m_host.Dispatch(Info(GuildLeagueState.Enter, 0, RZTime.Now.AddDays(1), false, League(Moss), League(Ashen)));
        // Kept in a variable because its end time is read after the rank packet.
        GuildLeagueUI league = SingleWindow.Get<GuildLeagueUI>()!;
        // The same packets as before, now with both windows there, so the difference in effect
        // comes only from the windows existing.
        m_host.Dispatch(new PKS_REGISTER_GUILD_LEAGUE { mapKind = Ashen });
        m_host.Dispatch(new PKS_GUILD_LEAGUE_RANK { guildRank = 3, endTime = 638500000000000000 });
        Assert.Equal(Ashen, Window.m_currentMapKind);
        Assert.Equal(Lang.Get("Registered"), SellPopupHost.Toast);
        Assert.Equal(new DateTime(638500000000000000), league.m_endTime);

        // The schedule reaches only a list that shows: the shown list asks again, and its answer comes back.
        DateTime next = RZTime.Now.AddDays(1);
        // The first schedule change meets a hidden list. The ping behind it proves the silence: a
        // list request would reach the server ahead of the acknowledgement and fail the script.
        // Only after "shown" is the request of the opening answered, and then the second schedule
        // change sent.
        m_host.Converse(s => s.Send(new PKS_UPDATE_GUILD_LEAGUE()).Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("shown")
            .Answer<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(1, _ => [Info(GuildLeagueState.Wait, 0, next, true, League(Moss))])
            .Send(new PKS_UPDATE_GUILD_LEAGUE())
            .Answer<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(1, _ => [Info(GuildLeagueState.Enter, 0, next, true, League(Moss))]),
            game =>
            {
                m_host.Net.PumpUntil(() => game.WaitingFor == "shown", "the hidden list's schedule");
                game.Release("shown");
                m_host.Open(Window);
                // Enter comes only with the second answer, as the first one says Wait. The count
                // is tested first because Row fails on a list that is empty between request and
                // answer.
                m_host.Net.PumpUntil(() => Window.m_leagueObjectList.Count == 1 && Row(Moss).m_state == (int)GuildLeagueState.Enter, "the new schedule");
            });
    }
}
