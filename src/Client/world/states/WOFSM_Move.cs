using System.Numerics;
using Game.Rules;
using Game.Session;

namespace Game.World;

/// <summary>Walking to the movement component's target along the path agent's path.</summary>
public sealed class WOFSM_Move : WOFSMState
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Within this squared distance (5 units) of its target the object stops.</summary>
    public const float ArriveSqrDistance = 25f;

    /// <summary>Two ground points this close (squared) are the same point.</summary>
    private const float SamePointSqr = 1e-10f;

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        float speed = (float)(owner.m_inst?.MoveSpeed.Get() ?? 0);
        owner.m_agent?.MoveTo(owner.m_move.m_moveTo, speed);
        owner.m_move.PlayMoveAnim();
        if (owner.m_objectType == ObjectType.Character && owner.m_inst != null)
        {
            SetAnimSpeed(owner, speed * 0.01f);
        }
    }

    public override void Update(WorldObject owner, float elapsedTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.m_move.PlayMoveAnim();
        Vector2 agentPos = AgentPosition(owner);
        Vector2 step = agentPos - owner.Position;
        // An agent that has not moved (no path, no time) has no direction: the heading stays.
        if (step.LengthSquared() > SamePointSqr)
        {
            owner.SetDirection(Vector2.Normalize(step));
        }
        owner.Position = agentPos;
        if (Vector2.DistanceSquared(agentPos, owner.m_move.m_moveTo) <= ArriveSqrDistance)
        {
            owner.m_fsm.ChangeState(WOState.Stop, string.IsNullOrEmpty(owner.m_move.m_overridedMoveAnim) ? 0 : 1);
        }
    }

    public override void Leave(WorldObject owner, WOState nextState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (nextState == WOState.Move)
        {
            return;
        }
        Vector2 target = owner.m_move.m_moveTo;
        owner.m_move.EndMove();
        if (nextState == WOState.Hit && owner.m_move.m_moveTo == Vector2.Zero)
        {
            // A flinch goes back to the move it interrupted and plans it again: towards this
            // point, not towards the cleared one at the world's origin (unless the end hook
            // ordered another).
            owner.m_move.m_moveTo = target;
        }
        owner.m_agent?.ResetMove();
        if (owner.m_objectType == ObjectType.Character)
        {
            SetAnimSpeed(owner, 1f);
        }
        if (ReferenceEquals(S.RZPlayerController.m_leader, owner))
        {
            S.RZWorld.m_input?.ActiveIndicatorObj(false);
        }
    }
}
