using Game.Engine.Render;

namespace Game.Engine.Collision;

/// <summary>One runtime's enabled colliders and the index its casts walk.</summary>
internal sealed class ColliderScene
{
    private readonly ColliderTree m_tree = new();
    private int m_structureVersion;

    public ComponentRegistry<Collider> Registry { get; } = new();

    /// <summary>Counts shape edits through the colliders' setters.</summary>
    public int ShapeVersion { get; set; }

    /// <summary>Counts layer changes of scene objects, which the index's per-layer bits follow.</summary>
    public int LayerVersion { get; set; }

    /// <summary>Scratch room of the casts into a caller's array; grows to the largest array seen.</summary>
    public int[] HitOrder { get; set; } = [];

    /// <summary>The index, brought up to date with the colliders and their shapes for a cast against <paramref name="layerMask"/>.</summary>
    public ColliderTree TreeFor(int layerMask)
    {
        m_tree.Update(Registry.Items, m_structureVersion, ShapeVersion, LayerVersion, layerMask);
        return m_tree;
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
