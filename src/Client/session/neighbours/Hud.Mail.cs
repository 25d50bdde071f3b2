namespace Game.Session;

// The play-time reward's red dot.

public partial interface IRedDotManagerTest
{
    /// <summary>
    /// Whether a daily reward of today's play time is new: <paramref name="duration"/> "All" for
    /// every one, else those of that duration and <paramref name="classify"/>.
    /// </summary>
    bool GetNewDailyReward(string duration, string classify);
}
