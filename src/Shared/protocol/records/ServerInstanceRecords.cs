using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// An instance server's connection was accepted.
/// </summary>
[PacketRecord(6001)]
public class PKS_IS_CONNECTED
{
}

/// <summary>
/// An instance server finished its start-up.
/// </summary>
[PacketRecord(6002)]
public class PKS_IS_INIT_SUCCESS
{
}

/// <summary>
/// Whether the server process <c>procID</c> is active (<c>isActive</c>).
/// </summary>
[PacketRecord(6003)]
public class PKS_IS_PROC_STATE
{
    [Key(0)] public int procID;
    [Key(1)] public bool isActive;
}

/// <summary>
/// The states of several server processes (<c>stateList</c>, each a whole <c>PKS_IS_PROC_STATE</c>).
/// </summary>
[PacketRecord(6004)]
public class PKS_IS_PROC_STATE_LIST
{
    [Key(0)] public List<PKS_IS_PROC_STATE>? stateList = [];
}

/// <summary>
/// Orders the zone <c>zoneID</c> to be created on the process <c>procID</c>: <c>mapID</c>,
/// <c>channel</c>, <c>cmdID</c> (matches the answer), <c>missionPks</c> (the mission to start in it, a
/// whole <c>PKS_IS_START_MISSION</c>).
/// </summary>
[PacketRecord(6005)]
public class PKS_IS_CREATE_ZONE
{
    [Key(0)] public int zoneID;
    [Key(1)] public int procID;
    [Key(2)] public int mapID;
    [Key(3)] public int channel;
    [Key(4)] public uint cmdID;
    [Key(5)] public PKS_IS_START_MISSION? missionPks;
}

/// <summary>
/// Starts the mission <c>missionName</c> in the zone <c>zoneID</c> with <c>creationInfo</c>.
/// </summary>
[PacketRecord(6006)]
public class PKS_IS_START_MISSION
{
    [Key(0)] public int zoneID;
    [Key(1)] public string? missionName;
    [Key(2)] public IndunCreationInfo? creationInfo;
}

/// <summary>
/// Deletes the zone <c>zoneID</c>.
/// </summary>
[PacketRecord(6007)]
public class PKS_IS_DELETE_ZONE
{
    [Key(0)] public int zoneID;
}

/// <summary>
/// Answers <c>PKS_CHECK_INTERSERVER_CONNECTION</c> for the account <c>aid</c> and the request
/// <c>cmdID</c>.
/// </summary>
[PacketRecord(6008)]
public class PKS_ACK_CHECK_INTERSERVER_CONNECTION
{
    [Key(0)] public ulong aid;
    [Key(1)] public uint cmdID;
}

/// <summary>
/// Moves the account <c>aid</c> back to a game server: <c>zoneID</c>, <c>mapID</c>, <c>lobby</c> (to
/// the character lodge), <c>manualChannelChange</c> (the player chose the channel).
/// </summary>
[PacketRecord(6009)]
public class PKS_IS_MOVE_TO_GAME_SERVER
{
    [Key(0)] public ulong aid;
    [Key(1)] public int zoneID;
    [Key(2)] public int mapID;
    [Key(3)] public bool lobby;
    [Key(4)] public bool manualChannelChange;
}

/// <summary>
/// The account <c>aid</c> waits for its map to be created.
/// </summary>
[PacketRecord(6010)]
public class PKS_IS_WAIT_MAP_CREATION
{
    [Key(0)] public ulong aid;
}
