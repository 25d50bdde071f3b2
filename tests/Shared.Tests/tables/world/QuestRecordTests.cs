/*
 * Checks what one quest record makes of its XML. Each test opens its own WorldFixture, loads a
 * short fragment and reads the record's fields. The condition list, target count and default
 * quest-object entries are read straight after loading. Area places, category data, the no-reward
 * flag and collection names are read after world.PostProcess(), once the rows they refer to in
 * other tables are loaded. Theory data holds the rule tables, so a changed rule shows up as one
 * failing row.
 */
using Game.Common;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>A quest's conditions, derived fields, progress map and default quest-object entries.</summary>
public class QuestRecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this field is created anew
    /// before a case and released through Dispose after it.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Empty text and a missing attribute are different inputs. QuestType="" is parsed and lands on
    /// the underscore member, while a missing attribute leaves the field at its starting value,
    /// Mission.
    /// </summary>
    [Theory]
    [InlineData("""QuestType="" """, QuestTypeEnum._)]
    [InlineData("", QuestTypeEnum.Mission)]
    [InlineData("""QuestType="Guild" """, QuestTypeEnum.Guild)]
    public void An_empty_quest_type_reads_as_underscore_and_an_absent_one_stays_mission(string attribute, QuestTypeEnum expected)
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("Quest", $"<Object ID=\"1\" {attribute}/>"));

        Assert.Equal(expected, world.Quests[1]!.QuestType.value);
        // The number is pinned as well as the name, so reordering the enum's members fails here.
        Assert.Equal(4, (int)QuestTypeEnum._);
    }

    /// <summary>
    /// Unlike the quest type, a quest state has no member for empty text. Parsing fails, an error
    /// is logged, and the field stays at Hidden. The capture has to be open before the quest is
    /// loaded, because the error is written during loading.
    /// </summary>
    [Fact]
    public void An_empty_state_text_is_logged_and_the_state_kept()
    {
        using var world = new WorldFixture();
        using var log = new LogCapture();

        QuestRZData quest = world.Quest("""<CutScene QuestState="WaitComplete" /><CutScene QuestState="" />""");

        Assert.Equal(QuestStateEnum.WaitComplete, quest.Quest_CutScene_RZDataList![0].QuestState.value);
        // Pins the rank of the states: WaitComplete must stay between Progress and Complete for
        // comparisons by order to hold.
        Assert.True(QuestStateEnum.WaitComplete > QuestStateEnum.Progress && QuestStateEnum.WaitComplete < QuestStateEnum.Complete);
        Assert.Equal(QuestStateEnum.Hidden, quest.Quest_CutScene_RZDataList[1].QuestState.value);
        Assert.Contains(log.Errors, e => e.Contains("Enum ParsedFailed", StringComparison.Ordinal));
    }

    /// <summary>Condition elements, what the quest makes of them: kinds in order, last kind, target count.</summary>
    public static TheoryData<string, string[], QuestConditionType, int> ConditionCases => new()
    {
        { """<CondMonster MonCount="5" /><CondArea />""", ["Monster", "Area"], QuestConditionType.Area, 5 },
        { """<CondItem ItemName="a/b/c" Count="2" />""", ["Item"], QuestConditionType.Item, 6 },
        { "", [], QuestConditionType.Monster, 0 },
        { """<CondDialog DialogCount="3" /><Condition Step="2" />""", ["Dialog"], QuestConditionType.Dialog, 3 },
        { """<CondObject Count="4" /><CondCutScene /><CondScript />""", ["Object", "CutScene", "Script"], QuestConditionType.Script, 4 },
        { """<CondCustomValue Key="AutoPVP" Count="7" /><CondIndun IndunCount="2" />""", ["CustomValue", "Indun"], QuestConditionType.Indun, 2 },
        { """<CondIndun IndunCount="2" /><CondCollection />""", ["Indun", "Collection"], QuestConditionType.Collection, 1 },
        { """<CondTutorial TutoName="t" />""", ["Tutorial"], QuestConditionType.Tutorial, 1 },
    };

    /// <summary>
    /// The target count follows the last condition that sets one and is not a maximum: CustomValue
    /// 7 followed by Indun 2 gives 2. Three item names with Count 2 give 3 x 2 = 6. Area, CutScene
    /// and Script leave an earlier count alone, so Monster 5 then Area stays 5, whereas Collection
    /// and Tutorial set 1. With no conditions the last kind reads Monster and the count 0, so that
    /// kind alone doesn't prove a monster condition exists.
    /// </summary>
    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void Conditions_join_the_list_in_document_order_across_kinds(string conditions, string[] kinds, QuestConditionType last, int maxCount)
    {
        using var world = new WorldFixture();

        QuestRZData quest = world.Quest(conditions);

        Assert.Equal(kinds, quest.m_conditions.Select(c => c.m_type.ToString()));
        Assert.Equal(last, quest.m_condType);
        Assert.Equal(maxCount, quest.m_maxCount);
        // Compares the exact class, because the real conditions derive from this one and an "is"
        // test would match them too. Only a bare Condition element would be caught.
        Assert.DoesNotContain(quest.m_conditions, c => c.GetType() == typeof(Quest_Condition_RZData));
        // With an empty list both lookups must answer null instead of reaching for a first entry.
        if (kinds.Length == 0)
        {
            Assert.Null(quest.GetCondition<Quest_Condition_RZData>());
            Assert.Null(quest.GetProgressMapData());
        }
    }

    /// <summary>
    /// The bare element comes first in the XML here, yet the item is entry 0 of m_conditions, so
    /// position among the conditions is counted without bare elements.
    /// </summary>
    [Fact]
    public void A_bare_condition_element_is_a_child_but_no_condition_and_the_first_condition_is_found_by_class()
    {
        using var world = new WorldFixture();

        QuestRZData quest = world.Quest("""<Condition Step="2" Key="k" /><CondItem ItemName="x" Count="1" /><CondMonster MonCount="9" />""");

        Assert.Equal("k", Assert.Single(quest.Quest_Condition_RZDataList!).Key.value);
        Assert.Equal(2, quest.m_conditions.Count);
        // GetCondition tests only the first entry against the requested class. Asking for the base
        // class therefore returns whatever stands first, and asking for the monster class gives
        // null although a monster condition is second.
        Assert.Same(quest.Quest_CondItem_RZDataList![0], quest.GetCondition<Quest_CondItem_RZData>());
        Assert.Same(quest.m_conditions[0], quest.GetCondition<Quest_Condition_RZData>());
        Assert.Null(quest.GetCondition<Quest_CondMonster_RZData>());          // not the first condition
    }

    [Fact]
    public void Interaction_time_is_a_double_for_objects_and_a_float_for_cut_scenes()
    {
        using var world = new WorldFixture();

        QuestRZData quest = world.Quest("""<CondObject InteractionTime="1.1" /><CondCutScene InteractionTime="1.1" />""");

        // Both comparisons are exact, so the width of each field matters: 1.1f widened to double
        // is about 1.10000002, not 1.1. Changing either field's type would break its line.
        Assert.Equal(1.1, quest.Quest_CondObject_RZDataList![0].InteractionTime.value);
        Assert.Equal(1.1f, quest.Quest_CondCutScene_RZDataList![0].InteractionTime.value);
    }

    /// <summary>An area condition's place: (PositionID, MapID) → its map name and whether it keeps a position.</summary>
    [Theory]
    [InlineData(0, 0, null, false)]
    [InlineData(0, 12, "m12", false)]
    [InlineData(9, 12, null, false)]                                            // an unknown position ignores the map
    [InlineData(1, 12, "m_of_pos", true)]
    [InlineData(1, 0, "m_of_pos", true)]
    public void An_area_takes_its_map_from_the_position_else_from_the_map_id(int positionId, int mapId, string? mapName, bool hasPosition)
    {
        // A non-zero PositionID decides alone: 1 beats map 12, and the unknown 9 gives no map even
        // though map 12 exists. The map ID counts only when the position is 0. No map row is
        // called m_of_pos, so that name is taken from the position row as text, without needing a
        // matching map.
        using var world = new WorldFixture();
        Assert.True(world.Load("Position", """<Object ID="1" MapName="m_of_pos" />"""));
        Assert.True(world.Load("Map", """<Object ID="12" Name="m12" />"""));
        QuestRZData quest = world.Quest($"<CondArea PositionID=\"{positionId}\" MapID=\"{mapId}\" />");

        // Must follow all three loads, since the condition holds only IDs and the place is found
        // from the other tables' rows.
        world.PostProcess();

        var area = quest.Quest_CondArea_RZDataList![0];
        Assert.Equal(mapName, area.mapName);
        Assert.Equal(hasPosition, area.positionData != null);
    }

    /// <summary>Conditions in order, each may name the progress map (the last wins, an empty name clears).</summary>
    public static TheoryData<string, string?> ProgressCases => new()
    {
        { """<CondArea MapID="1" /><CondArea MapID="2" />""", "M2" },
        { """<CondArea MapID="1" /><CondMonster MapName="" />""", null },
        { """<CondArea MapID="1" /><CondArea MapID="77" />""", null },        // a place not found clears
        { """<CondArea MapID="1" /><CondDialog NPCGenID="99" />""", "M1" },   // no such placement: no change
        { """<CondArea MapID="1" /><CondDialog NPCGenID="5" />""", "M2" },    // the placement's map
        { """<CondArea MapID="1" /><CondDialog MapName="M2" />""", "M2" },
        { """<CondItem MapName="M1" /><CondObject QuestObjectID="3" />""", "M2" },
        { """<CondItem MapName="M1" /><CondObject QuestObjectID="4" />""", "M1" },
        { """<CondCutScene QuestCondTriggerType="Position" ObjectID="1" />""", "M1" },
        { """<CondCutScene QuestCondTriggerType="QuestObject" ObjectID="3" />""", "M2" },
        { """<CondCutScene QuestCondTriggerType="QuestObject" ObjectID="1" />""", null },
        { """<CondItem MapName="M1" /><CondTutorial TutoName="tut" />""", "M2" },
        { """<CondItem MapName="M1" /><CondTutorial TutoName="none" /><CondScript />""", "M1" },
        { """<CondMonster MapName="Nowhere" />""", null },
    };

    [Theory]
    [MemberData(nameof(ProgressCases))]
    public void The_progress_map_is_the_last_one_the_conditions_name(string conditions, string? expected)
    {
        // The rows below give each kind of reference a target: maps 1 and 2, position 1 on M1, and
        // quest object 3, placement 5 and tutorial "tut" on M2. With these, CondItem naming M1
        // followed by quest object 3 ends on M2, while the unknown quest object 4 leaves M1. For a
        // cut scene the trigger type picks the table: ObjectID 1 finds position 1, but as a quest
        // object it finds nothing and the map is null.
        using var world = new WorldFixture();
        Assert.True(world.Load("Map", """<Object ID="1" Name="M1" /><Object ID="2" Name="M2" />"""));
        Assert.True(world.Load("Position", """<Object ID="1" MapName="M1" />"""));
        Assert.True(world.Load("QuestObject", """<Object ID="3" MapName="M2" />"""));
        LinkedTable placements = world.Link("NPCGen");
        // The placement row names no map itself. It is loaded under the table name M2, and that is
        // where the expected map of the NPCGenID 5 case comes from.
        Assert.True(world.Load("NPCGen", """<Object ID="5" Name="npc" />""", table: "M2"));
        // Confirms that the placement can be found by its ID, so a failure of the NPCGenID 5 case
        // points to the condition and not to this setup.
        Assert.NotNull(placements[5]);
        // Added before its rows are loaded. The test after this one leaves the table out and
        // expects tutorial conditions to change nothing.
        world.Add<TutorialTable>();
        Assert.True(world.Load("Tutorial", """<Object Name="tut" ZoneName="M2" />"""));
        QuestRZData quest = world.Quest(conditions);

        world.PostProcess();

        // The null-conditional turns "no map" into null, which the cases with a null expectation
        // compare against. "Nowhere" belongs to them, as a name without a map row gives no map.
        Assert.Equal(expected, quest.GetProgressMapData()?.Name);
    }

    /// <summary>
    /// The item condition sets M1, then the placement and the tutorial have no table to be looked
    /// up in. A missing table must act like an unknown ID, with no exception and no clearing. The
    /// map is asked for without PostProcess, so this lookup must work straight after loading.
    /// </summary>
    [Fact]
    public void Without_the_other_tables_a_dialogue_or_tutorial_leaves_the_map_as_it_was()
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("Map", """<Object ID="1" Name="M1" />"""));
        QuestRZData quest = world.Quest("""<CondItem MapName="M1" /><CondDialog NPCGenID="5" /><CondTutorial TutoName="tut" />""");

        Assert.Equal("M1", quest.GetProgressMapData()?.Name);
    }

    /// <summary>
    /// One child of any of the three reward kinds is enough, even an empty Reward element that
    /// grants nothing. StartText shows that other children don't count.
    /// </summary>
    [Theory]
    [InlineData("""<Reward />""", false)]
    [InlineData("""<RewardItem ItemName="x" />""", false)]
    [InlineData("""<RewardItemBundle BundleName="b" />""", false)]
    [InlineData("""<StartText />""", true)]
    public void A_quest_has_no_reward_only_without_any_reward_child(string children, bool noReward)
    {
        using var world = new WorldFixture();
        QuestRZData quest = world.Quest(children);

        world.PostProcess();

        Assert.Equal(noReward, quest.m_noReward);
    }

    [Fact]
    public void The_category_gives_the_repeat_type_and_an_unknown_one_leaves_once()
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("MissionCategory", """<Object ID="102" RepeatType="Weekly" />"""));
        // Quest 2 names category 5, which isn't loaded. It must end with no category data and the
        // repeat type Once, without disturbing quest 1.
        Assert.True(world.Load("Quest", """<Object ID="1" MissionCategoryID="102" /><Object ID="2" MissionCategoryID="5" />"""));

        world.PostProcess();

        Assert.Same(world.Categories[102], world.Quests[1]!.m_categoryData);
        Assert.Equal(DailyRepeatType.Weekly, world.Quests[1]!.m_repeatType);
        Assert.Null(world.Quests[2]!.m_categoryData);
        Assert.Equal(DailyRepeatType.Once, world.Quests[2]!.m_repeatType);
    }

    /// <summary>The quest-object entries a quest's conditions imply: (object id, state, shown) in list order.</summary>
    public static TheoryData<string, string[]> DefaultObjectCases => new()
    {
        { """<CondObject QuestObjectID="7" /><CondObject QuestObjectID="8" />""", ["0:7:Progress:True", "0:7:Complete:False"] },
        { """<CondObject QuestObjectID="7" /><QuestObject ID="1" QuestObjectID="1" QuestState="Able" Show="true" />""", ["1:1:Able:True"] },
        { """<CondCutScene QuestCondTriggerType="QuestObject" ObjectID="12" />""", ["0:12:Progress:True"] },
        { """<CondCutScene QuestCondTriggerType="Position" ObjectID="12" /><CondCutScene QuestCondTriggerType="QuestObject" ObjectID="13" />""", [] },
        { """<CondObject QuestObjectID="7" /><CondCutScene QuestCondTriggerType="QuestObject" ObjectID="12" />""", ["0:7:Progress:True", "0:7:Complete:False"] },
    };

    /// <summary>
    /// Defaults come from the first object condition, 7 and not 8, as a pair: shown in Progress,
    /// hidden at Complete. Without an object condition, a first cut scene triggered by a quest
    /// object gives a single Progress entry. A Position cut scene in first place gives none, even
    /// if a quest-object one follows. A QuestObject element written in the quest suppresses the
    /// defaults altogether.
    /// </summary>
    [Theory]
    [MemberData(nameof(DefaultObjectCases))]
    public void Object_conditions_give_a_quest_without_entries_its_default_ones(string children, string[] expected)
    {
        using var world = new WorldFixture();

        QuestRZData quest = world.Quest(children);

        // A quest without entries may hold a null list, so it is read as an empty one to match the
        // empty expectation.
        Assert.Equal(expected, (quest.Quest_QuestObject_RZDataList ?? []).Select(o => $"{o.ID}:{o.QuestObjectID.value}:{o.QuestState.value}:{o.Show.value}"));
        // Generated entries are told apart by ID 0, and only their name is checked; for a written
        // entry the name is compared with itself.
        Assert.All(quest.Quest_QuestObject_RZDataList ?? [], o => Assert.Equal(o.ID == 0 ? "" : o.Name, o.Name));
    }

    [Fact]
    public void A_collection_entry_is_renamed_after_its_item_unless_its_own_key_is_translated()
    {
        using var world = new WorldFixture();
        LinkedTable items = world.Link("Item");
        Assert.True(world.Load("Item", """<Object Name="hide_wolf" TRName="Wolf Hide" />"""));
        var lang = new LangTestTable();
        // Registers the language table under the group name that Lang uses, so the
        // "Collect{ItemName}" key resolves during the rename. The scope ends with the test.
        using var registry = new RegistryScope();
        registry.Add(Lang.GroupName, lang);
        ((LangTestRZData)lang.Create(1, "Collect{ItemName}")).Text.Set("Collect [{ItemName}]", "");
        // The rename tests AchieveType alone; quest 3's item is unknown, quest 4's first condition is no collection.
        Assert.True(world.Load("Quest", """
            <Object ID="1" TRName="old" QuestType="Achieve" AchieveType="Collection"><CondCollection ItemName="hide_wolf" /></Object>
            <Object ID="2" TRName="old" QuestType="Mission" AchieveType="Collection"><CondCollection ItemName="hide_wolf" /></Object>
            <Object ID="3" TRName="old" QuestType="Achieve" AchieveType="Collection"><CondCollection ItemName="nothing" /></Object>
            <Object ID="4" TRName="old" QuestType="Achieve" AchieveType="Collection"><CondItem /><CondCollection ItemName="hide_wolf" /></Object>
            <Object ID="5" TRName="old" QuestType="Achieve" AchieveType="Battle"><CondCollection ItemName="hide_wolf" /></Object>
            """));
        // Opened before PostProcess, so quest 2 already has a translation for its own key when the
        // rename runs.
        using var translations = new TranslationScope("en", ("Quest_2_TRName", "Translated"));

        world.PostProcess();

        // The text "Collect [{ItemName}]" with the item's TRName becomes "Collect <Wolf Hide>":
        // square brackets turn into angle brackets. The Replace strips the prefix to keep the
        // expected list short. Quests 3 to 5 each miss one requirement and keep "old".
        Assert.Equal(["<Wolf Hide>", "Translated", "old", "old", "old"], world.Quests.GetSortedList().Select(q => q.TRName.value.Replace("Collect ", "")));
        // Quest 2 was renamed as well. Its translation covers the shown value only, and the new
        // name sits in originValue.
        Assert.Equal("Collect <Wolf Hide>", world.Quests[2]!.TRName.originValue);
        Assert.NotNull(items["hide_wolf"]);
    }

    /// <summary>
    /// Two Progress entries make the choice visible: the first in document order wins, and "b"
    /// can't be reached through this lookup.
    /// </summary>
    [Fact]
    public void The_cut_scene_of_a_state_is_the_first_of_that_state()
    {
        using var world = new WorldFixture();
        QuestRZData quest = world.Quest("""
            <CutScene QuestState="Progress" CutSceneName="a" /><CutScene QuestState="Progress" CutSceneName="b" /><CutScene QuestState="Complete" CutSceneName="c" />
            """);

        Assert.True(quest.HasCutSceneData());
        Assert.Equal("a", quest.GetCutSceneData(QuestStateEnum.Progress)?.CutSceneName.value);
        Assert.Equal("c", quest.GetCutSceneData(QuestStateEnum.Complete)?.CutSceneName.value);
        Assert.Null(quest.GetCutSceneData(QuestStateEnum.Able));
        // A record made with new has had no children loaded, so both methods must cope with that
        // and answer false and null.
        Assert.False(new QuestRZData().HasCutSceneData());
        Assert.Null(new QuestRZData().GetCutSceneData(QuestStateEnum.Progress));
    }

    /// <summary>
    /// The XML attributes carry an M_ prefix that the fields lack. Loading keeps the function's
    /// name as text but leaves func null, so callers here must not expect a bound delegate.
    /// </summary>
    [Fact]
    public void Check_names_stay_unbound_on_the_client()
    {
        using var world = new WorldFixture();

        QuestRZData quest = world.Quest("""<CondMonster M_CheckFunc="CheckBeast" /><CondScript M_CheckScript="CheckTopLevel" />""");

        Assert.Equal("CheckBeast", quest.Quest_CondMonster_RZDataList![0].CheckFunc.value);
        Assert.Null(quest.Quest_CondMonster_RZDataList[0].CheckFunc.func);
        Assert.Null(quest.Quest_CondScript_RZDataList![0].CheckScript.func);
    }
}
