using Game.Protocol;

namespace Packet.PKS;

/// <summary>One participant of an auto-PvP or guild battle at its start (ranking -1: unranked).</summary>
[PacketRecord(5015)]
public class AutoPVPUserStartInfoPks
{
    [Key(0)] public ulong aid;
    [Key(1)] public int ranking;
    [Key(2)] public int point;
    [Key(3)] public string? guildName;
    [Key(4)] public int guildRanking;
    [Key(5)] public int guildPoint;
    [Key(6)] public string? guildSymbol;
}

/// <summary>An account placed on a battle spot of a guild battle; between servers only.</summary>
[PacketRecord(5016)]
public class GuildBattleDisposedUserInfo
{
    [Key(0)] public ulong aid;
    [Key(1)] public int battleSpot;
}

/// <summary>One past auto-PvP match: the joined summary text, the replay file's path and a time.</summary>
[PacketRecord(5022)]
public class AUTOPVP_HISTORY_PKS
{
    [Key(0)] public string? data;
    [Key(1)] public string? replayPath;
    [Key(2)] public long time;
}

/// <summary>One side of a guild battle: its participant count and the handle of its tower.</summary>
[PacketRecord(12116)]
public class GuildBattleInfoPks
{
    [Key(0)] public int totalUserCount;
    [Key(1)] public int guildTowerHandle;
}

/// <summary>
/// Registers the account <c>aid</c> for auto PvP: <c>pvpType</c>, <c>name</c>, <c>guildName</c>,
/// <c>descr</c>. Between servers.
/// </summary>
[PacketRecord(5011)]
public class PKS_GC_REGISTER_AUTOPVP_USER
{
    [Key(0)] public int pvpType;
    [Key(1)] public ulong aid;
    [Key(2)] public string? name;
    [Key(3)] public string? guildName;
    [Key(4)] public string? descr;
}

/// <summary>
/// Resets the auto-PvP zone <c>zoneID</c> with <c>layerCount</c> layers for <c>autoPVPType</c>. Between
/// servers.
/// </summary>
[PacketRecord(5013)]
public class PKS_RESET_AUTOPVP_ZONE
{
    [Key(0)] public int zoneID;
    [Key(1)] public int layerCount;
    [Key(2)] public int autoPVPType;
}

/// <summary>
/// Starts an auto-PvP match: <c>type</c> (an <c>AutoPVPType</c>), <c>leagueMapKind</c>, <c>users</c>
/// (one <c>AutoPVPUserStartInfoPks</c> per player), <c>totalUsersCount</c>, <c>layer</c>,
/// <c>zoneID</c>, the two guild-battle teams <c>team1</c> and <c>team2</c> (one
/// <c>GuildBattleDisposedUserInfo</c> per placed member), <c>osVersion</c> (the requesting device's
/// operating system). Between servers.
/// </summary>
[PacketRecord(5014)]
public class PKS_START_AUTOPVP
{
    [Key(0)] public int type;
    [Key(1)] public int leagueMapKind;
    [Key(2)] public List<AutoPVPUserStartInfoPks>? users = [];
    [Key(3)] public int totalUsersCount;
    [Key(4)] public int layer;
    [Key(5)] public int zoneID;
    [Key(6)] public List<GuildBattleDisposedUserInfo>? team1 = [];
    [Key(7)] public List<GuildBattleDisposedUserInfo>? team2 = [];
    [Key(8)] public string? osVersion;

    /// <summary>The guild-battle team of a side: <see cref="team1"/> for index 0, <see cref="team2"/> for any other.</summary>
    public List<GuildBattleDisposedUserInfo>? GetTeam(int teamIndex) => teamIndex == 0 ? team1 : team2;
}

/// <summary>
/// The result of an auto-PvP match: <c>type</c>, <c>leagueMapKind</c>, <c>aid</c> (the accounts that
/// took part), <c>layer</c>, <c>zoneID</c>, <c>winnerID</c>, <c>characters</c>, <c>replayPath</c>
/// (where the match replay was stored). Between servers.
/// </summary>
[PacketRecord(5017)]
public class PKS_AUTOPVP_RESULT
{
    [Key(0)] public int type;
    [Key(1)] public int leagueMapKind;
    [Key(2)] public List<ulong>? aid = [];
    [Key(3)] public int layer;
    [Key(4)] public int zoneID;
    [Key(5)] public ulong winnerID;
    [Key(6)] public List<int>? characters = [];
    [Key(7)] public string? replayPath;
}

/// <summary>
/// Asks for the auto-PvP information of the account <c>aid</c>. Between servers.
/// </summary>
[PacketRecord(5020)]
public class PKS_REQ_AUTOPVP_INFO
{
    [Key(0)] public ulong aid;
}

/// <summary>
/// Game server to client. The account's auto-PvP <c>ranking</c> among <c>count</c> players.
/// </summary>
[PacketRecord(5021)]
public class PKS_RES_AUTOPVP_RANKING
{
    [Key(0)] public ulong aid;
    [Key(1)] public int ranking;
    [Key(2)] public int count;
}

/// <summary>
/// Game server to client. The account's match history: <c>aid</c>, <c>pvpType</c> (0 for auto PvP,
/// otherwise the guild league), <c>histories</c> (one <c>AUTOPVP_HISTORY_PKS</c> per match).
/// </summary>
[PacketRecord(5023)]
public class PKS_RES_AUTOPVP_HISTORY
{
    [Key(0)] public ulong aid;
    [Key(1)] public int pvpType;
    [Key(2)] public List<AUTOPVP_HISTORY_PKS>? histories = [];
}

