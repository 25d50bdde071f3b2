/*
 * Checks the path search from whole paths down to the heap that orders it. PathMapUtil.GetPaths
 * finds a chain of neighbouring triangles between two points and pulls it tight, so that the
 * result holds the start, the corners where it bends and the end. FindPathNodes gives the chain
 * alone. Each graph keeps its search records and reuses them, so several tests search repeatedly
 * or on different maps. The second class tests PriorityQueue directly, with records made by hand.
 */
using System.Numerics;
using Game.NavMesh;

namespace Game.Tests.NavMesh;

[Collection("NavMesh")]
public class PathSearchTests
{
    private static readonly PathMap s_rect = Nav.Handle(NavMeshGenerator.Rectangle());
    private static readonly PathMap s_wall = Nav.Handle(NavMeshGenerator.RectangleWithWall());
    private static readonly PathMap s_island = Nav.Handle(NavMeshGenerator.Island());
    private static readonly PathMap s_stacked = Nav.Handle(NavMeshGenerator.StackedLevels());

    /// <summary>
    /// The wall covers x from 18 to 22 up to z = 30. From (10, 10) to (30, 35) the straight line is
    /// only at z = 20 when x is 18, so it must bend at (18, 30). From there it crosses x = 22 at
    /// about z = 31.7, which clears the second corner.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector3[]> Paths()
    {
        return new()
        {
            { "around the wall's end", Nav.P(10, 10), Nav.P(30, 35), [Nav.V(10, 0, 10), Nav.V(18, 0, 30), Nav.V(30, 0, 35)] },
            { "over the wall and down", Nav.P(10, 10), Nav.P(30, 10), [Nav.V(10, 0, 10), Nav.V(18, 0, 30), Nav.V(22, 0, 30), Nav.V(30, 0, 10)] },
            { "back again", Nav.P(30, 10), Nav.P(10, 10), [Nav.V(30, 0, 10), Nav.V(22, 0, 30), Nav.V(18, 0, 30), Nav.V(10, 0, 10)] },
            { "through the gap", Nav.P(5, 35), Nav.P(35, 38), [Nav.V(5, 0, 35), Nav.V(35, 0, 38)] },
        };
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Paths_bend_only_at_wall_corners(string what, Vector2 from, Vector2 to, Vector3[] expected)
    {
        List<Vector3> path = PathMapUtil.GetPaths(s_wall, from, to);
        // Checked before the loop, so that a path of the wrong length prints its points and does
        // not fail on an index.
        Assert.True(expected.Length == path.Count, $"{what}: {string.Join(" ", path)}");
        for (int i = 0; i < expected.Length; i++)
        {
            Nav.Near(expected[i], path[i]);
        }
    }

    [Fact]
    public void Open_floor_paths_are_straight_and_snap_their_ends_onto_the_mesh()
    {
        Assert.Equal([Nav.V(5, 0, 5), Nav.V(35, 0, 20)], PathMapUtil.GetPaths(s_rect, Nav.P(5, 5), Nav.P(35, 20)));
        // Both ends in one triangle (the lower-right half of the first cell).
        List<Vector3> inOne = PathMapUtil.GetPaths(s_rect, Nav.P(1.5f, 0.5f), Nav.P(1.8f, 0.2f));
        Assert.Equal(2, inOne.Count);
        Nav.Near(Nav.V(1.5f, 0, 0.5f), inOne[0]);
        Nav.Near(Nav.V(1.8f, 0, 0.2f), inOne[1]);

        // Both ends are off the 40 by 40 floor and move to the nearest edge, x = 0 and x = 40.
        List<Vector3> snapped = PathMapUtil.GetPaths(s_rect, Nav.P(-5, 10), Nav.P(50, 10));
        Assert.Equal(2, snapped.Count);
        Nav.Near(Nav.V(0, 0, 10), snapped[0]);
        Nav.Near(Nav.V(40, 0, 10), snapped[1]);
    }

    [Fact]
    public void An_unreachable_end_answers_the_start_twice()
    {
        Assert.Equal([Nav.V(10, 0, 10), Nav.V(10, 0, 10)], PathMapUtil.GetPaths(s_island, Nav.P(10, 10), Nav.P(55, 15)));
        Assert.Equal([Nav.V(55, 0, 15), Nav.V(55, 0, 15)], PathMapUtil.GetPaths(s_island, Nav.P(55, 15), Nav.P(10, 10)));
        // The first triangle is on the main floor and the last on the island. The chain between
        // them is empty, where GetPaths answers the start twice.
        Assert.Empty(NavMeshGraphUtil.FindPathNodes(s_island.pathGraph, s_island.pathGraph.graphNodes[0], s_island.pathGraph.graphNodes[^1]));
    }

    [Fact]
    public void Path_ends_keep_the_query_heights_and_corners_the_vertex_heights()
    {
        // The floor is at height 0, so 7 and 9 can only come from the query. A caller who needs
        // ground heights at the ends has to ask for them.
        List<Vector3> path = PathMapUtil.GetPaths(s_wall, Nav.V(10, 7, 10), Nav.V(30, 9, 35));
        Assert.Equal([7f, 0f, 9f], path.Select(p => p.Y));

        // From the landing down the first ramp: the turn is the landing's corner, 3 units up.
        List<Vector3> down = PathMapUtil.GetPaths(s_stacked, Nav.P(65, 15), Nav.P(45, 2));
        Assert.Equal(3, down.Count);
        Nav.Near(Nav.V(60, 3, 10), down[1]);
    }

    [Fact]
    public void Stacked_triangles_with_the_same_centre_are_searched_as_different_nodes()
    {
        NavMeshGraph g = s_stacked.pathGraph;
        // The generator adds the lower floor first and the upper floor last.
        GraphNode lower = g.graphNodes[0];
        // Last would return the lower triangle itself if nothing lay above it; the height
        // comparison below rules that out.
        GraphNode upper = g.graphNodes.Last(n => n.position.x == lower.position.x && n.position.z == lower.position.z);
        Assert.Equal((lower.position.x, lower.position.z), (upper.position.x, upper.position.z));
        Assert.NotEqual(lower.position.y, upper.position.y);

        List<GraphNode> chain = NavMeshGraphUtil.FindPathNodes(g, lower, upper);
        Assert.Same(lower, chain[0]);
        Assert.Same(upper, chain[^1]);
        // No triangle may appear twice. Records mixed up between triangles with the same x and z
        // would show here or in the link check below.
        Assert.Equal(chain.Count, chain.Distinct().Count());
        for (int i = 0; i + 1 < chain.Count; i++)
        {
            Assert.Contains(chain[i].connections, c => c.node == chain[i + 1]);
        }
        // Up the first ramp, across the landing (height 3 units) and up the second.
        Assert.Contains(chain, n => n.position.y == 30 && n.position.x > 600);

        // And down again, the same way back.
        List<GraphNode> back = NavMeshGraphUtil.FindPathNodes(g, upper, lower);
        Assert.Same(upper, back[0]);
        Assert.Same(lower, back[^1]);
    }

    [Fact]
    public void Searches_reuse_the_records_and_give_the_same_answer_every_time()
    {
        // The searches in between leave other costs in the records, one on another map and one on
        // this map. A record not reset would change the repeated answer.
        var first = PathMapUtil.GetPaths(s_wall, Nav.P(10, 10), Nav.P(30, 10));
        PathMapUtil.GetPaths(s_island, Nav.P(10, 10), Nav.P(55, 15));
        PathMapUtil.GetPaths(s_wall, Nav.P(39, 1), Nav.P(1, 39));
        Assert.Equal(first, PathMapUtil.GetPaths(s_wall, Nav.P(10, 10), Nav.P(30, 10)));
    }
}

/// <summary>
/// PriorityQueue is a binary heap with the lowest F at the root. A record's Index is its slot in
/// the heap, or -1 once it has been popped.
/// </summary>
[Collection("NavMesh")]
public class PriorityQueueTests
{
    /// <summary>
    /// A PathNode needs a triangle, so each call builds a graph of one. Every record is a separate
    /// object, which lets Assert.Same tell equal costs apart.
    /// </summary>
    private static PathNode Rec(int f)
    {
        var graph = new NavMeshGraph([0, 1, 2], [new Int3(0, 0, 0), new Int3(0, 0, 10), new Int3(10, 0, 0)]);
        return new PathNode(graph.graphNodes[0]) { F = f };
    }

