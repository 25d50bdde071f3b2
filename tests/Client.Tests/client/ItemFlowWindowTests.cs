using static Game.Tests.Startup.InventoryWindowTests;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="ItemFlowScreen"/> once under the virtual display.</summary>
public sealed class ItemFlowScreenRun : InventoryScreenRun
{
    protected override string Switch => ItemFlowScreen.Switch;
}

/// <summary>
/// The box reveal of a grade-5 weapon the scripted server's result started, as drawn: the box's
/// popup and, over it at the reveal, the banner's large slot in its grade's colour, each with its
/// name inside, no raw key and no error line.
/// </summary>
[Collection("Window")]
public class ItemFlowWindowTests(ItemFlowScreenRun run) : IClassFixture<ItemFlowScreenRun>
{
    [Fact]
    public void The_banner_shows_over_the_box_popup_each_with_its_name_inside()
    {
        AssertEveryBoxOnScreen(run);
        Assert.Equal(["True"], run.Values["box"]);
        Assert.Equal(["True"], run.Values["banner"]);
        var banner = run.Boxes["banner"];
        var popup = run.Boxes["popup"];
        Assert.True(Inside(run.Boxes["banner-label"], banner), $"the banner's label {run.Boxes["banner-label"]} leaves the banner {banner}");
        Assert.True(Inside(run.Boxes["popup-name"], popup), $"the popup's name {run.Boxes["popup-name"]} leaves the popup {popup}");
        Assert.False(Overlap(banner, popup), $"the banner {banner} covers the popup {popup}");

        // The large slot of grade 5 is amber; the popup is the dark blue panel, dimmed under the
        // banner's backdrop but not the clear black screen.
        var amber = run.PixelAt(banner.X1 - 6, (banner.Y0 + banner.Y1) / 2);
        Assert.True(amber.R > 60 && amber.R > amber.G + 20 && amber.G > amber.B, $"the banner's face is {amber.R},{amber.G},{amber.B}, not amber");
        // Between the popup's edge and its icon: the clip still scales the popup as the frame is taken.
        var panel = run.PixelAt(popup.X0 + (popup.X1 - popup.X0) / 6, (popup.Y0 + popup.Y1) / 2);
        Assert.True(panel.B > panel.R && panel.B >= 6 && panel.B < 80, $"the popup's face is {panel.R},{panel.G},{panel.B}, not the panel's");
    }

    [Fact]
    public void No_raw_key_shows_and_the_log_takes_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Empty(ShownTexts.RawKeys(run.Values.GetValueOrDefault("text") ?? []));
        Assert.Empty(run.Errors);
    }
}
