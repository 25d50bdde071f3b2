using Game.Common;
using Game.Session;
using Packet.PKS;

namespace Game.Net;

/// <summary>The kind of server a session must reach; the client uses Game and Lobby.</summary>
public enum ServerType
{
    Game = 0,
    Lobby = 1,
    Manager = 2,
    Party = 3,
    Indun = 4,
    Market = 5,
    PVP = 6,
    Sdk = 7,
    PubLog = 8,
    Login = 9,
    Count = 10,
}

/// <summary>
/// The round-trip meter: each answer to a server ping carries a sequence number that the server
/// echoes back; the time between is one round trip. Keeps the last ten. One per client, main thread only.
/// </summary>
public sealed class PingMeter
{
    private const int Window = 10;

    private readonly PKS_ACK_PING m_ackPing = new();
    private readonly Queue<(int id, DateTime sent)> m_sendTimes = new();
    private readonly Queue<int> m_pings = new();
    private int m_pingIdx;
    private int m_sum;

    /// <summary>The last round trip in whole milliseconds; 0 until the first.</summary>
    public int LastPing { get; private set; }

    /// <summary>The mean of the last ten round trips in whole milliseconds; 0 until the first.</summary>
    public int AvrPing => m_pings.Count == 0 ? 0 : m_sum / m_pings.Count;

    /// <summary>The reused answer carrying the next sequence number, whose send time is noted.</summary>
    public PKS_ACK_PING GetPingPks()
    {
        int id = m_pingIdx++;
        m_sendTimes.Enqueue((id, RZTime.Now));
        m_ackPing.id = id;
        return m_ackPing;
    }

    /// <summary>
    /// The echo of <paramref name="ack"/>: pending numbers older than it are dropped; when its own
    /// number is found, the time since it was sent is measured.
    /// </summary>
    public void RecvPing(PKS_ACK_PING ack)
    {
        while (m_sendTimes.Count > 0)
        {
            (int id, DateTime sent) = m_sendTimes.Peek();
            if (id > ack.id)
            {
                return;
            }
            m_sendTimes.Dequeue();
            if (id != ack.id)
            {
                continue;
            }
            int ms = (int)(RZTime.Now - sent).TotalMilliseconds;
            LastPing = ms;
            m_sum += ms;
            m_pings.Enqueue(ms);
            if (m_pings.Count > Window)
            {
                m_sum -= m_pings.Dequeue();
            }
            return;
        }
    }
}

/// <summary>The game code's spelling of the current client's <see cref="PingMeter"/>.</summary>
public static class Ping
{
    private static ClientServices S => ClientServices.Current;

    private static PingMeter Meter => S.Sessions.Ping;

    /// <inheritdoc cref="PingMeter.LastPing"/>
    public static int LastPing => Meter.LastPing;

    /// <inheritdoc cref="PingMeter.AvrPing"/>
    public static int AvrPing => Meter.AvrPing;

    /// <inheritdoc cref="PingMeter.GetPingPks"/>
    public static PKS_ACK_PING GetPingPks() => Meter.GetPingPks();

    /// <inheritdoc cref="PingMeter.RecvPing"/>
    public static void RecvPing(PKS_ACK_PING ack) => Meter.RecvPing(ack);
}
