using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>A pooled resource instance (an effect, a sound): its scene object, its pool name and its idle deadline.</summary>
public abstract partial class RZResourceObject
{
    /// <summary>The resource name, the pool key.</summary>
    public string Name { get; set; } = "";

    /// <summary>The scene object of the instance.</summary>
    public SceneObject? m_obj;

    /// <summary>Idle deadline on the game clock while pooled; 0 for none.</summary>
    public float m_releaseTime;

    /// <summary>The instance may be handed out again.</summary>
    public virtual bool CanUseState() => false;

    /// <summary>Destroys the instance.</summary>
    public virtual void Release()
    {
    }

    public void SetActive(bool active, bool release)
    {
    }

    /// <summary>False once the idle deadline has passed (or without a scene object).</summary>
    public bool OnUpdate() => false;
}
