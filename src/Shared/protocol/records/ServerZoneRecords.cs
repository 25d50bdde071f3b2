using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Introduces a connecting server process: <c>clientProcID</c> and <c>clientServerType</c> of the
/// connecting side, <c>procID</c> and <c>serverType</c> of the accepting side.
/// </summary>
[PacketRecord(11001)]
public class PKS_SI_CONNECTED
{
    [Key(0)] public int clientProcID;
    [Key(1)] public int procID;
    [Key(2)] public int clientServerType;
    [Key(3)] public int serverType;
}

/// <summary>
/// The zone <c>zoneID</c> holds <c>userCount</c> users.
/// </summary>
[PacketRecord(11002)]
public class PKS_SI_ZONE_STATE
{
    [Key(0)] public int zoneID;
    [Key(1)] public int userCount;
}

/// <summary>
/// Asks for the map <c>mapID</c> to be created in channel <c>channelID</c>.
/// </summary>
[PacketRecord(11003)]
public class PKS_SI_REQ_CREATE_MAP
{
    [Key(0)] public int mapID;
    [Key(1)] public int channelID;
}

/// <summary>
/// Asks for the zone <c>zoneID</c> to be deleted.
/// </summary>
[PacketRecord(11004)]
public class PKS_SI_REQ_DELETE_ZONE
{
    [Key(0)] public int zoneID;
}

/// <summary>
/// The zone <c>zoneID</c> finished loading; <c>cmdID</c> matches the request.
/// </summary>
[PacketRecord(11005)]
public class PKS_SI_ZONE_LOAD_COMPLETE
{
    [Key(0)] public int zoneID;
    [Key(1)] public uint cmdID;
}

/// <summary>
/// Checks the connection between servers for the account <c>aid</c>; <c>cmdID</c> matches the answer.
/// </summary>
[PacketRecord(11006)]
public class PKS_CHECK_INTERSERVER_CONNECTION
{
    [Key(0)] public ulong aid;
    [Key(1)] public uint cmdID;
}

/// <summary>
/// Moves the account <c>aid</c> (<c>name</c>) to a game server, into the map <c>mapID</c> and channel
/// <c>channelID</c>.
/// </summary>
[PacketRecord(11007)]
public class PKS_SI_MOVE_TO_GAMESERVER
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? name;
    [Key(2)] public int mapID;
    [Key(3)] public int channelID;
}

/// <summary>
/// Several such moves (<c>list</c>, each a whole <c>PKS_SI_MOVE_TO_GAMESERVER</c>).
/// </summary>
[PacketRecord(11008)]
public class PKS_SI_MOVE_TO_GAMESERVER_LIST
{
    [Key(0)] public List<PKS_SI_MOVE_TO_GAMESERVER>? list = [];
}

/// <summary>
/// Moves the account <c>aid</c> (<c>name</c>) to another zone: <c>mapID</c>, <c>channelID</c>,
/// <c>lobby</c>, <c>manualChannelChange</c>.
/// </summary>
[PacketRecord(11009)]
public class PKS_SI_MOVE_ZONE
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? name;
    [Key(2)] public int mapID;
    [Key(3)] public int channelID;
    [Key(4)] public bool lobby;
    [Key(5)] public bool manualChannelChange;
}

/// <summary>
/// Several such moves (<c>list</c>, each a whole <c>PKS_SI_MOVE_ZONE</c>).
/// </summary>
[PacketRecord(11010)]
public class PKS_SI_MOVE_ZONE_LIST
{
    [Key(0)] public List<PKS_SI_MOVE_ZONE>? list = [];
}

/// <summary>
/// Sets the global attribute <c>name</c> to the text <c>value</c> on every server.
/// </summary>
[PacketRecord(11011)]
public class PKS_CHANGE_GLOBAL_ATTRIBUTE
{
    [Key(0)] public string? name;
    [Key(1)] public string? value;
}

/// <summary>
/// The account <c>aid</c> asks for the channels of the map <c>mapID</c>.
/// </summary>
[PacketRecord(11012)]
public class PKS_SI_REQ_CHANNEL_LIST
{
    [Key(0)] public ulong aid;
    [Key(1)] public int mapID;
}

/// <summary>
/// The account <c>aid</c> asks for the channels of the guild field <c>mapID</c> around the camp channel
/// <c>campChannelID</c>.
/// </summary>
[PacketRecord(11013)]
public class PKS_SI_REQ_GUILD_FIELD_CHANNEL_LIST
{
    [Key(0)] public ulong aid;
    [Key(1)] public int campChannelID;
    [Key(2)] public int mapID;
}
