/*
 * Checks how RZUpscaleScene picks a render-texture size from screen and quality, attaches the
 * texture to the main camera, and converts between screen and scene pixels. The constructor sets
 * up a 2560 by 1440 headless screen at quality 3 and a tilted main camera; StartScene adds the
 * component and steps a frame, after which its texture is in place. Later changes arrive through
 * UpdateAnchors or, for a resized screen, through the next frame. Instance, main camera and scale
 * are static, so the tests also check what they hold without a scene.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tests.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>The up-scaled scene: its render-texture size by quality, and the screen conversions by its scale.</summary>
[Collection("Sessions")]
public sealed class UpscaleTests : IDisposable
{
    private readonly ClientServices m_services = TestServices.Reset();
    private readonly FixedQuality m_quality = new() { QualityLevel = 3 };
    private readonly Runtime m_runtime = new(new HeadlessBackend(width: 2560, height: 1440));
    private readonly Camera m_camera;

    public UpscaleTests()
    {
        m_services.GameOption_Quality = m_quality;
        // The tests call through this slot, as other client code would, so it must hold the view
        // before a test uses it.
        m_services.RZUpscaleScene = RZUpscaleScene.SessionView;
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 10f, -20f);
        // The pitch and yaw keep the test points away from the screen centre's axes, so a wrong
        // scale shows in both X and Y.
        cam.Transform.Rotation = Transform.FromEuler(new Vector3(25f, 10f, 0f));
        m_camera = cam.AddComponent<Camera>();
    }

    public void Dispose() => m_runtime.Dispose();

    private RZUpscaleScene StartScene()
    {
        var scene = new SceneObject("UpscaleScene").AddComponent<RZUpscaleScene>();
        // The component must be stepped once before its texture and the camera's target can be
        // checked.
        m_runtime.Step();
        return scene;
    }

    /// <summary>
    /// Level 3 caps the long side at 1920, so a 1280 screen keeps its size and scale 1. Level 2
    /// divides by 1.5 and cuts the fraction, 2560 / 1.5 = 1706.67 giving 1706, while the scale
    /// stays 1.5. Level 1 halves. Levels 4 and 0 act like 3 and 1, and the portrait row shows that
    /// the sides keep their orientation.
    /// </summary>
    [Theory]
    [InlineData(2560, 1440, 3, 1920, 1080, 2560f / 1920f)]
    [InlineData(2560, 1440, 2, 1706, 960, 1.5f)]
    [InlineData(2560, 1440, 1, 1280, 720, 2f)]
    [InlineData(2560, 1440, 4, 1920, 1080, 2560f / 1920f)]
    [InlineData(2560, 1440, 0, 1280, 720, 2f)]
    [InlineData(1280, 720, 3, 1280, 720, 1f)]
    [InlineData(1280, 720, 2, 853, 480, 1.5f)]
    [InlineData(1280, 720, 1, 640, 360, 2f)]
    [InlineData(720, 1280, 1, 360, 640, 2f)]
    public void The_scene_is_drawn_at_the_long_side_of_its_quality_level(int width, int height, int level, int rtWidth, int rtHeight, float scale)
    {
        (int w, int h, float s) = RZUpscaleScene.TargetSize(width, height, level);
        Assert.Equal((rtWidth, rtHeight), (w, h));
        Assert.Equal(scale, s, 4);
    }

    [Fact]
    public void Without_a_screen_the_size_stays_whole_and_the_scale_1()
    {
        // A screen of 0 by 0 must still give a texture of at least one pixel and a scale that can
        // be divided by.
        Assert.Equal((1, 1, 1f), RZUpscaleScene.TargetSize(0, 0, 3));
    }

    [Fact]
    public void A_started_scene_targets_the_main_camera_and_a_quality_change_rebuilds_it_at_the_new_size()
    {
        RZUpscaleScene scene = StartScene();
        Assert.Same(scene, RZUpscaleScene.Inst);
        Assert.Same(m_camera, RZUpscaleScene.m_mainCam);
        RenderTexture first = scene.m_rt!;
        Assert.Same(first, m_camera.TargetTexture);
        Assert.Equal((1920, 1080), (first.Width, first.Height));

        m_quality.QualityLevel = 2;
        // The new level takes effect with this call, which makes another texture instead of
        // resizing the first and hands it to the camera.
        m_services.RZUpscaleScene.UpdateAnchors();
        Assert.NotSame(first, scene.m_rt);
        Assert.Same(scene.m_rt, m_camera.TargetTexture);
        Assert.Equal((1706, 960, 1.5f), (scene.m_rt!.Width, scene.m_rt.Height, RZUpscaleScene.m_scaleFactor));

        m_quality.QualityLevel = 1;
        m_services.RZUpscaleScene.UpdateAnchors();
        Assert.Equal((1280, 720, 2f), (scene.m_rt!.Width, scene.m_rt.Height, RZUpscaleScene.m_scaleFactor));

        // Destroying the scene must take its texture off the camera and return the static scale to
        // 1, or later conversions would still be scaled.
        SceneObject.Destroy(scene.SceneObject);
        m_runtime.Step();
        Assert.Null(RZUpscaleScene.Inst);
        Assert.Null(m_camera.TargetTexture);
        Assert.Equal(1f, RZUpscaleScene.m_scaleFactor);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(1)]
    public void The_ray_through_a_screen_point_and_the_screen_point_of_a_world_point_are_inverse_by_the_scale(int level)
    {
        m_quality.QualityLevel = level;
        RZUpscaleScene scene = StartScene();
        IRZUpscaleScene view = m_services.RZUpscaleScene;
        float scale = scene.scaleFactor;
        var world = new Vector3(3f, 1f, 12f);

        Vector3 screen = view.WorldToScreenPoint(world)!.Value;
        Vector3 scenePoint = m_camera.WorldToScreenPoint(world);
        // The camera answers in pixels of its smaller target, so X and Y are multiplied by the
        // scale: at level 1, target pixel 500 is screen pixel 1000. Z is a depth, not a pixel, and
        // stays as it is.
        Assert.Equal(scenePoint.X * scale, screen.X, 3);
        Assert.Equal(scenePoint.Y * scale, screen.Y, 3);
        Assert.Equal(scenePoint.Z, screen.Z, 4);
        // The point lies inside the screen, not merely inside the smaller target.
        Assert.InRange(screen.X, scene.m_rt!.Width * 0.25f, 2560f);

        var ray = view.ScreenPointToRay(new Vector2(screen.X, screen.Y))!.Value;
        Vector3 toPoint = world - ray.Origin;
        // Projects the world point onto the ray; the spot at that length must lie within 0.01 of
        // the point, which proves that the two conversions undo each other.
        float along = Vector3.Dot(toPoint, Vector3.Normalize(ray.Direction));
        Assert.True(Vector3.Distance(ray.Origin + Vector3.Normalize(ray.Direction) * along, world) < 1e-2f, "the world point lies on the ray");

        // The way back divides the screen point by the scale before asking the camera, so both
        // rays come from the same input and can be compared exactly.
        var sceneRay = m_camera.ScreenPointToRay(new Vector2(screen.X, screen.Y) / scale);
        Assert.Equal(sceneRay.Origin, ray.Origin);
        Assert.Equal(sceneRay.Direction, ray.Direction);
    }

    [Fact]
    public void Without_an_instance_the_scale_is_1_the_main_camera_converts_and_the_orders_do_nothing()
    {
        IRZUpscaleScene view = m_services.RZUpscaleScene;
        var world = new Vector3(-2f, 0f, 8f);
        // No scene was started, so the view has only the main camera to work with, at scale 1.
        Assert.Null(RZUpscaleScene.Inst);
        Assert.Equal(1f, RZUpscaleScene.m_scaleFactor);
        Assert.Equal(m_camera.WorldToScreenPoint(world), view.WorldToScreenPoint(world));
        Assert.Equal(m_camera.ScreenPointToRay(new Vector2(100f, 50f)).Direction, view.ScreenPointToRay(new Vector2(100f, 50f))!.Value.Direction);

        view.UpdateAnchors();
        view.SetEnableTexture(false);
        Assert.Null(m_camera.TargetTexture);

        // With the camera disabled there is nothing to convert with, and the result is null
        // instead of an exception, so callers must check for it.
        m_camera.Enabled = false;
        Assert.Null(view.WorldToScreenPoint(world));
        Assert.Null(view.ScreenPointToRay(Vector2.Zero));
    }

    [Fact]
    public void The_server_select_scene_hides_and_shows_the_widget_of_the_instance()
    {
        RZUpscaleScene scene = StartScene();
        var widget = new SceneObject("SceneTexture").AddComponent<TextureWidget>();
        // This scene was started without a UI root, so the test supplies the widget itself.
        scene.m_uiTex = widget;

        m_services.RZUpscaleScene.SetEnableTexture(false);
        Assert.False(widget.Enabled);
        m_services.RZUpscaleScene.SetEnableTexture(true);
        Assert.True(widget.Enabled);
    }

    [Fact]
    public void Under_a_ui_root_the_widget_shows_the_scene_only_while_the_camera_draws_into_it_and_a_resized_screen_rebuilds_it()
    {
        // Switched off before the scene starts, so that its first frame finds no camera to draw
        // into the texture.
        m_camera.Enabled = false;
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        RZUpscaleScene scene = RZUpscaleScene.CreateOn(ui);
        m_runtime.Step();

        TextureWidget widget = scene.m_uiTex!;
        Assert.Same(scene.m_rt!.Texture, widget.Texture);
        // The texture is marked opaque along with being shown by the widget.
        Assert.True(scene.m_rt.Opaque);
        Assert.Equal(0f, widget.Alpha);                    // the camera is off: no stale picture
        Assert.Null(m_camera.TargetTexture);

        m_camera.Enabled = true;                           // the world got its map
        m_runtime.Step();
        Assert.Same(scene.m_rt, m_camera.TargetTexture);
        Assert.Equal(1f, widget.Alpha);

        RenderTexture before = scene.m_rt;
        ((HeadlessBackend)m_runtime.Backend).ScreenWidth = 1280;
        ((HeadlessBackend)m_runtime.Backend).ScreenHeight = 720;
        // The step alone notices the new screen size, without UpdateAnchors. At 1280 wide, level 3
        // no longer shrinks the picture, so the target goes from 1920 by 1080 to 1280 by 720.
        m_runtime.Step();
        // The scene owns its textures and must dispose the old one on a rebuild, with camera and
        // widget both moved to the new one.
        Assert.True(before.IsDisposed);
        Assert.Equal((1280, 720), (scene.m_rt!.Width, scene.m_rt.Height));
        Assert.Same(scene.m_rt, m_camera.TargetTexture);
        Assert.Same(scene.m_rt.Texture, widget.Texture);

        var own = new RenderTexture(64, 64);               // a camera given a target of its own keeps it
        m_camera.TargetTexture = own;
        m_runtime.Step();
        Assert.Same(own, m_camera.TargetTexture);
        // The camera no longer draws into the scene's texture, so the widget turns transparent
        // instead of covering the screen with an old picture.
        Assert.Equal(0f, widget.Alpha);
    }
}
