using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Enter the zone the client was sent to (map kind and channel), once the game server accepted the
/// connection outside lobby mode.
/// </summary>
[PacketRecord(1001)]
public class PKS_CZ_ENTER_ZONE
{
    [Key(0)] public int mapKind;
    [Key(1)] public int channel;
}

/// <summary>Change to another map kind and channel; the client never sends it.</summary>
[PacketRecord(1002)]
public class PKS_CZ_CHANGE_ZONE
{
    [Key(0)] public int mapKind;
    [Key(1)] public int channel;
}

/// <summary>Ask for the objects in sight after the map has loaded.</summary>
[PacketRecord(1003)]
public class PKS_CZ_CREATE_SIGHT
{
}

/// <summary>Leave the game server; the client never sends it.</summary>
[PacketRecord(1004)]
public class PKS_CZ_DISCONNECT
{
}

/// <summary>The map the server named has finished loading.</summary>
[PacketRecord(1005)]
public class PKS_CZ_MAP_LOAD_COMPLETE
{
}

/// <summary>Move the own character handle towards the world point (x, y).</summary>
[PacketRecord(1006)]
public class PKS_CZ_MOVE_PC
{
    [Key(0)] public int handle;
    [Key(1)] public float x;
    [Key(2)] public float y;
}

/// <summary>
/// Stop the own character handle; when the control mode is switched to AutoOn or SemiAutoOn, the
/// client sends it for each own character that is moving.
/// </summary>
[PacketRecord(1007)]
public class PKS_CZ_STOP
{
    [Key(0)] public int handle;
}

/// <summary>
/// Switch the party's control mode: <see cref="keepStateType"/> is a <c>KeepStateType</c> (AutoOff
/// 0, AutoOn 1, SemiAutoOff 2, SemiAutoOn 3); <see cref="individualMode"/> lets each character act
/// by itself.
/// </summary>
[PacketRecord(1010)]
public class PKS_CZ_TOGGLE_USER_CONTROL
{
    [Key(0)] public int keepStateType;
    [Key(1)] public bool individualMode;
}

/// <summary>Switch whether each character picks its targets by itself.</summary>
[PacketRecord(1011)]
public class PKS_CZ_TOGGLE_TARGET_MODE
{
    [Key(0)] public bool individualTargetMode;
}

/// <summary>Turn the own character handle to heading angle (whole degrees).</summary>
[PacketRecord(1012)]
public class PKS_CZ_LOOK_AT
{
    [Key(0)] public int handle;
    [Key(1)] public int angle;
}

/// <summary>Make character leaderID the party leader.</summary>
[PacketRecord(1013)]
public class PKS_CZ_CHANGE_LEADER
{
    [Key(0)] public ulong leaderID;
}

/// <summary>Switch hold-position of the own character handle on or off (active).</summary>
[PacketRecord(1014)]
public class PKS_CZ_ACTIVE_HOLD_POSITION
{
    [Key(0)] public int handle;
    [Key(1)] public bool active;
}

/// <summary>Keep-alive; the client never sends it.</summary>
[PacketRecord(1048)]
public class PKS_CZ_PING
{
}

/// <summary>
/// Warp to map mapID from the world map, spending the warp scroll itemID from the inventory
/// (without one the world map shows "NotEnough{Item}" and sends nothing).
/// </summary>
[PacketRecord(1049)]
public class PKS_CZ_WARP
{
    [Key(0)] public int mapID;
    [Key(1)] public ulong itemID;
}

/// <summary>Go back from the game to the character lodge.</summary>
[PacketRecord(1050)]
public class PKS_CZ_MOVE_TO_LOBBY
{
}

/// <summary>
/// Leave a dungeon for the game server the account came from; <see cref="guid"/> is the 16-byte
/// result identifier of the dungeon's result record, or null on exits that have none.
/// </summary>
[PacketRecord(1052)]
public class PKS_CZ_RETURN_TO_GAMESERVER
{
    [Key(0)] public byte[]? guid;
}

/// <summary>Warp to the place of quest questID by spending item itemID.</summary>
[PacketRecord(1059)]
public class PKS_CZ_AUTO_QUEST_WARP
{
    [Key(0)] public int questID;
    [Key(1)] public ulong itemID;
}

/// <summary>The map of a new layer has loaded.</summary>
[PacketRecord(1071)]
public class PKS_CZ_LAYER_MAP_LOADED
{
}

/// <summary>The screen has faded in after a zone change or cut scene.</summary>
[PacketRecord(1076)]
public class PKS_CZ_FADEIN_COMPLETE
{
}

/// <summary>As an observer, watch map map, channel channel, layer layer.</summary>
[PacketRecord(1077)]
public class PKS_CZ_OBSERVER_SET_LAYER
{
    [Key(0)] public int map;
    [Key(1)] public int channel;
    [Key(2)] public int layer;
}

/// <summary>A full-screen window was opened (open true) or closed.</summary>
[PacketRecord(1080)]
public class PKS_CZ_OPEN_FULLMODE_UI
{
    [Key(0)] public bool open;
}

/// <summary>Return to the layer the account was on before a cut scene moved it to another one.</summary>
[PacketRecord(1083)]
public class PKS_CZ_MOVE_TO_ORIGIN_LAYER
{
}

/// <summary>The active-area settings of the characters. Created with an empty list.</summary>
[PacketRecord(1084)]
public class PKS_CZ_CHANGE_KEEP_ACTIVE_AREA
{
    [Key(0)] public List<PCKeepActiveAreaData>? activeAreaData = [];
}

/// <summary>The targeting priorities of the characters. Created with an empty list.</summary>
[PacketRecord(1085)]
public class PKS_CZ_CHANGE_TARGETTING_TYPE
{
    [Key(0)] public List<PCTargettingTypeData>? targettingTypeData = [];
}

/// <summary>Ask for the channels of the current map.</summary>
[PacketRecord(1087)]
public class PKS_CZ_REQ_CHANNEL_LIST
{
}

/// <summary>Move to channel channel.</summary>
[PacketRecord(1088)]
public class PKS_CZ_MOVE_TO_CHANNEL
{
    [Key(0)] public int channel;
}

/// <summary>
/// The automatic item use of the characters; saveZoneLock carries the tab's safe-zone lock switch.
/// Created with an empty list.
/// </summary>
[PacketRecord(1089)]
public class PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING
{
    [Key(0)] public bool saveZoneLock;
    [Key(1)] public List<PCStrategyItemSettings>? itemStrategySettings = [];
}

/// <summary>The automatic route to map destMapID: the maps to pass, in order.</summary>
[PacketRecord(1112)]
public class PKS_CZ_AUTO_PATH_SETTING
{
    [Key(0)] public int destMapID;
    [Key(1)] public List<int>? pathes;
}

/// <summary>The fade-in after entering the next layer of the endless dungeon is over.</summary>
[PacketRecord(1126)]
public class PKS_CZ_LAYER_FADE_IN_COMPLETED
{
}

/// <summary>Ask for the server clock.</summary>
[PacketRecord(1133)]
public class PKS_CZ_CHECK_SERVER_TIME
{
}
