using System.Globalization;
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// Ranking pages, automatic-PvP and guild-league battle information, fight answers, running
// battles, the duel-of-trial targets and the matchmaking queue, handed to the screens that asked
// for them. The handlers keep no state: a screen that needs more asks for it itself.
public sealed partial class ZoneClient
{
    /// <summary>The fight answer that started a battle.</summary>
    public const string FightSuccess = "Success";

    /// <summary>The fight answer of a player already in as many fights as the server allows at once.</summary>
    public const string FightCountAtSameTime = "CountAtSameTime";

    public const string BattleIsStartedKey = "BattleIsStarted";

    public const string AbleToProgressAtSameTimeKey = "AbleToProgress{Count}AtSameTime";

    public const string FailedToBattleKey = "FailedToBattle";

    public const string MatchingRestartKey = "MatchingRestart";

    public const string RemainPVPFightRedDot = "RedDot_RemainPVPFightCount";

    public const string RemainGuildPVPRedDot = "RedDot_RemainGuildPVPCount";

    /// <summary>After a battle's end the watcher leaves observer mode this many seconds later.</summary>
    public const float ExitObserveSeconds = 5f;

    public const string ReadyStartWindow = "AutoPVPReadyStartUI";

    public const string BattleHudWindow = "AutoPVPBattleUI";

    public const string GuildBattleHudWindow = "GuildBattleIngameUI";

    /// <summary>The party-raid waiting list, which a started matchmaking queue replaces.</summary>
    public const string RaidWaitingWindow = "RaidWaitingUI";

    /// <summary>A ranking page goes to the screen its view names; a view the client has no screen for is ignored.</summary>
    public void HandlePacket(PKS_RANKING_INFO_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        switch ((RankingUIType)pks.uiType)
        {
            case RankingUIType.AllRanking:
                S.AllRankingUI.SetInfo(pks);
                break;
            case RankingUIType.AutoPVP:
                S.AutoPVPLobbyUI.m_rankingUI.m_rankingList.SetInfo(pks);
                break;
            case RankingUIType.AllRanking_My:
                S.AllRankingUI.OnMyRankingInfo(pks);
                break;
            case RankingUIType.AutoPVP_My:
                S.AutoPVPLobbyUI.m_rankingUI.OnMyRankingInfo(RankingType.AutoPVP, pks);
                break;
            case RankingUIType.Duvera:
                S.DuveraUI.m_rankingUI.m_rankingList.SetInfo(pks);
                break;
            case RankingUIType.Duvera_My:
                S.DuveraUI.m_rankingUI.OnMyRankingInfo(RankingType.Duvera, pks);
                S.DuveraUI.m_myInfo.SetRankingInfo(pks, RankingType.Duvera, true);
                break;
            case RankingUIType.AutoPVPGuildRank_My:
                S.AutoPVPLobbyUI.m_guildRankingUI.OnMyRankingInfo(RankingType.AutoPVP_Guild, pks);
                S.AutoPVPLobbyUI.ReceiveMyGuild(pks);
                break;
            case RankingUIType.AutoPVPGuildRank:
                S.AutoPVPLobbyUI.m_guildRankingUI.m_rankingList.SetInfo(pks);
                break;
            case RankingUIType.AutoPVPJoinTab when pks.periodType == (int)RankingPeriodType.MatchingQueue:
                S.AutoPVPLobbyUI.m_mainTab.ReceieveMatchingTargets(pks);
                break;
            case RankingUIType.GuildLeagueJoinTab when pks.periodType == (int)RankingPeriodType.MatchingQueue:
                S.GuildLeagueUI.m_mainTab.ReceieveMatchingTargets(pks);
                break;
            case RankingUIType.GuildLeagueRanking:
                S.GuildLeagueUI.m_ranking.OnPacket(pks, true);
                break;
            case RankingUIType.GuildLeagueRanking_Guild:
                S.GuildLeagueUI.m_ranking.OnPacket(pks, false);
                break;
        }
    }

    public void HandlePacket(PKS_RANKING_SUMMARY pks) => S.AllRankingUI.OnSummaryPacket(pks);

