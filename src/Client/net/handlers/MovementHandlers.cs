using Game.Session;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// World objects moving, warping, turning, running their basic attacks and changing battle
/// stance as the server decided. The bodies are the session's (<c>ZoneClient.Movement.cs</c>); the
/// sync markers around the hits are the session's own handlers.
/// </summary>
/// <param name="services">The client whose neighbours the handlers reach, read at each packet.</param>
internal sealed class MovementHandlers(ClientServices services) : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_MOVE>(p => ZoneClient.HandlePacket(services, p));
        zone.RegisterHandler<PKS_ZC_STOP>(p => ZoneClient.HandlePacket(services, p));
        zone.RegisterHandler<PKS_ZC_WARP>(p => ZoneClient.HandlePacket(services, p));
        zone.RegisterHandler<PKS_ZC_SET_DIR>(p => ZoneClient.HandlePacket(services, p));
        zone.RegisterHandler<PKS_ZC_START_BASIC_ATTACK>(p => ZoneClient.HandlePacket(services, p));
        zone.RegisterHandler<PKS_ZC_STOP_BASIC_ATTACK>(p => ZoneClient.HandlePacket(services, p));
        zone.RegisterHandler<PKS_ZC_CHANGE_ATTACK_TARGET>(p => ZoneClient.HandlePacket(services, p));
        zone.RegisterHandler<PKS_ZC_BASIC_ATTACK_HIT>(p => ZoneClient.HandlePacket(services, p));
        zone.RegisterHandler<PKS_ZC_BATTLE_STATE>(p => ZoneClient.HandlePacket(services, p));
    }
}
