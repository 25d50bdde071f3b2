/*
 * Runs pairs of tasks in step through a barrier, so that each reads its state after the other has
 * written its own and anything the two share would show. A body installs its own state first,
 * works between steps, and leaves its results in an array slot chosen by its index; the test
 * asserts on these once both tasks have ended. Where a test needs the process's state, it
 * suppresses the flow of the execution context before starting a task, since a task started
 * normally inherits its caller's state.
 */
using Game.Common;
using Game.Tables;
using Game.Tests.Tables;

namespace Game.Tests.Common;

/// <summary>
/// Flows of work that took their own log sinks, clock or table set see only their own, in parallel
/// tasks that interleave step by step; the work a flow starts shares its state; a flow that took
/// none sees the process's.
/// </summary>
public sealed class FlowIsolationTests : IDisposable
{
    /// <summary>
    /// Limits the waits, so a body that stops early makes the test fail instead of hang.
    /// </summary>
    private static readonly TimeSpan s_wait = TimeSpan.FromSeconds(20);

    // Taken in the constructor, as the tests' fixtures do: the test body must run in the same flow.
    private readonly IDisposable m_constructorClock = RZTime.UseOwnClock();

    public FlowIsolationTests()
    {
        // The field initialiser has already taken an own clock, so this time is set on that clock
        // and not on the process's.
        RZTime.SetGameTime(777.25);
    }

    public void Dispose() => m_constructorClock.Dispose();

    [Fact]
    public async Task State_taken_in_the_test_constructor_holds_in_the_test_body_across_awaits()
    {
        Assert.Equal(777.25, RZTime.GetDouble());
        // The rest of the method may resume on another thread, so the next read shows that the
        // clock follows the flow, not the thread.
        await Task.Yield();
        Assert.Equal(777.25, RZTime.GetDouble());
        Assert.Equal(777.25, await Task.Run(RZTime.GetDouble));
    }

    // Runs the two bodies on two pool threads at once; each gets its own flow (Task.Run copies the
    // caller's flow, so state a body installs stays in that body).
    private static void InParallel(Action<Barrier> first, Action<Barrier> second)
    {
        // A step ends only when both flows arrive, so the two bodies must call Step equally often;
        // an extra call in one would wait until it times out.
        using var barrier = new Barrier(2);
        Task a = Task.Run(() => first(barrier));
        Task b = Task.Run(() => second(barrier));
        Assert.True(Task.WaitAll([a, b], s_wait), "the two flows did not finish");
    }

    private static void Step(Barrier barrier) => Assert.True(barrier.SignalAndWait(s_wait), "the other flow stopped");

    [Fact]
    public void Two_flows_capture_only_their_own_log_lines_and_the_work_they_start_logs_to_them()
    {
        var seen = new IReadOnlyList<CapturedLine>[2];
        void Body(int index, Barrier barrier)
        {
            using var log = new LogCapture(withTypedHandlers: true);
            // Both captures are in place before either flow logs; otherwise a leak into the
            // other's sinks could go unseen.
            Step(barrier);
            Log.Error("error of flow {0}", index);
            Log.LogByType(LoggerType.FGT, "flow {0}", index);
            Step(barrier);
            // Started after the capture: the task and the thread log into it as well.
            Task.Run(() => Log.Warning("task of flow {0}", index)).Wait(s_wait);
            // A thread takes over the flow's state when it starts, and Join before the next step
            // keeps the order of the captured lines fixed.
            var thread = new Thread(() => Log.Info("thread of flow {0}", index));
            thread.Start();
            thread.Join();
            Step(barrier);
            seen[index] = log.Lines;
        }
        InParallel(b => Body(0, b), b => Body(1, b));

        for (int i = 0; i < 2; i++)
        {
            // Four calls and the typed one's sink make five lines: the error goes to both console
            // and db, while the warning and the information line reach only the console.
            Assert.Equal(
                [$"console:error of flow {i}", $"db:error of flow {i}", $"typed:flow {i}", $"console:task of flow {i}", $"console:thread of flow {i}"],
                seen[i].Select(l => $"{l.Sink}:{l.Text}"));
        }
    }

