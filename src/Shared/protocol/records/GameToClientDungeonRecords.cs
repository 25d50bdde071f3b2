using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Entries into a dungeon kind: <c>indunType</c>, <c>lastEnterDay</c> (OLE automation date of the last
/// entry), <c>count</c>.
/// </summary>
[PacketRecord(12104)]
public class PKS_ZC_INDUN_COUNT
{
    [Key(0)] public int indunType;
    [Key(1)] public double lastEnterDay;
    [Key(2)] public int count;
}

/// <summary>The current dungeon score.</summary>
[PacketRecord(12109)]
public class PKS_ZC_INDUN_SCORE
{
    [Key(0)] public int score;
}

/// <summary>
/// Shows the dungeon message of type <c>type</c> defined for the map <c>mapName</c> in the dungeon
/// message table.
/// </summary>
[PacketRecord(12145)]
public class PKS_ZC_INDUN_MSG
{
    [Key(0)] public string? mapName;
    [Key(1)] public string? type;
}

/// <summary>
/// The time (<c>deadSessionOATime</c>, an OLE automation date) at which the character <c>cid</c> died
/// in the current dungeon session.
/// </summary>
[PacketRecord(12142)]
public class PKS_ZC_INDUN_DEAD_SESSION_UPDATE
{
    [Key(0)] public ulong cid;
    [Key(1)] public double deadSessionOATime;
}

/// <summary>
/// The damage board of a raid: <c>damages</c> (one <c>INDUN_DAMAGE_INFO</c> per participant),
/// <c>myDamage</c> and <c>myRanking</c> of the account.
/// </summary>
[PacketRecord(12151)]
public class PKS_ZC_INDUN_DAMAGE_INFOS
{
    [Key(0)] public List<INDUN_DAMAGE_INFO>? damages = [];
    [Key(1)] public INDUN_DAMAGE_INFO? myDamage;
    [Key(2)] public int myRanking;
}

/// <summary>
/// The rewards of a finished dungeon: <c>indunType</c>, <c>playTime</c>, <c>money</c>, <c>exp</c>,
/// parallel lists <c>items</c>/<c>itemCounts</c> and <c>points</c>/<c>pointCounts</c> (point names and
/// amounts), <c>increaseIndunCount</c> (this run counted as one entry), <c>guid</c> (a 16-byte GUID in
/// byte form that identifies the run; the client sends it back with
/// <c>PKS_CZ_RETURN_TO_GAMESERVER</c>).
/// </summary>
[PacketRecord(12152)]
public partial class PKS_ZC_INDUN_REWARD_INFO
{
    [Key(0)] public int indunType;
    [Key(1)] public float playTime;
    [Key(2)] public int money;
    [Key(3)] public int exp;
    [Key(4)] public List<int>? items = [];
    [Key(5), PairedWith(nameof(items))] public List<int>? itemCounts = [];
    [Key(6)] public List<string>? points = [];
    [Key(7), PairedWith(nameof(points))] public List<int>? pointCounts = [];
    [Key(8)] public bool increaseIndunCount;
    [Key(9)] public byte[]? guid;
}

/// <summary>The damage board of a world boss, laid out as <c>PKS_ZC_INDUN_DAMAGE_INFOS</c>.</summary>
[PacketRecord(12153)]
public class PKS_ZC_WORLDBOSS_DAMAGE_INFOS
{
    [Key(0)] public List<INDUN_DAMAGE_INFO>? damages = [];
    [Key(1)] public INDUN_DAMAGE_INFO? myDamage;
    [Key(2)] public int myRanking;
}

/// <summary>
/// The rewards of a world boss: parallel lists <c>items</c> and <c>itemCounts</c>, and <c>bossType</c>.
/// </summary>
[PacketRecord(12154)]
public partial class PKS_ZC_WORLDBOSS_REWARD_INFO
{
    [Key(0)] public List<int>? items = [];
    [Key(1), PairedWith(nameof(items))] public List<int>? itemCounts = [];
    [Key(2)] public int bossType;
}

/// <summary>
/// The rewards of a guild boss: parallel lists for the guild (<c>guildRewards</c>,
/// <c>guildRewardCounts</c>) and for the member (<c>memberRewards</c>, <c>memberRewardCounts</c>).
/// </summary>
[PacketRecord(12202)]
public partial class PKS_ZC_GUILDBOSS_REWARD_INFO
{
    [Key(0)] public List<int>? guildRewards = [];
    [Key(1), PairedWith(nameof(guildRewards))] public List<int>? guildRewardCounts = [];
    [Key(2)] public List<int>? memberRewards = [];
    [Key(3), PairedWith(nameof(memberRewards))] public List<int>? memberRewardCounts = [];
}

/// <summary>The result of summoning the guild boss; on success the guild-boss window closes.</summary>
[PacketRecord(12203)]
public class PKS_ZC_GUILDBOSS_SUMMON_RESULT
{
    [Key(0)] public bool success;
}

/// <summary>
/// The end of a room of the endless dungeon: <c>cmdID</c>, <c>stage</c>, <c>room</c>,
/// <c>finalRoomIndex</c> (a <c>room</c> below it shows the progress window, otherwise the result
/// window), <c>stageTime</c> and <c>totalTime</c>, parallel lists <c>items</c> and <c>itemCounts</c>,
/// <c>guid</c> (the 16-byte run identifier, as in <c>PKS_ZC_INDUN_REWARD_INFO</c>).
/// </summary>
[PacketRecord(12131)]
public partial class PKS_ZC_INFINITE_DUNGEON_RESULT
{
    [Key(0)] public uint cmdID;
    [Key(1)] public int stage;
    [Key(2)] public int room;
    [Key(3)] public int finalRoomIndex;
    [Key(4)] public float stageTime;
    [Key(5)] public float totalTime;
    [Key(6)] public List<int>? items = [];
    [Key(7), PairedWith(nameof(items))] public List<int>? itemCounts = [];
    [Key(8)] public byte[]? guid;
}

/// <summary>
/// A new stage of the endless dungeon begins (<c>stage</c>; with <c>init</c> the stage's rooms are
/// prepared).
/// </summary>
[PacketRecord(12133)]
public class PKS_ZC_INFINITE_DUNGEON_STAGE
{
    [Key(0)] public int stage;
    [Key(1)] public bool init;
}

/// <summary>The endless dungeon restarts under the command id <c>cmdID</c>.</summary>
[PacketRecord(12169)]
public class PKS_ZC_INIT_INFINITE_INDUN
{
    [Key(0)] public uint cmdID;
}

/// <summary>The endless dungeon was failed; the failure window opens with <c>uiTime</c>.</summary>
[PacketRecord(12172)]
public class PKS_ZC_FAIL_DUVERA
{
    [Key(0)] public float uiTime;
}

/// <summary>
/// The account's battle summary since it was last reset: <c>itemCounts</c> (items gained per category,
/// four entries: equipment of grade 1, 2 and 3, then materials), <c>exps</c> (experience per party
/// slot, three entries), <c>sellGold</c> (sale value of the items gained), <c>time</c> (whole seconds
/// measured on the game clock).
/// </summary>
[PacketRecord(12140)]
public class PKS_ZC_BATTLE_RESULT
{
    [Key(0)] public List<int>? itemCounts = [];
    [Key(1)] public List<uint>? exps = [];
    [Key(2)] public long sellGold;
    [Key(3)] public int time;

    /// <summary>
    /// Makes room for the battle summary: appends <paramref name="itemCount"/> zeros to
    /// <see cref="itemCounts"/> and then exactly three to <see cref="exps"/>, one per party slot. The
    /// summary writes and reads those entries by index, so it initialises a record before it fills it.
    /// </summary>
    public void Init(int itemCount)
    {
        itemCounts ??= [];
        exps ??= [];
        for (int i = 0; i < itemCount; i++)
        {
            itemCounts.Add(0);
        }
        for (int i = 0; i < 3; i++)
        {
            exps.Add(0);
        }
    }
}

/// <summary>
/// The battle statistics: <c>measuringTime</c>, and parallel lists <c>values</c> and <c>maxValues</c>,
/// one entry per statistic; the client reads the first two.
/// </summary>
[PacketRecord(12107)]
public partial class PKS_ZC_STATISTICS_INFO
{
    [Key(0)] public float measuringTime;
    [Key(1)] public List<double>? values = [];
    [Key(2), PairedWith(nameof(values))] public List<double>? maxValues = [];

    /// <summary>
    /// Appends <paramref name="count"/> zeros to <see cref="values"/> and as many to
    /// <see cref="maxValues"/>, unless <see cref="values"/> already holds an entry (a second call
    /// changes nothing).
    /// </summary>
    public void Init(int count)
    {
        values ??= [];
        maxValues ??= [];
        if (values.Count > 0)
        {
            return;
        }
        for (int i = 0; i < count; i++)
        {
            values.Add(0);
            maxValues.Add(0);
        }
    }
}

/// <summary>A maximum of the statistic <c>type</c> was exceeded.</summary>
[PacketRecord(12112)]
public class PKS_ZC_STATISTICS_UPDATED
{
    [Key(0)] public int type;
}

/// <summary>
/// The state of an auto-PvP match: <c>autoPVPType</c> (an <c>AutoPVPType</c>: <c>AutoPVP</c> 0,
/// <c>GuildLeague</c> 1, <c>GuildBattle</c> 2; 2 opens the guild-battle display), <c>names</c>,
/// <c>characters</c>, <c>totalUsers</c>, <c>remainTime</c>, <c>users</c> (one
/// <c>AutoPVPUserStartInfoPks</c> per player) and <c>guildBattleInfo</c> (one <c>GuildBattleInfoPks</c>
/// per guild).
/// </summary>
[PacketRecord(12115)]
public class PKS_ZC_AUTOPVP_GAME_INFO
{
    [Key(0)] public int autoPVPType;
    [Key(1)] public List<string>? names = [];
    [Key(2)] public List<int>? characters = [];
    [Key(3)] public int totalUsers;
    [Key(4)] public float remainTime;
    [Key(5)] public List<AutoPVPUserStartInfoPks>? users = [];
    [Key(6)] public List<GuildBattleInfoPks>? guildBattleInfo = [];
}

/// <summary>
/// An auto-PvP match starts (<c>start</c>) or ends; <c>destroyCharacters</c> (the characters are
/// removed at the end).
/// </summary>
[PacketRecord(12117)]
public class PKS_ZC_AUTOPVP_GAME_STATE
{
    [Key(0)] public bool start;
    [Key(1)] public bool destroyCharacters;
}

/// <summary>
/// One value of the account's PvP record: <c>index</c> and <c>value</c>, for the auto-PvP and
/// guild-league screens.
/// </summary>
[PacketRecord(12121)]
public class PKS_ZC_PVP_INFO
{
    [Key(0)] public int index;
    [Key(1)] public string? value;
}

/// <summary>The duel-of-trial state as one text (<c>data</c>).</summary>
[PacketRecord(12198)]
public class PKS_ZC_DUELOFTRIAL_INFO
{
    [Key(0)] public string? data;

    /// <summary>The stages and their opponents that <see cref="data"/> spells.</summary>
    public List<DuelOfTrialText> GetEntries() => TextFormDuelOfTrial.Parse(data);
}

/// <summary>
/// Whether the colony war is running (<c>enabled</c>); when it is, the client offers to join it, else
/// it shows "ColonyWarIsNotProgressing".
/// </summary>
[PacketRecord(12080)]
public class PKS_ZC_COLONY_WAR_STATE
{
    [Key(0)] public bool enabled;
}

/// <summary>Seconds left on the guild field (<c>remainSec</c>).</summary>
[PacketRecord(12175)]
public class PKS_ZC_GUILD_FIELD_REMAIN_TIME
{
    [Key(0)] public int remainSec;
}

/// <summary>
/// The state of the parliament: <c>openUI</c> (open its window), <c>rightToVoteCount</c>,
/// <c>proposalHistory</c>, <c>budget</c>, <c>topics</c>.
/// </summary>
[PacketRecord(12135)]
public class PKS_ZC_PARLIAMENT_INFO
{
    [Key(0)] public bool openUI;
    [Key(1)] public int rightToVoteCount;
    [Key(2)] public string? proposalHistory;
    [Key(3)] public ulong budget;
    [Key(4)] public List<string>? topics = [];

    /// <summary>The topics of <see cref="topics"/> that read; <paramref name="topicExists"/>, when given, must know each topic's record id.</summary>
    public List<ParliamentTopicText> GetTopics(Func<int, bool>? topicExists = null) => TextFormParliament.ParseTopics(topics, topicExists);

    /// <summary>The proposals the guild may still make this term.</summary>
    public int GetRemainingProposals(ulong guildID) => TextFormParliament.RemainingProposals(proposalHistory, guildID, rightToVoteCount);
}

/// <summary>The parliament's new tax rate.</summary>
[PacketRecord(12136)]
public class PKS_ZC_TAX_RATE
{
    [Key(0)] public double taxRate;
}
