using System.Numerics;
using Game.Session;

namespace Game.World;

/// <summary>
/// The death fall. The fall itself (the physics body's bounces) is not built yet: the state locks
/// the machine as the fall does and, with a body that never moves, goes on to Dead at its first
/// update, by which time the death that requested it has finished setting the object dead.
/// It keeps the heading and landing point the server hands it for the next fall.
/// </summary>
public sealed class WOFSM_DeathKnockDown : WOFSMState, IWOFSM_DeathKnockDown
{
    /// <summary>The landing point the server gave.</summary>
    public Vector2 m_pos;

    /// <summary>Its heading; -1 for none.</summary>
    public int m_angle = -1;

    public bool m_deadEffectBounce;

    public override void Reset()
    {
        m_angle = -1;
        m_pos = Vector2.Zero;
    }

    public void SetPosition(int angle, Vector2 position)
    {
        m_angle = angle;
        m_pos = position;
    }

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Seam.Called("WOFSM_DeathKnockDown.Enter", owner.Handle);
        m_deadEffectBounce = false;
        owner.m_fsm.LockFSM();
    }

    public override void Update(WorldObject owner, float elapsedTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.m_fsm.UnLockFSM(WOState.Dead);
        owner.m_fsm.ChangeState(WOState.Dead, 0);
    }
}
