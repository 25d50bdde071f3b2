using Game.Session;

namespace Game.Screens;

public static partial class RedDotManagerTest
{
    /// <summary>What the sessions reach through their slot: every call goes to the tree's own operation.</summary>
    public static IRedDotManagerTest SessionView { get; } = new View();

    private sealed class View : IRedDotManagerTest
    {
        public void SetRedDotObjectState(string key, bool on) => RedDotManagerTest.SetRedDotObjectState(key, on);

        public bool GetNewDailyReward(string duration, string classify) => RedDotManagerTest.GetNewDailyReward(duration, classify);
    }
}
