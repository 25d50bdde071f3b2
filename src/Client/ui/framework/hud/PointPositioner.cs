using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>
/// Moves a marker along a polyline of points by a fraction of the path's length (the progress
/// meters of the endless dungeon). The path is read from the points' local positions at each call.
/// </summary>
public sealed class PointPositioner : Component
{
    /// <summary>The polyline's vertices, in order.</summary>
    public Transform[] m_points = [];

    /// <summary>The transform that is moved.</summary>
    public Transform? m_target;

    private const float EndTolerance = 1e-5f;

    /// <summary>
    /// Puts the target at <paramref name="value"/> (0 the first point, 1 the last) of the path's
    /// length. A value beyond the path, or a path without length, leaves the target where it is.
    /// </summary>
    public void SetPoint(float value)
    {
        if (m_target == null || m_points.Length < 2)
        {
            return;
        }
        float length = 0f;
        for (int i = 1; i < m_points.Length; i++)
        {
            length += Segment(i);
        }
        if (!(length > 0f))
        {
            return;
        }
        for (int i = 1; i < m_points.Length; i++)
        {
            float share = Segment(i) / length;
            // The last point takes a value a rounding step past 1 too.
            if (value <= share || (i == m_points.Length - 1 && value <= share + EndTolerance))
            {
                float t = share > 0f ? Math.Clamp(value / share, 0f, 1f) : 0f;
                m_target.LocalPosition = System.Numerics.Vector3.Lerp(m_points[i - 1].LocalPosition, m_points[i].LocalPosition, t);
                return;
            }
            value -= share;
        }
    }

    private float Segment(int end) => System.Numerics.Vector3.Distance(m_points[end - 1].LocalPosition, m_points[end].LocalPosition);
}
