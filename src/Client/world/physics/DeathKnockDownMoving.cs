using System.Numerics;
using Game.NavMesh;

namespace Game.World.RZPhysics;

/// <summary>
/// The death fall: the body is thrown up and away, lands, hops again at half the speed and lies
/// still at its last landing. It turns back where the mesh ends, and says so once per update
/// (<see cref="BounceFromWall"/>) as it says each landing (<see cref="ChangeBounce"/>); the
/// death-fall state reads and clears both.
/// </summary>
public sealed class DeathKnockDownMoving : PhysicsComponent
{
    /// <summary>The fall's gravity.</summary>
    public const float g_gravityAccel = 9.8f;

    /// <summary>The default throw: horizontal and vertical power, angle (degrees) and landings.</summary>
    public const float DefaultHorPow = 170f;

    public const float DefaultVerPow = 13f;
    public const int DefaultAngle = 50;
    public const int DefaultBounces = 2;

    /// <summary>A throw towards a point has this much horizontal power per unit of distance.</summary>
    public const float PowerPerDistance = 1.5f;

    /// <summary>The body touched the ground in the last update.</summary>
    public bool ChangeBounce;

    /// <summary>The body turned back at the mesh's edge in the last update.</summary>
    public bool BounceFromWall;

    public Vector2 m_horDir;
    public float m_horSpeed;
    public float m_oriHorSpeed;
    public float m_verSpeed;
    public float m_oriVerSpeed;
    public int m_maxBounceCount;
    public int m_currentBounceCount;

    /// <summary>Where the body was thrown from or last landed.</summary>
    public Vector3 m_startPos;

    public readonly NavMeshCacheValue m_navMeshCache = new();
    public readonly NavMeshCacheValue m_navMeshCacheHeight = new();

    /// <summary>The default throw along <paramref name="horDir"/>.</summary>
    public void Init(Vector2 horDir, NavMeshCacheValue? cache) =>
        Init(DefaultHorPow, DefaultVerPow, horDir, DefaultAngle, DefaultBounces, cache);

    /// <summary>A throw along <paramref name="horDir"/> whose power grows with <paramref name="dist"/>.</summary>
    public void Init(float dist, Vector2 horDir, NavMeshCacheValue? cache) =>
        Init(dist * PowerPerDistance, DefaultVerPow, horDir, DefaultAngle, DefaultBounces, cache);

    /// <summary>A throw from the body's position at the angle <paramref name="hAngle"/> (degrees), ending at the given landing.</summary>
    public void Init(float horPow, float verPow, Vector2 horDir, int hAngle, int maxBounceCount, NavMeshCacheValue? cache)
    {
        m_maxBounceCount = maxBounceCount;
        m_currentBounceCount = 0;
        m_startPos = m_physicsObj?.m_pos ?? Vector3.Zero;
        float a = hAngle * (MathF.PI / 180f);
        m_horSpeed = m_oriHorSpeed = MathF.Cos(a) * horPow;
        m_verSpeed = m_oriVerSpeed = MathF.Sin(a) * verPow;
        m_horDir = horDir;
        ChangeBounce = false;
        BounceFromWall = false;
        if (cache != null)
        {
            m_navMeshCache.nodeIndex = cache.nodeIndex;
            m_navMeshCacheHeight.nodeIndex = cache.nodeIndex;
        }
    }

    public override void Update(float elapsedTime)
    {
        PhysicsObject? body = m_physicsObj;
        if (body == null)
        {
            m_destory = true;
            return;
        }
        float dt = elapsedTime;
        PathMap? nav = body.m_nav;
        Vector3 pos = body.m_pos;
        var here = new Vector2(pos.X, pos.Z);

        Vector2 next = here + m_horDir * m_horSpeed * dt;
        if (nav != null && !PathMapUtil.IsValidPos(nav, next, m_navMeshCache))
        {
            BounceFromWall = true;
            m_horDir = -m_horDir;
            next = here + m_horDir * m_horSpeed * dt;
        }

        float v = m_verSpeed;
        if (NearTop(v, -2f))
        {
            v -= g_gravityAccel * dt;
        }
        else if (v > 0f)
        {
            v -= 5f * g_gravityAccel * dt;
        }
        else
        {
            v -= 4f * g_gravityAccel * dt;
        }
        m_verSpeed = v;

        float y = pos.Y + ((60f * v) - g_gravityAccel) * dt;
        float h = nav != null ? PathMapUtil.GetHeightAt(nav, new Vector3(next.X, y, next.Y), m_navMeshCacheHeight) : 0f;
        if (y < h)
        {
            m_startPos = new Vector3(next.X, h, next.Y);
            ChangeBounce = true;
            m_currentBounceCount++;
            m_verSpeed = m_oriVerSpeed *= 0.5f;
            m_horSpeed = m_oriHorSpeed *= 0.5f;
            if (m_currentBounceCount >= m_maxBounceCount)
            {
                // It lies where it was before this last touch.
                m_destory = true;
                return;
            }
            y = h;
        }
        body.m_pos = new Vector3(next.X, y, next.Y);
        body.m_groundPos = new Vector3(next.X, h, next.Y);
    }

    /// <summary>The vertical speed is about to turn (just below the top, or just after it, down to <paramref name="low"/>).</summary>
    private static bool NearTop(float v, float low) => (v > 0f && v < 3f) || (v > low && v < 0f);

    /// <summary>The knock-down animation of the fall's moment: rising, near the top, falling; after a landing the hop's.</summary>
    public int GetAnimIndex()
    {
        float v = m_verSpeed;
        if (m_currentBounceCount > 0)
        {
            return NearTop(v, -2f) ? 6 : v < 0f ? 7 : 5;
        }
        return NearTop(v, -1f) ? 3 : v < 0f ? 4 : v < 8f ? 2 : 1;
    }

    /// <summary>A shadow's scale for the fall's moment: smaller the higher the body is.</summary>
    public Vector3 ShadowScale(Vector3 scale)
    {
        float v = m_verSpeed;
        if (m_currentBounceCount > 0)
        {
            return NearTop(v, -2f) ? scale * 0.7f : v > 0f ? scale * 0.8f : scale;
        }
        if (v > 0f && v < 3f)
        {
            return scale * 0.4f;
        }
        if (v < 0f)
        {
            return v > -1f ? scale * 0.4f : scale * 0.5f;
        }
        return v < 8f ? scale * 0.8f : scale * 0.7f;
    }
}
