using System.Numerics;
using System.Runtime.CompilerServices;

namespace Game.NavMesh;

/// <summary>
/// One triangle mesh in fixed point: the path graph (searched, and deciding walkability) or the
/// height graph (interpolated for ground heights). Immutable after construction except for the
/// search state, which every search overwrites; the search reads the nodes' connections once, at
/// the graph's first search.
/// </summary>
public sealed class NavMeshGraph
{
    /// <summary>Vertex indices, three per triangle, in winding order.</summary>
    public int[] tris = [];

    /// <summary>Vertices in tenths of a world unit.</summary>
    public Int3[] verts = [];

    /// <summary>One node per triangle; a node's <c>index</c> is its place here.</summary>
    public GraphNode[] graphNodes = [];

    /// <summary>A record per node, parallel to <see cref="graphNodes"/>, for <see cref="PriorityQueue"/> users; the search itself keeps its state in flat arrays.</summary>
    public PathNode[] pathNodes = [];

    public BBTree bbTree = new();

    private SearchGraph? m_search;

    /// <summary>The search's flat view of the nodes, made at the first search.</summary>
    internal SearchGraph Search => m_search ??= new SearchGraph(this);

    /// <summary>An empty graph, for the file reader to fill.</summary>
    public NavMeshGraph()
    {
    }

    /// <summary>Builds a graph from raw triangles: connections from shared edges, then the tree.</summary>
    public NavMeshGraph(int[] tris, Int3[] verts)
    {
        ArgumentNullException.ThrowIfNull(tris);
        ArgumentNullException.ThrowIfNull(verts);
        foreach (int v in tris)
        {
            if ((uint)v >= (uint)verts.Length)
            {
                throw new ArgumentException($"vertex index {v} outside the {verts.Length} vertices", nameof(tris));
            }
        }
        this.tris = tris;
        this.verts = verts;
        int count = tris.Length / 3;
        var nodes = new GraphNode[count];
        for (int k = 0; k < count; k++)
        {
            nodes[k] = new GraphNode(this, k, tris[3 * k], tris[(3 * k) + 1], tris[(3 * k) + 2]);
        }
        SetNodes(nodes);
        CreateNodeConnections(nodes);
        bbTree.RebuildForm(graphNodes);
    }

    /// <summary>Installs the nodes and makes one search record per node.</summary>
    internal void SetNodes(GraphNode[] nodes)
    {
        graphNodes = nodes;
        pathNodes = new PathNode[nodes.Length];
        for (int k = 0; k < nodes.Length; k++)
        {
            pathNodes[k] = new PathNode(nodes[k]);
        }
    }

    /// <summary>
    /// Connects triangles that share an edge walked in opposite directions. The first node with
    /// a given directed edge keeps it; touching at a vertex, or an edge walked the same way,
    /// makes no connection.
    /// </summary>
    public static void CreateNodeConnections(GraphNode[] nodes)
    {
        var edges = new Dictionary<Int2, int>(nodes.Length * 3);
        for (int i = 0; i < nodes.Length; i++)
        {
            int[] vi = nodes[i].vertexIndex;
            for (int j = 0; j < 3; j++)
            {
                edges.TryAdd(new Int2(vi[j], vi[(j + 1) % 3]), i);
            }
        }
        var found = new List<Connection>(3);
        foreach (GraphNode node in nodes)
        {
            found.Clear();
            int[] vi = node.vertexIndex;
            for (int j = 0; j < 3; j++)
            {
                if (edges.TryGetValue(new Int2(vi[(j + 1) % 3], vi[j]), out int other))
                {
                    found.Add(new Connection(nodes[other], Connection.CostBetween(node, nodes[other])));
                }
            }
            node.connections = [.. found];
        }
    }
}

/// <summary>One triangle of a graph.</summary>
public sealed class GraphNode
{
    /// <summary>The single-precision constant of the centre; deliberately not the float nearest 1/3.</summary>
    public const float CenterFactor = 0.333333f;

    public NavMeshGraph navMesh;
    public int index;
    public int[] vertexIndex;

    /// <summary>The triangle's centre in tenths: the vertex sum times <see cref="CenterFactor"/>, rounded.</summary>
    public Int3 position;

    public Connection[] connections = [];

