using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Game.Net;

namespace Game.Tests.Net;

/// <summary>
/// A game server on 127.0.0.1 that misbehaves on purpose, beside the scripted ones: each accepted
/// connection follows the next conduct of its list (the last one repeats). It never reads what the
/// client sends and keeps every connection open until it is disposed.
/// <code>
/// using var server = HostileServer.Start(HostileServer.Conduct.Silent, HostileServer.Conduct.Handshake);
/// server.Flood(bytes);   // written on the newest connection that floods
/// </code>
/// </summary>
internal sealed class HostileServer : IDisposable
{
    public enum Conduct
    {
        /// <summary>Accepts and never speaks.</summary>
        Silent,

        /// <summary>Sends the handshake, then nothing.</summary>
        Handshake,

        /// <summary>Sends the handshake, then writes whatever the test hands to <see cref="Flood"/>.</summary>
        Flood,
    }

    private readonly Socket m_listener;
    private readonly Conduct[] m_conducts;
    private readonly List<Socket> m_open = [];
    private readonly BlockingCollection<byte[]> m_floods = [];
    private readonly CancellationTokenSource m_stop = new();
    private readonly Thread m_acceptor;
    private readonly Thread m_flooder;
    private Socket? m_flooding;
    private long m_written;
    private int m_accepted;

    private HostileServer(Conduct[] conducts)
    {
        m_conducts = conducts.Length == 0 ? [Conduct.Silent] : conducts;
        m_listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        m_listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        m_listener.Listen(64);
        Port = ((IPEndPoint)m_listener.LocalEndPoint!).Port;
        m_acceptor = new Thread(Accept) { IsBackground = true, Name = "hostile accept" };
        m_flooder = new Thread(Write) { IsBackground = true, Name = "hostile flood" };
    }

    public static HostileServer Start(params Conduct[] conducts)
    {
        var server = new HostileServer(conducts);
        server.m_acceptor.Start();
        server.m_flooder.Start();
        return server;
    }

    public string Host => "127.0.0.1";

    public int Port { get; }

    /// <summary>Connections accepted so far.</summary>
    public int Accepted => Volatile.Read(ref m_accepted);

    /// <summary>Flood bytes written so far.</summary>
    public long Written => Interlocked.Read(ref m_written);

    /// <summary>Queues bytes for the newest flooding connection (written in order, on the server's thread).</summary>
    public void Flood(byte[] bytes) => m_floods.Add(bytes);

    public void Dispose()
    {
        m_stop.Cancel();
        m_floods.CompleteAdding();
        m_listener.Dispose();
        m_acceptor.Join(TimeSpan.FromSeconds(5));
        m_flooder.Join(TimeSpan.FromSeconds(5));
        lock (m_open)
        {
            foreach (Socket socket in m_open)
            {
                socket.Dispose();
            }
        }
        m_floods.Dispose();
        m_stop.Dispose();
    }

    private void Accept()
    {
        byte[] handshake = ScriptedServer.Frames(NetTestHost.Connected(ServerType.Game));
        while (!m_stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = m_listener.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            int index = Interlocked.Increment(ref m_accepted) - 1;
            Conduct conduct = m_conducts[Math.Min(index, m_conducts.Length - 1)];
            lock (m_open)
            {
                m_open.Add(socket);
            }
            if (conduct != Conduct.Silent)
            {
                socket.Send(handshake);
            }
            if (conduct == Conduct.Flood)
            {
                Volatile.Write(ref m_flooding, socket);
            }
        }
    }

    private void Write()
    {
        try
        {
            foreach (byte[] bytes in m_floods.GetConsumingEnumerable(m_stop.Token))
            {
                Socket socket = Volatile.Read(ref m_flooding) ?? throw new InvalidOperationException("no flooding connection accepted");
                socket.Send(bytes);
                Interlocked.Add(ref m_written, bytes.Length);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Disposed, or the client closed the connection: the test reads what the client saw.
        }
    }
}
