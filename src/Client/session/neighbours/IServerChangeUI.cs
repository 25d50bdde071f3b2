/*
 * Takes the server list and the achieve points as separate login packets, and can request a list
 * refresh.
 */
using Packet.PKS;

namespace Game.Session;

/// <summary>The server-change window.</summary>
public partial interface IServerChangeUI
{
    bool IsVisible { get; }

    void SetServerList(PKS_LC_SERVER_LIST list);

    void SetServerAchievePoint(PKS_LC_SERVER_ACHIEVE_POINT point);

    void RequestRefreshServerList();
}
