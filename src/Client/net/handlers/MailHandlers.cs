using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The account's mail box (mail lists, taken attachments, removed mails), the shop catalogue's
/// chunks and the guild tower's emblem. The bodies are the
/// session's (<c>ZoneClient.Mail.cs</c>), which reach the windows through the client's slots and
/// keep the catalogue transfers there.
/// </summary>
internal sealed class MailHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_POSTBOX_DATAS>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_REMOVE_POSTBOX_ITEM>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_REMOVE_POSTBOX>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_SHOP_DATA>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_SHOP_PRODUCT_DATA>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_GUILD_TOWER_SHAPE>(zone.HandlePacket);
    }
}
