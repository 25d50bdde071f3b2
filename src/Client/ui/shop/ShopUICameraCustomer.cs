using System.Numerics;
using Game.World;

namespace Game.Screens;

/// <summary>
/// A close view of a world object for a mode camera: after a short wait it eases from where the
/// camera looks to the object (offset a little) and zooms in; on exit the same easing runs back to
/// the start before it ends.
/// </summary>
public sealed class ShopUICameraCustomer : CameraCustomer
{
    public const float WaitSeconds = 0.2f;
    public const float EasingSeconds = 0.3f;
    public const float DestZoom = 700f;

    /// <summary>The position moves on by the eased fraction raised to this power, ahead of the zoom.</summary>
    public const float PositionExponent = 0.7f;

    public static readonly Vector3 Offset = new(-60f, 0f, -20f);

    public WorldObject? m_obj;
    public float m_easingTime = EasingSeconds;
    public float m_totalTime;
    public float m_waitTime = WaitSeconds;
    public float m_startZoom;
    public float m_curZoom;
    public float m_destZoom = DestZoom;
    public Vector3 m_startPos;
    public Vector3 m_curPos;
    public Vector3 m_offset = Offset;
    public bool m_exitMode;
    public bool m_isEnded;

    /// <summary>Starts from the main camera's focus and distance of this frame.</summary>
    public void Init(WorldObject obj)
    {
        GameCamera? camera = GameCamera.Inst;
        m_startPos = camera?.m_currentPos ?? Vector3.Zero;
        m_curPos = m_startPos;
        m_startZoom = camera?.cameraDist ?? 0f;
        m_curZoom = m_startZoom;
        m_totalTime = 0f;
        m_waitTime = WaitSeconds;
        m_easingTime = EasingSeconds;
        m_destZoom = DestZoom;
        m_offset = Offset;
        m_exitMode = false;
        m_isEnded = false;
        m_obj = obj;
    }

    public override void Update(float elapsed)
    {
        Vector3 target = (m_obj?.Pos3D ?? m_startPos) + m_offset;
        if (m_exitMode)
        {
            m_totalTime -= elapsed;
            if (m_totalTime <= 0f)
            {
                m_isEnded = true;
            }
        }
        else if (m_waitTime > 0f)
        {
            m_waitTime -= elapsed;
        }
        else
        {
            m_totalTime += elapsed;
        }
        float t = m_totalTime;
        if (t >= m_easingTime)
        {
            m_curPos = target;
            m_curZoom = m_destZoom;
            return;
        }
        float f = MathF.Max(0f, t) / m_easingTime;
        m_curZoom = m_startZoom + (m_destZoom - m_startZoom) * f;
        m_curPos = Vector3.Lerp(m_startPos, target, MathF.Pow(f, PositionExponent));
    }

    public override Vector3 GetPosition() => m_curPos;

    public override void GetZoom(ref float distance) => distance = m_curZoom;

    /// <summary>Runs the easing back to the start; the camera ends there.</summary>
    public override void Exit()
    {
        m_exitMode = true;
        m_totalTime = m_easingTime;
    }

    public override bool IsEnded() => m_isEnded;
}
