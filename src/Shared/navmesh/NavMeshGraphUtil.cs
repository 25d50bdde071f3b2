using System.Numerics;

namespace Game.NavMesh;

/// <summary>
/// Nearest-triangle lookup and A* over a graph's triangles. The open list is made once for the
/// process and the search state lives in flat arrays of the graph, stamped per search, so a
/// search touches only the triangles it reaches and allocates nothing once its scratch has
/// grown: one search at a time, on one thread.
/// </summary>
public static class NavMeshGraphUtil
{
    // The open list, made once and emptied per search.
    private static readonly List<OpenEntry> s_open = [];

    // Scratch kept between queries: the chain of slots a search found, and the filling
    // GetPaths' portals.
    private static readonly List<int> s_chain = [];
    private static readonly FunnelPortals s_portals = new() { left = [], right = [] };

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
        var path = new List<Vector3>();
        GetPaths(graph, start, end, path);
        return path;
    }

    /// <summary>
    /// <see cref="GetPaths(NavMeshGraph, Vector3, Vector3)"/> into the caller's list, which is
    /// cleared first. Once the list and the search scratch have grown to the paths asked for, a
    /// query allocates nothing.
    /// </summary>
    public static void GetPaths(NavMeshGraph graph, Vector3 start, Vector3 end, List<Vector3> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        NearestNodeInfo s = GetNearest(graph, start, null);
        NearestNodeInfo e = GetNearest(graph, end, null);
        if (s.node == null || e.node == null)
        {
            path.Add(start);
            path.Add(start);
            return;
        }
        SearchGraph sg = FindPathSlots(graph, s.node, e.node, s_chain);
        Funnel.ConstructFunnelPortals(new SlotChain(sg, s_chain), s.position, e.position, s_portals);
        if (s_portals.left.Count > 0)
        {
            Funnel.GetFunnelPath(s_portals.left, s_portals.right, path);
        }
        else
        {
            path.Add(s.position);
            path.Add(s.position);
        }
    }

    /// <summary>The chain of triangles from start to end, both included; empty when the end cannot be reached.</summary>
    public static List<GraphNode> FindPathNodes(NavMeshGraph graph, GraphNode start, GraphNode end)
    {
        var result = new List<GraphNode>();
        FindPathNodes(graph, start, end, result);
        return result;
    }

    /// <summary>
    /// <see cref="FindPathNodes(NavMeshGraph, GraphNode, GraphNode)"/> into the caller's list,
    /// which is cleared first.
    /// </summary>
    public static void FindPathNodes(NavMeshGraph graph, GraphNode start, GraphNode end, List<GraphNode> result)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(end);
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        SearchGraph sg = FindPathSlots(graph, start, end, s_chain);
        foreach (int slot in s_chain)
        {
            result.Add(graph.graphNodes[sg.nodeOf[slot]]);
        }
    }

    /// <summary>The search itself: the chain as slots of the graph's <see cref="SearchGraph"/> into the list, which is cleared first.</summary>
    private static SearchGraph FindPathSlots(NavMeshGraph graph, GraphNode start, GraphNode end, List<int> result)
    {
        result.Clear();
        SearchGraph sg = graph.Search;
        sg.Begin();
        int open = sg.Open;
        int closed = sg.Closed;
        SlotState[] states = sg.states;
        SlotShape[] shapes = sg.shapes;
        Link[] links = sg.links;
        var order = new OpenOrder(states);
        List<OpenEntry> heap = s_open;
        heap.Clear();
        Int3 goal = end.position;
        int first = sg.slotOf[start.index];
        int last = sg.slotOf[end.index];

        ref SlotState origin = ref states[first];
        origin.stamp = open;
        origin.g = 0;
        origin.parent = -1;
        BinaryHeap.Push(heap, new OpenEntry((start.position - goal).costMagnitude, first), order);
        while (heap.Count > 0)
        {
            int n = BinaryHeap.Pop(heap, order).slot;
            if (n == last)
            {
                AppendPredecessors(result, sg, n);
                result.Add(n);
                break;
            }
            ref SlotState r = ref states[n];
            r.stamp = closed;
            int g0 = r.g;
            for (int at = shapes[n].firstLink, stop = shapes[n + 1].firstLink; at < stop; at++)
            {
                Link link = links[at];
                ref SlotState m = ref states[link.slot];
                if (m.stamp == closed)
                {
                    continue;
                }
                int g = g0 + link.cost;
                bool isOpen = m.stamp == open;
                if (isOpen && g >= m.g)
                {
                    continue;
                }
                m.g = g;
                m.parent = n;
                ref SlotShape shape = ref shapes[link.slot];
                var toGoal = new Int3(shape.x - goal.x, shape.y - goal.y, shape.z - goal.z);
                var entry = new OpenEntry(g + toGoal.costMagnitude, link.slot);
                if (isOpen)
                {
                    heap[m.place] = entry;
                    BinaryHeap.Update(heap, m.place, order);
                }
                else
                {
                    m.stamp = open;
                    BinaryHeap.Push(heap, entry, order);
                }
            }
        }
        return sg;
    }

    /// <summary>
    /// Appends, in walking order, the triangles leading to the record through the predecessors
    /// the last search of its graph gave them, the record's own triangle excluded (nothing when
    /// that search did not reach it). Walks back and reverses, so long chains need no stack.
    /// </summary>
    public static void ReconstructPathRecursive(List<GraphNode> list, PathNode record)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(record);
        NavMeshGraph graph = record.navmeshNode.navMesh;
        SearchGraph sg = graph.Search;
        AppendPredecessors(s_chain, sg, sg.slotOf[record.Key]);
        foreach (int slot in s_chain)
        {
            list.Add(graph.graphNodes[sg.nodeOf[slot]]);
        }
    }

    /// <summary>The slots leading to the slot, in walking order, into the list (cleared first).</summary>
    private static void AppendPredecessors(List<int> list, SearchGraph sg, int slot)
    {
        list.Clear();
        if (!sg.ReachedByLastSearch(slot))
        {
            return;
        }
        for (int k = sg.states[slot].parent; k >= 0; k = sg.states[k].parent)
        {
            list.Add(k);
        }
        list.Reverse();
    }

    /// <summary>An open slot and its F: the search's open list holds these, not records.</summary>
    private readonly struct OpenEntry
    {
        public readonly int f;
        public readonly int slot;

        public OpenEntry(int f, int slot)
        {
            this.f = f;
            this.slot = slot;
        }
    }

    /// <summary>Orders the open list by F and keeps each node's place in its search state.</summary>
    private readonly struct OpenOrder : IHeapOrder<OpenEntry>
    {
        private readonly SlotState[] m_state;

        public OpenOrder(SlotState[] state) => m_state = state;

        public int Cost(OpenEntry item) => item.f;

        public void Placed(OpenEntry item, int place) => m_state[item.slot].place = place;
    }
}

