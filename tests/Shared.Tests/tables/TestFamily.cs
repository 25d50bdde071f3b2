using Game.Tables;

namespace Game.Tests.Tables;

// A small table family declared the way every table family is: a record with one holder per
// column kind and one child kind, its table, and an instance binding one attribute per attribute
// kind. The generator writes the rest; the table's CreateInst is written here because the tests
// choose per table whether its instances keep a key-value store.

[TableChild("Skill", typeof(Hero_Skill_RZData))]
public sealed partial class HeroRZData : RZData
{
    public readonly IntData Level;
    public readonly LongData Guid;
    public readonly CurrencyData Gold;
    public readonly RealData Speed;
    public readonly FloatData Scale;
    public readonly BoolData Alive;
    public readonly TimeData Born;
    public readonly StringData Title;
    public readonly StringListData Tags;
    public readonly IntListData Slots;
    public readonly LongListData Ids;
    public readonly Vector2Data Pos2;
    public readonly Vector3Data Pos;
    public readonly Vector4Data Color;
    public readonly EnumData<RaceEnum> Race;
    public readonly EnumData<GuildPositionEnum> Position;
    public readonly EnumListData<EquipPartEnum> Parts;
    public readonly StringData V_Extra;
    public readonly DynamicIntData Attack;
    public readonly MethodData OnUse;
    public readonly ClientMethodData OnClient;
    public readonly ServerMethodData OnServer;
}

public sealed partial class Hero_Skill_RZData : RZData
{
    public readonly IntData Level;
    public readonly StringData SkillName;
}

[TableFamily]
public sealed partial class HeroTable(bool keyValueStore = false) : ObjectTable<HeroRZData, HeroInstance>
{
    public override Instance CreateInst() => new HeroInstance(keyValueStore);
}

public sealed partial class HeroInstance(bool keyValueStore) : Instance
{
    public IntAttr Level = null!;
    public LongAttr Guid = null!;
    public CurrencyAttr Gold = null!;
    public RealAttr Speed = null!;
    public FloatAttr Scale = null!;
    public BoolAttr Alive = null!;
    public TimeAttr Born = null!;
    public StringAttr Title = null!;
    public StringListAttr Tags = null!;
    public IntListAttr Slots = null!;
    public LongListAttr Ids = null!;
    public Vector2Attr Pos2 = null!;
    public Vector3Attr Pos = null!;
    public Vector4Attr Color = null!;
    public EnumAttr<GuildPositionEnum> Position = null!;

    public override void OnInit()
    {
        if (keyValueStore)
        {
            UseKeyValueAttr();
        }
    }
}

/// <summary>A watcher that records every call it gets.</summary>
public class Recorder : IAttrWatcher
{
    public readonly List<string> Calls = [];
    public readonly List<(AttrBase? Attr, object? Arg)> Deliveries = [];
    public int Destroyed;
    public Action<Recorder>? During;

    private static readonly WatchMethodTable<Recorder> s_methods = new WatchMethodTable<Recorder>()
        .Add("OnChange", w => w.Hit("OnChange", null, null))
        .Add("OnChangeWithArg", (w, attr, arg) => w.Hit("OnChangeWithArg", attr, arg))
        .Add("OnDestroyInstance", w => w.Destroyed++);

    public virtual WatchMethodTable WatchMethods => s_methods;

    private void Hit(string method, AttrBase? attr, object? arg)
    {
        Calls.Add(method + ":" + (attr?.ToString() ?? "-") + ":" + (arg ?? "-"));
        Deliveries.Add((attr, arg));
        During?.Invoke(this);
    }
}

/// <summary>A watcher with no "OnDestroyInstance".</summary>
public sealed class QuietRecorder : IAttrWatcher
{
    public int Count;

    private static readonly WatchMethodTable<QuietRecorder> s_methods = new WatchMethodTable<QuietRecorder>()
        .Add("OnChange", w => w.Count++);

    public WatchMethodTable WatchMethods => s_methods;
}

/// <summary>Gives one test (its flow) a translation store of its own, in a table set of its own until dispose.</summary>
public sealed class TranslationScope : IDisposable
{
    private readonly IDisposable m_own = Manager.UseOwnTables();

    public TranslationScope(string nation, params (string Key, string Value)[] entries)
    {
        Switch(nation, entries);
    }

    public static void Switch(string nation, params (string Key, string Value)[] entries)
    {
        TranslationTable.Init(nation);
        foreach ((string key, string value) in entries)
        {
            TranslationTable.Add(key, value, "Test", false);
        }
    }

    public void Dispose() => m_own.Dispose();
}

internal static class Fixture
{
    private static int s_nextGroup;

    /// <summary>Taken by every test that changes the registry's table map, which is not safe for concurrent writers.</summary>
    public static readonly object RegistryLock = new();

    /// <summary>A table of its own (registered under a fresh group name) with one record.</summary>
    public static (HeroTable Table, HeroRZData Record) Table(bool keyValueStore = false)
    {
        var table = new HeroTable(keyValueStore);
        lock (RegistryLock)
        {
            Manager.AddTable("TestHero" + Interlocked.Increment(ref s_nextGroup), table);
        }
        var record = (HeroRZData)table.Create(1, "Arthur");
        return (table, record);
    }

    public static HeroInstance Instance(HeroTable table, int id = 1) => (HeroInstance)table.CreateInst(id)!;
}

/// <summary>Script functions the tests bind table columns to, registered once.</summary>
internal static class TestScripts
{
    public static readonly ScriptFunction HeroAttack = args => 10;
    public static readonly ScriptFunction Use = args => true;
    public static readonly ScriptFunction ServerUse = args => true;

    static TestScripts()
    {
        FuncTable.Register(FuncTable.FormulaModule, FuncTable.FormulaClass, "HeroAttack", HeroAttack);
        FuncTable.Register(FuncTable.s_clientModuleName, FuncTable.ClientScriptPrefix + "Hero", "Use", Use);
        FuncTable.Register("ServerLibrary", FuncTable.ServerScriptPrefix + "Hero", "Use", ServerUse);
    }

    public static void EnsureRegistered()
    {
    }
}
