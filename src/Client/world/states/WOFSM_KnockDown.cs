using Game.Session;

namespace Game.World;

/// <summary>Thrown up and down by the physics body; the knock motion is not built yet, so the state only reports its entry.</summary>
public sealed class WOFSM_KnockDown : WOFSMState
{
    public bool m_playLastEft;
    public float m_updateTime;
    public bool m_showTextEffect;
    public bool m_autoStand;

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Seam.Called("WOFSM_KnockDown.Enter", owner.Handle, arg);
    }
}
