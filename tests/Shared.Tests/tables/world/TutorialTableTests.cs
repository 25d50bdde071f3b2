/*
 * Exercises the tutorial tables from single records up to the demo content. Most tests call
 * Tutorials, which opens a world, loads one document into a fresh table and hands both back for
 * the test to dispose. A record's child list keeps every child in document order, while its id
 * dictionary and the table's sorted list are built on first use and then kept, so several tests
 * read, change and read again in a deliberate order. The last test loads the demo documents
 * instead and follows the names that link tutorials, texts, placements and a quest.
 */
using System.Xml;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>The tutorial tables: steps and dialogue lines as children, their id indexes, the cached sorted list and the demo rows.</summary>
public class TutorialTableTests : IDisposable
{
    /// <summary>
    /// Created before and disposed after each test, so it outlives the world that the test body
    /// opens and closes.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Two dialogue lines share ID 1 and two steps share ID 2. These duplicates are what let the
    /// tests tell a search that stops at the first match from a dictionary that ends with the last.
    /// </summary>
    private const string Row = """
        <Object ID="4" Name="tuto_a" TeamLevel="2" Level="3" ZoneName="field_mossreach" EnableInLayer="True" ReqGuild="True">
          <Step ID="1" Name="first" StepType="Dialog">
            <DialogText ID="1" Page="1" NPCID="1" NPCText="a/b" PlayerText="c" /><DialogText ID="1" Page="2" NPCID="0" NPCText="d" />
          </Step>
          <Step ID="2" Name="early" StepType="Wait" FloatArg1="1" />
          <Step ID="2" Name="late" StepType="Position" FloatArg1="-300" FloatArg2="50" FloatArg3="1" />
          <Step ID="3" Name="last" StepType="Gold" />
        </Object>
        """;

    /// <summary>
    /// The table is added before the load so that the document has somewhere to go, and a failed
    /// load stops the test here. The caller owns the returned world and must dispose it, hence the
    /// using block in each test.
    /// </summary>
    private static (WorldFixture world, TutorialTable table) Tutorials(string body = Row)
    {
        var world = new WorldFixture();
        TutorialTable table = world.Add<TutorialTable>();
        Assert.True(world.Load("Tutorial", body));
        return (world, table);
    }

    [Fact]
    public void Steps_keep_document_order_the_dictionary_keeps_the_last_of_an_id_and_the_search_finds_the_first()
    {
        (WorldFixture world, TutorialTable table) = Tutorials();
        using (world)
        {
            TutorialRZData row = table["tuto_a"]!;
            // Name, id and both static FromTable overloads must reach the very same object.
            // FromTable takes no table, so it depends on the world still being open.
            Assert.Same(row, table[4]);
            Assert.Same(row, TutorialRZData.FromTable("tuto_a"));
            Assert.Same(row, TutorialRZData.FromTable(4));
            Assert.Null(TutorialRZData.FromTable("tuto_b"));
            Assert.Equal((2, 3, "field_mossreach", true, true),
                (row.TeamLevel.value, row.Level.value, row.ZoneName.value, row.EnableInLayer.value, row.ReqGuild.value));

            Assert.Equal(["first", "early", "late", "last"], row.Tutorial_Step_RZDataList!.Select(s => s.Name));
            // Four steps give three keys. "early" and "late" both have ID 2 and the later one
            // replaces the earlier, while GetSubObject searches the list and stops at "early".
            Assert.Equal([1, 2, 3], row.GetTutorial_Step_RZDataDic().Keys);
            Assert.Equal("late", row.GetTutorial_Step_RZDataDic()[2].Name);
            Assert.Equal("early", row.GetSubObject("Step", 2)!.Name);
            Tutorial_Step_RZData late = row.GetTutorial_Step_RZDataDic()[2];
            Assert.Equal(("Position", -300f, 50f, 1f), (late.StepType.value, late.FloatArg1.value, late.FloatArg2.value, late.FloatArg3.value));

            Tutorial_Step_RZData dialog = row.Tutorial_Step_RZDataList![0];
            Assert.Equal(["a/b", "d"], dialog.Tutorial_DialogText_RZDataList!.Select(l => l.NPCText.value));
            // The same rule holds one level down: both lines have ID 1, so the dictionary holds
            // page 2, and the search returns page 1, the only line with a PlayerText.
            Assert.Equal(2, dialog.GetTutorial_DialogText_RZDataDic()[1].Page.value);
            Assert.Equal("c", ((Tutorial_DialogText_RZData)dialog.GetSubObject("DialogText", 1)!).PlayerText.value);

            TutorialInstance inst = table.CreateInstance("tuto_a")!;
            Assert.Same(row, inst.data);
            // An unknown id gives null instead of an exception.
            Assert.Null(table.CreateInstance(99));
            Assert.Equal("", table.GetBaseGroup());
        }
    }

