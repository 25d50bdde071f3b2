using Game.Common;

namespace Game.Tests.Common;

/// <summary>One line as a sink received it, already formatted.</summary>
public sealed record CapturedLine(string Sink, LogLevel Level, LoggerType Type, string Header, string Text);

/// <summary>
/// Installs itself as all three log sinks and restores the previous ones on dispose.
/// Use only from classes in the "CoreStatics" collection:
/// <code>using var log = new LogCapture(); ...; Assert.Single(log.Errors);</code>
/// </summary>
public sealed class LogCapture : ILogHandler, IRZLogHandler, IDBLogHandler, IDisposable
{
    private readonly ILogHandler m_prevConsole;
    private readonly IRZLogHandler? m_prevTyped;
    private readonly IDBLogHandler? m_prevDb;
    private readonly object m_lock = new();
    private readonly List<CapturedLine> m_lines = [];

    /// <param name="withTypedHandlers">false gives the client's set-up: console sink only.</param>
    public LogCapture(bool withTypedHandlers = false)
    {
        m_prevConsole = Log.ConsoleHandler;
        m_prevTyped = Log.RZLogHandler;
        m_prevDb = Log.DBHandler;
        Log.Init(this, withTypedHandlers ? this : null, withTypedHandlers ? this : null);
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

    public void Dispose() => Log.Init(m_prevConsole, m_prevTyped, m_prevDb);

    private void Add(CapturedLine line)
    {
        lock (m_lock) { m_lines.Add(line); }
    }
}
