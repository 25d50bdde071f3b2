using Game.Screens;
using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;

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
/// error. On the way, the popup's reinforce shortcut refused the grade-1 sword.
/// </summary>
[Collection("Window")]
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
    public void Every_part_lies_on_the_screen_and_the_log_takes_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        AssertEveryBoxOnScreen(run);
        Assert.True(run.Errors.Length == 0, string.Join("\n", run.Errors));
    }
}
