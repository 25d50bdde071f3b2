using System.Globalization;
using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// The server manager accepted a connection and hands over its configuration (<c>configs</c>, each a
/// whole <c>PKS_SERVMAN_CONFIG</c>).
/// </summary>
[PacketRecord(13001)]
public class PKS_SERVMAN_CONNECTED
{
    [Key(0)] public List<PKS_SERVMAN_CONFIG>? configs = [];
}

/// <summary>
/// One configuration entry: <c>key</c>, <c>value</c>.
/// </summary>
[PacketRecord(13002)]
public class PKS_SERVMAN_CONFIG
{
    [Key(0)] public string? key;
    [Key(1)] public string? value;
}

/// <summary>
/// Assigns the process id <c>procID</c>.
/// </summary>
[PacketRecord(13003)]
public class PKS_SERVMAN_PROC_ID
{
    [Key(0)] public int procID;
}

/// <summary>
/// Keep-alive of the server manager's connection.
/// </summary>
[PacketRecord(13004)]
public class PKS_SERVMAN_ALIVE
{
}

/// <summary>
/// A connection to the server manager introduces itself: <c>type</c>, <c>serverID</c>.
/// </summary>
[PacketRecord(13006)]
public class PKS_SERVMAN_CLIENT_INIT
{
    [Key(0)] public int type;
    [Key(1)] public int serverID;
}

/// <summary>
/// New state (<c>state</c>) of the zone <c>zoneID</c> on the server <c>serverID</c>.
/// </summary>
[PacketRecord(13007)]
public class PKS_SERVMAN_UPDATE_ZONE_STATE
{
    [Key(0)] public int zoneID;
    [Key(1)] public int serverID;
    [Key(2)] public ZoneStateInfo? state = new();
}

/// <summary>
/// One zone: <c>procID</c>, <c>zoneID</c>, <c>mapID</c>, <c>channelID</c>, <c>state</c>.
/// </summary>
[PacketRecord(13008)]
public class PKS_SERVMAN_ZONE_INFO
{
    [Key(0)] public int procID;
    [Key(1)] public int zoneID;
    [Key(2)] public int mapID;
    [Key(3)] public int channelID;
    [Key(4)] public ZoneStateInfo? state = new();
}

/// <summary>
/// One process: <c>isActive</c>, <c>type</c>, <c>serverID</c>, <c>procID</c>, <c>publicIP</c>,
/// <c>privateIP</c>, <c>port</c>, <c>state</c>.
/// </summary>
[PacketRecord(13011)]
public class PKS_SERVMAN_PROC_INFO
{
    [Key(0)] public bool isActive;
    [Key(1)] public int type;
    [Key(2)] public int serverID;
    [Key(3)] public int procID;
    [Key(4)] public string? publicIP;
    [Key(5)] public string? privateIP;
    [Key(6)] public int port;
    [Key(7)] public ProcStateInfo? state = new();
}

/// <summary>
/// All processes (<c>procs</c>, each a whole <c>PKS_SERVMAN_PROC_INFO</c>) and zones (<c>maps</c>, each
/// a whole <c>PKS_SERVMAN_ZONE_INFO</c>).
/// </summary>
[PacketRecord(13012)]
public class PKS_SERVMAN_SERVER_TABLE
{
    [Key(0)] public List<PKS_SERVMAN_PROC_INFO>? procs = [];
    [Key(1)] public List<PKS_SERVMAN_ZONE_INFO>? maps = [];
}

/// <summary>
/// Starts (<c>start</c> true) or holds the servers.
/// </summary>
[PacketRecord(13013)]
public class PKS_SERVMAN_SERVER_START
{
    [Key(0)] public bool start;
}

/// <summary>
/// A notice <c>text</c> with the id <c>id</c>.
/// </summary>
[PacketRecord(13014)]
public class PKS_SERVMAN_NOTICE
{
    [Key(0)] public int id;
    [Key(1)] public string? text;
}

