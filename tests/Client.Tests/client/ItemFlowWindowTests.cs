using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="ItemFlowScreen"/> once under the virtual display.</summary>
public sealed class ItemFlowScreenRun : InventoryScreenRun
{
    private Color[] m_growth = [];

    protected override string Switch => ItemFlowScreen.Switch;

    /// <summary>A pixel of the frame saved with the tooltip's growth tab open.</summary>
    public Color GrowthPixelAt(int x, int y) => m_growth[y * ShotWidth + x];

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        m_growth = LoadPixels(ItemFlowScreen.ShotOf(shotPath, ItemFlowScreen.GrowthSuffix), out _, out _);
    }
}

/// <summary>
/// The box reveal of a grade-5 weapon the scripted server's result started, as drawn: the box's
/// popup and, over it at the reveal, the banner's large slot in its grade's colour, each with its
/// name inside; the growth tab of the weapon's tooltip the pointer opened from the inventory, its
/// rows written; no raw key and no error line.
/// </summary>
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

        // The large slot of grade 5 is amber, its face and name all over it but for the icon; the
        // popup is the dark blue panel, dimmed under the banner's backdrop but not the clear black
        // screen, over most of its box (the clip still scales it as the frame is taken).
        double amber = run.Share(banner, c => c.R > 60 && c.R > c.G + 20 && c.G > c.B);
        Assert.True(amber >= 0.75, $"the banner {banner} shows {amber:P0} amber; its right end is {Show(run.PixelAt(banner.X1 - 6, (banner.Y0 + banner.Y1) / 2))}");
        double panel = run.Share(popup, c => c.B > c.R && c.B >= 6 && c.B < 80);
        Assert.True(panel >= 0.6, $"the popup {popup} shows {panel:P0} of the dimmed panel; its left part is {Show(run.PixelAt(popup.X0 + (popup.X1 - popup.X0) / 6, (popup.Y0 + popup.Y1) / 2))}");
    }

    [Fact]
    public void The_growth_tab_the_pointer_opened_writes_its_rows_in_the_tooltip()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string[] rows = [.. run.Values["growth-row"].Where(r => r.Trim().Length > 0)];
        Assert.NotEmpty(rows);
        Assert.Empty(ShownTexts.RawKeys(rows));
        var box = run.Boxes["growth-rows"];
        int glyphs = run.Count(box, c => c.R + c.G + c.B >= 450, run.GrowthPixelAt);
        Assert.True(glyphs >= 40, $"the growth rows {box} show {glyphs} glyph pixels");
    }

    [Fact]
    public void No_raw_key_shows_and_the_log_takes_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Empty(ShownTexts.RawKeys(run.Values.GetValueOrDefault("text") ?? []));
        Assert.Empty(run.Errors);
    }
}
