using Game.Tables;

namespace Game.Session;

public interface IDuelOfTrialUI
{
    /// <summary>The window is made and shown.</summary>
    bool IsVisible { get; }

    /// <summary>Shows the window.</summary>
    void Open();

    /// <summary>Shows the team editor (<paramref name="editorMode"/>) or the start screen, and draws the one shown.</summary>
    void SetEditorMode(bool editorMode);

    /// <summary>The trial duel has something for the player.</summary>
    bool CheckDuelOfTrialRedDot();
}
