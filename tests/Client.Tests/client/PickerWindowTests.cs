using System.Globalization;
using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="PickerScreen"/> once under the virtual display: both shots, the boxes and the values it wrote.</summary>
public sealed class PickerRun : LoginRoadRun
{
    private Color[] m_first = [];

    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    public Color FirstPixelAt(int x, int y) => m_first[y * ShotWidth + x];

    protected override string Switch => PickerScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(PickerScreen.BoxesOf(shotPath));
        m_first = LoadPixels(PickerScreen.FirstShotOf(shotPath), out _, out _);
    }
}

/// <summary>
/// The material picker beside the smithy's magic-stone panel, reached by the pointer from the field
/// (the main menu's inventory, a grade-1 ember stone's icon, its tooltip's composition button), as
/// the window drew it: the rows' stone pictures in their atlas colours inside the row boxes, the
/// grade-1 tab lit and no other; after a tap on the first row its stone in the panel's next slot,
/// in its atlas colours, and the row gone from the list.
/// </summary>
public class PickerWindowTests(PickerRun run) : IClassFixture<PickerRun>
{
    private string[] Values(string key) => run.Values.TryGetValue(key, out var v) ? v : [];

    /// <summary>The picture shows its atlas colour at every saved point "u v r g b a", and the points hold two colours or more.</summary>
    private static void AssertAtlasColours(Func<int, int, Color> pixel, string[] points, (int X0, int Y0, int X1, int Y1) picture, string what)
    {
        Assert.Equal(PickerScreen.PicturePoints.Length, points.Length);
        var colours = new HashSet<(byte, byte, byte)>();
        foreach (string point in points)
        {
            float[] f = [.. point.Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture))];
            var expected = new Color((byte)f[2], (byte)f[3], (byte)f[4], (byte)255);
            (int x, int y) = At(picture, f[0], f[1], 0, 0);
            Color seen = pixel(x, y);
            Assert.True(Distance(seen, expected) <= 30, $"{what} at ({f[0]}, {f[1]}) = ({x}, {y}) shows {Show(seen)}, not its atlas colour {Show(expected)}");
            colours.Add((expected.R, expected.G, expected.B));
        }
        Assert.True(colours.Count >= 2, $"{what}'s points show a single colour");
    }

    [Fact]
    public void The_picker_opens_on_grade_1_with_the_other_stones_of_that_grade_in_their_atlas_colours_inside_the_rows()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(["Composition"], Values("tooltip-button"));
        // The tapped stone went into the first slot; the picker lists the two other grade-1 stones.
        Assert.StartsWith("0 " + PickerScreen.FirstStoneGuid.ToString(CultureInfo.InvariantCulture) + " ", Values("open-slots")[0], StringComparison.Ordinal);
        string[] rows = Values("open-rows");
        Assert.Equal(PickerScreen.Grade1Stones - 1, rows.Length);
        Assert.All(rows, r => Assert.EndsWith($" {PickerScreen.Stone1} 1 {PickerScreen.Stone1}", r, StringComparison.Ordinal));
        var list = run.Boxes["open-list"];
        var picker = run.Boxes["open-picker"];
        Assert.True(Inside(list, picker), $"the list {list} lies outside the picker {picker}");
        for (int i = 0; i < rows.Length; i++)
        {
            var row = run.Boxes[$"open-row-{i}"];
            var frame = run.Boxes[$"open-row-{i}-frame"];
            var picture = run.Boxes[$"open-row-{i}-picture"];
            Assert.True(Inside(row, list), $"row {i} {row} leaves the list {list}");
            Assert.True(Inside(frame, row) && Inside(picture, frame), $"row {i}'s picture {picture} or frame {frame} leaves the row {row}");
            foreach (string part in new[] { "name", "count" })
            {
                var box = run.Boxes[$"open-row-{i}-{part}"];
                Assert.True(Inside(box, row), $"row {i}'s {part} {box} leaves the row {row}");
            }
            Assert.True(Apart(run.Boxes[$"open-row-{i}-name"], picture), $"row {i}'s name runs over its picture");
            AssertAtlasColours(run.FirstPixelAt, Values($"open-row-{i}-colours"), picture, $"row {i}'s picture");
        }
        Assert.True(Apart(picker, run.Boxes["open-smithy"]), $"the picker {picker} covers the smithy {run.Boxes["open-smithy"]}");
    }

    [Fact]
    public void Only_the_grade_1_tab_is_lit_and_the_tabs_count_the_stones_of_their_grades()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string[] tabs = Values("open-tabs");
        Assert.Equal(Enumerable.Range(1, 6).Select(g => g.ToString(CultureInfo.InvariantCulture)), tabs.Select(t => t.Split(' ')[0]));
        foreach (string tab in tabs)
        {
            string[] parts = tab.Split(' ');
            bool lit = parts[0] == "1";
            Assert.Equal([lit.ToString(), lit.ToString()], parts[1..3]);
            int count = parts[0] switch { "1" => PickerScreen.Grade1Stones, "2" => PickerScreen.Grade2Stones, _ => 0 };
            Assert.EndsWith($"({count})", tab, StringComparison.Ordinal);
        }
        // By pixels: the lit bar of grade 1 shows its warm yellow; the bar's place on grade 2 does not.
        Color litBar = Middle(run.FirstPixelAt, run.Boxes["open-tab-1-lit"]);
        Assert.True(litBar.R > 200 && litBar.G > 160 && litBar.B < 140, $"the grade-1 tab's bar shows {Show(litBar)}");
        Color unlit = Middle(run.FirstPixelAt, run.Boxes["open-tab-2-lit"]);
        Assert.True(Distance(unlit, litBar) > 120, $"the grade-2 tab's bar place shows {Show(unlit)}, like a lit bar");
    }

    [Fact]
    public void A_tap_on_the_first_row_puts_its_stone_in_the_next_slot_and_takes_the_row_from_the_list()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string[] picked = Values("picked");
        string guid = picked[0];
        int slot = int.Parse(picked[1], CultureInfo.InvariantCulture);
        Assert.Equal(1, slot);
        Assert.Equal($"{slot} {guid} {PickerScreen.Stone1}", Values("slots")[slot]);
        var picture = run.Boxes[$"slot-{slot}-picture"];
        Assert.True(Inside(picture, run.Boxes["smithy"]), $"slot {slot}'s picture {picture} lies outside the smithy");
        AssertAtlasColours(run.PixelAt, Values($"slot-{slot}-colours"), picture, $"slot {slot}'s picture");
        // The row is gone; the one left is the last grade-1 stone.
        string[] rows = Values("rows");
        string left = Assert.Single(rows);
        Assert.False(left.StartsWith(guid + " ", StringComparison.Ordinal), $"the tapped row {guid} is still listed");
        Assert.Empty(Values("errors"));
        Assert.Empty(ShownTexts.RawKeys([.. Values("texts")]));
    }
}
