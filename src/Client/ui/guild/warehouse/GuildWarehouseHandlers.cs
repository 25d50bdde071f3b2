using System.Globalization;
using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The held guild's shared warehouse: the full transfer of its items, count changes, the history
/// pages and the distribution result. Without a guild the items change nothing. The warehouse
/// window is reached only once it has been made (the pages and the redraws come while it shows);
/// the box is read from <paramref name="services"/> at each packet.
/// </summary>
internal sealed class GuildWarehouseHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The warehouse item message that opens a full transfer: the warehouse starts empty.</summary>
    public const ulong WarehouseTransferStart = 0;

    /// <summary>The warehouse item message that closes a full transfer: the grid is drawn.</summary>
    public const ulong WarehouseTransferEnd = 1;

    /// <summary>The title of the box that tells a warehouse distribution.</summary>
    public const string DistributionTitleKey = "NoticeDistributing";

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<GUILD_WAREHOUSE_ITEM_INFO>(OnItem);
        zone.RegisterHandler<PKS_GUILD_WAREHOUSE_HISTORIES>(OnHistories);
        zone.RegisterHandler<PKS_NEW_GUILD_HISTORY>(OnNewHistory);
        zone.RegisterHandler<PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT>(OnCount);
        zone.RegisterHandler<PKS_GUILD_WAREHOUSE_UPDATED>(OnUpdated);
        zone.RegisterHandler<PKS_GUILD_WAREHOUSE_DISTRIBUTE_RESULT>(OnDistributed);
    }

    /// <summary>The warehouse window when it has been made; asking never makes it.</summary>
    private static GuildWarehouseUI? Window() => SingleWindow.Made<GuildWarehouseUI>();

    private static void OnItem(GUILD_WAREHOUSE_ITEM_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (ClientData.GetGuild() is not Guild guild)
        {
            return;
        }
        switch (pks.warehouseID)
        {
            case WarehouseTransferStart:
                guild.CreateWarehouse();
                guild.m_warehouse?.Close();
                break;
            case WarehouseTransferEnd:
                Window()?.UpdateAllItems();
                break;
            default:
                if (guild.m_warehouse is not Inventory warehouse)
                {
                    Log.Warning("Warehouse item {0} arrived before its transfer started; dropped", pks.warehouseID);
                    return;
                }
                if (warehouse.CreateItem(pks.warehouseID, pks.kind, pks.count, null, null) == null)
                {
                    Log.Warning("Warehouse item {0} names item kind {1}, which the item table lacks; dropped", pks.warehouseID, pks.kind);
                }
                break;
        }
    }

    private static void OnHistories(PKS_GUILD_WAREHOUSE_HISTORIES pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.warehouseType == (int)GuildWarehouseType.Warehouse && Window() is { m_isVisible: true } window)
        {
            window.AddHistories(pks);
        }
    }

    private static void OnNewHistory(PKS_NEW_GUILD_HISTORY pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.warehouseType == (int)GuildWarehouseType.Warehouse && Window() is { m_isVisible: true } window)
        {
            window.OnNewHistory(pks);
        }
    }

    private static void OnCount(PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (ClientData.GetGuild()?.m_warehouse is Inventory warehouse)
        {
            if (pks.count == 0)
            {
                warehouse.Remove(pks.warehouseID);
            }
            else if (pks.count < 0)
            {
                Log.Warning("Warehouse item {0} given count {1}; kept as it is", pks.warehouseID, pks.count);
            }
            else if (warehouse.GetByGuid(pks.warehouseID) is ItemInstance item)
            {
                // Through the inventory, so its weight follows the new count.
                warehouse.AddItemCount(item.m_guid, pks.count - item.Count.Get());
            }
        }
        // The distribution popup showed the old count: it closes whether or not an item changed.
        if (GuildWarehousePopupUI.IsVisible())
        {
            SingleWindow.Get<BackgroundUI>()?.OnClickCloseBtn();
            Window()?.UpdateAllItems();
        }
    }

    private static void OnUpdated(PKS_GUILD_WAREHOUSE_UPDATED pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Window()?.OnServerStateUpdated();
    }

    private void OnDistributed(PKS_GUILD_WAREHOUSE_DISTRIBUTE_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Manager.GetTable<ItemTable>()?.GetObject(pks.itemKind) is not ItemRZData item)
        {
            Log.Warning("Distribution result names item kind {0}, which the item table lacks; no box", pks.itemKind);
            return;
        }
        string text = Lang.Get("{Item}DistributedBy{Count}To{Member}", Lang.Get(item.TRName.value),
            pks.itemPerMember.ToString(CultureInfo.InvariantCulture), pks.memberCount.ToString(CultureInfo.InvariantCulture));
        services.MsgBox.Show(DistributionTitleKey, text);
    }
}
