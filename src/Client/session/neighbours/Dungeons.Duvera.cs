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

public sealed partial class Duvera_StartModeStandIn : StandIn, IDuvera_StartMode
{
    public override string StandsFor => "Duvera_StartMode";

    public void Init() => Called(nameof(Init));
}

/// <summary>The Duvera team editor.</summary>
public partial interface IDuvera_EditorMode
{
    /// <summary>Draws the editor; <paramref name="reloadEditData"/> takes the saved team afresh.</summary>
    void Init(bool reloadEditData);

    /// <summary>The floor whose team size the editor edits.</summary>
    void SetLevelData(InfiniteDungeonRZData? data);
}

public sealed partial class Duvera_EditorModeStandIn : StandIn, IDuvera_EditorMode
{
    public override string StandsFor => "Duvera_EditorMode";

    public void Init(bool reloadEditData) => Called(nameof(Init), reloadEditData);

    public void SetLevelData(InfiniteDungeonRZData? data) => Called(nameof(SetLevelData), data?.ID ?? 0);
}

/// <summary>The editor's panel of the selected character.</summary>
public partial interface IDuvera_EditorMode_SelectedChar
{
    /// <summary>Redraws the character the panel shows.</summary>
    void UpdateSelectedChar();
}

public sealed partial class Duvera_EditorMode_SelectedCharStandIn : StandIn, IDuvera_EditorMode_SelectedChar
{
    public override string StandsFor => "Duvera_EditorMode_SelectedChar";

    public void UpdateSelectedChar() => Called(nameof(UpdateSelectedChar));
}

public sealed partial class ClientServices
{
    public IDuvera_StartMode Duvera_StartMode { get; set; } = new Duvera_StartModeStandIn();

    public IDuvera_EditorMode Duvera_EditorMode { get; set; } = new Duvera_EditorModeStandIn();

    public IDuvera_EditorMode_SelectedChar Duvera_EditorMode_SelectedChar { get; set; } = new Duvera_EditorMode_SelectedCharStandIn();
}
