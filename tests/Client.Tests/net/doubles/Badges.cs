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

    /// <summary>
    /// The demo's play-time campaigns in place (its first reward after 10 minutes of play) until
    /// disposed; its weekly and monthly ones, due on any day, stay out so that play time alone decides.
    /// </summary>
    public static SwappedTables DemoDailyRewards()
    {
        var tables = new SwappedTables();
        tables.Swap("DailyReward", new DailyRewardTable());
        System.Xml.XmlDocument doc = RZFileLib.LoadXml(RepositoryFolders.Below("content", "tables", "DailyReward.xml"))!;
        foreach (System.Xml.XmlElement campaign in doc.DocumentElement!.SelectNodes("Object[@Duration!='Daily']")!.Cast<System.Xml.XmlElement>().ToList())
        {
            campaign.ParentNode!.RemoveChild(campaign);
        }
        Assert.True(Manager.Load(doc, false, false));
        Manager.PostProcess(false);
        return tables;
    }
}
