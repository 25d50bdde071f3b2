using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The account warehouse as the game server fills it and moves stacks into and out of it.</summary>
internal sealed class WarehouseHandlers(ClientServices services) : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_WAREHOUSE_ITEMS>(OnContents);
        zone.RegisterHandler<PKS_ZC_WAREHOUSE_RESULT>(OnMoved);
    }

    /// <summary>
    /// The warehouse contents, possibly in several parts: emptied at the part marked start, each
    /// item created in order, a warehouse window already made redrawn at the part marked end.
    /// </summary>
    private void OnContents(PKS_ZC_WAREHOUSE_ITEMS pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        AccountData_C data = services.Session.data;
        data.CreateWarehouse();
        Inventory warehouse = data.m_warehouse!;
        if (pks.start)
        {
            warehouse.Close();
        }
        foreach (ItemInstanceInfo? info in pks.items ?? [])
        {
            if (info != null)
            {
                warehouse.CreateItem(info);
            }
        }
        if (pks.end)
        {
            SingleWindow.Made<WarehouseUI>()?.UpdateList();
        }
    }

    /// <summary>
    /// Stacks moved into the warehouse (put) or out of it. Each move reports its steps to the
    /// warehouse callback; a stack taken out runs the item-gain follow-ups against the first item
    /// of its kind the main inventory held before that move.
    /// </summary>
    private void OnMoved(PKS_ZC_WAREHOUSE_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        services.Sessions.PutMode = pks.put;
        AccountData_C data = services.Session.data;
        if (data.m_inventory is not Inventory inventory || data.m_warehouse is not Inventory warehouse)
        {
            Log.Warning("Game session: a warehouse move arrived without the account's inventory or warehouse; it is skipped");
            return;
        }
        (Inventory from, Inventory to) = pks.put ? (inventory, warehouse) : (warehouse, inventory);
        var move = new ItemMoveInfo();
        foreach (ItemMoveInfoPacket? entry in pks.list ?? [])
        {
            if (entry == null)
            {
                continue;
            }
            ItemInstance? firstOfKind = pks.put ? null : inventory.GetAnyItem(entry.kind);
            move.m_itemID = entry.itemID;
            move.m_kind = entry.kind;
            move.m_count = entry.count;
            move.m_mergeItemID = entry.mergeItemID;
            move.m_newItemID = entry.newItemID;
            ItemInstance? moved = Inventory.MoveTo(from, to, move, true, WarehouseMoveItemCallBack);
            if (!pks.put && moved != null)
            {
                services.ClientUI.RunItemCreateEvent(moved, firstOfKind, false);
            }
        }
    }

    /// <summary>
    /// One stack a warehouse move touched (the inventory rules call this once per stack;
    /// <paramref name="from"/> is true for the side the items leave): the icon on the page of the
    /// window that side belongs to is made, grows or shrinks.
    /// </summary>
    internal static void WarehouseMoveItemCallBack(MoveItemActionType type, bool from, ItemInstance? itemInst, ulong guid, ItemMoveInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        ClientServices s = ClientServices.Current;
        bool mainInventory = s.Sessions.PutMode == from;
        IInventoryItems page = mainInventory ? s.InventoryUI.m_items : s.WarehouseUI.m_items;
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
