/*
 * Checks that a text column keeps its document text and translation key apart from the text it
 * shows, and that the translation store loads, replaces, clears and saves its entries correctly.
 * The first class sets a StringData, changes the language through TranslationScope.Switch, and
 * then reads again, so a stale cached translation would show. The second class drives
 * TranslationTable directly. The store is static in form, so a TranslationScope gives each test a
 * table set of its own, and it must be open before any entry is added.
 */
using System.Xml;
using Game.Common;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public class StringDataTranslationTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void A_text_translates_itself_again_at_its_next_read_after_the_language_changes()
    {
        using var scope = new TranslationScope("");
        var text = new StringData();
        // The second argument is the translation key, the first the document's own text. With an
        // empty language code the key has no effect yet.
        text.Set("Sword", "Item_3_TRName");
        Assert.Equal("Sword", text.value);

        // Switch changes only the store and never touches the text object, so the new word can
        // come only from the next read noticing the change.
        TranslationScope.Switch("KO", ("Item_3_TRName", "Geom"));
        Assert.Equal("Geom", text.value);
        Assert.Equal("KO", text.nation);

        TranslationScope.Switch("FR", ("Item_3_TRName", "Epee"));
        // ToString must look for a newer translation just as value does; here it is the first read
        // after the switch.
        Assert.Equal("Epee", text.ToString());

        // Back to no translation: the document's own text is still there.
        TranslationScope.Switch("");
        Assert.Equal("Sword", text.value);
        Assert.Equal("Sword", text.originValue);
        Assert.Equal("Item_3_TRName", text.trKey);
    }

    [Fact]
    public void Reading_the_text_form_never_replaces_the_original_or_its_key()
    {
        using var scope = new TranslationScope("KO", ("Quest_1_Title", "Mokpyo"));
        var text = new StringData();
        text.Set("Goal", "Quest_1_Title");
        // The language changes before the text is read at all, so ToString has to translate from
        // the key. If it stored its result as the original, the later check for "Goal" would fail.
        TranslationScope.Switch("JA", ("Quest_1_Title", "Mokuhyou"));

        Assert.Equal("Mokuhyou", text.ToString());
        Assert.Equal("Goal", text.originValue);
        Assert.Equal("Quest_1_Title", text.trKey);

        TranslationScope.Switch("KO", ("Quest_1_Title", "Mokpyo"));
        Assert.Equal("Mokpyo", text.ToString());
    }

    [Fact]
    public void A_reload_of_the_same_language_is_seen_too()
    {
        using var scope = new TranslationScope("KO", ("K", "old"));
        var text = new StringData();
        text.Set("doc", "K");
        Assert.Equal("old", text.value);

        // The language code is the same before and after, so comparing nation alone could not
        // reveal that the entries were replaced.
        TranslationScope.Switch("KO", ("K", "new"));
        Assert.Equal("new", text.value);
    }

    [Fact]
    public void Empty_like_texts_keys_without_entries_and_no_language_give_the_document_text()
    {
        using var scope = new TranslationScope("KO", ("Has", "Translated"));
        var empty = new StringData();
        // "None" counts as an empty text, which leaves originValue empty, yet the key still finds
        // its entry.
        empty.Set("None", "Has");
        var missing = new StringData();
        missing.Set("Plain", "NoSuchKey");
        var noKey = new StringData();
        noKey.Set("Plain", "");

        Assert.Equal("Translated", empty.value); // the key still translates an empty column
        Assert.Equal("", empty.originValue);
        Assert.Equal("Plain", missing.value);
        Assert.Equal("Plain", noKey.value);
    }

    [Fact]
    public void Writing_the_value_keeps_the_key_and_translates_with_it()
    {
        using var scope = new TranslationScope("");
        var text = new StringData();
        text.Set("A", "Lang_1_Text");
        // The setter replaces the document text and leaves the key in place: "Bee" appears while
        // KO is active, and "B", not "A", returns when translation is switched off.
        text.value = "B";
        TranslationScope.Switch("KO", ("Lang_1_Text", "Bee"));
        Assert.Equal("Bee", text.value);
        TranslationScope.Switch("");
        Assert.Equal("B", text.value);
    }

    [Fact]
    public void A_base_group_default_copies_the_original_text_and_key_not_the_shown_text()
    {
        using var scope = new TranslationScope("KO", ("WorldObject_1_TRName", "Gwisin"));
        var template = new StringData();
        template.Set("Ghost", "WorldObject_1_TRName");
        // Makes the template show "Gwisin" before it is copied. A copy of the shown text would
        // then have "Gwisin" as its original instead of "Ghost".
        Assert.Equal("Gwisin", template.value);

        var copy = new StringData();
        copy.SetFromTemplate(template);
        Assert.Equal("Gwisin", copy.value);
        Assert.Equal("Ghost", copy.originValue);

        // Proves that the key was copied as well, since without it the copy could not find the new
        // entry.
        TranslationScope.Switch("JA", ("WorldObject_1_TRName", "Yurei"));
        Assert.Equal("Yurei", copy.value);

        // Every other kind copies through the text form.
        var vec = new Vector3Data();
        // The text form has one decimal, so 1.26 appears as 1.3.
        vec.Set("(1.26,2,3)", "");
        var vecCopy = new Vector3Data();
        vecCopy.SetFromTemplate(vec);
        Assert.Equal("(1.3, 2.0, 3.0)", vecCopy.ToString());
    }

    [Fact]
    public void An_unmodified_string_attribute_follows_the_language_and_its_own_text_never_translates()
    {
        using var scope = new TranslationScope("");
        (HeroTable table, HeroRZData record) = Fixture.Table();
        record.Title.Set("Knight", "Hero_1_Title");
        // The instance exists before the language changes, so its unmodified Title has to read
        // through to the record each time and cannot keep a copy from creation.
        HeroInstance a = Fixture.Instance(table);

        // "Paladin" is deliberately also a key in the store: a text set on the instance must come
        // back as written even when an entry matches it.
        TranslationScope.Switch("KO", ("Hero_1_Title", "Gisa"), ("Paladin", "Seongisa"));
        Assert.Equal("Gisa", a.Title.Get());
        a.Title.Set("Paladin");
        Assert.Equal("Paladin", a.Title.Get());
        table.FreeInstance(a);
    }
}