    [Fact]
    public void Equal_costs_never_move_a_record()
    {
        var q = new PriorityQueue();
        PathNode a = Rec(1), b = Rec(5), c = Rec(5);
        q.Push(a);
        // Push returns the slot where the record ends up: b stays in 1 and c in 2, both below a.
        Assert.Equal(1, q.Push(b));
        Assert.Equal(2, q.Push(c));
        Assert.Same(a, q.Pop());
        Assert.Equal(-1, a.Index);
        // c moved to the root; its left child b has the same F, so c stays first.
        Assert.Same(c, q.Pop());
        Assert.Same(b, q.Pop());
        Assert.Equal(0, q.Count);
        // Peek on an empty queue gives null and does not throw.
        Assert.Null(q.Peek());
    }

    [Fact]
    public void Between_equal_children_the_left_one_rises()
    {
        var q = new PriorityQueue();
        PathNode a = Rec(1), b = Rec(5), c = Rec(5), d = Rec(9);
        foreach (PathNode r in new[] { a, b, c, d })
        {
            q.Push(r);
        }
        // d, the last record, moves to the root and has to sink, because 9 is more than 5. Its
        // children b and c are equal, and the left one, b, takes the root.
        q.Pop();
        Assert.Same(b, q.Peek());
        Assert.Equal(0, b.Index);
    }

