using System.Xml;
using BenchmarkDotNet.Attributes;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// Cost of the named-code paths: evaluating a formula attribute (dirty, so the formula runs), reading
/// a clean one (cached), and running a bound script method with three arguments. None allocates an
/// argument array; the only allocation is the boxed result a function gives.
/// </summary>
[MemoryDiagnoser]
public class ScriptBench
{
    private sealed class BenchRZData : RZData
    {
        public readonly IntData Level;
        public readonly DynamicIntData MaxHP;
        public readonly MethodData OnUse;

        public BenchRZData()
        {
            Level = AddData("Level", new IntData());
            MaxHP = AddData("MaxHP", new DynamicIntData());
            OnUse = AddData("OnUse", new MethodData());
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
        public DynamicIntAttr MaxHP = null!;

        public override void Init(RZData data)
        {
            base.Init(data);
            var record = (BenchRZData)data;
            Level = AddAttr(new IntAttr(record.Level, this, "Level"));
            MaxHP = AddFuncAttr(new DynamicIntAttr(record.MaxHP, this, "MaxHP"));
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

    private static readonly object s_true = true;

    private BenchInstance m_inst = null!;
    private BenchRZData m_record = null!;
    private readonly object m_a = new();
    private readonly object m_b = new();
    private readonly object m_c = new();

    [GlobalSetup]
    public void Setup()
    {
        new ScriptFunctionTable(FuncTable.FormulaModule, FuncTable.FormulaClass)
            .AddIntFormula<BenchInstance>("BenchMaxHP", inst => inst.Level.Get() * 10)
            .Register();
        new ScriptFunctionTable(FuncTable.s_clientModuleName, FuncTable.ClientScriptPrefix + "ScriptBench")
            .Add("Use", args => args[0] != null ? s_true : null)
            .Register();
        _ = new ScriptFunc();
        var table = new BenchTable();
        Manager.AddTable("ScriptBench", table);
        m_record = (BenchRZData)table.Create(1, "One");
        Manager.SetProperty(m_record, "Level", "7", "ScriptBench", "");
        Manager.SetProperty(m_record, "D_MaxHP", "BenchMaxHP", "ScriptBench", "");
        Manager.SetProperty(m_record, "M_OnUse", "Use", "ScriptBench", "");
        m_inst = (BenchInstance)table.CreateInst(1)!;
        m_inst.EnableUseFuncAttr(true);
    }

    [Benchmark]
    public int EvaluateFormula()
    {
        m_inst.MaxHP.SetDirty();
        return m_inst.MaxHP.Get();
    }

    [Benchmark]
    public int ReadCachedFormula() => m_inst.MaxHP.Get();

    [Benchmark]
    public bool RunScriptMethod() => m_record.OnUse.Run(m_a, m_b, m_c);
}
