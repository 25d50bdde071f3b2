/*
 * Feeds the table loader documents that are too deep, damaged or very long, and checks that it
 * refuses them in an orderly way. Loads go through Manager.Load with a parsed XmlDocument or
 * through Manager.LoadText with the raw text, and both ways must give the same result, log lines
 * and records. HostileInput.OnSmallStack runs the deep and mutated inputs, so that recursion
 * without a limit would show. LoadedStories provides a table that a refused load must leave alone,
 * and Outcome runs one load in a registry scope of its own for comparison.
 */
using System.Text;
using System.Xml;
using Game.Common;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>
/// Table documents nesting "Category" elements beyond the loader's limit are refused whole, with one
/// line and the loaded table untouched, on a 1 MiB stack; mutated documents fail only in the
/// documented form.
/// </summary>
public class LoaderHostileTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    private static XmlDocument Nested(int depth) => Xml.Doc(NestedText(depth));

    /// <summary>
    /// Builds depth nested Category elements around a single object with ID 5. Inserting at
    /// text.Length appends, and the count argument repeats the tag; depth 2 gives two opening tags,
    /// the object and two closing tags.
    /// </summary>
    private static string NestedText(int depth)
    {
        var text = new StringBuilder("<DERureve Group=\"Story\">");
        text.Insert(text.Length, "<Category Name=\"c\">", depth);
        text.Append("<Object ID=\"5\"/>");
        text.Insert(text.Length, "</Category>", depth);
        text.Append("</DERureve>");
        return text.ToString();
    }

    /// <summary>
    /// Gives a table holding one record, ID 1 with Level 3, which later assertions look for.
    /// Callers open their LogCapture after this call, so only the lines of the load under test are
    /// counted.
    /// </summary>
    private static StoryTable LoadedStories(RegistryScope scope)
    {
        StoryTable stories = scope.Add<StoryTable>();
        Assert.True(Manager.Load(Xml.Doc("""<DERureve Group="Story"><Object ID="1" Name="old" Level="3" /></DERureve>"""), false, false));
        return stories;
    }

    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void A_document_nesting_4000_categories_is_refused_and_the_table_stays(LoadPath path)
    {
        using var scope = new RegistryScope();
        StoryTable stories = LoadedStories(scope);
        string text = NestedText(4000);
        // Parsed out here, on the normal stack, so that the small stack below is spent on the
        // loader and not on building the document.
        XmlDocument doc = Xml.Doc(text);
        using var log = new LogCapture(withTypedHandlers: false);

        // Both start as true, so the assertions below also fail if the body never assigns them.
        bool loaded = true;
        bool patched = true;
        HostileInput.OnSmallStack(() =>
        {
            loaded = path == LoadPath.Document ? Manager.Load(doc, true, false, "deep.xml") : Manager.LoadText(text, true, false, "deep.xml");
            patched = Manager.LoadTablePatch("Story", doc);
        });

        Assert.False(loaded);
        Assert.False(patched);
        // The load and the patch log one line each, in call order; the patch line names the group
        // because it has no file name.
        Assert.Equal(
            [$"Table document deep.xml not loaded: its Category elements nest deeper than {Manager.MaxCategoryDepth} levels; the loaded table stays",
             $"Table document patch Story not loaded: its Category elements nest deeper than {Manager.MaxCategoryDepth} levels; the loaded table stays"],
            log.Errors);
        Assert.Empty(log.Warnings);
        Assert.Equal([1], stories.m_objectByID.Keys);
        Assert.Equal(3, stories[1]!.Level.value);
    }

    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void Categories_up_to_the_limit_load_and_one_more_is_refused(LoadPath path)
    {
        using var scope = new RegistryScope();
        StoryTable stories = scope.Add<StoryTable>();
        using var log = new LogCapture(withTypedHandlers: false);

        // The limit is inclusive: exactly MaxCategoryDepth levels load, and the object gets its
        // category name "c".
        HostileInput.OnSmallStack(() => Assert.True(Loader.Load(path, NestedText(Manager.MaxCategoryDepth), false, false)));
        Assert.Equal("c", stories[5]!.Category.value);
        Assert.Empty(log.Errors);

        // Empties the table of record 5, so that the check after the refused load proves that
        // nothing was entered.
        stories.Clear();
        Assert.False(Loader.Load(path, NestedText(Manager.MaxCategoryDepth + 1), false, false));
        Assert.Empty(stories.m_objectByID);
        Assert.Single(log.Errors);

        // The loader's own entry point refuses the same nesting.
        XmlElement root = Nested(Manager.MaxCategoryDepth + 1).DocumentElement!;
        Assert.False(Manager.ParseWithChildren(stories, "Story", null, null, root, false, false, "Story"));
        Assert.Equal(2, log.Errors.Count);
    }

    /// <summary>
    /// The starting point for mutation, with common attributes, nested categories, children with
    /// children of their own, an exponent number and an object without an ID, so that a changed
    /// byte can hit many parts of the loader. The raw string literal strips the indentation, which
    /// puts the XML declaration at the very start, where XML requires it.
    /// </summary>
    private const string ValidDocument = """
        <?xml version="1.0" encoding="utf-8"?>
        <DERureve Group="Story">
          <CommonAttr Level="2" />
          <Category Name="Main">
            <Category Name="Act1">
              <Object ID="10" Name="Intro" TRName="Intro" Level="5" Power="1.5">
                <StartText ID="1" NPCText="Hello"><Line Text="a" Wait="2" /><Line Text="b" /></StartText>
                <Chapter Title="One"><Line Text="c" /></Chapter>
              </Object>
            </Category>
            <Object ID="11" Name="Second" Power="2e3" />
          </Category>
          <Object Name="Auto" Level="7"><CondObject QuestObjectID="4" /></Object>
        </DERureve>
        """;

    [Fact]
    public void Mutated_documents_fail_only_in_the_documented_form()
    {
        using var scope = new RegistryScope();
        StoryTable stories = scope.Add<StoryTable>();
        // A fixed seed gives the same sequence of random numbers on each run, so a failure can be
        // repeated.
        var random = new Random(2025);
        int refused = 0;
        int notXml = 0;
        HostileInput.OnSmallStack(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                byte[] bytes = HostileInput.Mutate(Encoding.UTF8.GetBytes(ValidDocument), random);
                XmlDocument doc;
                try
                {
                    // XmlException is the one exception accepted here. Any other, from parsing or
                    // from the load below, escapes the loop and fails the test.
                    doc = RZFileLib.LoadXml(new MemoryStream(bytes));
                }
                catch (XmlException)
                {
                    notXml++;
                    continue;
                }
                // The table is shared by the 300 rounds, so the records of the round before have
                // to go first.
                stories.Clear();
                using var log = new LogCapture(withTypedHandlers: false);

                bool loaded = Manager.Load(doc, false, false, "mutated.xml");

                if (!loaded)
                {
                    refused++;
                    // A refusal must leave at least one error or warning; a silent false would
                    // give nobody a reason.
                    Assert.NotEmpty(log.Errors.Concat(log.Warnings));
                }
            }
        });
        // At least one input in 300 must fail to parse, but not all of them, and the same holds
        // for refusals. Without these bounds the loop could pass without reaching the loader or
        // its refusals.
        Assert.InRange(notXml, 1, 299);
        Assert.InRange(refused, 1, 299);
    }

    /// <summary>
    /// In order: no text at all, a root that is never closed, a malformed version number, a
    /// document type with an external entity, and a second root element.
    /// </summary>
    public static TheoryData<string> NotDocuments =>
    [
        "",
        """<DERureve Group="Story"><Object ID="1" /><Object ID="2">""",
        """<?xml version="1.0a"?><DERureve Group="Story"><Object ID="1" /></DERureve>""",
        """<!DOCTYPE d [<!ENTITY e SYSTEM "file:///etc/hostname">]><DERureve Group="Story"><Object ID="1" TRName="&e;" /></DERureve>""",
        """<DERureve Group="Story"><Object ID="1" /></DERureve><DERureve Group="Story" />""",
    ];

    [Theory]
    [MemberData(nameof(NotDocuments))]
    public void Text_the_parser_refuses_is_refused_whole_with_one_line(string text)
    {
        using var scope = new RegistryScope();
        StoryTable stories = LoadedStories(scope);
        using var log = new LogCapture(withTypedHandlers: false);

        // Confirms the premise that the XML parser itself rejects the text, before checking how
        // LoadText reports it.
        Assert.Throws<XmlException>(() => Xml.Doc(text));
        Assert.False(Manager.LoadText(text, true, false, "broken.xml"));

        Assert.StartsWith("Table document broken.xml not loaded: the text is no XML document", Assert.Single(log.Errors), StringComparison.Ordinal);
        Assert.Equal([1], stories.m_objectByID.Keys);
        Assert.Equal(3, stories[1]!.Level.value);
    }

    /// <summary>
    /// The child element names handed to GoldenDump.Records, so that the comparison takes in
    /// children as well as the objects' own columns.
    /// </summary>
    private static readonly string[] s_storyElements = ["StartText", "Chapter", "Line", "CondObject", "CondCutScene", "QuestObject"];

    [Fact]
    public void Mutated_texts_load_alike_on_both_paths()
    {
        var random = new Random(4711);
        int parsed = 0;
        HostileInput.OnSmallStack(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                // The bytes are decoded once and both paths get the same string. Bytes that are no
                // valid UTF-8 have become replacement characters by then and cannot cause a
                // difference.
                string text = Encoding.UTF8.GetString(HostileInput.Mutate(Encoding.UTF8.GetBytes(ValidDocument), random));
                // Stays null when the mutated text does not parse, which selects the stricter
                // checks below.
                XmlDocument? doc = null;
                try
                {
                    doc = Xml.Doc(text);
                }
                catch (XmlException)
                {
                }
                var viaDocument = Outcome(() => doc != null && Manager.Load(doc, false, false, "mutated.xml"));
                var viaText = Outcome(() => Manager.LoadText(text, false, false, "mutated.xml"));

                if (doc == null)
                {
                    // What a caller parsing first sees fail: refused, one line, nothing loaded.
                    Assert.False(viaText.Loaded);
                    Assert.Contains("is no XML document", Assert.Single(viaText.Log), StringComparison.Ordinal);
                    Assert.Empty(viaText.Records);
                    continue;
                }
                parsed++;
                Assert.Equal(viaDocument.Loaded, viaText.Loaded);
                Assert.Equal(viaDocument.Log, viaText.Log);
                Assert.Equal(viaDocument.Records, viaText.Records);
            }
        });
        Assert.InRange(parsed, 1, 299);
    }

    /// <summary>
    /// Values far longer than a reader hands out at once, values with character references, and
    /// short texts that repeat from record to record load alike from text and from a parsed document.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(9_000)]
    [InlineData(70_000)]
    public void Long_and_repeated_values_load_alike_on_both_paths(int length)
    {
        // Pieces of 17 characters in the text, 12 once read.
        string longText = string.Concat(Enumerable.Range(0, length / 12 + 1).Select(i => $"w{i % 97:D3}&amp;&#x41;x "));
        // Ids divisible by 3 carry the long text in TRName and odd ids carry it in NPCText; the
        // others get "Same" and "Hi". Record 1 thus has a short and a long value, record 3 two
        // long ones and record 2 two short ones.
        var text = new StringBuilder("<DERureve Group=\"Story\">");
        for (int id = 1; id <= 40; id++)
        {
            text.Append(System.Globalization.CultureInfo.InvariantCulture,
                $"<Object ID=\"{id}\" Name=\"N{id}\" TRName=\"{(id % 3 == 0 ? longText : "Same")}\" Power=\"{id}.5\">");
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"<StartText NPCText=\"{(id % 2 == 0 ? "Hi" : longText)}\" /></Object>");
        }
        text.Append("</DERureve>");
        var viaDocument = Outcome(() => Manager.Load(Xml.Doc(text.ToString()), false, false, "long.xml"));
        var viaText = Outcome(() => Manager.LoadText(text.ToString(), false, false, "long.xml"));

        Assert.True(viaText.Loaded);
        Assert.Equal(viaDocument.Log, viaText.Log);
        Assert.Equal(viaDocument.Records, viaText.Records);
        // Agreement alone would not notice both paths cutting the value short, so one record must
        // hold the whole text with its character references resolved.
        Assert.Contains(viaText.Records, r => r.Contains(longText.Replace("&amp;", "&", StringComparison.Ordinal)
            .Replace("&#x41;", "A", StringComparison.Ordinal), StringComparison.Ordinal));
    }

    /// <summary>
    /// Generated record equality would compare the two lists by reference, so the tests compare the
    /// members one at a time.
    /// </summary>
    private sealed record LoadOutcome(bool Loaded, List<string> Log, List<string> Records);

    /// <summary>
    /// Registers a new, empty table for each call, so the second load cannot merge into the records
    /// of the first. Log lines and records are turned into text before the scope and the capture
    /// are disposed.
    /// </summary>
    private static LoadOutcome Outcome(Func<bool> load)
    {
        using var scope = new RegistryScope();
        StoryTable stories = scope.Add<StoryTable>();
        using var log = new LogCapture(withTypedHandlers: false);
        bool loaded = load();
        return new LoadOutcome(loaded, [.. log.Lines.Select(l => l.Level + " " + l.Text)], GoldenDump.Records(stories, s_storyElements));
    }
}
