using System.Numerics;
using Game.Common;
using Game.NavMesh;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Visuals;

/// <summary>
/// A projectile: carries one blow of a ranged attack from the attacker to its target and delivers
/// it there (at once, in repeated hits or in timed parts). A plain pooled object, not a scene
/// object: it belongs to the effect instance whose main effect carries it, and its effects follow
/// <see cref="Position"/> and <see cref="m_direction"/> every frame. The attacker's combat component
/// lists it while it flies, steps it and resets it when it is done.
/// </summary>
public partial class ForceObject : IForceObject
{
    /// <summary>Where a released projectile waits, far below every map.</summary>
    public static readonly Vector3 resetPos = new(0f, -10000f, 0f);

    /// <summary>The target node whose height a shot ends at.</summary>
    public const string HitNode = "Dummy_HitNode";

    /// <summary>The speed column is in units per frame at 60 frames a second.</summary>
    public const float PowerScale = 60f;

    /// <summary>A missed shot flies on to this many times the attacker-to-target distance.</summary>
    public const float MissDistanceFactor = 2f;

    /// <summary>How far a piercing shot travels along the attacker's heading.</summary>
    public const float PierceDistance = 300f;

    /// <summary>The current position; its effects follow it.</summary>
    public Vector3 Position { get; set; }

    /// <summary>The unit flight direction; its effects face it.</summary>
    public Vector3 m_direction { get; set; }

    /// <summary>The navigation data of the map it flies over.</summary>
    public PathMap? m_nav { get; private set; }

    /// <summary>Speed in units per second.</summary>
    public float m_power;

    /// <summary>Acceleration in units per second squared.</summary>
    public float m_acc;

    /// <summary>The distance from launch to the aim: the denominator of the height curve.</summary>
    public float m_expectedDist;

    /// <summary>The launch height.</summary>
    public float m_startY;

    /// <summary>The skill kind, kept for the combat component.</summary>
    public int SkillKind { get; private set; }

    /// <summary>The effect played on arrival; empty for none.</summary>
    public string m_finishEffect = string.Empty;

    public float m_finishEffectScale;

    /// <summary>Its effects; the first is the main one.</summary>
    public readonly List<RZEffect> m_effects = [];

    /// <summary>The blow missed: the shot flies past its target.</summary>
    public bool m_miss;

    /// <summary>Seconds since launch.</summary>
    public float m_elapsedTime;

    /// <summary>The distance travelled so far.</summary>
    public float m_prevDist;

    /// <summary>The damage row that launched it.</summary>
    public Anim_Damage_RZData? m_AnimData { get; private set; }

    /// <summary>The blow still to deliver; none once delivered.</summary>
    public BlowInfo? m_blowDamage { get; private set; }

    /// <summary>Damage-hit events run for pass-by, splash and timed deliveries.</summary>
    public bool m_runEachClientEvent;

    /// <summary>The blow is shown as this many hits.</summary>
    public int m_repeatedlyHitCount = 1;

    /// <summary>Blows for other targets delivered with this one.</summary>
    public readonly List<BlowInfo> m_splashDamages = [];

    public WorldObject? m_target;

    public WorldObject? m_owner;

    /// <summary>The flight type; a falling shot keeps its effect's own rotation.</summary>
    public ForceTypeEnum m_forceType;

    /// <summary>The ground height under the launch point.</summary>
    public float m_navHeight;

    /// <summary>The aim on the ground when the shot does not fly at its target.</summary>
    public Vector2 m_DistPos { get; private set; }

    /// <summary>Blocked: flies to <see cref="m_DistPos"/>.</summary>
    public bool m_isBlock { get; private set; }

    /// <summary>Timed parts still to deliver, in the order they were made.</summary>
    public readonly List<SplitedDamage> m_splitedDamages = [];

    /// <summary>Has arrived once.</summary>
    public bool m_arrived;

    /// <summary>Stays with its target after arrival.</summary>
    public bool m_attach;

    /// <summary>The hit count kept for the attack component.</summary>
    public int AttackCount { get; set; }

    /// <summary>The sound played at each delivery of the blow; empty for none.</summary>
    public string SoundName { get; private set; } = string.Empty;

    /// <summary>The last computed ground position.</summary>
    public Vector2 calPos;

    /// <summary>The last computed position (x, height, z).</summary>
    public Vector3 m_nextPos;

    // Each projectile keeps its own hint for the mesh queries it repeats.
    private readonly NavMeshCacheValue m_navCache = new();

    /// <summary>The main effect (the first of its effects); none before one is set.</summary>
    public RZEffect? m_effect => m_effects.Count > 0 ? m_effects[0] : null;

    /// <summary>A fresh launch from <paramref name="startPos"/>; <paramref name="power"/> is the row's speed column.</summary>
    public void Init(PathMap? nav, Vector3 startPos, float power, float acc, string? finishEffect, float finishEffectScale)
    {
        m_nav = nav;
        m_attach = false;
        Position = startPos;
        m_nextPos = startPos;
        AttackCount = 0;
        m_isBlock = false;
        m_finishEffect = finishEffect ?? string.Empty;
        m_finishEffectScale = finishEffectScale;
        m_miss = false;
        m_power = power * PowerScale;
        m_acc = acc;
        m_elapsedTime = 0f;
        m_prevDist = 0f;
        m_effects.Clear();
    }

