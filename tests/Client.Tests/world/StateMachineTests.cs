/*
 * Covers what the states have in common: the state objects each machine owns, PlayMotion, and the
 * requests that put an object into the Animation and Animation_Duration states. PlayMotion looks
 * the name up in the object's animation table, hands the motion to its driver, and records the
 * names when the driver accepts. The request states use its answer, so a motion that does not
 * start ends the state at its first update. When such a state ends it changes to Stop, whose
 * argument decides between keeping the last pose and playing the idle. fixture.Make has already
 * played one idle, hence the Skip(1) in the lists.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The world-object state machine: the machine each object gets, the animation call the states
/// share, and the requests that play animations. The states play through a scripted driver.
/// </summary>
[Collection("Sessions")]
public class StateMachineTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// ATK1 is left out, and the test of the head and shadow uses that name as a motion the driver
    /// refuses.
    /// </summary>
    private static ScriptedDriver AllClips(float length = 1f) => new(
        ("STD", length), ("ASTD", length), ("RUN", length), ("HIT", length), ("DEAD", length), ("BORN", length),
        ("EVENT_QUEST_LOOP", length), ("EVENT_QUEST_PICK", length), ("WAVE", length), ("BOW", length), ("SIT", length));

    [Fact]
    public void Every_object_gets_its_own_state_objects_for_every_state_but_skill_ready()
    {
        using var fixture = new StateFixture();
        WorldObject a = fixture.Make(AllClips());
        WorldObject b = fixture.Make(AllClips());

        // Count is the end marker of the enum and not a state; it is checked on its own after the
        // loop.
        foreach (WOState state in Enum.GetValues<WOState>().Where(s => s != WOState.Count))
        {
            if (state == WOState.SKillReady)
            {
                Assert.Null(a.m_fsm.GetStateClass(state));
                continue;
            }
            Assert.NotNull(a.m_fsm.GetStateClass(state));
            // State objects hold data of the object they serve, such as the landing point of a
            // death fall, so two machines sharing one would overwrite each other.
            Assert.NotSame(a.m_fsm.GetStateClass(state), b.m_fsm.GetStateClass(state));
        }
        Assert.Null(a.m_fsm.GetStateClass(WOState.Count));
    }

    [Fact]
    public void The_session_sees_the_state_changes_it_with_argument_0_and_hands_the_death_fall_its_landing_point()
    {
        using var fixture = new StateFixture();
        WorldObject obj = fixture.Make(AllClips());
        // Through the interface ChangeState takes no argument value, and the machine must then
        // hold 0, the value with which Stop plays its idle.
        IWOFSM session = obj.m_fsm;

        session.ChangeState(WOState.Dialog);
        Assert.Equal(WOState.Dialog, session.m_currentState);
        Assert.Equal(0, obj.m_fsm.m_numArg);

        // The session reaches the fall through an interface cast, so the object stored for this
        // state has to implement IWOFSM_DeathKnockDown.
        var fall = Assert.IsType<WOFSM_DeathKnockDown>(session.GetStateClass(WOState.DeathKnockDown) as IWOFSM_DeathKnockDown);
        Assert.Equal(-1, fall.m_angle);
        fall.SetPosition(135, new Vector2(4, 5));
        Assert.Equal((135, new Vector2(4, 5)), (fall.m_angle, fall.m_pos));
        // An angle of -1 is what the fall holds before SetPosition. Reset brings it back and
        // clears the point, so a landing point does not outlast a reset of the machine.
        obj.m_fsm.Reset();
        Assert.Equal((-1, Vector2.Zero), (fall.m_angle, fall.m_pos));
        Assert.Null(session.GetStateClass(WOState.SKillReady));
    }

    /// <summary>
    /// The columns are the state, the answer of IsSkillState and that of CanNotChangeHitState.
    /// Casting does not count as a skill state, though UseSkill does.
    /// </summary>
    public static TheoryData<WOState, bool, bool> StateQueries => new()
    {
        { WOState.Stop, false, false },
        { WOState.Move, false, false },
        { WOState.UseSkill, true, false },
        { WOState.SkillCasting, false, false },
        { WOState.Hit, false, false },
        { WOState.KnockBack, false, true },
        { WOState.KnockDown, false, true },
        { WOState.DeathKnockDown, false, true },
        { WOState.Dead, false, true },
    };

    [Theory]
    [MemberData(nameof(StateQueries))]
    public void Skill_state_and_states_a_hit_does_not_interrupt(WOState state, bool skill, bool notByHit)
    {
        using var fixture = new StateFixture();
        WorldObject obj = fixture.Make(AllClips());
        // The test sets no skill, target or move goal, so each state in the table must be able to
        // start without them. The first assertion confirms that the object stayed in it.
        obj.m_fsm.ChangeState(state, 0);

        Assert.Equal(state, obj.m_fsm.m_state);
        Assert.Equal((skill, notByHit), (obj.IsSkillState(), obj.CanNotChangeHitState()));
    }

    [Fact]
    public void A_change_to_the_state_the_object_is_in_runs_its_leave_and_enter_again()
    {
        using var fixture = new StateFixture();
        var driver = AllClips();
        WorldObject obj = fixture.Make(driver);
        obj.m_fsm.ChangeState(WOState.Dialog, 0);
        obj.m_fsm.ChangeState(WOState.Dialog, 0);

        // EVENT_QUEST_PICK is played on leaving a dialogue, so its place between the two loop
        // animations shows leave running before enter.
        Assert.Equal(["EVENT_QUEST_LOOP", "EVENT_QUEST_PICK", "EVENT_QUEST_LOOP"], driver.Names.Skip(1));
        Assert.Equal(WOState.Dialog, obj.m_fsm.m_preState);
    }

    // ---- the shared animation call ----------------------------------------------------------

    [Fact]
    public void PlayMotion_keeps_the_names_of_what_played_and_refuses_without_table_record_or_driver()
    {
        using var fixture = new StateFixture();
        // The driver has no RUN although the table has a record for it. That sets apart the two
        // refusals below, a missing record and an unwilling driver.
        var driver = new ScriptedDriver(("ASTD", 1f), ("STD", 1f), ("HIT", 1f));
        WorldObject obj = fixture.Make(driver);

        Assert.True(obj.PlayMotion("HIT", false, "ASTD", true));
        Assert.Equal(("HIT", "ASTD"), (obj.m_curAnim, obj.m_nextAnim));
        Assert.Equal(("HIT", false, "ASTD", true), driver.Plays[^1]);

        Assert.False(obj.PlayMotion("NOPE", true, null, true));        // no record
        Assert.False(obj.PlayMotion("RUN", true, null, true));         // a record the driver refuses
        // A refused motion leaves the names alone, so m_curAnim still tells what is playing.
        Assert.Equal("HIT", obj.m_curAnim);

        obj.m_motionDriver = null;
        Assert.False(obj.PlayMotion("ASTD", true, null, true));        // no driver at all
        // The driver is put back so that the missing table is the one reason left to refuse.
        obj.m_motionDriver = driver;
        obj.m_animTable = null;
        Assert.False(obj.PlayMotion("ASTD", true, null, true));        // no animation table
        Assert.Equal("HIT", obj.m_curAnim);
    }

    [Fact]
    public void A_character_without_a_main_weapon_stands_in_STD_when_asked_for_ASTD()
    {
        using var fixture = new StateFixture();
        var driver = AllClips();
        WorldObject pc = fixture.Make(driver, ObjectType.Character);
        WorldObject monster = fixture.Make(driver);

        // PlayMotion swaps the name before playing, so both the driver and m_curAnim get STD. The
        // monster, on the same driver, keeps ASTD.
        Assert.True(pc.PlayMotion("ASTD", true, null, true));
        Assert.Equal("STD", pc.m_curAnim);
        Assert.True(monster.PlayMotion("ASTD", true, null, true));
        Assert.Equal("ASTD", monster.m_curAnim);
        Assert.Equal(["STD", "ASTD"], driver.Names.TakeLast(2));
    }

    [Fact]
    public void In_simple_mode_only_the_record_and_names_are_kept_and_the_answer_is_false()
    {
        using var fixture = new StateFixture();
        var driver = AllClips();
        WorldObject obj = fixture.Make(driver);
        // In simple mode the record goes to this component and not to the driver, so it has to
        // exist before the call.
        obj.m_animation = new SceneObject("Billboard").AddComponent<MonoAnimation>();
        obj.m_isSimple = true;
        int plays = driver.Plays.Count;

        // The answer is false although the names were stored, so here false means that the driver
        // did not play and not that the name was unknown.
        Assert.False(obj.PlayMotion("HIT", false, "ASTD", true));
        Assert.Equal(("HIT", "ASTD"), (obj.m_curAnim, obj.m_nextAnim));
        Assert.Same(StateFixture.ShapeTable.GetObject("HIT"), obj.m_animation.m_animData);

        Assert.False(obj.PlayMotion("NOPE", false, null, true));
        Assert.Equal("HIT", obj.m_curAnim);
        Assert.Equal(plays, driver.Plays.Count);

        // An animation that does not start ends the animation state at its first update.
        obj.PlayAnimation("BORN", false, false, null, null, false, false);
        StateFixture.Step(obj, driver, Frame);
        Assert.Equal(WOState.Stop, obj.m_fsm.m_state);
    }

    [Fact]
    public void A_head_gets_the_face_hair_and_blink_of_the_record_and_a_shadow_follows_the_feet_unless_dead()
    {
        using var fixture = new StateFixture();
        var driver = AllClips();
        WorldObject obj = fixture.Make(driver);
        var model = new SceneObject("Model");
        obj.headShader = model.AddComponent<HeadShadeComponent>();
        obj.m_shadow = model.AddComponent<Shadow>();

        HeadShadeComponent head = obj.headShader;
        // Values other than 0 make it visible which fields PlayMotion sets back.
        head.faceInfo = new FaceInfo { currentEye = 3, currentEyeLid = 3, currentMouth = 3, eyeHeight = 3 };
        Seam.Clear();
        obj.PlayMotion("SIT", true, null, true);
        Assert.True(obj.m_shadow.m_footScale);
        Assert.Equal((0, 0, 0, 0), (head.faceInfo.currentEye, head.faceInfo.currentEyeLid, head.faceInfo.currentMouth, head.faceInfo.eyeHeight));
        Assert.True(head.m_LongHairDown);
        Assert.True(head.m_autoEyeBlink);

        // Set again because the SIT motion has just cleared it; the BOW motion must leave it at 3.
        head.faceInfo.currentMouth = 3;
        Seam.Clear();
        obj.PlayMotion("BOW", false, null, true);                      // face rows of its own: the face is left to them
        Assert.True(obj.m_shadow.m_footScale);
        Assert.Equal(3, head.faceInfo.currentMouth);
        Assert.False(head.m_LongHairDown);
        Assert.False(head.m_autoEyeBlink);

        Seam.Clear();
        obj.PlayMotion("DEAD", false, null, true);
        Assert.False(obj.m_shadow.m_footScale);

        Seam.Clear();
        // The driver refuses this name, so neither the head nor the shadow may change, and the
        // foot scale stays off from DEAD.
        obj.PlayMotion("ATK1", false, null, true);                     // refused: nothing is touched
        Assert.Empty(Seam.Calls);
        Assert.False(obj.m_shadow.m_footScale);
    }

    // ---- the animation requests ---------------------------------------------------------------

    [Fact]
    public void A_first_animation_and_a_loop_animation_play_once_each_and_the_loop_animation_keeps_its_last_pose()
    {
        using var fixture = new StateFixture();
        var driver = AllClips(length: 0.5f);
        WorldObject obj = fixture.Make(driver);

        obj.PlayAnimation("BORN", "SIT");
        // Thirty steps are 3 s, six times the clip length. A driver looping SIT or a state
        // restarting it would add plays to the list.
        StateFixture.Steps(obj, driver, 30);

        Assert.Equal(WOState.Animation, obj.m_fsm.m_state);
        var state = (WOFSM_Animation)obj.m_fsm.GetStateClass(WOState.Animation)!;
        // The state is marked as looping while the driver was told to play SIT once. The flag
        // keeps the state from ending, and the pose at the end of the clip stays.
        Assert.Equal(("SIT", true, (WorldObject.AnimationEndCallBack?)null), (state.m_animName, state.m_loop, state.m_cb));
        // BORN once, the stand between them (parts were kept), SIT once: never looped by the driver.
        Assert.Equal([("BORN", false), ("ASTD", true), ("SIT", false)], driver.Plays.Skip(1).Select(p => (p.Name, p.Loop)));
        // A normalized time of 1 or more means the clip has reached its end and has not been
        // started over.
        Assert.True(obj.GetMotionNormalizedTime() >= 1f);
    }

    public static TheoryData<bool, string[]> OneShots => new()
    {
        { true, ["BOW"] },                 // parts reset: Stop keeps the last pose
        { false, ["BOW", "ASTD"] },        // parts kept: Stop plays the idle
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_animation_ends_into_Stop_with_its_reset_flag_then_calls_back(bool resetPart, string[] plays)
    {
        using var fixture = new StateFixture();
        var driver = AllClips(length: 0.35f);
        WorldObject obj = fixture.Make(driver);
        var ends = new List<(WorldObject, object?, WOState)>();

        // The callback notes the state it sees. Finding Stop there proves that the change of state
        // comes before the call, so a callback may start a new animation without Stop replacing it
        // afterwards.
        obj.PlayAnimation("BOW", false, resetPart, (o, arg) => ends.Add((o, arg, o.m_fsm.m_state)), "token", false, false);
        // Three steps (0.3 s) fall short of the 0.35 s clip and the fourth passes it.
        StateFixture.Steps(obj, driver, 3);
        Assert.Equal(WOState.Animation, obj.m_fsm.m_state);
        StateFixture.Step(obj, driver, Frame);

        Assert.Equal([(obj, "token", WOState.Stop)], ends);
        // The reset flag travels on as the argument of Stop: 1 keeps the last pose and 0 plays the
        // idle.
        Assert.Equal(resetPart ? 1 : 0, obj.m_fsm.m_numArg);
        Assert.Equal(plays, driver.Names.Skip(1));
    }

    [Fact]
    public void A_fixed_motion_stays_after_its_end_and_an_animation_that_does_not_start_ends_at_once()
    {
        using var fixture = new StateFixture();
        var driver = AllClips(length: 0.2f);
        WorldObject obj = fixture.Make(driver);

        obj.PlayAnimation("BOW", false, true, null, null, false, fixMotion: true);
        // Ten steps are 1 s against a clip of 0.2 s, so the fixed motion is what holds the state.
        StateFixture.Steps(obj, driver, 10);
        Assert.Equal(WOState.Animation, obj.m_fsm.m_state);

        int ended = 0;
        // There is no record for this name. The state is entered all the same, ends at the first
        // update and still calls back, once, so a caller waiting for the end is not left hanging.
        obj.PlayAnimation("NOPE", false, true, (_, _) => ended++, null, false, false);
        Assert.False(((WOFSM_Animation)obj.m_fsm.GetStateClass(WOState.Animation)!).m_playAnimResult);
        StateFixture.Step(obj, driver, Frame);
        Assert.Equal((WOState.Stop, 1), (obj.m_fsm.m_state, ended));
    }

    [Fact]
    public void An_animation_that_moves_its_object_follows_the_curve_from_its_start_along_the_heading_without_a_cap()
    {
        using var fixture = new StateFixture();
        var driver = new ScriptedDriver(("ASTD", 1f), ("DASH", 2f));
        WorldObject obj = fixture.Make(driver, position: new Vector2(10, 10));
        obj.Angle = 0;                                                  // along +z

        // No distance is given here, so the curve is used unscaled: frame 10 holds 4, which puts
        // the object at 10 + 4 = 14.
        obj.PlayAnimation("DASH", false, true, null, null, animMove: true, fixMotion: false);
        obj.m_fsm.m_fsmTime = 10f * WOFSMState.FrameTime;
        obj.m_fsm.UpdateState(0f);
        Assert.Equal(10f + 4f, obj.Position.Y, 3);
        Assert.Equal(obj.m_agent!.AgentPos, obj.Position);

        // The driver is not stepped, so the clip has not ended and the state can still be updated.
        // Past its last frame the curve holds its last key of 10, giving 10 + 10 = 20.
        obj.m_fsm.m_fsmTime = 40f * WOFSMState.FrameTime;               // past the last frame: the last key
        obj.m_fsm.UpdateState(0f);
        Assert.Equal(new Vector2(10, 20), obj.Position);
    }

    [Fact]
    public void A_timed_animation_ends_at_its_duration_or_when_a_one_shot_animation_ends()
    {
        using var fixture = new StateFixture();
        var driver = AllClips(length: 0.5f);
        WorldObject obj = fixture.Make(driver);

        obj.PlayAnimationForDuration("SIT", 1.2f, loop: true, resetPart: true, animMove: false);
        // Eleven steps are 1.1 s, under the 1.2 s asked for, although the looping 0.5 s clip has
        // passed its end twice. For a looping animation the duration decides.
        StateFixture.Steps(obj, driver, 11);
        Assert.Equal(WOState.Animation_Duration, obj.m_fsm.m_state);
        StateFixture.Step(obj, driver, Frame);
        StateFixture.Step(obj, driver, Frame);
        // Stop gets argument 0 although the parts were reset, unlike a one-shot animation, which
        // would pass 1.
        Assert.Equal((WOState.Stop, 0), (obj.m_fsm.m_state, obj.m_fsm.m_numArg));

        // With 10 s allowed, the end of the 0.5 s clip decides: the state still holds at 0.4 s and
        // is over by 0.6 s.
        obj.PlayAnimationForDuration("SIT", 10f, loop: false, resetPart: true, animMove: false);
        StateFixture.Steps(obj, driver, 4);
        Assert.Equal(WOState.Animation_Duration, obj.m_fsm.m_state);
        StateFixture.Step(obj, driver, Frame);
        StateFixture.Step(obj, driver, Frame);
        Assert.Equal(WOState.Stop, obj.m_fsm.m_state);
    }

    [Fact]
    public void An_animation_in_the_stop_state_plays_only_while_the_object_stands()
    {
        using var fixture = new StateFixture();
        var driver = AllClips();
        WorldObject obj = fixture.Make(driver);

        obj.m_fsm.ChangeState(WOState.Dialog, 0);
        // A request made in another state is dropped and not kept for later, which is why the same
        // call is made again after the change to Stop.
        obj.PlayAnimationInStopState("BOW");
        Assert.Equal(WOState.Dialog, obj.m_fsm.m_state);

        obj.m_fsm.ChangeState(WOState.Stop, 0);
        obj.PlayAnimationInStopState("BOW");
        var state = (WOFSM_Animation)obj.m_fsm.GetStateClass(WOState.Animation)!;
        // The short call stands for a one-shot animation with its parts reset.
        Assert.Equal((WOState.Animation, "BOW", false, true), (obj.m_fsm.m_state, state.m_animName, state.m_loop, state.m_resetPart));
    }
}