    [Fact]
    public async Task A_capture_ends_with_its_dispose_and_puts_back_the_flows_previous_sinks()
    {
        using var outer = new LogCapture();
        using (var inner = new LogCapture())
        {
            Log.Error("inner");
            // The outer capture is still open but sees nothing of this line, as its own check
            // below confirms.
            Assert.Equal(["inner"], inner.Errors);
        }
        Log.Error("outer");
        Assert.Equal(["outer"], outer.Errors);

        // Init in a flow with sinks of its own replaces that flow's sinks, never the process's.
        var replacement = new LogCapture();
        // Disposing at once puts the outer sinks back, so from here the object is only a handler
        // to pass to Log.Init.
        replacement.Dispose();
        Log.Init(replacement, null, null);
        Assert.Same(replacement, Log.ConsoleHandler);
        Log.Error("after init");
        Assert.Equal(["outer"], outer.Errors);
        Task<ILogHandler> processSink;
        // The task must be started inside this block to miss the flow's sinks, but awaited outside
        // it, because suppression has to be undone on the thread that began it.
        using (ExecutionContext.SuppressFlow())
        {
            processSink = Task.Run(() => Log.ConsoleHandler);
        }
        Assert.NotSame(replacement, await processSink);
    }

    [Fact]
    public void Two_flows_keep_their_own_clocks_and_the_process_clock_moves_with_neither()
    {
        double processBefore = RZTime.GetDouble();
        var readings = new (double Game, DateTime Now, double Offset)[2];
        void Body(int index, Barrier barrier)
        {
            using IDisposable clock = RZTime.UseOwnClock();
            // An own clock starts at zero whatever the process clock shows.
            Assert.Equal(0, RZTime.GetDouble());
            RZTime.SetDeviceClock(new FakeDeviceClock(new DateTime(2030, 1, 1 + index, 0, 0, 0)));
            Step(barrier);
            // Flow 0 adds 10 and flow 1 adds 20; the started task adds 1 more, which gives the
            // expected 11 and 21.
            RZTime.Update(10f * (index + 1));
            RZTime.InitTime(new DateTime(2030, 1, 1 + index, 1, 0, 0), new DateTime(2030, 1, 1 + index, 10, 0, 0));
            Step(barrier);
            RZTime.Update(0);
            // A task the flow starts reads and advances the same clock.
            Task.Run(() => RZTime.Update(1f)).Wait(s_wait);
            Step(barrier);
            readings[index] = (RZTime.GetDouble(), RZTime.Now, RZTime.DBTimeDif);
        }
        InParallel(b => Body(0, b), b => Body(1, b));

        // The offset of 3600 is the seconds from the device clock's 00:00 to the 01:00 given to
        // InitTime. Now stays at 01:00 because the device clock is never advanced.
        Assert.Equal((11.0, new DateTime(2030, 1, 1, 1, 0, 0), 3600.0), readings[0]);
        Assert.Equal((21.0, new DateTime(2030, 1, 2, 1, 0, 0), 3600.0), readings[1]);
        Assert.Equal(processBefore, RZTime.GetDouble(), 3);
    }

    [Fact]
    public void Two_flows_swap_the_same_group_for_their_own_tables_and_the_process_keeps_its_registry()
    {
        const string group = "FlowIsolationHero";
        var found = new ObjectTable?[2];
        var mine = new HeroTable[2];
        var startedSaw = new ObjectTable?[2];
        void Body(int index, Barrier barrier)
        {
            using IDisposable tables = Manager.UseOwnTables();
            mine[index] = new HeroTable(false);
            // Both own sets exist before either flow adds the group, so with a shared registry the
            // two tables would meet under one name.
            Step(barrier);
            Manager.AddTable(group, mine[index]);
            mine[index].Create(1, "hero" + index);
            Step(barrier);
            // Looked up in a started task, to show that it inherits the flow's table set.
            startedSaw[index] = Task.Run(() => Manager.GetTable(group)).Result;
            found[index] = Manager.GetTable(group);
            Step(barrier);
        }
        InParallel(b => Body(0, b), b => Body(1, b));

        Assert.Same(mine[0], found[0]);
        Assert.Same(mine[1], found[1]);
        Assert.Same(mine[0], startedSaw[0]);
        Assert.Same(mine[1], startedSaw[1]);
        // What a body installs does not travel back to the flow that started it, so the test
        // itself finds no such group.
        Assert.Null(Manager.GetTable(group));
        Assert.False(TableSet.Process.m_table.ContainsKey(group));
    }

