/*
 * Checks how Lang turns a key or record id into display text, using a small language table of its
 * own. The constructor registers that table under Lang.GroupName and Dispose puts back whatever
 * was registered before, because Manager's registry is static. Tests fill the table through Add
 * and then call Lang. Translations and the core's day-name source are static as well, so the tests
 * that change them restore them through a scope or a finally block.
 */
using Game.Common;
using Game.Tables;

namespace Game.Tests.Tables;

public sealed partial class LangTestRZData : RZData
{
    public readonly StringData Category;
    public readonly StringData Text;
}

[TableFamily]
public sealed partial class LangTestTable : ObjectTable<LangTestRZData, LangTestInstance>
{
}

public sealed partial class LangTestInstance : Instance
{
}

// Alone: it changes the day-name text source.
[Collection("CoreStatics")]
public sealed class LangTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the table registered
    /// before the test's own one replaces it. It is null when there was none, and Dispose then
    /// removes the entry.
    /// </summary>
    private readonly ObjectTable? m_saved = Manager.GetTable(Lang.GroupName);
    private readonly LangTestTable m_table = new();
    private int m_nextId = 1;

    public LangTests()
    {
        Manager.AddTable(Lang.GroupName, m_table);
    }

    public void Dispose()
    {
        if (m_saved != null)
        {
            Manager.m_table[Lang.GroupName] = m_saved;
        }
        else
        {
            Manager.m_table.Remove(Lang.GroupName);
        }
    }

    /// <summary>
    /// Creates a record under the next id, counting from 1, and returns it so that a test can also
    /// look the text up by id. A trKey is needed only where a translation should be found.
    /// </summary>
    private LangTestRZData Add(string key, string text, string trKey = "")
    {
        var record = (LangTestRZData)m_table.Create(m_nextId++, key);
        record.Text.Set(text, trKey);
        return record;
    }

    /// <summary>
    /// Arguments are matched to the placeholders in the key, in key order: for "{0}Beats{1}", Ann
    /// is {0} and Bob is {1} wherever the text puts them. If the counts differ, the text stays
    /// unfilled. The first "[{N}]" becomes "&lt;A&gt;", while a later one keeps its square
    /// brackets. An unclosed brace such as "{Open" is no placeholder, so one argument is enough
    /// there.
    /// </summary>
    [Theory]
    [InlineData("{Name}JoinedParty", "[{Name}] joined the party.", new[] { "Ann" }, "<Ann> joined the party.")]
    [InlineData("{Name}JoinedParty", "[{Name}] joined the party.", new string[0], "[{Name}] joined the party.")]
    [InlineData("{Name}JoinedParty", "[{Name}] joined the party.", new[] { "Ann", "Bob" }, "[{Name}] joined the party.")]
    [InlineData("{0}Beats{1}", "{1} lost to {0}", new[] { "Ann", "Bob" }, "Bob lost to Ann")]
    [InlineData("{N}Twice", "[{N}] and [{N}] and {N}", new[] { "A" }, "<A> and [A] and A")]
    [InlineData("{N}AtStart", "{N}] starts", new[] { "A" }, "A] starts")]
    [InlineData("{N}AtEnd", "ends [{N}", new[] { "A" }, "ends [A")]
    [InlineData("{N}Missing", "nothing to fill", new[] { "A" }, "nothing to fill")]
    [InlineData("{Lv}Of{Open", "Lv [{Lv}]", new[] { "7" }, "Lv <7>")]
    [InlineData("{Hour}_{Minute}", "{Hour}:{Minute}", new[] { "09", "30" }, "09:30")]
    [InlineData("NoPlaceholders", "plain", new string[0], "plain")]
    public void Arguments_fill_the_placeholders_the_key_carries(string key, string text, string[] args, string expected)
    {
        LangTestRZData record = Add(key, text);

        // The same case goes through the array and list overloads, by key and by id, so they must
        // agree.
        Assert.Equal(expected, Lang.Get(key, args));
        Assert.Equal(expected, Lang.Get(key, args.ToList()));
        Assert.Equal(expected, Lang.Get(record.ID, args));
        Assert.Equal(expected, Lang.Get(record.ID, (IReadOnlyList<string>)args.ToList()));
        Assert.Equal(expected, Lang.GetArgedText(record, args));
    }

    [Fact]
    public void The_one_argument_call_of_a_party_text()
    {
        Add("{Name}JoinedParty", "[{Name}] has joined the party");

        Assert.Equal("<Ann> has joined the party", Lang.Get("{Name}JoinedParty", "Ann"));
    }

    [Fact]
    public void Keys_and_ids_without_a_record_stand_for_themselves()
    {
        LangTestRZData record = Add("Hello", "Hi there");

        Assert.Equal(("Hi there", "Hi there"), (Lang.Get("Hello"), Lang.Get(record.ID)));
        Assert.Equal(("NoSuchKey", "NoSuchKey"), (Lang.Get("NoSuchKey"), Lang.Get("NoSuchKey", "x")));
        Assert.Equal(("404", "404"), (Lang.Get(404), Lang.Get(404, "x")));
        // Id 0 and the empty name are the answers for "no record"; neither call throws.
        Assert.Equal((record.ID, 0), (Lang.GetID("Hello"), Lang.GetID("NoSuchKey")));
        Assert.Equal(("Hello", ""), (Lang.GetName(record.ID), Lang.GetName(404)));
    }

    [Fact]
    public void Without_a_language_table_every_key_stands_for_itself()
    {
        // Takes away the table the constructor has just added, so that Lang finds no table at all.
        Manager.m_table.Remove(Lang.GroupName);

        Assert.Equal("Hello", Lang.Get("Hello"));
        Assert.Equal("{Name}JoinedParty", Lang.Get("{Name}JoinedParty", "Ann"));
        Assert.Equal("7", Lang.Get(7));
        Assert.Equal(0, Lang.GetID("Hello"));
    }

    [Fact]
    public void Texts_follow_the_language_switch()
    {
        Add("{Name}JoinedParty", "[{Name}] joined", "Lang_1_Text");
        // The translated text still holds the placeholder, which shows that translation comes
        // first and the arguments are filled in afterwards.
        using var scope = new TranslationScope("FR", ("Lang_1_Text", "[{Name}] a rejoint"));

        Assert.Equal("<Ann> a rejoint", Lang.Get("{Name}JoinedParty", "Ann"));
        // The empty language brings back the text stored in the record, with no new lookup table
        // or record needed.
        TranslationScope.Switch("");
        Assert.Equal("<Ann> joined", Lang.Get("{Name}JoinedParty", "Ann"));
    }

    [Fact]
    public void Init_routes_the_cores_small_texts_through_the_table()
    {
        // UIText is a static delegate that Init replaces, so the finally block must restore it
        // even when an assertion fails.
        Func<string, string> saved = TimeUtil.UIText;
        try
        {
            Add("Everyday", "Every day");
            Lang.Init();

            Assert.Equal("Every day", TimeUtil.UIText("Everyday"));
            // No record exists for this key, so it comes back unchanged.
            Assert.Equal("Monday", TimeUtil.UIText("Monday"));
        }
        finally
        {
            TimeUtil.UIText = saved;
        }
    }
}
