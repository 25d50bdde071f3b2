/*
 * Exercises the screens and session state around watching: the layer-dependent UI, the camera on
 * entering and leaving observation, live observation on a second server, and replays that close
 * the session and later reopen the PVP window they came from. Tests call ZoneClient,
 * BattleWatching or the game session directly and then read the host's recorded calls. Where
 * connections matter, a ScriptedServer plays the remote end step by step while the host is pumped.
 * The window to reopen and the wish to reopen it are kept in static Client state between leaving
 * and the next game start.
 */
using Game.Engine.Settings;
using Game.Net;
using Game.Screens;
using Game.Session;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests need that, because they
/// share static state such as ClientData, Client and DeviceSettings.
/// </summary>
[Collection("Sessions")]
public sealed class ObserverTests
{
    /// <summary>
    /// Layer 0 alone is not enough: the dungeon row stays hidden there and closes the open windows.
    /// The camp row shows the field screens but no channel selection, and the basement row hides
    /// them without closing anything.
    /// </summary>
    [Theory]
    [InlineData(EntryMaps.Field, 1, false, false, true)]
    [InlineData(EntryMaps.Basement, 1, false, false, false)]
    [InlineData(EntryMaps.Field, 0, true, true, false)]
    [InlineData(EntryMaps.Camp, 0, true, false, false)]
    [InlineData(EntryMaps.Dungeon, 0, false, false, true)]
    public void The_layer_state_shows_the_field_screens_only_on_layer_0_of_an_open_map(int map, int layer, bool show, bool channels, bool closes)
    {
        // Order matters: the host is built on the UI host's services, and using declarations
        // dispose in reverse, so the host goes first.
        using var maps = new EntryMaps();
        using var ui = new Game.Tests.Screens.UiHost();
        using var host = new NetTestHost(client: ui.Services);
        host.Services.RZWorld.Load(map);
        Game.Screens.LeftTopMenu menu = Game.Screens.LeftTopMenu.Inst!;
        ZoneClient.UpdateUIStateByLayer(layer);

        Assert.Contains($"HoverObjectManager.Show({show})", host.Calls);
        Assert.Equal(show, menu.m_toggle_Quest.SceneObject.IsActive);
        Assert.Contains($"MinimapUI.ActiveChannelSelection({channels})", host.Calls);
        Assert.Equal(show ? 1 : 0, host.Count("QuestAndPartyUI.OnEndCutScene"));
        Assert.Equal(closes ? 1 : 0, host.Count("UIUtil.CloseUIByMode(0, False)"));
        // These three happen once in each row, whatever the map and layer.
        Assert.Equal((1, 1, 1), (host.Count("RaidAlarmUI.OnChangeLayer"), host.Count("RZPlayerController.CancelUseSkill"), host.Count("QuestUI.OnStartGame")));
    }

    /// <summary>
    /// With no stored keys the zoom is 20 and the field of view 12. A stored zoom of 99 is held to
    /// the upper end, 30, while the stored field of view 15 is used as it is.
    /// </summary>
    [Fact]
    public void Leaving_observation_without_a_stored_zoom_sets_the_middle_of_the_range_and_field_of_view_12()
    {
        using var host = new NetTestHost();
        DeviceSettings.DeleteKey(GameCamera.ZoomKey);
        DeviceSettings.DeleteKey(GameCamera.FovKey);
        BattleWatching.ExitObseverMode(host.Game);
        Assert.Contains("GameCamera.SetZoom(20, 12)", host.Calls);

        DeviceSettings.SetFloat(GameCamera.ZoomKey, 99f);
        DeviceSettings.SetInt(GameCamera.FovKey, 15);
        // The settings outlive the test, so the keys are deleted even when the assertion fails;
        // otherwise a later test would start with zoom 99.
        try
        {
            BattleWatching.ExitObseverMode(host.Game);
            Assert.Contains("GameCamera.SetZoom(30, 15)", host.Calls);
        }
        finally
        {
            DeviceSettings.DeleteKey(GameCamera.ZoomKey);
            DeviceSettings.DeleteKey(GameCamera.FovKey);
        }
    }