    /// <summary>
    /// An empty text, a lone underscore and "None" all read back as "", and any other text is
    /// unchanged. The written value goes into one row field and three step fields, so the rule is
    /// checked on both record classes.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("_", "")]
    [InlineData("None", "")]
    [InlineData("Tuto_WalkHere", "Tuto_WalkHere")]
    public void Empty_like_texts_read_as_empty(string written, string read)
    {
        (WorldFixture world, TutorialTable table) = Tutorials(
            $"""<Object ID="1" Name="t" ZoneName="{written}"><Step ID="1" StepType="Attack" StepText="{written}" StringArg="{written}" FailText="{written}" /></Object>""");
        using (world)
        {
            Tutorial_Step_RZData step = table[1]!.Tutorial_Step_RZDataList![0];
            Assert.Equal([read, read, read, read], new[] { table[1]!.ZoneName, step.StepText, step.StringArg, step.FailText }.Select(t => t.value));
        }
    }

    [Fact]
    public void The_sorted_lists_are_built_once_and_miss_a_later_record_until_the_group_is_initialised_again()
    {
        (WorldFixture world, TutorialTable table) = Tutorials("""<Object ID="5" Name="e" /><Object ID="2" Name="b" />""");
        using (world)
        {
            TutorialPlacementTable places = world.Add<TutorialPlacementTable>();
            Assert.True(world.Load("TutorialPlacement", """<Object ID="3" Name="p" StartPlacementName="gen_elder" FinishPlacementName="_" />"""));

            // The document lists 5 before 2, so the expected 2, 5 shows sorting by ID. This first
            // call also builds the list that the following steps expect to be reused.
            List<TutorialRZData> sorted = table.GetSortedList();
            Assert.Equal([2, 5], sorted.Select(r => r.ID));
            Assert.Same(sorted, table.GetSortedList());
            Assert.Equal(["gen_elder", ""], new[] { places[3]!.StartPlacementName.value, places[3]!.FinishPlacementName.value });
            // Reading the placements now builds their list too. If this call came after Create,
            // the new record would already be in it and the next check would fail.
            List<TutorialPlacementRZData> sortedPlaces = places.GetSortedList();

            // Create puts a record into the table but leaves the cached lists alone, so the sorted
            // reads below still miss ID 1.
            table.Create(1, "a");
            places.Create(1, "o");
            Assert.Equal([2, 5], table.GetSortedList().Select(r => r.ID));
            Assert.Equal([3], places.GetSortedList().Select(r => r.ID));

            // InitGroup drops the cached list, and the next read builds a new one that includes ID
            // 1. The NotSame check shows that a new list object is made, so a list fetched earlier
            // stays out of date.
            table.InitGroup();
            places.InitGroup();
            Assert.Equal([1, 2, 5], table.GetSortedList().Select(r => r.ID));
            Assert.Equal([1, 3], places.GetSortedList().Select(r => r.ID));
            Assert.NotSame(sortedPlaces, places.GetSortedList());

            // A document loaded later initialises the group itself.
            Assert.True(world.Load("Tutorial", """<Object ID="3" Name="c" />"""));
            Assert.Equal([1, 2, 3, 5], table.GetSortedList().Select(r => r.ID));
        }
    }

    /// <summary>Which child element each record class makes: the row steps, a step dialogue lines, nothing else.</summary>
    public static TheoryData<string, string, string?> Children => new()
    {
        { "row", "Step", nameof(Tutorial_Step_RZData) },
        { "row", "DialogText", null },
        { "row", "step", null },
        { "step", "DialogText", nameof(Tutorial_DialogText_RZData) },
        { "step", "Step", null },
        { "line", "DialogText", null },
        { "placement", "Step", null },
    };

