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

public sealed partial class AchieveUIStandIn
{
    public AchieveObjectStandIn ObjectBase { get; } = new();

    public IAchieveObject m_objectBase => ObjectBase;
}

public sealed class AchieveObjectStandIn : StandIn, IAchieveObject
{
    public override string StandsFor => "AchieveObject";

    public void ResetRewardIcon() => Called(nameof(ResetRewardIcon));
}
