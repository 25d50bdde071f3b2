/*
 * Checks what the game session does when the server stages cut scenes, layers, timers, locks and
 * windows. Run hands records straight to the session's ExecChunk, and the test then reads the
 * doubles or the ordered call log in m_host.Calls. Where a handler must answer the server,
 * Connected wraps the same steps in a scripted connection, and the script checks the replies and
 * their order. The doubles at the top replace the dialogue window and complete the shop and UI
 * manager doubles. The constructor installs the scene player and dialogue doubles in the host's
 * services, so it has to run before any record does.
 */
using ClientScript;
using System.Numerics;
using Game.Engine.Assets;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Screens;
using Game.Tables;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Net;

internal sealed partial class TestShopUI
{
    /// <summary>
    /// Passes its arguments on in declaration order, so a test can compare the whole call as one
    /// logged text.
    /// </summary>
    public void Init(string shopDataName, string? defaultCategory, string focusID, bool useDefaultBG) =>
        Called(nameof(Init), shopDataName, defaultCategory, focusID, useDefaultBG);
}

internal sealed partial class TestUIManager
{
    /// <summary>The window names the registry knows; a test fills it.</summary>
    public HashSet<string> Registered { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Answers from Registered alone, with case-sensitive names. The set starts empty, so every
    /// window counts as unknown until a test adds it.
    /// </summary>
    public bool HasUI(string uiName) => Registered.Contains(uiName);
}

/// <summary>The dialogue window with a visibility the test sets.</summary>
internal sealed class TestDialogUI : CallRecorder, IDialogUI
{
    /// <summary>
    /// Forms the part before the dot in logged calls, as in "DialogUI.CutSceneNextDialog", which
    /// the layer test looks up. Changing it breaks such lookups.
    /// </summary>
    public override string StandsFor => "DialogUI";

    /// <summary>
    /// Starts false and changes only when a test sets it; ShowWindow and DestroyWindow record their
    /// call and leave it alone.
    /// </summary>
    public bool IsVisible { get; set; }

    public float PanelAlpha => 1f;

    public void OnEscapeButtonDown() => Called(nameof(OnEscapeButtonDown));

    public void CutSceneNextDialog() => Called(nameof(CutSceneNextDialog));

    // The talk's members, unused by these handlers.
    public bool Exists => true;

    /// <summary>
    /// Records skipable but not data, so a test cannot tell from the log which NPC data was passed.
    /// </summary>
    public void Init(NPCGenRZData data, bool skipable) => Called(nameof(Init), skipable);

    public void Init(string? name, string? illust, bool skipable) => Called(nameof(Init), name, skipable);

    public void ClearText() => Called(nameof(ClearText));

    public void AddText(string text, int npcID, int questID, QuestStateEnum questState) => Called(nameof(AddText), text);

    public void StartDialog() => Called(nameof(StartDialog));

    public void DisableClick() => Called(nameof(DisableClick));

    /// <summary>
    /// Records the method name and drops the target, so the callback cannot be run through this
    /// double.
    /// </summary>
    public void SetEndDialogCallBack(IMethodTarget? target, string? methodName) => Called(nameof(SetEndDialogCallBack), methodName);

    public void ShowWindow(bool show) => Called(nameof(ShowWindow), show);

    public void DestroyWindow() => Called(nameof(DestroyWindow));
}

/// <summary>
/// Cut scenes, layers, countdowns, locks and windows staged by the server, through the game
/// session's dispatch (the dialogue windows' and the quest tracker's are their own windows' tests).
/// </summary>
[Collection("Sessions")]
public sealed class StagingTests : IDisposable
{
    private const int Boss = 6;
    private const int FieldMap = 20;
    private const int DungeonMap = 30;

    /// <summary>
    /// Field initialisers run in order, so the tables exist before the host and its services are
    /// built.
    /// </summary>
    private readonly DemoWorldObjectTables m_tables = new(withPlaces: true);
    private readonly NetTestHost m_host = new();
    private readonly TutorialRows m_tutorials = new();
    private readonly CutScenePlayerDouble m_scenes = new();
    private readonly TestDialogUI m_dialog = new();

