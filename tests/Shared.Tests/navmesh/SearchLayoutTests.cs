using Game.NavMesh;

namespace Game.Tests.NavMesh;

/// <summary>
/// The search keeps its links packed beside each triangle's centre and its predecessors in two
/// bytes, with a wide form for links that do not fit. Whatever form a graph's links take, the
/// chain must be the one a plain A* over the node objects finds (same heap, same tie-break).
/// </summary>
[Collection("NavMesh")]
public class SearchLayoutTests
{
    public static TheoryData<string> Graphs => ["packed", "repeated links", "large costs", "far one-way link"];

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Chains_equal_a_plain_search_over_the_nodes_in_every_link_form(string what)
    {
        (NavMeshGraph graph, (int from, int to)[] pairs) = Make(what);
        var filled = new List<GraphNode>();
        foreach ((int from, int to) in pairs)
        {
            GraphNode start = graph.graphNodes[from];
            GraphNode end = graph.graphNodes[to];
            List<GraphNode> expected = Reference(start, end);
            NavMeshGraphUtil.FindPathNodes(graph, start, end, filled);
            Assert.NotEmpty(expected);
            Assert.Equal(expected.Select(n => n.index), filled.Select(n => n.index));
        }
        // The form the case is about is the one the search used (a corner triangle whose only
        // links are to its cell's other half still packs).
        int wide = graph.Search.shapes.Count(s => s.links[0] == SlotShape.Wide);
        Assert.Equal(what switch { "packed" => 0, "far one-way link" => 1, _ => graph.graphNodes.Length - 2 }, wide);
        if (what == "far one-way link")
        {
            // The one-way link is the shortest way, so the chain takes it and node 0's
            // predecessor is tens of thousands of slots away.
            Assert.Equal(0, filled[1].index);
        }
    }

    /// <summary>
    /// A graph whose every centre and link fits takes the 16-byte records, counted from its least
    /// centre; one that does not takes the 24-byte form whole. Either way the chains are the plain
    /// search's.
    /// </summary>
    [Theory]
    [InlineData(30, 20, 20, 0, true)]
    [InlineData(30, 20, 20, -40_000, true)]
    [InlineData(30, 20, 600, 0, false)]
    [InlineData(3300, 1, 20, 0, false)]
    public void Graphs_that_fit_take_the_compact_records_and_find_the_same_chains(int cellsX, int cellsZ, int size, int offset, bool compact)
    {
        NavMeshGraph graph = Grid(cellsX, cellsZ, size, offset);
        Assert.Equal(compact, graph.Search.compact != null);
        var filled = new List<GraphNode>();
        foreach ((int from, int to) in Pairs(graph, 5))
        {
            GraphNode start = graph.graphNodes[from];
            GraphNode end = graph.graphNodes[to];
            NavMeshGraphUtil.FindPathNodes(graph, start, end, filled);
            Assert.Equal(Reference(start, end).Select(n => n.index), filled.Select(n => n.index));
        }
    }

    private static (NavMeshGraph, (int, int)[]) Make(string what)
    {
        switch (what)
        {
            case "packed":
                {
                    NavMeshGraph g = Grid(30, 20, 20);
                    return (g, Pairs(g, 7));
                }
            case "repeated links":
                {
                    // More than three links each: every triangle takes the wide form.
                    NavMeshGraph g = Grid(30, 20, 20);
                    foreach (GraphNode n in g.graphNodes)
                    {
                        n.connections = [.. n.connections.Reverse(), .. n.connections];
                    }
                    return (g, Pairs(g, 7));
                }
            case "large costs":
                // Cells of 10,000 units: a step costs more than 16 bits hold.
                return (Grid(8, 6, 100_000), [(0, 95), (95, 0), (10, 60)]);
            default:
                {
                    // 40,000 triangles numbered outward from node 0, and a one-way link from the last
                    // cell's triangle back to node 0.
                    NavMeshGraph g = Grid(200, 100, 20);
                    GraphNode last = g.graphNodes[^1];
                    GraphNode zero = g.graphNodes[0];
                    last.connections = [.. last.connections, new Connection(zero, Connection.CostBetween(last, zero))];
                    return (g, [(0, g.graphNodes.Length - 1), (g.graphNodes.Length - 1, 3)]);
                }
        }
    }

    private static (int, int)[] Pairs(NavMeshGraph g, int count)
    {
        var rng = new Random(7);
        int n = g.graphNodes.Length;
        return [(0, n - 1), .. Enumerable.Range(0, count).Select(_ => (rng.Next(n), rng.Next(n)))];
    }

    /// <summary>cellsX × cellsZ square cells of the size (tenths) from the offset, two clockwise triangles each, joined by shared edges.</summary>
    private static NavMeshGraph Grid(int cellsX, int cellsZ, int size, int offset = 0)
    {
        var verts = new List<Int3>();
        for (int ix = 0; ix <= cellsX; ix++)
        {
            for (int iz = 0; iz <= cellsZ; iz++)
            {
                verts.Add(new Int3(offset + (ix * size), offset / 2, offset + (iz * size)));
            }
        }
        int V(int ix, int iz) => (ix * (cellsZ + 1)) + iz;
        var tris = new List<int>();
        for (int ix = 0; ix < cellsX; ix++)
        {
            for (int iz = 0; iz < cellsZ; iz++)
            {
                int a = V(ix, iz), b = V(ix, iz + 1), c = V(ix + 1, iz + 1), d = V(ix + 1, iz);
                tris.AddRange([a, b, c, a, c, d]);
            }
        }
        return new NavMeshGraph([.. tris], [.. verts]);
    }

    /// <summary>A* over the node objects with the public records and queue.</summary>
    private static List<GraphNode> Reference(GraphNode start, GraphNode end)
    {
        var records = new Dictionary<GraphNode, PathNode>();
        var closed = new HashSet<GraphNode>();
        var parent = new Dictionary<GraphNode, GraphNode>();
        var open = new PriorityQueue();
        var origin = new PathNode(start) { G = 0, F = (start.position - end.position).costMagnitude };
        records[start] = origin;
        open.Push(origin);
        while (open.Count > 0)
        {
            PathNode r = open.Pop();
            GraphNode n = r.navmeshNode;
            if (n == end)
            {
                var chain = new List<GraphNode> { n };
                while (parent.TryGetValue(chain[^1], out GraphNode? p))
                {
                    chain.Add(p);
                }
                chain.Reverse();
                return chain;
            }
            closed.Add(n);
            foreach (Connection c in n.connections)
            {
                if (closed.Contains(c.node))
                {
                    continue;
                }
                int g = r.G + c.cost;
                bool isOpen = records.TryGetValue(c.node, out PathNode? m);
                if (isOpen && g >= m!.G)
                {
                    continue;
                }
                m ??= records[c.node] = new PathNode(c.node);
                m.G = g;
                m.F = g + (c.node.position - end.position).costMagnitude;
                parent[c.node] = n;
                if (isOpen)
                {
                    open.Update(m);
                }
                else
                {
                    open.Push(m);
                }
            }
        }
        return [];
    }
}
