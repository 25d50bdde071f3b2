/*
 * Carries the cost and result of an accessory extraction; Set fills the four fields together, and
 * Reset returns them to the state IsEmpty tests for.
 */
using Game.Tables;

namespace Game.Rules;

/// <summary>What one accessory extraction consumes (extraction items, gold before tax) and yields.</summary>
public sealed class AccExtracionInfo
{
    public int Count;
    public int Price;
    public ItemRZData? ResultItem;
    public int ResultItemCount;

    /// <summary>
    /// A single field that is set makes this false.
    /// </summary>
    public bool IsEmpty => Count == 0 && Price == 0 && ResultItem == null && ResultItemCount == 0;

    public void Set(int count, int price, ItemRZData? resultItem, int resultItemCount)
    {
        Count = count;
        Price = price;
        ResultItem = resultItem;
        ResultItemCount = resultItemCount;
    }

    public void Reset() => Set(0, 0, null, 0);
}
