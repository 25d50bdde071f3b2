using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="HudShapeScreen"/> once at one window shape; keeps the field shot, each window's shot and the boxes.</summary>
public abstract class HudShapeRun(string shape) : DisplayShot
{
    private readonly Dictionary<string, Color[]> m_windows = [];

    public string Shape => shape;
    public Color[] Field { get; private set; } = [];
    public IReadOnlyDictionary<string, Color[]> WindowShots => m_windows;
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    public override Task InitializeAsync()
    {
        (int width, int height) = HudShapeScreen.Sizes[shape];
        return CaptureAsync(width, height, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"), shot => [shape, shot]);
    }

    protected override void ReadMore(string shotPath)
    {
        Field = LoadPixels(HudShapeScreen.FieldShotOf(shotPath), out _, out _);
        Boxes = ReadBoxes(HudShapeScreen.BoxesOf(shotPath));
        foreach (string window in HudShapeScreen.Windows)
        {
            string path = HudShapeScreen.WindowShotOf(shotPath, window);
            if (File.Exists(path))
            {
                m_windows[window] = LoadPixels(path, out _, out _);
            }
        }
    }
}

public sealed class HudShapeWideRun() : HudShapeRun(HudShapeScreen.Wide);

public sealed class HudShapeFourThreeRun() : HudShapeRun(HudShapeScreen.FourThree);

public sealed class HudShapeTallRun() : HudShapeRun(HudShapeScreen.Tall);

/// <summary>
/// The field HUD at the window's edges: the party strip hangs from the top left corner, the
/// left-top toggles under it, the auto-battle switch at the bottom right, whatever the window's shape.
/// </summary>
public abstract class HudShapeChecks(HudShapeRun run)
{
    protected HudShapeRun Run => run;

    [Fact]
    public void The_strip_and_the_switch_keep_to_the_window_corners()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        int w = run.ShotWidth, h = run.ShotHeight;
        var first = run.Boxes["strip-first"];
        var last = run.Boxes["strip-last"];
        var toggles = run.Boxes["toggle-chat"];
        var auto = run.Boxes["auto-toggle"];
        Assert.True(first.X0 >= 0 && first.X0 <= w * 0.03, $"{run.Shape}: the strip starts at x {first.X0} of {w}");
        Assert.True(first.Y0 >= 0 && first.Y0 <= h * 0.1, $"{run.Shape}: the strip's top is at y {first.Y0} of {h}");
        Assert.True(last.X1 <= w, $"{run.Shape}: the strip's last panel ends at x {last.X1}, past the window's {w}");
        Assert.True(toggles.X0 >= 0 && toggles.X0 <= w * 0.03 && toggles.Y0 > first.Y1, $"{run.Shape}: the toggles at {toggles}");
        Assert.True(auto.X1 <= w && auto.X1 >= w * 0.85 && auto.Y1 <= h && auto.Y1 >= h * 0.9, $"{run.Shape}: the auto-battle switch at {auto} in {w} by {h}");
        // The strip is drawn where its box says: its panels are not the window's black.
        Color at = run.Field[((first.Y0 + first.Y1) / 2 * w) + ((first.X0 + first.X1) / 2)];
        Assert.True(Distance(at, new Color(0, 0, 0, 255)) > 60, $"{run.Shape}: nothing drawn in the strip's first panel");
    }

    public static TheoryData<string> FramedWindows => [.. HudShapeScreen.Windows.Where(w => w != HudShapeScreen.OwnFrame)];

