using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Pvp.PvpLobbyHost;

namespace Game.Tests.Screens.Pvp;

/// <summary>
/// The PvP lobby and its Fight, History and Observe panel in the host's UI root, with the game
/// session up: the requests they send (as the scripted game server reads them; any request not
/// expected fails the script), their timed polls on the game and the wall clock, the rooms and
/// line-up pieces the dispatch brings, the return from watching, and the battle map of a room.
/// </summary>
[Collection("Sessions")]
public sealed class AutoPVPLobbyTests : IDisposable
{
    private readonly PvpLobbyHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static bool HistoryDot => RedDotManagerTest.GetRedDotObject(AutoPVP_MainTab.AutoPVPHistoryRedDot)!.enable;

    // ---- opening and closing ---------------------------------------------------------------------

    [Fact]
    public void Opening_asks_for_the_info_once_and_the_fight_targets_twice_and_closing_ends_on_the_exit_placement()
    {
        m_host.Play(() => { }, () =>
        {
            m_host.Open();
            m_host.Ui.Frames(3);
        }, Opening);

        Assert.True(AutoPVPLobbyUI.IsVisible());
        Assert.Equal(AutoPVPLobbyUI.TabType.Main, Lobby.m_tabType);
        Assert.Equal(AutoPVP_MainTabType.Fight, Lobby.m_mainTab.m_mainTabType);
        Assert.True(Lobby.m_mainTab.m_fightUI.SceneObject.IsActive);
        Assert.True(Lobby.m_pvpToggle.Value);
        Assert.True(Lobby.m_mainTab.m_mainTabToggles[0].Value);
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(EnterPVP, False)"], Placements());

        Seam.Clear();
        Lobby.Close();
        m_host.Ui.Frames();
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(ExitPVP, False)"], Placements());
    }

    private static List<string> Placements() => [.. Seam.Calls.Where(c => c.StartsWith("RZPluginHelper.CreateOfferwallPlacement", StringComparison.Ordinal))];

    [Fact]
    public void A_league_panel_asks_for_the_league_targets_and_the_league_info_of_its_map_and_never_the_own_pvp_info()
    {
        const int Map = 7;
        AutoPVP_MainTab tab = m_host.MainTab();
        m_host.Play(() => { }, () =>
        {
            tab.Init(AutoPVPType.GuildLeague, Map);
            m_host.Ui.Frames();
        }, s => FightTargets(s, rankingType: 4, uiType: 9, map: Map));

        Assert.Equal((AutoPVPType.GuildLeague, Map), (tab.m_pvpType, tab.m_mapKind));
        Assert.Equal(RankingType.GuildLeague, tab.GetRankingType());
    }

    // ---- history ---------------------------------------------------------------------------------

    [Fact]
    public void The_history_tab_clears_the_history_badge_and_asks_for_the_histories_but_the_return_from_a_replay_only_asks()
    {
        m_host.Open();
        m_host.Play(() => { }, () =>
        {
            RedDotManagerTest.SetRedDotObjectState(AutoPVP_MainTab.AutoPVPHistoryRedDot, true);
            Tap(Lobby.m_mainTab.m_mainTabToggles[(int)AutoPVP_MainTabType.History]);
            Assert.False(HistoryDot);
            Assert.True(Lobby.m_mainTab.m_history.SceneObject.IsActive);
            Assert.False(Lobby.m_mainTab.m_fightUI.SceneObject.IsActive);

            // Watching a replay from the history, then back: the window opens again on the history, the badge untouched.
            Lobby.m_mainTab.SaveMainTabBeforeObservePVP();
            Lobby.Close();
            RedDotManagerTest.SetRedDotObjectState(AutoPVP_MainTab.AutoPVPHistoryRedDot, true);
            m_host.Services.Sessions.PrevPVPUI = m_host.Services.AutoPVPLobbyUI;
            m_host.Services.Sessions.RestorePVPUI = true;
            ZoneClient.RestoreObserveAndReplayUI();
            m_host.Ui.Frames();
        }, s =>
        {
            Info(s);
            Opening(s);
            Info(s);
        });
        Assert.True(AutoPVPLobbyUI.IsVisible());

        Assert.True(HistoryDot);
        Assert.Equal(AutoPVP_MainTabType.History, Lobby.m_mainTab.m_mainTabType);
        Assert.True(Lobby.m_mainTab.m_mainTabToggles[(int)AutoPVP_MainTabType.History].Value);
        Assert.True(Lobby.m_mainTab.m_history.SceneObject.IsActive);
        Assert.False(m_host.Services.Sessions.RestorePVPUI);
    }

    /// <summary>Turns a sub-tab toggle on as a tap does (the group turns the others off).</summary>
    private void Tap(Game.Engine.UI.ToggleWidget toggle)
    {
        toggle.Value = true;
        m_host.Ui.Frames();
    }

