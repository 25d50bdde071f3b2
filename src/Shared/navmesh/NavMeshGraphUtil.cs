using System.Numerics;

namespace Game.NavMesh;

/// <summary>
/// Nearest-triangle lookup and A* over a graph's triangles. The search containers are made
/// once for the process and cleared per search: one search at a time, on one thread.
/// </summary>
public static class NavMeshGraphUtil
{
    // Keyed by node index: centres of stacked triangles can share x and z, so a centre key
    // would let one level's closed triangle hide the other level's.
    internal static readonly Dictionary<int, PathNode> openNodes = new();
    internal static readonly Dictionary<int, PathNode> closedNodes = new();
    internal static readonly Dictionary<int, PathNode> runtimeNodes = new();
    internal static readonly Dictionary<int, PathNode> cameFrom = new();
    internal static readonly PriorityQueue orderedOpenNodes = new();

    /// <summary>The graph's nearest triangle to p in x–z; no triangle and the zero point on an empty graph.</summary>
    public static NearestNodeInfo GetNearest(NavMeshGraph graph, Vector3 p, NavMeshCacheValue? hint)
    {
        float distance = float.PositiveInfinity;
        NearestNodeInfo result = default;
        return graph.bbTree.QueryClosestXZ(p, ref distance, ref result, hint);
    }

    /// <summary>
    /// The smoothed path from start to end, both moved onto the mesh first; never fewer than
    /// two points. An unreachable end (or a graph without triangles) answers the start twice.
    /// </summary>
    public static List<Vector3> GetPaths(NavMeshGraph graph, Vector3 start, Vector3 end)
    {
        NearestNodeInfo s = GetNearest(graph, start, null);
        NearestNodeInfo e = GetNearest(graph, end, null);
        if (s.node == null || e.node == null)
        {
            return [start, start];
        }
        List<GraphNode> chain = FindPathNodes(graph, s.node, e.node);
        FunnelPortals portals = Funnel.ConstructFunnelPortals(chain, s.position, e.position);
        if (portals.left.Count > 0)
        {
            return Funnel.GetFunnelPath(portals.left, portals.right);
        }
        return [s.position, s.position];
    }

    /// <summary>The chain of triangles from start to end, both included; empty when the end cannot be reached.</summary>
    public static List<GraphNode> FindPathNodes(NavMeshGraph graph, GraphNode start, GraphNode end)
    {
        closedNodes.Clear();
        openNodes.Clear();
        orderedOpenNodes.Clear();
        runtimeNodes.Clear();
        cameFrom.Clear();
        var result = new List<GraphNode>();

        PathNode a = graph.pathNodes[start.index];
        PathNode b = graph.pathNodes[end.index];
        a.G = 0;
        a.H = (start.position - end.position).costMagnitude;
        a.F = a.H;
        openNodes[a.Key] = a;
        orderedOpenNodes.Push(a);
        runtimeNodes[a.Key] = a;

        while (openNodes.Count > 0)
        {
            PathNode n = orderedOpenNodes.Pop();
            if (ReferenceEquals(n, b))
            {
                ReconstructPathRecursive(result, b);
                result.Add(end);
                break;
            }
            openNodes.Remove(n.Key);
            closedNodes[n.Key] = n;
            int g0 = runtimeNodes[n.Key].G;
            foreach (Connection link in n.navmeshNode.connections)
            {
                PathNode m = graph.pathNodes[link.node.index];
                if (closedNodes.ContainsKey(m.Key))
                {
                    continue;
                }
                int g = g0 + link.cost;
                bool open = openNodes.ContainsKey(m.Key);
                if (open && g >= m.G)
                {
                    continue;
                }
                if (!open)
                {
                    openNodes[m.Key] = m;
                }
                cameFrom[m.Key] = n;
                runtimeNodes.TryAdd(m.Key, m);
                m.G = g;
                m.H = (m.navmeshNode.position - end.position).costMagnitude;
                m.F = m.G + m.H;
                if (open)
                {
                    orderedOpenNodes.Update(m);
                }
                else
                {
                    orderedOpenNodes.Push(m);
                }
            }
        }
        return result;
    }

    /// <summary>
    /// Appends, in walking order, the triangles leading to the record through the predecessors,
    /// the record's own triangle excluded. Walks back and reverses, so long chains need no stack.
    /// </summary>
    public static void ReconstructPathRecursive(List<GraphNode> list, PathNode record)
    {
        int first = list.Count;
        PathNode current = record;
        while (cameFrom.TryGetValue(current.Key, out PathNode? previous))
        {
            list.Add(previous.navmeshNode);
            current = previous;
        }
        list.Reverse(first, list.Count - first);
    }
}

/// <summary>
/// The open set as a binary min-heap on F. Comparisons are strict, so equal F never moves a
/// record, and between equal children the left one is taken: this is the search's tie-break.
/// </summary>
public sealed class PriorityQueue
{
    public readonly List<PathNode> InnerList = [];

    public int Count => InnerList.Count;

    public void Clear() => InnerList.Clear();

    public PathNode? Peek() => InnerList.Count > 0 ? InnerList[0] : null;

    /// <summary>Adds the record and answers its final place.</summary>
    public int Push(PathNode record)
    {
        int p = InnerList.Count;
        record.Index = p;
        InnerList.Add(record);
        return SiftUp(p);
    }

    /// <summary>Takes out the record of least F. Never called on an empty queue by the search.</summary>
    public PathNode Pop()
    {
        PathNode top = InnerList[0];
        int last = InnerList.Count - 1;
        InnerList[0] = InnerList[last];
        InnerList[0].Index = 0;
        InnerList.RemoveAt(last);
        top.Index = -1;
        SiftDown(0);
        return top;
    }

    /// <summary>Restores the order after the record's F changed.</summary>
    public void Update(PathNode record)
    {
        SiftDown(SiftUp(record.Index));
    }

    public void SwitchElements(int i, int j)
    {
        (InnerList[i], InnerList[j]) = (InnerList[j], InnerList[i]);
        InnerList[i].Index = i;
        InnerList[j].Index = j;
    }

    public int OnCompare(int i, int j)
    {
        int fi = InnerList[i].F;
        int fj = InnerList[j].F;
        return fi < fj ? -1 : fi > fj ? 1 : 0;
    }

    /// <summary>Moves the record at p up past every parent of greater F; answers its final place.</summary>
    private int SiftUp(int p)
    {
        while (p != 0)
        {
            int parent = (p - 1) / 2;
            if (OnCompare(p, parent) < 0)
            {
                SwitchElements(p, parent);
                p = parent;
            }
            else
            {
                break;
            }
        }
        return p;
    }

    private void SiftDown(int p)
    {
        int n = InnerList.Count;
        while (true)
        {
            int c = p;
            int left = (2 * p) + 1;
            int right = (2 * p) + 2;
            if (left < n && OnCompare(p, left) > 0)
            {
                c = left;
            }
            if (right < n && OnCompare(c, right) > 0)
            {
                c = right;
            }
            if (c == p)
            {
                return;
            }
            SwitchElements(p, c);
            p = c;
        }
    }
}
