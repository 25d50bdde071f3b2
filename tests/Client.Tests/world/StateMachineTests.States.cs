/*
 * Takes world objects through the states of ordinary play and compares the state they end in, its
 * argument, their position and heading, and the list of motions played. fixture.Make already puts
 * an object into its first state, which plays an idle, so many checks skip one entry of
 * driver.Plays for each object sharing the driver. Several results depend on what came before:
 * Stop and Hit look at the state that was left, and the basic attack carries its sequence on. The
 * order of the ChangeState calls is therefore part of each test's set-up. Time moves on just
 * through Step, Steps or UpdateState.
 */
using System.Numerics;
using Game.Rules;
using Game.Session;
using Game.World;

namespace Game.Tests.World;

/// <summary>Standing, walking, appearing, flinching, talking and the basic attack.</summary>
[Collection("Sessions")]
public class StateMachineStateTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// Names missing here are refused by the driver, and some tests rely on that: ATK3 and SWING3
    /// are absent so that the attack sequences restart, and SNEAK so that a move plays nothing.
    /// Timing tests pass a length that falls between two steps, such as 0.25 s, so the clip's end
    /// does not hang on float rounding.
    /// </summary>
    private static ScriptedDriver Clips(float length = 1f) => new(
        ("STD", length), ("ASTD", length), ("RUN", length), ("HIT", length), ("BORN", length), ("WAVE", length),
        ("EVENT_QUEST_LOOP", length), ("EVENT_QUEST_PICK", length), ("ATK1", length), ("ATK2", length),
        ("SWING1", length), ("SWING2", length), ("SLASH", length));

    // ---- Stop ------------------------------------------------------------------------------------

    [Fact]
    public void Stop_plays_the_idle_unless_its_argument_keeps_the_pose_or_a_next_animation_is_queued()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject obj = fixture.Make(driver);
        Assert.Equal(["ASTD"], driver.Names);                          // the first state

        // Argument 1 keeps the current pose. The second change passes 0 but finds a next animation
        // queued, and the single play asserted below covers both cases.
        obj.m_fsm.ChangeState(WOState.Stop, 1);
        obj.m_nextAnim = "RUN";
        obj.m_fsm.ChangeState(WOState.Stop, 0);
        Assert.Single(driver.Plays);

        // The queued name has to go first, or Stop would play nothing on the new driver either.
        obj.m_nextAnim = null;
        // This driver knows STD but not ASTD, so the idle falls back from the refused ASTD to STD.
        var noArmedIdle = new ScriptedDriver(("STD", 1f));
        obj.m_motionDriver = noArmedIdle;
        obj.m_fsm.ChangeState(WOState.Stop, 0);
        Assert.Equal([("STD", true, (string?)null, true)], noArmedIdle.Plays);
    }

    public static TheoryData<int, string> Placements => new()
    {
        { 71, "WAVE" },      // the placement's standing animation
        { 72, "STD" },       // a placement without one
        { 999, "STD" },      // no placement row
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_non_player_character_stands_in_its_placement_animation_whatever_the_argument(int npcGenID, string expected)
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject npc = fixture.Make(driver, ObjectType.NPC);
        npc.m_dialog.m_npcGenID = npcGenID;

        // With argument 1 other objects keep their pose; a non-player character plays its standing
        // animation all the same.
        npc.m_fsm.ChangeState(WOState.Stop, 1);

        Assert.Equal((expected, true, (string?)null, true), driver.Plays[^1]);
    }

    /// <summary>
    /// Three things must hold together for Stop to turn the object: the state left is Move, the
    /// argument is 0 and the world gives a default heading. Each block before the last breaks one
    /// of them. No time passes between the changes, so the agent does not turn the object in the
    /// meantime.
    /// </summary>
    [Fact]
    public void Stopping_after_a_move_takes_the_world_default_heading_when_there_is_one()
    {
        using var fixture = new StateFixture();
        WorldObject obj = fixture.Make(Clips());
        obj.Angle = 30;

        obj.m_fsm.ChangeState(WOState.Move, 0);
        obj.m_fsm.ChangeState(WOState.Stop, 0);
        Assert.Equal(30, obj.Angle);                                    // no default heading

        fixture.World.Answer("get_m_defaultAngle", 90);
        // Hit comes between the move and this Stop, so the state just left is not Move.
        obj.m_fsm.ChangeState(WOState.Hit, 0);
        obj.m_fsm.ChangeState(WOState.Stop, 0);
        Assert.Equal(30, obj.Angle);                                    // not after a move

        obj.m_fsm.ChangeState(WOState.Move, 0);
        obj.m_fsm.ChangeState(WOState.Stop, 1);
        Assert.Equal(30, obj.Angle);                                    // the pose kept: nothing more

        obj.m_fsm.ChangeState(WOState.Move, 0);
        obj.m_fsm.ChangeState(WOState.Stop, 0);
        Assert.Equal(90, obj.Angle);
    }

    // ---- Move ------------------------------------------------------------------------------------

    [Fact]
    public void A_move_follows_the_agent_at_the_move_speed_and_stops_within_5_units_of_its_target()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject pc = fixture.Make(driver, ObjectType.Character, new Vector2(5, 5));
        pc.m_move.m_moveTo = new Vector2(35, 5);

        pc.m_fsm.ChangeState(WOState.Move, 0);
        Assert.Equal(300f, pc.m_agent!.Speed);
        Assert.Equal(3f, driver.AnimSpeed);                             // a character's animation: move speed / 100
        // 300 units a second for 0.05 s takes the agent from x = 5 to 20. That leaves 15 units to
        // go, more than the 5 at which a move ends.
        StateFixture.Step(pc, driver, 0.05f);                            // 15 units
        Assert.Equal((WOState.Move, new Vector2(20, 5)), (pc.m_fsm.m_state, pc.m_agent.AgentPos));
        Assert.Equal(pc.m_agent.AgentPos, pc.Position);

        // Another 15 units bring the agent to the target, so the move ends in this step. Stop gets
        // argument 0 because the move had no animation of its own. Leaving also empties the path
        // and sets the animation speed back to 1.
        StateFixture.Step(pc, driver, 0.05f);
        Assert.Equal((WOState.Stop, 0), (pc.m_fsm.m_state, pc.m_fsm.m_numArg));
        Assert.Empty(pc.m_agent.Path);
        Assert.Equal(1f, driver.AnimSpeed);
    }

    [Fact]
    public void A_move_with_its_own_animation_stops_keeping_the_pose_and_a_monster_keeps_its_animation_speed()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject wolf = fixture.Make(driver, position: new Vector2(5, 5));
        // Three units away is already within the 5 units that end a move, so the first step stops
        // it.
        wolf.m_move.m_moveTo = new Vector2(8, 5);
        wolf.m_move.m_overridedMoveAnim = "SNEAK";
        // A value other than 1 shows that entering the move did not set the speed for a monster,
        // as it does for a character.
        driver.AnimSpeed = 0.5f;

        wolf.m_fsm.ChangeState(WOState.Move, 0);
        Assert.Equal(0.5f, driver.AnimSpeed);
        StateFixture.Step(wolf, driver, Frame);

        // Argument 1 makes Stop keep the pose. The driver refuses SNEAK as well, so the idle from
        // the first state stays the one entry in the list.
        Assert.Equal((WOState.Stop, 1), (wolf.m_fsm.m_state, wolf.m_fsm.m_numArg));
        Assert.Equal(["ASTD"], driver.Names);                           // no idle after the move
    }

    [Fact]
    public void A_new_target_keeps_the_move_and_an_agent_that_did_not_move_keeps_the_heading()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject obj = fixture.Make(driver, position: new Vector2(5, 5));
        obj.Angle = 45;
        obj.m_move.m_moveTo = new Vector2(35, 35);
        obj.m_fsm.ChangeState(WOState.Move, 0);

        // With no displacement there is no direction to turn to, so the heading has to be kept and
        // not worked out from a zero vector.
        obj.m_fsm.UpdateState(0f);                                      // no time: the agent stands
        Assert.Equal((45, new Vector2(5, 5)), (obj.Angle, obj.Position));

        obj.m_move.m_moveTo = new Vector2(35, 5);
        // Entering Move again first runs its leave, which clears the path, and then plans towards
        // the new target. A path ending at the new point shows that the planning came after the
        // clearing.
        obj.m_fsm.ChangeState(WOState.Move, 0);
        Assert.Equal(new Vector3(35, 0, 5), obj.m_agent!.Path[^1]);     // planned again, not dropped
        // The previous state is Move as well, because a change to the same state counts as a full
        // change.
        Assert.Equal(WOState.Move, obj.m_fsm.m_preState);
    }

    [Fact]
    public void The_party_leader_leaving_a_move_hides_the_move_indicator_of_the_game_input()
    {
        using var fixture = new StateFixture();
        var input = new Game.Tests.Net.GameInputDouble();
        fixture.World.Answer("get_m_input", input);
        WorldObject leader = fixture.Make(Clips(), ObjectType.Character);
        WorldObject other = fixture.Make(Clips(), ObjectType.Character);
        ((Game.Tests.Net.PlayerControllerDouble)fixture.Services.RZPlayerController).m_leader = leader;

        // Both characters go through the same changes, and one call is expected in all. The other
        // character's moves must add none, and neither must the leader's change from Move to Move,
        // although that runs the leave too.
        foreach (WorldObject obj in new[] { other, leader })
        {
            obj.m_move.m_moveTo = new Vector2(30, 30);
            obj.m_fsm.ChangeState(WOState.Move, 0);
            obj.m_fsm.ChangeState(WOState.Move, 0);
            obj.m_fsm.ChangeState(WOState.Stop, 0);
        }

        Assert.Equal(["GameInput.ActiveIndicatorObj(False)"], Seam.Calls.Where(c => c.StartsWith("GameInput.", StringComparison.Ordinal)));
    }

    // ---- Hit, Born, Dialog -------------------------------------------------------------------------

    [Fact]
    public void A_hit_during_a_move_goes_back_to_the_move_and_plans_it_again()
    {
        using var fixture = new StateFixture();
        // A clip of 0.25 s is still running after two steps (0.2 s) and over after the third (0.3
        // s).
        var driver = Clips(length: 0.25f);
        WorldObject obj = fixture.Make(driver, position: new Vector2(5, 5));
        obj.m_move.m_moveTo = new Vector2(35, 35);
        obj.m_fsm.ChangeState(WOState.Move, 0);
        StateFixture.Step(obj, driver, Frame);
        Assert.Equal(WOState.Move, obj.m_fsm.m_state);

        obj.m_fsm.ChangeState(WOState.Hit, 0);
        // Leaving the move cleared the path but not m_moveTo, and that kept target lets the move
        // be planned again after the hit.
        Assert.Empty(obj.m_agent!.Path);                                // the move was left
        StateFixture.Steps(obj, driver, 2);
        Assert.Equal(WOState.Hit, obj.m_fsm.m_state);
        StateFixture.Step(obj, driver, Frame);

        // Hit went back to Move and not to Stop because Move was the state it was entered from.
        Assert.Equal((WOState.Move, WOState.Hit), (obj.m_fsm.m_state, obj.m_fsm.m_preState));
        Assert.NotEmpty(obj.m_agent.Path);
        Assert.Equal(new Vector3(35, 0, 35), obj.m_agent.Path[^1]);
        Assert.Contains(("HIT", false, (string?)null, true), driver.Plays);
    }

    [Fact]
    public void A_hit_entered_with_an_argument_stays_after_its_animation()
    {
        using var fixture = new StateFixture();
        var driver = Clips(length: 0.2f);
        WorldObject obj = fixture.Make(driver);

        obj.m_fsm.ChangeState(WOState.Hit, 1);
        // Five steps are 0.5 s, more than twice the clip's length, so it is the argument that
        // holds the state.
        StateFixture.Steps(obj, driver, 5);

        Assert.Equal(WOState.Hit, obj.m_fsm.m_state);
    }

    [Fact]
    public void Born_ends_with_its_animation_or_after_5_seconds_without_one()
    {
        using var fixture = new StateFixture();
        // Four steps (0.4 s) fall short of the clip's 0.45 s and the fifth (0.5 s) passes it.
        var driver = Clips(length: 0.45f);
        WorldObject obj = fixture.Make(driver);
        obj.m_fsm.ChangeState(WOState.Born, 0);
        Assert.Equal(("BORN", false, (string?)null, true), driver.Plays[^1]);
        StateFixture.Steps(obj, driver, 4);
        Assert.Equal(WOState.Born, obj.m_fsm.m_state);
        StateFixture.Step(obj, driver, Frame);
        Assert.Equal(WOState.Stop, obj.m_fsm.m_state);

        // No "BORN": the driver goes on reporting its long idle, which has not ended.
        var noBorn = new ScriptedDriver(("ASTD", 100f));
        obj.m_motionDriver = noBorn;
        // Starts the 100 s idle on the new driver, so that an animation is running when Born fails
        // to play its own.
        obj.m_fsm.ChangeState(WOState.Stop, 0);
        obj.m_fsm.ChangeState(WOState.Born, 0);
        // 49 steps are 4.9 s, just under the limit of 5 s. The two single steps after them reach
        // 5.1 s, which leaves a step to spare for rounding.
        StateFixture.Steps(obj, noBorn, 49);
        Assert.Equal(WOState.Born, obj.m_fsm.m_state);
        StateFixture.Step(obj, noBorn, Frame);
        StateFixture.Step(obj, noBorn, Frame);
        Assert.Equal(WOState.Stop, obj.m_fsm.m_state);
    }

    [Fact]
    public void A_dialogue_loops_its_animation_and_an_own_character_leaving_it_hides_the_progress_window()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject pc = fixture.Make(driver, ObjectType.Character);
        WorldObject other = fixture.Make(driver, ObjectType.Character);
        pc.IsMyPC = true;

        // Both characters share one driver, so their plays form one list in this order. Stop gets
        // argument 1 to keep an idle out of it.
        foreach (WorldObject obj in new[] { other, pc })
        {
            obj.m_fsm.ChangeState(WOState.Dialog, 0);
            obj.m_fsm.ChangeState(WOState.Stop, 1);
        }

        // Two entries are skipped, one first idle for each character. Each dialogue adds the loop
        // animation on entering and EVENT_QUEST_PICK on being left.
        Assert.Equal(
            [("EVENT_QUEST_LOOP", true), ("EVENT_QUEST_PICK", true), ("EVENT_QUEST_LOOP", true), ("EVENT_QUEST_PICK", true)],
            driver.Plays.Skip(2).Select(p => (p.Name, p.Loop)));
        // Both characters left a dialogue, but one call is expected: the window belongs to the
        // character marked as the player's own.
        Assert.Equal(["DialogProgress.ShowWindow(False)"], Seam.Calls.Where(c => c.StartsWith("DialogProgress.", StringComparison.Ordinal)));
    }

    // ---- BasicAttack and the minigame's attack -----------------------------------------------------

    public static TheoryData<string?, string[]> AttackSequences => new()
    {
        { "t_swing", ["SWING1", "SWING2", "SWING1", "SWING2"] },      // the record's motion numbered from 1; 3 does not play
        { null, ["ATK1", "ATK2", "ATK1", "ATK2"] },                     // the default names; ATK3 does not play
    };

    /// <summary>
    /// The first attack plays on entering and each 1 s loop adds one, so 30 steps give four. After
    /// number 2 the driver refuses number 3, and the sequence starts over at 1 within the same
    /// attack, so no loop goes by without a motion.
    /// </summary>
    [Theory]
    [MemberData(nameof(AttackSequences))]
    public void The_basic_attack_plays_one_animation_a_loop_and_restarts_its_sequence_where_a_name_does_not_play(string? record, string[] expected)
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject obj = fixture.Make(driver);
        WorldObject target = fixture.Make(Clips());
        obj.m_attack.m_target = target;
        obj.m_attack.m_basicAttackData = record == null ? null : StateFixture.Skill(record);
        obj.m_attack.m_basicLoopTime = 1f;

        obj.m_fsm.ChangeState(WOState.BasicAttack, 0);
        StateFixture.Steps(obj, driver, 30);                        // three more loops

        Assert.Equal(expected, driver.Plays.Skip(1).Select(p => p.Name));
        // Each swing plays once with the idle queued behind it, so a clip shorter than the loop is
        // followed by the stance.
        Assert.All(driver.Plays.Skip(1), p => Assert.Equal((false, "ASTD", true), (p.Loop, p.Next, p.ResetPart)));
        Assert.Equal(3, obj.m_fsm.m_numArg);
    }

    [Fact]
    public void The_attack_sequence_goes_on_across_states_and_the_attack_speed_sets_the_pace_and_the_animation_speed()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject obj = fixture.Make(driver);
        obj.m_attack.m_target = fixture.Make(Clips());
        obj.m_attack.m_basicLoopTime = 1f;
        obj.m_inst!.AttackSpeed.Set(2.0);

        obj.m_fsm.ChangeState(WOState.BasicAttack, 0);
        Assert.Equal((2f, 1), (driver.AnimSpeed, driver.BattleState));
        // Argument 1 keeps an idle out of the name list. Leaving resets the animation speed and
        // the battle stance, but not the place in the attack sequence.
        obj.m_fsm.ChangeState(WOState.Stop, 1);
        Assert.Equal((1f, 0), (driver.AnimSpeed, driver.BattleState));

        obj.m_fsm.ChangeState(WOState.BasicAttack, 0);                   // goes on with the next name
        // At attack speed 2 each step of 0.1 s counts as 0.2 s of the loop, so the 1 s loop takes
        // five steps and not ten.
        StateFixture.Steps(obj, driver, 4);                        // 0.8 s of attack time
        Assert.Equal(["ATK1", "ATK2"], driver.Names.Skip(1));
        StateFixture.Step(obj, driver, Frame);                            // 1 s: the next loop
        Assert.Equal(["ATK1", "ATK2", "ATK1"], driver.Names.Skip(1));
    }

    /// <summary>
    /// All four values have to end at the same minimum. NaN needs its own row because comparisons
    /// such as less-than are false for it, so a clamp built on one comparison can let it through.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(0.01)]
    public void An_attack_speed_too_slow_to_play_swings_at_the_slowest_pace_and_the_swing_goes_on(double speed)
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject obj = fixture.Make(driver);
        obj.m_attack.m_target = fixture.Make(Clips());
        obj.m_attack.m_basicLoopTime = 1f;
        obj.m_inst!.AttackSpeed.Set(speed);

        obj.m_fsm.ChangeState(WOState.BasicAttack, 0);
        Assert.Equal((float)BattleUtil.MinAttackSpeed, driver.AnimSpeed);
        // One loop is 1 s of attack time and each step adds MinAttackSpeed × 0.1 of it. Taking the
        // count from the constant keeps the test valid if the minimum changes.
        int loopFrames = (int)Math.Round(1 / (BattleUtil.MinAttackSpeed * Frame));
        // One step short of the loop the second swing must not have begun. The two steps after it
        // go one beyond the loop, so rounding of the count or of the summed time does not matter.
        StateFixture.Steps(obj, driver, loopFrames - 1);
        Assert.Equal(["ATK1"], driver.Names.Skip(1));
        StateFixture.Steps(obj, driver, 2);                              // one loop of the slowest pace
        Assert.Equal(["ATK1", "ATK2"], driver.Names.Skip(1));
    }

    [Fact]
    public void The_basic_attack_stops_at_its_next_attack_when_the_target_is_dead_or_gone()
    {
        using var fixture = new StateFixture();
        var driver = Clips();
        WorldObject obj = fixture.Make(driver);
        WorldObject target = fixture.Make(Clips());
        obj.m_attack.m_target = target;
        obj.m_attack.m_basicLoopTime = 1f;

        obj.m_fsm.ChangeState(WOState.BasicAttack, 0);
        // The target dies right after the first swing. The attack looks at its target when the
        // next swing is due, so the state lasts out the 1 s loop.
        target.IsDead = true;
        StateFixture.Steps(obj, driver, 9);
        Assert.Equal(WOState.BasicAttack, obj.m_fsm.m_state);            // not before the next attack
        StateFixture.Step(obj, driver, Frame);
        StateFixture.Step(obj, driver, Frame);
        Assert.Equal(WOState.Stop, obj.m_fsm.m_state);

        // The target is alive again, so the m_zombie flag alone has to end the second attack.
        target.IsDead = false;
        target.m_zombie = true;
        obj.m_fsm.ChangeState(WOState.BasicAttack, 0);
        StateFixture.Steps(obj, driver, 11);
        Assert.Equal(WOState.Stop, obj.m_fsm.m_state);
    }

    [Fact]
    public void The_minigame_attack_plays_the_skill_motion_in_the_battle_stance_until_it_ends()
    {
        using var fixture = new StateFixture();
        // 0.25 s lies between the second and third step, so the state must hold at 0.2 s and be
        // over at 0.3 s.
        var driver = Clips(length: 0.25f);
        WorldObject obj = fixture.Make(driver);
        obj.m_attack.m_currentSkill = StateFixture.Skill("t_slash");

        obj.m_fsm.ChangeState(WOState.MiniGameSkill, 0);
        Assert.Equal((("SLASH", false, (string?)null, true), 1), (driver.Plays[^1], driver.BattleState));
        StateFixture.Step(obj, driver, Frame);
        StateFixture.Step(obj, driver, Frame);
        Assert.Equal(WOState.MiniGameSkill, obj.m_fsm.m_state);
        StateFixture.Step(obj, driver, Frame);

        // The end of the motion leads to Stop, and leaving puts back the battle stance and the
        // animation speed.
        Assert.Equal((WOState.Stop, 0, 1f), (obj.m_fsm.m_state, driver.BattleState, driver.AnimSpeed));
    }
}
