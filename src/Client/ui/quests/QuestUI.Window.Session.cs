using Game.Tables;

namespace Game.Screens;

// The game start reaches the log here. Only a log already made is redrawn: one not made yet
// starts from the current state when it first opens. The quest props live outside the window, so
// they are made whether it was made or not.
public sealed partial class QuestUI
{
    private sealed partial class SessionAdapter
    {
        public void OnStartGame()
        {
            ClientQuestUtil.UpdateQuestClientObjects();
            Made?.OnStartGame();
        }
    }
}
