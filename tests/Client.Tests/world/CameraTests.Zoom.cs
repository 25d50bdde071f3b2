using System.Numerics;
using Game.Engine.Render;
using Game.Engine.Settings;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>The zoom the player keeps, the maps' farthest zoom, the orientation from the map and the side view.</summary>
[Collection("Sessions")]
public class CameraZoomTests
{
    public static TheoryData<GameType, float?, int?, float, int> SceneZooms => new()
    {
        // First start on the field: the middle of the range and a field of view of 12.
        { GameType.Game, null, null, 800f, 12 },
        { GameType.Game, 1000f, 13, 1000f, 13 },
        // A stored distance beyond the range is brought back into it.
        { GameType.Game, 5000f, 10, 1000f, 10 },
        // The server select keeps the scene's own distance and field of view; the lodge its fixed distance.
        { GameType.Server, 1000f, 13, 800f, 10 },
        { GameType.Lobby, 1000f, 13, 900f, 10 },
    };

    [Theory]
    [MemberData(nameof(SceneZooms))]
    public void A_scene_change_takes_the_stored_zoom_on_the_field_only(GameType type, float? storedDist, int? storedFov, float dist, int fov)
    {
        using var host = new CameraHost(type: type);
        if (storedDist is float d)
        {
            DeviceSettings.SetFloat(GameCamera.ZoomKey, d);
            DeviceSettings.SetInt(GameCamera.FovKey, storedFov!.Value);
        }
        GameCamera.ChangeScene();
        Assert.Equal((dist, fov), (host.Game.cameraDist, host.Game.cameraFov));
        Assert.Equal(10f, host.Main.FieldOfView);
        Assert.True(host.Main.ClearsTarget);
    }

    [Fact]
    public void The_saved_zoom_is_what_the_next_start_on_the_field_takes()
    {
        using var host = new CameraHost();
        GameCamera.ChangeScene();
        host.Game.Zoom(-150f, 10);
        host.Game.SaveZoom();
        Assert.Equal((650f, 10), (DeviceSettings.GetFloat(GameCamera.ZoomKey), DeviceSettings.GetInt(GameCamera.FovKey)));
        host.Game.SetZoom(1000f, 13);
        GameCamera.ChangeScene();
        Assert.Equal((650f, 10), (host.Game.cameraDist, host.Game.cameraFov));
        // The zoom keeps to its range; the cut scenes' zoom does not.
        host.Game.Zoom(-500f, 10);
        Assert.Equal(600f, host.Game.cameraDist);
        host.Game.SetZoom_IgnoreMinMax(2000f, 30);
        Assert.Equal((2000f, 30), (host.Game.cameraDist, host.Game.cameraFov));
    }

    public static TheoryData<string, float, float> FarthestZooms => new()
    {
        // An endless-dungeon floor: its own distance at the farthest step, the player's one step nearer.
        { "ct_floor", 1000f, 1200f },
        { "ct_floor", 800f, 800f },
        { "i_guildbattle_01", 1000f, 1400f },
        { "ct_field", 1000f, 1000f },
    };

    [Theory]
    [MemberData(nameof(FarthestZooms))]
    public void The_farthest_zoom_step_shows_the_map_s_own_distance_on_some_maps(string map, float cameraDist, float used)
    {
        using var host = new CameraHost();
        host.UseMap(map);
        host.Leader(new Vector3(10f, 0f, 10f));
        GameCamera.ChangeScene();
        ClientCamera.SessionView.ForcePosition();
        host.Game.SetZoom(cameraDist, 12);
        host.Frame(0.05f);
        Assert.Equal(used, host.Game.GetFinalCameraDist());
        Assert.Equal(used, Vector3.Distance(host.Game.m_currentPos, host.Main.Transform.Position), 2);
    }

