using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Game server to client. The HP of one member's characters: <c>partyType</c>, <c>partyID</c>,
/// <c>aid</c> (the member), and parallel arrays <c>cids</c> (character guids; 0 entries are skipped)
/// and <c>hp</c> (HP in percent of the maximum). The shared party rules copy the values into the
/// member's characters the same way.
/// </summary>
[PacketRecord(9024)]
public class PKS_PARTY_MEMBER_HP_UPDATE
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public ulong aid;
    [Key(3)] public ulong[]? cids = new ulong[3];
    [Key(4)] public int[]? hp = new int[3];
}

/// <summary>
/// Game server to client. The whole state of one group of the account: <c>partyType</c> (a
/// <c>PartyType</c>: <c>Party</c> 0, <c>Guild</c> 1, <c>CommunityGroup</c> 2), <c>partyID</c>,
/// <c>partyName</c>, <c>leaderAID</c>, the members, the accounts that asked to join
/// (<c>membersWaitingRequest</c>) and the accounts invited (<c>membersWaitingInvite</c>) as
/// <c>PacketPartyMemberInfo</c> lists, the symbol parts <c>iconType</c>, <c>backgroundType</c>,
/// <c>borderType</c>, <c>desc</c> (description), <c>attributes</c> (the group instance's attributes as
/// name-value pairs), <c>joinedNow</c> (the account has just joined or founded it: a welcome message
/// follows) and, for a guild, <c>warInfos</c> (one <c>GuildInfoAboutWar</c> per guild at war with it).
/// The shared party and guild rules build it on the server side.
/// </summary>
[PacketRecord(9025)]
public class PKS_PARTY_INFO
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public string? partyName;
    [Key(3)] public ulong leaderAID;
    [Key(4)] public List<PacketPartyMemberInfo>? members = [];
    [Key(5)] public List<PacketPartyMemberInfo>? membersWaitingRequest = [];
    [Key(6)] public List<PacketPartyMemberInfo>? membersWaitingInvite = [];
    [Key(7)] public uint iconType;
    [Key(8)] public uint backgroundType;
    [Key(9)] public uint borderType;
    [Key(10)] public string? desc;
    [Key(11)] public List<InstanceAttribute>? attributes = [];
    [Key(12)] public bool joinedNow;
    [Key(13)] public List<GuildInfoAboutWar>? warInfos = [];
}

/// <summary>
/// Game server to client. More member entries of a group: <c>partyType</c>, <c>partyID</c>,
/// <c>members</c>, <c>membersWaitingRequest</c>, <c>membersWaitingInvite</c>; ignored when the account
/// has no group of that type or <c>partyID</c> is not that group. The shared group rules send a large
/// group in pieces: a <c>PKS_PARTY_INFO</c> whose <c>members</c> holds the leader alone, then
/// <c>PKS_PARTY_MEMBER_INFO</c> records that each hold at most 11 entries in their three lists together
/// (the writer starts a new record as soon as the current one holds 11, so the last one may be empty).
/// The receiver adds each piece's entries to the group that <c>PKS_PARTY_INFO</c> created.
/// </summary>
[PacketRecord(9026)]
public class PKS_PARTY_MEMBER_INFO
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public List<PacketPartyMemberInfo>? members = [];
    [Key(3)] public List<PacketPartyMemberInfo>? membersWaitingRequest = [];
    [Key(4)] public List<PacketPartyMemberInfo>? membersWaitingInvite = [];
}

/// <summary>
/// Game server to client. The group's leader is now <c>aid</c> with the name <c>name</c>; for a guild
/// the chat shows "ChangeGuildMaster{Name}".
/// </summary>
[PacketRecord(9027)]
public class PKS_PARTY_LEADER_CHANGE
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public ulong aid;
    [Key(3)] public string? name;
}

/// <summary>
/// Game server to client. The group of type <c>partyType</c> was dissolved or left; <c>reason</c>
/// selects the message shown.
/// </summary>
[PacketRecord(9029)]
public class PKS_REMOVE_PARTY
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public int reason;
}

