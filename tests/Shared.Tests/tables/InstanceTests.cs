/*
 * Pins down how an Instance reads and writes values by name, and how its table hands it out and
 * takes it back. A name can lead to an attribute, a key-value store or a column of the record, and
 * the tests set these to different values to show which one answers. Most tests take a table and
 * record from Fixture, prepare the record, and create the instance afterwards.
 */
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public class InstanceTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void Without_a_store_names_that_are_no_attribute_read_the_record_and_sets_change_nothing()
    {
        (HeroTable table, HeroRZData record) = Fixture.Table();
        // Race is a record column and no attribute of the instance, so the later Set must leave
        // "Ghost" in place.
        record.Race.Set("Ghost", "");
        HeroInstance inst = Fixture.Instance(table);

        inst.Set("Race", "Human");
        inst.Set("Points", "5");

        Assert.Equal("Ghost", inst.Get("Race"));
        // An unknown name reads as empty text, not null.
        Assert.Equal("", inst.Get("Points"));
        Assert.Null(inst.m_keyValueAttr);
        Assert.Equal((1, "Arthur", "Arthur"), (inst.ID, inst.Name, inst.ToString()));
        table.FreeInstance(inst);
    }

    [Fact]
    public void With_a_store_get_prefers_the_key_value_entry_while_set_writes_the_attribute()
    {
        (HeroTable table, _) = Fixture.Table(keyValueStore: true);
        HeroInstance inst = Fixture.Instance(table);
        // Puts 99 in the store while the attribute later gets 4, so the two reads below reveal
        // which source each one uses.
        inst.m_keyValueAttr!.Set("Level", "99");

        inst.Set("Level", "4");
        inst.Set("Points", "5");

        Assert.Equal("99", inst.Get("Level"));
        Assert.Equal(4, inst.Level.Get());
        Assert.Equal("5", inst.Get("Points"));
        table.FreeInstance(inst);
    }

    [Fact]
    public void Add_and_the_number_getters_read_the_text_value()
    {
        (HeroTable table, HeroRZData record) = Fixture.Table(keyValueStore: true);
        record.Speed.Set("2.5", "");
        HeroInstance inst = Fixture.Instance(table);

        inst.Add("Level", 3);
        inst.Add("Points", 3); // empty text: nothing happens
        inst.Set("Name", "text");
        // The stored text is no number, so Add must leave it alone, and the integer getter then
        // gives 0.
        inst.Add("Name", 1);

        Assert.Equal(3, inst.GetIntAttr("Level"));
        Assert.Equal("", inst.Get("Points"));
        Assert.Equal("text", inst.Get("Name"));
        Assert.Equal(0, inst.GetIntAttr("Name"));
        Assert.Equal(2.5, inst.GetRealAttr("Speed"));
        // A name found nowhere reads as empty text, which the number getters turn into zero.
        Assert.Equal(0L, inst.GetLongAttr("Nothing"));
        table.FreeInstance(inst);
    }

    [Fact]
    public void A_reset_instance_reads_its_columns_again_with_no_guid_store_or_watches()
    {
        (HeroTable table, HeroRZData record) = Fixture.Table(keyValueStore: true);
        // The record holds 5 and the attribute is later set to 9, so reading 5 after Reset shows
        // the value came from the record again.
        record.Level.Set("5", "");
        HeroInstance inst = Fixture.Instance(table);
        inst.SetGuid(77);
        inst.Level.Set(9);
        inst.Set("Points", "1");
        inst.AddDBChangedAttr("Level");
        // Watching the same name twice must leave one entry.
        inst.AddDBChangedAttr("Level");
        Assert.Single(inst.m_dbChangedAttrs);

        inst.Reset();

        Assert.Equal(0UL, inst.m_guid);
        Assert.Equal(5, inst.Level.Get());
        Assert.False(inst.Level.modified);
        // The store itself stays in place after the reset; only its entries are gone.
        Assert.Empty(inst.m_keyValueAttr!.m_values);
        Assert.Empty(inst.m_dbChangedAttrs);
        table.FreeInstance(inst);
    }

    [Fact]
    public void Instances_come_from_their_table_and_a_second_release_is_logged()
    {
        // The capture starts before the first call so that the check after the first release
        // covers everything up to it.
        using var log = new LogCapture(withTypedHandlers: false);
        (HeroTable table, _) = Fixture.Table();
        // An unknown id and an unknown name both give null, and neither logs an error, as the
        // empty log further down confirms.
        Assert.Null(table.CreateInst(42));
        Assert.Null(table.CreateInst("Nobody"));

        var inst = (HeroInstance)table.CreateInst("Arthur")!;
        Assert.Same(table, inst.m_table);
        Assert.True(inst.m_allocated);
        Assert.Equal(1, table.m_totalInstanceCount);
        Assert.Equal(1, table.m_countsByName["Arthur"]);

        table.FreeInstance(inst);
        Assert.Empty(log.Errors);
        // The first release was silent; this second one must log both lines, in this order, and
        // not throw.
        table.FreeInstance(inst);
        Assert.Equal(["Critical Error, Try to delete already deleted object Arthur", "Please do not ignore this error"], log.Errors);
        // Releasing null must pass without an exception; the test would fail here otherwise.
        table.FreeInstance(null);
    }
}
