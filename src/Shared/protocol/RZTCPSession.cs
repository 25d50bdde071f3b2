/*
 * Runs one TCP connection from a single Connect call to its end. Connect starts RunAsync, which
 * opens the socket, raises Connected and then stays in ReceiveLoopAsync until the connection ends.
 * Send only queues; SendLoopAsync does the writing, started by Send or by RunAsync, whichever sets
 * m_sending. The flags, the queue and the socket reference change only under m_lock, while events
 * are raised outside it. Close, or Fail and End, finish the session by setting m_ended, after
 * which Send does nothing and the loops stop.
 */
using System.Net;
using System.Net.Sockets;

namespace Game.Protocol;

/// <summary>
/// The default asynchronous TCP client session over <c>System.Net.Sockets</c>: one socket, a
/// receive loop that reads into one array of the receive-buffer size, and a bounded send queue
/// drained in order. Events are raised on thread-pool threads.
/// </summary>
/// <remarks>
/// A send queue that overflows means the peer has stopped reading: it ends the connection with an
/// error rather than growing without bound. Closing drops what is still queued.
/// </remarks>
public class RZTCPSession : IRZTCPSession
{
    private readonly int m_receiveBufferSize;
    private readonly int m_sendQueueSize;
    private readonly object m_lock = new();
    private readonly Queue<ArraySegment<byte>> m_sendQueue = new();
    private readonly CancellationTokenSource m_cancel = new();
    private Socket? m_socket;
    private bool m_started;
    private bool m_connected;
    /// <summary>
    /// True while a send loop owns the head of the queue; it keeps two loops from interleaving
    /// their bytes on the socket.
    /// </summary>
    private bool m_sending;
    private bool m_ended;

    public RZTCPSession(int receiveBufferSize, int sendQueueSize)
    {
        // At least 1, because a receive into an empty buffer could return 0, which the receive
        // loop takes as the peer's close.
        m_receiveBufferSize = Math.Max(1, receiveBufferSize);
        m_sendQueueSize = Math.Max(1, sendQueueSize);
    }

    public event Action<IRZTCPSession>? Connected;

    public event Action<IRZTCPSession>? Closed;

    public event Action<IRZTCPSession, byte[], int>? DataReceived;

    public event Action<IRZTCPSession, string>? Error;

    public void Connect(IPAddress address, int port)
    {
        // The null check runs inside the delegate, so a null address arrives as the Error event
        // rather than as an exception from Connect.
        Start(() => new IPEndPoint(address ?? throw new ArgumentNullException(nameof(address)), port));
    }

    public void Connect(string host, int port)
    {
        Start(() =>
        {
            if (string.IsNullOrWhiteSpace(host))
            {
                throw new ArgumentException("The host name is empty.", nameof(host));
            }
            return new DnsEndPoint(host, port);
        });
    }

