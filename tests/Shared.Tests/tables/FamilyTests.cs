/*
 * Exercises the members that the build generates for declared record, table and instance classes:
 * child lists, lookups, sorted lists, sub-tables, attribute binding and holder sharing. Record
 * tests fill a bare record with CreateSubObject and read it back, with no table involved. Tests
 * that register a table open a RegistryScope first, so FromTable finds the table added in that
 * same test. Tables that need only a name get it from Init and stay out of the registry.
 */
using System.Xml;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>The generated members of declared families behave as every family must.</summary>
public class FamilyTests
{
    /// <summary>
    /// The record gets its ID and name from Init and is entered in no table, so the child methods
    /// run without the registry.
    /// </summary>
    private static StoryRZData Story(int id = 1, string name = "S")
    {
        var record = new StoryRZData();
        record.Init(id, name);
        return record;
    }

    /// <summary>
    /// The gathering methods add to the collection passed in, so fresh collections staying empty
    /// shows that nothing was added for a kind without children.
    /// </summary>
    [Fact]
    public void A_record_without_children_answers_empty_everywhere()
    {
        StoryRZData record = Story();
        var list = new List<RZData>();
        var map = new Dictionary<string, List<RZData>>();
        var visited = new List<RZData>();
        var doc = new XmlDocument();
        XmlElement elem = doc.CreateElement("Object");

        record.GetSubObjects("Chapter", list);
        record.GetAllSubObjects(map);
        record.IterateSubObjects(visited.Add);
        record.SaveSubObject(doc, elem);

        Assert.Null(record.GetSubObject("Chapter", 1));
        Assert.Empty(list);
        Assert.Empty(map);
        // The dictionary getter gives an empty dictionary even while the list behind it is null,
        // so callers need no null check here, unlike with the list.
        Assert.Empty(record.GetStory_Chapter_RZDataDic());
        // The walk passes the starting record to the callback too, so one entry is expected, not
        // zero.
        Assert.Equal([record], visited);
        Assert.False(elem.HasChildNodes);
        Assert.Null(record.Story_Chapter_RZDataList); // a kind without children has no list, not an empty one
    }

    [Fact]
    public void Columns_are_entered_in_declaration_order_with_fresh_holders()
    {
        var a = new StoryRZData();
        var b = new StoryRZData();

        // The comparison covers order as well as names, so moving a column field in StoryRZData
        // breaks it.
        Assert.Equal(["TRName", "Level", "Power", "Category"], a.m_datas.Keys);
        // Field and name lookup must give one holder, otherwise a value set by column name would
        // not show through the field. The next check makes sure two records do not share that
        // holder.
        Assert.Same(a.Level, a.GetData("Level"));
        Assert.NotSame(a.Level, b.Level);
    }

    /// <summary>
    /// Two children share ID 7, which makes the list and the dictionary disagree: the list search
    /// stops at the first match, while the dictionary keeps the last one entered.
    /// </summary>
    [Fact]
    public void Child_lookup_by_list_and_by_dictionary()
    {
        StoryRZData record = Story();
        RZData first = record.CreateSubObject("Chapter", 7, "first")!;
        RZData second = record.CreateSubObject("Chapter", 7, "second")!;

        Assert.IsType<Story_Chapter_RZData>(first);
        Assert.Equal((7, "first"), (first.ID, first.Name));
        Assert.Same(first, record.GetSubObject("Chapter", 7));                // the list: first in document order
        Dictionary<int, Story_Chapter_RZData> dic = record.GetStory_Chapter_RZDataDic();
        Assert.Same(second, dic[7]);                                           // the dictionary: the last one

        // This child is added after the dictionary was built, so the list search finds ID 9 and
        // the dictionary does not.
        RZData late = record.CreateSubObject("Chapter", 9, "late")!;
        Assert.Same(late, record.GetSubObject("Chapter", 9));
        Assert.Same(dic, record.GetStory_Chapter_RZDataDic());
        Assert.False(dic.ContainsKey(9));                                      // built once, not kept up to date

        // Clearing must drop the built dictionary along with the list; if it were kept, the getter
        // would still hand out ID 7.
        record.ClearSubObjects();
        Assert.Null(record.Story_Chapter_RZDataList);
        Assert.Empty(record.GetStory_Chapter_RZDataDic());
    }

