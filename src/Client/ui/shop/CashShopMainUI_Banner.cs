using System.Collections;
using Game.Common;
using Game.Engine.Net;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The main shop screen's downloaded banner pictures by their path below the data-patch address; one map per client.</summary>
public sealed class CashShopBannerCache : IClientArea
{
    public BannerTextureCache Textures { get; } = new();
}

/// <summary>
/// One scheduled banner of the main shop screen: the picture of its schedule record that has not
/// ended yet (or the record's last one), downloaded below the data-patch address, and the product
/// a tap opens. The same address is not downloaded again within a minute of a decoded picture.
/// </summary>
public sealed class CashShopMainUI_Banner : Component
{
    /// <summary>A decoded picture's address is not downloaded again for this long, in game seconds.</summary>
    public const float m_updateDelay = ShopBannerDownload.UpdateDelay;

    /// <summary>The folder of the shop banners below the data-patch address.</summary>
    public const string BannerFolder = "Global/Banner/";

    // Set once by the template builder.
    public string m_banner_id = "";
    public TextureWidget m_texture = null!;
    public Button m_button = null!;

    public string m_productID = "";

    /// <summary>The picture's path below the data-patch address.</summary>
    public string m_url = "";

    public RoutineHandle? m_loading;

    /// <summary>Game-clock seconds before which the same address is not downloaded again.</summary>
    public float nextUpdateTime;

    private static ClientServices S => ClientServices.Current;

    /// <summary>Every texture downloaded by any banner of the screen, by address (this client's).</summary>
    public static BannerTextureCache m_cacheBanner => S.Area<CashShopBannerCache>().Textures;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_productID = "";
        m_url = "";
        m_loading = null;
        nextUpdateTime = 0f;
    }

    /// <summary>The picture path of <paramref name="textureName"/> in the player's language; null for a name that is not a plain file name.</summary>
    public static string? PicturePath(string? textureName)
    {
        if (string.IsNullOrEmpty(textureName) || !TableAssetNames.IsPlain(textureName))
        {
            return null;
        }
        return BannerFolder + GameOption_LangText.TrNation + "/" + textureName;
    }

    /// <summary>
    /// Picks the record's current picture; downloads it unless it is the one shown and its minute
    /// has not run out. A slot without a record, or a record without pictures, keeps what it shows.
    /// </summary>
    public void UpdateBanner()
    {
        if (Manager.GetTable<ShopBannerScheduleTable>()?.GetObject(m_banner_id) is not ShopBannerScheduleRZData record
            || record.GetCurrentBanner(RZTime.Now) is not ShopBannerSchedule_Banners_RZData banner)
        {
            return;
        }
        string previous = m_url;
        if (PicturePath(banner.TextureName.value) is not string path)
        {
            // The product stays with the picture it belongs to, so a tap never opens another banner's product.
            Log.Error("Shop banner '{0}' names the picture '{1}', which is not a plain file name; the banner keeps its picture and product", m_banner_id, banner.TextureName.value);
            return;
        }
        m_productID = banner.ProductID.value ?? "";
        m_url = path;
        if (RZTime.Get() < nextUpdateTime && m_url == previous)
        {
            return;
        }
        StopRoutine(m_loading);
        m_loading = null;
        if (SceneObject.IsActiveInHierarchy)
        {
            m_loading = StartRoutine(LoadTexture(m_texture, m_url, this));
        }
    }

    /// <summary>
    /// Downloads and decodes one picture into <paramref name="widget"/>. A download that gave nothing
    /// waits, frame after frame, until the routine is stopped (the next banner update starts anew);
    /// a picture that does not decode leaves the widget and the time mark as they were.
    /// </summary>
    public static IEnumerator LoadTexture(TextureWidget widget, string url, CashShopMainUI_Banner mark) =>
        ShopBannerDownload.Run(url, widget, m_cacheBanner, next => mark.nextUpdateTime = next);

    /// <summary>Opens the shop window on the banner's product; a banner without one does nothing. The screen stays open.</summary>
    public void OnClick()
    {
        if (!string.IsNullOrEmpty(m_productID))
        {
            S.ShopUI.InitByPID(m_productID);
        }
    }

    /// <summary>Drops every downloaded banner picture of this client.</summary>
    public static void CacheClear() => m_cacheBanner.Clear();
}
