using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Asks for a party raid: <c>aid</c> (host), <c>partyID</c>, <c>indunType</c>, <c>achievePoint</c>,
/// <c>rating</c>, <c>characters</c>. The client neither sends nor reads it.
/// </summary>
[PacketRecord(9099)]
public class PKS_REQ_RAID_WITH_PARTY
{
    [Key(0)] public ulong aid;
    [Key(1)] public ulong partyID;
    [Key(2)] public int indunType;
    [Key(3)] public int achievePoint;
    [Key(4)] public double rating;
    [Key(5)] public List<int>? characters = [];
}

/// <summary>
/// A party raid for <c>indunType</c> failed for the account <c>aid</c>. The client neither sends nor
/// reads it.
/// </summary>
[PacketRecord(9100)]
public class PKS_FAIL_RAID_WITH_PARTY
{
    [Key(0)] public ulong aid;
    [Key(1)] public int indunType;
}

/// <summary>
/// The raid state <c>state</c> of the member <c>aid</c>. The client neither sends nor reads it.
/// </summary>
[PacketRecord(9101)]
public class PKS_RAID_WITH_PARTY_MEMBER_INFO
{
    [Key(0)] public ulong aid;
    [Key(1)] public int state;
}

/// <summary>
/// Game server to client. A party raid being gathered: <c>partyID</c>, <c>indunType</c>, <c>hostID</c>,
/// <c>hostName</c>, <c>startTime</c> and <c>endTime</c> (date-time ticks: the answer is due by
/// <c>endTime</c>), <c>memberList</c> (one <c>PKS_RAID_MEMBER_STATE</c> per member). The host sees the
/// waiting window; a member whose state is 0 is asked "{Name}JoindRaid{RaidName}_JoinWith?" with a
/// timer; a member in state 1 sees the waiting window.
/// </summary>
[PacketRecord(9102)]
public class PKS_RAID_WITH_PARTY_INFO
{
    [Key(0)] public ulong partyID;
    [Key(1)] public int indunType;
    [Key(2)] public ulong hostID;
    [Key(3)] public string? hostName;
    [Key(4)] public long startTime;
    [Key(5)] public long endTime;
    [Key(6)] public List<PKS_RAID_MEMBER_STATE>? memberList = [];
}

/// <summary>
/// Client to game server. A member's answer to a party raid: <c>indunType</c>, <c>join</c>,
/// <c>state</c> (1 with <c>join</c> true to accept, 2 with <c>join</c> false to refuse); the client
/// fills only these three. <c>aid</c>, <c>achievePoint</c>, <c>rating</c>, <c>characters</c> and
/// <c>partyID</c> are filled on the server side. After accepting, the client waits for
/// <c>PKS_RAID_WITH_PARTY_INFO</c>.
/// </summary>
[PacketRecord(9103)]
public class PKS_RESPONSE_RAID_WITH_PARTY
{
    [Key(0)] public int indunType;
    [Key(1)] public bool join;
    [Key(2)] public ulong aid;
    [Key(3)] public int achievePoint;
    [Key(4)] public double rating;
    [Key(5)] public List<int>? characters = [];
    [Key(6)] public ulong partyID;
    [Key(7)] public int state;
}

/// <summary>
/// Starts a party raid: <c>indunType</c>, and parallel lists <c>members</c>, <c>rating</c> and
/// <c>characterList</c> (the character list of each member). The client neither sends nor reads it.
/// </summary>
[PacketRecord(9104)]
public class PKS_START_RAID_WITH_PARTY
{
    [Key(0)] public int indunType;
    [Key(1)] public List<ulong>? members = [];
    [Key(2)] public List<double>? rating = [];
    [Key(3)] public List<List<int>>? characterList = [];
}

/// <summary>
/// Game server to client. The party raid of <c>partyID</c> for <c>indunType</c> hosted by <c>hostID</c>
/// was cancelled.
/// </summary>
[PacketRecord(9105)]
public class PKS_CANCEL_PARTY_RAID
{
    [Key(0)] public ulong partyID;
    [Key(1)] public int indunType;
    [Key(2)] public ulong hostID;
}

/// <summary>
/// Checks whether the group <c>partyID</c> may enter <c>indunType</c> for the account <c>aid</c>, for
/// the screen <c>uiName</c>. The client neither sends nor reads it.
/// </summary>
[PacketRecord(9106)]
public class PKS_CHECK_INDUN_PARTY_MEMBER
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? uiName;
    [Key(2)] public ulong partyID;
    [Key(3)] public int indunType;
}

/// <summary>
/// Game server to client, also carried inside <c>PKS_RAID_WITH_PARTY_INFO</c>. One member's state in a
/// party raid: <c>aid</c>, <c>name</c>, <c>achievementPoint</c>, <c>state</c>.
/// </summary>
[PacketRecord(9107)]
public class PKS_RAID_MEMBER_STATE
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? name;
    [Key(2)] public int achievementPoint;
    [Key(3)] public int state;
}
