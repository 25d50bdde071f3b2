/*
 * Runs one use of a skill from Enter to Leave. Enter takes the start point, server distance,
 * movement curve and attack speed into fields; Update turns the machine's time into skill time,
 * places the object and asks for Stop once the loop time is passed. Leave finishes the movement,
 * runs the leave events and restores the animation speed. The fields belong to the use in
 * progress, so one instance can serve only one object at a time.
 */
using System.Numerics;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.World;

/// <summary>
/// Using a skill: its motion once, for the skill's loop time (the machine's <c>m_floatArg</c>) of
/// skill time, while the object moves the server's distance (<c>m_floatArg2</c>) along its heading:
/// along the motion's movement curve when it has one, else evenly.
/// </summary>
public sealed class WOFSM_UseSkill : WOFSMState
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The skill name and casting balloons stand this far above the object.</summary>
    public static readonly Vector3 BalloonOffset = new(0f, 10f, 0f);

    public const float BalloonTime = 1f;

    public AnimRZData? m_animData;
    public AnimMoveRZData? m_animMoveData;
    public Vector2 m_startPos;
    public float m_serverMoveDist;
    /// <summary>
    /// Server distance per unit of curve distance: a curve ending at 4 with a server distance of 6
    /// gives 1.5, so a curve value of 2 puts the object 3 from its start.
    /// </summary>
    public float m_animMoveRate;
    public float m_skillAttackSpeed;

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        WOFSM fsm = owner.m_fsm;
        SkillRZData? skill = owner.m_attack.m_currentSkill;
        string? motion = skill?.Motion.value;
        m_animData = string.IsNullOrEmpty(motion) ? null : owner.m_animTable?.GetObject(motion);
        m_startPos = AgentPosition(owner);
        m_serverMoveDist = fsm.m_floatArg2;
        m_animMoveData = MoveDataOf(m_animData);
        if (m_animMoveData != null)
        {
            // A curve that ends at 0 has no rate: the object then goes straight to its final point.
            float last = LastDistance(m_animMoveData);
            m_animMoveRate = last == 0f ? 0f : m_serverMoveDist / last;
        }
        if (skill != null)
        {
            owner.m_ui.ShowSkillName(skill, BalloonTime, BalloonOffset, null);
        }
        // Read once per use, so a change of attack speed during the skill has no effect until the
        // next one.
        m_skillAttackSpeed = SkillUtil.GetSkillAttackSpeed(owner.m_inst, owner.m_charInst);
        SetAnimSpeed(owner, m_skillAttackSpeed);
        if (!string.IsNullOrEmpty(motion))
        {
            owner.PlayMotion(motion, false, null, true);
        }
        // After a cast the range marker is already drawn and outlasts the casting time, so only a
        // skill used without casting draws it here.
        if (skill != null && preState != WOState.SkillCasting)
        {
            owner.m_ui.SetCastingSkillName(skill, BalloonTime, false, BalloonOffset, null);
            S.SkillRangeEffectManager.DrawSkillRange(owner, skill, owner.m_attack.m_currentSkillLevel, BalloonTime);
        }
        WorldObject? target = LiveTarget(owner);
        foreach (Anim_EnterEvent_RZData entry in m_animData?.Anim_EnterEvent_RZDataList ?? [])
        {
            if (entry.Function.func != null)
            {
                entry.Function.Run(owner, target, entry);
            }
        }
        ShowBattleStateWhenTargetIsMine(owner);
    }

    public override void Update(WorldObject owner, float elapsedTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        float skillTime = SkillTime(owner);
        Move(owner, skillTime);
        if (skillTime > owner.m_fsm.m_floatArg)
        {
            owner.m_fsm.ChangeState(WOState.Stop, 0);
        }
    }

    public override void Leave(WorldObject owner, WOState nextState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        float skillTime = SkillTime(owner);
        // A use that ran its full time is placed once more, while an interrupted one stays where
        // the last Update put it.
        if (skillTime > owner.m_fsm.m_floatArg)
        {
            Move(owner, skillTime);
        }
        owner.m_attack.FlushSkillEvent();
        // The target must be read before DropSkillTarget below, since the leave events still
        // receive it.
        WorldObject? target = LiveTarget(owner);
        foreach (Anim_LeaveEvent_RZData entry in m_animData?.Anim_LeaveEvent_RZDataList ?? [])
        {
            if (entry.Function.func != null)
            {
                entry.Function.Run(owner, target, entry);
            }
        }
        DropSkillTarget(owner, nextState);
        SetAnimSpeed(owner, 1f);
        m_animData = null;
    }

    /// <summary>
    /// At attack speed 1.5, a loop time of 3 is used up after 2 seconds in the state.
    /// </summary>
    private float SkillTime(WorldObject obj) => m_skillAttackSpeed * obj.m_fsm.m_fsmTime;

    /// <summary>The object's place at that skill time: never beyond the server's distance.</summary>
    private void Move(WorldObject obj, float skillTime)
    {
        if (m_serverMoveDist <= 0f)
        {
            return;
        }
        // Measured from the fixed start point and not added up per frame, so repeated calls for
        // the same time give the same place.
        PlaceAlongHeading(obj, m_startPos, Math.Min(Distance(obj, skillTime), m_serverMoveDist));
    }

    private float Distance(WorldObject obj, float skillTime)
    {
        if (m_animMoveData == null)
        {
            float loopTime = obj.m_fsm.m_floatArg;
            // With distance 6 and loop time 2, skill time 0.5 gives 1.5; a loop time of 0 gives
            // the full distance at once instead of dividing by zero.
            return loopTime > 0f ? m_serverMoveDist * skillTime / loopTime : m_serverMoveDist;
        }
        // The curve is read in frames, hence the division by FrameTime.
        return m_animMoveRate == 0f ? m_serverMoveDist : CurveDistance(m_animMoveData, skillTime / FrameTime) * m_animMoveRate;
    }
}
