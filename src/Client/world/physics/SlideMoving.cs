using System.Numerics;
using Game.NavMesh;
using Game.Session;

namespace Game.World.RZPhysics;

/// <summary>
/// What the knock-back slide and the knock-down arc share: a straight way over the ground from a
/// start point, measured against the mesh once at the start (the free way to the first wall, and
/// back from it), and the rule that turns a distance along the way into where the body is: it
/// bounces back off a wall (collision on) or stops at it (off).
/// </summary>
public abstract class SlideMoving : PhysicsComponent
{
    public Vector2 m_startPos;
    public Vector2 m_horDir;
    public float m_dist;
    public bool m_enableCollision;

    /// <summary>Seconds after the start when the motion ends (the delay included).</summary>
    public float m_endTime;

    public float m_elpasedTime;

    /// <summary>The free way to the first wall; -1 when the start is off the mesh.</summary>
    public float m_hitDist_1;

    /// <summary>The free way back from that wall; 0 when it was not measured.</summary>
    public float m_hitDist_2;

    /// <summary>Seconds before the motion starts.</summary>
    public float m_dealy;

    /// <summary>
    /// Measures the free way along the slide. The line test answers its last walkable sample, which
    /// falls short of the end of a way that is free all along (a 60-unit way samples at 25 and 50):
    /// a way on which no sample left the mesh is free for its whole length.
    /// </summary>
    protected void MeasureFreeDistances()
    {
        m_hitDist_1 = 0f;
        m_hitDist_2 = 0f;
        PathMap? nav = m_physicsObj?.m_nav;
        if (nav == null)
        {
            m_hitDist_1 = m_dist;
            return;
        }
        bool hit = PathMapUtil.Linecast(nav, m_startPos, m_startPos + m_horDir * m_dist, out float free, out Vector2 lastFree, null);
        m_hitDist_1 = hit ? free : m_dist;
        // A start off the mesh (free way -1) has no walkable point to come back from.
        if (hit && m_enableCollision && m_hitDist_1 >= 0f && m_hitDist_1 < m_dist * 0.5f)
        {
            float back = m_dist - m_hitDist_1;
            bool backHit = PathMapUtil.Linecast(nav, lastFree, lastFree - m_horDir * back, out float backFree, out _, null);
            m_hitDist_2 = backHit ? backFree : back;
        }
    }

    /// <summary>Where a raw distance along the way leaves the body: back off the wall, at rest after the bounce, or held at the wall.</summary>
    protected float PathDistance(float d)
    {
        if (m_enableCollision)
        {
            if (m_hitDist_2 != 0f && d > m_hitDist_1 + m_hitDist_2)
            {
                return m_hitDist_1 - m_hitDist_2;
            }
            return d > m_hitDist_1 ? (2f * m_hitDist_1) - d : d;
        }
        return d > m_hitDist_1 ? m_hitDist_1 : d;
    }

    /// <summary>
    /// The share of the motion done at elapsed time t (past the delay), 0 to 1. A motion without
    /// time (no length, no power, a flat angle) is done as soon as its delay has passed.
    /// </summary>
    protected float Progress(float t)
    {
        float span = m_endTime - m_dealy;
        return span > 0f ? Math.Clamp((t - m_dealy) / span, 0f, 1f) : 1f;
    }

    /// <summary>The ground point <paramref name="d"/> along the way.</summary>
    protected Vector2 PointAt(float d) => m_startPos + m_horDir * d;

    /// <summary>Counts the frame; false while the delay runs, and then nothing moves.</summary>
    protected bool Advance(float elapsedTime, out float t)
    {
        m_elpasedTime += elapsedTime;
        t = m_elpasedTime;
        return t >= m_dealy;
    }
}

/// <summary>Slides its body back along the ground, fast at first and slowing down.</summary>
public sealed class KnockBackMoving : SlideMoving, IKnockBackMoving
{
    /// <summary>A knock-back lasts at most this long after its delay.</summary>
    public const float MaxTime = 3f;

