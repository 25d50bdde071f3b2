using System.Numerics;
using Game.Common;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Packet.PKS;

namespace Game.World;

// Projectiles: launching them from a damage row, stepping the flying ones, and sending a flying
// one on to the next target the server names.
public partial class Component_Attack
{
    /// <summary>The projectile of a blow launched without a damage row, and its power.</summary>
    public const string DefaultForceEffect = "Arrow_Trail_White_001";
    public const float DefaultForcePower = 10f;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class SplashScratch : Game.Session.IClientArea
    {
        public List<BlowInfo_C> s_splashBlows = [];
    }

    private static SplashScratch SplashScratchOf => S.Area<SplashScratch>();

    /// <summary>The projectile blows of one damage event while they are launched.</summary>
    public static List<BlowInfo_C> s_splashBlows => SplashScratchOf.s_splashBlows;

    /// <summary>Projectiles launched by this object and still flying.</summary>
    public readonly List<ForceObject> m_forceObject = [];

    /// <summary>Projectiles that the server sends on to another target, waiting for their first hit.</summary>
    public readonly List<WaitForceTarget> m_forceTargets = [];

    /// <summary>The projectiles finished in this frame's step.</summary>
    public readonly List<ForceObject> m_removeForce = [];

    /// <summary>Seconds to the next expiry sweep.</summary>
    public float m_forceUpdateTime = CheckInterval;

    IForceObject? IComponent_Attack.RunForceDamage(IWorldObject attacker, IWorldObject target, BlowInfo blow, Anim_Damage_RZData damage,
        List<BlowInfo>? splashBlows, bool runEachClientEvent, IWorldObject startObj, int hitCount) =>
        RunForceDamage(attacker as WorldObject, target as WorldObject, blow, damage, splashBlows, runEachClientEvent, startObj as WorldObject, hitCount);

    /// <summary>
    /// Launches one projectile for <paramref name="blowInfo"/> from <paramref name="forceStartTarget"/>
    /// (the attacker without one) at <paramref name="target"/> (its blow's force point without one),
    /// as the damage row describes it; the splash blows after the first ride along. None when no
    /// projectile could be made.
    /// </summary>
    public static ForceObject? RunForceDamage(WorldObject? attacker, WorldObject? target, BlowInfo blowInfo, Anim_Damage_RZData? data,
        List<BlowInfo>? splashBlows, bool runEachClientEvent, WorldObject? forceStartTarget, int repeatedlyHitCount) =>
        Launch(attacker, target, blowInfo, data, splashBlows, static b => b, runEachClientEvent, forceStartTarget, repeatedlyHitCount);

    private static ForceObject? Launch<T>(WorldObject? attacker, WorldObject? target, BlowInfo blowInfo, Anim_Damage_RZData? data,
        List<T>? splashBlows, Func<T, BlowInfo?> recordOf, bool runEachClientEvent, WorldObject? forceStartTarget, int repeatedlyHitCount)
    {
        ArgumentNullException.ThrowIfNull(blowInfo);
        if (attacker == null || RZEffectManager.Inst is not RZEffectManager effects)
        {
            return null;
        }
        WorldObject start = forceStartTarget ?? attacker;
        Vector2 aim = target?.Position ?? new Vector2(blowInfo.forceX, blowInfo.forceY);
        ForceLook look = ReadForceLook(data, attacker, start, aim);

        ForceObject? force = effects.PlayForceEffect(attacker, look.Heading, look.Effect, look.StartPos, look.Offset, look.Scale, look.Power,
            look.Acc, look.Sound, look.Node, look.Finish, look.FinishScale, look.LevelEffects);
        if (force == null)
        {
            return null;
        }
        if (data != null)
        {
            SetDynamicLight(data, force, attacker, target);
        }
        force.InitForceType(look.ForceType);
        force.InitDamage(attacker, data, target, blowInfo, runEachClientEvent, repeatedlyHitCount);
        AddSplashBlows(force, splashBlows, recordOf);
        if (target == null)
        {
            force.InitBlock(aim);
        }
        attacker.m_attack.m_forceObject.Add(force);
        if (target != null && look.ForceType is not (ForceTypeEnum.Parabola or ForceTypeEnum.Fall))
        {
            TurnUpFromHitNode(force, target);
        }
        return force;
    }

