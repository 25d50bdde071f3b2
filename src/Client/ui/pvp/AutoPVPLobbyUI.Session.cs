using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// What the PvP handlers and the observer and replay modes see of the lobby.
public sealed partial class AutoPVPLobbyUI
{
    /// <summary>The lobby as the other layers reach it (the <c>AutoPVPLobbyUI</c> slot).</summary>
    public static IAutoPVPLobbyUI SessionView { get; } = new SessionAdapter();

    // Answers reach a lobby that was made; before that they fall on neutral panels, and asking never makes the window.
    private sealed class SessionAdapter : IAutoPVPLobbyUI
    {
        public bool IsVisible => AutoPVPLobbyUI.IsVisible();

        public IAutoPVP_MainTab m_mainTab => (IAutoPVP_MainTab?)Made?.m_mainTab ?? AbsentMainTab.Instance;

        public IAutoPVPRankingUI m_rankingUI => (object?)Made?.m_rankingUI as IAutoPVPRankingUI ?? AbsentRankingPanel.Instance;

        public IAutoPVPGuildRankingUI m_guildRankingUI => (object?)Made?.m_guildRankingUI as IAutoPVPGuildRankingUI ?? AbsentRankingPanel.Instance;

        public void ReceiveMyGuild(PKS_RANKING_INFO_LIST pks) => Made?.ReceiveMyGuild(pks);

        public void ReceiveMyRank(PKS_RES_MY_RANKING pks) => Made?.ReceiveMyRank(pks);

        public void OnRankingInfo(PKS_RES_AUTOPVP_RANKING pks) => Made?.OnRankingInfo(pks);

        public void OnHistory(PKS_RES_AUTOPVP_HISTORY pks) => Made?.OnHistory(pks);

        public void OnRoomList(PKS_AUTOPVP_ROOM_LIST pks) => Made?.OnRoomList(pks);

        public void OnMyInfo(PKS_ZC_PVP_INFO pks) => Made?.OnMyInfo(pks);

        public void RequestPlayingPVPList() => AutoPVPLobbyUI.RequestPlayingPVPListNow();
    }
}