    public GraphNode(NavMeshGraph graph, int index, int v0, int v1, int v2)
    {
        navMesh = graph;
        this.index = index;
        vertexIndex = [v0, v1, v2];
        Int3[] verts = graph.verts;
        position = (verts[v0] + verts[v1] + verts[v2]) * CenterFactor;
    }

    public void GetVertices(out Int3 a, out Int3 b, out Int3 c)
    {
        Int3[] verts = navMesh.verts;
        a = verts[vertexIndex[0]];
        b = verts[vertexIndex[1]];
        c = verts[vertexIndex[2]];
    }

    public Int3 GetVertex(int i) => navMesh.verts[vertexIndex[i]];

    /// <summary>
    /// The i for which this node's edge i→i+1 is the other node's edge walked the other way;
    /// -1 when they share none.
    /// </summary>
    public int SharedEdge(GraphNode other) => SharedEdge(vertexIndex, other.vertexIndex);

    /// <summary>The same between two corner triples, for the search's copies of them.</summary>
    internal static int SharedEdge(ReadOnlySpan<int> a, ReadOnlySpan<int> b)
    {
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                if (a[i] == b[(j + 1) % 3] && a[(i + 1) % 3] == b[j])
                {
                    return i;
                }
            }
        }
        return -1;
    }

    /// <summary>The centre in whole world units (sum ÷ 3, then × 0.1, each step rounded).</summary>
    public Vector3 GetCenterPos()
    {
        GetVertices(out Int3 a, out Int3 b, out Int3 c);
        Int3 centre = (a + b + c) / 3.0f * Int3.PrecisionFactor;
        return new Vector3(centre.x, centre.y, centre.z);
    }

    public bool ContainsPoint(Vector3 p) => ContainsPoint((Int3)p);

    /// <summary>
    /// Inside when the point is right of, or on, every directed edge (x right, z up). The
    /// products are 32-bit: coordinate differences must stay below about 46,000 tenths.
    /// </summary>
    public bool ContainsPoint(Int3 p)
    {
        Int3[] verts = navMesh.verts;
        Int3 a = verts[vertexIndex[0]];
        Int3 b = verts[vertexIndex[1]];
        Int3 c = verts[vertexIndex[2]];
        if (((p.z - a.z) * (b.x - a.x)) - ((b.z - a.z) * (p.x - a.x)) > 0)
        {
            return false;
        }
        if (((p.z - b.z) * (c.x - b.x)) - ((c.z - b.z) * (p.x - b.x)) > 0)
        {
            return false;
        }
        return ((p.z - c.z) * (a.x - c.x)) - ((a.z - c.z) * (p.x - c.x)) <= 0;
    }

    /// <summary>The nearest point of the triangle in x–z, with the query's own height.</summary>
    public Vector3 ClosestPointOnNode(Vector3 p)
    {
        GetVertices(out Int3 a, out Int3 b, out Int3 c);
        Vector3 r = ClosestPointOnTriangle(
            new Vector3(a.x * Int3.PrecisionFactor, a.z * Int3.PrecisionFactor, 0),
            new Vector3(b.x * Int3.PrecisionFactor, b.z * Int3.PrecisionFactor, 0),
            new Vector3(c.x * Int3.PrecisionFactor, c.z * Int3.PrecisionFactor, 0),
            new Vector3(p.X, p.Z, 0));
        return new Vector3(r.X, p.Y, r.Y);
    }

    /// <summary>Nearest point to p on triangle a, b, c by Voronoi regions, in single precision.</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        Vector3 ab = b - a;
        Vector3 ac = c - a;
        Vector3 ap = p - a;
        float d1 = Dot(ab, ap);
        float d2 = Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }
        Vector3 bp = p - b;
        float d3 = Dot(ab, bp);
        float d4 = Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }
        float vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            float v = d1 / (d1 - d3);
            return a + (ab * v);
        }
        Vector3 cp = p - c;
        float d5 = Dot(ab, cp);
        float d6 = Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }
        float vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            float w = d2 / (d2 - d6);
            return a + (ac * w);
        }
        float va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            float w = (d4 - d3) / ((d4 - d3) + (d5 - d6));
            return b + ((c - b) * w);
        }
        float k = 1f / (va + vb + vc);
        return a + (ab * (vb * k)) + (ac * (vc * k));
    }

    // Written out so that the sum order is fixed (no vector hardware re-association).
    private static float Dot(Vector3 u, Vector3 w) => (u.X * w.X) + (u.Y * w.Y) + (u.Z * w.Z);

    public override string ToString() => $"node {index} {position}";
}

