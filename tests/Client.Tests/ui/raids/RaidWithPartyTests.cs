/*
 * Drives the confirmation window and the waiting list by feeding them server records, then reads
 * back widget texts, tints and visibility. Most tests go through Play, which sets up the account
 * and party, runs the test body and has the scripted server check the requests. Inside the body,
 * Receive dispatches records and Wall moves the time that the countdown depends on. Both windows,
 * the party and the seam log are reached through statics, so each test starts with an empty log
 * and ends by clearing the party. Rows, Shown, Toasts and Calls turn the resulting state into
 * values that can be compared in one assertion.
 */
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tests.Net;
using Game.Tests.Screens.Dungeons;
using Packet.PKS;
using static Game.Tests.Screens.Dungeons.IndunUIHost;

namespace Game.Tests.Screens.Raids;

/// <summary>
/// The party raid's confirmation and waiting list in the dungeon window's world, with the game
/// session up: the server's records reach the windows through the real dispatch, and the requests
/// are checked as the scripted game server reads them (any other request fails the script).
/// </summary>
[Collection("Sessions")]
public sealed class RaidWithPartyTests : IDisposable
{
    /// <summary>
    /// The ids tie the records to the party: Info names a member "n" plus the id, so the player's
    /// row reads "n77", and a record carrying party 301 belongs to a foreign party.
    /// </summary>
    private const ulong Me = 77, Ann = 8, Bob = 9, PartyID = 300;

    private readonly IndunUIHost m_host = new();
    private readonly Recording<IChatUI> m_chat;

    public RaidWithPartyTests()
    {
        (m_host.Services.ChatUI, m_chat) = Recording<IChatUI>.Make();
        // The session views go into the service slots before any test body runs, so that code
        // going through those slots finds these windows.
        m_host.Services.UIManager = UIManager.SessionView;
        m_host.Services.RaidWithPartyUI = RaidWithPartyUI.SessionView;
        Seam.Clear();
    }

    public void Dispose()
    {
        // The party Play creates is static and would outlive this instance, so it is cleared here
        // in addition to disposing the host.
        ClientData.ClearParty();
        m_host.Dispose();
    }

    /// <summary>
    /// Read afresh on each access, so it follows the current instance. The null-forgiving mark
    /// means a test must first have brought the window up.
    /// </summary>
    private static RaidWaitingUI Waiting => RaidWaitingUI.Inst!;

    private static RaidWithPartyUI Confirm => RaidWithPartyUI.Inst!;

