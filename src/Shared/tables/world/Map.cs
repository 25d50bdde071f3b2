using System.Numerics;

namespace Game.Tables;

/// <summary>State of a map in the map-path search of the shared rules.</summary>
public enum AStarNodeState
{
    Untested = 0,
    Open = 1,
    Closed = 2,
}

/// <summary>
/// One map of the world. Other tables and documents name a map by its record name; packets name it
/// by its id (the map kind), from which the zone ids of its fixed channels follow.
/// </summary>
[TableChild("WarpPos", typeof(Map_WarpPos_RZData))]
[TableChild("BGM", typeof(Map_BGM_RZData))]
[TableChild("Drop", typeof(Map_Drop_RZData))]
[TableChild("Func", typeof(Map_Func_RZData))]
[TableChild("PreQuest", typeof(Map_PreQuest_RZData))]
[TableChild("ChangeMapByQuest", typeof(Map_ChangeMapByQuest_RZData))]
public sealed partial class MapRZData : RZData
{
    public readonly StringData Category;

    /// <summary>Environment asset; also the minimap texture and the MiniMap record's name.</summary>
    public readonly StringData Env;
    public readonly StringData Nav;
    public readonly BoolData Warpable;
    public readonly StringData TRName;
    public readonly EnumData<MapTypeEnum> MapType;
    public readonly StringData RestartMap;

    /// <summary>Start position: ground x and z.</summary>
    public readonly Vector2Data StartPos;
    public readonly IntData Angle;
    public readonly BoolData AutoCreateMap;
    public readonly IntData Latitude;
    public readonly IntData Longitude;
    public readonly BoolData SideView;
    public readonly EnumData<ResurrectTypeEnum> ResurrectType;
    public readonly IntData AggroCount;
    public readonly FloatData GlobalScale;
    public readonly IntData Level;
    public readonly BoolData SaveHPMP;
    public readonly IntData RegenUpdateTime;
    public readonly RealData BaseRegenHP;
    public readonly RealData BaseRegenMP;
    public readonly Vector2Data WorldIndex;
    public readonly IntData WorldMapOrder;
    public readonly StringData WorldIconAtlas;
    public readonly StringData WorldIconSprite;
    public readonly BoolData IsPvpMap;
    public readonly Vector2Data AttackGroundPos;
    public readonly StringData ForbiddenActions;

    /// <summary>Scratch of the map-path search, which resets and writes it on every search; nothing here sets it.</summary>
    public AStarNodeState m_AStarNodeState;

    /// <summary>Scratch traversal cost of the same search.</summary>
    public float m_cost;

    /// <summary>Fields, cities and dungeons have fixed channels.</summary>
    public bool IsFixedChannelMap => MapType.value < MapTypeEnum.Indun;

    /// <summary>The zone id of a fixed channel of this map: id × 10000 + channel (wrapping as 32-bit).</summary>
    public int GetFixedZoneID(int channelID) => unchecked(ID * 10000 + channelID);

    /// <summary>The first warp point of exactly that name; none when there is none.</summary>
    public Map_WarpPos_RZData? GetWarpData(string? name)
    {
        if (Map_WarpPos_RZDataList == null)
        {
            return null;
        }
        foreach (Map_WarpPos_RZData warp in Map_WarpPos_RZDataList)
        {
            if (string.Equals(warp.Name, name, StringComparison.Ordinal))
            {
                return warp;
            }
        }
        return null;
    }

    /// <summary>The warp point's ground position; (0, 0) when the map has none of that name.</summary>
    public Vector2 GetWarpPos(string? name) => GetWarpPos(name, out _);

    public Vector2 GetWarpPos(string? name, out int angle)
    {
        Map_WarpPos_RZData? warp = GetWarpData(name);
        angle = warp?.Angle.value ?? 0;
        return warp?.Pos.value ?? Vector2.Zero;
    }
}

/// <summary>A named warp point: its Name, ground position and facing.</summary>
public sealed partial class Map_WarpPos_RZData : RZData
{
    public readonly Vector2Data Pos;
    public readonly IntData Angle;
}

/// <summary>A music track of the map, named by the child's Name, with its loop points in seconds.</summary>
public sealed partial class Map_BGM_RZData : RZData
{
    public readonly BoolData StartInLoop;
    public readonly RealData LoopStart;
    public readonly RealData LoopEnd;
}

/// <summary>Names a Drop record for the drop-map index.</summary>
public sealed partial class Map_Drop_RZData : RZData
{
}

/// <summary>A server script method of the map; never run by the client.</summary>
public sealed partial class Map_Func_RZData : RZData
{
    public readonly ServerMethodData ScriptFunc;
}

/// <summary>Its Name is the payload; kept for the servers.</summary>
public sealed partial class Map_PreQuest_RZData : RZData
{
}

/// <summary>Once the quest has reached the state, the world loads the environment of <c>Map</c> instead.</summary>
public sealed partial class Map_ChangeMapByQuest_RZData : RZData
{
    public readonly IntData QuestID;
    public readonly StringData Map;
    public readonly EnumData<QuestStateEnum> QuestState;
}

[TableFamily]
public sealed partial class MapTable : ObjectTable<MapRZData, MapInstance>
{
}

public sealed partial class MapInstance : Instance
{
}