/// <summary>
/// A notice <c>text</c> with the id <c>id</c> and a <c>command</c>.
/// </summary>
[PacketRecord(13015)]
public class PKS_SERVMAN_NOTICE_COMMAND
{
    [Key(0)] public int id;
    [Key(1)] public string? text;
    [Key(2)] public string? command;
}

/// <summary>
/// An operator starts or stops (<c>kill</c>) the process <c>procID</c> of the server <c>serverID</c>;
/// <c>cmdID</c> matches the result.
/// </summary>
[PacketRecord(13016)]
public class PKS_SERVMAN_ADMIN_RUN_SERVER
{
    [Key(0)] public int serverID;
    [Key(1)] public int procID;
    [Key(2)] public int cmdID;
    [Key(3)] public bool kill;
}

/// <summary>
/// The result of an operator command: <c>cmdID</c>, <c>success</c>, <c>reason</c>, <c>adminID</c>.
/// </summary>
[PacketRecord(13017)]
public class PKS_SERVMAN_ADMIN_COMMAND_RESULT
{
    [Key(0)] public int cmdID;
    [Key(1)] public bool success;
    [Key(2)] public string? reason;
    [Key(3)] public int adminID;
}

/// <summary>
/// Orders the process <c>procID</c> to start or stop (<c>kill</c>) for the operator <c>adminID</c>;
/// <c>cmdID</c> matches the result.
/// </summary>
[PacketRecord(13018)]
public class PKS_SERVMAN_RUN_SERVER
{
    [Key(0)] public int adminID;
    [Key(1)] public int procID;
    [Key(2)] public int cmdID;
    [Key(3)] public bool kill;
}

/// <summary>
/// Changes the configuration entry <c>key</c> to <c>value</c>.
/// </summary>
[PacketRecord(13019)]
public class PKS_SERVMAN_CHANGE_CONFIG
{
    [Key(0)] public string? key;
    [Key(1)] public string? value;
}

/// <summary>
/// Whether the process <c>procID</c> of the server <c>serverID</c> is <c>active</c>.
/// </summary>
[PacketRecord(13020)]
public class PKS_SERVMAN_PROC_STATE
{
    [Key(0)] public int serverID;
    [Key(1)] public int procID;
    [Key(2)] public bool active;
}

/// <summary>
/// An operator's notice <c>notice</c> for the process <c>procID</c> of the server <c>serverID</c>:
/// <c>adminID</c>, <c>cmdID</c>.
/// </summary>
[PacketRecord(13021)]
public class PKS_SERVMAN_EXEC_NOTICE
{
    [Key(0)] public int adminID;
    [Key(1)] public int cmdID;
    [Key(2)] public int serverID;
    [Key(3)] public int procID;
    [Key(4)] public string? notice;
}

/// <summary>
/// One piece of an uploaded patch: <c>patchIndex</c>, <c>fileIndex</c> of <c>totalFileCount</c> files,
/// <c>dataIndex</c> (the piece's place in the file), <c>adminID</c>, <c>cmdID</c>, <c>datas</c> (the
/// piece's bytes, a list of byte values).
/// </summary>
[PacketRecord(13022)]
public class PKS_SERVMAN_UPLOAD_PATCH
{
    [Key(0)] public int patchIndex;
    [Key(1)] public int fileIndex;
    [Key(2)] public int totalFileCount;
    [Key(3)] public int dataIndex;
    [Key(4)] public int adminID;
    [Key(5)] public int cmdID;
    [Key(6)] public List<byte>? datas = [];

    /// <summary>Replaces <see cref="datas"/> with exactly the bytes of the array, in order.</summary>
    public void SetByte(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        datas ??= new List<byte>(bytes.Length);
        datas.Clear();
        datas.AddRange(bytes);
    }
}

/// <summary>
/// The patch <c>patchIndex</c> was received.
/// </summary>
[PacketRecord(13023)]
public class PKS_SERVMAN_UPLOAD_PATCH_RESULT
{
    [Key(0)] public int patchIndex;
}

