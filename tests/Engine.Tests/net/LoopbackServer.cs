using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Game.Tests.Net;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with a port from the OS, one request per connection:
/// /body (a known body), /missing (404), /slow (never answers), /redirect-in (to /body),
/// /redirect-out (to plain http off this machine). With <c>tls</c> it speaks https with a
/// self-signed certificate that no client should trust.
/// </summary>
internal sealed class LoopbackServer : LoopbackHttpServer
{
    public static readonly byte[] Body = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 31 + i / 997)).ToArray();

    private readonly X509Certificate2? m_certificate;
    private int m_requests;

    public LoopbackServer(bool tls = false)
    {
        if (tls)
        {
            m_certificate = SelfSigned();
        }

        Start();
    }

    public string Base => $"{(m_certificate == null ? "http" : "https")}://127.0.0.1:{Port}";
    public int Requests => Volatile.Read(ref m_requests);

    protected override async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                Stream stream = client.GetStream();
                if (m_certificate != null)
                {
                    var ssl = new SslStream(stream);
                    await ssl.AuthenticateAsServerAsync(m_certificate);
                    stream = ssl;
                }
                var path = await ReadRequestPath(stream);
                Interlocked.Increment(ref m_requests);
                switch (path)
                {
                    case "/body": await Respond(stream, "200 OK", Body); break;
                    case "/missing": await Respond(stream, "404 Not Found", "no such file"u8.ToArray()); break;
                    case "/redirect-in": await Respond(stream, "302 Found", [], "Location: /body\r\n"); break;
                    case "/redirect-out": await Respond(stream, "302 Found", [], "Location: http://example.com/body\r\n"); break;
                    case "/slow": await Task.Delay(Timeout.Infinite, m_stop.Token); break;
                    default: await Respond(stream, "404 Not Found", []); break;
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or System.Security.Authentication.AuthenticationException or SocketException)
            {
                // The client went away or refused the certificate: that is what some tests expect.
            }
        }
    }

    private static async Task Respond(Stream stream, string status, byte[] body, string headers = "")
    {
        await WriteHead(stream, status, body.Length, headers, CancellationToken.None);
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    private static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    public override void Dispose()
    {
        base.Dispose();
        m_certificate?.Dispose();
    }
}
