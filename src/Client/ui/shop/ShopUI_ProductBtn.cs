using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One product of the shop: its name, icon, price and currency, its purchase limit and sale
/// countdown. While a limit or a countdown applies the button is live (enabled) and redraws them
/// every half second of engine time. A tap runs the client's refusals first, then opens the
/// purchase popup or, for a product paid by watching a video, the video; the server decides.
/// </summary>
public sealed partial class ShopUI_ProductBtn : Component
{
    /// <summary>A live button redraws at most this often, in engine seconds.</summary>
    public const float RefreshSeconds = 0.5f;

    /// <summary>The category whose products are guild effects.</summary>
    public const string GuildEffectCategory = "GuildShop6";

    /// <summary>The price type paid by watching a video.</summary>
    public const string ADPrice = "AD";

    public const string MaxCountKey = "MaxCountItem";
    public const string EndOfSaleKey = "EndOfSale";
    public const string BuyAbleKey = "BuyAble";
    public const string ToEndOfSaleKey = "{Time}ToEndOfSale";
    public const string CanBuyAfterKey = "CanBuyAfter{item}";
    public const string OnlyGuildMasterKey = "OnlyGuildMasterAvailable";
    public const string RemainTimeKey = "RemainTime";
    public const string AdditionalBuyAbleKey = "AdditionalBuyAble";
    public const string GuildEffectDaysKey = "RepurchasableOnlyWhenRemainingTimeIsLessThan{Day}Days";

    /// <summary>The suffix of the limit text keys: the limit kind's name joined to it ("Day{COUNT}/{MAX}").</summary>
    public const string LimitKeySuffix = "{COUNT}/{MAX}";

    // The limit text key of each limit kind, made once.
    private static readonly Dictionary<BuyLimitEnum, string> s_limitKeys = MakeLimitKeys();

    // The widgets, set once by the template builder.
    public Label m_nameLabel = null!;
    public Sprite m_iconSprite = null!;
    public Sprite m_priceTypeSprite = null!;
    public Label m_priceLabel = null!;
    public Label m_buyLimit = null!;
    public Label m_timeLimit = null!;
    public Sprite m_buyEnd = null!;
    public Sprite? m_bg;
    public Button m_button = null!;

    public ShopUIProductData? m_productData;
    public ItemRZData? m_itemData;
    public ItemPackageRZData? m_packageData;
    public ItemBoxRZData? m_itemBoxData;

    /// <summary>Engine seconds since start: the earliest time of the next refresh.</summary>
    public float updateTime;

    // What the labels show now, so that a refresh builds a text only when it changes.
    private int m_shownLimitLeft = -1, m_shownLimitMax = -1;
    private long m_shownCountdown = long.MinValue;

    private static ClientServices S => ClientServices.Current;

    private static float EngineTime => ShopUI.EngineTime;

    private static Dictionary<BuyLimitEnum, string> MakeLimitKeys()
    {
        var keys = new Dictionary<BuyLimitEnum, string>();
        foreach (BuyLimitEnum limit in Enum.GetValues<BuyLimitEnum>())
        {
            keys[limit] = limit.ToString() + LimitKeySuffix;
        }
        return keys;
    }

