using System.Numerics;
using Game.Common;

namespace Game.NavMesh;

/// <summary>
/// The point and path queries the world asks of a map handle. 2D vectors are world (x, z);
/// 3D points keep world y as height. The point queries allocate nothing, and neither do the
/// path queries that fill a list the caller keeps.
/// </summary>
public static class PathMapUtil
{
    public static Vector3 FromXZ(Vector2 v) => new(v.X, 0f, v.Y);

    public static Vector2 ToXZ(Vector3 v) => new(v.X, v.Z);

    public static bool IsValidPos(PathMap map, Vector2 pos, NavMeshCacheValue? hint) => IsValidPos(map, FromXZ(pos), hint);

    /// <summary>Whether the point lies on a path-graph triangle (or, with a walkable grid, on a walkable cell).</summary>
    public static bool IsValidPos(PathMap map, Vector3 pos, NavMeshCacheValue? hint)
    {
        if (map.bitFlagMap != null)
        {
            return map.bitFlagMap.GetValid(new Int2((int)pos.X, (int)pos.Z));
        }
        return map.pathGraph.bbTree.QueryInside(pos, hint) != null;
    }

    public static float GetHeightAt(PathMap map, Vector2 pos, NavMeshCacheValue? hint) => GetHeightAt(map, FromXZ(pos), hint);

    /// <summary>
    /// Ground height in world units, in whole tenths, from the plane of the nearest height
    /// triangle (x–z); outside the mesh the plane continues. 0 when the height graph is empty.
    /// </summary>
    public static float GetHeightAt(PathMap map, Vector3 pos, NavMeshCacheValue? hint)
    {
        NearestNodeInfo nearest = NavMeshGraphUtil.GetNearest(map.heightGraph, pos, hint);
        if (nearest.node == null)
        {
            return 0f;
        }
        nearest.node.GetVertices(out Int3 a, out Int3 b, out Int3 c);
        Int3 q = (Int3)pos;
        double det = ((double)(b.z - c.z) * (a.x - c.x)) + ((double)(c.x - b.x) * (a.z - c.z));
        if (det == 0)
        {
            Log.CriticalError("Critical Error Check NavMesh GetHeightAt");
            return a.y * Int3.PrecisionFactor;
        }
        double l1 = (((double)(b.z - c.z) * (q.x - c.x)) + ((double)(c.x - b.x) * (q.z - c.z))) / det;
        double l2 = (((double)(c.z - a.z) * (q.x - c.x)) + ((double)(a.x - c.x) * (q.z - c.z))) / det;
        double h = (l1 * a.y) + (l2 * b.y) + ((1 - l1 - l2) * c.y);
        return FixedPoint.Round(h) * Int3.PrecisionFactor;
    }

    /// <summary>The nearest path-graph point, as (x, z); the zero point on an empty graph.</summary>
    public static Vector2 ToValidPos(PathMap map, Vector2 pos) => ToXZ(ToValidPos(map, FromXZ(pos)));

    /// <summary>The nearest path-graph point (x, query y, z).</summary>
    public static Vector3 ToValidPos(PathMap map, Vector3 pos) => NavMeshGraphUtil.GetNearest(map.pathGraph, pos, null).position;

    /// <summary>
    /// Samples the segment every 25 units (every 10 when it is 50 or shorter), at most 29
    /// samples; true when a sample is off the mesh. The hit point is the last walkable sample
    /// (the origin when there is none) and the distance its distance from the origin. An
    /// origin off the mesh logs, answers true and a distance of -1.
    /// </summary>
    public static bool Linecast(PathMap map, Vector2 origin, Vector2 end, out float distance, out Vector2 hitPoint, NavMeshCacheValue? hint)
    {
        distance = 0f;
        hitPoint = origin;
        if (!IsValidPos(map, origin, hint))
        {
            distance = -1f;
            Log.Error("Linecast error _ {0} {1}", origin, end);
            return true;
        }
        Vector2 delta = end - origin;
        float length = delta.Length();
        float step = length > 50f ? 25f / length : 10f / length;
        bool hit = false;
        for (int i = 1; ; i++)
        {
            float t = step * i;
            if (t > 1f)
            {
                break;
            }
            Vector2 sample = origin + (delta * t);
            if (!IsValidPos(map, sample, hint))
            {
                hit = true;
                break;
            }
            hitPoint = sample;
            if (i == 29)
            {
                break;
            }
        }
        distance = (hitPoint - origin).Length();
        return hit;
    }

    /// <summary>
    /// A random point within about the radius of the centre, moved onto the mesh; true when the
    /// point found lies within the radius. Draws three numbers from the process-wide generator.
    /// </summary>
    public static bool GetRandomPosition(PathMap map, Vector2 centre, float radius, out Vector2 point)
    {
        float angle = RZRandom.RandomFloat(0f, 6.2831855f);
        float u = RZRandom.RandomFloat(0f, 1f) + RZRandom.RandomFloat(0f, 1f);
        if (u > 1f)
        {
            u = 2f - u;
        }
        Vector2 candidate = centre + (new Vector2(u * (float)Math.Cos(angle), u * (float)Math.Sin(angle)) * radius);
        point = ToValidPos(map, candidate);
        return Vector2.DistanceSquared(centre, point) <= radius * radius;
    }

    public static List<Vector3> GetPaths(PathMap map, Vector3 start, Vector3 end) => NavMeshGraphUtil.GetPaths(map.pathGraph, start, end);

    public static List<Vector3> GetPaths(PathMap map, Vector2 start, Vector2 end) => GetPaths(map, FromXZ(start), FromXZ(end));

    /// <summary>The path into the caller's list (cleared first): the form for the frame loop, which allocates nothing once the list has grown.</summary>
    public static void GetPaths(PathMap map, Vector3 start, Vector3 end, List<Vector3> path) => NavMeshGraphUtil.GetPaths(map.pathGraph, start, end, path);

    public static void GetPaths(PathMap map, Vector2 start, Vector2 end, List<Vector3> path) => GetPaths(map, FromXZ(start), FromXZ(end), path);
}
