using Game.Common;
using Game.Engine.Net;
using Game.Engine.Platform.Patcher;
using Game.Session;

namespace Game.Startup;

/// <summary>
/// The client's published files below the configured data-patch address (the server list, banner
/// pictures, the banner schedule, web event pictures). When the address names a local folder (a
/// path relative to the application's folder, or file://) the file is read from below that folder;
/// otherwise it is downloaded, over https with the platform's certificate check or plain http to
/// this machine only. A path is '/'-separated plain names: a name that is empty, "." or "..", holds
/// a separator, a drive or a character a file name cannot have is refused before anything is read,
/// so data naming a picture can never reach outside the published folder. Each file is held to
/// its kind's size limit. Every failure is one log line and null; the task never faults.
/// </summary>
public sealed class PatchData : IPatchData
{
    private static readonly char[] s_forbidden = ['/', '\\', ':', .. Path.GetInvalidFileNameChars()];

    private readonly Func<string?> m_baseAddress;

    /// <summary>Below the client configuration's <c>dataPatchListAddress</c>, read at each fetch.</summary>
    public PatchData()
        : this(() => ClientIO.Load<ClientConfig>(ClientConfig.FileName).dataPatchListAddress)
    {
    }

    /// <summary>Below the address <paramref name="baseAddress"/> gives at each fetch.</summary>
    public PatchData(Func<string?> baseAddress)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        m_baseAddress = baseAddress;
    }

    public Task<byte[]?> Fetch(string relativePath, DownloadKind kind)
    {
        if (!SplitPlain(relativePath, out string[] names))
        {
            Log.Error("Published file '{0}' refused: its path is not made of plain names", relativePath);
            return Task.FromResult<byte[]?>(null);
        }
        string? baseAddress = m_baseAddress();
        if (PatchSource.At(baseAddress, out string error) is not { } source)
        {
            Log.Error("Published file '{0}' cannot be had: {1}", relativePath, error);
            return Task.FromResult<byte[]?>(null);
        }
        if (!source.IsFolder)
        {
            return RZClientWeb.Start(source.Base + string.Join('/', names.Select(Uri.EscapeDataString)), kind);
        }
        return Task.FromResult(ReadBelow(source.Base, names, relativePath, kind));
    }

    /// <summary>True when every '/'-separated name of <paramref name="path"/> is a plain file name.</summary>
    public static bool SplitPlain(string? path, out string[] names)
    {
        names = [];
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }
        var parts = path.Split('/');
        foreach (string part in parts)
        {
            if (!IsPlainName(part))
            {
                return false;
            }
        }
        names = parts;
        return true;
    }

    /// <summary>A name that stays a file name on every platform: no separator, drive, parent or control character.</summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name != "." && name != ".." && name.IndexOfAny(s_forbidden) < 0
        && !name.Any(char.IsControl) && name.Trim() == name;

    private static byte[]? ReadBelow(string folder, string[] names, string relativePath, DownloadKind kind)
    {
        string root = Path.GetFullPath(folder);
        string path = Path.GetFullPath(Path.Combine([root, .. names]));
        string below = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!path.StartsWith(below, StringComparison.Ordinal))
        {
            // Plain names cannot leave the folder; this is the last word should a platform disagree.
            Log.Error("Published file '{0}' refused: it is not below the patch folder", relativePath);
            return null;
        }
        long limit = WebDownload.LimitOf(kind);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > limit)
            {
                Log.Error("Published file {0} refused: its {1} bytes pass the {2} allowed for a {3} file", path, file.Length, limit, kind);
                return null;
            }
            var body = new byte[file.Length];
            file.ReadExactly(body);
            return body;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Published file {0} cannot be read: {1}", path, e.Message);
            return null;
        }
    }
}
