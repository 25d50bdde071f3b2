using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="TooltipInfoScreen"/> once under the virtual display.</summary>
public sealed class TooltipInfoScreenRun : InventoryScreenRun
{
    protected override string Switch => TooltipInfoScreen.Switch;
}

/// <summary>
/// The information tab of an inventory coat the pointer tapped, compared with the coat the warden
/// wears, as the window drew it: the option the shown coat has more of reads green, the one only
/// the worn coat has reads red with the shown coat's 0, both rows inside the tooltip's row area with
/// value and comparison apart, the weight clear of the tabs, and the log took no error.
/// </summary>
public class TooltipInfoWindowTests(TooltipInfoScreenRun run) : IClassFixture<TooltipInfoScreenRun>
{
    /// <summary>The pixels of the box close to the colour (glyph cores, not their soft edges).</summary>
    private int Count((int X0, int Y0, int X1, int Y1) box, Color colour) => run.Count(box, c => Distance(c, colour) <= 120);

    private static readonly Color Green = new(0, 255, 0, 255), Red = new(255, 0, 0, 255);

    [Fact]
    public void The_rows_compare_each_option_with_the_worn_coat()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal("worn", run.Value("compare-target"));
        Assert.Equal(["ㆍMax HP +50", "ㆍAttack 0"], run.Values["row-value"]);
        Assert.Equal(["[00FF00]+30[-]", "[FF0000]-6[-]"], run.Values["row-compare"]);
    }

    public static TheoryData<int, string> Colours => new()
    {
        { 0, "green" },
        { 1, "red" },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void A_comparison_row_is_drawn_in_its_colour_and_not_in_the_other(int row, string colour)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        (Color own, Color other) = colour == "green" ? (Green, Red) : (Red, Green);
        foreach (string label in new[] { "value", "compare" })
        {
            var box = run.Boxes[$"row-{row}-{label}"];
            Assert.True(Count(box, own) >= 5, $"the {label} of row {row} {box} shows no {colour} glyph");
            Assert.True(Count(box, other) == 0, $"the {label} of row {row} {box} shows the other colour");
        }
    }

    [Fact]
    public void Both_rows_lie_in_the_tooltip_s_row_area_with_value_and_comparison_apart()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        AssertEveryBoxOnScreen(run);
        var rows = run.Boxes["rows"];
        Assert.True(Inside(rows, run.Boxes["tooltip"]), $"the row area {rows} leaves the tooltip");
        for (int i = 0; i < 2; i++)
        {
            var value = run.Boxes[$"row-{i}-value"];
            var compare = run.Boxes[$"row-{i}-compare"];
            Assert.True(Inside(value, run.Boxes[$"row-{i}"]) && Inside(compare, run.Boxes[$"row-{i}"]), $"row {i}'s labels leave the row");
            Assert.True(Inside(run.Boxes[$"row-{i}"], rows), $"row {i} {run.Boxes[$"row-{i}"]} leaves the row area {rows}");
            Assert.False(Overlap(value, compare), $"row {i}'s value {value} and comparison {compare} overlap");
        }
        Assert.False(Overlap(run.Boxes["row-0"], run.Boxes["row-1"]), "the two rows overlap");
        // The weight the tab writes into the header stands clear of the tab row.
        Assert.Equal("8", run.Value("weight"));
        foreach (string tab in run.Boxes.Keys.Where(k => k.StartsWith("tab-", StringComparison.Ordinal)))
        {
            Assert.False(Overlap(run.Boxes["weight"], run.Boxes[tab]), $"the weight {run.Boxes["weight"]} lies over {tab} {run.Boxes[tab]}");
        }
        Assert.True(run.Errors.Length == 0, string.Join("\n", run.Errors));
    }

    /// <summary>The weight over the tabs reads as the weight: its caption stands just left of it on its line, drawn.</summary>
    [Fact]
    public void The_weight_is_named_by_its_caption_beside_it()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal("Weight", run.Value("weight-caption"));
        var caption = run.Boxes["weight-caption"];
        var weight = run.Boxes["weight"];
        Assert.True(caption.X1 <= weight.X0 + 2 && weight.X0 - caption.X1 <= 40, $"the caption {caption} is not just left of the weight {weight}");
        Assert.True(Math.Abs((caption.Y0 + caption.Y1) - (weight.Y0 + weight.Y1)) <= 4, $"the caption {caption} and the weight {weight} are on different lines");
        Assert.True(run.Count(caption, c => c.R + c.G + c.B >= 600) >= 20, $"the caption {caption} shows no letters");
        foreach (string tab in run.Boxes.Keys.Where(k => k.StartsWith("tab-", StringComparison.Ordinal)))
        {
            Assert.False(Overlap(caption, run.Boxes[tab]), $"the caption {caption} lies over {tab} {run.Boxes[tab]}");
        }
    }
}
