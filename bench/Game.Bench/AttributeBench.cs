/*
 * Measures setting an integer attribute with and without watchers, and reading a text that has a
 * translation key. Setup creates one record and two instances of it, then registers three counters
 * on one instance only, so the two setter benchmarks differ just in the watches.
 */
using BenchmarkDotNet.Attributes;
using Game.Tables;

namespace Game.Bench;

public sealed partial class AttrBenchRZData : RZData
{
    public readonly IntData Level;
    public readonly StringData Title;
}

[TableFamily]
public sealed partial class AttrBenchTable : ObjectTable<AttrBenchRZData, AttrBenchInstance>
{
}

public sealed partial class AttrBenchInstance : Instance
{
    public IntAttr Level = null!;
}

/// <summary>
/// Cost of changing an instance attribute: unwatched (one count test), watched (one lookup and one
/// call per watch), and reading a translated text. None of them should allocate.
/// </summary>
[MemoryDiagnoser]
public class AttributeBench
{
    private sealed class Counter : IAttrWatcher
    {
        public int Count;
        /// <summary>
        /// One static table serves all counters, because the callback receives its watcher as w.
        /// The name must match the one given to RegisterWatch.
        /// </summary>
        private static readonly WatchMethodTable<Counter> s_methods = new WatchMethodTable<Counter>()
            .Add("OnChange", (w, attr, arg) => w.Count++);

        public WatchMethodTable WatchMethods => s_methods;
    }

    private AttrBenchInstance m_quiet = null!;
    private AttrBenchInstance m_watched = null!;
    private AttrBenchRZData m_record = null!;
    /// <summary>
    /// Shared by both setters and incremented before each Set, so no call repeats the previous
    /// value.
    /// </summary>
    private int m_value;

    [GlobalSetup]
    public void Setup()
    {
        var table = new AttrBenchTable();
        Manager.AddTable("Bench", table);
        m_record = (AttrBenchRZData)table.Create(1, "One");
        // The second argument is the key that TranslationTable.Add registers below; the two must
        // stay equal.
        m_record.Title.Set("Sword", "Bench_1_Title");
        TranslationTable.Init("KO");
        TranslationTable.Add("Bench_1_Title", "Geom", "Bench", false);
        m_quiet = table.CreateInstance(1)!;
        m_watched = table.CreateInstance(1)!;
        for (int i = 0; i < 3; i++)
        {
            DERureveWatcher.RegisterWatch(m_watched, "Level", new Counter(), "OnChange", i);
        }
    }

    [Benchmark]
    public void SetUnwatched() => m_quiet.Level.Set(++m_value);

    [Benchmark]
    public void SetWatchedByThree() => m_watched.Level.Set(++m_value);

    [Benchmark]
    public string ReadTranslatedText() => m_record.Title.value;
}
