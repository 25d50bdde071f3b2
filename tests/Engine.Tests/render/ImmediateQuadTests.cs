/*
 * Tests the queue behind ImmediateQuads, and with it screen capture and PNG encoding. DrawQuad
 * only queues; a later WorldDrawing.DrawCamera for the main camera turns the queue into triangle
 * calls after the meshes and empties it, while other cameras leave it alone. Most checks read the
 * ordered call list of a WorldGraphicsJournal, and the allocation test swaps in a graphics sink
 * that does nothing. The engine has to be created before Scene, which makes its objects in it.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class ImmediateQuadTests
{
    /// <summary>
    /// Both cameras stand at the same place and see the same box, so the main camera tag is what
    /// decides who draws the quads.
    /// </summary>
    private static (Camera main, Camera other, Material material) Scene()
    {
        var main = new SceneObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.Transform.Position = new Vector3(0, 0, -10);
        var other = new SceneObject("Other").AddComponent<Camera>();
        other.Transform.Position = new Vector3(0, 0, -10);
        var box = new SceneObject("Box").AddComponent<MeshRenderer>();
        box.Mesh = new Mesh { Positions = [new(-1, -1, 0), new(1, -1, 0), new(0, 1, 0)], Indices = [0, 1, 2] };
        box.SharedMaterial = new Material(Shader.Find("Engine/Lit")!, "box");
        return (main, other, new Material(Shader.Find("Engine/Unlit")!, "quad"));
    }

    [Fact]
    public void Quads_are_drawn_after_the_main_cameras_renderers_each_with_the_texture_it_was_given()
    {
        using var e = new HeadlessEngine();
        var (main, other, material) = Scene();
        e.Frames(1);
        // Two textures of different width, so the quads fall into two groups.
        Texture small = Texture.FromPixels(1, 1, new byte[4]), large = Texture.FromPixels(2, 1, new byte[8]);
        // The caller swaps the material's texture between quads, as a trail of captured frames does.
        material.MainTexture = small;
        ImmediateQuads.DrawQuad(material, new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), Color.White);
        ImmediateQuads.DrawQuad(material, new(1, 0, 0), new(1, 1, 0), new(2, 1, 0), new(2, 0, 0), Color.White);
        material.MainTexture = large;
        ImmediateQuads.DrawQuad(material, new(2, 0, 0), new(2, 1, 0), new(3, 1, 0), new(3, 0, 0), new Color(10, 20, 30));
        Assert.Equal(3, ImmediateQuads.QueuedCount);

        var journal = new WorldGraphicsJournal();
        // A camera without the main tag draws first, to show that it neither draws nor uses up the
        // queue.
        WorldDrawing.DrawCamera(other, journal);
        Assert.Equal(["begin Other", "mesh box", "end Other"], journal.calls);
        journal.calls.Clear();
        WorldDrawing.DrawCamera(main, journal);
        // The two quads of one texture go at once; the material gets its own texture back.
        Assert.Equal(["begin Main", "mesh box", "triangles quad 1 12", "triangles quad 2 6", "end Main"], journal.calls);
        Assert.Same(large, material.MainTexture);
        var last = journal.triangles[1].vertices;
        // Four corners become two triangles, 0-1-2 and 0-2-3, so a quad takes six vertices and the
        // pair sharing a texture takes twelve.
        Assert.Equal([new(0, 0), new(0, 1), new(1, 1), new(0, 0), new(1, 1), new(1, 0)], last.Select(v => v.Uv));
        Assert.Equal(new Vector3(3, 1, 0), last[2].Position);
        Assert.Equal(new Color(10, 20, 30), last[0].Color);
        Assert.Equal(0, ImmediateQuads.QueuedCount);

        // Drawn once: the next pass has none; what no main camera drew is dropped by the next frame.
        journal.calls.Clear();
        WorldDrawing.DrawCamera(main, journal);
        Assert.DoesNotContain(journal.calls, c => c.StartsWith("triangles"));
        main.Enabled = false;
        ImmediateQuads.DrawQuad(material, Vector3.Zero, Vector3.UnitY, Vector3.One, Vector3.UnitX, Color.White);
        e.Frames(1);
        Assert.Equal(0, ImmediateQuads.QueuedCount);
    }

    [Fact]
    public void Queuing_and_drawing_quads_allocates_nothing_once_the_queue_has_grown()
    {
        using var e = new HeadlessEngine();
        var (main, _, material) = Scene();
        var journal = new NullGraphics();
        // Drawing the main camera empties the queue each time, so it never holds more than 40
        // quads and has no reason to grow after the first call.
        void Frame()
        {
            for (int i = 0; i < 40; i++)
            {
                ImmediateQuads.DrawQuad(material, null, new(i, 0, 0), new(i, 1, 0), new(i + 1, 1, 0), new(i + 1, 0, 0), Color.White);
            }

            WorldDrawing.DrawCamera(main, journal);
        }
        // One warm-up round lets the queue and other buffers reach their size before the count
        // starts.
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Keeps nothing, because a journal that records its calls would allocate and spoil the zero
    /// the test expects.
    /// </summary>
    private sealed class NullGraphics : IWorldGraphics
    {
        public void BeginCamera(Camera camera) { }
        public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld) { }
        public void DrawTriangles(ReadOnlySpan<WorldVertex> vertices, Material material) { }
        public void EndCamera(Camera camera) { }
    }

    [Fact]
    public void A_capture_keeps_the_cameras_shape_and_target_and_encodes_to_png()
    {
        using var e = new HeadlessEngine();
        var (main, _, _) = Scene();
        var own = new RenderTexture(400, 300);
        main.TargetTexture = own;
        // The width is given and the height follows the camera's 400 × 300 target: 256 × 300 / 400
        // = 192.
        var shot = ScreenCapture.Capture(main, 256);
        Assert.Equal((256, 192), (shot.Width, shot.Height));
        Assert.Same(own, main.TargetTexture);
        // One visible renderer, the box, shows that the capture really ran a pass of the camera.
        Assert.Equal(1, main.VisibleCount);

        var pixels = new byte[3 * 2 * 4];
        // Pixel (1, 1) in a row of three is number 1 × 3 + 1 = 4, at four bytes each.
        pixels[4 * 4] = 200; // (1, 1) red
        pixels[4 * 4 + 3] = 255;
        var png = Texture.FromPixels(3, 2, pixels).EncodePng()!;
        var back = Texture.DecodePng(png, "capture")!;
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(new Color(200, 0, 0, 255), back.GetPixel(1, 1));
        Assert.Equal(Color.Clear, back.GetPixel(0, 0));
        Assert.Null(new Texture(4, 4, native: null).EncodePng());
        // The texture without pixel data accounts for this single error, so the capture and the
        // round trip logged none.
        Assert.Single(e.errors);
    }
}
