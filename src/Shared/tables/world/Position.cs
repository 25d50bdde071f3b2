namespace Game.Tables;

/// <summary>A named point on a map's ground plane, referred to by id from quest areas and guild battles.</summary>
public sealed partial class PositionRZData : RZData
{
    /// <summary>Record name of the map the point lies on.</summary>
    public readonly StringData MapName;
    public readonly StringData TRName;

    /// <summary>Ground x and z.</summary>
    public readonly Vector2Data Pos;
    public readonly IntData Range;
}

[TableFamily]
public sealed partial class PositionTable : ObjectTable<PositionRZData, PositionInstance>
{
}

public sealed partial class PositionInstance : Instance
{
}

/// <summary>
/// How world positions map onto one minimap picture; the record is named after the picture (the
/// map's <c>Env</c>).
/// </summary>
public sealed partial class MiniMapRZData : RZData
{
    /// <summary>Extent of the map: the texture is drawn at 700 / Size (doubled, at half height, above 4094).</summary>
    public readonly RealData Size;

    /// <summary>World ground position (x, z) at the centre of the texture.</summary>
    public readonly Vector2Data Center;
    public readonly IntData TexHeight;
}

[TableFamily]
public sealed partial class MiniMapTable : ObjectTable<MiniMapRZData, MiniMapInstance>
{
}

public sealed partial class MiniMapInstance : Instance
{
}
