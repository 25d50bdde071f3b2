using Packet.PKS;

namespace Game.Net;

/// <summary>
/// Ranking pages, automatic-PvP and guild-league battle information, fight answers, running
/// battles, the duel-of-trial targets and the matchmaking queue. The bodies are the session's
/// (<c>ZoneClient.Pvp.cs</c>), which hand each record to the screens through the client's slots.
/// </summary>
internal sealed class PvpHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_RANKING_INFO_LIST>(zone.HandlePacket);
        zone.RegisterHandler<PKS_RANKING_SUMMARY>(zone.HandlePacket);
        zone.RegisterHandler<PKS_RES_MY_RANKING>(zone.HandlePacket);
        zone.RegisterHandler<PKS_RES_AUTOPVP_RANKING>(zone.HandlePacket);
        zone.RegisterHandler<PKS_RES_AUTOPVP_HISTORY>(zone.HandlePacket);
        zone.RegisterHandler<PKS_AUTOPVP_ROOM_LIST>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_AUTOPVP_GAME_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_AUTOPVP_GAME_STATE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_PVP_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ACK_FIGHT_AUTOPVP>(zone.HandlePacket);
        zone.RegisterHandler<PKS_RESPONSE_PLAYING_PVP>(zone.HandlePacket);
        zone.RegisterHandler<PKS_PVP_PLAY_ENDED>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_DUELOFTRIAL_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_MATCHMAKER_ADD_SUCCESS>(zone.HandlePacket);
        zone.RegisterHandler<PKS_MATCHMAKER_CANCELED>(zone.HandlePacket);
        zone.RegisterHandler<PKS_MATCHMAKER_VOTE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_MATCHMAKER_RESTART>(zone.HandlePacket);
    }
}
