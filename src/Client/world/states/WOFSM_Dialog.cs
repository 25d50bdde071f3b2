/*
 * Loops one quest motion for as long as the state lasts and switches to another on leaving; it has
 * no Update, so the change of state comes from elsewhere.
 */
using Game.Session;

namespace Game.World;

/// <summary>A timed interaction with something of the field (the server ends it).</summary>
public sealed class WOFSM_Dialog : WOFSMState
{
    private static ClientServices S => ClientServices.Current;

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.PlayMotion("EVENT_QUEST_LOOP", true, null, true);
    }

    public override void Leave(WorldObject owner, WOState nextState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.PlayMotion("EVENT_QUEST_PICK", true, null, true);
        // Other objects can leave this state too, and they must not close the one shared progress
        // window.
        if (owner.IsMyPC)
        {
            S.DialogProgress.ShowWindow(false);
        }
    }
}
