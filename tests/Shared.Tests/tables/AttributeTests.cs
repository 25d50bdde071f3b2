/*
 * Exercises the attributes of a table instance, which read their record's column until they are
 * first set and then hold a value of their own. Most tests take a table from Fixture, create an
 * instance, register a Recorder through DERureveWatcher and count its calls after each set or add.
 * The watch has to be registered before the change it should count. Together they pin down
 * parsing, change tests, arithmetic, number packets, list sharing and name sharing. Instances go
 * back to the table through FreeInstance at the end of a test.
 */
using System.Numerics;
using Game.Common;
using Game.Tables;
using Game.Tests.Common;
using Packet.PKS;

namespace Game.Tests.Tables;

public class AttributeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new object of this class for each test case, so the state is made afresh
    /// before the case and disposed after it.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    // attribute (column) name, column text, the text set, text form afterwards, whether setting the
    // same text again notifies once more (attributes without a change test)
    public static TheoryData<string, string, string, string, bool> SetCases => new()
    {
        { "Level", "5", "7", "7", false },
        { "Guid", "3", "9", "9", true },
        { "Gold", "3", "-4", "-4", true },
        { "Speed", "1.5", "2.5", "2.5", false },
        { "Scale", "0.5", "0.25", "0.25", false },
        { "Alive", "False", "true", "True", true },
        { "Born", "20200101000000", "20210203040506", "20210203040506", true },
        { "Title", "Hero", "Knight", "Knight", false },
        { "Slots", "1/2", "3/x/4", "3/x/4", true },
        { "Ids", "1/2", "5/6", "5/6", true },
        { "Pos2", "(1,2)", "(3,4)", "(3.0, 4.0)", false },
        { "Pos", "(1,2,3)", "(4,5,6)", "(4.0, 5.0, 6.0)", false },
        { "Color", "(1,2,3,4)", "(5,6,7,8)", "(5.0, 6.0, 7.0, 8.0)", false },
        { "Position", "Member", "Master", "Master", true },
    };

    [Theory]
    [MemberData(nameof(SetCases))]
    public void An_attribute_reads_its_column_until_set_then_its_own_value_and_notifies(
        string name, string column, string text, string after, bool repeatNotifies)
    {
        (HeroTable table, HeroRZData record) = Fixture.Table();
        record.Set(name, column, "");
        // The expected text is read back from the record, not taken from the row, because a column
        // may be written in another form than it was given: vectors gain decimals and spaces, as
        // "(3,4)" becoming "(3.0, 4.0)" shows.
        string columnForm = record.Get(name);
        HeroInstance inst = Fixture.Instance(table);
        AttrBase attr = inst.GetAttr(name)!;
        var watcher = new Recorder();
        DERureveWatcher.RegisterWatch(inst, name, watcher, "OnChange");

        Assert.Equal(columnForm, attr.ToString());
        // Reading through to the column must not count as a change of the instance.
        Assert.False(attr.modified);

        inst.Set(name, text);
        Assert.True(attr.modified);
        Assert.Single(watcher.Calls);
        Assert.Equal(after, attr.ToString());
        Assert.Equal(after, inst.Get(name));
        Assert.Equal(columnForm, record.Get(name)); // copy on write: the record never changes

        // Kinds with a change test stay at one call, the others reach two. Setting Level to 7
        // again is silent, while setting Gold to -4 again notifies once more.
        inst.Set(name, text);
        Assert.Equal(repeatNotifies ? 2 : 1, watcher.Calls.Count);
        table.FreeInstance(inst);
    }

    // attribute name, a text the attribute cannot take; IntAttr ignores it, the others throw
    public static TheoryData<string, string> BadTexts => new()
    {
        { "Level", "seven" },
        { "Guid", "-1" },
        { "Gold", "x" },
        { "Speed", "x" },
        { "Scale", "" },
        { "Alive", "2" },
        { "Pos2", "1,2" },
        { "Pos", "(1,2)" },
        { "Color", "(1)" },
        { "Position", "" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_text_an_attribute_cannot_take_changes_nothing_and_tells_nobody(string name, string text)
    {
        using var log = new LogCapture(withTypedHandlers: false);
        (HeroTable table, _) = Fixture.Table();
        HeroInstance inst = Fixture.Instance(table);
        AttrBase attr = inst.GetAttr(name)!;
        // Kept as text so that one comparison serves every kind of attribute.
        string before = attr.ToString();
        var watcher = new Recorder();
        DERureveWatcher.RegisterWatch(inst, name, watcher, "OnChange");

        if (name == "Level")
        {
            inst.Set(name, text);
        }
        else
        {
            Assert.Throws<FormatException>(() => inst.Set(name, text));
        }

        // Whether the text was ignored or threw, the outcome is the same: the text is rejected
        // before the own value, the modified flag or the watcher is touched.
        Assert.False(attr.modified);
        Assert.Equal(before, attr.ToString());
        Assert.Empty(watcher.Calls);
        Assert.Empty(log.Errors);
        table.FreeInstance(inst);
    }

    [Fact]
    public void The_first_set_applies_even_when_it_equals_the_column_and_the_change_test_compares_the_own_value()
    {
        (HeroTable table, HeroRZData record) = Fixture.Table();
        record.Level.Set("5", "");
        HeroInstance inst = Fixture.Instance(table);
        var watcher = new Recorder();
        DERureveWatcher.RegisterWatch(inst, "Level", watcher, "OnChange");

        // Three of the five calls notify. The first 5 does, although the column already reads 5,
        // because there is no own value yet. The second 5 does not, 7 does, adding 0 leaves 7 and
        // is silent, and adding -2 gives 5 and notifies.
        inst.Level.Set(5);
        inst.Level.Set(5);
        inst.Level.Set(7);
        inst.Level.Add(0);
        inst.Level.Add(-2);

        Assert.Equal(3, watcher.Calls.Count);
        Assert.Equal(5, inst.Level.Get());
        table.FreeInstance(inst);
    }

    [Fact]
    public void Vectors_closer_than_1e_5_count_as_unchanged()
    {
        (HeroTable table, _) = Fixture.Table();
        HeroInstance inst = Fixture.Instance(table);
        var watcher = new Recorder();
        DERureveWatcher.RegisterWatch(inst, "Pos", watcher, "OnChange");

        inst.Pos.Set(new Vector3(1, 2, 3));
        // A step of 5e-6 is a different float from 1 but lies under the 1e-5 limit, so it is
        // silent. The next value is about 1e-3 away and notifies, which makes two calls with the
        // first set.
        inst.Pos.Set(new Vector3(1 + 5e-6f, 2, 3));
        inst.Pos.Set(new Vector3(1.001f, 2, 3));

        Assert.Equal(2, watcher.Calls.Count);
        table.FreeInstance(inst);
    }

    [Fact]
    public void Adding_to_unsigned_and_currency_amounts_floors_at_zero_for_a_negative_32_bit_delta()
    {
        (HeroTable table, HeroRZData record) = Fixture.Table();
        record.Guid.Set("3", "");
        record.Gold.Set("3", "");
        HeroInstance inst = Fixture.Instance(table);

        // An int delta is applied with a floor: 3 - 5 would be -2, which an unsigned amount cannot
        // hold, so it becomes 0. The next two adds start from that 0 and give 10 and then 6.
        inst.Guid.Add(-5);
        Assert.Equal(0UL, inst.Guid.Get());
        inst.Guid.Add(10);
        inst.Guid.Add(-4);
        Assert.Equal(6UL, inst.Guid.Get());
        // Modulo 2^64 the largest ulong acts as minus one, so 6 becomes 5. Neither a floor nor a
        // ceiling applies to this overload.
        inst.Guid.Add(ulong.MaxValue);
        Assert.Equal(5UL, inst.Guid.Get()); // the unsigned delta wraps

        // The type of the literal picks the overload. The int -5 takes 3 to the floor of 0, while
        // -5L below takes 3 to -2, so changing a caller's delta type changes the result.
        inst.Gold.Add(-5);
        Assert.Equal(0, inst.Gold.Get());
        inst.Gold.Set(3);
        inst.Gold.Add(-5L);
        Assert.Equal(-2, inst.Gold.Get()); // the 64-bit delta is a plain sum

        // Neither column was given a text here, so both sums start from 0.
        inst.Speed.Add(1.5);
        inst.Scale.Add(0.5f);
        Assert.Equal((1.5, 0.5f), (inst.Speed.Get(), inst.Scale.Get()));
        table.FreeInstance(inst);
    }

    [Fact]
    public void Number_records_set_attributes_and_their_number_forms_read_back()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        (HeroTable table, _) = Fixture.Table();
        HeroInstance a = Fixture.Instance(table);
        HeroInstance b = Fixture.Instance(table);
        var born = new DateTime(2021, 2, 3, 4, 5, 6);

        // Integer kinds and times read lValue, and floating kinds read dValue. Level keeps only
        // the low 32 bits, so 0x1_0000_0005 arrives as 5.
        a.Set("Level", new InstanceAttribute_Number { lValue = 0x1_0000_0005 });
        // The 64 bits are taken over as they are, so -1 becomes the largest ulong. By contrast,
        // the text "-1" is refused with a FormatException.
        a.Set("Guid", new InstanceAttribute_Number { lValue = -1 });
        a.Set("Gold", new InstanceAttribute_Number { lValue = -9 });
        a.Set("Speed", new InstanceAttribute_Number { dValue = 2.25 });
        a.Set("Scale", new InstanceAttribute_Number { dValue = 0.5 });
        // A number of 2 reads as false, yet the attribute still counts as modified.
        a.Set("Alive", new InstanceAttribute_Number { lValue = 2 });
        a.Set("Born", new InstanceAttribute_Number { lValue = born.Ticks });

        Assert.Equal(5, a.Level.Get());
        Assert.Equal(ulong.MaxValue, a.Guid.Get());
        Assert.Equal(-9, a.Gold.Get());
        Assert.Equal(2.25, a.Speed.Get());
        Assert.False(a.Alive.Get());
        Assert.True(a.Alive.modified);
        Assert.Equal(born, a.Born.Get());
        Assert.Equal(AttrQueryType.Time, a.Born.GetQueryType());
        Assert.Equal(AttrQueryType.String, a.Level.GetQueryType());

        // Every kind with a number form crosses a snapshot unchanged; the others travel as text.
        foreach (AttrBase attr in a.m_attrs.Values)
        {
            // A null packet means that the kind has no number form. Such an attribute is copied as
            // text only if it was modified, since an unmodified one reads the same column in b as
            // in a.
            InstanceAttribute_Number? number = attr.GetNumberPacket();
            if (number != null)
            {
                b.Set(attr.GetName(), number);
            }
            else if (attr.modified)
            {
                b.Set(attr.GetName(), attr.ToString());
            }
        }
        // Attributes that were skipped above are compared too, which shows that leaving them out
        // loses nothing.
        foreach (AttrBase attr in a.m_attrs.Values)
        {
            Assert.Equal(attr.ToString(), b.Get(attr.GetName()));
        }
        Assert.Null(a.Title.GetNumberPacket());
        Assert.Null(a.Slots.GetNumberPacket());
        Assert.Empty(log.Errors);
        table.FreeInstance(a);
        table.FreeInstance(b);
    }

    [Fact]
    public void A_time_attribute_set_from_empty_text_takes_the_device_clock_and_bad_ticks_are_logged()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var deviceNow = new DateTime(2030, 5, 6, 7, 8, 9);
        // The device clock is static, so the finally block sets it back to null even when an
        // assert fails.
        RZTime.SetDeviceClock(new FakeDeviceClock(deviceNow));
        try
        {
            (HeroTable table, _) = Fixture.Table();
            HeroInstance inst = Fixture.Instance(table);
            inst.Born.Set("");
            Assert.Equal(deviceNow, inst.Born.Get());

            // Eight digits give a date without the time part of the 14-digit form. The result is
            // NullTime, with no exception and no logged error.
            inst.Born.Set("20200302");
            Assert.Equal(RZTime.NullTime, inst.Born.Get());

            inst.Born.Set(deviceNow);
            var watcher = new Recorder();
            DERureveWatcher.RegisterWatch(inst, "Born", watcher, "OnChange");
            // DateTime ticks run from 0 to about 3.16e18, so -1 lies below the range and
            // long.MaxValue, about 9.22e18, lies above it. Each is logged once, and the earlier
            // time stays without a notification.
            inst.Born.Set(new InstanceAttribute_Number { lValue = -1 });
            inst.Born.Set(new InstanceAttribute_Number { lValue = long.MaxValue });

            Assert.Equal(deviceNow, inst.Born.Get());
            Assert.Empty(watcher.Calls);
            Assert.Equal(2, log.Errors.Count);
            table.FreeInstance(inst);
        }
        finally
        {
            RZTime.SetDeviceClock(null);
        }
    }

    [Fact]
    public void List_attributes_share_the_record_list_until_first_set()
    {
        (HeroTable table, HeroRZData record) = Fixture.Table();
        record.Slots.Set("1/2", "");
        HeroInstance a = Fixture.Instance(table);
        HeroInstance b = Fixture.Instance(table);

        // Get hands out the record's own list while the attribute is unset. Editing it in place
        // would change the record and other instances that read it, so a caller edits the result
        // of CloneValue and passes that to Set.
        Assert.Same(record.Slots.value, a.Slots.Get());
        List<int> copy = a.Slots.CloneValue();
        Assert.NotSame(record.Slots.value, copy);

        copy.Add(3);
        a.Slots.Set(copy);
        Assert.Equal([1, 2, 3], a.Slots.Get());
        Assert.Equal("1/2/3", a.Slots.ToString());
        Assert.Equal([1, 2], record.Slots.value);
        // The set on a gave only a its own list, so b still reads the shared one.
        Assert.Same(record.Slots.value, b.Slots.Get());

        // Handing the attribute its own list back keeps the items.
        a.Slots.Set(a.Slots.Get());
        Assert.Equal([1, 2, 3], a.Slots.Get());

        // A set from text keeps that text as written, although the list skips the part that is not
        // a number. Setting the list again rebuilds the text from the items, so "9/x/10" turns
        // into "9/10".
        a.Ids.Set("9/x/10");
        Assert.Equal([9UL, 10UL], a.Ids.Get());
        Assert.Equal("9/x/10", a.Ids.ToString());
        a.Ids.Set(a.Ids.Get());
        Assert.Equal("9/10", a.Ids.ToString());
        table.FreeInstance(a);
        table.FreeInstance(b);
    }

    [Fact]
    public void A_string_list_attribute_never_changes()
    {
        (HeroTable table, HeroRZData record) = Fixture.Table();
        record.Tags.Set("a/b", "");
        HeroInstance inst = Fixture.Instance(table);
        // The set is ignored without an exception, and the attribute goes on sharing the record's
        // list.
        inst.Set("Tags", "c/d");
        Assert.Equal("a/b", inst.Tags.ToString());
        Assert.False(inst.Tags.modified);
        Assert.Same(record.Tags.value, inst.Tags.Get());
        table.FreeInstance(inst);
    }

    [Fact]
    public void List_helpers_split_and_join_with_slashes()
    {
        // Parts that do not parse are dropped without an error. For the unsigned list below, that
        // covers both the empty part between two slashes and -2.
        Assert.Equal([1, 3], IntListAttr.StringToIntList("1/x/3"));
        Assert.Equal([7UL, 9UL], LongListAttr.StringToUlongList("7//9/-2"));
        Assert.Equal("1/2", IntListAttr.Build([1, 2]));
        Assert.Equal("", LongListAttr.Build([]));
        Assert.Equal("5/18446744073709551615", AttrBase.DataToString([5UL, ulong.MaxValue]));
    }

    [Fact]
    public void Attributes_keep_their_own_names_one_copy_per_distinct_name()
    {
        (HeroTable table, _) = Fixture.Table();
        HeroInstance inst = Fixture.Instance(table);
        // Both names are put together at run time, so they are equal texts in separate string
        // objects. Assert.Same can then pass only if the attributes share one copy.
        string built = new string(['L', 'v', '9', '9']);
        var first = new IntAttr(new IntData(), inst, built);
        var second = new IntAttr(new IntData(), inst, "Lv" + 99.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal("Lv99", first.GetName());
        Assert.Same(first.GetName(), second.GetName());
        // The key and the attribute's own name must agree, because code that walks the attributes
        // uses GetName to set the same one on another instance.
        foreach ((string key, AttrBase attr) in inst.m_attrs)
        {
            Assert.Equal(key, attr.GetName());
        }
        table.FreeInstance(inst);
    }
}