    // How one projectile looks and flies: from where, which way, its effect, speed and finish.
    private struct ForceLook
    {
        public Vector3 StartPos;
        public int Heading;
        public string Effect;
        public float Scale;
        public float Power;
        public float Acc;
        public string? Sound;
        public string? Node;
        public string? Finish;
        public float FinishScale;
        public Vector3 Offset;
        public ForceTypeEnum ForceType;
        public List<string>? LevelEffects;
    }

    /// <summary>
    /// The projectile's look from the damage row (the defaults without one), leaving from the start
    /// object (its launch node when the row names one) towards the aim; a falling one drops onto the aim.
    /// </summary>
    private static ForceLook ReadForceLook(Anim_Damage_RZData? data, WorldObject attacker, WorldObject start, Vector2 aim)
    {
        var look = new ForceLook
        {
            StartPos = start.Pos3D,
            Heading = RZMath.DirToAngle(aim - start.Position),
            Effect = DefaultForceEffect,
            Scale = 1f,
            Power = DefaultForcePower,
            FinishScale = 1f,
            ForceType = ForceTypeEnum.Normal,
        };
        if (data != null)
        {
            look.Scale = data.EftScale.value > 0f ? data.EftScale.value : 1f;
            look.Power = data.ForcePower.value > 0f ? data.ForcePower.value : DefaultForcePower;
            look.Acc = data.ForceAcc.value;
            look.Sound = Component_Sound.PickVariant(data.EftSnd.value, data.SndRandomCnt.value);
            look.Finish = data.ForceFinishEffect.value;
            look.FinishScale = data.ForceFinishEffectScale.value;
            look.Node = data.ForceNode.value;
            if (!string.IsNullOrEmpty(look.Node) && start.GetNode_Nullable(look.Node) is { } launchNode)
            {
                look.StartPos = launchNode.Position;
            }
            look.Offset = data.EftPos.value;
            look.ForceType = data.ForceType.value;
            look.Effect = data.EftName.value;
            look.LevelEffects = LevelEffects(data, attacker.m_attack.m_currentSkillLevel);
        }
        if (look.ForceType == ForceTypeEnum.Fall)
        {
            look.StartPos = new Vector3(aim.X, look.Offset.Y, aim.Y);
            look.Heading = 0;
        }
        return look;
    }

    // The blows after the first ride along on the projectile as its splash damage.
    private static void AddSplashBlows<T>(ForceObject force, List<T>? splashBlows, Func<T, BlowInfo?> recordOf)
    {
        for (int i = 1; i < (splashBlows?.Count ?? 0); i++)
        {
            if (recordOf(splashBlows![i]) is BlowInfo splash)
            {
                force.AddSplashDamage(splash);
            }
        }
    }

    // A straight projectile's effect takes as its up the direction from the target's hit node to the projectile.
    private static void TurnUpFromHitNode(ForceObject force, WorldObject target)
    {
        Vector3 up = force.Position - target.GetNodePos(HitNode);
        if (up.LengthSquared() > 0f)
        {
            force.SetEffectUpVector(Vector3.Normalize(up));
        }
    }

    // The projectile's extra effects at the attacker's skill level; none without rows.
    private static List<string>? LevelEffects(Anim_Damage_RZData data, int skillLevel)
    {
        if (data.Anim_LevelEffect_RZDataList is not { Count: > 0 } rows)
        {
            return null;
        }
        var names = new List<string>(rows.Count);
        foreach (Anim_LevelEffect_RZData row in rows)
        {
            if (row.HoldsLevel(skillLevel))
            {
                names.Add(row.EftName.value);
            }
        }
        return names;
    }

