using System.Globalization;
using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="CraftScreen"/> once under the virtual display.</summary>
public sealed class CraftScreenRun : InventoryScreenRun
{
    protected override string Switch => CraftScreen.Switch;
}

/// <summary>
/// The crafting window opened from the main menu on the "Weapon" tab with the iron sword's recipe
/// selected while the account holds too little ore, as the window drew it: the short material's
/// count in red, the one held in full in white, the selected row's marker on its row, every part
/// on the screen, inside its column and clear of the others, the window clear of the main menu.
/// </summary>
public class CraftWindowTests(CraftScreenRun run) : IClassFixture<CraftScreenRun>
{
    private static readonly Color s_red = new(255, 0, 0, 255);
    private static readonly Color s_white = new(255, 255, 255, 255);

    /// <summary>The pixels of a box near a colour (text pixels: the glyphs' cores, not their smoothed edges).</summary>
    private int CountNear((int X0, int Y0, int X1, int Y1) box, Color colour, int within = 60)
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
    public void The_window_opens_on_the_weapon_tab_the_sword_category_and_the_sword_recipe()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal("Weapon", run.Value("tab-on"));
        Assert.Equal(CraftScreen.Category, run.Value("category-on"));
        Assert.Equal(CraftScreen.Recipe, run.Value("recipe-selected"));
        Assert.Equal(CraftScreen.Held.Select(h => h.Item), run.Values["slot-item"]);
    }

    public static TheoryData<string, int, int, bool> Materials => new()
    {
        // item, held, needed (one craft), short
        { "ore_iron", 3, 5, true },
        { "hide_wolf", 4, 2, false },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void A_short_material_s_count_draws_in_red_and_an_enough_one_in_white(string item, int held, int needed, bool isShort)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string colour = isShort ? "[ff0000ff]" : "[ffffffff]";
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"{colour}{held}[-]/{needed}"), run.Value("count-text-" + item));
        var box = run.Boxes["count-" + item];
        int red = CountNear(box, s_red), white = CountNear(box, s_white);
        if (isShort)
        {
            Assert.True(red >= 8, $"{item}'s count {box} shows {red} red pixels");
        }
        else
        {
            Assert.True(red == 0, $"{item}'s count {box} shows {red} red pixels");
        }
        // The slash and the needed count are white in both.
        Assert.True(white >= 8, $"{item}'s count {box} shows {white} white pixels");
        var slot = run.Boxes["slot-" + item];
        Assert.False(Overlap(box, slot), $"{item}'s count {box} lies over its slot {slot}");
    }

    [Fact]
    public void The_selected_row_s_marker_draws_its_frame_at_its_row_over_the_row_s_face()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal("True", run.Value("marker-shown"));
        Assert.Equal("inven_select", run.Value("marker-sprite"));
        var marker = run.Boxes["marker"];
        var row = run.Boxes["row"];
        Assert.True(Inside(marker, row) && Inside(row, marker), $"the marker {marker} does not cover its row {row}");
        // Where the marker's picture is opaque the screen shows its colour; where it is clear, the row's face.
        var wrong = new List<string>();
        foreach (string point in run.Values["marker"])
        {
            float[] f = [.. point.Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture))];
            var (x, y) = (marker.X0 + (int)(f[0] * (marker.X1 - marker.X0)), marker.Y0 + (int)(f[1] * (marker.Y1 - marker.Y0)));
            var colour = new Color((byte)f[2], (byte)f[3], (byte)f[4], (byte)255);
            Color seen = run.PixelAt(x, y);
            bool opaque = f[5] >= 250;
            if (opaque ? Distance(seen, colour) > 40 : Distance(seen, s_white) <= 60)
            {
                wrong.Add($"({x}, {y}) shows {Show(seen)}, the marker's picture there is {Show(colour)} at alpha {f[5]}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
        Assert.Contains(run.Values["marker"], p => p.EndsWith(" 255", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_part_lies_inside_its_column_clear_of_the_others_and_the_window_clear_of_the_main_menu()
    {
        AssertEveryBoxOnScreen(run);
        var categories = run.Boxes["column-CategoryFrame"];
        var recipes = run.Boxes["column-RecipeFrame"];
        var panel = run.Boxes["column-PanelFrame"];
        Assert.False(Overlap(categories, recipes) || Overlap(recipes, panel), $"the columns {categories}, {recipes}, {panel} overlap");
        foreach (string button in run.Boxes.Keys.Where(k => k.StartsWith("category-", StringComparison.Ordinal)))
        {
            Assert.True(Inside(run.Boxes[button], categories), $"{button} {run.Boxes[button]} leaves the category column {categories}");
        }
        Assert.True(Inside(run.Boxes["row"], recipes), $"the recipe row {run.Boxes["row"]} leaves the recipe column {recipes}");
        // The craft panel's parts: each inside the panel's column, none over another.
        string[] parts = [.. run.Boxes.Keys.Where(k => k.StartsWith("part-", StringComparison.Ordinal)
            || k.StartsWith("slot-", StringComparison.Ordinal) || k.StartsWith("count-", StringComparison.Ordinal))];
        foreach (string part in parts)
        {
            var box = run.Boxes[part];
            Assert.True(Inside(box, panel), $"{part} {box} lies outside the panel's column {panel}");
            foreach (string other in parts.Where(p => string.CompareOrdinal(p, part) > 0))
            {
                Assert.False(Overlap(box, run.Boxes[other]), $"{part} {box} overlaps {other} {run.Boxes[other]}");
            }
        }
        // The frame's tabs stay above the columns; the main menu's column stays clear of the window.
        int top = new[] { categories, recipes, panel }.Min(b => b.Y0);
        int right = new[] { categories, recipes, panel }.Max(b => b.X1);
        List<string> tabs = [.. run.Boxes.Keys.Where(k => k.StartsWith("tab-", StringComparison.Ordinal))];
        Assert.Equal(3, tabs.Count);
        foreach (string tab in tabs)
        {
            Assert.True(run.Boxes[tab].Y1 <= top, $"{tab} {run.Boxes[tab]} reaches into the columns from {top}");
        }
        string[] menu = [.. run.Boxes.Keys.Where(k => k.StartsWith("menu-", StringComparison.Ordinal))];
        Assert.NotEmpty(menu);
        foreach (string button in menu)
        {
            Assert.True(run.Boxes[button].X0 >= right, $"the main menu's {button} {run.Boxes[button]} lies over the window, which reaches {right}");
        }
    }

    [Fact]
    public void The_window_shows_the_recipe_s_texts_no_raw_key_and_the_log_takes_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        List<string> texts = run.Values.GetValueOrDefault("text") ?? [];
        Assert.Contains("Iron Sword x1", texts);
        Assert.Contains("200", texts);
        Assert.Contains("Weapon", texts);
        Assert.Contains("Sword", texts);
        Assert.Empty(ShownTexts.RawKeys(texts));
        Assert.Empty(run.Errors);
    }
}
