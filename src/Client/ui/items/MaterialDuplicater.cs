using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>
/// Gives the mesh of its object a private copy of the material it shares with other objects, so
/// that changes to this mesh's look stay on it, and drops that copy again with the component.
/// Placed on objects by their templates; no code calls it.
/// </summary>
public sealed class MaterialDuplicater : Component
{
    /// <summary>The mesh renderer on the component's own object, or none.</summary>
    public MeshRenderer? m_targetMeshRenerer;

    /// <summary>The copy this component made; only this one is ever undone.</summary>
    public Material? m_copiedMaterial;

    // The first frame after the object became active.
    protected override void Start()
    {
        m_targetMeshRenerer = GetComponent<MeshRenderer>();
        if (m_targetMeshRenerer?.SharedMaterial is not Material shared)
        {
            return;
        }
        // A new object with the shared one's values: the shared material itself is never written.
        m_copiedMaterial = new Material(shared);
        m_targetMeshRenerer.Material = m_copiedMaterial;
    }

    protected override void OnDestroy()
    {
        if (m_copiedMaterial is not Material copy)
        {
            return;
        }
        m_copiedMaterial = null;
        // Something else may have given the renderer a material since; that one is not ours to drop.
        if (m_targetMeshRenerer is MeshRenderer renderer && ReferenceEquals(renderer.SharedMaterial, copy))
        {
            renderer.Material = null;
        }
    }

    // A copy of the object makes its own copy when it starts.
    protected override void OnCloned(Component original)
    {
        m_targetMeshRenerer = null;
        m_copiedMaterial = null;
    }
}
