using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Game.Protocol;
using MessagePack;

namespace Game.Tests.Net;

/// <summary>
/// A login or game server on 127.0.0.1 that follows a short script: accept, send records, expect
/// records (with a check), wait for a cue from the test, drop the connection. It runs on its own
/// thread, speaks the frame codec with the project's records, times out every wait and stops by
/// itself at the end of the script.
/// <code>
/// using var login = ScriptedServer.Start(s => s
///     .Accept()
///     .Send(new PKS_LC_REQ_LOGIN_INFO())
///     .Expect&lt;PKS_CLIENT_LOGIN&gt;(p => Assert.False(p.reconnect))
///     .Drop());
/// </code>
/// </summary>
internal sealed class ScriptedServer : IDisposable
{
    public static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(10);

    private readonly Socket m_listener;
    private readonly List<Func<Task>> m_steps = [];
    private readonly List<object> m_received = [];
    private readonly HashSet<string> m_released = [];
    private readonly CancellationTokenSource m_stop = new();
    private Socket? m_connection;
    private Task? m_run;
    private int m_completed;
    private int m_accepted;
    private string? m_waitingFor;

    private ScriptedServer()
    {
        m_listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        m_listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        m_listener.Listen(8);
        Port = ((IPEndPoint)m_listener.LocalEndPoint!).Port;
    }

    public static ScriptedServer Start(Action<ScriptedServer> script)
    {
        var server = new ScriptedServer();
        script(server);
        server.m_run = Task.Run(server.Run);
        return server;
    }

    public string Host => "127.0.0.1";

    public int Port { get; }

    /// <summary>Steps finished so far.</summary>
    public int Completed => Volatile.Read(ref m_completed);

    public int Accepted => Volatile.Read(ref m_accepted);

    public bool Done => m_run?.IsCompleted == true;

    /// <summary>The cue the script is waiting for now, or null.</summary>
    public string? WaitingFor => Volatile.Read(ref m_waitingFor);

    /// <summary>Every record the script expected, in arrival order.</summary>
    public IReadOnlyList<object> Received
    {
        get { lock (m_received) { return [.. m_received]; } }
    }

    public T Last<T>() => Received.OfType<T>().Last();

    // ---- the script ---------------------------------------------------------------------------

    /// <summary>Waits for the next connection (the previous one is closed).</summary>
    public ScriptedServer Accept() => Step(async () =>
    {
        using var timeout = Timeout();
        Socket socket = await m_listener.AcceptAsync(timeout.Token);
        m_connection?.Dispose();
        m_connection = socket;
        Interlocked.Increment(ref m_accepted);
    });

    /// <summary>Each record in its own write.</summary>
    public ScriptedServer Send(params object[] records) => Step(async () =>
    {
        foreach (object record in records)
        {
            await Write(Frames(record));
        }
    });

    /// <summary>All records in one write, so they arrive in one frame of the client.</summary>
    public ScriptedServer SendTogether(params object[] records) => Step(() => Write(Frames(records)));

