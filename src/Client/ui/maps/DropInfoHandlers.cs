using Game.Net;
using Packet.PKS;

namespace Game.Screens;

/// <summary>Drop information: the item kinds a map drops, for its drop list, and the maps an item drops on, for the tooltip that asked.</summary>
internal sealed class DropInfoHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_MAP_DROPINFO>(OnMapDrops);
        zone.RegisterHandler<PKS_ZC_ITEM_DROPINFO>(OnItemDropMaps);
    }

    /// <summary>The drop list (made for it) shows the item kinds, or "DropItemInfoNull" when there are none.</summary>
    private static void OnMapDrops(PKS_ZC_MAP_DROPINFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        DropItemListPopUp.Inst?.InitData(pks.itemList ?? []);
    }

    /// <summary>A reply that no tooltip asked for (none made) is dropped.</summary>
    private static void OnItemDropMaps(PKS_ZC_ITEM_DROPINFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        SingleWindow.Made<ItemTooltip>()?.UpdateItemDropMapInfos(pks.infos ?? []);
    }
}
