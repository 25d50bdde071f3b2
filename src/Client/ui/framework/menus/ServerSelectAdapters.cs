using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The server-select screen as the sessions and the platform glue reach it.</summary>
internal sealed class LobbyServerUIAdapter : ILobbyServerUI
{
    public int m_currentServerID => LobbyServerUI.m_currentServerID;

    public int m_currentLoginServerID => LobbyServerUI.m_currentLoginServerID;

    public bool m_requestGameStart => LobbyServerUI.m_requestGameStart;

    public void OnLoginServerClose() => LobbyServerUI.OnLoginServerClose();

    public void OnSdkLogin() => LobbyServerUI.NotifySdkLogin();

    public void OnSdkLogout() => LobbyServerUI.NotifySdkLogout();
}

/// <summary>The server-change window as the login session reaches it.</summary>
internal sealed class ServerChangeUIAdapter : IServerChangeUI
{
    public bool IsVisible => ServerChangeUI.IsVisible();

    public void SetServerList(PKS_LC_SERVER_LIST list) => ServerChangeUI.Inst?.SetServerList(list);

    public void SetServerAchievePoint(PKS_LC_SERVER_ACHIEVE_POINT point) => ServerChangeUI.Inst?.SetServerAchievePoint(point);

    public void RequestRefreshServerList() => ServerChangeUI.Inst?.RequestRefreshServerList();
}

/// <summary>The reconnecting window as the sessions reach it.</summary>
internal sealed class ReconnectingUIAdapter : IReconnectingUI
{
    public void SetVisible(bool visible) => ReconnectingUI.SetVisible(visible);

    public void SetServerCheckUpMode(bool on) => ReconnectingUI.Inst?.SetServerCheckUpMode(on);
}

/// <summary>The waiting-line window as the login session reaches it.</summary>
internal sealed class WaitingLineUIAdapter : IWaitingLineUI
{
    public void SetVisible(bool visible) => WaitingLineUI.SetVisible(visible);

    public void Show(int remainUserCount) => WaitingLineUI.Show(remainUserCount);
}
