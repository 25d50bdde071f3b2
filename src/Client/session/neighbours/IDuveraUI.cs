using Game.Tables;

namespace Game.Session;

public interface IDuveraUI
{
    // What the editors' selected-character panel reaches when the back key brings the player back from
    // an edit window: the window the player came from, opened again on its team editor.
    /// <summary>The window is made and shown.</summary>
    bool IsVisible { get; }

    /// <summary>Shows the window.</summary>
    void Open();

    /// <summary>The endless dungeon has something for the player.</summary>
    bool CheckDuveraRedDot();
}