    [Fact]
    public void The_map_s_latitude_orients_the_camera_and_publishes_the_heads_tilt()
    {
        using var host = new CameraHost();
        host.UseMap("ct_floor");
        GameCamera.ChangeScene();
        Assert.Equal((50f, 0f), (host.Game.latitude, host.Game.longtitude));
        CameraFollowTests.AssertClose(new Vector3(0f, -MathF.Sin(50f * MathF.PI / 180f), MathF.Cos(50f * MathF.PI / 180f)), host.Main.Transform.Forward);
        // The heads are tilted by the latitude less 18.
        Assert.Equal(32f, Shader.GetGlobalFloat(GameCamera.CamLatitudeName));
        Vector3 up = Vector3.Transform(Vector3.UnitY, HeadShadeComponent.preCalcMatrix);
        float tilt = 32f * MathF.PI / 180f;
        CameraFollowTests.AssertClose(new Vector3(0f, MathF.Cos(tilt), -MathF.Sin(tilt)), up);
        Assert.Equal(Vector3.Zero, HeadShadeComponent.preCalcMatrix.Translation);

        // Below 18 degrees the heads stay upright; the late step publishes a latitude set directly.
        host.Game.latitude = 10f;
        host.Frame(0.05f);
        Assert.Equal(0f, Shader.GetGlobalFloat(GameCamera.CamLatitudeName));
        Assert.True(HeadShadeComponent.preCalcMatrix == Matrix4x4.Identity, "the heads are upright");
        Assert.Equal(10f, host.Game.prevLatitude);

        // Without a map the orientation stays as it is.
        host.World.m_data = null;
        host.Game.setGlobalLatitude();
        Assert.Equal((10f, 0f), (host.Game.latitude, host.Game.longtitude));
    }

    [Fact]
    public void A_map_loaded_after_the_scene_change_is_oriented_in_the_next_late_frame()
    {
        // The zone entry switches to the field before the map loads.
        using var host = new CameraHost();
        host.Leader(new Vector3(10f, 0f, 10f));
        GameCamera.ChangeScene();
        Assert.Equal((30f, -45f), (host.Game.latitude, host.Game.longtitude));
        host.UseMap("ct_floor");
        host.Frame(0.05f);
        Assert.Equal((50f, 0f), (host.Game.latitude, host.Game.longtitude));
        CameraFollowTests.AssertClose(new Vector3(0f, -MathF.Sin(50f * MathF.PI / 180f), MathF.Cos(50f * MathF.PI / 180f)), host.Main.Transform.Forward);
        // Once: the player's zoom of that map is not reset every frame.
        host.Game.SetZoom(1000f, 13);
        host.Frame(0.05f);
        Assert.Equal(1000f, host.Game.cameraDist);
    }

    [Fact]
    public void A_side_view_map_tells_the_input_and_uses_the_shared_side_distance_field_of_view_and_height()
    {
        using var host = new CameraHost();
        var input = new GameInput();
        host.World.m_input = input;
        host.UseMap("ct_side");
        host.Leader(new Vector3(10f, 0f, 10f));
        GameCamera.ChangeScene();
        Assert.True(input.m_sideView);
        Assert.Equal(900f, host.Game.cameraDist);
        ClientCamera.SessionView.ForcePosition();
        host.Frame(0.05f);
        Vector3 focus = host.Game.m_currentPos;
        Vector3 expected = focus - (host.Main.Transform.Forward * 300f) + new Vector3(0f, 25f, 0f);
        CameraFollowTests.AssertClose(expected, host.Main.Transform.Position);
        Assert.Equal(35f, host.Main.FieldOfView);

        // Outside the field the side distance is not used, the side field of view and height are.
        host.Services.RZClientCore.ChangeGameType(GameType.Server, false);
        host.Frame(0.05f);
        Assert.Equal(900f, Vector3.Distance(host.Game.m_currentPos, host.Main.Transform.Position - new Vector3(0f, 25f, 0f)), 2);
    }

    [Fact]
    public void The_blur_follows_the_full_screen_windows()
    {
        using var host = new CameraHost();
        var blur = host.Game.GetComponent<CameraBlur>()!;
        Assert.False(blur.Enabled);
        GameCamera.SessionView.EnableBlur(true);
        Assert.True(blur.Enabled);
        GameCamera.SessionView.EnableBlur(false);
        Assert.False(blur.Enabled);
    }
}
