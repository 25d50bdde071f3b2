/*
 * Tests how a table record takes column values, how tables hand out record ids, and how verify
 * rules report bad values. RecordTests drives Manager.SetProperty and the record's own Set and
 * Get, then checks the stored text, the set of initialised columns and the captured log.
 * VerifyTests goes through two helpers: Setup registers a target table and loads rules from XML,
 * and Run returns the report text that the test inspects. Tables are registered by name through
 * the static Manager, so both classes hold an OwnState that is disposed after each test.
 */
using System.Text;
using System.Xml;
using Game.Common;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public class RecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this is created before the
    /// test body runs and disposed once it ends.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// The two readers differ on an unknown column: Get answers with an empty string, GetData with
    /// null. Callers of GetData therefore need a null check. The key check also pins the order in
    /// which the first three columns are enumerated.
    /// </summary>
    [Fact]
    public void Columns_are_found_by_name_and_unknown_columns_are_ignored_silently()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var record = new HeroRZData();
        record.Set("Level", "7", "");
        record.Set("NoSuchColumn", "7", "");

        Assert.Equal("7", record.Get("Level"));
        Assert.Same(record.Level, record.GetData("Level"));
        Assert.Equal("", record.Get("NoSuchColumn"));
        Assert.Null(record.GetData("NoSuchColumn"));
        Assert.Equal(["Level", "Guid", "Gold"], record.m_datas.Keys.Take(3));
        Assert.Empty(log.Lines);
    }

    // attribute name as the document writes it, value, column it lands in, the column's text form
    public static TheoryData<string, string, string, string> Prefixes => new()
    {
        { "Level", "5", "Level", "5" },
        { "I_Level", "6", "Level", "6" },
        { "IL_Slots", "1/2", "Slots", "1/2" },
        { "SL_Tags", "a/b", "Tags", "a/b" },
        { "T_Born", "2020/03/02", "Born", "20200302000000" },
        { "E_Race", "Ghost", "Race", "Ghost" },
        { "V_Extra", "kept", "V_Extra", "kept" },
        { "M_OnUse", "None", "OnUse", "" },
        { "M_OnClient", "_", "OnClient", "" },
        { "CM_OnClient", "_", "OnClient", "_" },
        { "D_Attack", "HeroAttack", "Attack", "HeroAttack" },
    };

    /// <summary>
    /// The expected text is the stored form, which can differ from the input: 2020/03/02 reads back
    /// as 20200302000000, and "None" in M_OnUse reads back as empty. V_Extra keeps its whole name
    /// as the column, while the other prefixed rows lose theirs. The same "_" gives empty text
    /// through M_OnClient but stays "_" through CM_OnClient.
    /// </summary>
    [Theory]
    [MemberData(nameof(Prefixes))]
    public void A_document_attribute_lands_in_the_column_its_prefix_names(string attrName, string value, string column, string text)
    {
        TestScripts.EnsureRegistered();
        using var log = new LogCapture(withTypedHandlers: false);
        var record = new HeroRZData();
        Assert.True(Manager.SetProperty(record, attrName, value, "Hero", "Hero_1_" + attrName));
        Assert.Equal(text, record.Get(column));
        // The set holds the resolved column name, so I_Level is recorded as Level.
        Assert.Contains(column, record.m_initedDatas!);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Each rejected value logs two errors: a specific one at indexes 0, 2 and 4, then the "Set
    /// property error" summary at 1, 3 and 5. The summary takes the name given to Init and quotes
    /// the attribute as written, prefix included. One unknown part, such as Wings in Armor/Wings,
    /// rejects the whole call.
    /// </summary>
    [Fact]
    public void A_value_a_strict_column_cannot_take_is_reported_with_group_record_attribute_and_value()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var record = new HeroRZData();
        record.Init(3, "Arthur");

        Assert.False(Manager.SetProperty(record, "Speed", "fast", "Hero", "Hero_3_Speed"));
        Assert.False(Manager.SetProperty(record, "D_Missing", "F", "Hero", ""));
        Assert.False(Manager.SetProperty(record, "E_Parts", "Armor/Wings", "Hero", ""));

        Assert.Equal(6, log.Errors.Count);
        Assert.Contains("fast", log.Errors[0]);
        Assert.Equal("Set property error , Hero:Arthur:Speed:fast", log.Errors[1]);
        Assert.Equal("Set property error , Hero:Arthur:D_Missing:F", log.Errors[3]);
        Assert.Equal("Set property error , Hero:Arthur:E_Parts:Armor/Wings", log.Errors[5]);
        Assert.DoesNotContain("Speed", record.m_initedDatas!);
    }

    /// <summary>
    /// Here SetProperty returns true even though the value does not fit, so a true result does not
    /// prove the value was accepted. The errors logged lack the "Set property error" summary, and
    /// an unknown column still enters m_initedDatas.
    /// </summary>
    [Fact]
    public void Integer_and_enumeration_columns_log_and_the_load_goes_on()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var record = new HeroRZData();
        record.Init(3, "Arthur");

        Assert.True(Manager.SetProperty(record, "Level", "None", "Hero", ""));
        Assert.True(Manager.SetProperty(record, "Race", "Elf", "Hero", ""));
        Assert.True(Manager.SetProperty(record, "NoSuchColumn", "x", "Hero", ""));

        Assert.Equal(2, log.Errors.Count);
        Assert.DoesNotContain(log.Errors, e => e.StartsWith("Set property error", StringComparison.Ordinal));
        Assert.Contains("NoSuchColumn", record.m_initedDatas!);
    }

    /// <summary>
    /// The first underscore ends the prefix, so A_B_C gives A. Three characters before it, as in
    /// ABC_x, give an empty prefix, as does a name with no underscore.
    /// </summary>
    [Theory]
    [InlineData("Level", "")]
    [InlineData("L", "")]
    [InlineData("L_", "L")]
    [InlineData("D_Attack", "D")]
    [InlineData("DI_Attack", "DI")]
    [InlineData("ABC_x", "")]
    [InlineData("A_B_C", "A")]
    public void The_type_prefix_is_one_or_two_characters_before_an_underscore(string attrName, string prefix)
    {
        Assert.Equal(prefix, Manager.GetPrefix(attrName));
    }

    /// <summary>
    /// The generic lookup turns HeroTable into the key "Hero". The string lookup matches the key
    /// exactly, so a different case or the full type name finds nothing.
    /// </summary>
    [Fact]
    public void The_typed_group_lookup_drops_the_table_ending()
    {
        var table = new HeroTable();
        Manager.AddTable("Hero", table);
        Assert.Same(table, Manager.GetTable<HeroTable>());
        Assert.Same(table, Manager.GetTable("Hero"));
        Assert.Null(Manager.GetTable("hero"));
        Assert.Null(Manager.GetTable("HeroTable"));
        Assert.Equal("Hero", table.Name);
    }

    [Fact]
    public void Automatic_ids_count_from_1_without_skipping_explicit_ones_and_an_empty_name_is_the_id()
    {
        (HeroTable table, _) = Fixture.Table(); // holds record 1 "Arthur"
        // Empties the table so that counting starts at 1 again instead of after Arthur.
        table.Clear();
        RZData a = table.Create(0, "");
        RZData b = table.Create(0, "B");
        RZData five = table.Create(5, "Five");
        RZData c = table.Create(0, "C");
        // The explicit 5 does not move the counter, so the next automatic id after 2 is 3.
        Assert.Equal((1, 2, 5, 3), (a.ID, b.ID, five.ID, c.ID));
        Assert.Same(a, table.Get("1"));
        // Creating with an id already in use returns the existing record and leaves its name
        // alone.
        Assert.Same(five, table.Create(5, "Other"));
        Assert.Equal("Five", five.Name);

        table.Clear();
        RZData explicitOne = table.Create(1, "One");
        // The counter reaches 1, which is taken, so the automatic call hands back the explicit
        // record and still advances m_id to 2.
        Assert.Same(explicitOne, table.Create(0, ""));
        Assert.Equal(2, table.m_id);
    }
}