/// <summary>A neighbour reachable from a triangle and the cost of the step.</summary>
public readonly struct Connection : IEquatable<Connection>
{
    public readonly GraphNode node;

    /// <summary>The rounded 3D distance between the two centres, in tenths.</summary>
    public readonly int cost;

    public Connection(GraphNode node, int cost)
    {
        this.node = node;
        this.cost = cost;
    }

    /// <summary>Costs always come from the centres, never from a file.</summary>
    public static int CostBetween(GraphNode a, GraphNode b) => (a.position - b.position).costMagnitude;

    public bool Equals(Connection other) => ReferenceEquals(node, other.node) && cost == other.cost;

    public override bool Equals(object? obj) => obj is Connection other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(node, cost);

    public static bool operator ==(Connection a, Connection b) => a.Equals(b);

    public static bool operator !=(Connection a, Connection b) => !a.Equals(b);
}

/// <summary>
/// The record of one triangle for a <see cref="PriorityQueue"/>, made with the node. It belongs
/// to its node, never to a centre: centres of stacked triangles can coincide in x–z.
/// </summary>
public sealed class PathNode
{
    /// <summary>Place in the open-list queue; -1 once taken out.</summary>
    public int Index = -1;

    public GraphNode navmeshNode;
    public int G;
    public int H;
    public int F;

    public PathNode(GraphNode node)
    {
        navmeshNode = node;
    }

    /// <summary>The key of the record in the search sets.</summary>
    public int Key => navmeshNode.index;
}

/// <summary>
/// What the search reads and writes per triangle, packed for a search over a large mesh. Each
/// triangle is a "slot"; its centre and its links are one 24-byte record, and what a search
/// writes is apart from it: its predecessor (2 bytes), its open-list place (4 bytes) and two bits
/// (open, closed) in a small table of 32-slot blocks; the cost so far lives in the open list beside
/// the slot's F, as only open slots are ever asked for it. A search tests those bits for every neighbour it meets, and the table is small enough
/// to stay in the core's cache on any mesh, so neighbours already closed cost no trip to memory.
/// Nothing is cleared between searches: a block's bits count only while its stamp is the current
/// search's, and a search resets a block the first time it marks a slot in it.
/// The slots are numbered breadth-first along the links, not in node order, so triangles near one
/// another on the ground are near in memory whatever order a file gives them. The order changes
/// no path: the search never compares slots or node indices, only costs, in the order the links
/// are listed. Made at a graph's first search from its nodes' connections (a file sets them after
/// the nodes), one-way links and repeats included; the corners' vertex indices are copied per slot
/// too, so the portals of a found chain are read from the same compact arrays.
/// </summary>
internal sealed class SearchGraph
{
    /// <summary>The node index of each slot, and the slot of each node index.</summary>
    public readonly int[] nodeOf;
    public readonly int[] slotOf;

    /// <summary>
    /// The predecessor of each slot as its distance in slots (0 for a search's start), meaningful
    /// only while the slot's block says it is reached. A found chain is walked back through these
    /// one load after another, so they are kept as small as the numbering allows: 2 bytes a slot,
    /// 32 to a cache line, and the walk stays in a few lines of the core's cache where 4-byte
    /// slots would wait on memory at most steps.
    /// </summary>
    private readonly short[] m_back;

    // The predecessors too far to count in 2 bytes (marked FarBack in m_back); made only for a
    // graph with a link that long.
    private readonly int[]? m_farBack;

    private const short FarBack = short.MinValue;

    /// <summary>The open-list place of each slot while it is open.</summary>
    public readonly int[] places;

    /// <summary>The open and closed bits of slots 32k to 32k + 31 in entry k.</summary>
    public readonly SlotBlock[] blocks;

