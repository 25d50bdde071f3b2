/*
 * Pins down how dungeon, reward, message, ranking and event tables turn XML into records, using
 * small inline documents instead of real content. A test creates a WorldFixture, adds the tables
 * it needs, loads its documents, and calls PostProcess where groups or floor rewards have to be
 * worked out from several records. It then reads the records or asks the table for a lookup.
 * Several expectations concern what absent data gives: null lists, empty strings or a level of 0.
 */
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>Dungeon difficulties, reward windows, endless floors, defence waves, messages, sub-table families and event windows.</summary>
public class DungeonTableTests : IDisposable
{
    /// <summary>
    /// Held for the whole test, while the WorldFixture inside a test method is disposed first, when
    /// that method ends.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void The_base_of_a_group_is_its_first_record_in_load_order_not_its_lowest_id()
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("Indun", """
            <Object ID="7" Name="b" Group="g" /><Object ID="3" Name="a" Group="g" /><Object ID="5" Name="single" />
            """));
        // Groups are read only after this step. ID 7 is loaded before ID 3, so it becomes the base
        // of "g", although the sorted list puts 3 first.
        world.PostProcess();
        IndunRZData a = world.Induns["a"]!, b = world.Induns["b"]!, single = world.Induns["single"]!;

        Assert.Equal(["a", "single", "b"], world.Induns.GetSortedList().Select(d => d.Name));
        Assert.Same(b, world.Induns.GetBaseObject("g"));
        Assert.Equal([7, 1], new[] { IndunTableUtil.GetBaseGroupID(b), IndunTableUtil.GetDifficultyLevel(b) });
        // The level is the one-based position within the group: b is first and gets 1, a is second
        // and gets 2. The group ID is that of the base record, so both give 7.
        Assert.Equal([7, 2], new[] { IndunTableUtil.GetBaseGroupID(a), IndunTableUtil.GetDifficultyLevel(a) });
        Assert.Same(b, IndunTableUtil.GetBaseData(a));
        Assert.Same(single, IndunTableUtil.GetBaseData(single));
        Assert.Equal(0, IndunTableUtil.GetDifficultyLevel(single));

        var stranger = new IndunRZData();                                      // same group, not one of the table's records
        stranger.Group.Set("g", "");
        // The level depends on the record itself being in the group's list, which gives 0 here,
        // whereas the base is found through the group name alone and still gives 7.
        Assert.Equal(0, IndunTableUtil.GetDifficultyLevel(stranger));
        Assert.Equal(7, IndunTableUtil.GetBaseGroupID(stranger));
    }

    [Fact]
    public void Difficulty_lists_are_remembered_per_group_a_missing_group_included_but_not_the_empty_name()
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("Indun", """<Object ID="1" Name="x" Group="g" /><Object ID="2" Name="y" Group="G" />"""));
        world.PostProcess();
        IndunTable induns = world.Induns;

        Assert.Null(induns.GetDifficulties(""));
        Assert.Null(induns.GetDifficulties(null));
        // Null and empty names return before anything is stored, so records without a group don't
        // leave an entry behind.
        Assert.Empty(induns.m_difficulties);
        Assert.Null(induns.GetDifficulties("unknown"));
        // The miss is stored as well, so the key exists although the lookup returned null. A test
        // for the key alone therefore doesn't prove that the group exists.
        Assert.True(induns.m_difficulties.ContainsKey("unknown"));
        Assert.Null(induns.GetDifficulties("unknown"));
        List<IndunRZData> g = induns.GetDifficulties("g")!;
        Assert.Equal(["x"], g.Select(d => d.Name));                              // exact case
        // The same list instance is handed out again, so a caller that changed it would change the
        // group for later callers.
        Assert.Same(g, induns.GetDifficulties("g"));
        Assert.Null(induns.GetBaseObject("unknown"));

        // A later document's records join their groups at the next pre-calculation.
        Assert.True(world.Load("Indun", """<Object ID="3" Name="z" Group="g" /><Object ID="4" Name="w" Group="unknown" />"""));
        // The remembered answers have to be dropped here: "g" was stored with x alone and
        // "unknown" as missing, and without a rebuild z and w would never show up.
        world.PostProcess();
        Assert.Equal(["x", "z"], induns.GetDifficulties("g")!.Select(d => d.Name));
        Assert.Equal(["w"], induns.GetDifficulties("unknown")!.Select(d => d.Name));
    }

    /// <summary>
    /// Dates are written as year, month, day, hour, minute and second without separators, and are
    /// compared with 10:00:00. An empty bound doesn't restrict its side. A start at 09:59:59
    /// passes, while a start or end of exactly 10:00:00 fails.
    /// </summary>
    [Theory]
    [InlineData("", "", true)]                                                 // no dates: always in force
    [InlineData("", "20300101120000", true)]                                   // no start, end ahead
    [InlineData("", "20300101100000", false)]                                  // end = now: bounds exclusive
    [InlineData("20300101100000", "", false)]                                  // start = now
    [InlineData("20300101095959", "", true)]
    [InlineData("20300101110000", "20300101120000", false)]                    // dated ahead
    public void A_dated_reward_holds_strictly_between_its_dates(string start, string end, bool inForce)
    {
        using var world = new WorldFixture();
        // The three reward elements get identical dates because they are separate classes, which
        // must all follow the same rule.
        Assert.True(world.Load("Indun", $"""
            <Object ID="1"><Reward StartDate="{start}" EndDate="{end}" /><RewardItem StartDate="{start}" EndDate="{end}" />
            <RewardItemBundle StartDate="{start}" EndDate="{end}" /></Object>
            """));
        IndunRZData indun = world.Induns[1]!;
        var now = new DateTime(2030, 1, 1, 10, 0, 0);

        Assert.Equal(inForce, indun.Indun_Reward_RZDataList![0].IsInForce(now));
        Assert.Equal(inForce, indun.Indun_RewardItem_RZDataList![0].IsInForce(now));
        Assert.Equal(inForce, indun.Indun_RewardItemBundle_RZDataList![0].IsInForce(now));
    }

    /// <summary>
    /// Shared by the two floor tests. Rooms 1 and 2 repeat a drop table, room 3 names one that
    /// doesn't exist, and rooms 1 and 3 both use reward ID 5 to show that IDs need to be unique
    /// only within a room.
    /// </summary>
    private const string Floor = """
        <Object ID="1" Name="floor_1">
          <FinalReward><RewardItem ID="1" ItemName="f1" /><RewardItemBundle BundleName="fb" /></FinalReward>
          <Room ID="1" DropTable="d1"><RewardItem ID="5" ItemName="r1" /><Wave Level="3"><Mon MonName="wolf" /></Wave></Room>
          <Room ID="2" DropTable="d1" />
          <Room ID="3" DropTable="no_such_drop"><RewardItem ID="5" ItemName="r3" /></Room>
          <Room ID="4" DropTable="d2"><RewardItemBundle BundleName="rb" /></Room>
        </Object>
        """;

    [Fact]
    public void A_floor_keeps_the_first_drop_entry_of_each_exact_item_name_over_its_rooms()
    {
        using var world = new WorldFixture();
        world.Pick("Drop");
        Assert.True(world.Load("Drop", """
            <Object ID="1" Name="d1"><Object ItemName="ore" Count="1" /><Object ItemName="hide" Count="2" /><Object ItemName="ore" Count="9" /></Object>
            <Object ID="2" Name="d2"><Object ItemName="hide" Count="7" /><Object ItemName="Ore" Count="3" /></Object>
            """));
        Assert.True(world.Load("InfiniteDungeon", Floor + """<Object ID="2" Name="empty" /><Object ID="3"><Room DropTable="" /></Object>"""));
        // The reward list joins floors to drop tables, so both documents must be loaded before
        // this call.
        world.PostProcess();
        InfiniteDungeonRZData floor = world.Floors[1]!;
        var d1 = (PickRZData)Manager.GetTable("Drop")!.Get("d1")!;

        // Room 1 gives ore 1 and hide 2 and skips the second ore. Room 2 repeats them and room 3
        // finds no table, so neither adds anything. Room 4 skips hide 7 but adds Ore 3, because
        // names differing in case count as different items.
        Assert.Equal(["ore 1", "hide 2", "Ore 3"], floor.m_ableRewardsList.Select(e => $"{((Pick_Entry_RZData)e).ItemName.value} {((Pick_Entry_RZData)e).Count.value}"));
        Assert.Same(d1.Pick_Object_RZDataList![0], floor.m_ableRewardsList[0]);                     // shared, not copied
        // A floor without rooms, or with a room whose DropTable is empty, gets an empty list
        // rather than null, unlike the child lists read straight from the XML.
        Assert.Empty(world.Floors[2]!.m_ableRewardsList);
        Assert.Empty(world.Floors[3]!.m_ableRewardsList);
    }

    [Fact]
    public void One_reward_class_serves_rooms_and_final_rewards_each_with_its_own_list_and_gathered_final_rewards_first()
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("InfiniteDungeon", Floor));
        InfiniteDungeonRZData floor = world.Floors[1]!;
        InfiniteDungeon_FinalReward_RZData final = floor.InfiniteDungeon_FinalReward_RZDataList![0];
        List<InfiniteDungeon_Room_RZData> rooms = floor.InfiniteDungeon_Room_RZDataList!;

        Assert.Equal(["f1"], final.InfiniteDungeon_RewardItem_RZDataList!.Select(r => r.ItemName.value));
        Assert.Equal(["r1"], rooms[0].InfiniteDungeon_RewardItem_RZDataList!.Select(r => r.ItemName.value));
        // The dictionary belongs to one room, so key 5 finds r3 here and not the r1 that has the
        // same ID in the first room.
        Assert.Equal("r3", rooms[2].GetInfiniteDungeon_RewardItem_RZDataDic()[5].ItemName.value);
        Assert.Null(rooms[1].InfiniteDungeon_RewardItem_RZDataList);
        Assert.Equal(4, rooms[^1].ID);

        var all = new Dictionary<string, List<RZData>>();
        // Fills the caller's dictionary with one list per element name across nesting levels.
        // Items of the final reward and of the rooms therefore end up together under "RewardItem",
        // and the monsters inside waves under "Mon".
        floor.GetAllSubObjects(all);
        Assert.Equal(["f1", "r1", "r3"], all["RewardItem"].Select(r => ((InfiniteDungeon_RewardItem_RZData)r).ItemName.value));
        Assert.Equal(["fb", "rb"], all["RewardItemBundle"].Select(r => ((InfiniteDungeon_RewardItemBundle_RZData)r).BundleName.value));
        Assert.Equal(["wolf"], all["Mon"].Select(m => ((InfiniteDungeon_Mon_RZData)m).MonName.value));
    }

    [Fact]
    public void Defence_waves_nest_three_levels_and_gather_by_element_name()
    {
        using var world = new WorldFixture();
        DefenceIndunTable defence = world.Add<DefenceIndunTable>();
        string wave = """<Wave><Mon MonName="a" /><Mon MonName="b" /></Wave>""";
        Assert.True(world.Load("DefenceIndun", $"""<Object ID="1"><Gen>{wave}{wave}</Gen><Gen>{wave}{wave}<Wave /></Gen></Object>"""));
        DefenceIndunRZData record = defence[1]!;

        var all = new Dictionary<string, List<RZData>>();
        record.GetAllSubObjects(all);
        // Two Gens hold 2 + 3 = 5 waves. Four of those waves have two monsters and the bare one
        // has none, which makes 8.
        Assert.Equal([2, 5, 8], new[] { "Gen", "Wave", "Mon" }.Select(e => all[e].Count));
        DefenceIndun_Wave_RZData bare = record.DefenceIndun_Gen_RZDataList![1].DefenceIndun_Wave_RZDataList![2];
        Assert.Null(bare.DefenceIndun_Mon_RZDataList);
        // Asking for a child of a wave without monsters gives null and doesn't throw, even though
        // the list itself is null.
        Assert.Null(bare.GetSubObject("Mon", 1));
        Assert.Equal(["a", "b"], record.DefenceIndun_Gen_RZDataList[0].DefenceIndun_Wave_RZDataList![1].DefenceIndun_Mon_RZDataList!.Select(m => m.MonName.value));
    }

    [Fact]
    public void A_dungeon_message_is_the_first_of_its_exact_type()
    {
        using var world = new WorldFixture();
        IndunMsgTable messages = world.Add<IndunMsgTable>();
        Assert.True(world.Load("IndunMsg", """
            <Object ID="1" Name="tomb"><Msg Type="A" Text="first" /><Msg Type="B" Text="second" Portrait="face" /><Msg Type="A" Text="third" /></Object>
            <Object ID="2" Name="quiet" />
            """));

        // The third message also has type A but is never reached, because the search stops at the
        // first match. A differently cased type or a record without messages gives null, and an
        // absent Portrait reads as an empty string.
        Assert.Equal("first", messages["tomb"]!.GetMsg("A")?.Text.value);
        Assert.Equal("", messages["tomb"]!.GetMsg("A")!.Portrait.value);
        Assert.Null(messages["tomb"]!.GetMsg("a"));
        Assert.Null(messages["quiet"]!.GetMsg("A"));
    }

    [Fact]
    public void Documents_naming_one_sub_table_fill_it_together_and_the_registry_lookups_miss_its_records()
    {
        using var world = new WorldFixture();
        RankingRewardTable rankings = world.Add<RankingRewardTable>();
        HoverEventTable hovers = world.Add<HoverEventTable>();
        // The table argument sends the records to a named sub-table. The document loaded without
        // it goes to the main table, which is the one FromTable searches.
        Assert.True(world.Load("RankingReward", """<Object Name="gold" Gold="100"><Item ItemName="ore" Count="2" /></Object>""", table: "PVPReward"));
        Assert.True(world.Load("RankingReward", """<Object Name="silver" />""", table: "PVPReward"));
        Assert.True(world.Load("RankingReward", """<Object Name="main_only" />"""));
        Assert.True(world.Load("HoverEvent", """<Object ID="1" Name="well" Radius="3"><Desc Text="hello" /></Object>""", table: "town"));
        Assert.True(world.Load("HoverEvent", """<Object ID="2" Name="gate" />""", table: "town"));

        RankingRewardTable pvp = rankings.GetSubTable("PVPReward")!;
        Assert.Single(rankings.m_subTables);
        // Neither record states an ID. Numbering continues across documents, so silver gets 2
        // instead of starting again at 1.
        Assert.Equal(["1 gold", "2 silver"], pvp.GetSortedList().Select(t => $"{t.ID} {t.Name}"));   // one id counter
        // Creating a sub-table that already exists returns the existing one, which is how a second
        // document adds to the first.
        Assert.Same(pvp, rankings.CreateSubTable("PVPReward"));
        Assert.Null(RankingRewardRZData.FromTable("gold"));
        Assert.NotNull(RankingRewardRZData.FromTable("main_only"));
        // Sub-tables are found by table name, not by record name, and a sub-table doesn't contain
        // itself.
        Assert.Null(rankings.GetSubTable("main_only"));
        Assert.Null(pvp.GetSubTable("PVPReward"));

        Assert.Equal(["well", "gate"], hovers.GetSubTable("town")!.GetSortedList().Select(h => h.Name));
        Assert.Null(HoverEventRZData.FromTable("well"));
        Assert.Null(hovers.GetSubTable("field"));
    }

    /// <summary>
    /// These rules differ from those of dated rewards: both bounds belong to the window, and a
    /// missing end means the event is never current instead of open-ended. Code shared between the
    /// two would break one of them.
    /// </summary>
    [Theory]
    [InlineData("20300101000000", "20300102000000", "2030-01-01 00:00:00", true)]   // start inclusive
    [InlineData("20300101000000", "20300102000000", "2030-01-02 00:00:00", true)]   // end inclusive
    [InlineData("20300101000000", "20300102000000", "2030-01-02 00:00:01", false)]
    [InlineData("", "20300102000000", "2029-06-01 00:00:00", true)]                 // no start: always started
    [InlineData("20300101000000", "", "2030-06-01 00:00:00", false)]                // no end: never current
    public void An_event_is_current_within_its_window_both_ends_included(string start, string end, string now, bool current)
    {
        using var world = new WorldFixture();
        InGameEventTable events = world.Add<InGameEventTable>();
        Assert.True(world.Load("InGameEvent", $"""<Object ID="1" StartDate="{start}" EndDate="{end}" />"""));

        // The invariant culture keeps the date text from being read differently under other
        // regional settings.
        Assert.Equal(current, events[1]!.IsCurrent(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Event_conditions_are_numbered_in_document_order_and_hold_their_rewards()
    {
        using var world = new WorldFixture();
        InGameEventTable events = world.Add<InGameEventTable>();
        Assert.True(world.Load("InGameEvent", """
            <Object ID="1"><WebCondition Count="5" Target="a/b"><Reward ItemName="Gold" Count="10" /></WebCondition>
            <WebCondition WebEventCheckType="WatchAd"><Reward ItemName="x" /><Reward ItemName="y" /></WebCondition><WebCondition /></Object>
            """));
        List<InGameEvent_WebCondition_RZData> conditions = events[1]!.InGameEvent_WebCondition_RZDataList!;

        // The conditions have no ID attribute and are numbered from 1 in the order they appear, so
        // inserting one in the middle shifts the IDs of those after it.
        Assert.Equal([1, 2, 3], conditions.Select(c => c.ID));
        // The slash separates list entries, so "a/b" becomes two targets.
        Assert.Equal(["a", "b"], conditions[0].Target.value);
        Assert.Equal(WebEventCheckTypeEnum.WatchAd, conditions[1].WebEventCheckType.value);
        // Reward numbering starts again within each condition: the first condition already holds a
        // reward, yet the second's are 1 and 2.
        Assert.Equal([1, 2], conditions[1].InGameEvent_Reward_RZDataList!.Select(r => r.ID));
    }
}
