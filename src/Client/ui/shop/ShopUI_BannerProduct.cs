using System.Collections;
using Game.Common;
using Game.Engine.Net;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>What the shop window asks of its banner view: a category's static and animated pictures with its first two products, and the animated player's events.</summary>
public interface IShopBannerView
{
    void Init(string? banner, string? gifBanner, List<ShopUIProductData> products);

    void CloseGifBanner();

    void OnLoadedGif();

    void OnLoadFailGif();

    /// <summary>Subscribes <see cref="OnLoadedGif"/> and <see cref="OnLoadFailGif"/> to the animated player's ready and load-error events.</summary>
    void SubscribeGifPlayer();
}

/// <summary>
/// The banner view of a category with a banner, in the shop window's template: the category's
/// downloaded static picture, its downloaded animated picture over it, and its first two products
/// as product buttons. A static picture that decoded is not downloaded again for a minute of game
/// time unless its path changes (a new name, language or orientation); the textures stay in the
/// client's shop banner cache until the shop window's timer clears it.
/// </summary>
public sealed partial class ShopUI_BannerProduct : Component, IShopBannerView
{
    /// <summary>Game seconds within which a decoded path is not downloaded again.</summary>
    public const float m_updateDelay = ShopBannerDownload.UpdateDelay;

    // The widgets, set once by the template builder.
    public ShopUI_ProductBtn productBtn_1 = null!;
    public ShopUI_ProductBtn productBtn_2 = null!;
    public TextureWidget m_banner = null!;
    public TextureWidget m_gifBanner = null!;
    public AnimatedPicture m_gifPlayer = null!;

    /// <summary>The path of the static banner last asked for, below the data-patch address.</summary>
    public string? m_url;

    /// <summary>The path of the animated banner last asked for.</summary>
    public string? m_gifUrl;

    public string m_bannerName = "";
    public string m_gifBannerName = "";

    /// <summary>The static banner's download, or none.</summary>
    public RoutineHandle? m_loading;

    /// <summary>The animated banner's download, or none.</summary>
    public RoutineHandle? m_gifLoading;

    /// <summary>Game-clock seconds before which the same path is not downloaded again.</summary>
    public float nextUpdateTime;

    private Action<float>? m_loaded;

    /// <summary>This client's shop banner textures, shared by every banner view.</summary>
    public static BannerTextureCache m_cacheBanner => ShopBannerDownload.Area.ShopBanners;

    // Each live view listens to its own player; the template subscribes nothing a copy would share.
    protected override void Awake() => SubscribeGifPlayer();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_url = null;
        m_gifUrl = null;
        m_bannerName = "";
        m_gifBannerName = "";
        m_loading = null;
        m_gifLoading = null;
        m_loaded = null;
        nextUpdateTime = 0f;
    }

    /// <summary>Shows the category's pictures and its first two products; a button without a product is hidden.</summary>
    public void Init(string? banner, string? gifBanner, List<ShopUIProductData> products)
    {
        m_bannerName = banner ?? "";
        UpdateBanner();
        m_gifBannerName = gifBanner ?? "";
        UpdateGifBanner();
        BindProduct(productBtn_1, products, 0);
        BindProduct(productBtn_2, products, 1);
    }

    private static void BindProduct(ShopUI_ProductBtn button, List<ShopUIProductData> products, int index)
    {
        bool shown = index < products.Count;
        button.SceneObject.SetActive(shown);
        if (shown)
        {
            button.UpdateUI(products[index]);
        }
    }

    /// <summary>Downloads the static banner unless the same path decoded less than a minute ago; nothing without a name.</summary>
    public void UpdateBanner()
    {
        if (string.IsNullOrEmpty(m_bannerName))
        {
            return;
        }
        string? previous = m_url;
        m_url = ShopBannerDownload.ShopBannerPath(m_bannerName);
        if (m_url == null || (RZTime.Get() < nextUpdateTime && m_url == previous))
        {
            return;
        }
        StopRoutine(m_loading);
        m_loading = StartRoutine(LoadTexture());
    }

    /// <summary>The static banner's download routine.</summary>
    public IEnumerator LoadTexture()
        => ShopBannerDownload.Run(m_url!, m_banner, m_cacheBanner, m_loaded ??= mark => nextUpdateTime = mark);

    /// <summary>Shows the animated banner and loads it; without a name it is closed.</summary>
    public void UpdateGifBanner()
    {
        if (string.IsNullOrEmpty(m_gifBannerName))
        {
            CloseGifBanner();
            return;
        }
        StopRoutine(m_gifLoading);
        m_gifLoading = null;
        m_gifUrl = ShopBannerDownload.ShopBannerPath(m_gifBannerName);
        if (m_gifUrl == null)
        {
            HideGif();
            return;
        }
        m_gifBanner.SceneObject.SetActive(true);
        m_gifLoading = StartRoutine(LoadGif(m_gifUrl));
    }

    private IEnumerator LoadGif(string path)
    {
        ShopBannerArea area = ShopBannerDownload.Area;
        Task<byte[]?> fetch = area.Fetch(path);
        while (!fetch.IsCompleted)
        {
            yield return null;
        }
        area.EndFetch(path, fetch);
        m_gifLoading = null;
        if (fetch.IsCompletedSuccessfully && fetch.Result is byte[] bytes)
        {
            m_gifPlayer.Load(bytes, path);
        }
        else
        {
            OnLoadFailGif();
        }
    }

    /// <summary>The animated picture is ready: it plays into its widget.</summary>
    public void OnLoadedGif()
    {
        m_gifBanner.Texture = m_gifPlayer.Texture;
        m_gifPlayer.Play();
    }

    /// <summary>The animated picture could not be loaded: it is paused and hidden.</summary>
    public void OnLoadFailGif() => HideGif();

    /// <summary>Pauses the animated picture and hides it; a download still running for it is dropped.</summary>
    public void CloseGifBanner()
    {
        StopRoutine(m_gifLoading);
        m_gifLoading = null;
        HideGif();
    }

    private void HideGif()
    {
        m_gifPlayer.Pause();
        m_gifBanner.SceneObject.SetActive(false);
    }

    public void SubscribeGifPlayer()
    {
        m_gifPlayer.Ready -= OnGifReady;
        m_gifPlayer.Ready += OnGifReady;
        m_gifPlayer.LoadError -= OnGifError;
        m_gifPlayer.LoadError += OnGifError;
    }

    private void OnGifReady(AnimatedPicture _) => OnLoadedGif();

    private void OnGifError(AnimatedPicture _, string __) => OnLoadFailGif();

    /// <summary>After a change of screen size or orientation: both pictures again, of the new orientation.</summary>
    public void UpdateAnchors()
    {
        UpdateBanner();
        UpdateGifBanner();
    }

    // A player that swaps its texture per frame is followed; one updated in place costs a compare.
    protected override void Update()
    {
        if (m_gifPlayer.IsPlaying && !ReferenceEquals(m_gifBanner.Texture, m_gifPlayer.Texture))
        {
            m_gifBanner.Texture = m_gifPlayer.Texture;
        }
    }

    /// <summary>Drops every shop banner texture of this client.</summary>
    public static void CacheClear() => m_cacheBanner.Clear();
}
