using System.Globalization;
using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Ask for a page of a ranking board (<see cref="rankingType"/>, a <c>RankingType</c>) for the view
/// <see cref="uiType"/> and the period <see cref="periodType"/>, or, with
/// <see cref="findByMyRanking"/>, the page around the own rank.
/// </summary>
[PacketRecord(1058)]
public class PKS_CZ_REQ_RANKING_INFO
{
    [Key(0)] public ulong aid;
    [Key(1)] public int uiType;
    [Key(2)] public int periodType;
    [Key(3)] public int rankingType;
    [Key(4)] public int page;
    [Key(5)] public int countPerPage;
    [Key(6)] public bool findByMyRanking;
    [Key(7)] public int mapType;
}

/// <summary>
/// Enter the dungeon of record <see cref="indunType"/> with argument <see cref="arg"/>;
/// <see cref="retry"/> re-enters, <see cref="enterWithParty"/> enters with the party,
/// <see cref="isMatchMaking"/> through match-making.
/// </summary>
[PacketRecord(1068)]
public class PKS_CZ_ENTER_INDUN
{
    [Key(0)] public int indunType;
    [Key(1)] public int arg;
    [Key(2)] public bool retry;
    [Key(3)] public bool enterWithParty;
    [Key(4)] public bool isMatchMaking;
}

/// <summary>The same, cancelled.</summary>
[PacketRecord(1069)]
public class PKS_CZ_CANCEL_PARTY_RAID
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong partyID;
    [Key(2)] public int indunType;
}

/// <summary>
/// Start raid indunType with the party, from the raid waiting window; the client fills only
/// indunType and leaves aid and partyID 0.
/// </summary>
[PacketRecord(1070)]
public class PKS_CZ_START_PARTY_RAID
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong partyID;
    [Key(2)] public int indunType;
}

/// <summary>
/// Ask for the own PvP information: autoPVPType an AutoPVPType (AutoPVP 0, GuildLeague 1,
/// GuildBattle 2) on map mapKind.
/// </summary>
[PacketRecord(1078)]
public class PKS_CZ_REQ_AUTOPVP_INFO
{
    [Key(0)] public int autoPVPType;
    [Key(1)] public int mapKind;
}

/// <summary>Watch the PvP match in zone zoneID, layer layer.</summary>
[PacketRecord(1079)]
public class PKS_CZ_REQ_OBSERVE_AUTOPVP
{
    [Key(0)] public int zoneID;
    [Key(1)] public int layer;
}

/// <summary>Ask about the world boss of type type; the client never sends it.</summary>
[PacketRecord(1081)]
public class PKS_CZ_CHECK_WORLD_BOSS
{
    [Key(0)] public int type;
}

/// <summary>Register for PvP of autoPVPType on map mapKind; consumeGem pays with gems.</summary>
[PacketRecord(1086)]
public class PKS_CZ_REGISTER_PVP
{
    [Key(0)] public int autoPVPType;
    [Key(1)] public int mapKind;
    [Key(2)] public bool consumeGem;
}

/// <summary>
/// Go on to the next stage of the endless dungeon (or of the stage dungeon), answering the server's
/// command cmdID.
/// </summary>
[PacketRecord(1104)]
public class PKS_CZ_INFINITE_INDUN_CONTINUE
{
    [Key(0)] public uint cmdID;
}

/// <summary>Ask for the own rank in rankingType; the client never sends it.</summary>
[PacketRecord(1114)]
public class PKS_CZ_REQ_MY_RANK
{
    [Key(0)] public int rankingType;
}

/// <summary>
/// Save the characters characters as the party for stage duveraLevel of the stage dungeon. Created
/// with an empty list.
/// </summary>
[PacketRecord(1125)]
public class PKS_CZ_REQ_SAVE_DUVERA
{
    [Key(0)] public int duveraLevel;
    [Key(1)] public List<ulong>? characters = [];
}

/// <summary>Start the stage dungeon at level; restart starts the stage again, isContinue continues.</summary>
[PacketRecord(1127)]
public class PKS_CZ_REQ_START_DUVERA
{
    [Key(0)] public int level;
    [Key(1)] public bool restart;
    [Key(2)] public bool isContinue;
}

/// <summary>Make the own character handle the leader inside the stage dungeon.</summary>
[PacketRecord(1128)]
public class PKS_CZ_CHANGE_GROUP_LEADER
{
    [Key(0)] public int handle;
}

/// <summary>
/// Challenge account targetAID in PvP of autoPVPType on map mapKind; usingBlueDia pays with blue
/// diamonds; osVersion is the device's operating-system text.
/// </summary>
[PacketRecord(1143)]
public class PKS_CZ_REQ_FIGHT_TARGET_AUTOPVP
{
    [Key(0)] public int autoPVPType;
    [Key(1)] public int mapKind;
    [Key(2)] public ulong targetAID;
    [Key(3)] public bool usingBlueDia;
    [Key(4)] public string? osVersion;
}

