using System.Numerics;
using Game.Common;
using Game.Engine.Collision;
using Game.Rules;
using Game.Session;
using Game.World.RZPhysics;

namespace Game.World;

/// <summary>
/// The death fall: the killing blow throws the object away from its attacker (a character
/// towards the landing point the server gave), it bounces over the ground with smoke at each
/// landing and a splash on water, turns back at the mesh's edge, and enters Dead once its body
/// lies still. A monster's over-hit sets its extra death effects, the first landing plays one of
/// them; a double kill throws a client-only copy of the monster the other way.
/// </summary>
public sealed class WOFSM_DeathKnockDown : WOFSM_KnockState, IWOFSM_DeathKnockDown
{
    public const string Animation = "KNOCKDOWN1";
    public const string LightningEffect = Component_Effect.OverHitLightning;
    public const string DoubleKillEffect = "Doublekill_001";
    public const string WaterEffect = "WaterTread_001";
    public const string WaterSound = "watersplash";
    public const string WallSound = "knockdown_bounce_1";

    /// <summary>An over-hit of this much or more plays extra death effects, one more per 100 above it, five at most.</summary>
    public const int OverHitStart = 100;

    public const int MaxDeathEffects = 5;

    /// <summary>The double-kill copy flies this many degrees off the fall's heading at most, either way.</summary>
    public const int DoubleKillSpread = 60;

    /// <summary>The ray for water starts this high over the object and reaches this far down.</summary>
    public const float WaterRayHeight = 100f;

    public const float WaterRayLength = 500f;

    private const int WaterMask = (1 << ClientLayers.WaterLayer) | (1 << ClientLayers.TokLayer);

    /// <summary>Two ground points closer than this (squared) are one point: no direction between them.</summary>
    private const float SamePointSqr = 1e-10f;

    /// <summary>The landing point the server gave.</summary>
    public Vector2 m_pos;

    /// <summary>Its heading; -1 for none.</summary>
    public int m_angle = -1;

    /// <summary>The death effect of the first landing was played.</summary>
    public bool m_deadEffectBounce;

    // A double-kill copy falls towards the point handed to it, whatever kind it is.
    private bool m_towardsHandedPoint;

    public override void Reset()
    {
        m_angle = -1;
        m_pos = Vector2.Zero;
        m_towardsHandedPoint = false;
    }

    public void SetPosition(int angle, Vector2 position)
    {
        m_angle = angle;
        m_pos = position;
    }

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        PhysicsObject body = StartBody(owner);
        DeathKnockDownMoving fall = body.AddComponent<DeathKnockDownMoving>();

        Vector2 dir;
        Vector2 toPoint = m_pos - owner.Position;
        if ((owner.m_objectType == ObjectType.Character || m_towardsHandedPoint) && m_angle != -1 && toPoint.LengthSquared() > SamePointSqr)
        {
            dir = Vector2.Normalize(toPoint);
            fall.Init(toPoint.Length(), dir, owner.m_navMeshCache);
        }
        else
        {
            dir = AwayFromAttacker(owner);
            fall.Init(dir, owner.m_navMeshCache);
        }

        owner.SetDirection(-dir);
        body.SetEnable(true);
        owner.PlayMotion(Animation, false, null, true);
        if (owner.m_charInst != null)
        {
            owner.m_sound.PlayDeadVoice();
        }
        owner.m_fsm.LockFSM();