    /// <summary>
    /// The centre and links of each slot in 16 bytes, when every slot's fit (see
    /// <see cref="CompactShape"/>); null otherwise, and the search reads <see cref="shapes"/>.
    /// </summary>
    public readonly CompactShape[]? compact;

    /// <summary>What <see cref="compact"/>'s centres count from: the least centre coordinate on each axis.</summary>
    public readonly Int3 origin;

    /// <summary>The centre and links of each slot, when the graph's slots do not all fit <see cref="compact"/>; empty otherwise.</summary>
    public readonly SlotShape[] shapes;

    /// <summary>The links of the slots whose links do not pack into their shape, each slot's in one run in the node's order.</summary>
    public readonly Link[] wideLinks;

    /// <summary>The vertex indices of slot k's corners at 3k, 3k + 1 and 3k + 2, in winding order.</summary>
    public readonly int[] corners;

    public readonly Int3[] verts;

    // The current search's stamp; 0 before the first search, which no block holds then.
    private int m_stamp;

    public SearchGraph(NavMeshGraph graph)
    {
        GraphNode[] nodes = graph.graphNodes;
        int n = nodes.Length;
        verts = graph.verts;
        nodeOf = new int[n];
        slotOf = new int[n];
        Array.Fill(slotOf, -1);
        // Slots in breadth-first order of the links, from each yet unnumbered node in turn: the
        // neighbours of a slot sit close to it, so a search front walking the mesh reads its state
        // in a few cache lines at a time, and a large mesh's search runs little slower per
        // triangle than a small one's, whose state stays in the core's cache.
        int slots = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (slotOf[seed] >= 0)
            {
                continue;
            }
            int head = slots;
            slotOf[seed] = slots;
            nodeOf[slots++] = seed;
            while (head < slots)
            {
                foreach (Connection c in nodes[nodeOf[head++]].connections)
                {
                    int k = c.node.index;
                    if (slotOf[k] < 0)
                    {
                        slotOf[k] = slots;
                        nodeOf[slots++] = k;
                    }
                }
            }
        }

        m_back = new short[n];
        places = new int[n];
        bool farLinks = false;
        blocks = new SlotBlock[(n + 31) >> 5];
        corners = new int[3 * n];
        for (int slot = 0; slot < n; slot++)
        {
            GraphNode node = nodes[nodeOf[slot]];
            foreach (Connection c in node.connections)
            {
                farLinks |= Math.Abs(slotOf[c.node.index] - slot) > short.MaxValue;
            }
            for (int i = 0; i < 3; i++)
            {
                corners[(3 * slot) + i] = node.vertexIndex[i];
            }
        }
        m_farBack = farLinks ? new int[n] : null;
        origin = Origin(nodes);
        compact = TryCompact(nodes, nodeOf, slotOf, origin);
        if (compact != null)
        {
            shapes = [];
            wideLinks = [];
            return;
        }

