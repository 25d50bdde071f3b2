using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// One member (an account) of a party, guild or community group, or one waiting request or
/// invitation: account id and name, its characters in slot order, and its modified attributes.
/// </summary>
[PacketRecord(16012)]
public class PacketPartyMemberInfo
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? accountName;
    [Key(2)] public List<PartyPCInfo>? pcInfos = [];
    [Key(3)] public List<InstanceAttribute>? attributes = [];
}

/// <summary>One character of a group member: record id, level, HP and guid.</summary>
[PacketRecord(16011)]
public class PartyPCInfo
{
    [Key(0)] public int kind;
    [Key(1)] public int level;
    [Key(2)] public int hp;
    [Key(3)] public ulong cid;
}

/// <summary>One character of an inviting account: record id and level.</summary>
[PacketRecord(16010)]
public class PartyInvitePCInfo
{
    [Key(0)] public int kind;
    [Key(1)] public int level;
}

/// <summary>The HP of one character of a member; no packet carries it.</summary>
[PacketRecord(16016)]
public class PartyPCState
{
    [Key(0)] public int hp;
}

/// <summary>A guild emblem: icon, background pattern and frame ids.</summary>
[PacketRecord(16013)]
public class SymbolData
{
    [Key(0)] public uint iconID;
    [Key(1)] public uint patternID;
    [Key(2)] public uint frameID;
}

/// <summary>A guild as search, recommendation and pending lists show it.</summary>
[PacketRecord(16014)]
public class SimpleGuildInfo
{
    [Key(0)] public ulong guildID;
    [Key(1)] public int guildLevel;
    [Key(2)] public string? guildName;
    [Key(3)] public string? masterName;
    [Key(4)] public int currentMember;
    [Key(5)] public int maxMember;
    [Key(6)] public string? desc;
    [Key(7)] public SymbolData? symbolData;
}

/// <summary>
/// A guild seen as a war opponent; its body starts with the eight members of
/// <see cref="SimpleGuildInfo"/>. The times are OLE automation dates.
/// </summary>
[PacketRecord(16015)]
public class GuildInfoAboutWar : SimpleGuildInfo
{
    [Key(8)] public bool IsNeutral;
    [Key(9)] public double startOATime;
    [Key(10)] public bool IsDeclaredByMyGuild;
    [Key(11)] public long cost;
    [Key(12)] public int guildRelationState;
    [Key(13)] public double nextSurrenderableTime;
    [Key(14)] public double decisionClosingTime;
}

/// <summary>A change of the relation to an enemy guild; the times are OLE automation dates.</summary>
[PacketRecord(16029)]
public class EnemyGuildRelationStateData
{
    [Key(0)] public ulong guildID;
    [Key(1)] public string? guildName;
    [Key(2)] public int guildRelationState;
    [Key(3)] public double nextSurrenderableTime;
    [Key(4)] public double decisionClosingTime;
}

/// <summary>One finished guild war: won or lost, the opponent and its leader, and the date (OLE date).</summary>
[PacketRecord(16030)]
public class GuildWarHistoryData
{
    [Key(0)] public bool isWin;
    [Key(1)] public string? enemyGuildName;
    [Key(2)] public string? enemyGuildLeaderName;
    [Key(3)] public double date;
}

/// <summary>Names a guild war by its declaring and its target guild.</summary>
[PacketRecord(16031)]
public class SimpleWarKey
{
    [Key(0)] public ulong declarerGuildID;
    [Key(1)] public ulong targetGuildID;
}

/// <summary>One league of the guild league: its map, participants, the own guild's count and the winner's name.</summary>
[PacketRecord(5032)]
public class GUILD_LEAGUE_INFO
{
    [Key(0)] public int mapKind;
    [Key(1)] public int totalCount;
    [Key(2)] public int myGuildCount;
    [Key(3)] public string? guildName;
    [Key(4)] public bool uiOpen;
}

/// <summary>
/// A guild-warehouse update, also received as a packet by itself: <see cref="warehouseID"/> 0 starts
/// the listing, 1 ends it, any other value is the guid of an item to put in.
/// </summary>
[PacketRecord(9055)]
public class GUILD_WAREHOUSE_ITEM_INFO
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong warehouseID;
    [Key(2)] public int kind;
    [Key(3)] public int count;
}

/// <summary>One guild-warehouse history line; <see cref="registerTime"/> in ticks.</summary>
[PacketRecord(9058)]
public class GUILD_WAREHOUSE_HISTORY_INFO
{
    [Key(0)] public int historyIdx;
    [Key(1)] public int type;
    [Key(2)] public int kind;
    [Key(3)] public int count;
    [Key(4)] public long registerTime;
    [Key(5)] public string? descr;
}

/// <summary>Names a guild to load; between servers only.</summary>
[PacketRecord(9073)]
public class REQ_LOAD_GUILD
{
    [Key(0)] public ulong guildID;
}

/// <summary>
/// Game server to client: the key-value attributes of a group instance, texts by name and dates by
/// name in the clock's "yyyyMMddHHmmss" text form; ignored when the group is not the account's.
/// </summary>
[PacketRecord(9108)]
public class PKS_PARTY_KEYVALUE_ATTR
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public Dictionary<string, string>? keyValues = [];
    [Key(3)] public Dictionary<string, string>? keyTimes = [];
}
