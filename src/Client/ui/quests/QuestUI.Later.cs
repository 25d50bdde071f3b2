using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The log window's own members are not built yet: each reports through the seam.
public sealed partial class QuestUI
{
    private sealed partial class SessionAdapter
    {
        // The log itself comes later; the map's quest props are placed at every game start and load already.
        public void OnStartGame()
        {
            Seam.Called("QuestUI.OnStartGame");
            ClientQuestUtil.UpdateQuestClientObjects();
        }

        public void StateChanged(int questID, QuestStateEnum state)
        {
            Seam.Called("QuestUI.StateChanged", questID, state);
            PinByState(questID, state);
        }

        public void UpdateCount(int questID) => Seam.Called("QuestUI.UpdateCount", questID);

        public void UpdateStep(int questID) => Seam.Called("QuestUI.UpdateStep", questID);

        public void UpdateRedDot() => Seam.Called("QuestUI.UpdateRedDot");

        public void UpdateVisibleQuestList() => Seam.Called("QuestUI.UpdateVisibleQuestList");
    }
}
