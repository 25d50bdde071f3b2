using Game.Net;
using Game.Session;
using Game.Startup;

namespace Game.Screens;

/// <summary>
/// The main menu. Its window comes later; what exists now is the return to the title screen that
/// the sessions, the message boxes, the options and the platform glue ask of it.
/// </summary>
public static class AllMenuUI
{
    /// <summary>The main menu as the other layers reach it.</summary>
    public static IAllMenuUI SessionView { get; } = new SessionAdapter();

    /// <summary>
    /// Back to the title screen: the game session and then the login session close without
    /// reconnection, each with its full retry budget again, the reconnection window goes, the client
    /// enters the server select anew and the groups are cleared.
    /// </summary>
    public static void MoveToTitle()
    {
        CloseForGood(TCP.Mgr.game);
        CloseForGood(TCP.Mgr.lobby);
        ReconnectingUI.SetVisible(false);
        RZClientCore.inst?.ChangeGameType(GameType.Server, true);
        ClientData.ClearParty();
    }

    private static void CloseForGood(Client? session)
    {
        if (session == null)
        {
            return;
        }
        session.Close(false);
        session.m_tryReconnectingCount = Client.m_defaultRetryCount;
    }

    /// <summary>The return is this class's; the menu window's members answer through its stand-in until the window exists.</summary>
    private sealed class SessionAdapter : IAllMenuUI
    {
        private readonly AllMenuUIStandIn m_window = new();

        public void MoveToTitle() => AllMenuUI.MoveToTitle();

        public int MenuMode => m_window.MenuMode;

        public void ToggleMainMenu() => m_window.ToggleMainMenu();

        public void ToggleExit() => m_window.ToggleExit();

        public void ToggleMoveToTitle() => m_window.ToggleMoveToTitle();

        public void UpdateMenuState(bool state) => m_window.UpdateMenuState(state);

        public void UpdateNewQuestCount() => m_window.UpdateNewQuestCount();

        public void ToggleStrategy() => m_window.ToggleStrategy();
    }
}
