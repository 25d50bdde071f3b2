using Game.Session;

namespace Game.World;

/// <summary>Flinching: "HIT" once, then back to the state it interrupted, which starts again.</summary>
public sealed class WOFSM_Hit : WOFSMState
{
    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.PlayMotion("HIT", false, null, true);
    }

    public override void Update(WorldObject owner, float elapsedTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        WOFSM fsm = owner.m_fsm;
        if (fsm.m_numArg == 0 && AnimationEnded(owner))
        {
            fsm.ChangeState(fsm.m_preState, 0);
        }
    }
}
