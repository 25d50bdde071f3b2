namespace Game.Common;

/// <summary>Level of a console log line; the values are what the sinks receive.</summary>
public enum LogLevel
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Normal = 3,
    /// <summary>Never produced by <see cref="Log"/>; kept so sinks can share the numbering.</summary>
    Exception = 4,
}

/// <summary>Category of a typed log line (one file per category on the servers).</summary>
public enum LoggerType
{
    System = 0,
    StressTest = 1,
    FGT = 2,
    FailOverLog = 3,
    LongTransaction = 4,
    Error = 5,
    Count = 6,
}

/// <summary>The console sink: what the console logger hands every line to, unformatted.</summary>
public interface ILogHandler
{
    void LogFormat(LogLevel logType, object? context, string format, params object?[] args);
    void LogException(Exception exception, object? context);
}

/// <summary>Typed log sink (per-category files on the game servers). An empty header means none.</summary>
public interface IRZLogHandler
{
    void LogByType(LoggerType type, string header, string format, params object?[] args);
}

/// <summary>Sink that also records errors in a database (game servers only).</summary>
public interface IDBLogHandler
{
    void InsertErrorToDB(string format, params object?[] args);
}

/// <summary>The console logger over the console sink: passes every level on, with no context object.</summary>
public sealed class ConsoleLogger
{
    public ConsoleLogger(ILogHandler handler)
    {
        Handler = handler;
    }

    public ILogHandler Handler { get; }

    public void Log(LogLevel level, string format, object?[] args)
    {
        Handler.LogFormat(level, null, format, args);
    }
}

/// <summary>
/// The one logging facade of the process. It formats nothing itself: the format text and its
/// arguments go unformatted to the sinks installed with <see cref="Init"/>, the process's, or the
/// calling flow's own ones where a host installed them with <see cref="Use"/>. Logging never stops
/// the program; an assertion or a critical error only writes a line.
/// </summary>
/// <remarks>
/// Until <see cref="Init"/> runs, lines go to a <see cref="ConsoleLogHandler"/> so that nothing
/// logged during start-up (or in a tool that never installs sinks) is lost.
/// Note on <c>LogByType</c>: with two text arguments after the type, C# picks the overload with
/// a header; pass an explicit empty header when the second text is a format argument.
/// </remarks>
public static class Log
{
    // The three sinks of one flow of work; Init writes into the object of the calling flow.
    private sealed class Sinks(ConsoleLogger console, IRZLogHandler? typed, IDBLogHandler? db)
    {
        public ConsoleLogger Console = console;
        public IRZLogHandler? Typed = typed;
        public IDBLogHandler? Db = db;
    }

    private static readonly FlowState<Sinks> s_sinks = new(new Sinks(new ConsoleLogger(new ConsoleLogHandler()), null, null));

    private static ConsoleLogger s_logger => s_sinks.Current.Console;
    private static IRZLogHandler? s_rzLogger => s_sinks.Current.Typed;
    private static IDBLogHandler? s_dbHandler => s_sinks.Current.Db;

    /// <summary>The console sink in use (for hosts and tests that swap sinks and restore them).</summary>
    public static ILogHandler ConsoleHandler => s_logger.Handler;
    public static IRZLogHandler? RZLogHandler => s_rzLogger;
    public static IDBLogHandler? DBHandler => s_dbHandler;

    /// <summary>
    /// Installs the sinks; a second call replaces all three. They are the process's sinks, or the
    /// calling flow's when it took its own with <see cref="Use"/> (then every flow sharing them sees the change).
    /// </summary>
    public static void Init(ILogHandler logger, IRZLogHandler? rzLogger, IDBLogHandler? dbHandler)
    {
        ArgumentNullException.ThrowIfNull(logger);
        Sinks sinks = s_sinks.Current;
        sinks.Console = new ConsoleLogger(logger);
        sinks.Typed = rzLogger;
        sinks.Db = dbHandler;
    }

    /// <summary>
    /// Gives the calling flow, and the work it starts from now on, sinks of its own until the
    /// result is disposed; lines logged in other flows never reach them.
    /// </summary>
    public static IDisposable Use(ILogHandler console, IRZLogHandler? typed, IDBLogHandler? db)
    {
        ArgumentNullException.ThrowIfNull(console);
        return s_sinks.Use(new Sinks(new ConsoleLogger(console), typed, db));
    }

    public static void Info(string format, params object?[] args) => s_logger.Log(LogLevel.Normal, format, args);

    public static void Print(string format, params object?[] args) => s_logger.Log(LogLevel.Normal, format, args);

    public static void Warning(string format, params object?[] args) => s_logger.Log(LogLevel.Warning, format, args);

    /// <summary>Writes one line when <paramref name="condition"/> is false; never throws.</summary>
    public static void Assert(bool condition, string format, params object?[] args)
    {
        if (!condition)
        {
            s_logger.Log(LogLevel.Assert, format, args);
        }
    }

    public static void Error(string format, params object?[] args)
    {
        Sinks sinks = s_sinks.Current;
        sinks.Console.Log(LogLevel.Error, format, args);
        sinks.Db?.InsertErrorToDB(format, args);
    }

    /// <summary>Exactly as <see cref="Error"/>; callers put their own marker in the text.</summary>
    public static void CriticalError(string format, params object?[] args) => Error(format, args);

    /// <summary>Typed line with an empty header; nothing without a typed handler, never a console line.</summary>
    public static void LogByType(LoggerType type, string format, params object?[] args)
    {
        s_rzLogger?.LogByType(type, string.Empty, format, args);
    }

    public static void LogByType(LoggerType type, string header, string format, params object?[] args)
    {
        s_rzLogger?.LogByType(type, header, format, args);
    }

    /// <summary>
    /// Writes to the category and to the Error category, then the database. Without a typed
    /// handler nothing happens at all (the client's set-up).
    /// </summary>
    public static void ErrorByType(LoggerType type, string header, string format, params object?[] args)
    {
        Sinks sinks = s_sinks.Current;
        if (sinks.Typed is not IRZLogHandler typed)
        {
            return;
        }
        typed.LogByType(type, header, format, args);
        typed.LogByType(LoggerType.Error, header, format, args);
        sinks.Db?.InsertErrorToDB(format, args);
    }
}
