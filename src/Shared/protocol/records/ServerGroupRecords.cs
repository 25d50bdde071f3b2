using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// The account <c>aid</c> asks to create a party.
/// </summary>
[PacketRecord(9001)]
public class PKS_SI_REQ_CREATE_PARTY
{
    [Key(0)] public ulong aid;
}

/// <summary>
/// A group command of the account <c>aid</c>: <c>partyType</c>, <c>cmdType</c>, the arguments
/// <c>argStr</c>, <c>argAID</c>, <c>argValue</c>, <c>partyID</c>, <c>charInfos</c> (the account's
/// characters, for invitations) and <c>teamLevel</c>.
/// </summary>
[PacketRecord(9002)]
public class PKS_SI_PARTY_COMMAND
{
    [Key(0)] public ulong aid;
    [Key(1)] public int partyType;
    [Key(2)] public int cmdType;
    [Key(3)] public string? argStr;
    [Key(4)] public ulong argAID;
    [Key(5)] public ulong partyID;
    [Key(6)] public List<PartyInvitePCInfo>? charInfos = [];
    [Key(7)] public long argValue;
    [Key(8)] public int teamLevel;
}

/// <summary>
/// A guild-war command of the account <c>aid</c>: <c>cmdType</c>, <c>guildID</c>, <c>targetGuildID</c>,
/// <c>argValue</c>.
/// </summary>
[PacketRecord(9003)]
public class PKS_SI_GUILD_WAR_COMMAND
{
    [Key(0)] public ulong aid;
    [Key(1)] public int cmdType;
    [Key(2)] public ulong guildID;
    [Key(3)] public ulong targetGuildID;
    [Key(4)] public long argValue;
}

/// <summary>
/// The account <c>aid</c> asks for its guild's war history.
/// </summary>
[PacketRecord(9004)]
public class PKS_SI_LOAD_GUILD_WAR_HISTORY
{
    [Key(0)] public ulong aid;
}

/// <summary>
/// The account <c>aid</c> founds a guild: <c>guildName</c>, <c>guildDesc</c>, and the symbol parts
/// <c>iconType</c>, <c>backgroundType</c>, <c>borderType</c>.
/// </summary>
[PacketRecord(9006)]
public class PKS_SI_CREATE_GUILD
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? guildName;
    [Key(2)] public string? guildDesc;
    [Key(3)] public uint iconType;
    [Key(4)] public uint backgroundType;
    [Key(5)] public uint borderType;
}

/// <summary>
/// Sets the attribute <c>attrName</c> of the member <c>aid</c> of the group <c>partyID</c> of type
/// <c>partyType</c> to <c>attrValue</c>; <c>saveDB</c> also stores it.
/// </summary>
[PacketRecord(9007)]
public class PKS_SI_PARTY_MEMBER_ATTR_CHANGE
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public ulong aid;
    [Key(3)] public string? attrName;
    [Key(4)] public string? attrValue;
    [Key(5)] public bool saveDB;
}

/// <summary>
/// The account <c>aid</c>, waiting to join a guild, reached <c>level</c>.
/// </summary>
[PacketRecord(9008)]
public class PKS_SI_WAITING_MEMBER_UPDATE_LEVEL
{
    [Key(0)] public ulong aid;
    [Key(1)] public int level;
}

/// <summary>
/// Adds <c>addValue</c> to the attribute <c>attrName</c> of the account <c>aid</c>; <c>saveDB</c> also
/// stores it.
/// </summary>
[PacketRecord(9009)]
public class PKS_SI_GAME_ACCOUNT_ATTR_ADD
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? attrName;
    [Key(2)] public long addValue;
    [Key(3)] public bool saveDB;
}

