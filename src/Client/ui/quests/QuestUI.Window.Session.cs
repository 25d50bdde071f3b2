using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The sessions reach the log here. Only a log already made is redrawn: one not made yet starts
// from the current state when it first opens. The quest props and the tracker's pins live outside
// the window, so those steps run whether it was made or not.
public sealed partial class QuestUI
{
    private sealed partial class SessionAdapter
    {
        public void OnStartGame()
        {
            ClientQuestUtil.UpdateQuestClientObjects();
            Made?.OnStartGame();
        }

        public void StateChanged(int questID, QuestStateEnum state)
        {
            if (Made is QuestUI window)
            {
                window.StateChanged(questID, state);
            }
            else
            {
                PinByState(questID, state);
            }
        }

        public void UpdateCount(int questID) => Made?.UpdateCount(questID);

        public void UpdateStep(int questID) => Made?.UpdateStep(questID);

        public void UpdateRedDot()
        {
            if (Made is QuestUI window)
            {
                window.UpdateRedDot();
            }
            else
            {
                UpdateRedDots();
            }
        }

        public void UpdateVisibleQuestList() => Made?.UpdateVisibleQuestList();
    }
}
