/*
 * Stands in for the socket layer, so a test can drive the client's transport by hand. The factory
 * swaps the static RZClient.SessionFactory for one that builds and records fakes; it must be
 * installed before the client connects and disposed afterwards. The test takes the fake from Last,
 * raises events on its own thread, and reads back the address, the sent bytes and the closed flag.
 */
using System.Net;
using Game.Protocol;

namespace Game.Tests.Protocol;

/// <summary>An in-memory TCP client session: the test raises its events and reads what was sent.</summary>
internal sealed class TransportFakeSession : IRZTCPSession
{
    public readonly List<byte[]> Sent = [];

    public TransportFakeSession(int receiveBufferSize, int sendQueueSize)
    {
        ReceiveBufferSize = receiveBufferSize;
        SendQueueSize = sendQueueSize;
    }

    private Action<IRZTCPSession, byte[], int>? m_dataReceived;
    private Action<IRZTCPSession, string>? m_error;
    /// <summary>
    /// The stale pair only grows: removing a handler leaves it here, which lets RaiseStale reach
    /// handlers already detached.
    /// </summary>
    private Action<IRZTCPSession, byte[], int>? m_staleData;
    private Action<IRZTCPSession, string>? m_staleError;

    public event Action<IRZTCPSession>? Connected;

    public event Action<IRZTCPSession>? Closed;

    public event Action<IRZTCPSession, byte[], int>? DataReceived
    {
        add
        {
            m_dataReceived += value;
            m_staleData += value;
        }
        remove => m_dataReceived -= value;
    }

    public event Action<IRZTCPSession, string>? Error
    {
        add
        {
            m_error += value;
            m_staleError += value;
        }
        remove => m_error -= value;
    }

    public int ReceiveBufferSize { get; }

    public int SendQueueSize { get; }

    public IPAddress? ConnectedAddress { get; private set; }

    public string? ConnectedHost { get; private set; }

    public int Port { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>
    /// Looks at the live handlers only, so it turns false once the owner has detached from all four
    /// events.
    /// </summary>
    public bool HasHandlers => m_dataReceived != null || m_error != null || Closed != null || Connected != null;

    public void Connect(IPAddress address, int port)
    {
        ConnectedAddress = address;
        Port = port;
    }

    public void Connect(string host, int port)
    {
        ConnectedHost = host;
        Port = port;
    }

    /// <summary>
    /// Copies the range, so a caller that reuses its buffer cannot change what was recorded.
    /// </summary>
    public void Send(byte[] buffer, int offset, int len) => Sent.Add(buffer.AsSpan(offset, len).ToArray());

    /// <summary>
    /// Sets the flag without raising Closed; a test that wants the event calls RaiseClosed.
    /// </summary>
    public void Close() => IsClosed = true;

    public void RaiseConnected() => Connected?.Invoke(this);

    public void RaiseClosed() => Closed?.Invoke(this);

    public void RaiseError(string message) => m_error?.Invoke(this, message);

    /// <summary>Delivers bytes as a receive thread would: from index 0 of a reused array.</summary>
    public void Receive(ReadOnlySpan<byte> data)
    {
        byte[] array = new byte[Math.Max(data.Length, 1)];
        data.CopyTo(array);
        m_dataReceived?.Invoke(this, array, data.Length);
        // Wiped once the handlers return, so a handler that kept the array instead of copying it
        // would later read zeros.
        Array.Clear(array);
    }

    /// <summary>
    /// Raises data and an error through every handler ever attached, as a receive thread that
    /// fetched the handlers just before the owner removed them would.
    /// </summary>
    public void RaiseStale(byte[] data, string message)
    {
        m_staleData?.Invoke(this, data, data.Length);
        m_staleError?.Invoke(this, message);
    }
}

/// <summary>Installs a session factory for the test and restores the previous one.</summary>
internal sealed class TransportFakeFactory : IDisposable
{
    /// <summary>
    /// Read before the constructor body replaces the factory, so Dispose can put it back.
    /// </summary>
    private readonly Func<int, int, IRZTCPSession> m_previous = RZClient.SessionFactory;

    public readonly List<TransportFakeSession> Sessions = [];

    public TransportFakeFactory()
    {
        RZClient.SessionFactory = (receive, queue) =>
        {
            var session = new TransportFakeSession(receive, queue);
            lock (Sessions)
            {
                Sessions.Add(session);
            }
            return session;
        };
    }

    public TransportFakeSession Last
    {
        get
        {
            lock (Sessions)
            {
                // Throws if no session has been created yet.
                return Sessions[^1];
            }
        }
    }

    public void Dispose() => RZClient.SessionFactory = m_previous;
}
