using System.Numerics;
using Game.Common;
using Game.NavMesh;
using Game.Tests.Common;

namespace Game.Tests.NavMesh;

[Collection("NavMesh")]
public class PointQueryTests
{
    private static readonly PathMap s_rect = Nav.Handle(NavMeshGenerator.Rectangle());
    private static readonly PathMap s_wall = Nav.Handle(NavMeshGenerator.RectangleWithWall());
    private static readonly PathMap s_slope = Nav.Handle(NavMeshGenerator.Slope());
    private static readonly PathMap s_fine = Nav.Handle(new NavMeshGenerator.Builder().AddGrid(0, 0, 20, 20, 2f).Build());

    [Theory]
    [InlineData(20f, 35f, true)]
    [InlineData(0f, 0f, true)]       // a corner is inside
    [InlineData(40f, 17f, true)]     // an outer edge is inside
    [InlineData(40.04f, 17f, true)]  // rounds to 400 tenths
    [InlineData(40.06f, 17f, false)]
    [InlineData(-0.1f, 5f, false)]
    [InlineData(20f, 10f, false)]    // inside the wall
    [InlineData(22f, 10f, true)]     // on the wall's face
    public void Walkable_test_on_the_wall_mesh(float x, float z, bool walkable)
        => Assert.Equal(walkable, PathMapUtil.IsValidPos(s_wall, Nav.P(x, z), null));

    [Fact]
    public void A_point_on_a_shared_edge_is_inside_both_triangles()
    {
        // The cell diagonal from (0, 0) to (2, 2) is shared by the cell's two triangles.
        GraphNode[] n = s_rect.pathGraph.graphNodes;
        Vector3 p = Nav.V(1, 0, 1);
        Assert.True(n[0].ContainsPoint(p));
        Assert.True(n[1].ContainsPoint(p));
        GraphNode? found = s_rect.pathGraph.bbTree.QueryInside(p, null);
        Assert.True(found == n[0] || found == n[1]);
    }

    [Fact]
    public void Hints_are_checked_before_use_and_follow_the_triangle_found()
    {
        BBTree tree = s_fine.pathGraph.bbTree;
        Assert.True(tree.count > 100);
        Vector3 p = Nav.V(31.5f, 0, 7.2f);
        GraphNode expected = tree.QueryInside(p, null)!;

        foreach (int stale in new[] { -5, tree.nodeLookup.Length + 3, 0 })
        {
            var hint = new NavMeshCacheValue { nodeIndex = stale };
            Assert.Same(expected, tree.QueryInside(p, hint));
            Assert.Same(expected, tree.nodeLookup[hint.nodeIndex]);
        }

        // A slot from another tree only costs a search.
        var foreign = new NavMeshCacheValue();
        s_wall.pathGraph.bbTree.QueryInside(Nav.V(39, 0, 39), foreign);
        Assert.Same(expected, tree.QueryInside(p, foreign));

        // After a nearest search the hint holds the nearest triangle's slot.
        var near = new NavMeshCacheValue();
        NearestNodeInfo info = NavMeshGraphUtil.GetNearest(s_fine.pathGraph, Nav.V(55, 3, 7.2f), near);
        Assert.Same(info.node, tree.nodeLookup[near.nodeIndex]);
        Nav.Near(Nav.V(40, 3, 7.2f), info.position);
    }

    [Theory]
    [InlineData(10f, 5f, 5.0f)]
    [InlineData(3.4f, 5f, 1.7f)]
    [InlineData(3.25f, 5f, 1.6f)]   // x becomes 32 tenths (tie to even), 16 tenths high
    [InlineData(0f, 19.9f, 0f)]
    [InlineData(-2f, 5f, -1.0f)]    // off the mesh the nearest triangle's plane continues
    [InlineData(45f, 5f, 22.5f)]
    public void Heights_on_the_slope_are_whole_tenths(float x, float z, float height)
    {
        Assert.Equal(height, PathMapUtil.GetHeightAt(s_slope, Nav.P(x, z), null), 5);
        Assert.Equal(height, PathMapUtil.GetHeightAt(s_slope, Nav.V(x, 99, z), new NavMeshCacheValue()), 5);
    }

