using Game.Screens;
using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="ReinforceScreen"/> once under the virtual display.</summary>
public sealed class ReinforceScreenRun : InventoryScreenRun
{
    protected override string Switch => ReinforceScreen.Switch;
}

/// <summary>
/// The reinforce panel the pointer reached from the inventory through the sword's tooltip and
/// the smithy popup, with the demo steel sword and its scroll tapped in from the smithy's grid, as
/// the window drew it: both slots show their pictures in the atlas colours, the guard toggle, which
/// the sword's first level does not need, is drawn grey and takes no touch, and the log took no
/// error. On the way, the popup's reinforce shortcut refused the grade-1 sword. The smithy took the
/// inventory window's place in the shared frame: no part of that window, nor the main menu's
/// column, lies over the smithy's tabs or the frame's close button, which closes both.
/// </summary>
public class ReinforceWindowTests(ReinforceScreenRun run) : IClassFixture<ReinforceScreenRun>
{
    public static TheoryData<string, string> Slots => new()
    {
        { "item", ReinforceScreen.Sword },
        { "material", ReinforceScreen.Scroll },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_slot_shows_its_item_in_its_atlas_colours(string slot, string record)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(record, run.Value("slot-" + slot));
        var picture = run.Boxes["picture-" + slot];
        Assert.True(Inside(picture, run.Boxes["smithy"]), $"the {slot} picture {picture} lies outside the smithy");
        AssertPictureInAtlasColours(run, "picture-" + slot, picture, $"the {slot} slot's picture");
    }

    [Fact]
    public void The_guard_toggle_shows_grey_and_takes_no_touch()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(("1", "0"), (run.Value("guard-shown"), run.Value("guard-touchable")));
        // A point of the face beside the (hidden) check mark: half the face's colour.
        (int x, int y) = At(run.Boxes["guard-toggle"], 0.1f, 0.5f, 0, 0);
        Color seen = run.PixelAt(x, y);
        var face = ItemReinforce.GuardFaceColor;
        var grey = new Color((byte)(face.R / 2), (byte)(face.G / 2), (byte)(face.B / 2), (byte)255);
        var normal = new Color(face.R, face.G, face.B, (byte)255);
        Assert.True(Distance(seen, grey) <= 30 && Distance(seen, normal) > 60, $"the toggle at ({x}, {y}) shows {Show(seen)}, not its grey {Show(grey)}");
    }

    [Fact]
    public void The_reinforce_shortcut_refuses_the_grade_1_sword_with_a_toast_and_keeps_the_tooltip()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(("1", "0"), (run.Value("reinforce-shortcut-tooltip"), run.Value("reinforce-shortcut-smithy")));
        // The toast names the grade the shortcut takes ("2", translated), its key's text filled in.
        string refusal = run.Value("reinforce-shortcut-refusal");
        Assert.True(refusal.Length > 0 && refusal != ReinforceScreen.RefusalKey && !refusal.Contains('{', StringComparison.Ordinal), refusal);
        Assert.Contains(refusal, run.Values["reinforce-shortcut-text"]);
    }

    [Fact]
    public void The_smithy_stands_alone_its_tabs_and_close_button_clear_of_the_inventory_and_the_main_menu()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // The smithy took the inventory window's place in the frame; the grid is the smithy's own.
        Assert.Equal(("0", "1", "SmithyUI"), (run.Value("inventory-shown"), run.Value("grid-of-smithy"), run.Value("frame-stack")));
        Assert.Equal(nameof(AllMenuUI.MenuMode.Open_1), run.Value("menu-mode"));
        Assert.False(run.Boxes.ContainsKey("over-inventory-close"), "the inventory window's Close button still shows");
        string[] tabs = [.. run.Boxes.Keys.Where(k => k.StartsWith("tab-", StringComparison.Ordinal))];
        Assert.Equal(10, tabs.Length);
        string[] over = [.. run.Boxes.Keys.Where(k => k.StartsWith("over-", StringComparison.Ordinal))];
        Assert.Contains(over, k => k.StartsWith("over-menu-", StringComparison.Ordinal));
        foreach (string part in tabs.Append("frame-close"))
        {
            foreach (string other in over)
            {
                Assert.False(Overlap(run.Boxes[part], run.Boxes[other]), $"{other} {run.Boxes[other]} lies over the smithy's {part} {run.Boxes[part]}");
            }
        }
        // Nothing draws over the close button: its face shows its own colour beside the "X".
        (int x, int y) = At(run.Boxes["frame-close"], 0.15f, 0.5f, 0, 0);
        Color seen = run.PixelAt(x, y);
        var face = TemplateParts.ButtonColor;
        Assert.True(Distance(seen, new Color(face.R, face.G, face.B, (byte)255)) <= 30, $"the close button at ({x}, {y}) shows {Show(seen)}");
    }

    [Fact]
    public void The_frame_s_close_button_closes_the_smithy_and_the_frame_and_brings_no_inventory_back()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // Smithy, frame, inventory window, grid: all hidden; the collapsed menu's column shows.
        Assert.Equal("False,False,False,False", run.Value("closed"));
        Assert.Equal(nameof(AllMenuUI.MenuMode.Open_1) + " 6", run.Value("closed-menu"));
    }

    [Fact]
    public void Every_part_lies_on_the_screen_and_the_log_takes_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        AssertEveryBoxOnScreen(run);
        Assert.True(run.Errors.Length == 0, string.Join("\n", run.Errors));
    }
}
