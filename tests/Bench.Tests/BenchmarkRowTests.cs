using System.Diagnostics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Game.Bench;

namespace Game.Tests.Benchmarks;

/// <summary>
/// Every row of every benchmark class runs once (set-ups, one call, clean-ups), so a benchmark
/// that would throw and give no figure fails the suite. The classes are found by reflection in the
/// benchmark program; each class is checked by a program of its own (the benchmark program's
/// <c>--check</c> mode), so the process-wide parts of the client a set-up reaches start fresh for
/// it as in a real benchmark run, where each row has a process. A few programs run side by side,
/// each on a virtual display of its own, where the window benchmarks open their windows.
/// </summary>
public sealed class BenchmarkRowTests
{
    /// <summary>How long one class's program may take before it is stopped and the check fails.</summary>
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(3);

    /// <summary>Programs side by side: a quarter of the cores, one to four, beside the rest of the suite.</summary>
    private static int Programs => Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    [Fact]
    public async Task Every_row_of_every_benchmark_class_runs_once()
    {
        IReadOnlyList<Type> classes = BenchCheck.Classes(typeof(BenchCheck).Assembly);
        Assert.NotEmpty(classes);
        var queue = new System.Collections.Concurrent.ConcurrentQueue<string>(classes.Select(t => t.Name));
        var runs = await Task.WhenAll(Enumerable.Range(0, Math.Min(Programs, classes.Count)).Select(_ => WorkAsync(queue)));

        var failures = runs.SelectMany(r => r.Failures).ToList();
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
        var ran = runs.SelectMany(r => r.Rows).Select(r => r.Name.Split('.')[0]).ToHashSet(StringComparer.Ordinal);
        Assert.Equal(classes.Select(t => t.Name).Order(StringComparer.Ordinal), ran.Order(StringComparer.Ordinal));
    }

    /// <summary>One display, and on it one check program per class taken from the queue until it is empty.</summary>
    private static async Task<(List<BenchCheck.Row> Rows, List<string> Failures)> WorkAsync(System.Collections.Concurrent.ConcurrentQueue<string> queue)
    {
        List<BenchCheck.Row> rows = [];
        List<string> failures = [];
        var (display, failure) = await VirtualDisplay.StartAsync(1280, 720);
        if (display == null)
        {
            return (rows, [failure]);
        }
        using (display)
        {
            while (queue.TryDequeue(out string? name))
            {
                var (ran, failed) = await RunCheckAsync(name, null, display);
                rows.AddRange(ran);
                if (!ran.Any(r => r.Failure != null))
                {
                    failures.AddRange(failed);
                    continue;
                }
                // A real run gives each row a process of its own: a row that failed after others
                // of its class is checked again alone, so that their leftovers cannot fail it.
                foreach (BenchCheck.Row row in ran.Where(r => r.Failure != null))
                {
                    failures.AddRange((await RunCheckAsync(name, row.Index, display)).Failures);
                }
            }
        }
        return (rows, failures);
    }

