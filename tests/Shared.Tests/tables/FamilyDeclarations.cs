using System.Xml;
using Game.Common;
using Game.Tables;

namespace Game.Tests.Tables;

// Small table families declared exactly as the game's tables are: partial classes with their holder
// fields, child kinds and bound attributes; everything else is generated at build time.

// Story: children two levels deep (StartText > Line) and the quest-like kinds that the "Quest"
// post-parse reads, so the family can stand in for that group in loader tests.
[TableChild("StartText", typeof(Story_StartText_RZData))]
[TableChild("Chapter", typeof(Story_Chapter_RZData))]
[TableChild("CondObject", typeof(Story_CondObject_RZData))]
[TableChild("CondCutScene", typeof(Story_CondCutScene_RZData))]
[TableChild("QuestObject", typeof(Story_QuestObject_RZData))]
public sealed partial class StoryRZData : RZData
{
    public readonly StringData TRName;
    public readonly IntData Level;
    public readonly RealData Power;
    public readonly StringData Category;

    public int PreCalculated;

    public readonly List<string> CreatedChildren = [];

    public override void PreCalculate(ObjectTable table) => PreCalculated++;

    public override void OnCreateSubObject(string name, RZData child) => CreatedChildren.Add(name + ":" + child.ID);
}

[TableChild("Line", typeof(Story_Line_RZData))]
public sealed partial class Story_StartText_RZData : RZData
{
    public readonly StringData NPCText;

    public int PreCalculated;

    public override void PreCalculate(ObjectTable table) => PreCalculated++;
}

public sealed partial class Story_Line_RZData : RZData
{
    public readonly StringData Text;
    public readonly IntData Wait;

    public int PreCalculated;

    public override void PreCalculate(ObjectTable table) => PreCalculated++;
}

[TableChild("Line", typeof(Story_Line_RZData))]
public sealed partial class Story_Chapter_RZData : RZData
{
    public readonly StringData Title;
}

public sealed partial class Story_CondObject_RZData : RZData
{
    public readonly IntData QuestObjectID;
}

public sealed partial class Story_CondCutScene_RZData : RZData
{
    public readonly EnumData<QuestCondTriggerTypeEnum> QuestCondTriggerType;
    public readonly IntData ObjectID;
}

public sealed partial class Story_QuestObject_RZData : RZData
{
    public readonly IntData QuestObjectID;
    public readonly EnumData<QuestStateEnum> QuestState;
    public readonly BoolData Show;
}

[TableFamily]
public sealed partial class StoryTable : ObjectTable<StoryRZData, StoryInstance>
{
    public int PreCalculated;

    public override void PreCalculate() => PreCalculated++;
}

public sealed partial class StoryInstance : Instance
{
    public IntAttr Level = null!;
    public StringAttr TRName = null!;
    public RealAttr Power = null!;

    /// <summary>Child instances of the kind Skill, made by the test that needs them.</summary>
    public ChildInstances? Skills;

    public override ChildInstances? GetChilds(DataType type) => type == DataType.Skill ? Skills : null;
}

// Creature and Beast: a base group. Beast records derive from Creature records, and the first
// Creature record is the template of the Beast columns a document leaves unset.
[TableChild("Effect", typeof(Creature_Effect_RZData))]
public partial class CreatureRZData : RZData
{
    public readonly IntData Hp;
    public readonly StringData Model;
    public readonly RealData Speed;
    public readonly MethodData OnDeath;
}

public sealed partial class Creature_Effect_RZData : RZData
{
    public readonly StringData Fx;
}

[TableFamily]
public sealed partial class CreatureTable : ObjectTable<CreatureRZData, CreatureInstance>
{
}

public partial class CreatureInstance : Instance
{
    public IntAttr Hp = null!;
}

[TableChild("Loot", typeof(Beast_Loot_RZData))]
public sealed partial class BeastRZData : CreatureRZData
{
    public readonly IntData Bite;
}

public sealed partial class Beast_Loot_RZData : RZData
{
    public readonly StringData Item;
}

[TableFamily(BaseGroup = "Creature")]
public sealed partial class BeastTable : ObjectTable<BeastRZData, BeastInstance>
{
}

