/*
 * Plays cut scenes through ClientCutScene.Play in the headless world of PlayerHost, then steps
 * frames by hand and checks actors, script calls, log and camera. A test first puts its
 * characters, table rows, camera or device settings in place, because Play picks the actors and
 * applies the scene camera before it returns; effects that depend on scene time show only after
 * frames have run. The world, player controller, camera instance and layer object list are reached
 * through statics, so the class sits in the "Sessions" collection, whose tests do not run in
 * parallel with one another.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Rules;
using Game.Scenario;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Scenario;

/// <summary>
/// Who plays each track (the player's own characters, stand-in characters, the server's objects),
/// how turns, scripts and a failing command run, and where a scene leaves the camera: the real
/// player on the real world of <see cref="PlayerHost"/>.
/// </summary>
[Collection("Sessions")]
public sealed class PlayerActorTests : IDisposable
{
    /// <summary>
    /// The handle for a server-made object. The turn test gives it to a wolf, so it stands for "the
    /// server's actor" rather than for one kind of monster.
    /// </summary>
    private const int Boss = 900;

    // A character that may carry two weapons, and the items of its start.
    private const string TwinRows = """
        <DERureve Group="Character">
          <Object ID="190" Name="t_twin" Shape="shape_warden" CanUseDualWeapon="True">
            <StartItem Name="t_blade" />
            <StartItem Name="t_blade" />
            <StartItem Name="t_coat" />
          </Object>
          <Object ID="191" Name="t_single" Shape="shape_warden" CanUseDualWeapon="False">
            <StartItem Name="t_blade" />
            <StartItem Name="t_blade" />
            <StartItem Name="t_unknown" />
          </Object>
        </DERureve>
        """;

    /// <summary>
    /// There is deliberately no row for t_unknown, which t_single lists as its third start item:
    /// that gap is what the left-out item case rests on.
    /// </summary>
    private const string ItemRows = """
        <DERureve Group="Item">
          <Object ID="2901" Name="t_blade" EquipPart="MWeapon" />
          <Object ID="2902" Name="t_coat" EquipPart="Armor" />
        </DERureve>
        """;

    // Script rows whose commands a test binds: two arguments, and one that fails.
    private const string ScriptRows = """
        <DERureve Group="CutSceneScript">
          <Object ID="9951" Name="T_Two"><Arg /><Arg /></Object>
          <Object ID="9952" Name="T_Throws" />
        </DERureve>
        """;

    /// <summary>
    /// xUnit builds a new instance for each test case, so host and tables start fresh even between
    /// the rows of one theory.
    /// </summary>
    private readonly PlayerHost m_host = new();
    private readonly SwappedTables m_tables = new();

    public void Dispose()
    {
        // The host goes first, while the tables a test swapped in are still in place.
        m_host.Dispose();
        m_tables.Dispose();
    }

    /// <summary>
    /// Own characters stand in for player tracks only in the game scene, so tests about them call
    /// this before Play.
    /// </summary>
    private void GameScene() => ((RZGameRecorder)m_host.Services.RZGame).SceneType = (int)SceneType.Game;

    /// <summary>
    /// The frames are copied into a new list, so a test can still add frames to the track
    /// afterwards.
    /// </summary>
    private static CutSceneTrack Track(string name, params CutSceneFrame[] frames) => new() { name = name, frames = [.. frames] };

    /// <summary>
    /// The actor's start at scene time 0. The ground plane is x and z with height 0, so a frame at
    /// x 40, z 20 puts a world object at Position (40, 20).
    /// </summary>
    private static CutSceneFrame_CreateObject Create(string name, bool isPC = false, float x = 10, float z = 10, string tag = "") =>
        new() { time = 0f, name = name, isPC = isPC, pos = new Vector3(x, 0, z), angle = 90, tag = tag };

    private static CutSceneData Scene(params CutSceneTrack[] tracks) => new() { name = "cs_actors", playTime = 1f, tracks = [.. tracks] };

    /// <summary>
    /// Makes a character in the world and adds it to the player's party. The order of calls is the
    /// party order. Init must come before Inst is read, and since it runs on each call, a second
    /// character relies on it keeping the list already filled.
    /// </summary>
    private WorldObject OwnCharacter(int handle, string name)
    {
        WorldObject pc = m_host.World.CreateObject(ObjectType.Character, handle, name, 1, RelationEnum.Alliance, new Vector2(5, 5), 0,
            100, 100, 80f, 0, CutSceneCommand.EnterRecord(handle, name), -1f, true, true)!;
        RZPlayerController.Init();
        RZPlayerController.Inst!.m_myPCList.Add(pc);
        return pc;
    }

    private WorldObject Monster(int handle, string name, Vector2 pos) =>
        m_host.World.CreateObject(ObjectType.Monster, handle, name, 10, RelationEnum.Hostile, pos, 0, 100, 100, 80f, 0, null, -1f, true, false)!;

    /// <summary>
    /// Without adjustment the party is dealt out in order: track a asks for ranger but gets warden,
    /// the first member. With adjustment the names decide. Two characters for three tracks leave
    /// "mystic" empty in both cases.
    /// </summary>
    public static TheoryData<bool, string[]> PCTracks => new()
    {
        // adjustPCPosition; the own character (by name) each of the tracks "ranger", "warden", "mystic" gets
        { false, ["warden", "ranger", "-"] },
        { true, ["ranger", "warden", "-"] },
    };

    [Theory]
    [MemberData(nameof(PCTracks))]
    public void Own_characters_play_the_player_tracks_in_party_order_or_by_name_and_tracks_beyond_them_get_no_actor(
        bool adjust, string[] expected)
    {
        GameScene();
        WorldObject warden = OwnCharacter(801, "warden");
        OwnCharacter(802, "ranger");
        CutSceneData scene = Scene(
            Track("a", Create("ranger", isPC: true, x: 40, z: 20)),
            Track("b", Create("warden", isPC: true, x: 60, z: 30)),
            Track("c", Create("mystic", isPC: true)));
        scene.adjustPCPosition = adjust;
        int before = m_host.World.GetObjects().Count;
        CutSceneCommand cmd = ClientCutScene.Play(scene, CutScenePlayOption.None);
        Assert.Equal(expected, cmd.m_instances.Select(i => i.obj?.m_inst?.Name ?? "-").ToList());
        Assert.Equal(before, m_host.World.GetObjects().Count);
        // Each stands where its track starts.
        Vector2 at = cmd.m_instances.First(i => i.obj == warden).m_createFrame!.pos is var p ? new Vector2(p.X, p.Z) : default;
        // The spot depends on the case: warden plays track a at (40, 20) without adjustment and
        // track b at (60, 30) with it.
        Assert.Equal(at, warden.Position);
        m_host.FramesUntil(cmd.IsExit);
        // The player's own characters are never taken out of the world.
        Assert.Same(warden, m_host.World.Get(801));
        Assert.Empty(ClientCutScene.s_layerObjects);
    }

    [Fact]
    public void A_stand_in_character_has_a_test_handle_one_hp_and_its_start_items_as_shapes()
    {
        GameScene();
        OwnCharacter(801, "warden");
        // An own warden is present on purpose: the option must pass it over and make a separate
        // actor, which the handle range and the removal at the end then confirm.
        CutSceneCommand cmd = ClientCutScene.Play(Scene(Track("a", Create("warden", isPC: true))), CutScenePlayOption.NotUseMyPCInsteadPC);
        WorldObject pc = Assert.IsType<WorldObject>(cmd.m_instances[0].obj);
        Assert.NotSame(m_host.World.Get(801), pc);
        Assert.True(pc.Handle >= RZWorld.FirstTestHandle, $"handle {pc.Handle}");
        Assert.Equal(ObjectType.Character, pc.m_objectType);
        Assert.Equal(1, pc.m_inst!.HP.Get());
        m_host.FramesUntil(cmd.IsExit);
        Assert.Null(m_host.World.Get(pc.Handle));
    }

    public static TheoryData<string, string[]> StartItems => new()
    {
        // The second main weapon becomes the second-hand weapon when the row allows two weapons.
        { "t_twin", ["MWeapon 2901", "SWeapon 2901", "Armor 2902"] },
        // Otherwise both stay main weapons; an item the table lacks is left out.
        { "t_single", ["MWeapon 2901", "MWeapon 2901"] },
        // No such character: no items.
        { "t_nobody", [] },
    };

    [Theory]
    [MemberData(nameof(StartItems))]
    public void A_stand_in_character_wears_its_start_items(string character, string[] expected)
    {
        SwappedTables.Load(TwinRows);
        // The item table is replaced before its rows load, so the two items of ItemRows are the
        // only ones a start item can resolve to.
        m_tables.Swap("Item", new ItemTable());
        SwappedTables.Load(ItemRows);
        PKS_ZC_ENTER_PC pks = CutSceneCommand.EnterRecord(RZWorld.FirstTestHandle + 5, character);
        Assert.Equal((RZWorld.FirstTestHandle + 5, 1, 1), (pks.h, pks.hp, pks.maxMP));
        // Each entry reads as equip part and item ID. For t_twin the two t_blade items give
        // "MWeapon 2901" and then "SWeapon 2901": same item, different hand.
        Assert.Equal(expected, pks.equips!.Select(e => (EquipPartEnum)e.part + " " + e.kind).ToList());
    }

    public static TheoryData<CutScenePlayOption, float> ServerBoss => new()
    {
        // The boss scene leaves the boss where it stands; another scene puts it at each track's start in turn.
        { CutScenePlayOption.BossCutScene | CutScenePlayOption.NotRemoveObject, 40f },
        { CutScenePlayOption.NotRemoveObject, 70f },
    };

    [Theory]
    [MemberData(nameof(ServerBoss))]
    public void The_server_entry_for_every_track_is_taken_by_each_track_without_a_destroy_frame(CutScenePlayOption option, float bossX)
    {
        WorldObject boss = Monster(Boss, "mon_tomblord", new Vector2(40, 60));
        // Three kinds of track: two that share the server's boss, one whose destroy frame makes it
        // get an actor of its own, and one without a create frame, which gets none.
        CutSceneData scene = Scene(
            Track("a", Create("mon_tomblord", x: 50)),
            Track("b", Create("mon_tomblord", x: 70)),
            Track("gone", Create("mon_greywolf", x: 20), new CutSceneFrame_Destroy { time = 0.5f }),
            Track("camera", new CutSceneFrame_Camera { time = 0f, pos = new Vector3(30, 0, 30) }));
        // Track -1 offers the handle to every track rather than to one index.
        CutSceneCommand cmd = ClientCutScene.Play(scene, option, null, null, [new CutSceneObjectPacketInfo { track = -1, handle = Boss }]);
        Assert.Same(boss, cmd.m_instances[0].obj);
        Assert.Same(boss, cmd.m_instances[1].obj);
        WorldObject wolf = Assert.IsType<WorldObject>(cmd.m_instances[2].obj);
        Assert.True(wolf.Handle >= RZWorld.FirstTestHandle);
        Assert.Null(cmd.m_instances[3].obj);
        // The boss starts at x 40. Outside a boss scene track a moves it to 50 and track b then to
        // 70, so the last track wins.
        Assert.Equal(bossX, boss.Position.X);
        m_host.FramesUntil(cmd.IsExit);
        Assert.Null(m_host.World.Get(wolf.Handle));
        // The boss is listed once although two tracks hold it, and the scene's own wolf is gone
        // from the list as well as from the world.
        Assert.Equal([Boss], ClientCutScene.s_layerObjects);
    }

    [Fact]
    public void A_turn_of_time_0_snaps_minus_1_uses_the_models_own_smoothing_and_another_time_its_inverse()
    {
        // The server's wolf with a model (headless actors have none): its own smoothing is 7.
        WorldObject actor = Monster(Boss, "mon_greywolf", new Vector2(10, 10));
        // The model has to be attached and given its smoothing before Play, which copies that
        // value into the track instance; the turn with -1 later restores it from there.
        actor.Player ??= new SceneObject("wolf");
        var model = actor.Player.AddComponent<Game.Visuals.ShaderObject>();
        actor.shaderObj = model;
        model.SetRotationDuration(7f);
        CutSceneData scene = Scene(Track("wolf", Create("mon_greywolf"),
            new CutSceneFrame_RotateObject { time = 0.1f, angle = 10, rotationTime = 0.5f },
            new CutSceneFrame_RotateObject { time = 0.2f, angle = 20, rotationTime = 0f },
            new CutSceneFrame_RotateObject { time = 0.3f, angle = 30, rotationTime = -1f }));
        CutSceneCommand cmd = ClientCutScene.Play(scene, CutScenePlayOption.None, null, null, [new CutSceneObjectPacketInfo { track = 0, handle = Boss }]);
        TrackInstance wolf = cmd.m_instances[0];
        Assert.Same(actor, wolf.obj);
        Assert.Equal(7f, wolf.rotateDuration);
        var factors = new List<float>();
        // Steps of 0.1 s match the spacing of the turn frames, so each reading shows the effect of
        // one turn: 1 / 0.5 gives 2, time 0 gives 100, and -1 brings back 7.
        for (int i = 0; i < 3; i++)
        {
            m_host.Frame(0.1f);
            factors.Add(model.rotateDuration);
        }
        Assert.Equal([2f, 100f, 7f], factors);
        Assert.Equal(30, actor.Angle);
    }

    [Fact]
    public void A_script_gets_the_rows_argument_count_and_a_failing_command_is_logged_while_the_scene_goes_on()
    {
        m_tables.Swap("CutSceneScript", new CutSceneScriptTable());
        SwappedTables.Load(ScriptRows);
        CutSceneScriptTable table = Manager.GetTable<CutSceneScriptTable>()!;
        var calls = new List<string>();
        // The function receives the command, the track's actor and then the script's arguments. It
        // is bound after the rows load, because it hangs on the row object.
        table.GetObject("T_Two")!.ScriptFunc.func = args =>
        {
            Assert.IsType<CutSceneCommand>(args[0]);
            // Brackets set an empty string apart from a value that is no string. The row declares
            // two arguments, so "a, b, c" is cut to [a],[b], and "a" alone is filled up to [a],[].
            calls.Add(((WorldObject?)args[1])?.m_inst?.Name + ": " + string.Join(",", args.Skip(2).Select(a => a is string text ? "[" + text + "]" : "none")));
            return true;
        };
        table.GetObject("T_Throws")!.ScriptFunc.func = _ => throw new InvalidOperationException("no such actor");
        CutSceneData scene = PlayerHost.WolfScene();
        scene.tracks[0].frames.AddRange([
            new CutSceneFrame_Script { time = 0.1f, scriptName = "T_Two", args = ["a", "b", "c"] },
            new CutSceneFrame_Script { time = 0.2f, scriptName = "T_Two", args = ["a"] },
            new CutSceneFrame_Script { time = 0.25f, scriptName = "T_Throws" },
            new CutSceneFrame_Script { time = 0.3f, scriptName = "T_Unknown", args = ["x"] },
            new CutSceneFrame_Script { time = 0.35f, scriptName = "T_Two", args = [] },
        ]);
        // The added frames were appended behind the wolf scene's own, such as its walk at 0.5 s,
        // so they are put back in time order. List.Sort does not keep the order of equal times;
        // the added frames therefore have distinct ones.
        scene.tracks[0].frames.Sort((x, y) => x.time.CompareTo(y.time));
        CutSceneCommand cmd = ClientCutScene.Play(scene, CutScenePlayOption.None);
        WorldObject wolf = cmd.GetObjectByTag("wolf1")!;
        // Enough frames to pass the walk at 0.5 s, yet too few to end the scene, as the last
        // assertion requires.
        m_host.Frames(12);
        Assert.Equal(["mon_greywolf: [a],[b]", "mon_greywolf: [a],[]", "mon_greywolf: [],[]"], calls);
        // Exactly one line may name both the script and the exception's message, so a failure
        // logged again on later frames would break this.
        Assert.Single(m_host.Net.Log.Errors, e => e.Contains("T_Throws", StringComparison.Ordinal) && e.Contains("no such actor", StringComparison.Ordinal));
        // The frames after the failure ran: the walk at 0.5 s.
        Assert.Equal(30f, wolf.Position.X);
        Assert.False(cmd.IsExit());
    }

    /// <summary>
    /// Distance 150 and field of view 11 differ from the middle of the range, 200, and from the
    /// default field of view, so a test can tell an untouched camera from a reset one.
    /// </summary>
    private GameCamera Camera()
    {
        GameCamera camera = new SceneObject("GameCamera").AddComponent<GameCamera>();
        Assert.Same(camera, GameCamera.Inst);
        (camera.minZoom, camera.maxZoom, camera.cameraDist, camera.cameraFov) = (100f, 300f, 150f, 11);
        return camera;
    }

    public static TheoryData<bool> EndCameras => new() { true, false };

    [Theory]
    [MemberData(nameof(EndCameras))]
    public void A_run_time_scene_waits_out_the_dialogue_sends_nothing_and_leaves_the_camera_at_its_end_camera_or_its_last_frame(bool endCamera)
    {
        GameCamera camera = Camera();
        var dialog = new TestDialogUI { IsVisible = true };
        // The ping goes out only after "go" is released, when the scene is over. The server
        // expects its answer as the next record, so an end record sent by the scene would come in
        // its place.
        using var game = ScriptedServer.Start(s => s.Opening().WaitFor("go").Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "go", "the connection");
        m_host.Services.DialogUI = dialog;
        CutSceneData scene = PlayerHost.WolfScene();
        var track = Track("camera", new CutSceneFrame_Camera { time = 0.2f, pos = new Vector3(20, 0, 20), height = 10 });
        if (endCamera)
        {
            // This frame is marked to run at the scene's end, and its position must win over that
            // of the 0.2 s frame.
            track.frames.Add(new CutSceneFrame_Camera { time = 0.4f, pos = new Vector3(40, 0, 40), height = 5, execEndCutScene = true });
        }
        scene.tracks.Add(track);
        CutSceneCommand cmd = ClientCutScene.Play(scene, CutScenePlayOption.RunTimeCutScene);
        // A run-time scene leaves the player's input unlocked.
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
        // While the dialogue is visible the frames pass but scene time stays at 0; hiding it lets
        // the scene start.
        m_host.Frames(5);
        Assert.Equal(0f, cmd.m_cutSceneTime);
        dialog.IsVisible = false;
        m_host.FramesUntil(cmd.IsExit);
        game.Release("go");
        m_host.Net.RunToEnd(game);
        Assert.Empty(m_host.Ends);
        Assert.True(camera.m_customPosEnabled);
        // The frame's height becomes the Y of the camera position: (40, 0, 40) with height 5 gives
        // (40, 5, 40).
        Assert.Equal(endCamera ? new Vector3(40, 5, 40) : new Vector3(20, 10, 20), camera.m_customPos);
        // No scene zoom was set, and none is put back.
        Assert.Equal((150f, 11), (camera.cameraDist, camera.cameraFov));
    }

    /// <summary>
    /// With nothing stored the distance is the middle of 100 to 300, that is 200. A stored 250 is
    /// used as it is, and 999 is held to the maximum, 300, even when the scene ends through an
    /// exception.
    /// </summary>
    public static TheoryData<float?, int?, bool, float, int> EndZooms => new()
    {
        // zoom setting, field-of-view setting, the update throws; the distance and field of view after the end
        { null, null, false, 200f, GameCamera.DefaultFov },
        { 250f, 15, false, 250f, 15 },
        { 999f, null, true, 300f, GameCamera.DefaultFov },
    };

    [Theory]
    [MemberData(nameof(EndZooms))]
    public void A_scene_ends_at_the_stored_zoom_or_the_middle_of_the_range_and_the_stored_field_of_view_or_12(
        float? zoom, int? fov, bool throws, float distance, int fieldOfView)
    {
        GameCamera camera = Camera();
        try
        {
            // The settings are static and outlive a test, so both keys are cleared first for the
            // cases that need them absent, and again in the finally block for the tests that
            // follow.
            DeviceSettings.DeleteKey(GameCamera.ZoomKey);
            DeviceSettings.DeleteKey(GameCamera.FovKey);
            if (zoom is float z)
            {
                DeviceSettings.SetFloat(GameCamera.ZoomKey, z);
            }
            if (fov is int f)
            {
                DeviceSettings.SetInt(GameCamera.FovKey, f);
            }
            CutSceneData scene = PlayerHost.WolfScene();
            // A camera position on the scene itself turns on the fixed scene camera, whose zoom
            // and field of view must be undone at the end.
            scene.camPos = new Vector3(5, 0, 5);
            if (throws)
            {
                // A null frame makes the update throw while the scene runs; the scene must still
                // reach its exit and give the camera back.
                scene.tracks[0].frames.Add(null!);
            }
            CutSceneCommand cmd = ClientCutScene.Play(scene, CutScenePlayOption.None);
            // The scene camera: the farthest zoom, field of view 10, fixed on camPos.
            Assert.Equal((300f, CutSceneCommand.SceneFov, true), (camera.cameraDist, camera.cameraFov, camera.m_customPosEnabled));
            m_host.FramesUntil(cmd.IsExit);
            // Unlike a run-time scene, an ordinary one also releases the fixed camera position.
            Assert.Equal((distance, fieldOfView, false), (camera.cameraDist, camera.cameraFov, camera.m_customPosEnabled));
        }
        finally
        {
            DeviceSettings.DeleteKey(GameCamera.ZoomKey);
            DeviceSettings.DeleteKey(GameCamera.FovKey);
        }
    }
}