    [Theory]
    [MemberData(nameof(Children))]
    public void A_record_makes_children_of_its_own_element_only(string record, string element, string? made)
    {
        // Records are made with new and belong to no table, so creating children cannot depend on
        // a loaded document. The default arm stands for "placement".
        RZData owner = record switch
        {
            "row" => new TutorialRZData(),
            "step" => new Tutorial_Step_RZData(),
            "line" => new Tutorial_DialogText_RZData(),
            _ => new TutorialPlacementRZData(),
        };

        RZData? child = owner.CreateSubObject(element, 7, "seven");

        // For a refused element both sides are null. The "step" row in lower case shows that
        // element names must match exactly.
        Assert.Equal(made, child?.GetType().Name);
        if (child != null)
        {
            Assert.Equal((7, "seven"), (child.ID, child.Name));
            Assert.Same(child, owner.GetSubObject(element, 7));
        }
        // The walk visits the owner first, so a record without children counts 1 and one with a
        // single new child counts 2.
        var walked = new List<RZData>();
        owner.IterateSubObjects(walked.Add);
        Assert.Equal(child == null ? 1 : 2, walked.Count);
    }

    [Fact]
    public void Gathering_walking_saving_removing_and_clearing_go_through_steps_and_their_lines()
    {
        (WorldFixture world, TutorialTable table) = Tutorials();
        using (world)
        {
            TutorialRZData row = table[4]!;
            Tutorial_Step_RZData dialog = row.Tutorial_Step_RZDataList![0];

            var map = new Dictionary<string, List<RZData>>();
            // The map is grouped by element name and reaches below the direct children: 4 steps,
            // then the 2 lines of the first step. The row itself is not in it.
            row.GetAllSubObjects(map);
            Assert.Equal(["Step", "DialogText"], map.Keys);
            Assert.Equal([4, 2], new[] { map["Step"].Count, map["DialogText"].Count });

            var walk = new List<string>();
            row.IterateSubObjects(r => walk.Add(r.GetType().Name[..4] + r.ID));
            Assert.Equal(["Tuto4", "Tuto1", "Tuto1", "Tuto1", "Tuto2", "Tuto2", "Tuto3"], walk);
            var types = new List<RZData>();
            row.IterateSubObjects(types.Add);
            Assert.IsType<Tutorial_DialogText_RZData>(types[2]);       // a step's lines come right after it

            var steps = new List<RZData>();
            // Unlike GetAllSubObjects, this gathers direct children only. The second call asks for
            // a grandchild element and adds nothing, so the count stays 4.
            row.GetSubObjects("Step", steps);
            row.GetSubObjects("DialogText", steps);                    // not the row's own element
            Assert.Equal(4, steps.Count);

            var doc = new XmlDocument();
            XmlElement elem = doc.CreateElement("Object");
            // Saving appends one element per child to the given parent and repeats this for each
            // child's own children, so the two lines end up inside the first Step and not beside
            // it.
            row.SaveSubObject(doc, elem);
            Assert.Equal(["Step", "Step", "Step", "Step"], elem.ChildNodes.Cast<XmlElement>().Select(e => e.Name));
            Assert.Equal(["DialogText", "DialogText"], elem.ChildNodes.Cast<XmlElement>().First().ChildNodes.Cast<XmlElement>().Select(e => e.Name));

            // Taken before the removal so that the later check compares the same object. The
            // dictionary therefore still holds step 1 after the list has lost it; only clearing
            // drops it.
            Dictionary<int, Tutorial_Step_RZData> byId = row.GetTutorial_Step_RZDataDic();
            row.RemoveSubObject("Step", steps[0]);
            Assert.Equal(["early", "late", "last"], row.Tutorial_Step_RZDataList!.Select(s => s.Name));
            Assert.Same(byId, row.GetTutorial_Step_RZDataDic());       // the index is kept as built

            // This step has just been removed from the row but keeps its own lines. Reading its
            // index first matters: the empty result after ClearSubObjects then proves that a built
            // index was discarded.
            Assert.NotEmpty(dialog.GetTutorial_DialogText_RZDataDic());
            dialog.ClearSubObjects();
            Assert.Null(dialog.Tutorial_DialogText_RZDataList);
            Assert.Empty(dialog.GetTutorial_DialogText_RZDataDic());
            // Clearing leaves the list null and the dictionary empty, so code that reads the list
            // needs a null check and code that reads the dictionary does not.
            row.ClearSubObjects();
            Assert.Null(row.Tutorial_Step_RZDataList);
            Assert.Empty(row.GetTutorial_Step_RZDataDic());
        }
    }