/// <summary>
/// Tests the store itself: filing by category, duplicate keys, clearing, and the round trip through
/// a saved document.
/// </summary>
public class TranslationTableTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    private static XmlDocument Doc(string xml)
    {
        var doc = RZFileLib.ParseXml(xml);
        return doc;
    }

    [Fact]
    public void Loading_files_entries_under_the_innermost_category_keeping_the_first_of_a_key()
    {
        using var scope = new TranslationScope("KO");
        using var log = new LogCapture(withTypedHandlers: false);
        // Five keys survive: Ok, Deep, Outer, Wrapped and Nested. Outer follows the closed inner
        // category and belongs to UI again. The element without a key is skipped silently, and the
        // walk goes through elements that are not categories, even through a Data element, so
        // Nested still lands under Item.
        Assert.True(TranslationTable.Load(Doc("""
            <TranslationData>
              <Category Name="UI">
                <Data Key="Ok" Value="Hwagin" />
                <Category Name="Inner"><Data Key="Deep" Value="Gipeun" /></Category>
                <Data Key="Outer" Value="Bakk" />
              </Category>
              <Category Name="Item">
                <Data Key="Ok" Value="Second" />
                <Data Value="no key" />
                <Wrapper><Data Key="Wrapped" Value="W"><Data Key="Nested" Value="N" /></Data></Wrapper>
              </Category>
            </TranslationData>
            """)));

        Assert.Equal("Hwagin", TranslationTable.GetData("Ok")!.value);
        Assert.Equal("UI", TranslationTable.GetData("Ok")!.category);
        Assert.Equal("Inner", TranslationTable.GetData("Deep")!.category);
        Assert.Equal("UI", TranslationTable.GetData("Outer")!.category);
        Assert.Equal("Item", TranslationTable.GetData("Nested")!.category);
        Assert.Equal("N", TranslationTable.GetData("Nested")!.value);
        // Only the second Ok is reported; its value is dropped and the first one stays.
        Assert.Equal(["lang already exist Ok"], log.Errors);
        Assert.Equal(5, TranslationTable.s_datas.Count);
    }

    [Fact]
    public void Add_with_force_replaces_and_without_force_keeps_the_first()
    {
        using var scope = new TranslationScope("KO");
        using var log = new LogCapture(withTypedHandlers: false);
        TranslationTable.Add("K", "one", "C", false);
        // Add returns the entry that is in the store afterwards, so a refused add hands back the
        // old "one".
        Assert.Equal("one", TranslationTable.Add("K", "two", "C", false).value);
        Assert.Equal("three", TranslationTable.Add("K", "three", "D", true).value);
        Assert.Equal("three", TranslationTable.GetData("K")!.value);
        // The one error comes from the refused add; the forced replacement logs nothing.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Init_with_an_empty_code_empties_the_store_and_nothing_is_translated()
    {
        using var scope = new TranslationScope("KO", ("K", "v"));
        var text = new StringData();
        text.Set("doc", "K");
        TranslationTable.Init("");
        Assert.Empty(TranslationTable.s_datas);
        Assert.Equal("doc", text.value);
    }

    [Fact]
    public void Save_writes_one_category_per_category_in_order_of_first_appearance_and_reads_back()
    {
        using var scope = new TranslationScope("KO");
        // Category B appears twice with A between, so saving has to gather b1 and b2 under a
        // single B and still place B before A.
        TranslationTable.Load(Doc("""
            <Root>
              <Category Name="B"><Data Key="b1" Value="1" /></Category>
              <Category Name="A"><Data Key="a1" Value="2" /></Category>
              <Category Name="B"><Data Key="b2" Value="3" /></Category>
            </Root>
            """));
        // A fresh name for each run keeps parallel test runs from writing to the same file.
        string path = Path.Combine(Path.GetTempPath(), $"tr_{Guid.NewGuid():N}.xml");
        try
        {
            TranslationTable.Save(path);
            var saved = RZFileLib.LoadXml(path)!;
            XmlElement root = saved.DocumentElement!;
            Assert.Equal("TranslationData", root.Name);
            Assert.Equal(["B", "A"], root.ChildNodes.Cast<XmlElement>().Select(e => e.GetAttribute("Name")));
            Assert.Equal(["b1", "b2"], root.ChildNodes[0]!.ChildNodes.Cast<XmlElement>().Select(e => e.GetAttribute("Key")));
            Assert.Contains("standalone=\"yes\"", File.ReadAllText(path));

            // Empties the store first. Otherwise the old entries would still be there and the
            // checks below would pass without reading the saved document.
            TranslationTable.Init("KO");
            TranslationTable.Load(saved);
            Assert.Equal("3", TranslationTable.GetData("b2")!.value);
            Assert.Equal("A", TranslationTable.GetData("a1")!.category);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