    // The projectile lights the attacker (and, for enemies too, the target) as the row says.
    private static void SetDynamicLight(Anim_Damage_RZData data, ForceObject force, WorldObject attacker, WorldObject? target)
    {
        DynamicLightEnum light = data.DynamicLight.value;
        if (light is not (DynamicLightEnum.Me or DynamicLightEnum.MeAndEnemy) || force.m_effect?.m_obj is not { } lightObj)
        {
            return;
        }
        Color32 c = RZMath.ToColor32(data.LightColor.value);
        var colour = new Vector4(c.r / 255f, c.g / 255f, c.b / 255f, 1f);
        Light(attacker, lightObj, colour);
        if (light == DynamicLightEnum.MeAndEnemy && target != null)
        {
            Light(target, lightObj, colour);
        }
    }

    private static void Light(WorldObject obj, Game.Engine.SceneGraph.SceneObject light, Vector4 colour)
    {
        if (obj.shaderObj?.m_monoShader is MonoShader shader)
        {
            shader.Light = light.Transform;
            shader.DynamicLightColor = colour;
        }
    }

    /// <summary>Launches a queued projectile blow from <paramref name="attacker"/> at the object its record names; none without attacker or record.</summary>
    public static ForceObject? RunForceBlowInfo(WorldObject? attacker, BlowInfo_C blow, Anim_Damage_RZData? data)
    {
        ArgumentNullException.ThrowIfNull(blow);
        if (attacker == null || blow.info is not BlowInfo record)
        {
            return null;
        }
        ForceObject? force = RunForceDamage(attacker, Find(record.target), record, data, null, false, null, blow.repeatedlyHitCount);
        if (force != null)
        {
            force.SetAttackCount(record.hitCount);
            force.SetOwner(attacker);
        }
        return force;
    }

    /// <summary>One projectile for the first blow, carrying the others as splash damage.</summary>
    public static ForceObject? RunForceSplashBlowInfo(WorldObject attacker, List<BlowInfo_C> blows, Anim_Damage_RZData data)
    {
        ArgumentNullException.ThrowIfNull(blows);
        ArgumentNullException.ThrowIfNull(data);
        if (blows.Count == 0 || blows[0].info is not BlowInfo first)
        {
            return null;
        }
        ForceObject? force = Launch(attacker, Find(first.target), first, data, blows, static b => b.info, data.RunEachClientEvent.value, null,
            blows[0].repeatedlyHitCount);
        if (force != null)
        {
            force.SetAttackCount(first.hitCount);
            force.SetOwner(attacker);
        }
        return force;
    }

    /// <summary>One projectile per blow; only the first one's effect is shown.</summary>
    public static void RunForcePierceBlowInfo(WorldObject attacker, List<BlowInfo_C> blows, Anim_Damage_RZData data)
    {
        ArgumentNullException.ThrowIfNull(blows);
        ArgumentNullException.ThrowIfNull(data);
        for (int i = 0; i < blows.Count; i++)
        {
            if (blows[i].info is not BlowInfo record)
            {
                continue;
            }
            ForceObject? force = RunForceDamage(attacker, Find(record.target), record, data, null, data.RunEachClientEvent.value, null, 1);
            if (force == null)
            {
                continue;
            }
            force.SetActiveEffect(i == 0);
            force.SetAttackCount(record.hitCount);
            force.SetOwner(attacker);
        }
    }

    /// <summary>
    /// The projectile flying to <paramref name="beforeTarget"/> goes on to <paramref name="newTarget"/>
    /// with <paramref name="blow"/> once it hits; nothing when the new target is not in the world.
    /// </summary>
    public void AddChangeForceTarget(int newTarget, int beforeTarget, BlowInfo blow, Anim_Damage_RZData? damage, IWorldObject owner)
    {
        ArgumentNullException.ThrowIfNull(blow);
        if (Find(newTarget) is not WorldObject target)
        {
            return;
        }
        float deadline = EngineTime + RemoveDelay;
        BlowInfo_C wrapped = CombatPools.g_blowInfoPool.Allocate();
        wrapped.Init(blow, false);
        wrapped.RemoveTime = deadline;
        wrapped.delayedTime = 0f;
        wrapped.repeatedlyHitCount = 1;
        WaitForceTarget entry = CombatPools.g_waiteForcePool.Allocate();
        entry.target = target;
        entry.info = wrapped;
        entry.damageData = damage;
        entry.beforeHandle = beforeTarget;
        entry.RemoveTime = deadline;
        entry.owner = owner as WorldObject;
        m_forceTargets.Add(entry);
    }