/// <summary>
/// Game server to client. The account <c>aid</c> left the group (<c>byMyself</c> true) or was removed
/// from it; ignored when <c>partyID</c> is not the account's group of that type.
/// </summary>
[PacketRecord(9030)]
public class PKS_REMOVE_PARTY_MEMBER
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public ulong aid;
    [Key(3)] public bool byMyself;
}

/// <summary>
/// Game server to client. An invitation into a group: <c>partyType</c> (<c>Party</c> 0 shows
/// "{Name}InviteYouToParty", <c>CommunityGroup</c> 2 shows "{Name}InviteYouToCommunityGroup"; other
/// types are ignored), <c>partyName</c>, <c>target</c> (the invited account), <c>inviterID</c>,
/// <c>inviterName</c>, <c>charInfos</c> (the inviter's characters) and <c>partyID</c>.
/// </summary>
[PacketRecord(9031)]
public class PKS_PARTY_INVITE
{
    [Key(0)] public int partyType;
    [Key(1)] public string? partyName;
    [Key(2)] public ulong target;
    [Key(3)] public ulong inviterID;
    [Key(4)] public string? inviterName;
    [Key(5)] public List<PartyInvitePCInfo>? charInfos = [];
    [Key(6)] public ulong partyID;
}

/// <summary>
/// Game server to client. The account <c>aid</c> with the name <c>accountName</c> joined the group;
/// ignored when <c>partyID</c> is not the account's group of that type.
/// </summary>
[PacketRecord(9032)]
public class PKS_ADD_PARTY_MEMBER
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public ulong aid;
    [Key(3)] public string? accountName;
}

/// <summary>
/// The characters (<c>pcInfos</c>, one <c>PartyPCInfo</c> each) of the member <c>aid</c> of a group.
/// The client does not read it.
/// </summary>
[PacketRecord(9036)]
public class PKS_PARTY_CHARACTER_INFO
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public ulong aid;
    [Key(3)] public List<PartyPCInfo>? pcInfos = [];
}

/// <summary>
/// Game server to client. New state of one member (<c>memberInfo</c>) of the group of type
/// <c>partyType</c>.
/// </summary>
[PacketRecord(9037)]
public class PKS_UPDATE_PARTY_MEMBER
{
    [Key(0)] public int partyType;
    [Key(1)] public PacketPartyMemberInfo? memberInfo = new();
}

/// <summary>
/// Game server to client. Sets the attribute <c>attrName</c> of the group instance to the text
/// <c>attrValue</c>.
/// </summary>
[PacketRecord(9038)]
public class PKS_UPDATE_PARTY_ATTR
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public string? attrName;
    [Key(3)] public string? attrValue;
}

/// <summary>
/// Game server to client. Sets the attribute <c>attrName</c> of the member <c>aid</c> to
/// <c>attrValue</c>, both for a member and for an account that asked to join (whose "Name" attribute is
/// its shown name).
/// </summary>
[PacketRecord(9040)]
public class PKS_UPDATE_PARTY_MEMBER_ATTR
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public ulong aid;
    [Key(3)] public string? attrName;
    [Key(4)] public string? attrValue;
}

/// <summary>
/// Game server to client. A chat line in a group channel: <c>leaderID</c> (the speaker's account),
/// <c>chatType</c>, <c>text</c>, <c>name</c> (the speaker's name), <c>partyType</c>, <c>partyID</c>,
/// <c>autoPVPPrevWeek</c> (a value of the speaker's auto-PvP record of the previous week, passed to the
/// chat display with the line).
/// </summary>
[PacketRecord(9041)]
public class PKS_PARTY_CHAT
{
    [Key(0)] public ulong leaderID;
    [Key(1)] public int chatType;
    [Key(2)] public string? text;
    [Key(3)] public string? name;
    [Key(4)] public int partyType;
    [Key(5)] public ulong partyID;
    [Key(6)] public int autoPVPPrevWeek;
}

