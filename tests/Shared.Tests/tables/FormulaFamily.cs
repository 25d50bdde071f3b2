/*
 * Supplies the stat record, table and instance classes for the formula tests, together with the C#
 * functions their columns name. StatScripts collects those functions in two ScriptFunctionTable
 * objects, and its static constructor registers both. Table then builds a fresh table with one
 * record and sets the formula columns by function name, and Instance creates an instance over that
 * record. The counter and captured arguments are static and are not reset here, so a test compares
 * with a value it read beforehand.
 */
using Game.Tables;

namespace Game.Tests.Tables;

// A small family with formula and script-method columns, declared as every family is, and the
// functions its columns name, entered through the registries our code keeps.

public sealed partial class StatRZData : RZData
{
    public readonly IntData Level;
    public readonly DynamicIntData MaxHP;
    public readonly DynamicIntData Twice;
    public readonly DynamicRealData Speed;
    public readonly MethodData OnUse;
    public readonly ClientMethodData OnClient;
    public readonly ServerMethodData OnServer;
}

[TableFamily]
public sealed partial class StatTable : ObjectTable<StatRZData, StatInstance>
{
}

public sealed partial class StatInstance : Instance
{
    /// <summary>
    /// These attributes are filled when the table creates the instance; null! only quiets the
    /// compiler until then.
    /// </summary>
    public IntAttr Level = null!;
    public DynamicIntAttr MaxHP = null!;
    public DynamicIntAttr Twice = null!;
    public DynamicRealAttr Speed = null!;
    public MethodAttr OnUse = null!;
    public ClientMethodAttr OnClient = null!;
    public ServerMethodAttr OnServer = null!;
}

/// <summary>The stat formulas and "Stat" script methods the tests name, with call counters.</summary>
internal static class StatScripts
{
    public const string Group = "Stat";

    public static int MaxHPCalls;
    public static int HPPerLevel = 10;
    /// <summary>
    /// Holds the argument array itself, not a copy, so its contents change if the caller reuses it.
    /// LastFirstArg keeps the first argument as it was during the call.
    /// </summary>
    public static object?[]? LastArgs;
    public static object? LastFirstArg;

    /// <summary>
    /// Besides working formulas, the table holds ones that fail in different ways: by throwing, by
    /// giving a long or null, or by expecting a HeroInstance.
    /// </summary>
    private static readonly ScriptFunctionTable s_formulas = new ScriptFunctionTable(FuncTable.FormulaModule, FuncTable.FormulaClass)
        .AddIntFormula<StatInstance>("StatMaxHP", MaxHP)
        .AddIntFormula<StatInstance>("StatTwiceMaxHP", inst => inst.MaxHP.Get() * 2)
        .AddRealFormula<StatInstance>("StatSpeed", inst => 1.5 + inst.Level.Get())
        .AddIntFormula<HeroInstance>("StatHeroOnly", inst => 1)
        .Add("StatThrows", args => throw new InvalidOperationException("formula broke"))
        .Add("StatGivesLong", args => 5L)
        .Add("StatGivesNothing", args => null);

    private static readonly ScriptFunctionTable s_methods = new ScriptFunctionTable(FuncTable.s_clientModuleName, FuncTable.ClientScriptPrefix + Group)
        .Add("Yes", args => true)
        .Add("No", args => false)
        .Add("Throws", args => throw new InvalidOperationException("script broke"))
        .Add("GivesInt", args => 1)
        .Add("GivesNothing", args => null)
        .Add("Names", args => new List<string> { (string)args[0]!, (string)args[1]!, (string)args[2]! })
        .Add("Record", args =>
        {
            LastArgs = args;
            LastFirstArg = args[0];
            return args.Length > 0 && args[0] is true;
        });

    /// <summary>
    /// Runs once, after the field initialisers above have built both tables and before the first
    /// use of a static member.
    /// </summary>
    static StatScripts()
    {
        s_formulas.Register();
        s_methods.Register();
    }

    /// <summary>
    /// The empty body is deliberate: calling it is enough to make the static constructor run.
    /// </summary>
    public static void EnsureRegistered()
    {
    }

    private static int MaxHP(StatInstance inst)
    {
        // Counting calls lets a test tell a cached read from a fresh evaluation; the result at
        // level 3 is 3 * 10 = 30.
        MaxHPCalls++;
        return inst.Level.Get() * HPPerLevel;
    }

    /// <summary>
    /// Gives each table its own group name; the atomic increment keeps names distinct when tests
    /// run in parallel.
    /// </summary>
    private static int s_nextGroup;

    /// <summary>A table of its own with one record "Knight" (level 3) whose formula columns name the given formulas.</summary>
    public static (StatTable Table, StatRZData Record) Table(string maxHP = "StatMaxHP", string speed = "StatSpeed")
    {
        // The functions must be registered before the columns are set, because a column looks up
        // its function at that moment.
        EnsureRegistered();
        var table = new StatTable();
        Manager.AddTable("TestStat" + Interlocked.Increment(ref s_nextGroup), table);
        var record = (StatRZData)table.Create(1, "Knight");
        Assert.True(Manager.SetProperty(record, "Level", "3", Group, ""));
        // Formula columns are addressed with a prefix, D_ for the int columns and DI_ for the real
        // one, while Level uses its plain name.
        Assert.True(Manager.SetProperty(record, "D_MaxHP", maxHP, Group, ""));
        Assert.True(Manager.SetProperty(record, "D_Twice", "StatTwiceMaxHP", Group, ""));
        Assert.True(Manager.SetProperty(record, "DI_Speed", speed, Group, ""));
        return (table, record);
    }

    /// <summary>An instance of the record, with formula evaluation on or off.</summary>
    public static StatInstance Instance(StatTable table, bool evaluate)
    {
        // Table gives its only record ID 1, so the result is not null for a table made there.
        StatInstance inst = table.CreateInstance(1)!;
        inst.EnableUseFuncAttr(evaluate);
        return inst;
    }
}
