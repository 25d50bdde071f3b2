namespace Game.Tables;

/// <summary>
/// What the world tables read of families declared elsewhere (items, NPC placements, tutorials),
/// reached through the registry by group name and column name, so these tables build and load
/// without them. Every lookup that finds nothing answers none.
/// </summary>
internal static class WorldLinks
{
    /// <summary>The translated display name (<c>TRName</c>) of the Item record of that name.</summary>
    public static string? ItemDisplayName(string? itemName) =>
        string.IsNullOrEmpty(itemName) ? null : (Manager.GetTable("Item")?.Get(itemName)?.GetData("TRName") as StringData)?.value;

    /// <summary>The <c>ZoneName</c> of the Tutorial record of that name.</summary>
    public static string? TutorialZoneName(string? tutorialName) =>
        string.IsNullOrEmpty(tutorialName) ? null : (Manager.GetTable("Tutorial")?.Get(tutorialName)?.GetData("ZoneName") as StringData)?.value;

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
