/*
 * Exercises attributes whose value comes from a formula, using the tables and instances that
 * StatScripts builds. The behaviour turns on two pieces of state, a cached value and a dirty flag.
 * With evaluation on, Get runs the formula only while the flag is set, then caches the result and
 * clears the flag. Set replaces the cached value but leaves the flag alone, and Reset zeroes the
 * value and sets the flag again.
 */
using Game.Tables;
using Game.Tests.Common;
using Packet.PKS;

namespace Game.Tests.Tables;

public class FormulaTests : IDisposable
{
    /// <summary>
    /// The test framework constructs the class anew for each test, so each one gets its own
    /// OwnState and disposes it at the end.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void A_formula_runs_once_per_dirtying_with_the_owning_instance_and_its_result_is_cached()
    {
        (StatTable table, StatRZData record) = StatScripts.Table();
        StatInstance inst = StatScripts.Instance(table, evaluate: true);
        // The counter is static and may already have been raised by other tests, so only the
        // difference from this value counts.
        int calls = StatScripts.MaxHPCalls;

        Assert.Equal(30, inst.MaxHP.Get());
        Assert.Equal(30, inst.MaxHP.Get());
        // Reading by name uses the same cached value and adds no call.
        Assert.Equal("30", inst.Get("MaxHP"));
        Assert.Equal(calls + 1, StatScripts.MaxHPCalls);
        // The speed formula gives 1.5 + 3 = 4.5 at level 3.
        Assert.Equal(4.5, inst.Speed.Get());

        // Changing an input does not mark the formula dirty. Code that changes Level must call
        // UpdateCalcedValue, SetDirty or Reset to see a new MaxHP.
        inst.Level.Set(5);
        Assert.Equal(30, inst.MaxHP.Get()); // nothing dirtied it
        // Evaluates even though the attribute is clean, and returns whether the value changed: 30
        // becomes 5 * 10 = 50.
        Assert.True(inst.MaxHP.UpdateCalcedValue());
        Assert.Equal(50, inst.MaxHP.Get());
        Assert.False(inst.MaxHP.UpdateCalcedValue()); // same inputs, same result
        // The three calls are the first read and the two updates; the other reads came from the
        // cache.
        Assert.Equal(calls + 3, StatScripts.MaxHPCalls);

        // Reset only zeroes and marks dirty; the formula waits for the next read, which finds
        // Level still at 5.
        inst.MaxHP.Reset();
        Assert.Equal((0, true), (inst.MaxHP.value, inst.MaxHP.isDirty));
        Assert.Equal(50, inst.MaxHP.Get());
        Assert.Same(StatScripts.Table().Record.MaxHP.func, record.MaxHP.func); // one registry entry serves every column
        table.FreeInstance(inst);
    }

    /// <summary>
    /// Evaluation nests: Twice reads MaxHP, which is itself dirty and computes 3 * 10 = 30, and the
    /// outer formula doubles it to 60.
    /// </summary>
    [Fact]
    public void A_formula_may_read_another_formula_of_the_same_instance()
    {
        (StatTable table, _) = StatScripts.Table();
        StatInstance inst = StatScripts.Instance(table, evaluate: true);

        // "Twice" evaluates "MaxHP" inside its own call; both share one argument array per class.
        Assert.Equal(60, inst.Twice.Get());
        Assert.Equal(30, inst.MaxHP.Get());
        table.FreeInstance(inst);
    }

    /// <summary>
    /// Pairs each formula name with the start of the log line expected for it. The cases cover a
    /// missing name, an unbound name, an exception, a result of the wrong type, no result and an
    /// instance of the wrong class.
    /// </summary>
    public static TheoryData<string, string> BadFormulas => new()
    {
        { "", "the column names no formula" },
        { "NoSuchStatFormula", "no such formula is bound" },
        { "StatThrows", "formula broke" },
        { "StatGivesLong", "the formula gave a Int64, not an int" },
        { "StatGivesNothing", "the formula gave nothing" },
        { "StatHeroOnly", "Unable to cast" },
    };

