namespace Game.Tables;

/// <summary>
/// A kind of non-player character: a world-object record (the WorldObject template fills what its
/// document leaves out) with head, look-at, shadow, hair and map-mark settings. The record named
/// "arrow" marks exits on the maps.
/// </summary>
[TableChild("HoverAnim", typeof(NPC_HoverAnim_RZData))]
public sealed partial class NPCRZData : WorldObjectRZData
{
    public readonly Vector2Data HeadScale;
    /// <summary>The NPC turns its head to the party leader closer than this; 0 or less: never.</summary>
    public readonly IntData LookAtRange;
    public readonly BoolData Shadow;
    public readonly EnumData<MonsterTypeEnum> MonsterType;
    /// <summary>Used when the playing clip's own value is 0.</summary>
    public readonly FloatData HairCycleSpeed;
    /// <summary>Atlas and sprite of the map mark; either empty: no mark.</summary>
    public readonly StringData Atlas;
    public readonly StringData SpriteName;
    public readonly BoolData ShowName;
}

/// <summary>An animation (named by the child) the NPC may play when it turns to the leader.</summary>
public sealed partial class NPC_HoverAnim_RZData : RZData
{
}

[TableFamily(BaseGroup = "WorldObject")]
public sealed partial class NPCTable : ObjectTable<NPCRZData, NPCInstance>
{
}

public sealed partial class NPCInstance : WorldObjectInstance
{
}

/// <summary>
/// Where a non-player character stands on a map, under which name and portrait, with which idle
/// animation, click script and dialogue tree. A map's placements fill the sub-table of the map's
/// name, and the loader enters each into the main table too (the same record objects), so a
/// placement is found per map and by id alone; the later map document wins an id both use.
/// </summary>
/// <remarks>
/// The click scripts are server methods: the client never binds them and reads only their text.
/// </remarks>
[TableChild("BasicText", typeof(NPCGen_BasicText_RZData))]
[TableChild("Text", typeof(NPCGen_Text_RZData))]
public sealed partial class NPCGenRZData : RZData
{
    /// <summary>The name of the map sub-table holding the placement; null for a placement of the main table only.</summary>
    public string? mapName { get; private set; }

    /// <summary>The map record of <see cref="mapName"/>; null when the map table has none.</summary>
    public MapRZData? mapData { get; private set; }

    /// <summary>The NPC record placed here.</summary>
    public readonly StringData MonName;
    /// <summary>The placement's own display name; empty: the NPC record's.</summary>
    public readonly StringData TRName;
    /// <summary>Idle animation; empty: "STD".</summary>
    public readonly StringData STDAnim;
    public readonly Vector2Data Pos;
    public readonly IntData Angle;
    public readonly ServerMethodData ClickScript;
    /// <summary>For "MoveZone": the target map's name.</summary>
    public readonly StringData ClickScriptArg;
    public readonly StringData ClickScriptArg2;
    public readonly StringData Portrait;
    public readonly ServerMethodData UpdateScript;
    public readonly BoolData HideInMinimap;

    /// <summary>On a map's sub-table: the map's name and record. Nothing on the main table, which pre-calculates first.</summary>
    public override void PreCalculate(ObjectTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.Name == "NPCGen")
        {
            return;
        }
        mapName = table.Name;
        mapData = Manager.GetTable<MapTable>()?[mapName];
    }
}

/// <summary>The greeting shown beside the menu when the NPC is clicked (the first counts).</summary>
public sealed partial class NPCGen_BasicText_RZData : RZData
{
    public readonly StringData Text;
}

/// <summary>A dialogue node; <c>Loop</c> makes it the node the talk returns to. Its choices are its Selections.</summary>
[TableChild("Selection", typeof(NPCGen_Selection_RZData))]
public sealed partial class NPCGen_Text_RZData : RZData
{
    public readonly StringData Text;
    public readonly BoolData Loop;
}

/// <summary>A choice; choosing it shows its first Text node (the dialogue alternates Text and Selection at any depth).</summary>
[TableChild("Text", typeof(NPCGen_Text_RZData))]
public sealed partial class NPCGen_Selection_RZData : RZData
{
    public readonly StringData Text;
}

[TableFamily(SubTables = true)]
public sealed partial class NPCGenTable : ObjectTable<NPCGenRZData, NPCGenInstance>
{
}

public sealed partial class NPCGenInstance : Instance
{
}
