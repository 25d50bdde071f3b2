using System.Globalization;
using System.Runtime.InteropServices;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The in-game shop window: one shop of the catalogue with its categories as toggles, the visible
/// products of the selected category as a recycling list of product buttons (or, for a category
/// with a banner, the banner view), the currency of that category, the inventory room and a row
/// of the other shops of the same type. Every purchase is decided by the server; the window only
/// lists, asks for the catalogue again every 30 s of engine time and opens the purchase popup
/// through its product buttons.
/// </summary>
public sealed partial class ShopUI : SingletonWatchedUIObject<ShopUI, AccountInstance>
{
    /// <summary>The catalogue is asked for again this often, in engine seconds.</summary>
    public const float RefreshSeconds = 30f;

    /// <summary>The banner cache may go this long after the window closed, in game seconds.</summary>
    public const float CacheClearDelay = 60f;

    /// <summary>The list waits this many frames after an opening before it centres the focused product.</summary>
    public const int FocusDelayFrames = 2;

    /// <summary>The alpha of the shop buttons of the shops that are not open.</summary>
    public const float OtherShopAlpha = 0.5f;

    // The category price views and the panel each shows.
    public const string GoldView = "Gold", DiaView = "Dia", ADView = "AD", MileageView = "Mileage",
        GuildPointView = "GuildPoint", GuildGoldView = "GuildGold", DuelOfTrialPointView = "DuelOfTrialPoint";

    private static readonly UIMethodTable<ShopUI> s_methods = new UIMethodTable<ShopUI>(BaseMethods)
        .Add(nameof(UpdateInventoryCount), w => w.UpdateInventoryCount())
        .Add(nameof(UpdateWeight), w => w.UpdateWeight())
        .Add(nameof(UpdateGold), w => w.UpdateGold())
        .Add(nameof(UpdateBlueDia), w => w.UpdateBlueDia())
        .Add(nameof(UpdatePurpleDia), w => w.UpdatePurpleDia())
        .Add(nameof(UpdateMileage), w => w.UpdateMileage())
        .Add(nameof(UpdateProductData), w => w.UpdateProductData())
        .Add(nameof(OnClickShopBtn), w => w.OnClickShopBtn());

    public override UIMethodTable Methods => s_methods;

    // The account attributes watched, each with the method it calls ("RedDia" counts as blue diamonds).
    private static readonly (string Attr, string Method)[] s_watches =
    [
        ("MaxInventoryCount", nameof(UpdateInventoryCount)),
        ("MaxWeight", nameof(UpdateWeight)),
        ("Gold", nameof(UpdateGold)),
        ("BlueDia", nameof(UpdateBlueDia)),
        ("RedDia", nameof(UpdateBlueDia)),
        ("PurpleDia", nameof(UpdatePurpleDia)),
        ("Mileage", nameof(UpdateMileage)),
    ];

    // The widgets, set once by the template builder.
    public ScrollView m_categoryScroll = null!;
    public ScrollView m_productScroll = null!;
    public ScrollView m_shopScroll = null!;
    public SceneObject m_categoryRow = null!;
    public SceneObject m_productRow = null!;
    public SceneObject m_shopRow = null!;
    public SceneObject m_productPanel = null!;
    public SceneObject m_shopPanel = null!;
    public ShopUI_BannerProduct m_bannerProduct = null!;
    public Label m_invSlot = null!;
    public Label m_invWeight = null!;
    public Label m_gold = null!;
    public Label m_gold2 = null!;
    public Label m_blueDia = null!;
    public Label m_redDia = null!;
    public Label m_purpleDia = null!;
    public Label m_mileage = null!;
    public Label m_guildPoint = null!;
    public SceneObject m_myGoldView = null!;
    public SceneObject m_myDiaView = null!;
    public SceneObject m_myMileageView = null!;
    public SceneObject m_guildPointView = null!;
    public SceneObject m_duelOfTrialPointView = null!;
    public Label m_emptyProductLabel = null!;

    public CUIListView m_categoryView = new();
    public CUIListView m_productView = new();
    public CUIListView m_shopView = new();

    public ShopData? m_shopData;
    public ShopCategoryData? m_shopProductData;
    public string m_focusID = "";
    public int m_focustIDInt;
    public List<string> m_categorys = [];
    public List<ShopUIProductData> m_products = [];
    public List<ShopData> m_shops = [];
    public float m_nextClearTime = float.MaxValue;
    public int openFrame;
    public float m_shopProductRefreshTime;

    // The category scan's scratch list, kept so that a rebuild allocates only the listed products.
    private List<ShopUIProductData> m_scratch = [];

    private static ClientServices S => ClientServices.Current;

