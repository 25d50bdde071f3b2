using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>
/// The enabled components of one kind (cameras, renderers, colliders) of one runtime, in the
/// order they were enabled. Each runtime owns its own, so one runtime never sees another's
/// objects, whichever flow of work steps it.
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
    private T? m_kept;
    private int m_keptVersion = -1;

    /// <summary>
    /// Counts every item added or taken out and every <see cref="Touch"/>: an answer derived from
    /// the list holds while this stays the same. Closing holes keeps the order and counts nothing.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Something an answer depends on changed outside the list (an item's object was re-tagged).</summary>
    public void Touch() => Version++;

    /// <summary>
    /// The first item, in the list's order, that <paramref name="match"/> accepts, or null; the
    /// answer is kept until <see cref="Version"/> moves. One registry asks one question only
    /// (the cameras: the main camera), so there is a single kept answer.
    /// </summary>
    public T? KeptFirst(Func<T, bool> match)
    {
        if (m_keptVersion != Version)
        {
            m_kept = null;
            foreach (T item in Items)
            {
                if (match(item))
                {
                    m_kept = item;
                    break;
                }
            }
            m_keptVersion = Version;
        }
        return m_kept;
    }

    public List<T> Items
    {
        get
        {
            if (m_holes > 0)
            {
                Compact();
            }

            return m_items;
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
        // A list nobody reads (a runtime without a camera, colliders nobody asks about) would grow
        // by a hole at every disable and enable of a pooled object; once holes make up half of
        // it, they are closed here, which keeps its length within twice the enabled items.
        if (m_holes > 0 && m_holes * 2 >= m_items.Count && !m_slots.ContainsKey(item))
        {
            Compact();
        }

        if (m_slots.TryAdd(item, m_items.Count))
        {
            m_items.Add(item);
            Version++;
        }
    }

    public void Remove(T item)
    {
        if (m_slots.Remove(item, out int slot))
        {
            m_items[slot] = null!;
            m_holes++;
            Version++;
        }
    }
}
