/*
 * Drives a PathAgent over generated meshes and checks where it stands after each step. MoveTo
 * plans a path and sets the speed, and each Update then walks speed times elapsed time along it.
 * PathIndex is the path point being walked to: it starts at 1, and the agent is idle once it
 * equals the number of points. The maps are static and shared by the tests, which xUnit runs one
 * at a time within a collection.
 */
using System.Numerics;
using Game.NavMesh;

namespace Game.Tests.NavMesh;

[Collection("NavMesh")]
public class PathAgentTests
{
    private static readonly PathMap s_wall = Nav.Handle(NavMeshGenerator.RectangleWithWall());
    private static readonly PathMap s_island = Nav.Handle(NavMeshGenerator.Island());

    [Fact]
    public void A_long_step_ends_exactly_on_the_target()
    {
        var agent = new PathAgent(s_wall, Nav.P(10, 10));
        Assert.True(agent.MoveTo(Nav.P(30, 35), 5f));
        Assert.Equal(1, agent.PathIndex);
        // The step is 5 * 100 = 500 units and the path only about 34.5, so the surplus must be
        // dropped at the target.
        agent.Update(100f);
        Assert.Equal(Nav.P(30, 35), agent.AgentPos);
        Assert.Equal(agent.Path.Count, agent.PathIndex);

        // Idle now: further updates change nothing.
        agent.Update(1f);
        Assert.Equal(Nav.P(30, 35), agent.AgentPos);
    }

    [Fact]
    public void What_is_left_of_a_step_after_a_corner_carries_on_along_the_next_leg()
    {
        var agent = new PathAgent(s_wall, Nav.P(10, 10));
        agent.MoveTo(Nav.P(30, 35), 1f);
        Vector3 corner = agent.Path[1];
        Nav.Near(Nav.V(18, 0, 30), corner);
        float firstLeg = Vector2.Distance(Nav.P(10, 10), Nav.P(18, 30));

        // The speed is 1, so the elapsed time is also the distance: about 21.54 to the corner and
        // 2 more along (12, 5) / 13, which ends near (19.85, 30.77).
        agent.Update(firstLeg + 2f);
        Vector2 along = Vector2.Normalize(Nav.P(30, 35) - Nav.P(18, 30));
        Nav.Near(Nav.P(18, 30) + (along * 2f), agent.AgentPos, 1e-3f);
        Assert.Equal(2, agent.PathIndex);
    }

    [Fact]
    public void A_step_that_lands_exactly_on_a_corner_consumes_it()
    {
        var agent = new PathAgent(s_wall, Nav.P(18, 20));
        agent.MoveTo(Nav.P(30, 35), 1f);
        Nav.Near(Nav.V(18, 0, 30), agent.Path[1]);
        // The corner is exactly 10 units away, straight along z. Nothing is left of the step, yet
        // the index must already move on to the next point.
        agent.Update(10f);
        Assert.Equal(Nav.P(18, 30), agent.AgentPos);
        Assert.Equal(2, agent.PathIndex);
    }

    [Fact]
    public void A_move_heads_for_point_1_not_for_the_snapped_start()
    {
        // Off the mesh: point 0 of the path is (0, 10), but the agent walks straight for point 1.
        var agent = new PathAgent(s_wall, Nav.P(-5, 10));
        agent.MoveTo(Nav.P(10, 30), 1f);
        Nav.Near(Nav.V(0, 0, 10), agent.Path[0]);
        agent.Update(1f);
        // The direction is (15, 20) / 25 = (0.6, 0.8), so the agent reaches (-4.4, 10.8). Heading
        // for the snapped start would give (-4, 10).
        Vector2 dir = Vector2.Normalize(Nav.P(10, 30) - Nav.P(-5, 10));
        Nav.Near(Nav.P(-5, 10) + dir, agent.AgentPos);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 0f)]
    [InlineData(3f, -1f)]
    public void No_speed_or_no_time_leaves_the_agent_where_it_is(float speed, float dt)
    {
        var agent = new PathAgent(s_wall, Nav.P(10, 10));
        agent.MoveTo(Nav.P(30, 35), speed);
        // A negative time must not walk the agent backwards, and the path stays in place with its
        // index at 1.
        agent.Update(dt);
        Assert.Equal(Nav.P(10, 10), agent.AgentPos);
        Assert.Equal(1, agent.PathIndex);
    }

    [Fact]
    public void Reachability()
    {
        var agent = new PathAgent(s_island, Nav.P(10, 10));
        Assert.True(agent.IsMovableTo(Nav.P(10.5f, 10.2f)));   // its own triangle
        Assert.True(agent.IsMovableTo(Nav.P(35, 30)));
        Assert.False(agent.IsMovableTo(Nav.P(55, 15)));        // the island
        // False covers both "cannot get there" and "already there"; a caller that needs the
        // difference has to compare positions.
        Assert.False(agent.IsMovableTo(Nav.P(10, 10)));        // the start itself
        Assert.Equal(Nav.P(10, 10), agent.AgentPos);
        Assert.Empty(agent.Path);
    }

    [Fact]
    public void A_move_to_an_unreachable_target_only_steps_onto_the_mesh()
    {
        var agent = new PathAgent(s_island, Nav.P(-3, 10));
        // True does not promise arrival. The path is the snapped start (0, 10) twice, so the agent
        // walks 3 units onto the mesh and stays there.
        Assert.True(agent.MoveTo(Nav.P(55, 15), 10.0));
        agent.Update(1f);
        Nav.Near(Nav.P(0, 10), agent.AgentPos);
        agent.Update(1f);
        Nav.Near(Nav.P(0, 10), agent.AgentPos);
    }

    [Fact]
    public void Placing_stopping_and_switching_maps_drop_the_path()
    {
        var agent = new PathAgent(s_wall, Nav.P(10, 10));
        agent.MoveTo(Nav.P(30, 35), 2f);
        agent.Update(1f);
        Vector2 stopped = agent.AgentPos;
        agent.ResetMove();
        agent.Update(1f);
        Assert.Equal(stopped, agent.AgentPos);

        agent.MoveTo(Nav.P(30, 35), 2f);
        agent.SetSpeed(4.0);
        // SetSpeed keeps the current path: 4 * 0.5 = 2 units, still on the first leg, so the
        // straight distance equals the distance walked.
        agent.Update(0.5f);
        Assert.Equal(2f, Vector2.Distance(stopped, agent.AgentPos), 3);

        agent.SetPosition(Nav.P(1, 1));
        agent.Update(1f);
        Assert.Equal(Nav.P(1, 1), agent.AgentPos);

        agent.ResetPathMap(s_island, Nav.P(52, 12));
        Assert.Same(s_island, agent.navInfo);
        Assert.Equal(Nav.P(52, 12), agent.AgentPos);
        Assert.True(agent.IsMovableTo(Nav.P(58, 18)));
        // This point is on the new map's mesh, but cannot be reached from the island where the
        // agent now stands.
        Assert.False(agent.IsMovableTo(Nav.P(10, 10)));
    }
}
