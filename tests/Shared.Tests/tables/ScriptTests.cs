/*
 * Checks how script functions are called and how names lead to them. ScriptFunc passes arguments
 * in pooled arrays, a record's method column calls its bound function through that invoker, and
 * FuncTable resolves names. The column tests follow one path: StatScripts.EnsureRegistered enters
 * the functions, Manager.SetProperty binds a column by method name, and one of the run methods
 * calls it. The bool Run turns a failing script into false and an error line, while the typed and
 * array forms let the exception reach the caller.
 */
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public class ScriptTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// 1 and 29 are the ends of the accepted range. A count outside it gives null, not an
    /// exception, so a caller has to stay within the range or check the result.
    /// </summary>
    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, null)]
    [InlineData(1, 1)]
    [InlineData(29, 29)]
    [InlineData(30, null)]
    public void GetParams_hands_out_the_one_pooled_array_of_each_length_from_1_to_29(int count, int? length)
    {
        var invoker = new ScriptFunc();
        object?[]? first = invoker.GetParams(count);

        Assert.Equal(length, first?.Length);
        // A second request gives the same array and not a fresh one, so two users of one count
        // share their storage. For a refused count both results are null.
        Assert.Same(first, invoker.GetParams(count));
        // Making an invoker also makes it the static inst, so the newest one takes over.
        Assert.Same(invoker, ScriptFunc.inst);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Run_passes_its_arguments_in_order_in_the_pooled_array_of_their_count_and_empties_it_after(int count)
    {
        var invoker = new ScriptFunc();
        object?[]? seen = null;
        object?[] copy = [];
        ScriptFunction func = args =>
        {
            // Both are needed: the reference shows which array was passed, and the copy keeps its
            // contents, because the array is emptied once the run ends.
            seen = args;
            copy = [.. args];
            return "done";
        };
        object?[] a = ["a", 2, 3.0, true, null, "f"];

        // Each arm calls the overload with that many arguments; the default arm stands for six.
        object? result = count switch
        {
            1 => invoker.Run(func, a[0]),
            2 => invoker.Run(func, a[0], a[1]),
            3 => invoker.Run(func, a[0], a[1], a[2]),
            4 => invoker.Run(func, a[0], a[1], a[2], a[3]),
            5 => invoker.Run(func, a[0], a[1], a[2], a[3], a[4]),
            _ => invoker.Run(func, a[0], a[1], a[2], a[3], a[4], a[5]),
        };

        Assert.Equal("done", result);
        Assert.Same(invoker.GetParams(count), seen);
        // For a count of 3 this expects "a", 2 and 3.0. From a count of 5 on, the slice includes a
        // null, which has to arrive as an ordinary argument.
        Assert.Equal(a[..count], copy);
        Assert.All(seen!, x => Assert.Null(x)); // the pool keeps nothing alive
    }

    [Fact]
    public void A_script_that_takes_its_arguments_first_may_run_another_script_of_the_same_count()
    {
        var invoker = new ScriptFunc();
        ScriptFunction inner = args => (int)args[0]! + (int)args[1]!;
        ScriptFunction outer = args =>
        {
            // Both arguments must be read before the inner run. That run has two arguments too, so
            // it overwrites and then empties the very array args refers to.
            int x = (int)args[0]!;
            int y = (int)args[1]!;
            int sum = (int)invoker.Run(inner, 100, 200)!;
            return x * 10 + y + sum;
        };

        // The outer script gives 1 * 10 + 2 = 12 and the inner one 100 + 200 = 300, so 312 shows
        // that x and y survived the nested run.
        Assert.Equal(12 + 300, invoker.Run(outer, 1, 2));
    }

    [Fact]
    public void RunParamList_and_RunWithGC_hand_over_the_callers_array_and_let_failures_through()
    {
        var invoker = new ScriptFunc();
        object?[] mine = [1, 2];
        // Answers true only for the caller's own array, so a copy or a pooled array would fail the
        // checks below.
        ScriptFunction same = args => ReferenceEquals(args, mine);

        Assert.Equal(true, invoker.RunParamList(same, mine));
        Assert.Equal(true, invoker.RunWithGC(same, mine));
        Assert.Equal(new object?[] { 1, 2 }, mine); // the caller's array is left as it is
        Assert.Throws<InvalidOperationException>(() => invoker.RunParamList(_ => throw new InvalidOperationException(), mine));
    }

    /// <summary>
    /// Each row holds a method name, the expected answer and the first error line; null means that
    /// nothing may be logged. "No" and the failures both answer false, so only the log tells them
    /// apart.
    /// </summary>
    public static TheoryData<string, bool, string?> BoolRuns => new()
    {
        { "Yes", true, null },
        { "No", false, null },
        { "Throws", false, "Script method Throws: script broke" },
        { "GivesInt", false, "Script method GivesInt: returned a Int32, not a bool" },
        { "GivesNothing", false, "Script method GivesNothing: returned nothing, not a bool" },
        { "NoSuchMethod", false, "Script method NoSuchMethod: no such method is bound" },
    };

    [Theory]
    [MemberData(nameof(BoolRuns))]
    public void Run_gives_the_scripts_bool_and_false_with_an_error_line_for_every_failure(string method, bool expected, string? error)
    {
        StatScripts.EnsureRegistered();
        var record = new StatRZData();
        // Binding succeeds for the unknown method name too; that mistake comes to light only when
        // the column is run.
        Assert.True(Manager.SetProperty(record, "M_OnUse", method, StatScripts.Group, ""));
        // Capturing starts after the binding, so the lines seen below come from the runs alone.
        using var log = new LogCapture(withTypedHandlers: false);

        Assert.Equal(expected, record.OnUse.Run(1));
        Assert.Equal(expected, record.OnUse.Run(1, 2, 3, 4, 5, 6));

        if (error == null)
        {
            Assert.Empty(log.Errors);
        }
        else
        {
            // The column has run twice by now, so only the first line is compared and the number
            // of lines is left open.
            Assert.Equal(error, log.Errors[0]);
        }
    }

    [Theory]
    [InlineData("M_OnUse", "None")]
    [InlineData("M_OnUse", "_")]
    [InlineData("M_OnUse", "")]
    [InlineData("SM_OnServer", "Yes")] // server methods stay unbound on the client
    public void A_method_column_that_bound_nothing_logs_once_and_answers_false_until_it_is_bound_again(string attribute, string text)
    {
        StatScripts.EnsureRegistered();
        var record = new StatRZData();
        Assert.True(Manager.SetProperty(record, attribute, text, StatScripts.Group, ""));
        // Cuts the prefix off at the first underscore: "SM_OnServer" becomes "OnServer", the name
        // GetData knows the column by.
        MethodBaseData column = record.GetData(attribute[(attribute.IndexOf('_') + 1)..]) as MethodBaseData
            ?? throw new InvalidOperationException();
        using var log = new LogCapture(withTypedHandlers: false);

        Assert.Null(column.func);
        Assert.False(column.Run(true));
        Assert.False(column.Run(true, 2));
        Assert.Null(column.Run<List<string>>("a", "b", "c"));
        Assert.False(column.RunParamList([true]));
        // Four calls were made in three forms, yet there is one line: an unbound column reports
        // itself once and then stays quiet.
        Assert.Single(log.Errors);

        // Binding again, even to the same text that binds nothing, lets the column report once
        // more, hence two lines in total.
        Assert.True(Manager.SetProperty(record, attribute, text, StatScripts.Group, ""));
        Assert.False(column.Run(true));
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    public void The_typed_run_gives_the_result_as_is_and_lets_failures_reach_the_caller()
    {
        StatScripts.EnsureRegistered();
        var record = new StatRZData();
        // SetProperty rebinds this same column object, so the reference taken here stays valid
        // through the bindings that follow.
        MethodBaseData column = record.OnUse;
        using var log = new LogCapture(withTypedHandlers: false);

        Manager.SetProperty(record, "M_OnUse", "Names", StatScripts.Group, "");
        Assert.Equal(new List<string> { "a", "b", "c" }, column.Run<List<string>>("a", "b", "c"));

        Manager.SetProperty(record, "M_OnUse", "GivesNothing", StatScripts.Group, "");
        Assert.Null(column.Run<List<string>>(1));
        // A script that returns nothing gives the default of the requested type: null for the
        // list, 0 for the int.
        Assert.Equal(0, column.Run<int>(1));

        Manager.SetProperty(record, "M_OnUse", "GivesInt", StatScripts.Group, "");
        // The script returns an Int32, which is cast and not converted, so asking for a string
        // throws. RunWithGC expects a bool and fails in the same way.
        Assert.Throws<InvalidCastException>(() => column.Run<string>(1));
        Assert.Throws<InvalidCastException>(() => column.RunWithGC([1]));

        Manager.SetProperty(record, "M_OnUse", "Throws", StatScripts.Group, "");
        Assert.Throws<InvalidOperationException>(() => column.Run<bool>(1, 2, 3, 4, 5));
        Assert.Throws<InvalidOperationException>(() => column.RunParamList([1]));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Column_runs_go_through_the_one_invoker_and_its_pool()
    {
        StatScripts.EnsureRegistered();
        // Column runs use the newest invoker, so the arrays in its pool can be compared with what
        // the script received.
        var invoker = new ScriptFunc();
        var record = new StatRZData();
        Manager.SetProperty(record, "M_OnUse", "Record", StatScripts.Group, "");

        Assert.True(record.OnUse.Run(true, "x", 3));
        Assert.Same(invoker.GetParams(3), StatScripts.LastArgs);
        // The first argument is checked through its own field, since the pooled array is emptied
        // after the run.
        Assert.Equal(true, StatScripts.LastFirstArg);

        // A caller may borrow a pooled array, fill it and hand it to RunParamList, which passes it
        // on as it is. The script answers with its first argument, here false.
        object?[] mine = invoker.GetParams(1)!;
        mine[0] = false;
        Assert.False(record.OnUse.RunParamList(mine));
        Assert.Same(mine, StatScripts.LastArgs);
    }

    [Fact]
    public void Method_attributes_show_their_columns_method_and_take_no_values()
    {
        StatScripts.EnsureRegistered();
        (StatTable table, StatRZData record) = StatScripts.Table();
        Manager.SetProperty(record, "M_OnUse", "Yes", StatScripts.Group, "");
        Manager.SetProperty(record, "CM_OnClient", "No", StatScripts.Group, "");
        Manager.SetProperty(record, "SM_OnServer", "Yes", StatScripts.Group, "");
        var inst = (StatInstance)table.CreateInst(1)!;

        // Neither the text nor the number packet takes effect: the attribute still shows the
        // function bound in the record, is not marked as modified and has no packet to send.
        inst.Set("OnUse", "No");
        inst.Set("OnUse", new Packet.PKS.InstanceAttribute_Number { lValue = 1 });

        Assert.Same(record.OnUse.func, inst.OnUse.Get());
        Assert.NotNull(inst.OnUse.Get());
        Assert.Same(record.OnClient.func, inst.OnClient.Get());
        // The server method has no function on the client, yet its text "Yes" can still be read
        // below, so the name is kept apart from the binding.
        Assert.Null(inst.OnServer.Get());
        Assert.Equal(("Yes", "No", "Yes"), (inst.Get("OnUse"), inst.Get("OnClient"), inst.Get("OnServer")));
        Assert.False(inst.OnUse.modified);
        Assert.Null(inst.OnUse.GetNumberPacket());
        table.FreeInstance(inst);
    }

    [Fact]
    public void Names_reach_only_functions_our_code_registered()
    {
        using var log = new LogCapture(withTypedHandlers: false);

        // A real public static method named by module, class and name is not reachable.
        Assert.Null(FuncTable.GetFunctionByName("Exit", "System.Private.CoreLib", "System.Environment"));
        Assert.Null(FuncTable.GetFunctionByName("ToString", FuncTable.FormulaModule, "System.Object"));
        // Names are matched by case: this spelling finds nothing, while StatMaxHP is found below.
        Assert.Null(FuncTable.GetFunctionByName("statmaxhp", FuncTable.FormulaModule, FuncTable.FormulaClass));

        StatScripts.EnsureRegistered();
        Assert.NotNull(FuncTable.GetFunctionByName("StatMaxHP", FuncTable.FormulaModule, FuncTable.FormulaClass));
        // How many lines the misses write is left open, but each one present must be a lookup
        // error.
        Assert.All(log.Errors, e => Assert.StartsWith("Get script error : ", e));
    }

    [Fact]
    public void A_function_table_takes_each_name_once_and_enters_every_name_it_holds()
    {
        // Functions and lookup results are kept process-wide by module, class and name. A fresh
        // class name ensures that "A" is unknown at the first lookup.
        string className = "ClientScript.Script_Test" + Guid.NewGuid().ToString("N");
        ScriptFunction a = args => true;
        ScriptFunction b = args => false;
        var table = new ScriptFunctionTable(FuncTable.s_clientModuleName, className).Add("A", a).Add("B", b);

        // The second Add is refused although it brings another function, and the first one stays,
        // as the lookup after Register shows.
        Assert.Throws<ArgumentException>(() => table.Add("A", b));
        Assert.Null(FuncTable.GetFunctionByName("A", FuncTable.s_clientModuleName, className)); // a cached miss ...
        table.Register();

        Assert.Same(a, FuncTable.GetFunctionByName("A", FuncTable.s_clientModuleName, className)); // ... is replaced by the registration
        Assert.Same(b, FuncTable.GetFunctionByName("B", FuncTable.s_clientModuleName, className));
        Assert.Null(FuncTable.GetFunctionByName("C", FuncTable.s_clientModuleName, className));
    }
}
