using Game.Net;
using Game.Rules;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Ranking pages and summaries, handed to the screen whose view asked for them: the rankings
/// window, the PvP lobby's and the Duvera window's ranking panels, the join tabs' matching targets
/// and the guild league's ranking. A page reaches only a window already made; a view the client
/// has no screen for is ignored. Nothing here keeps state.
/// </summary>
internal sealed class RankingHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_RANKING_INFO_LIST>(OnPage);
        zone.RegisterHandler<PKS_RANKING_SUMMARY>(p => SingleWindow.Made<AllRankingUI>()?.OnSummaryPacket(p));
    }

    /// <summary>A ranking page goes to the screen its view names; a view the client has no screen for is ignored.</summary>
    private static void OnPage(PKS_RANKING_INFO_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        switch ((RankingUIType)pks.uiType)
        {
            case RankingUIType.AllRanking:
                SingleWindow.Made<AllRankingUI>()?.SetInfo(pks);
                break;
            // The paged leaderboards ask under the PvP lobby's view: while they show, the page is theirs.
            case RankingUIType.AutoPVP when RankingUI.IsVisible():
                SingleWindow.Made<RankingUI>()?.SetInfo(pks);
                break;
            case RankingUIType.AutoPVP:
                SingleWindow.Made<AutoPVPLobbyUI>()?.m_rankingUI?.m_rankingObjectsUI.SetInfo(pks);
                break;
            case RankingUIType.AllRanking_My:
                SingleWindow.Made<AllRankingUI>()?.OnMyRankingInfo(pks);
                break;
            case RankingUIType.AutoPVP_My:
                SingleWindow.Made<AutoPVPLobbyUI>()?.m_rankingUI?.OnMyRankingInfo(RankingType.AutoPVP, pks);
                break;
            case RankingUIType.Duvera:
                SingleWindow.Made<DuveraUI>()?.m_rankingUI?.m_rankingObjectsUI.SetInfo(pks);
                break;
            case RankingUIType.Duvera_My:
                if (SingleWindow.Made<DuveraUI>() is DuveraUI duvera)
                {
                    duvera.m_rankingUI?.OnMyRankingInfo(RankingType.Duvera, pks);
                    duvera.m_myRankingUI?.SetRankingInfo(pks, RankingType.Duvera, true);
                }
                break;
            case RankingUIType.AutoPVPGuildRank_My:
                if (SingleWindow.Made<AutoPVPLobbyUI>() is AutoPVPLobbyUI lobby)
                {
                    lobby.m_guildRankingUI?.OnMyRankingInfo(RankingType.AutoPVP_Guild, pks);
                    lobby.ReceiveMyGuild(pks);
                }
                break;
            case RankingUIType.AutoPVPGuildRank:
                SingleWindow.Made<AutoPVPLobbyUI>()?.m_guildRankingUI?.m_rankingObjectsUI.SetInfo(pks);
                break;
            case RankingUIType.AutoPVPJoinTab when pks.periodType == (int)RankingPeriodType.MatchingQueue:
                SingleWindow.Made<AutoPVPLobbyUI>()?.m_mainTab?.ReceieveMatchingTargets(pks);
                break;
            case RankingUIType.GuildLeagueJoinTab when pks.periodType == (int)RankingPeriodType.MatchingQueue:
                SingleWindow.Made<GuildLeagueUI>()?.m_mainTab?.ReceieveMatchingTargets(pks);
                break;
            case RankingUIType.GuildLeagueRanking:
                SingleWindow.Made<GuildLeagueUI>()?.m_ranking?.OnPacket(pks, true);
                break;
            case RankingUIType.GuildLeagueRanking_Guild:
                SingleWindow.Made<GuildLeagueUI>()?.m_ranking?.OnPacket(pks, false);
                break;
        }
    }
}