        shapes = new SlotShape[n];
        var wide = new List<Link>();
        for (int slot = 0; slot < n; slot++)
        {
            GraphNode node = nodes[nodeOf[slot]];
            ref SlotShape shape = ref shapes[slot];
            shape.x = node.position.x;
            shape.y = node.position.y;
            shape.z = node.position.z;
            Connection[] connections = node.connections;
            bool packs = connections.Length <= SlotShape.InlineLinks;
            for (int i = 0; i < SlotShape.InlineLinks; i++)
            {
                uint packed = SlotShape.NoLink;
                if (i < connections.Length && !SlotShape.TryPack(slot, slotOf[connections[i].node.index], connections[i].cost, out packed))
                {
                    packs = false;
                }
                shape.links[i] = packed;
            }
            if (!packs)
            {
                shape.links[0] = SlotShape.Wide;
                shape.links[1] = (uint)wide.Count;
                shape.links[2] = (uint)connections.Length;
                foreach (Connection c in connections)
                {
                    wide.Add(new Link(slotOf[c.node.index], c.cost));
                }
            }
        }
        wideLinks = [.. wide];
    }

    private static Int3 Origin(GraphNode[] nodes)
    {
        if (nodes.Length == 0)
        {
            return default;
        }
        Int3 least = nodes[0].position;
        foreach (GraphNode node in nodes)
        {
            least = new Int3(Math.Min(least.x, node.position.x), Math.Min(least.y, node.position.y), Math.Min(least.z, node.position.z));
        }
        return least;
    }

    /// <summary>The compact records of every slot, or null when one slot's centre or links do not fit them.</summary>
    private static CompactShape[]? TryCompact(GraphNode[] nodes, int[] nodeOf, int[] slotOf, Int3 origin)
    {
        var records = new CompactShape[nodes.Length];
        for (int slot = 0; slot < nodes.Length; slot++)
        {
            GraphNode node = nodes[nodeOf[slot]];
            if (!CompactShape.TryMake(slot, node, slotOf, origin, out records[slot]))
            {
                return null;
            }
        }
        return records;
    }

    /// <summary>The current search's stamp, for <see cref="SlotBlock.stamp"/>.</summary>
    public int Stamp => m_stamp;

    /// <summary>Starts a search: every slot becomes unreached at once.</summary>
    public void Begin()
    {
        if (m_stamp == int.MaxValue)
        {
            // Once in about two billion searches the stamps start again from unreached blocks.
            Array.Clear(blocks);
            m_stamp = 0;
        }
        m_stamp++;
    }

    public bool ReachedByLastSearch(int slot)
    {
        ref SlotBlock b = ref blocks[slot >> 5];
        return m_stamp > 0 && b.stamp == m_stamp && ((b.open | b.closed) & SlotBlock.Bit(slot)) != 0;
    }

    /// <summary>Marks the slot a search's start: it has no predecessor.</summary>
    public void SetStart(int slot) => m_back[slot] = 0;

    /// <summary>Sets the slot's predecessor: always a slot linked with it, never itself.</summary>
    public void SetParent(int slot, int parent)
    {
        int delta = parent - slot;
        if (delta is > FarBack and <= short.MaxValue)
        {
            m_back[slot] = (short)delta;
        }
        else
        {
            m_back[slot] = FarBack;
            m_farBack![slot] = parent;
        }
    }

    /// <summary>The predecessor the last search that reached the slot gave it; -1 for its start.</summary>
    public int Parent(int slot)
    {
        int delta = m_back[slot];
        return delta == 0 ? -1 : delta == FarBack ? m_farBack![slot] : slot + delta;
    }

    public Int3 Centre(int slot) => compact != null ? compact[slot].Centre(origin) : new(shapes[slot].x, shapes[slot].y, shapes[slot].z);

    public Int3 Corner(int slot, int i) => verts[corners[(3 * slot) + i]];

    /// <summary>As <see cref="GraphNode.SharedEdge"/>, between two slots.</summary>
    public int SharedEdge(int a, int b) => GraphNode.SharedEdge(corners.AsSpan(3 * a, 3), corners.AsSpan(3 * b, 3));
}

/// <summary>A link of <see cref="SearchGraph"/>: the neighbour's slot and the step's cost.</summary>
internal readonly struct Link
{
    public readonly int slot;
    public readonly int cost;

    public Link(int slot, int cost)
    {
        this.slot = slot;
        this.cost = cost;
    }
}

/// <summary>
/// The open and closed bits of 32 consecutive slots, valid only while the stamp is the current
/// search's (otherwise every slot of the block is unreached). 12 bytes per 32 slots: about 37 KB
/// for 100,000 triangles.
/// </summary>
internal struct SlotBlock
{
    public int stamp;
    public uint open;
    public uint closed;

    public static uint Bit(int slot) => 1u << (slot & 31);

    /// <summary>Makes the block the search's, every slot unreached, when an earlier search left it.</summary>
    public void Claim(int stamp)
    {
        if (this.stamp != stamp)
        {
            this.stamp = stamp;
            open = 0;
            closed = 0;
        }
    }
}

/// <summary>
/// What a search reads of one slot of <see cref="SearchGraph"/> and never writes: its centre and
/// its links, 24 bytes. A triangle has at most three neighbours across its edges, and with slots
/// numbered breadth-first a neighbour's slot is near its own, so each link packs into 32 bits (the
/// slot's distance as 16 bits with sign, the cost as 16 bits) right beside the centre: the search
/// reads a popped slot's links from the record it read when it opened the slot. A slot whose
/// links do not pack (more than three, or a far slot or a large cost, which only hand-written
/// neighbour lists or huge triangles give) holds <see cref="Wide"/> and the place and count of its
/// run in <see cref="SearchGraph.wideLinks"/> instead.
/// </summary>
internal struct SlotShape
{
    public const int InlineLinks = 3;

