using System.Numerics;

namespace Game.NavMesh;

/// <summary>
/// The mover of one world object: plans a path on its map handle and advances along the
/// corners by its speed each frame, measuring movement in the x–z plane only.
/// </summary>
public sealed class PathAgent
{
    private const float SqrEqualEpsilon = 1e-10f;

    private Vector3 m_position;
    private float m_speed;

    // Point 0 of a path is the agent's own start (moved onto the mesh), so a move heads for 1.
    private int m_pathIndex = 1;
    private readonly List<Vector3> m_path = new(64);

    // IsMovableTo's answer, kept apart from the path being followed; reused like m_path so a
    // query allocates nothing once both have grown.
    private readonly List<Vector3> m_probe = new(64);

    public PathAgent(PathMap map, Vector2 pos)
    {
        navInfo = map;
        SetPosition(pos);
    }

    /// <summary>Ground position (world x, z) as last published.</summary>
    public Vector2 AgentPos { get; set; }

    /// <summary>The handle the agent plans on.</summary>
    public PathMap navInfo { get; set; }

    /// <summary>The agent stops and stands at the point.</summary>
    public void SetPosition(Vector2 pos)
    {
        m_position = new Vector3(pos.X, 0f, pos.Y);
        AgentPos = pos;
        m_path.Clear();
    }

    public void ResetPathMap(PathMap map, Vector2 pos)
    {
        navInfo = map;
        SetPosition(pos);
    }

    /// <summary>False only for the planner's unreachable answer: two equal points. The agent is not changed.</summary>
    public bool IsMovableTo(Vector2 target)
    {
        PathMapUtil.GetPaths(navInfo, m_position, PathMapUtil.FromXZ(target), m_probe);
        return !(m_probe.Count == 2 && Vector3.DistanceSquared(m_probe[0], m_probe[1]) < SqrEqualEpsilon);
    }

    /// <summary>
    /// Plans a path to the target and follows it at the speed. An unreachable target gives the
    /// start twice, so the agent steps onto the mesh and stops; ask <see cref="IsMovableTo"/>
    /// first to refuse such a move.
    /// </summary>
    public bool MoveTo(Vector2 target, float speed)
    {
        PathMapUtil.GetPaths(navInfo, m_position, PathMapUtil.FromXZ(target), m_path);
        if (m_path.Count == 0)
        {
            return false;
        }
        m_pathIndex = 1;
        m_speed = speed;
        return true;
    }

    public bool MoveTo(Vector2 target, double speed) => MoveTo(target, (float)speed);

    /// <summary>The agent stops where it is.</summary>
    public void ResetMove() => m_path.Clear();

    public void SetSpeed(float speed) => m_speed = speed;

    public void SetSpeed(double speed) => m_speed = (float)speed;

    /// <summary>
    /// Advances by speed × elapsed along the path; what is left of the step after a corner
    /// carries on along the next leg in the same update.
    /// </summary>
    public void Update(float elapsed)
    {
        if (m_pathIndex >= m_path.Count)
        {
            return;
        }
        float d = m_speed * elapsed;
        if (d <= 0f)
        {
            return;
        }
        while (d > 0f && m_pathIndex < m_path.Count)
        {
            Vector3 corner = m_path[m_pathIndex];
            m_position.Y = corner.Y;
            Vector3 v = corner - m_position;
            float length = v.Length();
            if (d < length)
            {
                m_position += v / length * d;
            }
            else
            {
                m_position = corner;
                m_pathIndex++;
            }
            d -= length;
        }
        AgentPos = new Vector2(m_position.X, m_position.Z);
    }

    /// <summary>
    /// The current path (empty when idle) and the next corner's index, for the world's debugging
    /// and tests. The agent reuses the one list: a later move or stop changes what it shows.
    /// </summary>
    public IReadOnlyList<Vector3> Path => m_path;

    public int PathIndex => m_pathIndex;

    public float Speed => m_speed;
}
