using System.Collections.Concurrent;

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
    private readonly ConcurrentDictionary<Type, IClientArea> m_areas = new();

    /// <summary>This client's holder of type <typeparamref name="T"/>, made when first asked.</summary>
    public T Area<T>()
        where T : class, IClientArea, new() => (T)m_areas.GetOrAdd(typeof(T), static _ => new T());
}
