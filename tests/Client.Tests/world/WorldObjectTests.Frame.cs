/*
 * Drives the frame step of a world object and checks what each step changes. WorldObjectHost
 * supplies the world, a map and a log of state changes, and its Frame method advances one object
 * by a given time. Within a step the time is scaled by the object's factor, commands run before
 * the state machine, and an object that has left gets no state update. Other tests call the
 * height, position and heading methods directly, without a frame. On the host's default map the
 * ground height at the tested points is half of x, which explains the expected heights.
 */
using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>The frame step of a world object: its time factor, removal timer, commands, height, position and heading.</summary>
[Collection("Sessions")]
public class WorldObjectFrameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own host, and
    /// Dispose ends it.
    /// </summary>
    private readonly WorldObjectHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>A command of the object's list that writes its steps down, and may take the object out of the world.</summary>
    private sealed class ProbeCommand(IWorldObject obj, List<string> log, bool leaves = false) : WorldObjectCommand(obj)
    {
        public override WorldObjectCmdType CmdType => WorldObjectCmdType.ItemUseRepetition;

        protected override void OnUpdate(float elapsedTime)
        {
            // The invariant culture keeps the decimal point, so the text compares equal under any
            // system language.
            log.Add("command " + elapsedTime.ToString(CultureInfo.InvariantCulture));
            if (leaves)
            {
                // Takes the object out of the world in the middle of its own step, the case in
                // which the rest of the step must be skipped.
                RZWorld.Inst!.Leave((WorldObject)m_object);
            }
        }

        protected override void OnExit() => log.Add("exit");
    }

    [Fact]
    public void A_summon_whose_death_the_server_reports_for_removal_leaves_at_its_next_update_and_drops_its_items()
    {
        WorldObject summon = m_host.Create(ObjectType.Summon, "sum_spiritwolf", handle: 31);
        // The item is parked under 9031 until the summon leaves, and its message then shows that
        // parked items were handed out.
        summon.m_attack.SaveItemInfo(new Packet.PKS.PKS_ITEM_CREATE { characterHandle = 9031 });
        summon.DieFromServer(true, 0, 0);
        // The timer is set to five seconds as for a monster, yet the summon goes at the next
        // update without waiting for it.
        Assert.Equal(5f, summon.m_removeTime);

        WorldObjectHost.Frame(summon, 0.016f);

        Assert.True(summon.m_leave);
        Assert.True(summon.m_zombie);
        Assert.Single(WorldObjectHost.Calls("ClientUI.ShowItemGetMessage(9031"));
        // The object left before the state machine had its turn in that frame.
        Assert.DoesNotContain("Update Stop", m_host.States);
    }

    [Fact]
    public void A_monster_marked_for_removal_leaves_after_five_seconds_even_in_its_dead_state()
    {
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf", handle: 32);
        wolf.m_attack.SaveItemInfo(new Packet.PKS.PKS_ITEM_CREATE { characterHandle = 9032 });
        wolf.DieFromServer(true, 0, 0);
        // Moves the wolf into its dead state, where the removal timer has to keep running.
        wolf.DieImmediate();

        for (int i = 0; i < 10; i++)
        {
            // Ten steps of 0.5 use up exactly five seconds, and at exactly zero the wolf stays.
            // The extra 0.01 takes the timer past the limit.
            WorldObjectHost.Frame(wolf, 0.5f);
        }
        Assert.False(wolf.m_leave);
        WorldObjectHost.Frame(wolf, 0.01f);

        Assert.True(wolf.m_leave);
        Assert.Single(WorldObjectHost.Calls("ClientUI.ShowItemGetMessage(9032"));
    }

    [Fact]
    public void A_character_is_never_marked_for_removal_by_its_death()
    {
        WorldObject pc = m_host.Create(ObjectType.Character, "warden");

        // The first argument asks for removal, which a character ignores. The 2 and the 1 are kept
        // as double kill and over hit.
        pc.DieFromServer(true, 2, 1);

        Assert.False(pc.m_willRemoved);
        Assert.True(pc.m_dieFromServer);
        Assert.Equal((2, 1), (pc.m_attack.m_doubleKill, pc.m_attack.m_overHit));
        // Not dead yet on screen: the object stops and waits for its killing blow.
        Assert.Equal(["Enter Stop", "Leave Stop", "Enter Stop"], m_host.States);
    }

    [Fact]
    public void With_a_time_factor_of_zero_only_the_height_moves()
    {
        WorldObject summon = m_host.Create(ObjectType.Summon, "sum_spiritwolf", pos: new Vector2(4, 4));
        // Marks the summon for removal, so that any passing of time would make it leave at once.
        summon.DieFromServer(true, 0, 0);
        summon.m_agent!.MoveTo(new Vector2(30, 4), 50f);
        summon.SetUpdateFactor(0f);
        float stateTime = summon.m_fsm.m_fsmTime;
        // Moves only the object. The path agent keeps its place at (4, 4), and its pending walk
        // must not advance while the factor is zero.
        summon.SetPosition(new Vector2(16, 4));

        for (int i = 0; i < 5; i++)
        {
            WorldObjectHost.Frame(summon, 0.1f);
        }

        Assert.False(summon.m_leave);
        Assert.Equal(5f, summon.m_removeTime);
        Assert.Equal(stateTime, summon.m_fsm.m_fsmTime);
        Assert.Equal(new Vector2(4, 4), summon.m_agent.AgentPos);
        // The height follows the new position even without time: x is 16, so the ground is at 8.
        Assert.Equal(8f, summon.Pos3D.Y, 3);

        // With the factor back at 1 the pending removal takes effect in the very next frame.
        summon.SetUpdateFactor(1f);
        WorldObjectHost.Frame(summon, 0.1f);
        Assert.True(summon.m_leave);
    }

    [Fact]
    public void The_step_runs_the_commands_with_the_scaled_time_before_the_state_and_stops_once_the_object_has_left()
    {
        var log = new List<string>();
        WorldObject stays = m_host.Create(ObjectType.Monster, "mon_greywolf");
        stays.SetUpdateFactor(0.5f);
        // The base constructor adds the command to the object's list, so the instance itself is
        // not needed here.
        _ = new ProbeCommand(stays, log);
        m_host.States.Clear();

        WorldObjectHost.Frame(stays, 0.2f);

        // The frame of 0.2 seconds at a factor of 0.5 reaches the command as 0.1.
        Assert.Equal(["command 0.1"], log);
        Assert.Equal(["Update Stop"], m_host.States);

        WorldObject leaves = m_host.Create(ObjectType.Monster, "mon_greywolf");
        _ = new ProbeCommand(leaves, log, leaves: true);
        m_host.States.Clear();

        WorldObjectHost.Frame(leaves, 0.2f);

        Assert.True(leaves.m_leave);
        // The command took the object out and no state update followed, which also shows that
        // commands come before the state.
        Assert.Empty(m_host.States);
    }

    [Fact]
    public void The_height_is_computed_again_only_when_the_position_or_the_absolute_height_changes()
    {
        WorldObject obj = m_host.Create(ObjectType.Monster, "mon_greywolf", pos: new Vector2(10, 5));
        Assert.Equal(5f, obj.Pos3D.Y, 3);

        // Swaps in flat ground at height 0 beneath the object. Its position is unchanged, so
        // UpdateHeight keeps the old 5.
        m_host.UseMap("field_mossreach", Game.NavMesh.NavMeshGenerator.Rectangle());
        obj.UpdateHeight();
        Assert.Equal(5f, obj.Pos3D.Y, 3);

        // A move of one unit is enough to make the height be read again from the new map.
        obj.SetPosition(new Vector2(10, 6));
        obj.UpdateHeight();
        Assert.Equal(0f, obj.Pos3D.Y, 3);

        // Sets an absolute height of 12. Above ground at 0 that is also the height from the
        // ground, and ResetHeight drops it again.
        obj.Set3DPos(new Vector3(10, 12, 6));
        obj.UpdateHeight();
        Assert.Equal((12f, 12f), (obj.Pos3D.Y, obj.HeightFromGround));
        obj.ResetHeight();
        obj.UpdateHeight();
        Assert.Equal((0f, 0f), (obj.Pos3D.Y, obj.HeightFromGround));
    }

    [Fact]
    public void A_hidden_object_is_drawn_a_million_units_up_and_shown_on_the_ground_at_once()
    {
        WorldObject obj = m_host.Create(ObjectType.Monster, "mon_greywolf", pos: new Vector2(8, 5));
        obj.shaderObj = new SceneObject("model").AddComponent<ShaderObject>();

        obj.Hide(true);
        // Only the drawn height changes. GroundPosition still gives 4, half of x, so code that
        // needs the real place can use it.
        Assert.Equal(new Vector3(8, 1000000, 5), obj.Pos3D);
        Assert.Equal(new Vector3(8, 4, 5), obj.GroundPosition);
        // The model moves within Hide itself, with no frame in between.
        Assert.Equal(obj.Pos3D, obj.shaderObj.Transform.Position);

        obj.Hide(false);
        Assert.Equal(new Vector3(8, 4, 5), obj.Pos3D);
        Assert.Equal(obj.Pos3D, obj.shaderObj.Transform.Position);

        obj.OnLeave();
        // After leaving, hiding is ignored and the flag stays false.
        obj.Hide(true);
        Assert.False(obj.m_isHide);
    }

    [Fact]
    public void A_buff_lift_rises_at_300_a_second_passes_its_height_within_one_step_and_comes_down_to_the_ground()
    {
        // At the field's origin too: a lift keeps moving whatever the position.
        WorldObject obj = m_host.Create(ObjectType.Monster, "mon_greywolf", pos: Vector2.Zero);
        obj.SetHeight(52f);

        var heights = new List<float>();
        for (int i = 0; i < 13; i++)
        {
            // A sixtieth of a second at 300 units a second is a step of 5. After ten steps the
            // height is 50, the eleventh goes to 55, past the 52 asked for, and there it stays.
            WorldObjectHost.Frame(obj, 1f / 60f);
            heights.Add(MathF.Round(obj.Pos3D.Y, 2));
        }
        Assert.Equal([5, 10, 15, 20, 25, 30, 35, 40, 45, 50, 55, 55, 55], heights);

        // The negative lift takes the height back. Eleven steps of 5 lead from 55 to 0, and the
        // ground stops it there.
        obj.SetHeight(-52f);
        heights.Clear();
        for (int i = 0; i < 13; i++)
        {
            WorldObjectHost.Frame(obj, 1f / 60f);
            heights.Add(MathF.Round(obj.Pos3D.Y, 2));
        }
        Assert.Equal([50, 45, 40, 35, 30, 25, 20, 15, 10, 5, 0, 0, 0], heights);
    }

    [Theory]
    [InlineData(100f, false)]
    [InlineData(100.01f, true)]
    [InlineData(99f, false)]
    public void A_server_position_snaps_the_object_only_when_it_is_more_than_100_units_away(float distance, bool snaps)
    {
        m_host.UseMap("field_mossreach", null);
        WorldObject obj = m_host.Create(ObjectType.Monster, "mon_greywolf", pos: new Vector2(0, 0));
        // Gives the object an agent at the origin, so the test can see that a snap moves the agent
        // along with the object.
        obj.m_agent = new Game.NavMesh.PathAgent(new Game.NavMesh.PathMap(), Vector2.Zero);

        obj.SyncPosition(distance, 0f);

        Vector2 expected = snaps ? new Vector2(distance, 0) : Vector2.Zero;
        Assert.Equal(expected, obj.Position);
        Assert.Equal(expected, obj.m_agent.AgentPos);
    }

    [Fact]
    public void A_warp_moves_the_object_and_its_path_agent()
    {
        WorldObject obj = m_host.Create(ObjectType.Monster, "mon_greywolf", pos: new Vector2(2, 2));
        obj.m_agent!.MoveTo(new Vector2(30, 10), 10f);

        obj.Warp(new Vector2(20, 8));

        Assert.Equal(new Vector2(20, 8), obj.Position);
        Assert.Equal(new Vector2(20, 8), obj.m_agent.AgentPos);
        // The walk begun before the warp would carry the agent on at 10 units a second, so an
        // unchanged place shows that the warp ended it.
        obj.m_agent.Update(1f);
        Assert.Equal(new Vector2(20, 8), obj.m_agent.AgentPos);
    }

    /// <summary>
    /// The side of the X axis decides: headings that point towards positive X, and 0 itself, become
    /// 90, and those towards negative X become -90. For example, 190 points slightly to the
    /// negative side and gives -90.
    /// </summary>
    [Theory]
    [InlineData(0, 90)]
    [InlineData(45, 90)]
    [InlineData(190, -90)]
    [InlineData(-30, -90)]
    [InlineData(270, -90)]
    [InlineData(100, 90)]
    public void On_a_side_view_map_every_heading_becomes_90_or_minus_90(int angle, int expected)
    {
        m_host.UseSideViewMap();
        WorldObject obj = m_host.Create(ObjectType.Character, "warden");

        obj.SetDirection(angle);
        Assert.Equal(expected, obj.Angle);

        // The overload that takes a direction vector must come to the same result as the one that
        // takes degrees.
        obj.SetDirection(RZMath.AngleToDir(angle));
        Assert.Equal(expected, obj.Angle);
    }

    [Fact]
    public void Headings_follow_directions_and_points_but_a_holding_monster_never_turns()
    {
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf", pos: new Vector2(10, 10), angle: 0);
        WorldObject straw = m_host.Create(ObjectType.Monster, "mon_strawman", pos: new Vector2(10, 20), angle: 0);

        wolf.SetDirection(new Vector2(1, 0));
        Assert.Equal(90, wolf.Angle);
        // LookAtDir takes a point to face, not a direction. From (10, 10) the point (10, 0) lies
        // straight back, which is 180 with either sign.
        wolf.LookAtDir(new Vector2(10, 0));
        Assert.Equal(180, Math.Abs(wolf.Angle));
        wolf.LookAt(straw);
        Assert.Equal(0, wolf.Angle);
        // The object's own point has no direction: the heading stays.
        wolf.LookAtDir(wolf.Position);
        Assert.Equal(0, wolf.Angle);
        wolf.LookAt(wolf);
        Assert.Equal(0, wolf.Angle);
        Assert.Equal(RZMath.AngleToDir(0), wolf.GetDirection());

        // A monster that may not rotate ignores degrees, directions and targets alike, and keeps
        // the angle it was created with.
        Assert.True(straw.CanNotRotate());
        straw.SetDirection(120);
        straw.SetDirection(new Vector2(-1, 0));
        straw.LookAt(wolf);
        Assert.Equal(0, straw.Angle);
    }
}