/// <summary>
/// Applies the patch <c>patchIndex</c> on the server <c>serverID</c> of the machine <c>machineIP</c>
/// (its address as a number) for the operator <c>adminID</c>; <c>cmdID</c> matches the result.
/// </summary>
[PacketRecord(13024)]
public class PKS_SERVMAN_EXEC_PATCH
{
    [Key(0)] public int adminID;
    [Key(1)] public int cmdID;
    [Key(2)] public int serverID;
    [Key(3)] public uint machineIP;
    [Key(4)] public int patchIndex;
}

/// <summary>
/// Asks the process <c>procID</c> of the server <c>serverID</c> for the debug report <c>debugType</c>:
/// <c>cmdID</c>, <c>adminID</c>.
/// </summary>
[PacketRecord(13025)]
public class PKS_SERVMAN_DEBUG
{
    [Key(0)] public int serverID;
    [Key(1)] public int procID;
    [Key(2)] public int cmdID;
    [Key(3)] public int adminID;
    [Key(4)] public string? debugType;
}

/// <summary>
/// One line (<c>index</c>, <c>text</c>) of a debug report of the process <c>procID</c>: <c>cmdID</c>,
/// <c>adminID</c>.
/// </summary>
[PacketRecord(13026)]
public class PKS_SERVMAN_DEBUG_RESPONSE
{
    [Key(0)] public int procID;
    [Key(1)] public int cmdID;
    [Key(2)] public int adminID;
    [Key(3)] public int index;
    [Key(4)] public string? text;
}

/// <summary>
/// Orders the receiving process to stop.
/// </summary>
[PacketRecord(13027)]
public class PKS_SERVMAN_KILL_PROC
{
}

/// <summary>
/// Asks for the global setting <c>cmd</c> with the argument <c>arg</c>.
/// </summary>
[PacketRecord(13028)]
public class PKS_SERVMAN_GLOBAL_SETTING
{
    [Key(0)] public string? cmd;
    [Key(1)] public string? arg;
}

/// <summary>
/// The answer (<c>response</c>) for the global setting <c>cmd</c>.
/// </summary>
[PacketRecord(13029)]
public class PKS_SERVMAN_GLOBAL_SETTING_RESPONSE
{
    [Key(0)] public string? cmd;
    [Key(1)] public string? response;
}

/// <summary>
/// Applies the global setting <c>cmd</c> with the argument <c>arg</c>.
/// </summary>
[PacketRecord(13030)]
public class PKS_SERVMAN_APPLY_GLOBAL_SETTING
{
    [Key(0)] public string? cmd;
    [Key(1)] public string? arg;
}

/// <summary>
/// Game server to client. An operator command: <c>cmd</c>, <c>arg</c>, <c>arg2</c>. The client knows
/// only <c>cmd</c> "time": <c>arg</c> is a date-time in ticks and <c>arg2</c> an hour offset, both as
/// decimal text; when both parse, the client's game clock is set to that time plus that many hours, as
/// for <c>PKS_ZC_SERVER_TIME</c>. Any other command, or a text that does not parse, is ignored.
/// An operator command reaching a player's client is honoured only by a development build.
/// </summary>
[PacketRecord(31)]
public class PKS_GLOBAL_DEBUG_COMMAND
{
    /// <summary>The one command the client knows.</summary>
    public const string TimeCommand = "time";

    [Key(0)] public string? cmd;
    [Key(1)] public string? arg;
    [Key(2)] public string? arg2;

    /// <summary>
    /// For the "time" command: the server's UTC time (decimal ticks in <see cref="arg"/>) and its
    /// hours ahead of UTC (decimal in <see cref="arg2"/>). False for any other command, or when either
    /// text is no whole number or the ticks name no date.
    /// </summary>
    public bool TryGetServerTime(out DateTime utc, out int utcOffsetHours)
    {
        utc = default;
        utcOffsetHours = 0;
        if (!string.Equals(cmd, TimeCommand, StringComparison.Ordinal)
            || !long.TryParse(arg, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long ticks)
            || !int.TryParse(arg2, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int hours)
            || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }
        utc = new DateTime(ticks, DateTimeKind.Utc);
        utcOffsetHours = hours;
        return true;
    }
}
