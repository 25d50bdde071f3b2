using Game.Protocol;

namespace Packet.PKS;

/// <summary>Keep-alive of the login session and the lodge; an empty body.</summary>
[PacketRecord(2001)]
public class PKS_CL_PING
{
}

/// <summary>One game server of the server list; <see cref="state"/> is its load figure.</summary>
[PacketRecord(7013)]
public class ServerInfo
{
    [Key(0)] public int serverID;
    [Key(1)] public string? serverName;
    [Key(2)] public int state;
}
