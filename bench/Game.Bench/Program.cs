using BenchmarkDotNet.Running;

namespace Game.Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher; <c>--check [Class ...]</c> instead runs every row once without
    /// measuring (<see cref="BenchCheck"/>) and exits non-zero when one throws.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--check")
        {
            return BenchCheck.RunFromCommandLine(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