    [Fact]
    public void The_demo_tutorials_load_with_their_steps_placement_and_quest()
    {
        // Whether the load logs nothing is the demo content tests' to hold.
        using var demo = new DemoWorldScope();

        // Manager finds tables in the shared registry, so this and every lookup below work only
        // while the demo scope is open.
        TutorialTable tutorials = Manager.GetTable<TutorialTable>()!;
        Assert.Equal(["1 tuto_first_steps", "2 tuto_first_item", "3 tuto_server"], tutorials.GetSortedList().Select(t => $"{t.ID} {t.Name}"));
        TutorialRZData first = tutorials["tuto_first_steps"]!;
        Assert.Equal("field_mossreach", first.ZoneName.value);
        // The ids jump from 5 to 7, so a step's id must not be used as its position in the list.
        Assert.Equal(["1 Dialog", "2 UI", "3 Position", "4 Attack", "5 Wait", "7 Gold"],
            first.Tutorial_Step_RZDataList!.Select(s => $"{s.ID} {s.StepType.value}"));
        Tutorial_DialogText_RZData line = Assert.Single(first.Tutorial_Step_RZDataList![0].Tutorial_DialogText_RZDataList!);
        Assert.Equal(1, line.NPCID.value);
        // One slash splits the text into two parts. The loaded value still contains the raw
        // <PlayerName> marker, so loading does not fill it in.
        Assert.Equal(2, line.NPCText.value.Split('/').Length);
        Assert.Contains("<PlayerName>", line.NPCText.value, StringComparison.Ordinal);
        Assert.NotEqual("", line.PlayerText.value);
        Assert.StartsWith("Hor\\CharacterInfoHUDGroup\\Panels\\[CharIndex_warden/ranger]\\", first.GetTutorial_Step_RZDataDic()[2].StringArg.value, StringComparison.Ordinal);
        Assert.Equal(1f, first.GetTutorial_Step_RZDataDic()[3].FloatArg3.value);
        Assert.Equal(("mon_greywolf", 1f), (first.GetTutorial_Step_RZDataDic()[4].StringArg.value, first.GetTutorial_Step_RZDataDic()[4].FloatArg2.value));
        Assert.Equal(1f, first.GetTutorial_Step_RZDataDic()[5].FloatArg1.value);
        Assert.Equal(("SelectItem", "potion_red"), (tutorials[2]!.Tutorial_Step_RZDataList![0].StepType.value, tutorials[2]!.Tutorial_Step_RZDataList![0].StringArg.value));
        Assert.Equal("Warp", tutorials[3]!.Tutorial_Step_RZDataList![0].StepType.value);

        // Hints are the steps' own (translated) text; every toast key a step names is in the language table.
        var keys = tutorials.GetSortedList().SelectMany(t => t.Tutorial_Step_RZDataList!)
            .Select(s => s.FailText.value).Where(k => k.Length > 0).ToList();
        // Assert.All passes on an empty collection, so without this check the next line would
        // prove nothing if no step named a key.
        Assert.NotEmpty(keys);
        Assert.All(keys, k => Assert.NotNull(Manager.GetTable<LangTable>()![k]));

        Assert.Equal(["gen_elder", "gate_hollowtomb"],
            new[] { TutorialPlacementRZData.FromTable(1)!.StartPlacementName.value, TutorialPlacementRZData.FromTable(1)!.FinishPlacementName.value });
        QuestRZData quest = Manager.GetQuestTable()![9301]!;
        Assert.Equal(("q_first_steps", "cat_story"), (quest.Name, quest.m_categoryData?.Name));
        // The quest must have exactly one condition, and IsType accepts that exact class only. Its
        // TutoName then leads back to the first tutorial, so renaming the tutorial in one document
        // alone breaks this link.
        Quest_CondTutorial_RZData cond = Assert.IsType<Quest_CondTutorial_RZData>(Assert.Single(quest.m_conditions));
        Assert.Same(first, TutorialRZData.FromTable(cond.TutoName.value));
        // The expected map has the same name as the first tutorial's ZoneName checked above.
        Assert.Equal("field_mossreach", quest.GetProgressMapData()?.Name);
    }
}
