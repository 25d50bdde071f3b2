using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The held guild's wars, league, warehouse (items, history, distributions), parliament and the
/// guild-field timer. The bodies are the session's (<c>ZoneClient.GuildWar.cs</c>), which reach the
/// guild through the session state and the windows through the client's slots.
/// </summary>
internal sealed class GuildWarHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<GUILD_WAREHOUSE_ITEM_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_GUILD_WAREHOUSE_HISTORIES>(zone.HandlePacket);
        zone.RegisterHandler<PKS_NEW_GUILD_HISTORY>(zone.HandlePacket);
        zone.RegisterHandler<PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_GUILD_WAREHOUSE_UPDATED>(zone.HandlePacket);
        zone.RegisterHandler<PKS_GUILD_WAREHOUSE_DISTRIBUTE_RESULT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ADD_GUILD_WAR_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_UPDATE_ENEMY_GUILD_RELATION_STATE_TO_USER>(zone.HandlePacket);
        zone.RegisterHandler<PKS_UPDATE_GUILDWAR_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_UPDATE_GUILD_WAR_STATE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_GUILD_WAR_HISTORY>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ON_RESET_TIME_WAR_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_GUILD_LEAGUE_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_REGISTER_GUILD_LEAGUE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_GUILD_LEAGUE_RANK>(zone.HandlePacket);
        zone.RegisterHandler<PKS_UPDATE_GUILD_LEAGUE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_PARLIAMENT_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_UPDATE_BUDGET_VALUE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_TAX_RATE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_GUILD_FIELD_REMAIN_TIME>(zone.HandlePacket);
    }
}
