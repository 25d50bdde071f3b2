using Game.Engine.Render;

namespace Game.Engine.Collision;

/// <summary>One runtime's enabled colliders and the index its casts walk.</summary>
internal sealed class ColliderScene
{
    private readonly ColliderTree m_tree = new();
    private int m_structureVersion;
    private readonly List<Collider> m_moved = new();

    public ComponentRegistry<Collider> Registry { get; } = new();

    /// <summary>Counts layer changes of scene objects, which the index's per-layer bits follow.</summary>
    public int LayerVersion { get; set; }

    /// <summary>Scratch room of the casts into a caller's array; grows to the largest array seen.</summary>
    public int[] HitOrder { get; set; } = [];

    /// <summary>The index, brought up to date with the colliders, their moves and their shapes.</summary>
    public ColliderTree TreeFor()
    {
        m_tree.Update(Registry.Items, m_structureVersion, LayerVersion, m_moved);
        return m_tree;
    }

    /// <summary>A registered collider whose transform moved or whose shape changed: the index reads its box again at the next cast.</summary>
    public void Moved(Collider c)
    {
        if (!c.Queued)
        {
            c.Queued = true;
            m_moved.Add(c);
        }
    }

    public void Add(Collider c)
    {
        Registry.Add(c);
        m_structureVersion++;
    }

    public void Remove(Collider c)
    {
        Registry.Remove(c);
        m_structureVersion++;
    }
}
