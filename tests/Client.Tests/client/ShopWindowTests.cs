using System.Globalization;
using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="ShopScreen"/> once under the virtual display; keeps the shop window's and the face-down cards' frames as well.</summary>
public sealed class ShopScreenRun : InventoryScreenRun
{
    private readonly Dictionary<string, Color[]> m_frames = new(StringComparer.Ordinal);

    protected override string Switch => ShopScreen.Switch;

    /// <summary>A pixel of the frame saved under <paramref name="suffix"/>, or of the last frame for "".</summary>
    public Color PixelOf(string suffix, int x, int y) => suffix.Length == 0 ? PixelAt(x, y) : m_frames[suffix][y * ShotWidth + x];

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        foreach (string suffix in new[] { ShopScreen.ShopSuffix, ShopScreen.DownSuffix })
        {
            m_frames[suffix] = LoadPixels(SellPopupScreen.ShotOf(shotPath, suffix), out _, out _);
        }
    }
}

/// <summary>
/// The general store over the demo catalogue the scripted server sent, and the draw overlay of the
/// server's result for the traveller's box, as drawn: each row's icon, price and limit text, the gold
/// panel with the account's gold, the selected category's highlight; three cards face down under
/// their backs, then turned with their grade frames showing.
/// </summary>
public class ShopWindowTests(ShopScreenRun run) : IClassFixture<ShopScreenRun>
{
    /// <summary>
    /// The general store's products as the demo tables list them: (pid, price, limit text, whether
    /// the icon atlas holds its picture; the package's picture is generated from its own row).
    /// </summary>
    public static TheoryData<string, string, string, bool> Products => new()
    {
        { "prod_potion_red", "20", "", true },
        { "prod_pack_starter", "50", "Per account 1/1", true },
        { "prod_box_traveller", "300", "Today 5/5", true },
    };

    private Func<int, int, Color> Frame(string suffix) => (x, y) => run.PixelOf(suffix, x, y);

