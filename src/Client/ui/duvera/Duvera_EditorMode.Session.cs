using Game.Session;

namespace Game.Screens;

// What the Duvera mode panel and the back-key return see of the team editor and its panel.
// The editor as the other layers reach it (the Duvera_EditorMode slot).
// Calls reach the editor made last; before one is made they fall on nothing.
[SessionView(typeof(IDuvera_EditorMode), Reach = SessionReach.Inst)]
public sealed partial class Duvera_EditorMode
{
    /// <summary>The editor's selected-character panel as the mode panel reaches it (the <c>Duvera_EditorMode_SelectedChar</c> slot).</summary>
    public static IDuvera_EditorMode_SelectedChar SelectedCharView { get; } = new SelectedCharAdapter();

    private sealed class SelectedCharAdapter : IDuvera_EditorMode_SelectedChar
    {
        public void UpdateSelectedChar() => Inst?.m_selectedChar.UpdateSelectedChar();
    }
}
