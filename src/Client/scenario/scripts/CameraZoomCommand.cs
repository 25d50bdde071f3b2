using Game.World;

namespace ClientScript;

/// <summary>
/// Eases the game camera's distance from where it stood to a target distance over a time, the
/// progress raised to an exponent, outside the camera's own bounds (a scene may zoom past them).
/// A time of 0 or less reaches the target on the first update. Ends by itself, or when a
/// non-run-time cut scene ends.
/// </summary>
public sealed class CameraZoomCommand : RZWorldCommand
{
    /// <summary>The field of view the scenes are shot with.</summary>
    public const int SceneFov = 10;

    /// <summary>The camera distance when the command was initialised.</summary>
    public float m_startZoom;

    /// <summary>The target distance.</summary>
    public float m_zoom;

    /// <summary>Seconds to reach it.</summary>
    public float m_time;

    /// <summary>The exponent of the progress.</summary>
    public float m_easing;

    public override int GetCmdType() => (int)WorldCmdType.CutSceneCameraZoom;

    protected override void OnExit()
    {
    }

    protected override void OnUpdate(float elapsedTime)
    {
        float t = m_time > 0f ? GetTotalTime() / m_time : 1f;
        if (t >= 1f)
        {
            t = 1f;
            Exit();
        }
        float factor = Math.Clamp(MathF.Pow(t, m_easing), 0f, 1f);
        GameCamera.Inst?.SetZoom_IgnoreMinMax(m_startZoom + (m_zoom - m_startZoom) * factor, SceneFov);
    }

    /// <summary>Keeps the target, the time and the exponent; the camera's current distance is the start.</summary>
    public void Init(float zoom, float time, float easing)
    {
        m_zoom = zoom;
        m_time = time;
        m_easing = easing;
        m_startZoom = GameCamera.Inst?.cameraDist ?? zoom;
    }
}
