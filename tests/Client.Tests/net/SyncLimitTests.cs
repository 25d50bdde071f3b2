/*
 * Floods the game session with sync starts, ends and ordinary packets and checks that its limits
 * hold without losing a packet. Each test builds a host with `Host`, feeds records through
 * `Receive`, which runs them as arrived chunks, and moves time on only by calling `host.Frame`.
 * Packets sent while a bundle is open are held with it until the bundle is run by id, by a delayed
 * run, by its expiry or by a limit. Numbered attack records serve as markers: `AttacksHandled`
 * reads the numbers back, so a test can tell loss, duplication and order apart. Tests that leave
 * bundles behind finish with `ExpireAll`, after which nothing may be held.
 */
using Game.Net;
using Game.Protocol;
using Game.Session;
using Packet.PKS;
using static Game.Tests.Net.GameSessionFixture;
using static Game.Tests.Net.NetTestHost;

namespace Game.Tests.Net;

/// <summary>Takes the packets' UI-lock releases and does nothing, so a flood does not fill the stand-ins' call list.</summary>
internal sealed class QuietInput : IRZInput
{
    public void InitUILock()
    {
    }

    public void ApplyUILock(string name, float seconds, bool showIndicator)
    {
    }

    public void ResponsePacket(string typeName)
    {
    }
}

/// <summary>The limits of the sync bundles against a server that opens, nests and delays them without end.</summary>
[Collection("Sessions")]
public class SyncLimitTests
{
    private static NetTestHost Host()
    {
        var host = new NetTestHost();
        host.Services.RZInput = new QuietInput();
        InstallRecorders(host);
        return host;
    }

    /// <summary>Hands the record to the game session as if it had just arrived.</summary>
    private static void Receive<T>(NetTestHost host, T record)
    {
        // The chunk is freed as soon as `ExecChunk` returns or throws. A bundle that keeps the
        // packet for later therefore has to hold its own copy, and these tests would show it if it
        // kept the chunk instead.
        PacketChunk chunk = Chunk(record);
        try
        {
            host.Game.ExecChunk(chunk);
        }
        finally
        {
            PacketSerializer.FreeChunk(chunk);
        }
    }

