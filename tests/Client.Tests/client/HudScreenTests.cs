using System.Globalization;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="HudTestScreen"/> once under the virtual display; keeps both frames and the boxes it wrote.</summary>
public sealed class HudScreenRun : DisplayShot
{
    private Color[] m_early = [];

    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    public Color EarlyPixelAt(int x, int y) => m_early[y * ShotWidth + x];

    // The virtual screen of the client's own window test; the 1920 by 1080 frame is saved whole, and
    // the strip lies in its top-left 1020 by 300, on the screen either way.
    public override Task InitializeAsync() =>
        CaptureAsync(WindowRun.Width, WindowRun.Height, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"),
            shot => [HudTestScreen.Switch, shot]);

    protected override void ReadMore(string shotPath)
    {
        m_early = LoadPixels(HudTestScreen.EarlyShotOf(shotPath), out _, out _);
        Boxes = ReadBoxes(HudTestScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The party strip as the window drew it: the warden at three quarters of its HP, the ranger
/// leading with a disabled skill, the mystic dead and grey, and the hold marker a tap showed.
/// </summary>
public class HudScreenTests(HudScreenRun run) : IClassFixture<HudScreenRun>
{
    public static TheoryData<string, float> HpShares => new()
    {
        { "warden", HudTestScreen.WardenHpShare },
        { "ranger", 1f },
        { "mystic", 1f },
    };

    private IEnumerable<Color> Pixels(string box, int inset = 0, bool early = false)
    {
        var (x0, y0, x1, y1) = run.Boxes[box];
        for (int y = y0 + inset; y < y1 - inset; y++)
        {
            for (int x = x0 + inset; x < x1 - inset; x++)
            {
                yield return early ? run.EarlyPixelAt(x, y) : run.PixelAt(x, y);
            }
        }
    }

    [Theory]
    [MemberData(nameof(HpShares))]
    public void Each_hp_fill_reaches_its_share_of_its_bar(string member, float share)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var (x0, y0, x1, y1) = run.Boxes["hp-track-" + member];
        // The fill's colour at the bar's start; the value text sits in the middle, so a column
        // counts as filled when a few of its rows (above and below the glyphs) carry that colour.
        Color fill = run.PixelAt(x0 + 3, y0 + 2);
        bool Filled(int x) => Enumerable.Range(y0, y1 - y0).Count(y => Distance(run.PixelAt(x, y), fill) < 40) >= 3;
        int edge = x0;
        while (edge < x1 && Filled(edge))
        {
            edge++;
        }
        // Text glyphs thin a column but never empty it, and past the fill's end it does not come back.
        int last = Enumerable.Range(x0, x1 - x0).LastOrDefault(Filled, x0 - 1) + 1;
        float expected = x0 + share * (x1 - x0);
        Assert.True(Math.Abs(last - expected) <= 3, $"{member}: the fill ends at {last}, expected {expected} (bar {x0} to {x1})");
        Assert.True(last - edge <= 1, $"{member}: the fill breaks off at {edge} before it ends at {last}");
        if (share < 1f)
        {
            // The rest of the bar is its dark track.
            Color track = run.PixelAt(x1 - 3, y0 + 2);
            Assert.True(Distance(track, fill) > 150, $"{member}: the track ({track.R}, {track.G}, {track.B}) looks like the fill");
        }
    }

    [Fact]
    public void The_dead_panel_is_about_half_as_bright_as_a_live_one()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        float live = Pixels("bg-patch-warden").Average(Brightness);
        float dead = Pixels("bg-patch-mystic").Average(Brightness);
        Assert.True(live > 80, $"the live background's brightness is {live}");
        float ratio = dead / live;
        Assert.True(ratio is >= 0.4f and <= 0.6f, $"dead {dead} against live {live}: {ratio}");
    }

    [Fact]
    public void The_disabled_skill_is_grey_where_the_same_skill_in_a_plain_slot_is_coloured()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // Inset from the edges, where the frame blends in.
        Color[] disabled = [.. Pixels("icon-disabled", inset: 4)];
        Color[] plain = [.. Pixels("icon-plain", inset: 4)];
        int greyPixels = disabled.Count(c => Spread(c) <= 8);
        Assert.True(greyPixels >= disabled.Length * 95 / 100, $"{greyPixels} of {disabled.Length} pixels of the disabled icon are grey");
        int coloured = plain.Count(c => Spread(c) > 40);
        Assert.True(coloured >= plain.Length / 2, $"{coloured} of {plain.Length} pixels of the plain icon are coloured");
        // Both show the icon, not an empty slot: their brightness varies across the glyph.
        Assert.True(disabled.Max(Brightness) - disabled.Min(Brightness) > 60, "the disabled slot shows no glyph");
    }

    /// <summary>The mean brightness of each row of a box, top to bottom.</summary>
    private float[] RowBrightness(string box)
    {
        var (x0, y0, x1, y1) = run.Boxes[box];
        return [.. Enumerable.Range(y0, y1 - y0).Select(y => (float)Enumerable.Range(x0, x1 - x0).Average(x => Brightness(run.PixelAt(x, y))))];
    }

    /// <summary>A dark line with bright rows past it, nearer the edge: a band drawn inside the background's border.</summary>
    private static bool HasInnerBand(float[] rows)
    {
        float top = rows.Max();
        int dark = Array.FindIndex(rows, r => r < top * 0.4f);
        return dark >= 0 && rows.Skip(dark + 1).Count(r => r > top * 0.8f) >= 3;
    }

    [Fact]
    public void The_leaders_background_differs_from_the_others()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // The leader's mask: brighter, with a bright band inside a dark line along its edge; the
        // others' show their fill down to a thin dark edge.
        float[] leader = RowBrightness("bg-patch-ranger");
        Assert.True(HasInnerBand(leader), "no band on the leader's background: " + string.Join(", ", leader));
        foreach (var other in new[] { "warden", "mystic" })
        {
            float[] rows = RowBrightness("bg-patch-" + other);
            Assert.False(HasInnerBand(rows), $"{other}'s background has the leader's band: " + string.Join(", ", rows));
            Assert.True(leader.Max() > rows.Max() * 1.1f, $"the leader's background ({leader.Max()}) is not brighter than {other}'s ({rows.Max()})");
        }
    }

    [Fact]
    public void The_tap_on_the_hold_button_shows_the_hold_marker()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var (x0, y0, x1, y1) = run.Boxes["hold-mark"];
        int area = (x1 - x0) * (y1 - y0), changed = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (Distance(run.PixelAt(x, y), run.EarlyPixelAt(x, y)) > 60)
                {
                    changed++;
                }
            }
        }
        Assert.True(area > 400 && changed > area / 3, $"{changed} of {area} pixels of the hold marker changed with the tap");
        // Nothing else of the panel changed: its HP bar is drawn alike in both frames.
        Assert.Equal(Pixels("hp-track-warden", early: true), Pixels("hp-track-warden"));
    }
}
