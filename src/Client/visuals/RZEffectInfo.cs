using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.Effects;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>
/// The info component every effect template carries: its particle systems, animators, trails and
/// renderers, whether it never ends by itself, and the playing check the effect pool asks each
/// frame. The world also finds environment effects by it.
/// </summary>
public partial class RZEffectInfo : Component
{
    /// <summary>Seconds of engine time between two playing checks.</summary>
    public const float PlayingCheckTick = 0.5f;

    public ParticleSystem[]? m_particle;
    public AnimationPlayer[]? m_animator;
    public TrailRenderer[]? m_trail;
    public RZEffectSound? m_soundScp;

    /// <summary>The effect never ends by itself.</summary>
    public bool m_infiniteEffect;

    /// <summary>Scaling touches only the root, not its children.</summary>
    public bool m_onlyRootApplyScale;

    /// <summary>The effect turns to its camera during its playing check.</summary>
    public bool m_billboard;

    public bool m_particleExist;
    /// <summary>The effect has animators of its own: the frame step, which steps them, runs only then.</summary>
    public bool m_animatorExist
    {
        get => m_hasAnimators;
        set
        {
            m_hasAnimators = value;
            SkipUpdate(!value);
        }
    }

    private bool m_hasAnimators;
    public bool m_soundScpExist;
    public bool m_trailExist;

    private bool m_loopValue;

    public float m_isPlayingCheckTick = PlayingCheckTick;

    /// <summary>Engine time (scaled seconds since start) at which the next playing check is due.</summary>
    public float m_lastPlayingCheckTime;

    /// <summary>The camera used for billboarding: the main camera when the component wakes, or the one the pool gives.</summary>
    public Transform? catchedCameraTr;

    public int m_animatorCount;
    public int m_particleCount;
    public Renderer[]? m_renderer;

    /// <summary>The UI clipping panel above the effect, set by screens that show the effect inside one.</summary>
    public Game.Engine.UI.Panel? rootPanel
    {
        get => m_rootPanel;
        set
        {
            m_rootPanel = value;
            // Outside a panel the late step has nothing to do.
            SkipLateUpdate(value == null);
        }
    }

    private Game.Engine.UI.Panel? m_rootPanel;

    // Born with no animators and outside any panel: both steps idle until that changes.
    public RZEffectInfo()
    {
        SkipUpdate(true);
        SkipLateUpdate(true);
    }

    /// <summary>Seconds each instance handed out lives; 0: while it plays.</summary>
    public float m_lifeTime;

    public int m_renderQueueOffset = 1;
    public int prevRenderQueue = -1;

    /// <summary>The current play loops.</summary>
    public bool m_loop => m_loopValue;

    protected override void Awake()
    {
        SetExistFlags();
        catchedCameraTr ??= Camera.Main?.Transform;
        RZEffectManager.Inst?.OnEffectInfoCreated();
    }

    protected override void OnDestroy() => RZEffectManager.Inst?.OnEffectInfoDestroyed();

    // The engine steps animation players only when the game does: an effect's own players
    // run with the frame as the particles do.
    protected override void Update()
    {
        if (!m_animatorExist)
        {
            return;
        }
        float dt = Time.FrameTime;
        foreach (AnimationPlayer? animator in m_animator!)
        {
            if (animator != null && animator.IsActiveAndEnabled)
            {
                animator.Update(dt);
            }
        }
    }

    protected override void LateUpdate() => UpdateRenderQueue();

    /// <summary>
    /// Inside a UI panel the effect draws over the panel's widgets: its materials take the queue
    /// after the panel's last draw call, moved by <see cref="m_renderQueueOffset"/>, applied again
    /// only when that number changes.
    /// </summary>
    public void UpdateRenderQueue()
    {
        if (rootPanel == null || m_renderer == null)
        {
            return;
        }
        int queue = rootPanel.StartingRenderQueue + rootPanel.DrawCallCount + m_renderQueueOffset;
        if (queue == prevRenderQueue)
        {
            return;
        }
        prevRenderQueue = queue;
        foreach (Renderer? renderer in m_renderer)
        {
            if (renderer == null || renderer.IsDestroyed)
            {
                continue;
            }
            foreach (Material? material in renderer.SharedMaterials)
            {
                if (material != null)
                {
                    material.RenderQueue = queue;
                }
            }
        }
    }

    private void SetExistFlags()
    {
        m_particleExist = m_particle is { Length: > 0 };
        m_animatorExist = m_animator is { Length: > 0 };
        m_trailExist = m_trail is { Length: > 0 };
        m_soundScpExist = m_soundScp != null;
        m_particleCount = m_particle?.Length ?? 0;
        m_animatorCount = m_animator?.Length ?? 0;
    }

