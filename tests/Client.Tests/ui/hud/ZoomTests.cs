/*
 * Checks that the zoom window moves the game camera between three steps, near, middle and far, and
 * saves the result in the device settings. ZoomHost sets up the UI, a camera with a known range
 * and a scripted pointer; a test opens the window, clicks a button and compares the camera, the
 * lit step and the saved values. The camera's distance must be set before the window opens,
 * because opening reads the step from it.
 */
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Screens;
using Game.Tests.Startup;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>The zoom window over this client's real game camera, its buttons pressed through the pointer.</summary>
[Collection("Sessions")]
public class ZoomTests
{
    private const float Min = 1000f;
    private const float Max = 2000f;
    /// <summary>
    /// Halfway between the ends, (1000 + 2000) / 2, which is where the window's middle step lies.
    /// </summary>
    private const float Mid = 1500f;

    private sealed class ZoomHost : IDisposable
    {
        public readonly UiHost Host = new();
        public readonly GameCamera Camera;
        public readonly PointerScript Pointer;

        public ZoomHost(float distance)
        {
            // Without a UI camera the pointer's input would not become presses on the buttons.
            Host.Root.AddComponent<UiCamera>();
            Camera = new SceneObject("GameCamera").AddComponent<GameCamera>();
            Camera.minZoom = Min;
            Camera.maxZoom = Max;
            Camera.cameraDist = distance;
            // Makes the camera reachable through the services, so the window works on the one
            // built above.
            Host.Services.GameCamera = GameCamera.SessionView;
            Pointer = new PointerScript(Host.Runtime, Host.Backend.ScriptedInput);
            Pointer.Frames(2);
        }