/// <summary>
/// The groups of the account <c>aid</c>: <c>partyID</c>, <c>guildID</c>, <c>communityGroupID</c>, and
/// the guilds it applied to (<c>pendingRequestGuildIDs</c>) and was invited by
/// (<c>pendingInvitedGuildIDs</c>).
/// </summary>
[PacketRecord(9010)]
public class PKS_SI_USER_PARTY_ID
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong partyID;
    [Key(2)] public ulong guildID;
    [Key(3)] public ulong communityGroupID;
    [Key(4)] public ulong[]? pendingRequestGuildIDs;
    [Key(5)] public ulong[]? pendingInvitedGuildIDs;
}

/// <summary>
/// New member information (<c>memberInfo</c>).
/// </summary>
[PacketRecord(9011)]
public class PKS_SI_PARTY_MEMBER_INFO
{
    [Key(0)] public PacketPartyMemberInfo? memberInfo = new();
}

/// <summary>
/// The guild <c>guildID</c> gains <c>exp</c> experience.
/// </summary>
[PacketRecord(9012)]
public class PKS_SI_GUILD_EXP_UP
{
    [Key(0)] public ulong guildID;
    [Key(1)] public ulong exp;
}

/// <summary>
/// The account <c>aid</c> asks for its guild applications or invitations (<c>pendingType</c>).
/// </summary>
[PacketRecord(9015)]
public class PKS_SI_PENDING_LIST
{
    [Key(0)] public ulong aid;
    [Key(1)] public uint pendingType;
}

/// <summary>
/// The account <c>aid</c> searches for guilds by <c>guildName</c>.
/// </summary>
[PacketRecord(9016)]
public class PKS_SI_GUILD_SEARCH
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? guildName;
}

/// <summary>
/// The account <c>aid</c> searches for a war opponent by <c>guildName</c>.
/// </summary>
[PacketRecord(9017)]
public class PKS_SI_GUILD_SEARCH_ABOUT_WAR
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? guildName;
}

/// <summary>
/// The account <c>aid</c> searches for an account by <c>accountName</c>.
/// </summary>
[PacketRecord(9018)]
public class PKS_SI_ACCOUNT_SEARCH
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? accountName;
}

/// <summary>
/// Opens (<c>enable</c>) or closes the colony war.
/// </summary>
[PacketRecord(9020)]
public class PKS_SI_COLONY_WAR_COMMAND
{
    [Key(0)] public bool enable;
}

/// <summary>
/// The account <c>aid</c> of the guild <c>guildID</c> asks to enter the colony war from the map
/// <c>currentMapID</c>; <c>check</c> asks only whether it may.
/// </summary>
[PacketRecord(9021)]
public class PKS_SI_REQ_ENTER_COLONY_WAR
{
    [Key(0)] public bool check;
    [Key(1)] public ulong aid;
    [Key(2)] public int currentMapID;
    [Key(3)] public ulong guildID;
}

/// <summary>
/// Tells the account <c>aid</c> whether the colony war is running (<c>enabled</c>).
/// </summary>
[PacketRecord(9022)]
public class PKS_SI_COLONY_WAR_STATE
{
    [Key(0)] public ulong aid;
    [Key(1)] public bool enabled;
}

/// <summary>
/// Moves the account <c>aid</c> into the colony-war zone <c>zoneID</c> at (<c>startPosX</c>,
/// <c>startPosY</c>).
/// </summary>
[PacketRecord(9023)]
public class PKS_SI_MOVE_TO_COLONYWAR_MAP
{
    [Key(0)] public ulong aid;
    [Key(1)] public int zoneID;
    [Key(2)] public float startPosX;
    [Key(3)] public float startPosY;
}

/// <summary>
/// The account <c>aid</c> changes its guild's description to <c>desc</c>.
/// </summary>
[PacketRecord(9076)]
public class PKS_SI_REQ_CHANGE_GUILD_DESC
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? desc;
}

/// <summary>
/// Sets the notification badge <c>key</c> of the account <c>aid</c> to <c>value</c>.
/// </summary>
[PacketRecord(9085)]
public class PKS_SI_REDDOT
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? key;
    [Key(2)] public ulong value;
}
