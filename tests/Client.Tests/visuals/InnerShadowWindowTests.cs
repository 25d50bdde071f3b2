using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Tests.Startup;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>
/// The bake camera's inner shadow run on the GPU: a flat blue square on black is drawn once by a
/// camera without the step and once by a camera with it, both read back and written beside the
/// screenshot (raw rows, top to bottom); the shadowed camera then draws every frame, its target
/// laid over the whole screen.
/// </summary>
public static class InnerShadowScreen
{
    public const string Switch = "--inner-shadow-screen";

    /// <summary>Side of both targets; the square covers the middle half of each.</summary>
    public const int Side = 128;

    public static readonly Color Fill = new(90, 120, 210);

    /// <summary>The small square in the top-left corner, which tells up from down.</summary>
    public static readonly Color Marker = new(30, 200, 40);

    /// <summary>A pixel of the target inside the marker.</summary>
    public const int MarkerPixel = 19;

    public static string SourceOf(string shot) => Path.ChangeExtension(shot, ".source");

    public static string ShadowedOf(string shot) => Path.ChangeExtension(shot, ".shadowed");

    public static string CopiedOf(string shot) => Path.ChangeExtension(shot, ".copied");

    /// <summary>A step that passes the picture on unchanged, as a developer's recorder does.</summary>
    private sealed class Copy : ImageStep
    {
        public override void OnRenderImage(RenderTexture source, RenderTexture? destination, IImagePasses passes) =>
            passes.Blit(source, destination);
    }

    public static void Build()
    {
        GameShaders.Register();
        Square("square", Vector3.Zero, 1f, Fill);
        Square("marker", new Vector3(-0.7f, 0.7f, 0f), 0.2f, Marker);

        var plain = View("plain");
        plain.Render();
        File.WriteAllBytes(SourceOf(TestScreens.ShotPath), Rows(plain.TargetTexture!.ReadPixels()));

        var copied = View("copied");
        copied.SceneObject.AddComponent<Copy>();
        copied.Render();
        File.WriteAllBytes(CopiedOf(TestScreens.ShotPath), Rows(copied.TargetTexture!.ReadPixels()));

        var shadowed = View("shadowed");
        shadowed.SceneObject.AddComponent<facialRender>().size = Side;
        shadowed.Render();
        File.WriteAllBytes(ShadowedOf(TestScreens.ShotPath), Rows(shadowed.TargetTexture!.ReadPixels()));
        shadowed.DrawsOverScreen = true;
        shadowed.Enabled = true;
    }

    private static void Square(string name, Vector3 at, float side, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = HeadBuilderHost.Box(name, side);
        r.SharedMaterial = new Material(Shader.Find("Engine/Unlit")!, name)
        {
            MainTexture = BlankTextures.White,
            Color = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, 1f),
        };
    }

    private static Camera View(string name)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Enabled = false;
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.BackgroundColor = Color.Black;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 100f;
        camera.TargetTexture = new RenderTexture(Side, Side, 24, RenderTextureFormat.ARGB32);
        return camera;
    }

    private static byte[] Rows(Texture t)
    {
        var rgba = new byte[t.Width * t.Height * 4];
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                var p = t.GetPixel(x, y);
                int i = (y * t.Width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (p.R, p.G, p.B, p.A);
            }
        }
        return rgba;
    }
}

/// <summary>Runs <see cref="InnerShadowScreen"/> once under the virtual display.</summary>
public sealed class InnerShadowRun : DisplayShot
{
    public Texture? Source { get; private set; }
    public Texture? Shadowed { get; private set; }
    public byte[] SourceRows { get; private set; } = [];
    public byte[] CopiedRows { get; private set; } = [];

    public override Task InitializeAsync() =>
        CaptureAsync(1920, 1080, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"),
            shot => [InnerShadowScreen.Switch, shot]);

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        CopiedRows = File.ReadAllBytes(InnerShadowScreen.CopiedOf(shotPath));
        SourceRows = File.ReadAllBytes(InnerShadowScreen.SourceOf(shotPath));
        Source = Texture.FromPixels(InnerShadowScreen.Side, InnerShadowScreen.Side, SourceRows);
        Shadowed = Texture.FromPixels(InnerShadowScreen.Side, InnerShadowScreen.Side, File.ReadAllBytes(InnerShadowScreen.ShadowedOf(shotPath)));
    }
}

public class InnerShadowWindowTests(InnerShadowRun run) : IClassFixture<InnerShadowRun>
{
    private const int Side = InnerShadowScreen.Side;

    [Fact]
    public void The_gpu_passes_match_the_cpu_filter_of_the_same_render_within_three_levels()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var source = run.Source!;
        // The plain render is the square and nothing else.
        Assert.Equal(InnerShadowScreen.Fill, source.GetPixel(Side / 2, Side / 2));
        Assert.Equal(Color.Black, source.GetPixel(2, 2));
        // Rows top to bottom: the marker sits in the top-left corner.
        Assert.Equal(InnerShadowScreen.Marker, source.GetPixel(InnerShadowScreen.MarkerPixel, InnerShadowScreen.MarkerPixel));
        Assert.Equal(Color.Black, source.GetPixel(InnerShadowScreen.MarkerPixel, Side - 1 - InnerShadowScreen.MarkerPixel));

        var want = InnerShadowReference.Apply(source);
        int worst = 0, darkened = 0;
        string at = "";
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                Color w = want.GetPixel(x, y), g = run.Shadowed!.GetPixel(x, y);
                int d = Math.Max(Math.Max(Math.Abs(w.R - g.R), Math.Abs(w.G - g.G)), Math.Max(Math.Abs(w.B - g.B), Math.Abs(w.A - g.A)));
                if (d > worst)
                {
                    (worst, at) = (d, $"({x}, {y}): GPU {g}, CPU {w}");
                }
                darkened += g.B + 8 < source.GetPixel(x, y).B ? 1 : 0;
            }
        }
        Assert.True(worst <= 3, $"worst difference {worst} at {at}");
        // The rim of the square is shaded; were the step skipped, nothing would be.
        Assert.True(darkened > 100, $"{darkened} pixels darkened");
    }

    [Fact]
    public void A_step_without_a_program_passes_the_picture_on_unchanged_and_upright()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(run.SourceRows, run.CopiedRows);
    }

    [Fact]
    public void The_shadowed_target_laid_over_the_screen_shows_a_darker_rim_inside_the_outline()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var want = InnerShadowReference.Apply(run.Source!);
        // Target pixels, stretched over the screen: the middle, the square's left column and one outside it.
        foreach (var (x, y) in new[] { (Side / 2, Side / 2), (Side / 4, Side / 2), (Side / 4 + 1, Side / 4), (Side / 4 - 2, Side / 2),
            (InnerShadowScreen.MarkerPixel, InnerShadowScreen.MarkerPixel), (InnerShadowScreen.MarkerPixel, Side - 1 - InnerShadowScreen.MarkerPixel) })
        {
            var shown = run.PixelAt((int)((x + 0.5f) * run.ShotWidth / Side), (int)((y + 0.5f) * run.ShotHeight / Side));
            Assert.True(Shot.Close(shown, want.GetPixel(x, y), 3), $"target pixel ({x}, {y}) shows {shown}, the filter gives {want.GetPixel(x, y)}");
        }
        Assert.True(run.PixelAt(run.ShotWidth / 4 + 5, run.ShotHeight / 2).B < InnerShadowScreen.Fill.B - 40, "the rim is not darker");
    }
}