    public void InitSound(string? sound) => SoundName = sound ?? string.Empty;

    public void SetEffect(RZEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        m_effects.Add(effect);
    }

    public void SetActiveEffect(bool active)
    {
        foreach (RZEffect eft in m_effects)
        {
            eft.SetActive(active, false);
        }
    }

    public void SetEffectAngle(float angle)
    {
        foreach (RZEffect eft in m_effects)
        {
            eft.SetAngle(angle);
        }
    }

    /// <summary>Turns every effect object so that its up axis points along <paramref name="up"/>.</summary>
    public void SetEffectUpVector(Vector3 up)
    {
        if (!(up.LengthSquared() > 0f))
        {
            return;
        }
        Quaternion rotation = RZEffect.FromToRotation(Vector3.UnitY, up);
        foreach (RZEffect eft in m_effects)
        {
            if (eft.m_obj != null)
            {
                eft.m_obj.Transform.Rotation = rotation;
            }
        }
    }

    public void InitForceType(ForceTypeEnum type)
    {
        m_forceType = type;
        m_navHeight = m_nav != null ? PathMapUtil.GetHeightAt(m_nav, Position, m_navCache) : 0f;
    }

    /// <summary>Aims the shot: at the target, past it on a miss, or along the attacker's heading when piercing.</summary>
    public void InitDamage(WorldObject? attacker, Anim_Damage_RZData? row, WorldObject? target, BlowInfo? blow, bool runEachClientEvent, int repeatedlyHitCount)
    {
        m_AnimData = row;
        m_blowDamage = blow;
        m_target = target;
        m_runEachClientEvent = runEachClientEvent;
        m_repeatedlyHitCount = repeatedlyHitCount;
        m_attach = row?.ForceType.value == ForceTypeEnum.Attach;

        if (m_forceType != ForceTypeEnum.Fall && target != null)
        {
            m_startY = Position.Y;
            Vector3 toTarget = target.Pos3D - Position;
            m_expectedDist = toTarget.Length();
            if (m_expectedDist > 0f)
            {
                m_direction = toTarget / m_expectedDist;
            }
        }

        if (blow != null && (blow.type & (int)BlowTypeEnum.Miss) != 0 && target != null)
        {
            m_miss = true;
            Vector2 from = attacker?.Position ?? RZMath.ToVec2(Position);
            m_DistPos = from + ((target.Position - from) * MissDistanceFactor);
            m_expectedDist = Vector2.Distance(RZMath.ToVec2(Position), m_DistPos);
        }

        if (m_forceType == ForceTypeEnum.Piercing && attacker != null)
        {
            Vector2 heading = attacker.GetDirection();
            m_DistPos = attacker.Position + (heading * PierceDistance);
            m_expectedDist = Vector2.Distance(RZMath.ToVec2(Position), m_DistPos);
            SetEffectAngle(RZMath.DirToAngle(heading));
        }
    }

    public void AddSplashDamage(BlowInfo blow)
    {
        ArgumentNullException.ThrowIfNull(blow);
        m_splashDamages.Add(blow);
    }

    public void SetBlowDamage(BlowInfo? blow) => m_blowDamage = blow;

    /// <summary>No target: the shot flies to <paramref name="point"/>.</summary>
    public void InitBlock(Vector2 point)
    {
        m_DistPos = point;
        m_isBlock = true;
    }

    public void InitSkillKind(int kind) => SkillKind = kind;

    public void SetOwner(WorldObject? obj) => m_owner = obj;

    void IForceObject.SetOwner(IWorldObject owner) => SetOwner(owner as WorldObject);

    public void SetAttackCount(int count) => AttackCount = count;

    /// <summary>Gives its effects back, drops its blows (returning the pooled copies) and parks it.</summary>
    public void Reset()
    {
        foreach (RZEffect eft in m_effects)
        {
            RZEffectManager.Inst?.FreeExternalManagedEffect(eft, false);
        }
        m_effects.Clear();
        m_attach = false;
        m_AnimData = null;
        m_blowDamage = null;
        m_target = null;
        m_owner = null;
        AttackCount = 0;
        Position = resetPos;
        m_arrived = false;
        foreach (SplitedDamage part in m_splitedDamages)
        {
            part.OnDestroy();
        }
        m_splitedDamages.Clear();
        m_splashDamages.Clear();
    }

    /// <summary>One timed part of a blow: due on the game clock, for its own target.</summary>
    public sealed class SplitedDamage
    {
        /// <summary>The due time on the game clock.</summary>
        public float m_time;

        public BlowInfo? m_blowInfo;

        /// <summary>The blow is a pooled copy owned by this entry.</summary>
        public bool m_usePool;

        public WorldObject? m_target;

        public void SetBlowInfo(BlowInfo info, bool usePool, WorldObject? target)
        {
            m_blowInfo = info;
            m_usePool = usePool;
            m_target = target;
        }

        /// <summary>Drops the target and returns an owned copy to the blow pool.</summary>
        public void OnDestroy()
        {
            m_target = null;
            if (m_usePool && m_blowInfo != null)
            {
                CombatPools.g_packetBlowInfoPool.Free(m_blowInfo);
            }
            m_blowInfo = null;
        }
    }
}
