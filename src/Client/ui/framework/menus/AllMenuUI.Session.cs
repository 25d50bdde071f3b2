using Game.Session;

namespace Game.Screens;

// What the sessions, the back key, the frame, the facade and the auto-battle control see of the menu.
// The main menu as the other layers reach it (the AllMenuUI slot).
[SessionView(typeof(IAllMenuUI), Reach = SessionReach.Inst)]
public sealed partial class AllMenuUI
{
    /// <summary>
    /// State updates go to the window once it is made and are skipped before; the player's own
    /// requests (the questions, the tactics window) and the start of the game make it, since they
    /// need its answers or its binding to the account.
    /// </summary>
    private sealed partial class SessionAdapter
    {
        public void MoveToTitle() => AllMenuUI.MoveToTitle();

        public int MenuMode => (int)(Made?.m_mode ?? AllMenuUI.MenuMode.Open_1);

        public void ToggleMainMenu() => Made?.ToggleMainMenu();

        public void UpdateMenuState(bool state) => Made?.UpdateMenuState(state);

        public void UpdateNewQuestCount() => Made?.UpdateNewQuestCount();

        // The meter's buttons: the menu opens what they ask for, made if need be.
        public void ToggleDPSRank() => Inst?.ToggleDPSRank();
    }
}
