using Game.Common;
using Game.Session;

namespace Game.World;

/// <summary>The state machine of one world object, as the game session sees it too.</summary>
public sealed partial class WOFSM : FSM<WorldObject, WOState>, IWOFSM
{
    WOState IWOFSM.m_currentState => m_state;

    void IWOFSM.ChangeState(WOState state) => ChangeState(state, 0);

    IWOFSMState? IWOFSM.GetStateClass(WOState state) => GetStateClass(state) as IWOFSMState;
}
