using Game.Session;
using Packet.PKS;

namespace Game.Net;

/// <summary>The login session's own handlers: the login road, the waiting line, the server list and the hand-over.</summary>
internal sealed class LobbySessionHandlers : ILobbyHandlers
{
    private static ClientServices S => ClientServices.Current;

    public void Register(LobbyClient lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.RegisterHandler<PKS_LC_LOGIN_SERVER_CONNECTED>(lobby.HandlePacket);
        lobby.RegisterHandler<PKS_LC_WAITING_LINE>(lobby.HandlePacket);
        // The server windows are asked when the record arrives: the one in place then takes it.
        lobby.RegisterHandler<PKS_LC_SERVER_LIST>(static p => S.ServerChangeUI.SetServerList(p));
        lobby.RegisterHandler<PKS_LC_SERVER_ACHIEVE_POINT>(static p => S.ServerChangeUI.SetServerAchievePoint(p));
        lobby.RegisterHandler<PKS_LC_VERIFY_INFO>(lobby.HandlePacket);
        lobby.RegisterHandler<PKS_LOGIN_RESULT>(lobby.HandlePacket);
        lobby.RegisterHandler<PKS_GOTOSTORE>(lobby.HandlePacket);
        lobby.RegisterHandler<PKS_PING>(lobby.HandlePacket);
        lobby.RegisterHandler<PKS_ACK_PING>(lobby.HandlePacket);
        lobby.RegisterHandler<PKS_Maintenance>(lobby.HandlePacket);
        lobby.RegisterHandler<PKS_LC_REQ_LOGIN_INFO>(lobby.HandlePacket);
    }
}
