namespace Game.Tests.Common;

/// <summary>
/// Test classes that change process-wide statics (log sinks, the clocks, the random generator,
/// configuration) join this collection so they never run beside one another or beside others.
/// </summary>
[CollectionDefinition("CoreStatics", DisableParallelization = true)]
public sealed class CoreStaticsCollection
{
}
