using System.Numerics;
using Game.Tables;

namespace Game.World;

/// <summary>
/// What the two animation states share: the animation and its flags, and the optional movement
/// along the animation's movement curve from where the state began, along the heading.
/// </summary>
public abstract class WOFSM_AnimationBase : WOFSMState
{
    public string m_animName = string.Empty;
    public bool m_loop;
    public bool m_resetPart;
    public bool m_animMove;
    public AnimMoveRZData? m_animMoveData;
    public Vector2 m_startPos;

    /// <summary>Loads the movement data when the animation moves its object, then plays the animation once.</summary>
    protected bool StartAnimation(WorldObject obj)
    {
        m_animMoveData = null;
        if (m_animMove)
        {
            m_animMoveData = MoveDataOf(obj.m_animTable?.GetObject(m_animName));
            m_startPos = AgentPosition(obj);
        }
        return obj.PlayMotion(m_animName, false, null, m_resetPart);
    }

    /// <summary>Moves the object as far as the curve says at the state's time: no rate, no cap.</summary>
    protected void FollowCurve(WorldObject obj)
    {
        if (m_animMove && m_animMoveData != null)
        {
            PlaceAlongHeading(obj, m_startPos, CurveDistance(m_animMoveData, obj.m_fsm.m_fsmTime / FrameTime));
        }
    }
}
