using System.Numerics;
using System.Runtime.InteropServices;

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
    private static readonly OpenList s_open = new();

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
        if (sg.compact != null)
        {
            Search(sg, new CompactLinks(sg.compact, sg.origin), start, end, result);
        }
        else
        {
            Search(sg, new WideLinks(sg.shapes, sg.wideLinks), start, end, result);
        }
        return sg;
    }

    /// <summary>A* over the slots, reading centres and links in the graph's one form.</summary>
    private static void Search<TLinks>(SearchGraph sg, TLinks links, GraphNode start, GraphNode end, List<int> result)
        where TLinks : struct, ISlotLinks
    {
        sg.Begin();
        int stamp = sg.Stamp;
        int[] places = sg.places;
        SlotBlock[] blocks = sg.blocks;
        var order = new OpenOrder(places);
        OpenList heap = s_open;
        heap.Clear();
        Int3 goal = end.position;
        int first = sg.slotOf[start.index];
        int last = sg.slotOf[end.index];

        ref SlotBlock firstBlock = ref blocks[first >> 5];
        firstBlock.Claim(stamp);
        firstBlock.open |= SlotBlock.Bit(first);
        sg.SetStart(first);
        heap.Push(new OpenEntry((start.position - goal).costMagnitude, 0, first), order);
        while (heap.Count > 0)
        {
            OpenEntry top = heap.Pop(order);
            int n = top.slot;
            if (n == last)
            {
                AppendPredecessors(result, sg, n);
                result.Add(n);
                break;
            }
            ref SlotBlock closing = ref blocks[n >> 5];
            uint closingBit = SlotBlock.Bit(n);
            closing.open &= ~closingBit;
            closing.closed |= closingBit;
            int g0 = top.g;
            int count = links.Count(n);
            for (int i = 0; i < count; i++)
            {
                links.Link(n, i, out int m, out int cost);
                ref SlotBlock block = ref blocks[m >> 5];
                uint bit = SlotBlock.Bit(m);
                bool isOpen = false;
                if (block.stamp == stamp)
                {
                    if ((block.closed & bit) != 0)
                    {
                        continue;
                    }
                    isOpen = (block.open & bit) != 0;
                }
                int g = g0 + cost;
                if (isOpen && g >= heap[places[m]].g)
                {
                    continue;
                }
                sg.SetParent(m, n);
                var entry = new OpenEntry(g + links.ToGoal(m, goal).costMagnitude, g, m);
                if (isOpen)
                {
                    heap.Replace(places[m], entry, order);
                }
                else
                {
                    block.Claim(stamp);
                    block.open |= bit;
                    heap.Push(entry, order);
                }
            }
        }
    }

    /// <summary>How the search reads a slot's links and centre in one of the graph's two forms.</summary>
    private interface ISlotLinks
    {
        int Count(int slot);

        void Link(int slot, int i, out int target, out int cost);

        /// <summary>The slot's centre less the goal.</summary>
        Int3 ToGoal(int slot, Int3 goal);
    }

    /// <summary>The 16-byte records of a graph that fits them.</summary>
    private readonly struct CompactLinks : ISlotLinks
    {
        private readonly CompactShape[] m_records;
        private readonly Int3 m_origin;

        public CompactLinks(CompactShape[] records, Int3 origin)
        {
            m_records = records;
            m_origin = origin;
        }

        public int Count(int slot)
        {
            ref CompactShape r = ref m_records[slot];
            return r.distances[2] != CompactShape.NoLink ? 3 : r.distances[1] != CompactShape.NoLink ? 2 : r.distances[0] != CompactShape.NoLink ? 1 : 0;
        }

        public void Link(int slot, int i, out int target, out int cost)
        {
            ref CompactShape r = ref m_records[slot];
            target = slot + r.distances[i];
            cost = r.costs[i];
        }

        public Int3 ToGoal(int slot, Int3 goal)
        {
            ref CompactShape r = ref m_records[slot];
            return new Int3(m_origin.x + r.x - goal.x, m_origin.y + r.y - goal.y, m_origin.z + r.z - goal.z);
        }
    }

    /// <summary>The 24-byte records, and the wide array for the slots whose links do not pack.</summary>
    private readonly struct WideLinks : ISlotLinks
    {
        private readonly SlotShape[] m_shapes;
        private readonly Link[] m_wide;

        public WideLinks(SlotShape[] shapes, Link[] wide)
        {
            m_shapes = shapes;
            m_wide = wide;
        }

        public int Count(int slot)
        {
            ref SlotShape own = ref m_shapes[slot];
            uint head = own.links[0];
            return head == SlotShape.Wide ? (int)own.links[2]
                : own.links[2] != SlotShape.NoLink ? 3 : own.links[1] != SlotShape.NoLink ? 2 : head != SlotShape.NoLink ? 1 : 0;
        }

        public void Link(int slot, int i, out int target, out int cost)
        {
            ref SlotShape own = ref m_shapes[slot];
            if (own.links[0] == SlotShape.Wide)
            {
                Link link = m_wide[(int)own.links[1] + i];
                target = link.slot;
                cost = link.cost;
            }
            else
            {
                uint packed = own.links[i];
                target = SlotShape.Target(slot, packed);
                cost = SlotShape.Cost(packed);
            }
        }

        public Int3 ToGoal(int slot, Int3 goal)
        {
            ref SlotShape shape = ref m_shapes[slot];
            return new Int3(shape.x - goal.x, shape.y - goal.y, shape.z - goal.z);
        }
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
        for (int k = sg.Parent(slot); k >= 0; k = sg.Parent(k))
        {
            list.Add(k);
        }
        list.Reverse();
    }

    /// <summary>
    /// An open slot with its F and its cost so far: the search's open list holds these, so
    /// sifting compares keys in the list itself and an open neighbour's cost is read there.
    /// </summary>
    private readonly struct OpenEntry
    {
        public readonly int f;
        public readonly int g;
        public readonly int slot;

        public OpenEntry(int f, int g, int slot)
        {
            this.f = f;
            this.g = g;
            this.slot = slot;
        }
    }

    /// <summary>Orders the open list by F and keeps each open slot's place in its search state.</summary>
    private readonly struct OpenOrder : IHeapOrder<OpenEntry>
    {
        private readonly int[] m_places;

        public OpenOrder(int[] places) => m_places = places;

        public int Cost(OpenEntry item) => item.f;

        public void Placed(OpenEntry item, int place) => m_places[item.slot] = place;

        // A slot taken out is marked closed in its block; its place is never read again.
        public void Removed(OpenEntry item)
        {
        }
    }

    /// <summary>The search's open list: a binary heap in an array kept between searches.</summary>
    private sealed class OpenList
    {
        private OpenEntry[] m_items = new OpenEntry[256];

        public int Count { get; private set; }

        public OpenEntry this[int place] => m_items[place];

        public void Clear() => Count = 0;

        public void Push(OpenEntry entry, OpenOrder order)
        {
            if (Count == m_items.Length)
            {
                Array.Resize(ref m_items, 2 * Count);
            }
            Count++;
            BinaryHeap.SiftUp(m_items.AsSpan(0, Count), Count - 1, entry, order);
        }

        public OpenEntry Pop(OpenOrder order)
        {
            Count--;
            return BinaryHeap.TakeTop(m_items.AsSpan(0, Count + 1), order);
        }

        /// <summary>Puts a lower-cost entry in the place of the same slot's.</summary>
        public void Replace(int place, OpenEntry entry, OpenOrder order)
        {
            m_items[place] = entry;
            BinaryHeap.Update(m_items.AsSpan(0, Count), place, order);
        }
    }
}