    /// <summary>
    /// A hit of this object was shown on <paramref name="hitTarget"/>: the first waiting re-aim for
    /// that object (or for the projectile's hit count) starts a new projectile there, and the queued
    /// projectile blows of the same index fly from the new target.
    /// </summary>
    public void OnChangeForceTarget(WorldObject? hitTarget, ForceObject? force)
    {
        if (hitTarget == null || force == null)
        {
            return;
        }
        int found = -1;
        for (int i = 0; i < m_forceTargets.Count; i++)
        {
            WaitForceTarget wait = m_forceTargets[i];
            if (hitTarget.Handle == wait.beforeHandle || force.AttackCount == wait.info?.info?.hitCount)
            {
                found = i;
                break;
            }
        }
        if (found < 0)
        {
            return;
        }
        WaitForceTarget entry = m_forceTargets[found];
        m_forceTargets.RemoveAt(found);
        WorldObject? target = entry.target;
        WorldObject? owner = entry.owner;
        Anim_Damage_RZData? row = entry.damageData;
        BlowInfo? record = entry.info?.info;
        if (record != null)
        {
            ForceObject? next = RunForceDamage(hitTarget, target, record, row, null, false, null, 1);
            if (next != null)
            {
                next.SetAttackCount(record.hitCount + 1);
                next.SetOwner(owner);
            }
        }
        if (entry.info != null)
        {
            CombatPools.g_blowInfoPool.Free(entry.info);
            entry.info = null;
        }
        CombatPools.g_waiteForcePool.Free(entry);

        if (record == null || !Exists(target))
        {
            return;
        }
        for (int i = 0; i < m_forceBlowList.Count;)
        {
            BlowInfo_C blow = m_forceBlowList[i];
            if (blow.info?.index != record.index)
            {
                i++;
                continue;
            }
            m_forceBlowList.RemoveAt(i);
            if (RunForceBlowInfo(target, blow, row) is { } launched && blow.info != null)
            {
                launched.SetAttackCount(blow.info.hitCount + 1);
                launched.SetOwner(owner);
            }
            CombatPools.g_blowInfoPool.Free(blow);
        }
    }

    // Steps the flying projectiles, then, once a second, drops the re-aims and queued projectile
    // blows whose hit never came.
    private void UpdateForceObject(float elapsedTime)
    {
        // Delivering a blow may launch more projectiles (appended) while the list is walked.
        for (int i = 0; i < m_forceObject.Count; i++)
        {
            ForceObject force = m_forceObject[i];
            if (force.NeedToDestroy())
            {
                force.RunBlowDamage();
                m_removeForce.Add(force);
            }
            else if (!force.Update(elapsedTime))
            {
                m_removeForce.Add(force);
            }
        }
        if (m_removeForce.Count > 0)
        {
            // A projectile stays with its effect instance, which gives it back to the pool.
            foreach (ForceObject force in m_removeForce)
            {
                m_forceObject.Remove(force);
                force.Reset();
            }
            m_removeForce.Clear();
        }

        m_forceUpdateTime -= elapsedTime;
        if (m_forceUpdateTime > 0f)
        {
            return;
        }
        m_forceUpdateTime = CheckInterval;
        float now = EngineTime;
        for (int i = 0; i < m_forceTargets.Count;)
        {
            WaitForceTarget entry = m_forceTargets[i];
            if (now < entry.RemoveTime)
            {
                i++;
                continue;
            }
            m_forceTargets.RemoveAt(i);
            if (entry.info != null)
            {
                CombatPools.g_blowInfoPool.Free(entry.info);
                entry.info = null;
            }
            CombatPools.g_waiteForcePool.Free(entry);
        }
        for (int i = 0; i < m_forceBlowList.Count;)
        {
            BlowInfo_C blow = m_forceBlowList[i];
            if (now < blow.RemoveTime)
            {
                i++;
                continue;
            }
            m_forceBlowList.RemoveAt(i);
            CombatPools.g_blowInfoPool.Free(blow);
        }
    }
}