    [Theory]
    [MemberData(nameof(BadFormulas))]
    public void A_formula_that_is_unbound_or_fails_logs_once_yields_the_cached_value_and_waits_for_a_reset(string name, string failure)
    {
        (StatTable table, _) = StatScripts.Table(maxHP: name);
        StatInstance inst = StatScripts.Instance(table, evaluate: true);
        // Capturing starts after the table and instance are made, so only lines logged by the
        // reads below are counted.
        using var log = new LogCapture(withTypedHandlers: false);

        Assert.Equal(0, inst.MaxHP.Get());
        // The failure also clears the dirty flag, so a second read neither retries nor logs;
        // without that, a broken formula would log on each read.
        Assert.Equal(0, inst.MaxHP.Get());
        string line = Assert.Single(log.Errors);
        Assert.StartsWith(failure, line);
        Assert.EndsWith($" FuncName:{name} ObjName:Knight", line);

        inst.MaxHP.Set(7); // a packet's value stays: the formula is not tried again
        Assert.Equal(7, inst.MaxHP.Get());
        Assert.Single(log.Errors);

        // Reset discards the 7 and sets the flag, so the next read tries the formula again, fails
        // and logs a second line.
        inst.MaxHP.Reset();
        Assert.Equal(0, inst.MaxHP.Get());
        Assert.Equal(2, log.Errors.Count);
        table.FreeInstance(inst);
    }

    /// <summary>
    /// With evaluation off, Get returns what was last set, and both update methods leave the value
    /// alone without calling the formula.
    /// </summary>
    [Fact]
    public void With_evaluation_off_the_attribute_shows_the_values_set_and_never_calls_the_formula()
    {
        (StatTable table, _) = StatScripts.Table();
        StatInstance inst = StatScripts.Instance(table, evaluate: false);
        int calls = StatScripts.MaxHPCalls;

        Assert.Equal(0, inst.MaxHP.Get());
        inst.Set("MaxHP", "120");
        Assert.Equal(120, inst.MaxHP.Get());
        Assert.False(inst.MaxHP.UpdateCalcedValue());
        inst.UpdateCalcedValues();
        Assert.Equal(120, inst.MaxHP.Get());
        Assert.Equal(calls, StatScripts.MaxHPCalls);
        // The flag stays set because no evaluation took place, which is why switching evaluation
        // on replaces 120 at the next read.
        Assert.True(inst.MaxHP.isDirty);

        // Switched on later, the still-dirty attribute replaces the packet's value by the formula's.
        inst.EnableUseFuncAttr(true);
        Assert.Equal(30, inst.MaxHP.Get());
        table.FreeInstance(inst);
    }

    [Fact]
    public void Only_real_changes_notify_and_a_value_set_before_the_first_read_gives_way_to_the_formula()
    {
        (StatTable table, _) = StatScripts.Table();
        StatInstance inst = StatScripts.Instance(table, evaluate: true);
        var watcher = new Recorder();
        // The watch is placed before the first read, so a change caused by evaluation is counted
        // as well as one caused by Set.
        DERureveWatcher.RegisterWatch(inst, "MaxHP", watcher, "OnChange");

        inst.MaxHP.Set(0); // equal to the cached 0
        Assert.Empty(watcher.Calls);
        Assert.False(inst.MaxHP.modified);

        // The int attribute takes its value from lValue; going from 0 to 99 is the first
        // notification.
        inst.MaxHP.Set(new InstanceAttribute_Number { lValue = 99 });
        Assert.Single(watcher.Calls);
        Assert.Equal(30, inst.MaxHP.Get()); // still dirty: the formula's result wins
        // The read replaced 99 with 30, a real change, so a plain Get can notify watchers.
        Assert.Equal(2, watcher.Calls.Count);

        // Marks for evaluation without touching the cached 30, so recomputing 30 is no change and
        // the count stays at 2.
        inst.MaxHP.SetDirty();
        Assert.Equal(30, inst.MaxHP.Get()); // same result again: no notification
        inst.MaxHP.Set(30);
        Assert.Equal(2, watcher.Calls.Count);
        table.FreeInstance(inst);
    }

