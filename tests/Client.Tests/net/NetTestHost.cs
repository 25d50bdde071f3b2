using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Game.Common;
using Game.Net;
using Game.Protocol;
using Game.Session;
using Game.Startup;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// The session, screen, world and start-up tests: each host has its own client, engine runtime,
/// clock, log and tables, so the collection runs beside the window programs and the other
/// classes; its own classes still run one at a time, because a part of the product's state is
/// one per process yet (the engine's built-in templates and shader globals, the patcher library,
/// the rules' record pools, the navigation search's scratch) and its tests rely on it.
/// </summary>
[CollectionDefinition("Sessions")]
public class SessionsCollection;

/// <summary>
/// Classes whose tests read every error line of a table post-processing that reaches demo records
/// their hosts do not load (gacha groups, guild quests), which another class's tables can still
/// lead to, and classes that bound the memory the process holds or the length of its frames,
/// which tests beside them would add to: they run alone, after the others.
/// </summary>
[CollectionDefinition("Alone", DisableParallelization = true)]
public class AloneCollection;

/// <summary>
/// The sessions as the client runs them, on a clock the test moves: <see cref="Frame"/> advances
/// the game and engine clocks and pumps both sessions once; <see cref="PumpUntil"/> pumps frames
/// with the clock standing still while loopback bytes travel.
/// </summary>
internal sealed class NetTestHost : IDisposable
{
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(10);

    private readonly bool m_ownsClient;

    /// <param name="handlers">The handler modules of the sessions; the client's own set when none is given.</param>
    /// <param name="client">The client to join (a window host's, whose windows the sessions then reach); a fresh one when none is given.</param>
    public NetTestHost(HandlerModules? handlers = null, ClientServices? client = null)
    {
        m_ownsClient = client == null;
        Services = client ?? TestServices.Reset();
        Assert.Same(ClientServices.Current, Services);
        Seam.Clear();
        Doubles.Install(Services);
        Services.Clock = new HostClock(this);
        RZTime.SetDeviceClock(Device);
        TCP.Mgr.Init(handlers ?? ClientWiring.Handlers(ClientServices.Current));
    }

    /// <summary>This host's neighbours: the doubles below, and the stand-ins for the rest.</summary>
    public ClientServices Services { get; }

    public SessionDoubles Doubles { get; } = new();

    /// <summary>Every call the neighbours took since the host started, as "Class.Member(args)".</summary>
    public IReadOnlyList<string> Calls => Seam.Calls;

    /// <summary>The calls that start with <paramref name="prefix"/>.</summary>
    public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>What the test's own handlers saw, in order.</summary>
    public List<string> Handled { get; } = [];

    /// <summary>The device's own clock: one hour behind the servers of <see cref="Connected"/>.</summary>
    public FixedDeviceClock Device { get; } = new(new DateTime(2024, 5, 6, 6, 8, 9));

    public LogCapture Log { get; } = new();

    /// <summary>Starts at 100 s so that "0 means none" fields of the sessions are never confused with now.</summary>
    public double GameClock { get; set; } = 100.0;

    public double FrameClock { get; set; } = 100.0;

    public bool Development { get; set; }

    public ZoneClient Game => TCP.Mgr.game!;

    public LobbyClient Lobby => TCP.Mgr.lobby!;

    /// <summary>One frame: both clocks move by <paramref name="seconds"/>, then both sessions are pumped.</summary>
    public void Frame(double seconds = 0)
    {
        GameClock += seconds;
        FrameClock += seconds;
        TCP.Mgr.Update();
    }

