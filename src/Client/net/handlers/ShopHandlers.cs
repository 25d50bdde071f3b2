using Packet.PKS;

namespace Game.Net;

/// <summary>
/// Purchases, the buy-back list, play time and attendance, the day's first play, premium
/// services, reward boxes and draws, coupons, red dots and rewarded videos. The bodies are the
/// session's (<c>ZoneClient.Shop.cs</c>); the red-dot record without content stays with the
/// session's own handlers, which accept and ignore it.
/// </summary>
internal sealed class ShopHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_ITEM_BUY_RESULT>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_REPURCHASE_ITEM_LIST>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_REPURCHASE_RESULT>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_TODAY_PLAYTIME>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_UPDATE_DAILY_REWARD_UI>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_ON_TODAY_FIRST_PLAY>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_PREMIUM_STATE>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_RES_PREMIUM_REWARD>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_RES_USE_ITEMBOX>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_RES_GACHA>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_RES_DAILYREWARD_GACHA>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_RES_COUPON>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_REDDOT_INFO>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_ADD_REDDOT_TEST>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_RESULT_AD_REWARD>(ZoneClient.HandlePacket);
        zone.RegisterHandler<PKS_ZC_RES_SHOWAD>(ZoneClient.HandlePacket);
    }
}
