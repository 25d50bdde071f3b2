using System.Globalization;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Automatic PvP and the guild league as the game server reports them: the own rank and history,
/// the running battles, a battle's information and state for its HUD, the own join information,
/// the fight answers and the fights running now. A record reaches only a window already made, but
/// a battle's HUD is made for it. The handlers keep no state: a screen that needs more asks for it itself.
/// </summary>
internal sealed class PvpHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The fight answer that started a battle.</summary>
    public const string FightSuccess = "Success";

    /// <summary>The fight answer of a player already in as many fights as the server allows at once.</summary>
    public const string FightCountAtSameTime = "CountAtSameTime";

    public const string BattleIsStartedKey = "BattleIsStarted";

    public const string AbleToProgressAtSameTimeKey = "AbleToProgress{Count}AtSameTime";

    public const string FailedToBattleKey = "FailedToBattle";

    public const string RemainPVPFightRedDot = "RedDot_RemainPVPFightCount";

    public const string RemainGuildPVPRedDot = "RedDot_RemainGuildPVPCount";

    /// <summary>After a battle's end the watcher leaves observer mode this many seconds later.</summary>
    public const float ExitObserveSeconds = 5f;

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_RES_MY_RANKING>(OnMyRank);
        zone.RegisterHandler<PKS_RES_AUTOPVP_RANKING>(p => SingleWindow.Made<AutoPVPLobbyUI>()?.OnRankingInfo(p));
        zone.RegisterHandler<PKS_RES_AUTOPVP_HISTORY>(OnHistory);
        zone.RegisterHandler<PKS_AUTOPVP_ROOM_LIST>(OnRoomList);
        zone.RegisterHandler<PKS_ZC_AUTOPVP_GAME_INFO>(OnBattleInfo);
        zone.RegisterHandler<PKS_ZC_AUTOPVP_GAME_STATE>(p => OnBattleState(zone, p));
        zone.RegisterHandler<PKS_ZC_PVP_INFO>(OnMyInfo);
        zone.RegisterHandler<PKS_ACK_FIGHT_AUTOPVP>(OnFightAnswer);
        zone.RegisterHandler<PKS_RESPONSE_PLAYING_PVP>(OnPlayingList);
        zone.RegisterHandler<PKS_PVP_PLAY_ENDED>(OnPlayEnded);
    }

    /// <summary>Only the automatic-PvP ranking has a screen that shows the own rank.</summary>
    private static void OnMyRank(PKS_RES_MY_RANKING pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.rankingType == (int)RankingType.AutoPVP)
        {
            SingleWindow.Made<AutoPVPLobbyUI>()?.ReceiveMyRank(pks);
        }
    }

    private static void OnHistory(PKS_RES_AUTOPVP_HISTORY pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.pvpType == (int)AutoPVPType.AutoPVP)
        {
            SingleWindow.Made<AutoPVPLobbyUI>()?.OnHistory(pks);
        }
        else
        {
            SingleWindow.Made<GuildLeagueUI>()?.OnHistory(pks);
        }
    }

    private static void OnRoomList(PKS_AUTOPVP_ROOM_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        switch ((AutoPVPType)pks.autoPVPType)
        {
            case AutoPVPType.GuildBattle:
                SingleWindow.Made<GuildBattleUI>()?.m_mainUI.m_games.UpdateRoomList(pks);
                break;
            case AutoPVPType.AutoPVP:
                SingleWindow.Made<AutoPVPLobbyUI>()?.OnRoomList(pks);
                break;
            default:
                SingleWindow.Made<GuildLeagueUI>()?.m_mainTab?.m_games?.UpdateRoomList(pks);
                break;
        }
    }

    /// <summary>A guild battle opens its own HUD; every other kind the PvP battle HUD.</summary>
    private void OnBattleInfo(PKS_ZC_AUTOPVP_GAME_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.autoPVPType == (int)AutoPVPType.GuildBattle)
        {
            services.UIManager.Show<GuildBattleIngameUI>(true);
            GuildBattleIngameUI.Inst?.Init(pks);
        }
        else
        {
            services.UIManager.Show<AutoPVPBattleUI>(true);
            AutoPVPBattleUI.Inst?.Init(pks);
        }
    }

    /// <summary>
    /// A battle's start opens the ready window and cancels a scheduled exit from watching; its end
    /// schedules that exit and ends the HUD, except the end of a replayed battle that destroys
    /// its characters, which leaves the replay's HUD running.
    /// </summary>
    private void OnBattleState(ZoneClient zone, PKS_ZC_AUTOPVP_GAME_STATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.start)
        {
            services.UIManager.Show<AutoPVPReadyStartUI>(true);
            AutoPVPBattleUI.Inst?.ReserveExitObserve(0f);
            return;
        }
        if (pks.destroyCharacters && zone.IsReplayMode() && zone.m_replayMode)
        {
            return;
        }
        AutoPVPBattleUI.Inst?.ReserveExitObserve(ExitObserveSeconds);
        AutoPVPBattleUI.Inst?.GameEnd(pks.destroyCharacters);
    }

    /// <summary>A piece of the own join information, for each of the lobby and the league window that shows.</summary>
    private static void OnMyInfo(PKS_ZC_PVP_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (AutoPVPLobbyUI.IsVisible())
        {
            SingleWindow.Made<AutoPVPLobbyUI>()?.OnMyInfo(pks);
        }
        if (GuildLeagueUI.IsVisible())
        {
            SingleWindow.Made<GuildLeagueUI>()?.OnMyInfo(pks);
        }
    }

    private void OnFightAnswer(PKS_ACK_FIGHT_AUTOPVP pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        switch (pks.result)
        {
            case FightSuccess:
                services.SysMsg.Show(Lang.Get(BattleIsStartedKey));
                if (pks.autoPVPType == (int)AutoPVPType.AutoPVP)
                {
                    AutoPVPLobbyUI.RequestPlayingPVPListNow();
                }
                else
                {
                    SingleWindow.Made<GuildLeagueUI>()?.m_mainTab?.RequestPlayingPVPList();
                }
                break;
            case FightCountAtSameTime:
                string count = SharedTable.GetInt(eSharedName.MaxPVPCountAtSameTime).ToString(CultureInfo.InvariantCulture);
                services.SysMsg.Show(Lang.Get(AbleToProgressAtSameTimeKey, count));
                break;
            default:
                services.SysMsg.Show(Lang.Get(FailedToBattleKey) + " " + Lang.Get(pks.result ?? string.Empty));
                break;
        }
    }

    /// <summary>The running fights go to the fight list of the kind's main tab; its red dot shows while fights remain today.</summary>
    private void OnPlayingList(PKS_RESPONSE_PLAYING_PVP pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        AutoPVP_MainTab? tab;
        string redDot;
        switch ((AutoPVPType)pks.autoPVPType)
        {
            case AutoPVPType.GuildLeague:
                tab = SingleWindow.Made<GuildLeagueUI>()?.m_mainTab;
                redDot = RemainGuildPVPRedDot;
                break;
            case AutoPVPType.AutoPVP:
                tab = SingleWindow.Made<AutoPVPLobbyUI>()?.m_mainTab;
                redDot = RemainPVPFightRedDot;
                break;
            default:
                return;
        }
        tab?.m_fightUI?.OnPlayingPVPList(pks);
        AccountInstance? account = services.Session.data.account;
        bool remain = account != null && PVPUtil.GetRemainPVPFightCount(account, pks.autoPVPType) > 0;
        services.RedDotManagerTest.SetRedDotObjectState(redDot, remain);
    }

    /// <summary>Battle ended: the league's tab always applies itself again, the lobby's only while the lobby shows.</summary>
    private static void OnPlayEnded(PKS_PVP_PLAY_ENDED pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.autoPVPType == (int)AutoPVPType.GuildLeague)
        {
            SingleWindow.Made<GuildLeagueUI>()?.m_mainTab?.UpdateMainUI();
        }
        else if (pks.autoPVPType == (int)AutoPVPType.AutoPVP && AutoPVPLobbyUI.IsVisible())
        {
            SingleWindow.Made<AutoPVPLobbyUI>()?.m_mainTab?.UpdateMainUI();
        }
    }
}
