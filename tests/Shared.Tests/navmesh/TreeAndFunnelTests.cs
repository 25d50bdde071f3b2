using System.Numerics;
using Game.NavMesh;

namespace Game.Tests.NavMesh;

/// <summary>
/// The tree's layout and the funnel's corners decide ties (which triangle a point on an edge
/// belongs to, where a path bends); servers sharing these files must come to the same answers.
/// </summary>
[Collection("NavMesh")]
public class TreeAndFunnelTests
{
    /// <summary>Small triangles whose west corners sit at the given (x, z) tenths.</summary>
    private static NavMeshGraph Triangles(params (int x, int z)[] corners)
    {
        var verts = new List<Int3>();
        var tris = new List<int>();
        foreach ((int x, int z) in corners)
        {
            tris.AddRange([verts.Count, verts.Count + 1, verts.Count + 2]);
            verts.AddRange([new Int3(x, 0, z), new Int3(x, 0, z + 10), new Int3(x + 10, 0, z)]);
        }
        return new NavMeshGraph([.. tris], [.. verts]);
    }

    private static List<int[]> Leaves(BBTree tree)
        => tree.tree.Take(tree.count).Where(b => b.IsLeaf)
            .Select(b => tree.nodeLookup.Skip(b.nodeOffset).Take(BBTree.MaximumLeafSize).TakeWhile(n => n != null).Select(n => n!.index).ToArray())
            .ToList();

    [Fact]
    public void The_partition_examines_a_swapped_in_element_again()
    {
        // One row: the z split finds nothing to move, so x splits; centres x 90, 80, 10, 20, 70,
        // 30 against the divider 52. Each node beyond it is swapped with the last of the
        // shrinking range and its replacement is tested at the same place.
        NavMeshGraph g = Triangles((87, 0), (77, 0), (7, 0), (17, 0), (67, 0), (27, 0));
        Assert.Equal([90, 80, 10, 20, 70, 30], g.graphNodes.Select(n => n.position.x));
        Assert.Equal([[5, 3, 2], [4, 1, 0]], Leaves(g.bbTree));
        Assert.Equal(3, g.bbTree.count);
        Assert.Equal(1, g.bbTree.tree[0].left);
        Assert.Equal(2, g.bbTree.tree[0].right);
    }

    [Fact]
    public void The_root_splits_on_z()
    {
        // Three low and three high, spread along x. On z (divider 55) the high nodes 2, 3 and 4
        // move to the end as [4, 3, 2]; a split on x first would have given [0, 1, 4, 3] and [5, 2].
        NavMeshGraph g = Triangles((0, 0), (100, 0), (200, 100), (0, 100), (100, 100), (200, 0));
        Assert.Equal([[0, 1, 5], [4, 3, 2]], Leaves(g.bbTree));
    }

    public static TheoryData<Vector3[], Vector3[], Vector3[]> CrossingPortals()
    {
        Vector3 s = Vector3.Zero;
        return new()
        {
            // A right end crosses the left side: the left end becomes the corner, and the walk
            // resumes at the portal after it with the funnel closed on the corner.
            {
                [s, Nav.V(-1, 0, 2), Nav.V(-3, 0, 3), Nav.V(2, 0, 1)],
                [s, Nav.V(1, 0, 2), Nav.V(-3, 0, 1), Nav.V(2, 0, 1)],
                [s, Nav.V(-1, 0, 2), Nav.V(2, 0, 1)]
            },
            // The mirror image: a left end crosses the right side.
            {
                [s, Nav.V(-1, 0, 2), Nav.V(3, 0, 1), Nav.V(-2, 0, 1)],
                [s, Nav.V(1, 0, 2), Nav.V(3, 0, 3), Nav.V(-2, 0, 1)],
                [s, Nav.V(1, 0, 2), Nav.V(-2, 0, 1)]
            },
            // A straight corridor, collinear ends included: no corner.
            {
                [s, Nav.V(-1, 0, 2), Nav.V(-1, 0, 4), Nav.V(0, 0, 6)],
                [s, Nav.V(1, 0, 2), Nav.V(1, 0, 4), Nav.V(0, 0, 6)],
                [s, Nav.V(0, 0, 6)]
            },
        };
    }

    [Theory]
    [MemberData(nameof(CrossingPortals))]
    public void Funnel_corners(Vector3[] left, Vector3[] right, Vector3[] expected)
        => Assert.Equal(expected, Funnel.GetFunnelPath([.. left], [.. right]));

    [Fact]
    public void Portals_put_the_shared_edges_first_vertex_on_the_left()
    {
        // Two cells in a row along x; walking east through them.
        PathMapData data = new NavMeshGenerator.Builder().AddGrid([0, 10, 20], [0, 10]).Build();
        GraphNode[] n = data.pathGraph.graphNodes;
        var chain = new List<GraphNode> { n[1], n[2] }; // lower-right half of cell 0, upper-left half of cell 1
        FunnelPortals p = Funnel.ConstructFunnelPortals(chain, Nav.V(8, 0, 2), Nav.V(12, 0, 8));
        Assert.Equal([Nav.V(8, 0, 2), Nav.V(10, 0, 10), Nav.V(12, 0, 8)], p.left);
        Assert.Equal([Nav.V(8, 0, 2), Nav.V(10, 0, 0), Nav.V(12, 0, 8)], p.right);
        Assert.Empty(Funnel.ConstructFunnelPortals([], Vector3.Zero, Vector3.One).left);
    }
}
