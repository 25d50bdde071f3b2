using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Net;

// The warehouse move's page updates, which the warehouse results hand to the inventory rules.
public sealed partial class ZoneClient
{
    /// <summary>
    /// One stack a warehouse move touched (the inventory rules call this once per stack;
    /// <paramref name="from"/> is true for the side the items leave): the icon on the page of the
    /// window that side belongs to is made, grows or shrinks.
    /// </summary>
    public static void WarehouseMoveItemCallBack(MoveItemActionType type, bool from, ItemInstance? itemInst, ulong guid, ItemMoveInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        bool mainInventory = m_putMode == from;
        IInventoryItems page = mainInventory ? S.InventoryUI.m_items : S.WarehouseUI.m_items;
        switch (type)
        {
            case MoveItemActionType.Create when itemInst != null:
                page.Create(itemInst, null);
                break;
            case MoveItemActionType.Add when itemInst != null:
                page.AddCount(itemInst);
                break;
            case MoveItemActionType.Remove:
                page.Remove(guid, info.m_kind, info.m_count);
                break;
        }
    }
}
