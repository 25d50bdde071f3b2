using Game.Common;
using Game.Tables;

namespace Game.Tests.Common;

/// <summary>
/// A test's own clock, random generator and table set (a copy of the process's registry) for the
/// flow of the test: a field of the test class, so it is taken when the class is made and the test
/// body runs with it; dispose puts the flow's previous state back. Lines go to the process's log
/// unless the test captures them (<see cref="LogCapture"/> is per flow as well).
/// </summary>
public sealed class OwnState : IDisposable
{
    private readonly IDisposable m_clock = RZTime.UseOwnClock();
    private readonly IDisposable m_random = RZRandom.UseOwnGenerator();
    private readonly IDisposable m_tables = Manager.UseOwnTables();

    public void Dispose()
    {
        m_tables.Dispose();
        m_random.Dispose();
        m_clock.Dispose();
    }
}
