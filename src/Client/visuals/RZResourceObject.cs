using Game.Common;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>A pooled resource instance (an effect, a sound): its scene object, its pool name and its idle deadline.</summary>
public abstract partial class RZResourceObject
{
    /// <summary>Seconds of the game clock a pooled instance waits before the sweep destroys it.</summary>
    public const float IdleSeconds = 60f;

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

    /// <summary>
    /// Shows or hides the instance and clears its deadline; hiding it with <paramref name="release"/>
    /// starts the idle wait.
    /// </summary>
    public void SetActive(bool active, bool release)
    {
        if (m_obj == null)
        {
            return;
        }
        m_obj.SetActive(active);
        m_releaseTime = 0f;
        if (!active && release)
        {
            m_releaseTime = RZTime.Get() + IdleSeconds;
        }
    }

    /// <summary>False once the idle deadline has passed (or without a scene object).</summary>
    public bool OnUpdate()
    {
        if (m_obj == null || m_obj.IsDestroyed)
        {
            return false;
        }
        return m_releaseTime == 0f || RZTime.Get() <= m_releaseTime;
    }
}
