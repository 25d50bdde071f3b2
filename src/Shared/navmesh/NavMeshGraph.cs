using System.Numerics;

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
/// What the search reads and writes per triangle, packed for a search over a large mesh: one
/// 32-byte record per triangle holds its search state, its centre and where its links start, so
/// looking at a neighbour touches one record instead of a node object, a state entry and a
/// centre apart; the links are one flat array after that. Nothing is cleared between searches.
/// The records are in the triangle tree's leaf order, not node order, so triangles near one
/// another on the ground are near in memory whatever order a file gives them; positions there
/// are "slots". The order changes no path: the search never compares slots or node indices,
/// only costs, in the order the links are listed. Made at a graph's first search from its
/// nodes' connections (a file sets them after the nodes), one-way links and repeats included;
/// the corners' vertex indices are copied per slot too, so the portals of a found chain are
/// read from the same compact arrays.
/// </summary>
internal sealed class SearchGraph
{
    /// <summary>The node index of each slot, and the slot of each node index.</summary>
    public readonly int[] nodeOf;
    public readonly int[] slotOf;

    /// <summary>The search state of each slot.</summary>
    public readonly SlotState[] states;

    /// <summary>The centre and first link of each slot, and a last entry whose <c>firstLink</c> ends the links.</summary>
    public readonly SlotShape[] shapes;

    /// <summary>Slot k's links are links[shapes[k].firstLink] up to shapes[k + 1].firstLink, in the node's order.</summary>
    public readonly Link[] links;

    /// <summary>The vertex indices of slot k's corners at 3k, 3k + 1 and 3k + 2, in winding order.</summary>
    public readonly int[] corners;

    public readonly Int3[] verts;

    // states[k].stamp is m_open while the current search has slot k open and m_open + 1 once it
    // closed it; anything lower means not reached, whatever the other fields hold.
    private int m_open;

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

        states = new SlotState[n];
        shapes = new SlotShape[n + 1];
        corners = new int[3 * n];
        int count = 0;
        for (int slot = 0; slot < n; slot++)
        {
            GraphNode node = nodes[nodeOf[slot]];
            shapes[slot] = new SlotShape { x = node.position.x, y = node.position.y, z = node.position.z, firstLink = count };
            count += node.connections.Length;
            for (int i = 0; i < 3; i++)
            {
                corners[(3 * slot) + i] = node.vertexIndex[i];
            }
        }
        shapes[n].firstLink = count;
        links = new Link[count];
        for (int slot = 0; slot < n; slot++)
        {
            int at = shapes[slot].firstLink;
            foreach (Connection c in nodes[nodeOf[slot]].connections)
            {
                links[at++] = new Link(slotOf[c.node.index], c.cost);
            }
        }
    }

    public int Open => m_open;

    public int Closed => m_open + 1;

    /// <summary>Starts a search: every slot becomes unreached at once.</summary>
    public void Begin()
    {
        if (m_open >= int.MaxValue - 2)
        {
            // Once in about a billion searches the stamps start again from unreached records.
            for (int k = 0; k < states.Length; k++)
            {
                states[k].stamp = 0;
            }
            m_open = 0;
        }
        m_open += 2;
    }

    public bool ReachedByLastSearch(int slot) => m_open > 0 && states[slot].stamp >= m_open;

    public Int3 Centre(int slot) => new(shapes[slot].x, shapes[slot].y, shapes[slot].z);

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
/// The search state of one slot of <see cref="SearchGraph"/>, meaningful only while its stamp is
/// the current search's. 16 bytes, apart from the slot's shape: a search tests the state of every
/// neighbour it meets but reads the shape only of those it opens, so the states it tests stay
/// four to a cache line.
/// </summary>
internal struct SlotState
{
    public int stamp;
    public int g;

    /// <summary>The predecessor's slot; -1 for the search's start.</summary>
    public int parent;

    /// <summary>Place in the open list while open.</summary>
    public int place;
}

/// <summary>What a search reads of one slot of <see cref="SearchGraph"/> and never writes: its centre and its first link.</summary>
internal struct SlotShape
{
    /// <summary>The centre in tenths.</summary>
    public int x;
    public int y;
    public int z;

    public int firstLink;
}
