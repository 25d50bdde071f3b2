using System.Globalization;
using System.Xml.Linq;
using Game.Screens;
using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="SmithyScreen"/> once under the virtual display.</summary>
public sealed class SmithyScreenRun : InventoryScreenRun
{
    protected override string Switch => SmithyScreen.Switch;
}

/// <summary>
/// The smithy on the accessory composition tab after the pointer's three taps on the silver rings
/// in the inventory grid, as the window drew it: the three slot icons in the ring's atlas colours
/// inside their grade-4 frames, the gold ring named as the result, every part on the screen and
/// clear of the others, the grid beside the smithy.
/// </summary>
public class SmithyWindowTests(SmithyScreenRun run) : IClassFixture<SmithyScreenRun>
{
    private const int Slots = SmithyScreen.Pieces;

    private static XElement Record(string name) =>
        XDocument.Load(RepositoryFolders.Below("content", "tables", "Item.xml")).Root!.Elements("Object").Single(o => (string?)o.Attribute("Name") == name);

    /// <summary>The ring's record: its grade and the icon sprite it names.</summary>
    private static readonly Lazy<(int Grade, string Icon)> s_ring = new(() =>
    {
        XElement ring = Record(SmithyScreen.Ring);
        return (int.Parse((string)ring.Attribute("Grade")!, CultureInfo.InvariantCulture), (string)ring.Attribute("Icon")!);
    });

    public static TheoryData<int> SlotIndexes => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(SlotIndexes))]
    public void Each_slot_shows_a_silver_ring_in_its_atlas_colours_inside_its_frame(int slot)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(SmithyScreen.Ring, run.Value("slot-item-" + slot));
        Assert.Equal(s_ring.Value.Icon, run.Value("slot-picture-sprite-" + slot));
        var picture = run.Boxes["slot-picture-" + slot];
        var frame = run.Boxes["slot-frame-" + slot];
        Assert.True(Inside(picture, frame), $"slot {slot}'s picture {picture} is not inside its frame {frame}");
        AssertPictureInAtlasColours(run, "picture-" + slot, picture, $"slot {slot}'s picture");
    }

    [Theory]
    [MemberData(nameof(BorderPoints), MemberType = typeof(InventoryWindowTests))]
    public void Each_slot_s_border_shows_the_grade_4_frame_colour(string where, float fx, float fy, int dx, int dy)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var row = s_gradeRows.Value[s_ring.Value.Grade];
        var wrong = new List<string>();
        for (int slot = 0; slot < Slots; slot++)
        {
            Assert.Equal(row.Frame, run.Value("slot-frame-sprite-" + slot));
            (int x, int y) = At(run.Boxes["slot-frame-" + slot], fx, fy, dx, dy);
            Color seen = run.PixelAt(x, y);
            if (Distance(seen, row.Colour) > 40)
            {
                wrong.Add($"slot {slot} at ({x}, {y}) shows {Show(seen)}, not {Show(row.Colour)}");
            }
        }
        Assert.True(wrong.Count == 0, where + ": " + string.Join("; ", wrong));
    }

    [Fact]
    public void Every_part_lies_on_the_screen_clear_of_the_others_and_the_grid_stands_beside_the_smithy()
    {
        AssertEveryBoxOnScreen(run);
        var smithy = run.Boxes["smithy"];
        var grid = run.Boxes["grid"];
        Assert.False(Overlap(smithy, grid), $"the smithy {smithy} covers the grid {grid}");
        // The parts of the panel and the window: each inside the smithy's frame, none over another.
        string[] parts = [.. Enumerable.Range(0, Slots).Select(i => "slot-frame-" + i), "item-name", "result-item", "result-option", "gold", "ok",
            .. run.Boxes.Keys.Where(k => k.StartsWith("shared-slot-", StringComparison.Ordinal))];
        foreach (string part in parts)
        {
            var box = run.Boxes[part];
            Assert.True(Inside(box, smithy), $"{part} {box} lies outside the smithy {smithy}");
            foreach (string other in parts.Where(p => string.CompareOrdinal(p, part) > 0))
            {
                Assert.False(Overlap(box, run.Boxes[other]), $"{part} {box} overlaps {other} {run.Boxes[other]}");
            }
        }
        // The frame's tab bar stays above the smithy's frame.
        List<string> tabs = [.. run.Boxes.Keys.Where(k => k.StartsWith("tab-", StringComparison.Ordinal))];
        Assert.Equal(Game.Screens.SmithyUI.PanelBuilders.Count(e => e.Tab), tabs.Count);
        foreach (string tab in tabs)
        {
            Assert.True(run.Boxes[tab].Y1 <= smithy.Y0, $"{tab} {run.Boxes[tab]} reaches into the smithy {smithy}");
        }
    }

    [Fact]
    public void The_result_names_the_gold_ring_no_raw_key_shows_and_the_log_takes_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string gold = (string)Record(SmithyScreen.Result).Attribute("TRName")!;
        Assert.Contains(gold, run.Value("result-item"), StringComparison.Ordinal);
        List<string> texts = run.Values.GetValueOrDefault("text") ?? [];
        Assert.Contains(texts, t => t.Contains(gold, StringComparison.Ordinal));
        // The price of a grade-4 composition.
        Assert.Contains("100,000", texts);
        Assert.Empty(ShownTexts.RawKeys(texts));
        Assert.Empty(run.Errors);
    }
}
