/*
 * Checks how the game session holds packets that arrive between a sync start and its end, and
 * replays them when the bundle's id is run, its delay passes or it expires. A scripted loopback
 * server sends the records, with a sentinel telling the test when they have been taken in.
 * Recorders note each handled attack, so comparing Handled with Attacks proves both content and
 * order. Open bundles nest on m_syncPacketStack and finished ones go back to m_syncPacketPool, so
 * many tests end by checking one of the two.
 */
using Game.Net;
using Packet.PKS;
using static Game.Tests.Net.GameSessionFixture;

namespace Game.Tests.Net;

/// <summary>Packets held between a sync start and end and replayed later, on loopback.</summary>
[Collection("Sessions")]
public class SyncBundleTests
{
    private static PKS_ZC_SYNC_START Start(uint id) => new() { id = id };

    private static PKS_ZC_SKILL_SYNC_START SkillStart(uint id) => new() { id = id };

    /// <summary>
    /// Carries no id: an end closes the innermost open bundle, so the order of starts and ends
    /// decides which one it belongs to.
    /// </summary>
    private static readonly PKS_ZC_SYNC_END End = new();

    /// <summary>A game session that has received <paramref name="records"/> (and the sentinel after them).</summary>
    private static NetTestHost Received(out ScriptedServer server, params object[] records)
    {
        var host = new NetTestHost();
        // An attack with handle -13 makes its recorder throw, which the failure test uses; other
        // handles are recorded normally.
        InstallRecorders(host, throwsOn: p => p.handle == -13);
        server = ScriptedServer.Start(s => s.Opening().Send([.. records, Sentinel]));
        host.ConnectGame(server);
        host.UntilSentinel();
        return host;
    }

    /// <summary>
    /// Attack 2 belongs to bundle 2, while 1 and 3 belong to bundle 1 on either side of it. Running
    /// 2 and then 1 therefore gives 2, 1, 3.
    /// </summary>
    [Fact]
    public void Nested_bundles_collect_their_own_packets_and_run_each_when_asked()
    {
        using var host = Received(out var server, Start(1), Attack(1), SkillStart(2), Attack(2), End, Attack(3), End);
        using var _ = server;
        Assert.Empty(host.Handled());
        Assert.Null(host.Game.m_currentSyncPacketBundle);

        host.Game.ExecSyncPacket(2);
        Assert.Equal(Attacks(2), host.Handled());
        host.Game.ExecSyncPacket(1);
        Assert.Equal(Attacks(2, 1, 3), host.Handled());
        // The bundle is gone after its first run, so a second run replays nothing and the count
        // stays at 3.
        host.Game.ExecSyncPacket(1);
        Assert.Equal(3, host.Handled().Count);
        // A full pool of 20 shows that both bundles were given back.
        Assert.Equal(20, host.Game.m_syncPacketPool.Count);
    }

    /// <summary>
    /// Stops the server at named points so that a bundle can be run between two packets of its own,
    /// which a single batch could not arrange.
    /// </summary>
    [Fact]
    public void A_bundle_run_while_open_lets_its_later_packets_through_and_an_outer_bundle_still_collects_them()
    {
        var host = new NetTestHost();
        using var _ = host;
        InstallRecorders(host);
        using var server = ScriptedServer.Start(s => s
            .Opening()
            .Send(Start(1), Attack(1), Sentinel)
            .WaitFor("run 1").Send(Attack(2), End, Start(3), Start(4), Attack(3), Sentinel)
            .WaitFor("run 4").Send(Attack(4), End, End, Sentinel));
        host.ConnectGame(server);
        host.UntilSentinel(1);
        // Bundle 1 has had no end yet. Running it replays attack 1 and marks it as run, so attack
        // 2 is handled on arrival.
        host.Game.ExecSyncPacket(1);
        Assert.Equal(Attacks(1), host.Handled());

        server.Release("run 1");
        host.UntilSentinel(2);
        Assert.Equal(Attacks(1, 2), host.Handled());

        // The inner bundle runs early: its packet and the one after it wait in the outer bundle.
        host.Game.ExecSyncPacket(4);
        server.Release("run 4");
        host.UntilSentinel(3);
        Assert.Equal(Attacks(1, 2), host.Handled());
        // Attack 3 was moved here from bundle 4 and attack 4 was added later, so the arrival order
        // is kept.
        host.Game.ExecSyncPacket(3);
        Assert.Equal(Attacks(1, 2, 3, 4), host.Handled());
        Assert.Empty(host.Game.m_syncPacketStack);
    }

