using Packet.PKS;

namespace Game.Net;

/// <summary>
/// Dungeons, raids and bosses: entry counts, scores, messages, rewards and damage boards, raid
/// alarms, the party raid, the endless dungeon's floors, the return countdown and the battle
/// statistics. The bodies are the session's (<c>ZoneClient.Dungeons.cs</c>); the raid check's
/// answer stays with the session's own accepted-and-ignored rows.
/// </summary>
internal sealed class DungeonsHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_INDUN_COUNT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_INDUN_SCORE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_INDUN_MSG>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_INDUN_REWARD_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_INDUN_DAMAGE_INFOS>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_WORLDBOSS_REWARD_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_WORLDBOSS_DAMAGE_INFOS>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_GUILDBOSS_REWARD_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_GUILDBOSS_SUMMON_RESULT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_RETURN_TO_ZONE_UI>(zone.HandlePacket);
        zone.RegisterHandler<PKS_NOTICE_RAID>(zone.HandlePacket);
        zone.RegisterHandler<PKS_RAID_WITH_PARTY_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_RAID_MEMBER_STATE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_CANCEL_PARTY_RAID>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_INIT_INFINITE_INDUN>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_INFINITE_DUNGEON_STAGE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_INFINITE_DUNGEON_RESULT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_FAIL_DUVERA>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_DUVERA_DROPINFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_STATISTICS_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_STATISTICS_UPDATED>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_BATTLE_RESULT>(zone.HandlePacket);
    }
}
