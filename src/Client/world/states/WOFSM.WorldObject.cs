using Game.Session;

namespace Game.World;

// The state machine as the sessions' handlers reach it through the world object.
public sealed partial class WOFSM : IWOFSM
{
    WOState IWOFSM.m_currentState => m_state;

    void IWOFSM.ChangeState(WOState state) => ChangeState(state, 0);

    IWOFSMState? IWOFSM.GetStateClass(WOState state) => GetStateClass(state) as IWOFSMState;
}
