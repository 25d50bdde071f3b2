/*
 * Shows a cast in progress: Enter starts the motions, the name gauge and the range marker from the
 * current skill and the casting time in the machine's m_floatArg, and Leave hides the balloon. No
 * timer here ends the cast.
 */
using Game.Session;
using Game.Tables;

namespace Game.World;

/// <summary>Casting a skill: the casting motions and a gauge, until the server's skill use or another request.</summary>
public sealed class WOFSM_SkillCasting : WOFSMState
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The range marker stays this much longer than the casting.</summary>
    public const float RangeMarkerExtraTime = 1f;

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        float castingTime = owner.m_fsm.m_floatArg;
        SkillRZData? skill = owner.m_attack.m_currentSkill;
        List<string>? motions = skill?.CastingMotion.value;
        // A single motion plays once; of two or more, the first plays once with the second as its
        // follow-up, and later entries are ignored.
        if (motions is { Count: 1 })
        {
            owner.PlayMotion(motions[0], false, null, true);
        }
        else if (motions is { Count: > 1 })
        {
            owner.PlayMotion(motions[0], false, motions[1], true);
        }
        if (skill != null)
        {
            owner.m_ui.SetCastingSkillName(skill, castingTime, true, WOFSM_UseSkill.BalloonOffset, null);
            S.SkillRangeEffectManager.DrawSkillRange(owner, skill, owner.m_attack.m_currentSkillLevel, castingTime + RangeMarkerExtraTime);
        }
        ShowBattleStateWhenTargetIsMine(owner);
    }

    public override void Leave(WorldObject owner, WOState nextState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (nextState is not (WOState.BasicAttack or WOState.UseSkill))
        {
            DropSkillTarget(owner, nextState);
            // Idle is started here because Stop entered with a non-zero arg leaves the last pose
            // standing.
            if (nextState == WOState.Stop)
            {
                owner.PlayIdle();
            }
        }
        owner.m_ui.HideSkillBallon();
    }
}
