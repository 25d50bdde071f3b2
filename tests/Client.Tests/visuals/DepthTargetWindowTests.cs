using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Tests.Startup;

namespace Game.Tests.Visuals;

/// <summary>
/// Depth buffers of targets and a camera's published depth, in a window: a camera that publishes
/// its depth sees a box on the screen; a second camera draws, over the right half, a quad whose
/// program shows that depth as grey. Before the frames the first camera draws once into targets
/// of 16, 24 and no depth bits; what the GPU gave each is written beside the screenshot.
/// </summary>
public static class DepthTargetScreen
{
    public const string Switch = "--depth-target-screen";

    public const float Near = 0.1f, Far = 20f, CameraZ = -10f, BoxSide = 1f;

    /// <summary>The depth of the box's front face, 0 at the near plane to 1 at the far one (the view is orthographic).</summary>
    public static float BoxDepth => (-CameraZ - BoxSide / 2f - Near) / (Far - Near);

    public static readonly Color BoxColor = new(200, 60, 30);

    private const int ReaderLayer = 5;

    private const string ReaderVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string ReaderFragment = """
        #version 330
        uniform sampler2D _CameraDepthTexture;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = gl_FragCoord.xy / vec2(textureSize(_CameraDepthTexture, 0));
            float d = texture(_CameraDepthTexture, uv).r;
            finalColor = vec4(d, d, d, 1.0);
        }
        """;

    public static string FactsOf(string shot) => Path.ChangeExtension(shot, ".depth");

    public static void Build()
    {
        var box = new SceneObject("box").AddComponent<MeshRenderer>();
        box.Mesh = HeadBuilderHost.Box("box", BoxSide);
        box.SharedMaterial = new Material(Shader.Find("Engine/Unlit")!, "box")
        {
            MainTexture = BlankTextures.White,
            Color = new Vector4(BoxColor.R / 255f, BoxColor.G / 255f, BoxColor.B / 255f, 1f),
        };

        var seeing = new SceneObject("seeing") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Place(seeing);
        seeing.CullingMask = ~(1 << ReaderLayer);
        seeing.BackgroundColor = Color.Black;
        seeing.RendersDepthTexture = true;
        var facts = new List<string>();
        foreach (int bits in new[] { 16, 24, 0 })
        {
            var target = new RenderTexture(64, 36, bits, RenderTextureFormat.ARGB32);
            seeing.TargetTexture = target;
            seeing.Render();
            facts.Add("bits" + bits.ToString(CultureInfo.InvariantCulture) + " " + target.GpuDepthBits.ToString(CultureInfo.InvariantCulture));
        }
        seeing.TargetTexture = null;
        File.WriteAllLines(FactsOf(TestScreens.ShotPath), facts);

        // The reader: a quad over the right half of the view, seen only by the second camera.
        var quad = new SceneObject("reader") { Layer = ReaderLayer };
        quad.Transform.Position = new Vector3(100f, 0f, 0f);
        var r = quad.AddComponent<MeshRenderer>();
        r.Mesh = new Mesh("reader")
        {
            Positions = [new(0f, -50f, 0f), new(0f, 50f, 0f), new(100f, 50f, 0f), new(100f, -50f, 0f)],
            Indices = [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2],
        };
        r.SharedMaterial = new Material(new Shader("Test/DepthReader", ReaderVertex, ReaderFragment, RenderQueues.Geometry, [], transparent: false), "reader");
        var reading = new SceneObject("reading").AddComponent<Camera>();
        Place(reading);
        reading.Transform.Position = new Vector3(100f, 0f, CameraZ);
        reading.Depth = 1f;
        reading.ClearsTarget = false;
        reading.CullingMask = 1 << ReaderLayer;
    }

    private static void Place(Camera camera)
    {
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.Transform.Position = new Vector3(0f, 0f, CameraZ);
        camera.NearClipPlane = Near;
        camera.FarClipPlane = Far;
    }
}

/// <summary>Runs <see cref="DepthTargetScreen"/> once under the virtual display.</summary>
public sealed class DepthTargetRun : DisplayShot
{
    public Dictionary<string, int> Facts { get; } = new(StringComparer.Ordinal);

    public override Task InitializeAsync() =>
        CaptureAsync(1920, 1080, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"),
            shot => [DepthTargetScreen.Switch, shot]);

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        foreach (var line in File.ReadAllLines(DepthTargetScreen.FactsOf(shotPath)))
        {
            var parts = line.Split(' ');
            Facts[parts[0]] = int.Parse(parts[1], CultureInfo.InvariantCulture);
        }
    }
}

public class DepthTargetWindowTests(DepthTargetRun run) : IClassFixture<DepthTargetRun>
{
    [Fact]
    public void Targets_get_the_depth_buffer_they_ask_for()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal((16, 24, 0), (run.Facts["bits16"], run.Facts["bits24"], run.Facts["bits0"]));
    }

    [Fact]
    public void A_program_reading_the_published_depth_shows_the_box_nearer_than_the_cleared_far_plane()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        int w = run.ShotWidth, h = run.ShotHeight;
        // Left half: the box as drawn (copied from the camera's own target onto the screen).
        Assert.True(Shot.Close(run.PixelAt(w / 2 - 20, h / 2), DepthTargetScreen.BoxColor, 3), $"box shows {run.PixelAt(w / 2 - 20, h / 2)}");
        Assert.True(Shot.Close(run.PixelAt(20, 20), Color.Black, 3));
        // Right half: the depth under the box's part there, and the far plane around it.
        byte boxGrey = (byte)MathF.Round(DepthTargetScreen.BoxDepth * 255f);
        var under = run.PixelAt(w / 2 + 20, h / 2);
        Assert.True(Shot.Close(under, new Color(boxGrey, boxGrey, boxGrey), 3), $"the depth under the box shows {under}, want {boxGrey}");
        Assert.True(Shot.Close(run.PixelAt(w - 20, 20), Color.White, 3), $"the far plane shows {run.PixelAt(w - 20, 20)}");
    }
}