public sealed partial class BeastInstance : CreatureInstance
{
    public IntAttr Bite = null!;
    public StringAttr Model = null!;
}

// Curve: documents name sub-tables by "Table". Its EXP holder can be shared with another record.
[TableFamily(SubTables = true)]
public sealed partial class CurveTable : ObjectTable<CurveRZData, CurveInstance>
{
}

public sealed partial class CurveRZData : RZData
{
    public LongData EXP;
    public readonly StringData Label;
}

public sealed partial class CurveInstance : Instance
{
}

// Page: curve records with "PageEXP" points, like the rune-page curves.
[TableChild("PageEXP", typeof(Page_PageEXP_RZData))]
public sealed partial class PageRZData : RZData
{
}

public sealed partial class Page_PageEXP_RZData : RZData
{
    public readonly IntData Level;
    public readonly LongData EXP;
}

[TableFamily]
public sealed partial class PageTable : ObjectTable<PageRZData, PageInstance>
{
}

public sealed partial class PageInstance : Instance
{
}

// Clip: the kinds the character-animation post-parse appends to.
[TableChild("BattleState", typeof(Clip_BattleState_RZData))]
[TableChild("BetweenAnim", typeof(Clip_BetweenAnim_RZData))]
public sealed partial class ClipRZData : RZData
{
    public readonly FloatData Length;
}

public sealed partial class Clip_BattleState_RZData : RZData
{
    public readonly BoolData IsBattleState;
    public readonly BoolData SyncAniTime;
    public readonly StringData ToAnim;
}

public sealed partial class Clip_BetweenAnim_RZData : RZData
{
    public readonly StringData To;
}

[TableFamily]
public sealed partial class ClipTable : ObjectTable<ClipRZData, ClipInstance>
{
}

public sealed partial class ClipInstance : Instance
{
}

/// <summary>
/// Gives a test (its flow of work) a table set of its own: a copy of the process's registry with the
/// experience curves emptied, so tables registered through it, the registry's mode flags, the
/// translations and the shared values it changes stay the test's. Create it in a constructor or a
/// test body; dispose puts the flow's previous set back.
/// </summary>
public sealed class RegistryScope : IDisposable
{
    private readonly IDisposable m_own = Manager.UseOwnTables();

    public RegistryScope()
    {
        Manager.m_expTables = null;
        Manager.m_sortedExpTables = null;
    }

    public T Add<T>(string group, T table) where T : ObjectTable
    {
        Manager.AddTable(group, table);
        return table;
    }

    /// <summary>Registers a table of its class under the group its class name gives.</summary>
    public T Add<T>() where T : ObjectTable, new() => Add(typeof(T).Name[..^5], new T());

    public void Dispose() => m_own.Dispose();
}

internal static class Xml
{
    public static XmlDocument Doc(string text)
    {
        var doc = RZFileLib.ParseXml(text);
        return doc;
    }
}

/// <summary>The loader's two entry points for a document held as text: parsed first, or read forward from the text.</summary>
public enum LoadPath
{
    Document,
    Text,
}

/// <summary>Runs a loader test over both paths: one theory row per path (and per row of the test's own cases).</summary>
internal static class Loader
{
    public static TheoryData<LoadPath> Paths => [LoadPath.Document, LoadPath.Text];

    public static TheoryData<LoadPath, T1> Each<T1>(params T1[] rows)
    {
        var data = new TheoryData<LoadPath, T1>();
        foreach (LoadPath path in Enum.GetValues<LoadPath>())
        {
            foreach (T1 row in rows)
            {
                data.Add(path, row);
            }
        }
        return data;
    }

    public static TheoryData<LoadPath, T1, T2> Each<T1, T2>(params (T1, T2)[] rows)
    {
        var data = new TheoryData<LoadPath, T1, T2>();
        foreach (LoadPath path in Enum.GetValues<LoadPath>())
        {
            foreach ((T1 a, T2 b) in rows)
            {
                data.Add(path, a, b);
            }
        }
        return data;
    }

    public static bool Load(LoadPath path, string text, bool reload, bool addCategory, string? documentName = null) => path switch
    {
        LoadPath.Document => Manager.Load(Xml.Doc(text), reload, addCategory, documentName),
        _ => Manager.LoadText(text, reload, addCategory, documentName),
    };
}
