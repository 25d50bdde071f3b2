/*
 * Checks how the client treats a server that accepts its connection but sends nothing: how long it
 * waits, how often it retries and when it gives up. Each test connects a NetTestHost to a loopback
 * HostileServer, then calls NextAttempt repeatedly to step the clock from one reconnect to the
 * next. An attempt is recognised by a drop in m_tryReconnectingCount, and the differences between
 * the returned clock readings are compared with the client's own constants. The first connection
 * must be accepted before NextAttempt is called, because it counts acceptances from that point.
 */
using Game.Net;

namespace Game.Tests.Net;

/// <summary>Servers that accept and never speak, on the test's game clock.</summary>
[Collection("Sessions")]
public class SilenceTests
{
    private const double Step = 0.05;

    /// <summary>
    /// Moves the game clock in steps of 50 ms until the budget has dropped by one, waiting (clock
    /// still) for each attempt's connection to be accepted; returns the game clock of the attempt.
    /// </summary>
    private static double NextAttempt(NetTestHost host, HostileServer server, double limit)
    {
        // Both baselines are read before the clock moves, so an acceptance that lands during the
        // stepping loop still counts as this attempt's.
        int before = host.Game.m_tryReconnectingCount;
        int accepted = server.Accepted;
        double start = host.GameClock;
        while (host.Game.m_tryReconnectingCount == before)
        {
            Assert.True(host.GameClock - start < limit, $"no attempt within {limit} s (budget {before})");
            host.Frame(Step);
        }
        host.PumpUntil(() => server.Accepted > accepted || !host.Game.IsConnected(), "the attempt to be accepted");
        return host.GameClock;
    }

    [Fact]
    public void A_server_that_accepts_and_never_speaks_is_tried_again_every_two_seconds_after_the_first_ten()
    {
        using var host = new NetTestHost();
        using var server = HostileServer.Start(HostileServer.Conduct.Silent);
        host.Game.SetIP(server.Host, server.Port);
        host.Game.Connect(false, true, false);
        host.PumpUntil(() => server.Accepted == 1, "the first connection");
        double connected = host.GameClock;

        double first = NextAttempt(host, server, Client.SilenceSeconds + 1);
        // The clock moves in 50 ms steps, so an attempt may show up late; two steps allow 0.1 s,
        // and none may come early.
        Assert.InRange(first - connected, Client.SilenceSeconds, Client.SilenceSeconds + 2 * Step);
        double last = first;
        while (host.Game.m_tryReconnectingCount > 0)
        {
            double attempt = NextAttempt(host, server, Client.ReconnectInterval + 1);
            Assert.InRange(attempt - last, Client.ReconnectInterval, Client.ReconnectInterval + 2 * Step);
            last = attempt;
        }
        // Sixty attempts in about two minutes, not ten.
        Assert.InRange(last - connected, 128, 136);
        // The extra one is the initial connection, which costs nothing from the budget.
        Assert.Equal(Client.m_defaultRetryCount + 1, server.Accepted);
        host.Frame(Client.ReconnectInterval + Step);
        Assert.True(host.Count("MsgBox.ShowForceMoveToTitle") > 0, "no forced-return box");
    }

    [Fact]
    public void A_handshake_after_silent_attempts_restores_the_budget_and_silence_then_counts_from_it()
    {
        using var host = new NetTestHost();
        // Connections take these conducts in order, so the initial one and two retries meet
        // silence, the third retry gets the handshake, and the fifth connection is silent again.
        using var server = HostileServer.Start(
            HostileServer.Conduct.Silent, HostileServer.Conduct.Silent, HostileServer.Conduct.Silent, HostileServer.Conduct.Handshake, HostileServer.Conduct.Silent);
        host.Game.SetIP(server.Host, server.Port);
        host.Game.Connect(false, true, false);
        host.PumpUntil(() => server.Accepted == 1, "the first connection");
        NextAttempt(host, server, Client.SilenceSeconds + 1);
        NextAttempt(host, server, Client.ReconnectInterval + 1);
        Assert.Equal(Client.m_defaultRetryCount - 2, host.Game.m_tryReconnectingCount);
        NextAttempt(host, server, Client.ReconnectInterval + 1);

        host.PumpUntil(() => !host.Game.m_connecting, "the handshake");
        // Read before the clock moves again, so it can serve as the start of the next silence.
        double handshake = host.GameClock;
        Assert.Equal(Client.m_defaultRetryCount, host.Game.m_tryReconnectingCount);
        Assert.Equal(handshake, host.Game.m_lastPacketReceieveTime, 3);

        // The verify goes unanswered: the connection is replaced ten seconds after the handshake.
        double next = NextAttempt(host, server, Client.SilenceSeconds + 1);
        Assert.InRange(next - handshake, Client.SilenceSeconds, Client.SilenceSeconds + 2 * Step);
        Assert.Equal(5, server.Accepted);
    }
}
