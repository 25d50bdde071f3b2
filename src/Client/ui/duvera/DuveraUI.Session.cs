using Game.Session;

namespace Game.Screens;

// What the game session, the main menu, the item-gain banner and the editors' back key see of the window.
// The window as the other layers reach it (the DuveraUI slot).
[SessionView(typeof(IDuveraUI), Reach = SessionReach.Inst)]
public sealed partial class DuveraUI
{
    // Answers reach a window that was made; the drop lists and the badge need none, and asking never makes it.
    private sealed partial class SessionAdapter
    {
        public bool CheckDuveraRedDot() => DuveraUI.CheckDuveraRedDot();
    }

    /// <summary>The start screen as the mode panel reaches it (the <c>Duvera_StartMode</c> slot).</summary>
    public static IDuvera_StartMode StartModeView { get; } = new StartModeAdapter();

    private sealed class StartModeAdapter : IDuvera_StartMode
    {
        // The panel made last asks for its own start screen.
        public void Init() => IndunUI_DuveraTab.Inst?.m_startMode.GetComponent<Duvera_StartMode>()?.Init();
    }
}
