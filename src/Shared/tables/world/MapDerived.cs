namespace Game.Tables;

/// <summary>
/// What a map derives once every table is loaded: the maps its warp placements lead to, its
/// forbidden-actions rule set, three flags and the items that can drop in it. The step reads only
/// loaded columns and children of other tables, so the order of the tables does not matter; a
/// broken reference is skipped without a message.
/// </summary>
public sealed partial class MapRZData
{
    /// <summary>The click script of a placement that warps to the map named by its argument (exact).</summary>
    public const string WarpScript = "MoveZone";

    /// <summary>Maps reached through the warp placements, in discovery order (a map may come twice); null until pre-calculated.</summary>
    public MapRZData[]? m_adjacentMaps { get; set; }

    /// <summary>The placement through which each entry of <see cref="m_adjacentMaps"/> is reached, at the same index.</summary>
    public NPCGenRZData[]? m_adjacentMapNPCDatas { get; set; }

    /// <summary>The rule set named by <see cref="ForbiddenActions"/>; null when it is "_", empty or names no record.</summary>
    public ForbiddenActionsRZData? m_forbiddenActions;

    public bool m_isDuveraMap;
    public bool m_isGuildMap;
    public bool m_adjustRewardByLevel;

    /// <summary>Ids of the items that can drop here, each once, in order of first discovery: spawn groups first, then the map's Drop record.</summary>
    public readonly List<int> m_dropItemList = [];

    // Beside the list, so that a long list is not scanned for every candidate.
    private readonly HashSet<int> m_dropItems = [];

    // Children read one level at a time during pre-calculation; one set per thread, since flows of
    // work with table sets of their own post-process at the same time.
    [ThreadStatic]
    private static List<RZData>? t_level0;
    [ThreadStatic]
    private static List<RZData>? t_level1;
    [ThreadStatic]
    private static List<RZData>? t_level2;

    private static List<RZData> s_level0 => t_level0 ??= [];
    private static List<RZData> s_level1 => t_level1 ??= [];
    private static List<RZData> s_level2 => t_level2 ??= [];

    public override void PreCalculate(ObjectTable table)
    {
        m_isDuveraMap = ResurrectType.value == ResurrectTypeEnum.Duvera;
        MapTypeEnum type = MapType.value;
        m_isGuildMap = type is MapTypeEnum.GuildCamp or MapTypeEnum.GuildField or MapTypeEnum.GuildBoss;
        m_adjustRewardByLevel = type != MapTypeEnum.GuildField;

        LinkAdjacentMaps();

        m_forbiddenActions = null;
        string forbidden = ForbiddenActions.value;
        if (forbidden.Length > 0 && forbidden != "_")
        {
            m_forbiddenActions = Manager.GetTable<ForbiddenActionsTable>()?.GetObject(forbidden);
        }

        InsertItemFromGenMonster();
        InsertItemFromDropTable();
    }

    private void LinkAdjacentMaps()
    {
        var maps = new List<MapRZData>();
        var placements = new List<NPCGenRZData>();
        ObjectTable? mine = Manager.GetTable("NPCGen")?.GetSubObjectTable(Name);
        MapTable? mapTable = Manager.GetTable<MapTable>();
        if (mine != null && mapTable != null)
        {
            foreach (RZData record in mine.m_objectByID.Values)
            {
                if (record is NPCGenRZData placement && placement.ClickScript.value == WarpScript && mapTable.GetObject(placement.ClickScriptArg.value) is MapRZData target)
                {
                    maps.Add(target);
                    placements.Add(placement);
                }
            }
        }
        m_adjacentMaps = [.. maps];
        m_adjacentMapNPCDatas = [.. placements];
    }

    /// <summary>The warp placement of this map leading to that very map record (the first of several); none when there is none.</summary>
    public NPCGenRZData? GetNPCDataToMap(MapRZData? map)
    {
        if (m_adjacentMaps == null || m_adjacentMapNPCDatas == null)
        {
            return null;
        }
        for (int i = 0; i < m_adjacentMaps.Length; i++)
        {
            if (ReferenceEquals(m_adjacentMaps[i], map))
            {
                return m_adjacentMapNPCDatas[i];
            }
        }
        return null;
    }

