using Game.Session;

namespace Game.Screens;

// What the sessions, the back key, the frame, the facade and the auto-battle control see of the menu.
public sealed partial class AllMenuUI
{
    /// <summary>The main menu as the other layers reach it (the <c>AllMenuUI</c> slot).</summary>
    public static IAllMenuUI SessionView { get; } = new SessionAdapter();

    /// <summary>
    /// State updates go to the window once it is made and are skipped before; the player's own
    /// requests (the questions, the tactics window) and the start of the game make it, since they
    /// need its answers or its binding to the account.
    /// </summary>
    private sealed class SessionAdapter : IAllMenuUI
    {
        public void MoveToTitle() => AllMenuUI.MoveToTitle();

        public int MenuMode => (int)(Made?.m_mode ?? AllMenuUI.MenuMode.Open_1);

        public void ToggleMainMenu() => Made?.ToggleMainMenu();

        public void ToggleExit() => Inst?.ToggleExit();

        public void ToggleMoveToTitle() => Inst?.ToggleMoveToTitle();

        public void UpdateMenuState(bool state) => Made?.UpdateMenuState(state);

        public void UpdateNewQuestCount() => Made?.UpdateNewQuestCount();

        public void ToggleStrategy() => Inst?.ToggleStrategy();

        public void OnStartGame() => Inst?.OnStartGame();

        // The meter's buttons: the menu opens what they ask for, made if need be.
        public void ToggleDPSRank() => Inst?.ToggleDPSRank();

        public void ToggleBattleResult() => Inst?.ToggleBattleResult();
    }
}