    [Fact]
    public void On_stacked_floors_the_hint_keeps_a_height_query_on_its_floor()
    {
        PathMap stacked = Nav.Handle(NavMeshGenerator.StackedLevels());
        BBTree tree = stacked.heightGraph.bbTree;
        Vector3 p = Nav.V(12, 0, 5);
        int SlotAt(int height) => Array.FindIndex(tree.nodeLookup, n => n != null && n.ContainsPoint(p) && n.position.y == height);

        var upper = new NavMeshCacheValue { nodeIndex = SlotAt(60) };
        var lower = new NavMeshCacheValue { nodeIndex = SlotAt(0) };
        Assert.Equal(6f, PathMapUtil.GetHeightAt(stacked, p, upper), 5);
        Assert.Equal(6f, PathMapUtil.GetHeightAt(stacked, Nav.V(13, 0, 4), upper), 5);
        Assert.Equal(0f, PathMapUtil.GetHeightAt(stacked, p, lower), 5);
        Assert.Contains(PathMapUtil.GetHeightAt(stacked, p, null), new[] { 0f, 6f });

        // On the ramps there is one floor only.
        Assert.Equal(1.5f, PathMapUtil.GetHeightAt(stacked, Nav.P(50, 5), null), 5);
        Assert.Equal(4.5f, PathMapUtil.GetHeightAt(stacked, Nav.P(50, 15), null), 5);
    }

    [Fact]
    public void Nearest_walkable_points()
    {
        Nav.Near(Nav.P(12.3f, 4.5f), PathMapUtil.ToValidPos(s_rect, Nav.P(12.3f, 4.5f)));
        Nav.Near(Nav.P(0, 10), PathMapUtil.ToValidPos(s_rect, Nav.P(-5, 10)));
        Nav.Near(Nav.P(40, 40), PathMapUtil.ToValidPos(s_rect, Nav.P(45, 47)));
        Nav.Near(Nav.V(18, 2, 10), PathMapUtil.ToValidPos(s_wall, Nav.V(19, 2, 10)));
    }

    public static TheoryData<string, Vector2, Vector2, bool, float, Vector2> LinecastCases()
    {
        return new()
        {
            // 30 long: samples at 10, 20 and 30.
            { "clear 30", Nav.P(5, 35), Nav.P(35, 35), false, 30f, Nav.P(35, 35) },
            // Origin equal to end: no sample at all.
            { "zero", Nav.P(5, 5), Nav.P(5, 5), false, 0f, Nav.P(5, 5) },
            // First sample inside the wall: hit, distance 0.
            { "wall first", Nav.P(10, 10), Nav.P(40, 10), true, 0f, Nav.P(10, 10) },
            // 25 long: samples at 10 and 20 only, both past the wall: the wall is jumped and
            // the end is never tested.
            { "wall jumped", Nav.P(14, 10), Nav.P(39, 10), false, 20f, Nav.P(34, 10) },
            // Leaves the floor: the hit point is the last walkable sample.
            { "off edge", Nav.P(25, 30), Nav.P(25, 60), true, 10f, Nav.P(25, 40) },
        };
    }

    [Theory]
    [MemberData(nameof(LinecastCases))]
    public void Linecast_samples_every_10_or_25_units(string what, Vector2 from, Vector2 to, bool blocked, float distance, Vector2 hit)
    {
        Assert.Equal(blocked, PathMapUtil.Linecast(s_wall, from, to, out float d, out Vector2 h, null));
        Assert.Equal(distance, d, 3);
        Nav.Near(hit, h, 1e-3f);
        _ = what;
    }

    [Fact]
    public void Long_linecasts_use_25_unit_steps_and_stop_after_29_samples()
    {
        PathMap big = Nav.Handle(new NavMeshGenerator.Builder().AddGrid(0, 0, 10, 10, 100f).Build());

        // 51 long: samples at 25 and 50 only, the last unit is not tested.
        Assert.False(PathMapUtil.Linecast(big, Nav.P(0.5f, 5), Nav.P(51.5f, 5), out float d51, out Vector2 h51, null));
        Assert.Equal(50f, d51, 3);
        Nav.Near(Nav.P(50.5f, 5), h51, 1e-3f);

        // 990 long on the mesh: 29 samples of 25 reach 725 and stop there.
        Assert.False(PathMapUtil.Linecast(big, Nav.P(5, 5), Nav.P(995, 5), out float d, out Vector2 h, null));
        Assert.Equal(725f, d, 2);
        Nav.Near(Nav.P(730, 5), h, 1e-2f);
    }
}