    /// <summary>Whether the map's rule set lists the item's record name (exact); false without a rule set.</summary>
    public bool IsForbiddenItem(string? itemName) => m_forbiddenActions?.ForbidsItem(itemName) ?? false;

    /// <summary>Whether the map's rule set lists the skill's record name (exact); false without a rule set.</summary>
    public bool IsForbiddenSkill(string? skillName) => m_forbiddenActions?.ForbidsSkill(skillName) ?? false;

    /// <summary>
    /// The items of the monsters of the map's spawn groups: each group's monsters through its id index
    /// (one entry per id), monsters of rate 1 or more, their custom-drop bundles, and the bundles'
    /// gacha groups of ratio 1 or more.
    /// </summary>
    public void InsertItemFromGenMonster()
    {
        if (Manager.GetTable<OvermindTable>()?.GetSubTable(Name) is not OvermindTable groups)
        {
            return;
        }
        foreach (RZData record in groups.m_objectByID.Values)
        {
            if (record is not OvermindRZData group || group.Overmind_Monster_RZDataList == null)
            {
                continue;
            }
            foreach (Overmind_Monster_RZData entry in group.GetOvermind_Monster_RZDataDic().Values)
            {
                if (entry.Rate.value < 1 || WorldLinks.Record("Monster", entry.MonName.value) is not RZData monster)
                {
                    continue;
                }
                foreach (RZData customDrop in WorldLinks.Children(monster, "CustomDrop", s_level0))
                {
                    if (WorldLinks.Record("ItemBundle", customDrop.Name) is not RZData bundle)
                    {
                        continue;
                    }
                    foreach (RZData gacha in WorldLinks.Children(bundle, "GachaGroup", s_level1))
                    {
                        if (WorldLinks.Int(gacha, "Ratio") >= 1)
                        {
                            InsertItemFromGachaGroup(WorldLinks.Text(gacha, "GroupName"));
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// The entries of the Drop record named after the map, whatever their own ratio: a drop bundle of
    /// that name (before an item of the same name) gives its groups of ratio 1 or more, else the item.
    /// </summary>
    public void InsertItemFromDropTable()
    {
        if (WorldLinks.Record("Drop", Name) is not RZData drop)
        {
            return;
        }
        foreach (RZData entry in WorldLinks.Children(drop, "Object", s_level0))
        {
            string itemName = WorldLinks.Text(entry, "ItemName");
            if (WorldLinks.Record("DropBundle", itemName) is RZData dropBundle)
            {
                foreach (RZData group in WorldLinks.Children(dropBundle, "Group", s_level1))
                {
                    if (WorldLinks.Int(group, "Ratio") >= 1)
                    {
                        InsertItemFromGachaGroup(WorldLinks.Text(group, "GroupName"));
                    }
                }
            }
            else
            {
                InsertItem(itemName);
            }
        }
    }

    /// <summary>The items of the gacha group's "Item" children of ratio 1 or more (one level, never deeper).</summary>
    public void InsertItemFromGachaGroup(string? gachaGroupName)
    {
        if (WorldLinks.Record("GachaGroup", gachaGroupName) is not RZData gacha)
        {
            return;
        }
        foreach (RZData item in WorldLinks.Children(gacha, "Item", s_level2))
        {
            if (WorldLinks.Int(item, "Ratio") >= 1)
            {
                InsertItem(WorldLinks.Text(item, "ItemName"));
            }
        }
    }

    /// <summary>Appends the id of the Item record of that name unless it is listed already.</summary>
    public void InsertItem(string? itemName)
    {
        if (WorldLinks.Record("Item", itemName) is RZData item && m_dropItems.Add(item.ID))
        {
            m_dropItemList.Add(item.ID);
        }
    }
}
