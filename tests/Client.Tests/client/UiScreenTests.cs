using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using RColor = Raylib_cs.Color;

namespace Game.Tests.Startup;

/// <summary>
/// A small screen of the UI toolkit with parts at fixed screen rectangles, so that a test can
/// check its pixels. Positions below are screen pixels from the top-left.
/// </summary>
public static class UiTestScreen
{
    public const int Width = 1920;
    public const int Height = 1080;

    public static readonly Color Border = new(200, 40, 40);
    public static readonly Color Centre = new(40, 60, 200);
    public static readonly Color Bar = new(230, 210, 30);
    public static readonly Color Clipped = new(40, 200, 80);
    public static readonly Color Soft = new(255, 255, 255);
    public static readonly Color Repainted = new(220, 40, 220);

    /// <summary>A texture widget whose 2x2 texture is rewritten after it was first drawn, at x 1600 to 1700, y 100 to 200.</summary>
    public static readonly Vector4 RepaintRect = new(1600, 100, 100, 100);

    /// <summary>Sliced sprite (8-pixel borders) at x 100 to 500, y 100 to 300.</summary>
    public static readonly Vector4 SlicedRect = new(100, 100, 400, 200);

    /// <summary>A 400-square flat widget centred at (800, 200), clipped to the 200-square around that centre.</summary>
    public static readonly Vector4 ClipRect = new(700, 100, 200, 200);

    /// <summary>A bar sprite filled horizontally to 0.5 at x 1100 to 1500, y 150 to 250.</summary>
    public static readonly Vector4 BarRect = new(1100, 150, 400, 100);

    /// <summary>A soft clip (40 pixels of softness) at x 1100 to 1500, y 500 to 700 over a larger white widget.</summary>
    public static readonly Vector4 SoftRect = new(1100, 500, 400, 200);

    public static void Build()
    {
        var rootObject = new SceneObject("UIRoot");
        rootObject.AddComponent<UiRoot>();
        rootObject.AddComponent<UiCamera>();
        var atlas = MakeAtlas();

        var sliced = Add<Sprite>(rootObject.Transform, "Sliced", SlicedRect);
        sliced.Set(atlas, "frame");
        sliced.Type = SpriteType.Sliced;

        var clipPanel = AddPanel(rootObject.Transform, "ClipView", ClipRect, Clipping.Clip, Vector2.Zero);
        var inside = Add<TextureWidget>(clipPanel.Transform, "Content", new Vector4(-200, -200, 400, 400), relative: true);
        inside.Color = Clipped;

        var bar = Add<Sprite>(rootObject.Transform, "Bar", BarRect);
        bar.Set(atlas, "bar");
        bar.Type = SpriteType.Filled;
        bar.FillDirection = FillDirection.Horizontal;
        bar.FillAmount = 0.5f;

        var softPanel = AddPanel(rootObject.Transform, "SoftView", SoftRect, Clipping.SoftClip, new Vector2(40, 40));
        var white = Add<TextureWidget>(softPanel.Transform, "Content", new Vector4(-300, -150, 600, 300), relative: true);
        white.Color = Soft;

        var repainted = Add<TextureWidget>(rootObject.Transform, "Repainted", RepaintRect);
        repainted.Texture = Texture.FromPixels(2, 2, new byte[16]);
        repainted.SceneObject.AddComponent<Repaint>();
    }

    /// <summary>Writes the texture of its widget in the third frame, after the window has its first copy.</summary>
    private sealed class Repaint : Component
    {
        protected override void Update()
        {
            if (Time.FrameCount != 3 || GetComponent<TextureWidget>()?.Texture is not { } texture)
            {
                return;
            }

            var c = Repainted;
            texture.WritePixels(0, 0, 2, 2, [c.R, c.G, c.B, 255, c.R, c.G, c.B, 255, c.R, c.G, c.B, 255, c.R, c.G, c.B, 255]);
        }
    }

    /// <summary>A 32x24 texture: a 24-pixel frame sprite (8-pixel red border, blue centre) and an 8-pixel yellow bar sprite.</summary>
    private static Atlas MakeAtlas()
    {
        var pixels = new byte[32 * 24 * 4];
        for (int y = 0; y < 24; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                var c = x >= 24 ? (y < 8 ? Bar : Color.Clear) : (x < 8 || x >= 16 || y < 8 || y >= 16 ? Border : Centre);
                int i = (y * 32 + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (c.R, c.G, c.B, c.A);
            }
        }

        return new Atlas(Texture.FromPixels(32, 24, pixels),
            [new AtlasSprite("frame", 0, 0, 24, 24, 8, 8, 8, 8), new AtlasSprite("bar", 24, 0, 8, 8)]);
    }

