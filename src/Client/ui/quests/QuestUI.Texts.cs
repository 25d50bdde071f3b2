using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The quest objective and progress lines.
public sealed partial class QuestUI
{
    /// <summary>The quest's objective lines without progress counts.</summary>
    public static string GetQuestObjectiveText(QuestRZData quest)
    {
        Seam.Called("QuestUI.GetQuestObjectiveText", quest?.ID);
        return quest == null ? string.Empty : Lang.Get(quest.TRName.value);
    }

    private sealed partial class SessionAdapter
    {
        public string GetQuestObjectiveText(QuestRZData quest) => QuestUI.GetQuestObjectiveText(quest);
    }
}
