using Game.Rules;
using Game.Tables;
using Game.Session;

namespace Game.Screens;

public sealed partial class ShopUI_ProductBtn
{
    /// <summary>The price types counted per guild rather than per account.</summary>
    public const string GuildPointPrice = "GuildPoint";
    public const string GuildGoldPrice = "GuildGold";

    /// <summary>
    /// Where a product's purchases are counted: the player's guild for guild-priced products (none
    /// without a guild), the account for every other. The product button, the purchase popup and
    /// the gacha overlay all ask here.
    /// </summary>
    public static ShopPurchaseHistory? GetPurchaseHistory(ShopProductData? product)
    {
        if (product?.PriceTypeName is GuildPointPrice or GuildGoldPrice)
        {
            return ClientData.GetGuild()?.m_purchaseHistory;
        }
        return ClientData.data.account?.m_purchaseHistory;
    }
}
