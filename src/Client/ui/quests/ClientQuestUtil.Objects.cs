using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The client-only quest props and the once-a-second quest tick.
public static partial class ClientQuestUtil
{
    public static void UpdateQuestClientObject(QuestRZData quest) => Seam.Called("ClientQuestUtil.UpdateQuestClientObject", quest?.ID);

    public static void RemoveQuestClientObject(int questID, int index, DateTime time) => Seam.Called("ClientQuestUtil.RemoveQuestClientObject", questID, index, time.Ticks);

    public static void ClearQuestClientObjects() => Seam.Called("ClientQuestUtil.ClearQuestClientObjects");

    // Every frame: reported once, not recorded.
    public static void Update() => Seam.Report("ClientQuestUtil.Update");

    private sealed partial class SessionAdapter
    {
        public void UpdateQuestClientObject(QuestRZData quest) => ClientQuestUtil.UpdateQuestClientObject(quest);

        public void RemoveQuestClientObject(int questID, int index, DateTime time) => ClientQuestUtil.RemoveQuestClientObject(questID, index, time);

        public void ClearQuestClientObjects() => ClientQuestUtil.ClearQuestClientObjects();

        public void Update() => ClientQuestUtil.Update();
    }
}
