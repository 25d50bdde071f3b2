/*
 * Drives AttributeChange's text, number, time, key-value and snapshot rules against one hero
 * instance, checking both the returned result and what the instance then reads back. The
 * constructor switches the current culture to German, builds a table with a key-value store and
 * takes an instance from it; Dispose hands the instance back and restores the culture, so each
 * test case starts with fresh attributes. Names without an attribute, such as Points and Seen,
 * fall back to the store. Tests that expect a complaint open a LogCapture before the call and
 * count what it caught.
 */
using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Protocol;
using Game.Tables;
using Game.Tests.Common;
using Game.Tests.Tables;
using Packet.PKS;

namespace Game.Tests.Protocol;

/// <summary>
/// The text, number and time rules that carry packet values into an instance, on the small hero
/// instance of the table tests (one attribute per kind, optionally a key-value store).
/// </summary>
public sealed class AttributeChangeTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs and disposed last, so it spans the whole life of
    /// the table and the instance.
    /// </summary>
    private readonly OwnState m_own = new();

    /// <summary>
    /// Read by a field initialiser, before the constructor body changes the culture. Read any later
    /// it would hold de-DE, and Dispose would leave that culture behind for other tests.
    /// </summary>
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;
    private readonly HeroTable m_table;
    private readonly HeroInstance m_hero;

    public AttributeChangeTests()
    {
        // A culture with a decimal comma and other date patterns: every rule must read invariantly.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        (m_table, _) = Fixture.Table(keyValueStore: true);
        m_hero = Fixture.Instance(m_table);
    }

    public void Dispose()
    {
        m_table.FreeInstance(m_hero);
        CultureInfo.CurrentCulture = m_culture;
        m_own.Dispose();
    }

    /// <summary>
    /// Each row is an attribute name, the incoming text and the string Get must return afterwards.
    /// That string is not always the input: "1e2" in Scale reads back as "100", and "2" in Position
    /// reads back as the name Member.
    /// </summary>
    public static TheoryData<string, string, string> TextCases() => new()
    {
        { "Level", "5", "5" },
        { "Level", "x", "0" },                                   // an integer ignores a bad text
        { "Guid", "18446744073709551615", "18446744073709551615" },
        { "Gold", "-5", "-5" },
        { "Alive", "tRUE", "True" },
        { "Speed", "2.5", "2.5" },
        { "Scale", "1e2", "100" },
        { "Title", "a [B]b[/B]", "a [B]b[/B]" },
        { "Slots", "1/x/3", "1/x/3" },                           // kept as written, bad piece dropped from the list
        { "Ids", "7/8", "7/8" },
        { "Position", "SubMaster", "SubMaster" },
        { "Position", "2", "Member" },
        { "Pos2", "(1.5, -2)", "(1.5, -2.0)" },
        { "Tags", "a/b", "" },                                   // a string list takes no value
        { "Points", "7", "7" },                                  // no such attribute: the key-value store keeps it
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void The_text_rule_parses_by_the_attribute_kind(string name, string text, string expected)
    {
        AttributeChange.ApplyText(m_hero, name, text);
        Assert.Equal(expected, m_hero.Get(name));
        // Get returns the raw "1/x/3", so the parsed list needs its own check: x is dropped, while
        // 1 and 3 keep their order.
        if (name == "Slots")
        {
            Assert.Equal([1, 3], m_hero.Slots.Get());
        }
        // Under de-DE the comma is the decimal separator, yet "(1.5, -2)" must still split into
        // the components 1.5 and -2.
        if (name == "Pos2")
        {
            Assert.Equal(new Vector2(1.5f, -2f), m_hero.Pos2.Get());
        }
    }

    /// <summary>
    /// Five readable forms, then two texts that give the minimum date. The second form has an hour
    /// but no minutes, so "2024/01/31/23" means 23:00:00.
    /// </summary>
    public static TheoryData<string, DateTime> TimeTexts() => new()
    {
        { "20240131235959", new DateTime(2024, 1, 31, 23, 59, 59) },
        { "2024/01/31/23", new DateTime(2024, 1, 31, 23, 0, 0) },
        { "2024/01/31", new DateTime(2024, 1, 31) },
        { "2024-01-31 23:59:58", new DateTime(2024, 1, 31, 23, 59, 58) },
        { "1/31/2024 11:59:57 PM", new DateTime(2024, 1, 31, 23, 59, 57) },
        { "", DateTime.MinValue },                                // absent: the minimum date, never the device clock
        { "31.01.2024", DateTime.MinValue },                      // the current culture's form is no wire form
    };

    [Theory]
    [MemberData(nameof(TimeTexts))]
    public void Time_texts_read_in_five_invariant_forms(string text, DateTime expected)
    {
        using var log = new LogCapture(withTypedHandlers: false);
        // Starts from a date no row expects, so a row expecting the minimum date proves that it
        // was written and not merely left there.
        m_hero.Born.Set(new DateTime(2000, 1, 1));

        Assert.True(AttributeChange.ApplyText(m_hero, "Born", text));
        // The same text also goes through the store, so an unreadable one is reported twice, once
        // on each path. ApplyText still returns true for it, because the minimum date is set.
        AttributeChange.ApplyKeyValues(m_hero, new PKS_PARTY_KEYVALUE_ATTR { keyTimes = new() { ["Last"] = text } });

        Assert.Equal(expected, m_hero.Born.Get());
        Assert.Equal(expected, m_hero.m_keyValueAttr!.GetTime("Last"));
        // Only a text of no known form is reported.
        Assert.Equal(text == "31.01.2024" ? 2 : 0, log.Errors.Count);
    }

    [Fact]
    public void A_text_the_kind_refuses_is_logged_and_the_old_value_stays()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        // A value set beforehand, so finding 1.5 again shows that the refused text did not reset
        // the attribute.
        m_hero.Speed.Set(1.5);

        Assert.False(AttributeChange.ApplyText(m_hero, "Speed", "fast"));
        Assert.False(AttributeChange.ApplyText(m_hero, "Position", "Emperor"));
        Assert.False(AttributeChange.ApplyText(m_hero, null, "1"));

        Assert.Equal(1.5, m_hero.Speed.Get());
        // Three refusals leave two errors and one warning. The first error names Speed because
        // that call came first.
        Assert.Equal(2, log.Errors.Count);
        Assert.Contains("Speed", log.Errors[0], StringComparison.Ordinal);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Without_a_store_or_with_the_fallback_off_unknown_names_are_dropped()
    {
        (HeroTable table, _) = Fixture.Table(keyValueStore: false);
        // This instance belongs to the local table, so it is freed there and not by Dispose.
        var plain = Fixture.Instance(table);
        Assert.False(AttributeChange.ApplyText(plain, "Points", "7"));
        Assert.False(AttributeChange.ApplyNumber(plain, new InstanceAttribute_Number { name = "Points", lValue = 1 }));
        Assert.False(AttributeChange.ApplyTime(plain, "Points", DateTime.Now));
        table.FreeInstance(plain);

        // m_hero does have a store, so this refusal comes from the flag alone. The Level call
        // below shows that the flag leaves real attributes reachable.
        Assert.False(AttributeChange.ApplyText(m_hero, "Points", "7", keyValueFallback: false));
        Assert.True(AttributeChange.ApplyText(m_hero, "Level", "7", keyValueFallback: false));
        Assert.Equal("", m_hero.Get("Points"));
        Assert.Equal(7, m_hero.Level.Get());
    }

    [Fact]
    public void The_number_rule_takes_the_field_of_the_kind()
    {
        var born = new DateTime(2024, 5, 6, 7, 8, 9);
        // Fills both number fields, zero unless given, so each call below shows which field the
        // attribute's kind reads.
        InstanceAttribute_Number N(string name, long l = 0, double d = 0) => new() { name = name, lValue = l, dValue = d };

        // 0x1_0000_0005 is 2^32 + 5; dropping the upper half leaves the 5 asserted below.
        AttributeChange.ApplyNumber(m_hero, N("Level", l: 0x1_0000_0005));    // low 32 bits
        AttributeChange.ApplyNumber(m_hero, N("Alive", l: 2));                // only 1 is true
        AttributeChange.ApplyNumber(m_hero, N("Scale", d: 0.1));              // narrowed to 32 bits
        AttributeChange.ApplyNumber(m_hero, N("Gold", l: -9));
        AttributeChange.ApplyNumber(m_hero, N("Born", l: born.Ticks));
        AttributeChange.ApplyNumber(m_hero, N("Title", l: 3, d: 3));          // text kinds ignore numbers
        AttributeChange.ApplyNumber(m_hero, N("Seen", l: born.Ticks));        // no attribute: a key-value time

        Assert.Equal(5, m_hero.Level.Get());
        Assert.False(m_hero.Alive.Get());
        // False could also be the starting value, so modified is what proves that the 2 was taken
        // and stored as false.
        Assert.True(m_hero.Alive.modified);
        Assert.Equal(0.1f, m_hero.Scale.Get());
        Assert.Equal(-9, m_hero.Gold.Get());
        Assert.Equal(born, m_hero.Born.Get());
        Assert.False(m_hero.Title.modified);
        Assert.Equal(born, m_hero.m_keyValueAttr!.GetTime("Seen"));
        // The ticks were stored only as a time: the same key read as a string gives an empty text.
        Assert.Equal("", m_hero.m_keyValueAttr.GetString("Seen"));
    }

    [Fact]
    public void The_time_rule_reaches_only_time_attributes_and_the_store()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var when = new DateTime(2023, 3, 4, 5, 6, 7);

        Assert.True(AttributeChange.ApplyTime(m_hero, "Born", when.Ticks));
        // Level is no time attribute. The call still returns true but leaves it unmodified, so
        // true does not mean that something was written.
        Assert.True(AttributeChange.ApplyTime(m_hero, "Level", when));
        Assert.True(AttributeChange.ApplyTime(m_hero, "Seen", when));
        // long.MaxValue lies beyond the ticks of DateTime.MaxValue, so no date can be made from
        // it: the call returns false and logs the single error counted below.
        Assert.False(AttributeChange.ApplyTime(m_hero, "Born", long.MaxValue));
        // Zero ticks is a valid time, the minimum date, so it overwrites the date set first and is
        // what Born holds in the end.
        Assert.True(AttributeChange.ApplyTime(m_hero, "Born", 0));

        Assert.Equal(DateTime.MinValue, m_hero.Born.Get());
        Assert.False(m_hero.Level.modified);
        Assert.Equal(when, m_hero.m_keyValueAttr!.GetTime("Seen"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_snapshot_applies_texts_then_numbers_and_one_bad_value_skips_only_itself()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var born = new DateTime(2022, 2, 2);
        var info = new InstanceInfo
        {
            attributes =
            [
                new InstanceAttribute { name = "Speed", value = "not a number" },
                new InstanceAttribute { name = "Level", value = "4" },
                null!,
                new InstanceAttribute { name = "Points", value = "p" },
                new InstanceAttribute { name = "Points", value = "q" },
            ],
            numberAttrs =
            [
                new InstanceAttribute_Number { name = "Level", lValue = 9 },
                new InstanceAttribute_Number { name = "Born", lValue = born.Ticks },
            ],
        };

        // Two of the seven entries cannot be applied, the Speed text and the null, and the result
        // is 2. The other five take effect even though they come after a bad one.
        Assert.Equal(2, AttributeChange.ApplyInstanceInfo(m_hero, info));

        // Level arrives as text 4 and as number 9; ending at 9 shows that the numbers are applied
        // after the texts.
        Assert.Equal(9, m_hero.Level.Get());
        Assert.Equal(born, m_hero.Born.Get());
        // Points occurs twice in the list, and the later entry wins.
        Assert.Equal("q", m_hero.Get("Points"));
        Assert.False(m_hero.Speed.modified);
        Assert.Single(log.Errors);
        // Null lists count as empty, not as an error.
        Assert.Equal(0, AttributeChange.ApplyInstanceInfo(m_hero, new InstanceInfo { attributes = null, numberAttrs = null }));
    }

    [Fact]
    public void Changes_reach_attribute_watchers_and_key_value_watchers()
    {
        var recorder = new Recorder();
        DERureveWatcher.RegisterWatch(m_hero, "Level", recorder, "OnChange");
        DERureveWatcher.RegisterWatch(m_hero, "Points", recorder, "OnChange");
        try
        {
            AttributeChange.ApplyText(m_hero, "Level", "3");
            AttributeChange.ApplyText(m_hero, "Points", "1");
            AttributeChange.ApplyKeyValues(m_hero, new PKS_PARTY_KEYVALUE_ATTR { keyValues = new() { ["Points"] = "2" } });
            // A packet without any values must not call the watcher.
            AttributeChange.ApplyKeyValues(m_hero, new PKS_PARTY_KEYVALUE_ATTR());
        }
        finally
        {
            // Runs even when a call above throws, so the recorder is not left watching m_hero.
            DERureveWatcher.UnRegisterWatch(m_hero, recorder);
        }
        // One call for Level, one for Points set by text and one for Points set by the packet.
        Assert.Equal(3, recorder.Calls.Count);
        Assert.Equal("2", m_hero.Get("Points"));
    }

    [Fact]
    public void The_minimum_date_text_reads_without_a_report()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        Assert.Equal(RZTime.NullTime, AttributeChange.ParseTimeText(RZTime.ToRZString(RZTime.NullTime)));
        // An unreadable text also yields a date, but with an error; the empty log shows that this
        // one was recognised.
        Assert.Empty(log.Errors);
    }
}
