using System.Net;
using Game.Engine.SceneGraph;

namespace Game.Engine.Net;

/// <summary>
/// Fetches whole web resources into memory. Only https addresses (certificate checked as the
/// platform does) and plain http to this machine (a local patch source, tests) are fetched;
/// redirects are followed under the same rule. Every failure (an address refused, no
/// connection, an HTTP error status, a rejected certificate, the time running out) gives null
/// and one log line; the frame loop never waits on the network.
/// </summary>
public static class WebDownload
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);
    private const int MaxRedirects = 5;

    // One client for the process: it pools connections, and certificate checking is its default.
    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>True for an address this layer fetches: absolute https, or plain http to a loopback address.</summary>
    public static bool IsAllowedAddress(Uri? address) =>
        address != null && address.IsAbsoluteUri && address.Host.Length > 0
        && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp && address.IsLoopback);

    /// <summary>Starts a download the caller can poll each frame (<see cref="DownloadRequest.IsDone"/>) or await.</summary>
    public static DownloadRequest Start(string address, TimeSpan? timeout = null, CancellationToken cancel = default) =>
        new(address, DownloadAsync(address, timeout, cancel));

    /// <summary>The whole body of the resource, or null (logged) on any failure.</summary>
    public static Task<byte[]?> DownloadAsync(string address, TimeSpan? timeout = null, CancellationToken cancel = default) =>
        FetchAsync<byte[]>(address, timeout, cancel, (response, token) => response.Content.ReadAsByteArrayAsync(token)!);

    /// <summary>
    /// Streams the body of the resource into <paramref name="destination"/> as it arrives, telling
    /// <paramref name="received"/> the size of each piece (on the thread that read it), so a long
    /// download can show its progress. False (logged) on any failure; what was written stays in the
    /// destination for the caller to discard.
    /// </summary>
    public static async Task<bool> CopyToAsync(string address, Stream destination, Action<int>? received, TimeSpan? timeout = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var done = await FetchAsync<object>(address, timeout, cancel, async (response, token) =>
        {
            using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var buffer = new byte[64 * 1024];
            int n;
            while ((n = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                await destination.WriteAsync(buffer.AsMemory(0, n), token).ConfigureAwait(false);
                received?.Invoke(n);
            }
            return destination;
        }).ConfigureAwait(false);
        return done != null;
    }

    // The address check, redirects, status and failure handling that every kind of download shares.
    private static async Task<T?> FetchAsync<T>(string address, TimeSpan? timeout, CancellationToken cancel, Func<HttpResponseMessage, CancellationToken, Task<T>> read)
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
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            EngineLog.Error($"Download of {Shown(address)} failed: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Downloads a resource into <paramref name="folder"/> under <paramref name="fileName"/>,
    /// which must be a plain file name; the full path, or null (logged) when refused or failed.
    /// </summary>
    public static async Task<string?> DownloadToFolderAsync(string address, string folder, string fileName, TimeSpan? timeout = null, CancellationToken cancel = default)
    {
        if (SafeFiles.PathBelow(folder, fileName) == null)
        {
            return null;
        }

        var body = await DownloadAsync(address, timeout, cancel).ConfigureAwait(false);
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