/// <summary>Point queries that log, or draw from the process-wide generator.</summary>
public class PointQueryLogTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void Linecast_from_an_unwalkable_origin_logs_and_answers_blocked()
    {
        PathMap wall = Nav.Handle(NavMeshGenerator.RectangleWithWall());
        using var log = new LogCapture();
        Assert.True(PathMapUtil.Linecast(wall, Nav.P(20, 10), Nav.P(30, 10), out float d, out Vector2 h, null));
        Assert.Equal(-1f, d);
        Assert.Equal(Nav.P(20, 10), h);
        Assert.Equal(["Linecast error _ <20, 10> <30, 10>"], log.Errors);
    }

    [Fact]
    public void A_degenerate_height_triangle_logs_and_answers_its_first_vertex()
    {
        // Three vertices on one line: no plane.
        var flat = new NavMeshGraph([0, 1, 2], [new Int3(0, 15, 0), new Int3(10, 0, 0), new Int3(20, 0, 0)]);
        var map = new PathMap();
        map.Init(new PathMapData { pathGraph = flat, heightGraph = flat });
        using var log = new LogCapture();
        Assert.Equal(1.5f, PathMapUtil.GetHeightAt(map, Nav.P(1, 0), null));
        Assert.Equal(["Critical Error Check NavMesh GetHeightAt"], log.Errors);
    }

    [Fact]
    public void Random_points_stay_near_the_centre_and_repeat_with_the_seed()
    {
        MersenneTwisterRandom? saved = RZRandom.Generator;
        try
        {
            PathMap rect = Nav.Handle(NavMeshGenerator.Rectangle());
            RZRandom.Init(1234);
            var first = new List<Vector2>();
            for (int i = 0; i < 50; i++)
            {
                Assert.True(PathMapUtil.GetRandomPosition(rect, Nav.P(20, 20), 6f, out Vector2 p));
                Assert.True(Vector2.Distance(Nav.P(20, 20), p) <= 6f + 1e-4f);
                first.Add(p);
            }
            RZRandom.Init(1234);
            for (int i = 0; i < 50; i++)
            {
                PathMapUtil.GetRandomPosition(rect, Nav.P(20, 20), 6f, out Vector2 p);
                Assert.Equal(first[i], p);
            }

            // The draws are angle, then two fractions folded into one: u + v, or 2 - (u + v).
            RZRandom.Init(99);
            float angle = RZRandom.RandomFloat(0f, 6.2831855f);
            float u = RZRandom.RandomFloat(0f, 1f) + RZRandom.RandomFloat(0f, 1f);
            u = u > 1f ? 2f - u : u;
            var expected = Nav.P(20, 20) + (new Vector2(u * (float)Math.Cos(angle), u * (float)Math.Sin(angle)) * 6f);
            RZRandom.Init(99);
            PathMapUtil.GetRandomPosition(rect, Nav.P(20, 20), 6f, out Vector2 drawn);
            Nav.Near(expected, drawn);

            // Near the edge, a candidate off the mesh comes back onto it and may fall outside the radius.
            int outside = 0;
            for (int i = 0; i < 200; i++)
            {
                bool within = PathMapUtil.GetRandomPosition(rect, Nav.P(-3, 20), 5f, out Vector2 p);
                Assert.True(PathMapUtil.IsValidPos(rect, p, null));
                outside += within ? 0 : 1;
            }
            Assert.InRange(outside, 1, 199);

            // Radius 0: the nearest mesh point, true only when it is the centre itself.
            Assert.True(PathMapUtil.GetRandomPosition(rect, Nav.P(7, 7), 0f, out Vector2 onMesh));
            Assert.Equal(Nav.P(7, 7), onMesh);
            Assert.False(PathMapUtil.GetRandomPosition(rect, Nav.P(-1, 7), 0f, out Vector2 moved));
            Nav.Near(Nav.P(0, 7), moved);
        }
        finally
        {
            RZRandom.Generator = saved;
        }
    }
}
