using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The server's changes of single world objects: effects, cooldowns, speeds, relation, balloons,
/// MP, floating texts and damage numbers, time factor, animations, locks, hair, the basic attack,
/// trace texts, guild and account names, the guild flag and the revive countdown. The bodies are
/// the session's (<c>ZoneClient.ObjectState.cs</c>), which reach the world and the screens through
/// the client's slots.
/// </summary>
internal sealed class ObjectStateHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_PLAY_EFFECT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_PLAY_EFFECT_POS>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_COOLDOWN>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_COOLDOWN_ADD>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_LEADER>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_ATTACK_SPEED>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_MOVE_SPEED>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_RELATION>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_TIME_GAUGE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_REVIVE_TIME>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_SET_MP>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_TEXT_EFFECT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_ABILITY_DIGIT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_SHOW_DAMAGE_DIGIT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_UPDATE_FACTOR>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_PLAY_ANIMATION>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_HAIRCOLOR_CHANGE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_BASIC_ATTACK_KIND>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_KEEP_TRACE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_LOCK_MOVE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_UPDATE_WORLDOBJECT_GUILDINFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_UPDATE_WORLDOBJECT_ACCOUNTINFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_GUILD_FLAG_SHAPE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_DAMAGE_EFFECT>(zone.HandlePacket);
    }
}
