using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// What reading the per-flow state costs on hot paths: the game clock, a table lookup by group and
/// a log line into a sink that drops it, 1000 of each per operation, read through the process's
/// state (what production does) and through a flow's own (what tests side by side do). The
/// baseline reads the same values from plain fields. 0 B expected on every row.
/// </summary>
[MemoryDiagnoser]
public class FlowStateBench
{
    private const int Reads = 1000;
    private const string Group = "FlowStateBench";

    private readonly DroppingSink m_sink = new();
    private IDisposable? m_own;
    private double m_plainTime = 1.5;
    private Dictionary<string, ObjectTable> m_plainTables = null!;

    [Params(false, true)]
    public bool OwnState { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (OwnState)
        {
            // Taken here, the benchmark's calls run in this flow and read the own state.
            m_own = new CompositeScope(RZTime.UseOwnClock(), Manager.UseOwnTables(), Log.Use(m_sink, null, null));
        }
        else
        {
            Log.Init(m_sink, null, null);
        }
        RZTime.Update(1.5f);
        Manager.AddTable(Group, new CooldownTable());
        m_plainTables = new Dictionary<string, ObjectTable>(StringComparer.Ordinal) { [Group] = Manager.GetTable(Group)! };
    }

    [GlobalCleanup]
    public void Cleanup() => m_own?.Dispose();

    [Benchmark(Baseline = true)]
    public double PlainFields()
    {
        double sum = 0;
        for (int i = 0; i < Reads; i++)
        {
            sum += m_plainTime;
            sum += m_plainTables.TryGetValue(Group, out ObjectTable? t) && t != null ? 1 : 0;
            m_sink.LogFormat(LogLevel.Normal, null, "x", []);
        }
        return sum;
    }

    [Benchmark]
    public double FlowState()
    {
        double sum = 0;
        for (int i = 0; i < Reads; i++)
        {
            sum += RZTime.GetDouble();
            sum += Manager.GetTable(Group) != null ? 1 : 0;
            Log.Info("x", []);
        }
        return sum;
    }

    private sealed class DroppingSink : ILogHandler
    {
        public void LogFormat(LogLevel logType, object? context, string format, params object?[] args)
        {
        }

        public void LogException(Exception exception, object? context)
        {
        }
    }

    private sealed class CompositeScope(params IDisposable[] scopes) : IDisposable
    {
        public void Dispose()
        {
            for (int i = scopes.Length - 1; i >= 0; i--)
            {
                scopes[i].Dispose();
            }
        }
    }
}
