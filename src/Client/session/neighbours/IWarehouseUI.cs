using Game.Rules;
using Game.Tables;

namespace Game.Session;

/// <summary>The warehouse window.</summary>
public interface IWarehouseUI
{
    /// <summary>Asks the server for the warehouse contents again.</summary>
    void ReqRefreshList();

    /// <summary>The window's item page.</summary>
    IInventoryItems m_items { get; }

    bool IsVisible { get; }

    /// <summary>Redraws the warehouse's selection after a tap on an inventory icon.</summary>
    void UpdateSelection();

    /// <summary>Opens the warehouse from the inventory or the sell window.</summary>
    void OpenWarehouse_Premium();

    /// <summary>Stores <paramref name="count"/> of the item, or takes it out with <paramref name="takeOut"/>.</summary>
    void PutItemToWarehouse(ItemInstance item, int count, bool takeOut);
}
