using Game.Common;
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
/// echoes back; the time between is one round trip. Keeps the last ten. Main thread only.
/// </summary>
public static class Ping
{
    private const int Window = 10;

    private static readonly PKS_ACK_PING s_ackPing = new();
    private static readonly Queue<(int id, DateTime sent)> s_pintSendTimes = new();
    private static readonly Queue<int> s_sumPings = new();
    private static int s_pingIdx;
    private static int sum;

    /// <summary>The last round trip in whole milliseconds; 0 until the first.</summary>
    public static int LastPing { get; private set; }

    /// <summary>The mean of the last ten round trips in whole milliseconds; 0 until the first.</summary>
    public static int AvrPing => s_sumPings.Count == 0 ? 0 : sum / s_sumPings.Count;

    /// <summary>The reused answer carrying the next sequence number, whose send time is noted.</summary>
    public static PKS_ACK_PING GetPingPks()
    {
        int id = s_pingIdx++;
        s_pintSendTimes.Enqueue((id, RZTime.Now));
        s_ackPing.id = id;
        return s_ackPing;
    }

    /// <summary>
    /// The echo of <paramref name="ack"/>: pending numbers older than it are dropped; when its own
    /// number is found, the time since it was sent is measured.
    /// </summary>
    public static void RecvPing(PKS_ACK_PING ack)
    {
        while (s_pintSendTimes.Count > 0)
        {
            (int id, DateTime sent) = s_pintSendTimes.Peek();
            if (id > ack.id)
            {
                return;
            }
            s_pintSendTimes.Dequeue();
            if (id != ack.id)
            {
                continue;
            }
            int ms = (int)(RZTime.Now - sent).TotalMilliseconds;
            LastPing = ms;
            sum += ms;
            s_sumPings.Enqueue(ms);
            if (s_sumPings.Count > Window)
            {
                sum -= s_sumPings.Dequeue();
            }
            return;
        }
    }

    /// <summary>Forgets every pending number and measurement (a new process state, for tests).</summary>
    internal static void Reset()
    {
        s_pintSendTimes.Clear();
        s_sumPings.Clear();
        s_pingIdx = 0;
        sum = 0;
        LastPing = 0;
    }
}
