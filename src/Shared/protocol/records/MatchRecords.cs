using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Asks for an instance map to be created: <c>mapID</c>, <c>cmdID</c> (the request's command id, echoed
/// in the answer), <c>procID</c> (the server process asked), <c>missionName</c>, <c>createInfo</c>.
/// Between servers; the client neither sends nor reads it.
/// </summary>
[PacketRecord(3001)]
public class PKS_DM_CREATE_INDUN
{
    [Key(0)] public int mapID;
    [Key(1)] public uint cmdID;
    [Key(2)] public int procID;
    [Key(3)] public string? missionName;
    [Key(4)] public IndunCreationInfo? createInfo;
}

/// <summary>
/// Answers <c>PKS_DM_CREATE_INDUN</c>: <c>cmdID</c>, <c>resultZoneID</c> (the zone created),
/// <c>procID</c>. Between servers.
/// </summary>
[PacketRecord(3002)]
public class PKS_MD_CREATE_INDUN
{
    [Key(0)] public uint cmdID;
    [Key(1)] public int resultZoneID;
    [Key(2)] public int procID;
}

/// <summary>
/// Asks for an instance to be created for the account <c>userID</c>: <c>mapID</c>, <c>cmdID</c>,
/// <c>missionName</c>, <c>createInfo</c>. Between servers.
/// </summary>
[PacketRecord(5001)]
public class PKS_GD_REQ_CREATE_INDUN
{
    [Key(0)] public int mapID;
    [Key(1)] public ulong userID;
    [Key(2)] public uint cmdID;
    [Key(3)] public string? missionName;
    [Key(4)] public IndunCreationInfo? createInfo;
}

/// <summary>
/// Answers <c>PKS_GD_REQ_CREATE_INDUN</c>: <c>cmdID</c>, <c>zoneID</c>. Between servers.
/// </summary>
[PacketRecord(5002)]
public class PKS_DG_CREATE_INDUN_RESULT
{
    [Key(0)] public uint cmdID;
    [Key(1)] public int zoneID;
}

/// <summary>
/// Asks for the account <c>userID</c> to join PvP matching. Between servers.
/// </summary>
[PacketRecord(5003)]
public class PKS_GD_REQ_JOIN_PVP
{
    [Key(0)] public ulong userID;
}

/// <summary>
/// Asks for the account <c>aid</c> to enter the world boss <c>kind</c>, with the flag <c>cheat</c>.
/// Between servers.
/// </summary>
[PacketRecord(5007)]
public class PKS_REQ_ENTER_WORLD_BOSS
{
    [Key(0)] public ulong aid;
    [Key(1)] public int kind;
    [Key(2)] public bool cheat;
}

/// <summary>
/// Moves the account <c>aid</c> into the raid zone <c>zoneID</c> as team <c>teamIndex</c> at (<c>x</c>,
/// <c>y</c>). Between servers.
/// </summary>
[PacketRecord(5008)]
public class PKS_MOVE_TO_RAID
{
    [Key(0)] public int zoneID;
    [Key(1)] public ulong aid;
    [Key(2)] public int teamIndex;
    [Key(3)] public int x;
    [Key(4)] public int y;
}

/// <summary>
/// Puts the account <c>aid</c> with the match rating <c>mmr</c> into PvP matching. Between servers.
/// </summary>
[PacketRecord(5009)]
public class PKS_GD_PVP_MATCHING
{
    [Key(0)] public ulong aid;
    [Key(1)] public int mmr;
}

/// <summary>
/// A PvP match found for the account <c>aid</c> (<c>matchingInfo</c>). Between servers. The name is
/// spelled as the servers spell it; its twin <c>PKS_GD_PVP_MATCHING</c> has a different body.
/// </summary>
[PacketRecord(5010)]
public class PKS_DG_PVP_MATHING
{
    [Key(0)] public ulong aid;
    [Key(1)] public IndunMatchingInfo? matchingInfo;
}

/// <summary>
/// Sets the attribute <c>attr</c> of the account <c>aid</c> to the text <c>value</c>. Between servers.
/// </summary>
[PacketRecord(5018)]
public class PKS_IS_ACCOUNT_ATTR_SET
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? attr;
    [Key(2)] public string? value;
}

