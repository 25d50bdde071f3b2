using Game.Engine.Net;

namespace Game.Session;

/// <summary>
/// The client's published files below its data-patch address (banner pictures, the banner
/// schedule, the web event pictures, the server list): read from the local patch folder when the
/// address names one, else downloaded.
/// </summary>
public interface IPatchData
{
    /// <summary>
    /// The file at <paramref name="relativePath"/> ('/'-separated plain names) below the data-patch
    /// address, or null when it cannot be had; the task never faults.
    /// </summary>
    Task<byte[]?> Fetch(string relativePath, DownloadKind kind);
}
