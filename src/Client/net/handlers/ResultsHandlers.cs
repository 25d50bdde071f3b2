using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The server's answers to item and character requests: smithy, item use, rename, sale, the
/// account warehouse, auto-use quick slots, abilities, runes, crafting, auto-sell options, the
/// skill book and drop information. The bodies are the session's (<c>ZoneClient.Results.cs</c>).
/// The market records are accepted and ignored by the session's own table.
/// </summary>
internal sealed class ResultsHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_ITEM_TUNING_RESULT>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_ITEM_USE_RESULT>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_ACK_CHAGNE_NAME_RESULT>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_ITEM_SELL_RESULT>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_HOLD_ITEM_REPOSITION>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_CHARACTER_AWAKEN_RESULT>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_UPDATE_CHARACTER_UPGRADE_BTN>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_ABILITY_LEVEL_UP>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_INSERT_SKILLBOOK_RESULT>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_HOLD_ITEM_GET_MSG>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_WAREHOUSE_ITEMS>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_WAREHOUSE_RESULT>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_CHANGE_AUTO_USE_ITEM>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_INIT_ITEM>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_RUNE_UPDATE>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_RUNEPAGE_UPDATE>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_RESET_RUNEBOOK>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_CRAFT_RESULT>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_UPDATE_SELLOPTIONS>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_MAP_DROPINFO>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_ITEM_DROPINFO>(ZoneClient.HandlePacket);
    }
}
