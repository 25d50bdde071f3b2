/*
 * Tests when the runtime draws a frame and when it leaves the last one on the screen. Scene2D
 * makes a fixed set of 2D calls from public fields; a test runs some frames, changes a field, a
 * camera or a runtime setting, and compares the back end's DrawnFrames and KeptFrames. Those two
 * counts add up over the life of one engine, so each expected pair includes the frames before it.
 * Frame times are chosen against the redraw intervals, since a frame that is due by time is drawn
 * even when nothing changed.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests;

/// <summary>
/// A frame that would draw what the screen already shows is kept instead of drawn again, and
/// every kind of change, a capture and a world camera bring the drawing back.
/// </summary>
public class FrameKeepingTests
{
    /// <summary>Draws one of each kind of call from fields a test changes between frames.</summary>
    public sealed class Scene2D : DrawComponent
    {
        public float x = 10;
        public Color color = Color.White;
        public string text = "Start";
        public Texture texture = Texture.FromPixels(2, 2, new byte[16]);
        public ScreenClip? clip = new ScreenClip(0, 0, 100, 100);
        public Vector2 corner = new(4, 4);
        public Material material = new(Shader.Find("Engine/UnlitGrey")!);

        protected override void Draw(IGraphics g)
        {
            // The clip is set and lifted again within the same drawing. Neither call counts as a
            // draw call, so this component adds four: rectangle, text, texture and quads.
            g.SetClip(clip);
            g.DrawRectangle(x, 20, 30, 40, color);
            g.DrawText(text, 5, 5, 20, Color.White);
            g.DrawTexture(texture, 0, 0, 2, 2, Color.White);
            g.DrawQuads(texture, [new(Vector2.Zero, Vector2.Zero, Color.White), new(new Vector2(0, 4), Vector2.UnitY, Color.White),
                new(corner, Vector2.One, Color.White), new(new Vector2(4, 0), Vector2.UnitX, Color.White)], material);
            g.SetClip(null);
        }
    }

    /// <summary>
    /// Each case pairs the text shown on failure with one change to the scene or the back end. Two
    /// texture cases leave the picture the same: zero pixels are written over zero pixels, and the
    /// other texture has equal size and content. Comparing pixels would miss both, so the write
    /// itself and the texture's identity have to count.
    /// </summary>
    public static TheoryData<string, Action<Scene2D, HeadlessBackend>> Changes => new()
    {
        { "a rectangle moves", (s, _) => s.x += 1 },
        { "a colour changes", (s, _) => s.color = new Color(1, 2, 3) },
        { "a text changes", (s, _) => s.text = "Quit" },
        { "a texture gets new pixels", (s, _) => s.texture.WritePixels(0, 0, 1, 1, new byte[4]) },
        { "another texture of the same size", (s, _) => s.texture = Texture.FromPixels(2, 2, new byte[16]) },
        { "a quad's corner moves", (s, _) => s.corner = new Vector2(5, 4) },
        { "the clip changes", (s, _) => s.clip = null },
        { "the quads take another material", (s, _) => s.material = new Material(s.material) },
        { "the material's values change", (s, _) => s.material.SetFloat("_Grey", 1f) },
        { "the component is switched off", (s, _) => s.Enabled = false },
        { "the window is resized", (_, b) => b.ScreenWidth = 1000 },
    };

    [Fact]
    public void An_unchanged_frame_is_kept_and_the_frame_goes_on()
    {
        // The first frame lasts no time, so ten frames of 0.05 s end at 0.45 s, before the redraw
        // interval of 1 s could force a second drawing.
        using var e = new HeadlessEngine(frameTime: 0.05f);
        new SceneObject("Scene").AddComponent<Scene2D>();
        int updates = 0;
        new SceneObject("Counter").AddComponent<Ticker>().tick = () => updates++;
        e.Frames(10);
        Assert.Equal((1, 9), (e.backend.DrawnFrames, e.backend.KeptFrames));
        // Input, updates and the clock go on in kept frames.
        Assert.Equal(10, updates);
        Assert.Equal(10, Time.FrameCount);
        // One clear and the four calls of Scene2D.
        Assert.Equal(1 + 4, e.backend.DrawCalls);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_draws_the_next_frame_and_the_one_after_is_kept(string change, Action<Scene2D, HeadlessBackend> make)
    {
        using var e = new HeadlessEngine(frameTime: 0.05f);
        var scene = new SceneObject("Scene").AddComponent<Scene2D>();
        // One frame is drawn and two are kept, so the change meets a settled screen. It must raise
        // the drawn count from 1 to 2, and the frame after it the kept count from 2 to 3.
        e.Frames(3);
        make(scene, e.backend);
        e.Frames(1);
        Assert.True(e.backend.DrawnFrames == 2, change);
        e.Frames(1);
        Assert.Equal((2, 3), (e.backend.DrawnFrames, e.backend.KeptFrames));
    }

    [Fact]
    public void A_capture_draws_the_frame_it_saves()
    {
        using var e = new HeadlessEngine(frameTime: 0.05f);
        new SceneObject("Scene").AddComponent<Scene2D>();
        e.Frames(3);
        // Nothing in the scene changes here, so the second drawn frame can only come from the
        // capture request.
        e.runtime.CapturePath = Path.Combine(Path.GetTempPath(), "kept.png");
        e.Frames(1);
        Assert.Equal(2, e.backend.DrawnFrames);
        // The headless back end says it has no screen to save: the capture reached the drawing.
        Assert.Contains(e.log, l => l.message.Contains("kept.png", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_that_quits_saves_the_frame_in_which_the_quit_was_asked()
    {
        using var e = new HeadlessEngine(frameTime: 0.05f);
        new SceneObject("Scene").AddComponent<Scene2D>();
        int updates = 0;
        new SceneObject("Quitter").AddComponent<Ticker>().tick = () =>
        {
            // The quit is asked from within the fourth update, and that frame is still finished,
            // drawn and counted.
            if (++updates == 4)
            {
                e.runtime.Quit();
            }
        };
        string path = Path.Combine(Path.GetTempPath(), "quit-frame.png");
        // Run returns the number of frames it ran; 1000 is only an upper bound that keeps a failed
        // quit from looping on.
        Assert.Equal(4, e.runtime.Run(maxFrames: 1000, capturePathAtEnd: path));
        // Only that frame reached the capture: the frames before it were kept, not saved.
        Assert.Single(e.log, l => l.message.Contains("quit-frame.png", StringComparison.Ordinal));
        // The first frame and the captured fourth one; the second and third were kept.
        Assert.Equal(2, e.backend.DrawnFrames);
    }

    [Fact]
    public void A_kept_frame_is_drawn_again_after_the_redraw_interval()
    {
        // The five frames fall at 0, 0.25, 0.5, 0.75 and 1 s.
        using var e = new HeadlessEngine(frameTime: 0.25f);
        new SceneObject("Scene").AddComponent<Scene2D>();
        // Drawn at 0 s and again at 1 s of real time.
        e.Frames(5);
        Assert.Equal((2, 3), (e.backend.DrawnFrames, e.backend.KeptFrames));
    }

    [Fact]
    public void Every_frame_is_drawn_while_a_world_camera_is_on_or_keeping_is_off()
    {
        using var e = new HeadlessEngine(frameTime: 0.05f);
        new SceneObject("Scene").AddComponent<Scene2D>();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        e.Frames(4);
        Assert.Equal((4, 0), (e.backend.DrawnFrames, e.backend.KeptFrames));

        // Switching the camera off is itself a change: the next frame is drawn without the world,
        // and only the one after it is kept. That gives 4 + 1 drawn and 1 kept.
        camera.Enabled = false;
        e.Frames(2);
        Assert.Equal((5, 1), (e.backend.DrawnFrames, e.backend.KeptFrames));

        // With keeping off, the three frames are drawn although nothing changed, so 5 becomes 8
        // and the kept count stays at 1.
        e.runtime.KeepsUnchangedFrames = false;
        e.Frames(3);
        Assert.Equal((8, 1), (e.backend.DrawnFrames, e.backend.KeptFrames));
    }

    [Fact]
    public void A_world_held_still_is_kept_with_its_2D_and_drawn_under_it_on_a_change_a_capture_or_after_its_interval()
    {
        using var e = new HeadlessEngine(frameTime: 0.25f);
        var scene = new SceneObject("Scene").AddComponent<Scene2D>();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // Without this, an enabled camera forces a drawing in every frame. With it, the world
        // counts as unchanged and only the first of the four frames is drawn.
        e.runtime.HoldsWorldStill = true;
        e.Frames(4);
        Assert.Equal((1, 3), (e.backend.DrawnFrames, e.backend.KeptFrames));
        Assert.Equal(1, camera.FramesDrawn);
        // The drawn frame: the screen cleared once, the world, then the whole 2D drawing over it.
        Assert.Equal(1 + 4, e.backend.DrawCalls);

        // Only the 2D part changes, yet the camera draws too: the screen is cleared for a drawn
        // frame, so the world has to be put back under the 2D.
        scene.x += 1;
        e.Frames(1);
        Assert.Equal((2, 2), (e.backend.DrawnFrames, camera.FramesDrawn));
        e.runtime.CapturePath = Path.Combine(Path.GetTempPath(), "held.png");
        e.Frames(1);
        Assert.Equal((3, 3), (e.backend.DrawnFrames, camera.FramesDrawn));

        // Kept up to the held interval (drawn at 1.25 s), then drawn again with its world.
        int frames = (int)(Runtime.HeldWorldRedrawSeconds / 0.25);
        // The last drawing was the capture's at 1.25 s. All but one of the interval's frames must
        // be kept, and the single frame after them reaches the interval and is drawn, which pins
        // the limit to one frame time.
        e.Frames(frames - 1);
        Assert.Equal((3, 3), (e.backend.DrawnFrames, camera.FramesDrawn));
        e.Frames(1);
        Assert.Equal((4, 4), (e.backend.DrawnFrames, camera.FramesDrawn));
        // Still five after four drawn frames, so the count covers the last drawn frame and does
        // not add up.
        Assert.Equal(1 + 4, e.backend.DrawCalls);

        // Let go, the world is drawn in every frame again.
        e.runtime.HoldsWorldStill = false;
        e.Frames(3);
        Assert.Equal((7, 7), (e.backend.DrawnFrames, camera.FramesDrawn));
    }

    [Fact]
    public void A_held_world_is_drawn_again_when_a_camera_comes_or_goes_and_in_every_frame_when_a_camera_draws_after_the_2D()
    {
        using var e = new HeadlessEngine(frameTime: 0.05f);
        new SceneObject("Scene").AddComponent<Scene2D>();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        e.runtime.HoldsWorldStill = true;
        e.Frames(2);
        // A new camera changes the world, so the first of the next two frames is drawn and the
        // second kept. The steps below follow the same pattern, adding one to each count.
        var second = new SceneObject("Second").AddComponent<Camera>();
        e.Frames(2);
        Assert.Equal((2, 2), (e.backend.DrawnFrames, e.backend.KeptFrames));
        // Both cameras go before the next frame, so together they cost one drawing and not two.
        camera.Enabled = false;
        second.Enabled = false;
        e.Frames(2);
        Assert.Equal((3, 3), (e.backend.DrawnFrames, e.backend.KeptFrames));
        camera.Enabled = true;
        e.Frames(2);
        Assert.Equal((4, 4), (e.backend.DrawnFrames, e.backend.KeptFrames));

        // A camera ordered after a 2D component cannot be drawn under the 2D's recording.
        second.Depth = 200_000;
        // The world is still held, but all three frames are drawn: 4 becomes 7 and the kept count
        // stays at 4.
        second.Enabled = true;
        e.Frames(3);
        Assert.Equal((7, 4), (e.backend.DrawnFrames, e.backend.KeptFrames));
    }

    [Fact]
    public void The_target_frame_rate_reaches_the_back_end()
    {
        using var e = new HeadlessEngine();
        e.runtime.TargetFrameRate = 30;
        Assert.Equal(30, e.backend.TargetFrameRate);
        // A negative rate is stored as 0.
        e.runtime.TargetFrameRate = -5;
        Assert.Equal(0, e.runtime.TargetFrameRate);
    }

    private sealed class Ticker : Component
    {
        /// <summary>
        /// Does nothing until a test sets it, so Update can call it without a null check.
        /// </summary>
        public Action tick = () => { };

        protected override void Update() => tick();
    }
}
