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
