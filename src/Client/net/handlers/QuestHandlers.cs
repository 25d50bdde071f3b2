using Packet.PKS;

namespace Game.Net;

/// <summary>
/// Quest states, counts and steps, talk texts, rewards and the daily lists. The bodies are the
/// session's (<c>ZoneClient.Quests.cs</c>); the state change takes the raw frame too, since a kill
/// quest completed while its monster lives waits on it as a copy of that frame.
/// </summary>
internal sealed class QuestHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_QUEST_STATE>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_QUEST_COUNT_RESET>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_QUEST_COUNT_ADD>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_QUEST_COUNT_UPDATED>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_QUEST_CHANGE_STEP>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_QUEST_DIALOG_TEXT>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_QUEST_REWARD_INFO>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_UPDATE_DAILY_QUEST>(zone.HandlePacket);
        zone.RegisterHandler<PKS_ZC_UPDATE_QUEST_CATEGORY_REWARD>(zone.HandlePacket);
    }
}
