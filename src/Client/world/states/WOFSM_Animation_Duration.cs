using Game.Session;

namespace Game.World;

/// <summary>One requested animation for a given time; it ends earlier when a one-shot animation ends.</summary>
public sealed class WOFSM_Animation_Duration : WOFSM_AnimationBase
{
    public float m_duration;

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        StartAnimation(owner);
    }

    public override void Update(WorldObject owner, float elapsedTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        FollowCurve(owner);
        if (owner.m_fsm.m_fsmTime >= m_duration || (!m_loop && AnimationEnded(owner)))
        {
            owner.m_fsm.ChangeState(WOState.Stop, 0);
        }
    }
}