    /// <summary>
    /// Queues the caller's array without copying it, so those bytes must stay unchanged until they
    /// are sent. Calls before the connection is up are kept and go out once it is; calls after the
    /// end are dropped silently.
    /// </summary>
    public void Send(byte[] buffer, int offset, int len)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(len);
        // With a 10-byte buffer and offset 8 the limit is 2, so a len of 3 throws; an offset past
        // the end makes the limit negative and even a len of 0 throws.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(len, buffer.Length - offset);
        bool start = false;
        bool overflow = false;
        lock (m_lock)
        {
            if (m_ended)
            {
                return;
            }
            // The entry being sent stays in the queue until it is complete, so it counts too: with
            // a size of 2, one in flight and one waiting, the next call overflows.
            if (m_sendQueue.Count >= m_sendQueueSize)
            {
                overflow = true;
            }
            else
            {
                m_sendQueue.Enqueue(new ArraySegment<byte>(buffer, offset, len));
                if (m_connected && !m_sending)
                {
                    m_sending = true;
                    start = true;
                }
            }
        }
        if (overflow)
        {
            Fail($"The send queue is full ({m_sendQueueSize} entries).");
        }
        else if (start)
        {
            _ = SendLoopAsync();
        }
    }

    /// <summary>
    /// Ends the session for its owner without raising Closed. Further calls do nothing, and the
    /// errors that cancelling causes in the loops are swallowed because Fail sees m_ended.
    /// </summary>
    public void Close()
    {
        Socket? socket;
        lock (m_lock)
        {
            if (m_ended)
            {
                return;
            }
            m_ended = true;
            socket = m_socket;
            m_socket = null;
            m_sendQueue.Clear();
        }
        Shut(socket);
    }

    private void Start(Func<EndPoint> endPoint)
    {
        lock (m_lock)
        {
            if (m_started || m_ended)
            {
                throw new InvalidOperationException("A session connects once.");
            }
            m_started = true;
        }
        _ = RunAsync(endPoint);
    }

    private async Task RunAsync(Func<EndPoint> makeEndPoint)
    {
        // Let the caller's Connect return before any event fires.
        await Task.Yield();
        Socket socket;
        try
        {
            EndPoint endPoint = makeEndPoint();
            // A host name may resolve to either family: a dual-mode socket tries them all.
            socket = endPoint is IPEndPoint ip
                ? new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp)
                : new Socket(SocketType.Stream, ProtocolType.Tcp);
            socket.NoDelay = true;
            socket.ReceiveBufferSize = m_receiveBufferSize;
            lock (m_lock)
            {
                // Close may have run before the socket was stored and so could not dispose it;
                // that has to happen here.
                if (m_ended)
                {
                    socket.Dispose();
                    return;
                }
                m_socket = socket;
            }
            await socket.ConnectAsync(endPoint, m_cancel.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Nobody awaits this task: every failure becomes the error event.
            Fail(e.Message);
            return;
        }

        bool sendNow;
        lock (m_lock)
        {
            if (m_ended)
            {
                return;
            }
            m_connected = true;
            sendNow = m_sendQueue.Count > 0 && !m_sending;
            // Claims the send loop before Connected is raised, so a Send from a handler only
            // queues behind the earlier entries instead of starting a second loop.
            m_sending |= sendNow;
        }
        try
        {
            Connected?.Invoke(this);
        }
        catch (Exception e)
        {
            Fail(e.Message);
            return;
        }
        if (sendNow)
        {
            _ = SendLoopAsync();
        }
        await ReceiveLoopAsync(socket).ConfigureAwait(false);
    }

    private async Task ReceiveLoopAsync(Socket socket)
    {
        byte[] buffer = new byte[m_receiveBufferSize];
        while (true)
        {
            int n;
            try
            {
                n = await socket.ReceiveAsync(buffer.AsMemory(), SocketFlags.None, m_cancel.Token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Fail(e.Message);
                return;
            }
            if (n == 0)
            {
                End();
                return;
            }
            try
            {
                // The same array is filled again by the next receive, so a handler must use or
                // copy the first n bytes before it returns.
                DataReceived?.Invoke(this, buffer, n);
            }
            catch (Exception e)
            {
                Fail(e.Message);
                return;
            }
        }
    }

    private async Task SendLoopAsync()
    {
        while (true)
        {
            ArraySegment<byte> segment;
            Socket? socket;
            lock (m_lock)
            {
                if (m_ended || m_sendQueue.Count == 0 || m_socket == null)
                {
                    // Cleared under the same lock that found the queue empty; a concurrent Send
                    // therefore either adds its entry in time for this loop or sees false and
                    // starts a new one.
                    m_sending = false;
                    return;
                }
                segment = m_sendQueue.Peek();
                socket = m_socket;
            }
            try
            {
                int sent = 0;
                while (sent < segment.Count)
                {
                    // One call may take only part of the segment: if 600 of 1000 bytes go out, the
                    // next pass sends the remaining 400.
                    sent += await socket.SendAsync(segment.AsMemory(sent), SocketFlags.None, m_cancel.Token).ConfigureAwait(false);
                }
            }
            catch (Exception e)
            {
                Fail(e.Message);
                return;
            }
            lock (m_lock)
            {
                // Ending the session may have emptied the queue during the send. Nothing is queued
                // after that, so any head found here is the entry just sent.
                if (m_sendQueue.Count > 0)
                {
                    m_sendQueue.Dequeue();
                }
            }
        }
    }

    /// <summary>A failure while the session is still the owner's: reported, then the connection ends.</summary>
    private void Fail(string message)
    {
        lock (m_lock)
        {
            if (m_ended)
            {
                return;
            }
        }
        // Raised before m_ended is set, so Error precedes Closed, and a handler that calls Close
        // here suppresses Closed.
        Error?.Invoke(this, message);
        End();
    }

    /// <summary>The connection ended without the owner closing it.</summary>
    private void End()
    {
        Socket? socket;
        bool wasConnected;
        lock (m_lock)
        {
            if (m_ended)
            {
                return;
            }
            m_ended = true;
            wasConnected = m_connected;
            socket = m_socket;
            m_socket = null;
            m_sendQueue.Clear();
        }
        Shut(socket);
        // An attempt that never connected reports only Error, since no Connected came before it.
        if (wasConnected)
        {
            Closed?.Invoke(this);
        }
    }

    private void Shut(Socket? socket)
    {
        try
        {
            // Wakes any pending connect, receive or send.
            m_cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
        if (socket == null)
        {
            return;
        }
        try
        {
            // Throws on a socket that never connected; that is ignored so that Dispose still runs.
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
        socket.Dispose();
    }
}
