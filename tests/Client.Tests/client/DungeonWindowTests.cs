using System.Globalization;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="DungeonWindowScreen"/> once under the virtual display: the last frame, its boxes and the values.</summary>
public sealed class DungeonWindowRun : LoginRoadRun
{
    /// <summary>Screen boxes in whole pixels.</summary>
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    protected override string Switch => DungeonWindowScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(DungeonWindowScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The dungeon window opened from the field's main menu by the pointer, on its daily tab: the
/// rows tapped in turn until the hollow tomb is selected again; each row drawn in its background's
/// flat colour from the common atlas (the selected one under the selection's tint), the reward
/// cells' icons drawn from their atlases in reward order, the entries the game server counted and
/// the first difficulty read from the UI tree.
/// </summary>
public class DungeonWindowTests(DungeonWindowRun run) : IClassFixture<DungeonWindowRun>
{
    private (int X0, int Y0, int X1, int Y1) Box(string name) => run.BoxOf(run.Boxes, name);

    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values.TryGetValue(key, out var v) ? v : [];
    }

    private static Color Rgb(string[] f, int at) => new(byte.Parse(f[at], CultureInfo.InvariantCulture),
        byte.Parse(f[at + 1], CultureInfo.InvariantCulture), byte.Parse(f[at + 2], CultureInfo.InvariantCulture), (byte)255);

    /// <summary>A colour seen through a tint of that alpha laid over it.</summary>
    private static Color Under(Color below, Color tint, int alpha)
    {
        byte Mix(byte b, byte t) => (byte)Math.Round((t * alpha + b * (255 - alpha)) / 255.0);
        return new Color(Mix(below.R, tint.R), Mix(below.G, tint.G), Mix(below.B, tint.B), (byte)255);
    }

    /// <summary>The pixels of the box near a colour.</summary>
    private int CountNear((int X0, int Y0, int X1, int Y1) box, Color colour, int within = 12)
    {
        int count = 0;
        for (int y = Math.Max(0, box.Y0); y < Math.Min(run.ShotHeight, box.Y1); y++)
        {
            for (int x = Math.Max(0, box.X0); x < Math.Min(run.ShotWidth, box.X1); x++)
            {
                if (Distance(run.PixelAt(x, y), colour) <= within)
                {
                    count++;
                }
            }
        }
        return count;
    }

    [Fact]
    public void The_menu_entry_opens_the_window_on_its_daily_tab_and_the_road_logs_no_error_and_shows_no_raw_key()
    {
        // The frame's lit tab, and the one tab window shown.
        Assert.Equal(["Daily Dungeons", "DailyIndunTab"], Values("tab"));
        // Opened on the first row, its first difficulty, before the server's count.
        Assert.Equal([DungeonWindowScreen.Selected, DungeonWindowScreen.Selected, "3 / 3"], Values("opened"));
        Assert.Empty(Values("errors"));
        ShownTexts.AssertShownWithoutKeys(run.Values, "texts");
    }

    [Fact]
    public void The_taps_on_the_rows_move_the_selection_and_the_tomb_shows_its_first_difficulty_and_its_details()
    {
        Assert.Equal([DungeonWindowScreen.Other, DungeonWindowScreen.Other, "Crystal Cave"], Values("afterOther"));
        // Nothing of the group cleared: the normal difficulty, level 1.
        Assert.Equal([DungeonWindowScreen.Selected, DungeonWindowScreen.Selected, "1"], Values("selected"));
        // Name, the boss's level (the record names none), boss, objective, no required level.
        Assert.Equal(["Hollow Tomb", "Lv.8", "Tomb Lord", "Break the tomb lord's seal", ""], Values("detail"));
    }

    [Fact]
    public void The_entries_show_what_the_server_counted_in_white_and_both_difficulty_steps_are_grey()
    {
        Assert.Equal(["2 / 3", "255 255 255 255"], Values("entries"));
        // No easier difficulty and the harder one locked: both steps at half the enter button's face.
        string[] steps = Values("steps");
        Color enter = Rgb(steps[2].Split(' '), 0);
        string grey = $"{enter.R / 2} {enter.G / 2} {enter.B / 2} {enter.A}";
        Assert.Equal([grey, grey], steps[..2]);
    }

    [Fact]
    public void Each_row_draws_its_background_s_flat_colour_the_selected_one_under_the_selection_tint()
    {
        string[] rows = Values("rows");
        Assert.Equal([DungeonWindowScreen.Selected, DungeonWindowScreen.Other], rows.Select(r => r.Split(' ')[0]));
        string[] tint = Values("selectColour")[0].Split(' ');
        int alpha = int.Parse(tint[3], CultureInfo.InvariantCulture);
        var failures = new List<string>();
        foreach (string row in rows)
        {
            // name, sprite, atlas, the sprite's centre colour (RGBA), selected, the widget's colour, plain or grey
            string[] f = row.Split(' ');
            Assert.Equal(("ui_common", "icon_hollowtomb", "255 255 255 255", "plain"), (f[2], f[1], string.Join(' ', f[8..12]), f[12]));
            bool selected = f[7] == "True";
            Assert.Equal(f[0] == DungeonWindowScreen.Selected, selected);
            Color flat = Rgb(f, 3);
            Color expected = selected ? Under(flat, Rgb(tint, 0), alpha) : flat;
            Color other = selected ? flat : Under(flat, Rgb(tint, 0), alpha);
            var box = Box("row-" + f[0]);
            int area = Area(box);
            int near = CountNear(box, expected), wrong = CountNear(box, other);
            // The labels and the sliced rim take the rest of the row.
            if (area < 20_000 || near < area * 6 / 10 || wrong > area / 50)
            {
                failures.Add($"{f[0]} {box}: {near} of {area} pixels show {expected} and {wrong} show {other}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void The_reward_cells_hold_the_tomb_s_rewards_in_order_with_their_counts()
    {
        // kind, item or bundle, atlas, sprite, count
        Assert.Equal(["Exp - item item_exp 300", "Gold - item item_ring 500", "Item ore_iron icon_item ore_iron 2",
            "ItemBundle bundle_wolfcull icon_item bundle_wolfcull "], Values("cells"));
    }

    [Fact]
    public void Each_reward_icon_draws_its_atlas_picture_inside_its_cell()
    {
        var failures = new List<string>();
        string[] points = Values("icons");
        Assert.NotEmpty(points);
        foreach (string point in points)
        {
            // cell, u, v, the atlas colour there (RGBA)
            string[] f = point.Split(' ');
            var icon = Box("icon" + f[0]);
            float u = float.Parse(f[1], CultureInfo.InvariantCulture), v = float.Parse(f[2], CultureInfo.InvariantCulture);
            var (x, y) = (icon.X0 + (int)(u * (icon.X1 - icon.X0)), icon.Y0 + (int)(v * (icon.Y1 - icon.Y0)));
            Color atlas = Rgb(f, 3);
            if (byte.Parse(f[6], CultureInfo.InvariantCulture) >= 250 && Distance(run.PixelAt(x, y), atlas) > 24)
            {
                Color seen = run.PixelAt(x, y);
                failures.Add($"icon{f[0]} at ({x}, {y}) shows {seen.R} {seen.G} {seen.B}, its picture there is {atlas.R} {atlas.G} {atlas.B}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
        // Four cells side by side, each icon inside its own cell.
        for (int i = 0; i < 4; i++)
        {
            var icon = Box("icon" + i);
            var cell = Box("cell" + i);
            Assert.True(Area(icon) > 1000 && Inside(icon, cell), $"icon{i} {icon} is not a picture inside its cell {cell}");
            if (i > 0)
            {
                Assert.True(Apart(cell, Box("cell" + (i - 1))), $"cell{i} {cell} overlaps the one before it");
            }
        }
    }

    [Fact]
    public void The_tabs_rows_and_cells_lie_on_the_screen_the_rows_and_cells_below_the_tabs_and_apart()
    {
        var screen = (0, 0, run.ShotWidth, run.ShotHeight);
        Assert.Equal(5, run.Boxes.Keys.Count(k => k.StartsWith("tab", StringComparison.Ordinal)));
        int strip = run.Boxes.Where(b => b.Key.StartsWith("tab", StringComparison.Ordinal)).Max(b => b.Value.Y1);
        foreach ((string name, var box) in run.Boxes)
        {
            Assert.True(Inside(box, screen), $"{name} {box} leaves the screen");
            Assert.True(name.StartsWith("tab", StringComparison.Ordinal) || box.Y0 >= strip, $"{name} {box} reaches into the tab strip, which ends at {strip}");
        }
        var tomb = Box("row-" + DungeonWindowScreen.Selected);
        var cave = Box("row-" + DungeonWindowScreen.Other);
        Assert.True(Apart(tomb, cave) && tomb.Y1 <= cave.Y0, $"the rows {tomb} and {cave} are not one below the other");
        // The list on the left, the rewards in the detail panel right of it.
        Assert.True(Box("cell0").X0 >= Math.Max(tomb.X1, cave.X1), "the reward cells reach into the list");
    }
}
