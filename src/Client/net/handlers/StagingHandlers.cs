using Packet.PKS;

namespace Game.Net;

/// <summary>
/// What the server stages: cut scenes and layers, NPC dialogue and shop windows, progress bars,
/// choice menus, quest objects and the auto-quest mark, countdowns, the channel list, input locks,
/// the field HUD and windows by name. The bodies are the session's (<c>ZoneClient.Staging.cs</c>).
/// </summary>
internal sealed class StagingHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_FIRST_MAP>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_CUTSCENE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_BOSS_CUTSCENE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_PLAY_CLIENT_CUTSCENE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_QUEST_CUTSCENE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_SET_LAYER>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_DIALOG_UI>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_DIALOG>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_COLONY_WAR_STATE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_HOLD_REGISTER_QUEST_CHECKER>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_QUEST_OBJECT_REMOVE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_QUEST_AUTO_STATE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_TIMER_UI>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_RECONNECTION_FROM_BACKGROUND>(zone.HandlePacket);
        zone.RegisterHandler<PKS_CHANNEL_STATE_LIST>(zone.HandlePacket);
        zone.RegisterHandler<PKS_CHANNEL_STATE_LIST_WITH_CHANNEL>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_LOCK_INPUT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_CLOSE_WAITUI>(zone.HandlePacket);
        zone.RegisterHandler<PKS_CLOSE_WAIT_UI>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_SHOW_FIELD_UI>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_OPEN_UI>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_OVERLAY_EFFECT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_RETURN_FIELD_COMMAND>(zone.HandlePacket);
    }
}
