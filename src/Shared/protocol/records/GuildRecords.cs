using Game.Common;
using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Game server to client. The result of founding a guild for the account <c>aid</c>: <c>success</c>,
/// <c>reason</c> (failure code).
/// </summary>
[PacketRecord(9005)]
public class PKS_CREATE_GUILD_RESULT
{
    [Key(0)] public ulong aid;
    [Key(1)] public bool success;
    [Key(2)] public int reason;
}

/// <summary>
/// Asks for page <c>page</c> of recommended guilds for the account <c>aid</c>. The client neither sends
/// nor reads it.
/// </summary>
[PacketRecord(9013)]
public class PKS_REQ_RECOMMENDED_GUILDS
{
    [Key(0)] public int page;
    [Key(1)] public ulong aid;
}

/// <summary>
/// Asks for page <c>page</c> of recommended new members for the guild of the account <c>aid</c>. The
/// client neither sends nor reads it.
/// </summary>
[PacketRecord(9014)]
public class PKS_REQ_RECOMMENDED_MEMBERS
{
    [Key(0)] public int page;
    [Key(1)] public ulong aid;
}

/// <summary>
/// Makes (<c>set</c> true) or unmakes the account <c>aid</c> a sub-master of the guild <c>guildID</c>,
/// on the order of <c>giverAID</c>. The client neither sends nor reads it.
/// </summary>
[PacketRecord(9019)]
public class PKS_SET_GUILD_SUBMASTER
{
    [Key(0)] public ulong guildID;
    [Key(1)] public ulong aid;
    [Key(2)] public bool set;
    [Key(3)] public ulong giverAID;
}

/// <summary>
/// Game server to client. The guild member <c>aid</c> of the guild <c>partyID</c> has the grade
/// <c>grade</c> (for example "SubMaster"); it is stored as the member's "GuildPosition" attribute.
/// </summary>
[PacketRecord(9028)]
public class PKS_GUILD_GRADE_CHANGE
{
    [Key(0)] public ulong partyID;
    [Key(1)] public ulong aid;
    [Key(2)] public string? grade;
}

/// <summary>
/// Game server to client. The account <c>aid</c> leaves the waiting list of the guild <c>guildID</c> of
/// type <c>waitingType</c>.
/// </summary>
[PacketRecord(9033)]
public class PKS_REMOVE_GUILD_MEMBER_WAITING
{
    [Key(0)] public ulong guildID;
    [Key(1)] public ulong aid;
    [Key(2)] public uint waitingType;

    /// <summary>Whether the record is for the own guild; a record for another guild is logged and must be ignored.</summary>
    public bool IsForGuild(ulong ownGuildID) => GuildWaitingList.IsForGuild(nameof(PKS_REMOVE_GUILD_MEMBER_WAITING), guildID, ownGuildID);
}

/// <summary>
/// Game server to client. The account <c>aid</c> (<c>accountName</c>) moves between the guild's waiting
/// lists (<c>waitingType</c>).
/// </summary>
[PacketRecord(9034)]
public class PKS_MOVE_GUILD_MEMBER_WAITING
{
    [Key(0)] public ulong guildID;
    [Key(1)] public ulong aid;
    [Key(2)] public string? accountName;
    [Key(3)] public uint waitingType;

    /// <summary>Whether the record is for the own guild; a record for another guild is logged and must be ignored.</summary>
    public bool IsForGuild(ulong ownGuildID) => GuildWaitingList.IsForGuild(nameof(PKS_MOVE_GUILD_MEMBER_WAITING), guildID, ownGuildID);
}

/// <summary>
/// Game server to client. The account <c>aid</c> (<c>accountName</c>, <c>teamLevel</c>) joins the
/// waiting list <c>waitingType</c> of the guild <c>guildID</c>; <c>sessionOATime</c> is the time of its
/// last session as an OLE automation date. Key 2 is a nil slot.
/// </summary>
[PacketRecord(9035)]
public class PKS_ADD_GUILD_MEMBER_WAITING
{
    [Key(0)] public ulong guildID;
    [Key(1)] public ulong aid;
    // key 2 travels as nil
    [Key(3)] public string? accountName;
    [Key(4)] public uint waitingType;
    [Key(5)] public int teamLevel;
    [Key(6)] public double sessionOATime;