    /// <summary>The banner view as the window drives it.</summary>
    private IShopBannerView BannerView => m_bannerProduct;

    /// <summary>The engine's seconds since start, the clock of the catalogue refresh and of the product buttons.</summary>
    internal static float EngineTime => (float)Time.ScaledTime;

    // A copy gets lists and list views of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_categoryView = new CUIListView();
        m_productView = new CUIListView();
        m_shopView = new CUIListView();
        m_categorys = [];
        m_products = [];
        m_shops = [];
        m_scratch = [];
        m_sortKeys = null;
        m_shopData = null;
        m_shopProductData = null;
        m_focusID = "";
        m_focustIDInt = 0;
        m_nextClearTime = float.MaxValue;
        openFrame = 0;
        m_shopProductRefreshTime = 0f;
    }

    protected override void OnInit()
    {
        m_categoryView.Init(m_categoryRow, m_categoryScroll, 6f, CategoryCount, CategoryUpdate);
        m_productView.Init(m_productRow, m_productScroll, 8f, ProductCount, ProductUpdate);
        m_shopView.Init(m_shopRow, m_shopScroll, 6f, ShopCount, ShopUpdate);
        foreach (CListViewItem item in m_shopView.GetList())
        {
            if (item.m_Obj.GetComponent<ShopUI_ShopBtn>() is ShopUI_ShopBtn button)
            {
                button.Bind(this);
            }
        }
        m_emptyProductLabel.Text = Lang.Get(EmptyProductKey);
        m_nextClearTime = float.MaxValue;
        m_focusID = "";
    }

    // ---- opening --------------------------------------------------------------------------------

    /// <summary>
    /// Opens the shop named <paramref name="shopDataName"/> on <paramref name="defaultCategory"/>
    /// (the first category with a visible product when null), with <paramref name="focusID"/>
    /// brought into view. The catalogue is asked for first, whatever follows; a shop the catalogue
    /// lacks, or one without categories, does not open.
    /// </summary>
    public void Init(string shopDataName, string? defaultCategory, string focusID = "", bool useDefaultBG = true)
    {
        m_useDefaultBG = useDefaultBG;
        m_shopPanel.SetActive(useDefaultBG);
        ClientData.RequestShopData();
        m_focusID = focusID ?? "";
        m_shopData = string.IsNullOrEmpty(shopDataName) ? null : ShopDataManager.GetShop(shopDataName);
        if (m_shopData?.Category is not { Count: > 0 })
        {
            return;
        }
        m_MenuName = UIUtil.TranslateTrKey(m_shopData.TRName ?? "");
        UpdateCategoryData(defaultCategory);

        SetInst(ClientData.data.account);
        WatchAccount();

        // The later steps run even when the content switch refused the show.
        if (ShowWindow(true, null) && m_useDefaultBG && SingleWindow.Made<BackgroundUI>() is BackgroundUI frame)
        {
            frame.m_label.Text = m_MenuName;
        }
        UpdateProductData();
        m_shops = ShopDataManager.GetShopByType(m_shopData.ShopType ?? "") ?? [];
        m_shopView.Reset();
        openFrame = Time.FrameCount;
        QueueEnterPlacement(m_shopData.ShopType);
    }

    /// <summary>Opens the shop selling <paramref name="focusProductID"/> on its category, with it in view; nothing for an unknown product.</summary>
    public void InitByPID(string? focusProductID)
    {
        if (string.IsNullOrEmpty(focusProductID) || FindCategoryName(focusProductID) is not string category
            || FindShopName(category) is not string shop)
        {
            return;
        }
        Init(shop, category, focusProductID, true);
    }

    public static ShopProductData? FindProduct(string name) => ShopDataManager.GetProduct(name);

    public static string? FindCategoryName(string productID) => FindProduct(productID)?.Category;

    public static string? FindShopName(string categoryName) => ShopDataManager.GetShopByCategory(categoryName)?.Name;

    private void WatchAccount()
    {
        foreach ((string attr, string method) in s_watches)
        {
            Register(attr, method, execFunc: true);
        }
    }

    // ---- categories and products ---------------------------------------------------------------

    /// <summary>The shop's categories with a visible product, in the shop's order; the first of them is selected unless a default was given.</summary>
    public void UpdateCategoryData(string? defaultCategory)
    {
        m_categorys.Clear();
        ShopUI_CategoryToggle.SetCurrent(defaultCategory);
        ShopData? shop = m_shopData;
        int count = shop?.Category?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            if (shop!.CategoryAt(i)?.getString("Name") is not string name || ShopDataManager.GetProductByCategory(name) == null)
            {
                continue;
            }
            m_scratch.Clear();
            GetCategoryProducts(name, m_scratch);
            if (m_scratch.Count > 0)
            {
                m_categorys.Add(name);
                if (ShopUI_CategoryToggle.current == null)
                {
                    ShopUI_CategoryToggle.SetCurrent(name);
                }
            }
        }
        m_scratch.Clear();
        m_categoryView.Reset();
    }

    /// <summary>
    /// Appends the category's products in catalogue order, leaving out those the server switched
    /// off, those not started and those ended; an end time equal to now still lists.
    /// </summary>
    public static void GetCategoryProducts(string category, List<ShopUIProductData> list)
    {
        if (ShopDataManager.GetProductByCategory(category) is not List<ShopProductData> products)
        {
            return;
        }
        DateTime now = RZTime.Now;
        foreach (ShopProductData product in products)
        {
            if (IsListed(product, now))
            {
                list.Add(new ShopUIProductData(product));
            }
        }
    }

    internal static bool IsListed(ShopProductData product, DateTime now)
    {
        if (product.PID is string pid && ClientData.IsProductBlocked(pid))
        {
            return false;
        }
        DateTime start = product.StartTime;
        if (start != RZTime.NullTime && start > now)
        {
            return false;
        }
        DateTime end = product.EndTime;
        return end == RZTime.NullTime || end >= now;
    }

    /// <summary>Rebuilds and redraws the selected category's products; a category the catalogue lacks leaves the views as they were.</summary>
    public void UpdateProductData()
    {
        m_products.Clear();
        m_shopProductData = ShopUI_CategoryToggle.current is string current ? ShopDataManager.GetShopCategory(current) : null;
        if (m_shopProductData == null)
        {
            return;
        }
        ShowPriceView(m_shopProductData.PriceViewType);
        GetCategoryProducts(ShopUI_CategoryToggle.current!, m_products);
        SortProducts(m_products);
        UpdateProductUI();
    }

    // The sort's keys, kept between rebuilds so that a sort allocates nothing once it has grown.
    private long[]? m_sortKeys;

    /// <summary>Sorts by the product's sort order, keeping the list's (the catalogue's) order among equals.</summary>
    public void SortProducts(List<ShopUIProductData> products)
    {
        int count = products.Count;
        if (count < 2)
        {
            return;
        }
        // Each key is the sort order above the list position, so the keys are unique and an unstable
        // sort of them orders as a stable one by sort order; the sort order is read once per product.
        long[] keys = m_sortKeys is { } held && held.Length >= count
            ? held
            : m_sortKeys = new long[Math.Max(count, 2 * (m_sortKeys?.Length ?? 32))];
        Span<ShopUIProductData> items = CollectionsMarshal.AsSpan(products);
        for (int i = 0; i < count; i++)
        {
            keys[i] = ((long)items[i].m_rzData.SortOrder << 32) | (uint)i;
        }
        keys.AsSpan(0, count).Sort(items);
    }

    private void ShowPriceView(string? view)
    {
        m_myGoldView.SetActive(view == GoldView);
        m_myDiaView.SetActive(view is DiaView or ADView);
        m_myMileageView.SetActive(view == MileageView);
        m_guildPointView.SetActive(view is GuildPointView or GuildGoldView);
        m_duelOfTrialPointView.SetActive(view == DuelOfTrialPointView);
    }

    private void UpdateProductUI()
    {
        ShopCategoryData category = m_shopProductData!;
        if (string.IsNullOrEmpty(category.Banner) && string.IsNullOrEmpty(category.GifBanner))
        {
            m_bannerProduct.SceneObject.SetActive(false);
            m_focustIDInt = FocusPosition(m_products, m_focusID);
            m_productPanel.SetActive(true);
            m_productView.Reset();
            return;
        }
        // A banner category never focuses, nor keeps a focus an earlier opening left pending on the hidden list.
        m_focustIDInt = 0;
        m_productPanel.SetActive(false);
        m_bannerProduct.SceneObject.SetActive(true);
        BannerView.Init(category.Banner, category.GifBanner, m_products);
    }

    /// <summary>One plus the list position of the product named <paramref name="focusID"/>; 0 for none.</summary>
    internal static int FocusPosition(List<ShopUIProductData> products, string focusID)
    {
        if (string.IsNullOrEmpty(focusID))
        {
            return 0;
        }
        for (int i = 0; i < products.Count; i++)
        {
            if (products[i].Name == focusID)
            {
                return i + 1;
            }
        }
        return 0;
    }

    // ---- frame step -----------------------------------------------------------------------------

    protected override void Update()
    {
        base.Update();
        if (m_focustIDInt != 0 && Time.FrameCount > openFrame + FocusDelayFrames)
        {
            m_productView.SetFocus(m_focustIDInt - 1, false);
            m_focustIDInt = 0;
        }
        // The mark moves on by 30 s from where it stood, so after a long closure it catches up one request a frame.
        if (m_shopProductRefreshTime < EngineTime)
        {
            m_shopProductRefreshTime += RefreshSeconds;
            ClientData.RequestShopData();
        }
    }

    // ---- list callbacks -------------------------------------------------------------------------

    public int CategoryCount() => m_categorys.Count;

    public void CategoryUpdate(int index, SceneObject row)
    {
        if ((uint)index < (uint)m_categorys.Count && row.GetComponent<ShopUI_CategoryToggle>() is ShopUI_CategoryToggle toggle)
        {
            toggle.UpdateUI(m_categorys[index]);
        }
    }

    public int ProductCount()
    {
        int count = m_products.Count;
        m_emptyProductLabel.SceneObject.SetActive(count == 0);
        return count;
    }

    public void ProductUpdate(int index, SceneObject row)
    {
        if ((uint)index < (uint)m_products.Count && row.GetComponent<ShopUI_ProductBtn>() is ShopUI_ProductBtn button)
        {
            button.UpdateUI(m_products[index]);
        }
    }

    public int ShopCount() => m_shops.Count;

    public void ShopUpdate(int index, SceneObject row)
    {
        if ((uint)index < (uint)m_shops.Count && row.GetComponent<ShopUI_ShopBtn>() is ShopUI_ShopBtn button)
        {
            button.UpdateUI(m_shops[index], m_shops[index].Name == m_shopData?.Name);
        }
    }

    /// <summary>A shop button: the row's object name is its index; another shop than the open one opens.</summary>
    public void OnClickShopBtn() => OnClickShopBtn(Button.Current?.SceneObject);

    internal void OnClickShopBtn(SceneObject? clicked)
    {
        SceneObject? row = clicked;
        while (row != null && row.GetComponent<ShopUI_ShopBtn>() == null)
        {
            row = row.Transform.Parent?.SceneObject;
        }
        if (row == null || !int.TryParse(row.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index)
            || (uint)index >= (uint)m_shops.Count)
        {
            return;
        }
        ShopData shop = m_shops[index];
        if (shop.Name != m_shopData?.Name && shop.Name is string name)
        {
            Init(name, null, "", true);
        }
    }

    /// <summary>Redraws the category toggles, so the highlights follow the selection.</summary>
    internal void RefreshCategories() => m_categoryView.Refresh();

    internal void ResetProductList() => m_productView.Reset();

    // ---- watches --------------------------------------------------------------------------------

    public void UpdateInventoryCount() => UIUtil.SetInvenCount(m_invSlot);

    public void UpdateWeight() => UIUtil.SetWeightLabel(m_invWeight);

    public void UpdateGold()
    {
        string gold = UIUtil.GetCommaedText(m_inst?.Gold?.Get() ?? 0L);
        m_gold.Text = gold;
        m_gold2.Text = gold;
    }

    public void UpdateBlueDia() => m_blueDia.Text = UIUtil.GetCommaedText(CurrencyUtil.GetAccountCurrency("BlueDia"));

    public void UpdatePurpleDia() => m_purpleDia.Text = UIUtil.GetCommaedText(m_inst?.PurpleDia?.Get() ?? 0);

    public void UpdateMileage() => m_mileage.Text = UIUtil.GetCommaedText(m_inst?.Mileage?.Get() ?? 0L);

    // ---- life cycle -----------------------------------------------------------------------------

    /// <summary>Every field entry: the account's watches, and the banner view's picture events.</summary>
    public void OnStartGame()
    {
        SetInst(ClientData.data.account);
        WatchAccount();
        BannerView.SubscribeGifPlayer();
    }

    protected override void OnOpen()
    {
        m_nextClearTime = float.MaxValue;
        S.RZADManager.RequestRewardBasedVideo_Event();
    }

    protected override void OnClose()
    {
        BannerView.CloseGifBanner();
        m_nextClearTime = RZTime.Get() + CacheClearDelay;
        SingleWindow.Made<BuyPackagePopUp>()?.Close();
        SingleWindow.Made<NumPadPopUp>()?.Close();
        QueueExitPlacement(m_shopData?.ShopType);
    }

    /// <summary>While memory runs short: the banner pictures go once the window has stayed hidden for a minute.</summary>
    public void CheckCacheClear()
    {
        if (m_nextClearTime < RZTime.Get() && !m_isVisible)
        {
            ShopUI_BannerProduct.CacheClear();
            m_nextClearTime = float.MaxValue;
        }
    }
}
