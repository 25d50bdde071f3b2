using System.Numerics;
using Game.Common;
using Game.Engine.Animation;
using Game.Engine.Effects;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Visuals;

/// <summary>One pooled effect instance, wrapping the copy of its template.</summary>
public partial class RZEffect : RZResourceObject, IRZEffect, IUIEffect
{
    /// <summary>Seconds left to live; 0 or less: while it plays.</summary>
    public float m_lifeTime;

    /// <summary>The info component of the instance.</summary>
    public RZEffectInfo? m_info;

    /// <summary>Each direct child's local scale at the first initialisation, by the child.</summary>
    public readonly Dictionary<Transform, Vector3> m_originScales = new(ReferenceEqualityComparer.Instance);

    /// <summary>The root's world scale at the first initialisation; zero until then.</summary>
    public Vector3 m_originLossyScale;

    /// <summary>The root's rotation at the first initialisation, in Euler degrees.</summary>
    public Vector3 m_orginEuler;

    /// <summary>The rotation after the last angle was set.</summary>
    public Quaternion m_startQuaternion = Quaternion.Identity;

    /// <summary>A time factor other than the default was applied.</summary>
    public bool m_factorChanged;

    /// <summary>The button-effect component of the screen that owns this instance, if any.</summary>
    public object? m_uiBtnScp;

    /// <summary>The projectile this effect flies with, if any.</summary>
    public ForceObject? m_forceObj;

    /// <summary>The offset from the projectile's start, in the effect's own axes; it stays until set again.</summary>
    public Vector3 m_forceOffset;

    /// <summary>The node name of the projectile launch.</summary>
    public string? m_forceNode;

    public RZEffect(string name, SceneObject obj)
    {
        Name = name;
        m_obj = obj;
    }

    /// <summary>The scene object of the instance.</summary>
    public SceneObject? gameObject => m_obj;

    public override bool CanUseState()
    {
        if (m_obj == null || m_obj.IsDestroyed || m_obj.IsActive)
        {
            return false;
        }
        RZEffectInfo? info = m_info ?? m_obj.GetComponent<RZEffectInfo>();
        return info != null && (info.m_particle != null || info.m_animator != null);
    }

    /// <summary>Places the instance under <paramref name="parent"/>, keeping its world placement; false without a scene object.</summary>
    public bool Init(string eftName, Transform? parent, Vector3 pos, float scale, float angle, bool loop)
    {
        // A pooled projectile effect played again on its own no longer follows the old projectile.
        m_forceObj = null;
        return InitPlaced(eftName, parent, pos, scale, angle, loop);
    }

    private bool InitPlaced(string eftName, Transform? parent, Vector3 pos, float scale, float angle, bool loop)
    {
        if (!InitCommon(eftName, pos, scale, angle, loop))
        {
            return false;
        }
        SetParent(parent, true);
        return true;
    }

    /// <summary>Places the instance under a UI parent: pos, scale and angle act as local values there.</summary>
    public bool InitUI(string eftName, Transform? parent, Vector3 pos, float scale, float angle, object? scp, bool loop)
    {
        m_forceObj = null;
        if (!InitCommon(eftName, pos, scale, angle, loop))
        {
            return false;
        }
        SetParent(parent, false);
        m_uiBtnScp = scp;
        return true;
    }

    private bool InitCommon(string eftName, Vector3 pos, float scale, float angle, bool loop)
    {
        if (m_obj == null || m_obj.IsDestroyed)
        {
            return false;
        }
        Transform root = m_obj.Transform;
        if (m_originLossyScale == Vector3.Zero)
        {
            m_originLossyScale = root.WorldScale;
            for (int i = 0; i < root.ChildCount; i++)
            {
                Transform child = root.GetChild(i);
                m_originScales[child] = child.LocalScale;
            }
            m_orginEuler = root.EulerAngles;
        }
        m_info = m_obj.GetComponent<RZEffectInfo>();
        SetScale(scale);
        SetAngle(angle);
        root.Position = pos + Vector3.Transform(m_forceOffset, root.Rotation);
        if (m_info != null)
        {
            if (m_factorChanged)
            {
                SetTimeFactor(1f);
                m_factorChanged = false;
            }
            m_info.SetLoop(loop);
        }
        m_uiBtnScp = null;
        return true;
    }

