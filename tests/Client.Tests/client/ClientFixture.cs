namespace Game.Tests.Startup;

/// <summary>
/// A class fixture that starts a client once for the tests of its class. The client's state
/// (its neighbours, its engine runtime, its log capture, clock and tables) belongs to the flow of
/// work that made it, and xunit makes a fixture on another flow than the one each test runs on:
/// so the fixture sets up on a flow of its own and keeps it, each test of the class enters it
/// first (<see cref="Enter"/>, from the test class's constructor), and the fixture is torn down on it.
/// </summary>
public abstract class ClientFixture : IDisposable
{
    private ExecutionContext? m_flow;

    /// <summary>
    /// Runs the set-up on a flow of its own and keeps that flow as the set-up left it: the flow the
    /// fixture was made on (which the runner goes on with to other classes) never sees the client.
    /// </summary>
    protected void SetUpInOwnFlow(Action setUp)
    {
        ArgumentNullException.ThrowIfNull(setUp);
        ExecutionContext? outer = ExecutionContext.Capture();
        if (outer == null)
        {
            setUp();
            m_flow = ExecutionContext.Capture();
            return;
        }
        ExecutionContext.Run(outer, _ =>
        {
            setUp();
            m_flow = ExecutionContext.Capture();
        }, null);
    }

    /// <summary>The calling test goes on in the fixture's flow: it sees the client the fixture started.</summary>
    public void Enter()
    {
        if (m_flow != null)
        {
            ExecutionContext.Restore(m_flow);
        }
    }

    /// <summary>Tears the client down, on its own flow.</summary>
    protected abstract void TearDown();

    public void Dispose()
    {
        if (m_flow != null)
        {
            ExecutionContext.Run(m_flow, static fixture => ((ClientFixture)fixture!).TearDown(), this);
        }
        else
        {
            TearDown();
        }
        GC.SuppressFinalize(this);
    }
}

public static class ClientFixtures
{
    /// <summary>Enters the fixture's flow (see <see cref="ClientFixture.Enter"/>) and returns the fixture, for a test class's field.</summary>
    public static T Entered<T>(this T fixture)
        where T : ClientFixture
    {
        fixture.Enter();
        return fixture;
    }
}
