using Game.Session;
using System.Numerics;
using Game.Common;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Screens;
using Game.Startup;
using Game.Startup.Platform;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Startup.Platform;

namespace Game.Tests.Startup;

/// <summary>The whole start-up, headless, on the demo content, and the client root's own rules.</summary>
[Collection("Sessions")]
public class StartupTests
{
    /// <summary>
    /// The splash's, then the start routine's, Initialize's and OnCompleteLoad's steps, in their
    /// order, and after the launch banner the platform session: entry, the user, the push policies.
    /// </summary>
    private static readonly string[] s_expectedSteps =
    [
        "CheckNewUser", "TrackAppLaunch", "AppLaunch placements",
        "ApplyFrameRate", "MeasureScreen", "InitRotate", "InstallLog", "HideWorld",
        "KeepAcrossSceneLoads", "LoadClientConfig", "TrackDownloadStart", "ResourceText.Init", "GameType.Minigame",
        "ClientPool.Init", "SpriteManager.Init", "DamageSpriteManager.Init", "GuildUtil_C", "RZRandom.Init", "Manager.Init",
        "RZPubPatcher.Initialize", "OpenPackages translation", "LoadTransitionTable",
        "OpenPackages xml", "OpenPackages atlas", "OpenPackages texture", "OpenPackages ui",
        "DisableFrameRoot", "TrackDownloadComplete", "DataManager.Init", "InitSharedValue", "LoadObjectTable",
        "BannedWordUtil.InitClientWords", "AccountData.Init", "ClientPool.InitAssetData", "DARireriPool.Init", "ScriptFunc",
        "QuestManager.Init", "UIManager.OnCompleteLoad", "TCP.Mgr.Init", "InitObjects", "FrameRoot.OnCompleteLoad",
        "LoadingScreen.destroy", "BackbuttonEvent", "CreateSdkPlacement AppLaunch", "LowPowerMode.onLoadComplete",
        "Platform: PushInit", "Platform: EnterSdk", "Platform: GetUserInfo", "Platform: SignedIn Guest", "Platform: GetPushPolicy",
    ];

    [Fact]
    public void The_start_up_runs_its_steps_in_order_reaches_the_server_select_and_signs_the_guest_in_without_an_error_line()
    {
        using var host = new StartupHost();
        Assert.False(Game.Engine.Platform.DeviceInfo.IsDevelopment);
        Assert.True(host.RunUntilLoaded(), "the start-up did not finish");
        Assert.True(host.RunUntil(() => RZSdk.Inst.ovpPushPolicies != null), "the platform sign-in did not finish");

        Assert.Equal(s_expectedSteps, host.Steps);
        Assert.Empty(host.Log.Errors);
        // Everything the client asks the content and the engine for is there (what this test's
        // own host leaves out, the published server list and the platform peer, is told apart).
        Assert.DoesNotContain(host.Log.Warnings, w => w.StartsWith("No shader is named", StringComparison.Ordinal)
            || w.Contains("is NullOrEmpty", StringComparison.Ordinal) || w.Contains("missing", StringComparison.OrdinalIgnoreCase));
        var core = RZClientCore.Inst!;
        Assert.Equal(GameType.Server, core.GameType);
        Assert.Equal(SceneType.Server, RZGame.Inst!.GetSceneType());
        Assert.IsType<GameScene_ServerSelect>(RZGame.Inst.m_gameScene);
        Assert.True(RZGame.Inst.Enabled);
        Assert.True(LobbyServerUI.IsVisible);
        var world = Assert.IsType<Game.World.RZWorld>(Game.World.RZWorld.Inst);
        Assert.True(world.SceneObject.IsActive);
        Assert.IsType<Game.World.GameInput>(world.m_input);
        Assert.Same(Game.Startup.ClientPool.g_worldObjectPool, world.m_objectPool);
        Assert.NotNull(TCP.Mgr.game);
        Assert.NotNull(TCP.Mgr.lobby);

        // The sessions write the login's identifiers into the client's own session state.
        ClientServices.Current.Session.accountName = "ann";
        ClientServices.Current.Session.zvsn = 77;
        Assert.Equal(("ann", 77UL), (ClientData.accountName, ClientData.zvsn));

        // What the demo content gives: the shared values, the English translation, the word list.
        Assert.Equal(30, SharedTable.GetInt(eSharedName.ViewRange));
        Assert.Equal("Loading the game...", TranslationTable.GetData("GameLoading")?.value);
        Assert.Equal("*******", Game.Rules.BannedWordUtil.ReplaceBannedWord("BadWord", "en"));
        Assert.All(RZAssetManager.PreloadAssetType, t => Assert.NotNull(RZPubPatcher.loadedPackages[t.ToString()]));

        // The launch banner was shown, and the session was entered only once it ended.
        string[] session = ["showBanner", "pushInit", "enterSdk", "getUserInfo", "getPushPolicy"];
        Assert.Equal(session, host.Account.Calls.Select(c => c.Method).Where(session.Contains).Distinct());
        Assert.Equal(1, host.Account.CallsOf("showBanner").Single().Args[1]);
        var user = SdkUserInfo.Inst;
        Assert.Equal((ZVLoginType.Guest, SdkUserInfo.GuestText), (user.MemType, user.LoginId));
        Assert.Matches("^[1-9][0-9]{14}$", user.Zvsn);
        Assert.NotEmpty(user.ZvToken);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains(user.ZvToken, StringComparison.Ordinal));
        Assert.True(RZSdk.Inst.EnterSdkFinish);
        Assert.False(RZSdk.Inst.isInEnterSdk || RZSdk.Inst.isInGetUserInfo);

