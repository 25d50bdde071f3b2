using System.Diagnostics;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;

namespace Game.Bench;

/// <summary>
/// Runs every row of a benchmark class once, in this process, without measuring: a fresh instance,
/// its parameters set, the global and iteration set-ups, one call of the benchmark, then the
/// clean-ups, as BenchmarkDotNet would run them (the rows, their parameters and which set-up
/// serves which row are BenchmarkDotNet's own reading of the class). A row whose set-up, call or
/// clean-up throws is a failure naming the class, the row and the exception, so a benchmark that
/// would give no figure is caught before anybody waits for a run.
/// </summary>
public static class BenchCheck
{
    /// <summary>One row's outcome: its name, its place among the class's rows, how long it took, and the failure (null when it ran).</summary>
    public sealed record Row(string Name, int Index, TimeSpan Took, string? Failure);

    /// <summary>Every benchmark class of the assembly: a concrete class with a method marked <see cref="BenchmarkAttribute"/>.</summary>
    public static IReadOnlyList<Type> Classes(Assembly assembly) =>
        [.. assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && !t.IsGenericTypeDefinition
                && t.GetMethods(BindingFlags.Public | BindingFlags.Instance).Any(m => m.GetCustomAttribute<BenchmarkAttribute>() != null))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)];

    /// <summary>Runs each row of the class once, each on a flow of work of its own, and says how each went.</summary>
    public static IReadOnlyList<Row> Run(Type type, int? only = null)
    {
        BenchmarkCase[] cases;
        try
        {
            cases = BenchmarkConverter.TypeToBenchmarks(type).BenchmarksCases;
        }
        catch (Exception e)
        {
            return [new Row(type.Name, 0, TimeSpan.Zero, "its rows could not be read: " + e)];
        }
        if (cases.Length == 0)
        {
            return [new Row(type.Name, 0, TimeSpan.Zero, "it has no rows")];
        }
        var rows = new List<Row>(cases.Length);
        for (int i = 0; i < cases.Length; i++)
        {
            if (only is int wanted && wanted != i)
            {
                continue;
            }
            BenchmarkCase c = cases[i];
            var clock = Stopwatch.StartNew();
            string? failure = OnOwnFlow(() => RunCase(type, c));
            rows.Add(new Row(RowName(type, c), i, clock.Elapsed, failure));
        }
        return rows;
    }

    /// <summary>"Class.Method [Param=value, ...]": the row as a report names it.</summary>
    private static string RowName(Type type, BenchmarkCase c)
    {
        string parameters = c.HasParameters ? " " + c.Parameters.DisplayInfo : "";
        return $"{type.Name}.{c.Descriptor.WorkloadMethod.Name}{parameters}";
    }

    /// <summary>
    /// Runs the row on a thread whose flow starts empty, as a new process would: the per-flow
    /// client, engine, clock and table state a set-up makes is the row's own and goes with it, so
    /// one class's leftovers cannot make another pass or fail.
    /// </summary>
    private static string? OnOwnFlow(Func<string?> run)
    {
        string? failure = null;
        Exception? escaped = null;
        Thread thread;
        using (ExecutionContext.SuppressFlow())
        {
            thread = new Thread(() =>
            {
                try
                {
                    failure = run();
                }
                catch (Exception e)
                {
                    escaped = e;
                }
            }, 16 * 1024 * 1024);
            thread.Start();
        }
        thread.Join();
        if (escaped != null)
        {
            ExceptionDispatchInfo.Capture(escaped).Throw();
        }
        return failure;
    }

    private static string? RunCase(Type type, BenchmarkCase c)
    {
        var d = c.Descriptor;
        object instance;
        try
        {
            instance = Activator.CreateInstance(type)!;
        }
        catch (Exception e)
        {
            return Failed("construction", e);
        }

        string? failure = null;
        try
        {
            var arguments = new List<object?>();
            foreach (var p in c.Parameters.Items)
            {
                if (p.IsArgument)
                {
                    arguments.Add(p.Value);
                }
                else
                {
                    SetParameter(type, p.IsStatic ? null : instance, p.Name, p.Value);
                }
            }
            failure = Call("GlobalSetup", d.GlobalSetupMethod, instance)
                ?? Call("IterationSetup", d.IterationSetupMethod, instance)
                ?? Call("the benchmark call", d.WorkloadMethod, instance, [.. arguments])
                ?? Call("IterationCleanup", d.IterationCleanupMethod, instance);
        }
        finally
        {
            // The clean-up runs even after a failed set-up, as the process's end would release what
            // the set-up took (a window, a folder); its own throw is reported only when nothing
            // failed before it, since a half-made set-up may well trip it.
            string? cleanup = Call("GlobalCleanup", d.GlobalCleanupMethod, instance);
            failure ??= cleanup;
            (instance as IDisposable)?.Dispose();
        }
        return failure;
    }

    private static void SetParameter(Type type, object? instance, string name, object? value)
    {
        const BindingFlags Members = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        if (type.GetProperty(name, Members) is { } property)
        {
            property.SetValue(instance, value);
        }
        else if (type.GetField(name, Members) is { } field)
        {
            field.SetValue(instance, value);
        }
        else
        {
            throw new InvalidOperationException($"no field or property {name} for the parameter");
        }
    }

    /// <summary>Calls a set-up, benchmark or clean-up method (waiting for a task it returns); the failure, or null.</summary>
    private static string? Call(string stage, MethodInfo? method, object instance, object?[]? arguments = null)
    {
        if (method == null)
        {
            return null;
        }
        try
        {
            object? result = method.Invoke(instance, arguments is { Length: > 0 } ? arguments : null);
            switch (result)
            {
                case Task task:
                    task.GetAwaiter().GetResult();
                    break;
                case ValueTask valueTask:
                    valueTask.AsTask().GetAwaiter().GetResult();
                    break;
            }
            return null;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            return Failed(stage + " " + method.Name, e.InnerException);
        }
        catch (Exception e)
        {
            return Failed(stage + " " + method.Name, e);
        }
    }

    private static string Failed(string stage, Exception e) => $"{stage} threw {e}";

    /// <summary>
    /// The program's <c>--check</c> mode: every benchmark class (or those whose names are given)
    /// run once, a line per row, exit code 1 when a row failed; <c>--row n</c> runs only the row of
    /// that place (with one class named). <c>--report file</c> also writes
    /// the rows to the file as JSON (a list of <see cref="Row"/>), for a caller that must tell them
    /// from what the benchmarks themselves print. Window classes run here too, so they need a
    /// display.
    /// </summary>
    public static int RunFromCommandLine(IReadOnlyList<string> args)
    {
        var names = new List<string>();
        string? report = null;
        int? only = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--report" && i + 1 < args.Count)
            {
                report = args[++i];
            }
            else if (args[i] == "--row" && i + 1 < args.Count)
            {
                only = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            }
            else
            {
                names.Add(args[i]);
            }
        }
        IEnumerable<Type> classes = Classes(typeof(BenchCheck).Assembly);
        var unknown = names.Where(n => !classes.Any(t => t.Name == n)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine("no benchmark class named " + string.Join(", ", unknown));
            return 2;
        }
        if (names.Count > 0)
        {
            classes = classes.Where(t => names.Contains(t.Name));
        }
        var rows = new List<Row>();
        foreach (Type type in classes)
        {
            foreach (Row row in Run(type, only))
            {
                rows.Add(row);
                Console.WriteLine(row.Failure == null
                    ? FormattableString.Invariant($"ran    {row.Name} ({row.Took.TotalSeconds:0.00} s)")
                    : FormattableString.Invariant($"FAILED {row.Name} ({row.Took.TotalSeconds:0.00} s): {row.Failure}"));
            }
        }
        if (report != null)
        {
            File.WriteAllText(report, JsonSerializer.Serialize(rows));
        }
        int failed = rows.Count(r => r.Failure != null);
        Console.WriteLine(failed == 0 ? "every row ran" : $"{failed} rows failed");
        return failed == 0 ? 0 : 1;
    }
}
