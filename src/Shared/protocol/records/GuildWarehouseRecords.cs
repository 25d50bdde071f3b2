using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Puts <c>count</c> items of the kind <c>kind</c> into the guild warehouse <c>guildID</c> under the
/// warehouse entry <c>warehouseID</c>, with the history line <c>historyIndex</c> and its text
/// <c>descr</c>. The client neither sends nor reads it.
/// </summary>
[PacketRecord(9051)]
public class PKS_ADD_GUILD_WAREHOUSE_ITEM
{
    [Key(0)] public ulong guildID;
    [Key(1)] public ulong warehouseID;
    [Key(2)] public int kind;
    [Key(3)] public int count;
    [Key(4)] public int historyIndex;
    [Key(5)] public string? descr;
}

/// <summary>
/// Game server to client. The guild warehouse changed on the server; an open warehouse window reloads.
/// </summary>
[PacketRecord(9052)]
public class PKS_GUILD_WAREHOUSE_UPDATED
{
    [Key(0)] public ulong guildID;
}

/// <summary>
/// Removes <c>count</c> items of the warehouse entry <c>warehouseID</c> of the guild <c>guildID</c>.
/// The client neither sends nor reads it.
/// </summary>
[PacketRecord(9053)]
public class PKS_REMOVE_GUILD_WAREHOUSE_ITEM
{
    [Key(0)] public ulong guildID;
    [Key(1)] public ulong warehouseID;
    [Key(2)] public int count;
}

/// <summary>
/// Asks for the warehouse of the guild <c>guildID</c> for the account <c>aid</c>: <c>warehouseType</c>,
/// <c>hisType</c> (history kind), <c>mapKind</c>. The client neither sends nor reads it.
/// </summary>
[PacketRecord(9054)]
public class PKS_REQ_GUILD_WAREHOUSE
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong guildID;
    [Key(2)] public int warehouseType;
    [Key(3)] public int hisType;
    [Key(4)] public int mapKind;
}

/// <summary>
/// Game server to client. One page (<c>page</c>) of the warehouse history of kind <c>hisType</c>:
/// <c>historyInfos</c>, one <c>GUILD_WAREHOUSE_HISTORY_INFO</c> each; shown only for
/// <c>warehouseType</c> 0 while the warehouse window is open.
/// </summary>
[PacketRecord(9056)]
public class PKS_GUILD_WAREHOUSE_HISTORIES
{
    [Key(0)] public ulong aid;
    [Key(1)] public int warehouseType;
    [Key(2)] public int hisType;
    [Key(3)] public int page;
    [Key(4)] public List<GUILD_WAREHOUSE_HISTORY_INFO>? historyInfos = [];
}

/// <summary>
/// Game server to client. A new warehouse history line (<c>info</c>) for <c>warehouseType</c>,
/// <c>hisType</c>, <c>mapKind</c>; shown only for <c>warehouseType</c> 0 while the warehouse window is
/// open.
/// </summary>
[PacketRecord(9057)]
public class PKS_NEW_GUILD_HISTORY
{
    [Key(0)] public ulong guildID;
    [Key(1)] public int mapKind;
    [Key(2)] public int warehouseType;
    [Key(3)] public int hisType;
    [Key(4)] public GUILD_WAREHOUSE_HISTORY_INFO? info = new();
}

/// <summary>
/// Checks a distribution request: <c>aid</c>, <c>guildID</c>, <c>reqPks</c> (the client's
/// <c>PKS_CZ_DISTRIBUTE_GUILD_WAREHOUSE_ITEM</c>), <c>itemInfo</c> (the warehouse entry). The client
/// neither sends nor reads it.
/// </summary>
[PacketRecord(9059)]
public class PKS_CHECK_GUILD_WAREHOUSE_COUNT
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong guildID;
    [Key(2)] public PKS_CZ_DISTRIBUTE_GUILD_WAREHOUSE_ITEM? reqPks;
    [Key(3)] public GUILD_WAREHOUSE_ITEM_INFO? itemInfo;
}

/// <summary>
/// Game server to client. The warehouse entry <c>warehouseID</c> of the guild now holds <c>count</c>
/// items; 0 removes the entry.
/// </summary>
[PacketRecord(9060)]
public class PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT
{
    [Key(0)] public ulong guildID;
    [Key(1)] public ulong warehouseID;
    [Key(2)] public int count;
}

/// <summary>
/// Stores a warehouse history line (<c>historyInfo</c>) for the guild <c>gid</c>, <c>warehouseType</c>,
/// <c>mapKind</c>. The client neither sends nor reads it.
/// </summary>
[PacketRecord(9061)]
public class PKS_REGISTER_GUILD_WAREHOUSE_HISTORY
{
    [Key(0)] public ulong gid;
    [Key(1)] public int warehouseType;
    [Key(2)] public int mapKind;
    [Key(3)] public GUILD_WAREHOUSE_HISTORY_INFO? historyInfo = new();
}

/// <summary>
/// Asks for page <c>page</c> of the warehouse history: <c>aid</c>, <c>guildID</c>,
/// <c>warehouseType</c>, <c>hisType</c>, <c>mapKind</c>. The client neither sends nor reads it.
/// </summary>
[PacketRecord(9062)]
public class PKS_REQ_GUILD_WAREHOUSE_HISTORY
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong guildID;
    [Key(2)] public int page;
    [Key(3)] public int warehouseType;
    [Key(4)] public int hisType;
    [Key(5)] public int mapKind;
}

/// <summary>
/// Game server to client. Items of the kind <c>itemKind</c> were distributed, <c>itemPerMember</c> each
/// to <c>memberCount</c> members; shown as "{Item}DistributedBy{Count}To{Member}" under the title
/// "NoticeDistributing".
/// </summary>
[PacketRecord(9075)]
public class PKS_GUILD_WAREHOUSE_DISTRIBUTE_RESULT
{
    [Key(0)] public int itemKind;
    [Key(1)] public int itemPerMember;
    [Key(2)] public int memberCount;
}