    /// <summary>
    /// The start record gives the player an own character, so that there is something to drop. The
    /// hover objects are generated for m_mapKind, set to 7 here, and not for the map kind passed to
    /// the call.
    /// </summary>
    [Fact]
    public void Watching_puts_the_camera_on_the_maps_start_and_drops_the_own_characters()
    {
        using var maps = new EntryMaps();
        using var host = new NetTestHost();
        host.Game.HandlePacket(new PKS_ZC_START_INFO { handles = [11], guids = [1] });
        host.Services.RZWorld.Load(EntryMaps.Arena);
        host.Game.m_mapKind = 7;
        host.Game.SettingObserverMode(false, EntryMaps.Field);

        Assert.Equal(["UIUtil.ShowFieldUI(False)", "UIManager.ActiveStateUI(True)", "GameCamera.SetCustomPosition(<3, 0, 5>, 0, 0)", "HoverObjectManager.GenerateHoverObjects(7)", "RZClientCore.ChangeGameType(Game, True)"],
            host.Calls.SkipWhile(c => c != "UIUtil.ShowFieldUI(False)").Take(5));
        Assert.Empty(ClientData.myChars);
        Assert.Empty(ClientData.myHandles);
        Assert.False(host.Game.m_replayMode);

        // The second call switches to replay mode, but the count stays at 1: the field UI is not
        // hidden again.
        host.Game.SettingObserverMode(true, EntryMaps.Arena);
        Assert.Equal(1, host.Count("UIUtil.ShowFieldUI(False)"));
        Assert.True(host.Game.m_replayMode);
    }

    [Fact]
    public void Observing_live_and_leaving_goes_back_to_the_origin_server_as_a_player()
    {
        using var host = new NetTestHost();
        // Started before the origin server, whose script needs this server's host and port for the
        // move record. It expects an observer login, not a player's opening.
        using var battle = ScriptedServer.Start(s => s.Accept().Send(NetTestHost.Connected(ServerType.Game)).Expect<PKS_OBSERVER_LOGIN>());
        using var origin = ScriptedServer.Start(s => s.Opening()
            .Send(new PKS_ZC_MOVE_ZONE { ip = battle.Host, port = battle.Port, mapKind = 40, channel = 1, observer = true })
            .ExpectClosed()
            .Opening());
        // Set before connecting so that there is a place to return to. The move record names map
        // 40 and channel 1, yet after leaving the session is back at 20 and 3.
        host.Game.m_mapKind = 20;
        host.Game.m_channel = 3;
        host.ConnectGame(origin);
        host.RunToEnd(battle);
        Assert.True(host.Game.m_observeMode);
        Assert.Equal(origin.Port, host.Game.m_originServer.m_port);

        BattleWatching.ExitObseverMode(host.Game);
        host.RunToEnd(origin);
        Assert.False(host.Game.m_observeMode);
        // Still set, because the origin's script ends with the opening and sends no game start
        // that would use it up.
        Assert.True(Client.s_restorePVPUI);
        Assert.Equal((20, 3), (host.Game.m_mapKind, host.Game.m_channel));
        Assert.Contains("PVPReplay.Stop", host.Calls);
        Assert.Contains("GameCamera.ClearCustomPosition", host.Calls);
    }

