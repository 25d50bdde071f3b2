using Game.Session;

namespace Game.World;

/// <summary>Knocked back along the ground by the physics body; the knock motion is not built yet, so the state only reports its entry.</summary>
public sealed class WOFSM_KnockBack : WOFSMState
{
    public bool m_playLastEft;

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Seam.Called("WOFSM_KnockBack.Enter", owner.Handle, arg);
    }
}
