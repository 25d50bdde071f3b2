using Game.Session;
using Game.Net;
using Game.Startup;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// What the title and server windows call in neighbours: the title music and the UI input lock,
/// which do not exist yet and report once through <see cref="Seam"/> (the issue that builds the
/// neighbour replaces the member's body, and no caller changes), and the question box.
/// </summary>
internal static class MenuSeams
{
    public static void ForcePlayBGM(string clip, bool loop) => Seam.Called("RZSoundManager.ForcePlayBGM", clip, loop);

    /// <summary>Locks user input until the reply of that name arrives, for at most <paramref name="seconds"/>.</summary>
    public static void ApplyUILock(string name, float seconds) => Seam.Called("RZInput.ApplyUILock", name, seconds);

    public static void ResponsePacket(string name) => NetSeams.RZInput.ResponsePacket(name);

    /// <summary>A yes/no question (title and text are text keys) whose yes answer calls the target's method.</summary>
    public static void MsgBoxQuestion(string titleKey, string textKey, UIChild target, string yesMethod)
        => MsgBox.Get()?.Show(target, titleKey, textKey, yesMethod);
}

/// <summary>The title and server windows as the login session reaches them.</summary>
internal sealed class ServerSelectSeams : ILobbyServerUI, IServerChangeUI
{
    public static readonly ServerSelectSeams Instance = new();

    /// <summary>Puts the screens in the sessions' neighbour slots (the server-select scene does this on entering).</summary>
    public static void Install()
    {
        NetSeams.LobbyServerUI = Instance;
        NetSeams.ServerChangeUI = Instance;
    }

    public int m_currentServerID => LobbyServerUI.m_currentServerID;

    public bool m_requestGameStart => LobbyServerUI.m_requestGameStart;

    public void OnLoginServerClose() => LobbyServerUI.OnLoginServerClose();

    public bool IsVisible => ServerChangeUI.IsVisible();

    public void SetServerList(PKS_LC_SERVER_LIST list) => ServerChangeUI.Inst?.SetServerList(list);

    public void SetServerAchievePoint(PKS_LC_SERVER_ACHIEVE_POINT point) => ServerChangeUI.Inst?.SetServerAchievePoint(point);

    public void RequestRefreshServerList() => ServerChangeUI.Inst?.RequestRefreshServerList();
}
