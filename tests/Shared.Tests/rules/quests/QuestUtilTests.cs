/*
 * Checks the static helpers of QuestUtil: where a quest sends the player, what its title says,
 * what completed quests unlock, and how items, points and repeat rewards are counted. The
 * constructor loads a small world from inline XML, in which the quests refer by name or ID to the
 * map, items, spawn groups and quest objects loaded beside them. Tests fetch a quest by ID and
 * pass it in with a QuestSession or an account built by NewAccount. Time is passed in as the fixed
 * Now, so respawn results do not depend on the clock.
 */
using System.Numerics;
using Game.Rules;
using Game.Tables;
using Game.Tests.Tables;
using Game.Tests.Common;

namespace Game.Tests.Rules;

public sealed class QuestUtilTests : IDisposable
{
    private readonly OwnState m_own = new();

    private static readonly DateTime Now = new(2024, 6, 1, 12, 0, 0);

    /// <summary>
    /// IDs 1 to 6 serve the position tests, 10 to 18 the titles and unlocks, 20 and 21 the repeat
    /// missions. Several quests are broken on purpose, with an unknown script, monster, item or
    /// placement, to pin the fallback for each. Changing a count or name here changes expected
    /// values further down.
    /// </summary>
    private const string Quests = """
        <Object ID="1" Name="walk" QuestType="Story"><CondScript CheckScript="CheckTopLevel" ArgNum="5" /><CondArea PositionID="0" MapID="1" /></Object>
        <Object ID="2" Name="drop" QuestType="Story"><CondItem ItemName="hide" Count="1" MonName="bat" /><CondArea PositionID="0" /></Object>
        <Object ID="3" Name="use" QuestType="Story"><CondObject QuestObjectID="1" Count="1" /></Object>
        <Object ID="4" Name="spent" QuestType="Story"><CondObject QuestObjectID="2" Count="1" /></Object>
        <Object ID="5" Name="hunt" QuestType="Story"><CondMonster MonName="wolf" MonCount="3" /></Object>
        <Object ID="6" Name="talk" QuestType="Story"><CondDialog NPCGenID="999" /><CondDialog NPCGenID="0"><Monster Pos="(7, 8)" /></CondDialog></Object>
        <Object ID="10" Name="ach_rune" QuestType="Achieve" AchieveType="Battle" AchievePoint="5">
          <CondScript CheckScript="CheckAchievePoint" ArgNum="100" /><Reward RunePageOpen="2" UIOpen="Smithy" /></Object>
        <Object ID="11" Name="ach_kill" QuestType="Achieve" AchieveType="Battle" AchievePoint="7"><CondMonster MonName="wolf" MonCount="12345" MapName="field" /></Object>
        <Object ID="12" Name="ach_custom" QuestType="Achieve" AchieveType="Contents"><CondCustomValue Key="ItemCraft" Count="2500" /></Object>
        <Object ID="13" Name="ach_none" QuestType="Achieve" AchieveType="Contents" />
        <Object ID="14" Name="ach_unknown" QuestType="Achieve" AchieveType="Battle"><CondScript CheckScript="NoSuchCheck" /></Object>
        <Object ID="15" Name="guild_kill" QuestType="Guild" TRName="own_title"><CondMonster MonName="nobody" MonCount="3" MapName="field" /></Object>
        <Object ID="16" Name="collect" QuestType="Achieve" AchieveType="Collection"><CondCollection ItemName="hide" /></Object>
        <Object ID="17" Name="collect_bad" QuestType="Achieve" AchieveType="Collection"><CondCollection ItemName="no_item" /></Object>
        <Object ID="18" Name="story" QuestType="Story" TRName="story_title" />
        <Object ID="20" Name="rep1" QuestType="Mission" MissionCategoryID="30"><CondItem ItemName="hide/ore" Count="5" /></Object>
        <Object ID="21" Name="rep2" QuestType="Mission" MissionCategoryID="30" />
        """;

    private readonly WorldFixture m_world = new();
    private readonly RulesFixture m_rules = new(Now);

