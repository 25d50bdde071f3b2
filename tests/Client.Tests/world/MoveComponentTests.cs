/*
 * Drives a world object's movement component through the real state machine, with a scripted
 * animation driver in place of real playback. A typical test builds a fixture and a fresh driver,
 * gives the object orders through m_move, advances time with StateFixture.Step or WalkToEnd, then
 * compares the state, the component's fields and the ordered list of clips the driver was told to
 * play. Time passes only in those steps, so a value read between two of them shows what an order
 * did by itself. The last test swaps in a fake zone client and reads the packets sent instead.
 */
using System.Numerics;
using Game.Rules;
using Game.Session;
using Game.World;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>
/// The movement component over the real states: orders, the move animations, the end of a move
/// with its heading and hook, the move-end animations, speed changes and the requests to the server.
/// The objects walk 300 units a second on a 40 by 40 floor; the clips last 0.5 s.
/// </summary>
[Collection("Sessions")]
public class MoveComponentTests
{
    /// <summary>
    /// At 300 units a second one frame covers 15 units, so the 30 units from (5, 5) to (35, 5) take
    /// about two frames, and a 0.5 s clip lasts ten.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// A new driver for each call, because the tests compare its whole play list from the first
    /// clip on.
    /// </summary>
    private static ScriptedDriver Clips() => new(
        ("STD", 0.5f), ("ASTD", 0.5f), ("RUN", 0.5f), ("HIT", 0.5f), ("WAVE", 0.5f), ("BOW", 0.5f), ("SIT", 0.5f), ("DASH", 0.5f));

    /// <summary>A wolf at (5, 5) that runs in "RUN" (the fixture's shape has no "ARUN").</summary>
    private static WorldObject Runner(StateFixture fixture, ScriptedDriver driver, ObjectType type = ObjectType.Monster)
    {
        WorldObject obj = fixture.Make(driver, type, new Vector2(5, 5));
        obj.m_move.SetMoveAnim("RUN");
        return obj;
    }

    /// <summary>Frames until the object stands again (at most 40).</summary>
    private static void WalkToEnd(WorldObject obj, ScriptedDriver driver)
    {
        // Forty frames are 2 s, or 600 units at the usual speed, far beyond any walk on this
        // floor; the cap turns a walk that never ends into a failed assertion instead of a hang.
        for (int i = 0; i < 40 && obj.m_fsm.m_state == WOState.Move; i++)
        {
            StateFixture.Step(obj, driver, Frame);
        }
        // Only leaving Move is checked here: depending on the end hook the object may now be in
        // Stop or in Animation, and the caller asserts which.
        Assert.NotEqual(WOState.Move, obj.m_fsm.m_state);
    }

    [Fact]
    public void A_new_component_runs_in_ARUN_with_no_end_heading_hook_or_lock()
    {
        var move = new Component_Move(new WorldObject());

        // An end heading of -1 means none is set; 0 could not serve, since it is a heading an
        // object can have.
        Assert.Equal(("ARUN", "", -1, "", false), (move.MoveAnimation, move.MoveServerAnimation, move.m_endMoveAngle, move.m_overridedMoveAnim, move.m_lockMove));
        Assert.Null(move.m_moveEndCallBack);
    }

    [Fact]
    public void The_same_point_again_while_moving_restarts_nothing_and_another_point_turns_the_walk_without_ending_it()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject wolf = Runner(fixture, driver);
        int hooks = 0;
        // The heading and the hook are set before the order so that the later checks can tell a
        // changed destination from a finished move, which would use up both.
        wolf.m_move.m_endMoveAngle = 90;
        wolf.m_move.SetMoveEndCallBack((_, _) => hooks++, null);

        wolf.m_move.MoveTo(new Vector2(35, 5));
        StateFixture.Step(wolf, driver, Frame);
        // Previous state and state time are the evidence of a restart: entering Move again would
        // make the previous state Move, as the second order below does.
        WOState before = wolf.m_fsm.m_preState;
        float walked = wolf.m_fsm.m_fsmTime;
        Vector3 plannedEnd = wolf.m_agent!.Path[^1];

        wolf.m_move.MoveTo(new Vector2(35, 5));
        Assert.Equal((WOState.Move, before, walked), (wolf.m_fsm.m_state, wolf.m_fsm.m_preState, wolf.m_fsm.m_fsmTime));
        Assert.Equal(plannedEnd, wolf.m_agent.Path[^1]);
        // ASTD is the idle that was already playing before the order, so a single RUN after it
        // means one start of the run.
        Assert.Equal(["ASTD", "RUN"], driver.Names);                     // the run did not start again

