using System.Text;
using Game.Engine.SceneGraph;

namespace Game.Engine.Platform.Services;

/// <summary>
/// The crash-report service: the user a report belongs to, custom keys that describe the
/// moment of play (a key set again replaces its value), and reports of failures, each sent
/// with the user and the keys as they stand.
/// </summary>
public interface ICrashReportService
{
    public void SetUserId(string userId);
    public void SetCustomKey(string key, string value);
    public void Report(Exception error);
}

/// <summary>
/// The crash-report service of a desktop, which has none to send to: what the service would
/// receive goes to the log, one line per call (a report at error level, with the user id, the
/// custom keys in key order and the failure with its stack), and the lines are kept.
/// </summary>
/// <param name="write">Where the lines go; the engine's log when none is given.</param>
public sealed class LocalCrashReporter(Action<EngineLogLevel, string>? write = null) : ICrashReportService
{
    /// <summary>The start of every line.</summary>
    public const string Prefix = "Crash report: ";

    private readonly object m_lock = new();
    private readonly SortedDictionary<string, string> m_keys = new(StringComparer.Ordinal);
    private readonly List<string> m_lines = new();
    private string m_userId = "";

    /// <summary>The lines written so far, in order.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (m_lock)
            {
                return [.. m_lines];
            }
        }
    }

    public string UserId
    {
        get
        {
            lock (m_lock)
            {
                return m_userId;
            }
        }
    }

    /// <summary>The custom keys as they stand, in key order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> CustomKeys
    {
        get
        {
            lock (m_lock)
            {
                return [.. m_keys];
            }
        }
    }

    public void SetUserId(string userId)
    {
        lock (m_lock)
        {
            m_userId = userId ?? "";
        }
        Write(EngineLogLevel.Info, "user id " + (userId ?? ""));
    }

    public void SetCustomKey(string key, string value)
    {
        // A nameless key cannot be looked up in a report: it is refused, not kept.
        if (string.IsNullOrEmpty(key))
        {
            Write(EngineLogLevel.Warning, "a custom key without a name is ignored");
            return;
        }
        lock (m_lock)
        {
            m_keys[key] = value ?? "";
        }
        Write(EngineLogLevel.Info, "key " + key + " = " + (value ?? ""));
    }

    public void Report(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var text = new StringBuilder("report for user id ");
        lock (m_lock)
        {
            text.Append(m_userId.Length == 0 ? "(none)" : m_userId).Append("; keys ");
            text.Append(m_keys.Count == 0 ? "(none)" : string.Join(", ", m_keys.Select(k => k.Key + "=" + k.Value)));
        }
        text.Append(": ").Append(error);
        Write(EngineLogLevel.Error, text.ToString());
    }

    private void Write(EngineLogLevel level, string message)
    {
        string line = Prefix + message;
        lock (m_lock)
        {
            m_lines.Add(line);
        }
        (write ?? EngineLog.Sink)(level, line);
    }
}