/// <summary>
/// One guest-book entry of a group: <c>aid</c>, <c>name</c>, <c>text</c>, <c>partyID</c>, <c>date</c>,
/// <c>guestBookID</c>. The client does not read it.
/// </summary>
[PacketRecord(9042)]
public class PKS_PARTY_GUESTBOOK
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? name;
    [Key(2)] public string? text;
    [Key(3)] public ulong partyID;
    [Key(4)] public string? date;
    [Key(5)] public ulong guestBookID;
}

/// <summary>
/// Game server to client. A new guest-book entry of the guild: <c>aid</c> (writer), <c>name</c>,
/// <c>text</c>, <c>partyID</c>, <c>date</c> (text), <c>guestBookID</c>.
/// </summary>
[PacketRecord(9043)]
public class PKS_PARTY_ADD_GUESTBOOK
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? name;
    [Key(2)] public string? text;
    [Key(3)] public ulong partyID;
    [Key(4)] public string? date;
    [Key(5)] public int guestBookID;
}

/// <summary>
/// Game server to client. Removes the guest-book entry <c>guestBookID</c>: <c>aid</c>, <c>argAID</c>
/// (the entry's writer), <c>name</c>, <c>partyID</c>.
/// </summary>
[PacketRecord(9044)]
public class PKS_PARTY_REMOVE_GUESTBOOK
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong argAID;
    [Key(2)] public string? name;
    [Key(3)] public ulong partyID;
    [Key(4)] public ulong guestBookID;
}

/// <summary>
/// Adds <c>addValue</c> to the numeric attribute <c>attrName</c> of a group. The client neither sends
/// nor reads it.
/// </summary>
[PacketRecord(9078)]
public class PKS_ADD_PARTY_ATTR
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public string? attrName;
    [Key(3)] public long addValue;
}

/// <summary>
/// Adds <c>addValue</c> to the numeric attribute <c>attrName</c> of the member <c>aid</c>. The client
/// neither sends nor reads it.
/// </summary>
[PacketRecord(9079)]
public class PKS_ADD_PARTY_MEMBER_ATTR
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public ulong aid;
    [Key(3)] public string? attrName;
    [Key(4)] public long addValue;
}

/// <summary>
/// Asks for the group information of the account <c>aid</c>. The client neither sends nor reads it.
/// </summary>
[PacketRecord(9086)]
public class PKS_REQ_USER_PARTY_INFO
{
    [Key(0)] public ulong aid;
}

/// <summary>
/// Game server to client. Creates a child instance of the group instance: <c>partyType</c>,
/// <c>dataType</c> (the kind of child, a <c>DataType</c>), <c>info</c> (its snapshot). The guild rules
/// write it on the server side.
/// </summary>
[PacketRecord(9088)]
public class PKS_CREATE_PARTY_CHILD_OBJECT
{
    [Key(0)] public int partyType;
    [Key(1)] public int dataType;
    [Key(2)] public InstanceInfo? info = new();
}

/// <summary>
/// Game server to client. Sets the attribute <c>attrName</c> to <c>attrValue</c> on the child
/// <c>childID</c> of kind <c>dataType</c> of the group instance.
/// </summary>
[PacketRecord(9089)]
public class PKS_SET_PARTY_CHILD_ATTR
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public int dataType;
    [Key(3)] public ulong childID;
    [Key(4)] public string? attrName;
    [Key(5)] public string? attrValue;
}

/// <summary>
/// Game server to client. Removes all children of kind <c>dataType</c> of the group instance; for a
/// guild the guild quests are cleared.
/// </summary>
[PacketRecord(9090)]
public class PKS_CLEAR_PARTY_CHILD_OBJECT
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public int dataType;
}

/// <summary>
/// Game server to client. The children of the group instance were replaced; for a guild the guild-quest
/// list refreshes.
/// </summary>
[PacketRecord(9091)]
public class PKS_UPDATE_PARTY_CHILD_OBJECTS
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
}

/// <summary>
/// Game server to client. A translated notice for the guild chat: <c>kind</c> (message number) with
/// <c>args</c>.
/// </summary>
[PacketRecord(9093)]
public class PKS_PARTY_NOTICE
{
    [Key(0)] public int partyType;
    [Key(1)] public ulong partyID;
    [Key(2)] public int kind;
    [Key(3)] public List<string>? args = [];
}