    /// <summary>
    /// Evaluation is off, so that reads show the converted input and not a formula's result.
    /// </summary>
    [Fact]
    public void Text_and_number_forms_of_the_formula_attributes()
    {
        (StatTable table, _) = StatScripts.Table();
        StatInstance inst = StatScripts.Instance(table, evaluate: false);

        inst.MaxHP.Set("12");
        Assert.Throws<FormatException>(() => inst.MaxHP.Set("12.5"));
        // Text that fails to parse throws before anything is stored, so the earlier 12 is still
        // there.
        Assert.Equal(12, inst.MaxHP.Get());
        // 0x1_0000_0005 is 4294967301, which does not fit an int; it is cut to 5 without an
        // exception, and dValue is ignored.
        inst.MaxHP.Set(new InstanceAttribute_Number { lValue = 0x1_0000_0005, dValue = 8 });
        Assert.Equal(5, inst.MaxHP.Get()); // the low 32 bits
        Assert.Equal((5L, 0.0, (string?)null), Parts(inst.MaxHP.GetNumberPacket()));

        inst.Speed.Set("2.25");
        Assert.Throws<FormatException>(() => inst.Speed.Set("fast"));
        Assert.Equal("2.25", inst.Speed.ToString());
        // The real attribute does the reverse: it takes dValue and ignores lValue, and its packet
        // carries 0 in lValue.
        inst.Speed.Set(new InstanceAttribute_Number { lValue = 3, dValue = 0.5 });
        Assert.Equal((0L, 0.5, (string?)null), Parts(inst.Speed.GetNumberPacket()));
        Assert.Equal(AttrQueryType.String, inst.Speed.GetQueryType());
        table.FreeInstance(inst);

        // The snapshot writer names the record; the attribute leaves the name unset.
        static (long, double, string?) Parts(InstanceAttribute_Number n) => (n.lValue, n.dValue, n.name);
    }

    [Fact]
    public void Resetting_the_instance_resets_its_formula_attributes_without_notifying()
    {
        (StatTable table, _) = StatScripts.Table();
        StatInstance inst = StatScripts.Instance(table, evaluate: true);
        Assert.Equal(30, inst.MaxHP.Get());
        Assert.Equal(4.5, inst.Speed.Get());
        // Watching starts only after the first reads, since the change of Speed from 0 to 4.5
        // would itself have been recorded.
        var watcher = new Recorder();
        DERureveWatcher.RegisterWatch(inst, "Speed", watcher, "OnChange");

        // Both values drop to zero, yet watchers hear nothing, so code that watches an attribute
        // cannot rely on a notification when the instance is reset.
        inst.Reset();

        Assert.Equal((0, true), (inst.MaxHP.value, inst.MaxHP.isDirty));
        Assert.Equal((0.0, true), (inst.Speed.value, inst.Speed.isDirty));
        Assert.Empty(watcher.Calls);
        // Level still reads 3 after the reset, so the formula gives 30 again.
        Assert.Equal(30, inst.MaxHP.Get());
        table.FreeInstance(inst);
    }

    [Fact]
    public void Formula_columns_bind_once_at_load_and_a_later_registration_needs_a_reload()
    {
        StatScripts.EnsureRegistered();
        // A random name ensures that no other test has registered this formula in the shared
        // registry.
        string name = "StatLate" + Guid.NewGuid().ToString("N");
        var record = new StatRZData();
        // Setting a column to an unknown formula still succeeds; the only sign is that func stays
        // null.
        Assert.True(Manager.SetProperty(record, "D_MaxHP", name, StatScripts.Group, ""));
        Assert.Null(record.MaxHP.func);

        ScriptFunction late = args => 1;
        new ScriptFunctionTable(FuncTable.FormulaModule, FuncTable.FormulaClass).Add(name, late).Register();
        // Registering does not go back over columns already set, so functions have to be
        // registered before the tables load.
        Assert.Null(record.MaxHP.func);

        // Setting the same name again repeats the lookup and now binds the very delegate that was
        // registered.
        Assert.True(Manager.SetProperty(record, "D_MaxHP", name, StatScripts.Group, ""));
        Assert.Same(late, record.MaxHP.func);
    }
}