        public ZoomUI Open()
        {
            Assert.True(UIManager.Show<ZoomUI>());
            Pointer.Frames(2);
            return ZoomUI.Inst!;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Returns the index of the single white sprite, which matches the window's step constants. The
    /// counts come first, so two lit steps, or a sprite in a third colour, fail here and do not
    /// give a misleading index.
    /// </summary>
    private static int Lit(ZoomUI zoom)
    {
        Assert.Equal(3, zoom.m_zoomStateBtn.Length);
        Assert.Equal(1, zoom.m_zoomStateBtn.Count(s => s.Color == ZoomUI.White));
        Assert.Equal(2, zoom.m_zoomStateBtn.Count(s => s.Color == new Color(128, 128, 128, 255)));
        return Array.FindIndex(zoom.m_zoomStateBtn, s => s.Color == ZoomUI.White);
    }

    /// <summary>
    /// A press goes to the neighbouring step and not by a fixed distance: 1900 lies beyond 1500 and
    /// so counts as far, and one step in lands on 1500. Each step has its own field of view: 10
    /// near, 12 in the middle, 13 far.
    /// </summary>
    public static TheoryData<float, bool, float, int, int> Steps => new()
    {
        // start distance, zoom out (else in), distance after, field of view saved, step lit
        { Mid, true, Max, 13, ZoomUI.Far },
        { Mid, false, Min, 10, ZoomUI.Near },
        { Max, false, Mid, 12, ZoomUI.Middle },
        { Min, true, Mid, 12, ZoomUI.Middle },
        { 1900f, false, Mid, 12, ZoomUI.Middle },
        { 1100f, true, Mid, 12, ZoomUI.Middle },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_button_moves_one_step_and_saves_distance_and_field_of_view(float start, bool zoomOut, float after, int fov, int lit)
    {
        using var host = new ZoomHost(start);
        ZoomUI zoom = host.Open();
        host.Pointer.Click((zoomOut ? zoom.m_zoomOut : zoom.m_zoomIn).SceneObject);

        Assert.Equal(after, host.Camera.cameraDist);
        Assert.Equal(fov, host.Camera.cameraFov);
        Assert.Equal(lit, zoom.m_zoomState);
        Assert.Equal(lit, Lit(zoom));
        // The default of -1 is never a valid distance or field of view, so a value that was not
        // saved fails the comparison.
        Assert.Equal(after, DeviceSettings.GetFloat(GameCamera.ZoomKey, -1f));
        Assert.Equal(fov, DeviceSettings.GetInt(GameCamera.FovKey, -1));
    }

    [Theory]
    [InlineData(Max, true)]
    [InlineData(Min, false)]
    public void Past_the_last_step_a_button_does_nothing(float start, bool zoomOut)
    {
        using var host = new ZoomHost(start);
        // 11 belongs to none of the steps (10, 12, 13), so finding it unchanged shows that the
        // press did not set the field of view.
        host.Camera.cameraFov = 11;
        ZoomUI zoom = host.Open();
        host.Pointer.Click((zoomOut ? zoom.m_zoomOut : zoom.m_zoomIn).SceneObject);

        Assert.Equal((start, 11), (host.Camera.cameraDist, host.Camera.cameraFov));
        Assert.Equal(-1, DeviceSettings.GetInt(GameCamera.FovKey, -1));
    }

    [Fact]
    public void Zoom_out_from_the_middle_lands_far_and_again_does_nothing()
    {
        using var host = new ZoomHost(Mid);
        ZoomUI zoom = host.Open();
        Assert.Equal(ZoomUI.Middle, Lit(zoom));

        host.Pointer.Click(zoom.m_zoomOut.SceneObject);
        Assert.Equal(ZoomUI.Far, Lit(zoom));
        Assert.Equal(13, DeviceSettings.GetInt(GameCamera.FovKey, -1));

        // Planted over the saved 13, so a second save would show by replacing the 99.
        DeviceSettings.SetInt(GameCamera.FovKey, 99);
        host.Pointer.Click(zoom.m_zoomOut.SceneObject);
        Assert.Equal((Max, 13), (host.Camera.cameraDist, host.Camera.cameraFov));
        Assert.Equal(99, DeviceSettings.GetInt(GameCamera.FovKey, -1));
    }

    [Fact]
    public void Opening_reads_the_step_from_the_camera_each_time()
    {
        using var host = new ZoomHost(Min);
        ZoomUI zoom = host.Open();
        Assert.Equal(ZoomUI.Near, zoom.m_zoomState);
        zoom.Close();
        // The camera moves while the window is closed, so the far step can only come from reading
        // it again on opening. The same window object is reused, which is why zoom stays valid.
        host.Camera.cameraDist = Max;
        host.Open();
        Assert.Equal(ZoomUI.Far, zoom.m_zoomState);
        Assert.Equal(ZoomUI.Far, Lit(zoom));
    }

    /// <summary>
    /// The middle of 10 and 30 is 20. Only an exact match is the middle step: 20.01 is already far
    /// and 19.99 near. A distance below the minimum, such as 0, also counts as near.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f, ZoomUI.Middle)]
    [InlineData(10f, 30f, 20.01f, ZoomUI.Far)]
    [InlineData(10f, 30f, 19.99f, ZoomUI.Near)]
    [InlineData(10f, 30f, 0f, ZoomUI.Near)]
    public void The_step_is_the_side_of_the_middle_the_distance_lies_on(float min, float max, float current, int step)
    {
        using var host = new ZoomHost(Mid);
        ZoomUI zoom = host.Open();
        // The range and distance come from the arguments here, not from the camera, which stays at
        // 1500; the call both lights the sprite and returns the step.
        Assert.Equal(step, zoom.UpdateZoomStateSprite(min, max, current));
        Assert.Equal(step, Lit(zoom));
    }

    [Fact]
    public void The_close_button_hides_the_window()
    {
        using var host = new ZoomHost(Mid);
        ZoomUI zoom = host.Open();
        host.Pointer.Click(zoom.m_close.SceneObject);
        Assert.False(ZoomUI.IsVisible());
    }
}
