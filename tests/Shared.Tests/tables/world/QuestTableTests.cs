/*
 * Checks what the quest and mission category tables work out across their rows: predecessor
 * depths, indexes of what rewards open, collection categories, achievement lists and the repeat
 * list. Most tests load rows, run world.PostProcess() and read the resulting lists; two call
 * PreCalculate directly because they need only the depths. Running PostProcess twice shows that
 * lists are rebuilt and not appended to. The order of results is part of what is asserted, so the
 * load order in the XML matters.
 */
using Game.Common;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>The quest table's depths and indexes, and how it takes data that breaks their limits.</summary>
public class QuestTableTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void Depths_follow_the_predecessors_whatever_the_load_order()
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("Quest", """
            <Object ID="3" Name="C" PreQuestID="2" /><Object ID="2" Name="B" PreQuestID="1" /><Object ID="1" Name="A" />
            <Object ID="4" Name="D" PreQuestID="99" />
            """));

        world.PostProcess();

        // The values come in load order, 3, 2, 1, 4. Quest 3 follows 2, which follows 1, giving 2,
        // 1, 0. Quest 4 names the unknown predecessor 99 and counts as a start, depth 0.
        Assert.Equal([2, 1, 0, 0], world.Quests.m_objectByID.Values.Cast<QuestRZData>().Select(q => q.m_depth));
    }

    [Fact]
    public void A_cycle_of_predecessors_gives_its_quests_depth_0_with_one_error_line()
    {
        using var world = new WorldFixture();
        // Opened before the load, so an error from parsing would also upset the count of two
        // below.
        using var log = new LogCapture();
        Assert.True(world.Load("Quest", """
            <Object ID="1" PreQuestID="3" /><Object ID="2" PreQuestID="1" /><Object ID="3" PreQuestID="2" />
            <Object ID="4" PreQuestID="1" /><Object ID="5" PreQuestID="4" /><Object ID="6" PreQuestID="6" />
            """));

        world.Quests.PreCalculate();

        // Quests 1, 2 and 3 form a ring and quest 6 points at itself, so all four get 0. Quest 4
        // hangs on the ring without being in it and counts on from quest 1 to depth 1, which puts
        // quest 5 at 2.
        Assert.Equal([0, 0, 0, 1, 2, 0], world.Quests.GetSortedList().Select(q => q.m_depth));
        Assert.Equal(2, log.Errors.Count);                                      // one per cycle
        // The line lists the ring along PreQuestID, starting from quest 1: 1 needs 3, and 3 needs
        // 2.
        Assert.Contains("1 > 3 > 2", log.Errors[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// A recursive walk would use one stack frame per quest, and a stack overflow in .NET ends the
    /// whole test process instead of failing one test. The depth calculation must therefore stay
    /// iterative.
    /// </summary>
    [Fact]
    public void A_chain_far_deeper_than_the_call_stack_is_walked()
    {
        using var world = new WorldFixture();
        const int count = 300_000;
        for (int id = 1; id <= count; id++)
        {
            var quest = (QuestRZData)world.Quests.Create(id, "");
            // Each quest needs the next higher ID, and the last one gets 0, meaning no
            // predecessor. Quest 1 thus has 299,999 quests before it.
            quest.PreQuestID.value = id + 1 <= count ? id + 1 : 0;               // quest 1 stands last in its chain
        }

        world.Quests.PreCalculate();

        Assert.Equal(count - 1, world.Quests[1]!.m_depth);
        Assert.Equal(0, world.Quests[count]!.m_depth);
    }

    [Fact]
    public void A_second_reward_opening_the_same_thing_keeps_the_first_and_is_logged()
    {
        using var world = new WorldFixture();
        using var log = new LogCapture();
        Assert.True(world.Load("Quest", """
            <Object ID="1"><Reward UIOpen="UIShop" MissionOpen="indun_a" RunePageOpen="2" /></Object>
            <Object ID="2"><Reward UIOpen="UIShop" MissionOpen="indun_b" RunePageOpen="2" /><Reward UIOpen="UIRune" MissionOpen="indun_a" /></Object>
            <Object ID="3" AchieveTitle="t"><Reward RunePageOpen="0" /><Reward RunePageOpen="-1" /></Object>
            """));

        world.PostProcess();

        QuestTable quests = world.Quests;
        // Duplicates are refused per key and not per quest: quest 2 loses UIShop but still enters
        // with UIRune, and likewise with indun_b.
        Assert.Equal([("UIShop", 1), ("UIRune", 2)], quests.m_UIOpenQuests.Select(p => (p.Key, p.Value.ID)));
        Assert.Equal([("indun_a", 1), ("indun_b", 2)], quests.m_MissionOpenQuests.Select(p => (p.Key, p.Value.ID)));
        // Quest 3's values 0 and -1 make no entries, so only positive rune pages are expected as
        // keys.
        Assert.Equal([(2, 1)], quests.m_RunePageOpenQuests.Select(p => (p.Key, p.Value.ID)));
        // Three clashes between quests 1 and 2: UIShop, rune page 2, and indun_a, which comes from
        // quest 2's second reward.
        Assert.Equal(3, log.Warnings.Count(w => w.Contains("quests 1 and 2", StringComparison.Ordinal)));
        Assert.Same(quests[3], Assert.Single(quests.m_achieveTitleQuests));     // the passes went on
    }

    [Fact]
    public void Collections_form_categories_in_first_seen_order_and_the_later_entry_takes_an_item()
    {
        using var world = new WorldFixture();
        const string entry = """QuestType="Achieve" AchieveType="Collection" """;
        Assert.True(world.Load("Quest", $"""
            <Object ID="11" Name="E1" {entry} CollectionCategory="W"><CondCollection ItemName="sword" /></Object>
            <Object ID="12" Name="E2" {entry} CollectionCategory="W"><CondCollection ItemName="bow" /><CondCollection ItemName="ring" /></Object>
            <Object ID="13" Name="E3" {entry} CollectionCategory="A"><CondCollection ItemName="sword" /></Object>
            <Object ID="14" Name="E4" {entry}><CondCollection ItemName="coat" /></Object>
            <Object ID="15" Name="NotOne" QuestType="Mission" AchieveType="Collection" CollectionCategory="X"><CondCollection ItemName="hat" /></Object>
            """));

        world.PostProcess();

        QuestTable quests = world.Quests;
        // Quest 14 has no category and forms one with an empty name. Quest 15 is left out because
        // its QuestType is Mission; here both type fields must match, whereas the renaming of
        // collection entries looks at AchieveType alone.
        Assert.Equal(["W:E1,E2", "A:E3", ":E4"], quests.m_collectionCategories.Select(c => c.categoryName + ":" + string.Join(",", c.m_collections.Select(q => q.Name))));
        Assert.Same(quests.m_collectionCategories[1], quests.GetCategory("A"));
        // Category names are matched with case, so "a" doesn't find "A".
        Assert.Null(quests.GetCategory("a"));
        // Quests 11 and 13 both ask for the sword and the later one wins, the opposite of the
        // reward indexes, where the first stays.
        Assert.Equal("E3", quests.GetCollectionByItemName("sword")?.Name);
        // The ring is quest 12's second condition, so the item index has to cover more than the
        // first one.
        Assert.Equal("E2", quests.GetCollectionByItemName("ring")?.Name);
        Assert.Null(quests.GetCollectionByItemName("hat"));
        Assert.Null(quests.GetCollectionByItemName(null));
    }

    [Fact]
    public void Title_point_and_stat_lists_take_any_quest_type_and_a_second_run_rebuilds_them_alike()
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("Quest", """
            <Object ID="1" QuestType="Story" AchieveTitle="TitleHero" />
            <Object ID="2" AchievePoint="0"><Attribute AttrName="MaxHP" Value="10" /></Object>
            <Object ID="3" QuestType="Achieve" AchievePoint="5" />
            """));

        world.PostProcess();
        // The state is kept as text because a second run may refill the same list objects, and
        // comparing those would compare a list with itself. Quest 2 has 0 points and appears only
        // under stats, through its attribute.
        string first = Describe(world.Quests);
        world.PostProcess();

        Assert.Equal("titles 1; points 3; stats 2; categories 0", first);
        Assert.Equal(first, Describe(world.Quests));
    }

    [Fact]
    public void Achievements_are_listed_by_their_type_in_record_order_and_a_second_run_rebuilds_them_alike()
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("Quest", """
            <Object ID="7" QuestType="Achieve" AchieveType="Battle" />
            <Object ID="3" QuestType="Achieve" AchieveType="Contents" />
            <Object ID="5" QuestType="Achieve" AchieveType="Battle" />
            <Object ID="4" QuestType="Mission" AchieveType="Battle" />
            <Object ID="6" QuestType="Achieve" AchieveType="_" />
            """));

        world.PostProcess();
        string first = Achievements(world.Quests);
        world.PostProcess();

        // Battle reads 7,5: load order, not sorted by ID. Quest 4 is missing since it is a
        // Mission, and the type "_" has a list of its own.
        Assert.Equal("battle 7,5; contents 3; social ; none 6", first);
        Assert.Equal(first, Achievements(world.Quests));
        // Numbers that no loaded quest is listed under give an empty sequence, not an index error.
        Assert.Empty(world.Quests.GetAchievements(-1));
        Assert.Empty(world.Quests.GetAchievements(6));
    }

    private static string Achievements(QuestTable q) =>
        $"battle {Ids(q.GetAchievements(AchieveTypeEnum.Battle))}; contents {Ids(q.GetAchievements(AchieveTypeEnum.Contents))}; "
        + $"social {Ids(q.GetAchievements(AchieveTypeEnum.Social))}; none {Ids(q.GetAchievements(AchieveTypeEnum._))}";

    private static string Describe(QuestTable q) =>
        $"titles {Ids(q.m_achieveTitleQuests)}; points {Ids(q.m_achievePointQuests)}; stats {Ids(q.m_achieveStatQuests)}; categories {q.m_collectionCategories.Count}";

    /// <summary>
    /// Keeps the order of the list it is given, which the expected strings rely on.
    /// </summary>
    private static string Ids(IEnumerable<QuestRZData> quests) => string.Join(",", quests.Select(x => x.ID));
}