    [Fact]
    public void An_own_set_starts_with_the_process_tables_and_removing_one_leaves_the_process_its_table()
    {
        // The registry the process has now (other tests may add to it meanwhile; these groups stay).
        string[] processGroups = [.. TableSet.Process.m_table.Keys];
        using IDisposable tables = Manager.UseOwnTables();
        foreach (string group in processGroups)
        {
            // The own set holds the same table objects as the process, not copies; only the
            // registry that lists them is separate.
            Assert.Same(TableSet.Process.m_table[group], Manager.GetTable(group));
        }
        var own = new HeroTable(false);
        Manager.AddTable("FlowIsolationOwn", own);
        // Empties this flow's registry alone; the loop below checks that the process still lists
        // its groups.
        Manager.m_table.Clear();
        Assert.Null(Manager.GetTable("FlowIsolationOwn"));
        foreach (string group in processGroups)
        {
            Assert.True(TableSet.Process.m_table.ContainsKey(group));
        }
    }

    [Fact]
    public async Task A_flow_that_took_nothing_of_its_own_sees_the_process_state()
    {
        using var log = new LogCapture();
        using IDisposable clock = RZTime.UseOwnClock();
        using IDisposable tables = Manager.UseOwnTables();
        // An unusual value, so that the process clock is very unlikely to show it by chance.
        RZTime.SetGameTime(123456.5);
        Manager.AddTable("FlowIsolationUnseen", new HeroTable(false));

        Task<(bool ownTables, bool ownGroup, ILogHandler console, double time)> task;
        // Suppressing the flow makes the task start as a flow that installed nothing.
        using (ExecutionContext.SuppressFlow())
        {
            // All four values are read within one task, so they describe the same flow.
            task = Task.Run(() => (
                TableSet.Current != TableSet.Process,
                Manager.GetTable("FlowIsolationUnseen") != null,
                Log.ConsoleHandler,
                RZTime.GetDouble()));
        }
        var seen = await task;
        Assert.False(seen.ownTables);
        Assert.False(seen.ownGroup);
        Assert.NotSame(log, seen.console);
        Assert.NotEqual(123456.5, seen.time);
        Assert.Equal(123456.5, RZTime.GetDouble());
    }

    [Fact]
    public void A_text_of_a_shared_table_shows_each_flows_own_translation()
    {
        var text = new StringData();
        text.Set("Sword", "Item_3_TRName");
        var shown = new string[2];
        void Body(int index, Barrier barrier)
        {
            using var scope = new TranslationScope("");
            Step(barrier);
            // Only flow 1 switches language; flow 0 keeps showing the text given to Set.
            if (index == 1)
            {
                TranslationScope.Switch("KO", ("Item_3_TRName", "Geom"));
            }
            Step(barrier);
            // Both read the same text object, in turn, after both stores are set.
            if (index == 0)
            {
                shown[0] = text.value;
            }
            Step(barrier);
            if (index == 1)
            {
                shown[1] = text.value;
            }
            Step(barrier);
            // Flow 0 reads again after flow 1 has read its translation, so a result stored in the
            // shared text object would show up as "Sword/Geom".
            if (index == 0)
            {
                shown[0] += "/" + text.value;
            }
            Step(barrier);
        }
        InParallel(b => Body(0, b), b => Body(1, b));

        Assert.Equal("Sword/Sword", shown[0]);
        Assert.Equal("Geom", shown[1]);
    }

    [Fact]
    public async Task Shared_values_and_mode_flags_of_an_own_set_stay_in_it()
    {
        bool processServer = TableSet.Process.m_isServer;
        double[]? processValues = TableSet.Process.m_sharedValues;
        using (Manager.UseOwnTables())
        {
            // The opposite of the process's flag, so the two differ whichever value the process
            // has.
            Manager.m_isServer = !processServer;
            // A new array is assigned before the write, so the 42 cannot land in the process's
            // array; the last assertion checks that the same array is back.
            SharedTable.m_values = new double[(int)eSharedName.Count];
            SharedTable.m_values[0] = 42;
            Assert.Equal(42, SharedTable.GetDouble((eSharedName)0));
            Assert.Equal(!processServer, await Task.Run(() => Manager.m_isServer));
        }
        Assert.Equal(processServer, Manager.m_isServer);
        Assert.Same(processValues, SharedTable.m_values);
    }
}
