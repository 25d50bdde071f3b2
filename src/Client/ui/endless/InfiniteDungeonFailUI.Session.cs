using Game.Session;

namespace Game.Screens;

// What the game session, the world's all-dead check and the main menu see of the defeat window.
// The defeat window as its callers reach it (the InfiniteDungeonFailUI slot).
[SessionView(typeof(IInfiniteDungeonFailUI), Reach = SessionReach.Inst)]
public sealed partial class InfiniteDungeonFailUI
{
    private sealed partial class SessionAdapter
    {
        public bool CanBeMade => UITemplates.Contains(nameof(InfiniteDungeonFailUI));

        // Closing a window never made makes none.
        public void Close() => Made?.Close();
    }
}