    public StagingTests()
    {
        // Set before any test body runs, so that handlers reaching for these services find the
        // doubles and their calls can be inspected.
        m_host.Services.ClientCutScene = m_scenes;
        m_host.Services.DialogUI = m_dialog;
    }

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards. The host is shut down
    /// first, while the tables it may still read are in place; the tables go last.
    /// </summary>
    public void Dispose()
    {
        m_host.Dispose();
        m_tutorials.Dispose();
        m_tables.Dispose();
    }

    /// <summary>
    /// Like the two properties below, this reads the service again and casts it on each use, so it
    /// follows a replaced service and throws if that is of another type.
    /// </summary>
    private WorldDouble World => (WorldDouble)m_host.Services.RZWorld;

    private RZAssetManagerRecorder Assets => (RZAssetManagerRecorder)m_host.Services.RZAssetManager;

    private TestUIUtil UIUtil => (TestUIUtil)m_host.Services.UIUtil;

    /// <summary>
    /// Fixes everything except type, handle and name, since the tests look at nothing else. The
    /// last argument is true just for ObjectType.Character.
    /// </summary>
    private WorldObjectDouble Make(ObjectType type, int handle, string name) =>
        (WorldObjectDouble)World.CreateObject(type, handle, name, 1, 0, 0, 100, Vector2.Zero, 1f, 0f, 100, 0, null, false, type == ObjectType.Character)!;

    /// <summary>A scene the catalogue lists and the player loads.</summary>
    private SceneDouble Scene(string name, params TrackDouble[] tracks)
    {
        var scene = new SceneDouble(name, tracks);
        // Both entries are needed: the asset listing makes the name known and m_scenes.Scenes
        // supplies the scene. A name missing from the listing, such as "cs_unlisted", is not
        // played.
        Assets.Listed.Add(AssetKinds.CutScene + "/" + name);
        m_scenes.Scenes[name] = scene;
        return scene;
    }

    /// <summary>
    /// Executes the records one after another on the calling thread, so their effects can be
    /// asserted as soon as it returns.
    /// </summary>
    private void Run(params object[] records)
    {
        foreach (object record in records)
        {
            PacketChunk chunk = NetTestHost.ChunkOf(record);
            m_host.Game.ExecChunk(chunk);
        }
    }