        SetDeathEffects(owner, dir);
        m_deadEffectBounce = false;
    }

    /// <summary>From the attacker to the object; a random heading without an attacker (or one standing on the object).</summary>
    private static Vector2 AwayFromAttacker(WorldObject owner)
    {
        if (owner.m_attack.m_attacker is { } attacker)
        {
            Vector2 away = owner.Position - attacker.Position;
            if (away.LengthSquared() > SamePointSqr)
            {
                return Vector2.Normalize(away);
            }
        }
        float r = RZRandom.RandomFloat(0f, MathF.Tau);
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>The over-hit's extra death effects of a monster, and the copy a double kill throws.</summary>
    private void SetDeathEffects(WorldObject owner, Vector2 dir)
    {
        Component_Effect effects = owner.m_effect;
        effects.m_deathEffectCount = 0;
        if (owner.m_objectType != ObjectType.Monster)
        {
            return;
        }
        Component_Attack attack = owner.m_attack;
        if (attack.m_overHit >= OverHitStart)
        {
            effects.m_overHit = true;
            effects.m_deathEffectCount = Math.Min(MaxDeathEffects, ((attack.m_overHit - OverHitStart) / 100) + 1);
        }
        if (attack.m_doubleKill == 1 && BattleUtil_C.s_lastDieBlowInfo is { } blow)
        {
            ThrowDoubleKillCopy(owner, dir, blow);
        }
    }

    private void ThrowDoubleKillCopy(WorldObject owner, Vector2 dir, Packet.PKS.BlowInfo blow)
    {
        int heading = RZMath.DirToAngle(dir) + RZRandom.RandomInt(-DoubleKillSpread, DoubleKillSpread);
        string? name = owner.m_inst?.baseData.Name;
        if (name == null || RZWorld.Inst?.CreateTestObject(ObjectType.Monster, name, owner.Position, -heading, 0f, null) is not { } copy)
        {
            return;
        }
        owner.m_effect.PlayEffect(DoubleKillEffect, Vector3.Zero, 1f, false, WorldObject.BuffIconNode, false, false, false);
        copy.DieFromServer(true, 0, owner.m_attack.m_overHit);
        // Without a landing point of its own the copy goes as far as the default fall would.
        float dist = m_angle != -1 ? (m_pos - owner.Position).Length() : DeathKnockDownMoving.DefaultHorPow / DeathKnockDownMoving.PowerPerDistance;
        if (copy.m_fsm.GetStateClass(WOState.DeathKnockDown) is WOFSM_DeathKnockDown copyFall)
        {
            copyFall.SetPosition(heading, owner.Position + RZMath.AngleToDir(heading) * dist);
            copyFall.m_towardsHandedPoint = true;
        }
        copy.Die(owner.m_attack.m_attacker, blow);
        copy.ActiveUIState(false);
    }

    public override void Update(WorldObject owner, float elapsedTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        PhysicsObject body = owner.m_physicsObject;
        body.Update(elapsedTime);
        owner.Position = new Vector2(body.m_pos.X, body.m_pos.Z);
        owner.HeightValue = body.m_pos.Y;
        if (body.GetComponent<DeathKnockDownMoving>() is { } fall)
        {
            string anim = Game.Session.RZConstString.KNOCKDOWNs[fall.GetAnimIndex()];
            if (owner.m_curAnim != anim)
            {
                owner.PlayMotion(anim, false, null, true);
            }
            if (fall.ChangeBounce)
            {
                Landed(owner);
                fall.ChangeBounce = false;
            }
            if (fall.BounceFromWall)
            {
                fall.BounceFromWall = false;
                owner.m_sound.PlaySound(WallSound, WorldObject.SoundAsset);
            }
        }
        if (!body.m_enabled)
        {
            owner.m_fsm.UnLockFSM(WOState.Dead);
            owner.m_fsm.ChangeState(WOState.Dead, 0);
        }
    }

    /// <summary>A landing: the first plays one extra death effect; each puffs smoke and splashes on water.</summary>
    private void Landed(WorldObject owner)
    {
        Component_Effect effects = owner.m_effect;
        if (!m_deadEffectBounce)
        {
            m_deadEffectBounce = true;
            if (effects.m_deathEffectCount > 0)
            {
                effects.GetDeadEffectInfo(out string death, out float scale);
                effects.PlayEffect(death, Vector3.Zero, scale, false, null, false, false, false);
                PlayAtObject(owner, LightningEffect);
                effects.m_deathEffectCount--;
            }
        }
        PlayAtObject(owner, SmokeEffect);
        Vector3 top = owner.Pos3D + new Vector3(0f, WaterRayHeight, 0f);
        if (Physics.Raycast(top, -Vector3.UnitY, out RaycastHit hit, WaterRayLength, WaterMask) && hit.Layer == ClientLayers.WaterLayer)
        {
            var play = new EffectPlayParam();
            play.Init(owner, WaterEffect, hit.Point, 1f, owner.Angle, false, null, EffectOptionForPlay.None, false);
            Game.Visuals.RZEffectManager.Inst?.PlayEffect(ref play);
            owner.m_sound.PlaySound(WaterSound, WorldObject.SoundAsset);
        }
    }
}
