using System.Collections;
using System.Xml;
using Game.Common;
using Game.Engine.Net;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Startup.Platform;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The entry screen of the main shop: the catalogue's "Cash" shops as buttons that open them in
/// the shop window, the account's gold and diamonds, and the scheduled banners whose pictures are
/// published below the data-patch address; a banner opens the shop window on its product. Every
/// opening after the game clock moved fetches the banner schedule again.
/// </summary>
public sealed partial class CashShopMainUI : SingletonWatchedUIObject<CashShopMainUI, AccountInstance>
{
    /// <summary>The banner pictures may go this long after the screen closed, in game seconds.</summary>
    public const float CacheClearDelay = 60f;

    /// <summary>The only shop type listed.</summary>
    public const string CashShopType = "Cash";

    /// <summary>The tab key of the premium service and the shop and category it opens.</summary>
    public const string PremiumServiceKey = "PremiumService", PremiumShop = "premium_1003", PremiumCategory = "package_01";

    /// <summary>The banner schedule's path below the data-patch address.</summary>
    public const string SchedulePath = "Global/Banner/Live/ShopBannerSchedule.xml";

    /// <summary>A published schedule larger than this is refused.</summary>
    public const int MaxScheduleBytes = 256 * 1024;

    public const string EnterPlacement1 = "EnterStore1", EnterPlacement2 = "EnterStore2", EnterPlacement3 = "EnterStore3", ExitPlacement = "ExitStore";

    private static readonly UIMethodTable<CashShopMainUI> s_methods = new UIMethodTable<CashShopMainUI>(BaseMethods)
        .Add(nameof(UpdateGold), w => w.UpdateGold())
        .Add(nameof(UpdateBlueDia), w => w.UpdateBlueDia())
        .Add(nameof(UpdatePurpleDia), w => w.UpdatePurpleDia())
        .Add(nameof(OnClickCategory), w => w.OnClickCategory());

    public override UIMethodTable Methods => s_methods;

    // The account attributes watched, each with the method it calls ("RedDia" counts as blue diamonds).
    private static readonly (string Attr, string Method)[] s_watches =
    [
        ("Gold", nameof(UpdateGold)),
        ("BlueDia", nameof(UpdateBlueDia)),
        ("RedDia", nameof(UpdateBlueDia)),
        ("PurpleDia", nameof(UpdatePurpleDia)),
    ];

    // The widgets, set once by the template builder.
    public ScrollView m_scrollView = null!;
    public GridWidget m_grid = null!;
    public SceneObject m_categoryPrefab = null!;
    public Label m_title = null!;
    public Label m_gold = null!;
    public Label m_blueDia = null!;
    public Label m_redDia = null!;
    public Label m_purpleDia = null!;
    public ScrollView m_bannerView = null!;
    public CashShopMainUI_Banner[] m_banners = [];

    /// <summary>Game-clock seconds of the last schedule load; 0 until the first.</summary>
    public float m_bannerUpdateTime;

    /// <summary>Game-clock seconds after which the banner pictures may go; the largest float when disarmed.</summary>
    public float m_nextClearTime = float.MaxValue;

    /// <summary>The screen is closing because a shop button opened a shop.</summary>
    public bool closedByCategory;

    private RoutineHandle? m_scheduleLoad;

    private static ClientServices S => ClientServices.Current;