    /// <summary>
    /// The game session connected in game mode; once connected (which clears the world)
    /// <paramref name="act"/> runs, then the server reads what <paramref name="expect"/> asks for and
    /// a ping's answer, so anything else sent before it fails the script.
    /// </summary>
    private ScriptedServer Connected(Action act, Action<ScriptedServer>? expect = null)
    {
        var game = ScriptedServer.Start(s =>
        {
            // Holding the script at "go" keeps it from reading replies until act has finished, so
            // act can set up the world and run several records first.
            s.Opening().WaitFor("go");
            expect?.Invoke(s);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.ConnectGame(game);
        // Without this wait act could run before the connection clears the world, and whatever it
        // had loaded would be lost.
        m_host.PumpUntil(() => game.WaitingFor == "go", "the connection");
        act();
        game.Release("go");
        m_host.RunToEnd(game);
        return game;
    }

    /// <summary>
    /// Keeps the log order and matches by prefix, so a short prefix also picks up longer method
    /// names that begin with it.
    /// </summary>
    private List<string> Calls(string prefix) => m_host.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Goes through three connections in a row on the same host. Each one clears the world, which
    /// is why the map is loaded inside the callback every time.
    /// </summary>
    [Fact]
    public void The_first_map_without_its_scene_asks_for_the_sight_at_once_and_with_it_when_the_scene_ends()
    {
        // No map record: no scene name, so the sight is asked for at once.
        using ScriptedServer noMap = Connected(() => Run(new PKS_ZC_FIRST_MAP()), s => s.Expect<PKS_CZ_CREATE_SIGHT>());

        // The demo field has no "Start_field_mossreach" scene.
        using ScriptedServer atOnce = Connected(() =>
        {
            World.Load(FieldMap);
            Run(new PKS_ZC_FIRST_MAP());
            Assert.Empty(m_scenes.Plays);
        }, s => s.Expect<PKS_CZ_CREATE_SIGHT>());

        // Assigned inside the callback, after the record has run; the null here is never read.
        CutScenePlayRecord play = null!;
        using ScriptedServer afterScene = Connected(() =>
        {
            World.Load(FieldMap);
            Scene("Start_field_mossreach");
            Run(new PKS_ZC_FIRST_MAP());
            play = Assert.Single(m_scenes.Plays);
            // The option and callback name show that the request is tied to the scene's end. Both
            // command ids are 0, as no server command started this scene.
            Assert.Equal((CutScenePlayOption.EndFadeOut, "CreateSight", 0u, 0u), (play.Option, play.CallbackMethod, play.CutSceneCmdID, play.MissionCmdID));
            Assert.Empty(play.ServerObjects);
            // Ends the scene by hand. This triggers the sight request that the script expects;
            // without it the script would meet the ping answer instead.
            Assert.True(play.End());
        }, s => s.Expect<PKS_CZ_CREATE_SIGHT>());

    }

    /// <summary>
    /// Runs five records of which three play. The first and third carry an empty and a null object
    /// list and must be treated alike; the last two name a scene that is not listed and one with a
    /// path in it.
    /// </summary>
    [Fact]
    public void A_server_scene_completes_its_quest_without_objects_and_fades_out_with_them_and_names_its_tutorial()
    {
        Scene("cs_gate");
        m_tutorials.Add(3, "tut_gate");
        List<CutSceneObjectPacketInfo> objects = [new() { track = 1, handle = 11 }, new() { track = -1, handle = 12 }];

        Run(new PKS_ZC_CUTSCENE { cutSceneName = "cs_gate", cmdID = 41, tutorialID = 0, objectHandles = [] },
            new PKS_ZC_CUTSCENE { cutSceneName = "cs_gate", cmdID = 42, tutorialID = 3, objectHandles = objects },
            new PKS_ZC_CUTSCENE { cutSceneName = "cs_gate", cmdID = 43, tutorialID = 9, objectHandles = null },
            new PKS_ZC_CUTSCENE { cutSceneName = "cs_unlisted", cmdID = 44 },
            new PKS_ZC_CUTSCENE { cutSceneName = "../cs_gate", cmdID = 45 });

        // With no objects the option is 274 (256 + 16 + 2); with two objects it is 22 (16 + 4 +
        // 2), so 256 gives way to 4. The command id goes to CutSceneCmdID while MissionCmdID stays
        // 0.
        Assert.Equal([(274, 41u, 0u, 0), (22, 42u, 0u, 2), (274, 43u, 0u, 0)],
            m_scenes.Plays.Select(p => ((int)p.Option, p.CutSceneCmdID, p.MissionCmdID, p.ServerObjects.Count)).ToList());
        Assert.Equal(objects, m_scenes.Plays[1].ServerObjects);
        // Tutorial 3 is in the table and resolves to its row. Id 0 and the unknown id 9 both leave
        // EndTutorial null, and the scene plays all the same.
        Assert.Equal([null, "tut_gate", null], m_scenes.Plays.Select(p => p.Command.EndTutorial?.Name).ToList());
        Assert.Null(m_scenes.Plays[0].CallbackTarget);
        Assert.Single(m_host.Log.Lines, l => l.Contains("../cs_gate", StringComparison.Ordinal));
    }

    /// <summary>
    /// The scene's name joins the map's and the monster's: map 30 and "mon_greywolf" give
    /// "dun_hollowtomb_mon_greywolf". The same boss with map 20 gives a name that has no scene,
    /// which is the case of command 73.
    /// </summary>
    [Fact]
    public void A_boss_scene_plays_with_the_boss_on_no_track_and_one_that_cannot_play_reports_both_ends_at_once()
    {
        using ScriptedServer game = Connected(() =>
        {
            Make(ObjectType.Monster, Boss, "mon_greywolf");
            Scene("dun_hollowtomb_mon_greywolf");
            Run(new PKS_ZC_BOSS_CUTSCENE { handle = Boss, cmdID = 70, mapKind = DungeonMap });
            CutScenePlayRecord play = Assert.Single(m_scenes.Plays);
            // 116 is 64 + 32 + 16 + 4. Unlike a plain server scene, a boss scene carries its
            // command id in MissionCmdID and leaves CutSceneCmdID at 0.
            Assert.Equal((116, 0u, 70u), ((int)play.Option, play.CutSceneCmdID, play.MissionCmdID));
            Assert.Equal(new CutSceneObjectPacketInfo { track = -1, handle = Boss }, Assert.Single(play.ServerObjects));
            Assert.Equal(World.Get(Boss)!.m_inst!.ID, Script_CutSceneScript.s_overlayMonsterID);
            // Guards the line above, which would also pass if both ids were 0.
            Assert.NotEqual(0, Script_CutSceneScript.s_overlayMonsterID);

            // No fade shows: both ends at once, with the command id; the boss absent, the map
            // unknown, the scene missing.
            Run(new PKS_ZC_BOSS_CUTSCENE { handle = 99, cmdID = 71, mapKind = DungeonMap },
                new PKS_ZC_BOSS_CUTSCENE { handle = Boss, cmdID = 72, mapKind = 999 },
                new PKS_ZC_BOSS_CUTSCENE { handle = Boss, cmdID = 73, mapKind = FieldMap });
            Assert.Single(m_scenes.Plays);
            // Compares just the first two toggles, since the log may hold more from the later
            // records.
            Assert.Equal(["UIUtil.ShowFieldUI(False)", "UIUtil.ShowFieldUI(True)"], Calls("UIUtil.ShowFieldUI").Take(2).ToList());
        }, s =>
        {
            // The replies must come in pairs, the scene end before the mission end, in the order
            // of the records. Command 70 is absent because its scene is still playing and has
            // reported nothing.
            foreach (uint id in new uint[] { 71, 72, 73 })
            {
                s.Expect<PKS_CZ_CUTSCENE_END>(p => Assert.Equal(id, p.cmdID)).Expect<PKS_CZ_MISSION_CUTSCENE_END>(p => Assert.Equal(id, p.cmdID));
            }
        });
    }

    /// <summary>
    /// No boss is created here, so the scene cannot play. The handler then leaves the report to the
    /// fade's callback instead of sending it at once.
    /// </summary>
    [Fact]
    public void A_missing_boss_scene_under_a_visible_fade_reports_its_end_after_the_fade_in()
    {
        using ScriptedServer game = Connected(() =>
        {
            m_host.Doubles.Fade.IsVisible = true;
            Run(new PKS_ZC_BOSS_CUTSCENE { handle = Boss, cmdID = 80, mapKind = DungeonMap });
            // Shows that the field UI is left alone while the fade covers the screen.
            Assert.Equal(0, m_host.Count("UIUtil.ShowFieldUI"));
            (Action<object?>? callback, object? arg) = m_host.Doubles.Fade.FadeInCallBack;
            // The command id travels as the callback's argument. It is boxed as a uint, so the
            // expected value needs its u suffix to be equal.
            Assert.Equal(80u, arg);
            // Called by hand because the fade double only stores the callback; both end reports go
            // out from here.
            callback!(arg);
        }, s => s.Expect<PKS_CZ_CUTSCENE_END>(p => Assert.Equal(80u, p.cmdID)).Expect<PKS_CZ_MISSION_CUTSCENE_END>(p => Assert.Equal(80u, p.cmdID)));
    }

    [Fact]
    public void A_client_scene_keeps_or_clears_the_layer_objects_by_its_server_id_and_waits_for_a_loading_map()
    {
        // Built so that simple rules pick the wrong frame: "tut_other" is in the table but sits in
        // a "Shake" frame, and "tut_unknown" comes last but has no row. That leaves "tut_second".
        Scene("cs_shrine", new TrackDouble(
            new ScriptFrameDouble("Tutorial", "tut_first"),
            new FrameDouble(),
            new ScriptFrameDouble("Shake", "tut_other"),
            new ScriptFrameDouble("Tutorial", "tut_second"),
            new ScriptFrameDouble("Tutorial", "tut_unknown")));
        Scene("cs_plain");
        m_tutorials.Add(1, "tut_first");
        m_tutorials.Add(2, "tut_second");
        m_tutorials.Add(3, "tut_other");
        int Clears() => m_host.Count("ClientCutScene.ClearLayerObjects");
        (int, uint, int, int) Play(PKS_ZC_PLAY_CLIENT_CUTSCENE pks)
        {
            // Counting before and after gives the clears caused by this one record, whatever ran
            // earlier.
            int before = Clears();
            Run(pks);
            CutScenePlayRecord play = m_scenes.Plays[^1];
            return ((int)play.Option, play.CutSceneCmdID, play.ServerObjects.Count, Clears() - before);
        }

        m_host.Game.m_waitingZoneConnectionPacket = true;
        // Without a server id the option is 134 (128 + 4 + 2) and the layer objects stay. With id
        // 9 it becomes 642 (512 + 128 + 2), and they are cleared once.
        Assert.Equal((134, 0u, 0, 0), Play(new() { cutSceneName = "cs_plain", serverCmdID = 0 }));
        Assert.Equal((642, 9u, 0, 1), Play(new() { cutSceneName = "cs_plain", serverCmdID = 9 }));
        // A monster handle adds 16 and passes the monster as the single server object on track -1,
        // though no such object exists in the world here.
        Assert.Equal((134 | 16, 0u, 1, 0), Play(new() { cutSceneName = "cs_plain", monsterHandle = Boss }));
        Assert.Equal(new CutSceneObjectPacketInfo { track = -1, handle = Boss }, Assert.Single(m_scenes.Plays[^1].ServerObjects));

        // Under the fade while the zone still loads; the fade alone, or the loading alone, adds nothing.
        m_host.Doubles.Fade.IsVisible = true;
        // 2048 is added while the fade is visible and the zone flag is set. The plays above had
        // the flag alone, and the one after the flag is reset has the fade alone; neither gets it.
        Assert.Equal((134 | 2048, 0u, 0, 0), Play(new() { cutSceneName = "cs_plain" }));
        Assert.Equal((642 | 2048 | 16, 4u, 1, 1), Play(new() { cutSceneName = "cs_plain", serverCmdID = 4, monsterHandle = Boss }));
        m_host.Game.m_waitingZoneConnectionPacket = false;
        Assert.Equal((134, 0u, 0, 0), Play(new() { cutSceneName = "cs_plain" }));

        // The last "Tutorial" frame of the first track that the table knows.
        Play(new() { cutSceneName = "cs_shrine" });
        Assert.Equal("tut_second", m_scenes.Plays[^1].Command.EndTutorial?.Name);

        // A missing scene must change nothing. Server id 5 would otherwise clear the layer
        // objects, so the total stays at the two clears made for ids 9 and 4.
        int plays = m_scenes.Plays.Count;
        Run(new PKS_ZC_PLAY_CLIENT_CUTSCENE { cutSceneName = "cs_missing", serverCmdID = 5 });
        Assert.Equal(plays, m_scenes.Plays.Count);
        Assert.Equal(2, Clears());
    }

    /// <summary>
    /// Sends three layer records but expects two loaded replies: a record with mapID 0 stays on the
    /// current map and has nothing to report.
    /// </summary>
    [Fact]
    public void A_layer_switch_clears_the_layer_objects_and_loads_a_map_under_a_fade_that_comes_back_by_itself()
    {
        using ScriptedServer game = Connected(() =>
        {
            World.Load(FieldMap);
            // Marks the end of the log so far, so that calls made while connecting and loading are
            // left out of the comparison.
            int from = m_host.Calls.Count;
            Run(new PKS_ZC_SET_LAYER { layer = 2, mapID = 0 });
            Assert.Equal(["ClientCutScene.ClearLayerObjects"], m_host.Calls.Skip(from).Where(c => !c.StartsWith("RZInput.", StringComparison.Ordinal)).ToList());

            Run(new PKS_ZC_SET_LAYER { layer = 0, mapID = DungeonMap }, new PKS_ZC_SET_LAYER { layer = 3, mapID = DungeonMap });
            // Both records with a map fade out, yet the loading image goes on and off just once,
            // as the second record names the map that is already loaded.
            Assert.Equal(["FadeOutUI.FadeOut(True, 0)", "FadeOutUI.FadeOut(True, 0)"], Calls("FadeOutUI.FadeOut"));
            Assert.Equal(["FadeOutUI.SetLoadingImage(True)", "FadeOutUI.SetLoadingImage(False)"], Calls("FadeOutUI.SetLoadingImage"));
            Assert.Equal((DungeonMap, 3), (World.m_data!.ID, World.m_layer));
            Assert.Single(Calls("DialogUI.CutSceneNextDialog"));
            // One clear for each of the three records, whether or not it names a map.
            Assert.Equal(3, m_host.Count("ClientCutScene.ClearLayerObjects"));
        }, s => s.Expect<PKS_CZ_LAYER_MAP_LOADED>().Expect<PKS_CZ_LAYER_MAP_LOADED>());
    }

    [Fact]
    public void Windows_named_by_the_server_open_only_when_registered_and_an_unknown_name_is_one_line()
    {
        using var windows = new DeathWindows(m_host.Services);
        // IndunTimerUI is left out on purpose: the dungeon timer must appear without being
        // registered and without a ShowUI call.
        m_host.Doubles.UIManager.Registered.UnionWith(["GuildUI", "eft_overlay_boss", "TimerUI"]);
        var end = new DateTime(2024, 5, 6, 8, 0, 0);
        Run(new PKS_ZC_OPEN_UI { uiName = "GuildUI" }, new PKS_ZC_OVERLAY_EFFECT { name = "eft_overlay_boss" },
            new PKS_ZC_OPEN_UI { uiName = "NoSuchUI" }, new PKS_ZC_OPEN_UI { uiName = "NoSuchUI" }, new PKS_ZC_OPEN_UI { uiName = "../GuildUI" },
            new PKS_ZC_TIMER_UI { uiName = "IndunTimerUI", message = "m1", endTimeTicks = end.Ticks, paused = true, isStart = true },
            new PKS_ZC_TIMER_UI { uiName = "AnyOther", message = "m2", endTimeTicks = end.Ticks });
        Assert.Equal(["UIManager.ShowUI(GuildUI)", "UIManager.ShowUI(eft_overlay_boss)", "UIManager.ShowUI(TimerUI)"],
            Calls("UIManager.ShowUI"));
        // The dungeon timer fills and shows itself, its start taken now.
        IndunTimerUI timer = IndunTimerUI.Inst!;
        Assert.Equal((end, Lang.Get("m1"), true, true), (timer.m_endTime, timer.m_text.Text, timer.m_paused, IndunTimerUI.IsVisible()));
        // Exact equality holds because the clock does not move between handling the record and
        // this check.
        Assert.Equal(Game.Common.RZTime.Now, timer.m_startTime);
        // The plain countdown filled the timer window, which the registry then shows by name.
        Assert.Equal((end, Lang.Get("m2")), (TimerUI.Inst!.m_endTime, TimerUI.Inst.m_text.Text));
        // Two requests for the same unknown window leave one log line, so a repeated order does
        // not flood the log.
        Assert.Single(m_host.Log.Lines, l => l.Contains("NoSuchUI", StringComparison.Ordinal));
        Assert.Single(m_host.Log.Lines, l => l.Contains("../GuildUI", StringComparison.Ordinal));

        // Without a registered timer window the countdown opens nothing.
        m_host.Doubles.UIManager.Registered.Remove("TimerUI");
        Run(new PKS_ZC_TIMER_UI { uiName = "AnyOther", message = "m3", endTimeTicks = end.Ticks });
        // The text is still that of "m2", which shows that the registry is asked before the window
        // is filled, not just before it is shown.
        Assert.Equal(Lang.Get("m2"), TimerUI.Inst.m_text.Text);
        Assert.Single(Calls("UIManager.ShowUI(TimerUI)"));

        // A reconnection from the background shows the dungeon timer again; any other value shows nothing.
        IndunTimerUI.SetVisible(false);
        Run(new PKS_ZC_RECONNECTION_FROM_BACKGROUND { uiName = "Other" });
        Assert.False(IndunTimerUI.IsVisible());
        Run(new PKS_ZC_RECONNECTION_FROM_BACKGROUND { uiName = "ReConnection_IndunTimer" });
        Assert.True(IndunTimerUI.IsVisible());
    }

    [Fact]
    public void A_countdown_shows_the_timer_window_with_its_minutes_and_seconds_under_the_message()
    {
        using var windows = new DeathWindows(m_host.Services);
        // The client's own registry answers which windows exist and shows them.
        m_host.Services.UIManager = Game.Screens.UIManager.SessionView;
        // 125 seconds are 2 minutes and 5 seconds, hence "02:05": both parts are padded to two
        // digits.
        DateTime end = Game.Common.RZTime.Now.AddSeconds(125);
        Run(new PKS_ZC_TIMER_UI { uiName = "AnyOther", message = "Level", endTimeTicks = end.Ticks });
        Assert.Equal(("02:05", Lang.Get("Level")), DeathWindows.ShownTimer());
    }

    [Fact]
    public void Locks_the_wait_window_and_the_field_HUD_go_to_their_screens_as_ordered()
    {
        Run(new PKS_ZC_LOCK_INPUT { lockInput = true }, new PKS_ZC_LOCK_INPUT { lockInput = false },
            new PKS_ZC_CLOSE_WAITUI(), new PKS_CLOSE_WAIT_UI { aid = 3 }, new PKS_ZC_SHOW_FIELD_UI());
        // Limits the comparison to these two prefixes, so unrelated calls in between do not matter
        // while the order of the listed ones does.
        string[] neighbours = ["UIUtil.", "RZInput.InitUILock"];
        // The lock is a count, with +1 to lock and -1 to release, so orders must balance. Each of
        // the two close records resets the UI lock once, and the field UI is switched off and then
        // on.
        Assert.Equal(
        [
            "UIUtil.AddLockFieldInputCount(1)", "UIUtil.AddLockFieldInputCount(-1)", "RZInput.InitUILock", "RZInput.InitUILock",
            "UIUtil.ShowFieldUI(False)", "UIUtil.ShowFieldUI(True)",
        ], m_host.Calls.Where(c => neighbours.Any(n => c.StartsWith(n, StringComparison.Ordinal))).ToList());
    }

    /// <summary>
    /// The command opens nothing on arrival; it registers a map change callback, which the test
    /// calls itself. True means keep waiting and false means done.
    /// </summary>
    [Fact]
    public void A_return_command_waits_inside_dungeons_and_runs_on_the_first_other_map()
    {
        var pks = new PKS_ZC_RETURN_FIELD_COMMAND { commandName = "OpenDuelOfTrial" };
        Run(pks);
        (Func<MapRZData?, object?, bool> callback, object? arg) = Assert.Single(UIUtil.MapChangeCallBacks);
        MapTable maps = Manager.GetTable<MapTable>()!;
        Assert.True(callback(maps.GetObject(DungeonMap), arg));
        Assert.Empty(Calls("UIManager.ShowUI"));
        Assert.False(callback(maps.GetObject(FieldMap), arg));
        // Opens once, on the field map. Registered is empty in this test, so this path does not
        // depend on HasUI.
        Assert.Equal(["UIManager.ShowUI(DuelOfTrialUI, True)"], Calls("UIManager.ShowUI"));
    }
}