    /// <summary>The benchmark program's check of one class (or of its row at that place) on the display; its rows, and what failed.</summary>
    private static async Task<(IReadOnlyList<BenchCheck.Row> Rows, IReadOnlyList<string> Failures)> RunCheckAsync(string name, int? row, VirtualDisplay display)
    {
        string dir = Path.Combine(Path.GetTempPath(), "bench-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string report = Path.Combine(dir, "rows.json");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in new[] { typeof(BenchCheck).Assembly.Location, "--check", "--report", report, name })
            {
                start.ArgumentList.Add(a);
            }
            if (row is int index)
            {
                start.ArgumentList.Add("--row");
                start.ArgumentList.Add(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            start.Environment["DISPLAY"] = display.Display;
            start.Environment.Remove("WAYLAND_DISPLAY");
            // The program keeps any settings in a folder of its own.
            start.Environment["XDG_DATA_HOME"] = dir;
            using Process p = Process.Start(start)!;
            Task<string> stdout = p.StandardOutput.ReadToEndAsync();
            Task<string> stderr = p.StandardError.ReadToEndAsync();
            using (var timeout = new CancellationTokenSource(s_timeout))
            {
                try
                {
                    await p.WaitForExitAsync(timeout.Token);
                }
                catch (OperationCanceledException)
                {
                    p.Kill(entireProcessTree: true);
                    await p.WaitForExitAsync();
                    return ([], [$"{name}: its check did not end within {s_timeout.TotalMinutes} minutes\n{Tail(await stdout)}"]);
                }
            }
            string output = await stdout, errors = await stderr;
            if (!File.Exists(report))
            {
                return ([], [$"{name}: its check ended (exit code {p.ExitCode}) without its report\n{Tail(output)}\n{Tail(errors)}"]);
            }
            var rows = JsonSerializer.Deserialize<List<BenchCheck.Row>>(File.ReadAllText(report)) ?? [];
            var failures = rows.Where(r => r.Failure != null).Select(r => $"{r.Name}: {r.Failure}").ToList();
            if (failures.Count == 0 && p.ExitCode != 0)
            {
                failures.Add($"{name}: its check ended with exit code {p.ExitCode}\n{Tail(errors)}");
            }
            return (rows, failures);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Tail(string text) => text.Length <= 4000 ? text : "..." + text[^4000..];
}

/// <summary>What the check makes of a class whose rows throw, in this process (no program, no display).</summary>
public sealed class BenchCheckTests
{
    public class Throwing
    {
        [Params(1, 2)]
        public int Size { get; set; }

        private bool m_ready;

        [GlobalSetup(Target = nameof(Fine))]
        public void SetupFine() => m_ready = true;

        [GlobalSetup(Target = nameof(SetupThrows))]
        public void SetupBad() => throw new InvalidOperationException("the set-up found no catalogue");

        [IterationSetup(Target = nameof(IterationThrows))]
        public void IterationBad()
        {
            if (Size == 2)
            {
                throw new InvalidOperationException("the iteration set-up of size 2");
            }
        }

        [Benchmark(Baseline = true)]
        public int Fine() => m_ready ? Size : throw new InvalidOperationException("the set-up did not run");

        [Benchmark]
        public void SetupThrows()
        {
        }

        [Benchmark]
        public void IterationThrows()
        {
        }

        [Benchmark]
        [Arguments(3)]
        [Arguments(0)]
        public int CallThrows(int divisor) => 12 / divisor;
    }

    [Theory]
    [InlineData("Throwing.Fine [Size=1]", null)]
    [InlineData("Throwing.Fine [Size=2]", null)]
    [InlineData("Throwing.SetupThrows [Size=1]", "GlobalSetup SetupBad threw System.InvalidOperationException: the set-up found no catalogue")]
    [InlineData("Throwing.SetupThrows [Size=2]", "GlobalSetup SetupBad threw System.InvalidOperationException: the set-up found no catalogue")]
    [InlineData("Throwing.IterationThrows [Size=1]", null)]
    [InlineData("Throwing.IterationThrows [Size=2]", "IterationSetup IterationBad threw System.InvalidOperationException: the iteration set-up of size 2")]
    [InlineData("Throwing.CallThrows [Size=1, divisor=3]", null)]
    [InlineData("Throwing.CallThrows [Size=1, divisor=0]", "the benchmark call CallThrows threw System.DivideByZeroException")]
    public void Each_row_is_named_with_what_it_threw_and_where(string row, string? failure)
    {
        var rows = BenchCheck.Run(typeof(Throwing)).ToDictionary(r => r.Name);
        Assert.True(rows.ContainsKey(row), "rows: " + string.Join(", ", rows.Keys));
        if (failure == null)
        {
            Assert.Null(rows[row].Failure);
        }
        else
        {
            Assert.StartsWith(failure, rows[row].Failure);
        }
    }

    [Fact]
    public void The_benchmark_program_s_classes_are_found_by_their_benchmark_methods()
    {
        IReadOnlyList<Type> classes = BenchCheck.Classes(typeof(BenchCheck).Assembly);
        Assert.Contains(typeof(CatalogueBench), classes);
        Assert.Contains(typeof(QuestStateBench), classes);
        Assert.DoesNotContain(typeof(BenchCheck), classes);
        Assert.Equal([typeof(Throwing)], BenchCheck.Classes(typeof(BenchCheckTests).Assembly));
    }
}
