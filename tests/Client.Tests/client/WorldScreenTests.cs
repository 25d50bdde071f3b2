/*
 * Launches the test assembly once as a separate program that draws the 3D test scene, then judges
 * the two frames and the text file it leaves behind. `WorldScreenRun` is the class fixture: it
 * captures the last frame, and `ReadMore` adds the early frame and the named boxes. The tests only
 * read that shared result, finding their pixels through the boxes, so no screen position is
 * written here by hand. Each test checks `Failure` first, because pixels and boxes mean nothing
 * after a failed run.
 */
using System.Globalization;
using Raylib_cs;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="WorldTestScreen"/> once under the virtual display; keeps both frames and the boxes it wrote.</summary>
public sealed class WorldScreenRun : DisplayShot
{
    /// <summary>
    /// Pixels of the early frame, row after row from the top.
    /// </summary>
    private Color[] m_early = [];

    /// <summary>
    /// Four whole numbers per name, not always a rectangle: "ground" repeats one point, "readback"
    /// holds colour values, and "blur" holds two variation sums, a width and a height.
    /// </summary>
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Indexes with the last frame's width, so both frames must be equally wide. At 1920 wide, (5,
    /// 2) is entry 3845.
    /// </summary>
    public Color EarlyPixelAt(int x, int y) => m_early[y * ShotWidth + x];

    public override Task InitializeAsync() =>
        CaptureAsync(WorldTestScreen.Width, WorldTestScreen.Height, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"),
            shot => [WorldTestScreen.Switch, shot]);

    protected override void ReadMore(string shotPath)
    {
        m_early = LoadPixels(WorldTestScreen.EarlyShotOf(shotPath), out _, out _);
        foreach (var line in File.ReadAllLines(WorldTestScreen.BoxesOf(shotPath)))
        {
            // A line is a name and four numbers parted by single spaces, so names must not contain
            // one. Parsing is culture-invariant, as the writing is.
            var f = line.Split(' ');
            int At(int i) => (int)MathF.Round(float.Parse(f[i], CultureInfo.InvariantCulture));
            Boxes[f[0]] = (At(1), At(2), At(3), At(4));
        }
    }
}

/// <summary>The 3D scene as the window drew it: models from the packages, posed, lit, with particles, moving between frames.</summary>
public class WorldScreenTests(WorldScreenRun run) : IClassFixture<WorldScreenRun>
{
    public static TheoryData<string, string> FigureColours => new()
    {
        { "shape_warden", "blue" },
        { "shape_ranger", "green" },
        { "shape_mystic", "purple" },
    };

    /// <summary>
    /// Compares channels by a margin, so shading does not matter much: (40, 60, 120) is blue, as
    /// 120 exceeds both 40 + 50 and 60 + 30. An unknown colour name matches nothing.
    /// </summary>
    private static bool IsColour(Color c, string colour) => colour switch
    {
        "blue" => c.B > c.R + 50 && c.B > c.G + 30,
        "green" => c.G > c.R + 40 && c.G > c.B + 30,
        "purple" => c.R > c.G + 30 && c.B > c.G + 40,
        "yellow" => c.R > 200 && c.G > 170 && c.B < 130,
        "magenta" => c.R > 200 && c.B > 200 && c.G < 60,
        _ => false,
    };

    /// <summary>
    /// Counts matching pixels with both box edges included. The limits are clamped to the frame, so
    /// a box reaching past the screen is cut off; an unknown box name throws.
    /// </summary>
    private int Count(string box, string colour, Func<int, int, Color> pixel, int margin = 0)
    {
        var (x0, y0, x1, y1) = run.Boxes[box];
        int n = 0;
        for (int y = Math.Max(0, y0 - margin); y <= Math.Min(run.ShotHeight - 1, y1 + margin); y++)
        {
            for (int x = Math.Max(0, x0 - margin); x <= Math.Min(run.ShotWidth - 1, x1 + margin); x++)
            {
                if (IsColour(pixel(x, y), colour))
                {
                    n++;
                }
            }
        }

        return n;
    }

