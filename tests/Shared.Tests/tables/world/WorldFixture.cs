using Game.Tables;

namespace Game.Tests.Tables;

/// <summary>
/// Stands in for the families of other tables the world tables read by group name (items, NPC
/// placements, tutorials): just the columns they read, and sub-tables for the placements per map.
/// </summary>
public sealed partial class LinkedRZData : RZData
{
    public readonly StringData TRName;
    public readonly StringData ZoneName;
}

[TableFamily(SubTables = true)]
public sealed partial class LinkedTable : ObjectTable<LinkedRZData, LinkedInstance>
{
}

public sealed partial class LinkedInstance : Instance
{
}

/// <summary>
/// Stands in for the placement, monster, bundle, gacha-group, drop and item tables the map's
/// derivations read by group name: the columns and child elements they read, nothing more.
/// </summary>
[TableChild("CustomDrop", typeof(Pick_CustomDrop_RZData))]
[TableChild("GachaGroup", typeof(Pick_GachaGroup_RZData))]
[TableChild("Item", typeof(Pick_Item_RZData))]
[TableChild("Object", typeof(Pick_Object_RZData))]
[TableChild("Group", typeof(Pick_Group_RZData))]
[TableChild("Entry", typeof(Pick_Entry_RZData))]
public sealed partial class PickRZData : RZData
{
    public readonly StringData ClickScript;
    public readonly StringData ClickScriptArg;
}

/// <summary>The columns of every stand-in child; its own element only makes the generator write it.</summary>
public partial class Pick_Entry_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly StringData GroupName;
    public readonly IntData Ratio;
    public readonly IntData Count;
}

public sealed partial class Pick_CustomDrop_RZData : Pick_Entry_RZData
{
}

public sealed partial class Pick_GachaGroup_RZData : Pick_Entry_RZData
{
}

public sealed partial class Pick_Item_RZData : Pick_Entry_RZData
{
}

public sealed partial class Pick_Object_RZData : Pick_Entry_RZData
{
}

public sealed partial class Pick_Group_RZData : Pick_Entry_RZData
{
}

[TableFamily(SubTables = true)]
public sealed partial class PickTable : ObjectTable<PickRZData, PickInstance>
{
}

public sealed partial class PickInstance : Instance
{
}

/// <summary>
/// Fresh world tables registered for one test (put back on dispose): load documents given as
/// bodies of their group's root element, then post-process.
/// </summary>
internal sealed class WorldFixture : IDisposable
{
    private readonly RegistryScope m_scope = new();

    public readonly MapTable Maps;
    public readonly PositionTable Positions;
    public readonly MiniMapTable MiniMaps;
    public readonly QuestObjectTable QuestObjects;
    public readonly QuestFunnelTable Funnels;
    public readonly EpisodeTable Episodes;
    public readonly MissionCategoryTable Categories;
    public readonly QuestTable Quests;
    public readonly ForbiddenActionsTable Forbidden;
    public readonly OvermindTable Overminds;
    public readonly IndunTable Induns;
    public readonly InfiniteDungeonTable Floors;

    public WorldFixture()
    {
        Maps = m_scope.Add<MapTable>();
        Positions = m_scope.Add<PositionTable>();
        MiniMaps = m_scope.Add<MiniMapTable>();
        QuestObjects = m_scope.Add<QuestObjectTable>();
        Funnels = m_scope.Add<QuestFunnelTable>();
        Episodes = m_scope.Add<EpisodeTable>();
        Categories = m_scope.Add<MissionCategoryTable>();
        Quests = m_scope.Add<QuestTable>();
        Forbidden = m_scope.Add<ForbiddenActionsTable>();
        Overminds = m_scope.Add<OvermindTable>();
        Induns = m_scope.Add<IndunTable>();
        Floors = m_scope.Add<InfiniteDungeonTable>();
    }

    /// <summary>Registers a table of a family of the world tables not made by default.</summary>
    public T Add<T>() where T : ObjectTable, new() => m_scope.Add<T>();

    /// <summary>Registers a stand-in with child elements under another family's group.</summary>
    public PickTable Pick(string group) => m_scope.Add(group, new PickTable());

    /// <summary>Registers a stand-in table under another family's group (or removes whatever is there with none).</summary>
    public LinkedTable Link(string group) => m_scope.Add(group, new LinkedTable());

    /// <summary>Loads one document of the group; <paramref name="body"/> is what goes inside its root.</summary>
    public bool Load(string group, string body, string table = "")
    {
        string tableAttr = table.Length > 0 ? $" Table=\"{table}\"" : "";
        return Manager.LoadText($"<DERureve Group=\"{group}\"{tableAttr}>{body}</DERureve>", false, false, group);
    }

    public QuestRZData Quest(string body)
    {
        Assert.True(Load("Quest", $"<Object ID=\"1\" Name=\"q\">{body}</Object>"));
        return Quests[1]!;
    }

    public void PostProcess() => Manager.PostProcess(false);

    public void Dispose() => m_scope.Dispose();
}