    /// <summary>Whether the record is for the own guild; a record for another guild is logged and must be ignored.</summary>
    public bool IsForGuild(ulong ownGuildID) => GuildWaitingList.IsForGuild(nameof(PKS_ADD_GUILD_MEMBER_WAITING), guildID, ownGuildID);
}

/// <summary>
/// The guild <c>guildID</c> rose from level <c>befLev</c> to <c>aftLev</c>. The client does not read
/// it.
/// </summary>
[PacketRecord(9039)]
public class PKS_GUILD_LEVEL_UP
{
    [Key(0)] public ulong guildID;
    [Key(1)] public string? befLev;
    [Key(2)] public string? aftLev;
}

/// <summary>
/// Game server to client. Recommended guilds for the account (<c>guilds</c>, one <c>SimpleGuildInfo</c>
/// each).
/// </summary>
[PacketRecord(9045)]
public class PKS_RECOMMENDED_GUILDS
{
    [Key(0)] public ulong aid;
    [Key(1)] public List<SimpleGuildInfo>? guilds = [];
}

/// <summary>
/// Game server to client. Recommended new members for the guild (<c>members</c>).
/// </summary>
[PacketRecord(9046)]
public class PKS_RECOMMENDED_MEMBERS
{
    [Key(0)] public ulong aid;
    [Key(1)] public List<PacketPartyMemberInfo>? members = [];
}

/// <summary>
/// Game server to client. The guilds the account applied to or was invited by: <c>pendingType</c>,
/// <c>guilds</c>.
/// </summary>
[PacketRecord(9047)]
public class PKS_PENDING_LIST
{
    [Key(0)] public ulong aid;
    [Key(1)] public uint pendingType;
    [Key(2)] public List<SimpleGuildInfo>? guilds = [];
}

/// <summary>
/// Game server to client. The guilds found by a guild search.
/// </summary>
[PacketRecord(9048)]
public class PKS_GUILD_SEARCH_RESULT
{
    [Key(0)] public ulong aid;
    [Key(1)] public List<SimpleGuildInfo>? guilds = [];
}

/// <summary>
/// Game server to client. The guilds found by a search for a war opponent (<c>guilds</c>, one
/// <c>GuildInfoAboutWar</c> each).
/// </summary>
[PacketRecord(9049)]
public class PKS_GUILD_SEARCH_RESULT_ABOUT_WAR
{
    [Key(0)] public ulong aid;
    [Key(1)] public List<GuildInfoAboutWar>? guilds = [];
}

/// <summary>
/// Game server to client. The account found by an account search (<c>memberInfo</c>).
/// </summary>
[PacketRecord(9050)]
public class PKS_ACCOUNT_SEARCH_RESULT
{
    [Key(0)] public ulong aid;
    [Key(1)] public PacketPartyMemberInfo? memberInfo;
}

/// <summary>
/// Game server to client. The guild's description is now <c>desc</c>.
/// </summary>
[PacketRecord(9077)]
public class PKS_ON_CHANGED_GUILD_DESC
{
    [Key(0)] public ulong guildID;
    [Key(1)] public string? desc;
}

/// <summary>
/// Game server to client. The account's list of guild applications was cleared.
/// </summary>
[PacketRecord(9087)]
public class PKS_CLEAR_PENDING_LIST
{
    [Key(0)] public ulong aid;
}

/// <summary>
/// Game server to client. The guild quest <c>questKind</c> of the guild <c>guildID</c> reached
/// <c>count</c>.
/// </summary>
[PacketRecord(9092)]
public class PKS_UPDATE_GUILD_QUEST_COUNT
{
    [Key(0)] public ulong guildID;
    [Key(1)] public int questKind;
    [Key(2)] public int count;
}

/// <summary>
/// Game server to client. The guild's new symbol (<c>data</c>); the leader sees "IconHasChanged".
/// </summary>
[PacketRecord(9094)]
public class PKS_CHANGE_GUILD_ICON
{
    [Key(0)] public ulong guildID;
    [Key(1)] public SymbolData? data = new();
}

/// <summary>
/// Game server to client. The guild's purchase counts (<c>list</c>, one <c>ItemBuyCountPacketData</c>
/// each), which replace its purchase record. The guild rules write it on the server side.
/// </summary>
[PacketRecord(9095)]
public class PKS_GUILD_BUY_COUNT
{
    [Key(0)] public ulong guildID;
    [Key(1)] public List<ItemBuyCountPacketData>? list = [];
}

