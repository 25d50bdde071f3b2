/*
 * Checks how tables are written to XML: whole tables, single records and tool categories, both
 * into new documents and over existing files. Most tests build or load a table, save it through
 * ObjectTable or Manager.SaveDERureveData, then inspect the resulting elements. The round-trip
 * test also loads the saved file into a second table and compares text snapshots of the two. Tests
 * that register tables do so in a RegistryScope, and files go to a TempFile that is deleted at the
 * end.
 */
using System.Text;
using System.Xml;
using Game.Common;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public class WriterTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Covers many column kinds in one record with nested skills. The other two records test a
    /// missing ID and a large one. CommonAttr supplies Race and Position to records that don't give
    /// their own, such as the one with ID 3.
    /// </summary>
    private const string Document = """
        <DERureve Group="Hero">
          <EnumAttribute Name="Race" Enum="RaceEnum" />
          <CommonAttr Race="Human" Position="Member" />
          <Object ID="3" Name="Ann" Level="7" Guid="42" Gold="-5" Speed="1.25" Scale="0.5" Alive="True" T_Born="20200302140000"
                  Title="Ann's" SL_Tags="a/b" IL_Slots="1/2/x/3" Ids="9/10" Pos2="(1.0, 2.0)" Pos="(1.0, 2.0, 3.0)" Color="(0.5, 0.5, 0.5, 1.0)"
                  Parts="Armor/Ring" V_Extra="extra" D_Attack="HeroAttack" M_OnUse="Use" CM_OnClient="Use" SM_OnServer="Use">
            <Skill Level="3" SkillName="Slash" />
            <Skill ID="7" Name="thrust" SkillName="Thrust" />
          </Object>
          <Object Race="Beast/Ghost" Position="Master" T_Born="20211224000000" />
          <Object ID="1000001" Name="tool" />
        </DERureve>
        """;

    /// <summary>Every record and descendant with its id, name and every column's text.</summary>
    private static string Snapshot(ObjectTable table)
    {
        // Records and columns are appended in the order their collections yield them, so a changed
        // order makes two snapshots differ just as a changed value does.
        var sb = new StringBuilder();
        foreach (RZData record in table.m_objectByID.Values)
        {
            record.IterateSubObjects(data =>
            {
                sb.Append(data.GetType().Name).Append(' ').Append(data.ID).Append(' ').Append(data.Name);
                foreach ((string column, DataBase holder) in data.m_datas)
                {
                    sb.Append(" | ").Append(column).Append('=').Append(holder.ToString());
                }
                sb.AppendLine();
            });
        }
        return sb.ToString();
    }

    [Fact]
    public void Load_write_and_load_again_give_the_same_table()
    {
        using var scope = new RegistryScope();
        using var log = new LogCapture(withTypedHandlers: false);
        using var file = new TempFile();
        TestScripts.EnsureRegistered();
        HeroTable first = scope.Add("Hero", new HeroTable());
        Assert.True(Manager.Load(Xml.Doc(Document), false, false));

        // Asking for IDs matters for record 1000001, since large IDs are otherwise left out and
        // the reloaded table could not be relied on to match.
        first.Save(file.Path, "Hero", null, saveID: true, saveName: true);
        // A fresh table takes over the name "Hero", so the second load fills it while the first
        // stays as it was for the comparison.
        HeroTable second = scope.Add("Hero", new HeroTable());
        var written = RZFileLib.LoadXml(file.Path)!;
        Assert.True(Manager.Load(written, false, false));

        Assert.Equal(Snapshot(first), Snapshot(second));
        // The record without an ID was given 1, and the keys keep document order instead of being
        // sorted.
        Assert.Equal([3, 1, 1000001], second.m_objectByID.Keys);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_record_is_written_with_the_prefixes_the_loader_reads_back()
    {
        using var scope = new RegistryScope();
        TestScripts.EnsureRegistered();
        HeroTable table = scope.Add("Hero", new HeroTable());
        Manager.Load(Xml.Doc(Document), false, false);
        var doc = new XmlDocument();
        XmlElement root = ObjectTable.InitRoot(doc, "Hero", null, false);
        // The test calls SaveDERureveData directly instead of through Save, so it names the table
        // being saved itself.
        Manager.s_savingTable = table;

        Manager.SaveDERureveData(table[3]!, doc, root, "Object", false, true);

        var elem = (XmlElement)root.FirstChild!;
        // The comparison covers order as well as names. Race and E_Position appear although the
        // element itself never had them, because the values from CommonAttr are written into the
        // record.
        Assert.Equal(
            ["ID", "Name", "Level", "Guid", "Gold", "Speed", "Scale", "Alive", "T_Born", "Title", "SL_Tags", "IL_Slots", "Ids", "Pos2", "Pos",
             "Color", "Race", "E_Position", "Parts", "V_Extra", "Attack", "M_OnUse", "CM_OnClient", "SM_OnServer"],
            elem.Attributes.Cast<XmlAttribute>().Select(a => a.Name));
        Assert.Equal("a/b", elem.GetAttribute("SL_Tags"));
        // Read from 20200302140000 and written in the short form, which ends at the hour because
        // minutes and seconds are zero.
        Assert.Equal("2020/03/02/14", elem.GetAttribute("T_Born"));
        Assert.Equal("HeroAttack", elem.GetAttribute("Attack"));              // formula columns go without a prefix
        // The first skill had no ID and was numbered 1. Small IDs are written even though saveID
        // is false here.
        Assert.Equal(["1", "7"], elem.ChildNodes.Cast<XmlElement>().Select(c => c.GetAttribute("ID")));
        Assert.Equal(["", "thrust"], elem.ChildNodes.Cast<XmlElement>().Select(c => c.GetAttribute("Name")));
        // GetAttribute returns an empty text for a missing attribute too, so only this check shows
        // that no Name was written.
        Assert.False(((XmlElement)elem.FirstChild!).HasAttribute("Name"));
    }

    public static TheoryData<int, string, bool, bool, string?, string?> Headers => new()
    {
        // id, name, saveID, saveName -> "ID" and "Name" written (null: no attribute)
        { 5, "five", false, true, "5", "five" },
        { 5, "5", false, true, "5", null },                 // a name that is its id's text is left out
        { 5, "five", false, false, "5", null },
        { 1000000, "t", false, true, null, "t" },           // tool-mode ids only when asked for
        { 1000000, "t", true, true, "1000000", "t" },
        { 7, "", false, true, "7", null },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void Ids_and_names_are_written_as_asked(int id, string name, bool saveID, bool saveName, string? idText, string? nameText)
    {
        var record = new StoryRZData();
        record.Init(id, name);
        var doc = new XmlDocument();
        XmlElement root = ObjectTable.InitRoot(doc, "Story", null, false);

        Manager.SaveDERureveData(record, doc, root, "Object", saveID, saveName);

        var elem = (XmlElement)root.FirstChild!;
        // A missing attribute is turned into null first, since GetAttribute alone could not tell
        // it from an empty one.
        Assert.Equal(idText, elem.HasAttribute("ID") ? elem.GetAttribute("ID") : null);
        Assert.Equal(nameText, elem.HasAttribute("Name") ? elem.GetAttribute("Name") : null);
    }

    /// <summary>
    /// The written form is the shortest that loses nothing: the date alone at midnight, the hour
    /// added when it is a full hour, and all fourteen digits once minutes matter. The null time
    /// becomes an empty text.
    /// </summary>
    public static TheoryData<DateTime, string> Dates => new()
    {
        { new DateTime(2020, 3, 2), "2020/03/02" },
        { new DateTime(2020, 3, 2, 14, 0, 0), "2020/03/02/14" },
        { new DateTime(2020, 3, 2, 14, 30, 0), "20200302143000" },   // kept whole rather than dropped
        { RZTime.NullTime, "" },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void Dates_are_written_so_they_read_back(DateTime date, string text)
    {
        var record = new HeroRZData();
        record.Init(1, "h");
        record.Born.value = date;
        var doc = new XmlDocument();
        XmlElement root = ObjectTable.InitRoot(doc, "Hero", null, false);

        Manager.SaveDERureveData(record, doc, root, "Object", false, true);

        // For the null time this passes whether the attribute is empty or absent, as both read as
        // an empty text.
        Assert.Equal(text, ((XmlElement)root.FirstChild!).GetAttribute("T_Born"));
        // Reads the text back through the column type itself, so a format that looks right but
        // can't be parsed still fails. The empty text must return to the null time.
        var back = new TimeData();
        back.Set(text, string.Empty);
        Assert.Equal(date, back.value);
    }

    [Fact]
    public void A_new_document_starts_with_the_declaration_and_the_root_attributes()
    {
        var plain = new XmlDocument();
        ObjectTable.InitRoot(plain, "Story", null, false);
        var full = new XmlDocument();
        // An empty table name still writes a Table attribute, whereas the null above writes none.
        // ServerOnly appears only when the flag is true.
        ObjectTable.InitRoot(full, "Story", "", true);

        Assert.Equal("""<?xml version="1.0" encoding="utf-8" standalone="yes"?><DERureve Group="Story" />""", plain.OuterXml);
        Assert.Equal("""<?xml version="1.0" encoding="utf-8" standalone="yes"?><DERureve Group="Story" Table="" ServerOnly="true" />""", full.OuterXml);
    }

    [Fact]
    public void Saving_over_a_document_replaces_only_its_objects()
    {
        using var scope = new RegistryScope();
        using var file = new TempFile();
        File.WriteAllText(file.Path, """
            <DERureve Group="Story" Extra="kept">
              <!-- dropped -->
              <EnumAttribute Name="Kind" Enum="RaceEnum" />
              <CommonAttr Level="3" />
              <Object ID="1" Name="old" />
              <Category Name="C"><Object ID="2" Name="inside" /></Category>
            </DERureve>
            """);
        StoryTable table = scope.Add<StoryTable>();
        table.Create(8, "new");

        // The file already has a root, so its Group "Story" wins over the name passed here.
        table.Save(file.Path, "Ignored", null, false, true);

        var doc = RZFileLib.LoadXml(file.Path)!;
        XmlElement root = doc.DocumentElement!;
        Assert.Equal(("Story", "kept"), (root.GetAttribute("Group"), root.GetAttribute("Extra")));
        // Only objects directly under the root are replaced, and the new one goes last. The object
        // inside the category survives, while the comment is gone; had it been kept, "#comment"
        // would be in this list.
        Assert.Equal(["EnumAttribute", "CommonAttr", "Category", "Object"], root.ChildNodes.Cast<XmlNode>().Select(n => n.Name));
        Assert.Equal("new", ((XmlElement)root.LastChild!).GetAttribute("Name"));
        Assert.Equal("inside", ((XmlElement)root.ChildNodes[2]!.FirstChild!).GetAttribute("Name"));
    }

    [Fact]
    public void Saving_one_record_replaces_its_element_by_name()
    {
        using var file = new TempFile();
        var table = new StoryTable();
        // This table is not added to a registry scope, so the test initialises it by hand before
        // creating records.
        table.Init("Story");
        var named = (StoryRZData)table.Create(1, "one");
        named.Level.Set("5", "");
        RZData unnamed = table.Create(2, "");

        // No file exists yet, so this first save has to create the document. The next one finds
        // the element named "one" and replaces it, leaving a single element with Level 6.
        table.Save(file.Path, named, "Story", null, false, true);
        named.Level.Set("6", "");
        table.Save(file.Path, named, "Story", null, false, true);
        table.Save(file.Path, unnamed, "Story", null, false, true);
        // The repeated save of a nameless record finds nothing to replace and appends a second
        // element with ID 2.
        table.Save(file.Path, unnamed, "Story", null, false, true);

        var doc = RZFileLib.LoadXml(file.Path)!;
        List<XmlElement> objects = [.. doc.DocumentElement!.ChildNodes.Cast<XmlElement>()];
        Assert.Equal(["1", "2", "2"], objects.Select(o => o.GetAttribute("ID")));     // no "Name" to find the second by
        Assert.Equal("6", objects[0].GetAttribute("Level"));
    }

    [Fact]
    public void Tool_categories_are_written_in_the_order_first_seen()
    {
        using var scope = new RegistryScope();
        using var file = new TempFile();
        Manager.m_isServer = true;
        StoryTable table = scope.Add<StoryTable>();
        Manager.Load(Xml.Doc("""
            <DERureve Group="Story">
              <Category Name="B"><Object ID="1" /><Object ID="2" /></Category>
              <Category Name="A"><Object ID="3" /></Category>
              <Object ID="4" />
            </DERureve>
            """), false, addCategory: true);

        // Record 4 belongs to no category and gets no element from this call. It appears in the
        // file only through the two single-record saves below.
        table.SaveByCategory(file.Path, "Story", null, null, false, true);
        table.SaveByCategory(file.Path, table[4]!, "A", false, true);
        // No category Z exists, so one is added at the end. The copy already saved under A stays,
        // and record 4 ends up in both.
        table.SaveByCategory(file.Path, table[4]!, "Z", false, true);

        var doc = RZFileLib.LoadXml(file.Path)!;
        // Turns a category into text such as "A:3,4", so one comparison checks the order of
        // categories and of the objects within them.
        string Layout(XmlElement category) =>
            category.GetAttribute("Name") + ":" + string.Join(",", category.ChildNodes.Cast<XmlElement>().Select(o => o.GetAttribute("ID")));
        Assert.Equal(["B:1,2", "A:3,4", "Z:4"], doc.DocumentElement!.ChildNodes.Cast<XmlElement>().Select(Layout));
    }

    private sealed class TempFile : IDisposable
    {
        /// <summary>
        /// Only a path is made here, not a file. The random part keeps tests that run at the same
        /// time from sharing one.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "table-" + Guid.NewGuid().ToString("N") + ".xml");

        /// <summary>
        /// File.Delete does not throw when the file is missing, so a test that stops before saving
        /// still cleans up quietly.
        /// </summary>
        public void Dispose() => File.Delete(Path);
    }
}
