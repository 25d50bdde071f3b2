/*
 * Checks one saved frame of the warehouse window against the records written beside it. The
 * fixture starts the program with the warehouse switch, and the tests then only read its results,
 * so they can run in any order. Box names and value keys tie the two sides together: a name
 * changed in WarehouseScreen.Save must change here too. Pixel checks look up a box by name and
 * sample the frame inside it, while layout checks compare boxes alone.
 */
using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="WarehouseScreen"/> once under the virtual display.</summary>
public sealed class WarehouseScreenRun : InventoryScreenRun
{
    protected override string Switch => WarehouseScreen.Switch;
}

/// <summary>
/// The warehouse the scripted server opened with two stored demo items, as the window drew it:
/// their pictures in their atlas colours at their slots, unlike an empty slot, the count label
/// written, the warehouse beside the inventory grid and clear of it and of the main menu.
/// </summary>
public class WarehouseWindowTests(WarehouseScreenRun run) : IClassFixture<WarehouseScreenRun>
{
    /// <summary>
    /// Each name is both a test case and the suffix of that item's "picture-" and "frame-" boxes.
    /// </summary>
    public static TheoryData<string> StoredItems => [.. WarehouseScreen.Stored];

    [Theory]
    [MemberData(nameof(StoredItems))]
    public void Each_stored_item_shows_its_picture_in_its_atlas_colours_at_its_slot_unlike_an_empty_slot(string item)
    {
        // Checked first, so that a failed run reports its own reason and not a missing box.
        Assert.True(run.Failure.Length == 0, run.Failure);
        var picture = run.Boxes["picture-" + item];
        var frame = run.Boxes["frame-" + item];
        Assert.True(Inside(picture, frame), $"{item}'s picture {picture} is not inside its slot {frame}");
        AssertPictureInAtlasColours(run, "picture-" + item, picture, item + "'s picture");

        // The same points of an empty slot show the empty frame's ground, not the picture.
        var empty = run.Boxes["empty-slot"];
        // The empty slot is sampled through a box of the picture's size at the slot's corner,
        // shifted by the picture's offset in its own frame. With a frame at x 100 and its picture
        // at 104, a slot at 200 is read from 204 on.
        int differing = 0;
        foreach ((float u, float v) in InventoryScreen.PicturePoints)
        {
            (int px, int py) = At(picture, u, v, 0, 0);
            (int ex, int ey) = At((empty.X0, empty.Y0, empty.X0 + picture.X1 - picture.X0, empty.Y0 + picture.Y1 - picture.Y0), u, v,
                picture.X0 - frame.X0, picture.Y0 - frame.Y0);
            // The distance sums three channels: 14 off in each gives 42 and counts, 13 in each
            // gives 39 and does not.
            if (Distance(run.PixelAt(px, py), run.PixelAt(ex, ey)) > 40)
            {
                differing++;
            }
        }
        Assert.True(differing >= 2, $"{item}'s picture looks like the empty slot at {InventoryScreen.PicturePoints.Length - differing} points");
    }

    [Fact]
    public void The_count_label_reads_two_of_the_capacity_and_its_box_holds_text_pixels()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal("2/50", run.Value("count"));
        var box = run.Boxes["count"];
        // The ground colour comes from one pixel inside the top left corner, so the count relies
        // on no glyph covering that pixel.
        Color ground = run.PixelAt(box.X0 + 1, box.Y0 + 1);
        int ink = 0;
        for (int y = box.Y0; y < box.Y1; y++)
        {
            for (int x = box.X0; x < box.X1; x++)
            {
                if (Distance(run.PixelAt(x, y), ground) > 150)
                {
                    ink++;
                }
            }
        }
        Assert.True(ink >= 20, $"the count label's box {box} holds {ink} text pixels");
    }

    [Fact]
    public void The_warehouse_stands_beside_the_grid_clear_of_it_and_of_the_main_menu_with_its_parts_inside()
    {
        AssertEveryBoxOnScreen(run);
        var warehouse = run.Boxes["warehouse"];
        var grid = run.Boxes["grid"];
        Assert.False(Overlap(warehouse, grid), $"the warehouse {warehouse} covers the grid {grid}");
        // Having no overlap would also allow a place above, below or right of the grid; this fixes
        // the side, and touching edges pass.
        Assert.True(warehouse.X1 <= grid.X0, $"the warehouse {warehouse} is not left of the grid {grid}");
        string[] menu = [.. run.Boxes.Keys.Where(k => k.StartsWith("menu-", StringComparison.Ordinal))];
        // Without any menu box the loop below would pass having checked nothing.
        Assert.NotEmpty(menu);
        foreach (string button in menu)
        {
            Assert.False(Overlap(run.Boxes[button], warehouse), $"the main menu's {button} {run.Boxes[button]} covers the warehouse {warehouse}");
            Assert.False(Overlap(run.Boxes[button], grid), $"the main menu's {button} {run.Boxes[button]} covers the grid {grid}");
        }
        string[] parts = [.. WarehouseScreen.Stored.Select(i => "frame-" + i), "empty-slot", "count", "fee", "add"];
        foreach (string part in parts)
        {
            var box = run.Boxes[part];
            Assert.True(Inside(box, warehouse), $"{part} {box} lies outside the warehouse {warehouse}");
            // The ordinal comparison skips the part itself and takes each pair once: "add" is
            // checked against "count", but "count" not again against "add".
            foreach (string other in parts.Where(p => string.CompareOrdinal(p, part) > 0))
            {
                Assert.False(Overlap(box, run.Boxes[other]), $"{part} {box} overlaps {other} {run.Boxes[other]}");
            }
        }
    }

    [Fact]
    public void The_fee_shows_the_demo_fee_no_raw_key_shows_and_the_log_takes_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // Both sides are sorted, so slot order does not matter, but a missing or doubled item
        // fails.
        Assert.Equal(WarehouseScreen.Stored.Order(StringComparer.Ordinal), (run.Values.GetValueOrDefault("stored") ?? []).Order(StringComparer.Ordinal));
        Assert.Contains("100", run.Value("fee"), StringComparison.Ordinal);
        List<string> texts = run.Values.GetValueOrDefault("text") ?? [];
        Assert.Contains("2/50", texts);
        Assert.Empty(ShownTexts.RawKeys(texts));
        Assert.Empty(run.Errors);
    }
}
