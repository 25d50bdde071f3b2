using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Engine.Render;

/// <summary>Whether a renderer takes its light or its reflections from the probes of the scene.</summary>
public enum ProbeUsage
{
    Off,
    BlendProbes,
}

public abstract partial class Renderer
{
    /// <summary>
    /// Whether the renderer would be lit by light probes. The engine has no probes yet: the choice
    /// is recorded (and copied with the object) for the code and the content that make it.
    /// </summary>
    public ProbeUsage LightProbeUsage { get; set; } = ProbeUsage.BlendProbes;

    /// <summary>Whether the renderer would reflect reflection probes; recorded as <see cref="LightProbeUsage"/> is.</summary>
    public ProbeUsage ReflectionProbeUsage { get; set; } = ProbeUsage.BlendProbes;

    /// <summary>
    /// The UI root that draws this renderer with its widgets, as of its last layout (the renderer
    /// lies in its tree); world cameras leave such a renderer out.
    /// </summary>
    internal UiRoot? DrawnByUi { get; set; }

    /// <summary>
    /// Destroys the renderer's own material copy (made by reading <see cref="Material"/>): it stops
    /// counting as a live instance and the renderer draws with its shared material again.
    /// </summary>
    public void DestroyMaterialInstances()
    {
        // A material set through Material is the renderer's shared one too: nothing to destroy.
        if (m_own != null && !ReferenceEquals(m_own, m_shared))
        {
            ForgetOwnCount();
            m_own = null;
        }
    }

    private void ForgetOwnCount()
    {
        if (m_ownCounted != null)
        {
            m_ownCounted.LiveMaterialInstances--;
            m_ownCounted = null;
        }
    }

    protected override void OnCloned(Component original)
    {
        // The copy shares the original's material object; it made no instance of its own.
        m_ownCounted = null;
        DrawnByUi = null;
    }

    protected override void OnDestroy()
    {
        // The own copy goes with the renderer.
        ForgetOwnCount();
        DrawnByUi = null;
    }
}