    // ---- timed polls -----------------------------------------------------------------------------

    [Fact]
    public void While_the_fight_list_shows_the_running_fights_are_asked_every_five_game_seconds_and_the_targets_every_five_wall_minutes()
    {
        m_host.Open();
        m_host.Play(() => { }, () =>
        {
            // The game clock: the first frame past the start asks, then again once five seconds passed.
            Step(game: 0.1f);
            Step(game: 4.8f);
            Step(game: 0.3f);
            // The wall clock alone: nothing before five minutes, the targets after them.
            Step(wall: TimeSpan.FromMinutes(4.9));
            Step(wall: TimeSpan.FromMinutes(0.2));
            Step(wall: TimeSpan.FromMinutes(1));
            // A hidden fight list asks for nothing, nor does a closed window.
            Tap(Lobby.m_mainTab.m_mainTabToggles[(int)AutoPVP_MainTabType.Observe]);
            Step(game: 10f, wall: TimeSpan.FromMinutes(10));
            Lobby.m_mainTab.m_fightUI.SceneObject.SetActive(true);
            Lobby.Close();
            Step(game: 10f, wall: TimeSpan.FromMinutes(10));
        }, s =>
        {
            PlayingList(s);
            PlayingList(s);
            FightTargets(s);
        });
    }

    private void Step(float game = 0, TimeSpan wall = default)
    {
        m_host.Net.Device.LocalNow += wall;
        UiHost.Advance(game);
        m_host.Ui.Frames();
    }

    // ---- rooms and the return from watching ------------------------------------------------------

    [Fact]
    public void A_room_list_makes_a_row_per_layer_from_one_and_watching_a_room_with_nothing_remembered_returns_to_the_fight_list()
    {
        PKS_AUTOPVP_ROOM_LIST rooms = new() { autoPVPType = 0, zoneID = 31, maxRoomCount = 4, clientMapKind = Moss, mapKind = 0 };
        m_host.Open();
        m_host.Play(() => { }, () =>
        {
            Tap(Lobby.m_mainTab.m_mainTabToggles[(int)AutoPVP_MainTabType.Observe]);
            m_host.Run(rooms);
            m_host.Ui.Frames();
            m_host.Run(rooms);
            m_host.Ui.Frames();

            List<AutoPVPPlayingGameObject> rows = Lobby.m_mainTab.m_games.m_objects;
            Assert.Equal([1, 2, 3], rows.Select(r => r.m_layerID));
            Assert.Equal(new[] { 1, 2, 3 }.Select(i => Lang.Get(AutoPVPPlayingGameObject.RoomKey, i.ToString(System.Globalization.CultureInfo.InvariantCulture))),
                rows.Select(r => r.m_roomName.Text));
            Assert.Equal("Room 2", rows[1].m_roomName.Text);
            Assert.All(rows, r => Assert.Equal((31, Ring), (r.m_zondID, r.m_clientMapKind)));
            // A second list replaces the rows rather than adding to them.
            Assert.Equal(3, Lobby.m_mainTab.m_games.m_grid.Transform.Children.Count(t => t.SceneObject.IsActive));

            rows[1].Observe();
            Assert.Same(m_host.Services.AutoPVPLobbyUI, m_host.Services.Sessions.PrevPVPUI);
            Assert.Equal(2, m_host.Net.Game.m_observerLayer);

            // Nothing remembered (the panel was never saved before watching): the return shows the fight list.
            Lobby.m_mainTab.m_mainTabBeforeObservePVP = AutoPVP_MainTabType.None;
            Lobby.Close();
            m_host.Services.Sessions.RestorePVPUI = true;
            ZoneClient.RestoreObserveAndReplayUI();
            m_host.Ui.Frames();
        }, s =>
        {
            s.Expect<PKS_CZ_REQ_OBSERVE_AUTOPVP>(p => Assert.Equal((31, 2), (p.zoneID, p.layer)));
            Opening(s);
            FightTargets(s);
        });

        Assert.Equal(AutoPVP_MainTabType.Fight, Lobby.m_mainTab.m_mainTabType);
        Assert.True(Lobby.m_mainTab.m_fightUI.SceneObject.IsActive);
        Assert.False(Lobby.m_mainTab.m_games.SceneObject.IsActive);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(-5, 0)]
    [InlineData(int.MaxValue, AutoPVPPlayingGames.MaxRoomCount - 1)]
    public void A_room_list_of_no_rooms_shows_none_and_a_broken_count_is_held_to_the_most_a_zone_has(int maxRoomCount, int rows)
    {
        AutoPVP_MainTab tab = m_host.MainTab();
        tab.m_games.UpdateRoomList(new PKS_AUTOPVP_ROOM_LIST { autoPVPType = 0, zoneID = 31, maxRoomCount = maxRoomCount, clientMapKind = Moss });
        Assert.Equal(rows, tab.m_games.m_objects.Count);
        Assert.Equal(Enumerable.Range(1, rows), tab.m_games.m_objects.Select(r => r.m_layerID));
    }

