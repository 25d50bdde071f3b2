using System.Diagnostics;
using Game.Net;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>The game session against a server that floods it, then falls silent, then answers again.</summary>
// It bounds the memory the process holds and the length of its frames: tests running beside it
// would add theirs, so it runs alone.
[Collection("Alone")]
public class HostileServerTests
{
    /// <summary>Three seconds of game clock at 30 frames a second, one burst written per frame.</summary>
    private const int Bursts = 90;
    private const double FrameSeconds = 1.0 / 30;
    private const int FramesPerBurst = 1000;

    private const long MemoryBound = 128L * 1024 * 1024;

    /// <summary>What may stay above the start once the burst has gone: the pools' bounded spares.</summary>
    private const long RestBound = 32L * 1024 * 1024;

    private static readonly TimeSpan FrameBound = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// The flood: sync starts (ids 1 to 50), a few ends, and basic attacks numbered from 0 (small
    /// frames that open bundles hold); the last burst ends with a move of handle -1, which is
    /// handled at once, so its arrival means the whole flood has been read.
    /// </summary>
    private static byte[][] Flood(int seed, out int attacks)
    {
        var random = new Random(seed);
        var bursts = new byte[Bursts][];
        attacks = 0;
        for (int b = 0; b < Bursts; b++)
        {
            var records = new List<object>(FramesPerBurst + 1);
            for (int i = 0; i < FramesPerBurst; i++)
            {
                int roll = random.Next(100);
                records.Add(roll < 45 ? new PKS_ZC_SYNC_START { id = (uint)random.Next(1, 51) }
                    : roll < 50 ? new PKS_ZC_SYNC_END()
                    : new PKS_ZC_START_BASIC_ATTACK { handle = attacks++ });
            }
            if (b == Bursts - 1)
            {
                records.Add(new PKS_ZC_MOVE { h = -1 });
            }
            bursts[b] = ScriptedServer.Frames([.. records]);
        }
        return bursts;
    }

    /// <summary>Managed memory held after a full collection.</summary>
    private static long Held() => GC.GetTotalMemory(forceFullCollection: true);

    [Fact]
    public void A_flood_of_small_frames_and_sync_starts_stays_within_memory_and_frame_time_and_the_session_then_reconnects()
    {
        using var host = new NetTestHost();
        host.Services.RZInput = new QuietInput();
        int handled = 0;
        bool floodRead = false;
        host.Game.RegisterHandler<PKS_ZC_START_BASIC_ATTACK>(_ => handled++);
        host.Game.RegisterHandler<PKS_ZC_MOVE>(p => floodRead |= p.h == -1);
        byte[][] bursts = Flood(43, out int attacks);
        using var server = HostileServer.Start(HostileServer.Conduct.Flood, HostileServer.Conduct.Silent, HostileServer.Conduct.Handshake);
        host.Game.SetIP(server.Host, server.Port);
        host.Game.Connect(false, false, true);
        host.PumpUntil(() => !host.Game.m_connecting, "the handshake");
        double floodStart = host.GameClock;

        TimeSpan slowest = TimeSpan.Zero;
        var slow = new List<string>();
        void TimedFrame(double seconds)
        {
            long began = Stopwatch.GetTimestamp();
            host.Frame(seconds);
            TimeSpan took = Stopwatch.GetElapsedTime(began);
            slowest = took > slowest ? took : slowest;
            if (took > FrameBound / 2)
            {
                slow.Add($"{took.TotalMilliseconds:F0} ms at {host.GameClock - floodStart:F2} s with {host.Game.WaitingBundleCount} bundles waiting");
            }
        }

        long start = Held();
        long peak = start;
        for (int b = 0; b < Bursts; b++)
        {
            server.Flood(bursts[b]);
            TimedFrame(FrameSeconds);
            if (b % 10 == 9)
            {
                peak = Math.Max(peak, Held());
            }
        }
        var watch = Stopwatch.StartNew();
        while (!floodRead)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"the flood was not read: {server.Written} bytes written, {handled} attacks handled; last log lines: {string.Join(" | ", host.Log.Lines.TakeLast(5))}");
            TimedFrame(0);
            Thread.Sleep(1);
        }
        peak = Math.Max(peak, Held());
        Assert.InRange(host.Game.m_syncPacketStack.Count, 0, ZoneClient.MaxSyncNesting);
        Assert.InRange(host.Game.WaitingBundleCount, 1, ZoneClient.MaxWaitingBundles);

        // Silent from the flood's last packet: an attempt after 10 s, the silent connection
        // replaced 2 s later, and the third connection's handshake restores the budget.
        double silentFrom = host.Game.m_lastPacketReceieveTime;
        var attempts = new List<double>();
        int budget = host.Game.m_tryReconnectingCount;
        while (host.Game.m_connecting || attempts.Count == 0)
        {
            Assert.True(host.GameClock - silentFrom < 20, $"no reconnection by its rules; attempts at {string.Join(", ", attempts)}");
            TimedFrame(0.05);
            if (host.Game.m_tryReconnectingCount < budget)
            {
                attempts.Add(host.GameClock - silentFrom);
                budget = host.Game.m_tryReconnectingCount;
                int accepted = attempts.Count + 1;
                host.PumpUntil(() => server.Accepted >= accepted, "the attempt to be accepted");
                if (attempts.Count == 2)
                {
                    host.PumpUntil(() => !host.Game.m_connecting, "the handshake of the third connection");
                }
            }
        }
        Assert.Equal(2, attempts.Count);
        Assert.InRange(attempts[0], Client.SilenceSeconds, Client.SilenceSeconds + 0.15);
        Assert.InRange(attempts[1] - attempts[0], Client.ReconnectInterval, Client.ReconnectInterval + 0.15);
        Assert.Equal(Client.m_defaultRetryCount, host.Game.m_tryReconnectingCount);

        // Every held packet runs by the bundles' expiry; then what the burst made is let go.
        while (host.GameClock < floodStart + ZoneClient.SyncBundleSeconds + 5 || host.Game.WaitingBundleCount > 0)
        {
            Assert.True(host.GameClock < floodStart + 60, $"{host.Game.WaitingBundleCount} bundles still wait");
            TimedFrame(0.1);
        }
        long rest = Held();

        Assert.Equal(attacks, handled);
        string figures = $"held {(peak - start) >> 20} MiB above the start at the most, {(rest - start) >> 20} MiB after the burst; the slowest frame took {slowest.TotalMilliseconds:F0} ms; frames over half the bound: " + string.Join("; ", slow);
        Assert.True(peak - start < MemoryBound, figures);
        Assert.True(rest - start < RestBound, figures);
        Assert.True(slowest < FrameBound, figures);
        Assert.Empty(host.Log.Errors);
    }
}