/// <summary>
/// Adds <c>value</c> to the numeric attribute <c>attr</c> of the account <c>aid</c>. Between servers.
/// </summary>
[PacketRecord(5019)]
public class PKS_IS_ACCOUNT_ATTR_ADD
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? attr;
    [Key(2)] public int value;
}

/// <summary>
/// Asks the game server of the account <c>aid</c> to release the client's waiting screen. Between
/// servers; no session dispatches it. It shares its body, not its id, with the client's two close-wait
/// records (ids 30 and 12105), which are records of their own.
/// </summary>
[PacketRecord(5051)]
public class PKS_CLOSE_WAITUI
{
    [Key(0)] public ulong aid;
}

/// <summary>
/// Asks whether the account <c>aid</c> may enter a raid of type <c>type</c>. Between servers.
/// </summary>
[PacketRecord(5026)]
public class PKS_CHECK_RAID
{
    [Key(0)] public ulong aid;
    [Key(1)] public int type;
}

/// <summary>
/// Game server to client. The answer to <c>PKS_CHECK_RAID</c>: <c>aid</c>, <c>type</c>,
/// <c>remainTime</c>. The client ignores it.
/// </summary>
[PacketRecord(5027)]
public class PKS_RES_CHECK_RAID
{
    [Key(0)] public ulong aid;
    [Key(1)] public int type;
    [Key(2)] public float remainTime;
}

/// <summary>
/// Game server to client. A raid of type <c>raidType</c> is open until <c>endTime</c> (a date-time in
/// the text form of the game clock). Ignored inside an instance dungeon; the raid alarm records it, and
/// every type but 7 also shows the boss-appearance window.
/// </summary>
[PacketRecord(5028)]
public class PKS_NOTICE_RAID
{
    [Key(0)] public int raidType;
    [Key(1)] public string? endTime;
}

/// <summary>
/// Enters the account <c>aid</c> into raid matching: <c>indunID</c>, <c>rating</c>, <c>characters</c>.
/// Between servers.
/// </summary>
[PacketRecord(5045)]
public class PKS_MATCHMAKER_ADD_RAID
{
    [Key(0)] public ulong aid;
    [Key(1)] public int indunID;
    [Key(2)] public double rating;
    [Key(3)] public List<int>? characters = [];
}

/// <summary>
/// Game server to client. The account is in the matching queue: <c>aid</c>, <c>matchType</c>,
/// <c>matchArg</c>, <c>reEnter</c>, <c>leftMatchingTime</c>; the raid alarm starts its queue display.
/// </summary>
[PacketRecord(5046)]
public class PKS_MATCHMAKER_ADD_SUCCESS
{
    [Key(0)] public ulong aid;
    [Key(1)] public int matchType;
    [Key(2)] public int matchArg;
    [Key(3)] public bool reEnter;
    [Key(4)] public float leftMatchingTime;
}

/// <summary>
/// Game server to client. The account's matching was cancelled.
/// </summary>
[PacketRecord(5047)]
public class PKS_MATCHMAKER_CANCELED
{
    [Key(0)] public ulong aid;
}

/// <summary>
/// A repeated matching check for the account <c>aid</c>. The client does not read it.
/// </summary>
[PacketRecord(5048)]
public class PKS_MATCHMAKER_RECHECK
{
    [Key(0)] public ulong aid;
}

/// <summary>
/// Game server to client. Matching starts again ("MatchingRestart").
/// </summary>
[PacketRecord(5049)]
public class PKS_MATCHMAKER_RESTART
{
    [Key(0)] public ulong aid;
}

/// <summary>
/// Game server to client. A match was found and the members vote to start: <c>aid</c>,
/// <c>matchType</c>, <c>matchArg</c>, <c>isForceStart</c>.
/// </summary>
[PacketRecord(5050)]
public class PKS_MATCHMAKER_VOTE
{
    [Key(0)] public ulong aid;
    [Key(1)] public int matchType;
    [Key(2)] public int matchArg;
    [Key(3)] public bool isForceStart;
}