    /// <summary>The platform glue's editor check: inside the editor the schedule is neither fetched nor re-marked.</summary>
    private static bool IsEditor => S.Clock.IsDevelopment;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_bannerUpdateTime = 0f;
        m_nextClearTime = float.MaxValue;
        closedByCategory = false;
        m_scheduleLoad = null;
    }

    protected override void OnInit()
    {
        foreach (CashShopMainUI_Banner banner in m_banners)
        {
            banner.m_button.OnClick = _ => banner.OnClick();
        }
        m_title.Text = Lang.Get(TitleKey);
        // A screen made after the catalogue arrived starts with its buttons; later catalogues rebuild them.
        ResetCategories();
        m_nextClearTime = float.MaxValue;
    }

    // ---- shop buttons ---------------------------------------------------------------------------

    /// <summary>Rebuilds the shop buttons from the catalogue: its "Cash" shops, in its order.</summary>
    public void ResetCategories()
    {
        m_categoryPrefab.SetActive(false);
        TransformUtil.DestroyChildrenImmediate(m_grid.Transform);
        foreach (ShopData shop in ShopDataManager.GetShopByType(CashShopType) ?? [])
        {
            if (string.IsNullOrEmpty(shop.Name))
            {
                continue;
            }
            SceneObject copy = SceneObject.Instantiate(m_categoryPrefab, m_grid.Transform);
            copy.Name = shop.Name;
            if (copy.GetComponent<CashShopMainUI_CategoryBtn>() is CashShopMainUI_CategoryBtn button)
            {
                button.trKey = shop.TRName ?? "";
                button.Translate();
                UIUtil.SetAtlasSprite(button.m_sprite, shop.Atlas, shop.Sprite);
                button.m_sprite.MakePixelPerfect();
                button.m_button.OnClick = b => OnClickCategory(b.SceneObject);
            }
            copy.SetActive(true);
        }
        m_grid.Reposition();
    }

    /// <summary>Sets every shop button's label again from its name key.</summary>
    public void TranslateCategories()
    {
        Transform grid = m_grid.Transform;
        for (int i = 0; i < grid.ChildCount; i++)
        {
            grid.GetChild(i).SceneObject.GetComponent<CashShopMainUI_CategoryBtn>()?.Translate();
        }
    }

    /// <summary>A shop button: the shop named like the button's object opens and this screen closes.</summary>
    public void OnClickCategory() => OnClickCategory(Button.Current?.SceneObject);

    internal void OnClickCategory(SceneObject? clicked)
    {
        if (clicked == null)
        {
            return;
        }
        closedByCategory = true;
        S.ShopUI.Init(clicked.Name, null, "", true);
        Close();
    }

    /// <summary>The premium-service tab opens its shop on its packages and closes this screen; other keys do nothing.</summary>
    public void OnClickCategoryWithTab(string key)
    {
        if (key != PremiumServiceKey)
        {
            return;
        }
        S.ShopUI.Init(PremiumShop, PremiumCategory, "", true);
        Close();
    }

    // ---- banners --------------------------------------------------------------------------------

    /// <summary>
    /// Fetches the banner schedule and replaces the loaded one with it, then updates every banner.
    /// A schedule that cannot be had, is too large, is not XML or names another table leaves the
    /// loaded one as it was, with one log line. Inside the editor nothing is fetched.
    /// </summary>
    public void LoadBannerInfoFromWeb()
    {
        StopRoutine(m_scheduleLoad);
        m_scheduleLoad = SceneObject.IsActiveInHierarchy ? StartRoutine(LoadSchedule()) : null;
    }

    private IEnumerator LoadSchedule()
    {
        if (!IsEditor)
        {
            Task<byte[]?> download = S.PatchData.Fetch(SchedulePath, DownloadKind.Banner);
            while (!download.IsCompleted)
            {
                yield return null;
            }
            ReplaceSchedule(download.IsCompletedSuccessfully ? download.Result : null);
        }
        m_scheduleLoad = null;
        UpdateBanners();
    }

    /// <summary>Loads <paramref name="bytes"/> as the banner schedule; false, with one log line, when it is refused.</summary>
    internal static bool ReplaceSchedule(byte[]? bytes)
    {
        if (bytes == null)
        {
            Log.Error("The shop banner schedule could not be had; the banners stay as they were");
            return false;
        }
        if (bytes.Length > MaxScheduleBytes)
        {
            Log.Error("The shop banner schedule is {0} bytes, more than {1}; the banners stay as they were", bytes.Length, MaxScheduleBytes);
            return false;
        }
        XmlDocument doc;
        try
        {
            // Read as bytes, so the document's byte-order mark or declaration decides its encoding.
            using var stream = new MemoryStream(bytes, writable: false);
            doc = RZFileLib.LoadXml(stream);
        }
        catch (XmlException e)
        {
            Log.Error("The shop banner schedule is not a readable document ({0}); the banners stay as they were", e.Message);
            return false;
        }
        return ShopBannerScheduleTable.Replace(doc);
    }

    /// <summary>Updates every banner slot from the loaded schedule.</summary>
    public void UpdateBanners()
    {
        foreach (CashShopMainUI_Banner banner in m_banners)
        {
            banner.UpdateBanner();
        }
    }

    // ---- watches --------------------------------------------------------------------------------

    public void UpdateGold() => m_gold.Text = UIUtil.GetCommaedText(m_inst?.Gold?.Get() ?? 0L);

    public void UpdateBlueDia() => m_blueDia.Text = UIUtil.GetCommaedText((long)(m_inst?.BlueDia?.Get() ?? 0) + (m_inst?.RedDia?.Get() ?? 0));

    public void UpdatePurpleDia() => m_purpleDia.Text = UIUtil.GetCommaedText(m_inst?.PurpleDia?.Get() ?? 0);

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void OnOpen()
    {
        ClientData.RequestShopData();
        SetInst(ClientData.data.account);
        foreach ((string attr, string method) in s_watches)
        {
            Register(attr, method, execFunc: true);
        }
        m_scrollView.ResetPosition();
        m_bannerView.ResetPosition();
        float now = RZTime.Get();
        if (m_bannerUpdateTime < now)
        {
            if (!IsEditor)
            {
                m_bannerUpdateTime = now;
            }
            LoadBannerInfoFromWeb();
        }
        TranslateCategories();
        m_nextClearTime = float.MaxValue;
        IRZPluginHelper plugin = S.RZPluginHelper;
        plugin.CreateSdkPlacement((int)RZSdk.BannerGroupCode.EnterStore, false);
        plugin.CreateOfferwallPlacement(EnterPlacement1, false);
        plugin.CreateOfferwallPlacement(EnterPlacement2, false);
        plugin.CreateOfferwallPlacement(EnterPlacement3, false);
    }

    protected override void OnClose()
    {
        if (!closedByCategory)
        {
            S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);
        }
        closedByCategory = false;
        m_nextClearTime = RZTime.Get() + CacheClearDelay;
    }

    /// <summary>While memory runs short: the banner pictures go once the screen has stayed hidden for a minute.</summary>
    public void CheckCacheClear()
    {
        if (m_nextClearTime < RZTime.Get() && !m_isVisible)
        {
            CashShopMainUI_Banner.CacheClear();
            m_nextClearTime = float.MaxValue;
        }
    }
}
