/*
 * Checks that a cut scene gives back what it took, namely the camera, the input lock and the HUD
 * count, when it fails, is stopped early, loops without length or runs without windows. A test
 * plays a scene with ClientCutScene.Play, steps the host until the command exits, and then
 * compares the shared counters and the camera with their values at rest. The counters in
 * UIUtil.Modes and the stored device settings outlive a test, so set-up and Dispose reset the ones
 * a class depends on. ScriptFrameTests covers the step before a script command: how its arguments
 * are prepared and what happens when it throws.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Scenario;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.World;
using Game.World;

namespace Game.Tests.Scenario;

/// <summary>How a scene ends when things go wrong: the camera put back, no hang, no lost end steps.</summary>
[Collection("Sessions")]
public sealed class PlayerReviewTests : IDisposable
{
    private readonly PlayerHost m_host = new();
    private readonly GameCamera m_camera;

    /// <summary>
    /// The camera starts at 1000 with a field of view of 12, within the bounds of 500 to 1500. Both
    /// stored keys are removed, so a case without settings really has none.
    /// </summary>
    public PlayerReviewTests()
    {
        m_camera = new SceneObject("Camera").AddComponent<GameCamera>();
        m_host.Services.Area<GameCameraArea>().Camera = m_camera;
        m_camera.minZoom = 500f;
        m_camera.maxZoom = 1500f;
        m_camera.SetZoom(1000f, 12);
        DeviceSettings.DeleteKey(GameCamera.ZoomKey);
        DeviceSettings.DeleteKey(GameCamera.FovKey);
    }

    /// <summary>
    /// Stored settings outlast the host, so they are deleted here to keep one test's zoom from
    /// deciding the next one's result.
    /// </summary>
    public void Dispose()
    {
        DeviceSettings.DeleteKey(GameCamera.ZoomKey);
        DeviceSettings.DeleteKey(GameCamera.FovKey);
        m_host.Dispose();
    }

    public static TheoryData<float?, int?, float, int> Zooms => new()
    {
        // No setting: the middle of the camera's range and the usual field of view.
        { null, null, 1000f, GameCamera.DefaultFov },
        { 700f, 14, 700f, 14 },
        // A stored distance outside the range is held to it.
        { 9000f, null, 1500f, GameCamera.DefaultFov },
    };

    [Theory]
    [MemberData(nameof(Zooms))]
    public void A_failed_update_puts_the_camera_back_to_the_players_zoom(float? zoom, int? fov, float distance, int expectedFov)
    {
        // A null parameter leaves its key unset, which is how the default cases reach the fallback
        // values.
        if (zoom is float z)
        {
            DeviceSettings.SetFloat(GameCamera.ZoomKey, z);
        }
        if (fov is int f)
        {
            DeviceSettings.SetInt(GameCamera.FovKey, f);
        }
        CutSceneData scene = PlayerHost.WolfScene();
        // With a camera position set, the scene takes over the camera, so there is something to
        // put back.
        scene.camPos = new Vector3(5, 0, 5);
        // The null frame breaks the update and not Play. That is why the next assertion still sees
        // the scene's own camera values and the restore follows one frame later.
        scene.tracks[0].frames.Add(null!);
        CutSceneCommand cmd = ClientCutScene.Play(scene, CutScenePlayOption.None);
        Assert.Equal((1500f, CutSceneCommand.SceneFov), (m_camera.cameraDist, m_camera.cameraFov));
        m_host.Frame();
        Assert.True(cmd.IsExit());
        Assert.Equal((distance, expectedFov), (m_camera.cameraDist, m_camera.cameraFov));
        // A count left above zero would keep the player's input locked after the failed scene.
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
    }

    [Fact]
    public void A_scene_that_fails_as_the_screen_turns_black_still_runs_its_end_steps()
    {
        CutSceneData scene = PlayerHost.WolfScene();
        // A track the player cannot build fails the actors' set-up inside the fade's callback.
        scene.tracks.Add(null!);
        CutSceneCommand cmd = ClientCutScene.Play(scene, CutScenePlayOption.StartFadeOut);
        // The input lock is taken as soon as the fade begins, before the actors exist, so a
        // failure in between must release it too.
        Assert.Equal(1, UIUtil.Modes.g_lockInputCount);
        m_host.FramesUntil(cmd.IsExit);
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
        Assert.True(UIUtil.IsFieldUIVisible());
        Assert.Contains(m_host.Net.Log.Errors, e => e.Contains("Cut scene cs_test failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// With a length of zero, a loop that repeats until the elapsed time is used up would never
    /// finish. Each update must play the frames once, put the time back to zero and leave the scene
    /// running.
    /// </summary>
    [Fact]
    public void A_looping_scene_of_no_length_runs_one_pass_per_update()
    {
        CutSceneCommand cmd = ClientCutScene.Play(PlayerHost.WolfScene(playTime: 0f), CutScenePlayOption.Loop);
        WorldObject wolf = cmd.GetObjectByTag("wolf1")!;
        m_host.Frame(0.6f);
        // One update of 0.6 seconds is still applied in full before the time returns to zero, so
        // the wolf has moved.
        Assert.Equal(30f, wolf.Position.X);
        m_host.Frame(0.1f);
        Assert.False(cmd.IsExit());
        Assert.Equal(0f, cmd.m_cutSceneTime);
    }

    [Fact]
    public void A_run_time_scene_waits_under_the_dialogue_and_at_its_end_keeps_its_end_camera_and_the_players_zoom()
    {
        m_host.Services.DialogUI = DialogUI.SessionView;
        CutSceneData scene = PlayerHost.WolfScene();
        // The camera frame is due at 0.2 seconds and is also marked to be executed when the scene
        // ends. Its position must therefore still be in force after the exit.
        scene.tracks.Add(new CutSceneTrack
        {
            frames = [new CutSceneFrame_Camera { time = 0.2f, pos = new Vector3(7, 0, 8), height = 1f, execEndCutScene = true }],
        });
        // The dialogue is opened before Play, so the scene is held from its first update and its
        // time stays at zero for all five frames.
        DialogUI.Inst!.ShowWindow(true, null);
        CutSceneCommand cmd = ClientCutScene.Play(scene, CutScenePlayOption.RunTimeCutScene);
        m_host.Frames(5);
        Assert.Equal(0f, cmd.m_cutSceneTime);
        DialogUI.SetVisible(false);
        m_host.FramesUntil(cmd.IsExit);
        Assert.True(m_camera.m_customPosEnabled);
        // The height is added to Y: 0 + 1 = 1, while X and Z are taken as they are.
        Assert.Equal(new Vector3(7, 1, 8), m_camera.m_customPos);
        // No scene camera was set, so none is put back either.
        Assert.Equal((1000f, 12), (m_camera.cameraDist, m_camera.cameraFov));
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
        Assert.Empty(m_host.Ends);
    }

    /// <summary>
    /// The HUD is hidden only once the screen is black, so a scene stopped earlier has nothing to
    /// undo. If its end raised the count anyway, it would go from 1 to 2, and the next scene's hide
    /// would bring it back to 1 and leave the HUD visible.
    /// </summary>
    [Fact]
    public void A_scene_stopped_before_the_screen_was_black_leaves_the_hud_count_as_it_was()
    {
        CutSceneCommand early = ClientCutScene.Play(PlayerHost.WolfScene(), CutScenePlayOption.StartFadeOut);
        ClientCutScene.StopAll();
        Assert.True(early.IsExit());
        Assert.Equal(1, UIUtil.Modes.s_showFieldUICount);
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);

        // The next scene still hides the HUD while it runs.
        CutSceneCommand next = ClientCutScene.Play(PlayerHost.WolfScene(), CutScenePlayOption.None);
        Assert.False(UIUtil.IsFieldUIVisible());
        m_host.FramesUntil(next.IsExit);
        Assert.True(UIUtil.IsFieldUIVisible());
    }

    /// <summary>
    /// The window is opened first, so IsVisible can be false only because of the running scene. The
    /// flag must be cleared at the end, or the minimap would go on treating the scene as running.
    /// </summary>
    [Fact]
    public void The_minimap_knows_a_scene_is_showing_until_it_ends()
    {
        MinimapUI minimap = MinimapUI.Inst!;
        minimap.ShowWindow(true, null);
        CutSceneCommand cmd = ClientCutScene.Play(PlayerHost.WolfScene(), CutScenePlayOption.None);
        m_host.Frame();
        Assert.True(minimap.m_isPlayingCustscene);
        Assert.False(MinimapUI.IsVisible());
        m_host.FramesUntil(cmd.IsExit);
        Assert.False(minimap.m_isPlayingCustscene);
    }
}

/// <summary>A client without windows: a scene asking for a fade it cannot have starts at once.</summary>
[Collection("Sessions")]
public sealed class PlayerWithoutWindowsTests : IDisposable
{
    private readonly WorldObjectHost m_host = new();

    /// <summary>
    /// The lock count is static and may hold a value from an earlier test, so it is set to zero
    /// before the scene takes its own lock.
    /// </summary>
    public PlayerWithoutWindowsTests()
    {
        var pool = new ObjectPool<WorldObject>();
        pool.Init(typeof(WorldObject), true, false, WorldObject.OnAllocateWorldObject, WorldObject.OnFreeWorldObject, 1);
        m_host.World.m_objectPool = pool;
        UIUtil.Modes.g_lockInputCount = 0;
    }

    /// <summary>
    /// Scenes are stopped while their world still exists. The counters then return to their resting
    /// values: no input lock, and a HUD count of 1, which means visible.
    /// </summary>
    public void Dispose()
    {
        ClientCutScene.StopAll();
        m_host.Dispose();
        UIUtil.Modes.g_lockInputCount = 0;
        UIUtil.Modes.s_showFieldUICount = 1;
    }

    [Fact]
    public void A_start_fade_without_a_fade_window_sets_the_scene_up_at_once_and_it_ends()
    {
        CutSceneCommand cmd = ClientCutScene.Play(PlayerHost.WolfScene(), CutScenePlayOption.StartFadeOut);
        // Checked straight after Play with no update in between: there is no fade callback to wait
        // for, so the set-up must already be done.
        Assert.True(cmd.m_objectInit);
        Assert.NotNull(cmd.GetObjectByTag("wolf1"));
        // Limited to 40 steps, so a scene that waits for a missing fade fails the test instead of
        // hanging it.
        for (int i = 0; i < 40 && !cmd.IsExit(); i++)
        {
            m_host.World.m_cmds.Update(PlayerHost.Dt);
        }
        Assert.True(cmd.IsExit());
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
    }
}

/// <summary>What a script frame hands its command, and a command that throws.</summary>
[Collection("Sessions")]
public sealed class ScriptFrameTests : IDisposable
{
    // A row of two arguments whose command the test replaces.
    private const string ProbeRow = """
        <DERureve Group="CutSceneScript">
          <Object ID="9950" Name="Probe" M_ScriptFunc="Sound"><Arg /><Arg /></Object>
        </DERureve>
        """;

    private readonly Scripts.ScriptHost m_host = new();
    private readonly CutSceneScriptRZData m_row;

    /// <summary>
    /// The script host is built by its field initialiser before this body runs, so the probe row
    /// goes into the table it swapped in. The row names Sound as its function; the tests then
    /// replace the delegate on the loaded row.
    /// </summary>
    public ScriptFrameTests()
    {
        Game.Tests.Net.SwappedTables.Load(ProbeRow);
        m_row = Manager.GetTable<CutSceneScriptTable>()!.GetObject("Probe")!;
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The row declares two arguments, so a third is dropped and missing ones arrive as empty
    /// strings, never as null. The command can thus read its arguments by position without checking
    /// the count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, new[] { "a", "b" })]
    [InlineData(new[] { "a" }, new[] { "a", "" })]
    [InlineData(new string[0], new[] { "", "" })]
    public void A_script_frame_passes_the_row_s_count_of_arguments_cut_or_padded(string[] given, string[] passed)
    {
        object?[]? seen = null;
        m_row.ScriptFunc.func = args =>
        {
            // Copied into a new array, so the check does not depend on what happens to the
            // argument list after the call.
            seen = [.. args];
            return true;
        };
        TrackInstance track = m_host.Track(null, "t");
        m_host.Run(track, "Probe", given);
        Assert.NotNull(seen);
        // The playing command comes first and the track's object second, null here because the
        // track has no actor. The script's own arguments start at index 2.
        Assert.Same(m_host.Cmd, seen![0]);
        Assert.Null(seen[1]);
        Assert.Equal(passed, seen.Skip(2).Cast<string>());
        // The current track remains set after the call, so a command can learn which track fired
        // it even when there is no actor.
        Assert.Same(track, TrackInstance.current);
    }

    /// <summary>
    /// The exception must stop at the frame: the second run shows that the track is still usable.
    /// Each failure needs its own log entry holding both the command's name and the exception's
    /// message.
    /// </summary>
    [Fact]
    public void A_command_that_throws_is_logged_and_the_next_frame_still_runs()
    {
        int runs = 0;
        m_row.ScriptFunc.func = _ =>
        {
            runs++;
            throw new InvalidOperationException("probe broke");
        };
        TrackInstance track = m_host.Track(null, "t");
        m_host.Run(track, "Probe", "x");
        m_host.Run(track, "Probe", "y");
        Assert.Equal(2, runs);
        Assert.Equal(2, m_host.Failures.Count(f => f.Contains("Probe", StringComparison.Ordinal) && f.Contains("probe broke", StringComparison.Ordinal)));
    }
}
