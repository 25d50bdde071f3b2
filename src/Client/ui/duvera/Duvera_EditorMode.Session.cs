using Game.Session;
using Game.Tables;

namespace Game.Screens;

// What the Duvera mode panel and the back-key return see of the team editor and its panel.
public sealed partial class Duvera_EditorMode
{
    /// <summary>The editor as the other layers reach it (the <c>Duvera_EditorMode</c> slot).</summary>
    public static IDuvera_EditorMode SessionView { get; } = new SessionAdapter();

    /// <summary>The editor's selected-character panel as the mode panel reaches it (the <c>Duvera_EditorMode_SelectedChar</c> slot).</summary>
    public static IDuvera_EditorMode_SelectedChar SelectedCharView { get; } = new SelectedCharAdapter();

    // Calls reach the editor made last; before one is made they fall on nothing.
    private sealed class SessionAdapter : IDuvera_EditorMode
    {
        public void Init(bool reloadEditData) => Inst?.Init(reloadEditData);

        public void SetLevelData(InfiniteDungeonRZData? data) => Inst?.SetLevelData(data);

        public void SetSelectedChar(CharacterInstance? character, bool itemMode) => Inst?.SetSelectedChar(character, itemMode);
    }

    private sealed class SelectedCharAdapter : IDuvera_EditorMode_SelectedChar
    {
        public void UpdateSelectedChar() => Inst?.m_selectedChar.UpdateSelectedChar();
    }
}
