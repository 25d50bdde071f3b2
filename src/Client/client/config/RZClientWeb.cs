using Game.Common;
using Game.Engine.Net;

namespace Game.Startup;

/// <summary>
/// Whole web resources in memory for the client's small documents and pictures (server list,
/// banner schedule, banners, replays, table patches). Only https with the platform's certificate
/// check, or plain http to this machine, is fetched; every failure is one log line and null.
/// </summary>
public static class RZClientWeb
{
    /// <summary>
    /// The whole resource as a stream at position 0, or null; held to the limit of its kind.
    /// Blocks the calling thread until it arrives or fails, so the frame loop uses <see cref="Start"/>.
    /// </summary>
    public static MemoryStream? Download(string address, DownloadKind kind)
    {
        ArgumentNullException.ThrowIfNull(address);
        // The engine's downloader never throws and never needs the calling thread to finish.
        byte[]? body = Start(address, kind).GetAwaiter().GetResult();
        return body == null ? null : new MemoryStream(body, writable: false);
    }

    /// <summary>Starts fetching the resource; the task completes with the body, or null (logged), and never faults.</summary>
    public static Task<byte[]?> Start(string address, DownloadKind kind)
    {
        ArgumentNullException.ThrowIfNull(address);
        return WebDownload.DownloadAsync(address, kind);
    }

    /// <summary>The resource at <c>awsWebAddress</c> + path as UTF-8 text, or null.</summary>
    public static string? DownloadString(string path, DownloadKind kind)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var stream = Download(ClientIO.Load<ClientConfig>(ClientConfig.FileName).awsWebAddress + path, kind);
        return stream == null ? null : System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