    /// <summary>Fills the info from its hierarchy: sound, animators, particle systems, renderers, trails, the infinite flag and the counts.</summary>
    public void Build()
    {
        SceneObject root = SceneObject;
        m_soundScp = root.GetComponent<RZEffectSound>();
        m_animator = [.. root.GetComponentsInChildren<AnimationPlayer>(true)];
        m_particle = [.. root.GetComponentsInChildren<ParticleSystem>(true)];
        m_renderer = [.. root.GetComponentsInChildren<Renderer>(true)];
        m_trail = [.. root.GetComponentsInChildren<TrailRenderer>(true)];
        m_infiniteEffect = m_particle.Any(p => p.Duration == 0f)
            || m_animator.Any(a => HasController(a) && a.GetClip(AnimationPlayer.SlotB).IsLooping);
        SetExistFlags();
    }

    /// <summary>The player has a clip of its own in its current slot (the placeholder is no controller).</summary>
    private static bool HasController(AnimationPlayer animator) => animator.GetClip(AnimationPlayer.SlotB).Length > 0f;

    public void SetLoop(bool loop)
    {
        m_loopValue = loop;
        if (!m_particleExist)
        {
            return;
        }
        foreach (ParticleSystem? particle in m_particle!)
        {
            if (particle != null)
            {
                particle.Loop = loop;
            }
        }
    }

    /// <summary>Starts every animator, particle system and sound of the effect and clears its trails.</summary>
    public void Play(bool useGlobalTime)
    {
        if (m_animatorExist)
        {
            foreach (AnimationPlayer? animator in m_animator!)
            {
                if (animator != null && HasController(animator))
                {
                    PlayAnimation(animator, useGlobalTime);
                }
            }
        }
        if (m_particleExist)
        {
            foreach (ParticleSystem? particle in m_particle!)
            {
                particle?.Play();
            }
        }
        if (m_trailExist)
        {
            foreach (TrailRenderer? trail in m_trail!)
            {
                trail?.Clear();
            }
        }
        if (m_soundScpExist && m_soundScp != null)
        {
            m_soundScp.Play();
        }
    }

    /// <summary>
    /// Restarts the animator's current clip from its start, or, on the global clock, at the phase
    /// real time gives, so every copy of the effect shows the same phase.
    /// </summary>
    public static void PlayAnimation(AnimationPlayer animator, bool useGlobalTime)
    {
        AnimationClip clip = animator.GetClip(AnimationPlayer.SlotB);
        float length = clip.Length;
        if (!useGlobalTime || length <= 0f)
        {
            animator.Play(AnimationPlayer.SlotB, 0f);
        }
        else
        {
            animator.Play(AnimationPlayer.SlotB, (float)(Time.RealTime % length / length));
        }
        animator.Update(0f);
    }

    /// <summary>
    /// Whether the effect still plays. A looping play always does; otherwise the animators and
    /// particle systems are asked at most every <see cref="m_isPlayingCheckTick"/> seconds of engine
    /// time, so a finished effect is noticed up to that late.
    /// </summary>
    public bool IsPlaying()
    {
        if (IsDestroyed || !SceneObject.IsActiveInHierarchy)
        {
            return false;
        }
        if (m_billboard && catchedCameraTr != null)
        {
            Transform.Rotation = Transform.LookRotation(catchedCameraTr.Up, -Vector3.UnitY);
        }
        if (m_loopValue)
        {
            return true;
        }
        float now = (float)Time.ScaledTime;
        if (now <= m_lastPlayingCheckTime)
        {
            return true;
        }
        m_lastPlayingCheckTime = now + m_isPlayingCheckTick;
        if (m_animatorExist)
        {
            foreach (AnimationPlayer? animator in m_animator!)
            {
                if (animator != null && animator.IsActiveAndEnabled && HasController(animator)
                    && animator.GetNormalizedTime(AnimationPlayer.SlotB) < 1f)
                {
                    return true;
                }
            }
        }
        if (m_particleExist)
        {
            foreach (ParticleSystem? particle in m_particle!)
            {
                if (particle != null && particle.IsPlaying)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Tints every material instance of every renderer ("_TintColor").</summary>
    public void SetColor(Vector4 colour) => MaterialsAction(m => m.SetColor(TintColorProperty, colour));

    public const string TintColorProperty = "_TintColor";

    /// <summary>Runs the action on every material instance of every renderer.</summary>
    public void MaterialsAction(Action<Material> action)
    {
        if (m_renderer == null)
        {
            return;
        }
        foreach (Renderer? renderer in m_renderer)
        {
            if (renderer?.Material is Material material)
            {
                action(material);
            }
        }
    }
}
