using System.Numerics;

namespace Game.NavMesh;

/// <summary>The portals of a triangle chain: left and right ends, start first and end last on both.</summary>
public struct FunnelPortals
{
    public List<Vector3> left;
    public List<Vector3> right;
}

/// <summary>Turns a chain of triangles into straight segments that bend only at portal corners.</summary>
public static class Funnel
{
    /// <summary>Two points closer than this (squared) are the same point.</summary>
    private const float SqrEqualEpsilon = 1e-10f;

    public static FunnelPortals ConstructFunnelPortals(List<GraphNode>? chain, Vector3 start, Vector3 end)
    {
        int n = chain?.Count ?? 0;
        var portals = new FunnelPortals { left = new List<Vector3>(n + 1), right = new List<Vector3>(n + 1) };
        ConstructFunnelPortals(chain, start, end, portals);
        return portals;
    }

    /// <summary>The portals of the chain into the caller's two lists, which are cleared first; both stay empty for no chain.</summary>
    public static void ConstructFunnelPortals(List<GraphNode>? chain, Vector3 start, Vector3 end, FunnelPortals portals)
        => ConstructFunnelPortals(new NodeChain(chain), start, end, portals);

    /// <summary>The same over any chain of triangles: a search's slots or nodes.</summary>
    internal static void ConstructFunnelPortals<TChain>(TChain chain, Vector3 start, Vector3 end, FunnelPortals portals)
        where TChain : struct, ITriangleChain
    {
        ArgumentNullException.ThrowIfNull(portals.left);
        ArgumentNullException.ThrowIfNull(portals.right);
        portals.left.Clear();
        portals.right.Clear();
        int n = chain.Count;
        if (n == 0)
        {
            return;
        }
        portals.left.EnsureCapacity(n + 1);
        portals.right.EnsureCapacity(n + 1);
        portals.left.Add(start);
        portals.right.Add(start);
        for (int i = 0; i < n - 1; i++)
        {
            int k = chain.SharedEdge(i, i + 1);
            if (k < 0)
            {
                // Only a file whose neighbour lists join triangles without a common edge gets
                // here: the walker is led through the next triangle's centre instead.
                var centre = (Vector3)chain.Centre(i + 1);
                portals.left.Add(centre);
                portals.right.Add(centre);
                continue;
            }
            portals.left.Add((Vector3)chain.Corner(i, k));
            portals.right.Add((Vector3)chain.Corner(i, (k + 1) % 3));
        }
        portals.left.Add(end);
        portals.right.Add(end);
    }

    public static List<Vector3> GetFunnelPath(List<Vector3> left, List<Vector3> right)
    {
        var path = new List<Vector3>();
        GetFunnelPath(left, right, path);
        return path;
    }

    /// <summary>The path through the portals into the caller's list, which is cleared first.</summary>
    public static void GetFunnelPath(List<Vector3> left, List<Vector3> right, List<Vector3> path)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        int m = left.Count;
        Vector3 apex = left[0];
        Vector3 l = left[1];
        Vector3 r = right[1];
        int leftIndex = 1;
        int rightIndex = 1;
        path.Add(apex);

        int i = 1;
        while (i < m)
        {
            Vector3 nr = right[i];
            if (Cross(r - apex, nr - apex) >= 0f)
            {
                if (Same(apex, r) || Cross(l - apex, nr - apex) <= 0f)
                {
                    r = nr;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left: the left corner becomes the apex.
                    path.Add(l);
                    apex = l;
                    r = apex;
                    rightIndex = leftIndex;
                    i = leftIndex + 1;
                    continue;
                }
            }

            Vector3 nl = left[i];
            if (Cross(l - apex, nl - apex) <= 0f)
            {
                if (Same(apex, l) || Cross(r - apex, nl - apex) >= 0f)
                {
                    l = nl;
                    leftIndex = i;
                }
                else
                {
                    path.Add(r);
                    apex = r;
                    l = apex;
                    leftIndex = rightIndex;
                    i = rightIndex + 1;
                    continue;
                }
            }
            i++;
        }
        path.Add(left[m - 1]);
    }

    public static bool LeftOrColinear(Vector3 a, Vector3 b) => Cross(a, b) >= 0f;

    public static bool RightOrColinear(Vector3 a, Vector3 b) => Cross(a, b) <= 0f;

    private static float Cross(Vector3 u, Vector3 w) => (u.X * w.Z) - (u.Z * w.X);

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SqrEqualEpsilon;
}

/// <summary>What the portals read of a chain of triangles.</summary>
internal interface ITriangleChain
{
    int Count { get; }

    /// <summary>As <see cref="GraphNode.SharedEdge"/> between the i-th and j-th triangles.</summary>
    int SharedEdge(int i, int j);

    Int3 Centre(int i);

    Int3 Corner(int i, int corner);
}

/// <summary>A caller's chain of nodes.</summary>
internal readonly struct NodeChain : ITriangleChain
{
    private readonly List<GraphNode>? m_nodes;

    public NodeChain(List<GraphNode>? nodes) => m_nodes = nodes;

    public int Count => m_nodes?.Count ?? 0;

    public int SharedEdge(int i, int j) => m_nodes![i].SharedEdge(m_nodes[j]);

    public Int3 Centre(int i) => m_nodes![i].position;

    public Int3 Corner(int i, int corner) => m_nodes![i].GetVertex(corner);
}

/// <summary>
/// A search's chain as slots: the portals come from the search's packed corners and centres,
/// not from the node objects spread over the heap.
/// </summary>
internal readonly struct SlotChain : ITriangleChain
{
    private readonly SearchGraph m_graph;
    private readonly List<int> m_slots;

    public SlotChain(SearchGraph graph, List<int> slots)
    {
        m_graph = graph;
        m_slots = slots;
    }

    public int Count => m_slots.Count;

    public int SharedEdge(int i, int j) => m_graph.SharedEdge(m_slots[i], m_slots[j]);

    public Int3 Centre(int i) => m_graph.Centre(m_slots[i]);

    public Int3 Corner(int i, int corner) => m_graph.Corner(m_slots[i], corner);
}
