using System.Xml;
using BenchmarkDotNet.Attributes;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// Cost of changing an instance attribute: unwatched (one count test), watched (one lookup and one
/// call per watch), and reading a translated text. None of them should allocate.
/// </summary>
[MemoryDiagnoser]
public class AttributeBench
{
    private sealed class BenchRZData : RZData
    {
        public readonly IntData Level;
        public readonly StringData Title;

        public BenchRZData()
        {
            Level = AddData("Level", new IntData());
            Title = AddData("Title", new StringData());
        }

        public override void RemoveSubObject(string name, RZData child)
        {
        }

        public override void SaveSubObject(XmlDocument doc, XmlElement elem)
        {
        }

        public override void ClearSubObjects()
        {
        }
    }

    private sealed class BenchInstance : Instance
    {
        public IntAttr Level = null!;

        public override void Init(RZData data)
        {
            base.Init(data);
            Level = AddAttr(new IntAttr(((BenchRZData)data).Level, this, "Level"));
        }
    }

    private sealed class BenchTable : ObjectTable
    {
        public override void InitGroup()
        {
        }

        public override string GetBaseGroup() => string.Empty;

        public override RZData CreateObject() => new BenchRZData();

        public override Instance CreateInst() => new BenchInstance();
    }

    private sealed class Counter : IAttrWatcher
    {
        public int Count;
        private static readonly WatchMethodTable<Counter> s_methods = new WatchMethodTable<Counter>()
            .Add("OnChange", (w, attr, arg) => w.Count++);

        public WatchMethodTable WatchMethods => s_methods;
    }

    private BenchInstance m_quiet = null!;
    private BenchInstance m_watched = null!;
    private BenchRZData m_record = null!;
    private int m_value;

    [GlobalSetup]
    public void Setup()
    {
        var table = new BenchTable();
        Manager.AddTable("Bench", table);
        m_record = (BenchRZData)table.Create(1, "One");
        m_record.Title.Set("Sword", "Bench_1_Title");
        TranslationTable.Init("KO");
        TranslationTable.Add("Bench_1_Title", "Geom", "Bench", false);
        m_quiet = (BenchInstance)table.CreateInst(1)!;
        m_watched = (BenchInstance)table.CreateInst(1)!;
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
