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
    private static readonly object s_true = true;

    private ScriptBenchInstance m_inst = null!;
    private ScriptBenchRZData m_record = null!;
    private readonly object m_a = new();
    private readonly object m_b = new();
    private readonly object m_c = new();

    [GlobalSetup]
    public void Setup()
    {
        new ScriptFunctionTable(FuncTable.FormulaModule, FuncTable.FormulaClass)
            .AddIntFormula<ScriptBenchInstance>("BenchMaxHP", inst => inst.Level.Get() * 10)
            .Register();
        new ScriptFunctionTable(FuncTable.s_clientModuleName, FuncTable.ClientScriptPrefix + "ScriptBench")
            .Add("Use", args => args[0] != null ? s_true : null)
            .Register();
        _ = new ScriptFunc();
        var table = new ScriptBenchTable();
        Manager.AddTable("ScriptBench", table);
        m_record = (ScriptBenchRZData)table.Create(1, "One");
        Manager.SetProperty(m_record, "Level", "7", "ScriptBench", "");
        Manager.SetProperty(m_record, "D_MaxHP", "BenchMaxHP", "ScriptBench", "");
        Manager.SetProperty(m_record, "M_OnUse", "Use", "ScriptBench", "");
        m_inst = (ScriptBenchInstance)table.CreateInst(1)!;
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

public sealed partial class ScriptBenchRZData : RZData
{
    public readonly IntData Level;
    public readonly DynamicIntData MaxHP;
    public readonly MethodData OnUse;
}

[TableFamily]
public sealed partial class ScriptBenchTable : ObjectTable<ScriptBenchRZData, ScriptBenchInstance>
{
}

public sealed partial class ScriptBenchInstance : Instance
{
    public IntAttr Level = null!;
    public DynamicIntAttr MaxHP = null!;
}
