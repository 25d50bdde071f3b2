namespace Game.Engine.SceneGraph;

public enum EngineLogLevel
{
    Error = 0,
    Warning = 1,
    Info = 2,
}

/// <summary>
/// The engine's own log hook. The engine knows nothing of the game's logging, so the
/// host replaces <see cref="Sink"/> at start-up; until then lines go to the console,
/// errors to standard error. A sink set is seen by the flow of work that set it and what that
/// flow starts afterwards (a test captures its own lines); other flows keep theirs.
/// </summary>
public static class EngineLog
{
    private static readonly FlowSlot<Action<EngineLogLevel, string>> s_sink = new(WriteToConsole);

    public static Action<EngineLogLevel, string> Sink
    {
        get => s_sink.Value;
        set => s_sink.Value = value ?? WriteToConsole;
    }

    public static void Info(string message) => Sink(EngineLogLevel.Info, message);
    public static void Warning(string message) => Sink(EngineLogLevel.Warning, message);
    public static void Error(string message) => Sink(EngineLogLevel.Error, message);

    public static void WriteToConsole(EngineLogLevel level, string message)
    {
        if (level == EngineLogLevel.Error)
        {
            Console.Error.WriteLine(message);
        }
        else
        {
            Console.Out.WriteLine(message);
        }
    }
}
