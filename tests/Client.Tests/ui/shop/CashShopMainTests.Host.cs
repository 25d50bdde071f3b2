using Game.Common;
using Game.Engine.Net;
using Game.Engine.Render;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens.ShopWindow;

/// <summary>
/// The main shop screen over the shop host (the real shop window, the catalogue through the real
/// dispatch), an empty banner schedule table of its own and the published files of a fake fetch.
/// </summary>
internal sealed class CashShopMainHost : IDisposable
{
    public const string Schedule = CashShopMainUI.SchedulePath;

    public readonly ShopHost Shop = new();
    public readonly FakePatchData Patch = new();
    private readonly SwappedTables m_tables = new();

    public CashShopMainHost()
    {
        m_tables.Swap("ShopBannerSchedule", new ShopBannerScheduleTable());
        Services.CashShopMainUI = CashShopMainUI.SessionView;
        Services.PatchData = Patch;
        Shop.Now(new DateTime(2026, 3, 1, 8, 0, 0));
        // The game clock has run a while, as in a client that reached the field.
        UiHost.Advance(1f);
    }

    public ClientServices Services => Shop.Services;

    public static CashShopMainUI Screen => CashShopMainUI.Inst!;

    public static CashShopMainUI_Banner Banner => Screen.m_banners[0];

    public void Dispose()
    {
        m_tables.Dispose();
        Shop.Dispose();
    }

    /// <summary>A one-colour PNG, so a test can tell which picture a widget shows.</summary>
    public static byte[] Png(byte red)
    {
        byte[] rgba = [red, 0, 0, 255, red, 0, 0, 255, red, 0, 0, 255, red, 0, 0, 255];
        return Texture.FromPixels(2, 2, rgba).EncodePng()!;
    }

    public static string PicturePath(string name) => "Global/Banner/EN/" + name;

    /// <summary>A published schedule for the slot "banner_main": each picture with its end and product.</summary>
    public static byte[] ScheduleDocument(params (DateTime End, string Texture, string Product)[] banners)
    {
        string children = string.Concat(banners.Select((b, i) =>
            $"""<Banners ID="{i + 1}" EndTime="{RZTime.ToRZString(b.End)}" TextureName="{b.Texture}" ProductID="{b.Product}" />"""));
        return System.Text.Encoding.UTF8.GetBytes(
            $"""<DERureve Group="ShopBannerSchedule"><Object ID="1" Name="{CashShopMainUI.MainBannerID}">{children}</Object></DERureve>""");
    }

    /// <summary>Publishes a schedule and its pictures (each a PNG of its own red).</summary>
    public void Publish(params (DateTime End, string Texture, string Product)[] banners)
    {
        Patch.Files[Schedule] = ScheduleDocument(banners);
        byte red = 10;
        foreach (var banner in banners)
        {
            Patch.Files[PicturePath(banner.Texture)] = Png(red);
            red += 10;
        }
    }

    /// <summary>The red of the picture the banner shows; -1 for none.</summary>
    public static int ShownRed => Banner.m_texture.Texture is Texture t ? t.GetPixel(0, 0).R : -1;

    public DateTime Now => Shop.WallNow;
}
