using Game.Session;

namespace Game.Screens;

// What the observer and replay modes and the ranking rows see of the lobby.
public sealed partial class AutoPVPLobbyUI
{
    /// <summary>The lobby as the other layers reach it (the <c>AutoPVPLobbyUI</c> slot).</summary>
    public static IAutoPVPLobbyUI SessionView { get; } = new SessionAdapter();

    // Before the lobby is made its main tab is a neutral one, and asking never makes the window.
    private sealed class SessionAdapter : IAutoPVPLobbyUI
    {
        public bool IsVisible => AutoPVPLobbyUI.IsVisible();

        public IAutoPVP_MainTab m_mainTab => (IAutoPVP_MainTab?)Made?.m_mainTab ?? AbsentMainTab.Instance;

    }
}