        // A first run: the new-user events reach the platform funnel in order (the server window,
        // opened by itself after the sign-in, adds its own), the ads events the plug-in once each.
        Assert.Equal(["AppLaunch", "DownLoadStart", "DownLoadComplete", "Selectsever_popup"], host.Account.CallsOf("sendFunnel").Select(c => c.Args[0]));
        Assert.True(RZPluginHelper.IsNewUser);
        Assert.Equal(["trackingEvent(01_DOWNLOADSTART)", "trackingEvent(02_DOWNLOADCOMPLETE)", "trackingEvent(03_ZVSN COMPLETE)"],
            host.Ads.Calls.Where(c => c.StartsWith("trackingEvent", StringComparison.Ordinal)));

        // The offerwall connected on its own and took the queued events and the launch and guest placements.
        Assert.True(host.RunUntil(() => host.Offerwall.Calls.Contains("request:GuestLogin")), "the guest placement was not asked for");
        Assert.Equal(["track:AppLaunch", "track:DownLoadStart", "track:DownLoadComplete", "track:Selectsever_popup"], host.Offerwall.Calls.Where(c => c.StartsWith("track:", StringComparison.Ordinal)));
        Assert.Equal(["request:AppLaunch1", "request:AppLaunch2", "request:GuestLogin"], host.Offerwall.Calls.Where(c => c.StartsWith("request:", StringComparison.Ordinal)));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Every_declared_table_group_without_a_document_keeps_an_empty_table_and_logs_nothing()
    {
        using var host = new StartupHost();
        Assert.True(host.RunUntilLoaded());
        var documents = RZAssetManager.GetAssetList<TextAsset>(AssetType.xml).Select(a => a.name.Split('.')[0]).ToHashSet();
        foreach (var (group, table) in Manager.GetTables())
        {
            if (!documents.Contains(group))
            {
                Assert.Empty(table.CreateSortedList<RZData>());
            }

            Assert.DoesNotContain(host.Log.Lines, l => l.Contains($"\"{group}\"", StringComparison.Ordinal) && l.Contains("not loaded", StringComparison.Ordinal));
        }
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData(null, 1920f, 1080f, ScreenOrientation.Landscape)]
    [InlineData(1, 1920f, 1080f, ScreenOrientation.Landscape)]
    [InlineData(0, 1080f, 1920f, ScreenOrientation.Portrait)]
    public void The_stored_orientation_gives_the_window_and_the_UI_roots_their_shape(int? stored, float width, float height, ScreenOrientation expected)
    {
        using var host = new StartupHost(stored);
        Assert.True(host.RunUntilLoaded());
        var root = host.Runtime.TopLevelObjects.Single(o => o.Name == "UIRoot").GetComponent<UiRoot>()!;
        Assert.Equal(new Vector2(width, height), root.DesignSize);
        Assert.Equal(expected, RZClientCore.Inst!.m_orientation);
        Assert.Equal((1280, 720), (RZClientCore.Inst.landscapeWidth, RZClientCore.Inst.landscapeHeight));
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_start_up_still_reaches_the_server_select()
    {
        // A package folder without any package: every open fails and is held as none.
        var empty = Directory.CreateTempSubdirectory("no-packages-");
        try
        {
            // The packages are the client's: the host's client takes the empty folder as it starts.
            using var host = new StartupHost(development: true, adjust: _ => RZPubPatcher.Packages = new Game.Engine.Assets.PackageFolder(empty.FullName));
            Assert.True(host.RunUntilLoaded(), "the start-up hung");
            Assert.Equal(GameType.Server, RZClientCore.Inst!.GameType);
            Assert.All(RZAssetManager.PreloadAssetType, t => Assert.Null(RZPubPatcher.loadedPackages[t.ToString()]));
            Assert.Contains(host.Log.Lines, l => l.Contains("SharedValue", StringComparison.Ordinal));
        }
        finally
        {
            empty.Delete(true);
        }
    }

    // The rows name what the mode switch does to one open window of the game mode (framed, so a
    // mode close keeps it to reopen) and one of the lobby mode (unframed, as one framed window
    // shows at a time), beside the bubbles and the camera.
    public static TheoryData<GameType, GameType, bool, string[], SceneType?> GameTypeSwitches => new()
    {
        // Same mode, no force: nothing, unless it is the field game, whose windows are closed and reopened.
        { GameType.Game, GameType.Game, false, ["GameWindow.Close", "GameWindow.Open"], null },
        { GameType.Server, GameType.Server, false, [], null },
        { GameType.Lobby, GameType.Lobby, false, [], null },
        { GameType.Minigame, GameType.Minigame, false, [], null },
        { GameType.MapTool, GameType.MapTool, false, [], null },
        { GameType.None, GameType.None, false, [], null },
        // A new mode with a scene: the windows of the mode left are closed for good.
        { GameType.Minigame, GameType.Server, false,
            ["GameWindow.Close", "LobbyWindow.Close", "HoverObjectManager.Show(False)", "GameCamera.ChangeScene"], SceneType.Server },
        { GameType.Lobby, GameType.Game, false, ["LobbyWindow.Close", "HoverObjectManager.Show(False)", "GameCamera.ChangeScene"], SceneType.Game },
        // Forced to a mode without a scene: windows and bubbles hidden, no switch.
        { GameType.Minigame, GameType.Minigame, true, ["GameWindow.Close", "LobbyWindow.Close", "HoverObjectManager.Show(False)"], null },
        { GameType.Server, GameType.MapTool, true, ["GameWindow.Close", "LobbyWindow.Close", "HoverObjectManager.Show(False)"], null },
        // Forced to the current mode with a scene: a fresh switch; forced into the game, its windows stay.
        { GameType.Server, GameType.Server, true,
            ["GameWindow.Close", "LobbyWindow.Close", "HoverObjectManager.Show(False)", "GameCamera.ChangeScene"], SceneType.Server },
        { GameType.Game, GameType.Game, true, ["LobbyWindow.Close", "HoverObjectManager.Show(False)", "GameCamera.ChangeScene"], SceneType.Game },
    };

    [Theory]
    [MemberData(nameof(GameTypeSwitches))]
    public void ChangeGameType_switches_windows_and_scenes(GameType current, GameType type, bool force, string[] expectedCalls, SceneType? expectedScene)
    {
        using var rig = new FrameRig();
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<Game.Engine.UI.UiRoot>();
        UIManager manager = UIManager.CreateOn(ui);
        ModeWindow game = ModeWindow.Open(manager, UIMode.Game, "GameWindow", framed: true);
        ModeWindow lobby = ModeWindow.Open(manager, UIMode.Lobby, "LobbyWindow", framed: false);
        rig.Core.GameType = current;
        Seam.Clear();

        rig.Core.ChangeGameType(type, force);

        Assert.Equal(type, rig.Core.GameType);
        string[] watched = ["GameWindow.", "LobbyWindow.", "HoverObjectManager.", "GameCamera.ChangeScene"];
        Assert.Equal(expectedCalls, Seam.Calls.Where(c => watched.Any(w => c.StartsWith(w, StringComparison.Ordinal))));
        Assert.Equal(!expectedCalls.Contains("GameWindow.Close") || expectedCalls.Contains("GameWindow.Open"), game.m_isVisible);
        Assert.Equal(!expectedCalls.Contains("LobbyWindow.Close"), lobby.m_isVisible);
        if (expectedScene is SceneType scene)
        {
            Assert.Equal(scene, rig.Game.GetSceneType());
        }
        else
        {
            Assert.Null(rig.Game.m_gameScene);
        }
    }

    [Fact]
    public void The_lobby_scene_re_enters_the_mode_switch_which_finds_nothing_to_do()
    {
        using var rig = new FrameRig();
        rig.Core.ChangeGameType(GameType.Lobby, false);
        Assert.IsType<GameScene_Lobby>(rig.Game.m_gameScene);
        Assert.Equal(1, Seam.Calls.Count(c => c == "GameCamera.ChangeScene"));
        Assert.False(ClientServices.Current.MonoAnimation.m_useTweenAnim);
        rig.Game.ChangeScene(SceneType.Server);
        Assert.True(ClientServices.Current.MonoAnimation.m_useTweenAnim);
    }

    [Fact]
    public void The_first_scene_switch_calls_no_exit_and_a_switch_to_the_current_scene_exits_and_enters_again()
    {
        using var rig = new FrameRig();
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<Game.Engine.UI.UiRoot>();
        UIManager.CreateOn(ui);
        rig.Game.ChangeScene(SceneType.Server);
        Assert.True(LobbyServerUI.IsVisible);
        var first = rig.Game.m_gameScene;
        var title = LobbyServerUI.Inst!;
        int closes = 0;
        title.SceneObject.AddComponent<CloseCounter>().OnDisabled = () => closes++;
        rig.Game.ChangeScene(SceneType.Server);
        // The exit hid the title screen and the entry showed the same window again.
        Assert.Equal(1, closes);
        Assert.True(LobbyServerUI.IsVisible);
        Assert.Same(title, LobbyServerUI.Inst);
        Assert.NotSame(first, rig.Game.m_gameScene);
    }

    private sealed class Pumps : ClientHooks
    {
        public int Count;

        public override void PumpSessions() => Count++;
    }

    [Theory]
    [InlineData(2f, 0.2f)]
    [InlineData(1f, 0.1f)]
    [InlineData(0f, 0f)]
    public void The_frame_time_is_scaled_by_the_time_factor_and_the_sessions_are_pumped_even_at_zero(float factor, float expected)
    {
        using var rig = new FrameRig(frameTime: 0.1f);
        var pumps = new Pumps();
        ClientServices.Current.Hooks = pumps;
        float previousFactor = RZGame.s_timeFactor;
        try
        {
            RZGame.s_timeFactor = factor;
            rig.Runtime.Step(); // the first frame lasts no time
            float before = RZTime.Get();
            pumps.Count = 0;
            rig.Runtime.Step();
            rig.Runtime.Step();
            Assert.Equal(2 * expected, RZTime.Get() - before, 4);
            Assert.Equal(expected, rig.World.LastElapsed, 4);
            Assert.Equal(2, pumps.Count);
        }
        finally
        {
            RZGame.s_timeFactor = previousFactor;
        }
    }

    [Fact]
    public void OnCompleteLoad_without_an_init_object_or_with_one_that_takes_no_end_of_loading_does_nothing()
    {
        using var rig = new FrameRig();
        rig.Game.m_initObject = null;
        rig.Game.OnCompleteLoad();
        rig.Game.m_initObject = new SceneObject("NoEndOfLoading").AddComponent<CloseCounter>();
        rig.Game.OnCompleteLoad();
        Assert.Equal(GameType.None, rig.Core.GameType);
        Assert.Null(rig.Game.m_gameScene);
    }

    [Fact]
    public void A_press_at_the_centre_of_the_screen_plays_the_click_effect_at_the_origin()
    {
        Assert.Equal((0f, 0f), RZGameClient.ClickPoint(640, 360, 1280, 720, 1f));
        Assert.Equal((-640f, 360f), RZGameClient.ClickPoint(0, 0, 1280, 720, 1f));
    }

    [Fact]
    public void Pause_and_resume_follow_the_sessions_and_the_rewarded_video()
    {
        using var rig = new FrameRig();
        try
        {
            // Before the sessions exist: nothing is recorded and the clock does not move.
            TCP.Mgr.Exit();
            float before = RZTime.Get();
            rig.Core.OnPause(true, 5);
            Assert.Equal(0f, rig.Core.m_lastPauseTime);
            rig.Core.OnPause(false, 9);
            Assert.Equal(before, RZTime.Get());

            // Both sessions connected to servers on loopback that hold the line until the pause without a video.
            using var host = new NetTestHost(client: ClientServices.Current);
            using var login = ScriptedServer.Start(s => s.Accept().WaitFor("video over").ExpectClosed());
            using var game = ScriptedServer.Start(s => s.Accept().WaitFor("video over").ExpectClosed());
            host.ConnectLogin(login);
            host.ConnectGame(game);
            host.PumpUntil(() => login.Accepted == 1 && game.Accepted == 1 && host.Lobby.IsConnected() && host.Game.IsConnected(), "both sessions to connect");

            // During a rewarded video: the time is recorded, the sessions stay connected, and the resume moves the clock.
            ClientServices.Current.Platform.InViewAd = true;
            rig.Core.OnPause(true, 5);
            Assert.Equal(5f, rig.Core.m_lastPauseTime);
            // Asked at once: a closed session would reconnect to the same listener within a few frames.
            Assert.True(host.Lobby.IsConnected() && host.Game.IsConnected(), "a rewarded video closed a session");
            host.Settle(5);
            Assert.True(host.Lobby.IsConnected() && host.Game.IsConnected(), "a rewarded video closed a session");
            Assert.Equal((1, 1), (login.Accepted, game.Accepted));
            before = RZTime.Get();
            rig.Core.OnPause(false, 8);
            Assert.Equal(3f, RZTime.Get() - before, 4);
            Assert.Equal(0f, rig.Core.m_lastPauseTime);

            // Any other pause closes both, to come back by the reconnection rule.
            ClientServices.Current.Platform.InViewAd = false;
            login.Release("video over");
            game.Release("video over");
            rig.Core.OnPause(true, 10);
            Assert.False(host.Lobby.IsConnected() || host.Game.IsConnected());
            Assert.True(host.Lobby.m_needConnection && host.Game.m_needConnection);
            host.PumpUntil(() => login.Done && game.Done, "both servers to see the close");
            login.AssertDone();
            game.AssertDone();
        }
        finally
        {
            TCP.Mgr.Exit();
        }
    }

    [Theory]
    // signed in, session entry running, entry finished → the user information is asked for again
    [InlineData(true, false, true, true)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, false)]
    public void A_resume_asks_for_the_platform_user_again_only_when_signed_in_and_the_session_entry_is_done(bool signedIn, bool entering, bool finished, bool asks)
    {
        using var rig = new FrameRig();
        var account = new LocalZVAccount(null) { AnswerOnWorkerThread = false };
        Sdk.UseBridge(() => account);
        try
        {
            TCP.Mgr.Init(HandlerModules.Sessions);
            if (signedIn)
            {
                SdkUserInfo.Inst.SaveUserInfo(new JSONObject("{\"result\":{\"zvsn\":\"12\",\"zvsnUserInfo\":{\"memType\":\"101\"}}}"));
            }

            RZSdk.Inst.isInEnterSdk = entering;
            RZSdk.Inst.EnterSdkFinish = finished;
            rig.Core.OnPause(true, 1);
            rig.Core.OnPause(false, 2);
            Assert.Equal(asks ? 1 : 0, account.CallsOf("getUserInfo").Count);
        }
        finally
        {
            TCP.Mgr.Exit();
            Sdk.Reset();
        }
    }

