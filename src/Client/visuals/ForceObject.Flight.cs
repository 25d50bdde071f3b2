using System.Numerics;
using Game.Common;
using Game.Session;
using Game.Tables;

namespace Game.Visuals;

// The flight: distance by power and acceleration, the height curve of each kind of shot, the
// arrival test, and what a shot does when it arrives.
public partial class ForceObject
{
    /// <summary>Arrival: the ground point is within 1 unit of the aim (squared).</summary>
    public const float ArriveSqrDistance = 1f;

    /// <summary>One flight step; false when the projectile is done.</summary>
    public bool Update(float elapsedTime)
    {
        m_elapsedTime += elapsedTime;
        foreach (RZEffect eft in m_effects)
        {
            eft.Update();
        }

        if (m_arrived)
        {
            if (m_attach)
            {
                if (m_splitedDamages.Count > 0)
                {
                    CalcSplitedDamages();
                }
            }
            else if (!m_miss)
            {
                if (m_splitedDamages.Count == 0)
                {
                    return false;
                }
                CalcSplitedDamages();
                return true;
            }
        }

        if (!m_attach && !m_miss && IsArrived())
        {
            return OnArrived();
        }

        float t = m_elapsedTime;
        float d = MathF.Max((m_power * t) + (m_acc * t * t / 2f) - m_prevDist, elapsedTime);
        m_prevDist += d;

        Vector2 aim;
        if (m_miss || m_forceType == ForceTypeEnum.Piercing)
        {
            aim = m_DistPos;
            CalcNearBySplashDamage();
        }
        else
        {
            aim = m_target == null ? m_DistPos : m_target.Position;
        }

        if (m_forceType == ForceTypeEnum.Fall)
        {
            m_nextPos = new Vector3(aim.X, m_nextPos.Y - d, aim.Y);
            Position = m_nextPos;
            return m_nextPos.Y < m_navHeight ? OnArrived() : true;
        }

        Vector2 ground = MoveTowards(new Vector2(m_nextPos.X, m_nextPos.Z), aim, d);
        calPos = ground;
        if (m_target == null)
        {
            m_nextPos = new Vector3(ground.X, m_nextPos.Y, ground.Y);
            Position = m_nextPos;
        }
        else
        {
            float p = Progress(Vector2.Distance(ground, aim));
            float hitHeight = m_target.GetNodePos(HitNode).Y;
            float height = RZMath.Lerp(m_startY, hitHeight, Math.Clamp(p, 0f, 1f));
            if (m_forceType == ForceTypeEnum.Parabola)
            {
                height += 4f * p * (1f - p) * m_expectedDist / 2f;
            }
            Vector3 previous = m_nextPos;
            m_nextPos = new Vector3(ground.X, height, ground.Y);
            Position = m_nextPos;
            Vector3 step = m_nextPos - previous;
            if (step.LengthSquared() > 0f)
            {
                m_direction = Vector3.Normalize(step);
            }
        }

        return Vector2.DistanceSquared(ground, aim) <= ArriveSqrDistance ? OnArrived() : true;
    }

    /// <summary>
    /// How far along the expected distance the shot is (1 at the aim). A shot launched at its aim
    /// (an expected distance of 0) counts as there: it takes the target's height and no arc.
    /// </summary>
    private float Progress(float distToAim) => m_expectedDist > 0f ? 1f - (distToAim / m_expectedDist) : 1f;

    /// <summary>The shot should be removed before stepping.</summary>
    public bool NeedToDestroy()
    {
        bool pending = m_blowDamage != null || m_splitedDamages.Count > 0 || m_splashDamages.Count > 0 || m_miss;
        if (pending)
        {
            return IsGone(m_target) && !(m_isBlock && m_miss);
        }
        return !(m_forceType == ForceTypeEnum.Piercing && !m_arrived);
    }

    public bool IsArrived()
    {
        Vector2 ground = RZMath.ToVec2(Position);
        return m_forceType switch
        {
            ForceTypeEnum.Piercing => Vector2.DistanceSquared(ground, m_DistPos) <= ArriveSqrDistance,
            ForceTypeEnum.Fall => m_nextPos.Y < m_navHeight,
            _ => Vector2.DistanceSquared(ground, m_target?.Position ?? m_DistPos) <= ArriveSqrDistance,
        };
    }

    /// <summary>Delivers what arrives with the shot and plays its finish effect; whether the shot stays.</summary>
    public bool OnArrived()
    {
        if (m_blowDamage != null)
        {
            RunBlowDamage();
        }
        // Splash blows go with the arrival even when the main blow went earlier (a pass-by hit),
        // so no hit the server reported is dropped with the shot.
        if (m_splashDamages.Count > 0)
        {
            RunSplashDamages();
        }

        if (!string.IsNullOrEmpty(m_finishEffect))
        {
            var p = new EffectPlayParam();
            p.Init(null, m_finishEffect, m_nextPos, m_finishEffectScale, 0f, false, null, EffectOptionForPlay.None, true);
            RZEffectManager.Inst?.PlayEffect(ref p);
        }

        if (m_miss)
        {
            if (!m_arrived)
            {
                m_arrived = true;
                return true;
            }
            return false;
        }
        m_arrived = true;
        return m_splitedDamages.Count > 0;
    }

    private static bool IsGone(Game.World.WorldObject? obj) => obj == null || obj.m_zombie;

    /// <summary>The point moved towards <paramref name="target"/> by at most <paramref name="maxDistance"/>, never past it.</summary>
    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        Vector2 delta = target - current;
        float dist = delta.Length();
        return dist <= maxDistance || dist == 0f ? target : current + (delta / dist * maxDistance);
    }
}
