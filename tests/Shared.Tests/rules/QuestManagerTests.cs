/*
 * Checks the lookups that QuestManager builds over the loaded quests: followers, quests by map,
 * level, item and team level, the mission and guild lists, and the sort order of NPC quests. World
 * loads maps, NPCs, quest objects and categories, then the quests of the test. Built creates a
 * separate manager and indexes whatever tables are loaded at that moment, so it must be called
 * after World. The start-up test goes through the static Init instead and therefore has to put the
 * shared instance back afterwards.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Tables;

namespace Game.Tests.Rules;

// Alone: it changes the one quest manager.
[Collection("CoreStatics")]
public class QuestManagerTests
{
    /// <summary>
    /// NPCs 5 and 6 stand on M1 because their document is loaded under that table name. Object 30
    /// lies on M2, while the map of object 31 has no record. Categories 4 (by RepeatType) and 5 (by
    /// SubCategory 3) mark their quests as repeats; category 2 is a plain one.
    /// </summary>
    private static WorldFixture World(string quests)
    {
        var world = new WorldFixture();
        world.Link("NPCGen");
        Assert.True(world.Load("Map", """<Object ID="1" Name="M1" /><Object ID="2" Name="M2" />"""));
        Assert.True(world.Load("NPCGen", """<Object ID="5" Name="npc5" /><Object ID="6" Name="npc6" />""", table: "M1"));
        Assert.True(world.Load("QuestObject", """<Object ID="30" Name="box" MapName="M2" /><Object ID="31" Name="lost" MapName="Nowhere" />"""));
        Assert.True(world.Load("MissionCategory", """
            <Object ID="2" Name="c2" /><Object ID="4" Name="daily" RepeatType="Daily" /><Object ID="5" Name="rep" SubCategory="3" />
            """));
        Assert.True(world.Load("Quest", quests));
        world.PostProcess();
        return world;
    }

    private static QuestManager Built()
    {
        var manager = new QuestManager();
        manager.BuildIndexes();
        return manager;
    }

    /// <summary>
    /// Quest 11 carries an entry for each lookup checked here, so only its type can keep it out.
    /// Lookups by key answer null when nothing is indexed, while the dictionaries themselves exist
    /// and are empty. Quest 10 in the mission list shows that the build did run.
    /// </summary>
    [Fact]
    public void A_quest_of_type_underscore_is_in_no_index()
    {
        using WorldFixture world = World("""
            <Object ID="10" Name="pre" QuestType="Story" />
            <Object ID="11" Name="ghost" QuestType="_" PreQuestID="10">
              <QuestObject QuestObjectID="30" /><QuestNPC NPCID="5" /><CondDialog MapName="M1" />
              <StartCondition CondType="1" CondValue1="10" /><StartCondition CondType="2" CondValue1="1" CondValue2="2" />
              <StartCondition CondType="5" CondValue1="3" /><StartCondition CondType="6" CondValue1="4" />
            </Object>
            """);
        QuestManager m = Built();

        Assert.Null(m.GetNextQuestList(10));
        Assert.Null(m.GetQuestClientObjectOfMap(2));
        Assert.Null(m.GetQuestNPCListOfMap(1));
        Assert.Null(m.GetMapNPCList("M1"));
        Assert.Empty(m.m_characterLevelQuests);
        Assert.Empty(m.m_itemQuests);
        Assert.Empty(m.m_teamLevelQuests);
        Assert.Equal([10], m.m_missionQuests.Select(q => q.ID));
    }

    [Fact]
    public void The_static_start_up_step_builds_the_one_instance()
    {
        using WorldFixture world = World("""<Object ID="10" Name="pre" /><Object ID="11" Name="next" PreQuestID="10" />""");
        QuestManager.Init();
        try
        {
            Assert.Equal([11], QuestManager.inst.GetNextQuestList(10)!.Select(q => q.ID));
        }
        finally
        {
            // Init has to run while this empty world is in place, so that the shared instance is
            // rebuilt without the quests of this test. The finally block does this even when the
            // assertion fails.
            using var empty = new WorldFixture();
            QuestManager.Init();
        }
    }

    [Fact]
    public void Indexes_by_map_follower_level_and_item()
    {
        using WorldFixture world = World("""
            <Object ID="10" Name="pre" />
            <Object ID="11" Name="both" PreQuestID="10"><StartCondition CondType="1" CondValue1="10" /></Object>
            <Object ID="12" Name="levels"><StartCondition CondType="2" CondValue1="30" CondValue2="1" /><StartCondition CondType="6" CondValue1="7" />
              <StartCondition CondType="5" CondValue1="601" /><StartCondition CondType="3" CondValue1="10" /></Object>
            <Object ID="13" Name="objects"><QuestObject QuestObjectID="30" /><QuestObject QuestObjectID="30" /><QuestObject QuestObjectID="31" /></Object>
            <Object ID="14" Name="talks"><CondDialog MapName="M2" /><CondDialog NPCGenID="5" /><CondDialog MapName="M2" NPCGenID="6" /><CondDialog NPCGenID="99" /></Object>
            """);
        QuestManager m = Built();

        // Quest 12 also has the value 10, but under CondType 3, which does not make it a follower.
        Assert.Equal([11], m.GetNextQuestList(10)!.Select(q => q.ID));          // PreQuestID and start condition 1: once
        Assert.Null(m.GetNextQuestList(11));
        // The key keeps CondValue1 and CondValue2 in the order written, even though 30 is greater
        // than 1.
        Assert.Equal([12], m.m_characterLevelQuests[(30, 1)].Select(q => q.ID));
        Assert.Equal([12], m.m_teamLevelQuests[7].Select(q => q.ID));
        Assert.Equal([12], m.m_itemQuests[601].Select(q => q.ID));
        // Quest 13 names object 30 twice and is still listed once.
        Assert.Equal([13], m.GetQuestClientObjectOfMap(2)!.Select(q => q.ID));   // the map-less record is not indexed
        Assert.Single(m.m_questClientObjectByMaps);
        Assert.Equal([14], m.GetMapNPCList("M2")!.Select(q => q.ID));            // two conditions on M2: once
        // Found through the placement of NPC 5, as that condition names no map; NPC 99 has no
        // placement and adds nothing.
        Assert.Equal([14], m.GetMapNPCList("M1")!.Select(q => q.ID));
    }

    [Fact]
    public void Mission_quests_leave_out_repeats_collections_and_guild_quests()
    {
        using WorldFixture world = World("""
            <Object ID="1" Name="dailyStory" QuestType="Story" MissionCategoryID="4" />
            <Object ID="2" Name="plainStory" QuestType="Story" />
            <Object ID="3" Name="collection" QuestType="Achieve" AchieveType="Collection" />
            <Object ID="4" Name="guild" QuestType="Guild" MissionCategoryID="2" />
            <Object ID="5" Name="repeatTab" QuestType="Mission" MissionCategoryID="5" />
            <Object ID="6" Name="once" QuestType="Mission" MissionCategoryID="2" />
            <Object ID="7" Name="guild2" QuestType="Guild" />
            """);
        QuestManager m = Built();

        // Quest 1 drops out through the daily category, 5 through SubCategory 3, 3 as a
        // collection, and 4 and 7 as guild quests.
        Assert.Equal([2, 6], m.m_missionQuests.Select(q => q.ID));
        Assert.Equal([4, 7], m.GetGuildQuests().Select(q => q.ID));
        // Repeated calls return the same object, so a caller that changed the result would change
        // it for the next caller too.
        Assert.Same(m.GetGuildQuests(), m.GetGuildQuests());
        Assert.Equal([4, 7], m.GetGuildQuestsWithID().Keys);
    }

    /// <summary>
    /// The points are category * 100000 + sub * 100 + depth, so 2, 3, 4 gives 200304. For category
    /// 999999 the product 99999900000 exceeds 32 bits; taking off 23 * 4294967296 leaves
    /// 1215652192, and sub 1 with depth 2 adds 102.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 4, 200304)]
    [InlineData(999999, 0, 0, 1215652192)]
    [InlineData(999999, 1, 2, 1215652294)]
    public void Sorting_points_wrap_in_32_bits(int category, int sub, int depth, int expected)
    {
        using var world = new WorldFixture();
        // The body is only an XML comment, which gives a quest without conditions; the three sort
        // fields are then set by hand.
        QuestRZData quest = world.Quest($"""<!-- -->""");
        quest.MissionCategoryID.value = category;
        quest.MissionCategorySubID.value = sub;
        quest.m_depth = depth;

        Assert.Equal(expected, QuestManager.GetSortingPoint(quest));
    }

    [Fact]
    public void NPC_lists_of_a_map_sort_by_category_sub_category_and_depth()
    {
        using WorldFixture world = World("""
            <Object ID="1" Name="a" MissionCategoryID="3"><QuestNPC NPCID="5" /></Object>
            <Object ID="2" Name="b" MissionCategoryID="2" MissionCategorySubID="1"><QuestNPC NPCID="6" /></Object>
            <Object ID="3" Name="c" MissionCategoryID="2"><QuestNPC NPCID="5" /><QuestNPC NPCID="6" /></Object>
            <Object ID="4" Name="d" MissionCategoryID="2" PreQuestID="3"><QuestNPC NPCID="99" /><QuestNPC NPCID="5" /></Object>
            """);
        QuestManager m = Built();

        // Category 2 comes before 3. Within it, quests 3 and 4 have no sub category and precede
        // quest 2 with its 1, and 4 follows 3 because a quest with a prerequisite lies deeper.
        // Quest 3 names two NPCs of the map but is listed once, and the unknown NPC 99 does not
        // keep quest 4 out.
        Assert.Equal([3, 4, 2, 1], m.GetQuestNPCListOfMap(1)!.Select(q => q.ID));
        Assert.Equal(1000031, QuestManager.GetNPCGenInstanceID(world.Quests[3]!));
    }
}
