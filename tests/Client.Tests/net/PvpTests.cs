/*
 * Drives ranking, PvP and matchmaking records through the game session's ExecChunk and checks
 * which windows they touch. The core is Reached: it reads each panel in s_panels to a short text,
 * runs the records, reads again and names the panels whose text changed, after the recorded calls
 * and the sent requests. Tests that expect a panel to change call MakeWindows first, because the
 * readers never make a window and the handlers leave most unmade ones alone. Static state such as
 * the shared values and the party is set up per test and put back in Dispose.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Game.Tests.Startup.Platform;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// Ranking pages, PvP battle information, fight answers, running battles, the duel-of-trial targets
/// and the matchmaking queue through the game session's dispatch. The windows are the real ones of
/// this host's registry, all made (none shown) unless a test says otherwise; what a record reached is
/// read as the panels it changed. The toasts, the window registry's opening by name and the badges
/// are stand-ins that record; the requests are read where the game session would send them.
/// </summary>
[Collection("Sessions")]
public sealed class PvpTests : IDisposable
{
    /// <summary>
    /// Serves both as the name of the own guild and as the name in each page's entry, so the guild
    /// panels can find their guild in a page.
    /// </summary>
    private const string Owls = "Owls";

    private readonly SwappedTables m_tables = new();
    /// <summary>
    /// Keeps the static array that the constructor replaces. Field initializers run before the
    /// constructor body, so this is still the earlier one.
    /// </summary>
    private readonly double[]? m_savedShared = SharedTable.m_values;
    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_host;
    private readonly GameSessionRecorder m_sent = new();

    public PvpTests()
    {
        // Takes the services of the UI host, so the records act on the same windows that the tests
        // read.
        m_host = new NetTestHost(client: m_ui.Services);
        // Swaps in an empty language table and fills it from the repository's file, which is where
        // the toast texts expected below come from.
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", Lang.GroupName + ".xml"), false, false));
        Manager.PostProcess(false);
        // Starts each test with zeros, so a limit counts only where a test sets it, such as the 3
        // battles at the same time.
        SharedTable.m_values = new double[SharedTable.s_maxCount];
        // Set after the host is built. From here on requests land in m_sent.Sent, while records
        // are still dispatched by m_host.Game.
        m_host.Services.ZoneClient = m_sent;
    }

    public void Dispose()
    {
        // The party data is static, and the guild that the ranking test enters would otherwise
        // reach later tests.
        ClientData.ClearParty();
        m_host.Dispose();
        m_ui.Dispose();
        // Gives the static array back once both hosts are gone.
        SharedTable.m_values = m_savedShared;
        m_tables.Dispose();
    }

    /// <summary>
    /// Reading Inst makes the window when there is none, so tests about unmade windows ask Exists()
    /// or SingleWindow.Made instead.
    /// </summary>
    private static AutoPVPLobbyUI Lobby => AutoPVPLobbyUI.Inst!;

    private static GuildLeagueUI League => GuildLeagueUI.Inst!;

    private static AutoPVPBattleUI Hud => AutoPVPBattleUI.Inst!;

    /// <summary>What <paramref name="read"/> reads of the window of class T once it has been made; reading never makes it.</summary>
    private static Func<string> Of<T>(Func<T, string> read) where T : UIObject => () => SingleWindow.Made<T>() is T window ? read(window) : "not made";

    /// <summary>Every window a PvP record can reach, made and hidden; the league's main tab is the league's.</summary>
    private static void MakeWindows()
    {
        // Reading each Inst is what makes the window; the loop only confirms that it worked.
        foreach (UIObject? window in new UIObject?[]
        {
            AllRankingUI.Inst, AutoPVPLobbyUI.Inst, GuildLeagueUI.Inst, DuveraUI.Inst, DuelOfTrialUI.Inst, GuildBattleUI.Inst,
            AutoPVPBattleUI.Inst, GuildBattleIngameUI.Inst, RaidAlarmUI.Inst,
        })
        {
            Assert.NotNull(window);
        }
        // The league's requests for running fights carry the kind of this tab, which is how they
        // are told from the lobby's.
        League.m_mainTab.m_pvpType = AutoPVPType.GuildLeague;
    }

    /// <summary>
    /// Goes by the identity of the object and not its content, so a panel that stores a newly
    /// received record reads differently even if the record equals the last one.
    /// </summary>
    private static string Id(object? o) => o == null ? "none" : RuntimeHelpers.GetHashCode(o).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Joins the held entries and the total, so that one entry out of 40 reads "1/40" and a change
    /// in either number shows.
    /// </summary>
    private static string Board(RankingObjectsUI list) => $"{list.m_rankInfos.Count}/{list.m_totalCount}";

    private static string Mine(MyRankingUI panel) => $"{panel.m_rankingInfos.Count}/{panel.m_totalCount}";

    /// <summary>
    /// Shows a change when the grid is switched on or off as well as when the number of rows
    /// changes, so a room list without rooms can still be seen to arrive.
    /// </summary>
    private static string Rows(AutoPVPPlayingGames games) => $"{games.m_grid.SceneObject.IsActive}/{games.m_objects.Count}";

    /// <summary>The panels a record can reach, each under the name of what reaching it means, read in this order.</summary>
    private static readonly (string Name, Func<string> Read)[] s_panels =
    [
        ("AllRankingUI.SetInfo", Of<AllRankingUI>(w => Board(w.m_rankingObjectsUI))),
        ("AllRankingUI.OnMyRankingInfo", Of<AllRankingUI>(w => Mine(w.m_myRanking))),
        ("AllRankingUI.OnSummaryPacket", Of<AllRankingUI>(w => string.Join(",", w.m_myRanking.m_objs.Select(c => c.m_value.Text)))),
        ("AutoPVPLobbyUI.m_rankingUI.m_rankingList.SetInfo", Of<AutoPVPLobbyUI>(w => Board(w.m_rankingUI.m_rankingObjectsUI))),
        ("AutoPVPLobbyUI.m_rankingUI.OnMyRankingInfo", Of<AutoPVPLobbyUI>(w => Mine(w.m_rankingUI.m_ranking))),
        ("DuveraUI.m_rankingUI.m_rankingList.SetInfo", Of<DuveraUI>(w => Board(w.m_rankingUI.m_rankingObjectsUI))),
        ("DuveraUI.m_rankingUI.OnMyRankingInfo", Of<DuveraUI>(w => Mine(w.m_rankingUI.m_ranking))),
        ("DuveraUI.m_myInfo.SetRankingInfo", Of<DuveraUI>(w => w.m_myRankingUI.m_ranking.Text)),
        ("AutoPVPLobbyUI.m_guildRankingUI.OnMyRankingInfo", Of<AutoPVPLobbyUI>(w => $"{w.m_guildRankingUI.m_ranking.m_guildRanking.Count}/{w.m_guildRankingUI.m_ranking.m_totalCount}")),
        ("AutoPVPLobbyUI.ReceiveMyGuild", Of<AutoPVPLobbyUI>(w => w.m_myInfoInGuild.m_ranking.Text + "/" + w.m_myInfoInGuild.m_guildName?.Text)),
        ("AutoPVPLobbyUI.m_guildRankingUI.m_rankingList.SetInfo", Of<AutoPVPLobbyUI>(w => Board(w.m_guildRankingUI.m_rankingObjectsUI))),
        ("AutoPVPLobbyUI.m_mainTab.ReceieveMatchingTargets", Of<AutoPVPLobbyUI>(w => Mine(w.m_mainTab.m_fightUI))),
        ("GuildLeagueUI.m_mainTab.ReceieveMatchingTargets", Of<GuildLeagueUI>(w => Mine(w.m_mainTab.m_fightUI))),
        ("GuildLeagueUI.m_ranking.OnPacket", Of<GuildLeagueUI>(w => $"{w.m_ranking.m_rankInfos.Count}/{w.m_ranking.m_personal}")),
        ("AutoPVPLobbyUI.ReceiveMyRank", Of<AutoPVPLobbyUI>(w => w.m_myInfo.m_ranking.Text + "/" + w.m_myInfoInRankingWindow.m_ranking.Text)),
        ("AutoPVPLobbyUI.OnHistory", Of<AutoPVPLobbyUI>(w => Id(w.m_mainTab.m_history.m_pks))),
        ("GuildLeagueUI.OnHistory", Of<GuildLeagueUI>(w => Id(w.m_mainTab.m_history.m_pks))),
        ("GuildBattleUI.m_playingGames.UpdateRoomList", Of<GuildBattleUI>(w => Rows(w.m_mainUI.m_games))),
        ("AutoPVPLobbyUI.OnRoomList", Of<AutoPVPLobbyUI>(w => Rows(w.m_mainTab.m_games))),
        ("GuildLeagueUI.m_playingGames.UpdateRoomList", Of<GuildLeagueUI>(w => Rows(w.m_mainTab.m_games))),
        ("GuildBattleIngameUI.Init", Of<GuildBattleIngameUI>(w => w.m_endTime.ToString(CultureInfo.InvariantCulture))),
        ("AutoPVPBattleUI.Init", Of<AutoPVPBattleUI>(w => Id(w.m_pks))),
        ("AutoPVPBattleUI: no exit scheduled", Of<AutoPVPBattleUI>(w => (w.m_exitTime == 0f).ToString())),
        ("AutoPVPBattleUI: exit scheduled", Of<AutoPVPBattleUI>(w => (w.m_exitTime > 0f).ToString())),
        ("AutoPVPBattleUI: fighters stopped", Of<AutoPVPBattleUI>(w => string.Join(",", w.m_user.Select(u => u.m_playing)))),
        ("AutoPVPBattleUI: stopped", Of<AutoPVPBattleUI>(w => w.m_playing.ToString())),
        ("AutoPVPLobbyUI.OnMyInfo", Of<AutoPVPLobbyUI>(w => Id(w.m_pvpJoinInfo))),
        ("GuildLeagueUI.OnMyInfo", Of<GuildLeagueUI>(w => w.m_pvpJoinInfo.m_accountInfo ?? "")),
        ("AutoPVPLobbyUI.m_mainTab.m_fightList.OnPlayingPVPList", Of<AutoPVPLobbyUI>(w => Id(w.m_mainTab.m_fightUI.m_PVPPlayingStatesInfo))),
        ("GuildLeagueUI.m_mainTab.m_fightList.OnPlayingPVPList", Of<GuildLeagueUI>(w => Id(w.m_mainTab.m_fightUI.m_PVPPlayingStatesInfo))),
        ("DuelOfTrialUI.m_startMode.OnPacket", Of<DuelOfTrialUI>(w => w.m_startMode.m_initListView.ToString())),
        ("RaidAlarmUI: queue", Of<RaidAlarmUI>(w => Id(w.m_lastMatchMaking))),
        ("RaidAlarmUI: vote", Of<RaidAlarmUI>(w => w.m_isVoting.ToString())),
        ("RaidAlarmUI: queue waiting", Of<RaidAlarmUI>(w => w.m_raidQueue.m_waiting.ToString())),
    ];

    /// <summary>
    /// What the records made happen, in order: the stand-ins' calls (toasts, windows opened and
    /// hidden by name), the requests sent (by their kind), then the panels that changed. The
    /// battle HUD starts with an exit scheduled and its fighters playing, so each of its answers shows.
    /// </summary>
    private List<string> Reached(params object[] records)
    {
        // Made returns null for a window that doesn't exist, so tests without a battle HUD don't
        // get one by calling this method.
        if (SingleWindow.Made<AutoPVPBattleUI>() is AutoPVPBattleUI hud)
        {
            // The value -1 is neither 0 nor above 0, so both exit readers start as False. A start
            // sets the time to 0 and flips "no exit scheduled"; an end sets it above 0 and flips
            // "exit scheduled".
            hud.m_exitTime = -1f;
            // Set to true along with the fighters' flags below, so that stopping either one
            // changes its text.
            hud.m_playing = true;
            foreach (AutoPVPBattleUI_User user in hud.m_user)
            {
                user.m_playing = true;
            }
        }
        // Taken after the HUD has been prepared, or the preparation itself would count as a
        // change. A panel given the value it already shows is not reported.
        string[] before = [.. s_panels.Select(p => p.Read())];
        // Clears what was recorded while windows were made or opened, so only the calls of these
        // records remain.
        Seam.Clear();
        m_sent.Sent.Clear();
        foreach (object record in records)
        {
            m_host.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
        var reached = m_host.Calls.Where(c => c.StartsWith("SysMsg.Show(", StringComparison.Ordinal) || c.StartsWith("UIManager.", StringComparison.Ordinal)).ToList();
        // Requests follow all calls, and panels follow all requests, whatever their order in time.
        // An expected list is therefore in order within each group only.
        reached.AddRange(m_sent.Sent.Select(Sent));
        // The panels come out in the order of s_panels and are compared by position with the
        // earlier readings.
        reached.AddRange(s_panels.Where((p, i) => p.Read() != before[i]).Select(p => p.Name));
        return reached;
    }

    /// <summary>
    /// The request for running fights also shows its kind, because that is the only sign of whether
    /// the lobby or the league sent it.
    /// </summary>
    private static string Sent(object record) => record switch
    {
        PKS_REQUEST_PLAYING_PVP r => $"sent {nameof(PKS_REQUEST_PLAYING_PVP)}({(AutoPVPType)r.autoPVPType})",
        _ => "sent " + record.GetType().Name,
    };

    /// <summary>A page of <paramref name="uiType"/> holding the own account's entry (rank 3 of 40) and one of the guild "Owls".</summary>
    private static PKS_RANKING_INFO_LIST Page(int uiType, RankingPeriodType period = RankingPeriodType.Daily, int page = 1) => new()
    {
        uiType = uiType,
        periodType = (int)period,
        page = page,
        totalCount = 40,
        list = [new PKS_RANKING_INFO { aid = ClientData.GetAID(), accountName = Owls, rank = 3, desc = "" }],
    };

    private static string Toast(string text) => "SysMsg.Show(" + text + ")";

    /// <summary>
    /// Each row gives a view, a period and what the page must reach. In the rows of the matching
    /// queue the request stands before the panel although it is sent afterwards, since Reached
    /// lists requests first. The rows 12 and -1 lie on either side of the known views and must
    /// reach nothing.
    /// </summary>
    public static TheoryData<int, RankingPeriodType, string[]> RankingPages => new()
    {
        { 0, RankingPeriodType.Weekly, ["AllRankingUI.SetInfo"] },
        { 1, RankingPeriodType.Daily, ["AutoPVPLobbyUI.m_rankingUI.m_rankingList.SetInfo"] },
        { 2, RankingPeriodType.Daily, ["AllRankingUI.OnMyRankingInfo"] },
        { 3, RankingPeriodType.Daily, ["AutoPVPLobbyUI.m_rankingUI.OnMyRankingInfo"] },
        { 4, RankingPeriodType.Daily, ["DuveraUI.m_rankingUI.m_rankingList.SetInfo"] },
        // The own floor ranking: the panel, then the own-rank view with the entry's characters.
        { 5, RankingPeriodType.Daily, ["DuveraUI.m_rankingUI.OnMyRankingInfo", "DuveraUI.m_myInfo.SetRankingInfo"] },
        { 6, RankingPeriodType.Daily, ["AutoPVPLobbyUI.m_guildRankingUI.OnMyRankingInfo", "AutoPVPLobbyUI.ReceiveMyGuild"] },
        { 7, RankingPeriodType.Daily, ["AutoPVPLobbyUI.m_guildRankingUI.m_rankingList.SetInfo"] },
        // The join tabs take only the matching queue's targets, and then ask for the running fights.
        { 8, RankingPeriodType.Weekly, [] },
        { 8, RankingPeriodType.MatchingQueue, ["sent PKS_REQUEST_PLAYING_PVP(AutoPVP)", "AutoPVPLobbyUI.m_mainTab.ReceieveMatchingTargets"] },
        { 9, RankingPeriodType.Daily, [] },
        { 9, RankingPeriodType.MatchingQueue, ["sent PKS_REQUEST_PLAYING_PVP(GuildLeague)", "GuildLeagueUI.m_mainTab.ReceieveMatchingTargets"] },
        { 10, RankingPeriodType.Daily, ["GuildLeagueUI.m_ranking.OnPacket"] },
        { 11, RankingPeriodType.Daily, ["GuildLeagueUI.m_ranking.OnPacket"] },
        // A view the client has no screen for.
        { 12, RankingPeriodType.Daily, [] },
        { -1, RankingPeriodType.MatchingQueue, [] },
    };

    [Theory]
    [MemberData(nameof(RankingPages))]
    public void A_ranking_page_reaches_the_screen_its_view_names(int uiType, RankingPeriodType period, string[] expected)
    {
        // Needed because an unmade window reads "not made" both before and after a page, which
        // would hide a page that went astray as well as one that arrived.
        MakeWindows();
        // The own guild, which the lobby's guild panels look for; the league ranking shows the kind of the page.
        m_host.Game.ExecChunk(NetTestHost.ChunkOf(new PKS_PARTY_INFO { partyType = (int)PartyType.Guild, partyID = 9, partyName = Owls }));
        // Must be set before Reached takes its first reading, because the league ranking's text
        // contains m_personal and a later switch would count as a change.
        League.m_ranking.m_personal = uiType == (int)RankingUIType.GuildLeagueRanking;

        Assert.Equal(expected, Reached(Page(uiType, period)));
        // Also shows that the views without a screen are passed over without an error in the log.
        Assert.Empty(m_host.Log.Errors);
    }

    [Fact]
    public void Pages_and_answers_reach_no_window_that_was_not_made_and_make_none()
    {
        // Reuses the view and period of each RankingPages row, so a view added there is covered
        // here too. MakeWindows is deliberately not called in this test.
        object[] records =
        [
            .. RankingPages.Select(row => (object)Page((int)row[0], (RankingPeriodType)row[1])),
            new PKS_RANKING_SUMMARY { dataList = [new(), new(), new()] }, new PKS_RES_MY_RANKING { rankingType = (int)RankingType.AutoPVP },
            new PKS_RES_AUTOPVP_HISTORY { pvpType = 0 }, new PKS_RES_AUTOPVP_HISTORY { pvpType = 1 },
            new PKS_AUTOPVP_ROOM_LIST { autoPVPType = 0 }, new PKS_AUTOPVP_ROOM_LIST { autoPVPType = 1 }, new PKS_AUTOPVP_ROOM_LIST { autoPVPType = 2 },
            new PKS_ZC_PVP_INFO { index = -1, value = "acct" }, new PKS_PVP_PLAY_ENDED { autoPVPType = 1 },
            new PKS_RESPONSE_PLAYING_PVP { autoPVPType = 0 }, new PKS_RESPONSE_PLAYING_PVP { autoPVPType = 1 },
            new PKS_ZC_DUELOFTRIAL_INFO { data = "a@b" }, new PKS_MATCHMAKER_CANCELED(), new PKS_MATCHMAKER_RESTART(),
        ];
        foreach (object record in records)
        {
            m_host.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }

        // Collects the names of the windows that exist and compares them with an empty list, so a
        // failure names the window that was made. Exists() is asked because Inst would make the
        // window itself.
        Assert.Equal([], new (string, bool)[]
        {
            (nameof(AllRankingUI), AllRankingUI.Exists()), (nameof(AutoPVPLobbyUI), AutoPVPLobbyUI.Exists()), (nameof(GuildLeagueUI), GuildLeagueUI.Exists()),
            (nameof(DuveraUI), DuveraUI.Exists()), (nameof(DuelOfTrialUI), DuelOfTrialUI.Exists()), (nameof(GuildBattleUI), GuildBattleUI.Exists()),
            (nameof(RaidAlarmUI), RaidAlarmUI.Exists()),
        }.Where(w => w.Item2).Select(w => w.Item1));
        Assert.Empty(m_host.Log.Errors);
    }

    /// <summary>
    /// Pairs one record with what it must reach, in the grouped order of Reached. Kinds outside the
    /// known ones pin the fallback: history type 5 and room list type 9 both go to the league. The
    /// two ends of a battle differ by destroyCharacters: true stops the fighters, false stops the
    /// HUD, and both schedule the exit.
    /// </summary>
    public static TheoryData<object, string[]> Answers => new()
    {
        { new PKS_RANKING_SUMMARY { dataList = [.. Enumerable.Range(0, 3).Select(p => new PKS_RANKING_SUMMARY_DATA { periodType = p, currentValue = 12 })] }, ["AllRankingUI.OnSummaryPacket"] },
        // Only the automatic-PvP own rank has a screen.
        { new PKS_RES_MY_RANKING { rankingType = (int)RankingType.AutoPVP, personalRank = 7 }, ["AutoPVPLobbyUI.ReceiveMyRank"] },
        { new PKS_RES_MY_RANKING { rankingType = (int)RankingType.GuildLeague, personalRank = 7 }, [] },
        // The lobby takes the account's ranking and shows nothing of it.
        { new PKS_RES_AUTOPVP_RANKING { ranking = 3, count = 90 }, [] },
        { new PKS_RES_AUTOPVP_HISTORY { pvpType = 0, histories = [new()] }, ["AutoPVPLobbyUI.OnHistory"] },
        { new PKS_RES_AUTOPVP_HISTORY { pvpType = 1 }, ["GuildLeagueUI.OnHistory"] },
        { new PKS_RES_AUTOPVP_HISTORY { pvpType = 5 }, ["GuildLeagueUI.OnHistory"] },
        { new PKS_AUTOPVP_ROOM_LIST { autoPVPType = 2, zoneID = 4, maxRoomCount = 6 }, ["GuildBattleUI.m_playingGames.UpdateRoomList"] },
        { new PKS_AUTOPVP_ROOM_LIST { autoPVPType = 0, zoneID = 4, maxRoomCount = 6 }, ["AutoPVPLobbyUI.OnRoomList"] },
        { new PKS_AUTOPVP_ROOM_LIST { autoPVPType = 1, zoneID = 4, maxRoomCount = 6 }, ["GuildLeagueUI.m_playingGames.UpdateRoomList"] },
        { new PKS_AUTOPVP_ROOM_LIST { autoPVPType = 9, zoneID = 4, maxRoomCount = 6 }, ["GuildLeagueUI.m_playingGames.UpdateRoomList"] },
        // The guild battle opens its own HUD; every other kind the PvP battle HUD.
        { new PKS_ZC_AUTOPVP_GAME_INFO { autoPVPType = 2, remainTime = 60 }, ["UIManager.ShowUI(GuildBattleIngameUI, True)", "GuildBattleIngameUI.Init"] },
        { new PKS_ZC_AUTOPVP_GAME_INFO { autoPVPType = 0, remainTime = -1 }, ["UIManager.ShowUI(AutoPVPBattleUI, True)", "UIManager.ShowUI(QuestAutoStateUI, False)", "AutoPVPBattleUI.Init", "AutoPVPBattleUI: no exit scheduled"] },
        { new PKS_ZC_AUTOPVP_GAME_INFO { autoPVPType = 1, remainTime = 30 }, ["UIManager.ShowUI(AutoPVPBattleUI, True)", "UIManager.ShowUI(QuestAutoStateUI, False)", "AutoPVPBattleUI.Init", "AutoPVPBattleUI: no exit scheduled"] },
        // A start cancels a scheduled exit from watching; an end schedules it 5 s ahead.
        { new PKS_ZC_AUTOPVP_GAME_STATE { start = true, destroyCharacters = true }, ["UIManager.ShowUI(AutoPVPReadyStartUI, True)", "AutoPVPBattleUI: no exit scheduled"] },
        { new PKS_ZC_AUTOPVP_GAME_STATE { destroyCharacters = true }, ["AutoPVPBattleUI: exit scheduled", "AutoPVPBattleUI: fighters stopped"] },
        { new PKS_ZC_AUTOPVP_GAME_STATE { destroyCharacters = false }, ["AutoPVPBattleUI: exit scheduled", "AutoPVPBattleUI: stopped"] },
        // Both windows hidden: nobody takes the join information.
        { new PKS_ZC_PVP_INFO { index = -1, value = "x" }, [] },
        { new PKS_ZC_DUELOFTRIAL_INFO { data = "a@b" }, ["DuelOfTrialUI.m_startMode.OnPacket"] },
        // A started queue replaces the party-raid waiting list.
        { new PKS_MATCHMAKER_ADD_SUCCESS { matchType = 2, reEnter = true, leftMatchingTime = 40 }, ["UIManager.ShowUI(RaidWaitingUI, False)", "RaidAlarmUI: queue"] },
        { new PKS_MATCHMAKER_VOTE { matchType = 2, matchArg = 8 }, ["RaidAlarmUI: vote"] },
        // Battle ended: the league's tab always applies itself again, the lobby's only while it shows.
        { new PKS_PVP_PLAY_ENDED { autoPVPType = 0 }, [] },
        { new PKS_PVP_PLAY_ENDED { autoPVPType = 2 }, [] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_reaches_its_screens_in_order(object record, string[] expected)
    {
        // The windows are made but not shown, which is why the rows for join information and for
        // an ended battle expect nothing.
        MakeWindows();

        Assert.Equal(expected, Reached(record));
        Assert.Empty(m_host.Log.Errors);
    }

    [Fact]
    public void The_queue_ends_its_cell_and_vote_and_a_restart_toasts_and_leaves_waiting()
    {
        MakeWindows();
        RaidAlarmUI alarms = RaidAlarmUI.Inst!;
        // Called here only to bring the queue and the vote into being; the returned list is not
        // needed.
        Reached(new PKS_MATCHMAKER_ADD_SUCCESS { matchType = 2, reEnter = true, leftMatchingTime = 40 }, new PKS_MATCHMAKER_VOTE { matchType = 2, matchArg = 8 });
        Assert.True(alarms.m_raidQueue.SceneObject.IsActive);
        // Set by hand so that a restart has a waiting state to end. Without it the second restart
        // below would change nothing.
        alarms.m_raidQueue.SetWaitingMode(true);

        // While the vote runs the cell stays waiting; a restart toasts.
        Assert.Equal([Toast("Matching starts again.")], Reached(new PKS_MATCHMAKER_RESTART()));
        // The vote begun above is still running, so the restart leaves the waiting state alone.
        Assert.True(alarms.m_raidQueue.m_waiting);
        // Once the vote is over a restart takes the cell out of waiting.
        alarms.m_isVoting = false;
        Assert.Equal([Toast("Matching starts again."), "RaidAlarmUI: queue waiting"], Reached(new PKS_MATCHMAKER_RESTART()));

        // The vote flag was cleared by hand above, so a new vote is started first to give the
        // cancellation something to end.
        Reached(new PKS_MATCHMAKER_VOTE { matchType = 2, matchArg = 8 }, new PKS_MATCHMAKER_CANCELED());
        // A cancellation has to clear three things together: the stored queue record, the vote
        // flag and the visible cell.
        Assert.Equal((null, false, false), (alarms.m_lastMatchMaking, alarms.m_isVoting, alarms.m_raidQueue.SceneObject.IsActive));
    }

    [Fact]
    public void The_join_information_goes_to_each_window_that_shows()
    {
        MakeWindows();
        var piece = new PKS_ZC_PVP_INFO { index = -1, value = "101@5" };

        Assert.True(Lobby.Open());
        // The league window is made as well but hidden, so only the lobby takes the record.
        Assert.Equal(["AutoPVPLobbyUI.OnMyInfo"], Reached(piece));

        Assert.True(League.Open());
        // The value differs from record to record because the league's reader shows the account
        // text: a repeated value would look as if nothing had arrived. The lobby's reader goes by
        // the record object.
        Assert.Equal(["AutoPVPLobbyUI.OnMyInfo", "GuildLeagueUI.OnMyInfo"], Reached(new PKS_ZC_PVP_INFO { index = -1, value = "102@5" }));

        Lobby.Close();
        // Closing the lobby leaves it in existence, so this shows that being visible decides and
        // not being made.
        Assert.Equal(["GuildLeagueUI.OnMyInfo"], Reached(new PKS_ZC_PVP_INFO { index = -1, value = "103@5" }));

        // The lobby's tab applies itself again once a fight has ended only while the lobby shows:
        // on its fight page it asks for its targets again.
        Assert.True(Lobby.Open());
        // Only the presence of the request is checked, because applying the tabs again may add
        // other entries to the list.
        Assert.Contains("sent PKS_CZ_REQ_RANKING_INFO", Reached(new PKS_PVP_PLAY_ENDED { autoPVPType = 0 }));
        Assert.Contains("sent PKS_CZ_REQ_RANKING_INFO", Reached(new PKS_PVP_PLAY_ENDED { autoPVPType = 1 }));
    }

    [Fact]
    public void The_end_of_a_replayed_battle_that_destroys_its_characters_leaves_the_hud_running()
    {
        MakeWindows();
        ZoneClient game = m_host.Game;
        // An end is dropped only when three things hold together: watching, replaying and
        // destroyCharacters. The steps below change the flags one by one to show that each is
        // needed.
        game.m_observeMode = true;
        game.m_replayMode = true;

        Assert.Empty(Reached(new PKS_ZC_AUTOPVP_GAME_STATE { destroyCharacters = true }));
        // In the replay the other ends and a start still reach the HUD.
        Assert.Equal(["AutoPVPBattleUI: exit scheduled", "AutoPVPBattleUI: stopped"],
            Reached(new PKS_ZC_AUTOPVP_GAME_STATE { destroyCharacters = false }));
        // Reached prepares the HUD afresh at each call, so the exit scheduled by the end before
        // does not carry over into this start.
        Assert.Equal(["UIManager.ShowUI(AutoPVPReadyStartUI, True)", "AutoPVPBattleUI: no exit scheduled"],
            Reached(new PKS_ZC_AUTOPVP_GAME_STATE { start = true, destroyCharacters = true }));

        // Watching live is no replay: the end reaches the HUD.
        game.m_replayMode = false;
        // Only the replay flag has changed since the first check of this test, and the same record
        // now reaches the HUD.
        Assert.Equal(["AutoPVPBattleUI: exit scheduled", "AutoPVPBattleUI: fighters stopped"],
            Reached(new PKS_ZC_AUTOPVP_GAME_STATE { destroyCharacters = true }));
        game.m_observeMode = false;
    }

    /// <summary>
    /// The request carries the kind of the window that sends it and not that of the answer: kind 2
    /// goes to the league, which asks for GuildLeague. A reason found in the language table is
    /// shown as its text, so "MatchingRestart" becomes "Matching starts again."; "x" is not found
    /// and stays as it is, and null leaves only the space.
    /// </summary>
    public static TheoryData<string?, int, string[]> FightAnswers => new()
    {
        // Started: the toast, then the running fights asked for again by the kind's window.
        { "Success", 0, [Toast("The battle has started."), "sent PKS_REQUEST_PLAYING_PVP(AutoPVP)"] },
        { "Success", 1, [Toast("The battle has started."), "sent PKS_REQUEST_PLAYING_PVP(GuildLeague)"] },
        { "Success", 2, [Toast("The battle has started."), "sent PKS_REQUEST_PLAYING_PVP(GuildLeague)"] },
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
        MakeWindows();
        // This number appears in the toast for "CountAtSameTime". The array holds zeros otherwise,
        // so the text would say 0.
        SharedTable.m_values![(int)eSharedName.MaxPVPCountAtSameTime] = 3;

        Assert.Equal(expected, Reached(new PKS_ACK_FIGHT_AUTOPVP { result = result, autoPVPType = type }));
    }

    [Fact]
    public void A_started_fight_asks_the_lobby_s_running_fights_even_before_the_lobby_is_made_and_the_league_s_only_once_made()
    {
        // No windows are made in this test, so the request for the lobby's fights goes out without
        // a lobby.
        Assert.Equal([Toast("The battle has started."), "sent PKS_REQUEST_PLAYING_PVP(AutoPVP)"],
            Reached(new PKS_ACK_FIGHT_AUTOPVP { result = PvpHandlers.FightSuccess, autoPVPType = 0 }));
        // Only the toast is left, because the league's request depends on its window.
        Assert.Equal([Toast("The battle has started.")], Reached(new PKS_ACK_FIGHT_AUTOPVP { result = PvpHandlers.FightSuccess, autoPVPType = 1 }));
        // Sending the lobby's request must not make the lobby, and the league must stay unmade
        // too.
        Assert.False(AutoPVPLobbyUI.Exists() || GuildLeagueUI.Exists());
    }

    /// <summary>
    /// The dot follows the fights left of 4 a day: 0 made leaves 4 and lights it, 3 leaves 1 and
    /// lights it, 4 leaves none and puts it out. With 6 made the rest would be below zero, and the
    /// dot is out as well. Kinds 2 and -1 have neither a list nor a dot.
    /// </summary>
    public static TheoryData<int, int, string[], string?, bool> PlayingLists => new()
    {
        // kind, fights the account made today (of 4 a day), panels reached, the red dot switched and its state (it starts the other way)
        { 0, 0, ["AutoPVPLobbyUI.m_mainTab.m_fightList.OnPlayingPVPList"], "RedDot_RemainPVPFightCount", true },
        { 0, 4, ["AutoPVPLobbyUI.m_mainTab.m_fightList.OnPlayingPVPList"], "RedDot_RemainPVPFightCount", false },
        { 1, 3, ["GuildLeagueUI.m_mainTab.m_fightList.OnPlayingPVPList"], "RedDot_RemainGuildPVPCount", true },
        { 1, 6, ["GuildLeagueUI.m_mainTab.m_fightList.OnPlayingPVPList"], "RedDot_RemainGuildPVPCount", false },
        { 2, 0, [], null, false },
        { -1, 0, [], null, false },
    };

    [Theory]
    [MemberData(nameof(PlayingLists))]
    public void The_running_fights_reach_the_kind_s_fight_list_and_its_red_dot_shows_while_fights_remain(int type, int foughtToday, string[] expected, string? redDot, bool on)
    {
        MakeWindows();
        // Both dots start the other way from the state expected (lit for a kind that switches none).
        bool initial = redDot == null || !on;
        // A row that expects the dot lit starts with it dark, and the reverse, so a dot that is
        // never switched fails the test. For a kind without a dot both start lit and must stay so.
        RedDotObjectNode pvp = Badges.Leaf("RedDot_RemainPVPFightCount", initial);
        RedDotObjectNode guild = Badges.Leaf("RedDot_RemainGuildPVPCount", initial);
        // Provides the account whose daily counters are read. It lasts until the end of the test.
        using var account = new AccountTables();
        // Both kinds get the same limit of 4, so one set of numbers in the rows serves the lobby
        // and the league.
        SharedTable.m_values![(int)eSharedName.AutoPVPFightCountPerDay] = 4;
        SharedTable.m_values[(int)eSharedName.GuildLeagueFightCountPerDay] = 4;
        AccountInstance instance = account.Data.account!;
        foreach (string counter in new[] { PVPUtil.PVPFight, PVPUtil.GuildLeagueFight })
        {
            // The count is stored as text under the prefix and the counter's name.
            instance.m_keyValueAttr!.Set(AccountUtil.DailyCountPrefix + counter, foughtToday.ToString(CultureInfo.InvariantCulture));
            // The time stored beside the count is now, which makes the count one of today.
            instance.m_keyValueAttr.Set(AccountUtil.DailyTimePrefix + counter, RZTime.Now);
        }

        Assert.Equal(expected, Reached(new PKS_RESPONSE_PLAYING_PVP { autoPVPType = type, list = [new(), new()] }));
        // Only the dot named by the row may take the new state. In the first row the PvP dot goes
        // from dark to lit, while the guild dot stays dark.
        Assert.Equal(redDot == pvp.name ? on : initial, pvp.enable);
        Assert.Equal(redDot == guild.name ? on : initial, guild.enable);
    }

    [Fact]
    public void Without_an_account_the_fight_list_still_fills_and_the_red_dot_stays_off()
    {
        MakeWindows();
        // States the condition the test rests on: this host starts with no account unless
        // AccountTables supplies one.
        Assert.Null(ClientData.data.account);
        // Starts lit, so finding it dark at the end proves that the answer switched it off.
        RedDotObjectNode pvp = Badges.Leaf("RedDot_RemainPVPFightCount", true);

        Assert.Equal(["AutoPVPLobbyUI.m_mainTab.m_fightList.OnPlayingPVPList"], Reached(new PKS_RESPONSE_PLAYING_PVP { autoPVPType = 0 }));
        Assert.False(pvp.enable);
    }

    [Fact]
    public void A_game_server_s_pvp_records_reach_their_screens_in_the_order_sent()
    {
        MakeWindows();
        // Join information is taken only by a window that shows. The lobby is made but stays
        // hidden, so the league alone receives it.
        Assert.True(League.Open());
        RaidAlarmUI alarms = RaidAlarmUI.Inst!;
        // Set by hand because this test does not go through Reached, which otherwise prepares the
        // HUD. The last check below looks for this flag turned off.
        Hud.m_playing = true;
        var seen = new List<string>();
        // The number of entries before the page arrives, so that the check looks for growth and
        // not for a fixed number.
        int page = Lobby.m_rankingUI.m_rankingObjectsUI.m_rankInfos.Count;
        // After each record the server waits until the client has read what it changed.
        m_host.Serve(
            Page(1, page: 2), (Action)(() => Note(seen, "ranking page", Lobby.m_rankingUI.m_rankingObjectsUI.m_rankInfos.Count > page)),
            new PKS_MATCHMAKER_ADD_SUCCESS { matchType = 1, leftMatchingTime = 20 }, (Action)(() => Note(seen, "queue", alarms.m_lastMatchMaking != null)),
            new PKS_MATCHMAKER_VOTE { matchType = 1, matchArg = 3 }, (Action)(() => Note(seen, "vote", alarms.m_isVoting)),
            new PKS_MATCHMAKER_CANCELED(), (Action)(() => Note(seen, "queue ended", !alarms.m_isVoting && alarms.m_lastMatchMaking == null)),
            new PKS_ZC_PVP_INFO { index = -1, value = "acct" }, (Action)(() => Note(seen, "league entry", League.m_pvpJoinInfo.m_accountInfo == "acct")),
            new PKS_ZC_AUTOPVP_GAME_STATE { start = false, destroyCharacters = false }, (Action)(() => Note(seen, "battle ended", !Hud.m_playing)));

        // Note adds a name only if its condition held at that moment, so a record without its
        // effect leaves a gap here and a late one is missed too.
        Assert.Equal(["ranking page", "queue", "vote", "queue ended", "league entry", "battle ended"], seen);
        // Comes from the started queue, which hides the waiting list of party raids by name.
        Assert.Contains("UIManager.ShowUI(RaidWaitingUI, False)", m_host.Calls);
        // A record without a handler would leave this line in the log, even if no check above
        // depended on it.
        Assert.DoesNotContain(m_host.Log.Lines, l => l.Contains("No handler for", StringComparison.Ordinal));
    }

    /// <summary>
    /// Records a step instead of asserting on the spot, so the final comparison shows which steps
    /// were seen and in what order.
    /// </summary>
    private static void Note(List<string> seen, string what, bool happened)
    {
        if (happened)
        {
            seen.Add(what);
        }
    }

    [Fact]
    public void Every_pvp_record_has_its_handler()
    {
        // The type name is the key of the handler lookup, and nameof ties each entry to a record
        // type that exists.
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
