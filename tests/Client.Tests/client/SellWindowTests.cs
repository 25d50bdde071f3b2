using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="SellScreen"/> once under the virtual display.</summary>
public sealed class SellScreenRun : InventoryScreenRun
{
    protected override string Switch => SellScreen.Switch;
}

/// <summary>Runs <see cref="SellScreen"/> with the options opened over the sell window.</summary>
public sealed class SellOptionsScreenRun : InventoryScreenRun
{
    protected override string Switch => SellScreen.OptionsSwitch;
}

/// <summary>
/// The sell window the inventory's sell button opened, and its options over it, as drawn: the
/// list filled by the options, the window beside the grid and clear of it, its parts inside it
/// and apart, the options' toggles inside their pop-up and apart, no raw key, no error line.
/// </summary>
public class SellWindowTests(SellScreenRun run) : IClassFixture<SellScreenRun>
{
    private static readonly string[] s_parts = ["sell-view", "gold", "button-Sell", "button-Warehouse", "button-Shop", "button-SellOption", "button-Sort"];

    [Fact]
    public void The_window_stands_left_of_the_grid_with_its_list_total_and_buttons_inside_and_apart()
    {
        AssertEveryBoxOnScreen(run);
        var sell = run.Boxes["sell"];
        var grid = run.Boxes["grid"];
        Assert.True(sell.X1 <= grid.X0, $"the sell window {sell} is not left of the grid {grid}");
        foreach (string part in s_parts)
        {
            var box = run.Boxes[part];
            Assert.True(Inside(box, sell), $"{part} {box} lies outside the sell window {sell}");
            foreach (string other in s_parts.Where(p => string.CompareOrdinal(p, part) > 0))
            {
                Assert.False(Overlap(box, run.Boxes[other]), $"{part} {box} overlaps {other} {run.Boxes[other]}");
            }
        }
    }

    [Fact]
    public void The_options_fill_the_list_no_raw_key_shows_and_the_log_takes_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.NotEqual("0", run.Value("listed"));
        Assert.NotEqual("0", run.Value("gold"));
        Assert.Empty(ShownTexts.RawKeys(run.Values.GetValueOrDefault("text") ?? []));
        Assert.Empty(run.Errors);
        // The total is written, not only set: its box holds glyphs far from the window's panel.
        var gold = run.Boxes["gold"];
        int glyphs = run.Count(gold, c => Distance(c, SellOptionsWindowTests.Panel) > 200);
        Assert.True(glyphs >= 40, $"the gold label {gold} shows {glyphs} glyph pixels");
    }
}

/// <summary>The options pop-up over the sell window: on the screen, its toggles and apply button inside it and apart.</summary>
public class SellOptionsWindowTests(SellOptionsScreenRun run) : IClassFixture<SellOptionsScreenRun>
{
    /// <summary>The shared panel colour, drawn opaque.</summary>
    internal static readonly Raylib_cs.Color Panel = new(Game.Screens.TemplateParts.PanelColor.R, Game.Screens.TemplateParts.PanelColor.G, Game.Screens.TemplateParts.PanelColor.B, (byte)255);

    [Fact]
    public void Between_two_toggles_the_pop_up_s_opaque_panel_shows_not_the_grid_below()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var toggles = run.Boxes.Where(b => b.Key.StartsWith("toggle-", StringComparison.Ordinal)).Select(b => b.Value).OrderBy(b => b.Y0).ThenBy(b => b.X0).ToList();
        // Two neighbours of one row, with a gap between them.
        var pair = toggles.Zip(toggles.Skip(1)).First(p => Math.Abs(p.First.Y0 - p.Second.Y0) <= 2 && p.Second.X0 - p.First.X1 >= 4);
        int third = (pair.First.Y1 - pair.First.Y0) / 3;
        var gap = (pair.First.X1 + 1, pair.First.Y0 + third, pair.Second.X0 - 1, pair.First.Y1 - third);
        Assert.True(Inside(gap, run.Boxes["options"]), $"the gap {gap} leaves the pop-up {run.Boxes["options"]}");
        int panel = run.Count(gap, c => Distance(c, Panel) <= 3);
        int area = (gap.Item3 - gap.Item1) * (gap.Item4 - gap.Item2);
        Assert.True(panel == area, $"between the toggles {pair.First} and {pair.Second}, {panel} of {area} pixels are the opaque panel; the middle is {Show(run.PixelAt((gap.Item1 + gap.Item3) / 2, (gap.Item2 + gap.Item4) / 2))}");
    }

    [Fact]
    public void Every_toggle_and_the_apply_button_lie_inside_the_pop_up_apart_and_no_raw_key_shows()
    {
        AssertEveryBoxOnScreen(run);
        var popup = run.Boxes["options"];
        string[] parts = [.. run.Boxes.Keys.Where(k => k.StartsWith("toggle-", StringComparison.Ordinal)), "button-Apply"];
        Assert.Equal(5 + 6 + 3 + 1, parts.Length);
        foreach (string part in parts)
        {
            var box = run.Boxes[part];
            Assert.True(Inside(box, popup), $"{part} {box} lies outside the pop-up {popup}");
            foreach (string other in parts.Where(p => string.CompareOrdinal(p, part) > 0))
            {
                Assert.False(Overlap(box, run.Boxes[other]), $"{part} {box} overlaps {other} {run.Boxes[other]}");
            }
        }
        Assert.Empty(ShownTexts.RawKeys(run.Values.GetValueOrDefault("text") ?? []));
        Assert.Empty(run.Errors);
    }
}
