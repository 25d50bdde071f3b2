/*
 * Tests two features that share one window: raid alarms, kept as cells in m_useList with their
 * times in DeviceSettings, and the match search, shown in the separate m_raidQueue cell. Play
 * opens a scripted session and runs a test's actions; Run passes server records through the game
 * dispatch; Frame moves the clocks and draws. Requests are matched by the script given to Play,
 * while chat lines and engine calls are read afterwards from recordings. A vote has to follow a
 * search, because it is the search that puts up the cell the vote switches to waiting.
 */
using Game.Common;
using Game.Engine.Settings;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens.Dungeons;
using Packet.PKS;

namespace Game.Tests.Screens.Raids;

/// <summary>
/// The raid alarms and the match search over the dungeon window's world (a raid and a weekly raid
/// open 06:00 to 07:00, the clock at Monday 06:08:09), with the real alarm, dungeon and frame slots:
/// records of the scripted game server go through the dispatch, and the requests are read as the
/// server receives them (any other request fails the script).
/// </summary>
[Collection("Sessions")]
public sealed class RaidAlarmUITests : IDisposable
{
    /// <summary>
    /// These are the IDs of the two map rows below and have to match them.
    /// </summary>
    private const int Field = 20, Dungeon = 30;

    /// <summary>
    /// One map of each type: LoadAlaram brings stored alarms back on a field map and deletes them
    /// on a dungeon map.
    /// </summary>
    private const string Maps = """
        <DERureve Group="Map">
          <Object ID="20" Name="field_mossreach" MapType="Field" />
          <Object ID="30" Name="dun_hollowtomb" MapType="Indun" />
        </DERureve>
        """;

    private readonly IndunUIHost m_host = new();
    /// <summary>
    /// Holds the tables replaced for a test and puts them back on Dispose, as the tables are
    /// static.
    /// </summary>
    private readonly SwappedTables m_maps = new();
    /// <summary>
    /// Keeps the calls made to the chat service, which is where the raid notices end up as text.
    /// </summary>
    private readonly Recording<IChatUI> m_chat;
    private readonly WorldDouble m_world;

    /// <summary>
    /// The order counts: the map table is swapped before the XML is loaded into it, and the rows
    /// must exist before the world loads the field map. Seam is cleared last so that calls made by
    /// the setup stay out of the assertions.
    /// </summary>
    public RaidAlarmUITests()
    {
        m_maps.Swap("Map", new MapTable());
        SwappedTables.Load(Maps);
        SharedTable.Load(RZFileLib.ParseXml("""
            <SharedValue><Indun><Value eName="RaidEnterCount" Value="3" /><Value eName="FreeForAllEnterCount" Value="1" />
            <Value eName="FreeForAll_EarlyOpenMin" Value="10" /><Value eName="RaidMatchingAIStartTime" Value="30" /></Indun></SharedValue>
            """));
        (m_host.Services.ChatUI, m_chat) = Recording<IChatUI>.Make();
        // The real session views replace whatever the host had in these slots, so a dispatched
        // record reaches the static windows that the tests read.
        m_host.Services.RaidAlarmUI = RaidAlarmUI.SessionView;
        m_host.Services.UIManager = UIManager.SessionView;
        m_world = (WorldDouble)m_host.Services.RZWorld;
        m_world.Load(Field);
        Seam.Clear();
    }

    /// <summary>
    /// Undoes static state that would leak into the next test: one test switches the free-for-all
    /// off, and the alarm window outlives the instance. The host goes last because the other parts
    /// were built on top of it.
    /// </summary>
    public void Dispose()
    {
        ClientData.contentsOnOff.Init();
        RaidAlarmUI.Destroy();
        m_maps.Dispose();
        m_host.Dispose();
    }

    private static RaidAlarmUI Window => RaidAlarmUI.Inst!;

    /// <summary>
    /// The single cell of the match search. It is not in m_useList, although activeCount includes
    /// it.
    /// </summary>
    private static RaidAlarmChild Queue => Window.m_raidQueue;

