namespace Game.Tables;

/// <summary>
/// The character lodge: record 1 is read, named after the lobby's map. Its places are addressed by
/// their position in document order (eight standing places of a room, three party places), never by id.
/// </summary>
[TableChild("CharacterPosition", typeof(Lodge_CharacterPosition_RZData))]
[TableChild("ReadyPosition", typeof(Lodge_ReadyPosition_RZData))]
public sealed partial class LodgeRZData : RZData
{
    public readonly Vector2Data StartPos;
    public readonly IntData LodgeZoom;
    public readonly Vector2Data CreatePos;
    public readonly Vector3Data CreatePosOffset;
    public readonly Vector3Data CreatePosOffset_Ver;
    public readonly Vector2Data CreateObjPos;
    public readonly IntData CreateZoom;
    public readonly Vector3Data EffectPos;

    /// <summary>Standing places of a room.</summary>
    public const int PlacesPerRoom = 8;

    /// <summary>The room of a lodge slot.</summary>
    public static int RoomOfSlot(int slot) => slot / PlacesPerRoom;

    /// <summary>The standing place (CharacterPosition child position) of a lodge slot in its room.</summary>
    public static int PlaceOfSlot(int slot) => slot % PlacesPerRoom;

    /// <summary>The standing place of a lodge slot; none when the record has fewer places.</summary>
    public Lodge_CharacterPosition_RZData? GetCharacterPosition(int slot) =>
        slot >= 0 && Lodge_CharacterPosition_RZDataList is { } places && PlaceOfSlot(slot) < places.Count ? places[PlaceOfSlot(slot)] : null;

    /// <summary>The place of party member <paramref name="index"/>; none when the record has fewer places.</summary>
    public Lodge_ReadyPosition_RZData? GetReadyPosition(int index) =>
        index >= 0 && Lodge_ReadyPosition_RZDataList is { } places && index < places.Count ? places[index] : null;
}

public sealed partial class Lodge_CharacterPosition_RZData : RZData
{
    public readonly Vector2Data Pos;
    public readonly IntData Angle;
    public readonly StringData Anim;
    public readonly StringData MoveStartAnim;
    public readonly StringData MoveEndAnim;
}

public sealed partial class Lodge_ReadyPosition_RZData : RZData
{
    public readonly Vector2Data Pos;
    public readonly IntData Angle;
    public readonly StringData Anim;
    public readonly StringData MoveStartAnim;
    public readonly StringData MoveEndAnim;
}

[TableFamily]
public sealed partial class LodgeTable : ObjectTable<LodgeRZData, LodgeInstance>
{
}

public sealed partial class LodgeInstance : Instance
{
}

/// <summary>The start settings of a new account: record "StartInfo" names the start map, with the start characters and items.</summary>
[TableChild("Character", typeof(StartInfo_Character_RZData))]
[TableChild("StartItem", typeof(StartInfo_StartItem_RZData))]
public sealed partial class StartInfoRZData : RZData
{
    public readonly StringData MapName;
}

public sealed partial class StartInfo_Character_RZData : RZData
{
}

public sealed partial class StartInfo_StartItem_RZData : RZData
{
    public readonly IntData Count;
}

[TableFamily]
public sealed partial class StartInfoTable : ObjectTable<StartInfoRZData, StartInfoInstance>
{
}

public sealed partial class StartInfoInstance : Instance
{
}

/// <summary>A character's slot in the account's lodge; -1 for none.</summary>
public sealed class LodgeInfo
{
    public const int NoSlot = -1;

    public int m_slot { get; set; } = NoSlot;

    public void Reset() => m_slot = NoSlot;

    /// <summary>Takes any value; keeping it inside the account's slot table is the caller's affair.</summary>
    public void Set(int slot) => m_slot = slot;
}
