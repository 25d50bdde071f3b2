using Game.Screens;
using Raylib_cs;
using EngineColor = Game.Engine.Render.Color;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="PeripheryScreen"/> once under the virtual display; keeps its frame, the boxes and the error lines it wrote.</summary>
public sealed class PeripheryScreenRun : DisplayShot
{
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    public string[] Errors { get; private set; } = [];

    public override Task InitializeAsync() =>
        CaptureAsync(PeripheryScreen.Width, PeripheryScreen.Height, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"),
            shot => [PeripheryScreen.Switch, shot]);

    protected override void ReadMore(string shotPath)
    {
        Boxes = ReadBoxes(PeripheryScreen.BoxesOf(shotPath));
        Errors = File.ReadAllLines(PeripheryScreen.ErrorsOf(shotPath));
    }
}

/// <summary>
/// The options window's account page for a store-account user, a three-entry context menu and a
/// range slider at 0.25 to 0.75, as the window drew them side by side.
/// </summary>
public class PeripheryWindowTests(PeripheryScreenRun run) : IClassFixture<PeripheryScreenRun>
{
    /// <summary>What a pixel must show.</summary>
    public enum Look
    {
        /// <summary>Grey: its channels within a few levels of each other, and not black.</summary>
        Grey,

        /// <summary>The store account's own link button, in its platform colour.</summary>
        LinkColour,

        /// <summary>The menu's frame over the light card behind it.</summary>
        MenuFrame,

        Card,
        Mask,
        Bar,
    }

    /// <summary>
    /// A point of a saved box: its fraction across and down the box, then a pixel offset (so an
    /// edge's inside and outside are a few pixels from the box's edge), and what it must show.
    /// </summary>
    public static TheoryData<string, string, float, float, int, int, Look> Points => new()
    {
        // The account page reached by the tab click: the other platform's link is grey, the user's own coloured.
        { "grey link, left of its caption", "facebook-link", 0.05f, 0.5f, 0, 0, Look.Grey },
        { "grey link, right of its caption", "facebook-link", 0.95f, 0.5f, 0, 0, Look.Grey },
        { "grey link, above its caption", "facebook-link", 0.5f, 0f, 0, 4, Look.Grey },
        { "coloured link, left of its caption", "google-link", 0.05f, 0.5f, 0, 0, Look.LinkColour },
        { "coloured link, right of its caption", "google-link", 0.95f, 0.5f, 0, 0, Look.LinkColour },
        // The menu's frame, 409 high, at its saved box: inside each edge the frame, outside it the card.
        { "inside the frame's top, left", "menu-frame", 0.03f, 0f, 0, 2, Look.MenuFrame },
        { "inside the frame's top, middle", "menu-frame", 0.5f, 0f, 0, 2, Look.MenuFrame },
        { "above the frame", "menu-frame", 0.5f, 0f, 0, -3, Look.Card },
        { "inside the frame's bottom, left", "menu-frame", 0.03f, 1f, 0, -3, Look.MenuFrame },
        { "inside the frame's bottom, middle", "menu-frame", 0.5f, 1f, 0, -3, Look.MenuFrame },
        { "below the frame", "menu-frame", 0.5f, 1f, 0, 2, Look.Card },
        // The slider: the masks over the outer quarters, the bar in the middle half.
        { "left end", "slider", 0.02f, 0.5f, 0, 0, Look.Mask },
        { "left quarter", "slider", 0.12f, 0.5f, 0, 0, Look.Mask },
        { "just left of the start", "slider", 0.25f, 0.5f, -6, 0, Look.Mask },
        { "just right of the start", "slider", 0.25f, 0.5f, 6, 0, Look.Bar },
        { "middle", "slider", 0.5f, 0.5f, 0, 0, Look.Bar },
        { "middle, near the top", "slider", 0.4f, 0f, 0, 3, Look.Bar },
        { "just left of the end", "slider", 0.75f, 0.5f, -6, 0, Look.Bar },
        { "just right of the end", "slider", 0.75f, 0.5f, 6, 0, Look.Mask },
        { "right quarter", "slider", 0.88f, 0.5f, 0, 0, Look.Mask },
        { "right end", "slider", 0.98f, 0.5f, 0, 0, Look.Mask },
    };

    private static Color Opaque(EngineColor c) => new(c.R, c.G, c.B, (byte)255);

    /// <summary><paramref name="over"/> drawn with its own alpha over an opaque <paramref name="under"/>.</summary>
    private static Color Blend(EngineColor over, EngineColor under)
    {
        float a = over.A / 255f;
        byte Mix(byte o, byte u) => (byte)MathF.Round(o * a + u * (1 - a));
        return new Color(Mix(over.R, under.R), Mix(over.G, under.G), Mix(over.B, under.B), (byte)255);
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void Each_point_shows_its_part(string what, string box, float fx, float fy, int dx, int dy, Look look)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var (x0, y0, x1, y1) = run.Boxes[box];
        int x = (int)MathF.Round(x0 + fx * (x1 - x0)) + dx;
        int y = (int)MathF.Round(y0 + fy * (y1 - y0)) + dy;
        Color c = run.PixelAt(x, y);
        string seen = $"{what}: ({x}, {y}) shows ({c.R}, {c.G}, {c.B})";
        switch (look)
        {
            case Look.Grey:
                Assert.True(Spread(c) <= 6 && c.R + c.G + c.B > 90, seen + ", not grey");
                break;
            case Look.LinkColour:
                Assert.True(Spread(c) > 100 && Distance(c, Opaque(GameOptionUI.GoogleColor)) <= 30, seen + ", not the link's colour");
                break;
            case Look.MenuFrame:
                Assert.True(Distance(c, Blend(TemplateParts.PanelColor, PeripheryScreen.Card)) <= 15, seen + ", not the frame");
                break;
            default:
                EngineColor expected = look switch
                {
                    Look.Card => PeripheryScreen.Card,
                    Look.Mask => PeripheryScreen.Mask,
                    _ => PeripheryScreen.Bar,
                };
                Assert.True(Distance(c, Opaque(expected)) <= 15, $"{seen}, not the {look} ({expected.R}, {expected.G}, {expected.B})");
                break;
        }
    }

    [Fact]
    public void The_menu_frame_is_409_high_and_the_three_parts_lie_apart_on_the_screen()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var (_, top, _, bottom) = run.Boxes["menu-frame"];
        Assert.Equal(ContextUI.FrameHeight(PeripheryScreen.MenuEntries), bottom - top);
        Assert.Equal(409, bottom - top);
        string[] parts = ["options", "menu-frame", "slider"];
        foreach (string part in parts)
        {
            var (x0, y0, x1, y1) = run.Boxes[part];
            Assert.True(x0 >= 0 && y0 >= 0 && x1 <= run.ShotWidth && y1 <= run.ShotHeight, $"{part} ({x0}, {y0}, {x1}, {y1}) leaves the screen");
        }
        foreach (string a in parts)
        {
            foreach (string b in parts.Where(p => string.CompareOrdinal(p, a) > 0))
            {
                var (ax0, ay0, ax1, ay1) = run.Boxes[a];
                var (bx0, by0, bx1, by1) = run.Boxes[b];
                bool overlap = ax0 < bx1 && bx0 < ax1 && ay0 < by1 && by0 < ay1;
                Assert.False(overlap, $"{a} and {b} overlap");
            }
        }
    }

    [Fact]
    public void The_screen_logs_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Empty(run.Errors);
    }
}
