using Game.Common;

namespace Game.Session;

/// <summary>
/// Reports the calls that find nothing to answer them: a window asked for by a name the client has
/// no template for, and the calls a test host's recording doubles take. The calls are kept in order
/// for tests; each operation writes one log line in a development run only, so an ordinary start
/// keeps the log to real events.
/// </summary>
public static class Seam
{
    private static readonly HashSet<string> s_reported = [];
    private static readonly List<string> s_calls = [];

    /// <summary>Every call reported since the last <see cref="Clear"/>, as "Class.Member(args)".</summary>
    public static IReadOnlyList<string> Calls
    {
        get
        {
            lock (s_calls)
            {
                return s_calls.ToArray();
            }
        }
    }

    public static void Clear()
    {
        lock (s_calls)
        {
            s_calls.Clear();
        }
    }

    /// <summary>How many calls are kept; older ones are dropped, so a call made every frame cannot grow the list.</summary>
    public const int MaxKeptCalls = 4096;

    public static void Called(string operation, params object?[] args)
    {
        lock (s_calls)
        {
            if (s_calls.Count >= MaxKeptCalls)
            {
                s_calls.RemoveAt(0);
            }
            s_calls.Add(args.Length == 0 ? operation : operation + "(" + string.Join(", ", args) + ")");
        }
        Report(operation);
    }

    /// <summary>The first report of an operation writes one line, in a development run (started with --dev) only.</summary>
    public static void Report(string operation)
    {
        bool first;
        lock (s_reported)
        {
            first = s_reported.Add(operation);
        }
        if (first && Game.Engine.Platform.DeviceInfo.IsDevelopment)
        {
            Log.Info("{0} reaches nothing here; the call does nothing", operation);
        }
    }
}