    /// <summary>A widget over a screen rectangle (x, y from the top-left), or, when relative, a rectangle around its parent's origin.</summary>
    public static T Add<T>(Transform parent, string name, Vector4 rect, bool relative = false) where T : Widget, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var w = obj.AddComponent<T>();
        w.SetSize(rect.Z, rect.W);
        obj.Transform.LocalPosition = relative ? new Vector3(rect.X + rect.Z / 2, rect.Y + rect.W / 2, 0) : Centre3(rect);
        return w;
    }

    public static Panel AddPanel(Transform parent, string name, Vector4 rect, Clipping clipping, Vector2 softness)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = Centre3(rect);
        var p = obj.AddComponent<Panel>();
        p.Depth = 1;
        p.Clipping = clipping;
        p.BaseClipRegion = new Vector4(0, 0, rect.Z, rect.W);
        p.ClipSoftness = softness;
        return p;
    }

    /// <summary>The centre of a screen rectangle in root space (centre origin, y up).</summary>
    private static Vector3 Centre3(Vector4 rect) =>
        new(rect.X + rect.Z / 2 - Width / 2f, Height / 2f - (rect.Y + rect.W / 2), 0);
}

/// <summary>Runs <see cref="UiTestScreen"/> once under the virtual display.</summary>
public sealed class UiScreenRun : DisplayShot
{
    public override Task InitializeAsync() =>
        CaptureAsync(UiTestScreen.Width, UiTestScreen.Height, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"),
            shot => ["--ui-screen", shot]);
}

/// <summary>Pixels of the UI test screen as the window drew it.</summary>
public class UiScreenTests(UiScreenRun run) : IClassFixture<UiScreenRun>
{
    private static readonly Color Background = Color.Black;

    // Screen points and the colour expected there.
    public static TheoryData<string, int, int, string> Points => new()
    {
        { "sliced: left border keeps 8 pixels", 104, 200, "border" },
        { "sliced: centre starts after the border", 112, 200, "centre" },
        { "sliced: top border", 300, 104, "border" },
        { "sliced: stretched centre", 300, 200, "centre" },
        { "sliced: bottom-right corner", 496, 296, "border" },
        { "sliced: nothing outside", 90, 200, "background" },
        { "clip: inside", 800, 200, "clipped" },
        { "clip: inside near its left edge", 705, 200, "clipped" },
        { "clip: widget left of the clip", 690, 200, "background" },
        { "clip: widget above the clip", 800, 60, "background" },
        { "clip: widget below the clip", 800, 340, "background" },
        { "bar: filled start", 1110, 200, "bar" },
        { "bar: filled to just before the middle", 1295, 200, "bar" },
        { "bar: empty after the middle", 1305, 200, "background" },
        { "bar: empty end", 1490, 200, "background" },
        { "soft clip: middle at full strength", 1300, 600, "soft" },
        { "soft clip: outside", 1090, 600, "background" },
        { "texture rewritten after its upload", 1650, 150, "repainted" },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_screen_shows_its_parts_where_they_belong(string what, int x, int y, string colour)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var want = colour switch
        {
            "border" => UiTestScreen.Border,
            "centre" => UiTestScreen.Centre,
            "clipped" => UiTestScreen.Clipped,
            "bar" => UiTestScreen.Bar,
            "soft" => UiTestScreen.Soft,
            "repainted" => UiTestScreen.Repainted,
            _ => Background,
        };
        var got = run.PixelAt(x, y);
        Assert.True(Shot.Close(got, want, 3), $"{what}: ({x}, {y}) is ({got.R}, {got.G}, {got.B}), expected ({want.R}, {want.G}, {want.B})");
    }

    [Fact]
    public void A_soft_clip_fades_towards_its_edges()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // 5 and 20 pixels inside a 40-pixel softness: about an eighth and a half of full strength.
        int near = run.PixelAt(1105, 600).R, half = run.PixelAt(1120, 600).R, full = run.PixelAt(1300, 600).R;
        Assert.InRange(near, 10, 80);
        Assert.InRange(half, 90, 170);
        Assert.InRange(full, 250, 255);
    }
}