    /// <summary>
    /// Kind names match exactly, including case and without plural forms. An unknown name gives
    /// null or adds nothing; it does not throw.
    /// </summary>
    [Theory]
    [InlineData("chapter")]
    [InlineData("Chapters")]
    [InlineData("")]
    public void An_element_name_of_no_kind_makes_and_finds_nothing(string element)
    {
        StoryRZData record = Story();
        // One real child exists, so a lookup that matched too loosely would have something to
        // find.
        record.CreateSubObject("Chapter", 1, "");

        Assert.Null(record.CreateSubObject(element, 1, ""));
        Assert.Null(record.GetSubObject(element, 1));
        var list = new List<RZData>();
        record.GetSubObjects(element, list);
        Assert.Empty(list);
    }

    /// <summary>
    /// Removal goes by the object and not by its ID: a and b both have ID 1, and taking out b must
    /// leave a.
    /// </summary>
    [Fact]
    public void Remove_takes_out_that_object_only()
    {
        StoryRZData record = Story();
        // Removing from a kind that has no children yet is allowed, but it turns the null list
        // into an empty one, so null does not reliably mean that there are no children.
        record.RemoveSubObject("StartText", new Story_StartText_RZData());
        Assert.NotNull(record.Story_StartText_RZDataList);                    // an empty list is left behind
        Assert.Empty(record.Story_StartText_RZDataList!);

        RZData a = record.CreateSubObject("Chapter", 1, "")!;
        RZData b = record.CreateSubObject("Chapter", 1, "")!;
        record.RemoveSubObject("Chapter", b);
        record.RemoveSubObject("Chapter", new Story_Line_RZData());            // not of the kind: nothing
        Assert.Equal([a], record.Story_Chapter_RZDataList!);
    }

    /// <summary>
    /// The tree has eight objects: the record, a StartText with one Line, a Chapter with two Lines
    /// and a Chapter with one. Lines sit under two different parent kinds, which is what the
    /// gathering by name has to merge.
    /// </summary>
    [Fact]
    public void Descendants_are_walked_depth_first_and_gathered_by_element_name()
    {
        StoryRZData record = Story();
        var start = (Story_StartText_RZData)record.CreateSubObject("StartText", 1, "")!;
        RZData s1 = start.CreateSubObject("Line", 1, "s1")!;
        var c1 = (Story_Chapter_RZData)record.CreateSubObject("Chapter", 1, "c1")!;
        RZData l1 = c1.CreateSubObject("Line", 1, "l1")!;
        RZData l2 = c1.CreateSubObject("Line", 2, "l2")!;
        var c2 = (Story_Chapter_RZData)record.CreateSubObject("Chapter", 2, "c2")!;
        RZData l3 = c2.CreateSubObject("Line", 1, "l3")!;

        var visited = new List<RZData>();
        record.IterateSubObjects(visited.Add);
        // Each child is followed by its own descendants before its next sibling: c1, l1 and l2
        // come before c2.
        Assert.Equal([record, start, s1, c1, l1, l2, c2, l3], visited);

        var map = new Dictionary<string, List<RZData>>();
        record.GetAllSubObjects(map);
        Assert.Equal([start], map["StartText"]);
        Assert.Equal([c1, c2], map["Chapter"]);
        Assert.Equal([s1, l1, l2, l3], map["Line"]);                            // one list for every depth
        // The second call appends the same four lines again, 4 + 4 = 8, so a caller that reuses a
        // map must clear it first.
        record.GetAllSubObjects(map);
        Assert.Equal(8, map["Line"].Count);                                    // nothing is cleared first
    }

    /// <summary>
    /// The Chapter is created before the StartText but written after it: kinds follow the order of
    /// the TableChild attributes on StoryRZData, not the order of creation.
    /// </summary>
    [Fact]
    public void Children_are_written_kind_by_kind_in_list_order()
    {
        StoryRZData record = Story();
        record.CreateSubObject("Chapter", 1, "c1");
        var start = (Story_StartText_RZData)record.CreateSubObject("StartText", 3, "")!;
        start.NPCText.Set("hello", "");
        start.CreateSubObject("Line", 1, "");
        var doc = new XmlDocument();
        XmlElement elem = doc.CreateElement("Object");

        record.SaveSubObject(doc, elem);

        Assert.Equal(["StartText", "Chapter"], elem.ChildNodes.Cast<XmlElement>().Select(e => e.Name));
        var written = (XmlElement)elem.FirstChild!;
        Assert.Equal("3", written.GetAttribute("ID"));
        Assert.Equal("hello", written.GetAttribute("NPCText"));
        // Writing recurses, so the Line lands inside its StartText element and not beside it.
        Assert.Equal("Line", written.FirstChild!.Name);
    }

