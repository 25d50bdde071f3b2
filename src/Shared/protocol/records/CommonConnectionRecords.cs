using Game.Common;
using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// First packet of every connection: the kind of server (<c>ServerType</c>), its UTC time in ticks
/// and its offset from UTC in whole hours.
/// </summary>
[PacketRecord(1)]
public class PKS_CONNECTED
{
    [Key(0)] public int serverType;
    [Key(1)] public long timeTicks;
    [Key(2)] public int serverUTC;
}

/// <summary>
/// Presents the account to a server with what the login server issued (global id, authentication
/// key) and the platform facts of the device. <see cref="authKey"/> is a secret.
/// </summary>
[PacketRecord(2)]
public partial class PKS_VERIFY
{
    [Key(0)] public bool lobby;
    [Key(1)] public string? globalAID;
    [Key(2), Secret] public int authKey;
    [Key(3)] public string? deviceInfo;
    [Key(4)] public string? osVersion;
    [Key(5)] public string? sdkType;
    [Key(6)] public string? zva;
    [Key(7)] public string? countrycode;
    [Key(8)] public string? language;
    [Key(9)] public int pushState;
    [Key(10)] public bool firstLogin;
    [Key(11)] public bool connectAsGameUser;
    [Key(12)] public int version;
    [Key(13)] public string? adid;
}

/// <summary>
/// Keep-alive from the server; the client answers with <see cref="PKS_ACK_PING"/> and does not read
/// <see cref="ping"/>.
/// </summary>
[PacketRecord(3)]
public class PKS_PING
{
    [Key(0)] public int ping;
}

/// <summary>
/// Outcome of a login; on failure <see cref="reason"/> is shown, except "WaitCreate" (the account
/// still has to be created).
/// </summary>
[PacketRecord(4)]
public class PKS_LOGIN_RESULT
{
    [Key(0)] public bool success;
    [Key(1)] public string? reason;
}

/// <summary>
/// The login request to the login server. <see cref="pw"/> holds the platform login token, or the
/// typed password of a development login, and is a secret.
/// </summary>
[PacketRecord(5)]
public partial class PKS_CLIENT_LOGIN
{
    [Key(0)] public string? id;
    [Key(1), Secret] public string? pw;
    [Key(2)] public bool reconnect;
    [Key(3)] public int version;
    [Key(4)] public long zvsn;
    [Key(5)] public string? deviceInfo;
    [Key(6)] public string? osVersion;
    [Key(7)] public string? sdkType;
    [Key(8)] public string? zva;
    [Key(9)] public string? countrycode;
    [Key(10)] public string? language;
    [Key(11)] public int pushState;
    [Key(12)] public bool firstLogin;
    [Key(13)] public string? adid;
}

/// <summary>Joins a game server as an observer of a match, in place of <see cref="PKS_VERIFY"/>.</summary>
[PacketRecord(6)]
public class PKS_OBSERVER_LOGIN
{
}

/// <summary>The account has no name yet: the account-creation flow starts.</summary>
[PacketRecord(7)]
public class PKS_REQ_CREATE_ACCOUNT
{
}

/// <summary>The account name chosen on the account-creation screen.</summary>
[PacketRecord(8)]
public class PKS_ACK_CREATE_ACCOUNT
{
    [Key(0)] public string? name;
}

/// <summary>The new name typed in the rename dialog, for the server to check.</summary>
[PacketRecord(9)]
public class PKS_ACK_CHANGE_NAME
{
    [Key(0)] public string? name;
}

/// <summary>
/// The server ends the session; <see cref="reason"/> is the id of the text to show, 0 for
/// "LogoutBecauseOperationReason".
/// </summary>
[PacketRecord(35)]
public class PKS_KICK
{
    [Key(0)] public int reason;
}

/// <summary>The client must be updated from the store.</summary>
[PacketRecord(36)]
public class PKS_GOTOSTORE
{
}

/// <summary>The servers are in maintenance; the client asks the platform for the user information again.</summary>
[PacketRecord(37)]
public class PKS_Maintenance
{
}

/// <summary>
/// Keep-alive answer with a sequence number; the server echoes it back so the client can measure
/// the round trip.
/// </summary>
[PacketRecord(38)]
public class PKS_ACK_PING
{
    [Key(0)] public int id;
}

/// <summary>Whether the servers run in check-up mode.</summary>
[PacketRecord(39)]
public class PKS_SERVER_CHECK_UP_MODE
{
    [Key(0)] public bool serverCheckUpMode;
}

/// <summary>
/// The account is restricted: <see cref="code"/> selects the reason and <see cref="endTime"/> is
/// the end as a date text ("yyyyMMddHHmmss").
/// </summary>
[PacketRecord(32)]
public class PKS_RESTRICTION_INFO
{
    [Key(0)] public int code;
    [Key(1)] public string? endTime;

    /// <summary>The end of the restriction; the clock's null time when <see cref="endTime"/> is in none of the date forms.</summary>
    public DateTime GetEndTime() => RZTime.ParseRZTime(endTime);
}
