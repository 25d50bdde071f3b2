using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Game server to client, and between servers. A guild's registration for the guild league: <c>aid</c>,
/// <c>name</c>, <c>guildID</c>, <c>guildName</c>, <c>mapKind</c> (the league map), <c>desc</c>,
/// <c>payed</c>, <c>consumeGem</c> (the entry was paid with gems), <c>nextChangeLeagueTime</c> and
/// <c>nextChangeStateTime</c> (date-time ticks), <c>state</c>, <c>symbol</c>, <c>forceRegister</c>. The
/// client waits for it after asking to register.
/// </summary>
[PacketRecord(5012)]
public class PKS_REGISTER_GUILD_LEAGUE
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? name;
    [Key(2)] public ulong guildID;
    [Key(3)] public string? guildName;
    [Key(4)] public int mapKind;
    [Key(5)] public string? desc;
    [Key(6)] public bool payed;
    [Key(7)] public bool consumeGem;
    [Key(8)] public long nextChangeLeagueTime;
    [Key(9)] public long nextChangeStateTime;
    [Key(10)] public int state;
    [Key(11)] public SymbolData? symbol;
    [Key(12)] public bool forceRegister;
}

/// <summary>
/// Asks for the guild-league information of the account <c>aid</c> and the guild <c>guildID</c>;
/// <c>uiOpen</c> opens the league window with the answer. Between servers.
/// </summary>
[PacketRecord(5029)]
public class PKS_REQ_GUILD_LEAGUE_INFO
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong guildID;
    [Key(2)] public bool uiOpen;
}

/// <summary>
/// Game server to client. The account's league standing: <c>aid</c>, <c>personalRank</c>,
/// <c>personalPoint</c>, <c>personalCount</c>, <c>guildRank</c>, <c>guildCount</c>, <c>winCount</c>,
/// <c>loseCount</c>, <c>endTime</c> (date-time ticks of the season's end). Key 8 is a nil slot.
/// </summary>
[PacketRecord(5030)]
public class PKS_GUILD_LEAGUE_RANK
{
    [Key(0)] public ulong aid;
    [Key(1)] public int personalRank;
    [Key(2)] public int personalPoint;
    [Key(3)] public int personalCount;
    [Key(4)] public int guildRank;
    [Key(5)] public int guildCount;
    [Key(6)] public int winCount;
    [Key(7)] public int loseCount;
    // key 8 travels as nil
    [Key(9)] public long endTime;
}

/// <summary>
/// Game server to client. The league's state: <c>aid</c>, <c>mapKind</c>, <c>state</c>, <c>season</c>,
/// <c>nextScheduleTime</c> (date-time ticks), <c>infos</c> (one <c>GUILD_LEAGUE_INFO</c> per guild),
/// <c>uiOpen</c> (open the league list when the league window is not open).
/// </summary>
[PacketRecord(5031)]
public class PKS_GUILD_LEAGUE_INFO
{
    [Key(0)] public ulong aid;
    [Key(1)] public int mapKind;
    [Key(2)] public int state;
    [Key(3)] public int season;
    [Key(4)] public long nextScheduleTime;
    [Key(5)] public List<GUILD_LEAGUE_INFO>? infos = [];
    [Key(6)] public bool uiOpen;
}

/// <summary>
/// Asks for the league state of the guild <c>guildID</c> on the map <c>mapKind</c> for the account
/// <c>aid</c>. Between servers.
/// </summary>
[PacketRecord(5033)]
public class PKS_REQ_GUILD_LEAGUE_STATE
{
    [Key(0)] public ulong aid;
    [Key(1)] public int mapKind;
    [Key(2)] public ulong guildID;
}

/// <summary>
/// Moves a guild's league registration to another map: <c>aid</c>, <c>mapKind</c>, <c>guildID</c>,
/// <c>season</c>, <c>pks</c> (the registration, a whole <c>PKS_REGISTER_GUILD_LEAGUE</c>). Between
/// servers.
/// </summary>
[PacketRecord(5034)]
public class PKS_GUILD_LEAGUE_MAP_CHANGE_TRANSACTION
{
    [Key(0)] public ulong aid;
    [Key(1)] public int mapKind;
    [Key(2)] public ulong guildID;
    [Key(3)] public int season;
    [Key(4)] public PKS_REGISTER_GUILD_LEAGUE? pks;
}

/// <summary>
/// A notice between servers.
/// </summary>
[PacketRecord(5035)]
public class PKS_UPDATE_RELIC_OWNER
{
}

/// <summary>
/// Game server to client. The league schedule changed; an open league list reloads.
/// </summary>
[PacketRecord(5036)]
public class PKS_UPDATE_GUILD_LEAGUE
{
}

/// <summary>
/// Asks for the guild-battle state of the guild <c>guildID</c> for the account <c>aid</c>. Between
/// servers.
/// </summary>
[PacketRecord(5037)]
public class PKS_REQ_GUILD_BATTLE_STATE
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong guildID;
}