/// <summary>Ask for the trial-duel information.</summary>
[PacketRecord(1144)]
public class PKS_CZ_REQ_DUELOFTRIAL_INFO
{
}

/// <summary>Save the characters characters as the trial-duel team. Created with an empty list.</summary>
[PacketRecord(1145)]
public class PKS_CZ_SAVE_DUELOFTRIAL_TEAM
{
    [Key(0)] public List<ulong>? characters = [];
}

/// <summary>Start the trial duel of record kind.</summary>
[PacketRecord(1146)]
public class PKS_CZ_START_DUELOFTRIAL
{
    [Key(0)] public int kind;
}

/// <summary>Account aid leaves the match-making queue.</summary>
[PacketRecord(1153)]
public class PKS_CZ_MATCHMAKER_CANCEL
{
    [Key(0)] public ulong aid;
}

/// <summary>Account aid accepts (accept true) or rejects the match found for matchType/matchArg.</summary>
[PacketRecord(1154)]
public class PKS_CZ_MATCHMAKER_VOTERESULT
{
    [Key(0)] public ulong aid;
    [Key(1)] public int matchType;
    [Key(2)] public int matchArg;
    [Key(3)] public bool accept;
}

/// <summary>Account aid asks the match-maker to start match matchType (argument matchArg) at once.</summary>
[PacketRecord(1155)]
public class PKS_CZ_MATCHMAKER_QUICKSTART
{
    [Key(0)] public ulong aid;
    [Key(1)] public int matchType;
    [Key(2)] public int matchArg;
}

/// <summary>Give up the endless dungeon after a defeat, answering command cmdID.</summary>
[PacketRecord(1162)]
public class PKS_CZ_INFINITE_INDUN_FAIL
{
    [Key(0)] public uint cmdID;
}

/// <summary>Save the account configuration value value under name.</summary>
[PacketRecord(1053)]
public class PKS_CZ_SAVE_CONFIG
{
    [Key(0)] public string? name;
    [Key(1)] public string? value;
}

/// <summary>Take the daily reward of kind kind.</summary>
[PacketRecord(1113)]
public class PKS_CZ_REQ_GET_DAILY_REWARD
{
    [Key(0)] public int kind;
}

/// <summary>
/// The player saw a server-kept notification badge: id is the badge's record id (badges of category
/// "Server" only), value the seen value.
/// </summary>
[PacketRecord(1116)]
public class PKS_CZ_REDDOT_VIEW
{
    [Key(0)] public int id;
    [Key(1)] public ulong value;
}

/// <summary>Take reward index of premium service id.</summary>
[PacketRecord(1119)]
public class PKS_CZ_REQ_PREMIUM_REWARD
{
    [Key(0)] public int id;
    [Key(1)] public int index;
}

/// <summary>
/// Redeem coupon <see cref="couponNum"/>; <see cref="zvToken"/> is the platform login token of the
/// player and a secret.
/// </summary>
[PacketRecord(1120)]
public partial class PKS_CZ_REQ_COUPON
{
    [Key(0)] public string? couponNum;
    [Key(1), Secret] public string? zvToken;
}

/// <summary>Take the reward of condition conditionID of in-game event eventID.</summary>
[PacketRecord(1151)]
public class PKS_CZ_REQ_INGAMEEVENT_REWARD
{
    [Key(0)] public int eventID;
    [Key(1)] public int conditionID;
}

/// <summary>
/// Claim the reward of a watched rewarded video: <see cref="adtype"/> is the video kind (EVENT 1,
/// GACHA 2), <see cref="indexInfo"/> what it pays for (see <see cref="GachaIndexInfo"/>), the ad
/// placement used, and <see cref="recordtime"/> how long it ran in hundredths of a second.
/// </summary>
[PacketRecord(1157)]
public class PKS_CZ_REQ_AD_REWARD
{
    [Key(0)] public int adtype;
    [Key(1)] public string? indexInfo;
    [Key(2)] public string? placementid;
    [Key(3)] public string? placementname;
    [Key(4)] public double recordtime;

    /// <summary>
    /// <see cref="indexInfo"/> of a gacha video: the daily-reward record id and the entry index
    /// joined with "," (record 3, entry 1: "3,1"). An event video carries the product id instead.
    /// </summary>
    public static string GachaIndexInfo(int dailyRewardID, int entryIndex)
        => string.Create(CultureInfo.InvariantCulture, $"{dailyRewardID},{entryIndex}");
}

/// <summary>A rewarded video is being shown.</summary>
[PacketRecord(1158)]
public class PKS_CZ_NOTIFY_SHOWAD
{
}
