/*
 * Runs each query through both forms, the one that fills a caller's list and the one that returns
 * a new list, and expects equal results. This is done for whole paths, then for the steps beneath
 * them: the chain of triangles and the funnel portals built from it. The other tests check that a
 * search leaves nothing behind, neither in the agent that asked nor in the records which a graph
 * keeps between searches.
 */
using System.Numerics;
using Game.NavMesh;

namespace Game.Tests.NavMesh;

/// <summary>The forms that fill a caller's list answer what the forms returning new lists do.</summary>
[Collection("NavMesh")]
public class PathFillFormTests
{
    private static readonly PathMap s_wall = Nav.Handle(NavMeshGenerator.RectangleWithWall());
    private static readonly PathMap s_island = Nav.Handle(NavMeshGenerator.Island());

    public static TheoryData<string, Vector2, Vector2> Queries()
    {
        return new()
        {
            { "over the wall", Nav.P(10, 10), Nav.P(30, 10) },
            { "straight", Nav.P(5, 35), Nav.P(35, 38) },
            { "unreachable island", Nav.P(10, 10), Nav.P(55, 15) },
            { "from off the mesh", Nav.P(-5, 10), Nav.P(39, 1) },
        };
    }

    [Theory]
    [MemberData(nameof(Queries))]
    public void Filled_lists_are_cleared_first_and_equal_the_returned_ones(string what, Vector2 from, Vector2 to)
    {
        // The map is chosen by the row's name, so renaming that row would run it on the wall mesh.
        PathMap map = what == "unreachable island" ? s_island : s_wall;
        // The stray point must be gone afterwards; a form that only appends would keep it.
        var path = new List<Vector3> { Nav.V(99, 99, 99) };
        PathMapUtil.GetPaths(map, from, to, path);
        Assert.Equal(PathMapUtil.GetPaths(map, from, to), path);

        // Reusing the list for another query leaves nothing of the first.
        PathMapUtil.GetPaths(map, to, from, path);
        Assert.Equal(PathMapUtil.GetPaths(map, to, from), path);

        NavMeshGraph g = map.pathGraph;
        GraphNode start = NavMeshGraphUtil.GetNearest(g, PathMapUtil.FromXZ(from), null).node!;
        GraphNode end = NavMeshGraphUtil.GetNearest(g, PathMapUtil.FromXZ(to), null).node!;
        var chain = new List<GraphNode> { g.graphNodes[0] };
        NavMeshGraphUtil.FindPathNodes(g, start, end, chain);
        Assert.Equal(NavMeshGraphUtil.FindPathNodes(g, start, end), chain);

        FunnelPortals portals = new() { left = [Vector3.One], right = [Vector3.One] };
        // The end points need not lie in the chain's triangles, since only the agreement of the
        // two forms counts. For the unreachable island the chain is empty, and the forms must
        // agree on that too.
        Funnel.ConstructFunnelPortals(chain, from.X * Vector3.UnitX, to.X * Vector3.UnitX, portals);
        FunnelPortals expected = Funnel.ConstructFunnelPortals(chain, from.X * Vector3.UnitX, to.X * Vector3.UnitX);
        Assert.Equal(expected.left, portals.left);
        Assert.Equal(expected.right, portals.right);
    }

    [Fact]
    public void Asking_whether_a_target_is_reachable_leaves_the_path_being_followed()
    {
        var agent = new PathAgent(s_wall, Nav.P(10, 10));
        agent.MoveTo(Nav.P(30, 10), 1f);
        // A copy is needed: if the query refilled the agent's own list, comparing that list with
        // itself would show nothing.
        Vector3[] following = [.. agent.Path];
        // 3 of the roughly 21.5 units to the first corner, so the index is still 1.
        agent.Update(3f);

        Assert.True(agent.IsMovableTo(Nav.P(5, 35)));
        Assert.Equal(following, agent.Path);
        Assert.Equal(1, agent.PathIndex);

        var onIsland = new PathAgent(s_island, Nav.P(10, 10));
        Assert.False(onIsland.IsMovableTo(Nav.P(55, 15)));
        Assert.Empty(onIsland.Path);
    }

    [Fact]
    public void A_search_state_left_by_another_graph_or_an_unreachable_end_does_not_leak_into_the_next()
    {
        // A search that reaches everything and finds no end, then one on another graph, then the
        // first graph again: the stamps of older searches must read as "not reached".
        PathMapUtil.GetPaths(s_island, Nav.P(10, 10), Nav.P(55, 15));
        List<Vector3> wall = PathMapUtil.GetPaths(s_wall, Nav.P(10, 10), Nav.P(30, 10));
        // The start comes back with its query height of 10, not with that of the floor.
        Assert.Equal([Nav.V(10, 10, 10), Nav.V(10, 10, 10)], PathMapUtil.GetPaths(s_island, Nav.V(10, 10, 10), Nav.V(55, 0, 15)));
        // Start, two wall corners and end. Counting only now also shows that the later search left
        // this list alone.
        Assert.Equal(4, wall.Count);

        NavMeshGraph g = s_island.pathGraph;
        var list = new List<GraphNode>();
        // The last search did not reach this record, so there is no chain to follow back and
        // nothing is added.
        NavMeshGraphUtil.ReconstructPathRecursive(list, g.pathNodes[^1]);
        Assert.Empty(list);
    }
}
