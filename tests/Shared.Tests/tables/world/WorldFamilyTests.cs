/*
 * Pins down behaviour that the world tables share, using small documents loaded through
 * WorldFixture or records made directly. WorldFamilyTests covers child lists, the id dictionaries
 * built from them, the two ways of collecting descendants and lookups that find nothing. MapTests
 * covers warp points, zone ids and which map types have fixed channels. Several checks depend on
 * order, because reading a dictionary or sorted list builds it and later changes do not reach it
 * by themselves.
 */
using System.Numerics;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>The family shape on the world tables: children, id indexes, walks and lookups.</summary>
public class WorldFamilyTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void Two_children_with_one_id_the_list_finds_the_first_the_dictionary_keeps_the_last()
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("MissionCategory", """
            <Object ID="1"><Reward ID="5" ItemName="a" /><Reward ID="5" ItemName="b" /><Reward ID="6" ItemName="c" /></Object>
            """));
        MissionCategoryRZData category = world.Categories[1]!;

        // Rewards "a" and "b" both have ID 5. The search walks the list and stops at "a"; the
        // dictionary is filled in list order, so "b" overwrites it.
        Assert.Equal("a", ((MissionCategory_Reward_RZData)category.GetSubObject("Reward", 5)!).ItemName.value);
        // This first read builds the index. Had reward 7 been created before it, the index would
        // contain 7 and the check below would fail.
        Dictionary<int, MissionCategory_Reward_RZData> byId = category.GetMissionCategory_Reward_RZDataDic();
        Assert.Equal([5, 6], byId.Keys);
        Assert.Equal("b", byId[5].ItemName.value);

        // The index is built once: a child made later is not in it until the children are cleared.
        category.CreateSubObject("Reward", 7, "");
        Assert.False(category.GetMissionCategory_Reward_RZDataDic().ContainsKey(7));
        category.ClearSubObjects();
        Assert.Null(category.MissionCategory_Reward_RZDataList);
        // The index held ids 5 and 6 before the clear, so an empty result shows that it was
        // discarded along with the list.
        Assert.Empty(category.GetMissionCategory_Reward_RZDataDic());
    }

    [Fact]
    public void A_kind_without_children_has_no_list_until_a_remove_leaves_an_empty_one()
    {
        using var world = new WorldFixture();
        var map = (MapRZData)world.Maps.Create(12, "m");
        // Never added to the map, so removing it can take nothing away.
        var stray = new Map_WarpPos_RZData();

        Assert.Null(map.Map_WarpPos_RZDataList);
        Assert.Null(map.GetSubObject("WarpPos", 1));
        // With no children the list is null but the dictionary is empty, so only the list needs a
        // null check.
        Assert.Empty(map.GetMap_WarpPos_RZDataDic());
        Assert.Null(map.CreateSubObject("warppos", 1, ""));                    // element names are exact

        // Removing creates the missing list even though nothing matches, so a null list means no
        // children, but a list that exists may still be empty.
        map.RemoveSubObject("WarpPos", stray);
        Assert.NotNull(map.Map_WarpPos_RZDataList);
        Assert.Empty(map.Map_WarpPos_RZDataList);
    }

    [Fact]
    public void Gathering_twice_lists_every_descendant_twice_and_a_walk_is_pre_order()
    {
        using var world = new WorldFixture();
        QuestRZData quest = world.Quest("""
            <CondDialog ID="1" DialogCount="1"><Monster ID="1" /><Monster ID="2" /></CondDialog><Reward ID="1" />
            """);
        var map = new Dictionary<string, List<RZData>>();

        // Both calls append to the same map and nothing is cleared between them. One dialogue
        // condition becomes 2 entries and its two monsters become 4; pass a new map for a single
        // count.
        quest.GetAllSubObjects(map);
        quest.GetAllSubObjects(map);

        // The document writes CondDialog before Reward, yet Reward comes first, because kinds are
        // visited in a fixed order of the record class and not in document order.
        Assert.Equal(["Reward", "CondDialog", "Monster"], map.Keys);           // kind order; a child then its own
        Assert.Equal(2, map["CondDialog"].Count);
        Assert.Equal(4, map["Monster"].Count);
        var walk = new List<RZData>();
        // The walk starts with the quest and goes down into each child before moving to the next,
        // so the monsters directly follow their dialogue condition.
        quest.IterateSubObjects(walk.Add);
        Assert.Equal(["QuestRZData", "Quest_Reward_RZData", "Quest_CondDialog_RZData", "Quest_Monster_RZData", "Quest_Monster_RZData"],
            walk.Select(r => r.GetType().Name));
    }

    [Fact]
    public void A_childless_record_is_walked_once_and_lookups_of_absent_records_give_none()
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("Position", """<Object ID="1" Name="p" MapName="m" /><Object ID="2" Name="q" />"""));
        Assert.True(world.Load("Map", """<Object ID="12" Name="m" />"""));
        var walked = new List<RZData>();

        world.Positions[1]!.IterateSubObjects(walked.Add);

        Assert.Single(walked);
        Assert.Null(PositionRZData.FromTable("m"));                             // a map's name, not a position's
        Assert.Same(world.Positions[2], PositionRZData.FromTable("q"));
        // Neither an unknown id nor an unknown name creates anything, and the instance count below
        // stays at 0, so a failed request leaves no trace to free.
        Assert.Null(world.Positions.CreateInstance(99));
        Assert.Null(world.Positions.CreateInstance("m"));
        Assert.Equal(0, world.Positions.m_totalInstanceCount);
        Assert.Empty(world.Episodes.GetSortedList());
        // The empty sorted list is cached as well; both calls return one object.
        Assert.Same(world.Episodes.GetSortedList(), world.Episodes.GetSortedList());
    }

    [Fact]
    public void Condition_kinds_take_step_and_key_first()
    {
        var monster = new Quest_CondMonster_RZData();
        var dialog = new Quest_CondDialog_RZData();

        // The shared Step and Key come before the fields of the specific kind. The bare condition
        // has just these two, which shows where they come from.
        Assert.Equal(["Step", "Key", "MonName", "MonCount", "MapName", "CheckFunc"], monster.m_datas.Keys);
        Assert.Equal(["Step", "Key"], new Quest_Condition_RZData().m_datas.Keys);
        Assert.Equal("Step", dialog.m_datas.Keys.First());
        Assert.NotNull(dialog.CreateSubObject("Monster", 1, ""));
        Assert.Null(monster.CreateSubObject("Monster", 1, ""));                 // only the dialogue has partners
    }
}

