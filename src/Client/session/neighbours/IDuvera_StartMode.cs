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