    /// <summary>
    /// The toast's text is the second argument of AddChat, hence index 1; other recorded chat calls
    /// are filtered out.
    /// </summary>
    private List<string> Toasts => [.. m_chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    /// <summary>
    /// Log entries look like "RZInput.ApplyUILock(PKS_MATCHMAKER_ADD_SUCCESS, 3)", so a prefix
    /// without the arguments finds every lock, whatever record it waits for. An unexpected extra
    /// lock then fails the comparison too.
    /// </summary>
    private static List<string> Calls(string prefix) => [.. Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>
    /// The game session up, the player (<see cref="Me"/>) leading a party with Ann (a name with
    /// markup) and Bob; <paramref name="act"/> runs, and the server reads <paramref name="sent"/> and nothing else.
    /// </summary>
    private void Play(Action act, Action<ScriptedServer>? sent = null) => ScriptedServe.Run(m_host.Net, () =>
    {
        // Info and the assertions compute times from RZTime.Now, so the clocks are brought in step
        // before the body builds its first record.
        m_host.SyncClock();
        ClientData.data.account!.SetGuid(Me);
        Party party = ClientData.CreateParty(PartyType.Party, PartyID, "Wardens", Me, 0, 0, 0, "");
        party.AddMember(Me, "Me");
        party.AddMember(Ann, "[ff0000]Ann");
        party.AddMember(Bob, "Bob");
        // Drops whatever the setup logged, so the assertions on Calls see what the test body
        // caused.
        Seam.Clear();
    }, act, sent);

    /// <summary>Records handled as the game session's dispatch handles them, then a frame.</summary>
    private void Receive(params object[] records)
    {
        // The records are dispatched in order with no frame between them, so two records in one
        // call are both applied before the windows update.
        foreach (object record in records)
        {
            m_host.Net.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
        m_host.Ui.Frames();
    }

    /// <summary>Moves the wall clock (device and server) by <paramref name="seconds"/>, then a frame.</summary>
    private void Wall(double seconds)
    {
        // The countdown follows wall time, so the device's time is what moves; the advance by zero
        // lets the clocks pick it up without moving game time.
        m_host.Net.Device.LocalNow += TimeSpan.FromSeconds(seconds);
        UiHost.Advance(0);
        m_host.Ui.Frames();
    }

    /// <summary>
    /// Builds the record that opens or refills the waiting list. The offsets are seconds from
    /// RZTime.Now at the moment of the call and travel as ticks. Each member gets 100 points and a
    /// name made from the id, so a later answer with other values is easy to tell apart.
    /// </summary>
    private static PKS_RAID_WITH_PARTY_INFO Info(ulong host, double from, double to, params (ulong aid, RaidWithPartyResponseState state)[] members) => new()
    {
        partyID = PartyID,
        indunType = Raid,
        hostID = host,
        hostName = "Me",
        startTime = RZTime.Now.AddSeconds(from).Ticks,
        endTime = RZTime.Now.AddSeconds(to).Ticks,
        memberList = [.. members.Select(m => new PKS_RAID_MEMBER_STATE { aid = m.aid, name = "n" + m.aid, achievementPoint = 100, state = (int)m.state })],
    };

    /// <summary>Which of <paramref name="objects"/> show, one character each ('1' shown).</summary>
    private static string Shown(SceneObject[] objects) => string.Concat(objects.Select(o => o.IsActive ? '1' : '0'));

    /// <summary>The rows the list shows, top to bottom: name, points, answer and tint.</summary>
    private static List<(string name, string points, string status, Color back)> Rows(ScrollView scroll) =>
        [.. scroll.SceneObject.GetComponentsInChildren<RaidWithPartyButton>()
            .Where(r => r.SceneObject.IsActiveInHierarchy && r.m_info != null)
            .OrderByDescending(r => r.Transform.LocalPosition.Y)
            .Select(r => (r.m_name.Text, r.m_achievePoint.Text, r.m_status.Text, r.m_background.Color))];

    /// <summary>
    /// One row object serves all the cases, so each pass also proves that Init overwrites the texts
    /// and tint left by the case before. Points of 0 are shown as "0", while −1 gives an empty
    /// text.
    /// </summary>
    [Fact]
    public void A_row_names_each_answer_by_its_key_and_tints_acceptance_green_waiting_white_and_every_refusal_red()
    {
        SceneObject template = SceneObject.CreateTemplate("RowTemplate");
        RaidWithPartyButton row = SceneObject.Instantiate(RaidWithPartyButton.Build(template.Transform, 2), m_host.Holder.Transform);
        Color white = new(255, 255, 255), green = new(128, 255, 128), red = new(255, 128, 128);
        (int state, int points, string status, string pointsText, Color back)[] cases =
        [
            (0, 1200, "Waiting", "1200", white),
            (1, 0, "Ready", "0", green),
            (2, 5, "Declined", "5", red),
            (3, -1, "Offline", "", red),
            (8, 40, "No raid ticket", "40", red),
            (9, 40, "On another mission", "40", red),
            // A state the client does not know shows its number as the key, on the refusal tint.
            (42, 40, "42", "40", red),
        ];
        foreach ((int state, int points, string status, string pointsText, Color back) in cases)
        {
            var info = new PKS_RAID_MEMBER_STATE { aid = Ann, name = "[ff0000]Ann", achievementPoint = points, state = state };
            row.Init(info, Indun(Raid), RaidWithPartyButton.Type.RaidWaitingUI);
            // The expected name is escaped because a player's name may contain markup:
            // "[ff0000]Ann" has to appear literally instead of colouring the row.
            Assert.Equal((TextMarkup.Escape("[ff0000]Ann"), pointsText, status, back), (row.m_name.Text, row.m_achievePoint.Text, row.m_status.Text, row.m_background.Color));
        }

        // The confirmation's row shows the name alone.
        row.Init(new PKS_RAID_MEMBER_STATE { aid = Ann, name = "Ann", achievementPoint = 7, state = 8 }, null, RaidWithPartyButton.Type.RaidWithPartyUI);
        // State 8 and 7 points are passed in, yet both texts stay empty. The last case left the
        // row red, so white here shows that the tint is reset as well.
        Assert.Equal(("Ann", "", "", white), (row.m_name.Text, row.m_achievePoint.Text, row.m_status.Text, row.m_background.Color));
    }

    [Fact]
    public void The_confirmation_lists_the_party_and_hides_the_required_level_of_a_raid_without_one()
    {
        Play(() =>
        {
            IndunUI.ReqEnterRaid(Indun(Raid), true, false);
            m_host.Ui.Frames();
            Assert.True(RaidWithPartyUI.IsVisible());
            Assert.Equal(("Raid", "Tomb Lord", true, true), (Confirm.m_raidType.Text, Confirm.m_raidName.Text, Confirm.m_teamLevel.SceneObject.IsActive, Confirm.m_needLabel.IsActive));
            // The names come from the party, in the order Play added them, and not from a server
            // record.
            Assert.Equal(["Me", TextMarkup.Escape("[ff0000]Ann"), "Bob"], Rows(Confirm.m_scroll).Select(r => r.name));

            // Level −1: neither the level nor its caption; the list is drawn afresh.
            Confirm.Show(Indun(NoLevel));
            m_host.Ui.Frames();
            Assert.Equal((false, false), (Confirm.m_teamLevel.SceneObject.IsActive, Confirm.m_needLabel.IsActive));
            // Showing the window a second time must replace the rows: three members give 3 rows,
            // where appending would give 6.
            Assert.Equal(3, Rows(Confirm.m_scroll).Count);
        });
    }

    [Fact]
    public void Entering_with_the_party_asks_the_server_as_a_party_and_locks_for_its_answer()
    {
        PKS_CZ_ENTER_INDUN? sent = null;
        Play(() =>
        {
            Confirm.Show(Indun(Raid));
            // The request is captured while the scripted server reads it, so its fields are
            // checked after Play has returned.
            Confirm.OnClickOk();
        }, s => s.Expect<PKS_CZ_ENTER_INDUN>(p => sent = p));

        Assert.Equal((Raid, true, true), (sent!.indunType, sent.enterWithParty, sent.isMatchMaking));
        // The lock names the record that ends the wait. Entering with the party is answered by the
        // member list, while entering alone waits for the match search instead.
        Assert.Equal(["RZInput.ApplyUILock(PKS_RAID_WITH_PARTY_INFO, 3)"], Calls("RZInput.ApplyUILock"));
        Assert.False(RaidWithPartyUI.IsVisible());
    }

    [Fact]
    public void Entering_alone_asks_first_a_no_leaves_the_window_open_and_a_yes_enters_without_the_party()
    {
        PKS_CZ_ENTER_INDUN? sent = null;
        Play(() =>
        {
            Confirm.Show(Indun(Raid));
            Confirm.OnClickEnterSelfOnly();
            MsgBox box = MsgBox.Inst!;
            Assert.True(box.m_isVisible);
            Assert.Equal(("", "Enter the raid Tomb Lord alone, without your party?"), (box.m_title.Text, box.m_text.Text));
            // Closing the box is the "no". The script expects a single request, so this first
            // round must send nothing.
            box.Close();
            m_host.Ui.Frames();
            Assert.True(RaidWithPartyUI.IsVisible());

            Confirm.OnClickEnterSelfOnly();
            MsgBox.Inst!.OkButtonClick();
        }, s => s.Expect<PKS_CZ_ENTER_INDUN>(p => sent = p));

        Assert.Equal((Raid, false, true), (sent!.indunType, sent.enterWithParty, sent.isMatchMaking));
        Assert.Equal(["RZInput.ApplyUILock(PKS_MATCHMAKER_ADD_SUCCESS, 3)"], Calls("RZInput.ApplyUILock"));
        Assert.False(RaidWithPartyUI.IsVisible());
    }

    [Fact]
    public void The_host_listed_unanswered_counts_as_accepted_so_a_party_that_all_answered_goes_straight_to_the_host_buttons()
    {
        Play(() =>
        {
            // The host's own Wait counts as accepted and the other two have refused, so nobody is
            // left to answer and the waiting phase is skipped.
            Receive(Info(Me, 0, 60, (Me, RaidWithPartyResponseState.Wait), (Ann, RaidWithPartyResponseState.Refuse), (Bob, RaidWithPartyResponseState.NotEnoughRaidTicket)));
            Assert.True(RaidWaitingUI.IsVisible());
            Assert.Equal(["Ready", "Declined", "No raid ticket"], Rows(Waiting.m_scroll).Select(r => r.status));
            // The end is 10 seconds from now, not the record's 60, because the host's decision
            // time has already begun. The exact comparison relies on the clock standing still
            // until Wall moves it.
            Assert.Equal((false, RZTime.Now.AddSeconds(10)), (Waiting.m_waiting, Waiting.m_endTime));
            // Shown gives one digit per object: the single waiting object is hidden and both host
            // buttons are visible.
            Assert.Equal(("0", "11"), (Shown(Waiting.m_waitingObjects), Shown(Waiting.m_buttonObjects)));

            // One member still to answer: everyone waits, the host's buttons hidden.
            Receive(Info(Me, 0, 60, (Me, RaidWithPartyResponseState.Wait), (Ann, RaidWithPartyResponseState.Wait), (Bob, RaidWithPartyResponseState.Accept)));
            Assert.True(Waiting.m_waiting);
            Assert.Equal(("1", "00"), (Shown(Waiting.m_waitingObjects), Shown(Waiting.m_buttonObjects)));

            // A member who joined sees the list, and never the host's buttons, also once all answered.
            Receive(Info(Ann, 0, 60, (Ann, RaidWithPartyResponseState.Wait), (Me, RaidWithPartyResponseState.Accept), (Bob, RaidWithPartyResponseState.Refuse)));
            Assert.Equal((false, false), (Waiting.m_isHost, Waiting.m_waiting));
            // Ann hosts here and nobody is left to answer, yet the waiting object stays up,
            // because the player has no decision to make.
            Assert.Equal(("1", "00"), (Shown(Waiting.m_waitingObjects), Shown(Waiting.m_buttonObjects)));
        });
    }

    [Fact]
    public void The_countdown_runs_full_to_empty_over_the_answer_time_then_gives_the_host_ten_seconds_and_closes()
    {
        Play(() =>
        {
            // Answers are due from 10 s ahead to 30 s ahead.
            Receive(Info(Me, 10, 30, (Me, RaidWithPartyResponseState.Accept), (Ann, RaidWithPartyResponseState.Wait)));
            // The answer span has not begun, so the bar is held at full instead of exceeding 1.
            Assert.Equal(1f, Waiting.m_timer.Value);
            Wall(10);
            Assert.Equal(1f, Waiting.m_timer.Value);
            Wall(10);
            // 20 seconds after the record, 10 of the 20 seconds between start and end remain,
            // which gives 10 / 20 = 0.5.
            Assert.Equal(0.5f, Waiting.m_timer.Value, 3);
            Assert.True(Waiting.m_waiting);

            // The answer time passes with Ann silent: the host gets its buttons for 10 s.
            Wall(10.5);
            // At 30.5 seconds the answer time ended half a second ago. A new span starts from this
            // moment, so it runs out at 40.5.
            Assert.False(Waiting.m_waiting);
            Assert.Equal("11", Shown(Waiting.m_buttonObjects));
            Assert.Equal(RZTime.Now.AddSeconds(10), Waiting.m_endTime);
            Assert.Equal(1f, Waiting.m_timer.Value, 3);
            // This reaches 40.0 seconds, half a second before the host's time is up; the next step
            // reaches 41.0 and closes the list.
            Wall(9.5);
            Assert.True(RaidWaitingUI.IsVisible());
            Wall(1);
            Assert.False(RaidWaitingUI.IsVisible());
        });
    }

    /// <summary>
    /// A quarter in, (30 − 15) / (30 − 10) = 0.75. The empty span is asked about before its start
    /// and must still give 0, so the missing length outranks the rule that gives 1. For the
    /// reversed span a plain division would give (10 − 20) / (10 − 30) = 0.5, where 0 is required.
    /// </summary>
    public static TheoryData<string, double, double, double, float> Spans => new()
    {
        // Case, start, end and now (seconds from a base), the part left.
        { "before the start", 10, 30, 0, 1f },
        { "a quarter in", 10, 30, 15, 0.75f },
        { "after the end", 10, 30, 40, 0f },
        { "an empty span", 10, 10, 0, 0f },
        { "an end before the start", 30, 10, 20, 0f },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void The_part_left_is_clamped_and_a_span_that_does_not_end_after_its_start_has_run_out(string span, double start, double end, double now, float left)
    {
        DateTime t = new(2024, 5, 6, 6, 0, 0);
        // The comparison is written out by hand so that the failure message can carry the case's
        // name.
        Assert.True(Math.Abs(left - RaidWaitingUI.TimeLeft(t.AddSeconds(start), t.AddSeconds(end), t.AddSeconds(now))) < 1e-6f, span);
    }

    [Fact]
    public void An_answer_replaces_the_members_entry_and_one_for_an_unlisted_account_changes_nothing()
    {
        Play(() =>
        {
            Receive(Info(Me, 0, 60, (Me, RaidWithPartyResponseState.Accept), (Ann, RaidWithPartyResponseState.Wait)));
            Receive(new PKS_RAID_MEMBER_STATE { aid = Ann, name = "Ann", achievementPoint = 50, state = (int)RaidWithPartyResponseState.Accept },
                new PKS_RAID_MEMBER_STATE { aid = 999, name = "Stranger", achievementPoint = 1, state = 2 });
            // Ann's name, points and answer all come from the new record, replacing "n8", 100 and
            // Wait. Her row keeps its place, and account 999 adds none.
            Assert.Equal([("n77", "100", "Ready"), ("Ann", "50", "Ready")],
                Rows(Waiting.m_scroll).Select(r => (r.name, r.points, r.status)));
        });
    }

    [Fact]
    public void A_cancel_closes_the_list_only_for_the_players_party_hosted_by_a_listed_member()
    {
        Play(() =>
        {
            Receive(Info(Me, 0, 60, (Me, RaidWithPartyResponseState.Accept), (Ann, RaidWithPartyResponseState.Wait)));
            Receive(new PKS_CANCEL_PARTY_RAID { partyID = 301, indunType = Raid, hostID = Me });
            // Bob belongs to the party but is missing from the list just received, so a cancel
            // naming him as host is ignored.
            Receive(new PKS_CANCEL_PARTY_RAID { partyID = PartyID, indunType = Raid, hostID = Bob });
            Assert.True(RaidWaitingUI.IsVisible());
            Assert.Empty(Toasts);

            Receive(new PKS_CANCEL_PARTY_RAID { partyID = PartyID, indunType = Raid, hostID = Me });
            Assert.False(RaidWaitingUI.IsVisible());
            Assert.Equal(["The party raid was cancelled."], Toasts);
        });
    }

    [Fact]
    public void The_host_starts_the_raid_and_waits_for_the_match_search_or_cancels_it()
    {
        PKS_CZ_START_PARTY_RAID? start = null;
        PKS_CZ_CANCEL_PARTY_RAID? cancel = null;
        Play(() =>
        {
            Receive(Info(Me, 0, 60, (Me, RaidWithPartyResponseState.Accept), (Ann, RaidWithPartyResponseState.Accept)));
            Waiting.OnClickOk();
            Assert.False(RaidWaitingUI.IsVisible());
            Assert.Equal(["RZInput.ApplyUILock(PKS_MATCHMAKER_ADD_SUCCESS, 3)"], Calls("RZInput.ApplyUILock"));

            // The start's lock is still in the log; without clearing it, the check that cancelling
            // applies no lock would fail.
            Seam.Clear();
            Receive(Info(Me, 0, 60, (Me, RaidWithPartyResponseState.Accept), (Ann, RaidWithPartyResponseState.Accept)));
            Waiting.OnClickCancel();
            Assert.False(RaidWaitingUI.IsVisible());
            // The script expects the start before the cancel, matching the order of the two
            // clicks.
            Assert.Empty(Calls("RZInput.ApplyUILock"));
        }, s => s.Expect<PKS_CZ_START_PARTY_RAID>(p => start = p).Expect<PKS_CZ_CANCEL_PARTY_RAID>(p => cancel = p));

        // The account and party ids are left at 0, so the dungeon kind is the one field the client
        // fills in among these.
        Assert.Equal((Raid, 0ul, 0ul), (start!.indunType, start.aid, start.partyID));
        Assert.Equal((Raid, 0ul, 0ul), (cancel!.indunType, cancel.aid, cancel.partyID));
    }

    /// <summary>
    /// Ann has not answered and 60 seconds remain, so neither the answers nor the countdown can be
    /// what closes the list.
    /// </summary>
    [Fact]
    public void The_list_closes_when_the_match_search_starts()
    {
        Play(() =>
        {
            Receive(Info(Me, 0, 60, (Me, RaidWithPartyResponseState.Accept), (Ann, RaidWithPartyResponseState.Wait)));
            Receive(new PKS_MATCHMAKER_ADD_SUCCESS());
            Assert.False(RaidWaitingUI.IsVisible());
        });
    }
}
