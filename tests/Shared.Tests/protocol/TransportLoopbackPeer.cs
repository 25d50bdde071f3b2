using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Protocol;

/// <summary>
/// A peer on the loopback interface for the transport tests: listens on 127.0.0.1 and, where the
/// machine has it, on ::1 at the same port, and hands out each accepted connection.
/// </summary>
internal sealed class TransportLoopbackPeer : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    private readonly Socket m_v4;
    private readonly Socket? m_v6;
    private readonly List<Socket> m_accepted = [];
    private Task<Socket>? m_pending4;
    private Task<Socket>? m_pending6;

    public TransportLoopbackPeer()
    {
        m_v4 = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        m_v4.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        m_v4.Listen(8);
        Port = ((IPEndPoint)m_v4.LocalEndPoint!).Port;
        if (Socket.OSSupportsIPv6)
        {
            try
            {
                var v6 = new Socket(AddressFamily.InterNetworkV6, SocketType.Stream, ProtocolType.Tcp);
                v6.Bind(new IPEndPoint(IPAddress.IPv6Loopback, Port));
                v6.Listen(8);
                m_v6 = v6;
            }
            catch (SocketException)
            {
                m_v6 = null;
            }
        }
    }

    public int Port { get; }

    public bool HasIPv6 => m_v6 != null;

    /// <summary>The next connection made to either listener.</summary>
    public Socket Accept()
    {
        // An accept left waiting on one listener is kept for the next call, not abandoned.
        m_pending4 ??= m_v4.AcceptAsync();
        if (m_v6 != null)
        {
            m_pending6 ??= m_v6.AcceptAsync();
        }
        Task<Socket>[] tasks = m_pending6 == null ? [m_pending4] : [m_pending4, m_pending6];
        int index = Task.WaitAny(tasks, Timeout);
        Assert.True(index >= 0, "no connection arrived");
        Socket socket = tasks[index].Result;
        if (index == 0)
        {
            m_pending4 = null;
        }
        else
        {
            m_pending6 = null;
        }
        lock (m_accepted)
        {
            m_accepted.Add(socket);
        }
        return socket;
    }

    /// <summary>Reads exactly <paramref name="count"/> bytes.</summary>
    public static byte[] Read(Socket socket, int count)
    {
        byte[] data = new byte[count];
        int read = 0;
        socket.ReceiveTimeout = (int)Timeout.TotalMilliseconds;
        while (read < count)
        {
            int n = socket.Receive(data, read, count - read, SocketFlags.None);
            Assert.True(n > 0, "the connection closed early");
            read += n;
        }
        return data;
    }

    public void Dispose()
    {
        lock (m_accepted)
        {
            foreach (Socket s in m_accepted)
            {
                s.Dispose();
            }
        }
        m_v4.Dispose();
        m_v6?.Dispose();
    }
}
