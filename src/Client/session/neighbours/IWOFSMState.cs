using Game.Protocol;

namespace Game.Session;

/// <summary>A state object of a world object's state machine.</summary>
public partial interface IWOFSMState
{
}
