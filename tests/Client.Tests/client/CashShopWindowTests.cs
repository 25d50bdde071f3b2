using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="CashShopScreen"/> once under the virtual display; keeps the main screen's and the static banner's frames as well.</summary>
public sealed class CashShopScreenRun : InventoryScreenRun
{
    private readonly Dictionary<string, Color[]> m_frames = new(StringComparer.Ordinal);

    protected override string Switch => CashShopScreen.Switch;

    /// <summary>A pixel of the frame saved under <paramref name="suffix"/>, or of the last frame for "".</summary>
    public Color PixelOf(string suffix, int x, int y) => suffix.Length == 0 ? PixelAt(x, y) : m_frames[suffix][y * ShotWidth + x];

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        foreach (string suffix in new[] { CashShopScreen.MainSuffix, CashShopScreen.StaticSuffix })
        {
            m_frames[suffix] = LoadPixels(SellPopupScreen.ShotOf(shotPath, suffix), out _, out _);
        }
    }
}

/// <summary>
/// The main shop screen reached from the main menu, over the demo catalogue the scripted server
/// sent and the banner schedule and pictures published beside the packages, then the shop window
/// its Diamond Shop button opened, as drawn: the catalogue's cash shops as buttons, the schedule's
/// current picture in the banner, the packages category's static banner and then its animated one.
/// </summary>
public class CashShopWindowTests(CashShopScreenRun run) : IClassFixture<CashShopScreenRun>
{
    // The demo pictures' colours (the content build draws each banner in one colour, with a light stripe).
    private static readonly Color s_potions = new(210, 40, 40, 255), s_packages = new(40, 160, 200, 255);
    private static readonly Color s_gifFrame1 = new(230, 60, 160, 255), s_gifFrame2 = new(60, 200, 90, 255);

    private Func<int, int, Color> Frame(string suffix) => (x, y) => run.PixelOf(suffix, x, y);

    [Fact]
    public void The_main_screen_lists_the_catalogue_s_cash_shops_in_its_order()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Contains("PKS_CZ_REQ_SHOP_DATA", run.Value("received").Split(','));
        // The demo catalogue's two Cash shops; its two Basic ones are not listed.
        Assert.Equal(["shop_cash", "premium_1003"], run.Values["shop-button"]);
        Assert.Equal("Diamond Shop", run.Value("shop-label-shop_cash"));
        Assert.Equal("Premium Service", run.Value("shop-label-premium_1003"));
        var first = run.Boxes["shop-shop_cash"];
        var second = run.Boxes["shop-premium_1003"];
        Assert.True(first.Y1 <= second.Y0, $"the first shop's button {first} does not lie above the second's {second}");
        foreach (var box in new[] { first, second })
        {
            int glyphs = run.Count(box, c => c.R + c.G + c.B > 450, Frame(CashShopScreen.MainSuffix));
            Assert.True(glyphs >= 40, $"the shop button {box} shows {glyphs} light pixels of its name");
        }
    }

    [Fact]
    public void The_main_banner_shows_the_published_schedule_s_current_picture()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Contains("Global/Banner/Live/ShopBannerSchedule.xml", run.Values["fetched"]);
        // The published schedule replaced the content's: its picture ended in 2000 is passed over,
        // and the current one carries the published product.
        Assert.Equal("Global/Banner/EN/banner_potions.png", run.Value("main-banner-url"));
        Assert.Equal("prod_pack_tunic", run.Value("main-banner-product"));
        Assert.DoesNotContain(run.Values["fetched"], f => f.Contains("banner_launch", StringComparison.Ordinal));
        var box = run.Boxes["main-banner"];
        double shown = run.Share(box, c => Distance(c, s_potions) <= 40, Frame(CashShopScreen.MainSuffix));
        Assert.True(shown >= 0.7, $"the main banner {box} shows {shown:P0} of the potions picture's {Show(s_potions)}");
    }

    [Fact]
    public void The_shop_button_opens_the_packages_category_with_its_static_banner_then_its_animated_one()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal("False", run.Value("main-screen-after-tap"));
        Assert.Equal(CashShopScreen.Category, run.Value("category"));
        Assert.Equal(CashShopScreen.StaticPicture, run.Value("static-url"));
        // One product in the category: the first button shows it, the second is hidden.
        Assert.Equal("True prod_pack_tunic", run.Value("product-1"));
        Assert.Equal("False", run.Value("product-2"));

        // While the animated picture is still on its way, the static one shows alone.
        Assert.Equal("False", run.Value("gif-shown-while-held"));
        var banner = run.Boxes["static-banner"];
        double still = run.Share(banner, c => Distance(c, s_packages) <= 40, Frame(CashShopScreen.StaticSuffix));
        Assert.True(still >= 0.7, $"the static banner {banner} shows {still:P0} of the packages picture's {Show(s_packages)}");

        // Then the animated one plays over it, in its own rectangle, in one frame's colour or the other's.
        Assert.Equal(CashShopScreen.GifPicture, run.Value("gif-url"));
        Assert.Equal("2", run.Value("gif-frames"));
        var gif = run.Boxes["gif-banner"];
        Assert.Equal(banner, gif);
        double playing = run.Share(gif, c => Distance(c, s_gifFrame1) <= 40 || Distance(c, s_gifFrame2) <= 40, Frame(""));
        Assert.True(playing >= 0.6, $"the animated banner {gif} shows {playing:P0} of its frames' colours");
        Assert.Contains(CashShopScreen.GifPicture, run.Values["fetched"]);
    }

    [Fact]
    public void No_raw_key_shows_and_the_log_takes_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Empty(ShownTexts.RawKeys(run.Values.GetValueOrDefault("text") ?? []));
        Assert.Empty(run.Errors);
    }
}
