/*
 * Plays the current skill's motion once and asks the machine for Stop when the animation has
 * ended; the attack's clean-up sits in Leave, so it runs whichever state comes next.
 */
using Game.Session;

namespace Game.World;

/// <summary>The minigame's attack: the current skill's motion once, then standing.</summary>
public sealed class WOFSM_MiniGameSkill : WOFSMState
{
    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        // Without a skill, or with a null or empty motion name, no motion starts, but the battle
        // state below is still set.
        if (owner.m_attack.m_currentSkill?.Motion.value is { Length: > 0 } motion)
        {
            owner.PlayMotion(motion, false, null, true);
        }
        owner.Driver?.SetClientBattleState(true);
    }

    public override void Update(WorldObject owner, float elapsedTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (AnimationEnded(owner))
        {
            owner.m_fsm.ChangeState(WOState.Stop, 0);
        }
    }

    public override void Leave(WorldObject owner, WOState nextState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        EndAttack(owner);
    }
}
