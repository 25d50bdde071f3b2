/*
 * Loads small XML documents into test tables and checks the records, ids, translation keys, log
 * lines and hooks that come out. Each theory receives a LoadPath, so a case runs both from a
 * parsed document and from text, while the facts call Manager directly for files and patches. A
 * test first opens a RegistryScope and adds its tables, because the loader finds the target by the
 * document's Group, and only then loads. Where defaults or pre-calculation matter,
 * Manager.PostProcess follows after the loads. OrderTable and its record type write down the order
 * of that last pass.
 */
using System.Xml;
using Game.Common;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public class LoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this state is set up before
    /// each case and disposed after it.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// One document with a sample of each element kind: header elements, an object inside two
    /// categories, and one outside with typed and prefixed columns. It also holds things to be
    /// passed over, namely a list piece that is no number, an unknown attribute, an unknown child
    /// and an element that is no Object. Two tests share it, one as a client and one as a server.
    /// </summary>
    private const string HeroDocument = """
        <?xml version="1.0" encoding="utf-8"?>
        <DERureve Group="Hero">
          <!-- header elements come first -->
          <Verify TableName="Hero" ChildName="_" ColumnName="Title" AllowValues="Goods" />
          <EnumAttribute Name="Race" Enum="RaceEnum" />
          <CommonAttr Level="7" Title="common" />
          <Category Name="Outer">
            <Category Name="Inner">
              <Object ID="3" Name="Ann" Title="Ann's" IL_Slots="1/2/x/3" SL_Tags="a/b" T_Born="20200302140000" E_Race="Human/Ghost" />
            </Category>
          </Category>
          <Object Name="Bob" Level="9" Gold="-5" Speed="1.5" Scale="0.25" Alive="True" Pos="(1.0, 2.0, 3.0)" Parts="Armor/Ring"
                  V_Extra="extra" D_Attack="HeroAttack" M_OnUse="None" CM_OnClient="Use" SM_OnServer="Use" XY_Guid="42" Unknown="1">
            <Skill Level="3" SkillName="Slash" />
            <Skill ID="4" SkillName="Thrust" />
            <Nope><Skill SkillName="hidden" /></Nope>
          </Object>
          <Other ID="77" />
        </DERureve>
        """;

    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void A_document_loads_every_element_kind_into_typed_records(LoadPath path)
    {
        using var scope = new RegistryScope();
        using var log = new LogCapture(withTypedHandlers: false);
        TestScripts.EnsureRegistered();
        var table = scope.Add("Hero", new HeroTable());

        Assert.True(Loader.Load(path, HeroDocument, false, false));

        // Keys come in load order. Bob has no ID and gets 1, although Ann's 3 was read before him.
        Assert.Equal([3, 1], table.m_objectByID.Keys);                        // "Other" is no record
        HeroRZData ann = table["Ann"]!;
        Assert.Equal(7, ann.Level.value);                                      // from the CommonAttr
        Assert.Equal("Ann's", ann.Title.value);                                // the object's own value wins
        // The piece "x" is left out of the list, and the empty error log below shows that this is
        // not reported as an error.
        Assert.Equal([1, 2, 3], ann.Slots.value);                              // "IL_" is cut off
        Assert.Equal(["a", "b"], ann.Tags.value);
        Assert.Equal(new DateTime(2020, 3, 2, 14, 0, 0), ann.Born.value);
        // The slash-separated names are combined into one flags value.
        Assert.Equal(RaceEnum.Human | RaceEnum.Ghost, ann.Race.value);
        Assert.Equal("RaceEnum", table.m_enumAttributes["Race"]);

        HeroRZData bob = table["Bob"]!;
        Assert.Equal(1, bob.ID);                                                // the first automatic id
        Assert.Equal((9, -5L, 1.5, 0.25f, true), (bob.Level.value, bob.Gold.value, bob.Speed.value, bob.Scale.value, bob.Alive.value));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), bob.Pos.value);
        Assert.Equal([EquipPartEnum.Armor, EquipPartEnum.Ring], bob.Parts.value);
        Assert.Equal("extra", bob.V_Extra.value);                              // "V_" keeps the whole name
        Assert.Equal(42UL, bob.Guid.value);                                    // any other prefix is dropped
        Assert.Same(TestScripts.HeroAttack, bob.Attack.func);                   // bound once, at load
        Assert.Equal(string.Empty, bob.OnUse.value);                           // "M_" reads "None" as empty
        Assert.Null(bob.OnUse.func);
        Assert.Same(TestScripts.Use, bob.OnClient.func);
        Assert.Null(bob.OnServer.func);                                        // server methods stay unbound on a client
        // The Skill inside the unknown "Nope" element does not appear, since that element is
        // skipped with all it contains.
        Assert.Equal(["Slash", "Thrust"], bob.Hero_Skill_RZDataList!.Select(s => s.SkillName.value));
        // The first Skill has no ID and is numbered 1; the second keeps its explicit 4.
        Assert.Equal([1, 4], bob.Hero_Skill_RZDataList!.Select(s => s.ID));
        Assert.Empty(table.m_verifyDatas);                                     // rules are kept in server mode only
        Assert.Null(table.m_toolObjectCategory);
        Assert.Empty(log.Errors);
        Assert.Contains("Level", bob.m_initedDatas!);
        Assert.Contains("Guid", bob.m_initedDatas!);
        Assert.Contains("Unknown", bob.m_initedDatas!);                        // recorded even without a column
    }

    /// <summary>
    /// Guards against a loader that remembers the column order of one element and applies it to the
    /// next: the attributes change places between records, and ID and Name come and go.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void Attributes_reach_their_columns_in_any_order_and_under_parents_and_children_alike(LoadPath path)
    {
        using var scope = new RegistryScope();
        using var log = new LogCapture(withTypedHandlers: false);
        TestScripts.EnsureRegistered();
        var table = scope.Add("Hero", new HeroTable());

        // The same names in changing orders, with and without "ID" and "Name", on records and on
        // their children: each value goes to its own column whatever came before it.
        Assert.True(Loader.Load(path, """
            <DERureve Group="Hero">
              <Object ID="5" Name="Ann" Level="1" Title="first" />
              <Object Title="second" Level="2" Name="Bob">
                <Skill SkillName="Slash" Level="3" Name="s1" />
                <Skill Level="4" ID="9" SkillName="Thrust" />
              </Object>
              <Object Level="3" ID="7" Title="third" Name="Cid">
                <Skill Name="s2" ID="2" SkillName="Kick" Level="5" />
              </Object>
              <Object Title="fourth" />
            </DERureve>
            """, false, false));

        Assert.Empty(log.Errors);
        // Explicit ids do not move the counter: Bob gets 1 and the last object gets 2, not 8.
        Assert.Equal([5, 1, 7, 2], table.m_objectByID.Keys);                  // no id: the automatic ones; no name: the id
        Assert.Equal([("Ann", 1, "first"), ("Bob", 2, "second"), ("Cid", 3, "third"), ("2", 0, "fourth")],
            table.m_objectByID.Values.Cast<HeroRZData>().Select(r => (r.Name, r.Level.value, r.Title.value)));
        HeroRZData bob = table["Bob"]!;
        // A child without a name keeps an empty one, unlike an object, whose name falls back to
        // its id.
        Assert.Equal([(1, "s1", "Slash", 3), (9, "", "Thrust", 4)],
            bob.Hero_Skill_RZDataList!.Select(k => (k.ID, k.Name, k.SkillName.value, k.Level.value)));
        Assert.Equal([(2, "s2", "Kick", 5)],
            table["Cid"]!.Hero_Skill_RZDataList!.Select(k => (k.ID, k.Name, k.SkillName.value, k.Level.value)));
        Assert.DoesNotContain("ID", bob.m_initedDatas!);                       // read with the element, not as a column
        Assert.Contains("Title", bob.m_initedDatas!);
    }

    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void Server_mode_keeps_rules_and_tool_categories(LoadPath path)
    {
        using var scope = new RegistryScope();
        TestScripts.EnsureRegistered();
        // Set before the load, because the Verify rules are kept or dropped while the document is
        // read.
        Manager.m_isServer = true;
        var table = scope.Add("Hero", new HeroTable());

        Assert.True(Loader.Load(path, HeroDocument, false, addCategory: true));

        VerifyData rule = Assert.Single(table.m_verifyDatas);
        // The document says only "Goods"; the rule holds the four names that word expands to.
        Assert.Equal(["BlueDia", "RedDia", "PurpleDia", "Gold"], rule.allowValues);
        // "Outer" gets no entry because no object sits directly in it, and Bob, who is in no
        // category, is not listed either.
        Assert.Equal(["Inner"], table.m_toolObjectCategory!.Keys);             // the innermost category
        Assert.Same(table["Ann"], Assert.Single(table.m_toolObjectCategory["Inner"]));
    }

    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void Records_inside_categories_get_the_innermost_category_name(LoadPath path)
    {
        using var scope = new RegistryScope();
        StoryTable table = scope.Add<StoryTable>();

        Loader.Load(path, """
            <DERureve Group="Story">
              <Object Name="plain" />
              <Category Name="A"><Object Name="a" /><Category Name="B"><Object Name="b" /></Category></Category>
            </DERureve>
            """, false, false);

        // The three records stand at depth 0, 1 and 2. The inner name replaces the outer one and
        // is not joined to it.
        Assert.Equal(["", "A", "B"], table.m_objectByID.Values.Cast<StoryRZData>().Select(r => r.Category.value));
    }

    /// <summary>
    /// Expected ids of the six children in document order. An explicit ID of 0 counts as none.
    /// Normally a Chapter after ID 5 goes on with 6, but in tool mode numbering starts at 1000000
    /// and the explicit 5 does not move it, so the last Chapter gets 1000000.
    /// </summary>
    public static TheoryData<LoadPath, bool, int[]> ChildIds => Loader.Each(
        (false, new[] { 1, 2, 1, 1, 5, 6 }),
        (true, new[] { 1000000, 1000001, 1000000, 1000000, 5, 1000000 }));

    [Theory]
    [MemberData(nameof(ChildIds))]
    public void Child_ids_run_per_element_name_and_restart_when_the_name_changes(LoadPath path, bool toolMode, int[] expected)
    {
        using var scope = new RegistryScope();
        if (toolMode)
        {
            Manager.SetToolMode();
        }
        StoryTable table = scope.Add<StoryTable>();

        Loader.Load(path, """
            <DERureve Group="Story">
              <Object ID="1">
                <StartText /><StartText /><Chapter /><StartText ID="0" /><Chapter ID="5" /><Chapter />
              </Object>
            </DERureve>
            """, false, false);

        StoryRZData story = table[1]!;
        var ids = new List<int>();
        // The children are kept in one list per element type, so this walk gives the StartTexts
        // first and then the Chapters, not the document order.
        foreach (RZData child in story.Story_StartText_RZDataList!.Cast<RZData>().Concat(story.Story_Chapter_RZDataList!))
        {
            ids.Add(child.ID);
        }
        // StartText 1, 2 | Chapter 1 | StartText 1 | Chapter 5, then 6 (or the running number in tool mode)
        Assert.Equal([expected[0], expected[1], expected[3], expected[2], expected[4], expected[5]], ids);
        // CreatedChildren follows the document order, so here the expected ids are used in their
        // own order.
        Assert.Equal(["StartText:" + expected[0], "StartText:" + expected[1], "Chapter:" + expected[2], "StartText:" + expected[3],
            "Chapter:" + expected[4], "Chapter:" + expected[5]], story.CreatedChildren);
    }

    /// <summary>
    /// Trace of the counter: "first" takes 1, "second" 2 and "third" 3, while "five" and "four"
    /// bring their own ids. "joins-four" then draws 4 and "joins-five" draws 5. Both ids exist
    /// already, so their attributes are added to those records.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void Automatic_object_ids_never_skip_explicit_ones_and_merge_into_them(LoadPath path)
    {
        using var scope = new RegistryScope();
        StoryTable table = scope.Add<StoryTable>();

        Loader.Load(path, """
            <DERureve Group="Story">
              <Object Name="first" Level="1" /><Object Name="second" /><Object ID="5" Name="five" /><Object Name="third" />
              <Object ID="4" Name="four" Level="4" /><Object Name="joins-four" Power="2.5" /><Object Name="joins-five" Level="55" />
            </DERureve>
            """, false, false);

        Assert.Equal([1, 2, 5, 3, 4], table.m_objectByID.Keys);
        StoryRZData four = table[4]!;
        Assert.Equal("four", four.Name);                                       // the explicit record keeps its name
        Assert.Equal((4, 2.5), (four.Level.value, four.Power.value));
        // The name of an object merged by automatic id is dropped and is not entered in the name
        // lookup.
        Assert.Null(table["joins-four"]);
        Assert.Equal(55, table["five"]!.Level.value);
        // The next automatic id: the five objects without an ID have used up 1 to 5.
        Assert.Equal(6, table.m_id);
    }

    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void A_sub_table_document_fills_the_sub_table_of_its_name(LoadPath path)
    {
        using var scope = new RegistryScope();
        using var log = new LogCapture(withTypedHandlers: false);
        CurveTable curves = scope.Add<CurveTable>();
        StoryTable stories = scope.Add<StoryTable>();

        Assert.True(Loader.Load(path, """<DERureve Group="Curve" Table="CharEXP"><Object ID="2" EXP="300" Label="two" /></DERureve>""", false, false));
        // StoryTable does not support sub-tables, so the load is refused and its object does not
        // fall back into the main table.
        Assert.False(Loader.Load(path, """<DERureve Group="Story" Table="Side"><Object ID="2" /></DERureve>""", false, false));

        CurveTable sub = curves.GetSubTable("CharEXP")!;
        Assert.Empty(curves.m_objectByID);
        Assert.Equal(300UL, sub[2]!.EXP.value);
        // The key is built from group, sub-table, object id and column name, joined by
        // underscores.
        Assert.Equal("Curve_CharEXP_2_Label", sub[2]!.Label.trKey);
        Assert.Empty(stories.m_objectByID);
        Assert.Contains(log.Warnings, w => w.Contains("has no sub-tables", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void Translation_keys_follow_the_document_the_object_id_and_the_child_path(LoadPath path)
    {
        using var scope = new RegistryScope();
        // Two tables of the same type under different group names, which shows that the key starts
        // with the group and not with the table's type.
        StoryTable items = scope.Add("Item", new StoryTable());
        StoryTable quests = scope.Add("Quest", new StoryTable());

        Loader.Load(path, """<DERureve Group="Item"><Object ID="5" /><Object TRName="Sword" /></DERureve>""", false, false);
        Loader.Load(path, """
            <DERureve Group="Quest">
              <CommonAttr TRName="Common" />
              <Object ID="100">
                <StartText NPCText="Hi"><Line Text="a" /><Line ID="3" Text="b" /></StartText>
                <StartText ID="7" NPCText="Again" />
                <Chapter><Line Text="c" /></Chapter>
              </Object>
            </DERureve>
            """, false, false);

        StoryRZData sword = items[1]!;
        Assert.Equal("Sword", sword.TRName.value);
        Assert.Equal("Item_0_TRName", sword.TRName.trKey);                    // the document's id (none), not the record's 1
        StoryRZData quest = quests[100]!;
        // The value comes from CommonAttr, yet the key carries the id of the object that received
        // it.
        Assert.Equal("Quest_100_TRName", quest.TRName.trKey);
        Story_StartText_RZData start = quest.Story_StartText_RZDataList![0];
        // A child's key puts the child id last, after the column. The element StartText appears as
        // "Start", while Chapter below keeps its full name.
        Assert.Equal("Quest_100_Start_NPCText_1", start.NPCText.trKey);
        Assert.Equal("Quest_100_Start_NPCText_7", quest.Story_StartText_RZDataList![1].NPCText.trKey);
        // For a grandchild, the parent's name and id come before its own part: "Start_1", then
        // "Line_Text" and the line's id. The first line has no ID and counts as 1.
        Assert.Equal(["Quest_100_Start_1_Line_Text_1", "Quest_100_Start_1_Line_Text_3"], start.Story_Line_RZDataList!.Select(l => l.Text.trKey));
        Assert.Equal("Quest_100_Chapter_1_Line_Text_1", quest.Story_Chapter_RZDataList![0].Story_Line_RZDataList![0].Text.trKey);
    }

    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void The_header_scan_stops_at_the_tenth_other_element(LoadPath path)
    {
        // Puts the given number of objects in front of the CommonAttr and two after it. Object 51
        // has a Level of its own, so the common value must not reach it.
        static string Doc(int objectsBefore) =>
            "<DERureve Group=\"Story\">"
            + string.Concat(Enumerable.Range(1, objectsBefore).Select(i => $"<Object ID=\"{i}\" />"))
            + "<CommonAttr Level=\"8\" /><Object ID=\"50\" /><Object ID=\"51\" Level=\"2\" /></DERureve>";

        using var scope = new RegistryScope();
        StoryTable table = scope.Add<StoryTable>();
        // With nine objects in front, the CommonAttr is still found, and it applies even to the
        // records that stand before it.
        Loader.Load(path, Doc(9), false, false);
        Assert.All(table.m_objectByID.Values.Cast<StoryRZData>().Where(r => r.ID != 51), r => Assert.Equal(8, r.Level.value));
        Assert.Equal(2, table[51]!.Level.value);

        table.Clear();
        // With ten in front, the scan has ended before the CommonAttr, so even object 50, which
        // follows it, keeps Level 0.
        Loader.Load(path, Doc(10), false, false);
        Assert.All(table.m_objectByID.Values.Cast<StoryRZData>().Where(r => r.ID != 51), r => Assert.Equal(0, r.Level.value));
    }

    /// <summary>
    /// The last item is the text expected in the single log line. It is null for a ServerOnly
    /// document, which a client passes over without logging anything.
    /// </summary>
    public static TheoryData<LoadPath, string, string?> Refused => Loader.Each<string, string?>(
        ("""<Root Group="Story"><Object ID="1" /></Root>""", "root element"),
        ("""<DERureve Group="Story" ServerOnly="true"><Object ID="1" /></DERureve>""", null),
        ("""<DERureve Group="NoSuchGroup"><Object ID="1" /></DERureve>""", "no table is registered"));

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_document_that_names_no_table_here_changes_nothing(LoadPath path, string xml, string? logged)
    {
        using var scope = new RegistryScope();
        using var log = new LogCapture(withTypedHandlers: false);
        StoryTable table = scope.Add<StoryTable>();

        Assert.False(Loader.Load(path, xml, false, false));

        Assert.Empty(table.m_objectByID);
        if (logged == null)
        {
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.Contains(logged, Assert.Single(log.Lines).Text, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Power is a number and "abc" cannot be read, so loading stops in the middle of record 2:
    /// Level, which stands before it, is set, while TRName and record 3 are never reached. What was
    /// read before stays in the table; nothing is rolled back as it is for a patch.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void A_bad_value_ends_that_document_only(LoadPath path)
    {
        using var scope = new RegistryScope();
        using var log = new LogCapture(withTypedHandlers: false);
        StoryTable quests = scope.Add("Quest", new StoryTable());
        CurveTable curves = scope.Add<CurveTable>();
        string bad = """
            <DERureve Group="Quest">
              <Object ID="1" Name="First"><CondObject QuestObjectID="7" /></Object>
              <Object ID="2" Name="Second" Level="3" Power="abc" TRName="never" />
              <Object ID="3" Name="Third" />
            </DERureve>
            """;
        // The bad document stands between two good ones for another table, so the third load shows
        // that the failure does not carry over.
        string[] startUp =
        [
            """<DERureve Group="Curve"><Object ID="1" EXP="10" /></DERureve>""",
            bad,
            """<DERureve Group="Curve"><Object ID="2" EXP="20" /></DERureve>""",
        ];

        bool[] loaded = [.. startUp.Select((d, i) => Loader.Load(path, d, false, false, "doc" + i + ".xml"))];

        Assert.Equal([true, false, true], loaded);
        Assert.Equal([1, 2], curves.m_objectByID.Keys);                         // the others still load
        Assert.Equal([1, 2], quests.m_objectByID.Keys);                         // read so far: kept
        Assert.Equal(3, quests[2]!.Level.value);
        Assert.Equal(string.Empty, quests[2]!.TRName.value);                    // after the bad value: not read
        Assert.Null(quests[1]!.Story_QuestObject_RZDataList);                   // the post-parse did not run
        // Three lines for one failure: the value that could not be read, the property it was meant
        // for, and the document with its group and record.
        Assert.Equal(3, log.Errors.Count);
        Assert.Contains("abc", log.Errors[0], StringComparison.Ordinal);
        Assert.Equal("Set property error , Quest:Second:Power:abc", log.Errors[1]);
        Assert.Contains("doc1.xml", log.Errors[2], StringComparison.Ordinal);  // document, group and record
        Assert.Contains("Quest", log.Errors[2], StringComparison.Ordinal);
        Assert.Contains("Second", log.Errors[2], StringComparison.Ordinal);
    }

    /// <summary>
    /// Unreadable text in the whole-number column Level logs one error and leaves 0, and the rest
    /// of the record and the document still load. The Power column in the test above stops the
    /// document instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void Soft_column_failures_are_logged_and_the_load_goes_on(LoadPath path)
    {
        using var scope = new RegistryScope();
        using var log = new LogCapture(withTypedHandlers: false);
        StoryTable table = scope.Add<StoryTable>();

        Assert.True(Loader.Load(path, """
            <DERureve Group="Story"><Object ID="1" Level="lots" Power="2" /><Object ID="2" Level="4" /></DERureve>
            """, false, false));

        Assert.Equal((0, 2.0), (table[1]!.Level.value, table[1]!.Power.value));
        Assert.Equal(4, table[2]!.Level.value);
        Assert.Single(log.Errors);
        Assert.DoesNotContain(log.Errors, e => e.StartsWith("Set property error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each body has a good object first, then the fault, and in object 3 something that must not
    /// be reached. The last item is a piece of the expected error.
    /// </summary>
    public static TheoryData<LoadPath, string, string> Stopping => Loader.Each(
        // An id that is no number stops without the property line.
        ("""<Object ID="1" /><Object ID="x1" /><Object ID="3" />""", "\"x1\""),
        ("""<Object ID="1"><StartText ID="one" /></Object><Object ID="3" />""", "\"one\""),
        // A formula or method prefix needs the column.
        ("""<Object ID="1" /><Object ID="2" M_Missing="Run" /><Object ID="3" />""", "Set property error , Story:2:M_Missing:Run"));

    [Theory]
    [MemberData(nameof(Stopping))]
    public void Ids_that_are_no_number_and_unknown_bound_columns_stop_the_document(LoadPath path, string body, string logged)
    {
        using var scope = new RegistryScope();
        using var log = new LogCapture(withTypedHandlers: false);
        StoryTable table = scope.Add<StoryTable>();

        Assert.False(Loader.Load(path, "<DERureve Group=\"Story\">" + body + "</DERureve>", false, false));

        // Record 1 exists in all three cases, even where the fault lies in its own child, because
        // a record is entered before its children are read.
        Assert.Contains(1, table.m_objectByID.Keys);
        Assert.DoesNotContain(3, table.m_objectByID.Keys);
        Assert.Contains(log.Errors, e => e.Contains(logged, StringComparison.Ordinal));
    }

    /// <summary>
    /// The first GetSortedList call builds the list before the second document arrives. If a load
    /// left that list in place, record 3 would be in the table but not in the sorted view.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void A_second_document_s_records_show_in_the_sorted_list_built_before_it(LoadPath path)
    {
        using var scope = new RegistryScope();
        StoryTable table = scope.Add<StoryTable>();
        Loader.Load(path, """<DERureve Group="Story"><Object ID="5" Name="five" /><Object ID="2" Name="two" /></DERureve>""", false, false);
        Assert.Equal([2, 5], table.GetSortedList().Select(r => r.ID));

        Loader.Load(path, """<DERureve Group="Story"><Object ID="3" Name="three" /></DERureve>""", false, false);

        Assert.Equal([2, 3, 5], table.GetSortedList().Select(r => r.ID));
    }

    /// <summary>
    /// With reload set, the attributes a document names overwrite those of the existing record, and
    /// whatever it does not name stays as it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void Reloading_applies_a_document_over_the_records_and_children_it_names(LoadPath path)
    {
        using var scope = new RegistryScope();
        StoryTable table = scope.Add<StoryTable>();
        Loader.Load(path, """
            <DERureve Group="Story">
              <Object ID="1" Name="one" Level="1"><Chapter Title="c1" /><Chapter Title="c2" /></Object>
              <Object ID="2" Name="two" Level="2" />
            </DERureve>
            """, false, false);
        // Taken before the reload, so that the last assertion can tell whether a new list was
        // made.
        List<StoryRZData> sorted = table.GetSortedList();

        Loader.Load(path, """
            <DERureve Group="Story">
              <Object ID="1" Level="10"><Chapter ID="2" Title="second" /><Chapter ID="9" Title="new" /></Object>
              <Object Name="two" Power="3" />
            </DERureve>
            """, reload: true, false);

        Assert.Equal([1, 2], table.m_objectByID.Keys);
        Assert.Equal((10, "one"), (table[1]!.Level.value, table[1]!.Name));
        // The two Chapters were numbered 1 and 2 at first, so ID 2 overwrites "c2" in place, while
        // ID 9 matches nothing and is appended.
        Assert.Equal(["c1", "second", "new"], table[1]!.Story_Chapter_RZDataList!.Select(c => c.Title.value));
        Assert.Equal((2, 3.0), (table[2]!.Level.value, table[2]!.Power.value)); // found by name
        Assert.NotSame(sorted, table.GetSortedList());
    }

    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void Unknown_children_are_skipped_with_their_subtree_and_hooks_see_set_children(LoadPath path)
    {
        using var scope = new RegistryScope();
        using var log = new LogCapture(withTypedHandlers: false);
        StoryTable table = scope.Add<StoryTable>();

        Loader.Load(path, """
            <DERureve Group="Story">
              <Object ID="1" NoColumn="x"><startText /><Hidden><StartText /></Hidden><StartText NPCText="t"><Line /></StartText></Object>
            </DERureve>
            """, false, false);

        StoryRZData story = table[1]!;
        // The StartText inside "Hidden" leaves no trace either. The one that remains is numbered
        // 1, so skipped elements do not use up ids.
        Assert.Equal(["StartText:1"], story.CreatedChildren);                  // "startText" differs in case
        Assert.Single(story.Story_StartText_RZDataList!);
        // Unknown attributes and elements are passed over without a line at any level.
        Assert.Empty(log.Lines);
    }

    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void Quest_documents_get_the_quest_object_marks_their_conditions_imply(LoadPath path)
    {
        using var scope = new RegistryScope();
        // Registered as "Quest" because the group name brings on this extra step; the same table
        // type is used under other names elsewhere.
        StoryTable quests = scope.Add("Quest", new StoryTable());

        Assert.True(Loader.Load(path, """
            <DERureve Group="Quest">
              <Object ID="1"><CondObject QuestObjectID="7" /><CondObject QuestObjectID="8" /></Object>
              <Object ID="2"><CondObject QuestObjectID="7" /><QuestObject QuestObjectID="1" /></Object>
              <Object ID="3"><CondCutScene QuestCondTriggerType="QuestObject" ObjectID="12" /></Object>
              <Object ID="4"><CondCutScene QuestCondTriggerType="Position" ObjectID="12" /></Object>
            </DERureve>
            """, false, false));

        // Writes each mark as id, quest object, state and visibility, separated by colons. A quest
        // without a list gives an empty string.
        static string Marks(StoryRZData q) => string.Join(" ", q.Story_QuestObject_RZDataList?.Select(m =>
            $"{m.ID}:{m.QuestObjectID.value}:{m.QuestState.value}:{m.Show.value}") ?? Enumerable.Empty<string>());
        // The first CondObject gives two marks, one shown in Progress and one hidden in Complete;
        // the second, with 8, adds none. Id 0 marks them as made by the loader, since children
        // read from a document are numbered from 1.
        Assert.Equal("0:7:Progress:True 0:7:Complete:False", Marks(quests[1]!));
        Assert.Equal("1:1:Hidden:False", Marks(quests[2]!));                   // the document's own marks stay alone
        // A cut-scene condition gives a single mark, and only when its trigger type is
        // QuestObject; the Position trigger of quest 4 gives none.
        Assert.Equal("0:12:Progress:True", Marks(quests[3]!));
        Assert.Equal(string.Empty, Marks(quests[4]!));
        // Names of set columns are recorded for attributes read from the document, and this mark
        // was not read from it.
        Assert.DoesNotContain("QuestObjectID", quests[1]!.Story_QuestObject_RZDataList![0].m_initedDatas!);
    }

    public static TheoryData<LoadPath, string?> CharacterMarks => Loader.Each<string?>(null, "true");

    [Theory]
    [MemberData(nameof(CharacterMarks))]
    public void Character_animation_documents_get_their_locomotion_transitions(LoadPath path, string? isCharacter)
    {
        using var scope = new RegistryScope();
        ClipTable clips = scope.Add("Anim", new ClipTable());
        // For null the attribute is left out altogether, so the case tests a document without the
        // mark and not one with an empty value.
        string mark = isCharacter == null ? string.Empty : $" IsCharacter=\"{isCharacter}\"";

        Loader.Load(path, $"""
            <DERureve Group="Anim"{mark}>
              <Object Name="RUN"><BetweenAnim Name="RUN2JUMP" To="JUMP" /></Object>
              <Object Name="ATTACK" />
            </DERureve>
            """, false, false);

        ClipRZData run = clips["RUN"]!;
        if (isCharacter == null)
        {
            Assert.Null(run.Clip_BattleState_RZDataList);
            Assert.Single(run.Clip_BetweenAnim_RZDataList!);
            return;
        }
        Clip_BattleState_RZData state = Assert.Single(run.Clip_BattleState_RZDataList!);
        // The target is the clip's name with "A" in front, RUN to ARUN. Id 0 and the empty name
        // show that the state was added and not read.
        Assert.Equal((false, true, "ARUN", 0, ""), (state.IsBattleState.value, state.SyncAniTime.value, state.ToAnim.value, state.ID, state.Name));
        // The transition from the document stays first. The added ones are named from the clip, a
        // "2" and the target.
        Assert.Equal(["RUN2JUMP:JUMP", "RUN2ARUN:ARUN", "RUN2STD:STD"], run.Clip_BetweenAnim_RZDataList!.Select(b => b.Name + ":" + b.To.value));
        // ATTACK is in the same marked document but is no locomotion clip, so it gets nothing.
        Assert.Null(clips["ATTACK"]!.Clip_BattleState_RZDataList);
    }

    /// <summary>
    /// The main table and the sub-tables hold the same record objects, not copies. Map1 enters 1
    /// and 2, then Map2's record 2 takes the main table's place for that id, while Map1 keeps its
    /// own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void Spawn_sub_tables_also_enter_their_records_into_the_main_table(LoadPath path)
    {
        using var scope = new RegistryScope();
        CurveTable main = scope.Add("NPCGen", new CurveTable());

        Loader.Load(path, """<DERureve Group="NPCGen" Table="Map1"><Object ID="1" Name="a" EXP="1" /><Object ID="2" EXP="2" /></DERureve>""", false, false);
        Loader.Load(path, """<DERureve Group="NPCGen" Table="Map2"><Object ID="2" Name="b" EXP="20" /></DERureve>""", false, false);

        Assert.Equal([1, 2], main.m_objectByID.Keys);
        Assert.Same(main.GetSubTable("Map1")![1], main[1]);
        Assert.Same(main.GetSubTable("Map2")![2], main[2]);                     // a later sub-table's record replaces
        Assert.Equal(20UL, main[2]!.EXP.value);
        Assert.Equal(2, main.GetSubTable("Map1")!.m_objectByID.Count);          // and stays in its sub-table
    }

    /// <summary>
    /// Beasts are completed from the Creature table. A column a beast set itself is kept, and one
    /// it did not set is taken from the template, so the set names recorded at load decide the
    /// result and must last until this pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void Post_processing_fills_base_group_defaults_then_pre_calculates_everything(LoadPath path)
    {
        using var scope = new RegistryScope();
        using var log = new LogCapture(withTypedHandlers: false);
        CreatureTable creatures = scope.Add<CreatureTable>();
        BeastTable beasts = scope.Add<BeastTable>();
        StoryTable stories = scope.Add<StoryTable>();
        Loader.Load(path, """
            <DERureve Group="Creature">
              <Object ID="9" Name="template" Hp="100" Speed="2.5" Model="" />
              <Object ID="1" Name="other" Hp="1" Model="m" />
            </DERureve>
            """, false, false);
        Loader.Load(path, """
            <DERureve Group="Beast"><Object Name="wolf" Hp="30" Bite="4" /><Object Name="bear" /></DERureve>
            """, false, false);
        Loader.Load(path, """
            <DERureve Group="Story"><Object ID="1"><StartText><Line /><Line /></StartText><Chapter /></Object></DERureve>
            """, false, false);

        Manager.PostProcess(false);

        BeastRZData wolf = beasts["wolf"]!;
        Assert.Equal((30, 2.5, 4), (wolf.Hp.value, wolf.Speed.value, wolf.Bite.value)); // its own Hp, the template's Speed
        // Bear sets nothing and gets both values from the "template" record, not from record 1,
        // whose Hp is 1.
        Assert.Equal((100, 2.5), (beasts["bear"]!.Hp.value, beasts["bear"]!.Speed.value));
        // The set names are released once the record is completed, and the second pass below
        // relies on that to recognise finished records.
        Assert.Null(wolf.m_initedDatas);
        // Both beasts miss the empty Model: the template's fault is told once, not per record.
        Assert.Single(log.Warnings, w => w == "template PropName: [Model] is NullOrEmpty!!");
        Assert.Single(log.Warnings, w => w == "template PropName: [OnDeath] is NullOrEmpty!!");
        Assert.NotNull(creatures[9]!.m_initedDatas);                            // a table without base group keeps its sets

        StoryRZData story = stories[1]!;
        Story_StartText_RZData start = story.Story_StartText_RZDataList![0];
        // Children and grandchildren are each pre-calculated exactly once, along with their
        // record.
        Assert.Equal((1, 1, 1, 1), (story.PreCalculated, start.PreCalculated, start.Story_Line_RZDataList![0].PreCalculated,
            start.Story_Line_RZDataList![1].PreCalculated));
        Assert.Equal(1, stories.PreCalculated);

        // A second pass leaves records already completed alone and completes the new ones.
        Loader.Load(path, """<DERureve Group="Beast"><Object Name="fox" Hp="5" /></DERureve>""", false, false);
        // Changed by hand, so that a second fill from the template would show up.
        wolf.Hp.value = 31;
        Manager.PostProcess(false);
        Assert.Equal(31, wolf.Hp.value);
        Assert.Equal((5, 2.5), (beasts["fox"]!.Hp.value, beasts["fox"]!.Speed.value));
        // Unlike the filling of defaults, pre-calculation runs again for every record on each
        // pass, so the count goes up to 2.
        Assert.Equal(2, story.PreCalculated);
    }

    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void Sub_tables_are_pre_calculated_with_themselves_after_their_table(LoadPath path)
    {
        using var scope = new RegistryScope();
        var order = new List<string>();
        scope.Add("Quest", new OrderTable(order));
        // The sub-table is loaded first on purpose: the expected order still begins with the main
        // table, so load order does not decide it. Within a table the records come before the
        // table itself.
        Loader.Load(path, """<DERureve Group="Quest" Table="Side"><Object ID="1" /></DERureve>""", false, false);
        Loader.Load(path, """<DERureve Group="Quest"><Object ID="2" /></DERureve>""", false, false);

        Manager.PostProcess(false);

        Assert.Equal(["record 2 in Quest", "table Quest", "record 1 in Side", "table Side"], order);
    }

    [Fact]
    public void A_file_loads_in_its_own_encoding_and_a_missing_one_is_refused_with_one_line()
    {
        using var scope = new RegistryScope();
        using var log = new LogCapture(withTypedHandlers: false);
        StoryTable table = scope.Add<StoryTable>();
        // The random part keeps test runs that go on at the same time from sharing a file.
        string file = Path.Combine(Path.GetTempPath(), "loader-" + Guid.NewGuid().ToString("N") + ".xml");
        // Encoding.Unicode writes UTF-16, matching the declaration. Read as UTF-8, the file would
        // not parse, so the accented letter arrives only if the loader goes by the file's own
        // encoding.
        File.WriteAllText(file, """<?xml version="1.0" encoding="utf-16"?><DERureve Group="Story"><Object ID="1" TRName="café" /></DERureve>""",
            System.Text.Encoding.Unicode);
        try
        {
            Assert.True(Manager.LoadFile(file, false, false));
            Assert.Equal("caf\u00e9", table[1]!.TRName.value);
            Assert.False(Manager.LoadFile(file + ".missing", false, false));
            // A single error for both loads, so the successful one logged none.
            Assert.Contains("cannot be read", Assert.Single(log.Errors), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_patch_loads_only_into_the_group_it_was_asked_for()
    {
        using var scope = new RegistryScope();
        using var log = new LogCapture(withTypedHandlers: false);
        StoryTable stories = scope.Add<StoryTable>();
        CurveTable curves = scope.Add<CurveTable>();
        Manager.Load(Xml.Doc("""<DERureve Group="Story"><Object ID="1" Name="old" /></DERureve>"""), false, false);

        // The Curve table is registered and would accept this document in a plain load, so the
        // refusal comes from the group not matching the one asked for.
        Assert.False(Manager.LoadTablePatch("Story", Xml.Doc("""<DERureve Group="Curve"><Object ID="5" /></DERureve>""")));
        Assert.False(Manager.LoadTablePatch("Story", Xml.Doc("""<Other Group="Story"><Object ID="5" /></Other>""")));
        Assert.Equal([1], stories.m_objectByID.Keys);                           // the loaded table stays
        Assert.Empty(curves.m_objectByID);
        Assert.Equal(2, log.Errors.Count);

        Assert.True(Manager.LoadTablePatch("Story", Xml.Doc("""<DERureve Group="Story"><Object ID="5" Name="new" /></DERureve>""")));
        // A patch replaces the whole content: record 1 is gone although the document never
        // mentions it.
        Assert.Equal([5], stories.m_objectByID.Keys);
    }

    [Fact]
    public void A_patch_that_stops_on_a_bad_value_leaves_the_table_as_it_was_and_a_whole_one_lands_in_the_same_table()
    {
        using var scope = new RegistryScope();
        using var log = new LogCapture(withTypedHandlers: false);
        StoryTable stories = scope.Add<StoryTable>();
        Manager.Load(Xml.Doc("""<DERureve Group="Story"><Object ID="1" Name="old" Level="3" /></DERureve>"""), false, false);

        // Record 5 is valid and is read before the fault in record 6, yet it must not appear, so a
        // patch has to be complete before it touches the live table.
        Assert.False(Manager.LoadTablePatch("Story", Xml.Doc("""<DERureve Group="Story"><Object ID="5" Name="new" /><Object ID="6" Power="much" /></DERureve>""")));
        // The same table object stays registered after a refused and after an accepted patch, so
        // references held elsewhere go on seeing the current records.
        Assert.Same(stories, Manager.GetTable("Story"));
        Assert.Equal([1], stories.m_objectByID.Keys);
        Assert.Equal(3, stories["old"]!.Level.value);

        Assert.True(Manager.LoadTablePatch("Story", Xml.Doc("""<DERureve Group="Story"><Object ID="5" Name="new" Level="7" /></DERureve>""")));
        Assert.Same(stories, Manager.GetTable("Story"));
        Assert.Equal([5], stories.m_objectByID.Keys);
        // The name lookup has to be replaced along with the ids, or the old name would still lead
        // to a removed record.
        Assert.Null(stories["old"]);
        Assert.Equal(7, stories["new"]!.Level.value);
    }
}

/// <summary>
/// A table that records the order of its pre-calculation. Its sub-tables write to the same list,
/// so it makes them itself (the generated maker takes no list).
/// </summary>
[TableFamily(SubTables = true)]
public sealed partial class OrderTable(List<string> order) : ObjectTable<OrderRZData, OrderInstance>
{
    /// <summary>
    /// One list shared by the main table and its sub-tables, which is what makes their relative
    /// order visible.
    /// </summary>
    public List<string> Order { get; } = order;

    public override void PreCalculate() => Order.Add("table " + Name);

    /// <summary>
    /// Passes the same list on, and the factory is there for the case that no sub-table of this
    /// name exists yet.
    /// </summary>
    public override ObjectTable? CreateSubTable(string name) => GetOrCreateSubTable(name, () => new OrderTable(Order));
}

public sealed partial class OrderRZData : RZData
{
    /// <summary>
    /// The table passed in is the one that holds the record, so a sub-table's record reports "Side"
    /// and not "Quest". The cast requires the record to live in an OrderTable.
    /// </summary>
    public override void PreCalculate(ObjectTable table) => ((OrderTable)table).Order.Add($"record {ID} in {table.Name}");
}

public sealed partial class OrderInstance : Instance
{
    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void Every_record_of_a_large_document_keeps_its_own_texts_and_repeated_list_items_stay_shared(LoadPath path)
    {
        // Enough records that a column of new short texts (tags, titles) outlasts the pool's trial
        // and stops being pooled, beside columns whose texts repeat.
        using var scope = new RegistryScope();
        using var log = new LogCapture(withTypedHandlers: false);
        var table = scope.Add("Hero", new HeroTable());
        var sb = new System.Text.StringBuilder("<DERureve Group=\"Hero\">");
        for (int i = 1; i <= 600; i++)
        {
            // Each record has a title and a first tag of its own, while "a", "b" and the three
            // possible slot texts repeat. Record 3, for example, gets Title "t3", Tags "own3/a/b"
            // and Slots "1/0".
            sb.Append(System.Globalization.CultureInfo.InvariantCulture,
                $"<Object ID=\"{i}\" Title=\"t{i}\" SL_Tags=\"own{i}/a/b\" IL_Slots=\"1/{i % 3}\"><Skill SkillName=\"Slash\" /></Object>");
        }
        sb.Append("</DERureve>");

        Assert.True(Loader.Load(path, sb.ToString(), false, false));

        Assert.Empty(log.Errors);
        // Samples the start, the middle and the end, so that records read before and after any
        // change in pooling are covered.
        foreach (int i in new[] { 1, 2, 299, 300, 599, 600 })
        {
            HeroRZData hero = table[i]!;
            Assert.Equal($"t{i}", hero.Title.value);
            Assert.Equal([$"own{i}", "a", "b"], hero.Tags.value);
            Assert.Equal([1, i % 3], hero.Slots.value);
            Assert.Equal($"1/{i % 3}", hero.Slots.ToString());
            Assert.Equal("Slash", hero.Hero_Skill_RZDataList!.Single().SkillName.value);
        }
        // Sharing is checked for the text path only; the values above must be right on both.
        if (path == LoadPath.Text)
        {
            // The list pieces that repeat are one string for the whole document, first record to last.
            Assert.Same(table[1]!.Tags.value[1], table[600]!.Tags.value[1]);
            // 3 and 600 both divide by 3, so both columns read "1/0" and should be one string
            // object.
            Assert.Same(table[3]!.Slots.ToString(), table[600]!.Slots.ToString());
        }
        // One record's list is its own: changing it leaves the others as they were.
        table[1]!.Tags.value.Add("late");
        // The pieces may be shared strings, but the lists that hold them must not be, or "late"
        // would turn up here too.
        Assert.Equal([$"own2", "a", "b"], table[2]!.Tags.value);
    }
}
