using System.IO.Compression;
using System.Net;
using System.Net.Http.Headers;
using System.Runtime.ExceptionServices;
using Game.Engine.SceneGraph;

namespace Game.Engine.Net;

/// <summary>What a whole-resource download is for; each kind has its own size limit (<see cref="WebDownload.LimitOf"/>).</summary>
public enum DownloadKind
{
    /// <summary>The published list of login regions.</summary>
    ServerList,

    /// <summary>A patch source's index of packages.</summary>
    PatchIndex,

    /// <summary>A table patch document or the list of table patches.</summary>
    TablePatch,

    /// <summary>A recorded game session.</summary>
    Replay,

    /// <summary>A banner picture or the banner schedule.</summary>
    Banner,

    /// <summary>The recording of one automatic PvP battle (a few minutes of two line-ups).</summary>
    BattleReplay,
}

/// <summary>
/// Fetches whole web resources into memory. Only https addresses (certificate checked as the
/// platform does) and plain http to this machine (a local patch source, tests) are fetched;
/// redirects are followed under the same rule. Bodies may come plain, gzip or brotli (the only
/// encodings asked for); a whole body is held to its kind's size limit counted after decoding,
/// and the decoder stops once that is passed. Every failure (an address refused, no
/// connection, an HTTP error status, a rejected certificate, the time running out, an encoding
/// not asked for or a body that does not decode, a body past its limit) gives null and one log
/// line; the frame loop never waits on the network.
/// </summary>
public static class WebDownload
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);
    private const int MaxRedirects = 5;

    // The limits, decoded bytes. A body is held whole in memory and then parsed, so each limit
    // is many times what the kind really holds and far below what would strain the client.

    /// <summary>A server list is some dozens of one-line regions (a few KiB).</summary>
    public const long ServerListLimit = 1L << 20;

    /// <summary>An index line is about 100 bytes: this is 40,000 packages.</summary>
    public const long PatchIndexLimit = 4L << 20;

    /// <summary>The largest table document (items, skills) is a few MiB of XML.</summary>
    public const long TablePatchLimit = 32L << 20;

    /// <summary>A recorded session's packets for an hour of play.</summary>
    public const long ReplayLimit = 64L << 20;

    /// <summary>One banner picture or the schedule that names them.</summary>
    public const long BannerLimit = 8L << 20;

    /// <summary>A battle of six characters lasts at most a few minutes: far less than a session's hour.</summary>
    public const long BattleReplayLimit = 16L << 20;

    private const int ReadPiece = 64 * 1024;

    // One client for the process: it pools connections, and certificate checking is its default.
    // It decodes nothing itself: the body's encoding is checked and decoded here, within the limit.
    private static readonly HttpClient s_client = MakeClient();

    private static HttpClient MakeClient()
    {
        var client = new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
        client.DefaultRequestHeaders.AcceptEncoding.Add(new StringWithQualityHeaderValue("gzip"));
        client.DefaultRequestHeaders.AcceptEncoding.Add(new StringWithQualityHeaderValue("br"));
        return client;
    }

    /// <summary>The largest decoded body a download of that kind accepts.</summary>
    public static long LimitOf(DownloadKind kind) => kind switch
    {
        DownloadKind.ServerList => ServerListLimit,
        DownloadKind.PatchIndex => PatchIndexLimit,
        DownloadKind.TablePatch => TablePatchLimit,
        DownloadKind.Replay => ReplayLimit,
        DownloadKind.Banner => BannerLimit,
        DownloadKind.BattleReplay => BattleReplayLimit,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>True for an address this layer fetches: absolute https, or plain http to a loopback address.</summary>
    public static bool IsAllowedAddress(Uri? address) =>
        address != null && address.IsAbsoluteUri && address.Host.Length > 0
        && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp && address.IsLoopback);

    /// <summary>Starts a download the caller can poll each frame (<see cref="DownloadRequest.IsDone"/>) or await.</summary>
    public static DownloadRequest Start(string address, DownloadKind kind, TimeSpan? timeout = null, CancellationToken cancel = default) =>
        new(address, DownloadAsync(address, kind, timeout, cancel));

    /// <summary>The whole decoded body of the resource, or null (logged) on any failure or past the kind's limit.</summary>
    public static Task<byte[]?> DownloadAsync(string address, DownloadKind kind, TimeSpan? timeout = null, CancellationToken cancel = default)
    {
        long limit = LimitOf(kind);
        return FetchAsync(address, timeout, cancel, async (response, token) =>
        {
            long? declared = response.Content.Headers.ContentLength;
            bool encoded = response.Content.Headers.ContentEncoding.Count > 0;
            if (!encoded && declared > limit)
            {
                EngineLog.Error($"Download of {Shown(address)} refused: its {declared} bytes pass the {limit} allowed for a {kind} download");
                return null;
            }
            await using var body = await OpenBody(response, address, token).ConfigureAwait(false);
            if (body == null)
            {
                return null;
            }
            var whole = await ReadWhole(body, limit, encoded ? null : declared, token).ConfigureAwait(false);
            if (whole == null)
            {
                EngineLog.Error($"Download of {Shown(address)} refused: its body passes the {limit} bytes allowed for a {kind} download");
            }
            return whole;
        });
    }

    /// <summary>
    /// Streams the decoded body of the resource into <paramref name="destination"/> as it arrives,
    /// telling <paramref name="received"/> the size of each piece (on the thread that read it), so
    /// a long download can show its progress; the caller bounds its size (an exception thrown by
    /// <paramref name="received"/> ends the copy and reaches the caller as it was). False (logged)
    /// on any other failure; what was written stays in the destination for the caller to discard.
    /// </summary>
    public static async Task<bool> CopyToAsync(string address, Stream destination, Action<int>? received, TimeSpan? timeout = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(destination);
        try
        {
            var done = await FetchAsync(address, timeout, cancel, async (response, token) =>
            {
                await using var body = await OpenBody(response, address, token).ConfigureAwait(false);
                if (body == null)
                {
                    return null;
                }
                var buffer = new byte[ReadPiece];
                int n;
                while ((n = await ReadSome(body, buffer, token).ConfigureAwait(false)) > 0)
                {
                    await destination.WriteAsync(buffer.AsMemory(0, n), token).ConfigureAwait(false);
                    try
                    {
                        received?.Invoke(n);
                    }
                    catch (Exception e)
                    {
                        throw new ReceiverFault(e);
                    }
                }
                return destination;
            }).ConfigureAwait(false);
            return done != null;
        }
        catch (ReceiverFault fault)
        {
            ExceptionDispatchInfo.Throw(fault.InnerException!);
            throw;
        }
    }

    // The body as it decodes: plain, gzip or brotli, the encodings asked for; null (logged) for any other.
    private static async Task<Stream?> OpenBody(HttpResponseMessage response, string address, CancellationToken token)
    {
        var encodings = response.Content.Headers.ContentEncoding;
        string encoding = encodings.Count switch
        {
            0 => "identity",
            1 => encodings.First().ToLowerInvariant(),
            _ => string.Join(", ", encodings),
        };
        var raw = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        switch (encoding)
        {
            case "identity":
                return raw;
            case "gzip" or "x-gzip":
                return new GZipStream(raw, CompressionMode.Decompress);
            case "br":
                return new BrotliStream(raw, CompressionMode.Decompress);
            default:
                await raw.DisposeAsync().ConfigureAwait(false);
                EngineLog.Error($"Download of {Shown(address)} refused: its encoding '{encoding}' was not asked for (plain, gzip or br)");
                return null;
        }
    }

    private static async ValueTask<int> ReadSome(Stream body, Memory<byte> into, CancellationToken token)
    {
        try
        {
            return await body.ReadAsync(into, token).ConfigureAwait(false);
        }
        // The brotli decoder reports damaged data as an invalid operation, the gzip one as invalid data.
        catch (InvalidOperationException e) when (body is BrotliStream)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    // Reads the whole body, holding at most limit + 1 bytes; null once it passes the limit.
    private static async Task<byte[]?> ReadWhole(Stream body, long limit, long? declared, CancellationToken token)
    {
        // A declared plain length sizes the buffer (already checked against the limit); one byte more
        // lets the end be seen without growing. Anything else grows as data arrives.
        var buffer = new byte[(int)Math.Min(declared + 1 ?? ReadPiece, limit + 1)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, limit + 1));
            }
            int n = await ReadSome(body, buffer.AsMemory(length), token).ConfigureAwait(false);
            if (n == 0)
            {
                return length == buffer.Length ? buffer : buffer[..length];
            }
            length += n;
            if (length > limit)
            {
                return null;
            }
        }
    }

    // The address check, redirects, status and failure handling that every kind of download shares.
    private static async Task<T?> FetchAsync<T>(string address, TimeSpan? timeout, CancellationToken cancel, Func<HttpResponseMessage, CancellationToken, Task<T?>> read)
        where T : class
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !IsAllowedAddress(uri))
        {
            EngineLog.Error($"Download refused (https only, or plain http to this machine): {Shown(address)}");
            return null;
        }
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(timeout ?? DefaultTimeout);
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var response = await s_client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (hop >= MaxRedirects || !IsAllowedAddress(next))
                    {
                        EngineLog.Error($"Download of {Shown(address)} refused a redirect to {Shown(next.ToString())}");
                        return null;
                    }
                    uri = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                {
                    EngineLog.Error($"Download of {Shown(address)} failed: HTTP {status} {response.ReasonPhrase}");
                    return null;
                }
                return await read(response, deadline.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            EngineLog.Error($"Download of {Shown(address)} timed out after {(timeout ?? DefaultTimeout).TotalSeconds:0.###} s");
            return null;
        }
        catch (OperationCanceledException)
        {
            EngineLog.Warning($"Download of {Shown(address)} was cancelled");
            return null;
        }
        catch (InvalidDataException e)
        {
            EngineLog.Error($"Download of {Shown(address)} failed: the body does not decode as its declared encoding ({e.Message})");
            return null;
        }
        // Whatever else the network, a server's answer or a decoder throws is a failed download, as promised.
        catch (Exception e) when (e is not ReceiverFault)
        {
            EngineLog.Error($"Download of {Shown(address)} failed: {e.Message}");
            return null;
        }
    }

    /// <summary>Carries an exception of a caller's callback past the failure handling, which is for the download's own.</summary>
    private sealed class ReceiverFault(Exception inner) : Exception(inner.Message, inner);

    /// <summary>
    /// Downloads a resource into <paramref name="folder"/> under <paramref name="fileName"/>,
    /// which must be a plain file name; the full path, or null (logged) when refused or failed.
    /// </summary>
    public static async Task<string?> DownloadToFolderAsync(string address, DownloadKind kind, string folder, string fileName, TimeSpan? timeout = null, CancellationToken cancel = default)
    {
        if (SafeFiles.PathBelow(folder, fileName) == null)
        {
            return null;
        }

        var body = await DownloadAsync(address, kind, timeout, cancel).ConfigureAwait(false);
        return body == null ? null : SafeFiles.SaveBelow(folder, fileName, body);
    }

    /// <summary>The address as logged: without its query and fragment, which may carry values not meant for a log.</summary>
    private static string Shown(string address)
    {
        int cut = address.IndexOfAny(['?', '#']);
        return cut < 0 ? address : address[..cut] + "?...";
    }
}

/// <summary>A download in flight. Poll <see cref="IsDone"/> from the frame loop, or await <see cref="Task"/>.</summary>
public sealed class DownloadRequest
{
    internal DownloadRequest(string address, Task<byte[]?> task)
    {
        Address = address;
        Task = task;
    }

    public string Address { get; }

    /// <summary>Completes with the body, or null on failure; it never faults.</summary>
    public Task<byte[]?> Task { get; }

    public bool IsDone => Task.IsCompleted;

    /// <summary>The body once done and successful; null while running or after a failure.</summary>
    public byte[]? Bytes => Task.IsCompletedSuccessfully ? Task.Result : null;

    public bool Succeeded => Bytes != null;
}
