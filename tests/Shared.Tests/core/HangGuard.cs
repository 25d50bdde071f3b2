namespace Game.Tests;

/// <summary>
/// How long a hostile-input test's loop may take before it counts as hung. It guards against a
/// read that never ends or grows without bound, not against slowness: the speeds are measured in
/// the benchmarks (bench/), and a machine loaded by a parallel run may take many times what the
/// work needs.
/// </summary>
public static class HangGuard
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);
}
