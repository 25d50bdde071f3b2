using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The game server's switches of the client: the observer connection, operator commands, the game
/// speed, the memory-saving mode and the debug shapes. The bodies are the session's
/// (<c>ZoneClient.Modes</c>), which reach the world and the effects through the client's slots.
/// </summary>
internal sealed class ModeHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_CONNECTED_AS_OBSERVER>(zone.HandlePacket);
        zone.RegisterHandler<PKS_GLOBAL_DEBUG_COMMAND>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_TIME_FACTOR>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_OPTIMIZING>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_DRAW_SQUARE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_DRAW_CIRCLE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_DRAW_CIRCLE_DEBUG>(zone.HandlePacket);
    }
}