/// <summary>How a binary heap reads an item's cost and tells the item where it now sits.</summary>
internal interface IHeapOrder<T>
{
    int Cost(T item);

    void Placed(T item, int place);

    /// <summary>The item left the heap.</summary>
    void Removed(T item);
}

/// <summary>
/// The one binary min-heap of the search and of <see cref="PriorityQueue"/>. Comparisons are
/// strict, so equal costs never move an item, and between equal children the left one is taken:
/// this is the search's tie-break, and the paths depend on it to the bit. An item moving up or
/// down leaves a hole that the items it passes move into, each told its new place once, and is
/// written only where it stops: the same places as swapping it step by step, with half the moves.
/// </summary>
internal static class BinaryHeap
{
    /// <summary>Adds the item and answers its final place.</summary>
    public static int Push<T, TOrder>(List<T> items, T item, TOrder order)
        where TOrder : struct, IHeapOrder<T>
    {
        items.Add(item);
        return SiftUp(CollectionsMarshal.AsSpan(items), items.Count - 1, item, order);
    }

    /// <summary>Takes out the item of least cost; the heap must not be empty.</summary>
    public static T Pop<T, TOrder>(List<T> items, TOrder order)
        where TOrder : struct, IHeapOrder<T>
    {
        T top = TakeTop(CollectionsMarshal.AsSpan(items), order);
        items.RemoveAt(items.Count - 1);
        return top;
    }