    /// <summary>
    /// Takes the digits after the last colon of each handled entry, so an entry ending in ":12"
    /// gives 12. The list keeps the order of handling; callers that only care about loss or
    /// duplication sort it first. An entry without a number at its end makes the parse throw and
    /// fails the test.
    /// </summary>
    private static List<int> AttacksHandled(NetTestHost host) =>
        host.Handled().Select(h => int.Parse(h[(h.LastIndexOf(':') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToList();

    private static IEnumerable<string> LimitLines(NetTestHost host, string text) => host.Log.Warnings.Where(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Runs every bundle still waiting: the timer's pass once all have expired.</summary>
    private static void ExpireAll(NetTestHost host)
    {
        // One long frame makes even the bundles with the longest wait due, whenever they were
        // opened.
        host.Frame(ZoneClient.SyncBundleSeconds + 1);
        host.Frame(1.1);
        // Due bundles past one frame's share run in the frames that follow.
        for (int frame = 0; host.Game.WaitingBundleCount > 0; frame++)
        {
            // A bundle that never runs would keep this loop going for ever, so the test fails
            // after 1000 frames and names the number left.
            Assert.True(frame < 1000, $"{host.Game.WaitingBundleCount} bundles still wait");
            host.Frame(1.0 / 30);
        }
    }

    [Fact]
    public void A_flood_of_starts_keeps_the_open_and_waiting_bundles_bounded_warns_once_each_and_loses_no_packet()
    {
        using var host = Host();
        PacketChunk start = Chunk(new PKS_ZC_SYNC_START { id = 7 });
        // No start is ever matched by an end, so both limits are reached: the nesting limit first,
        // then the waiting limit, with many starts still to come.
        int starts = ZoneClient.MaxWaitingBundles + 2500;
        var sent = new List<int>();
        for (int i = 0; i < starts; i++)
        {
            host.Game.ExecChunk(start);
            // Starts 0, 1000, 2000 and so on are each followed by one attack numbered 0, 1, 2 and
            // so on. That puts packets before and after the limits are reached.
            if (i % 1000 == 0)
            {
                sent.Add(i / 1000);
                Receive(host, Attack(i / 1000));
            }
        }
        PacketSerializer.FreeChunk(start);

        // The counts must equal the limits, not just stay below them; a lower number would mean
        // that bundles were run earlier than needed.
        Assert.Equal(ZoneClient.MaxSyncNesting, host.Game.m_syncPacketStack.Count);
        Assert.Equal(ZoneClient.MaxWaitingBundles, host.Game.WaitingBundleCount);
        // Many starts went past each limit, yet each limit may write only one line, or a flood
        // would fill the log as well.
        Assert.Single(LimitLines(host, "open at once"));
        Assert.Single(LimitLines(host, "wait at once"));

        ExpireAll(host);
        // Bundles pushed out by the limits run at other moments than those that expire, so only
        // the set of packets is compared here, not their order.
        Assert.Equal(sent, AttacksHandled(host).Order());
        Assert.Equal(0, host.Game.WaitingBundleCount);
        Assert.Equal(0L, host.Game.HeldBytes);
        // The session may keep no more bundle objects than the pool's share plus one full nesting,
        // however many the flood needed at its peak.
        Assert.InRange(host.Game.BundleCount, 0, ZoneClient.BundlePoolKeep + ZoneClient.MaxSyncNesting);
    }

    [Fact]
    public void Bundles_that_expire_together_run_over_several_frames_oldest_first_and_none_is_lost()
    {
        using var host = Host();
        const int bundles = 10_000;
        // Each bundle is closed with one attack inside, and the ids cycle through 1 to 50, so 200
        // bundles share each id. Expiry has to go by age, since ids can't tell the bundles apart.
        for (int i = 0; i < bundles; i++)
        {
            Receive(host, new PKS_ZC_SYNC_START { id = (uint)(i % 50) + 1 });
            Receive(host, Attack(i));
            Receive(host, new PKS_ZC_SYNC_END());
        }

        host.Frame(ZoneClient.SyncBundleSeconds + 1);
        Assert.Equal(ZoneClient.MaxExpiredPacketsPerFrame, host.Handled().Count);
        var frames = 1;
        while (host.Game.WaitingBundleCount > 0)
        {
            Assert.True(frames < 10, "the due bundles did not run out");
            host.Frame(1.0 / 30);
            // This is only an upper bound: a frame may run less than its share but never more, so
            // the total after n frames stays within n shares.
            Assert.InRange(host.Handled().Count, 0, (frames + 1) * ZoneClient.MaxExpiredPacketsPerFrame);
            frames++;
        }
        // Three frames for 10,000 packets need a share of at least 3,334 per frame. Changing
        // `MaxExpiredPacketsPerFrame` or the number of bundles can change this count.
        Assert.Equal(3, frames);
        Assert.Equal(Enumerable.Range(0, bundles).ToList(), AttacksHandled(host));
    }

    [Fact]
    public void Expiry_runs_the_due_bundles_oldest_first_and_a_run_by_id_still_finds_the_oldest_of_its_id()
    {
        using var host = Host();
        for (int i = 0; i < 10; i++)
        {
            // Even bundles wait 30 s, odd ones 5 s; ids 1, 2, 3 repeat.
            uint id = (uint)(i % 3) + 1;
            if (i % 2 == 0)
            {
                Receive(host, new PKS_ZC_SYNC_START { id = id });
            }
            else
            {
                Receive(host, new PKS_ZC_SKILL_SYNC_START { id = id });
            }
            Receive(host, Attack(i));
            Receive(host, new PKS_ZC_SYNC_END());
        }
        // Only the odd bundles are due now. The older even ones must not block them, although
        // bundle 0 was opened before all of them.
        host.Frame(ZoneClient.SkillSyncBundleSeconds + 0.5);
        Assert.Equal(Attacks(1, 3, 5, 7, 9), host.Handled());

        // Id 1 was given to bundles 0, 3, 6 and 9, of which 3 and 9 have already expired. The
        // first call runs 0, the second 6, and the third finds none and does nothing.
        host.Game.ExecSyncPacket(1);
        host.Game.ExecSyncPacket(1);
        host.Game.ExecSyncPacket(1);
        Assert.Equal(Attacks(1, 3, 5, 7, 9, 0, 6), host.Handled());

        ExpireAll(host);
        Assert.Equal(Attacks(1, 3, 5, 7, 9, 0, 6, 2, 4, 8), host.Handled());
        Assert.Equal((0, 0L), (host.Game.WaitingBundleCount, host.Game.HeldBytes));
    }

    [Fact]
    public void Past_the_held_bytes_the_collecting_bundles_run_at_once_in_order_with_one_warning()
    {
        using var host = Host();
        int handled = 0;
        host.Game.RegisterHandler<PKS_ZC_START_BASIC_ATTACK>(_ => handled++);
        PacketChunk attack = Chunk(Attack(1));
        Receive(host, new PKS_ZC_SYNC_START { id = 1 });
        Receive(host, new PKS_ZC_SYNC_START { id = 2 });
        // Two bundles are open and hold nothing yet, so the held bytes after this one packet are
        // the cost of a single copy. The end below closes only bundle 2; bundle 1 stays open
        // around all that follows.
        host.Game.ExecChunk(attack);
        long cost = host.Game.HeldBytes;
        Assert.InRange(cost, 1, ZoneClient.MaxHeldBytes);
        Receive(host, new PKS_ZC_SYNC_END());

        // Inner bundles below the per-bundle limit, until the held copies reach the limit.
        int sent = 1;
        long most = 0;
        uint id = 3;
        // `sent` starts at 1 for the packet that measured the cost. The loop sends enough to fill
        // the byte limit and about two full bundles more, so the limit is certain to be passed.
        while (sent < (ZoneClient.MaxHeldBytes / cost) + 2 * ZoneClient.MaxBundleChunks)
        {
            Receive(host, new PKS_ZC_SYNC_START { id = id++ });
            // One packet fewer than the per-bundle limit keeps that limit out of play, leaving the
            // byte limit as the one under test.
            for (int i = 0; i < ZoneClient.MaxBundleChunks - 1; i++, sent++)
            {
                host.Game.ExecChunk(attack);
                most = Math.Max(most, host.Game.HeldBytes);
            }
            Receive(host, new PKS_ZC_SYNC_END());
        }
        PacketSerializer.FreeChunk(attack);

        // The peak must come within one packet of the limit, which shows that holding went on
        // until the limit was really reached, and may pass it by one packet at most.
        Assert.InRange(most, ZoneClient.MaxHeldBytes - cost, ZoneClient.MaxHeldBytes + cost);
        Assert.Single(LimitLines(host, "bytes; bundle"));
        Assert.True(handled > 0, "nothing ran at the limit");
        ExpireAll(host);
        Assert.Equal(sent, handled);
        Assert.Equal(0L, host.Game.HeldBytes);
    }

    [Fact]
    public void Past_the_delayed_runs_limit_a_further_run_is_done_at_once_and_the_due_ones_go_in_one_frame()
    {
        using var host = Host();
        for (int i = 1; i <= 3; i++)
        {
            Receive(host, new PKS_ZC_SYNC_START { id = (uint)i });
            Receive(host, Attack(i));
            Receive(host, new PKS_ZC_SYNC_END());
        }
        // No bundle has id 999, so these runs fill the list of delayed runs without handling
        // anything themselves.
        for (int i = 0; i < ZoneClient.MaxDelayedRuns; i++)
        {
            host.Game.ExecSyncPacketAfterSec(999, 1f);
        }
        host.Game.ExecSyncPacketAfterSec(2, 1f);
        Assert.Equal(Attacks(2), host.Handled());
        Assert.Equal(ZoneClient.MaxDelayedRuns, host.Game.DelayedRunCount);
        Assert.Single(LimitLines(host, "delayed runs"));

        host.Game.ExecSyncPacketAfterSec(3, 0.5f);
        // The list is still full when the run for id 3 is asked for, and its packet must be
        // handled by 0.6 s. The next frame brings the time to 1.1 s, past the 1 s of the 999 runs,
        // and one frame must clear them all.
        host.Frame(0.6);
        Assert.Equal(Attacks(2, 3), host.Handled());
        host.Frame(0.5);
        Assert.Equal(0, host.Game.DelayedRunCount);
    }

    public static TheoryData<int> Seeds => [.. Enumerable.Range(1, 8)];

    /// <summary>
    /// Random starts, skill starts, ends, packets, runs by id, delayed runs and frames: nothing
    /// throws, the limits hold after every step, only limit warnings are written, and once
    /// everything has expired each packet has been handled exactly once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_sync_sequences_keep_the_limits_and_handle_every_packet_once(int seed)
    {
        using var host = Host();
        // A fixed seed gives the same sequence on each run, so a failing seed can be replayed.
        var random = new Random(seed);
        int sent = 0;
        for (int step = 0; step < 5000; step++)
        {
            // Of 100 steps about 40 open a bundle and 25 close one, so nesting tends to grow to
            // its limit. Ids run from 1 to 19, as the upper bound is exclusive, and therefore
            // repeat often.
            int roll = random.Next(100);
            uint id = (uint)random.Next(1, 20);
            if (roll < 30)
            {
                Receive(host, new PKS_ZC_SYNC_START { id = id });
            }
            else if (roll < 40)
            {
                Receive(host, new PKS_ZC_SKILL_SYNC_START { id = id });
            }
            else if (roll < 65)
            {
                Receive(host, new PKS_ZC_SYNC_END());
            }
            else if (roll < 90)
            {
                Receive(host, Attack(sent++));
            }
            else if (roll < 95)
            {
                host.Game.ExecSyncPacket(id);
            }
            else if (roll < 98)
            {
                Receive(host, new PKS_ZC_SYNC_EXEC_AFTER_SEC { id = id, ms = random.Next(0, 3000) });
            }
            else
            {
                host.Frame(random.NextDouble() * 2);
            }
            Assert.InRange(host.Game.m_syncPacketStack.Count, 0, ZoneClient.MaxSyncNesting);
            Assert.InRange(host.Game.WaitingBundleCount, 0, ZoneClient.MaxWaitingBundles);
            Assert.InRange(host.Game.HeldBytes, 0, ZoneClient.MaxHeldBytes);
            // The current bundle must be the top of the stack, and null when the stack is empty; a
            // packet would otherwise be held in the wrong bundle.
            Assert.Same(host.Game.m_syncPacketStack.LastOrDefault(), host.Game.m_currentSyncPacketBundle);
        }
        ExpireAll(host);
        Assert.Equal(Enumerable.Range(0, sent), AttacksHandled(host).Order());
        Assert.Equal((0, 0L), (host.Game.WaitingBundleCount, host.Game.HeldBytes));
        Assert.Empty(host.Log.Errors);
        Assert.All(host.Log.Warnings, l => Assert.StartsWith("Sync bundle", l, StringComparison.Ordinal));
    }
}
