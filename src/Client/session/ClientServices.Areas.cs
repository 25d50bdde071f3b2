namespace Game.Session;

/// <summary>
/// A per-client holder of one upper layer's own state (its singletons, the sessions and their
/// shared values): a layer below cannot name the types it holds, so the holder lives in its own
/// layer and <see cref="ClientServices"/> keeps it by its type.
/// </summary>
public interface IClientArea;

// The upper layers' holders: one of each per client, made on first use, so a new client starts without any.
public sealed partial class ClientServices
{
    private readonly object m_areaLock = new();

    // Indexed by the kind's number; read on every frame and packet, so a lookup is one array read.
    private IClientArea?[] m_areas = new IClientArea?[4];

    /// <summary>The number each kind of holder gets the first time any client asks for one.</summary>
    private static int s_areaKinds;

    private static class AreaKind<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_areaKinds) - 1;
    }

    /// <summary>This client's holder of type <typeparamref name="T"/>, made when first asked.</summary>
    public T Area<T>()
        where T : class, IClientArea, new()
    {
        int index = AreaKind<T>.Index;
        var areas = Volatile.Read(ref m_areas);
        if (index < areas.Length && areas[index] is T area)
        {
            return area;
        }
        // Made under the lock, so that two threads asking at once share one holder.
        lock (m_areaLock)
        {
            areas = m_areas;
            if (index >= areas.Length)
            {
                Array.Resize(ref areas, Math.Max(index + 1, areas.Length * 2));
            }
            if (areas[index] is not T made)
            {
                made = new T();
                areas[index] = made;
            }
            Volatile.Write(ref m_areas, areas);
            return made;
        }
    }
}