/// <summary>Mission categories: their time window and the repeat list.</summary>
public class MissionCategoryTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>(start, end) in ticks from now; null for an unset time.</summary>
    [Theory]
    [InlineData(0L, 10L, true)]
    [InlineData(-10L, 0L, true)]
    [InlineData(-10L, -1L, false)]
    [InlineData(1L, 10L, false)]
    [InlineData(null, -10L, true)]
    [InlineData(null, null, true)]
    [InlineData(-10L, null, false)]
    public void A_category_is_in_progress_within_its_window_both_ends_included(long? start, long? end, bool expected)
    {
        // The cases at 0 ticks hold only if IsProgressing sees the same instant as the line below,
        // so the clock is updated once here and not again before the assertion.
        RZTime.Update(0f);
        DateTime now = RZTime.Now;
        var category = new MissionCategoryRZData();
        // Unset times are stored as RZTime.NullTime, and the two ends treat it differently.
        // Without a start the category is in progress even when its end lies 10 ticks back; with a
        // past start and no end it is not.
        category.StartTime.value = start is long s ? now.AddTicks(s) : RZTime.NullTime;
        category.EndTime.value = end is long e ? now.AddTicks(e) : RZTime.NullTime;

        Assert.Equal(expected, category.IsProgressing());
    }

    [Fact]
    public void Only_categories_with_quest_children_repeat_once_each_run()
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("MissionCategory", """
            <Object ID="7" Name="none" />
            <Object ID="5" Name="two"><Quest ID="1" /><Quest ID="2" /></Object>
            """));

        world.PostProcess();
        world.PostProcess();

        // Two runs and still one entry: the repeat list must be emptied before it is filled again.
        Assert.Equal(["two"], world.Categories.m_repeatList.Select(c => c.Name));
        // Sorted by ID, 5 before 7, although 7 was loaded first. The line after it requires the
        // same list object on repeated calls, so a caller that changed the list would change it
        // for others.
        Assert.Equal(["two", "none"], world.Categories.GetSortedList().Select(c => c.Name));
        Assert.Same(world.Categories.GetSortedList(), world.Categories.GetSortedList());
    }
}
