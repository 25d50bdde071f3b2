using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The handlers and the item screens reach the warehouse here: the requests need no window;
// the redraws and the page reach only a window already made (the page once it was filled).
[SessionView(typeof(IWarehouseUI))]
public sealed partial class WarehouseUI
{
    private sealed partial class SessionAdapter
    {
        bool IWarehouseUI.IsVisible => IsVisible();

        public IInventoryItems m_items => Made?.m_items is InventoryItems page && page.m_itemListInit ? page : InventoryItemsUI.EmptyPage;

        public void ReqRefreshList() => WarehouseUI.ReqRefreshList();

        public void OpenWarehouse_Premium() => WarehouseUI.OpenWarehouse_Premium();

        public void PutItemToWarehouse(ItemInstance item, int count, bool takeOut) => WarehouseUI.PutItemToWarehouse(item, count, takeOut);
    }
}
