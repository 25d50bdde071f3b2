using Game.Tables;

namespace Game.Session;

/// <summary>One category list of an inventory page.</summary>
public interface IItemList
{
    /// <summary>The items the list shows, by guid.</summary>
    IReadOnlyDictionary<ulong, ItemInstance> m_itemsByGUID { get; }

    /// <summary>Lays the grid out again and redraws its items.</summary>
    void UpdateGridAndItem();
}