    /// <summary>An unused place after the slot's last link.</summary>
    public const uint NoLink = 0xFFFF_8000;

    /// <summary>In the first place: the links are a run of the wide array, whose start and count follow.</summary>
    public const uint Wide = 0xFFFF_7FFF;

    /// <summary>The centre in tenths.</summary>
    public int x;
    public int y;
    public int z;

    public LinkTriple links;

    /// <summary>Packs a link from slot to slot with the cost, unless it does not fit or would read as a marker.</summary>
    public static bool TryPack(int from, int to, int cost, out uint packed)
    {
        long delta = (long)to - from;
        packed = ((uint)cost << 16) | (ushort)(short)delta;
        return delta is >= short.MinValue and <= short.MaxValue && cost is >= 0 and <= ushort.MaxValue
            && packed != NoLink && packed != Wide;
    }

    /// <summary>The neighbour's slot of a packed link of the slot.</summary>
    public static int Target(int slot, uint packed) => slot + (short)packed;

    /// <summary>The step cost of a packed link.</summary>
    public static int Cost(uint packed) => (int)(packed >> 16);
}

/// <summary>
/// The 16-byte form of a slot's centre and links, for graphs whose every slot fits it: on such a
/// graph a search reads two thirds of the bytes it reads of <see cref="SlotShape"/>, which on a
/// large mesh mostly come from beyond the core's cache. The centre counts from the graph's least
/// centre in 16 bits an axis (a mesh up to 6,553 units across), and up to three links hold the
/// neighbour's distance in slots (16 bits with sign) and the step's cost (8 bits: steps up to
/// 25.5 units). The graph takes the wide form as a whole when one slot does not fit, so a search
/// reads one form only.
/// </summary>
internal struct CompactShape
{
    /// <summary>A distance that marks an unused place after the slot's last link.</summary>
    public const short NoLink = short.MinValue;

    public ushort x;
    public ushort y;
    public ushort z;
    public CompactDistances distances;
    public CompactCosts costs;

    public readonly Int3 Centre(Int3 origin) => new(origin.x + x, origin.y + y, origin.z + z);

    /// <summary>The record of the node in the slot, unless its centre or a link does not fit.</summary>
    public static bool TryMake(int slot, GraphNode node, int[] slotOf, Int3 origin, out CompactShape record)
    {
        record = default;
        Connection[] connections = node.connections;
        if (connections.Length > SlotShape.InlineLinks
            || !TryNarrow(node.position.x - (long)origin.x, out record.x)
            || !TryNarrow(node.position.y - (long)origin.y, out record.y)
            || !TryNarrow(node.position.z - (long)origin.z, out record.z))
        {
            return false;
        }
        for (int i = 0; i < SlotShape.InlineLinks; i++)
        {
            record.distances[i] = NoLink;
        }
        for (int i = 0; i < connections.Length; i++)
        {
            long distance = (long)slotOf[connections[i].node.index] - slot;
            int cost = connections[i].cost;
            if (distance is <= NoLink or > short.MaxValue || cost is < 0 or > byte.MaxValue)
            {
                return false;
            }
            record.distances[i] = (short)distance;
            record.costs[i] = (byte)cost;
        }
        return true;
    }

    private static bool TryNarrow(long value, out ushort narrow)
    {
        narrow = (ushort)value;
        return value is >= 0 and <= ushort.MaxValue;
    }
}

/// <summary>The three link distances of a <see cref="CompactShape"/>.</summary>
[InlineArray(SlotShape.InlineLinks)]
internal struct CompactDistances
{
    private short m_first;
}

/// <summary>The three link costs of a <see cref="CompactShape"/>, and a spare byte that rounds the record to 16.</summary>
[InlineArray(SlotShape.InlineLinks + 1)]
internal struct CompactCosts
{
    private byte m_first;
}

/// <summary>The three packed links of a <see cref="SlotShape"/>.</summary>
[InlineArray(SlotShape.InlineLinks)]
internal struct LinkTriple
{
    private uint m_first;
}
