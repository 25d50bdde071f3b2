/*
 * Parses benchmark report CSVs and writes one Markdown table from them. Run takes the arguments,
 * has Read load each folder into a dictionary of rows, and passes both dictionaries to Format,
 * whose text goes to a file or the console. The figures stay the text the reports hold, units
 * included; nothing is recalculated. The two runs are joined on Row.Key, so a row matches its
 * earlier self only when class, method and parameter text are identical. Baselines come from
 * reflection over this assembly, not from the CSV, so the names in the reports must match the
 * types and methods compiled here.
 */
using System.Reflection;
using System.Text;
using BenchmarkDotNet.Attributes;

namespace Game.Bench;

/// <summary>
/// Turns the CSV reports of one run (and, when given, of an earlier run) into the whole-project
/// table of bench/README.md: every row beside its class's baseline, with the earlier figures
/// beside the new ones. A run split over several processes gives several artifact folders; all
/// folders under the given one are read.
/// </summary>
public static class BenchTable
{
    /// <summary>
    /// Parameter columns are found by position: they are those between this column and Mean.
    /// </summary>
    private const string FirstColumnAfterJob = "WarmupCount";

    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: --table <artifacts of the run> [<artifacts of the run before>] [--out file]");
            return 2;
        }

        string? outPath = null;
        var folders = new List<string>();
        // Starts at 1 because args[0] is the switch that chose this mode.
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length)
            {
                outPath = args[++i];
            }
            else
            {
                folders.Add(args[i]);
            }
        }

        var after = Read(folders[0]);
        // With no earlier run the dictionary is empty, so each "before: mean" cell reads "(no such
        // row)".
        var before = folders.Count > 1 ? Read(folders[1]) : new Dictionary<string, Row>();
        string table = Format(after, before);
        if (outPath != null)
        {
            File.WriteAllText(outPath, table);
        }
        else
        {
            Console.Write(table);
        }

        return 0;
    }

    public sealed record Row(string Class, string Method, string Params, string Mean, string Allocated, string Ratio, string AllocRatio)
    {
        /// <summary>
        /// Without parameters the key ends in the bar, as in "BossGaugeBench.Fight|". Format sorts
        /// by the text before the first dot, so Class must not contain one; Read sees to that.
        /// </summary>
        public string Key => $"{Class}.{Method}|{Params}";
    }

    /// <summary>
    /// A missing folder is reported on the error stream and gives no rows, so the table is still
    /// written from whatever the other folder holds.
    /// </summary>
    public static Dictionary<string, Row> Read(string folder)
    {
        var rows = new Dictionary<string, Row>();
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine($"no such folder: {folder}");
            return rows;
        }

        // The sorted paths fix which report wins when two hold the same key: the later one
        // overwrites the earlier.
        foreach (var file in Directory.EnumerateFiles(folder, "*-report.csv", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string cls = Path.GetFileName(file)[..^"-report.csv".Length];
            // Drops the namespace: "Game.Bench.BossGaugeBench" becomes "BossGaugeBench". With no
            // dot, LastIndexOf gives -1 and the whole name is kept.
            cls = cls[(cls.LastIndexOf('.') + 1)..];
            var lines = File.ReadAllLines(file);
            if (lines.Length < 2)
            {
                continue;
            }

            var header = SplitCsv(lines[0]);
            int mean = header.IndexOf("Mean");
            // When the column is missing, IndexOf's -1 becomes 0, which the loop's c > 0 test
            // turns into "no parameters".
            int firstParam = header.IndexOf(FirstColumnAfterJob) + 1;
            int alloc = header.IndexOf("Allocated");
            int ratio = header.IndexOf("Ratio");
            int allocRatio = header.IndexOf("Alloc Ratio");
            foreach (var line in lines.Skip(1))
            {
                var cells = SplitCsv(line);
                // A row with a different cell count cannot be lined up with the header, and one
                // without a Mean has no figure to show.
                if (cells.Count != header.Count || mean < 0)
                {
                    continue;
                }

                var ps = new List<string>();
                for (int c = firstParam; c > 0 && c < mean; c++)
                {
                    ps.Add($"{header[c]}={cells[c]}");
                }

                // The method is read as the first column; Allocated, Ratio and Alloc Ratio may be
                // absent and then become empty cells.
                var row = new Row(cls, cells[0], string.Join(", ", ps), cells[mean],
                    alloc >= 0 ? cells[alloc] : "", ratio >= 0 ? cells[ratio] : "", allocRatio >= 0 ? cells[allocRatio] : "");
                rows[row.Key] = row;
            }
        }

        return rows;
    }

    public static string Format(Dictionary<string, Row> after, Dictionary<string, Row> before)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| benchmark | row | mean | allocated | baseline | ratio | alloc ratio | before: mean | before: ratio |");
        sb.AppendLine("|---|---|---:|---:|---|---:|---:|---:|---:|");
        // The reports' own order (classes by name, rows as the run listed them, sizes rising); rows
        // only the earlier run had come after their class's rows.
        var keys = after.Keys.Concat(before.Keys.Where(k => !after.ContainsKey(k)))
            .OrderBy(k => k[..k.IndexOf('.')], StringComparer.Ordinal).ToList();
        foreach (var key in keys)
        {
            after.TryGetValue(key, out var a);
            before.TryGetValue(key, out var b);
            // The key came from one of the two dictionaries, so b is set whenever a is null.
            var any = a ?? b!;
            string rowName = any.Params.Length == 0 ? any.Method : $"{any.Method} ({any.Params})";
            string baseline = "none";
            if (BaselineOf(any.Class, any.Method) is { } bm)
            {
                // The baseline's mean is looked up in the new run under the same parameters, as in
                // "PlainFight, 12 ns"; without such a row only its name is shown.
                baseline = bm == any.Method
                    ? "itself"
                    : after.TryGetValue($"{any.Class}.{bm}|{any.Params}", out var ba) ? $"{bm}, {ba.Mean}" : bm;
            }

            sb.Append("| ").Append(any.Class).Append(" | ").Append(rowName)
                .Append(" | ").Append(a?.Mean ?? "(no such row)").Append(" | ").Append(Cell(a?.Allocated))
                .Append(" | ").Append(baseline).Append(" | ").Append(Cell(a?.Ratio)).Append(" | ").Append(Cell(a?.AllocRatio))
                .Append(" | ").Append(b?.Mean ?? "(no such row)").Append(" | ").Append(Cell(b?.Ratio)).AppendLine(" |");
        }

        return sb.ToString();
    }

    /// <summary>
    /// A bar inside a value would start a new column in the Markdown table, so it becomes a slash.
    /// </summary>
    private static string Cell(string? s) => string.IsNullOrEmpty(s) ? "" : s.Replace("|", "/");

    // A class grouped by category has one baseline per category: a row is compared with the
    // baseline that shares a category with it, else with the class's only one.
    private static string? BaselineOf(string cls, string method)
    {
        // Matches on the simple name, as the reports' class names have lost their namespace; a
        // class no longer in the assembly gives null, shown as "none".
        var type = typeof(BenchTable).Assembly.GetTypes().FirstOrDefault(t => t.Name == cls);
        if (type == null)
        {
            return null;
        }

        var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.GetCustomAttribute<BenchmarkAttribute>() != null).ToList();
        var baselines = methods.Where(m => m.GetCustomAttribute<BenchmarkAttribute>()!.Baseline).ToList();
        if (baselines.Count == 0)
        {
            return null;
        }

        // A method not found here gets an empty set, which overlaps nothing, so the first baseline
        // is used.
        var categories = Categories(methods.FirstOrDefault(m => m.Name == method));
        return (baselines.FirstOrDefault(b => Categories(b).Overlaps(categories)) ?? baselines[0]).Name;
    }

    /// <summary>
    /// Reads only the attribute on the method itself; categories set on the class are not seen.
    /// </summary>
    private static HashSet<string> Categories(MethodInfo? m) =>
        m?.GetCustomAttribute<BenchmarkCategoryAttribute>()?.Categories.ToHashSet() ?? [];

    /// <summary>
    /// Quotes only switch the quoted state and are not copied, so a,"1,234.5 ns",b gives three
    /// cells, the middle one 1,234.5 ns.
    /// </summary>
    private static List<string> SplitCsv(string line)
    {
        var cells = new List<string>();
        var cur = new StringBuilder();
        bool quoted = false;
        foreach (char ch in line)
        {
            if (ch == '"')
            {
                quoted = !quoted;
            }
            else if (ch == ',' && !quoted)
            {
                cells.Add(cur.ToString());
                cur.Clear();
            }
            else
            {
                cur.Append(ch);
            }
        }

        // No comma follows the last cell, so it is added here; an empty line therefore gives one
        // empty cell.
        cells.Add(cur.ToString());
        return cells;
    }
}
