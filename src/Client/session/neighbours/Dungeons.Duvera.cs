using Game.Tables;

namespace Game.Session;

// The two screens of the Duvera mode panel and the editor's selected-character panel, as the panel
// reaches them: it switches between the start screen and the team editor and hands the editor the
// floor the start screen shows.

/// <summary>The Duvera start screen: the floor, its cost and rewards, the saved team.</summary>
public partial interface IDuvera_StartMode
{
    /// <summary>Redraws the screen for the floor last entered (or the first one).</summary>
    void Init();
}

/// <summary>The Duvera team editor.</summary>
public partial interface IDuvera_EditorMode
{
    /// <summary>Draws the editor; <paramref name="reloadEditData"/> takes the saved team afresh.</summary>
    void Init(bool reloadEditData);

    /// <summary>The floor whose team size the editor edits.</summary>
    void SetLevelData(InfiniteDungeonRZData? data);
}

/// <summary>The editor's panel of the selected character.</summary>
public partial interface IDuvera_EditorMode_SelectedChar
{
    /// <summary>Redraws the character the panel shows.</summary>
    void UpdateSelectedChar();
}

public sealed partial class ClientServices
{
    public IDuvera_StartMode Duvera_StartMode { get; set; } = null!;

    public IDuvera_EditorMode Duvera_EditorMode { get; set; } = null!;

    public IDuvera_EditorMode_SelectedChar Duvera_EditorMode_SelectedChar { get; set; } = null!;
}

// What the editors' selected-character panel reaches when the back key brings the player back from
// an edit window: the window the player came from, opened again on its team editor.

public partial interface IDuveraUI
{
    /// <summary>The window is made and shown.</summary>
    bool IsVisible { get; }

    /// <summary>Shows the window.</summary>
    void Open();
}

public partial interface IDuvera_EditorMode
{
    /// <summary>Selects <paramref name="character"/> in the editor, in the item view or the skill view.</summary>
    void SetSelectedChar(CharacterInstance? character, bool itemMode);
}

public partial interface IDuelOfTrialUI
{
    /// <summary>The window is made and shown.</summary>
    bool IsVisible { get; }

    /// <summary>Shows the window.</summary>
    void Open();

    /// <summary>Shows the team editor (<paramref name="editorMode"/>) or the start screen, and draws the one shown.</summary>
    void SetEditorMode(bool editorMode);
}

public partial interface IInfiniteDungeonFailUI
{
    /// <summary>The failure window is made and shown; a window that is not built never is.</summary>
    bool IsVisible { get; }
}