        wolf.m_move.MoveTo(new Vector2(35, 35));
        Assert.Equal((WOState.Move, WOState.Move), (wolf.m_fsm.m_state, wolf.m_fsm.m_preState));
        Assert.Equal(new Vector3(35, 0, 35), wolf.m_agent.Path[^1]);
        // Changing the destination re-enters Move but does not count as an end: the hook has not
        // run and the heading of 90 still waits for the real arrival.
        Assert.Equal((0, 90, new Vector2(35, 35)), (hooks, wolf.m_move.m_endMoveAngle, wolf.m_move.m_moveTo));
        Assert.Equal(["ASTD", "RUN"], driver.Names);
    }

    /// <summary>
    /// The strings are also the switch inside the test: "arrival" walks to the end, and the other
    /// value calls Stop in mid-walk.
    /// </summary>
    public static TheoryData<string> Endings => new() { "arrival", "server stop" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_move_ends_the_same_whether_it_arrives_or_the_server_stops_it(string ending)
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject wolf = Runner(fixture, driver);
        // The hook copies m_moveTo at the moment it runs, because reading it after the move could
        // not show whether the point was cleared before or after the hook.
        var seen = new List<(WorldObject Obj, object? Arg, Vector2 MoveTo)>();
        wolf.m_move.m_endMoveAngle = 270;
        wolf.m_move.SetMoveEndCallBack((obj, arg) => seen.Add((obj, arg, obj.m_move.m_moveTo)), "seat");

        wolf.m_move.MoveTo(new Vector2(35, 5));
        StateFixture.Step(wolf, driver, Frame);
        if (ending == "arrival")
        {
            WalkToEnd(wolf, driver);
        }
        else
        {
            wolf.Stop();
        }

        Assert.Equal(WOState.Stop, wolf.m_fsm.m_state);
        var hook = Assert.Single(seen);                                    // once, after the point went
        Assert.Equal((wolf, "seat", Vector2.Zero), (hook.Obj, hook.Arg, hook.MoveTo));
        // The heading is applied to the object and then set back to -1, so it serves one move
        // only.
        Assert.Equal((270, -1, Vector2.Zero), (wolf.Angle, wolf.m_move.m_endMoveAngle, wolf.m_move.m_moveTo));
        // The argument stays behind after the hook has run; only the hook itself is used up, which
        // the second walk below proves by adding no entry.
        Assert.Equal("seat", wolf.m_move.m_moveEndCallBackArg);

        wolf.m_move.MoveTo(new Vector2(5, 5));
        WalkToEnd(wolf, driver);
        Assert.Single(seen);
    }

    [Fact]
    public void An_overriding_animation_runs_the_move_is_kept_at_arrival_and_then_cleared_for_the_next_move()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject wolf = Runner(fixture, driver);
        wolf.m_move.OverrideMoveAnim("SIT");

        wolf.m_move.MoveTo(new Vector2(35, 5));
        WalkToEnd(wolf, driver);

        Assert.Equal((WOState.Stop, 1), (wolf.m_fsm.m_state, wolf.m_fsm.m_numArg));
        // A normal arrival would add ASTD to this list; with an override the Stop state leaves SIT
        // playing.
        Assert.Equal(["ASTD", "SIT"], driver.Names);                     // no idle after it
        Assert.Equal(("SIT", ""), (wolf.m_curAnim, wolf.m_move.m_overridedMoveAnim));

        wolf.m_move.MoveTo(new Vector2(5, 5));
        WalkToEnd(wolf, driver);
        // The override was cleared at the first arrival, so the second move plays RUN and ends in
        // the ordinary idle.
        Assert.Equal(["ASTD", "SIT", "RUN", "ASTD"], driver.Names);
    }

    [Fact]
    public void A_skill_move_animation_that_plays_is_kept_and_once_it_stops_playing_the_run_takes_over()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject wolf = Runner(fixture, driver);
        wolf.PlayMotion("DASH", false, null, true);
        // The skill's move animation holds only while it is also the object's current animation,
        // so DASH has to be playing before the move starts.
        wolf.m_move.m_sklMoveAnim = "DASH";

        wolf.m_move.MoveTo(new Vector2(35, 35));
        StateFixture.Step(wolf, driver, Frame);
        Assert.Equal(("DASH", "DASH"), (wolf.m_curAnim, wolf.m_move.m_sklMoveAnim));

        // Playing BOW makes the current animation differ from m_sklMoveAnim; the next step sees
        // that, clears the field and starts RUN.
        wolf.PlayMotion("BOW", false, null, true);
        StateFixture.Step(wolf, driver, Frame);
        Assert.Equal(("RUN", ""), (wolf.m_curAnim, wolf.m_move.m_sklMoveAnim));
        Assert.Equal(["ASTD", "DASH", "BOW", "RUN"], driver.Names);
    }

    [Fact]
    public void A_move_end_animation_plays_once_at_arrival_then_the_object_stands_and_the_next_arrival_plays_nothing_more()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject wolf = Runner(fixture, driver);
        wolf.m_move.SetMoveEndAnim("WAVE", false);

        wolf.m_move.MoveTo(new Vector2(35, 5));
        WalkToEnd(wolf, driver);
        Assert.Equal((WOState.Animation, "WAVE"), (wolf.m_fsm.m_state, wolf.m_curAnim));
        // Eleven frames are 0.55 s, one more than the ten the clip needs, which leaves room for
        // rounding.
        StateFixture.Steps(wolf, driver, 11, Frame);                     // past the clip's 0.5 s
        Assert.Equal(WOState.Stop, wolf.m_fsm.m_state);

        wolf.m_move.MoveTo(new Vector2(5, 5));
        WalkToEnd(wolf, driver);
        StateFixture.Steps(wolf, driver, 11, Frame);
        Assert.Equal(WOState.Stop, wolf.m_fsm.m_state);
        // The play list covers both arrivals, so a single WAVE shows that the move-end animation
        // was dropped after its first use.
        Assert.False(Assert.Single(driver.Plays, p => p.Name == "WAVE").Loop);
    }

    [Fact]
    public void The_two_step_move_end_animation_plays_the_first_once_and_then_loops_the_second()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject wolf = Runner(fixture, driver);
        wolf.m_move.SetMoveEndAnim("BOW", "SIT");
        // Both names travel as the argument of the move-end hook, so this call fills the same
        // field that SetMoveEndCallBack does.
        var args = Assert.IsType<Component_Move.MoveEndAnimArgs>(wolf.m_move.m_moveEndCallBackArg);
        Assert.Equal(("BOW", "SIT"), (args.beforeAnim, args.loopAnim));

        wolf.m_move.MoveTo(new Vector2(35, 5));
        WalkToEnd(wolf, driver);
        Assert.Equal((WOState.Animation, "BOW"), (wolf.m_fsm.m_state, wolf.m_curAnim));
        // Thirty frames are 1.5 s: 0.5 s for BOW, then about two lengths of SIT, enough to show
        // that the looped clip does not fall back to Stop.
        StateFixture.Steps(wolf, driver, 30, Frame);

        Assert.Equal((WOState.Animation, "SIT"), (wolf.m_fsm.m_state, wolf.m_curAnim));  // the loop keeps the state
        // The arrival's stop starts the idle, and the hook's request, held until then, replaces it.
        Assert.Equal(["ASTD", "RUN", "ASTD", "BOW", "SIT"], driver.Names);
    }

    [Fact]
    public void A_speed_change_reaches_a_running_path_only_and_a_standing_object_takes_it_at_its_next_move()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject pc = Runner(fixture, driver, ObjectType.Character);
        float idleSpeed = pc.m_agent!.Speed;

        pc.m_inst!.MoveSpeed.Set(150.0);
        pc.m_move.UpdateMoveSpeed();
        // A standing object's agent keeps its old speed; the new 150 is picked up when the next
        // MoveTo starts a path.
        Assert.Equal((idleSpeed, WOState.Stop), (pc.m_agent.Speed, pc.m_fsm.m_state));

        pc.m_move.MoveTo(new Vector2(35, 5));
        Assert.Equal((150f, 1.5f), (pc.m_agent.Speed, driver.AnimSpeed));
        pc.m_inst.MoveSpeed.Set(400.0);
        pc.m_move.UpdateMoveSpeed();
        // The playback rate is set when the move starts, 1.5 for a speed of 150, so raising the
        // speed to 400 on the way changes the agent alone.
        Assert.Equal((400f, 1.5f), (pc.m_agent.Speed, driver.AnimSpeed));  // the animation keeps its speed
    }

    [Fact]
    public void A_locked_character_still_walks_where_the_server_moves_it_and_a_locked_machine_keeps_the_point_only()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject pc = Runner(fixture, driver, ObjectType.Character);
        pc.m_move.LockMove(true);

        pc.m_move.MoveTo(new Vector2(35, 5));
        WalkToEnd(pc, driver);
        // Arrival is checked within 5 units, not for an exact position.
        Assert.True(Vector2.Distance(pc.Position, new Vector2(35, 5)) <= 5f);

        // Unlike LockMove, a locked state machine refuses the change to Move; the point is still
        // stored, so m_moveTo alone does not prove that the object walks.
        pc.m_fsm.LockFSM();
        pc.m_move.MoveTo(new Vector2(5, 35));
        Assert.Equal((WOState.Stop, new Vector2(5, 35)), (pc.m_fsm.m_state, pc.m_move.m_moveTo));
    }

    [Fact]
    public void A_hit_during_a_move_runs_the_end_hook_and_the_walk_goes_on_to_the_same_point()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject wolf = Runner(fixture, driver);
        int hooks = 0;
        wolf.m_move.SetMoveEndCallBack((_, _) => hooks++, null);
        wolf.m_move.MoveTo(new Vector2(35, 35));
        StateFixture.Step(wolf, driver, Frame);

        wolf.m_fsm.ChangeState(WOState.Hit, 0);
        // Leaving Move for Hit runs the hook as any end does, yet keeps the point, and that is
        // what lets the walk resume after the flinch.
        Assert.Equal((1, new Vector2(35, 35)), (hooks, wolf.m_move.m_moveTo));
        StateFixture.Steps(wolf, driver, 11, Frame);                     // the flinch ends, the walk resumes
        Assert.Equal(WOState.Move, wolf.m_fsm.m_state);
        WalkToEnd(wolf, driver);

        Assert.True(Vector2.Distance(wolf.Position, new Vector2(35, 35)) <= 5f, wolf.Position.ToString());
        // The hook was used up by the hit, so the real arrival clears the point without a second
        // call.
        Assert.Equal((1, Vector2.Zero), (hooks, wolf.m_move.m_moveTo));
    }

    [Fact]
    public void The_reset_drops_the_hook_the_lock_and_the_animations_but_leaves_what_a_move_resets_itself()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject wolf = Runner(fixture, driver);
        int hooks = 0;
        wolf.m_move.SetMoveEndCallBack((_, _) => hooks++, "arg");
        wolf.m_move.LockMove(true);
        wolf.m_move.MoveServerAnimation = "SERVER_RUN";
        wolf.m_move.m_endMoveAngle = 45;
        wolf.m_move.OverrideMoveAnim("SIT");

        wolf.m_move.Close();

        // Close restores the run names and the lock, while the heading of 45 and the SIT override
        // survive, as a move's own end clears those two.
        Assert.Equal(("ARUN", "", false, 45, "SIT"),
            (wolf.m_move.MoveAnimation, wolf.m_move.MoveServerAnimation, wolf.m_move.m_lockMove, wolf.m_move.m_endMoveAngle, wolf.m_move.m_overridedMoveAnim));
        // EndMove would run a hook that was still set, so a count of 0 shows that Close removed
        // it.
        wolf.m_move.EndMove();
        Assert.Equal(0, hooks);
    }

    [Fact]
    public void The_move_and_turn_requests_carry_the_handle_and_the_point_or_heading_and_move_nothing()
    {
        using var fixture = new StateFixture();
        var zone = Fake<IZoneClient>.Create();
        fixture.Services.ZoneClient = zone.Proxy;
        WorldObject pc = Runner(fixture, Clips(), ObjectType.Character);

        pc.m_move.MyPCMove(new Vector2(12.5f, 30f));
        var move = Assert.IsType<PKS_CZ_MOVE_PC>(Assert.Single(zone.FirstArgs(nameof(IZoneClient.SendPacket))));
        Assert.Equal((pc.Handle, 12.5f, 30f), (move.handle, move.x, move.y));
        // The request only goes out to the server; the character stays in Stop at (5, 5) until a
        // MoveTo is given.
        Assert.Equal((WOState.Stop, new Vector2(5, 5)), (pc.m_fsm.m_state, pc.Position));

        pc.m_move.MyPCMove(new Vector2(1f, 2f));
        pc.m_move.MyPCLookAt(135);
        object?[] sent = [.. zone.FirstArgs(nameof(IZoneClient.SendPacket))];
        // Since the second call overwrites the same packet object, the first point had to be
        // checked before it; from here on sent[0] and sent[1] both read (1, 2).
        Assert.Same(move, sent[1]);                                        // one request record, filled again
        Assert.Equal((1f, 2f), (move.x, move.y));
        var look = Assert.IsType<PKS_CZ_LOOK_AT>(sent[2]);
        Assert.Equal((pc.Handle, 135, 0), (look.handle, look.angle, pc.Angle));
    }
}
