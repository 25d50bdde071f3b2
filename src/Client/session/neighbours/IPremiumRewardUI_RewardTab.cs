namespace Game.Session;

/// <summary>The reward tab of the premium reward window, as the main menu asks it.</summary>
public partial interface IPremiumRewardUI_RewardTab
{
    /// <summary>1 when any premium reward track has a reward to claim now, else 0.</summary>
    int GetRewardCount();
}
