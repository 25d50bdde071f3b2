using Game.Screens;
using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="SellPopupScreen"/> once under the virtual display; keeps the buy-back list's and the count popup's frames as well.</summary>
public sealed class SellPopupScreenRun : InventoryScreenRun
{
    private readonly Dictionary<string, Color[]> m_frames = new(StringComparer.Ordinal);

    protected override string Switch => SellPopupScreen.Switch;

    /// <summary>A pixel of the frame saved under <paramref name="suffix"/>, or of the last frame for "".</summary>
    public Color PixelOf(string suffix, int x, int y) => suffix.Length == 0 ? PixelAt(x, y) : m_frames[suffix][y * ShotWidth + x];

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        foreach (string suffix in new[] { SellPopupScreen.ListSuffix, SellPopupScreen.CountSuffix })
        {
            m_frames[suffix] = LoadPixels(SellPopupScreen.ShotOf(shotPath, suffix), out _, out _);
        }
    }
}

/// <summary>
/// The sell popups and the buy-back list, each reached by the pointer from the inventory, as drawn:
/// the list the scripted server sent with each row's face, picture and price, the count popup of a
/// stack at its maximum and the confirmation of a single reinforced item, each on its opaque panel
/// with its price written; no raw key and no error line.
/// </summary>
public class SellPopupWindowTests(SellPopupScreenRun run) : IClassFixture<SellPopupScreenRun>
{
    private static Color Rgb(Game.Engine.Render.Color c) => new(c.R, c.G, c.B, (byte)255);

    /// <summary>The popups' frame: the shared panel colour drawn opaque.</summary>
    private static readonly Color Panel = Rgb(TemplateParts.PanelColor);

    /// <summary>A glyph's core: far from the panel it is written on (white, gold and the grade colours all are).</summary>
    private static bool IsGlyph(Color c) => Distance(c, Panel) > 200;

    private Func<int, int, Color> Frame(string suffix) => (x, y) => run.PixelOf(suffix, x, y);

    [Fact]
    public void The_buy_back_button_s_request_brings_the_server_s_rows_in_order_and_a_row_s_tap_its_tooltip()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Contains("PKS_CZ_REQ_REPURCHASE_INFOS", run.Value("received").Split(','));
        Assert.Equal(SellPopupScreen.Sold.Select(r => r.Item + " " + r.Gold.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)), run.Values["row"]);
        Assert.Equal(nameof(ItemTooltip.ToolTipType.Repurchase), run.Value("list-tooltip"));
        Assert.False(Overlap(run.Boxes["list"], run.Boxes["list-tooltip"]), $"the tooltip {run.Boxes["list-tooltip"]} covers the list {run.Boxes["list"]}");
    }

    [Fact]
    public void The_tooltip_s_sell_button_opens_the_count_popup_for_a_stack_and_the_confirmation_for_a_single_item()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(["Sell"], run.Values["sell-caption-" + SellPopupScreen.Potion]);
        Assert.Equal(["Sell"], run.Values["sell-caption-" + SellPopupScreen.Sword]);
        // The maximum is the whole stack; the total is its count times the unit price of 5.
        Assert.Equal(SellPopupScreen.Potions.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Value("count-number"));
        Assert.Equal((SellPopupScreen.Potions * 5).ToString(System.Globalization.CultureInfo.InvariantCulture), run.Value("count-total"));
        Assert.Equal("50", run.Value("confirm-price"));
        Assert.Equal("True", run.Value("confirm-warning"));
    }

    // Each popup's frame and its price label, in the frame saved under the suffix ("" the last).
    public static TheoryData<string, string, string> Popups => new()
    {
        { SellPopupScreen.ListSuffix, "list", "row-0-price" },
        { SellPopupScreen.CountSuffix, "count", "count-total" },
        { "", "confirm", "confirm-price" },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void Each_popup_stands_on_its_opaque_panel_with_its_price_written(string suffix, string frame, string price)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        AssertEveryBoxOnScreen(run);
        var box = run.Boxes[frame];
        var label = run.Boxes[price];
        Assert.True(Inside(label, box), $"the price {label} leaves the {frame} {box}");
        // Title, captions and buttons take a part of the frame; the rest is the panel, not what lies under it.
        double panel = run.Share(box, c => Distance(c, Panel) <= 6, Frame(suffix));
        Assert.True(panel >= 0.5, $"the {frame} {box} shows {panel:P0} of the panel's colour; its corner is {Show(run.PixelOf(suffix, box.X0 + 6, box.Y0 + 6))}");
        int glyphs = run.Count(label, IsGlyph, Frame(suffix));
        Assert.True(glyphs >= 40, $"the price {label} of the {frame} shows {glyphs} glyph pixels");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_buy_back_row_shows_its_face_its_picture_and_its_price(int row)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var face = Rgb(MenuLayout.BoxColor);
        var box = run.Boxes[$"row-{row}"];
        Assert.True(Inside(box, run.Boxes["list"]), $"row {row} {box} leaves the list {run.Boxes["list"]}");
        double own = run.Share(box, c => Distance(c, face) <= 6, Frame(SellPopupScreen.ListSuffix));
        Assert.True(own >= 0.5, $"row {row} {box} shows {own:P0} of its face");
        // The item's picture covers its place: hardly any of the face shows through it.
        var icon = run.Boxes[$"row-{row}-icon"];
        double through = run.Share(icon, c => Distance(c, face) <= 6, Frame(SellPopupScreen.ListSuffix));
        Assert.True(through <= 0.1, $"row {row}'s picture {icon} shows {through:P0} of the face");
        int glyphs = run.Count(run.Boxes[$"row-{row}-price"], IsGlyph, Frame(SellPopupScreen.ListSuffix));
        Assert.True(glyphs >= 40, $"row {row}'s price shows {glyphs} glyph pixels");
    }

    [Fact]
    public void No_raw_key_shows_and_the_log_takes_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Empty(ShownTexts.RawKeys(run.Values.GetValueOrDefault("text") ?? []));
        Assert.Empty(run.Errors);
    }
}
