using System.Xml;
using Game.Tables;

namespace Game.Tests.Tables;

// A small table family written by hand the way declared families are completed: a record with one
// holder per column kind and one child kind, its table, and an instance binding one attribute per
// attribute kind.

public sealed class HeroRZData : RZData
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

    public List<Hero_Skill_RZData>? Hero_Skill_RZDataList;

    public HeroRZData()
    {
        Level = AddData("Level", new IntData());
        Guid = AddData("Guid", new LongData());
        Gold = AddData("Gold", new CurrencyData());
        Speed = AddData("Speed", new RealData());
        Scale = AddData("Scale", new FloatData());
        Alive = AddData("Alive", new BoolData());
        Born = AddData("Born", new TimeData());
        Title = AddData("Title", new StringData());
        Tags = AddData("Tags", new StringListData());
        Slots = AddData("Slots", new IntListData());
        Ids = AddData("Ids", new LongListData());
        Pos2 = AddData("Pos2", new Vector2Data());
        Pos = AddData("Pos", new Vector3Data());
        Color = AddData("Color", new Vector4Data());
        Race = AddData("Race", new EnumData<RaceEnum>());
        Position = AddData("Position", new EnumData<GuildPositionEnum>());
        Parts = AddData("Parts", new EnumListData<EquipPartEnum>());
        V_Extra = AddData("V_Extra", new StringData());
        Attack = AddData("Attack", new DynamicIntData());
        OnUse = AddData("OnUse", new MethodData());
        OnClient = AddData("OnClient", new ClientMethodData());
        OnServer = AddData("OnServer", new ServerMethodData());
    }

    public override RZData? CreateSubObject(string name, int id, string objName)
    {
        if (name == "Skill")
        {
            var child = new Hero_Skill_RZData();
            child.SetID(id);
            child.SetName(objName);
            (Hero_Skill_RZDataList ??= []).Add(child);
            return child;
        }
        return base.CreateSubObject(name, id, objName);
    }

    public override RZData? GetSubObject(string name, int id) =>
        name == "Skill" ? Hero_Skill_RZDataList?.Find(c => c.ID == id) : base.GetSubObject(name, id);

    public override void RemoveSubObject(string name, RZData child)
    {
        if (name == "Skill" && child is Hero_Skill_RZData c)
        {
            (Hero_Skill_RZDataList ??= []).Remove(c);
        }
    }

    public override void SaveSubObject(XmlDocument doc, XmlElement elem)
    {
    }

    public override void IterateSubObjects(Action<RZData> action)
    {
        action(this);
        Hero_Skill_RZDataList?.ForEach(c => c.IterateSubObjects(action));
    }

    public override void GetSubObjects(string name, List<RZData> list)
    {
        if (name == "Skill" && Hero_Skill_RZDataList != null)
        {
            list.AddRange(Hero_Skill_RZDataList);
        }
    }

    public override void GetAllSubObjects(Dictionary<string, List<RZData>> map)
    {
        if (Hero_Skill_RZDataList == null)
        {
            return;
        }
        foreach (Hero_Skill_RZData child in Hero_Skill_RZDataList)
        {
            if (!map.TryGetValue("Skill", out List<RZData>? list))
            {
                map["Skill"] = list = [];
            }
            list.Add(child);
            child.GetAllSubObjects(map);
        }
    }

    public override void ClearSubObjects() => Hero_Skill_RZDataList = null;
}

public sealed class Hero_Skill_RZData : RZData
{
    public readonly IntData Level;
    public readonly StringData SkillName;

    public Hero_Skill_RZData()
    {
        Level = AddData("Level", new IntData());
        SkillName = AddData("SkillName", new StringData());
    }

    public override void RemoveSubObject(string name, RZData child)
    {
    }

    public override void SaveSubObject(XmlDocument doc, XmlElement elem)
    {
    }

    public override void IterateSubObjects(Action<RZData> action) => action(this);

    public override void ClearSubObjects()
    {
    }
}

public sealed class HeroTable(bool keyValueStore = false) : ObjectTable
{
    public override void InitGroup()
    {
    }

    public override string GetBaseGroup() => string.Empty;

    public override RZData CreateObject() => new HeroRZData();

    public override Instance CreateInst() => new HeroInstance(keyValueStore);
}

public sealed class HeroInstance(bool keyValueStore) : Instance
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
    public HeroRZData data = null!;

    public override void Init(RZData record)
    {
        base.Init(record);
        data = (HeroRZData)record;
        if (keyValueStore)
        {
            UseKeyValueAttr();
        }
        Level = AddAttr(new IntAttr(data.Level, this, "Level"));
        Guid = AddAttr(new LongAttr(data.Guid, this, "Guid"));
        Gold = AddAttr(new CurrencyAttr(data.Gold, this, "Gold"));
        Speed = AddAttr(new RealAttr(data.Speed, this, "Speed"));
        Scale = AddAttr(new FloatAttr(data.Scale, this, "Scale"));
        Alive = AddAttr(new BoolAttr(data.Alive, this, "Alive"));
        Born = AddAttr(new TimeAttr(data.Born, this, "Born"));
        Title = AddAttr(new StringAttr(data.Title, this, "Title"));
        Tags = AddAttr(new StringListAttr(data.Tags, this, "Tags"));
        Slots = AddAttr(new IntListAttr(data.Slots, this, "Slots"));
        Ids = AddAttr(new LongListAttr(data.Ids, this, "Ids"));
        Pos2 = AddAttr(new Vector2Attr(data.Pos2, this, "Pos2"));
        Pos = AddAttr(new Vector3Attr(data.Pos, this, "Pos"));
        Color = AddAttr(new Vector4Attr(data.Color, this, "Color"));
        Position = AddAttr(new EnumAttr<GuildPositionEnum>(data.Position, this, "Position"));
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

/// <summary>Holds the translation store for one test and empties it afterwards.</summary>
public sealed class TranslationScope : IDisposable
{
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

    public void Dispose() => TranslationTable.Init(string.Empty);
}

internal static class Fixture
{
    private static int s_nextGroup;

    /// <summary>A table of its own (registered under a fresh group name) with one record.</summary>
    public static (HeroTable Table, HeroRZData Record) Table(bool keyValueStore = false)
    {
        var table = new HeroTable(keyValueStore);
        Manager.AddTable("TestHero" + Interlocked.Increment(ref s_nextGroup), table);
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
