using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tests.Startup;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The program side of the emblem's window test: one emblem view, 384 design units square in the
/// middle of a black screen, drawn by the window back end. The pattern is a flat square, the mask a
/// disc of the frame's outer radius, the frame a ring just inside it and the icon a flat square in front.
/// </summary>
public static class EmblemScreen
{
    public const string Switch = "--emblem-screen";

    public const float Size = 384f;

    public static readonly Color Pattern = new(200, 40, 200), Frame = new(30, 30, 160), Icon = new(40, 200, 80);

    private const string AtlasName = "emblem_screen";

    public static void Build()
    {
        ClientServices services = TestServices.Reset();
        services.RZAssetManager = new ScreenAssets();
        var rootObject = new SceneObject("UIRoot");
        rootObject.AddComponent<UiRoot>();
        rootObject.AddComponent<UiCamera>();
        // A copy of the view's template part, as every window that shows an emblem holds one.
        SceneObject template = SceneObject.CreateTemplate("EmblemTemplate");
        GuildSymbolUI view = SceneObject.Instantiate(GuildSymbolUI.Build(template.Transform, "Emblem", Vector2.Zero, Size, 1), rootObject.Transform);
        view.SetIconSprite(AtlasName, "icon");
        view.SetPattenSprite(AtlasName, "pattern");
        view.SetFrameSprite(AtlasName, "ring");
    }

    /// <summary>A 64-pixel cell: opaque where <paramref name="inside"/> holds for the distance from its centre, in cell pixels.</summary>
    private static byte[] Cell(Color colour, Func<float, bool> inside)
    {
        var rgba = new byte[64 * 64 * 4];
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                if (inside(MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f))))
                {
                    int i = (y * 64 + x) * 4;
                    (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (colour.R, colour.G, colour.B, 255);
                }
            }
        }
        return rgba;
    }

    private sealed class ScreenAssets : NoAssets
    {
        private readonly Atlas m_atlas;
        private readonly Texture m_mask = Texture.FromPixels(64, 64, Cell(Color.White, d => d <= 32f));

        public ScreenAssets()
        {
            // Three cells side by side: the ring, the flat pattern (60 x 60 with paddings 2, 0, 2, 4), the flat icon.
            byte[] ring = Cell(Frame, d => d >= 28f && d <= 32f), flat = Cell(Pattern, _ => true), icon = Cell(Icon, _ => true);
            var rgba = new byte[192 * 64 * 4];
            for (int y = 0; y < 64; y++)
            {
                Array.Copy(ring, y * 256, rgba, y * 768, 256);
                Array.Copy(flat, y * 256, rgba, y * 768 + 256, 256);
                Array.Copy(icon, y * 256, rgba, y * 768 + 512, 256);
            }
            m_atlas = new Atlas(Texture.FromPixels(192, 64, rgba),
                [new AtlasSprite("ring", 0, 0, 64, 64), new AtlasSprite("pattern", 66, 0, 60, 60, 0, 0, 0, 0, 2, 0, 2, 4), new AtlasSprite("icon", 128, 0, 64, 64)]);
        }

        public override Atlas? LoadAtlas(string name) => name == AtlasName ? m_atlas : null;

        public override Texture? LoadTexture(string name) => name == "ring" + GuildSymbolUI.MaskSuffix ? m_mask : null;
    }
}

/// <summary>Runs <see cref="EmblemScreen"/> once under the virtual display.</summary>
public sealed class EmblemScreenRun : DisplayShot
{
    public override Task InitializeAsync() =>
        CaptureAsync(1920, 1080, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"), shot => [EmblemScreen.Switch, shot]);
}

/// <summary>The emblem as the window drew it: the pattern only where the mask is opaque, the frame and the icon over it.</summary>
public class EmblemWindowTests(EmblemScreenRun run) : IClassFixture<EmblemScreenRun>
{
    // Offsets from the screen's centre (960, 540) in pixels, with what shows there: the emblem is
    // 384 across, so the mask's disc has a radius of 192 and the ring lies from 168 to 192.
    public static TheoryData<string, int, int, string> Points => new()
    {
        { "the icon in front, in the middle", 0, 0, "icon" },
        { "the pattern inside the mask, above the icon", 0, -150, "pattern" },
        { "the pattern inside the mask, left of the icon", -150, 20, "pattern" },
        { "the frame's ring over the pattern", 180, 0, "frame" },
        { "the frame's ring at the bottom", 0, 180, "frame" },
        { "the pattern's corner, outside the mask", -180, -180, "background" },
        { "the pattern's other corner, outside the mask", 180, 180, "background" },
        { "outside the emblem", 0, -260, "background" },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_pattern_shows_only_where_the_mask_is_opaque_under_the_frame_and_the_icon(string what, int dx, int dy, string colour)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Color want = colour switch
        {
            "icon" => EmblemScreen.Icon,
            "pattern" => EmblemScreen.Pattern,
            "frame" => EmblemScreen.Frame,
            _ => Color.Black,
        };
        Raylib_cs.Color got = run.PixelAt(960 + dx, 540 + dy);
        Assert.True(Math.Abs(want.R - got.R) <= 6 && Math.Abs(want.G - got.G) <= 6 && Math.Abs(want.B - got.B) <= 6,
            $"{what}: ({960 + dx}, {540 + dy}) is ({got.R}, {got.G}, {got.B}), expected ({want.R}, {want.G}, {want.B})");
    }
}
