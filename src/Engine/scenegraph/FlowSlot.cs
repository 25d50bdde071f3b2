namespace Game.Engine.SceneGraph;

/// <summary>
/// A process-wide service slot that a flow of work may fill for itself: what a flow sets is seen
/// by it and by every task, thread and timer it starts afterwards; a flow that set nothing reads
/// the process's one default. Production fills its slots synchronously in <c>Main</c>, before
/// anything starts, so the whole program sees them; two tests side by side each see their own.
/// </summary>
internal sealed class FlowSlot<T>(T fallback) where T : class
{
    private readonly AsyncLocal<T?> m_flow = new();

    public T Value
    {
        get => m_flow.Value ?? fallback;
        set => m_flow.Value = value;
    }
}
