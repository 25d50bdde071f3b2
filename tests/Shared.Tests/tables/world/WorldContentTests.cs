/*
 * Loads the complete demo world once and checks that its documents agree with each other.
 * LoadDemoWorld saves the shared registry, loads everything, requires an empty error log, runs the
 * check it was given and restores the registry even when an assertion fails. CheckWorld reads
 * maps, categories and quests through Manager, then passes the maps on to CheckDungeonsAndEvents
 * for spawn groups, dungeons, events and rankings. The expected names, ids and counts mirror the
 * demo documents, so an edit to that content usually needs a matching edit here.
 */
using System.Numerics;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>The demo world's documents load as at start-up, without an error line, into the world the other tables expect.</summary>
public class WorldContentTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void The_demo_documents_load_cleanly_into_the_demo_world() => LoadDemoWorld(CheckWorld);

    /// <summary>Loads every demo document into fresh tables as start-up does, asserts no error line, runs the check, then puts the registry back.</summary>
    internal static void LoadDemoWorld(Action check)
    {
        // Holds a copy of the registry's entries, not of the tables. The copy is needed because
        // the registry dictionary is cleared in place later, and a plain reference to it would be
        // emptied as well.
        Dictionary<string, ObjectTable> saved;
        lock (Fixture.RegistryLock)
        {
            saved = new Dictionary<string, ObjectTable>(Manager.m_table);
        }
        try
        {
            // The capture has to start before LoadAll, or lines logged during the load would be
            // missed.
            using var log = new LogCapture();
            DemoTables.LoadAll();

            // Checked before the callback runs, so a bad load is reported as such and not as some
            // odd value further on. Errors logged by the check itself are not counted.
            Assert.Empty(log.Errors);
            check();
        }
        finally
        {
            lock (Fixture.RegistryLock)
            {
                // Clearing first also removes groups that only the demo load added. The same
                // dictionary is then refilled under the lock, so other code that takes the lock
                // never sees it half restored.
                Manager.m_table.Clear();
                foreach ((string group, ObjectTable table) in saved)
                {
                    Manager.m_table[group] = table;
                }
            }
        }
    }

    private static void CheckWorld()
    {
        MapTable maps = Manager.GetMapTable()!;
        // One string per map joins id, name and type, so a single comparison covers the content
        // and the order by id.
        Assert.Equal(["10 town_brindle City", "20 field_mossreach Field", "30 dun_hollowtomb Indun", "40 arena_ring AutoPVP"],
            maps.GetSortedList().Select(m => $"{m.ID} {m.Name} {m.MapType.value}"));
        Assert.Equal("no_potions", maps["arena_ring"]!.ForbiddenActions.value);
        Assert.Equal(new Vector2(750, 625), maps["field_mossreach"]!.GetWarpPos("from_hollowtomb"));
        // Each map's Env value must be the name of a mini-map record; a misspelt one makes the
        // lookup null and fails here.
        Assert.All(maps.GetSortedList(), m => Assert.NotNull(Manager.GetMiniMapTable()![m.Env.value]));

        Assert.Equal("pos_tombgate", Manager.GetPositionTable()![1]!.Name);
        Assert.Equal("qo_tombseal", Manager.GetQuestObjectTable()![1]!.Name);
        MissionCategoryTable categories = Manager.GetMissionCategoryTable()!;
        Assert.Equal(["cat_daily"], categories.m_repeatList.Select(c => c.Name));
        Assert.Equal(2, categories[102]!.MissionCategory_Reward_RZDataList!.Count);

        QuestTable quests = Manager.GetQuestTable()!;
        // The number after each name is m_depth. Nearly all are 0; q_wolfcull has 1 and q_tombseal
        // has 2, so these two fail first if the way depth is derived changes.
        Assert.Equal(["q_arrival 0", "q_wolfcull 1", "q_hides 0", "q_tombseal 2", "q_guildhunt 0", "ach_hidecollector 0",
            "q_errand_ore 0", "q_errand_golem 0", "q_first_steps 0", "ach_wolf_hunter 0", "ach_tomb_breaker 0", "ach_team_level 0",
            "ach_friends 0", "col_sword_iron 0", "col_bow_ash 0", "col_ring_copper 0"],
            quests.GetSortedList().Select(q => $"{q.Name} {q.m_depth}"));
        QuestRZData tombseal = quests["q_tombseal"]!;
        Assert.Equal("field_mossreach", tombseal.GetProgressMapData()?.Name);
        Assert.Equal(2, tombseal.Quest_QuestObject_RZDataList!.Count);
        // The key is a dungeon name that also appears in the dungeon list below, and the value
        // must be the same quest object as the lookup by name.
        Assert.Same(tombseal, quests.m_MissionOpenQuests["indun_hollowtomb"]);
        Assert.Equal(DailyRepeatType.Daily, quests["q_hides"]!.m_repeatType);
        Assert.Equal(3, quests["q_hides"]!.m_maxCount);
        Assert.Equal(QuestTypeEnum.Guild, quests["q_guildhunt"]!.QuestType.value);
        Assert.False(quests["q_wolfcull"]!.m_noReward);
        QuestRZData hides = quests["ach_hidecollector"]!;
        // The achievement is reached in three ways: by its own name, by the item name and through
        // its category. All must give one object, and the category must hold no other collection.
        Assert.Same(hides, quests.GetCollectionByItemName("hide_wolf"));
        Assert.Equal([hides], quests.GetCategory("hunts")!.m_collections);
        Assert.Equal("Collect Wolf Hide", hides.TRName.value);

        CheckDungeonsAndEvents(maps);
    }

    /// <summary>Spawn groups, forbidden set, dungeons, bosses, events, trials and rankings, with what they derive.</summary>
    private static void CheckDungeonsAndEvents(MapTable maps)
    {
        // The arena's ForbiddenActions is "no_potions", checked above, and that set makes
        // potion_red forbidden there. The field serves as the contrast.
        Assert.True(maps["arena_ring"]!.IsForbiddenItem("potion_red"));
        Assert.False(maps["field_mossreach"]!.IsForbiddenItem("potion_red"));
        // The gates of the placements: Brindle and Mossreach lead to each other, Mossreach down into the tomb.
        Assert.Equal(["field_mossreach"], maps["town_brindle"]!.m_adjacentMaps!.Select(m => m.Name));
        Assert.Equal(["town_brindle", "dun_hollowtomb"], maps["field_mossreach"]!.m_adjacentMaps!.Select(m => m.Name));
        // The record with ID 12 is what leads from the field to the tomb. The tomb's own adjacency
        // is an empty list, not null, so that link runs one way.
        Assert.Equal(12, maps["field_mossreach"]!.GetNPCDataToMap(maps["dun_hollowtomb"])?.ID);
        Assert.Empty(maps["dun_hollowtomb"]!.m_adjacentMaps!);

        OvermindTable field = Manager.GetOvermindTable()!.GetSubTable("field_mossreach")!;
        // Sub-tables are keyed by map name. At the same position, asking for a named monster gives
        // "golems", while asking for any monster gives "wolves".
        Assert.Equal("golems", field.GetMonsterOverMind("mon_mossgolem", new Vector2(0, 0))?.Name);
        Assert.Equal("wolves", field.GetAnyMonsterOverMind(new Vector2(0, 0))?.Name);
        Assert.Equal("tomb_lord", Manager.GetOvermindTable()!.GetSubTable("dun_hollowtomb")!.GetMonsterOverMind("mon_tomblord", default)?.Name);
        // The keys are sorted before comparing, so the check does not depend on the order in which
        // the sub-tables were added.
        Assert.Equal(["arena_ring", "dun_hollowtomb", "field_mossreach", "town_brindle"], Manager.GetHoverEventTable()!.m_subTables.Keys.Order());

        IndunTable induns = Manager.GetIndunTable()!;
        // Each string is name, base group id and difficulty level. A normal and a hard version
        // share the group and differ in level: indun_hollowtomb is 1 1 and indun_hollowtomb_hard
        // is 1 2. Entries such as ffa_ring give level 0.
        Assert.Equal(["indun_hollowtomb 1 1", "indun_hollowtomb_hard 1 2", "raid_crystalcave_01 3 1", "raid_tomblord 4 1", "raid_tomblord_hard 4 2",
            "raid_golemweek 6 0", "ffa_ring 7 0", "week_cellar 8 1", "week_cellar_hard 8 2", "infinite 45 0"],
            induns.GetSortedList().Select(d => $"{d.Name} {IndunTableUtil.GetBaseGroupID(d)} {IndunTableUtil.GetDifficultyLevel(d)}"));
        Assert.Equal("The tomb lord awakens.", Manager.GetIndunMsgTable()!["dun_hollowtomb"]!.GetMsg("boss")?.Text.value);
        Assert.Equal([1, 2, 3], Manager.GetInfiniteDungeonTable()!.GetSortedList().Select(f => f.RecommendedMember.value));
        var waves = new Dictionary<string, List<RZData>>();
        Manager.GetDefenceIndunTable()![1]!.GetAllSubObjects(waves);
        // GetAllSubObjects fills one list per element name. The indexer throws if an element is
        // missing altogether, so a lost kind fails as clearly as a wrong count.
        Assert.Equal([2, 3, 4], new[] { "Gen", "Wave", "Mon" }.Select(e => waves[e].Count));

        Assert.Equal("mon_mossgolem", Manager.GetWorldBossTable()![1]!.MonName.value);
        InGameEventRZData firstWeek = Manager.GetInGameEventTable()!["ev_firstweek"]!;
        Assert.Equal([1, 2], firstWeek.InGameEvent_WebCondition_RZDataList!.Select(c => c.ID));
        // The moment is passed in, so the result does not change with the day the test runs.
        Assert.True(firstWeek.IsCurrent(new DateTime(2030, 6, 1)));
        Assert.Equal(3, Manager.GetDuelOfTrialTable()!.GetSortedList().Count);
        Assert.Equal(2, Manager.GetDuelOfTrialOptionTable()!.GetSortedList().Count);
        Assert.Single(Manager.GetDuelOfTrialDummyTable()!.GetSortedList());
        // The order runs gold, silver, bronze, unranked, which is not alphabetical, so it has to
        // come from the table's own sorting.
        Assert.Equal(["tier_gold", "tier_silver", "tier_bronze", "tier_unranked"],
            Manager.GetRankingRewardTable()!.GetSubTable("PVPReward")!.GetSortedList().Select(t => t.Name));
    }
}