/// <summary>How a binary heap reads an item's cost and tells the item where it now sits.</summary>
internal interface IHeapOrder<T>
{
    int Cost(T item);

    void Placed(T item, int place);
}

/// <summary>
/// The one binary min-heap of the search and of <see cref="PriorityQueue"/>. Comparisons are
/// strict, so equal costs never move an item, and between equal children the left one is taken:
/// this is the search's tie-break, and the paths depend on it to the bit.
/// </summary>
internal static class BinaryHeap
{
    /// <summary>Adds the item and answers its final place.</summary>
    public static int Push<T, TOrder>(List<T> items, T item, TOrder order)
        where TOrder : struct, IHeapOrder<T>
    {
        int p = items.Count;
        order.Placed(item, p);
        items.Add(item);
        return SiftUp(items, p, order);
    }

    /// <summary>Takes out the item of least cost; the heap must not be empty.</summary>
    public static T Pop<T, TOrder>(List<T> items, TOrder order)
        where TOrder : struct, IHeapOrder<T>
    {
        T top = items[0];
        int last = items.Count - 1;
        items[0] = items[last];
        order.Placed(items[0], 0);
        items.RemoveAt(last);
        order.Placed(top, -1);
        SiftDown(items, 0, order);
        return top;
    }

    /// <summary>Restores the order after the cost of the item at the place changed.</summary>
    public static void Update<T, TOrder>(List<T> items, int place, TOrder order)
        where TOrder : struct, IHeapOrder<T>
        => SiftDown(items, SiftUp(items, place, order), order);

    public static void Swap<T, TOrder>(List<T> items, int i, int j, TOrder order)
        where TOrder : struct, IHeapOrder<T>
    {
        (items[i], items[j]) = (items[j], items[i]);
        order.Placed(items[i], i);
        order.Placed(items[j], j);
    }

    /// <summary>Moves the item at p up past every parent of greater cost; answers its final place.</summary>
    private static int SiftUp<T, TOrder>(List<T> items, int p, TOrder order)
        where TOrder : struct, IHeapOrder<T>
    {
        while (p != 0)
        {
            int parent = (p - 1) / 2;
            if (order.Cost(items[p]) < order.Cost(items[parent]))
            {
                Swap(items, p, parent, order);
                p = parent;
            }
            else
            {
                break;
            }
        }
        return p;
    }

    private static void SiftDown<T, TOrder>(List<T> items, int p, TOrder order)
        where TOrder : struct, IHeapOrder<T>
    {
        int n = items.Count;
        while (true)
        {
            int c = p;
            int left = (2 * p) + 1;
            int right = (2 * p) + 2;
            if (left < n && order.Cost(items[p]) > order.Cost(items[left]))
            {
                c = left;
            }
            if (right < n && order.Cost(items[c]) > order.Cost(items[right]))
            {
                c = right;
            }
            if (c == p)
            {
                return;
            }
            Swap(items, p, c, order);
            p = c;
        }
    }
}

/// <summary>
/// An open set of search records as a binary min-heap on F (see <see cref="BinaryHeap"/> for
/// the order and its tie-break); each record's Index is its place, -1 once taken out.
/// </summary>
public sealed class PriorityQueue
{
    public readonly List<PathNode> InnerList = [];

    public int Count => InnerList.Count;

    public void Clear() => InnerList.Clear();

    public PathNode? Peek() => InnerList.Count > 0 ? InnerList[0] : null;

    /// <summary>Adds the record and answers its final place.</summary>
    public int Push(PathNode record) => BinaryHeap.Push(InnerList, record, default(RecordOrder));

    /// <summary>Takes out the record of least F. Never call it on an empty queue.</summary>
    public PathNode Pop() => BinaryHeap.Pop(InnerList, default(RecordOrder));

    /// <summary>Restores the order after the record's F changed.</summary>
    public void Update(PathNode record) => BinaryHeap.Update(InnerList, record.Index, default(RecordOrder));

    public void SwitchElements(int i, int j) => BinaryHeap.Swap(InnerList, i, j, default(RecordOrder));

    public int OnCompare(int i, int j)
    {
        int fi = InnerList[i].F;
        int fj = InnerList[j].F;
        return fi < fj ? -1 : fi > fj ? 1 : 0;
    }

    private readonly struct RecordOrder : IHeapOrder<PathNode>
    {
        public int Cost(PathNode item) => item.F;

        public void Placed(PathNode item, int place) => item.Index = place;
    }
}