    public class TableLookups
    {
        /// <summary>
        /// The scope registers the table as "Story", the class name without its last five
        /// characters, and FromTable relies on that group name.
        /// </summary>
        [Fact]
        public void Lookups_agree_and_a_foreign_record_is_refused()
        {
            using var scope = new RegistryScope();
            StoryTable table = scope.Add<StoryTable>();
            // An ID of 0 lets the table choose one; the first record gets 1, which the lookups
            // below use.
            var a = (StoryRZData)table.Create(0, "a");
            table.Create(0, "");

            Assert.Same(a, table["a"]);
            Assert.Same(a, table[1]);
            Assert.Same(a, table.GetObject("a"));
            Assert.Same(a, table.GetObject(1));
            Assert.Same(a, StoryRZData.FromTable("a"));
            Assert.Same(a, StoryRZData.FromTable(1));
            // A null or unknown name and an unknown ID give null, so callers must check the result
            // before using it.
            Assert.Null(table[(string?)null]);
            Assert.Null(table.GetObject("missing"));
            Assert.Null(table[99]);
            Assert.Null(table.CreateInstance("missing"));
            // A failed CreateInstance must leave the instance count untouched.
            Assert.Equal(0, table.m_totalInstanceCount);

            var curve = new CurveRZData();
            // A table accepts a record of another class through Insert. The indexer and FromTable
            // then answer null for it, while GetObject casts and throws, so the two kinds of
            // lookup are not interchangeable for such a record.
            table.Insert(curve, 50, "curve", overwrite: true);
            Assert.Null(table[50]);
            Assert.Null(StoryRZData.FromTable("curve"));
            Assert.Throws<InvalidCastException>(() => table.GetObject(50));
        }

        /// <summary>
        /// The first call caches the list even when it is empty, so a record created afterwards
        /// stays invisible until InitGroup drops the cache.
        /// </summary>
        [Fact]
        public void The_sorted_list_is_built_once_until_the_group_is_initialised_again()
        {
            using var scope = new RegistryScope();
            StoryTable table = scope.Add<StoryTable>();
            Assert.Empty(table.GetSortedList());
            table.Create(9, "");
            Assert.Empty(table.GetSortedList());                                // kept as built

            // Only the cached list is dropped; record 9 stays in the table and appears after 3 in
            // the rebuilt list, although it was created first.
            table.InitGroup();
            table.Create(3, "");
            List<StoryRZData> sorted = table.GetSortedList();
            Assert.Equal([3, 9], sorted.Select(r => r.ID));
            Assert.Same(sorted, table.GetSortedList());
        }

        /// <summary>
        /// A second request for the same name returns the existing sub-table, and GetSubTable only
        /// looks up: it gives null for a name that was not created.
        /// </summary>
        [Fact]
        public void Sub_tables_are_tables_of_the_same_class_made_once_by_name()
        {
            var table = new CurveTable();
            table.Init("Curve");

            ObjectTable? sub = table.CreateSubTable("CharEXP");

            Assert.IsType<CurveTable>(sub);
            Assert.Equal("CharEXP", sub!.Name);
            Assert.Same(sub, table.CreateSubTable("CharEXP"));
            Assert.Same(sub, table.GetSubTable("CharEXP"));
            Assert.Null(table.GetSubTable("TeamEXP"));
            Assert.Null(new StoryTable().CreateSubTable("x"));                  // a family without sub-tables
        }

