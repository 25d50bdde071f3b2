using System.Xml;

namespace Game.Tables;

// What the account can buy and collect: shops and their categories (the server builds the catalogue
// from them), the shop banners, and the daily and premium reward campaigns.

/// <summary>A shop: its categories are the "Products" children naming ShopProduct records.</summary>
[TableChild("Products", typeof(Shop_Products_RZData))]
public sealed partial class ShopRZData : RZData
{
    public readonly StringData TRName;
    public readonly StringData ShopType;
    public readonly StringData Atlas;
    public readonly StringData Sprite;
}

public sealed partial class Shop_Products_RZData : RZData
{
}

[TableFamily]
public sealed partial class ShopTable : ObjectTable<ShopRZData, ShopInstance>
{
}

public sealed partial class ShopInstance : Instance
{
}

/// <summary>A shop category; each "ShopItem" child is one product (its id orders it, its name is the product id).</summary>
[TableChild("ShopItem", typeof(ShopProduct_ShopItem_RZData))]
public sealed partial class ShopProductRZData : RZData
{
    public readonly StringData TRName;
    public readonly StringData PriceViewType;
    public readonly StringData Banner;
    public readonly StringData GifBanner;
    public readonly StringData Atlas;
    public readonly StringData Sprite;
}

public sealed partial class ShopProduct_ShopItem_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly StringData ItemPackage;
    public readonly StringData Atlas;
    public readonly StringData Sprite;
    public readonly StringData TRName;
    public readonly StringData PriceTypeName;
    public readonly IntData Price;
    public readonly BoolData ShowRatioBtn;
    public readonly MethodData BuyScript;
    public readonly StringData BuyScriptArg;
    public readonly StringData BuyAfter;
    public readonly TimeData StartTime;
    public readonly TimeData EndTime;
    public readonly EnumData<BuyLimitEnum> BuyLimit;
    public readonly IntData Limit;
    public readonly BoolData SellAvailable;
    public readonly StringData BGName;
    public readonly StringData GachaGroup;
    public readonly StringData GachaBonusGroup;
    public readonly IntData Mileage;
    public readonly BoolData Tradable;
    public readonly BoolData CanBuyPurple;
}

[TableFamily]
public sealed partial class ShopProductTable : ObjectTable<ShopProductRZData, ShopProductInstance>
{
}

public sealed partial class ShopProductInstance : Instance
{
}

/// <summary>
/// One banner slot of the shop's main screen (named by its banner id): its pictures in document
/// order, each shown until its end time. <c>TextureName</c> is a plain file name the screen puts
/// below the configured data address.
/// </summary>
[TableChild("Banners", typeof(ShopBannerSchedule_Banners_RZData))]
public sealed partial class ShopBannerScheduleRZData : RZData
{
    /// <summary>The first picture whose end lies after <paramref name="now"/>; the last one when all ended; none without pictures.</summary>
    public ShopBannerSchedule_Banners_RZData? GetCurrentBanner(DateTime now)
    {
        if (ShopBannerSchedule_Banners_RZDataList is not { Count: > 0 } banners)
        {
            return null;
        }
        return banners.Find(b => b.EndTime.value > now) ?? banners[^1];
    }
}

public sealed partial class ShopBannerSchedule_Banners_RZData : RZData
{
    public readonly TimeData EndTime;
    public readonly StringData TextureName;
    public readonly StringData ProductID;
}

[TableFamily]
public sealed partial class ShopBannerScheduleTable : ObjectTable<ShopBannerScheduleRZData, ShopBannerScheduleInstance>
{
    /// <summary>
    /// Replaces every banner with a downloaded document of this group; a document of any other group
    /// is refused and the banners stay (false).
    /// </summary>
    public static bool Replace(XmlDocument doc) => Manager.LoadTablePatch("ShopBannerSchedule", doc);
}

public sealed partial class ShopBannerScheduleInstance : Instance
{
}

/// <summary>A daily, weekly or monthly reward campaign; its "Item" children are claimed in document order.</summary>
[TableChild("Item", typeof(DailyReward_Item_RZData))]
public sealed partial class DailyRewardRZData : RZData
{
    public readonly StringData TRName;
    public readonly StringData Duration;
    public readonly StringData Classfy;
    public readonly BoolData NeedBuy;
    public readonly TimeData StartTime;
    public readonly TimeData EndTime;
    public readonly IntData Period;
}

public sealed partial class DailyReward_Item_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly LongData Count;
    public readonly StringData Bundle;
    public readonly IntData Minute;
}

[TableFamily]
public sealed partial class DailyRewardTable : ObjectTable<DailyRewardRZData, DailyRewardInstance>
{
}

public sealed partial class DailyRewardInstance : Instance
{
}

/// <summary>A premium service (the record name) with its reward lines, one per "Item" child.</summary>
[TableChild("Item", typeof(PremiumReward_Item_RZData))]
public sealed partial class PremiumRewardRZData : RZData
{
    public readonly StringData TRName;
    public readonly StringData Condition;
}

public sealed partial class PremiumReward_Item_RZData : RZData
{
    public readonly IntData AchievePoint;
    public readonly StringData ItemName1;
    public readonly IntData Count1;
    public readonly IntData Day;
    public readonly StringData ItemName2;
    public readonly IntData Count2;
    public readonly StringData ItemName3;
    public readonly IntData Count3;
}

[TableFamily]
public sealed partial class PremiumRewardTable : ObjectTable<PremiumRewardRZData, PremiumRewardInstance>
{
}

public sealed partial class PremiumRewardInstance : Instance
{
}

/// <summary>
/// The account's premium services: per service name (every PremiumReward record and "PremiumToken")
/// whether it is active and when it ends.
/// </summary>
public sealed class PremiumData
{
    public const string PremiumToken = "PremiumToken";

    public readonly Dictionary<string, bool> m_premiumState = new(StringComparer.Ordinal);
    public readonly Dictionary<string, DateTime> m_timeAttrs = new(StringComparer.Ordinal);

    /// <summary>Takes the end times from the account: "{name}EndTime" per reward service, then the token's end.</summary>
    public void Init(AccountInstance account)
    {
        ArgumentNullException.ThrowIfNull(account);
        foreach (PremiumRewardRZData record in Services())
        {
            m_timeAttrs[record.Name] = account.GetKeyValueTime(record.Name + "EndTime");
        }
        m_timeAttrs[PremiumToken] = account.PremiumTokenEndTime?.Get() ?? account.data?.PremiumTokenEndTime.value ?? DateTime.MinValue;
    }

    /// <summary>Makes every known service inactive; the end times stay.</summary>
    public void Clear()
    {
        foreach (PremiumRewardRZData record in Services())
        {
            m_premiumState[record.Name] = false;
        }
        m_premiumState[PremiumToken] = false;
    }

    public void Set(string type, bool state, DateTime endTime)
    {
        ArgumentNullException.ThrowIfNull(type);
        m_premiumState[type] = state;
        m_timeAttrs[type] = endTime;
    }

    /// <summary>The service's flag; false for a name no reset or packet entered.</summary>
    public bool IsPremiumState(string type) => type != null && m_premiumState.TryGetValue(type, out bool on) && on;

    /// <summary>The service's end; the minimum date for a name never entered.</summary>
    public DateTime GetEndTime(string type) => type != null && m_timeAttrs.TryGetValue(type, out DateTime end) ? end : DateTime.MinValue;

    private static List<PremiumRewardRZData> Services() => Manager.GetTable<PremiumRewardTable>()?.GetSortedList() ?? [];
}
