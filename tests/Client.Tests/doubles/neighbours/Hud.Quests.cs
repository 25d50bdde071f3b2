/*
 * Records quest-list updates, completion effects and cut-scene requests by quest id, showing
 * nothing.
 */
using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class QuestAndPartyUIRecorder
{
    public void UpdateQuest(int questID) => Called(nameof(UpdateQuest), questID);

    public void UpdateQuestInfoList() => Called(nameof(UpdateQuestInfoList));

    public void ShowQuestCompleteEffect(int questID) => Called(nameof(ShowQuestCompleteEffect), questID);
}

public sealed partial class ClientQuestUtilRecorder
{
    public bool ShowQuestCutScene(QuestRZData quest, QuestStateEnum state, out bool deleteCutSceneFlag)
    {
        // Checked first because quest.ID goes into the record; a null quest leaves no record.
        ArgumentNullException.ThrowIfNull(quest);
        Called(nameof(ShowQuestCutScene), quest.ID, state);
        // The flag and the result are false whatever the quest or state.
        deleteCutSceneFlag = false;
        return false;
    }
}
