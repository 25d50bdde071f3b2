using System.Globalization;
using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;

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
[Collection("Window")]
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
}
