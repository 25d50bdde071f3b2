/*
 * Hands the shop's product buttons one catalogue product, fetching each value from the wrapped row
 * on access, so no copy here can go stale.
 */
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>One listed product of the shop window: the catalogue product, read through.</summary>
public sealed class ShopUIProductData(ShopProductData rzData)
{
    /// <summary>
    /// Checked once at construction, so the getters below can read it without a null test.
    /// </summary>
    public readonly ShopProductData m_rzData = rzData ?? throw new ArgumentNullException(nameof(rzData));

    /// <summary>
    /// The product's id, under which purchases are counted, not its display text.
    /// </summary>
    public string? Name => m_rzData.PID;

    public string? ItemName => m_rzData.ItemName;

    public string? ItemPackage => m_rzData.ItemPackage;

    public string? GachaGroup => m_rzData.GachaGroup;

    public string? PriceTypeName => m_rzData.PriceTypeName;

    public BuyLimitEnum BuyLimit => m_rzData.BuyLimit;

    /// <summary>
    /// RZTime.NullTime means no end of sale.
    /// </summary>
    public DateTime EndTime => m_rzData.EndTime;

    /// <summary>
    /// The product button ignores this when BuyLimit is None or Service.
    /// </summary>
    public int Limit => m_rzData.Limit;

    public bool ShowRatioBtn => m_rzData.ShowRatioBtn;

    public string? BuyAfter => m_rzData.BuyAfter;

    public string? Category => m_rzData.Category;

    /// <summary>The price with its thousands grouped.</summary>
    public string PriceText => UIUtil.GetCommaedText(m_rzData.Price);
}
