namespace Game.Tests.Common;

/// <summary>
/// Test classes that change state the flows of work cannot have of their own join this collection
/// so they never run beside one another or beside others. Log sinks, the clock, the random
/// generator and the table set are per flow (<see cref="OwnState"/>, <see cref="LogCapture"/>), so
/// their users run side by side; each member says on its declaration what keeps it here.
/// </summary>
// Alone: its members change process-wide settings, registries or pools (each says which).
[CollectionDefinition("CoreStatics", DisableParallelization = true)]
public sealed class CoreStaticsCollection
{
}
