/*
 * Drives a ToolCamera and a ToolInput without a window and checks what reaches the main Camera,
 * the head-shade globals and the device settings. The constructor builds the stage in order: a
 * settings store in a temp folder, fresh services and runtime, a map table, a world, then Camera
 * and ToolCamera on one object and a first frame. A test then changes the mode camera, map, game
 * type or wheel, usually steps a frame, and reads the results. Clock, settings store, tables and
 * head matrix are shared process state, so Dispose puts them back, and the Sessions collection
 * keeps such tests from running in parallel with one another.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The tool scenes' camera and input on a headless runtime: the main camera carries the tool
/// camera, the world holds the maps of the test, and the device settings are a store of the
/// test's own, so a write is seen and nothing of the user's is touched.
/// </summary>
[Collection("Sessions")]
public sealed class ToolCameraTests : IDisposable
{
    /// <summary>
    /// tc_field has angles of its own, 40 and 45, which must be ignored because SideView is false.
    /// tc_low_side is flat enough to push the heads' tilt to its lower bound of 0.
    /// </summary>
    private const string Maps = """
        <DERureve Group="Map">
          <Object ID="971" Name="tc_side" MapType="Field" Latitude="50" Longitude="30" SideView="true" />
          <Object ID="972" Name="tc_low_side" MapType="Field" Latitude="10" Longitude="90" SideView="true" />
          <Object ID="973" Name="tc_field" MapType="Field" Latitude="40" Longitude="45" SideView="false" />
        </DERureve>
        """;

    private static readonly Vector3 s_focus = new(100f, 0f, 200f);

    /// <summary>Looks at one fixed point.</summary>
    private sealed class FixedFocus : ModeCamera
    {
        /// <summary>
        /// Counts the focus queries, so a test can show that one frame asks the mode camera exactly
        /// once.
        /// </summary>
        public int Steps { get; private set; }

        /// <summary>
        /// Stays null until the call arrives, which tells a call that never came from one that
        /// passed false.
        /// </summary>
        public bool? CreateChar { get; private set; }

        public override bool GetFocusedPosition(out Vector3 pos)
        {
            Steps++;
            pos = s_focus;
            return true;
        }

        public override void InitPosition()
        {
        }

        public override void SetCreateCharUI(bool show) => CreateChar = show;
    }

    /// <summary>Notes each call of the scene's own input.</summary>
    private sealed class NotingInput : ToolInput
    {
        public List<(bool Down, bool Held, Vector2 At)> Calls { get; } = [];

        public override void UpdateToolInput(RZWorld world, bool mouseDown, bool mouseButtonPressed, Vector2 mousePos) =>
            Calls.Add((mouseDown, mouseButtonPressed, mousePos));
    }

    private readonly ClientServices m_services;
    /// <summary>
    /// The frame time equals the step in Frame, so the engine's clock and the game clock advance
    /// together.
    /// </summary>
    private readonly HeadlessBackend m_backend = new(1f / 30f);
    private readonly Runtime m_runtime;
    private readonly SwappedTables m_tables = new();
    private readonly RZWorld m_world;
    private readonly ToolCamera m_tool;
    private readonly Camera m_camera;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the store that was in use
    /// before the test put in its own.
    /// </summary>
    private readonly SettingsStore m_settings = DeviceSettings.Store;
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "tool-camera-tests-" + Guid.NewGuid().ToString("N"));
    private readonly double m_gameTime = RZTime.GetDouble();

    public ToolCameraTests()
    {
        Directory.CreateDirectory(m_dir);
        // The store must be replaced before the camera exists, because a frame with a mode camera
        // writes the zoom to whichever store is current.
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, DeviceSettings.FileName));
        m_services = TestServices.Reset();
        m_services.RZClientCore.ChangeGameType(GameType.CutSceneTool, false);
        m_runtime = new Runtime(m_backend);
        // The empty table goes in before the load, so the test's maps land in it and not in the
        // table it stands in for.
        m_tables.Swap("Map", new MapTable());
        SwappedTables.Load(Maps);
        m_world = new SceneObject("World").AddComponent<RZWorld>();
        RZWorld.Use(m_world);
        var view = new SceneObject("ToolView") { Tag = Camera.MainCameraTag };
        m_camera = view.AddComponent<Camera>();
        m_tool = view.AddComponent<ToolCamera>();
        m_tool.cameraDist = 2000f;
        // The lens is expected to stay at 10 while cameraFov is 12, so the tests can tell the
        // stored zoom step from the camera's real field of view.
        m_tool.cameraFov = 12;
        Frame();
    }

    public void Dispose()
    {
        // The objects go while the runtime that steps them still exists; the shared statics are
        // restored after that.
        SceneObject.Destroy(m_tool.SceneObject);
        SceneObject.Destroy(m_world.SceneObject);
        RZWorld.Use(null);
        m_runtime.Dispose();
        m_tables.Dispose();
        HeadShadeComponent.preCalcMatrix = Matrix4x4.Identity;
        RZTime.SetGameTime(m_gameTime);
        // The earlier store returns before the temp folder is deleted, so nothing is left pointing
        // at a removed path.
        DeviceSettings.Store = m_settings;
        TestServices.Reset();
        Directory.Delete(m_dir, recursive: true);
    }

    /// <summary>One engine frame of 1/30 s on both clocks.</summary>
    private void Frame()
    {
        // The game clock moves first, so components stepped afterwards already see the new time.
        RZTime.Update(1f / 30f);
        m_runtime.Step();
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.001, since the expected vectors come from rounded
    /// sines and cosines.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void An_enabled_tool_camera_looks_down_its_angles_with_its_own_planes_and_zoom_range()
    {
        // 0.5 is sin 30° and 0.6124 is cos 30° times sin 45°: the view points 30° downwards,
        // halfway between the negative X and the positive Z axis.
        Near(new Vector3(-0.6124f, -0.5f, 0.6124f), m_camera.Transform.Forward);
        Assert.Equal(10f, m_camera.FieldOfView);
        Assert.Equal((500f, 2500f), (m_camera.NearClipPlane, m_camera.FarClipPlane));
        Assert.Equal((50f, 50000f), (m_tool.minZoom, m_tool.maxZoom));
        // No mode camera: nothing is placed and nothing kept in the settings.
        Assert.False(DeviceSettings.HasKey(GameCamera.ZoomKey));
    }

    /// <summary>
    /// The expected tilts fit latitude minus 18, held at 0 or above: 38 gives 20, 50 gives 32, and
    /// 10 would give -8 and so ends at 0.
    /// </summary>
    public static TheoryData<string?, float, float, float> SideViews => new()
    {
        // map; latitude, longitude, the heads' tilt
        { null, 38f, -45f, 20f },
        { "tc_field", 38f, -45f, 20f },
        { "tc_side", 50f, 30f, 32f },
        { "tc_low_side", 10f, 90f, 0f },
    };

    [Theory]
    [MemberData(nameof(SideViews))]
    public void The_side_view_takes_the_angles_of_a_side_view_map_else_38_and_minus_45(string? map, float latitude, float longitude, float tilt)
    {
        // A null name stands for a world without map data, which must fall back to 38 and -45 just
        // like a map without side view.
        m_world.m_data = map == null ? null : Manager.GetTable<MapTable>()!.GetObject(map);
        m_tool.UpdateSideView();

        Assert.Equal((latitude, longitude), (m_tool.latitude, m_tool.longtitude));
        Assert.Equal(tilt, Shader.GetGlobalFloat(GameCamera.CamLatitudeName));
        // The matrix turns about X by the negative tilt in radians, so a tilt of 20 becomes about
        // -0.349.
        Assert.Equal(Matrix4x4.CreateRotationX(-tilt * (MathF.PI / 180f)), HeadShadeComponent.preCalcMatrix);
        Near(GameCamera.Forward(latitude, longitude), m_camera.Transform.Forward);
    }

    /// <summary>
    /// The game has a fixed far plane, while the model viewer and the cut-scene tool take the
    /// camera distance plus 1500, here 3500.
    /// </summary>
    [Theory]
    [InlineData(GameType.Game, 10000f)]
    [InlineData(GameType.ModelViewer, 2000f + 1500f)]
    [InlineData(GameType.CutSceneTool, 2000f + 1500f)]
    public void A_frame_places_the_camera_at_the_mode_cameras_focus_with_the_far_plane_of_the_game_type(GameType type, float farPlane)
    {
        m_services.RZClientCore.ChangeGameType(type, false);
        var mode = new FixedFocus();
        m_tool.SetModeCamera(mode);
        Frame();

        // The constructor's frame ran before this mode camera was set, so the single query belongs
        // to the frame just stepped.
        Assert.Equal(1, mode.Steps);
        Assert.Equal(farPlane, m_camera.FarClipPlane);
        // The camera stands cameraDist behind the focus along its own view direction, which keeps
        // the focus in the middle of the picture.
        Near(s_focus - (m_camera.Transform.Forward * 2000f), m_camera.Transform.Position);
        Assert.Equal(10f, m_camera.FieldOfView);

        m_tool.ShowCreateCharUI(true);
        Assert.True(mode.CreateChar);
    }

    [Fact]
    public void The_zoom_reaches_the_settings_once_and_again_only_when_it_changed()
    {
        m_tool.SetModeCamera(new FixedFocus());
        Frame();
        // The first frame with a mode camera stores both values; without one nothing is written,
        // as the first test shows.
        Assert.Equal((2000f, 12), (DeviceSettings.GetFloat(GameCamera.ZoomKey), DeviceSettings.GetInt(GameCamera.FovKey)));

        // Values no frame of this camera wrote: an unchanged frame leaves them.
        DeviceSettings.SetFloat(GameCamera.ZoomKey, -1f);
        DeviceSettings.SetInt(GameCamera.FovKey, -1);
        Frame();
        Frame();
        Assert.Equal((-1f, -1), (DeviceSettings.GetFloat(GameCamera.ZoomKey), DeviceSettings.GetInt(GameCamera.FovKey)));

        // The change is added to the distance, 2000 - 500 = 1500. The field of view stays 12, so
        // its key keeps the -1 marker, which proves that the two values are written separately.
        m_tool.Zoom(-500f, 12);
        Frame();
        Assert.Equal((1500f, -1), (DeviceSettings.GetFloat(GameCamera.ZoomKey), DeviceSettings.GetInt(GameCamera.FovKey)));
        m_tool.Zoom(0f, 10);
        Frame();
        Assert.Equal((1500f, 10), (DeviceSettings.GetFloat(GameCamera.ZoomKey), DeviceSettings.GetInt(GameCamera.FovKey)));
    }

    /// <summary>
    /// One wheel unit moves 30000 per second, or 1000 in a frame of 1/30 s. 500 - 1000 stops at
    /// minZoom 50, and 49000 + 2000 stops at maxZoom 50000. A zoom also sets the field of view to
    /// 10; without one it stays 12.
    /// </summary>
    public static TheoryData<float, bool, float, float, int> Wheels => new()
    {
        // wheel, zoom allowed, distance before; distance and field of view after
        { 1f, true, 2000f, 1000f, 10 },
        { -1f, true, 2000f, 3000f, 10 },
        { 1f, true, 500f, 50f, 10 },
        { -2f, true, 49000f, 50000f, 10 },
        { 1f, false, 2000f, 2000f, 12 },
        { 0f, true, 2000f, 2000f, 12 },
    };

    [Theory]
    [MemberData(nameof(Wheels))]
    public void The_wheel_zooms_the_main_tool_camera_by_frame_time_and_the_tools_input_always_runs(
        float wheel, bool allowed, float before, float after, int fov)
    {
        m_tool.cameraDist = before;
        ToolInput.SetEnableZoom(allowed);
        m_backend.ScriptedInput.Wheel = wheel;
        // The frame runs before Update so that the scripted wheel and the frame time are in place
        // when the input reads them.
        Frame();
        var input = new NotingInput();

        // The second flag is false and the third true, so the recorded pair (true, true) shows
        // that the first and third are the ones passed on.
        input.Update(m_world, true, false, true, new Vector2(7, 8));

        Assert.Equal(after, m_tool.cameraDist, 0.01f);
        Assert.Equal(fov, m_tool.cameraFov);
        // Exactly one call is expected in the rows with zoom forbidden or the wheel at rest too,
        // so the tool's own input does not depend on zooming.
        Assert.Equal([(true, true, new Vector2(7, 8))], input.Calls);
    }

    [Fact]
    public void Zooming_is_allowed_for_each_new_client()
    {
        ToolInput.SetEnableZoom(false);
        // The flag is reached through a static member, yet a new client must start with it on,
        // whatever the last one left behind.
        TestServices.Reset();
        Assert.True(ToolInput.g_enableZoom);
    }
}
