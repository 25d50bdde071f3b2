using System.Numerics;

namespace Game.World;

/// <summary>
/// Moves the focus from where the camera looks to an object over one second (progress squared),
/// then follows the object. It ends once the object has left the world.
/// </summary>
public sealed class TargetCameraCustomer : CameraCustomer
{
    public WorldObject? m_obj;

    public Vector3 m_startPos;

    public Vector3 m_curPos;

    /// <summary>The camera has arrived and follows the object.</summary>
    public bool m_focsed;

    public float m_easingTime;

    /// <summary>Starts at the main camera's focus of this frame.</summary>
    public void Init(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        m_obj = obj;
        m_startPos = GameCamera.Inst?.m_currentPos ?? Vector3.Zero;
        m_curPos = m_startPos;
        m_easingTime = 0f;
        m_focsed = false;
    }

    public override void Update(float elapsed)
    {
        if (!IsPresent(m_obj))
        {
            return;
        }
        Vector3 target = m_obj!.Pos3D;
        if (!m_focsed)
        {
            m_easingTime += elapsed;
            float t = m_easingTime * m_easingTime;
            m_focsed = t >= 1f;
            target = m_focsed ? target : Vector3.Lerp(m_startPos, target, t);
        }
        // The last point shown, kept for a frame in which the object is gone.
        m_curPos = target;
    }

    public override Vector3 GetPosition() => m_focsed && IsPresent(m_obj) ? m_obj!.Pos3D : m_curPos;

    public override void GetZoom(ref float distance)
    {
    }

    public override void Exit()
    {
    }

    /// <summary>True once the object has left the world (or there never was one).</summary>
    public override bool IsEnded() => !IsPresent(m_obj);

    private static bool IsPresent(WorldObject? obj) => obj is { m_zombie: false };
}
