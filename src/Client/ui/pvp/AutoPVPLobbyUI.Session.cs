using Game.Session;

namespace Game.Screens;

// What the observer and replay modes and the ranking rows see of the lobby.
// The lobby as the other layers reach it (the AutoPVPLobbyUI slot).
[SessionView(typeof(IAutoPVPLobbyUI))]
public sealed partial class AutoPVPLobbyUI
{
    // Before the lobby is made its main tab is a neutral one, and asking never makes the window.
    private sealed partial class SessionAdapter
    {
        public IAutoPVP_MainTab m_mainTab => (IAutoPVP_MainTab?)Made?.m_mainTab ?? AbsentMainTab.Instance;
    }
}
