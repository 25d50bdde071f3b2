using Game.Common;
using Game.Session;

namespace Game.World;

/// <summary>The state machine of one world object.</summary>
public sealed partial class WOFSM : FSM<WorldObject, WOState>
{
}