    /// <summary>Pumps frames with the clock still until <paramref name="condition"/> holds (at most a few seconds of real time).</summary>
    public void PumpUntil(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            // The message is built only at the limit: reading the scripts' failures empties their list.
            if (watch.Elapsed >= WaitLimit)
            {
                Assert.Fail("timed out waiting for " + what + Servers() + "; last log lines: " + string.Join(" | ", Log.Lines.TakeLast(5)));
            }
            Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>The scripts that failed, for the message of a wait that timed out.</summary>
    private static string Servers()
    {
        string failures = ScriptedServer.Failures();
        return failures.Length == 0 ? string.Empty : "; " + failures;
    }

    /// <summary>Pumps a few frames with the clock still, giving loopback bytes time to arrive.</summary>
    public void Settle(int frames = 20)
    {
        for (int i = 0; i < frames; i++)
        {
            Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Pumps until the script has finished and checks it passed.</summary>
    public void RunToEnd(ScriptedServer server)
    {
        PumpUntil(() => server.Done, "the server script to finish");
        server.AssertDone();
    }

    /// <summary>
    /// Connects the game session to a scripted server and plays <paramref name="script"/>: records
    /// are sent in order; an action runs once every record before it has been handled (the server
    /// pings and waits for the answer), and the server goes on only after it.
    /// </summary>
    public void Serve(params object[] script)
    {
        var segments = new List<(List<object> records, Action? then)>();
        var records = new List<object>();
        foreach (object item in script)
        {
            if (item is Action then)
            {
                segments.Add((records, then));
                records = [];
            }
            else
            {
                records.Add(item);
            }
        }
        segments.Add((records, null));
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening();
            for (int i = 0; i < segments.Count; i++)
            {
                s.Send([.. segments[i].records, new PKS_PING()]).Expect<PKS_ACK_PING>().WaitFor(Cue(i));
            }
        });
        this.ConnectGame(game);
        for (int i = 0; i < segments.Count; i++)
        {
            PumpUntil(() => game.WaitingFor == Cue(i), "step " + i);
            segments[i].then?.Invoke();
            game.Release(Cue(i));
        }
        RunToEnd(game);
    }

    private static string Cue(int step) => "step " + step;

    /// <summary>The login session connected to <paramref name="server"/>, as the server-select screen opens it.</summary>
    public void ConnectLogin(ScriptedServer server)
    {
        Lobby.SetIP(server.Host, server.Port);
        Lobby.Connect(false, false, false);
    }

    /// <summary>The game session connected to <paramref name="server"/> in lobby mode, as the hand-over opens it.</summary>
    public void ConnectGameLobby(ScriptedServer server)
    {
        Game.SetIP(server.Host, server.Port);
        Game.Connect(false, true, false);
    }

    public void Dispose()
    {
        Services.Sessions.Exit();
        if (m_ownsClient)
        {
            TestServices.Reset();
        }
        RZTime.SetDeviceClock(null);
        Log.Dispose();
    }

    /// <summary>The handshake record of a server of that kind, at a fixed UTC time.</summary>
    public static PKS_CONNECTED Connected(ServerType type) => new()
    {
        serverType = (int)type,
        timeTicks = new DateTime(2024, 5, 6, 7, 8, 9).Ticks,
        serverUTC = 9,
    };

    /// <summary>
    /// Sets this flow's clock as the servers' handshake (<see cref="Connected"/>) will: for a host
    /// that reckons times from the server's clock before its first connection.
    /// </summary>
    public static void ClockAsConnected()
    {
        PKS_CONNECTED hello = Connected(ServerType.Game);
        DateTime utc = RZTime.FromTicks(hello.timeTicks);
        RZTime.InitTime(utc, utc.AddHours(hello.serverUTC));
    }

    /// <summary>A loopback port nothing listens on: every connection to it is refused at once.</summary>
    public static int RefusingPort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    private static readonly System.Reflection.MethodInfo s_chunkOf = typeof(NetTestHost).GetMethod(nameof(Chunk))!;

    /// <summary>The records through the game session's dispatch, each as a received frame, without a socket.</summary>
    public void Dispatch(params object[] records)
    {
        foreach (object record in records)
        {
            Game.ExecChunk(ChunkOf(record));
        }
    }

    /// <summary>The frame of a record whose type is known only when the test runs (a list of mixed records).</summary>
    public static PacketChunk ChunkOf(object record) =>
        (PacketChunk)s_chunkOf.MakeGenericMethod(record.GetType()).Invoke(null, [record])!;

    /// <summary>A frame as the transport cuts it, for dispatch without a socket.</summary>
    public static PacketChunk Chunk<T>(T record)
    {
        var serializer = new PacketSerializer(4096);
        byte[] frame = serializer.Serialize(record, out int length);
        PacketChunk chunk = PacketSerializer.AllocateChunk();
        chunk.id = Packet.Mgr.GetID(typeof(T));
        chunk.len = length - PacketSerializer.HeaderSize;
        Buffer.BlockCopy(frame, PacketSerializer.HeaderSize, chunk.buffer, 0, chunk.len);
        return chunk;
    }
}

/// <summary>The host's clocks, which move only when the test moves them, and its development flag.</summary>
internal sealed class HostClock(NetTestHost host) : IClientClock
{
    public float GameTime => (float)host.GameClock;

    public float FrameTime => (float)host.FrameClock;

    public bool IsDevelopment => host.Development;
}

/// <summary>A device clock that moves only when the test moves it.</summary>
internal sealed class FixedDeviceClock(DateTime now) : IDeviceClock
{
    public DateTime LocalNow { get; set; } = now;
}

/// <summary>The test's view of the log: every line the sessions write.</summary>
internal sealed class LogCapture : ILogHandler, IDisposable
{
    private readonly List<(LogLevel level, string text)> m_lines = [];
    private readonly IDisposable m_scope;

    // The capture's flow (and what it starts) logs here; other tests' lines never arrive.
    public LogCapture() => m_scope = Log.Use(this, null, null);

    public IReadOnlyList<string> Lines
    {
        get { lock (m_lines) { return m_lines.Select(l => l.text).ToList(); } }
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (m_lines) { return m_lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList(); } }
    }

    public IReadOnlyList<string> Warnings
    {
        get { lock (m_lines) { return m_lines.Where(l => l.level == LogLevel.Warning).Select(l => l.text).ToList(); } }
    }

    public void LogFormat(LogLevel logType, object? context, string format, params object?[] args)
    {
        lock (m_lines)
        {
            m_lines.Add((logType, ConsoleLogHandler.FormatMessage(format, args)));
        }
    }

    public void LogException(Exception exception, object? context)
    {
        lock (m_lines)
        {
            m_lines.Add((LogLevel.Exception, exception.ToString()));
        }
    }

    public void Dispose() => m_scope.Dispose();
}
