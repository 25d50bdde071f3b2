namespace Game.Tables;

/// <summary>
/// A speech bubble over a place or character of a map. Records live in the sub-table named after
/// their map; ids and names need to be unique within a map only.
/// </summary>
[TableChild("Desc", typeof(HoverEvent_Desc_RZData))]
public sealed partial class HoverEventRZData : RZData
{
    /// <summary>Name line (hidden when empty).</summary>
    public readonly StringData Label;
    public readonly Vector3Data Pos;

    /// <summary>Added to the y of <see cref="Pos"/> for the bubble's anchor.</summary>
    public readonly RealData Height;

    /// <summary>The bubble opens while a character of the player's is strictly closer than this on the ground plane.</summary>
    public readonly IntData Radius;
    public readonly StringData ObjectType;

    /// <summary>1 or more: the NPCGen placement whose character must be present; below 1: base layer only.</summary>
    public readonly IntData NPCID;
}

/// <summary>One line the bubble can say, chosen at random when it opens.</summary>
public sealed partial class HoverEvent_Desc_RZData : RZData
{
    public readonly StringData Text;
}

[TableFamily(SubTables = true)]
public sealed partial class HoverEventTable : ObjectTable<HoverEventRZData, HoverEventInstance>
{
}

public sealed partial class HoverEventInstance : Instance
{
}
