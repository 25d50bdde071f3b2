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
    }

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