    /// <summary>
    /// The text is the second argument of AddChat; other chat calls are skipped.
    /// </summary>
    private List<string> Toasts => [.. m_chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    private static List<string> Calls(string prefix) => [.. Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal))];

    private static string Key(IndunTabType tab) => RaidAlarmUI.GetRaidAlarmKey(tab);

    /// <summary>
    /// A missing key reads as "0", so comparing with "0" means no time was stored. Tests that need
    /// to know whether the key itself exists ask HasKey.
    /// </summary>
    private static string Stored(IndunTabType tab) => DeviceSettings.GetString(Key(tab), "0");

    /// <summary>
    /// Counts from the game's own local time, the one alarms are measured against, and not from the
    /// machine's clock.
    /// </summary>
    private static DateTime Ahead(TimeSpan span) => RZTime.LocalNow + span;

    /// <summary>
    /// Names the tabs with a live alarm, in the order of the cells.
    /// </summary>
    private static string[] Alarms() => [.. Window.m_useList.Select(c => c.m_data.ToString())];

    /// <summary>The game session up: <paramref name="act"/> runs connected, the server reads what <paramref name="sent"/> expects.</summary>
    private void Play(Action act, Action<ScriptedServer>? sent = null)
        => ScriptedServe.Run(m_host.Net, () =>
        {
            // The clock is synchronised and the call log emptied before act runs, so a test that
            // reads Seam after Play sees calls from its own actions.
            m_host.SyncClock();
            Seam.Clear();
        }, act, sent);

    /// <summary>Records handled as the game session's dispatch handles them.</summary>
    private void Run(params object[] records)
    {
        foreach (object record in records)
        {
            // The record is packed into a chunk first, so it is decoded and dispatched like
            // received data instead of being handed to the window directly.
            m_host.Net.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    /// <summary>One frame of <paramref name="dt"/> seconds on the game clock, the wall clock moved along.</summary>
    private void Frame(float dt = 1f / 30f)
    {
        // Both clocks must have moved before the frames run, or time-based parts of the windows
        // would be drawn with differing times.
        m_host.Net.Device.LocalNow = m_host.Net.Device.LocalNow.AddSeconds(dt);
        UiHost.Advance(dt);
        m_host.Ui.Frames();
    }

    /// <summary>
    /// The time travels as text in the game's own format, the same form in which the alarm is later
    /// stored.
    /// </summary>
    private static PKS_NOTICE_RAID Notice(IndunTabType tab, DateTime at) => new() { raidType = (int)tab, endTime = RZTime.ToRZString(at) };

    /// <summary>
    /// The default of 12.5 lies below the 30 at which the countdown is capped, so it is shown as
    /// sent.
    /// </summary>
    private static PKS_MATCHMAKER_ADD_SUCCESS Search(float left = 12.5f, bool reEnter = false)
        => new() { matchType = RaidAlarmUI.RaidMatchType, matchArg = IndunUIHost.Raid, reEnter = reEnter, leftMatchingTime = left };

    private static PKS_MATCHMAKER_VOTE Vote() => new() { matchType = RaidAlarmUI.RaidMatchType, matchArg = IndunUIHost.Raid };

    /// <summary>
    /// Checks that the answer names the match it was asked about, as well as the yes or no.
    /// </summary>
    private static void VoteSent(ScriptedServer s, bool accept) => s.Expect<PKS_CZ_MATCHMAKER_VOTERESULT>(p =>
        Assert.Equal((RaidAlarmUI.RaidMatchType, IndunUIHost.Raid, accept), (p.matchType, p.matchArg, p.accept)));

    // ---- alarms ---------------------------------------------------------------------------------

    public static TheoryData<int, float, float, float> Leads => new()
    {
        // minutes ahead: the seconds left, the bar's length and where it starts
        { 3, 120f, 240f, 0.5f },
        { 10, 240f, 240f, 0f },
    };

    /// <summary>
    /// The alarm runs until a minute before the raid and its bar covers at most 240 seconds. Three
    /// minutes ahead leaves 180 - 60 = 120 seconds, so the bar starts at 1 - 120 / 240 = 0.5. Ten
    /// minutes ahead would leave 540, which is cut to 240, so the bar starts at 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leads))]
    public void A_notice_raises_an_alarm_whose_bar_ends_a_minute_before_the_raid(int minutes, float left, float duration, float factor)
    {
        DateTime at = Ahead(TimeSpan.FromMinutes(minutes));
        Play(() => Run(Notice(IndunTabType.Raid, at)));

        RaidAlarmChild cell = Assert.Single(Window.m_useList);
        Assert.True(RaidAlarmUI.IsVisible());
        Assert.True(cell.SceneObject.IsActive);
        Assert.Equal(IndunUtil_C.GetTabName(IndunTabType.Raid), cell.m_raidName.Text);
        Assert.Equal(left, cell.m_leftTime, 2);
        Assert.Equal(duration, cell.m_tween.Duration);
        Assert.Equal(factor, cell.m_tween.Factor, 2);
        Assert.True(cell.m_tween.Enabled);
        Assert.Equal(1, Window.activeCount);
        // What is stored is the time of the raid itself, not the earlier end of the bar, so the
        // minute can be taken off again after a restart.
        Assert.Equal(RZTime.ToRZString(at), Stored(IndunTabType.Raid));
        Assert.Matches("^[0-9]{14}$", Stored(IndunTabType.Raid));
    }

    [Fact]
    public void A_notice_a_minute_ahead_or_again_or_for_a_switched_off_content_changes_nothing()
    {
        DateTime first = Ahead(TimeSpan.FromMinutes(5));
        Play(() =>
        {
            // Exactly 60 seconds is already too late: the alarm would have no time left to run.
            Run(Notice(IndunTabType.WeeklyRaid, Ahead(TimeSpan.FromSeconds(60))));
            Assert.False(RaidAlarmUI.IsVisible());
            Assert.Equal("0", Stored(IndunTabType.WeeklyRaid));

            Run(Notice(IndunTabType.WeeklyRaid, first));
            RaidAlarmChild cell = Assert.Single(Window.m_useList);
            // The name carries the cell's order number, so an unchanged name shows that the
            // repeated notice did not add the cell anew.
            string name = cell.SceneObject.Name;
            Run(Notice(IndunTabType.WeeklyRaid, Ahead(TimeSpan.FromMinutes(8))));
            Assert.Same(cell, Assert.Single(Window.m_useList));
            Assert.Equal(name, cell.SceneObject.Name);
            // The second notice named a time three minutes later, yet the first one stays stored.
            Assert.Equal(RZTime.ToRZString(first), Stored(IndunTabType.WeeklyRaid));

            // A switched-off content answers the notice with its own message and raises no alarm.
            // The switch is static, and Dispose resets it.
            ClientData.contentsOnOff.Set(ContentsType.FreeForAll, false, "The ring is closed.");
            Seam.Clear();
            Run(Notice(IndunTabType.FreeForAll, Ahead(TimeSpan.FromMinutes(5))));
        });

        Assert.Equal(["WeeklyRaid"], Alarms());
        Assert.Equal("0", Stored(IndunTabType.FreeForAll));
        Assert.Equal(["SysMsg.Show(The ring is closed.)"], Calls("SysMsg."));
    }

    [Fact]
    public void A_raid_tab_warns_only_while_a_base_raid_of_it_has_a_window_ahead_today()
    {
        // The raids close at 07:00: at 08:00 no base record of either tab has a window left today
        // (the hard difficulty and the raid without schedule never count), the free-for-all still warns.
        m_host.At(8, 0);
        m_host.SyncClock();
        Assert.False(RaidAlarmUI.IsEnableAlarm(IndunTabType.Raid));
        Assert.False(RaidAlarmUI.IsEnableAlarm(IndunTabType.WeeklyRaid));
        Assert.True(RaidAlarmUI.IsEnableAlarm(IndunTabType.FreeForAll));

        // Calls the window directly, past the notice record, to show that AddAlaram makes the
        // check itself and stores nothing when it fails.
        Window.AddAlaram(IndunTabType.Raid, Ahead(TimeSpan.FromMinutes(5)));

        Assert.Empty(Window.m_useList);
        Assert.Equal("0", Stored(IndunTabType.Raid));
        Assert.False(RaidAlarmUI.IsVisible());
    }

    /// <summary>
    /// Three stored values cover the cases: 90 seconds ahead comes back, 50 seconds does not, and
    /// text that is no time is skipped with a warning. Neither rejected value is deleted.
    /// </summary>
    [Fact]
    public void Stored_alarms_come_back_after_a_restart_only_while_more_than_a_minute_ahead()
    {
        DeviceSettings.SetString(Key(IndunTabType.WeeklyRaid), RZTime.ToRZString(Ahead(TimeSpan.FromSeconds(90))));
        string near = RZTime.ToRZString(Ahead(TimeSpan.FromSeconds(50)));
        DeviceSettings.SetString(Key(IndunTabType.Raid), near);
        DeviceSettings.SetString(Key(IndunTabType.FreeForAll), "not a time");
        // The new store below reads the file, so values that were not saved would be lost with the
        // old one.
        DeviceSettings.Save();
        // A restart: the store is read again from its file, and the window is made afresh.
        DeviceSettings.Store = new SettingsStore(DeviceSettings.Store.FilePath);

        // The start record is what makes the window load its stored alarms.
        Play(() => Run(new PKS_ZC_START_INFO()));

        Assert.Equal(["WeeklyRaid"], Alarms());
        Assert.Equal(near, Stored(IndunTabType.Raid));
        Assert.Equal("not a time", Stored(IndunTabType.FreeForAll));
        Assert.Contains(m_host.Net.Log.Warnings, w => w.Contains("RaidAlarm_FreeForAll", StringComparison.Ordinal));
    }

    [Fact]
    public void Entering_a_dungeon_map_forgets_every_stored_alarm()
    {
        foreach (IndunTabType tab in RaidAlarmUI.AlarmTabs)
        {
            DeviceSettings.SetString(Key(tab), RZTime.ToRZString(Ahead(TimeSpan.FromMinutes(5))));
        }
        // The alarms are stored while still on the field map; the change to the dungeon map is
        // what turns the load into a deletion.
        m_world.Load(Dungeon);

        RaidAlarmUI.SessionView.LoadAlaram();

        Assert.Empty(Window.m_useList);
        Assert.All(RaidAlarmUI.AlarmTabs, tab => Assert.False(DeviceSettings.HasKey(Key(tab))));
        // A second store opened on the same file shows that the removal was written out and not
        // just made in memory.
        Assert.All(RaidAlarmUI.AlarmTabs, tab => Assert.False(new SettingsStore(DeviceSettings.Store.FilePath).HasKey(Key(tab))));
    }

    public static TheoryData<IndunTabType, int> TappedTabs => new()
    {
        { IndunTabType.Raid, 1 },
        { IndunTabType.WeeklyRaid, 2 },
        { IndunTabType.FreeForAll, 3 },
    };

    [Theory]
    [MemberData(nameof(TappedTabs))]
    public void Tapping_an_alarm_opens_the_dungeon_window_on_its_tab_and_forgets_it(IndunTabType tab, int index)
    {
        // Any tab but the tapped one, so that one alarm is left to prove that the tap removes its
        // own and no more.
        IndunTabType other = tab == IndunTabType.FreeForAll ? IndunTabType.Raid : IndunTabType.FreeForAll;
        Window.AddAlaram(other, Ahead(TimeSpan.FromMinutes(5)));
        Window.AddAlaram(tab, Ahead(TimeSpan.FromMinutes(5)));
        m_host.Ui.Frames();
        // Named in the order they came, so the grid keeps it.
        Assert.Equal(["00000001", "00000002"], Window.m_useList.Select(c => c.SceneObject.Name));
        Assert.Equal(["00000001", "00000002"], Window.m_grid.LaidOut.Where(t => t.SceneObject.IsActive).Select(t => t.SceneObject.Name));
        // The second cell belongs to the tapped tab, because its alarm was added after the other.
        RaidAlarmChild cell = Window.m_useList[1];

        cell.m_button.OnClick!(cell.m_button);
        // The tap asks for the dungeon window, which needs frames to come up before its start tab
        // can be read.
        m_host.Ui.Frames(2);

        Assert.True(IndunUI.IsVisible());
        Assert.Equal(index, IndunUI.Inst!.m_startTabIdx);
        Assert.False(DeviceSettings.HasKey(Key(tab)));
        Assert.True(DeviceSettings.HasKey(Key(other)));
        Assert.False(cell.SceneObject.IsActive);
        Assert.Equal([other.ToString()], Alarms());
        // The cell is kept for reuse, not destroyed, so it must be inactive and out of m_useList
        // by now.
        Assert.Contains(cell, Window.m_releaseQueue);
    }

    /// <summary>
    /// Closing differs from tapping: the cells are released but the stored times stay, so
    /// LoadAlaram can bring the alarms back.
    /// </summary>
    [Fact]
    public void Closing_the_window_lets_the_alarms_go_with_their_times_kept_and_reuses_their_cells()
    {
        Window.AddAlaram(IndunTabType.Raid, Ahead(TimeSpan.FromMinutes(5)));
        Window.AddAlaram(IndunTabType.FreeForAll, Ahead(TimeSpan.FromMinutes(6)));
        RaidAlarmChild[] cells = [.. Window.m_useList];

        Window.Close();

        Assert.Empty(Window.m_useList);
        Assert.Equal(0, Window.activeCount);
        // The cells are released from the last to the first, which leaves the queue in reverse
        // order.
        Assert.Equal([cells[1], cells[0]], Window.m_releaseQueue);
        Assert.True(DeviceSettings.HasKey(Key(IndunTabType.Raid)));
        Assert.True(DeviceSettings.HasKey(Key(IndunTabType.FreeForAll)));

        // The restore takes the pooled cells, oldest released first.
        Window.LoadAlaram();
        Assert.Equal([cells[1], cells[0]], Window.m_useList);
        Assert.True(RaidAlarmUI.IsVisible());
    }

    // ---- the match search -----------------------------------------------------------------------

    public static TheoryData<float, bool, float, bool> Searches => new()
    {
        // time left, re-entry: the countdown, and whether "MatchingStart" shows
        { 12.5f, false, 12.5f, true },
        { 12.5f, true, 12.5f, false },
        { 40f, false, 30f, true },
    };

    /// <summary>
    /// The time left is capped at 30, so 40 starts at 30. The label cuts off the fraction after one
    /// frame: 12.5 - 1/30 shows 12, and 30 - 1/30 shows 29.
    /// </summary>
    [Theory]
    [MemberData(nameof(Searches))]
    public void A_search_shows_its_cell_with_the_countdown(float left, bool reEnter, float shown, bool toast)
    {
        Play(() =>
        {
            Run(Search(left, reEnter));
            // Read before the frame, while the countdown still has its starting value.
            Assert.Equal(shown, Queue.m_leftTime, 3);
            Frame();
        });

        Assert.True(Queue.SceneObject.IsActive);
        Assert.Equal(Lang.Get("Tomb Lord"), Queue.m_raidName.Text);
        Assert.Equal(Lang.Get(RaidAlarmChild.InMatchingKey), Queue.m_subtext!.Text);
        Assert.True(Queue.m_quickJoin!.IsActive);
        Assert.Equal(Lang.Get("{Second}", ((int)(shown - 1f / 30f)).ToString()), Queue.m_leftTimeLabel!.Text);
        // The bar's length stays 30 even when the search arrives with 12.5 left.
        Assert.Equal(30f, Queue.m_tween.Duration);
        Assert.Equal(toast, Toasts.Contains(Lang.Get(RaidAlarmUI.MatchingStartKey)));
        Assert.Equal(1, Window.activeCount);
    }

    [Fact]
    public void The_countdown_empties_its_label_at_zero_and_the_cancel_record_hides_the_cell()
    {
        Play(() =>
        {
            Run(Search(0.05f));
            // The step of 0.1 is longer than the 0.05 left, so the countdown passes zero within
            // one frame; the label must be empty, not "0" or a negative number.
            Frame(0.1f);
            Assert.Equal("", Queue.m_leftTimeLabel!.Text);
            Run(new PKS_MATCHMAKER_CANCELED());
        });

        Assert.False(Queue.SceneObject.IsActive);
        // The server's cancel clears the remembered search as well as the cell, and with no alarm
        // left the window hides too.
        Assert.Null(Window.m_lastMatchMaking);
        Assert.False(RaidAlarmUI.IsVisible());
        Assert.Equal(0, Window.activeCount);
    }

    // ---- the vote -------------------------------------------------------------------------------

    [Fact]
    public void An_unanswered_vote_closes_after_ten_seconds_sending_nothing_and_the_cell_keeps_waiting()
    {
        Play(() =>
        {
            Run(Search(), Vote());
            Assert.True((MsgBoxTimer.Inst!.m_isVisible));
            Assert.Equal(Lang.Get(RaidAlarmUI.MatchingSuccessKey, "Tomb Lord"), MsgBoxTimer.Inst!.m_text.Text);
            Assert.True(Queue.m_waiting);
            // Nine seconds is inside the limit of ten; the next step brings the total to 10.5 and
            // closes the box.
            Frame(9f);
            Assert.True((MsgBoxTimer.Inst!.m_isVisible));
            Frame(1.5f);
            Assert.False((MsgBoxTimer.Inst!.m_isVisible));
            // The restart during a vote leaves the cell waiting.
            Run(new PKS_MATCHMAKER_RESTART());
        });

        // Running out of time is not an answer: the vote stays open, and because no request is
        // scripted, sending one would fail the test.
        Assert.True(Window.m_isVoting);
        Assert.True(Queue.m_waiting);
        Assert.Equal(Lang.Get(RaidAlarmChild.InWaitingEnterKey), Queue.m_subtext!.Text);
        Assert.False(Queue.m_quickJoin!.IsActive);
        Assert.False(Queue.m_leftTimeLabel!.SceneObject.IsActive);
    }

    [Fact]
    public void A_yes_accepts_the_match_and_the_cell_stays()
    {
        Play(() =>
        {
            Run(Search(), Vote());
            MsgBoxTimer.Inst!.OkButtonClick();
        }, s => VoteSent(s, true));

        // The vote is over, but the search record and its cell remain, as the server has not ended
        // the match search yet.
        Assert.False(Window.m_isVoting);
        Assert.True(Queue.SceneObject.IsActive);
        Assert.NotNull(Window.m_lastMatchMaking);
    }

    [Fact]
    public void A_no_rejects_the_match_and_hides_the_cell()
    {
        Play(() =>
        {
            Run(Search(), Vote());
            // Closing the box counts as a no. That differs from the timeout, which closes it
            // without sending anything.
            MsgBoxTimer.Inst!.Close();
        }, s => VoteSent(s, false));

        Assert.False(Window.m_isVoting);
        Assert.False(Queue.SceneObject.IsActive);
        Assert.Contains(Lang.Get(RaidAlarmUI.MatchingEndRejectKey), Toasts);
        // The record stays until the server's cancel.
        Assert.NotNull(Window.m_lastMatchMaking);
    }

    [Fact]
    public void A_restart_outside_a_vote_returns_the_cell_to_matching()
    {
        Play(() =>
        {
            Run(Search());
            // Puts the cell into waiting without a vote, so m_isVoting stays false. That flag is
            // what separates this restart from the one during a vote, which leaves the cell alone.
            Window.SetRaidQueueWaitingMode(true);
            Run(new PKS_MATCHMAKER_RESTART());
        });

        Assert.False(Queue.m_waiting);
        Assert.Equal(Lang.Get(RaidAlarmChild.InMatchingKey), Queue.m_subtext!.Text);
    }

    // ---- cancel and quick start -----------------------------------------------------------------

    [Fact]
    public void Cancel_while_waiting_rejects_the_match_instead_of_cancelling()
    {
        // The cancel button has two meanings: with the cell waiting a yes sends a rejecting vote,
        // and with the cell matching it sends a cancel request.
        Play(() =>
        {
            Run(Search(), Vote());
            Assert.True(Queue.m_waiting);
            Queue.m_cancelButton!.OnClick!(Queue.m_cancelButton);
            Assert.Equal(Lang.Get(RaidAlarmUI.MatchingStopKey), MsgBox.Inst!.m_text.Text);
            // The answer was chosen as the box opened: leaving waiting now does not change it.
            Queue.SetWaitingMode(false);
            MsgBox.Inst!.OkButtonClick();
        }, s => VoteSent(s, false));

        // Cancelling drops the search record at once, whereas a no in the vote box keeps it.
        Assert.Null(Window.m_lastMatchMaking);
        Assert.False(Window.m_isVoting);
        Assert.False(Queue.SceneObject.IsActive);
        Assert.Contains(Lang.Get(RaidAlarmUI.MatchingEndRejectKey), Toasts);
    }

    /// <summary>
    /// No vote has arrived, so the cell is still matching and the same button leads to the cancel
    /// request and its own toast.
    /// </summary>
    [Fact]
    public void Cancel_while_matching_cancels_the_search()
    {
        Play(() =>
        {
            Run(Search());
            Queue.m_cancelButton!.OnClick!(Queue.m_cancelButton);
            MsgBox.Inst!.OkButtonClick();
        }, s => s.Expect<PKS_CZ_MATCHMAKER_CANCEL>());

        Assert.Null(Window.m_lastMatchMaking);
        Assert.False(Queue.SceneObject.IsActive);
        Assert.Contains(Lang.Get(RaidAlarmUI.MatchingCancelKey), Toasts);
    }

    /// <summary>
    /// Closing the question must leave the search untouched. Play has no script here, so a request
    /// sent by mistake would fail the test.
    /// </summary>
    [Fact]
    public void A_no_to_the_cancel_keeps_the_search()
    {
        Play(() =>
        {
            Run(Search());
            Queue.m_cancelButton!.OnClick!(Queue.m_cancelButton);
            MsgBox.Inst!.Close();
        });

        Assert.NotNull(Window.m_lastMatchMaking);
        Assert.True(Queue.SceneObject.IsActive);
    }

    /// <summary>
    /// Whether a vote was running when the question opened decides the toast, even though the
    /// server's cancel has since cleared the search.
    /// </summary>
    [Theory]
    [InlineData(true, RaidAlarmUI.MatchingEndRejectKey)]
    [InlineData(false, RaidAlarmUI.MatchingCancelKey)]
    public void A_yes_to_the_cancel_after_the_server_ended_the_search_sends_nothing(bool voting, string toast)
    {
        // Any request here would fail the script: the search the question was about is gone.
        Play(() =>
        {
            Run(Search());
            if (voting)
            {
                Run(Vote());
            }
            Queue.m_cancelButton!.OnClick!(Queue.m_cancelButton);
            // Arrives between the question and its answer. The box stays open, so its yes must
            // notice that the search is gone.
            Run(new PKS_MATCHMAKER_CANCELED());
            MsgBox.Inst!.OkButtonClick();
        });

        Assert.Null(Window.m_lastMatchMaking);
        Assert.False(Queue.SceneObject.IsActive);
        Assert.Contains(Lang.Get(toast), Toasts);
    }

    [Fact]
    public void Quick_start_yes_asks_the_server_and_locks_the_input()
    {
        Play(() =>
        {
            Run(Search());
            Queue.m_quickJoinButton!.OnClick!(Queue.m_quickJoinButton);
            Assert.Equal(Lang.Get(RaidAlarmUI.MatchingQuickStartKey), MsgBox.Inst!.m_text.Text);
            MsgBox.Inst!.OkButtonClick();
        }, s => s.Expect<PKS_CZ_MATCHMAKER_QUICKSTART>(p => Assert.Equal((RaidAlarmUI.RaidMatchType, IndunUIHost.Raid), (p.matchType, p.matchArg))));

        // The lock is read from the engine call log, which Play emptied before the search, so this
        // is the one lock that the actions took.
        Assert.Equal(["RZInput.ApplyUILock(PKS_ZC_CLOSE_WAITUI, 3)"], Calls("RZInput.ApplyUILock"));
    }
}