    [Theory]
    [InlineData("en", "EN", "en")]
    [InlineData("", "EN", "EN")]
    [InlineData(null, "EN", "EN")]
    [InlineData("pt-BR", "EN", "pt-BR")]
    [InlineData("zh_TW", "EN", "zh_TW")]
    [InlineData("../../etc/x", "EN", "EN")]
    [InlineData("en/../x", "EN", "EN")]
    [InlineData("abcdefghijklmnopq", "EN", "EN")]
    [InlineData("é", "EN", "EN")]
    public void The_chat_language_falls_back_to_the_nation_code_when_empty_or_not_plain(string? stored, string nation, string expected)
        => Assert.Equal(expected, RZClientCore.ChatLanguage(stored, nation));

    [Fact]
    public void The_word_list_comes_from_the_package_and_a_code_that_is_no_plain_code_names_nothing()
    {
        using var log = new Game.Tests.Net.LogCapture();
        Assert.Equal("BannedWords", RZClientCore.LoadBannedWordsXML("EN")?.DocumentElement?.Name);
        Assert.Null(RZClientCore.LoadBannedWordsXML("xx"));
        Assert.Null(RZClientCore.LoadBannedWordsXML("../en"));
        Assert.Null(RZClientCore.LoadBannedWordsXML("/etc/passwd"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_random_seed_is_the_low_32_bits_of_the_local_file_time()
    {
        var t = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Local);
        Assert.Equal(unchecked((int)(t.ToFileTime() & 0xFFFFFFFF)), RZClientCore.RandomSeed(t));
        Assert.NotEqual(RZClientCore.RandomSeed(t), RZClientCore.RandomSeed(t.AddTicks(1)));
    }

    [Theory]
    [InlineData(0, 0, 1920, 1080)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(720, 1280, 1280, 720)]
    public void The_landscape_size_is_the_longer_and_the_shorter_side(int w, int h, int lw, int lh)
        => Assert.Equal((lw, lh), RZClientCore.LandscapeSize(w, h));
}

/// <summary>The main scene's client root, frame root and world in a headless runtime, without the start-up.</summary>
/// <summary>Counts the times its object was switched off.</summary>
internal sealed class CloseCounter : Component
{
    public Action? OnDisabled;

    protected override void OnDisable() => OnDisabled?.Invoke();
}

/// <summary>A window of one mode that reports its opens and closes as "{name}.Open" and "{name}.Close".</summary>
public sealed class ModeWindow : UIObject
{
    public string m_reportName = "";

    protected override void OnOpen() => Seam.Called(m_reportName + ".Open");

    protected override void OnClose() => Seam.Called(m_reportName + ".Close");

    /// <summary>An open window of <paramref name="mode"/>; a framed one is kept by a mode close that keeps windows to reopen.</summary>
    internal static ModeWindow Open(UIManager manager, UIMode mode, string reportName, bool framed)
    {
        ModeWindow window = manager.GetUI<ModeWindow>(Game.Tests.Screens.TestTemplates.Window<ModeWindow>(setUp: w =>
        {
            w.m_uiMode = mode;
            w.m_uiModeType = UIModeType.CloseAndOpen;
            w.m_useDefaultBG = framed;
            w.m_reportName = reportName;
            w.startWithOpened = true;
        }))!;
        Assert.True(window.m_isVisible);
        return window;
    }
}

internal sealed class FrameRig : IDisposable
{
    public readonly Runtime Runtime;
    public readonly RZClientCore Core;
    public readonly RZGame Game;
    public readonly WorldDouble World = new();

    public FrameRig(float frameTime = 1f / 30f)
    {
        WorldDoubles.Install(TestServices.Reset(), World);
        Seam.Clear();
        Runtime = new Runtime(new HeadlessBackend(frameTime));
        var root = new SceneObject("ClientRoot");
        Game = root.AddComponent<RZGame>();
        // The client root's own start-up stays off: only its rules are under test.
        Core = root.AddComponent<RZClientCore>();
        Core.Enabled = false;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        TCP.Mgr.Exit();
        TestServices.Reset();
    }
}
