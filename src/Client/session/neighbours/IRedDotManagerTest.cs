namespace Game.Session;

/// <summary>The client's red-dot tree.</summary>
public interface IRedDotManagerTest
{
    /// <summary>Switches the leaf of that key on or off.</summary>
    void SetRedDotObjectState(string key, bool on);

    // The play-time reward's red dot.
    /// <summary>
    /// Whether a daily reward of today's play time is new: <paramref name="duration"/> "All" for
    /// every one, else those of that duration and <paramref name="classify"/>.
    /// </summary>
    bool GetNewDailyReward(string duration, string classify);
}
