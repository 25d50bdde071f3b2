using Game.Session;

namespace Game.Screens;

// What the game session, the main menu and the back key's return see of the trial window.
public sealed partial class DuelOfTrialUI
{
    /// <summary>The window as the other layers reach it (the <c>DuelOfTrialUI</c> slot).</summary>
    public static IDuelOfTrialUI SessionView { get; } = new SessionAdapter();

    // The day's targets reach a window that was made; before that they fall on a neutral start
    // screen. The red dot reads the tables and the account only: asking never makes the window.
    private sealed class SessionAdapter : IDuelOfTrialUI
    {
        public bool IsVisible => DuelOfTrialUI.IsVisible();

        public void Open() => Inst?.Open();

        public void SetEditorMode(bool editorMode) => Made?.SetEditorMode(editorMode);

        public bool CheckDuelOfTrialRedDot() => DuelOfTrialUI.CheckDuelOfTrialRedDot();
    }
}
