/*
 * Pins down how an object table numbers its records, keeps the id and name lookups in agreement,
 * and creates, frees, pools and clones instances. The tests work on a fresh StoryTable from
 * NewTable and read its counters directly as well as its answers. Pooling is switched by the
 * static ObjectTable.s_usePool, so the tests that turn it on open a RegistryScope first. Where a
 * double release is provoked, a LogCapture collects the errors so that they can be compared.
 */
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>Record ids, lookups and the instances a table hands out.</summary>
public class TableTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    private static StoryTable NewTable()
    {
        var table = new StoryTable();
        table.Init("Story");
        return table;
    }

    [Fact]
    public void Automatic_ids_count_on_their_own_and_restart_after_clear()
    {
        StoryTable table = NewTable();
        // An explicit id leaves the automatic counter alone: after 1 and 2, the record with id 5
        // is entered, and the next automatic id is 3, not 6.
        Assert.Equal([1, 2, 5, 3], new[] { table.Create(0, ""), table.Create(0, ""), table.Create(5, ""), table.Create(0, "") }.Select(r => r.ID));

        table.Clear();
        RZData explicitOne = table.Create(1, "one");
        // The automatic id drawn here is 1, which is taken, so Create returns the existing record
        // and drops the name "auto". The draw still counts, which is why m_id is 2 afterwards.
        Assert.Same(explicitOne, table.Create(0, "auto"));                      // joins the explicit record
        Assert.Equal("one", explicitOne.Name);
        Assert.Equal(2, table.m_id);
        Assert.Null(table.Get("auto"));
    }

    [Fact]
    public void Names_find_the_record_entered_last()
    {
        StoryTable table = NewTable();
        RZData unnamed = table.Create(4, "");
        RZData a = table.Create(5, "same");
        RZData b = table.Create(6, "same");

        // A record entered without a name answers to its id written as text.
        Assert.Same(unnamed, table.Get("4"));
        // The later record takes over the shared name, while the earlier one stays reachable by
        // its id.
        Assert.Same(b, table.Get("same"));
        Assert.Same(a, table.Get(5));
        Assert.Null(table.Get((string?)null));
    }

    [Fact]
    public void Insert_and_remove_keep_both_indexes_in_step()
    {
        StoryTable table = NewTable();
        RZData first = table.Create(1, "first");
        // One object serves for three attempts: a refused Insert leaves it free to be offered
        // again.
        var made = new StoryRZData();

        Assert.False(table.Insert(made, 1, "x", overwrite: false));             // a taken id
        Assert.False(table.Insert(made, 0, "", overwrite: false));              // the automatic 1 is taken too, and used up
        Assert.True(table.Insert(made, 0, "", overwrite: false));               // so the next is 2, named after it
        Assert.Equal((2, "2"), (made.ID, made.Name));
        var replacement = new StoryRZData();
        Assert.True(table.Insert(replacement, 1, "", overwrite: true));         // named exactly as given
        Assert.Same(replacement, table.Get(1));
        Assert.Equal(string.Empty, replacement.Name);
        // The overwritten record must be gone from the name lookup too, or "first" would still
        // lead to an object the table no longer holds by id.
        Assert.NotSame(first, table.Get("first"));

        Assert.True(table.Remove(2));
        Assert.Null(table.Get("2"));
        Assert.False(table.Remove(2));
    }

    [Fact]
    public void Records_are_found_by_column_text_and_by_predicate_in_entry_order()
    {
        StoryTable table = NewTable();
        // Entered as 3 and then 1 with equal levels, so entry order and id order give different
        // answers: the attribute search must return a, the sorted list must start with b.
        var a = (StoryRZData)table.Create(3, "a");
        var b = (StoryRZData)table.Create(1, "b");
        a.Level.Set("5", "");
        b.Level.Set("5", "");

        Assert.Same(a, table.GetByAttribute("Level", "5"));
        Assert.Null(table.GetByAttribute("Level", "6"));
        Assert.Same(a, table.GetByAttribute("NoSuchColumn", ""));               // a missing column reads as empty
        Assert.Same(b, table.GetByPredicate<StoryRZData>(r => r.Name == "b"));
        // The type argument filters before the predicate counts: this table holds StoryRZData
        // only, so even an always-true test finds nothing.
        Assert.Null(table.GetByPredicate<CurveRZData>(_ => true));
        Assert.Equal([1, 3], table.CreateSortedList<StoryRZData>().Select(r => r.ID));
        Assert.Equal((-1, 0, 1), (ObjectTable.CompareObject(b, a), ObjectTable.CompareObject(a, a), ObjectTable.CompareObject(a, b)));
    }

    [Fact]
    public void Tool_categories_hold_each_record_once()
    {
        StoryTable table = NewTable();
        RZData record = table.Create(1, "");

        table.AddToolCategory(record, "C");
        table.AddToolCategory(record, "C");

        Assert.Single(table.m_toolObjectCategory!["C"]);
    }

    [Fact]
    public void Instances_are_made_and_released_through_their_table()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        StoryTable table = NewTable();
        var record = (StoryRZData)table.Create(1, "s");
        record.Level.Set("3", "");

        StoryInstance inst = table.CreateInstance("s")!;
        Assert.True(inst.m_allocated);
        Assert.Equal((1, 1), (table.m_totalInstanceCount, table.m_countsByName["s"]));

        inst.Set("Level", "9");                                                  // by attribute name
        Assert.Equal("9", inst.Get("Level"));
        Assert.Equal(3, record.Level.value);                                     // the record never changes
        // This second instance has no Level of its own and reads the record's 3. It also stays
        // allocated, so the total is 1, not 0, after the first one is freed.
        Assert.Equal("3", table.CreateInstance(1)!.Get("Level"));

        table.FreeInstance(inst);
        Assert.False(inst.m_allocated);
        Assert.Equal(1, table.m_totalInstanceCount);
        Assert.Empty(log.Errors);

        // A repeated release is reported as two log entries and does not throw.
        table.FreeInstance(inst);
        Assert.Equal(["Critical Error, Try to delete already deleted object s", "Please do not ignore this error"], log.Errors);
    }

    [Fact]
    public void A_pooled_instance_comes_back_reset_last_released_first()
    {
        using var scope = new RegistryScope();
        ObjectTable.s_usePool = true;
        StoryTable table = NewTable();
        table.Create(1, "s");
        StoryInstance a = table.CreateInstance(1)!;
        StoryInstance b = table.CreateInstance(1)!;
        // Leaves a changed attribute and a guid behind, so that the reset on reuse has something
        // to clear.
        a.Level.Set(7);
        a.SetGuid(99);

        table.FreeInstance(a);
        table.FreeInstance(b);

        // The pool works as a stack: a went in first and b second, so b comes out first.
        Assert.Same(b, table.CreateInstance(1));
        StoryInstance again = table.CreateInstance(1)!;
        Assert.Same(a, again);
        Assert.Equal((0UL, 0, false), (again.m_guid, again.Level.Get(), again.Level.modified));
        Assert.NotSame(a, table.CreateInstance(1));                              // the pool is empty now
    }

    [Fact]
    public void A_second_release_never_puts_an_instance_into_its_pool_twice()
    {
        using var scope = new RegistryScope();
        using var log = new LogCapture(withTypedHandlers: false);
        ObjectTable.s_usePool = true;
        StoryTable table = NewTable();
        table.Create(1, "s");
        StoryInstance inst = table.CreateInstance(1)!;

        table.FreeInstance(inst);
        table.FreeInstance(inst);

        Assert.Equal(2, log.Errors.Count);
        // Had the second release stored the instance again, both calls would return it and two
        // owners would share one object.
        Assert.Same(inst, table.CreateInstance(1));
        Assert.NotSame(inst, table.CreateInstance(1));
    }

    [Fact]
    public void A_clone_carries_the_set_attributes_and_the_guid()
    {
        StoryTable table = NewTable();
        var record = (StoryRZData)table.Create(1, "s");
        // Power is set on the record and Level on the instance. The clone reads 1.5 through the
        // record and carries 4 itself, which the modified flags tell apart.
        record.Power.Set("1.5", "");
        StoryInstance source = table.CreateInstance(1)!;
        source.Level.Set(4);
        source.SetGuid(77);

        var clone = (StoryInstance)table.CloneObject(source)!;

        Assert.NotSame(source, clone);
        Assert.Equal((77UL, 4, 1.5), (clone.m_guid, clone.Level.Get(), clone.Power.Get()));
        Assert.True(clone.Level.modified);
        Assert.False(clone.Power.modified);                                      // not set on the source: not copied
        // Cloning counts as creating an instance, so the clone needs its own release.
        Assert.Equal(2, table.m_totalInstanceCount);
    }
}
