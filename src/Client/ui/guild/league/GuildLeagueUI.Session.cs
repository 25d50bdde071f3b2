using Game.Session;

namespace Game.Screens;

// What the observer mode and the ranking rows see of the league window.
// The window as the other layers reach it (the GuildLeagueUI slot).
[SessionView(typeof(IGuildLeagueUI))]
public sealed partial class GuildLeagueUI
{
    // Answers reach a window that was made; before that they fall on neutral panels, and asking never makes the window.
    private sealed partial class SessionAdapter
    {
        public IAutoPVP_MainTab m_mainTab => (IAutoPVP_MainTab?)Made?.m_mainTab ?? AbsentMainTab.Instance;
    }
}
