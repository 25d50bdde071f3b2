/*
 * Doubles for the Duvera and Duel of Trial windows and editor modes, recording calls without
 * opening anything or keeping editor state.
 */
using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class Duvera_StartModeRecorder : CallRecorder, IDuvera_StartMode
{
    public override string StandsFor => "Duvera_StartMode";

    public void Init() => Called(nameof(Init));
}

public sealed partial class Duvera_EditorModeRecorder : CallRecorder, IDuvera_EditorMode
{
    public override string StandsFor => "Duvera_EditorMode";

    public void Init(bool reloadEditData) => Called(nameof(Init), reloadEditData);

    /// <summary>
    /// Null data is recorded as 0, so clearing the level shows up as SetLevelData with 0.
    /// </summary>
    public void SetLevelData(InfiniteDungeonRZData? data) => Called(nameof(SetLevelData), data?.ID ?? 0);
}

public sealed partial class Duvera_EditorMode_SelectedCharRecorder : CallRecorder, IDuvera_EditorMode_SelectedChar
{
    public override string StandsFor => "Duvera_EditorMode_SelectedChar";

    public void UpdateSelectedChar() => Called(nameof(UpdateSelectedChar));
}

public sealed partial class DuveraUIRecorder
{
    /// <summary>
    /// Open does not change this, so code that asks after opening still sees a hidden window.
    /// </summary>
    public bool IsVisible => false;

    public void Open() => Called(nameof(Open));
}

public sealed partial class Duvera_EditorModeRecorder
{
    /// <summary>
    /// The character is left out of the record, so selecting one and clearing the selection with
    /// null look alike.
    /// </summary>
    public void SetSelectedChar(CharacterInstance? character, bool itemMode) => Called(nameof(SetSelectedChar), itemMode);
}

public sealed partial class DuelOfTrialUIRecorder
{
    public bool IsVisible => false;

    public void Open() => Called(nameof(Open));

    public void SetEditorMode(bool editorMode) => Called(nameof(SetEditorMode), editorMode);
}
