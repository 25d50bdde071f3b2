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
[Collection("CoreStatics")]
public class LoaderHostileTests
{
    private static XmlDocument Nested(int depth)
    {
        var text = new StringBuilder("<DERureve Group=\"Story\">");
        text.Insert(text.Length, "<Category Name=\"c\">", depth);
        text.Append("<Object ID=\"5\"/>");
        text.Insert(text.Length, "</Category>", depth);
        text.Append("</DERureve>");
        return Xml.Doc(text.ToString());
    }

    private static StoryTable LoadedStories(RegistryScope scope)
    {
        StoryTable stories = scope.Add<StoryTable>();
        Assert.True(Manager.Load(Xml.Doc("""<DERureve Group="Story"><Object ID="1" Name="old" Level="3" /></DERureve>"""), false, false));
        return stories;
    }

    [Fact]
    public void A_document_nesting_4000_categories_is_refused_and_the_table_stays()
    {
        using var scope = new RegistryScope();
        StoryTable stories = LoadedStories(scope);
        XmlDocument doc = Nested(4000);
        using var log = new LogCapture(withTypedHandlers: false);

        bool loaded = true;
        bool patched = true;
        HostileInput.OnSmallStack(() =>
        {
            loaded = Manager.Load(doc, true, false, "deep.xml");
            patched = Manager.LoadTablePatch("Story", doc);
        });

        Assert.False(loaded);
        Assert.False(patched);
        Assert.Equal(
            [$"Table document deep.xml not loaded: its Category elements nest deeper than {Manager.MaxCategoryDepth} levels; the loaded table stays",
             $"Table document patch Story not loaded: its Category elements nest deeper than {Manager.MaxCategoryDepth} levels; the loaded table stays"],
            log.Errors);
        Assert.Empty(log.Warnings);
        Assert.Equal([1], stories.m_objectByID.Keys);
        Assert.Equal(3, stories[1]!.Level.value);
    }

    [Fact]
    public void Categories_up_to_the_limit_load_and_one_more_is_refused()
    {
        using var scope = new RegistryScope();
        StoryTable stories = scope.Add<StoryTable>();
        using var log = new LogCapture(withTypedHandlers: false);

        HostileInput.OnSmallStack(() => Assert.True(Manager.Load(Nested(Manager.MaxCategoryDepth), false, false)));
        Assert.Equal("c", stories[5]!.Category.value);
        Assert.Empty(log.Errors);

        stories.Clear();
        Assert.False(Manager.Load(Nested(Manager.MaxCategoryDepth + 1), false, false));
        Assert.Empty(stories.m_objectByID);
        Assert.Single(log.Errors);

        // The loader's own entry point refuses the same nesting.
        XmlElement root = Nested(Manager.MaxCategoryDepth + 1).DocumentElement!;
        Assert.False(Manager.ParseWithChildren(stories, "Story", null, null, root, false, false, "Story"));
        Assert.Equal(2, log.Errors.Count);
    }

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
                    doc = RZFileLib.LoadXml(new MemoryStream(bytes));
                }
                catch (XmlException)
                {
                    notXml++;
                    continue;
                }
                stories.Clear();
                using var log = new LogCapture(withTypedHandlers: false);

                bool loaded = Manager.Load(doc, false, false, "mutated.xml");

                if (!loaded)
                {
                    refused++;
                    Assert.NotEmpty(log.Errors.Concat(log.Warnings));
                }
            }
        });
        Assert.InRange(notXml, 1, 299);
        Assert.InRange(refused, 1, 299);
    }
}