    [Fact]
    public void A_record_whose_cost_falls_is_reordered()
    {
        var q = new PriorityQueue();
        PathNode[] recs = [Rec(10), Rec(20), Rec(30), Rec(40), Rec(50)];
        foreach (PathNode r in recs)
        {
            q.Push(r);
        }
        // The queue does not notice a change of F, so Update must follow. The record rises from
        // slot 4 past 20 in slot 1 and 10 in slot 0.
        recs[4].F = 5;
        q.Update(recs[4]);
        Assert.Same(recs[4], q.Peek());
        Assert.Equal(0, recs[4].Index);
    }

    [Fact]
    public void The_heap_order_and_indices_hold_under_mixed_operations()
    {
        // The fixed seed repeats the same run. Of the four draws, two push, one lowers a cost and
        // one pops; with nothing open it is always a push.
        var rng = new Random(7);
        var q = new PriorityQueue();
        var open = new List<PathNode>();
        int last = int.MinValue;
        for (int step = 0; step < 3000; step++)
        {
            int op = rng.Next(4);
            if (op < 2 || open.Count == 0)
            {
                // New costs start at the last one popped, so later pops can never be lower. Max
                // keeps the initial int.MinValue out of the sum.
                PathNode r = Rec(rng.Next(1000) + Math.Max(last, 0));
                q.Push(r);
                open.Add(r);
            }
            else if (op == 2)
            {
                PathNode r = open[rng.Next(open.Count)];
                // Lowering stops at the last popped cost: with last = 300, a cost of 320 less 40
                // becomes 300, not 280.
                r.F = Math.Max(last, r.F - rng.Next(50));
                q.Update(r);
            }
            else
            {
                PathNode r = q.Pop();
                // A plain scan of the open records gives the expected minimum. Costs are compared,
                // not records, because several may share the lowest F.
                Assert.Equal(open.Min(o => o.F), r.F);
                Assert.True(r.F >= last);
                last = r.F;
                open.Remove(r);
            }
            for (int i = 0; i < q.InnerList.Count; i++)
            {
                // Checked after every operation: Update is given only the record, so its Index
                // must be right wherever swaps have moved it.
                Assert.Equal(i, q.InnerList[i].Index);
            }
        }
    }
}