    public QuestUtilTests()
    {
        m_world.Add<ItemTable>();
        m_world.Add<LangTable>();
        m_world.Add<AccountTable>();
        Assert.True(m_world.Load("Map", """<Object ID="1" Name="field" TRName="Green Field" />"""));
        Assert.True(m_world.Load("Item", """<Object ID="100" Name="hide" TRName="Hide" Category="Quest" /><Object ID="101" Name="ore" Category="Material" />"""));
        // Two wolf groups on the same map, the far one listed first, so taking the first match
        // instead of the nearest would show.
        Assert.True(m_world.Load("Overmind", """
            <Object ID="1" Position="(50, 0)"><Monster ID="1" MonName="wolf" /></Object>
            <Object ID="2" Position="(5, 0)"><Monster ID="1" MonName="wolf" /></Object>
            """, table: "field"));
        // Group 1 has its nearest object second. Groups 2 and 3 share positions and differ in the
        // first object's RespawnTime, 0 against 30, which decides whether used objects are cleared
        // or waited for.
        Assert.True(m_world.Load("QuestObject", """
            <Object ID="1" MapName="field"><Object Pos="(40, 0)" RespawnTime="0" /><Object Pos="(0, 25)" RespawnTime="0" /></Object>
            <Object ID="2" MapName="field"><Object Pos="(4, 0)" RespawnTime="0" /><Object Pos="(30, 0)" RespawnTime="60" /></Object>
            <Object ID="3" MapName="field"><Object Pos="(4, 0)" RespawnTime="30" /><Object Pos="(30, 0)" RespawnTime="60" /></Object>
            """));
        Assert.True(m_world.Load("MissionCategory", """<Object ID="30" Name="daily" RepeatType="Daily" SubCategory="3"><Reward QuestCount="2" /></Object>"""));
        Assert.True(m_world.Load("Quest", Quests));
        // A text is found by a name that includes its placeholders, such as ItemCraft{Count}, so
        // renaming a placeholder here breaks the lookup as well as the text.
        Assert.True(m_world.Load("Lang", """
            <Object ID="1" Name="RunePageOpen{Page}" Text="Open page {Page}" />
            <Object ID="2" Name="Check{Map}{Count}" Text="Hunt {Count} in {Map}" />
            <Object ID="3" Name="ItemCraft{Count}" Text="Craft {Count}" />
            <Object ID="4" Name="Collect{ItemName}" Text="Collect {ItemName}" />
            """));
        Assert.True(m_world.Load("Account", """<Object ID="1" Name="Account" />"""));
        m_world.PostProcess();
    }

    /// <summary>
    /// Runs in reverse of the field initializers, which create m_own, then m_world, then m_rules.
    /// </summary>
    public void Dispose()
    {
        m_rules.Dispose();
        m_world.Dispose();
        m_own.Dispose();
    }

    private QuestRZData Quest(int id) => m_world.Quests[id]!;

    private MapRZData Field => m_world.Maps["field"]!;

    [Fact]
    public void The_walk_target_stops_10_short_of_the_nearest_object()
    {
        var session = new QuestSession(client: true);
        int index = -1;
        // The objects lie 40 and 25 away, so the second wins and the target is 25 - 10 = 15 along
        // the same line.
        Vector2 target = QuestUtil.GetQuestObjectPosition(Quest(3), session, Vector2.Zero, m_world.QuestObjects[1]!, Now, ref index);
        Assert.Equal(1, index);
        Assert.Equal(new Vector2(0, 15), target);

        // Nearer than 10: the target lies behind the player, still 10 from the object.
        index = -1;
        target = QuestUtil.GetQuestObjectPosition(Quest(4), session, Vector2.Zero, m_world.QuestObjects[2]!, Now, ref index);
        // The object is 4 away, and 4 - 10 = -6 puts the target on the far side of the player.
        Assert.Equal(0, index);
        Assert.Equal(new Vector2(-6, 0), target);
    }

    /// <summary>A session in which quest 4 used both its objects 10 seconds ago.</summary>
    private static QuestSession BothObjectsUsed()
    {
        var session = new QuestSession(client: true);
        session.SetState(4, QuestStateEnum.Progress, Now);
        session.InitObject(4, 0, Now.AddSeconds(-10));
        session.InitObject(4, 1, Now.AddSeconds(-10));
        return session;
    }

    /// <summary>
    /// One object with RespawnTime 0 is enough to clear both use times, though the other would
    /// return by itself after 60 seconds.
    /// </summary>
    [Fact]
    public void When_every_object_is_used_one_that_never_respawns_clears_the_use_times()
    {
        QuestSession session = BothObjectsUsed();
        // 7 is no valid index into the two objects, so finding it unchanged proves that no object
        // was chosen. In that case the first object's own position comes back, without the 10
        // short.
        int index = 7;
        Vector2 target = QuestUtil.GetQuestObjectPosition(Quest(4), session, Vector2.Zero, m_world.QuestObjects[2]!, Now, ref index);
        Assert.Equal((new Vector2(4, 0), 7), (target, index));
        Assert.Empty(session.GetInfo(4)!.m_objectTimes!);

        target = QuestUtil.GetQuestObjectPosition(Quest(4), session, Vector2.Zero, m_world.QuestObjects[2]!, Now, ref index);
        Assert.Equal((new Vector2(-6, 0), 0), (target, index));     // the next call picks the nearest again
    }

