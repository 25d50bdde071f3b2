using Packet.PKS;

namespace Game.Net;

/// <summary>
/// Knocks, death falls, deaths and revivals, the map's resurrection rule, HP, experience and
/// level-ups. The bodies are the session's (<c>ZoneClient.Life.cs</c>); the rewards take the raw
/// frame too, since one gained from a live monster waits on it as a copy of that frame.
/// </summary>
internal sealed class LifeHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_KNOCKDOWN>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_KNOCKBACK>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_DEATH_KNOCKDOWN_DIRECTION>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_DIE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_REVIVE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_RESURRECT_TYPE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_SET_HP>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_ADD_EXP>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_LEVEL_UP>(zone.HandlePacket);
    }
}
