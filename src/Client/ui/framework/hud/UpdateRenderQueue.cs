using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// Keeps the materials of the renderers below its object (an effect or a model shown inside a
/// window) in the render queue of the enclosing UI panel, offset by <see cref="m_sortOrder"/>, so
/// they draw in front of or behind that panel's widgets as the panel's queue moves. The renderers
/// get materials of their own, collected once and let go when the component is destroyed.
/// </summary>
public sealed class UpdateRenderQueue : Component
{
    /// <summary>How far the queue may lie from the panel's, either way.</summary>
    public const int MaxSortOrder = 20;

    /// <summary>Forces the next late step to apply the queue.</summary>
    public const int NoQueue = int.MinValue;

    /// <summary>The enclosing panel, found on demand.</summary>
    public Panel? m_panel;

    /// <summary>Every renderer below the object, inactive ones included; read when the materials are collected.</summary>
    public Renderer[] m_renderers = [];

    /// <summary>The renderers' own material instances; none until collected.</summary>
    public List<Material>? m_mats;

    /// <summary>The queue last applied.</summary>
    public int m_prevRenderQueue = NoQueue;

    /// <summary>Offset from the panel's starting queue; a template value, kept within ±20 once active.</summary>
    public int m_sortOrder;

    protected override void OnEnable()
    {
        m_sortOrder = Math.Clamp(m_sortOrder, -MaxSortOrder, MaxSortOrder);
        m_prevRenderQueue = NoQueue;
        Build();
    }

    /// <summary>Finds the panel and, the first time, collects the renderers' own materials.</summary>
    public void Build()
    {
        SetPannel();
        if (m_mats != null)
        {
            return;
        }
        m_renderers = [.. SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true)];
        var mats = new List<Material>();
        foreach (Renderer renderer in m_renderers)
        {
            CollectOwn(renderer, mats);
        }
        m_mats = mats;
    }

    // A renderer's first material gets its own copy through the renderer; the ones it draws
    // after it are copied here, so no material another renderer shares is ever re-queued.
    private static void CollectOwn(Renderer renderer, List<Material> mats)
    {
        Material?[] slots = renderer.SharedMaterials;
        if (Array.TrueForAll(slots, m => m == null))
        {
            return;
        }
        if (slots[0] != null)
        {
            slots[0] = renderer.Material;
        }
        for (int i = 1; i < slots.Length; i++)
        {
            if (slots[i] is Material shared)
            {
                slots[i] = new Material(shared);
            }
        }
        renderer.SharedMaterials = slots;
        foreach (Material? own in slots)
        {
            if (own != null)
            {
                mats.Add(own);
            }
        }
    }

    /// <summary>The nearest panel among the object and its parents, unless one is set.</summary>
    public void SetPannel() => m_panel ??= SceneObject.GetComponentInParent<Panel>();

    protected override void LateUpdate()
    {
        SetPannel();
        if (m_panel == null || m_mats == null)
        {
            return;
        }
        int queue = m_panel.StartingRenderQueue + m_sortOrder;
        if (queue == m_prevRenderQueue)
        {
            return;
        }
        foreach (Material material in m_mats)
        {
            material.RenderQueue = queue;
        }
        m_prevRenderQueue = queue;
    }

    protected override void OnDestroy()
    {
        // The copies belong to this component's renderers alone: dropping the list lets them go
        // with their renderers.
        m_mats?.Clear();
        m_mats = null;
    }
}