    /// <summary>The limit text key of <paramref name="limit"/>: its name followed by "{COUNT}/{MAX}".</summary>
    public static string LimitKey(BuyLimitEnum limit) => s_limitKeys.TryGetValue(limit, out string? key) ? key : limit.ToString() + LimitKeySuffix;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_productData = null;
        m_itemData = null;
        m_packageData = null;
        m_itemBoxData = null;
        updateTime = 0f;
        ForgetShownTexts();
    }

    private void ForgetShownTexts()
    {
        m_shownLimitLeft = -1;
        m_shownLimitMax = -1;
        m_shownCountdown = long.MinValue;
    }

    private static bool InGuildEffectCategory => ShopUI_CategoryToggle.current == GuildEffectCategory;

    private static bool IsEndSet(DateTime end) => end != RZTime.NullTime;

    private static bool IsPremiumUser => ClientData.data.account is AccountInstance account && PremiumRewardUtil.IsPremiumServiceUser(account);

    // ---- drawing --------------------------------------------------------------------------------

    /// <summary>Binds and draws <paramref name="data"/>; a product with nothing to show by is bound but not drawn.</summary>
    public void UpdateUI(ShopUIProductData? data)
    {
        m_productData = data;
        ForgetShownTexts();
        m_button.OnClick ??= _ => OnClick();
        if (data == null)
        {
            return;
        }
        ShopProductData product = data.m_rzData;
        if (m_bg != null)
        {
            m_bg.SpriteName = product.BGName ?? "";
        }
        m_itemData = string.IsNullOrEmpty(data.ItemName) ? null : Manager.GetTable<ItemTable>()?.GetObject(data.ItemName);
        m_packageData = string.IsNullOrEmpty(data.ItemPackage) ? null : Manager.GetTable<ItemPackageTable>()?.GetObject(data.ItemPackage);
        m_itemBoxData = string.IsNullOrEmpty(data.GachaGroup) ? null : Manager.GetTable<ItemBoxTable>()?.GetObject(data.GachaGroup);

        if (!string.IsNullOrEmpty(product.Atlas))
        {
            m_nameLabel.Text = UIUtil.TranslateTrKey(product.TRName ?? "");
            UIUtil.SetAtlasSprite(m_iconSprite, product.Atlas, product.Sprite);
        }
        else if (m_itemData != null)
        {
            m_nameLabel.Text = m_itemData.TRName.value;
            UIUtil.SetAtlasSprite(m_iconSprite, m_itemData.Atlas.value, m_itemData.Icon.value);
        }
        else if (m_packageData != null)
        {
            m_nameLabel.Text = m_packageData.TRName.value;
            UIUtil.SetAtlasSprite(m_iconSprite, m_packageData.Atlas.value, m_packageData.Sprite.value);
        }
        else
        {
            return;
        }

        string? priceType = data.PriceTypeName;
        long finalPrice = ParliamentUtil.GetFinalPrice(priceType, product.Price, out _);
        UIUtil.SetPriceTypeSprite(m_priceTypeSprite, priceType);
        m_priceTypeSprite.Enabled = true;
        m_priceLabel.Text = priceType == ADPrice ? Lang.Get(ADPrice) : UIUtil.GetCommaedText(finalPrice);

        bool limited = data.BuyLimit != BuyLimitEnum.None;
        SetLimitRowShown(limited);
        m_timeLimit.Enabled = IsEndSet(data.EndTime)
            || (IsPremiumUser && PremiumRewardUtil.IsPremiumService(product.BuyScriptArg));
        m_buyEnd.Enabled = false;
        bool live = limited || m_timeLimit.Enabled;

        if (InGuildEffectCategory && data.ItemName is string effect)
        {
            bool active = GuildUtil_C.IsGuildEffectActive(effect);
            bool again = GuildUtil_C.CanRepurchaseGuildEffect(effect);
            SetLimitRowShown(again);
            m_buyEnd.Enabled = !again;
            m_timeLimit.Enabled = active;
            live = active;
        }

        Enabled = live;
        if (live)
        {
            updateTime = 0f;
            Refresh();
        }
    }

    private void SetLimitRowShown(bool shown)
    {
        SceneObject row = m_buyLimit.Transform.Parent?.SceneObject ?? m_buyLimit.SceneObject;
        row.SetActive(shown);
    }

    protected override void Update() => Refresh();

    /// <summary>The live redraw: the limit text, the sale countdown and the sold-out mark, at most every half second.</summary>
    public void Refresh()
    {
        float now = EngineTime;
        if (now < updateTime || m_productData is not ShopUIProductData data)
        {
            return;
        }
        updateTime = now + RefreshSeconds;
        ShopProductData product = data.m_rzData;
        DateTime wallNow = RZTime.Now;

        bool blocked = false;
        if (data.BuyLimit == BuyLimitEnum.Service)
        {
            DateTime end = ClientData.data.account is AccountInstance account
                ? PremiumRewardUtil.ShopServiceProductEndTime(product.BuyScriptArg, account)
                : RZTime.NullTime;
            if (end > wallNow && !PremiumRewardUtil.IsPremiumService(product.BuyScriptArg))
            {
                m_buyLimit.Text = UIUtil.GetTranslatedTimeString(end - wallNow);
                blocked = true;
            }
            else
            {
                m_buyLimit.Text = Lang.Get(BuyAbleKey);
            }
            m_shownLimitLeft = -1;
        }
        else if (data.BuyLimit != BuyLimitEnum.None)
        {
            int count = GetPurchaseHistory(product)?.GetCurrentCount(data.Name ?? "", data.BuyLimit) ?? 0;
            blocked = count >= data.Limit;
            // A count past the limit (a limit lowered since, a guild's purchases) leaves nothing, not a negative.
            int left = Math.Max(0, data.Limit - count);
            if (left != m_shownLimitLeft || data.Limit != m_shownLimitMax)
            {
                m_shownLimitLeft = left;
                m_shownLimitMax = data.Limit;
                m_buyLimit.Text = Lang.Get(LimitKey(data.BuyLimit), N(left), N(data.Limit));
            }
        }

        bool ended = false;
        DateTime saleEnd = data.EndTime;
        if (IsEndSet(saleEnd))
        {
            if (wallNow > saleEnd)
            {
                if (m_shownCountdown != -1)
                {
                    m_shownCountdown = -1;
                    m_timeLimit.Text = Lang.Get(EndOfSaleKey);
                }
                ended = true;
            }
            else
            {
                TimeSpan span = saleEnd - wallNow;
                long shown = CountdownKey(span);
                if (shown != m_shownCountdown)
                {
                    m_shownCountdown = shown;
                    m_timeLimit.Text = Lang.Get(ToEndOfSaleKey, CountdownText(span));
                }
            }
        }
        m_buyEnd.Enabled = blocked || ended;

        if (IsPremiumUser && PremiumRewardUtil.IsPremiumService(product.BuyScriptArg))
        {
            m_timeLimit.Text = Lang.Get(RemainTimeKey) + " "
                + UIUtil.GetRemainTimeString(ClientData.data.account!.PremiumTokenEndTime.Get(), false, false, false, false);
            m_shownCountdown = long.MinValue;
        }

        if (InGuildEffectCategory && data.ItemName is string effect && GuildUtil_C.IsGuildEffectActive(effect))
        {
            m_buyLimit.Text = Lang.Get(AdditionalBuyAbleKey);
            m_timeLimit.Text = Lang.Get(RemainTimeKey) + " "
                + UIUtil.GetRemainTimeString(GuildUtil_C.GetGuildEffectEndTime(effect), false, false, false, false);
            m_buyEnd.Enabled = !GuildUtil_C.CanRepurchaseGuildEffect(effect);
            m_shownLimitLeft = -1;
            m_shownCountdown = long.MinValue;
        }
    }

    // What the countdown text shows of a span: the two largest units, or minutes and seconds below an hour.
    private static long CountdownKey(TimeSpan span)
        => span.Days >= 1 ? (1L << 40) | ((long)span.Days << 8) | (uint)span.Hours
            : span.Hours >= 1 ? (2L << 40) | ((long)span.Hours << 8) | (uint)span.Minutes
            : (3L << 40) | ((long)span.Minutes << 8) | (uint)span.Seconds;

    /// <summary>
    /// The short countdown: days and hours from a day on, hours and minutes from an hour on, else
    /// minutes (when any) and seconds; each number directly before its unit text, a blank between pairs.
    /// </summary>
    public static string CountdownText(TimeSpan span)
    {
        if (span.Days >= 1)
        {
            return N(span.Days) + Lang.Get("Day") + " " + N(span.Hours) + Lang.Get("Hour");
        }
        if (span.Hours >= 1)
        {
            return N(span.Hours) + Lang.Get("Hour") + " " + N(span.Minutes) + Lang.Get("Minute");
        }
        string seconds = N(span.Seconds) + Lang.Get("Second");
        return span.Minutes > 0 ? N(span.Minutes) + Lang.Get("Minute") + " " + seconds : seconds;
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- tap ------------------------------------------------------------------------------------

    /// <summary>The client's refusals in order, each a toast that ends the tap; then the video or the purchase popup.</summary>
    public void OnClick()
    {
        if (m_productData is not ShopUIProductData data)
        {
            return;
        }
        ShopProductData product = data.m_rzData;
        DateTime now = RZTime.Now;
        ShopPurchaseHistory? history = GetPurchaseHistory(product);

        if (data.BuyLimit == BuyLimitEnum.Service)
        {
            if (!PremiumRewardUtil.IsPremiumService(product.BuyScriptArg) && ClientData.data.account is AccountInstance account
                && PremiumRewardUtil.ShopServiceProductEndTime(product.BuyScriptArg, account) > now)
            {
                SysMsg.Show(MaxCountKey);
                return;
            }
        }
        else if (data.BuyLimit != BuyLimitEnum.None)
        {
            if ((history?.GetCurrentCount(data.Name ?? "", data.BuyLimit) ?? 0) >= data.Limit)
            {
                SysMsg.Show(MaxCountKey);
                return;
            }
        }
        else if (InGuildEffectCategory && data.ItemName is string effect && !GuildUtil_C.CanRepurchaseGuildEffect(effect))
        {
            SysMsg.Show(GuildEffectDaysKey, N(GuildUtil.GetGuildEffectDayLimit(effect)));
            return;
        }

        // The prerequisite is counted under this product's own limit kind.
        if (!string.IsNullOrEmpty(data.BuyAfter) && (history?.GetCurrentCount(data.BuyAfter, data.BuyLimit) ?? 0) < 1)
        {
            SysMsg.Show(CanBuyAfterKey, PrerequisiteName(data.BuyAfter));
            return;
        }

        if (IsEndSet(data.EndTime) && now > data.EndTime)
        {
            SysMsg.Show(EndOfSaleKey);
            return;
        }

        if (data.PriceTypeName is GuildPointPrice or GuildGoldPrice && ClientData.GetGuild()?.m_leaderAID != ClientData.GetAID())
        {
            SysMsg.Show(OnlyGuildMasterKey);
            return;
        }

        if (data.PriceTypeName == ADPrice)
        {
            S.RZADManager.ReqWatchAd(data.Name ?? "");
            return;
        }
        BuyPackagePopUp.Inst?.Show(data, m_packageData, m_itemData, m_itemBoxData);
    }

    /// <summary>The translated name of the item the prerequisite product sells (its package's when it sells one).</summary>
    private static string PrerequisiteName(string pid)
    {
        if (ShopDataManager.GetProduct(pid) is not ShopProductData before)
        {
            return pid;
        }
        if (!string.IsNullOrEmpty(before.ItemName) && Manager.GetTable<ItemTable>()?.GetObject(before.ItemName) is ItemRZData item)
        {
            return item.TRName.value;
        }
        if (!string.IsNullOrEmpty(before.ItemPackage) && Manager.GetTable<ItemPackageTable>()?.GetObject(before.ItemPackage) is ItemPackageRZData package)
        {
            return package.TRName.value;
        }
        return UIUtil.TranslateTrKey(before.TRName ?? pid);
    }
}
