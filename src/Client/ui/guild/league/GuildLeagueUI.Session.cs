using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// What the PvP and observer handlers see of the league window.
public sealed partial class GuildLeagueUI
{
    /// <summary>The window as the other layers reach it (the <c>GuildLeagueUI</c> slot).</summary>
    public static IGuildLeagueUI SessionView { get; } = new SessionAdapter();

    // Answers reach a window that was made; before that they fall on neutral panels, and asking never makes the window.
    private sealed class SessionAdapter : IGuildLeagueUI
    {
        public bool IsVisible => GuildLeagueUI.IsVisible();

        public IAutoPVP_MainTab m_mainTab => (IAutoPVP_MainTab?)Made?.m_mainTab ?? AbsentMainTab.Instance;

        public IGuildLeagueRanking m_ranking => (IGuildLeagueRanking?)Made?.m_ranking ?? AbsentLeagueRanking.Instance;

        public IAutoPVPPlayingGames m_playingGames => (IAutoPVPPlayingGames?)Made?.m_mainTab.m_games ?? AbsentPlayingGames.Instance;

        public void OnHistory(PKS_RES_AUTOPVP_HISTORY pks) => Made?.OnHistory(pks);

        public void OnMyInfo(PKS_ZC_PVP_INFO pks) => Made?.OnMyInfo(pks);
    }
}