    /// <summary>
    /// Ten seconds after use neither the 30 nor the 60 second respawn has passed, so both use times
    /// are kept and the index is left alone.
    /// </summary>
    [Fact]
    public void Objects_that_respawn_by_time_are_waited_for()
    {
        QuestSession session = BothObjectsUsed();
        int index = 7;
        Vector2 target = QuestUtil.GetQuestObjectPosition(Quest(4), session, Vector2.Zero, m_world.QuestObjects[3]!, Now, ref index);
        Assert.Equal((new Vector2(4, 0), 7), (target, index));
        Assert.Equal(2, session.GetInfo(4)!.m_objectTimes!.Count);

        // 25 seconds on, the uses are 35 seconds old: past the first object's 30, short of the
        // second's 60.
        target = QuestUtil.GetQuestObjectPosition(Quest(4), session, Vector2.Zero, m_world.QuestObjects[3]!, Now.AddSeconds(25), ref index);
        Assert.Equal(0, index);                                    // the first is back after 30 seconds
    }

    /// <summary>
    /// With no distance there is no direction to step back along, and normalizing a zero vector
    /// would give NaN. Index 0 shows the object is still chosen. The null session means no use
    /// times are known.
    /// </summary>
    [Fact]
    public void An_object_under_the_player_gives_the_players_own_point()
    {
        int index = -1;
        Vector2 target = QuestUtil.GetQuestObjectPosition(Quest(4), null, new Vector2(4, 0), m_world.QuestObjects[2]!, Now, ref index);
        Assert.Equal((new Vector2(4, 0), 0), (target, index));
    }

    [Fact]
    public void The_first_deciding_condition_gives_the_position()
    {
        int index = 0;
        Vector2 me = new(3, 4);
        // The script condition listed first gives no place and is passed over. The area condition
        // with PositionID 0 then answers with the player's own position.
        Assert.Equal(me, QuestUtil.GetProgressPosition(Quest(1), Field, me, null, Now, out Quest_Condition_RZData? cond, ref index));
        Assert.IsType<Quest_CondArea_RZData>(cond);

        // The drop monster has no spawn group: zero, and the area condition after it is not examined.
        Assert.Equal(Vector2.Zero, QuestUtil.GetProgressPosition(Quest(2), Field, me, null, Now, out cond, ref index));
        Assert.IsType<Quest_CondItem_RZData>(cond);

        // The spawn position is returned as it stands, with no 10 short. Without a map there are
        // no spawn groups to look in, and the result is zero.
        Assert.Equal(new Vector2(5, 0), QuestUtil.GetProgressPosition(Quest(5), Field, me, null, Now, out _, ref index));
        Assert.Equal(Vector2.Zero, QuestUtil.GetProgressPosition(Quest(5), null, me, null, Now, out _, ref index));

        // An unknown placement passes on to the quest's own partner.
        Assert.Equal(new Vector2(7, 8), QuestUtil.GetProgressPosition(Quest(6), Field, me, null, Now, out _, ref index));

        // Starts from zero rather than from me, so the numbers match the walk target test: object
        // 1 at (0, 25), stopped 10 short. This is also the call that moves the index from 0 to 1.
        Assert.Equal(new Vector2(0, 15), QuestUtil.GetProgressPosition(Quest(3), Field, Vector2.Zero, null, Now, out _, ref index));
        Assert.Equal(1, index);
    }

