/*
 * Tests the rules that decide whether a badge is on: dungeon level and entries, quest states, new
 * mail and daily rewards. xUnit makes a new instance for each case, so the constructor resets the
 * client, swaps in its tables and builds the badge tree last, and Dispose puts things back. A test
 * writes account or quest state, then either runs a setter and reads the node, or asks
 * RedDotManagerTest and RedDotUtil for the bare answer. Tables, account and tree are reached
 * through statics, so the class needs the Sessions collection, whose tests do not run in parallel
 * with one another.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>The badge checks the screens share and the daily-dungeon badges, over the account and tables of the test's own.</summary>
[Collection("Sessions")]
public sealed class BadgeRuleTests : IDisposable
{
    /// <summary>
    /// The IDs of the rows loaded by the constructor. ExpBase and ExpHard share the group Indun_exp
    /// and with it one badge key, RedDot_DailyIndun_exp.
    /// </summary>
    private const int ExpBase = 201, ExpHard = 202, Gold = 203, Hollow = 204, Plain = 205;

    private readonly QuestTables m_quests;
    private readonly SwappedTables m_tables = new();

    public BadgeRuleTests()
    {
        TestServices.Reset();
        Seam.Clear();
        m_quests = new QuestTables();
        m_tables.Swap("Indun", new IndunTable());
        // Two difficulties of the experience group (the base first), a gold and another group, and one without group.
        SwappedTables.Load("""
            <DERureve Group="Indun">
              <Object ID="201" Name="exp_normal" Group="Indun_exp" IndunType="Layer" TabType="Daily" Level="10" DailyCount="2" />
              <Object ID="202" Name="exp_hard" Group="Indun_exp" IndunType="Layer" TabType="Daily" Level="1" DailyCount="5" />
              <Object ID="203" Name="gold" Group="Indun_gold" IndunType="Layer" TabType="Daily" Level="30" DailyCount="1" />
              <Object ID="204" Name="hollow" Group="Indun_hollow" IndunType="Layer" TabType="Daily" Level="1" DailyCount="1" />
              <Object ID="205" Name="plain" Group="" IndunType="Layer" TabType="Raid" Level="1" DailyCount="1" />
            </DERureve>
            """);
        Manager.PostProcess(false);
        // Level 20 lies between the experience base's 10 and gold's 30: the first is open and the
        // second closed until a test writes another level.
        Account.Set("AchievePointByDB", "20");
        // A built tree starts with every node off, so a badge found on was lit by the test itself.
        RedDotManagerTest.Init();
    }

    public void Dispose()
    {
        m_tables.Dispose();
        m_quests.Dispose();
        TestServices.Reset();
    }

    private static AccountInstance Account => ClientData.data.account!;

    private static IndunRZData Indun(int id) => Manager.GetTable<IndunTable>()![id]!;

    /// <summary>
    /// The lookup gives null for an unknown key, so a misspelt key fails the test here instead of
    /// reading as off.
    /// </summary>
    private static bool On(string key) => RedDotManagerTest.GetRedDotObject(key)!.enable;

    /// <summary>
    /// Stamps the record with the present time in database time, so it counts for today. The count
    /// is of entries used, not of those left.
    /// </summary>
    private static void Entered(int id, int count) => Account.m_indun.Add(id, RZTime.LocalToDBTime(RZTime.LocalNow), count);

    /// <summary>
    /// ExpBase needs level 10 and allows 2 entries a day. Level 20 with 1 entry leaves one, with 2
    /// it leaves none; level 10 just meets the requirement and 9 misses it.
    /// </summary>
    [Theory]
    // account level, entries today, badge
    [InlineData(20, 0, true)]
    [InlineData(20, 1, true)]
    [InlineData(20, 2, false)]
    [InlineData(10, 0, true)]
    [InlineData(9, 0, false)]
    public void A_daily_dungeon_s_badge_shows_while_the_level_reaches_it_and_entries_remain(int level, int entries, bool on)
    {
        Account.Set("AchievePointByDB", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Entered(ExpBase, entries);
        // Gold needs level 30, above the levels tried here, so it cannot be what lights the shared
        // parent RedDot_DailyIndun.
        RedDotManagerTest.SetDailyIndunRedDot(Indun(Gold));

        RedDotManagerTest.SetDailyIndunRedDot(Indun(ExpBase));

        Assert.Equal(on, On("RedDot_DailyIndun_exp"));
        Assert.Equal(on, On("RedDot_DailyIndun"));
        Assert.False(On("RedDot_DailyIndun_gold"));
    }

    [Fact]
    public void Entries_of_another_day_do_not_count()
    {
        // Two entries would use up the base's daily count of 2 if they were dated today.
        Account.m_indun.Add(ExpBase, RZTime.LocalToDBTime(RZTime.LocalNow.AddDays(-1)), 2);

        RedDotManagerTest.SetDailyIndunRedDot(Indun(ExpBase));

        Assert.True(On("RedDot_DailyIndun_exp"));
    }

    [Fact]
    public void The_walk_over_every_dungeon_reads_each_group_s_base_only_and_other_groups_set_nothing()
    {
        // The base is used up; the harder difficulty, which the walk skips, would have lit it.
        Entered(ExpBase, 2);
        // Asked for directly, the harder difficulty (level 1, 5 entries) lights the key it shares
        // with the used-up base.
        RedDotManagerTest.SetDailyIndunRedDot(Indun(ExpHard));
        Assert.True(On("RedDot_DailyIndun_exp"));

        // Null asks for the walk over the table. It reads the base for this group and so puts the
        // shared badge out again.
        RedDotManagerTest.UpdateDailyIndunRedDot(null);

        Assert.False(On("RedDot_DailyIndun_exp"));
        Assert.False(On("RedDot_DailyIndun_gold"));
        // 202 is missing because 201 already stands for their group, while 205 is kept although
        // its group is empty.
        Assert.Equal([ExpBase, Gold, Hollow, Plain], RedDotManagerTest.ConsideredInduns().Select(i => i.ID));
        // A dungeon that is passed in is read itself, without the walk's rule of bases only.
        RedDotManagerTest.UpdateDailyIndunRedDot(Indun(ExpHard));
        Assert.True(On("RedDot_DailyIndun_exp"));
    }

    [Fact]
    public void Without_an_account_no_dungeon_badge_changes()
    {
        // Lit by hand first: had the badge been off, the test could not tell a walk that wrote off
        // from one that wrote nothing.
        RedDotManagerTest.SetRedDotObjectState("RedDot_DailyIndun_exp", true);
        ClientData.data.Close(0);

        RedDotManagerTest.UpdateDailyIndunRedDot(null);

        Assert.True(On("RedDot_DailyIndun_exp"));
        Assert.False(RedDotUtil.GetNewIndun());
        Assert.False(RedDotManagerTest.GetNewPostBox());
        Assert.False(RedDotManagerTest.GetNewDailyReward("All", "Basic"));
    }

    [Fact]
    public void A_new_dungeon_is_a_daily_layer_dungeon_with_entries_left_whose_level_the_account_reaches()
    {
        // The experience base used up, the gold one beyond the level: the other group's base is new.
        Entered(ExpBase, 2);
        Assert.True(RedDotUtil.GetNewIndun());
        Entered(Hollow, 1);
        // Hollow's only entry is gone now. ExpHard still has 5 entries and Plain has 1, yet
        // neither counts: the first is not its group's base and the second has the TabType Raid.
        Assert.False(RedDotUtil.GetNewIndun());
        // Level 30 meets gold's requirement exactly, and its one entry is unused.
        Account.Set("AchievePointByDB", "30");
        Assert.True(RedDotUtil.GetNewIndun());

        Assert.False(RedDotUtil.GetNewDailyIndun(Indun(Plain)));
        // The check of a single dungeon knows no base rule, so the harder difficulty is new here
        // though the walk passed over it.
        Assert.True(RedDotUtil.GetNewDailyIndun(Indun(ExpHard)));
    }

    /// <summary>
    /// The tree's check takes a Tuto quest at Able and at WaitComplete, RedDotUtil's at Able but
    /// not at WaitComplete. Achievements count at WaitComplete and drop out at Complete. Battle and
    /// Collect each answer for their own type, and neither for Contents.
    /// </summary>
    [Theory]
    // quest, state, tree's quest check, server-side quest check, achievement, battle, contents, collection
    [InlineData(QuestTables.Tuto, QuestStateEnum.Able, true, true, false, false, false, false)]
    [InlineData(QuestTables.Tuto, QuestStateEnum.WaitComplete, true, false, false, false, false, false)]
    [InlineData(QuestTables.Tuto, QuestStateEnum.Progress, false, false, false, false, false, false)]
    [InlineData(QuestTables.Battle, QuestStateEnum.WaitComplete, false, false, true, true, false, false)]
    [InlineData(QuestTables.Collect, QuestStateEnum.WaitComplete, false, false, true, false, false, true)]
    [InlineData(QuestTables.Collect, QuestStateEnum.Complete, false, false, false, false, false, false)]
    public void The_quest_checks_count_the_quests_in_their_states(int quest, QuestStateEnum state, bool newQuest, bool serverNewQuest,
        bool achieve, bool battle, bool contents, bool collection)
    {
        m_quests.Session.SetState(quest, state, RZTime.Now);

        Assert.Equal(
            (newQuest, serverNewQuest, achieve, battle, contents, collection),
            (RedDotManagerTest.GetNewQuest(), RedDotUtil.GetNewQuest(), RedDotManagerTest.GetNewAchieve(), RedDotManagerTest.GetNewAchieveType(AchieveTypeEnum.Battle),
                RedDotManagerTest.GetNewAchieveType(AchieveTypeEnum.Contents), RedDotManagerTest.GetNewAchieveType(AchieveTypeEnum.Collection)));
        Assert.Equal(achieve, RedDotUtil.GetNewAchieve());
        Assert.False(RedDotUtil.GetNewRepeatQuest());
    }

    [Fact]
    public void A_collection_category_with_new_entries_is_a_new_achievement()
    {
        Assert.False(RedDotManagerTest.GetNewAchieve());

        // No quest changes its state here, so the category alone has to turn the check on.
        ClientQuestUtilDouble.On(ClientServices.Current).NewCollectionCategories.Add("Armour");

        Assert.True(RedDotManagerTest.GetNewAchieve());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void The_post_box_is_new_while_the_account_counts_new_mail(int count, bool isNew)
    {
        Account.Set("NewPostBox", count.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(isNew, RedDotManagerTest.GetNewPostBox());
        Assert.Equal(isNew, RedDotUtil.GetNewPostBox());
    }

    /// <summary>
    /// After 900 seconds a daily basic campaign is due. All with an empty classification spans the
    /// campaigns, so that one is enough for it, while daily premium and weekly basic stay off.
    /// </summary>
    [Theory]
    // play time today (s), "All", the daily basic campaigns, daily premium ones, weekly basic ones
    [InlineData(0, false, false, false, false)]
    [InlineData(900, true, true, false, false)]
    public void A_daily_reward_is_new_over_every_campaign_or_over_those_of_a_duration_and_classification(int playTime, bool all, bool dailyBasic, bool dailyPremium, bool weeklyBasic)
    {
        using SwappedTables rewards = Badges.DemoDailyRewards();
        Account.Set("TodayPlayTime", playTime.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(
            (all, dailyBasic, dailyPremium, weeklyBasic),
            (RedDotManagerTest.GetNewDailyReward("All", ""), RedDotManagerTest.GetNewDailyReward("Daily", "Basic"),
                RedDotManagerTest.GetNewDailyReward("Daily", "Premium"), RedDotUtil.GetNewDailyReward("Weekly", "Basic")));
    }
}
