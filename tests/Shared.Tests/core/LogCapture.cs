using Game.Common;

namespace Game.Tests.Common;

/// <summary>One line as a sink received it, already formatted.</summary>
public sealed record CapturedLine(string Sink, LogLevel Level, LoggerType Type, string Header, string Text);

/// <summary>
/// Installs itself as all three log sinks of the calling flow (and of the work it starts) and puts
/// the flow's previous ones back on dispose; lines logged by other tests never arrive. Create it in
/// a constructor or a test body, not inside an async helper (what an awaited method installs stays in it):
/// <code>using var log = new LogCapture(); ...; Assert.Single(log.Errors);</code>
/// </summary>
public sealed class LogCapture : ILogHandler, IRZLogHandler, IDBLogHandler, IDisposable
{
    private readonly IDisposable m_scope;
    private readonly object m_lock = new();
    private readonly List<CapturedLine> m_lines = [];

    /// <param name="withTypedHandlers">false gives the client's set-up: console sink only.</param>
    public LogCapture(bool withTypedHandlers = false)
    {
        m_scope = Log.Use(this, withTypedHandlers ? this : null, withTypedHandlers ? this : null);
    }

    public IReadOnlyList<CapturedLine> Lines
    {
        get { lock (m_lock) { return [.. m_lines]; } }
    }

    public IReadOnlyList<CapturedLine> Console => Lines.Where(l => l.Sink == "console").ToList();
    public IReadOnlyList<string> Errors => Console.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
    public IReadOnlyList<string> Warnings => Console.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
    public IReadOnlyList<string> Infos => Console.Where(l => l.Level == LogLevel.Normal).Select(l => l.Text).ToList();
    public IReadOnlyList<string> AllText => Lines.Select(l => l.Text).ToList();

    public void Clear()
    {
        lock (m_lock) { m_lines.Clear(); }
    }

    public void LogFormat(LogLevel logType, object? context, string format, params object?[] args)
        => Add(new CapturedLine("console", logType, LoggerType.System, string.Empty, ConsoleLogHandler.FormatMessage(format, args)));

    public void LogException(Exception exception, object? context)
        => Add(new CapturedLine("console", LogLevel.Exception, LoggerType.System, string.Empty, exception.Message));

    public void LogByType(LoggerType type, string header, string format, params object?[] args)
        => Add(new CapturedLine("typed", LogLevel.Normal, type, header, ConsoleLogHandler.FormatMessage(format, args)));

    public void InsertErrorToDB(string format, params object?[] args)
        => Add(new CapturedLine("db", LogLevel.Error, LoggerType.Error, string.Empty, ConsoleLogHandler.FormatMessage(format, args)));

    public void Dispose() => m_scope.Dispose();

    private void Add(CapturedLine line)
    {
        lock (m_lock) { m_lines.Add(line); }
    }
}
