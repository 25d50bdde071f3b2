/*
 * Checks that a UiRoot bound to a camera is laid out and drawn in that camera's render texture and
 * kept off the screen. Each test builds a Scene, which nests the camera and the picture root under
 * a holder inside the screen's own UI tree, runs engine frames, and reads the quads recorded for
 * the target or the screen. Box reduces a recorder's vertices to one pixel rectangle, so a moved,
 * resized or stale picture shows as different numbers. A change to the scene needs a frame run
 * after it before its effect can be asserted.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Tests;

/// <summary>A camera with a target texture drawing the UI roots bound to it into that target, never onto the screen.</summary>
public class CameraUiTests
{
    /// <summary>
    /// The default culling mask is this one bit, 1 &lt;&lt; 5 = 32, so the camera takes in the
    /// picture root's layer alone.
    /// </summary>
    private const int UiLayer = 5;

    private sealed class Scene
    {
        public readonly HeadlessEngine Engine = new();
        public readonly UiRoot Screen;
        public readonly Camera Camera;
        public readonly RenderTexture Target = new(128, 64, 16, RenderTextureFormat.ARGB32);
        public readonly UiRoot Picture;
        public readonly TextureWidget Tile;
        public readonly TextureWidget OnScreen;

        public Scene(int cullingMask = 1 << UiLayer)
        {
            // Larger than the 128 × 64 target, so a picture laid out against the wrong surface
            // would give another ScreenSize.
            Engine.backend.ScreenWidth = 1920;
            Engine.backend.ScreenHeight = 1080;
            var screenObject = new SceneObject("UIRoot");
            Screen = screenObject.AddComponent<UiRoot>();
            OnScreen = Widget(screenObject.Transform, "Label", new Vector2(0, 0), new Vector2(100, 100));
            // The picture's holder sits inside the screen's tree, far to the right, as a window registry keeps it.
            var holder = new SceneObject("Holder");
            holder.Transform.SetParent(screenObject.Transform, false);
            // Camera and picture root both hang under the holder, so this offset must cancel out
            // and never show in the target's pixels.
            holder.Transform.LocalPosition = new Vector3(1000f, 0f, 0f);
            var cameraObject = new SceneObject("Camera");
            cameraObject.Transform.SetParent(holder.Transform, false);
            Camera = cameraObject.AddComponent<Camera>();
            Camera.TargetTexture = Target;
            Camera.CullingMask = cullingMask;
            var pictureObject = new SceneObject("PictureRoot") { Layer = UiLayer };
            pictureObject.Transform.SetParent(holder.Transform, false);
            Picture = pictureObject.AddComponent<UiRoot>();
            Picture.TargetCamera = Camera;
            // A quarter of the target in its top-left corner.
            Tile = Widget(pictureObject.Transform, "Tile", new Vector2(-32, 16), new Vector2(64, 32));
        }

        private static TextureWidget Widget(Transform parent, string name, Vector2 at, Vector2 size)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(parent, false);
            obj.Transform.LocalPosition = new Vector3(at, 0f);
            var w = obj.AddComponent<TextureWidget>();
            w.SetSize(size.X, size.Y);
            w.Color = Color.White;
            return w;
        }

        /// <summary>
        /// Null as long as nothing has been drawn into the target.
        /// </summary>
        public DrawRecorder? InTarget => Engine.backend.TargetRecorder(Target);
    }

    private static (float Left, float Top, float Right, float Bottom) Box(DrawRecorder recorder)
    {
        ReadOnlySpan<QuadVertex> v = recorder.Vertices;
        // The first vertex replaces all four extremes; without vertices they come back as they
        // are, left above right, which matches no expected box.
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (QuadVertex q in v)
        {
            (left, top) = (MathF.Min(left, q.Position.X), MathF.Min(top, q.Position.Y));
            (right, bottom) = (MathF.Max(right, q.Position.X), MathF.Max(bottom, q.Position.Y));
        }
        return (left, top, right, bottom);
    }

    [Fact]
    public void The_bound_root_is_laid_out_in_the_targets_pixels_and_drawn_only_into_it()
    {
        var scene = new Scene();
        scene.Engine.Frames(2);

        DrawRecorder inTarget = Assert.IsType<DrawRecorder>(scene.InTarget);
        Assert.Equal(1, inTarget.QuadCount);
        // One design unit a pixel, the origin at the target's centre, y down in pixels.
        Assert.Equal((0f, 0f, 64f, 32f), Box(inTarget));
        Assert.Equal((new Vector2(128, 64), 1f), (scene.Picture.ScreenSize, scene.Picture.PixelScale));
        // The screen shows its own widget only; the picture's widgets stay off it and out of its hit tests.
        Assert.Equal(1, scene.Engine.backend.Recorder.QuadCount);
        // The tile is a descendant of the screen's object, so only the camera binding keeps it out
        // of this list.
        Assert.DoesNotContain(scene.Tile, scene.Screen.Widgets);
        Assert.Contains(scene.OnScreen, scene.Screen.Widgets);
    }

    [Fact]
    public void A_root_off_the_cameras_layers_a_camera_switched_off_or_a_root_unbound_draws_nothing_more()
    {
        var offLayer = new Scene(cullingMask: ~(1 << UiLayer));
        offLayer.Engine.Frames(2);
        Assert.Null(offLayer.InTarget);

        var scene = new Scene();
        scene.Engine.Frames(1);
        // Resized before the camera goes off, so a pass that still ran would change the box to
        // (16, 0, 48, 32).
        scene.Tile.SetSize(32, 32);
        scene.Camera.Enabled = false;
        scene.Engine.Frames(2);
        // The target keeps the last pass: what the camera drew before it was switched off.
        Assert.Equal((0f, 0f, 64f, 32f), Box(scene.InTarget!));

        scene.Camera.Enabled = true;
        scene.Engine.Frames(1);
        Assert.Equal((16f, 0f, 48f, 32f), Box(scene.InTarget!));

        scene.Picture.TargetCamera = null;
        // Another pass would shrink the box to (28, 12, 36, 20); the unchanged one proves that
        // none ran.
        scene.Tile.SetSize(8, 8);
        scene.Engine.Frames(1);
        Assert.Equal((16f, 0f, 48f, 32f), Box(scene.InTarget!));
    }

    [Fact]
    public void A_copy_of_a_holder_binds_its_own_root_to_its_own_camera()
    {
        var scene = new Scene();
        SceneObject holder = scene.Camera.Transform.Parent!.SceneObject;
        SceneObject copy = SceneObject.Instantiate(holder, holder.Transform.Parent);
        Camera camera = copy.GetComponentInChildren<Camera>()!;
        UiRoot root = copy.GetComponentInChildren<UiRoot>()!;
        var own = new RenderTexture(32, 32, 16, RenderTextureFormat.ARGB32);
        camera.TargetTexture = own;
        scene.Engine.Frames(1);

        // The source root refers to a camera inside the copied tree, so the copy's reference has
        // to lead to the copied camera and not back to the source.
        Assert.Same(camera, root.TargetCamera);
        Assert.Equal(1, scene.Engine.backend.TargetRecorder(own)!.QuadCount);
        Assert.Equal(1, scene.InTarget!.QuadCount);
    }
}
