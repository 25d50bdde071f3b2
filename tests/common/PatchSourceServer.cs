using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Game.Engine.Assets;
using Game.Engine.Platform.Patcher;

namespace Game.Tests;

/// <summary>
/// A patch source on 127.0.0.1 for tests: an HTTP/1.1 server (one request per connection) that
/// serves a patch-source index and its packages, and any other file a test puts in. The index
/// ("packages.manifest") is rewritten whenever a package or a build setting changes.
/// <see cref="BytesPerSecond"/> throttles every body, so a download can be made to span seconds.
/// </summary>
/// <example>
/// <code>
/// using var source = new PatchSourceServer { BytesPerSecond = 200_000 };
/// source.AddPackage(PatchSourceServer.TextPackage("translation", ("Lang", "hello")));
/// source.MinimumBuild = new Version(1, 0, 0);
/// config.PatchSourceAddress = source.Base;            // "http://127.0.0.1:port/"
/// source.FailWith("xml.pkg", 500);                    // that path answers HTTP 500
/// source.ServeWrongBytes("xml");                      // listed hash, other bytes
/// </code>
/// </example>
public sealed class PatchSourceServer : LoopbackHttpServer
{
    private readonly Lock m_lock = new();
    private readonly Dictionary<string, byte[]> m_files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_failures = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, PatchPackage> m_packages = new(StringComparer.Ordinal);
    private readonly List<string> m_requests = [];
    private Version? m_minimum;
    private Version? m_latest;
    private string? m_storePage;

    public PatchSourceServer()
    {
        Publish();
        Start();
    }

    /// <summary>The source's base address, ending in "/".</summary>
    public string Base => $"http://127.0.0.1:{Port}/";

    /// <summary>Bytes per second of every body; 0 sends at full speed.</summary>
    public int BytesPerSecond { get; set; }

    public Version? MinimumBuild { get => m_minimum; set { m_minimum = value; Publish(); } }
    public Version? LatestBuild { get => m_latest; set { m_latest = value; Publish(); } }
    public string? StorePage { get => m_storePage; set { m_storePage = value; Publish(); } }

    /// <summary>The paths asked for so far, in order.</summary>
    public List<string> Requests
    {
        get
        {
            lock (m_lock)
            {
                return [.. m_requests];
            }
        }
    }

    public IReadOnlyCollection<PatchPackage> Packages
    {
        get
        {
            lock (m_lock)
            {
                return [.. m_packages.Values];
            }
        }
    }

    /// <summary>A package file of text assets (names and texts).</summary>
    public static PackageWriter TextPackage(string packageName, params (string Name, string Text)[] assets)
    {
        var writer = new PackageWriter(packageName);
        foreach (var (name, text) in assets)
        {
            writer.Add(name, AssetClass.Text, Encoding.UTF8.GetBytes(text));
        }

        return writer;
    }

    /// <summary>A package of one bytes asset of that size (fixed-seed noise), for downloads that take a while.</summary>
    public static PackageWriter BulkPackage(string packageName, int size, int seed = 1)
    {
        var data = new byte[size];
        new Random(seed).NextBytes(data);
        var writer = new PackageWriter(packageName);
        writer.Add("bulk", AssetClass.Bytes, data);
        return writer;
    }

    /// <summary>Offers the package (replacing one of its name) and lists it in the index with its true size and hash.</summary>
    public PatchPackage AddPackage(PackageWriter writer, int version = 1) => AddPackage(writer.PackageName, writer.ToArray(), version);

    public PatchPackage AddPackage(string packageName, byte[] bytes, int version = 1)
    {
        var package = new PatchPackage(packageName, version, bytes.LongLength, Convert.ToHexStringLower(SHA256.HashData(bytes)));
        lock (m_lock)
        {
            m_packages[packageName] = package;
            m_files[AssetNames.PackageFileOf(packageName)] = bytes;
        }
        Publish();
        return package;
    }

    public void RemovePackage(string packageName)
    {
        lock (m_lock)
        {
            m_packages.Remove(packageName);
            m_files.Remove(AssetNames.PackageFileOf(packageName));
        }
        Publish();
    }

    /// <summary>Keeps the package's index line but serves other bytes of the same length.</summary>
    public void ServeWrongBytes(string packageName)
    {
        lock (m_lock)
        {
            var path = AssetNames.PackageFileOf(packageName);
            var bytes = (byte[])m_files[path].Clone();
            bytes[^1] ^= 0xFF;
            m_files[path] = bytes;
        }
    }

    /// <summary>Any file below the base: the request path without its first "/" (so "//a.xml" is put as "/a.xml").</summary>
    public void Put(string path, byte[] body)
    {
        lock (m_lock)
        {
            m_files[path] = body;
        }
    }

    /// <summary>That path answers with the status (such as 500) until <see cref="Heal"/>.</summary>
    public void FailWith(string path, int status)
    {
        lock (m_lock)
        {
            m_failures[path] = status;
        }
    }

    public void Heal(string path)
    {
        lock (m_lock)
        {
            m_failures.Remove(path);
        }
    }

    private void Publish()
    {
        PatchSourceIndex index;
        lock (m_lock)
        {
            index = new PatchSourceIndex([.. m_packages.Values], m_minimum, m_latest, m_storePage);
        }

        Put(PatchSource.IndexFileName, Encoding.UTF8.GetBytes(index.ToText()));
    }

    protected override async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                // Only the first "/" goes: a path the client asks for with "//" is kept as "/...".
                var raw = Uri.UnescapeDataString(await ReadRequestPath(stream));
                var path = raw.StartsWith('/') ? raw[1..] : raw;
                byte[]? body;
                int failure;
                lock (m_lock)
                {
                    m_requests.Add(path);
                    m_files.TryGetValue(path, out body);
                    m_failures.TryGetValue(path, out failure);
                }
                if (failure != 0)
                {
                    await Respond(stream, $"{failure} Failed", "failed"u8.ToArray());
                }
                else if (body == null)
                {
                    await Respond(stream, "404 Not Found", []);
                }
                else
                {
                    await Respond(stream, "200 OK", body);
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client went away (a paused download does exactly that).
            }
        }
    }

    private async Task Respond(Stream stream, string status, byte[] body)
    {
        await WriteHead(stream, status, body.Length, "", m_stop.Token);
        int rate = BytesPerSecond;
        if (rate <= 0)
        {
            await stream.WriteAsync(body, m_stop.Token);
        }
        else
        {
            // Ten slices a second at the set rate.
            int slice = Math.Max(1, rate / 10);
            for (int at = 0; at < body.Length; at += slice)
            {
                await stream.WriteAsync(body.AsMemory(at, Math.Min(slice, body.Length - at)), m_stop.Token);
                await Task.Delay(100, m_stop.Token);
            }
        }
        await stream.FlushAsync(m_stop.Token);
    }
}
