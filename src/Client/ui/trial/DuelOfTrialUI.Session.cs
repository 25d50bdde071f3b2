using Game.Session;

namespace Game.Screens;

// What the game session, the main menu and the back key's return see of the trial window.
// The window as the other layers reach it (the DuelOfTrialUI slot).
[SessionView(typeof(IDuelOfTrialUI))]
public sealed partial class DuelOfTrialUI
{
    // The day's targets reach a window that was made; before that they fall on a neutral start
    // screen. The red dot reads the tables and the account only: asking never makes the window.
    private sealed partial class SessionAdapter
    {
        public void Open() => Inst?.Open();

        public bool CheckDuelOfTrialRedDot() => DuelOfTrialUI.CheckDuelOfTrialRedDot();
    }
}
