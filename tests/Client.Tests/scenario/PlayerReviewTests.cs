using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Scenario;
using Game.Screens;
using Game.Session;
using Game.Tests.World;
using Game.World;

namespace Game.Tests.Scenario;

/// <summary>How a scene ends when things go wrong: the camera put back, no hang, no lost end steps.</summary>
[Collection("Sessions")]
public sealed class PlayerReviewTests : IDisposable
{
    private readonly PlayerHost m_host = new();
    private readonly GameCamera m_camera;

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
        if (zoom is float z)
        {
            DeviceSettings.SetFloat(GameCamera.ZoomKey, z);
        }
        if (fov is int f)
        {
            DeviceSettings.SetInt(GameCamera.FovKey, f);
        }
        CutSceneData scene = PlayerHost.WolfScene();
        scene.camPos = new Vector3(5, 0, 5);
        scene.tracks[0].frames.Add(null!);
        CutSceneCommand cmd = ClientCutScene.Play(scene, CutScenePlayOption.None);
        Assert.Equal((1500f, CutSceneCommand.SceneFov), (m_camera.cameraDist, m_camera.cameraFov));
        m_host.Frame();
        Assert.True(cmd.IsExit());
        Assert.Equal((distance, expectedFov), (m_camera.cameraDist, m_camera.cameraFov));
        Assert.Equal(0, UIUtil.g_lockInputCount);
    }

    [Fact]
    public void A_scene_that_fails_as_the_screen_turns_black_still_runs_its_end_steps()
    {
        CutSceneData scene = PlayerHost.WolfScene();
        // A track the player cannot build fails the actors' set-up inside the fade's callback.
        scene.tracks.Add(null!);
        CutSceneCommand cmd = ClientCutScene.Play(scene, CutScenePlayOption.StartFadeOut);
        Assert.Equal(1, UIUtil.g_lockInputCount);
        m_host.FramesUntil(cmd.IsExit);
        Assert.Equal(0, UIUtil.g_lockInputCount);
        Assert.True(UIUtil.IsFieldUIVisible());
        Assert.Contains(m_host.Net.Log.Errors, e => e.Contains("Cut scene cs_test failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_looping_scene_of_no_length_runs_one_pass_per_update()
    {
        CutSceneCommand cmd = ClientCutScene.Play(PlayerHost.WolfScene(playTime: 0f), CutScenePlayOption.Loop);
        WorldObject wolf = cmd.GetObjectByTag("wolf1")!;
        m_host.Frame(0.6f);
        Assert.Equal(30f, wolf.Position.X);
        m_host.Frame(0.1f);
        Assert.False(cmd.IsExit());
        Assert.Equal(0f, cmd.m_cutSceneTime);
    }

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

    public PlayerWithoutWindowsTests()
    {
        var pool = new ObjectPool<WorldObject>();
        pool.Init(typeof(WorldObject), true, false, WorldObject.OnAllocateWorldObject, WorldObject.OnFreeWorldObject, 1);
        m_host.World.m_objectPool = pool;
        UIUtil.g_lockInputCount = 0;
    }

    public void Dispose()
    {
        ClientCutScene.StopAll();
        m_host.Dispose();
        UIUtil.g_lockInputCount = 0;
        UIUtil.s_showFieldUICount = 1;
    }

    [Fact]
    public void A_start_fade_without_a_fade_window_sets_the_scene_up_at_once_and_it_ends()
    {
        CutSceneCommand cmd = ClientCutScene.Play(PlayerHost.WolfScene(), CutScenePlayOption.StartFadeOut);
        Assert.True(cmd.m_objectInit);
        Assert.NotNull(cmd.GetObjectByTag("wolf1"));
        for (int i = 0; i < 40 && !cmd.IsExit(); i++)
        {
            m_host.World.m_cmds.Update(PlayerHost.Dt);
        }
        Assert.True(cmd.IsExit());
        Assert.Equal(0, UIUtil.g_lockInputCount);
    }
}
