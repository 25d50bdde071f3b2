using Game.Protocol;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>A world object's state machine.</summary>
public interface IWOFSM
{
    /// <summary>The state it is in.</summary>
    WOState m_currentState { get; }

    void ChangeState(WOState state);

    /// <summary>The state object of that state; none when the machine has none for it.</summary>
    IWOFSMState? GetStateClass(WOState state);
}
