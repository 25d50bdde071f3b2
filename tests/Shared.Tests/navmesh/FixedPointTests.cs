/*
 * Fixes the exact arithmetic of the navigation code, where positions are integers in tenths of a
 * world unit. The tests build tiny graphs by hand and check rounding, triangle centres, link
 * costs, handle bounds and edge links against numbers worked out beforehand. A change in rounding
 * mode or float precision shows up here as a difference of one.
 */
using System.Numerics;
using Game.NavMesh;

namespace Game.Tests.NavMesh;

[Collection("NavMesh")]
public class FixedPointTests
{
    /// <summary>
    /// The ties separate this rounding from the usual one: 1.25 gives 12.5 and must become 12,
    /// where rounding away from zero would give 13. Negative ties follow the same rule, so -1.5
    /// becomes -2.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0)]
    [InlineData(0.15f, 2)]  // 1.5 is a tie and goes to the even neighbour
    [InlineData(0.25f, 2)]  // 2.5 likewise
    [InlineData(1.25f, 12)]
    [InlineData(-0.15f, -2)]
    [InlineData(3.25f, 32)]
    [InlineData(0.35f, 4)]  // the float product is exactly 3.5; in double it would be 3.4999999
    [InlineData(0.45f, 4)]
    [InlineData(123.456f, 1235)]
    public void Floats_become_tenths_rounded_half_to_even(float world, int tenths)
    {
        Int3 v = (Int3)new Vector3(world, world, world);
        Assert.Equal(new Int3(tenths, tenths, tenths), v);
    }

    /// <summary>
    /// The last row shows the constant's effect at scale: 3000000 × 0.333333 = 999999, one less
    /// than the true centre.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(0, 1, 1, 1)]
    [InlineData(0, 2, 2, 1)]   // sum 4
    [InlineData(1, 2, 2, 2)]   // sum 5
    [InlineData(10, 11, 11, 11)]
    [InlineData(1, 1, 1, 1)]   // 3 × 0.333333 = 0.999999
    [InlineData(1000000, 1000000, 1000000, 999999)] // the constant is not 1/3
    public void Centres_multiply_the_vertex_sum_by_the_single_precision_constant(int x0, int x1, int x2, int expected)
    {
        // Only x varies between rows; the z of 10 keeps the three corners from lying on one line.
        var graph = new NavMeshGraph([0, 1, 2], [new Int3(x0, 0, 0), new Int3(x1, 0, 10), new Int3(x2, 0, 0)]);
        Assert.Equal(expected, graph.graphNodes[0].position.x);
    }

    [Fact]
    public void Costs_are_rounded_three_dimensional_distances_between_centres()
    {
        Assert.Equal(5, new Int3(3, 0, 4).costMagnitude);
        // The square root of 2 is 1.41, which rounds to 1.
        Assert.Equal(1, new Int3(1, 1, 0).costMagnitude);
        Assert.Equal(17, new Int3(10, 10, 10).costMagnitude); // 17.32

        // Two cells side by side: the cost between their triangles includes the height step.
        PathMapData slope = NavMeshGenerator.Slope();
        GraphNode a = slope.pathGraph.graphNodes[0];
        Connection link = a.connections[0];
        Assert.Equal((a.position - link.node.position).costMagnitude, link.cost);
        // Without a height difference the cost check above would also pass for a flat distance.
        Assert.NotEqual(0, (a.position - link.node.position).y);
    }

    [Fact]
    public void Handle_bounds_are_whole_units_with_the_centre_one_tenth_above_the_midpoint()
    {
        var graph = new NavMeshGraph([0, 1, 2], [new Int3(0, 0, 0), new Int3(0, 0, 100), new Int3(100, 0, 0)]);
        var map = Nav.Handle(new PathMapData { pathGraph = graph, heightGraph = graph });
        // The rectangle stays in tenths, while the handle's own bounds are in whole units, so 100
        // becomes 10. Its Y values come from the z axis: every vertex here has y = 0, yet MaxY is
        // 10.
        Assert.Equal(new IntRect(0, 0, 100, 100), map.rect);
        Assert.Equal((0, 10, 10, 5), (map.MinX, map.MaxX, map.Width, map.CenterX));
        Assert.Equal((0, 10, 10, 5), (map.MinY, map.MaxY, map.Height, map.CenterY));

        // Data without triangles gives zero bounds instead of an error.
        var empty = Nav.Handle(new PathMapData());
        Assert.Equal((0, 0, 0, 0), (empty.MinX, empty.MaxX, empty.Width, empty.CenterX));
    }

    [Fact]
    public void Shared_edges_connect_only_triangles_walking_an_edge_the_other_way()
    {
        // 0-1-2 and 0-2-3 share 0→2 / 2→0; 4-5-6 touches 2 only at a vertex; 0-1-7 repeats
        // edge 0→1 the same way.
        Int3[] verts =
        [
            new(0, 0, 0), new(0, 0, 10), new(10, 0, 10), new(10, 0, 0),
            new(10, 0, 10), new(10, 0, 20), new(20, 0, 20), new(-10, 0, 5),
        ];
        var graph = new NavMeshGraph([0, 1, 2, 0, 2, 3, 2, 5, 6, 0, 1, 7], verts);
        GraphNode[] n = graph.graphNodes;
        Assert.Equal([1], n[0].connections.Select(c => c.node.index));
        Assert.Equal([0], n[1].connections.Select(c => c.node.index));
        Assert.Empty(n[2].connections);
        Assert.Empty(n[3].connections);
        // The result is the position of the edge within the first triangle: 2→0 is the third edge
        // of 0-1-2, so 2, while 0→2 is the first edge of 0-2-3, so 0. Triangles without a shared
        // edge give -1.
        Assert.Equal(2, n[0].SharedEdge(n[1]));
        Assert.Equal(0, n[1].SharedEdge(n[0]));
        Assert.Equal(-1, n[0].SharedEdge(n[2]));
    }

    [Fact]
    public void Centre_in_world_units_divides_by_three_then_scales()
    {
        var graph = new NavMeshGraph([0, 1, 2], [new Int3(0, 0, 0), new Int3(0, 30, 100), new Int3(100, 0, 0)]);
        // Sum (100, 30, 100) ÷ 3 = (33, 10, 33), × 0.1 = (3, 1, 3) with rounding at each step.
        Assert.Equal(new Vector3(3, 1, 3), graph.graphNodes[0].GetCenterPos());
    }
}