    /// <summary>
    /// The lobby must be visible with its tab chosen before the replay starts, since that is what
    /// gets remembered. The origin's script waits at "replay" until released, then expects the
    /// connection to close and a second one to open.
    /// </summary>
    [Fact]
    public void A_replay_from_the_pvp_lobby_closes_the_session_and_the_next_game_start_reopens_the_lobby_on_its_tab()
    {
        using var maps = new EntryMaps();
        using var host = new NetTestHost();
        var lobby = (AutoPVPLobbyUIRecorder)host.Services.AutoPVPLobbyUI;
        lobby.IsVisible = true;
        lobby.MainTab.Current = AutoPVP_MainTabType.History;
        host.Services.PVPReplay.s_mapKind = EntryMaps.Arena;
        using var origin = ScriptedServer.Start(s => s.Opening().WaitFor("replay").ExpectClosed()
            .Opening().Send(new PKS_ZC_START_GAME(), GameSessionFixture.Sentinel));
        host.Game.m_mapKind = 20;
        host.ConnectGame(origin);
        GameSessionFixture.InstallRecorders(host);
        host.PumpUntil(() => origin.Completed >= 3, "the verify");

        BattleWatching.StartReplayMode(host.Game);
        origin.Release("replay");
        Assert.Same(lobby, Client.s_prevPVPUI);
        Assert.True(host.Game.m_observeMode);
        Assert.True(host.Game.m_replayMode);
        Assert.Contains("RZWorld.Load(40)", host.Calls);
        Assert.Contains("PVPReplay.Play", host.Calls);
        Assert.Contains("UIUtil.CloseUIByMode(0, False)", host.Calls);
        // No reconnection however long the replay runs.
        for (int i = 0; i < 20; i++)
        {
            host.Frame(2);
        }
        // Still the first connection after the twenty frames; the second is accepted only once the
        // replay is left.
        Assert.Equal(1, origin.Accepted);

        BattleWatching.ExitObseverMode(host.Game);
        // The sentinel is sent right after the game start, so reaching it means the start record
        // has been handled and the lobby can be checked.
        host.UntilSentinel();
        host.RunToEnd(origin);
        Assert.Equal(2, origin.Accepted);
        Assert.Contains("UIManager.ShowUI(AutoPVPLobbyUI, True)", host.Calls);
        Assert.Equal(AutoPVP_MainTabType.History, lobby.MainTab.Current);
        Assert.Contains("AutoPVPLobbyUI.m_mainTab.SetMainTabType(History, False, True)", host.Calls);
        // The game start uses the flag up, so a later start does not open the lobby again.
        Assert.False(Client.s_restorePVPUI);
    }

    [Fact]
    public void A_guild_league_window_is_restored_with_its_parents_and_an_unremembered_tab_becomes_fight()
    {
        using var host = new NetTestHost();
        var league = (TestGuildLeagueUI)host.Services.GuildLeagueUI;
        league.MainTab.Current = AutoPVP_MainTabType.Observe;
        BattleWatching.StartReplayMode(host.Game);
        Assert.Same(league, Client.s_prevPVPUI);
        Assert.Equal(AutoPVP_MainTabType.Observe, league.MainTab.Saved);

        // Without the restore flag nothing opens, though the window is remembered. The memory
        // survives this call, as the second restore still finds the league window.
        ZoneClient.RestoreObserveAndReplayUI();
        Assert.Equal(0, host.Count("UIManager.ShowUI(Guild"));

        host.Services.Sessions.RestorePVPUI = true;
        league.MainTab.Saved = AutoPVP_MainTabType.None;
        ZoneClient.RestoreObserveAndReplayUI();
        // Parents open before the child, and a saved tab of None falls back to Fight. The rest of
        // the call list is compared, so a further call after the tab change would fail too.
        Assert.Equal(["UIManager.ShowUI(GuildUI, True)", "UIManager.ShowUI(GuildLeagueListUI, True)", "UIManager.ShowUI(GuildLeagueUI, True)", "GuildLeagueUI.m_mainTab.SetMainTabType(Fight, False, True)"],
            host.Calls.SkipWhile(c => !c.StartsWith("UIManager.ShowUI(Guild", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_basement_floor_preload_loads_effects_then_each_own_character_a_step_at_a_time()
    {
        using var host = new NetTestHost();
        host.Services.RZPlayerController.AddMyPC(new WorldObjectDouble(Game.Rules.ObjectType.Character, 11));
        host.Services.RZPlayerController.AddMyPC(new WorldObjectDouble(Game.Rules.ObjectType.Character, 12));
        var routine = ZoneClient.PreloadDuveraResources();
        Assert.True(routine.MoveNext());
        Assert.Equal(1, host.Count("RZWorld.PreloadBasicEffects"));
        Assert.Equal(0, host.Count("WorldObject.PreloadAnimations"));
        Assert.True(routine.MoveNext());
        Assert.Equal(["WorldObject.PreloadAnimations(11)"], host.Calls.Where(c => c.StartsWith("WorldObject.Preload", StringComparison.Ordinal)));
        Assert.True(routine.MoveNext());
        // One step for the effects and one for each of the two characters make 1 + 2 = 3, so the
        // fourth MoveNext reports the end.
        Assert.False(routine.MoveNext());
    }
}
