using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Sets up a guild war between the declaring guild (<c>declarerGuildWarinfo</c>) and its target
/// (<c>targetGuildWarInfo</c>). The client neither sends nor reads it.
/// </summary>
[PacketRecord(9063)]
public class PKS_SETUP_GUILD_WAR_INFO
{
    [Key(0)] public GuildInfoAboutWar? declarerGuildWarinfo;
    [Key(1)] public GuildInfoAboutWar? targetGuildWarInfo;
}

/// <summary>
/// Game server to client. Another guild declared war on the account's guild (<c>guildWarInfo</c>); the
/// client shows "{EnemyGuild}GuildWarDeclared{Min}After", the minutes being the war-pending time of the
/// guild-war settings record 1 divided by 60.
/// </summary>
[PacketRecord(9064)]
public class PKS_ADD_GUILD_WAR_INFO
{
    [Key(0)] public GuildInfoAboutWar? guildWarInfo;
}

/// <summary>
/// New relation states of both sides of a guild war: <c>toDeclarerGuild</c>, <c>toTargetGuild</c>. The
/// client neither sends nor reads it.
/// </summary>
[PacketRecord(9065)]
public class PKS_UPDATE_ENEMY_GUILD_RELATION_STATE
{
    [Key(0)] public EnemyGuildRelationStateData? toDeclarerGuild = new();
    [Key(1)] public EnemyGuildRelationStateData? toTargetGuild = new();
}

/// <summary>
/// Updates several guild wars at once (<c>warKeys</c>, one <c>SimpleWarKey</c> each). The client
/// neither sends nor reads it.
/// </summary>
[PacketRecord(9066)]
public class PKS_UPDATE_GUILD_WAR_INFO_BATCH
{
    [Key(0)] public List<SimpleWarKey>? warKeys = [];
}

/// <summary>
/// Game server to client. The daily reset of guild-war information; the client shows
/// "OnResetGuildWarNotification".
/// </summary>
[PacketRecord(9067)]
public class PKS_ON_RESET_TIME_WAR_INFO
{
}

/// <summary>
/// Game server to client. The new relation state with one enemy guild (<c>enemyGuild</c>), ignored
/// unless that guild is at war with the account's guild; the state <c>Decider</c> (4) shows
/// "SurrenderBy{EnemyGuild}".
/// </summary>
[PacketRecord(9068)]
public class PKS_UPDATE_ENEMY_GUILD_RELATION_STATE_TO_USER
{
    [Key(0)] public EnemyGuildRelationStateData? enemyGuild;
}

/// <summary>
/// Game server to client. A changed value (<c>arg</c>) of the war with the guild <c>guildID</c>.
/// </summary>
[PacketRecord(9069)]
public class PKS_UPDATE_GUILDWAR_INFO
{
    [Key(0)] public ulong guildID;
    [Key(1)] public string? arg;
}

/// <summary>
/// Game server to client. The war state (<c>guildWarState</c>, a <c>WarStateEnum</c>: <c>Neutral</c> 0,
/// <c>Offensive</c> 1) of the guild <c>guildID</c>.
/// </summary>
[PacketRecord(9070)]
public class PKS_UPDATE_GUILD_WAR_STATE
{
    [Key(0)] public ulong guildID;
    [Key(1)] public int guildWarState;
}

/// <summary>
/// Game server to client. The war history (<c>warHistories</c>) of the guild <c>guildID</c>, asked for
/// by the account <c>userID</c>.
/// </summary>
[PacketRecord(9074)]
public class PKS_GUILD_WAR_HISTORY
{
    [Key(0)] public ulong userID;
    [Key(1)] public ulong guildID;
    [Key(2)] public List<GuildWarHistoryData>? warHistories = [];
}
