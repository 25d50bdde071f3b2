/*
 * Drives a world object's state machine through casting and using skills, then checks its
 * position, the motions its scripted driver was asked to play, and the outside calls that were
 * recorded. Caster puts the skill and the two float arguments on the object first; a test then
 * enters SkillCasting or UseSkill with ChangeState, which reads them, and moves time on with
 * StateFixture.Step or Steps. Some tests write m_fsmTime directly and call UpdateState(0f) to land
 * on an exact curve frame. Recorded calls collect in the shared Seam.Calls and
 * StateFixture.ScriptCalls, so a test that needs one change in isolation clears them beforehand.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>Casting and using skills: their motions, balloons, range markers, script events and movement.</summary>
[Collection("Sessions")]
public class StateMachineSkillTests
{
    /// <summary>
    /// Seconds given to a single Step. Steps, which takes a count, advances by the same amount:
    /// nine steps make 0.9 s in the skill speed test.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// The motions the driver agrees to play, with their lengths in seconds. HIT is not among them,
    /// so entering the Hit state here adds no play to the driver's list.
    /// </summary>
    private static ScriptedDriver Clips() => new(("ASTD", 1f), ("STD", 1f), ("DASH", 1f), ("FLAT", 1f), ("SLASH", 1f), ("CAST1", 1f), ("CAST2", 1f));

    /// <summary>A monster at (10, 10) facing +z, about to use the skill over <paramref name="loopTime"/> seconds and <paramref name="distance"/> units.</summary>
    private static WorldObject Caster(StateFixture fixture, ScriptedDriver driver, string skill, float loopTime, float distance)
    {
        WorldObject obj = fixture.Make(driver, position: new Vector2(10, 10));
        // Angle 0 is +z, and the Y of a Vector2 position is world z, so a skill that moves the
        // object changes Position.Y and leaves X at 10.
        obj.Angle = 0;
        obj.m_attack.m_currentSkill = StateFixture.Skill(skill);
        // Both arguments have to be in place before ChangeState, because entering UseSkill already
        // works out its move rate and distance from them.
        obj.m_fsm.m_floatArg = loopTime;
        obj.m_fsm.m_floatArg2 = distance;
        return obj;
    }

    /// <summary>
    /// Where is lazy, so the list is filtered when the assertion enumerates it and not when Calls
    /// is called.
    /// </summary>
    private static IEnumerable<string> Calls(string prefix) => Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal));

    // ---- movement during a skill ----------------------------------------------------------------

    public static TheoryData<float, float> Frames => new()
    {
        { 10f, 4f },        // a key frame
        { 10.5f, 4.5f },    // half a frame: rounded to the even 10, then joined to 11
        { 9.5f, 3.5f },     // rounded to 10 as well: the line from 10 back towards 9.5
        { 11.5f, 5f },      // rounded to the even 12: no key between 12 and 13 (both hold 11's 5)
        { 0.2f, 0f },       // below the first frame: held at 1
        { 19.7f, 10f },     // rounded to the last frame
        { 25f, 10f },       // past the last frame
    };

    /// <summary>
    /// The keys at frames 10 and 11 are 4 and 5, so 10.5 gives 4 + 0.5 × 1 = 4.5. Frame 9.5 extends
    /// the same line backwards, 4 − 0.5 × 1 = 3.5. Rounding halves to the even number is what sends
    /// both of them to frame 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void The_movement_curve_joins_the_keys_of_the_rounded_frame_and_the_next(float frame, float expected)
    {
        using var fixture = new StateFixture();
        Assert.Equal(expected, WOFSMState.CurveDistance(StateFixture.MoveData("fsm_dash"), frame), 4);
    }

    [Fact]
    public void Without_a_server_distance_the_object_stays_and_without_move_data_it_moves_evenly_to_the_distance()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject still = Caster(fixture, driver, "t_slash", loopTime: 1f, distance: 0f);
        still.m_fsm.ChangeState(WOState.UseSkill, 0);
        // Half of the loop time has passed, so the skill is still running and an object that was
        // going to move would have left its start.
        StateFixture.Steps(still, driver, 5);
        Assert.Equal((WOState.UseSkill, new Vector2(10, 10)), (still.m_fsm.m_state, still.Position));

        WorldObject obj = Caster(fixture, driver, "t_slash", loopTime: 1f, distance: 10f);
        obj.m_fsm.ChangeState(WOState.UseSkill, 0);
        StateFixture.Steps(obj, driver, 5);
        Assert.Equal(15f, obj.Position.Y, 3);                            // half the loop time: half the way
        Assert.Equal(obj.m_agent!.AgentPos, obj.Position);
        // Eleven steps in total make 1.1 s. Passing the 1 s loop time by a whole step keeps the
        // result independent of how ten float additions of 0.1 round.
        StateFixture.Steps(obj, driver, 6);
        Assert.Equal((WOState.Stop, new Vector2(10, 20)), (obj.m_fsm.m_state, obj.Position));
    }

    [Fact]
    public void With_move_data_the_curve_is_scaled_to_the_server_distance_and_capped_by_it()
    {
        using var fixture = new StateFixture();
        WorldObject obj = Caster(fixture, Clips(), "t_dash", loopTime: 2f, distance: 20f);
        obj.m_fsm.ChangeState(WOState.UseSkill, 0);
        var state = (WOFSM_UseSkill)obj.m_fsm.GetStateClass(WOState.UseSkill)!;
        // The rate is the server distance divided by the last key of the curve: 20 / 10 = 2.
        Assert.Equal((2f, 20f), (state.m_animMoveRate, state.m_serverMoveDist));   // the curve ends at 10

        // Setting the clock and updating by 0 s puts the skill exactly on frame 10, where the
        // curve holds 4; at rate 2 that is 8 units from the start at 10.
        obj.m_fsm.m_fsmTime = 10f * WOFSMState.FrameTime;
        obj.m_fsm.UpdateState(0f);
        Assert.Equal(10f + 8f, obj.Position.Y, 3);

        // 1.5 s lies beyond the curve but short of the 2 s loop time, so the object has covered
        // its whole distance while the state goes on.
        obj.m_fsm.m_fsmTime = 1.5f;                                      // past the last frame: the whole distance
        obj.m_fsm.UpdateState(0f);
        Assert.Equal(new Vector2(10, 30), obj.Position);
        Assert.Equal(WOState.UseSkill, obj.m_fsm.m_state);
    }

    public static TheoryData<string, float> Undividable => new()
    {
        { "t_flat", 1f },   // a curve that ends at 0
        { "t_slash", 0f },  // no move data and a loop time of 0
    };

    /// <summary>
    /// Float division by zero does not throw; it gives infinity or NaN, which would end up in the
    /// position. Both rows therefore have to reach 10 + 10 = 20 on the first step, without using a
    /// rate.
    /// </summary>
    [Theory]
    [MemberData(nameof(Undividable))]
    public void A_skill_whose_rate_would_divide_by_zero_goes_straight_to_its_final_point(string skill, float loopTime)
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject obj = Caster(fixture, driver, skill, loopTime, distance: 10f);
        obj.m_fsm.ChangeState(WOState.UseSkill, 0);

        StateFixture.Step(obj, driver, Frame);

        Assert.Equal(new Vector2(10, 20), obj.Position);
    }

    /// <summary>
    /// Half of the gain over the base attack speed counts for skills: 1.4 against a base of 1.0 is
    /// a gain of 0.4, so time and animation run at 1.2. The same factor must apply to both, or the
    /// motion and the end of the state would drift apart.
    /// </summary>
    [Fact]
    public void The_skill_speed_scales_the_skill_time_and_the_animation_until_the_state_is_left()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject pc = fixture.Make(driver, ObjectType.Character);
        pc.m_charInst!.BaseAttackSpeed.Set(1.0);
        pc.m_inst!.AttackSpeed.Set(1.4);                                 // (1.4 / 1 - 1) x 0.5 + 1
        pc.m_attack.m_currentSkill = StateFixture.Skill("t_slash");
        pc.m_fsm.m_floatArg = 1.2f;
        pc.m_fsm.m_floatArg2 = 0f;

        pc.m_fsm.ChangeState(WOState.UseSkill, 0);
        Assert.Equal(1.2f, driver.AnimSpeed, 4);
        StateFixture.Steps(pc, driver, 9);                         // 0.9 s: 1.08 s of skill time
        Assert.Equal(WOState.UseSkill, pc.m_fsm.m_state);
        // The tenth step brings the skill time to about 1.2 s, right at the loop time, and the
        // eleventh to 1.32 s, clearly past it.
        StateFixture.Step(pc, driver, Frame);
        StateFixture.Step(pc, driver, Frame);
        Assert.Equal((WOState.Stop, 1f), (pc.m_fsm.m_state, driver.AnimSpeed));
    }

    // ---- motions, balloons, markers, script events ------------------------------------------------

    [Fact]
    public void Using_a_skill_plays_its_motion_draws_its_range_once_and_runs_only_its_bound_enter_and_leave_events()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject obj = Caster(fixture, driver, "t_dash", loopTime: 1f, distance: 0f);
        // The target has a driver of its own, so its idle does not mix with the plays checked on
        // the caster.
        WorldObject target = fixture.Make(Clips());
        obj.m_attack.m_target = target;
        obj.m_attack.m_currentSkillLevel = 3;
        AnimRZData dash = StateFixture.ShapeTable.GetObject("DASH")!;
        // A precondition of the test: the second enter event has no function bound to it. The
        // single script call expected after entering shows that such an event is skipped.
        Assert.Null(dash.Anim_EnterEvent_RZDataList![1].Function.func);   // a name no script table offers

        obj.m_fsm.ChangeState(WOState.UseSkill, 0);
        Assert.Equal(("DASH", false, (string?)null, true), driver.Plays[^1]);
        Assert.Equal(["SkillRangeEffectManager.DrawSkillRange(t_dash, 3, 1)"], Calls("SkillRangeEffectManager."));
        Assert.Equal([("StateTest_OnEnter", (object?)obj, (object?)target, (object?)dash.Anim_EnterEvent_RZDataList[0])], StateFixture.ScriptCalls);

        // Without the enter call in the list, the next assertion sees just what leaving the state
        // runs.
        StateFixture.ScriptCalls.Clear();
        obj.m_fsm.ChangeState(WOState.Stop, 0);
        Assert.Equal([("StateTest_OnLeave", (object?)obj, (object?)target, (object?)dash.Anim_LeaveEvent_RZDataList![0])], StateFixture.ScriptCalls);
        // Leaving drops the animation record, so the state object, which lives on with its
        // machine, does not keep the last skill's data.
        Assert.Null(((WOFSM_UseSkill)obj.m_fsm.GetStateClass(WOState.UseSkill)!).m_animData);
    }

    [Fact]
    public void Casting_plays_its_motions_queued_and_marks_the_range_for_its_time_and_the_skill_then_draws_no_second_marker()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject obj = Caster(fixture, driver, "t_slash", loopTime: 2f, distance: 0f);

        obj.m_fsm.ChangeState(WOState.SkillCasting, 0);
        Assert.Equal(("CAST1", false, "CAST2", true), driver.Plays[^1]);
        // Thirty steps are 3 s, longer than the 2 s argument and the 1 s clips, so neither of them
        // ends the casting.
        StateFixture.Steps(obj, driver, 30);                         // casting lasts until told otherwise
        Assert.Equal(WOState.SkillCasting, obj.m_fsm.m_state);

        // Casting and using a skill read the same float field, so the loop time is written again
        // before the skill starts.
        obj.m_fsm.m_floatArg = 1f;
        obj.m_fsm.ChangeState(WOState.UseSkill, 0);
        // The list has not been cleared since casting began, so its one entry is the marker of the
        // cast and UseSkill has added none.
        Assert.Equal(["SkillRangeEffectManager.DrawSkillRange(t_slash, 0, 3)"], Calls("SkillRangeEffectManager."));
        Assert.Equal(("SLASH", false, (string?)null, true), driver.Plays[^1]);   // no idle in between

        // This skill has a single casting motion, so nothing is queued behind it.
        WorldObject single = Caster(fixture, driver, "t_focus", loopTime: 2f, distance: 0f);
        single.m_fsm.ChangeState(WOState.SkillCasting, 0);
        Assert.Equal(("CAST1", false, (string?)null, true), driver.Plays[^1]);
    }

    public static TheoryData<WOState, bool, bool> CastingEnds => new()
    {
        // next state, the head lets go of its target, the idle plays
        { WOState.Stop, true, true },
        { WOState.Hit, true, false },
        { WOState.UseSkill, false, false },
        { WOState.BasicAttack, false, false },
    };

    [Theory]
    [MemberData(nameof(CastingEnds))]
    public void Casting_left_for_anything_but_an_attack_lets_the_target_go(WOState next, bool released, bool idle)
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject obj = Caster(fixture, driver, "t_slash", loopTime: 2f, distance: 0f);
        obj.m_headController = new SceneObject("Head").AddComponent<HeadLookController>();
        obj.m_fsm.ChangeState(WOState.SkillCasting, 0);
        // The head gets its target after casting has begun, so a missing target at the end can
        // come just from leaving the state.
        obj.m_headController.SetTarget(new SceneObject("Aim").Transform);
        Seam.Clear();
        // Remembers how many motions have played so far, so that the idle played before the cast
        // is not taken for one played after it.
        int plays = driver.Plays.Count;

        obj.m_fsm.ChangeState(next, 0);

        Assert.Equal(released, obj.m_headController.target == null);
        // Looks at the first motion after the change. If nothing played, Take(1) is empty and
        // Contains answers false, where an index would throw.
        Assert.Equal(idle, driver.Plays.Skip(plays).Take(1).Contains(("ASTD", true, null, true)));
    }

    [Fact]
    public void Using_a_skill_left_for_another_attack_keeps_the_target_and_for_anything_else_lets_it_go()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject obj = Caster(fixture, driver, "t_slash", loopTime: 5f, distance: 0f);
        HeadLookController head = obj.m_headController = new SceneObject("Head").AddComponent<HeadLookController>();
        head.SetTarget(new SceneObject("Aim").Transform);

        obj.m_fsm.ChangeState(WOState.UseSkill, 0);
        // Entering UseSkill from itself runs its leave too, so this covers skill to skill, and the
        // next line covers skill to basic attack.
        obj.m_fsm.ChangeState(WOState.UseSkill, 0);
        obj.m_fsm.ChangeState(WOState.BasicAttack, 0);
        Assert.NotNull(head.target);

        // The object is in BasicAttack by now. Going back to UseSkill first makes the change to
        // Hit run the leave of UseSkill.
        obj.m_fsm.ChangeState(WOState.UseSkill, 0);
        obj.m_fsm.ChangeState(WOState.Hit, 0);
        Assert.Null(head.target);
    }
}