    [Theory]
    [MemberData(nameof(FramedWindows))]
    public void The_title_line_shows_none_of_the_strip(string window)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.True(run.Boxes.ContainsKey("title-" + window), $"{run.Shape}: {window} did not open in the frame");
        // A pixel of the strip showing through is one the window left as the field drew it, where
        // the field drew more than the empty backdrop.
        var title = run.Boxes["title-" + window];
        Color[] shot = run.WindowShots[window];
        int w = run.ShotWidth;
        Color empty = run.Field[(run.ShotHeight / 2 * w) + (w / 2)];
        int through = 0, total = 0;
        for (int y = Math.Max(title.Y0, 0); y < Math.Min(title.Y1, run.ShotHeight); y++)
        {
            for (int x = Math.Max(title.X0, 0); x < Math.Min(title.X1, w); x++)
            {
                Color field = run.Field[(y * w) + x];
                total++;
                if (Distance(field, empty) > 60 && Distance(shot[(y * w) + x], field) <= 12)
                {
                    through++;
                }
            }
        }
        Assert.True(total > 0, $"{run.Shape} {window}: the title line {title} is off the window");
        Assert.True(through <= total / 100, $"{run.Shape} {window}: {through} of {total} pixels of the title line are the strip's");
    }
}

public sealed class HudShapeFourThreeTests(HudShapeFourThreeRun run) : HudShapeChecks(run), IClassFixture<HudShapeFourThreeRun>;

public sealed class HudShapeTallTests(HudShapeTallRun run) : HudShapeChecks(run), IClassFixture<HudShapeTallRun>;

/// <summary>
/// At 16:9 the first tab of every full-screen window lies over a panel of the party strip: the
/// window covers the strip, so the tab's own face shows there, not the strip's portrait, and the
/// frame's title line shows no part of the strip either.
/// </summary>
public sealed class HudShapeWideTests(HudShapeWideRun run) : HudShapeChecks(run), IClassFixture<HudShapeWideRun>
{
    /// <summary>The face of a tab button (the shared button colour).</summary>
    private static readonly Color s_tabFace = new(58, 92, 140, 255);

    /// <summary>The selected tab's highlight.</summary>
    private static readonly Color s_highlight = new(255, 236, 71, 255);

    /// <summary>Windows whose first tab is one of their own (a picker, filters, period tabs), not one of the frame's.</summary>
    private static readonly HashSet<string> s_ownTabs = ["Character", "WorldMap", "Ranking", HudShapeScreen.OwnFrame];

    public static TheoryData<string> Windows => [.. HudShapeScreen.Windows];

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_first_tab_covers_the_strip(string window)
    {
        Assert.True(Run.Failure.Length == 0, Run.Failure);
        Assert.True(Run.Boxes.ContainsKey("tab-" + window), $"{window} did not open with a tab");
        var tab = Run.Boxes["tab-" + window];
        // The panel of the strip the tab lies over; none would make the check prove nothing.
        var strip = new[] { Run.Boxes["strip-first"], Run.Boxes["strip-last"] }
            .FirstOrDefault(s => tab.X0 < s.X1 && s.X0 < tab.X1 && tab.Y0 < s.Y1 && s.Y0 < tab.Y1);
        Assert.True(strip != default, $"{window}: the tab {tab} lies over no panel of the strip; the check would prove nothing");
        // The tab's left end over the strip, left of its label: one face (the frame's plain one or
        // its selected highlight, or the window's own), with no line of the strip's portrait or
        // frame in it. A translucent face lets the strip tint it by a shade or two, no more.
        Color[] shot = Run.WindowShots[window];
        int w = Run.ShotWidth;
        int x0 = Math.Max(tab.X0, strip.X0) + 3, y0 = Math.Max(tab.Y0, strip.Y0) + 3, y1 = Math.Min(tab.Y1, strip.Y1) - 3;
        var colours = new Dictionary<Color, int>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x0 + 27; x++)
            {
                Color c = shot[(y * w) + x];
                colours[c] = colours.GetValueOrDefault(c) + 1;
            }
        }
        int total = colours.Values.Sum();
        Color mode = colours.MaxBy(p => p.Value).Key;
        int near = colours.Where(p => Distance(p.Key, mode) <= 12).Sum(p => p.Value);
        Assert.True(near >= total * 0.9, $"{window}: the first tab's left end is not one face ({near} of {total} pixels near ({mode.R}, {mode.G}, {mode.B})); the strip shows through");
        if (!s_ownTabs.Contains(window))
        {
            Assert.True(Distance(mode, s_tabFace) <= 90 || Distance(mode, s_highlight) <= 90, $"{window}: the first tab's face is ({mode.R}, {mode.G}, {mode.B})");
        }
    }
}
