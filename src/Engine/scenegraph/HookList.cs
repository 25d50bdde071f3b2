namespace Game.Engine.SceneGraph;

/// <summary>The lists of awoken components a runtime keeps, one slot index per list on each component.</summary>
internal enum HookKind
{
    Live,
    Update,
    LateUpdate,
    Draw,
}

/// <summary>
/// Components of one kind in the order they woke. Each component knows its slot, so adding and
/// removing never search: a removal leaves a hole, which a walk skips, and the holes are closed
/// (the order kept) by <see cref="Compact"/> once the frame's walks are over. A walk goes up to
/// the count it started with, so what wakes during it waits for the next walk, as a copy of the
/// list taken first would have it, without copying.
/// </summary>
internal sealed class HookList(HookKind kind)
{
    private Component?[] m_items = new Component?[16];
    private int m_count;
    private int m_holes;

    /// <summary>Slots in use, holes included: a walk reads indices below it.</summary>
    public int Count => m_count;

    /// <summary>The component in a slot, or none where one was removed.</summary>
    public Component? this[int index] => m_items[index];

    public void Add(Component c)
    {
        ref int slot = ref c.SlotOf(kind);
        if (slot >= 0)
        {
            return;
        }

        if (m_count == m_items.Length)
        {
            Array.Resize(ref m_items, m_count * 2);
        }
        slot = m_count;
        m_items[m_count++] = c;
    }

    public void Remove(Component c)
    {
        ref int slot = ref c.SlotOf(kind);
        if (slot < 0)
        {
            return;
        }

        m_items[slot] = null;
        slot = -1;
        m_holes++;
    }

    /// <summary>
    /// Closes the holes, the components keeping their order; only between walks. It waits until
    /// a quarter of the slots are holes, so that a destroy now and then does not walk the list.
    /// </summary>
    public void Compact()
    {
        if (m_holes == 0 || m_holes * 4 < m_count)
        {
            return;
        }

        int to = 0;
        for (int from = 0; from < m_count; from++)
        {
            Component? c = m_items[from];
            if (c is null)
            {
                continue;
            }
            if (to != from)
            {
                m_items[to] = c;
                c.SlotOf(kind) = to;
            }
            to++;
        }
        Array.Clear(m_items, to, m_count - to);
        m_count = to;
        m_holes = 0;
    }
}
