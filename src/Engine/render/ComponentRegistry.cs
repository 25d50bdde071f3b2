using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>
/// The enabled components of one kind (cameras, renderers, colliders) of the current runtime.
/// A runtime that was disposed with objects still enabled leaves them behind; they are
/// dropped once another runtime is current, so one runtime never sees another's objects.
/// </summary>
internal sealed class ComponentRegistry<T> where T : Component
{
    private readonly List<T> m_items = new();
    private Runtime? m_owner;

    public List<T> Items
    {
        get
        {
            if (!ReferenceEquals(Runtime.Current, m_owner))
            {
                Adopt(Runtime.Current);
            }

            return m_items;
        }
    }

    // Apart from the getter, so that its closure is made only when the runtime changes.
    private void Adopt(Runtime? current)
    {
        m_owner = current;
        m_items.RemoveAll(c => !ReferenceEquals(c.SceneObject.Runtime, current));
    }

    public void Add(T item)
    {
        if (!Items.Contains(item))
        {
            m_items.Add(item);
        }
    }

    public void Remove(T item) => m_items.Remove(item);
}
