using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests;

/// <summary>
/// The shared part of the tests' small HTTP/1.1 servers on 127.0.0.1 (a port from the OS, one
/// request per connection): accepting, reading the request path, writing the response head.
/// A server answers each connection in <see cref="Serve"/> and calls <see cref="Start"/> once
/// it is ready for requests.
/// </summary>
public abstract class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);

    /// <summary>Cancelled when the server is disposed.</summary>
    protected readonly CancellationTokenSource m_stop = new();

    protected LoopbackHttpServer() => m_listener.Start();

    public int Port => ((IPEndPoint)m_listener.LocalEndpoint).Port;

    /// <summary>Starts accepting connections.</summary>
    protected void Start() => _ = AcceptLoop();

    /// <summary>Answers one connection; the server disposes nothing of it but what it opens itself.</summary>
    protected abstract Task Serve(TcpClient client);

    private async Task AcceptLoop()
    {
        while (!m_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await m_listener.AcceptTcpClientAsync(m_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    /// <summary>The path of the request line, once the whole head has arrived.</summary>
    protected static async Task<string> ReadRequestPath(Stream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0)
            {
                throw new IOException("closed");
            }

            head.Append((char)one[0]);
        }
        return head.ToString().Split(' ')[1];
    }

    /// <summary>Writes the response head of a body of that length; <paramref name="headers"/> are whole lines.</summary>
    protected static Task WriteHead(Stream stream, string status, int length, string headers, CancellationToken token)
    {
        var head = $"HTTP/1.1 {status}\r\nContent-Length: {length}\r\nConnection: close\r\n{headers}\r\n";
        return stream.WriteAsync(Encoding.ASCII.GetBytes(head), token).AsTask();
    }

    public virtual void Dispose()
    {
        m_stop.Cancel();
        m_listener.Stop();
        GC.SuppressFinalize(this);
    }
}