/// <summary>
/// Client to game server. Asks for today's guild quests; the guild screen sends it at most once a
/// second while the guild's last quest date is not today, and leaves <c>guildID</c> at 0.
/// </summary>
[PacketRecord(9096)]
public class PKS_REQ_UPDATE_GUILD_QUEST
{
    [Key(0)] public ulong guildID;
}

/// <summary>
/// Asks for a channel of the guild <c>guildID</c>. The client neither sends nor reads it.
/// </summary>
[PacketRecord(9097)]
public class PKS_REQ_CREATE_PARTY_CHANNEL
{
    [Key(0)] public ulong guildID;
}

/// <summary>
/// Client to game server. An order of the guild-battle editor: <c>cmdType</c> is a
/// <c>GuildBattleCommand</c>, of which the only value is <c>Dispose</c> 0; it places the guild member
/// <c>memberAID</c> at <c>arg</c>, which is the battle spot's record id times 10 plus the slot index
/// within the spot, or 0 from the editor's dispose button. The client leaves <c>guildID</c> at 0 and
/// waits for <c>PKS_UPDATE_PARTY_MEMBER_ATTR</c> in reply.
/// </summary>
[PacketRecord(9098)]
public class PKS_GUILD_BATTLE_COMMAND
{
    [Key(0)] public ulong guildID;
    [Key(1)] public int cmdType;
    [Key(2)] public ulong memberAID;
    [Key(3)] public int arg;

    /// <summary>The places of one battle spot.</summary>
    public const int SlotsPerSpot = 8;

    /// <summary>
    /// A member's place as <see cref="arg"/> (and the member attribute BattleSpot) carry it: the spot's
    /// record id × 10 + the slot; 0 takes the member off its spot.
    /// </summary>
    public static int MakePlace(int spotID, int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(spotID);
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, SlotsPerSpot);
        return (spotID * 10) + slot;
    }

    /// <summary>The spot's record id and the slot of a place; (0, 0) for no spot.</summary>
    public static (int SpotID, int Slot) SplitPlace(int place) => (place / 10, place % 10);
}

/// <summary>
/// A parliament topic proposed by the leader <c>leaderAID</c> of the guild <c>guildID</c>: <c>kind</c>,
/// <c>argIndex</c>, <c>userName</c>, <c>guildName</c>. The client neither sends nor reads it.
/// </summary>
[PacketRecord(9080)]
public class PKS_SUGGEST_TOPIC
{
    [Key(0)] public ulong guildID;
    [Key(1)] public ulong leaderAID;
    [Key(2)] public int kind;
    [Key(3)] public int argIndex;
    [Key(4)] public string? userName;
    [Key(5)] public string? guildName;
}

/// <summary>
/// The parliament topic of kind <c>kind</c> changed. The client neither sends nor reads it.
/// </summary>
[PacketRecord(9081)]
public class PKS_PARLIAMENT_TOPIC_UPDATED
{
    [Key(0)] public int kind;
}

/// <summary>
/// The guild <c>guildID</c> votes for (<c>agree</c>) or against the topic <c>kind</c>. The client
/// neither sends nor reads it.
/// </summary>
[PacketRecord(9082)]
public class PKS_VOTE_TOPIC
{
    [Key(0)] public ulong guildID;
    [Key(1)] public int kind;
    [Key(2)] public bool agree;
}

/// <summary>
/// Adds <c>tax</c> to the parliament's budget. The client neither sends nor reads it.
/// </summary>
[PacketRecord(9083)]
public class PKS_ADD_TAX
{
    [Key(0)] public long tax;
}

/// <summary>
/// Game server to client. The parliament's new budget.
/// </summary>
[PacketRecord(9084)]
public class PKS_UPDATE_BUDGET_VALUE
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong budget;
}

/// <summary>
/// The guild waiting-list records name the guild whose list changes. The client holds only its own
/// guild, so a record for another one would corrupt the own lists: it is logged and ignored.
/// </summary>
internal static class GuildWaitingList
{
    public static bool IsForGuild(string recordName, ulong recordGuildID, ulong ownGuildID)
    {
        if (recordGuildID == ownGuildID)
        {
            return true;
        }
        Log.Warning("{0} for guild {1} is not for the own guild {2}; ignored", recordName, recordGuildID, ownGuildID);
        return false;
    }
}
