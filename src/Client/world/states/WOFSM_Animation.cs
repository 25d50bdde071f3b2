using Game.Session;

namespace Game.World;

/// <summary>
/// One requested animation, played once. It ends when the animation has ended, unless the motion
/// is fixed or <c>m_loop</c> keeps its last pose; an animation that did
/// not start ends at the first update. The end is Stop (with the reset-parts flag, so that reset
/// parts keep their pose), then the callback.
/// </summary>
public sealed class WOFSM_Animation : WOFSM_AnimationBase
{
    public WorldObject.AnimationEndCallBack? m_cb;
    public object? m_cbArg;
    public bool m_playAnimResult;
    public bool m_fixMotion;

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        m_playAnimResult = StartAnimation(owner);
    }

    public override void Update(WorldObject owner, float elapsedTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        FollowCurve(owner);
        if (m_fixMotion || (m_playAnimResult && (m_loop || !AnimationEnded(owner))))
        {
            return;
        }
        WorldObject.AnimationEndCallBack? cb = m_cb;
        object? cbArg = m_cbArg;
        owner.m_fsm.ChangeState(WOState.Stop, m_resetPart ? 1 : 0);
        cb?.Invoke(owner, cbArg);
    }
}