    // ---- the own line-up -------------------------------------------------------------------------

    [Fact]
    public void Line_up_pieces_are_gathered_until_the_last_one_and_only_then_reach_the_lobby()
    {
        m_host.Open();
        m_host.Run(new PKS_ZC_PVP_INFO { index = -2 }, new PKS_ZC_PVP_INFO { index = 0, value = "ab" }, new PKS_ZC_PVP_INFO { index = 0, value = "cd" });
        Assert.Equal(["", "", ""], Lobby.m_pvpJoinInfo.m_pcs);

        m_host.Run(new PKS_ZC_PVP_INFO { index = -1, value = "x" });
        Assert.Equal(["abcd", "", ""], Lobby.m_pvpJoinInfo.m_pcs);
        Assert.Equal("x", Lobby.m_pvpJoinInfo.m_accountInfo);

        // A new line-up starts afresh.
        m_host.Run(new PKS_ZC_PVP_INFO { index = -2 }, new PKS_ZC_PVP_INFO { index = 1, value = "ef" }, new PKS_ZC_PVP_INFO { index = -1, value = "y" });
        Assert.Equal(["", "ef", ""], Lobby.m_pvpJoinInfo.m_pcs);
        Assert.Equal("y", Lobby.m_pvpJoinInfo.m_accountInfo);
    }

    [Fact]
    public void Line_up_pieces_sent_while_the_lobby_is_closed_are_dropped()
    {
        m_host.Open();
        Lobby.Close();
        m_host.Run(new PKS_ZC_PVP_INFO { index = -2 }, new PKS_ZC_PVP_INFO { index = 0, value = "ab" }, new PKS_ZC_PVP_INFO { index = -1, value = "x" });
        Assert.Equal("", Lobby.m_pvpJoinInfo.m_accountInfo);
    }

    // ---- battle answers --------------------------------------------------------------------------

    [Fact]
    public void A_started_fight_asks_for_the_running_fights_and_an_ended_one_refreshes_the_shown_sub_tab()
    {
        m_host.Open();
        m_host.Play(() => { }, () =>
        {
            m_host.Run(new PKS_ACK_FIGHT_AUTOPVP { result = PvpHandlers.FightSuccess, autoPVPType = 0 });
            Tap(Lobby.m_mainTab.m_mainTabToggles[(int)AutoPVP_MainTabType.History]);
            m_host.Run(new PKS_PVP_PLAY_ENDED { autoPVPType = 0, newHistory = true });
            // Closed, the lobby is not refreshed.
            Lobby.Close();
            m_host.Run(new PKS_PVP_PLAY_ENDED { autoPVPType = 0 });
        }, s =>
        {
            PlayingList(s);
            Info(s);
            Info(s);
        });

        Assert.Equal(AutoPVP_MainTabType.History, Lobby.m_mainTab.m_mainTabType);
    }

    // ---- the battle map of a room ----------------------------------------------------------------

    public static TheoryData<int, int> MapKinds => new()
    {
        // client map kind, battle map
        { 0, Arena },
        { Arena, Arena },
        { 9999, Arena },
        { Town, Arena },
        { Moss, Ring },
        // The marsh's first league map is missing from the map table: its next entry answers.
        { Marsh, MarshRing },
    };

    [Theory]
    [MemberData(nameof(MapKinds))]
    public void A_room_is_fought_on_the_league_map_of_its_field_else_on_the_fallback_arena(int clientMapKind, int expected)
    {
        Assert.Equal(expected, AutoPVPPlayingGameObject.GetPVPMapKind(clientMapKind));
        Assert.Equal(expected, m_host.Services.AutoPVPPlayingGameObject.GetPVPMapKind(clientMapKind));

        m_host.Open();
        Lobby.OnRoomList(new PKS_AUTOPVP_ROOM_LIST { zoneID = 1, maxRoomCount = 2, clientMapKind = clientMapKind });
        Assert.Equal(expected, Assert.Single(Lobby.m_mainTab.m_games.m_objects).m_clientMapKind);

        // A map the server names wins.
        Lobby.OnRoomList(new PKS_AUTOPVP_ROOM_LIST { zoneID = 1, maxRoomCount = 2, clientMapKind = clientMapKind, mapKind = 77 });
        Assert.Equal(77, Assert.Single(Lobby.m_mainTab.m_games.m_objects).m_clientMapKind);
    }
}
