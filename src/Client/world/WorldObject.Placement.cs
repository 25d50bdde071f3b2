using System.Numerics;
using Game.Common;
using Game.NavMesh;
using Game.Tables;

namespace Game.World;

// Where the object stands and faces: its ground, drawn height, hiding, position and heading.
public partial class WorldObject
{
    /// <summary>The height a hidden object is drawn at.</summary>
    public const float HiddenHeight = 1000000f;

    /// <summary>Lift of a buff, in units per second of the frame clock.</summary>
    public const float LiftSpeed = 300f;

    /// <summary>A server position farther than this (squared) snaps the object; nearer ones are left to the path.</summary>
    public const float SyncSnapSqrDistance = 10000f;

    // A recorded position no position equals (NaN compares unequal to everything): the next
    // height update computes again, wherever the object stands.
    private static readonly Vector2 s_heightDirty = new(float.NaN, float.NaN);

    /// <summary>
    /// Computes the ground under the object and its drawn position, only when the position or the
    /// absolute height changed since the last time, or while a buff lift moves.
    /// </summary>
    public void UpdateHeight()
    {
        if (Position == beforeHeightUpdatePos && HeightValue == beforeHeightValue)
        {
            return;
        }
        beforeHeightUpdatePos = Position;
        beforeHeightValue = HeightValue;

        PathMap? nav = RZWorld.Inst?.m_navMap;
        float ground = nav != null ? PathMapUtil.GetHeightAt(nav, Position, m_navMeshCache) : 0f;

        float step = RZTime.GetDeltaTime() * LiftSpeed;
        if (m_buffHeight > 0f)
        {
            if (m_buffHeight >= m_heightOffset)
            {
                m_heightOffset += step;
                ground += m_heightOffset;
                beforeHeightUpdatePos = s_heightDirty;
            }
            else
            {
                ground += m_heightOffset;
            }
        }
        else if (m_heightOffset > 0f)
        {
            m_heightOffset -= step;
            ground += MathF.Max(0f, m_heightOffset);
            beforeHeightUpdatePos = s_heightDirty;
        }

        if (m_isHide)
        {
            Pos3D = new Vector3(Position.X, HiddenHeight, Position.Y);
        }
        else
        {
            HeightFromGround = HeightValue != 0f ? HeightValue - ground : 0f;
            Pos3D = new Vector3(Position.X, HeightValue != 0f ? HeightValue : ground, Position.Y);
        }
        GroundPosition = new Vector3(Position.X, ground, Position.Y);
    }

    /// <summary>Computes the height now and puts the model at the drawn position.</summary>
    public void ForceUpdateHeight()
    {
        try
        {
            beforeHeightUpdatePos = new Vector2(float.PositiveInfinity, float.PositiveInfinity);
            UpdateHeight();
            if (shaderObj != null)
            {
                shaderObj.Transform.Position = Pos3D;
            }
        }
        catch (Exception ex)
        {
            Log.Error("WorldObject {0}: height update failed: {1}", Handle, ex.ToString());
        }
    }

    /// <summary>Hides the object (drawn 1,000,000 up) or shows it again; nothing after its leave or without a change.</summary>
    public void Hide(bool isHide)
    {
        if (m_leave || m_isHide == isHide)
        {
            return;
        }
        m_isHide = isHide;
        ForceUpdateHeight();
    }

    /// <summary>Absolute position: the ground point and the height.</summary>
    public void Set3DPos(Vector3 pos)
    {
        Position = new Vector2(pos.X, pos.Z);
        HeightValue = pos.Y;
    }

    public void ResetHeight() => HeightValue = 0f;

    /// <summary>Adds a buff's lift (a negative height takes it away); a rise starts again from the ground.</summary>
    public void SetHeight(float height)
    {
        m_buffHeight += height;
        if (height > 0f)
        {
            m_heightOffset = 0f;
        }
        beforeHeightUpdatePos = s_heightDirty;
    }

    public void SetPosition(Vector2 pos) => Position = pos;

    /// <summary>Puts the object, and its path agent when it has one, at the point.</summary>
    public void Warp(Vector2 pos)
    {
        Position = pos;
        m_agent?.SetPosition(pos);
    }

    /// <summary>Snaps to the server's point only when it is more than 100 units away.</summary>
    public void SyncPosition(Vector2 serverPos)
    {
        if (Vector2.DistanceSquared(Position, serverPos) > SyncSnapSqrDistance)
        {
            Position = serverPos;
            m_agent?.SetPosition(serverPos);
        }
    }

    public void SyncPosition(float x, float z) => SyncPosition(new Vector2(x, z));

    public void SetDirection(int angle)
    {
        if (CanNotRotate())
        {
            return;
        }
        Angle = angle;
        OnUpdateAngle();
    }

    public void SetDirection(Vector2 dir)
    {
        if (CanNotRotate())
        {
            return;
        }
        Angle = RZMath.DirToAngle(dir);
        OnUpdateAngle();
    }

    /// <summary>On a side-view map the heading snaps to one side: 90 or -90.</summary>
    public void OnUpdateAngle()
    {
        if (RZWorld.Inst?.m_data?.SideView.value != true)
        {
            return;
        }
        float x = RZMath.AngleToDir(Angle).X;
        Angle = RZMath.DirToAngle(new Vector2(x == 0f ? 1f : x, 0f));
    }

    /// <summary>A monster that holds its place never turns.</summary>
    public bool CanNotRotate() => m_monInst?.data.MoveType.value == MoveTypeEnum.Hold;

    /// <summary>Turns head and body to the object; nothing for the object itself.</summary>
    public void LookAt(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (ReferenceEquals(obj, this))
        {
            return;
        }
        LookAtHead(obj, false);
        LookAtDir(obj.Position);
    }

    /// <summary>Turns to the point; a point where the object stands has no direction and leaves the heading.</summary>
    public void LookAtDir(Vector2 pos)
    {
        Vector2 delta = pos - Position;
        if (delta.LengthSquared() < 1e-10f)
        {
            return;
        }
        SetDirection(Vector2.Normalize(delta));
    }

    public Vector2 GetDirection() => RZMath.AngleToDir(Angle);
}
