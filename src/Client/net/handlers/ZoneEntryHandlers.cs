using Packet.PKS;

namespace Game.Net;

/// <summary>
/// Entering a zone, moving between game servers, the own characters, the map, the game start and
/// the party leader. The bodies are the session's (<c>ZoneClient.ZoneEntry</c>), which reach the
/// field screens through the client's neighbour slots.
/// </summary>
internal sealed class ZoneEntryHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_CONNECTED>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_MOVE_ZONE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_START_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_UPDATE_MY_CHARACTERS>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_SET_MAP_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_START_GAME>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_FORMATION_INDEXES>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_SET_LEADER>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_SET_LEADER_REALTIME>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_CHANGE_CONTROL_STATE>(zone.HandlePacket);
    }
}
