namespace Game.Common;

/// <summary>
/// One state object per flow of work: the process's own object for every flow that installed none
/// (production and the servers never install one), or the object a host installed with
/// <see cref="Use"/> for itself and for everything it starts afterwards (awaited work, tasks,
/// threads; they capture the flow when they start). The state object is shared by reference, so a
/// write through it is seen by every flow that holds it; installing a fresh object is how a host
/// gets state of its own. A read is one <see cref="AsyncLocal{T}"/> read: no lock, no allocation.
/// </summary>
/// <typeparam name="T">The class holding the whole state of one subsystem.</typeparam>
public sealed class FlowState<T> where T : class
{
    private readonly AsyncLocal<T?> m_own = new();

    public FlowState(T process)
    {
        ArgumentNullException.ThrowIfNull(process);
        Process = process;
    }

    /// <summary>The state of every flow that installed none of its own.</summary>
    public T Process { get; }

    /// <summary>The calling flow's state.</summary>
    public T Current => m_own.Value ?? Process;

    /// <summary>True when the calling flow (or the flow that started it) installed a state of its own.</summary>
    public bool IsOwn => m_own.Value != null;

    /// <summary>
    /// Makes <paramref name="state"/> the calling flow's state until the result is disposed, which
    /// puts back the one the flow had before. Call it from a synchronous method (a constructor, a
    /// test body) or at the top of the async method whose work should see it: the value an async
    /// method installs stays inside that method and what it starts.
    /// </summary>
    public IDisposable Use(T state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var scope = new Scope(this, m_own.Value);
        m_own.Value = state;
        return scope;
    }

    private sealed class Scope(FlowState<T> owner, T? previous) : IDisposable
    {
        private bool m_disposed;

        public void Dispose()
        {
            if (m_disposed)
            {
                return;
            }
            m_disposed = true;
            owner.m_own.Value = previous;
        }
    }
}
