using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Asks for a ranking page for the account <c>aid</c>: <c>uiType</c> (a <c>RankingUIType</c>, echoed in
/// the answer), <c>periodType</c> (a <c>RankingPeriodType</c>), <c>rankingType</c> (a
/// <c>RankingType</c>), <c>page</c>, <c>countPerPage</c>, and the index range <c>startIndex</c> to
/// <c>endIndex</c> (both -1 when a page is asked for). Between servers.
/// </summary>
[PacketRecord(10001)]
public class PKS_REQ_RANKING_INFO
{
    [Key(0)] public ulong aid;
    [Key(1)] public int uiType;
    [Key(2)] public int periodType;
    [Key(3)] public int rankingType;
    [Key(4)] public int page;
    [Key(5)] public int countPerPage;
    [Key(6)] public int startIndex = -1;
    [Key(7)] public int endIndex = -1;
}

/// <summary>
/// One entry of a ranking: <c>aid</c>, <c>accountName</c>, <c>currentValue</c> and <c>prevValue</c>
/// (the ranked value now and in the previous period), <c>rank</c> and <c>prevRank</c>, <c>desc</c>,
/// <c>guildName</c>, <c>guildSymbol</c>. Carried inside <c>PKS_RANKING_INFO_LIST</c>; the ranking
/// screens read it.
/// </summary>
[PacketRecord(10002)]
public class PKS_RANKING_INFO
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? accountName;
    [Key(2)] public int currentValue;
    [Key(3)] public int prevValue;
    [Key(4)] public int rank;
    [Key(5)] public int prevRank;
    [Key(6)] public string? desc;
    [Key(7)] public string? guildName;
    [Key(8)] public SymbolData? guildSymbol;
}

/// <summary>
/// The account's standing for one period: <c>periodType</c>, <c>currentValue</c>, <c>prevValue</c>,
/// <c>rank</c>, <c>prevRank</c>, <c>desc</c>. Carried inside <c>PKS_RANKING_SUMMARY</c>.
/// </summary>
[PacketRecord(10003)]
public class PKS_RANKING_SUMMARY_DATA
{
    [Key(0)] public int periodType;
    [Key(1)] public int currentValue;
    [Key(2)] public int prevValue;
    [Key(3)] public int rank;
    [Key(4)] public int prevRank;
    [Key(5)] public string? desc;
}

/// <summary>
/// Game server to client. The account's standing summary: <c>aid</c> and <c>dataList</c>, one
/// <c>PKS_RANKING_SUMMARY_DATA</c> per period.
/// </summary>
[PacketRecord(10004)]
public class PKS_RANKING_SUMMARY
{
    [Key(0)] public ulong aid;
    [Key(1)] public List<PKS_RANKING_SUMMARY_DATA>? dataList = new(3);
}

/// <summary>
/// Game server to client. One ranking page: <c>aid</c>, <c>lastUpdateTime</c> (date-time ticks of the
/// ranking's last computation), <c>uiType</c>, <c>periodType</c>, <c>page</c>, <c>list</c> (one
/// <c>PKS_RANKING_INFO</c> per entry), <c>totalCount</c>. The client routes it by <c>uiType</c>:
/// <c>AllRanking</c> 0 and <c>AllRanking_My</c> 2 to the all-ranking screen, <c>AutoPVP</c> 1,
/// <c>AutoPVP_My</c> 3, <c>AutoPVPGuildRank_My</c> 6 and <c>AutoPVPGuildRank</c> 7 to the auto-PvP
/// screens, <c>Duvera</c> 4 and <c>Duvera_My</c> 5 to the endless-dungeon ranking,
/// <c>AutoPVPJoinTab</c> 8 and <c>GuildLeagueJoinTab</c> 9 (only with <c>periodType</c>
/// <c>MatchingQueue</c> 3) as the list of matching targets, <c>GuildLeagueRanking</c> 10 (personal) and
/// <c>GuildLeagueRanking_Guild</c> 11 (by guild) to the league ranking; other values are ignored.
/// </summary>
[PacketRecord(10005)]
public class PKS_RANKING_INFO_LIST
{
    [Key(0)] public ulong aid;
    [Key(1)] public long lastUpdateTime;
    [Key(2)] public int uiType;
    [Key(3)] public int periodType;
    [Key(4)] public int page;
    [Key(5)] public List<PKS_RANKING_INFO>? list = [];
    [Key(6)] public int totalCount;
}

/// <summary>
/// Game server to client. The account's own standing for <c>rankingType</c>: <c>aid</c>,
/// <c>personalRank</c>, <c>personalCount</c>, <c>guildRank</c>, <c>guildCount</c>, <c>win</c>,
/// <c>lose</c>. Only <c>rankingType</c> 1 (<c>AutoPVP</c>) is read, by the auto-PvP lobby.
/// </summary>
[PacketRecord(10006)]
public class PKS_RES_MY_RANKING
{
    [Key(0)] public ulong aid;
    [Key(1)] public int rankingType;
    [Key(2)] public int personalRank;
    [Key(3)] public int personalCount;
    [Key(4)] public int guildRank;
    [Key(5)] public int guildCount;
    [Key(6)] public int win;
    [Key(7)] public int lose;
}

/// <summary>
/// Orders the periodic ranking of kind <c>periodicType</c> to be recomputed now. Between servers.
/// </summary>
[PacketRecord(10007)]
public class PKS_FORCE_UPDATE_PERIODIC_RANKING
{
    [Key(0)] public int periodicType;
}
