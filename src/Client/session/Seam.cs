using Game.Common;

namespace Game.Session;

/// <summary>
/// Reports the calls that reach a stand-in: the calls in order for tests, and one log line per
/// operation in a development run only. A stand-in is expected to be reached until its class
/// exists, so an ordinary start writes none of these lines and the log keeps to real events.
/// </summary>
public static class Seam
{
    private static readonly HashSet<string> s_reported = [];
    private static readonly List<string> s_calls = [];

    /// <summary>Every call a stand-in took since the last <see cref="Clear"/>, as "Class.Member(args)".</summary>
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

    /// <summary>
    /// The first call of an operation that a stand-in takes writes one line, in a development run
    /// (started with --dev) only; every stand-in of the client reports through here.
    /// </summary>
    public static void Report(string operation)
    {
        bool first;
        lock (s_reported)
        {
            first = s_reported.Add(operation);
        }
        if (first && Game.Engine.Platform.DeviceInfo.IsDevelopment)
        {
            Log.Info("{0} is not wired yet; the call does nothing", operation);
        }
    }
}