    [Fact]
    public void The_shop_lists_the_catalogue_the_server_sent_in_its_order()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Contains("PKS_CZ_REQ_SHOP_DATA", run.Value("received").Split(','));
        // The shop's opening asked for the catalogue, naming the versions the client held then.
        Assert.Equal("0", run.Value("requests-before-tap"));
        string[] versions = run.Value("request-versions").Split(" held ");
        Assert.Equal(versions[1], versions[0]);
        // The inventory's shop button opens the basic shop once the catalogue is there.
        Assert.Equal("True", run.Value("shop-button-opened"));
        Assert.Equal(Products.Select(p => (string)p[0]), run.Values["row"]);
        Assert.Equal("cat_potions", run.Value("category"));
    }

    [Theory]
    [MemberData(nameof(Products))]
    public void Each_row_shows_its_item_s_picture_its_price_and_its_limit(string pid, string price, string limit, bool picture)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(price, run.Value("price-" + pid));
        Assert.Equal(limit, run.Value("limit-" + pid));
        Assert.EndsWith(picture.ToString(), run.Value("icon-atlas-" + pid), StringComparison.Ordinal);
        Assert.Equal(picture ? 3 : 0, run.Values.GetValueOrDefault("icon-colour-" + pid)?.Count ?? 0);
        var row = run.Boxes["row-" + pid];
        var icon = run.Boxes["icon-" + pid];
        Assert.True(Inside(icon, row), $"the icon {icon} leaves its row {row}");
        // The picture's own colours, at the points the program read them from its atlas.
        foreach (string point in run.Values.GetValueOrDefault("icon-colour-" + pid) ?? [])
        {
            string[] parts = point.Split(' ');
            float u = float.Parse(parts[0], CultureInfo.InvariantCulture), v = float.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts[5] != "255")
            {
                continue;
            }
            int x = icon.X0 + (int)(u * (icon.X1 - icon.X0)), y = icon.Y0 + (int)(v * (icon.Y1 - icon.Y0));
            Color shown = run.PixelOf(ShopScreen.ShopSuffix, x, y);
            Assert.True(Distance(shown, Opaque(string.Join(' ', parts[2..]))) <= 40, $"{pid}'s icon at ({u}, {v}) shows {Show(shown)}, its picture {string.Join(' ', parts[2..5])}");
        }
        int priceGlyphs = run.Count(run.Boxes["price-" + pid], c => c.R + c.G + c.B > 450, Frame(ShopScreen.ShopSuffix));
        Assert.True(priceGlyphs >= 20, $"{pid}'s price shows {priceGlyphs} light pixels");
        if (limit.Length > 0)
        {
            var box = run.Boxes["limit-" + pid];
            Assert.True(Inside(box, row), $"the limit {box} leaves its row {row}");
            int glyphs = run.Count(box, c => c.R + c.G + c.B > 350, Frame(ShopScreen.ShopSuffix));
            Assert.True(glyphs >= 20, $"{pid}'s limit text shows {glyphs} light pixels");
        }
    }

    [Fact]
    public void The_gold_panel_shows_the_account_s_gold_and_the_selected_category_its_highlight()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal("True", run.Value("gold-shown"));
        Assert.Equal(ShopScreen.Gold.ToString("N0", CultureInfo.InvariantCulture), run.Value("gold"));
        var panel = run.Boxes["gold-panel"];
        var amount = run.Boxes["gold"];
        Assert.True(Inside(amount, panel), $"the amount {amount} leaves the gold panel {panel}");
        int glyphs = run.Count(amount, c => c.R + c.G + c.B > 450, Frame(ShopScreen.ShopSuffix));
        Assert.True(glyphs >= 40, $"the gold amount shows {glyphs} light pixels");

        string category = run.Value("toggle");
        string[] highlight = run.Value("highlight-" + category).Split(' ');
        Assert.Equal("1", highlight[3]);
        var colour = new Color(byte.Parse(highlight[0], CultureInfo.InvariantCulture), byte.Parse(highlight[1], CultureInfo.InvariantCulture),
            byte.Parse(highlight[2], CultureInfo.InvariantCulture), (byte)255);
        // The highlight's tint (warm: red and green well above blue) lies over the toggle's cool face.
        Assert.True(colour.R - colour.B > 100 && colour.G - colour.B > 100, $"the highlight's tint {Show(colour)} is not warm");
        var toggle = run.Boxes["toggle-" + category];
        double lit = run.Share(toggle, c => c.R - c.B >= 20 && c.G - c.B >= 20, Frame(ShopScreen.ShopSuffix));
        Assert.True(lit >= 0.6, $"the selected category {toggle} shows {lit:P0} of its highlight's tint {Show(colour)}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_card_lies_face_down_under_its_back_then_turned_shows_its_grade_frame(int card)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string[] down = run.Values["card-down-" + card][0].Split(' ');
        string[] up = run.Values["card-up-" + card][0].Split(' ');
        Assert.Equal(ShopScreen.Drawn[card], down[0]);
        Assert.Equal(("True", "False"), (down[2], up[2]));
        // The item's picture at a point of its own colour: hidden under the back face down, shown turned.
        string[] own0 = run.Values["picture-colour-up-" + card][0].Split(' ');
        Color own = Opaque(string.Join(' ', own0[2..]));
        var picture = run.Boxes["picture-up-" + card];
        int px = (picture.X0 + picture.X1) / 2, py = picture.Y0 + ((picture.Y1 - picture.Y0) / 4);
        Color hidden = run.PixelOf(ShopScreen.DownSuffix, px, py), faceUp = run.PixelOf("", px, py);
        Assert.True(Distance(hidden, own) >= 80, $"card {card} face down shows {Show(hidden)} at ({px}, {py}), near its picture's {Show(own)}");
        Assert.True(Distance(faceUp, own) <= 40, $"card {card} turned shows {Show(faceUp)} at ({px}, {py}), its picture {Show(own)}");

        var turned = run.Boxes["card-up-" + card];
        foreach (string point in run.Values["frame-colour-up-" + card])
        {
            string[] parts = point.Split(' ');
            float u = float.Parse(parts[0], CultureInfo.InvariantCulture), v = float.Parse(parts[1], CultureInfo.InvariantCulture);
            Color frame = Opaque(string.Join(' ', parts[2..]));
            int x = turned.X0 + (int)(u * (turned.X1 - turned.X0)), y = turned.Y0 + (int)(v * (turned.Y1 - turned.Y0));
            Color shown = run.PixelOf("", x, y);
            Assert.True(Distance(shown, frame) <= 60, $"card {card}'s frame {up[1]} at ({u}, {v}) shows {Show(shown)}, its picture {Show(frame)}");
        }
    }

    [Fact]
    public void No_raw_key_shows_and_the_log_takes_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Empty(ShownTexts.RawKeys(run.Values.GetValueOrDefault("text") ?? []));
        Assert.Empty(run.Errors);
    }
}
