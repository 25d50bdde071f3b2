using BenchmarkDotNet.Running;

namespace Game.Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher; <c>--check [Class ...]</c> instead runs every row once without
    /// measuring (<see cref="BenchCheck"/>) and exits non-zero when one throws; <c>--table</c>
    /// turns the CSV reports of a run into the figures table (<see cref="BenchTable"/>).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--check")
        {
            return BenchCheck.RunFromCommandLine(args[1..]);
        }

        if (args.Length > 0 && args[0] == "--table")
        {
            return BenchTable.Run(args);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
