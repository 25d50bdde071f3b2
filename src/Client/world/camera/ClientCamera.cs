using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.NavMesh;

namespace Game.World;

/// <summary>
/// Follows the party leader with a lagging box: small steps of the leader leave the focus where
/// it is, a larger gap is closed smoothly until it is small again, a jump snaps. The ground
/// follows on the game clock, the height (half the leader's hip height above its feet) on the
/// engine's frame time.
/// </summary>
public partial class ClientCamera : ModeCamera
{
    /// <summary>A gap beyond this (on the ground or in height) snaps.</summary>
    public const float s_boundingBoxForceDist = 200f;

    public const float s_boundingBoxMoveSpdXZ = 10f;

    public const float s_boundingBoxMoveSpdY = 20f;

    /// <summary>The leader's node whose height the focus follows.</summary>
    public const string HeightNode = "Bip001";

    /// <summary>The gap on the ground and in height that starts a catch-up.</summary>
    public static readonly Vector2 s_boundingBoxMoveDistVec = new(10f, 20f);

    /// <summary>The gap on the ground and in height at which a catch-up stops.</summary>
    public static readonly Vector2 s_boundingBoxInnerDistVec = new(5f, 5f);

    public bool m_boundingBoxMovingXZ;

    public bool m_boundingBoxMovingY;

    public readonly NavMeshCacheValue m_heightCache = new();

    /// <summary>The ground x and z of the focus, and in y its height above the leader's feet.</summary>
    public Vector3 m_current;

    // After a forced jump the height takes its target at the next step instead of drifting to it
    // from the height it had before the jump.
    private bool m_heightForced;

    /// <summary>The leader's focus; zero and false without a world or a leader.</summary>
    public override bool GetFocusedPosition(out Vector3 pos)
    {
        WorldObject? leader = RZPlayerController.Inst?.m_leader;
        if (RZWorld.Inst == null || leader == null || leader.m_zombie)
        {
            pos = Vector3.Zero;
            return false;
        }
        Vector3 l = leader.Pos3D;
        FollowGround(l, RZTime.GetDeltaTime());
        FollowHeight((leader.GetNodePos(HeightNode).Y - l.Y) * 0.5f, Time.FrameTime);
        pos = new Vector3(m_current.X, l.Y + m_current.Y, m_current.Z);
        return true;
    }

    private void FollowGround(Vector3 leader, float dt)
    {
        float d = Vector2.Distance(new Vector2(leader.X, leader.Z), new Vector2(m_current.X, m_current.Z));
        if (d > s_boundingBoxForceDist)
        {
            m_current.X = leader.X;
            m_current.Z = leader.Z;
            m_boundingBoxMovingXZ = false;
            return;
        }
        float f = Math.Clamp(dt * s_boundingBoxMoveSpdXZ, 0f, 1f);
        if (d > s_boundingBoxMoveDistVec.X || (m_boundingBoxMovingXZ && d > s_boundingBoxInnerDistVec.X))
        {
            m_current.X = RZMath.Lerp(m_current.X, leader.X, f);
            m_current.Z = RZMath.Lerp(m_current.Z, leader.Z, f);
            m_boundingBoxMovingXZ = true;
        }
        else
        {
            m_boundingBoxMovingXZ = false;
        }
    }

    private void FollowHeight(float target, float dt)
    {
        float e = MathF.Abs(m_current.Y - target);
        if (m_heightForced || e > s_boundingBoxForceDist)
        {
            m_heightForced = false;
            m_current.Y = target;
            m_boundingBoxMovingY = false;
            return;
        }
        float g = Math.Clamp(dt * s_boundingBoxMoveSpdY, 0f, 1f);
        if (e > s_boundingBoxMoveDistVec.Y || (m_boundingBoxMovingY && e > s_boundingBoxInnerDistVec.Y))
        {
            m_current.Y = RZMath.Lerp(m_current.Y, target, g);
            m_boundingBoxMovingY = true;
        }
        else
        {
            m_boundingBoxMovingY = false;
        }
    }

    /// <summary>Nothing: the focus starts where the leader is, or where the session forces it.</summary>
    public override void InitPosition()
    {
    }

    /// <summary>Jumps the follow point to a ground point; the height takes its target at the next step.</summary>
    public void ForcePosition(Vector2 position)
    {
        m_current.X = position.X;
        m_current.Z = position.Y;
        m_boundingBoxMovingXZ = true;
        m_boundingBoxMovingY = true;
        m_heightForced = true;
    }
}