    [Fact]
    public void In_lobby_mode_the_end_of_a_bundle_that_has_run_closes_it_at_once_without_feeding_the_loading_watchdog()
    {
        using var host = new NetTestHost();
        InstallRecorders(host);
        // Opened in the game, run by its skill event; the session has meanwhile gone to the lobby.
        host.Game.CreateBundle(5, ZoneClient.SyncBundleSeconds);
        host.Game.ExecSyncPacket(5);
        using var server = ScriptedServer.Start(s => s.Opening().WaitFor("end").Send(End).WaitFor("ping").Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        host.ConnectGame(server, lobby: true);
        host.PumpUntil(() => server.WaitingFor == "end", "the handshake");
        host.Game.m_waitingZoneConnectionPacket = true;
        // A marker value: if the end packet counted as loading activity, this time would be
        // overwritten.
        host.Game.m_lastPacketTimeOnLoading = 1f;
        server.Release("end");
        host.PumpUntil(() => host.Game.m_currentSyncPacketBundle == null, "the end to close the bundle");
        Assert.Equal(1f, host.Game.m_lastPacketTimeOnLoading);
        Assert.Empty(host.Game.m_syncPacketStack);
        // The ping is held back until the checks are done, so that it cannot affect the loading
        // time or the stack.
        server.Release("ping");
        host.RunToEnd(server);
        Assert.Equal(20, host.Game.m_syncPacketPool.Count);
    }

    [Fact]
    public void A_delayed_run_comes_after_its_milliseconds_and_a_second_one_finds_nothing()
    {
        using var host = Received(out var server, Start(3), Attack(1), End, new PKS_ZC_SYNC_EXEC_AFTER_SEC { id = 3, ms = 500 });
        using var _ = server;
        // The delay is 500 ms: at 0.49 s nothing has run, and 0.02 s later, at 0.51 s, it has.
        host.Frame(0.49);
        Assert.Empty(host.Handled());
        host.Frame(0.02);
        Assert.Equal(Attacks(1), host.Handled());

        // Takes seconds where the packet gives milliseconds. Bundle 3 has already run, so the
        // handled count stays at one.
        host.Game.ExecSyncPacketAfterSec(3, 0.5f);
        host.Frame(0.6);
        Assert.Single(host.Handled());
    }

    /// <summary>
    /// The bundle has no end, so expiry must both close and run it. It expires after 5 s but the
    /// timer looks once a second, which allows up to 6 s.
    /// </summary>
    [Fact]
    public void A_skill_bundle_nobody_runs_is_run_between_five_and_six_seconds_and_an_open_one_is_ended()
    {
        using var host = Received(out var server, SkillStart(4), Attack(1));
        using var _ = server;
        double created = host.GameClock;
        while (host.Handled().Count == 0)
        {
            host.Frame(0.25);
            Assert.True(host.GameClock - created <= 6.0, "not run within 6 s");
        }
        Assert.True(host.GameClock - created > 5.0, $"run after {host.GameClock - created} s");
        Assert.Null(host.Game.m_currentSyncPacketBundle);
    }

    /// <summary>
    /// The clock goes 100, 100.5, then 105.2, where the first bundle runs and the next look is set
    /// for 106.2. At 105.6 and 106.0 the second is due but must wait; at 106.4 it runs.
    /// </summary>
    [Fact]
    public void The_timer_runs_expired_bundles_at_most_once_a_second()
    {
        using var host = new NetTestHost();
        InstallRecorders(host);
        using var server = ScriptedServer.Start(s => s
            .Opening()
            .Send(SkillStart(1), Attack(1), End, Sentinel)
            .WaitFor("second").Send(SkillStart(2), Attack(2), End, Sentinel)
            .WaitFor("end"));
        host.ConnectGame(server);
        // The timer has looked at the start clock (100 s): its next look is at 101 s.
        host.UntilSentinel(1);
        host.Frame(0.5);
        server.Release("second");
        host.UntilSentinel(2);
        // The first bundle is due after 105 s, the second after 105.5 s.

        host.Frame(4.7);
        Assert.Equal(Attacks(1), host.Handled());
        // The second is due from 105.5 s on, but the timer looks again only at 106.2 s.
        host.Frame(0.4);
        host.Frame(0.4);
        Assert.Equal(Attacks(1), host.Handled());
        host.Frame(0.4);
        Assert.Equal(Attacks(1, 2), host.Handled());
        server.Release("end");
    }

    /// <summary>
    /// Twenty open bundles empty the pool. The next start adds twenty and takes one, giving 40 in
    /// total with 19 free.
    /// </summary>
    [Fact]
    public void Twenty_bundles_in_use_make_the_next_one_grow_the_pool_by_twenty()
    {
        var host = new NetTestHost();
        using var _ = host;
        InstallRecorders(host);
        using var server = ScriptedServer.Start(s => s
            .Opening()
            .SendTogether([.. Enumerable.Range(1, 20).Select(i => (object)Start((uint)i)), Sentinel])
            .WaitFor("one more").Send(Start(21), Sentinel));
        host.ConnectGame(server);
        host.UntilSentinel(1);
        Assert.Equal((20, 0), (host.Game.BundleCount, host.Game.m_syncPacketPool.Count));
        server.Release("one more");
        host.UntilSentinel(2);
        Assert.Equal((40, 19), (host.Game.BundleCount, host.Game.m_syncPacketPool.Count));
    }

    /// <summary>
    /// Sends one attack more than a bundle holds. That extra packet makes the full bundle run and
    /// is then handled itself, as is attack 5000, so the total is the limit plus 2.
    /// </summary>
    [Fact]
    public void A_full_bundle_runs_at_the_next_packet_so_none_is_lost_and_order_holds()
    {
        object[] records = [Start(6), .. Enumerable.Range(0, ZoneClient.MaxBundleChunks + 1).Select(i => (object)Attack(i)), Attack(5000), End];
        using var host = Received(out var server, records);
        using var _ = server;
        Assert.Equal(Attacks([.. Enumerable.Range(0, ZoneClient.MaxBundleChunks + 1), 5000]), host.Handled());
        Assert.Empty(host.Game.m_syncPacketStack);
        // Running the id once more must add nothing, since the early run has used the bundle up.
        host.Game.ExecSyncPacket(6);
        Assert.Equal(ZoneClient.MaxBundleChunks + 2, host.Handled().Count);
    }

    /// <summary>
    /// The outer bundle already holds attack -1, so the inner one's packets take it past the limit.
    /// The total is the limit plus 3: attack -1, the limit plus one numbered attacks, and 5000.
    /// </summary>
    [Fact]
    public void A_full_inner_bundle_hands_its_packets_to_the_outer_one_in_order()
    {
        // The inner bundle's thousand packets fill the outer one too, so both run early, in order.
        object[] records = [Start(7), Attack(-1), Start(6), .. Enumerable.Range(0, ZoneClient.MaxBundleChunks + 1).Select(i => (object)Attack(i)), End, Attack(5000), End];
        using var host = Received(out var server, records);
        using var _ = server;
        Assert.Equal(Attacks([-1, .. Enumerable.Range(0, ZoneClient.MaxBundleChunks + 1), 5000]), host.Handled());
        Assert.Empty(host.Game.m_syncPacketStack);
        host.Game.ExecSyncPacket(7);
        Assert.Equal(ZoneClient.MaxBundleChunks + 3, host.Handled().Count);
    }

    /// <summary>
    /// The failure is caught for each packet separately: attack 3 still runs after -13 throws, and
    /// the bundle returns to the pool. The error line names the packet type and keeps the handler's
    /// message.
    /// </summary>
    [Fact]
    public void A_failing_replayed_packet_is_logged_the_rest_run_and_the_bundle_is_released()
    {
        using var host = Received(out var server, Start(8), Attack(1), Attack(-13), Attack(3), End);
        using var _ = server;
        host.Game.ExecSyncPacket(8);
        Assert.Equal(Attacks(1, 3), host.Handled());
        Assert.Single(host.Log.Errors, l => l.StartsWith("Packet PKS_ZC_START_BASIC_ATTACK", StringComparison.Ordinal) && l.Contains("handler failure -13", StringComparison.Ordinal));
        Assert.Equal(20, host.Game.m_syncPacketPool.Count);
    }
}
