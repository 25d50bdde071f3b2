using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// What the shop window asks of its banner view: a category's static and animated pictures with
/// its first two products, and the animated player's events. Until the banner view is built each
/// call reports once.
/// </summary>
public interface IShopBannerView
{
    void Init(string? banner, string? gifBanner, List<ShopUIProductData> products) => Seam.Called("ShopUI_BannerProduct.Init", banner, gifBanner, products.Count);

    void CloseGifBanner() => Seam.Called("ShopUI_BannerProduct.CloseGifBanner");

    void OnLoadedGif() => Seam.Called("ShopUI_BannerProduct.OnLoadedGif");

    void OnLoadFailGif() => Seam.Called("ShopUI_BannerProduct.OnLoadFailGif");

    /// <summary>Subscribes <see cref="OnLoadedGif"/> and <see cref="OnLoadFailGif"/> to the animated player's ready and load-error events.</summary>
    void SubscribeGifPlayer() => Seam.Called("ShopUI_BannerProduct.SubscribeGifPlayer");
}

/// <summary>The banner view of a category with a banner, in the shop window's template.</summary>
public sealed partial class ShopUI_BannerProduct : Component, IShopBannerView
{
    /// <summary>Destroys every cached banner texture (class-wide).</summary>
    public static void CacheClear() => Seam.Called("ShopUI_BannerProduct.CacheClear");
}
