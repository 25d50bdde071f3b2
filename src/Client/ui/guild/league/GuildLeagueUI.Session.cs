using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// What the observer mode and the ranking rows see of the league window.
public sealed partial class GuildLeagueUI
{
    /// <summary>The window as the other layers reach it (the <c>GuildLeagueUI</c> slot).</summary>
    public static IGuildLeagueUI SessionView { get; } = new SessionAdapter();

    // Answers reach a window that was made; before that they fall on neutral panels, and asking never makes the window.
    private sealed class SessionAdapter : IGuildLeagueUI
    {
        public bool IsVisible => GuildLeagueUI.IsVisible();

        public IAutoPVP_MainTab m_mainTab => (IAutoPVP_MainTab?)Made?.m_mainTab ?? AbsentMainTab.Instance;
    }
}