    /// <summary>Raw bytes, for frames the records cannot make (an unknown id).</summary>
    public ScriptedServer SendRaw(int id, byte[] body) => Step(() =>
    {
        byte[] frame = new byte[8 + body.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, frame.Length);
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(4), id);
        body.CopyTo(frame, 8);
        return Write(frame);
    });

    /// <summary>The next frame must be a <typeparamref name="T"/>; <paramref name="check"/> runs on it.</summary>
    public ScriptedServer Expect<T>(Action<T>? check = null)
        where T : class => Step(async () =>
        {
            T record = await ReadRecord<T>();
            check?.Invoke(record);
        });

    /// <summary>
    /// The next records are <typeparamref name="T"/>s, one per check and in that order, with one
    /// <typeparamref name="TOwnClock"/> somewhere among them or right after: a record the client
    /// sends on its own clock (the fade's end), which may overtake answers to the server's records.
    /// </summary>
    public ScriptedServer ExpectInterleaved<T, TOwnClock>(params Action<T>[] checks)
        where T : class
        where TOwnClock : class => Step(async () =>
        {
            int own = Packet.Mgr.GetID(typeof(TOwnClock));
            bool ownSeen = false;
            int next = 0;
            while (next < checks.Length || !ownSeen)
            {
                (int id, byte[] body) = await ReadFrame();
                if (id == own && !ownSeen)
                {
                    Keep(PacketSerializer.DeSerialize<TOwnClock>(body, body.Length));
                    ownSeen = true;
                }
                else if (s_unasked.Contains(id))
                {
                    continue;
                }
                else if (id == Packet.Mgr.GetID(typeof(T)) && next < checks.Length)
                {
                    checks[next++](Keep(PacketSerializer.DeSerialize<T>(body, body.Length)));
                }
                else
                {
                    throw new InvalidOperationException($"expected {(next < checks.Length ? typeof(T).Name : typeof(TOwnClock).Name)}, got {Packet.Mgr.GetType(id)?.Name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                }
            }
        });

    /// <summary>
    /// Answers the next <paramref name="count"/> records of type <typeparamref name="T"/>, each as
    /// it arrives with the records <paramref name="reply"/> makes of it, in one write, as a server
    /// answers a client's requests; records of other types that come meanwhile (the client's
    /// timed polls) are passed over.
    /// </summary>
    public ScriptedServer Answer<T>(int count, Func<T, object[]> reply)
        where T : class
    {
        for (int i = 0; i < count; i++)
        {
            Step(async () =>
            {
                int expected = Packet.Mgr.GetID(typeof(T));
                while (true)
                {
                    (int id, byte[] body) = await ReadFrame();
                    if (id == expected)
                    {
                        await Write(Frames(reply(Keep(PacketSerializer.DeSerialize<T>(body, body.Length)))));
                        return;
                    }
                }
            });
        }
        return this;
    }

    /// <summary>Waits until the test calls <see cref="Release"/> with <paramref name="cue"/>.</summary>
    public ScriptedServer WaitFor(string cue) => Step(async () =>
    {
        Volatile.Write(ref m_waitingFor, cue);
        using var timeout = Timeout();
        while (true)
        {
            lock (m_released)
            {
                if (m_released.Contains(cue))
                {
                    break;
                }
            }
            await Task.Delay(1, timeout.Token);
        }
        Volatile.Write(ref m_waitingFor, null);
    });

    /// <summary>Closes the current connection.</summary>
    public ScriptedServer Drop() => Step(() =>
    {
        m_connection?.Dispose();
        m_connection = null;
        return Task.CompletedTask;
    });

    /// <summary>Waits until the client closes the connection; anything it sends before that fails the step.</summary>
    public ScriptedServer ExpectClosed() => Step(async () =>
    {
        using var timeout = Timeout();
        byte[] scratch = new byte[256];
        try
        {
            int n = await Connection().ReceiveAsync(scratch, SocketFlags.None, timeout.Token);
            if (n > 0)
            {
                throw new InvalidOperationException($"expected the close, got {n} more bytes (record id {(n >= 8 ? BinaryPrimitives.ReadInt32LittleEndian(scratch.AsSpan(4)) : -1)})");
            }
        }
        catch (SocketException)
        {
            // A reset is a close too.
        }
    });

    public void Release(string cue)
    {
        lock (m_released)
        {
            m_released.Add(cue);
        }
    }

    /// <summary>Fails the test with the script's own failure, if any.</summary>
    public void AssertDone()
    {
        Assert.True(Done, $"the script stopped at step {Completed + 1} of {m_steps.Count}");
        if (m_run!.IsFaulted)
        {
            throw new InvalidOperationException($"script step {Completed + 1} failed", m_run.Exception!.InnerException);
        }
    }

    public void Dispose()
    {
        m_stop.Cancel();
        m_listener.Dispose();
        m_connection?.Dispose();
        try
        {
            m_run?.Wait(StepTimeout);
        }
        catch (AggregateException)
        {
            // The test has already reported what went wrong.
        }
        m_stop.Dispose();
    }

    // ---- machinery ----------------------------------------------------------------------------

    private ScriptedServer Step(Func<Task> step)
    {
        m_steps.Add(step);
        return this;
    }

    private static readonly List<string> s_failures = [];

    /// <summary>What the scripts that failed since the last call said (for timed-out waits).</summary>
    public static string Failures()
    {
        lock (s_failures)
        {
            string text = string.Join("; ", s_failures);
            s_failures.Clear();
            return text;
        }
    }

    private async Task Run()
    {
        try
        {
            foreach (Func<Task> step in m_steps)
            {
                await step();
                Interlocked.Increment(ref m_completed);
            }
        }
        catch (Exception e) when (!m_stop.IsCancellationRequested)
        {
            lock (s_failures)
            {
                s_failures.Add($"script step {Completed + 1}: {e.Message}");
            }
            throw;
        }
        m_connection?.Dispose();
        m_connection = null;
    }

    private CancellationTokenSource Timeout()
    {
        var cts = CancellationTokenSource.CreateLinkedTokenSource(m_stop.Token);
        cts.CancelAfter(StepTimeout);
        return cts;
    }

    private Socket Connection() => m_connection ?? throw new InvalidOperationException("no connection accepted");

    internal static byte[] Frames(params object[] records)
    {
        using var all = new MemoryStream();
        foreach (object record in records)
        {
            byte[] body = MessagePackSerializer.Serialize(record.GetType(), record, PacketSerializer.Options);
            byte[] header = new byte[8];
            BinaryPrimitives.WriteInt32LittleEndian(header, 8 + body.Length);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), Packet.Mgr.GetID(record.GetType()));
            all.Write(header);
            all.Write(body);
        }
        return all.ToArray();
    }

    private async Task Write(byte[] bytes)
    {
        using var timeout = Timeout();
        await Connection().SendAsync(bytes, SocketFlags.None, timeout.Token);
    }

    /// <summary>
    /// The requests a client sends by itself whenever it enters the game or the main menu expands
    /// (the guild invitations of a player without a guild): a script that does not expect them
    /// passes over them.
    /// </summary>
    private static readonly HashSet<int> s_unasked = [Packet.Mgr.GetID(typeof(Packet.PKS.PKS_CZ_REQ_PENDING_LIST))];

    private async Task<T> ReadRecord<T>()
        where T : class
    {
        (int id, byte[] body) = await ReadFrame();
        int expected = Packet.Mgr.GetID(typeof(T));
        // A request the client makes on its own, unasked, is passed over unless the script expects it.
        while (id != expected && s_unasked.Contains(id))
        {
            (id, body) = await ReadFrame();
        }
        if (id != expected)
        {
            throw new InvalidOperationException($"expected {typeof(T).Name}, got {Packet.Mgr.GetType(id)?.Name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }
        return Keep(PacketSerializer.DeSerialize<T>(body, body.Length));
    }

    private T Keep<T>(T record)
        where T : class
    {
        lock (m_received)
        {
            m_received.Add(record);
        }
        return record;
    }

    private async Task<(int id, byte[] body)> ReadFrame()
    {
        byte[] header = await ReadExactly(8);
        int length = BinaryPrimitives.ReadInt32LittleEndian(header);
        int id = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(4));
        return (id, await ReadExactly(length - 8));
    }

    private async Task<byte[]> ReadExactly(int count)
    {
        byte[] data = new byte[count];
        int read = 0;
        using var timeout = Timeout();
        while (read < count)
        {
            int n = await Connection().ReceiveAsync(data.AsMemory(read), SocketFlags.None, timeout.Token);
            if (n == 0)
            {
                throw new InvalidOperationException("the client closed the connection");
            }
            read += n;
        }
        return data;
    }
}
