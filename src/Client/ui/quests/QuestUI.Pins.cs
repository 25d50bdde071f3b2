using Game.Common;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The log's own rule for the tracker's pins on a state change: a completed quest leaves the
// tracker; a quest the player now works on joins it when a slot is free.
public sealed partial class QuestUI
{
    public static void PinByState(int questID, QuestStateEnum state)
    {
        if (state == QuestStateEnum.Complete)
        {
            ClientQuestUtil.RemoveCheckedQuest(questID);
            return;
        }
        if (Manager.GetTable<QuestTable>()?.GetObject(questID) is not QuestRZData quest)
        {
            return;
        }
        bool repeatable = quest.m_repeatType != DailyRepeatType.Once;
        if ((state == QuestStateEnum.WaitComplete && repeatable) || (state == QuestStateEnum.Progress && !repeatable))
        {
            ClientQuestUtil.AddCheckedQuest(questID, false);
        }
    }
}
