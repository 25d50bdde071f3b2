namespace Game.Rules;

/// <summary>The kind of a PvP fight: its counters, its screens and its ranking.</summary>
public enum AutoPVPType
{
    AutoPVP = 0,
    GuildLeague = 1,
    GuildBattle = 2,
}

/// <summary>Which ranking a list shows.</summary>
public enum RankingType
{
    AvgDamage = 0,
    AutoPVP = 1,
    Duvera = 2,
    AutoPVP_Guild = 3,
    GuildLeague = 4,
    GuildLeague_Guild = 5,
    Count = 6,
}

/// <summary>The period a ranking covers; <see cref="Count"/> stands for the player's own ranking.</summary>
public enum RankingPeriodType
{
    Daily = 0,
    Weekly = 1,
    PrevWeek = 2,
    MatchingQueue = 3,
    Count = 4,
}

/// <summary>The view a ranking request is made for.</summary>
public enum RankingUIType
{
    AllRanking = 0,
    AutoPVP = 1,
    AllRanking_My = 2,
    AutoPVP_My = 3,
    Duvera = 4,
    Duvera_My = 5,
    AutoPVPGuildRank_My = 6,
    AutoPVPGuildRank = 7,
    AutoPVPJoinTab = 8,
    GuildLeagueJoinTab = 9,
    GuildLeagueRanking = 10,
    GuildLeagueRanking_Guild = 11,
}
