namespace Game.Session;

// The events window's changed-condition flag and the red-dot tree, as an attribute change by
// packet reaches them.

/// <summary>The in-game events window.</summary>
public partial interface IInGameEventUI
{
    /// <summary>An event counter changed since the window last redrew its selected condition.</summary>
    bool m_selectedConditionChanged { get; set; }
}
