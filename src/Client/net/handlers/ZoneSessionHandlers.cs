/*
 * Binds packet types to the code that runs when they arrive, all in one call on the session passed
 * in; nothing is kept here. Most types go to that session's own HandlePacket, two run a short
 * action that ignores the packet's content, one is bound on the session's lobby handler instead,
 * and the last group gets empty bodies.
 */
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The game session's own handlers: the packets every server may send, the lodge's account data,
/// the server clock, sync bundles and the moves between servers. Their bodies are the session's.
/// </summary>
internal sealed class ZoneSessionHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        // HandlePacket is passed as a method group, so the type argument selects the overload; a
        // new line here needs a HandlePacket that accepts its packet type.
        zone.RegisterHandler<PKS_CONNECTED>(zone.HandlePacket);
        zone.RegisterHandler<PKS_LOGIN_RESULT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_PING>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ACK_PING>(zone.HandlePacket);
        zone.RegisterHandler<PKS_CONTENTS_OFF>(zone.HandlePacket);
        zone.RegisterHandler<PKS_PRODUCTS_OFF>(zone.HandlePacket);
        zone.RegisterHandler<PKS_RESTRICTION_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_KICK>(zone.HandlePacket);
        zone.RegisterHandler<PKS_GOTOSTORE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_Maintenance>(zone.HandlePacket);

        zone.RegisterHandler<PKS_ACCOUNT_INFO_BINARY>(zone.HandlePacket);
        zone.RegisterHandler<PKS_CHARACTER_LODGE_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_SERVER_TIME>(zone.HandlePacket);

        zone.RegisterHandler<PKS_ZC_SYNC_START>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_SKILL_SYNC_START>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_SYNC_END>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_SYNC_EXEC_AFTER_SEC>(zone.HandlePacket);

        zone.RegisterHandler<PKS_ZC_MOVE_TO_LOBBY>(_ => ClientNetUtil.MoveToLobby());
        // The end of a zone move carries nothing that is read here; its arrival alone makes the
        // captured session connect to the game server.
        zone.RegisterHandler<PKS_ZC_MOVE_ZONE_END>(_ => zone.ConnectToGameServer(false, true));
        // Registered on the lobby handler, not on the zone's own table, so InitInfo answers a
        // packet that handler dispatches.
        zone.LobbyHandler.Register<PKS_LC_MOVE_ZONE>(zone.InitInfo);

        // Decoded; nothing more is done with them.
        zone.RegisterHandler<PKS_ZC_TEST>(static _ => { });
        // A static lambda cannot capture zone, so giving one of these packets an effect means
        // dropping the static modifier.
        zone.RegisterHandler<PKS_ZC_POTIONARY_START>(static _ => { });
        zone.RegisterHandler<PKS_MARKET_ITEMS>(static _ => { });
        zone.RegisterHandler<PKS_MARKET_TX_RESULT>(static _ => { });
        zone.RegisterHandler<PKS_ZC_MARKET_PRICE_INFO>(static _ => { });
        zone.RegisterHandler<PKS_MARKET_ITEM_REGISTER>(static _ => { });
        zone.RegisterHandler<PKS_ZC_MARKET_HISTORY>(static _ => { });
        zone.RegisterHandler<PKS_MARKET_UNREGISTER_SUCCESS>(static _ => { });
        zone.RegisterHandler<PKS_RES_CHECK_RAID>(static _ => { });
        zone.RegisterHandler<PKS_ZC_ADD_REDDOT>(static _ => { });
    }
}