    /// <summary>
    /// Takes out the item of least cost: the last item fills the top and sinks. Answers the top;
    /// the heap is then the span without its last entry. The span must not be empty.
    /// </summary>
    public static T TakeTop<T, TOrder>(Span<T> items, TOrder order)
        where TOrder : struct, IHeapOrder<T>
    {
        T top = items[0];
        int last = items.Length - 1;
        order.Removed(top);
        if (last > 0)
        {
            SiftDown(items[..last], 0, items[last], order);
        }
        return top;
    }

    /// <summary>Restores the order after the cost of the item at the place changed.</summary>
    public static void Update<T, TOrder>(List<T> items, int place, TOrder order)
        where TOrder : struct, IHeapOrder<T>
        => Update(CollectionsMarshal.AsSpan(items), place, order);

    public static void Update<T, TOrder>(Span<T> items, int place, TOrder order)
        where TOrder : struct, IHeapOrder<T>
    {
        T item = items[place];
        SiftDown(items, SiftUp(items, place, item, order), item, order);
    }

    public static void Swap<T, TOrder>(List<T> items, int i, int j, TOrder order)
        where TOrder : struct, IHeapOrder<T>
    {
        (items[i], items[j]) = (items[j], items[i]);
        order.Placed(items[i], i);
        order.Placed(items[j], j);
    }

    /// <summary>Moves the item, standing at the hole p, up past every parent of greater cost; answers its final place.</summary>
    public static int SiftUp<T, TOrder>(Span<T> items, int p, T item, TOrder order)
        where TOrder : struct, IHeapOrder<T>
    {
        int cost = order.Cost(item);
        while (p != 0)
        {
            int parent = (p - 1) >> 1;
            T above = items[parent];
            if (cost >= order.Cost(above))
            {
                break;
            }
            items[p] = above;
            order.Placed(above, p);
            p = parent;
        }
        items[p] = item;
        order.Placed(item, p);
        return p;
    }

    /// <summary>Moves the item, standing at the hole p, down past every child of smaller cost (the left one of two equal).</summary>
    private static void SiftDown<T, TOrder>(Span<T> items, int p, T item, TOrder order)
        where TOrder : struct, IHeapOrder<T>
    {
        int n = items.Length;
        int cost = order.Cost(item);
        while (true)
        {
            int c = (2 * p) + 1;
            if (c >= n)
            {
                break;
            }
            int least = order.Cost(items[c]);
            if (c + 1 < n)
            {
                int right = order.Cost(items[c + 1]);
                if (right < least)
                {
                    c++;
                    least = right;
                }
            }
            if (least >= cost)
            {
                break;
            }
            items[p] = items[c];
            order.Placed(items[p], p);
            p = c;
        }
        items[p] = item;
        order.Placed(item, p);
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

        public void Removed(PathNode item) => item.Index = -1;
    }
}