    /// <summary>Only the automatic-PvP ranking has a screen that shows the own rank.</summary>
    public void HandlePacket(PKS_RES_MY_RANKING pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.rankingType == (int)RankingType.AutoPVP)
        {
            S.AutoPVPLobbyUI.ReceiveMyRank(pks);
        }
    }

    public void HandlePacket(PKS_RES_AUTOPVP_RANKING pks) => S.AutoPVPLobbyUI.OnRankingInfo(pks);

    public void HandlePacket(PKS_RES_AUTOPVP_HISTORY pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.pvpType == (int)AutoPVPType.AutoPVP)
        {
            S.AutoPVPLobbyUI.OnHistory(pks);
        }
        else
        {
            S.GuildLeagueUI.OnHistory(pks);
        }
    }

    public void HandlePacket(PKS_AUTOPVP_ROOM_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        switch ((AutoPVPType)pks.autoPVPType)
        {
            case AutoPVPType.GuildBattle:
                S.GuildBattleUI.m_playingGames.UpdateRoomList(pks);
                break;
            case AutoPVPType.AutoPVP:
                S.AutoPVPLobbyUI.OnRoomList(pks);
                break;
            default:
                S.GuildLeagueUI.m_playingGames.UpdateRoomList(pks);
                break;
        }
    }

    public void HandlePacket(PKS_ZC_AUTOPVP_GAME_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.autoPVPType == (int)AutoPVPType.GuildBattle)
        {
            S.UIManager.ShowUI(GuildBattleHudWindow, true);
            S.GuildBattleIngameUI.Init(pks);
        }
        else
        {
            S.UIManager.ShowUI(BattleHudWindow, true);
            S.AutoPVPBattleUI.Init(pks);
        }
    }

    /// <summary>
    /// A battle's start opens the ready window and cancels a scheduled exit from watching; its end
    /// schedules that exit and ends the HUD, except the end of a replayed battle that destroys
    /// its characters, which leaves the replay's HUD running.
    /// </summary>
    public void HandlePacket(PKS_ZC_AUTOPVP_GAME_STATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.start)
        {
            S.UIManager.ShowUI(ReadyStartWindow, true);
            S.AutoPVPBattleUI.ReserveExitObserve(0f);
            return;
        }
        if (pks.destroyCharacters && IsReplayMode() && m_replayMode)
        {
            return;
        }
        S.AutoPVPBattleUI.ReserveExitObserve(ExitObserveSeconds);
        S.AutoPVPBattleUI.GameEnd(pks.destroyCharacters);
    }

    /// <summary>A piece of the own join information, for each of the lobby and the league window that shows.</summary>
    public void HandlePacket(PKS_ZC_PVP_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (S.AutoPVPLobbyUI.IsVisible)
        {
            S.AutoPVPLobbyUI.OnMyInfo(pks);
        }
        if (S.GuildLeagueUI.IsVisible)
        {
            S.GuildLeagueUI.OnMyInfo(pks);
        }
    }

    public void HandlePacket(PKS_ACK_FIGHT_AUTOPVP pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        switch (pks.result)
        {
            case FightSuccess:
                S.SysMsg.Show(Lang.Get(BattleIsStartedKey));
                if (pks.autoPVPType == (int)AutoPVPType.AutoPVP)
                {
                    S.AutoPVPLobbyUI.RequestPlayingPVPList();
                }
                else
                {
                    S.GuildLeagueUI.m_mainTab.RequestPlayingPVPList();
                }
                break;
            case FightCountAtSameTime:
                string count = SharedTable.GetInt(eSharedName.MaxPVPCountAtSameTime).ToString(CultureInfo.InvariantCulture);
                S.SysMsg.Show(Lang.Get(AbleToProgressAtSameTimeKey, count));
                break;
            default:
                S.SysMsg.Show(Lang.Get(FailedToBattleKey) + " " + Lang.Get(pks.result ?? string.Empty));
                break;
        }
    }

    /// <summary>The running fights go to the fight list of the kind's main tab; its red dot shows while fights remain today.</summary>
    public void HandlePacket(PKS_RESPONSE_PLAYING_PVP pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        IAutoPVP_MainTab tab;
        string redDot;
        switch ((AutoPVPType)pks.autoPVPType)
        {
            case AutoPVPType.GuildLeague:
                tab = S.GuildLeagueUI.m_mainTab;
                redDot = RemainGuildPVPRedDot;
                break;
            case AutoPVPType.AutoPVP:
                tab = S.AutoPVPLobbyUI.m_mainTab;
                redDot = RemainPVPFightRedDot;
                break;
            default:
                return;
        }
        tab.m_fightList.OnPlayingPVPList(pks);
        AccountInstance? account = ClientData.data.account;
        bool remain = account != null && PVPUtil.GetRemainPVPFightCount(account, pks.autoPVPType) > 0;
        S.RedDotManagerTest.SetRedDotObjectState(redDot, remain);
    }

    public void HandlePacket(PKS_PVP_PLAY_ENDED pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.autoPVPType == (int)AutoPVPType.GuildLeague)
        {
            S.GuildLeagueUI.m_mainTab.UpdateMainUI();
        }
        else if (pks.autoPVPType == (int)AutoPVPType.AutoPVP && S.AutoPVPLobbyUI.IsVisible)
        {
            S.AutoPVPLobbyUI.m_mainTab.UpdateMainUI();
        }
    }

    public void HandlePacket(PKS_ZC_DUELOFTRIAL_INFO pks) => S.DuelOfTrialUI.m_startMode.OnPacket(pks);

    /// <summary>The queue cell starts and the party-raid waiting list it replaces closes.</summary>
    public void HandlePacket(PKS_MATCHMAKER_ADD_SUCCESS pks)
    {
        S.RaidAlarmUI.StartQueue(pks);
        S.UIManager.HideUI(RaidWaitingWindow);
    }

    public void HandlePacket(PKS_MATCHMAKER_CANCELED pks) => S.RaidAlarmUI.StopQueue();

    public void HandlePacket(PKS_MATCHMAKER_VOTE pks) => S.RaidAlarmUI.StartVote(pks);

    public void HandlePacket(PKS_MATCHMAKER_RESTART pks)
    {
        S.SysMsg.Show(Lang.Get(MatchingRestartKey));
        S.RaidAlarmUI.SetRaidQueueWaitingMode(false);
    }
}