        [Fact]
        public void Instances_bind_the_declared_attributes_over_the_record()
        {
            using var scope = new RegistryScope();
            StoryTable table = scope.Add<StoryTable>();
            var record = (StoryRZData)table.Create(4, "s");
            // The value is set on the record before the instance exists, so reading 12 through the
            // attribute shows that it takes its value from the record.
            record.Level.Set("12", "");

            StoryInstance inst = table.CreateInstance(4)!;

            Assert.Same(record, inst.data);
            Assert.Equal((4, "s"), (inst.ID, inst.Name));
            // Attributes follow the field order of StoryInstance, not the column order of the
            // record, and Category is absent because the instance declares no attribute for it.
            Assert.Equal(["Level", "TRName", "Power"], inst.m_attrs.Keys);
            Assert.Same(inst.Level, inst.GetAttr("Level"));
            Assert.Equal(12, inst.Level.Get());
            Assert.Same(table, inst.m_table);
            table.FreeInstance(inst);
        }
    }

    /// <summary>
    /// BeastRZData knows only Loot itself; a request for Effect is passed on to CreatureRZData,
    /// which creates and finds it.
    /// </summary>
    [Fact]
    public void A_derived_record_hands_foreign_kinds_to_its_base()
    {
        var beast = new BeastRZData();

        Assert.Equal(["Hp", "Model", "Speed", "OnDeath", "Bite"], beast.m_datas.Keys); // base columns first
        RZData? effect = beast.CreateSubObject("Effect", 1, "");
        RZData? loot = beast.CreateSubObject("Loot", 1, "");
        Assert.IsType<Creature_Effect_RZData>(effect);
        Assert.IsType<Beast_Loot_RZData>(loot);
        Assert.Same(effect, beast.GetSubObject("Effect", 1));

        var map = new Dictionary<string, List<RZData>>();
        beast.GetAllSubObjects(map);
        // The derived record gathers its own kinds before it calls its base, the reverse of the
        // column order above.
        Assert.Equal(["Loot", "Effect"], map.Keys);

        // Walking, writing and clearing take only the derived record's own kinds.
        var visited = new List<RZData>();
        beast.IterateSubObjects(visited.Add);
        Assert.Equal([beast, loot!], visited);
        var doc = new XmlDocument();
        XmlElement elem = doc.CreateElement("Object");
        beast.SaveSubObject(doc, elem);
        Assert.Equal("Loot", Assert.Single(elem.ChildNodes.Cast<XmlElement>()).Name);
        beast.ClearSubObjects();
        Assert.Null(beast.Beast_Loot_RZDataList);
        // The Effect child survives ClearSubObjects, since it sits in the base record's list.
        Assert.Same(effect, beast.GetSubObject("Effect", 1));
    }

    /// <summary>
    /// Hp is declared on CreatureInstance and so comes first. Model is bound by BeastInstance
    /// although its column is inherited from CreatureRZData.
    /// </summary>
    [Fact]
    public void A_derived_instance_binds_its_base_attributes_first()
    {
        var table = new BeastTable();
        table.Init("Beast");
        var record = (BeastRZData)table.Create(1, "wolf");

        BeastInstance inst = table.CreateInstance(1)!;

        Assert.Equal(["Hp", "Bite", "Model"], inst.m_attrs.Keys);
        Assert.Same(record, inst.data);
        // Read through the base class, data must still be the same Beast record, or base code
        // would work on a different object.
        Assert.Same(record, ((CreatureInstance)inst).data);
        // The attribute starts out on the record's own Hp holder, not on a copy.
        Assert.Same(record.Hp, inst.Hp.dataValue);
        table.FreeInstance(inst);
    }

    /// <summary>
    /// EXP in CurveRZData is not readonly, so ShareData can replace its holder, provided that the
    /// new one is of the same class.
    /// </summary>
    [Fact]
    public void Only_columns_declared_without_readonly_can_share_a_holder()
    {
        var curve = new CurveRZData();
        var point = new Page_PageEXP_RZData();

        Assert.True(curve.ShareData("EXP", point.EXP));
        // Field and name lookup must both switch to the shared holder, otherwise the two would
        // drift apart.
        Assert.Same(point.EXP, curve.EXP);
        Assert.Same(point.EXP, curve.GetData("EXP"));
        Assert.False(curve.ShareData("EXP", point.Level));                     // another holder kind
        Assert.False(curve.ShareData("Label", new StringData()));              // readonly column
        // The holder class fits here, but EXP is readonly in this record, so sharing is refused.
        Assert.False(point.ShareData("EXP", new LongData()));
    }
}
