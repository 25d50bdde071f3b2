using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="RuneBookScreen"/> once under the virtual display: the shot, the boxes and the values it wrote.</summary>
public sealed class RuneBookRun : LoginRoadRun
{
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    protected override string Switch => RuneBookScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(RuneBookScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The rune book opened from the field's main menu by the pointer on the demo's page 1, as the
/// window drew it: the page's two rune pictures in their places, the other positions empty, and the
/// current page's dot brighter than the other page's; no error line and no raw key on screen.
/// </summary>
public class RuneBookWindowTests(RuneBookRun run) : IClassFixture<RuneBookRun>
{
    private string[] Values(string key) => run.Values.TryGetValue(key, out var v) ? v : [];

    private static int Brightness(Color c) => c.R + c.G + c.B;

    /// <summary>The mean brightness of the box's middle half.</summary>
    private double Mean((int X0, int Y0, int X1, int Y1) b)
    {
        int w = (b.X1 - b.X0) / 4, h = (b.Y1 - b.Y0) / 4;
        long sum = 0;
        int n = 0;
        for (int y = b.Y0 + h; y < b.Y1 - h; y++)
        {
            for (int x = b.X0 + w; x < b.X1 - w; x++)
            {
                sum += Brightness(run.PixelAt(x, y));
                n++;
            }
        }
        return n == 0 ? 0 : (double)sum / n;
    }

    [Fact]
    public void The_menu_s_entry_opens_page_one_with_its_two_runes_and_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal("1", Values("page")[1]);
        Assert.Equal(["rune_edge", "rune_eye", "", "", "", "", "", ""], Values("icons"));
        Assert.Equal(["1.00", "0.50"], Values("dots"));
        Assert.Empty(Values("errors"));
        Assert.Empty(ShownTexts.RawKeys([.. Values("texts")]));
    }

    [Fact]
    public void The_two_rune_pictures_show_and_the_empty_positions_show_only_their_slot()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        double empty = Mean(run.Boxes["Rune02"]);
        foreach (string icon in new[] { "Rune00", "Rune01" })
        {
            var box = run.Boxes[icon];
            Assert.True(box.X0 >= 0 && box.Y0 >= 0 && box.X1 <= run.ShotWidth && box.Y1 <= run.ShotHeight, $"{icon} {box} leaves the screen");
            Assert.True(Mean(box) > empty + 60, $"{icon} {box} shows {Mean(box):0} against the empty slot's {empty:0}");
        }
        Assert.True(run.Boxes["Rune00"].X1 <= run.Boxes["Rune01"].X0, "the two icons overlap");
    }

    [Fact]
    public void The_current_page_s_dot_is_brighter_than_the_other()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        double current = Mean(run.Boxes["Dot01"]), other = Mean(run.Boxes["Dot02"]);
        Assert.True(current > other + 100, $"the current dot {current:0} against the other {other:0}");
    }
}
