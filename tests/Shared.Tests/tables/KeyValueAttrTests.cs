/*
 * Checks KeyValueAttr, a store that keeps texts in m_values and date-times in m_times, through its
 * own setters and getters. Each test builds a fresh store, fills it and reads it back as text,
 * number, id list or time. The snapshot test goes furthest: Write copies the store into an
 * InstanceInfo, whose entries are set one by one on a HeroInstance, and the two stores are then
 * compared. Tests that expect or rule out errors open a LogCapture before the calls that may log.
 */
using Game.Common;
using Game.Tables;
using Game.Tests.Common;
using Packet.PKS;

namespace Game.Tests.Tables;

public class KeyValueAttrTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void Texts_and_date_times_live_side_by_side_under_one_name()
    {
        var kv = new KeyValueAttr();
        var when = new DateTime(2024, 1, 2, 3, 4, 5);
        kv.Set("Reward", "3");
        // The second Set under the same name does not replace the text, since the value's type
        // picks the dictionary.
        kv.Set("Reward", when);
        kv.Set("OnlyTime", when);
        kv.Set("OnlyText", "x");

        Assert.Equal("3", kv.GetString("Reward"));
        Assert.Equal(when, kv.GetTime("Reward"));
        Assert.Equal("", kv.GetString("OnlyTime"));
        Assert.Equal(RZTime.NullTime, kv.GetTime("OnlyText"));
        Assert.False(kv.Get("Missing", out string missing));
        Assert.Equal("", missing);

        kv.Reset();
        Assert.Empty(kv.m_values);
        Assert.Empty(kv.m_times);
    }

    [Fact]
    public void Numbers_parse_from_text_values_and_a_bad_one_is_logged_as_zero()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var kv = new KeyValueAttr();
        kv.Set("Count", "12");
        // This is 2^64 - 1, the largest ulong, which would overflow a parse that went through
        // long.
        kv.Set("Big", "18446744073709551615");
        kv.Set("Bad", "12abc");

        Assert.Equal(12, kv.GetInt("Count"));
        Assert.Equal(12L, kv.GetLong("Count"));
        Assert.Equal(ulong.MaxValue, kv.GetULong("Big"));
        Assert.Equal(0, kv.GetInt("Missing"));
        // Checked before "Bad" is read, to show that an absent name gives 0 without a log line
        // while unreadable text gives 0 with one.
        Assert.Empty(log.Errors);
        Assert.Equal(0, kv.GetInt("Bad"));
        Assert.Equal(["ParsingError : Bad, 12abc"], log.Errors);
    }

    [Fact]
    public void Id_lists_are_slash_joined_texts()
    {
        var kv = new KeyValueAttr();
        // The empty piece and the "x" drop out, leaving 7 and 9. An absent name gives null, but a
        // stored empty text gives an empty list.
        kv.Set("Ids", "7//9/x");
        Assert.Equal([7UL, 9UL], kv.GetUlongList("Ids"));
        Assert.Null(kv.GetUlongList("Missing"));

        kv.Set("Empty", new List<ulong>());
        Assert.Equal("", kv.GetString("Empty"));
        Assert.Equal([], kv.GetUlongList("Empty")!);

        kv.Set("Pair", [1UL, 2UL]);
        Assert.Equal("1/2", kv.GetString("Pair"));
    }

    [Fact]
    public void A_snapshot_written_and_read_back_gives_the_same_values_to_the_tick()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var kv = new KeyValueAttr();
        kv.Set("A", "1");
        kv.Set("B", "two");
        // 1234 ticks are 123.4 microseconds, so a snapshot that rounded to seconds or milliseconds
        // would fail the comparison.
        kv.Set("When", new DateTime(2024, 5, 6, 7, 8, 9).AddTicks(1234));
        // Only lValue counts, as ticks: 0 comes back as DateTime.MinValue, and the 9.5 in dValue
        // is written out as 0.
        kv.Set("Zero", new InstanceAttribute_Number { lValue = 0, dValue = 9.5 });
        var info = new InstanceInfo();
        kv.Write(info);

        Assert.Equal(["A", "B"], info.attributes!.Select(a => a.name));
        Assert.All(info.numberAttrs!, n => Assert.Equal(0, n.dValue));

        (HeroTable table, _) = Fixture.Table(keyValueStore: true);
        HeroInstance inst = Fixture.Instance(table);
        foreach (InstanceAttribute a in info.attributes!)
        {
            inst.Set(a.name!, a.value!);
        }
        foreach (InstanceAttribute_Number n in info.numberAttrs!)
        {
            inst.Set(n.name!, n);
        }
        KeyValueAttr back = inst.m_keyValueAttr!;
        Assert.Equal(kv.m_values, back.m_values);
        Assert.Equal(kv.m_times, back.m_times);
        Assert.Equal(DateTime.MinValue, back.GetTime("Zero"));
        Assert.Empty(log.Errors);
        table.FreeInstance(inst);
    }

    [Fact]
    public void Ticks_outside_the_date_range_keep_the_earlier_value()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var kv = new KeyValueAttr();
        var when = new DateTime(2024, 1, 1);
        kv.Set("T", when);
        // Negative ticks cannot form a DateTime, so the call logs one error and leaves the time
        // set before.
        kv.Set("T", new InstanceAttribute_Number { lValue = -5 });
        Assert.Equal(when, kv.GetTime("T"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_group_key_value_packet_gets_texts_and_date_texts()
    {
        var kv = new KeyValueAttr();
        kv.Set("Notice", "hi");
        kv.Set("Opened", new DateTime(2024, 1, 2, 3, 4, 5));
        var packet = new PKS_PARTY_KEYVALUE_ATTR();
        kv.GetKeyValues(packet);
        Assert.Equal("hi", packet.keyValues!["Notice"]);
        // Times travel as text, with year, month, day, hour, minute and second run together and
        // zero-padded.
        Assert.Equal("20240102030405", packet.keyTimes!["Opened"]);
    }
}
