using Game.Screens;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>The minimap on the field road under the virtual display: the small shot, the big shot after the tap, the values and the boxes.</summary>
public sealed class MinimapRun : LoginRoadRun
{
    private Color[] m_small = [];

    /// <summary>Screen boxes in whole pixels (points are boxes of no size): the small ones in the small shot, the big ones in the last.</summary>
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    /// <summary>A pixel of the shot of the small map.</summary>
    public Color SmallPixel(int x, int y) => m_small[y * ShotWidth + x];

    protected override string Switch => MinimapScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        m_small = LoadPixels(MinimapScreen.SmallShotOf(shotPath), out _, out _);
        Boxes = ReadBoxes(MinimapScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// On Mossreach, beside its gate to Brindle: the small minimap draws the map's picture inside its
/// clip only, the leader arrow at the clip's centre and the gate's exit mark where the gate's
/// ground point falls on the picture; a tap on it opens the big map, whose dimmer covers the
/// screen and whose enlarged picture lies inside the big frame.
/// </summary>
public class MinimapWindowTests(MinimapRun run) : IClassFixture<MinimapRun>
{
    private (int X0, int Y0, int X1, int Y1) Box(string name) => run.BoxOf(run.Boxes, name);

    private int Count((int X0, int Y0, int X1, int Y1) box, Func<int, int, Color> pixel, Func<Color, bool> match) => run.Count(box, match, pixel);

    /// <summary>Mossreach's two ground shades and its wall, as its picture holds them.</summary>
    private static readonly Color[] s_ground = [new(136, 134, 88, 255), new(122, 120, 78, 255), new(150, 140, 125, 255)];

    /// <summary>The exit mark's orange.</summary>
    private static readonly Color s_exit = new(250, 120, 60, 255);

    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values[key];
    }

    private static bool Ground(Color c) => s_ground.Any(g => Close(c, g, 6));

    private (int Count, double X, double Y) Centroid((int X0, int Y0, int X1, int Y1) box, Func<int, int, Color> pixel, Func<Color, bool> match)
    {
        int count = 0;
        double sx = 0, sy = 0;
        for (int y = Math.Max(0, box.Y0); y < Math.Min(run.ShotHeight, box.Y1 + 1); y++)
        {
            for (int x = Math.Max(0, box.X0); x < Math.Min(run.ShotWidth, box.X1 + 1); x++)
            {
                if (match(pixel(x, y)))
                {
                    (count, sx, sy) = (count + 1, sx + x + 0.5, sy + y + 0.5);
                }
            }
        }
        return count == 0 ? (0, double.NaN, double.NaN) : (count, sx / count, sy / count);
    }

    private double Brightness((int X0, int Y0, int X1, int Y1) box, Func<int, int, Color> pixel)
    {
        double sum = 0;
        int count = 0;
        for (int y = Math.Max(0, box.Y0); y < Math.Min(run.ShotHeight, box.Y1); y++)
        {
            for (int x = Math.Max(0, box.X0); x < Math.Min(run.ShotWidth, box.X1); x++)
            {
                Color c = pixel(x, y);
                sum += c.R + c.G + c.B;
                count++;
            }
        }
        return count == 0 ? 0 : sum / count;
    }

    private static (int X0, int Y0, int X1, int Y1) Around((int X0, int Y0, int X1, int Y1) b, int by) => (b.X0 - by, b.Y0 - by, b.X1 + by, b.Y1 + by);

    [Fact]
    public void The_party_reaches_Mossreach_with_the_small_minimap_of_its_picture_and_the_client_logs_no_error()
    {
        Assert.Equal([MinimapScreen.FieldName], Values("map"));
        Assert.Equal(["False", MinimapScreen.FieldName, "picture", "False", "Channel 1"], Values("small"));
        Assert.Contains("arrow Brindle", Values("marks"));
        Assert.Empty(Values("errors"));
    }

    [Fact]
    public void The_small_map_s_picture_fills_its_clip_and_nothing_of_it_shows_outside()
    {
        var clip = Box("smallClip");
        int area = Area(clip);
        Assert.True(area > 20_000, $"the small clip is only {area} pixels");
        int inside = Count(clip, run.SmallPixel, Ground);
        Assert.True(inside > area * 7 / 10, $"{inside} of {area} pixels of the small clip are the picture's ground");
        // The picture reaches far past the clip, but the frame's rim round the clip shows none of it.
        var frame = Box("smallFrame");
        Assert.True(Inside(clip, frame), $"the small clip {clip} reaches out of its frame {frame}");
        Assert.True(Inside(clip, Box("smallPicture")), "the picture does not cover the clip");
        int rim = 0, onRim = 0;
        for (int y = frame.Y0 + 1; y < frame.Y1 - 1; y++)
        {
            for (int x = frame.X0 + 1; x < frame.X1 - 1; x++)
            {
                if (x >= clip.X0 - 1 && x < clip.X1 + 1 && y >= clip.Y0 - 1 && y < clip.Y1 + 1)
                {
                    continue;
                }
                rim++;
                if (Ground(run.SmallPixel(x, y)))
                {
                    onRim++;
                }
            }
        }
        Assert.True(rim > 300, $"the frame's rim round the clip is only {rim} pixels");
        Assert.True(onRim < rim / 50, $"{onRim} of {rim} pixels of the frame's rim show the picture's ground");
    }

    [Fact]
    public void The_leader_arrow_stands_at_the_clip_s_centre_and_the_gate_s_mark_at_its_picture_point()
    {
        var clip = Box("smallClip");
        var arrow = Box("arrow");
        Assert.InRange(arrow.X0, (clip.X0 + clip.X1) / 2 - 1, (clip.X0 + clip.X1) / 2 + 1);
        Assert.InRange(arrow.Y0, (clip.Y0 + clip.Y1) / 2 - 1, (clip.Y0 + clip.Y1) / 2 + 1);
        // The arrow is drawn there in white, over the ground.
        int white = Count(Around((arrow.X0, arrow.Y0, arrow.X0, arrow.Y0), 12), run.SmallPixel, c => c.R > 235 && c.G > 235 && c.B > 235);
        Assert.True(white > 20, $"only {white} white pixels of the leader arrow around its point");

        var gate = Box("gateSprite");
        var point = Box("gatePoint");
        Assert.True(point.X0 > clip.X0 && point.X0 < clip.X1 && point.Y0 > clip.Y0 && point.Y0 < clip.Y1, $"the gate's picture point {point} lies outside the clip {clip}");
        Assert.InRange(point.X0, gate.X0, gate.X1);
        Assert.InRange(point.Y0, gate.Y0, gate.Y1);
        // The exit's orange arrow is drawn there, centred on the point.
        var (orange, cx, cy) = Centroid(gate, run.SmallPixel, c => Close(c, s_exit, 30));
        Assert.True(orange > 30, $"only {orange} pixels of the gate's mark are the exit's orange");
        Assert.InRange(cx, point.X0 - 4, point.X0 + 4);
        Assert.InRange(cy, point.Y0 - 4, point.Y0 + 4);
    }

    [Fact]
    public void A_tap_on_the_small_map_opens_the_big_map_over_the_dimmed_screen()
    {
        Assert.Equal(["Picture"], Values("tapReaches"));
        // Big, dimmed, small frame off, the map's name and the close button shown, no move ordered by the opening tap.
        Assert.Equal(["True", "True", "False", "Mossreach", "True", "False"], Values("big"));

        var dimmer = Box("dimmer");
        Assert.True(dimmer.X0 <= 0 && dimmer.Y0 <= 0 && dimmer.X1 >= run.ShotWidth && dimmer.Y1 >= run.ShotHeight, $"the dimmer {dimmer} leaves part of the screen uncovered");
        var frame = Box("bigFrame");
        var clip = Box("bigClip");
        var picture = Box("bigPicture");
        Assert.True(Inside(picture, frame), $"the big picture {picture} reaches out of the big frame {frame}");
        Assert.True(Inside(clip, Around(frame, 2)), $"the big clip {clip} reaches out of the big frame {frame}");
        // The enlarged picture is drawn: its ground, at 0.75 over the frame, covers a good part of its box.
        int area = Area(picture);
        Assert.True(area > 100_000, $"the big picture is only {area} pixels");
        int ground = Count(picture, run.PixelAt, c => c.G > c.B + 15 && c.R > c.B + 15 && c.R > 60);
        Assert.True(ground > area / 4, $"{ground} of {area} pixels of the big picture are its ground");
        // Above and below the frame, where no panel of the HUD lies, the field shows dimmed to under half its brightness.
        foreach (var strip in new[] { (700, 0, 940, Math.Max(1, frame.Y0 - 4)), (200, frame.Y1 + 4, 1000, run.ShotHeight) })
        {
            double before = Brightness(strip, run.SmallPixel), after = Brightness(strip, run.PixelAt);
            Assert.True(after < before / 2, $"the field in {strip} is {after:0} bright under the dimmer, {before:0} without it");
        }
        // The arrow has moved onto the leader's picture point.
        var arrow = Box("bigArrow");
        var leader = Box("bigLeaderPoint");
        Assert.InRange(arrow.X0, leader.X0 - 1, leader.X0 + 1);
        Assert.InRange(arrow.Y0, leader.Y0 - 1, leader.Y0 + 1);
    }

    [Theory]
    [InlineData("smallTexts")]
    [InlineData("bigTexts")]
    public void No_raw_text_key_is_shown(string screen)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        ShownTexts.AssertShownWithoutKeys(run.Values, screen);
    }
}