    /// <summary>
    /// Quests 13 and 14 show that a missing or unknown condition yields "error" and the quest's
    /// name. A missing monster falls back to the quest's TRName, while a missing item gives an
    /// empty title.
    /// </summary>
    [Theory]
    [InlineData(10, "Open page 2")]          // the achievement opens rune page 2
    [InlineData(11, "Hunt 12,345 in Green Field")]
    [InlineData(12, "Craft 2,500")]
    [InlineData(13, "error ach_none")]
    [InlineData(14, "error ach_unknown")]
    [InlineData(15, "own_title")]            // its monster record is missing
    [InlineData(16, "Collect Hide")]
    [InlineData(17, "")]
    [InlineData(18, "story_title")]
    public void Titles_are_generated_from_the_conditions(int questID, string title)
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        // German grouping would print 12.345, so the expected 12,345 fails if the thread's culture
        // leaks into the title.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");   // grouping stays invariant
        try
        {
            Assert.Equal(title, QuestUtil.GetQuestTrName(Quest(questID)));
        }
        finally
        {
            // The culture belongs to the thread, which the test runner may reuse for other tests,
            // so it is restored even when the assert throws.
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Builds an account with no quest states and no items. The inventory is bound to the same
    /// account instance that the data holds, and tests write their key values on that instance.
    /// </summary>
    private AccountData NewAccount()
    {
        var quests = new QuestSession(client: false);
        var inventory = new Inventory();
        AccountInstance account = Manager.GetTable<AccountTable>()!.CreateInstance("Account")!;
        inventory.Init(account, InventoryType.Inventory);
        return new AccountData { account = account, m_inventory = inventory, m_questSession = quests };
    }

    /// <summary>
    /// Quest 10's reward carries both UIOpen and RunePageOpen, so completing it opens the two
    /// together. A screen that no quest names, like Inventory, is open from the start.
    /// </summary>
    [Fact]
    public void Screens_missions_and_rune_pages_open_with_their_quest()
    {
        AccountData data = NewAccount();
        Assert.True(QuestUtil.IsOpenedUI(data, "Inventory"));          // no quest opens it
        Assert.False(QuestUtil.IsOpenedUI(data, "Smithy"));
        Assert.False(QuestUtil.IsOpendRunePage(data, 2));
        data.m_questSession!.SetState(10, QuestStateEnum.Complete, Now);
        Assert.True(QuestUtil.IsOpenedUI(data, "Smithy"));
        Assert.True(QuestUtil.IsOpendRunePage(data, 2));
        Assert.Same(Quest(10), QuestUtil.GetOpenRunePagePreQuest(2));
    }

    [Fact]
    public void Achievement_points_sum_the_completed_quests_and_the_test_key()
    {
        AccountData data = NewAccount();
        data.m_questSession!.SetState(10, QuestStateEnum.Complete, Now);
        data.m_questSession.SetState(11, QuestStateEnum.Progress, Now);
        data.account!.m_keyValueAttr!.Set(QuestUtil.AchievePointTestKey, "100");
        // Quest 10 gives 5 and the test key adds 100. Quest 11's 7 points stay out because it is
        // still in progress.
        Assert.Equal(105, QuestUtil.GetAchievePoint(data));
    }

    [Fact]
    public void Held_items_count_up_to_the_condition_count_per_name()
    {
        AccountData data = NewAccount();
        data.m_inventory!.CreateItem(1, 100, 3, null, null);
        data.m_inventory.CreateItem(2, 101, 9, null, null);
        // The condition asks for 5 of "hide/ore", and the cap applies to each name apart: 3 hides
        // plus 5 of the 9 ores make 8. Capping the sum would give 5, and no cap 12.
        Assert.Equal(8, QuestUtil.GetCurrentItemCount(Quest(20).Quest_CondItem_RZDataList![0], data));
    }

    /// <summary>
    /// The reward step asks for 2 complete quests. The key value, stored as text under QuestReward_
    /// and the category's name, holds the step already taken: "2" blocks this one and "0" leaves it
    /// open.
    /// </summary>
    [Theory]
    [InlineData(2, "2", false)]
    [InlineData(2, "0", true)]
    [InlineData(1, "0", false)]       // not enough complete quests
    public void A_repeat_reward_needs_its_quests_and_not_taken_yet(int complete, string taken, bool able)
    {
        AccountData data = NewAccount();
        for (int i = 0; i < complete; i++)
        {
            // Completes quests 20 and then 21, the two in category 30, so complete must not exceed
            // 2.
            data.m_questSession!.SetState(20 + i, QuestStateEnum.Complete, Now);
        }
        data.account!.m_keyValueAttr!.Set("QuestReward_daily", taken);
        MissionCategoryRZData category = m_world.Categories[30]!;
        Assert.Equal(able, QuestUtil.AbleToGetRepeatCategoryReward(category, category.MissionCategory_Reward_RZDataList![0], data));
        Assert.True(QuestUtil.IsRepeatQuest(Quest(20)));
        Assert.False(QuestUtil.IsRepeatQuest(Quest(18)));
    }

    /// <summary>
    /// Quest 20 names both items, but ore has category Material and hide has Quest, so hide alone
    /// counts. The need exists just in the Progress state: it is absent before the quest starts and
    /// gone once it is complete.
    /// </summary>
    [Fact]
    public void A_quest_item_is_needed_while_a_quest_asking_for_it_runs()
    {
        var session = new QuestSession(client: true);
        Assert.False(QuestUtil.IsProgressQuestItem(session, "hide"));
        session.SetState(20, QuestStateEnum.Progress, Now);
        Assert.True(QuestUtil.IsProgressQuestItem(session, "hide"));
        Assert.False(QuestUtil.IsProgressQuestItem(session, "ore"));     // not a quest item
        session.SetState(20, QuestStateEnum.Complete, Now);
        Assert.False(QuestUtil.IsProgressQuestItem(session, "hide"));
    }
}
