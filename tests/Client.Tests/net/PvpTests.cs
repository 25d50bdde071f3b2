using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// Ranking pages, PvP battle information, fight answers, running battles, the duel-of-trial targets
/// and the matchmaking queue through the game session's dispatch: the windows are stand-ins that
/// record, the texts the demo language table's.
/// </summary>
[Collection("Sessions")]
public sealed class PvpTests : IDisposable
{
    private readonly ObjectTable? m_savedLang = Manager.GetTable(Lang.GroupName);
    private readonly double[]? m_savedShared = SharedTable.m_values;
    private readonly NetTestHost m_host = new();

    public PvpTests()
    {
        Manager.AddTable(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", Lang.GroupName + ".xml"), false, false));
        Manager.PostProcess(false);
        SharedTable.m_values = new double[SharedTable.s_maxCount];
    }

    public void Dispose()
    {
        m_host.Dispose();
        SharedTable.m_values = m_savedShared;
        if (m_savedLang == null)
        {
            Manager.m_table.Remove(Lang.GroupName);
        }
        else
        {
            Manager.AddTable(Lang.GroupName, m_savedLang);
        }
    }

    private AutoPVPLobbyUIRecorder Lobby => (AutoPVPLobbyUIRecorder)m_host.Services.AutoPVPLobbyUI;

    private TestGuildLeagueUI League => (TestGuildLeagueUI)m_host.Services.GuildLeagueUI;

    /// <summary>The records through the session's dispatch in game mode, each as a received frame.</summary>
    private void Run(params object[] records)
    {
        foreach (object record in records)
        {
            m_host.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    /// <summary>What the records made the neighbours do, in order, from a clean record (the dispatch's release of each record's input lock left out).</summary>
    private List<string> CallsOf(params object[] records)
    {
        Seam.Clear();
        Run(records);
        return m_host.Calls.Where(c => !c.StartsWith("RZInput.ResponsePacket(", StringComparison.Ordinal)).ToList();
    }

    private static PKS_RANKING_INFO_LIST Page(int uiType, RankingPeriodType period = RankingPeriodType.Daily, int page = 1) =>
        new() { uiType = uiType, periodType = (int)period, page = page, totalCount = 40 };

    private static string Toast(string text) => "SysMsg.Show(" + text + ")";

    public static TheoryData<int, RankingPeriodType, string[]> RankingPages => new()
    {
        { 0, RankingPeriodType.Weekly, ["AllRankingUI.SetInfo(0, 1)"] },
        { 1, RankingPeriodType.Daily, ["AutoPVPLobbyUI.m_rankingUI.m_rankingList.SetInfo(1, 1)"] },
        { 2, RankingPeriodType.Daily, ["AllRankingUI.OnMyRankingInfo(2, 0)"] },
        { 3, RankingPeriodType.Daily, ["AutoPVPLobbyUI.m_rankingUI.OnMyRankingInfo(AutoPVP, 3)"] },
        { 4, RankingPeriodType.Daily, ["DuveraUI.m_rankingUI.m_rankingList.SetInfo(4, 1)"] },
        // The own floor ranking: the panel, then the own-rank view with the entry's characters.
        { 5, RankingPeriodType.Daily, ["DuveraUI.m_rankingUI.OnMyRankingInfo(Duvera, 5)", "DuveraUI.m_myInfo.SetRankingInfo(5, Duvera, True)"] },
        { 6, RankingPeriodType.Daily, ["AutoPVPLobbyUI.m_guildRankingUI.OnMyRankingInfo(AutoPVP_Guild, 6)", "AutoPVPLobbyUI.ReceiveMyGuild(6, 40)"] },
        { 7, RankingPeriodType.Daily, ["AutoPVPLobbyUI.m_guildRankingUI.m_rankingList.SetInfo(7, 1)"] },
        // The join tabs take only the matching queue's targets.
        { 8, RankingPeriodType.Weekly, [] },
        { 8, RankingPeriodType.MatchingQueue, ["AutoPVPLobbyUI.m_mainTab.ReceieveMatchingTargets(8, 3)"] },
        { 9, RankingPeriodType.Daily, [] },
        { 9, RankingPeriodType.MatchingQueue, ["GuildLeagueUI.m_mainTab.ReceieveMatchingTargets(9, 3)"] },
        { 10, RankingPeriodType.Daily, ["GuildLeagueUI.m_ranking.OnPacket(10, 1, True)"] },
        { 11, RankingPeriodType.Daily, ["GuildLeagueUI.m_ranking.OnPacket(11, 1, False)"] },
        // A view the client has no screen for.
        { 12, RankingPeriodType.Daily, [] },
        { -1, RankingPeriodType.MatchingQueue, [] },
    };

    [Theory]
    [MemberData(nameof(RankingPages))]
    public void A_ranking_page_reaches_the_screen_its_view_names(int uiType, RankingPeriodType period, string[] expected)
    {
        Assert.Equal(expected, CallsOf(Page(uiType, period)));
        Assert.Empty(m_host.Log.Errors);
    }

    public static TheoryData<object, string[]> Answers => new()
    {
        { new PKS_RANKING_SUMMARY { dataList = [new(), new()] }, ["AllRankingUI.OnSummaryPacket(2)"] },
        // Only the automatic-PvP own rank has a screen.
        { new PKS_RES_MY_RANKING { rankingType = (int)RankingType.AutoPVP, personalRank = 7 }, ["AutoPVPLobbyUI.ReceiveMyRank(1, 7)"] },
        { new PKS_RES_MY_RANKING { rankingType = (int)RankingType.GuildLeague, personalRank = 7 }, [] },
        { new PKS_RES_AUTOPVP_RANKING { ranking = 3, count = 90 }, ["AutoPVPLobbyUI.OnRankingInfo(3, 90)"] },
        { new PKS_RES_AUTOPVP_HISTORY { pvpType = 0, histories = [new()] }, ["AutoPVPLobbyUI.OnHistory(0, 1)"] },
        { new PKS_RES_AUTOPVP_HISTORY { pvpType = 1 }, ["GuildLeagueUI.OnHistory(1, 0)"] },
        { new PKS_RES_AUTOPVP_HISTORY { pvpType = 5 }, ["GuildLeagueUI.OnHistory(5, 0)"] },
        { new PKS_AUTOPVP_ROOM_LIST { autoPVPType = 2, zoneID = 4, maxRoomCount = 6 }, ["GuildBattleUI.m_playingGames.UpdateRoomList(2, 4, 6)"] },
        { new PKS_AUTOPVP_ROOM_LIST { autoPVPType = 0, zoneID = 4 }, ["AutoPVPLobbyUI.OnRoomList(0, 4)"] },
        { new PKS_AUTOPVP_ROOM_LIST { autoPVPType = 1, zoneID = 4, maxRoomCount = 6 }, ["GuildLeagueUI.m_playingGames.UpdateRoomList(1, 4, 6)"] },
        { new PKS_AUTOPVP_ROOM_LIST { autoPVPType = 9, zoneID = 4, maxRoomCount = 6 }, ["GuildLeagueUI.m_playingGames.UpdateRoomList(9, 4, 6)"] },
        // The guild battle opens its own HUD; every other kind the PvP battle HUD.
        { new PKS_ZC_AUTOPVP_GAME_INFO { autoPVPType = 2, remainTime = 60 }, ["UIManager.ShowUI(GuildBattleIngameUI, True)", "GuildBattleIngameUI.Init(2, 60)"] },
        { new PKS_ZC_AUTOPVP_GAME_INFO { autoPVPType = 0, remainTime = -1 }, ["UIManager.ShowUI(AutoPVPBattleUI, True)", "AutoPVPBattleUI.Init(0, -1)"] },
        { new PKS_ZC_AUTOPVP_GAME_INFO { autoPVPType = 1, remainTime = 30 }, ["UIManager.ShowUI(AutoPVPBattleUI, True)", "AutoPVPBattleUI.Init(1, 30)"] },
        // A start cancels a scheduled exit from watching; an end schedules it 5 s ahead.
        { new PKS_ZC_AUTOPVP_GAME_STATE { start = true, destroyCharacters = true }, ["UIManager.ShowUI(AutoPVPReadyStartUI, True)", "AutoPVPBattleUI.ReserveExitObserve(0)"] },
        { new PKS_ZC_AUTOPVP_GAME_STATE { destroyCharacters = true }, ["AutoPVPBattleUI.ReserveExitObserve(5)", "AutoPVPBattleUI.GameEnd(True)"] },
        { new PKS_ZC_AUTOPVP_GAME_STATE { destroyCharacters = false }, ["AutoPVPBattleUI.ReserveExitObserve(5)", "AutoPVPBattleUI.GameEnd(False)"] },
        // Both windows hidden: nobody takes the join information.
        { new PKS_ZC_PVP_INFO { index = -2, value = "x" }, [] },
        { new PKS_ZC_DUELOFTRIAL_INFO { data = "a@b" }, ["DuelOfTrialUI.m_startMode.OnPacket(a@b)"] },
        // A started queue replaces the party-raid waiting list.
        { new PKS_MATCHMAKER_ADD_SUCCESS { matchType = 2, reEnter = true, leftMatchingTime = 40 }, ["RaidAlarmUI.StartQueue(2, True, 40)", "UIManager.HideUI(RaidWaitingUI)"] },
        { new PKS_MATCHMAKER_CANCELED(), ["RaidAlarmUI.StopQueue"] },
        { new PKS_MATCHMAKER_VOTE { matchType = 2, matchArg = 8 }, ["RaidAlarmUI.StartVote(2, 8)"] },
        { new PKS_MATCHMAKER_RESTART(), [Toast("Matching starts again."), "RaidAlarmUI.SetRaidQueueWaitingMode(False)"] },
        // Battle ended: the league's tab always applies itself again, the lobby's only while it shows.
        { new PKS_PVP_PLAY_ENDED { autoPVPType = 1 }, ["GuildLeagueUI.m_mainTab.UpdateMainUI"] },
        { new PKS_PVP_PLAY_ENDED { autoPVPType = 0 }, [] },
        { new PKS_PVP_PLAY_ENDED { autoPVPType = 2 }, [] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_reaches_its_screens_in_order(object record, string[] expected)
    {
        Assert.Equal(expected, CallsOf(record));
        Assert.Empty(m_host.Log.Errors);
    }

    [Fact]
    public void The_join_information_goes_to_each_window_that_shows()
    {
        var piece = new PKS_ZC_PVP_INFO { index = 0, value = "101@5" };

        Lobby.IsVisible = true;
        Assert.Equal(["AutoPVPLobbyUI.OnMyInfo(0, 101@5)"], CallsOf(piece));

        League.IsVisible = true;
        Assert.Equal(["AutoPVPLobbyUI.OnMyInfo(0, 101@5)", "GuildLeagueUI.OnMyInfo(0, 101@5)"], CallsOf(piece));

        Lobby.IsVisible = false;
        Assert.Equal(["GuildLeagueUI.OnMyInfo(0, 101@5)"], CallsOf(piece));

        // The lobby's tab applies itself again once a fight has ended only while the lobby shows.
        Lobby.IsVisible = true;
        Assert.Equal(["AutoPVPLobbyUI.m_mainTab.UpdateMainUI"], CallsOf(new PKS_PVP_PLAY_ENDED { autoPVPType = 0 }));
    }

    [Fact]
    public void The_end_of_a_replayed_battle_that_destroys_its_characters_leaves_the_hud_running()
    {
        ZoneClient game = m_host.Game;
        game.m_observeMode = true;
        game.m_replayMode = true;

        Assert.Empty(CallsOf(new PKS_ZC_AUTOPVP_GAME_STATE { destroyCharacters = true }));
        // In the replay the other ends and a start still reach the HUD.
        Assert.Equal(["AutoPVPBattleUI.ReserveExitObserve(5)", "AutoPVPBattleUI.GameEnd(False)"],
            CallsOf(new PKS_ZC_AUTOPVP_GAME_STATE { destroyCharacters = false }));
        Assert.Equal(["UIManager.ShowUI(AutoPVPReadyStartUI, True)", "AutoPVPBattleUI.ReserveExitObserve(0)"],
            CallsOf(new PKS_ZC_AUTOPVP_GAME_STATE { start = true, destroyCharacters = true }));

        // Watching live is no replay: the end reaches the HUD.
        game.m_replayMode = false;
        Assert.Equal(["AutoPVPBattleUI.ReserveExitObserve(5)", "AutoPVPBattleUI.GameEnd(True)"],
            CallsOf(new PKS_ZC_AUTOPVP_GAME_STATE { destroyCharacters = true }));
        game.m_observeMode = false;
    }

    public static TheoryData<string?, int, string[]> FightAnswers => new()
    {
        // Started: the toast, then the running fights asked for again by the kind's window.
        { "Success", 0, [Toast("The battle has started."), "AutoPVPLobbyUI.RequestPlayingPVPList"] },
        { "Success", 1, [Toast("The battle has started."), "GuildLeagueUI.m_mainTab.RequestPlayingPVPList"] },
        { "Success", 2, [Toast("The battle has started."), "GuildLeagueUI.m_mainTab.RequestPlayingPVPList"] },
        { "CountAtSameTime", 0, [Toast("You can fight only 3 battles at the same time.")] },
        // Refused: the reason's text, or its key when the table lacks it, after one space.
        { "x", 0, [Toast("The battle could not start: x")] },
        { "MatchingRestart", 1, [Toast("The battle could not start: Matching starts again.")] },
        { null, 0, [Toast("The battle could not start: ")] },
    };

    [Theory]
    [MemberData(nameof(FightAnswers))]
    public void A_fight_answer_shows_its_toast_and_a_start_asks_for_the_running_fights(string? result, int type, string[] expected)
    {
        SharedTable.m_values![(int)eSharedName.MaxPVPCountAtSameTime] = 3;

        Assert.Equal(expected, CallsOf(new PKS_ACK_FIGHT_AUTOPVP { result = result, autoPVPType = type }));
    }

    public static TheoryData<int, int, string[], string?, bool> PlayingLists => new()
    {
        // kind, fights the account made today (of 4 a day), calls, the red dot switched and its state (it starts the other way)
        { 0, 0, ["AutoPVPLobbyUI.m_mainTab.m_fightList.OnPlayingPVPList(0, 2)"], "RedDot_RemainPVPFightCount", true },
        { 0, 4, ["AutoPVPLobbyUI.m_mainTab.m_fightList.OnPlayingPVPList(0, 2)"], "RedDot_RemainPVPFightCount", false },
        { 1, 3, ["GuildLeagueUI.m_mainTab.m_fightList.OnPlayingPVPList(1, 2)"], "RedDot_RemainGuildPVPCount", true },
        { 1, 6, ["GuildLeagueUI.m_mainTab.m_fightList.OnPlayingPVPList(1, 2)"], "RedDot_RemainGuildPVPCount", false },
        { 2, 0, [], null, false },
        { -1, 0, [], null, false },
    };

    [Theory]
    [MemberData(nameof(PlayingLists))]
    public void The_running_fights_reach_the_kind_s_fight_list_and_its_red_dot_shows_while_fights_remain(int type, int foughtToday, string[] expected, string? redDot, bool on)
    {
        // Both dots start the other way from the state expected (lit for a kind that switches none).
        bool initial = redDot == null || !on;
        Game.Screens.RedDotObjectNode pvp = Badges.Leaf("RedDot_RemainPVPFightCount", initial);
        Game.Screens.RedDotObjectNode guild = Badges.Leaf("RedDot_RemainGuildPVPCount", initial);
        using var account = new AccountTables();
        SharedTable.m_values![(int)eSharedName.AutoPVPFightCountPerDay] = 4;
        SharedTable.m_values[(int)eSharedName.GuildLeagueFightCountPerDay] = 4;
        AccountInstance instance = account.Data.account!;
        foreach (string counter in new[] { PVPUtil.PVPFight, PVPUtil.GuildLeagueFight })
        {
            instance.m_keyValueAttr!.Set(AccountUtil.DailyCountPrefix + counter, foughtToday.ToString(System.Globalization.CultureInfo.InvariantCulture));
            instance.m_keyValueAttr.Set(AccountUtil.DailyTimePrefix + counter, RZTime.Now);
        }

        Assert.Equal(expected, CallsOf(new PKS_RESPONSE_PLAYING_PVP { autoPVPType = type, list = [new(), new()] }));
        Assert.Equal(redDot == pvp.name ? on : initial, pvp.enable);
        Assert.Equal(redDot == guild.name ? on : initial, guild.enable);
    }

    [Fact]
    public void Without_an_account_the_fight_list_still_fills_and_the_red_dot_stays_off()
    {
        Assert.Null(ClientData.data.account);
        Game.Screens.RedDotObjectNode pvp = Badges.Leaf("RedDot_RemainPVPFightCount", true);

        Assert.Equal(["AutoPVPLobbyUI.m_mainTab.m_fightList.OnPlayingPVPList(0, 0)"], CallsOf(new PKS_RESPONSE_PLAYING_PVP { autoPVPType = 0 }));
        Assert.False(pvp.enable);
    }

    [Fact]
    public void A_game_server_s_pvp_records_reach_their_screens_in_the_order_sent()
    {
        var game = ScriptedServer.Start(s => s.Opening().WaitFor("go")
            .Send(Page(1, page: 2),
                new PKS_MATCHMAKER_ADD_SUCCESS { matchType = 1, leftMatchingTime = 20 },
                new PKS_MATCHMAKER_VOTE { matchType = 1, matchArg = 3 },
                new PKS_MATCHMAKER_CANCELED(),
                new PKS_ZC_PVP_INFO { index = -1, value = "acct" },
                new PKS_ZC_AUTOPVP_GAME_STATE { start = false, destroyCharacters = false })
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        m_host.ConnectGame(game);
        m_host.PumpUntil(() => game.WaitingFor == "go", "the connection");
        League.IsVisible = true;
        Seam.Clear();
        game.Release("go");
        m_host.RunToEnd(game);
        game.Dispose();

        string[] mine = ["AutoPVPLobbyUI.", "GuildLeagueUI.", "RaidAlarmUI.", "AutoPVPBattleUI.", "UIManager.HideUI"];
        Assert.Equal(
            [
                "AutoPVPLobbyUI.m_rankingUI.m_rankingList.SetInfo(1, 2)",
                "RaidAlarmUI.StartQueue(1, False, 20)",
                "UIManager.HideUI(RaidWaitingUI)",
                "RaidAlarmUI.StartVote(1, 3)",
                "RaidAlarmUI.StopQueue",
                "GuildLeagueUI.OnMyInfo(-1, acct)",
                "AutoPVPBattleUI.ReserveExitObserve(5)",
                "AutoPVPBattleUI.GameEnd(False)",
            ],
            m_host.Calls.Where(c => mine.Any(p => c.StartsWith(p, StringComparison.Ordinal))).ToList());
        Assert.DoesNotContain(m_host.Log.Lines, l => l.Contains("No handler for", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_pvp_record_has_its_handler()
    {
        string[] names =
        [
            nameof(PKS_RANKING_INFO_LIST), nameof(PKS_RANKING_SUMMARY), nameof(PKS_RES_MY_RANKING), nameof(PKS_RES_AUTOPVP_RANKING),
            nameof(PKS_RES_AUTOPVP_HISTORY), nameof(PKS_AUTOPVP_ROOM_LIST), nameof(PKS_ZC_AUTOPVP_GAME_INFO), nameof(PKS_ZC_AUTOPVP_GAME_STATE),
            nameof(PKS_ZC_PVP_INFO), nameof(PKS_ACK_FIGHT_AUTOPVP), nameof(PKS_RESPONSE_PLAYING_PVP), nameof(PKS_PVP_PLAY_ENDED),
            nameof(PKS_ZC_DUELOFTRIAL_INFO), nameof(PKS_MATCHMAKER_ADD_SUCCESS), nameof(PKS_MATCHMAKER_CANCELED), nameof(PKS_MATCHMAKER_VOTE),
            nameof(PKS_MATCHMAKER_RESTART),
        ];

        Assert.DoesNotContain(names, n => !m_host.Game.HasHandler(n));
    }
}