public class VerifyTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Builds a target table holding Fireball and Heal, and a table with record 1 "Arthur" that
    /// carries the rules. The rules are wrapped in a root element so that several can be parsed at
    /// once. They must be elements only, because the cast throws on a comment or text node. A
    /// second call in one test registers a fresh target under the same name.
    /// </summary>
    private static (HeroTable Table, HeroRZData Record) Setup(string rules)
    {
        var target = new HeroTable();
        Manager.AddTable("VerifyTarget", target);
        target.Create(1, "Fireball");
        target.Create(2, "Heal");

        (HeroTable table, HeroRZData record) = Fixture.Table();
        var doc = RZFileLib.ParseXml("<DERureve>" + rules + "</DERureve>");
        table.SetVerifyDatas(doc.DocumentElement!.ChildNodes.Cast<XmlElement>());
        return (table, record);
    }

    /// <summary>
    /// VerifyCommon returns true even when it finds bad values, so a failure shows only in the
    /// report text, and an empty string means that every check passed.
    /// </summary>
    private static string Run(HeroTable table, HeroRZData record)
    {
        var sb = new StringBuilder();
        Assert.True(record.VerifyCommon(table, sb));
        return sb.ToString();
    }

    /// <summary>
    /// Title is empty on the fixture record. Once AllowValues is given, empty text is no longer
    /// accepted unless it matches, so the same value is reported as ErrorData=[].
    /// </summary>
    [Fact]
    public void A_rule_without_allowed_values_accepts_the_empty_text()
    {
        (HeroTable table, HeroRZData record) = Setup("""<Verify TableName="VerifyTarget" ChildName="_" ColumnName="Title" />""");
        Assert.Equal("", Run(table, record));

        (table, record) = Setup("""<Verify TableName="VerifyTarget" ChildName="_" ColumnName="Title" AllowValues="None" />""");
        Assert.Contains("ErrorData=[]", Run(table, record));
    }

    /// <summary>
    /// Fireball passes as a target record and Gold through the Goods allowance, which leaves Meteor
    /// as the one bad child. Its line carries ID 1 and Arthur, not the child's own 2 and s2. The
    /// second rule checks the record's name, and Arthur is not in the target table.
    /// </summary>
    [Fact]
    public void A_failing_child_is_reported_with_the_top_level_record_and_the_name_column_tests_the_name()
    {
        (HeroTable table, HeroRZData record) = Setup("""
            <Verify TableName="VerifyTarget" ChildName="Skill" ColumnName="SkillName" AllowValues="Goods" />
            <Verify TableName="VerifyTarget" ChildName="" ColumnName="Name" />
            """);
        record.CreateSubObject("Skill", 1, "s1")!.Set("SkillName", "Fireball", "");
        record.CreateSubObject("Skill", 2, "s2")!.Set("SkillName", "Meteor", "");
        record.CreateSubObject("Skill", 3, "s3")!.Set("SkillName", "Gold", "");

        string report = Run(table, record);

        string[] lines = report.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Equal($"Invalid data, Table : [{table.Name}]  ID:[1]  Name:[Arthur],  ColumnName:[SkillName]  TargetTable:[VerifyTarget]  ErrorData=[Meteor]", lines[0]);
        Assert.Contains("ColumnName:[Name]", lines[1]);
        Assert.Contains("ErrorData=[Arthur]", lines[1]);
    }

    /// <summary>
    /// Both halves use one good and one bad child and differ only in order. Meteor then Heal gives
    /// one line, as the Level rule is not run. Heal then Meteor gives one line for Meteor plus two
    /// for Level, three in all.
    /// </summary>
    [Fact]
    public void A_second_rule_on_the_same_child_runs_only_when_the_first_failed_on_the_last_child()
    {
        const string Rules = """
            <Verify TableName="VerifyTarget" ChildName="Skill" ColumnName="SkillName" />
            <Verify TableName="VerifyTarget" ChildName="Skill" ColumnName="Level" />
            """;
        (HeroTable table, HeroRZData record) = Setup(Rules);
        record.CreateSubObject("Skill", 1, "s1")!.Set("SkillName", "Meteor", "");
        record.CreateSubObject("Skill", 2, "s2")!.Set("SkillName", "Heal", "");
        string passedLast = Run(table, record);
        Assert.Single(passedLast.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));

        (table, record) = Setup(Rules);
        record.CreateSubObject("Skill", 1, "s1")!.Set("SkillName", "Heal", "");
        record.CreateSubObject("Skill", 2, "s2")!.Set("SkillName", "Meteor", "");
        string failedLast = Run(table, record);
        // The Level rule runs too: both children's "0" name no target record.
        Assert.Equal(3, failedLast.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>
    /// The record has no Skill child, so the first rule adds nothing. Level is still "0", which is
    /// neither the allowed "x" nor a name that a missing table could supply.
    /// </summary>
    [Fact]
    public void Rules_on_children_the_record_lacks_are_skipped_and_unknown_target_tables_report_the_value()
    {
        (HeroTable table, HeroRZData record) = Setup("""
            <Verify TableName="VerifyTarget" ChildName="Skill" ColumnName="SkillName" AllowValues="x" />
            <Verify TableName="NoSuchTable" ChildName="_" ColumnName="Level" AllowValues="x" />
            """);
        string report = Run(table, record);
        Assert.Contains("TargetTable:[NoSuchTable]  ErrorData=[0]", report);
        Assert.DoesNotContain("SkillName", report);
    }

    [Fact]
    public void Goods_stands_for_the_four_currencies()
    {
        (HeroTable table, _) = Setup("""<Verify TableName="VerifyTarget" ChildName="_" ColumnName="Title" AllowValues="Goods/None" />""");
        // Goods is expanded in place when the rules are loaded, so its four names come before
        // None, in the order written.
        Assert.Equal(["BlueDia", "RedDia", "PurpleDia", "Gold", "None"], table.m_verifyDatas[0].allowValues);
    }
}