    /// <summary>
    /// Readies the instance as a projectile's main effect: the projectile it took from the
    /// projectile pool the first time (kept for the instance's life) is set off from here.
    /// </summary>
    public ForceObject? InitForceEffect(float angle, string eftName, Vector3 startPos, Vector3 offset, float scale, float power, float acc,
        string? snd, string? forceNode, string? finishEffect, float finishEffectScale)
    {
        m_forceNode = forceNode;
        m_forceOffset = offset;
        if (!InitPlaced(eftName, RZEffectManager.Inst?.Transform, startPos, scale, angle, false))
        {
            return null;
        }
        if (m_ownForceObj == null)
        {
            ForceObject? taken = TakeForceObject();
            if (taken == null)
            {
                return null;
            }
            m_ownForceObj = taken;
        }
        m_forceObj = m_ownForceObj;
        Vector3 launch = startPos + Vector3.Transform(offset, m_obj!.Transform.Rotation);
        m_forceObj.Init(Game.World.RZWorld.Inst?.m_navMap, launch, power, acc, finishEffect, finishEffectScale);
        m_forceObj.InitSound(snd);
        m_forceObj.SetEffect(this);
        return m_forceObj;
    }

    /// <summary>Readies the instance as a further effect of a projectile it does not own.</summary>
    public void InitForceLevelEffect(ForceObject forceObj, string eftName, Vector3 startPos, Vector3 offset, float angle, float scale, string? forceNode)
    {
        m_forceObj = forceObj;
        m_forceOffset = offset;
        m_forceNode = forceNode;
        InitPlaced(eftName, RZEffectManager.Inst?.Transform, startPos, scale, angle, false);
        forceObj.SetEffect(this);
    }

    /// <summary>The projectile this instance took from the pool, returned only when the instance is destroyed.</summary>
    private ForceObject? m_ownForceObj;

    private static ForceObject? TakeForceObject() => Game.World.CombatPools.g_forceObjectPool.Allocate();

    /// <summary>Shows the instance (its idle deadline cleared) and starts its parts.</summary>
    public void Play(bool useGlobalTime)
    {
        SetActive(true, true);
        m_info?.Play(useGlobalTime);
    }

    /// <summary>
    /// One step while managed; false when finished. A projectile's effect follows the projectile
    /// while it has a target; any other lives for its life time, or while its parts play.
    /// </summary>
    public bool Update()
    {
        if (m_obj == null || m_obj.IsDestroyed || m_info == null || (m_info.m_particle == null && m_info.m_animator == null))
        {
            return false;
        }
        if (m_forceObj == null)
        {
            // A life time once given counts down to below 0: a remainder of exactly 0 must not turn
            // it into an effect that lives while its (perhaps looping) parts play.
            if (m_timed || m_lifeTime > 0f)
            {
                m_timed = true;
                m_lifeTime -= RZTime.GetDeltaTime();
                return m_lifeTime >= 0f;
            }
            return m_info.IsPlaying();
        }
        Transform root = m_obj.Transform;
        root.Position = m_forceObj.Position;
        if (m_forceObj.m_forceType != Game.Tables.ForceTypeEnum.Fall)
        {
            root.Rotation = FromToRotation(Vector3.UnitY, -m_forceObj.m_direction);
        }
        return m_forceObj.m_target != null;
    }