/// <summary>Map lookups: warp points, fixed channels.</summary>
public class MapTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void Warp_points_are_found_by_exact_name_and_an_unknown_one_gives_the_origin()
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("Map", """
            <Object ID="12" Name="m" StartPos="(3.5, -2)">
              <WarpPos Name="gate" Pos="(10, 20)" Angle="90" /><WarpPos Name="gate" Pos="(1, 1)" Angle="5" />
            </Object>
            """));
        MapRZData map = world.Maps["m"]!;

        // Two warp points are named "gate"; the first in the document wins, giving (10, 20) and
        // angle 90 instead of (1, 1) and 5.
        Assert.Equal(new Vector2(10, 20), map.GetWarpPos("gate", out int angle));
        Assert.Equal(90, angle);
        // Names are case-sensitive, so "Gate" is unknown and gives the origin with angle 0. Since
        // the origin can also be a real position, use GetWarpData, which returns null, to tell the
        // two apart.
        Assert.Equal(Vector2.Zero, map.GetWarpPos("Gate", out int unknownAngle));
        Assert.Equal(0, unknownAngle);
        Assert.Equal(Vector2.Zero, map.GetWarpPos(null));
        Assert.Null(map.GetWarpData("GATE"));
        Assert.Equal(new Vector2(3.5f, -2), map.StartPos.value);               // ground x and z
        // Map ID 12 and channel 3 give 12 * 10000 + 3 = 120003.
        Assert.Equal(120003, map.GetFixedZoneID(3));
        // A map made with new has no warp list at all, and the lookup must cope with that instead
        // of throwing.
        Assert.Equal(Vector2.Zero, new MapRZData().GetWarpPos("gate"));
    }

    /// <summary>
    /// Takes every value of the enum, so a map type added later is tested automatically and is
    /// expected to have no fixed channels unless the pattern below is extended.
    /// </summary>
    public static TheoryData<MapTypeEnum> MapTypes => [.. Enum.GetValues<MapTypeEnum>()];

    [Theory]
    [MemberData(nameof(MapTypes))]
    public void Only_fields_cities_and_dungeons_have_fixed_channels(MapTypeEnum type)
    {
        // The property is read from a record without a table, so its answer rests on the record's
        // own MapType.
        var map = new MapRZData();
        map.MapType.Set(type);

        Assert.Equal(type is MapTypeEnum.Field or MapTypeEnum.City or MapTypeEnum.Dungeon, map.IsFixedChannelMap);
    }
}
