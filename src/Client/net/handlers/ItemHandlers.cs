using Packet.PKS;

namespace Game.Net;

/// <summary>
/// Items, attributes, run-time instances and equipment of the account in game mode. The bodies
/// are the session's (<c>ZoneClient.Items.cs</c>), which reach the account data, the world and
/// the screens through the client's slots.
/// </summary>
internal sealed class ItemHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ITEM_CREATE>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ITEM_ADD>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_FAKE_ITEM_ADD>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ITEM_REMOVE>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ITEM_REMOVE_WITH_CID>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ATTR_CHANGE>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ATTR_CHANGE_PARENT_EXIST_OBJECT>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_TIME_ATTR_CHANGE>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_CREATE_OBJECT>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_REMOVE_OBJECT>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_EQUIP>(ZoneClient.HandlePacket);
    }
}
