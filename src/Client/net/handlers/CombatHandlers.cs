using Game.Session;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// Skills, blows, damage, projectiles and buffs on the field, and the auto-battle triggers of the
/// account's skills. The bodies are the session's (<c>ZoneClient.Combat.cs</c>).
/// </summary>
/// <param name="services">The client whose neighbours the handlers reach, read at each packet.</param>
internal sealed class CombatHandlers(ClientServices services) : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_USE_SKILL>(p => ZoneClient.HandlePacket(services, p));
        zone.RegisterHandler<PKS_ZC_USE_CASTING_SKILL>(p => ZoneClient.HandlePacket(services, p));
        zone.RegisterHandler<PKS_ZC_BLOWINFOS>(p => ZoneClient.HandlePacket(services.RZWorld, p));
        zone.RegisterHandler<PKS_ZC_SKILL_CANCEL>(p => ZoneClient.HandlePacket(services.RZWorld, p));
        zone.RegisterHandler<PKS_ZC_SKILL_EVENT_SYNC_INFO>(p => ZoneClient.HandlePacket(services.RZWorld, p));
        zone.RegisterHandler<PKS_ZC_TAKE_DAMAGE>(p => ZoneClient.HandlePacket(services, p));
        zone.RegisterHandler<PKS_ZC_FORCE_DAMAGE_EVENT>(p => ZoneClient.HandlePacket(services, p));
        zone.RegisterHandler<PKS_ZC_CHANGE_FORCE_TARGET>(p => ZoneClient.HandlePacket(services.RZWorld, p));
        zone.RegisterHandler<PKS_ZC_ADD_BUFF>(p => ZoneClient.HandlePacket(services.RZWorld, p));
        zone.RegisterHandler<PKS_ZC_TRIGGER_CREATED>(p => ZoneClient.HandlePacket(services, p));
        zone.RegisterHandler<PKS_ZC_SKILL_TRIGGER>(p => ZoneClient.HandlePacket(services, p));
    }
}
