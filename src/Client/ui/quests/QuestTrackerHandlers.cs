using Game.Common;
using Game.Net;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// What the server stages for the quests on the field: a quest's cut scene marked on the tracker,
/// checker registrations held while a talk or the reward window shows, client quest objects taken
/// away, and the auto-quest mark with its state window and the auto-mode HUD.
/// </summary>
/// <param name="services">The client whose dialogue window the handlers ask, read at each packet.</param>
internal sealed class QuestTrackerHandlers(ClientServices services) : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_QUEST_CUTSCENE>(p => SingleWindow.Made<QuestAndPartyUI>()?.OnPlayCutScene(p.questID));
        zone.RegisterHandler<PKS_ZC_HOLD_REGISTER_QUEST_CHECKER>(p => RegisterChecker(zone, p));
        zone.RegisterHandler<PKS_ZC_QUEST_OBJECT_REMOVE>(RemoveObject);
        zone.RegisterHandler<PKS_ZC_QUEST_AUTO_STATE>(SetAutoQuest);
    }

    /// <summary>A quest checker is registered at once, or held while a dialogue or a reward window shows.</summary>
    private void RegisterChecker(ZoneClient zone, PKS_ZC_HOLD_REGISTER_QUEST_CHECKER pks)
    {
        if (services.DialogUI.IsVisible || QuestRewardUI.IsVisible())
        {
            ClientQuestUtil.AddHoldRegisterCheckerQuest(pks.questID);
            return;
        }
        zone.SendPacket(new PKS_CZ_REGISTER_QUEST_CHECKER { questID = pks.questID });
    }

    private static void RemoveObject(PKS_ZC_QUEST_OBJECT_REMOVE pks)
    {
        ClientQuestUtil.RemoveQuestClientObject(pks.questID, pks.index, RZTime.FromTicks(pks.lastClickTime));
        SingleWindow.Made<QuestAndPartyUI>()?.UpdateDestPos();
    }

    private static void SetAutoQuest(PKS_ZC_QUEST_AUTO_STATE pks)
    {
        bool auto = pks.questID != 0;
        QuestAutoStateUI.SetVisible(auto);
        QuestAndPartyUI.Inst?.UpdateAutoQuestState();
        ClientUI.UpdateAutoQuestFlag(auto);
    }
}
