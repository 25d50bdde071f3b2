/*
 * Enter starts the animation and Update checks it until its normalized time reaches 1, then
 * changes to Stop.
 */
using Game.Session;

namespace Game.World;

/// <summary>Appearing: "BORN" once, then standing (after 5 seconds at the latest).</summary>
public sealed class WOFSM_Born : WOFSMState
{
    public const float MaxTime = 5f;

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.PlayMotion("BORN", false, null, true);
    }

    public override void Update(WorldObject owner, float elapsedTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        // The time limit also covers an animation that did not start, since Enter ignores
        // PlayMotion's result.
        if (AnimationEnded(owner) || owner.m_fsm.m_fsmTime > MaxTime)
        {
            owner.m_fsm.ChangeState(WOState.Stop, 0);
        }
    }
}