    /// <summary>
    /// Starts a slide of <paramref name="distance"/> at <paramref name="speed"/> units a second
    /// after <paramref name="delay"/>. Without speed the slide lasts the longest time; without
    /// distance and speed it has no time at all.
    /// </summary>
    public void Init(float delay, float speed, int distance, Vector2 direction, Vector3 start, bool collision)
    {
        m_dealy = delay;
        m_dist = distance;
        m_horDir = direction;
        m_startPos = new Vector2(start.X, start.Z);
        m_enableCollision = collision;
        MeasureFreeDistances();
        float time = m_dist / speed;
        m_endTime = (float.IsNaN(time) ? 0f : MathF.Min(MaxTime, time)) + delay;
        m_elpasedTime = 0f;
    }

    public override void Update(float elapsedTime)
    {
        if (!Advance(elapsedTime, out float t))
        {
            return;
        }
        if (m_hitDist_1 > 0f && m_physicsObj != null)
        {
            float p = Progress(t);
            Vector2 point = PointAt(PathDistance(Game.Common.RZEasing.QuadraticEaseOut(p) * m_dist));
            var pos = new Vector3(point.X, 0f, point.Y);
            m_physicsObj.m_pos = pos;
            m_physicsObj.m_groundPos = pos;
        }
        if (t >= m_endTime)
        {
            m_destory = true;
        }
    }
}

/// <summary>Throws its body up and away in a ballistic arc that ends in three shrinking hops.</summary>
public sealed class KnockDownMoving : SlideMoving, IKnockDownMoving
{
    /// <summary>The arc's gravity, in units per second squared.</summary>
    public const float Gravity = 450f;

    /// <summary>A throw lasts at most this long after its delay.</summary>
    public const float MaxTime = 5f;

    /// <summary>The knock-down animation the arc is at (an index of the knock-down names).</summary>
    public int m_animIndex = 1;

    /// <summary>Scale of the hops' height.</summary>
    public float m_height;

    private readonly Game.NavMesh.NavMeshCacheValue m_heightCache = new();

    /// <summary>A throw with <paramref name="power"/> at the launch angle (degrees) along <paramref name="direction"/>, after <paramref name="delay"/>.</summary>
    public void Init(float delay, int power, int angle, Vector2 direction, Vector3 start)
    {
        float a = angle * (MathF.PI / 180f);
        float sin = MathF.Sin(a);
        m_dealy = delay;
        m_horDir = direction;
        m_startPos = new Vector2(start.X, start.Z);
        m_dist = (float)power * power * MathF.Sin(2f * a) / Gravity;
        m_endTime = MathF.Min(2f * power * sin / Gravity, MaxTime) + delay;
        m_height = 8f * power * power * sin * sin / 900f;
        m_enableCollision = true;
        m_animIndex = 1;
        MeasureFreeDistances();
        m_elpasedTime = 0f;
    }

    public override void Update(float elapsedTime)
    {
        if (!Advance(elapsedTime, out float t))
        {
            return;
        }
        if (m_hitDist_1 >= 0f && m_physicsObj != null)
        {
            float p = Progress(t);
            float lift = Game.Common.RZEasing.CustomBounce(p) * m_height;
            m_animIndex = GetAnimIndex(p);
            Vector2 point = PointAt(PathDistance(p * m_dist));
            float ground = m_physicsObj.GroundHeight(point, m_heightCache);
            m_physicsObj.m_pos = new Vector3(point.X, ground + lift, point.Y);
            m_physicsObj.m_groundPos = new Vector3(point.X, ground, point.Y);
        }
        if (t >= m_endTime)
        {
            m_destory = true;
        }
    }

    /// <summary>The knock-down animation at a share of the arc: rising, falling, then down and up over the hops.</summary>
    public static int GetAnimIndex(float p) =>
        p < 4f / 15f ? 2
        : p < 8f / 15f ? 4
        : p < 10f / 15f ? 7
        : p < 12f / 15f ? 5
        : p < 13f / 15f ? 7
        : p < 14f / 15f ? 5
        : 7;
}
