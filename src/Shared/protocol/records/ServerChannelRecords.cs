using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Game server to client. The states of a map's channels for the account <c>aid</c>: <c>states</c>
/// holds one state byte per channel, the list index being the channel number. The channel-selection
/// window lists them.
/// </summary>
[PacketRecord(14001)]
public class PKS_CHANNEL_STATE_LIST
{
    [Key(0)] public ulong aid;
    [Key(1)] public List<byte>? states = [];
}

/// <summary>
/// Creates the world boss <c>worldBossID</c> in the zone <c>zoneID</c>. Between servers.
/// </summary>
[PacketRecord(14002)]
public class PKS_CREATE_WORLD_BOSS
{
    [Key(0)] public int worldBossID;
    [Key(1)] public int zoneID;
}

/// <summary>
/// Game server to client. As <c>PKS_CHANNEL_STATE_LIST</c>, but for chosen channels: <c>channels</c>
/// and <c>states</c> are parallel lists: each entry of <c>channels</c> is the channel number whose
/// state is the entry of <c>states</c> at the same index.
/// </summary>
[PacketRecord(14003)]
public class PKS_CHANNEL_STATE_LIST_WITH_CHANNEL
{
    [Key(0)] public ulong aid;
    [Key(1)] public List<int>? channels = [];
    [Key(2)] public List<byte>? states = [];
}

/// <summary>
/// A message of the platform SDK's server side for the world <c>worldID</c> and the process
/// <c>procID</c>, carried as one text (<c>redisMsg</c>). Between servers.
/// </summary>
[PacketRecord(15001)]
public class PKS_SDK_MSG
{
    [Key(0)] public int worldID;
    [Key(1)] public int procID;
    [Key(2)] public string? redisMsg;
}

/// <summary>
/// The answer text (<c>redisMsg</c>) to <c>PKS_SDK_MSG</c>. Between servers.
/// </summary>
[PacketRecord(15002)]
public class PKS_SDK_MSG_RESPONSE
{
    [Key(0)] public string? redisMsg;
}

/// <summary>
/// Asks for the colony-war maps to be created: <c>mapID</c> (the maps), <c>indunMapID</c>,
/// <c>missionName</c>. Key 1 is a nil slot. Between servers.
/// </summary>
[PacketRecord(17001)]
public class PKS_PM_REQ_CREATE_COLONY_WAR
{
    [Key(0)] public List<int>? mapID = [];
    // key 1 travels as nil
    [Key(2)] public int indunMapID;
    [Key(3)] public string? missionName;
}

/// <summary>
/// Answers <c>PKS_PM_REQ_CREATE_COLONY_WAR</c>: <c>mapID</c>, <c>zoneID</c>. Key 1 is a nil slot.
/// Between servers.
/// </summary>
[PacketRecord(17002)]
public class PKS_MP_CREATE_COLONY_WAR_RESULT
{
    [Key(0)] public int mapID;
    // key 1 travels as nil
    [Key(2)] public int zoneID;
}
