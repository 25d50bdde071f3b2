using Game.Session;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// World objects coming into sight and leaving it: characters, monsters, non-player characters and
/// summons made in the world, summons bound to their summoners, departing objects removed, and
/// attributes of an object's instance. The bodies are the session's (<c>ZoneClient.Arrival.cs</c>).
/// </summary>
internal sealed class ArrivalHandlers(IRZWorld world, IRZPlayerController playerController) : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_ENTER_PC>(p => ZoneClient.HandlePacket(world, playerController, p));
        zone.RegisterHandler<PKS_ZC_ENTER_NPC>(p => ZoneClient.HandlePacket(world, p));
        zone.RegisterHandler<PKS_ZC_ENTER_MONSTER>(p => ZoneClient.HandleMonsterCreate(world, p, null));
        zone.RegisterHandler<PKS_ZC_ENTER_PCSHAPE_MONSTER>(p => ZoneClient.HandlePacket(world, p));
        zone.RegisterHandler<PKS_ZC_SUMMON_INFO>(p => ZoneClient.HandlePacket(world, p));
        zone.RegisterHandler<PKS_ZC_SET_OWNER>(p => ZoneClient.HandlePacket(world, p));
        zone.RegisterHandler<PKS_ZC_REMOVE_OBJECT_NOW>(p => ZoneClient.HandlePacket(world, p));
        zone.RegisterHandler<PKS_ZC_EXIT_OBJ>(p => ZoneClient.HandlePacket(world, p));
        zone.RegisterHandler<PKS_ENTER_WO_ATTR>(p => ZoneClient.HandlePacket(world, p));
    }
}
