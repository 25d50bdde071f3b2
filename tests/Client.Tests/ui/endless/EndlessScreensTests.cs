/*
 * Tests the endless dungeon's windows over the tables and clocks of EndlessHost. Tests that send
 * requests run through Play, whose script names each packet the server should read; the others
 * call the windows directly and step frames with Ui.Frames. Refusals are read back from two logs,
 * the recorded chat and the static Seam call list, which is cleared after setup so that it holds
 * only the action's calls. The second class repeats the entry attempt with the opening quest still
 * undone.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Endless.EndlessHost;

namespace Game.Tests.Screens.Endless;

/// <summary>
/// The endless dungeon's entry panel, clear and defeat windows, depth display and banner, on the
/// host's fake clocks; requests as the scripted game server receives them (any request not
/// expected fails the script), records through the game session's dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class EndlessScreensTests : IDisposable
{
    private readonly EndlessHost m_host;
    /// <summary>
    /// Records what the windows write to the chat; Toasts reads its texts from here.
    /// </summary>
    private readonly Recording<IChatUI> m_chat;

    public EndlessScreensTests()
    {
        m_host = new EndlessHost();
        (m_host.Services.ChatUI, m_chat) = Recording<IChatUI>.Make();
    }

    public void Dispose()
    {
        // The content switches are static and one test turns one off, so they are reset here to
        // keep that from reaching later tests.
        ClientData.contentsOnOff.Init();
        m_host.Dispose();
    }

    /// <summary>
    /// Reading Inst makes the panel if there is none yet, so a test that cares whether it exists
    /// has to ask Exists first.
    /// </summary>
    private static InfiniteDungeonUI Panel => InfiniteDungeonUI.Inst!;

    private List<string> Toasts => [.. m_chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    /// <summary>
    /// Seam logs each call as one string, name first, so a prefix such as "SysMsg." picks out one
    /// kind of call.
    /// </summary>
    private static List<string> Calls(string prefix) => [.. Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>Opens the panel with the session up: its own-ranking request is read, then <paramref name="act"/>'s.</summary>
    private void OpenPanel(Action setUp, Action? act = null, Action<ScriptedServer>? sent = null)
        => m_host.Play(setUp, () =>
        {
            Assert.True(Panel.Open());
            // Drops what opening the panel logged, so that later checks see only the calls made by
            // act.
            Seam.Clear();
            act?.Invoke();
            m_host.Ui.Frames();
        }, s =>
        {
            // Nothing is expected here on the caller's behalf: each caller lists the ranking
            // request that opening sends, and lists it first.
            sent?.Invoke(s);
        });

    // ---- the entry panel ------------------------------------------------------------------------

    [Fact]
    public void The_panel_shows_this_weeks_depth_and_offers_the_entries_the_stage_allows()
    {
        // One entry used out of the DailyCount of 3 in the dungeon record; both buttons carry the
        // same count.
        string entries = " (1/3)";
        (string what, int stage, DateTime date, int meter, bool cont, bool fromFirst)[] cases =
        [
            ("stage 12 of this Sunday", 12, Sunday, 600, true, true),
            ("stage 1", 1, Sunday, 50, true, false),
            ("another day", 12, Sunday.AddDays(-7), 0, true, false),
            ("above the deepest", 40, Sunday, 750, false, false),
        ];
        foreach (var (what, stage, date, meter, cont, fromFirst) in cases)
        {
            Progress(stage, date);
            // True only on the first pass, before Panel is touched, so the single entry is
            // recorded once and the count stays 1/3 through all cases.
            if (!InfiniteDungeonUI.Exists())
            {
                Entered(1);
            }
            Assert.True(Panel.Open(), what);
            m_host.Ui.Frames();
            Assert.Equal(Lang.Get("Enter{Dist}M", meter.ToString(System.Globalization.CultureInfo.InvariantCulture)) + entries, Panel.m_enterCountLabel.Text);
            Assert.Equal(Lang.Get("FromFirst") + entries, Panel.m_fromFirstLabel.Text);
            Assert.Equal(Lang.Get("UnderGround{Dist}M", meter.ToString(System.Globalization.CultureInfo.InvariantCulture)), Panel.m_meterText.Text);
            Assert.True((cont, fromFirst) == (Panel.m_continueButton.SceneObject.IsActive, Panel.m_playFromFirstButton.SceneObject.IsActive), what);
            Panel.Close();
        }
    }

    [Fact]
    public void The_depth_marker_moves_by_the_share_of_the_deepest_stage_and_stays_at_the_start_without_one()
    {
        Assert.Equal(0.8f, InfiniteDungeonUI.Fraction(600, 750));
        // A deepest depth of zero gives the start of the track instead of a division by zero.
        Assert.Equal(0f, InfiniteDungeonUI.Fraction(600, 0));
        Progress(12, Sunday);
        Assert.True(Panel.Open());
        var target = Panel.m_balloon.m_target!;
        // Stage 12 is 600 of 750 metres, a share of 0.8, which puts the marker 0.8 * 560 = 448
        // units to the right of the first point.
        Assert.Equal(Panel.m_balloon.m_points[0].LocalPosition.X + 0.8f * 560, target.LocalPosition.X, 2);
    }

    [Fact]
    public void Opening_asks_for_the_own_rows_and_both_entries_send_the_dungeon_with_their_start_and_lock()
    {
        // Collects the packets in the order the server reads them, so index 0 is the ranking
        // request and the two entries follow.
        var sent = new List<object>();
        OpenPanel(() => Progress(12, Sunday), () =>
        {
            Panel.ReqContinue();
            Panel.ReqFromFirst();
        }, s => s.Expect<PKS_CZ_REQ_RANKING_INFO>(p => sent.Add(p)).Expect<PKS_CZ_ENTER_INDUN>(p => sent.Add(p)).Expect<PKS_CZ_ENTER_INDUN>(p => sent.Add(p)));

        var ranking = Assert.IsType<PKS_CZ_REQ_RANKING_INFO>(sent[0]);
        Assert.Equal((true, 5, 0, 2, 0, 50), (ranking.findByMyRanking, ranking.uiType, ranking.periodType, ranking.rankingType, ranking.page, ranking.countPerPage));
        // The two entries differ only in arg: 0 continues from the saved stage, 1 starts from the
        // first.
        Assert.Equal([(DungeonID, 0, false), (DungeonID, 1, false)],
            sent.Skip(1).Cast<PKS_CZ_ENTER_INDUN>().Select(p => (p.indunType, p.arg, p.retry)));
        Assert.Equal(["RZInput.ApplyUILock(PKS_ZC_CLOSE_WAITUI, 3)", "RZInput.ApplyUILock(PKS_ZC_CLOSE_WAITUI, 3)"], Calls("RZInput.ApplyUILock"));
    }

    [Fact]
    public void Entries_used_up_or_the_content_switched_off_refuse_with_their_text_and_send_nothing()
    {
        OpenPanel(() =>
        {
            Progress(12, Sunday);
            // Uses up all three daily entries, so the first request is refused for its count.
            Entered(3);
        }, () =>
        {
            Panel.ReqContinue();
            ClientData.contentsOnOff.Init();
            // Clears the used entries so that the count can no longer refuse; the switched-off
            // content is then the only reason left for the second refusal.
            AccountInst.m_indun.Clear();
            ClientData.contentsOnOff.Set(ContentsType.Duvera, false, "The descent is closed.");
            Panel.ReqFromFirst();
        }, s => s.Expect<PKS_CZ_REQ_RANKING_INFO>());

        // The two refusals take different ways: a used-up count goes to the chat, a switched-off
        // content to SysMsg with the text given to Set.
        Assert.Equal([Lang.Get("OverEnteranceCount")], Toasts);
        Assert.Equal(["SysMsg.Show(The descent is closed.)"], Calls("SysMsg."));
        Assert.Empty(Calls("RZInput.ApplyUILock"));
    }

    [Fact]
    public void The_panel_shows_the_party_in_order_with_levels_and_hides_empty_places()
    {
        // Two characters for three places, so the last portrait and its level label have to be
        // hidden.
        m_host.Character(1, false, 501);
        m_host.Character(2, false, 502);
        Assert.True(Panel.Open());

        Assert.Equal([true, true, false], Panel.m_characters.Select(c => c.SceneObject.IsActive));
        Assert.Equal([true, true, false], Panel.m_levelLabels.Select(c => c.SceneObject.IsActive));
        Assert.StartsWith(Lang.Get("Level") + " ", Panel.m_levelLabels[0].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_ranking_page_replaces_the_main_page_and_own_rows_and_the_main_tab_brings_them_back()
    {
        Assert.True(Panel.Open());
        Panel.SelectRankingTab();
        Assert.Equal((false, false, true), (Panel.m_basicTab.IsActive, Panel.m_myRankings.SceneObject.IsActive, Panel.m_ranking.IsActive));
        Assert.Equal(RankingPeriodType.Weekly, Panel.m_rankingUI.m_periodType);
        Panel.SelectMainTab();
        Assert.Equal((true, true, false), (Panel.m_basicTab.IsActive, Panel.m_myRankings.SceneObject.IsActive, Panel.m_ranking.IsActive));
    }

    [Fact]
    public void The_own_rows_are_made_afresh_for_each_page_the_players_row_marked()
    {
        Assert.True(Panel.Open());
        ulong me = ClientData.GetAID();
        // The null entry in the middle has to be skipped: three entries give two rows, and only
        // the one with the player's own aid is marked.
        var page = new PKS_RANKING_INFO_LIST { list = [new PKS_RANKING_INFO { aid = me + 1, rank = 3 }, null!, new PKS_RANKING_INFO { aid = me, rank = 4 }] };
        Panel.OnMyRanking(page);
        // The same page a second time, with no frame in between, shows that the old rows leave the
        // grid at once instead of piling up.
        Panel.OnMyRanking(page);

        MyRankingObjects rows = Panel.m_myRankings;
        Assert.Equal([false, true], rows.m_users.Select(r => r.m_myRank.IsActive));
        // One child of the grid is not a row, hence the subtraction; rows added twice would give 4
        // here.
        Assert.Equal(2, rows.m_grid.Transform.ChildCount - 1);
        Assert.Equal("", rows.m_lastUpdateTime.Text);
        Assert.Equal((me, RankingType.Duvera, Lang.Get(RankingUser.RankKey, "4")), (rows.m_users[1].m_pks!.aid, rows.m_users[1].m_rankingType, rows.m_users[1].m_ranking.Text));
    }

    // ---- the stage clear ------------------------------------------------------------------------

    [Fact]
    public void The_clear_writes_whole_minutes_and_seconds_and_offers_the_next_room_only_before_the_last()
    {
        InfiniteDungeonClearUI clear = InfiniteDungeonClearUI.Inst!;
        // Fractions are cut and not rounded: 75.8 seconds become 1 minute 15, and 42.3 become 42
        // seconds with no minute part, being under a minute.
        clear.Show(new PKS_ZC_INFINITE_DUNGEON_RESULT { cmdID = 9, stage = 2, room = 1, stageTime = 75.8f, totalTime = 42.3f, items = [7], itemCounts = [3] });

        Assert.Equal(Lang.Get("TakenTime") + " " + Lang.Get("{Minute}_{Second}", "1", "15") + "\r\n" + Lang.Get("AccumulatedTime") + " " + Lang.Get("{Second}", "42"),
            clear.m_time.Text);
        Assert.Equal(Lang.Get("UnderGround{Dist}M", "100"), clear.m_dist.Text);
        // Stage 2 has rooms 1 and 2, so after room 1 there is one left to go on to.
        Assert.True(clear.m_continueButton.SceneObject.IsActive);
        Assert.Single(clear.m_icons);

        clear.Show(new PKS_ZC_INFINITE_DUNGEON_RESULT { cmdID = 9, stage = 2, room = 2, items = [], itemCounts = [] });
        Assert.False(clear.m_continueButton.SceneObject.IsActive);
        // The icon of the earlier result has to go when the next one brings no items.
        Assert.Empty(clear.m_icons);
        // Stage 99 is not in the table and the item lists are left unset; the window must still
        // show, without offering a next room.
        clear.Show(new PKS_ZC_INFINITE_DUNGEON_RESULT { stage = 99, room = 0 });
        Assert.False(clear.m_continueButton.SceneObject.IsActive);
    }

    [Fact]
    public void The_clear_goes_on_with_the_runs_command()
    {
        PKS_CZ_INFINITE_INDUN_CONTINUE? sent = null;
        m_host.Play(() => InfiniteDungeonClearUI.Inst!.Show(new PKS_ZC_INFINITE_DUNGEON_RESULT { cmdID = 33, stage = 2, room = 1 }),
            () => InfiniteDungeonClearUI.Inst!.OnClickContinue(),
            s => s.Expect<PKS_CZ_INFINITE_INDUN_CONTINUE>(p => sent = p));

        // The number comes from the result packet shown before, so the window has to keep it until
        // the click.
        Assert.Equal(33u, sent!.cmdID);
        Assert.False(InfiniteDungeonClearUI.IsVisible());
    }

    [Fact]
    public void A_delayed_clear_opens_once_its_seconds_of_game_clock_have_passed_though_closed_meanwhile()
    {
        InfiniteDungeonClearUI clear = InfiniteDungeonClearUI.Inst!;
        Assert.False(InfiniteDungeonClearUI.IsVisible());
        clear.OpenAfter(1.5f);
        // The wait is handed to RZGame and not run by the window, which is closed at this point.
        // The recorder only keeps the routine, so the test steps it by hand.
        System.Collections.IEnumerator routine = ((RZGameRecorder)m_host.Services.RZGame).Routines.Single();
        Assert.True(routine.MoveNext());
        var wait = Assert.IsType<Game.Engine.SceneGraph.WaitUntil>(routine.Current);

        // 1.4 seconds fall short of the 1.5 asked for; the 0.2 added below make 1.6 and fulfil the
        // condition.
        UiHost.Advance(1.4f);
        m_host.Ui.Frames();
        Assert.False(wait.Condition());
        Assert.False(InfiniteDungeonClearUI.IsVisible());

        UiHost.Advance(0.2f);
        Assert.True(wait.Condition());
        // False means the routine has run to its end, and that last step is what opens the window.
        Assert.False(routine.MoveNext());
        Assert.True(InfiniteDungeonClearUI.IsVisible());
    }

    // ---- the defeat window ----------------------------------------------------------------------

    [Fact]
    public void The_defeat_window_hides_the_frame_after_a_character_lives()
    {
        m_host.Character(1, true, 501);
        WorldObjectDouble second = m_host.Character(2, true, 502);
        m_host.Services.InfiniteDungeonFailUI.Open();
        m_host.Ui.Frames();
        Assert.True(m_host.Services.InfiniteDungeonFailUI.IsVisible);

        // One living character is enough: the first is still dead when the window hides on the
        // next frame.
        second.IsDead = false;
        m_host.Ui.Frames();
        Assert.False(m_host.Services.InfiniteDungeonFailUI.IsVisible);
    }

    [Fact]
    public void The_defeat_window_counts_the_scrolls_refuses_a_revive_without_one_and_gives_up_with_the_runs_command()
    {
        m_host.Character(1, true, 501);
        PKS_CZ_INFINITE_INDUN_FAIL? gaveUp = null;
        m_host.Play(() =>
        {
            m_host.Services.InfiniteDungeonFailUI.Open();
            // Dispatches the packet as if the server had sent it, while the window is open, so
            // that the window can take over command 41 for giving up.
            m_host.Net.Game.ExecChunk(NetTestHost.ChunkOf(new PKS_ZC_INIT_INFINITE_INDUN { cmdID = 41 }));
        }, () =>
        {
            Seam.Clear();
            // No scroll is held, so this must end in a message; a revive request would fail the
            // script, which expects only the giving up.
            InfiniteDungeonFailUI.Inst!.OnClickRevive();
            m_host.Services.InfiniteDungeonFailUI.OnClickExit();
            m_host.Ui.Frames();
        }, s => s.Expect<PKS_CZ_INFINITE_INDUN_FAIL>(p => gaveUp = p));

        Assert.Equal("0", InfiniteDungeonFailUI.Inst!.m_currentItem.Text);
        Assert.Equal(["SysMsg.Show(" + Lang.Get("NoResultFinded") + ")"], Calls("SysMsg."));
        Assert.Equal(41u, gaveUp!.cmdID);
        // Giving up sends the request but leaves the window open.
        Assert.True(InfiniteDungeonFailUI.IsVisible());
    }

    [Fact]
    public void The_defeat_window_shows_the_scrolls_held_grouped_and_revives_by_scroll()
    {
        // Two separate stacks, 1200 and 34, are added up to 1234 and written with a thousands
        // separator.
        m_host.Account.Add("RevivalScroll", 1200);
        m_host.Account.Add("RevivalScroll", 34);
        m_host.Character(1, true, 501);
        PKS_CZ_REVIVE? revive = null;
        m_host.Play(() => m_host.Services.InfiniteDungeonFailUI.Open(), () => InfiniteDungeonFailUI.Inst!.OnClickRevive(),
            s => s.Expect<PKS_CZ_REVIVE>(p => revive = p));

        Assert.Equal("1,234", InfiniteDungeonFailUI.Inst!.m_currentItem.Text);
        Assert.Equal(2, revive!.reviveType);
    }

    [Fact]
    public void A_command_for_a_window_never_made_makes_none_and_closing_it_makes_none()
    {
        // Goes through the session's interface, because reading Inst would itself make the window
        // whose absence is being tested.
        IInfiniteDungeonFailUI fail = m_host.Services.InfiniteDungeonFailUI;
        Assert.False(InfiniteDungeonFailUI.Exists());
        m_host.Net.Game.ExecChunk(NetTestHost.ChunkOf(new PKS_ZC_INIT_INFINITE_INDUN { cmdID = 5 }));
        fail.Close();
        Assert.False(InfiniteDungeonFailUI.Exists());
        Assert.True(fail.CanBeMade);
    }

    // ---- the banner and the depth display -------------------------------------------------------

    [Fact]
    public void The_banner_closes_after_two_seconds_of_game_clock()
    {
        Assert.True(MuhanDungeonFont.Inst!.Open());
        // 1.9 seconds keep the banner open and 2.1 in all close it, so the limit of two seconds
        // lies between the two checks.
        UiHost.Advance(1.9f);
        m_host.Ui.Frames();
        Assert.True(MuhanDungeonFont.IsVisible());
        UiHost.Advance(0.2f);
        m_host.Ui.Frames();
        Assert.False(MuhanDungeonFont.IsVisible());
    }

    [Fact]
    public void The_depth_display_shows_the_stage_and_closes_off_an_endless_map()
    {
        var map = new MapRZData { Name = "floor" };
        map.ResurrectType.value = ResurrectTypeEnum.Duvera;
        m_host.Services.RZWorldMap = new CurrentMap(map);
        InfiniteDungeonGameUI.Inst!.SetStage(3);
        m_host.Ui.Frames();
        Assert.True(InfiniteDungeonGameUI.IsVisible());
        Assert.Equal(Lang.Get("UnderGround{Dist}M", "150"), InfiniteDungeonGameUI.Inst!.m_meterLabel.Text);
        // Stage 3 is 150 of the deepest 750 metres, which fills the gauge to 0.2.
        Assert.Equal(0.2f, InfiniteDungeonGameUI.Inst!.m_gauge.Value, 3);

        // The display looks at the current map's type as frames run, so changing it on the same
        // map object is enough to close it.
        map.ResurrectType.value = ResurrectTypeEnum.Basic;
        m_host.Ui.Frames();
        Assert.False(InfiniteDungeonGameUI.IsVisible());
    }
}

/// <summary>The panel while the quest that opens the dungeon is not done.</summary>
[Collection("Sessions")]
public sealed class EndlessClosedMissionTests : IDisposable
{
    /// <summary>
    /// Loads the quest whose reward opens "infinite" and leaves it undone, which keeps the mission
    /// closed.
    /// </summary>
    private readonly EndlessHost m_host = new(missionClosed: true);
    private readonly Recording<IChatUI> m_chat;

    public EndlessClosedMissionTests() => (m_host.Services.ChatUI, m_chat) = Recording<IChatUI>.Make();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_closed_mission_names_its_opening_quest_in_yellow_and_sends_nothing()
    {
        m_host.Play(() => { }, () =>
        {
            Assert.True(InfiniteDungeonUI.Inst!.Open());
            Seam.Clear();
            // The panel itself still opens and asks for its ranking; only the entry is refused, so
            // the script expects no entry packet.
            InfiniteDungeonUI.Inst!.ReqContinue();
        }, s => s.Expect<PKS_CZ_REQ_RANKING_INFO>());

        // The quest is named by its TRName from the table, wrapped in the colour tags.
        Assert.Equal([Lang.Get("CanUse{Achieve}", "[ffec47ff]Into the Deep[-]")],
            m_chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!));
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("RZInput.ApplyUILock", StringComparison.Ordinal));
    }
}