    [Theory]
    [MemberData(nameof(FigureColours))]
    public void Each_figure_is_drawn_in_its_colour_inside_its_projected_box(string figure, string colour)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        int inside = Count(figure, colour, run.PixelAt);
        Assert.True(inside > 1500, $"{inside} {colour} pixels in the box of {figure}");
        // Its colour stays in its own place: the neighbours' boxes hold hardly any of it.
        foreach (var other in WorldTestScreen.Figures.Select(f => f.Model).Where(m => m != figure))
        {
            // With 2000 pixels inside, a neighbour's box must hold fewer than 200.
            Assert.True(Count(other, colour, run.PixelAt) < inside / 10, $"{colour} found in the box of {other}");
        }
    }

    [Fact]
    public void The_ground_lies_under_the_figures_and_the_fountain_glows_in_its_box()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var (gx, gy, _, _) = run.Boxes["ground"];
        var g = run.PixelAt(gx, gy);
        // Paving: warm grey, far from the camera's background (48, 48, 56).
        Assert.True(g.R >= g.B && g.R > 70 && g.R - g.B < 60, $"ground at ({gx}, {gy}) is ({g.R}, {g.G}, {g.B})");
        int glow = Count("fountain", "yellow", run.PixelAt);
        Assert.True(glow > 300, $"{glow} particle pixels in the fountain's box");
    }

    [Fact]
    public void An_off_screen_camera_draws_into_its_texture_and_reads_back_rows_top_to_bottom()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // Stored as a box: red and green of the top row, then of the ranger's face below it.
        var (topR, topG, faceR, faceG) = run.Boxes["readback"];
        var bg = WorldTestScreen.OffScreenBackground;
        // The top row misses the figure, so it must equal the background exactly: red 200, green
        // 0.
        Assert.Equal((bg.R, bg.G), ((byte)topR, (byte)topG));
        // The background has no green, so a green above 90 can only come from the figure.
        Assert.True(faceR > 120 && faceG > 90, $"the face is ({faceR}, {faceG})");
    }

    [Fact]
    public void A_quad_queued_during_the_frame_is_drawn_after_the_main_camera()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var (x0, y0, x1, y1) = run.Boxes["quad"];
        // Both corners belong to the box, hence the + 1: from 100 to 199 are 100 pixels.
        int area = (x1 - x0 + 1) * (y1 - y0 + 1);
        int magenta = Count("quad", "magenta", run.PixelAt);
        // The minimum area keeps a collapsed box from passing. An area of 10,000 needs more than
        // 8,000 magenta pixels.
        Assert.True(area > 400 && magenta > area * 8 / 10, $"{magenta} magenta pixels in a box of {area}");
    }

    [Fact]
    public void A_capture_through_the_blur_pass_is_softer_than_the_sharp_one()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var (sharp, blurred, width, height) = run.Boxes["blur"];
        // Multiplying before dividing matters in whole numbers: 64 * 1080 / 1920 is 36, while 1080
        // / 1920 alone would be 0.
        Assert.Equal((64, 64 * WorldTestScreen.Height / WorldTestScreen.Width), (width, height)); // the screen's shape
        // The figure stands out of the red background in both, with far smaller steps when blurred.
        Assert.True(sharp > 20_000, $"the sharp capture varies by {sharp}");
        // The lower bound rules out an empty capture, whose variation would be 0. A sharp 30,000
        // allows a blurred value below 18,000.
        Assert.True(blurred > 2_000 && blurred < sharp * 6 / 10, $"blurred {blurred} against sharp {sharp}");
    }

    [Fact]
    public void Three_steps_later_the_figures_have_moved_and_the_ground_has_not()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        foreach (var (figure, _, _) in WorldTestScreen.Figures)
        {
            var (x0, y0, x1, y1) = run.Boxes[figure];
            int changed = 0;
            // Reads the box unclamped, unlike `Count`, so a figure's box must lie wholly inside
            // the frame.
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    Color a = run.PixelAt(x, y), b = run.EarlyPixelAt(x, y);
                    // Small shifts in shade are ignored: 20 more in every channel sums to 60 and
                    // does not count yet.
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60)
                    {
                        changed++;
                    }
                }
            }

            Assert.True(changed > 200, $"{changed} pixels of {figure} changed between the frames");
        }
        var (gx, gy, _, _) = run.Boxes["ground"];
        // Exact equality holds only while camera, light and ground stand still, so it shows that
        // the changes above come from the figures.
        Assert.Equal(run.EarlyPixelAt(gx, gy), run.PixelAt(gx, gy));
    }
}
