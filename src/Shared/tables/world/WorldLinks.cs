namespace Game.Tables;

/// <summary>
/// What the world tables read of families declared elsewhere (items, NPC placements, monsters,
/// tutorials, bundles, gacha groups, drops), reached through the registry by group name and column
/// name, so these tables build and load without them. Every lookup that finds nothing answers none.
/// </summary>
internal static class WorldLinks
{
    /// <summary>The record of exactly that name in the registered table of the group; none for an empty name or an absent table.</summary>
    public static RZData? Record(string group, string? name) =>
        string.IsNullOrEmpty(name) ? null : Manager.GetTable(group)?.Get(name);

    /// <summary>The column's text form; empty when the record has no such column.</summary>
    public static string Text(RZData record, string column) => record.GetData(column)?.ToString() ?? string.Empty;

    /// <summary>The integer column's value; 0 when the record has no such integer column.</summary>
    public static int Int(RZData record, string column) => (record.GetData(column) as IntData)?.value ?? 0;

    /// <summary>Replaces the list's contents with the record's children of that element, in list order.</summary>
    public static List<RZData> Children(RZData record, string element, List<RZData> list)
    {
        list.Clear();
        record.GetSubObjects(element, list);
        return list;
    }

    /// <summary>The translated display name (<c>TRName</c>) of the Item record of that name.</summary>
    public static string? ItemDisplayName(string? itemName) =>
        string.IsNullOrEmpty(itemName) ? null : (Manager.GetTable("Item")?.Get(itemName)?.GetData("TRName") as StringData)?.value;

    /// <summary>The <c>ZoneName</c> of the Tutorial record of that name.</summary>
    public static string? TutorialZoneName(string? tutorialName) =>
        string.IsNullOrEmpty(tutorialName) ? null : TutorialRZData.FromTable(tutorialName)?.ZoneName.value;

    /// <summary>
    /// The map of the NPC placement with that id: the name of the placement sub-table (one per map)
    /// that holds the very record the main placement table finds under the id.
    /// </summary>
    public static string? PlacementMapName(int placementID)
    {
        ObjectTable? placements = Manager.GetTable("NPCGen");
        if (placements?.Get(placementID) is not RZData placement)
        {
            return null;
        }
        foreach ((string map, ObjectTable sub) in placements.m_subTables)
        {
            if (ReferenceEquals(sub.Get(placementID), placement))
            {
                return map;
            }
        }
        return null;
    }
}
