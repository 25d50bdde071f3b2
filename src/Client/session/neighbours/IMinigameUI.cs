namespace Game.Session;

/// <summary>The minigame's window.</summary>
public partial interface IMinigameUI
{
    /// <summary>The window has been made.</summary>
    bool Exists { get; }
}
