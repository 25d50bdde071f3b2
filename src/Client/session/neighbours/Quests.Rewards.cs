namespace Game.Session;

// What the quest reward drawing asks of the achievement window: its row template, whose reward
// cells are hidden before a quest's rewards are drawn.
public partial interface IAchieveUI
{
    /// <summary>The window's row template.</summary>
    IAchieveObject m_objectBase { get; }
}

/// <summary>One row of the achievement window.</summary>
public interface IAchieveObject
{
    /// <summary>Hides every reward cell of the row.</summary>
    void ResetRewardIcon();
}