/// <summary>
/// The layout of an auto-PvP match to load: <c>autoPVPType</c>, <c>leagueMapKind</c>, <c>zoneID</c>,
/// <c>layer</c>, <c>characters</c>. Between servers.
/// </summary>
[PacketRecord(5024)]
public class PKS_AUTOPVP_LOAD_INFO
{
    [Key(0)] public int autoPVPType;
    [Key(1)] public int leagueMapKind;
    [Key(2)] public int zoneID;
    [Key(3)] public int layer;
    [Key(4)] public List<int>? characters = [];
}

/// <summary>
/// Game server to client. The rooms of running matches: <c>aid</c>, <c>autoPVPType</c> (<c>AutoPVP</c>
/// 0 to the auto-PvP lobby, <c>GuildLeague</c> 1 to the league screen, <c>GuildBattle</c> 2 to the
/// guild-battle screen), <c>zoneID</c>, <c>maxRoomCount</c>, <c>clientMapKind</c>, <c>mapKind</c>.
/// </summary>
[PacketRecord(5025)]
public class PKS_AUTOPVP_ROOM_LIST
{
    [Key(0)] public ulong aid;
    [Key(1)] public int autoPVPType;
    [Key(2)] public int zoneID;
    [Key(3)] public int maxRoomCount;
    [Key(4)] public int clientMapKind;
    [Key(5)] public int mapKind;
}

/// <summary>
/// Asks for a fight of the account <c>aid</c> against <c>target</c>: <c>usingBlueDia</c> (the fight is
/// paid with the blue-diamond currency), <c>autoPVPType</c>, <c>mapKind</c>, <c>osVersion</c>. Between
/// servers.
/// </summary>
[PacketRecord(5038)]
public class PKS_REQ_FIGHT_AUTOPVP
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong target;
    [Key(2)] public bool usingBlueDia;
    [Key(3)] public int autoPVPType;
    [Key(4)] public int mapKind;
    [Key(5)] public string? osVersion;
}

/// <summary>
/// Game server to client. The answer to a fight request: <c>aid</c>, <c>result</c> ("Success" shows
/// "BattleIsStarted" and asks for the list of running fights; "CountAtSameTime" shows
/// "AbleToProgress{Count}AtSameTime" with the shared maximum of simultaneous fights; any other text is
/// a translation key shown after "FailedToBattle"), <c>zoneID</c>, <c>layerID</c>, <c>usingBlueDia</c>,
/// <c>autoPVPType</c>.
/// </summary>
[PacketRecord(5039)]
public class PKS_ACK_FIGHT_AUTOPVP
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? result;
    [Key(2)] public int zoneID;
    [Key(3)] public int layerID;
    [Key(4)] public bool usingBlueDia;
    [Key(5)] public int autoPVPType;
}

/// <summary>
/// Client to game server. Asks for the list of the account's running fights: <c>autoPVPType</c>,
/// <c>mapKind</c>; <c>aid</c> is filled on the server side. The auto-PvP lobby sends type 0 without a
/// map; the league tab sends its type and map.
/// </summary>
[PacketRecord(5040)]
public class PKS_REQUEST_PLAYING_PVP
{
    [Key(0)] public int autoPVPType;
    [Key(1)] public int mapKind;
    [Key(2)] public ulong aid;
}

/// <summary>
/// One running fight: <c>zoneID</c>, <c>layer</c>, <c>target</c> (the opponent's account); carried
/// inside <c>PKS_RESPONSE_PLAYING_PVP</c>.
/// </summary>
[PacketRecord(5041)]
public class PKS_PLAYING_PVP_INFO
{
    [Key(0)] public int zoneID;
    [Key(1)] public int layer;
    [Key(2)] public ulong target;
}

/// <summary>
/// Game server to client. The account's running fights: <c>autoPVPType</c> (0 auto PvP, 1 guild league;
/// other types are ignored), <c>aid</c>, <c>clientMapKind</c>, <c>list</c> (one
/// <c>PKS_PLAYING_PVP_INFO</c> each). The remaining-fights badge is re-evaluated.
/// </summary>
[PacketRecord(5042)]
public class PKS_RESPONSE_PLAYING_PVP
{
    [Key(0)] public int autoPVPType;
    [Key(1)] public ulong aid;
    [Key(2)] public int clientMapKind;
    [Key(3)] public List<PKS_PLAYING_PVP_INFO>? list = [];
}

/// <summary>
/// Game server to client. A fight of the account ended: <c>autoPVPType</c>, <c>aid</c>,
/// <c>newHistory</c> (a history entry was added).
/// </summary>
[PacketRecord(5043)]
public class PKS_PVP_PLAY_ENDED
{
    [Key(0)] public int autoPVPType;
    [Key(1)] public ulong aid;
    [Key(2)] public bool newHistory;
}

/// <summary>
/// Client to game server. Asks for the account's own auto-PvP information: <c>aid</c> and
/// <c>guildID</c> are filled on the server side; the client sends <c>rankingType</c> 1 (<c>AutoPVP</c>
/// of <c>RankingType</c>).
/// </summary>
[PacketRecord(5044)]
public class PKS_REQ_AUTOPVP_MY_INFO
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong guildID;
    [Key(2)] public int rankingType;
}
