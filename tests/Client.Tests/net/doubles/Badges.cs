using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>The current client's badge tree, as the handler tests read what a record switched.</summary>
internal static class Badges
{
    /// <summary>Builds the tree when it is not built yet, puts the leaf of that key to the state and returns it.</summary>
    public static RedDotObjectNode Leaf(string key, bool state = false)
    {
        ClientServices.Current.RedDotManagerTest ??= RedDotManagerTest.SessionView;
        if (!RedDotManagerTest.isInitialized)
        {
            RedDotManagerTest.Init();
        }
        RedDotManagerTest.SetRedDotObjectState(key, state);
        RedDotObjectNode leaf = RedDotManagerTest.GetRedDotObject(key)!;
        Assert.Equal(state, leaf.enable);
        return leaf;
    }

    /// <summary>The demo's daily-reward campaigns in place (its first reward after 10 minutes of play) until disposed.</summary>
    public static SwappedTables DemoDailyRewards()
    {
        var tables = new SwappedTables();
        tables.Swap("DailyReward", new DailyRewardTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "DailyReward.xml"), false, false));
        Manager.PostProcess(false);
        return tables;
    }
}
