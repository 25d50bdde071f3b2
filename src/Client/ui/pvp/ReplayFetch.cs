using Game.Common;
using Game.Engine.Net;

namespace Game.Screens;

/// <summary>
/// The download of one battle recording for the history list: the address is the configured
/// replay storage followed by the record's path, the body comes off the frame (the list polls
/// <see cref="IsDone"/>), and only one runs at a time. The path comes from the server's history
/// record, so it may name nothing but plain parts below the storage address.
/// </summary>
public sealed class ReplayFetch
{
    private Task<byte[]?>? m_task;

    /// <summary>The address being fetched; empty when none is.</summary>
    public string Address { get; private set; } = "";

    /// <summary>True while a download runs.</summary>
    public bool IsBusy => m_task != null;

    /// <summary>True once the running download has finished (its body, or its failure, is ready).</summary>
    public bool IsDone => m_task is { IsCompleted: true };

    /// <summary>
    /// Starts fetching <paramref name="address"/>; false (nothing started) while another
    /// download runs. The body is held to the recording kind's limit.
    /// </summary>
    public bool Start(string address)
    {
        if (m_task != null)
        {
            return false;
        }
        Address = address;
        m_task = WebDownload.DownloadAsync(address, DownloadKind.BattleReplay);
        return true;
    }

    /// <summary>The finished body, or null for a failure (already logged); the fetch is then free again.</summary>
    public byte[]? Take()
    {
        byte[]? body = m_task is { IsCompletedSuccessfully: true } task ? task.Result : null;
        m_task = null;
        Address = "";
        return body;
    }

    /// <summary>Forgets a running download: its body, when it comes, is dropped.</summary>
    public void Cancel()
    {
        m_task = null;
        Address = "";
    }

    /// <summary>
    /// The address of a recording: <paramref name="storage"/> followed directly by
    /// <paramref name="replayPath"/>, or null (logged) when the path is not one or more parts of
    /// letters, digits, '_', '.' and '-' joined by '/' (no empty, "." or ".." part), when the
    /// storage is not an absolute https address (or http to this machine) without query or
    /// fragment, or when the joined address would leave the storage's scheme, host, port or folder.
    /// </summary>
    public static string? AddressOf(string? storage, string? replayPath)
    {
        if (!IsPlainPath(replayPath))
        {
            Log.Error("Replay path '{0}' refused: only plain parts joined by '/' are fetched", Shown(replayPath));
            return null;
        }
        if (string.IsNullOrEmpty(storage) || !Uri.TryCreate(storage, UriKind.Absolute, out Uri? root)
            || !WebDownload.IsAllowedAddress(root) || root.Query.Length > 0 || root.Fragment.Length > 0 || storage.Contains('#'))
        {
            Log.Error("Replay storage address '{0}' refused: an https address (or http to this machine) is needed", Shown(storage));
            return null;
        }
        string joined = storage + replayPath;
        if (!Uri.TryCreate(joined, UriKind.Absolute, out Uri? full) || full.Scheme != root.Scheme
            || !string.Equals(full.Host, root.Host, StringComparison.OrdinalIgnoreCase) || full.Port != root.Port
            || !full.AbsolutePath.StartsWith(root.AbsolutePath, StringComparison.Ordinal) || full.Query.Length > 0)
        {
            Log.Error("Replay address '{0}' refused: it leaves the replay storage", Shown(joined));
            return null;
        }
        return joined;
    }

    /// <summary>True for parts of [0-9A-Za-z_.-] joined by '/', none empty, "." or "..".</summary>
    public static bool IsPlainPath(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }
        foreach (string part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return false;
            }
            foreach (char c in part)
            {
                if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-'))
                {
                    return false;
                }
            }
        }
        return true;
    }

    // Outside text in a log line: bounded, and with no line breaks of its own.
    private static string Shown(string? text)
    {
        string s = text ?? "";
        if (s.Length > 120)
        {
            s = s[..120] + "...";
        }
        return s.Replace('\r', ' ').Replace('\n', ' ');
    }
}
