namespace Game.Session;

/// <summary>One row of the achievement window.</summary>
public interface IAchieveObject
{
    /// <summary>Hides every reward cell of the row.</summary>
    void ResetRewardIcon();
}