    /// <summary>The shortest turn that takes <paramref name="from"/> onto <paramref name="to"/>; none for a zero vector.</summary>
    internal static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        Vector3 a = Vector3.Normalize(from);
        Vector3 b = Vector3.Normalize(to);
        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-12f)
            {
                axis = Vector3.Cross(Vector3.UnitZ, a);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    public void SetParent(Transform? parent, bool worldPositionStays) => m_obj?.Transform.SetParent(parent, worldPositionStays);

    /// <summary>The root takes its first world scale times <paramref name="scale"/>, and so does each direct child's local scale unless only the root scales.</summary>
    public void SetScale(float scale) => SetScale(new Vector3(scale));

    public void SetScale(Vector3 scale)
    {
        if (m_obj == null)
        {
            return;
        }
        Transform root = m_obj.Transform;
        root.LocalScale = m_originLossyScale * scale;
        if (m_info != null && m_info.m_onlyRootApplyScale)
        {
            return;
        }
        // Indexed: an enumerator of the read-only child list would be made on every play.
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            child.LocalScale = scale * (m_originScales.TryGetValue(child, out Vector3 origin) ? origin : child.LocalScale);
        }
    }

    public void SetScaleY(float y)
    {
        if (m_obj == null)
        {
            return;
        }
        Transform root = m_obj.Transform;
        root.LocalScale = root.LocalScale with { Y = y };
    }

    /// <summary>The first rotation, then a turn of <paramref name="angle"/> degrees about the root's own down axis.</summary>
    public void SetAngle(float angle)
    {
        if (m_obj == null)
        {
            return;
        }
        Transform root = m_obj.Transform;
        root.EulerAngles = m_orginEuler;
        Vector3 down = -root.Up;
        root.LocalRotation *= Quaternion.CreateFromAxisAngle(down, angle * MathF.PI / 180f);
        m_startQuaternion = root.Rotation;
    }

    public void SetQuaternionByEluer(Vector3 euler)
    {
        if (m_obj == null)
        {
            return;
        }
        m_obj.Transform.EulerAngles = euler;
        m_startQuaternion = m_obj.Transform.Rotation;
    }

    /// <summary>Moves the root along its own axes.</summary>
    public void SetTranslate(Vector3 offset)
    {
        if (m_obj != null)
        {
            Transform root = m_obj.Transform;
            root.Position += Vector3.Transform(offset, root.Rotation);
        }
    }

    /// <summary>Every animator's speed and every particle system's simulation speed; the next initialisation puts them back to 1.</summary>
    public void SetTimeFactor(float factor)
    {
        if (m_info == null)
        {
            return;
        }
        m_factorChanged = true;
        foreach (AnimationPlayer? animator in m_info.m_animator ?? [])
        {
            if (animator != null)
            {
                animator.Speed = factor;
            }
        }
        foreach (ParticleSystem? particle in m_info.m_particle ?? [])
        {
            if (particle != null)
            {
                particle.SimulationSpeed = factor;
            }
        }
    }

    public void SetLifeTime(float seconds)
    {
        m_lifeTime = seconds;
        m_timed = seconds > 0f;
    }

    /// <summary>The effect lives for its life time rather than while it plays.</summary>
    private bool m_timed;

    public void SetColor(Vector4 colour) => m_info?.SetColor(colour);

    /// <summary>Runs the action on every material instance of every renderer.</summary>
    public void MaterialAction(Action<Material> action) => m_info?.MaterialsAction(action);

    public void SetVisible(bool visible) => m_obj?.SetActive(visible);

    public void SetRootPanel(Game.Engine.UI.Panel? panel)
    {
        if (m_info != null)
        {
            m_info.rootPanel = panel;
        }
    }

    /// <summary>
    /// Destroys the instance: its object goes, and the projectile it took from the pool goes back
    /// there; a projectile it only carried is forgotten.
    /// </summary>
    public override void Release()
    {
        m_obj?.Transform.SetParent(null, true);
        if (m_obj != null)
        {
            // The copies SetColor and MaterialAction made go with the instance.
            foreach (Renderer? renderer in (m_info ?? m_obj.GetComponent<RZEffectInfo>())?.m_renderer ?? [])
            {
                renderer?.DestroyMaterialInstances();
            }
            SceneObject.Destroy(m_obj);
            m_obj = null;
        }
        m_info = null;
        ForceObject? owned = m_ownForceObj;
        m_ownForceObj = null;
        m_forceObj = null;
        if (owned != null)
        {
            Game.World.CombatPools.g_forceObjectPool.Free(owned);
        }
    }
}
