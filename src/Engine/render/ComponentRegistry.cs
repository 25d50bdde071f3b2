using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>
/// The enabled components of one kind (cameras, renderers, colliders) of the current runtime,
/// in the order they were enabled. A runtime that was disposed with objects still enabled leaves
/// them behind; they are dropped once another runtime is current, so one runtime never sees
/// another's objects.
/// </summary>
/// <remarks>
/// Pooled objects (a damage number's digits, say) switch their renderers on and off many times a
/// frame among thousands of enabled ones, so an enable or disable must not search the list: each
/// item knows its slot, a disable leaves a hole there, and the holes are closed (keeping the
/// order) when the list is next read.
/// </remarks>
internal sealed class ComponentRegistry<T> where T : Component
{
    private readonly List<T> m_items = new();
    private readonly Dictionary<T, int> m_slots = new(ReferenceEqualityComparer.Instance);
    private int m_holes;
    private Runtime? m_owner;

    public List<T> Items
    {
        get
        {
            if (!ReferenceEquals(Runtime.Current, m_owner))
            {
                Adopt(Runtime.Current);
            }
            if (m_holes > 0)
            {
                Compact();
            }

            return m_items;
        }
    }

    // Apart from the getter, so that its closure is made only when the runtime changes.
    private void Adopt(Runtime? current)
    {
        m_owner = current;
        Compact();
        m_items.RemoveAll(c => !ReferenceEquals(c.SceneObject.Runtime, current));
        m_slots.Clear();
        for (int i = 0; i < m_items.Count; i++)
        {
            m_slots[m_items[i]] = i;
        }
    }

    /// <summary>Closes the holes, the items keeping their order.</summary>
    private void Compact()
    {
        int to = 0;
        for (int from = 0; from < m_items.Count; from++)
        {
            T item = m_items[from];
            if (item is null)
            {
                continue;
            }
            if (to != from)
            {
                m_items[to] = item;
                m_slots[item] = to;
            }
            to++;
        }
        m_items.RemoveRange(to, m_items.Count - to);
        m_holes = 0;
    }

    public void Add(T item)
    {
        if (!ReferenceEquals(Runtime.Current, m_owner))
        {
            Adopt(Runtime.Current);
        }
        if (m_slots.TryAdd(item, m_items.Count))
        {
            m_items.Add(item);
        }
    }

    public void Remove(T item)
    {
        if (m_slots.Remove(item, out int slot))
        {
            m_items[slot] = null!;
            m_holes++;
        }
    }
}
