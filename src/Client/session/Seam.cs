using Game.Common;

namespace Game.Session;

/// <summary>
/// Reports the calls that find nothing to answer them: a window asked for by a name the client has
/// no template for, and the calls a test host's recording doubles take. The calls go to the current
/// client's list (<see cref="ClientServices.SeamCalls"/>), so two clients side by side keep their own.
/// </summary>
public static class Seam
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Every call the current client reported since the last <see cref="Clear"/>, as "Class.Member(args)".</summary>
    public static IReadOnlyList<string> Calls => S.SeamCalls.Calls;

    public static void Clear() => S.SeamCalls.Clear();

    public static void Called(string operation, params object?[] args) => S.SeamCalls.Called(operation, args);

    /// <summary>The first report of an operation writes one line, in a development run (started with --dev) only.</summary>
    public static void Report(string operation) => S.SeamCalls.Report(operation);
}

/// <summary>
/// One client's calls that reached nothing, kept in order for tests; each operation writes one log
/// line in a development run only, so an ordinary start keeps the log to real events.
/// </summary>
public sealed class SeamCalls
{
    /// <summary>How many calls are kept; older ones are dropped, so a call made every frame cannot grow the list.</summary>
    public const int MaxKept = 4096;

    private readonly HashSet<string> m_reported = [];
    private readonly Queue<string> m_calls = new();

    /// <summary>Every call reported since the last <see cref="Clear"/>, as "Class.Member(args)".</summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (m_calls)
            {
                return m_calls.ToArray();
            }
        }
    }

    public void Clear()
    {
        lock (m_calls)
        {
            m_calls.Clear();
        }
    }

    public void Called(string operation, params object?[] args)
    {
        lock (m_calls)
        {
            if (m_calls.Count >= MaxKept)
            {
                m_calls.Dequeue();
            }
            m_calls.Enqueue(args.Length == 0 ? operation : operation + "(" + string.Join(", ", args) + ")");
        }
        Report(operation);
    }

    /// <summary>The first report of an operation writes one line, in a development run (started with --dev) only.</summary>
    public void Report(string operation)
    {
        bool first;
        lock (m_reported)
        {
            first = m_reported.Add(operation);
        }
        if (first && Game.Engine.Platform.DeviceInfo.IsDevelopment)
        {
            Log.Info("{0} reaches nothing here; the call does nothing", operation);
        }
    }
}
