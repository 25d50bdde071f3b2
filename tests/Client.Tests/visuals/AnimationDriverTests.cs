/*
 * Runs MonoAnimation on a figure that ModelFixture builds, feeding it chosen frame times and
 * reading back its clip, weights, frame counter and flags. A test takes the driver from the
 * figure, calls Play with a row name, steps the fixture, then asserts on the driver or on the
 * AnimationPlayer under it. Slot MotionB holds the clip being shown and MotionA the one fading
 * out. Keep mode and the between-animation switch are static, so tests that change them restore
 * them in a finally block, and the shared xUnit collection keeps these tests from running beside
 * others of that collection.
 */
using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>The animation driver over a built figure: cross-fades, pauses, loops, ends, level of detail, stances and between-animations.</summary>
[Collection("Sessions")]
public class AnimationDriverTests
{
    /// <summary>
    /// 1/32 s has an exact binary value, so one step adds 15 × 0.03125 = 0.46875 to a fade.
    /// </summary>
    private const float Frame30 = 1f / 32f;

    /// <summary>
    /// Looks the player up at the time of the call, so a test that rebuilds the model has to call
    /// it again. It needs a figure that has a player; the "noclip" figure has none.
    /// </summary>
    private static AnimationPlayer Player(WorldObject obj) => obj.m_animation!.m_animator!;

    [Fact]
    public void The_first_play_shows_at_full_weight_and_a_switch_fades_at_fifteen_times_the_played_time()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure();
        MonoAnimation anim = obj.m_animation!;
        AnimationPlayer player = Player(obj);
        // Before the first play the slot still holds the player's own clip, which carries the
        // slot's name.
        Assert.Equal("MotionB", anim.CurrClipName);

        Assert.True(anim.Play("STD", true, null, false, false));
        Assert.Equal(1f, anim.blendWeight);
        Assert.Equal(("fig_std", 1f, 0f), (anim.CurrClipName, player.GetWeight(MonoAnimation.MotionB), player.GetWeight(MonoAnimation.MotionA)));

        host.Frame(0.25f);
        Assert.True(anim.Play("RUN", true, null, false, false));
        // 0.15 of the fade is applied at the switch; the old clip carries on from where it was.
        Assert.Equal(0.15f, anim.blendWeight, 4);
        Assert.Equal("fig_std", player.GetClip(MonoAnimation.MotionA).Name);
        Assert.Equal(0.25f, player.GetNormalizedTime(MonoAnimation.MotionA), 4);
        Assert.Equal(0.85f, player.GetWeight(MonoAnimation.MotionA), 4);

        host.Frame(Frame30);
        // The first step gives 0.15 + 0.46875 = 0.61875. The second would give 1.0875 and is held
        // at 1, which leaves slot A with weight 0.
        Assert.Equal(0.15f + 15f * Frame30, anim.blendWeight, 4);
        host.Frame(Frame30);
        Assert.Equal(1f, anim.blendWeight);
        Assert.Equal(0f, player.GetWeight(MonoAnimation.MotionA));
    }

    /// <summary>
    /// The share applied at the switch is 0.15 × speed, so 2 gives 0.3 and 0.5 gives 0.075. At
    /// speed 0 that product would be 0 and later steps would add nothing, hence the jump to 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.3f)]
    [InlineData(0.5f, 0.075f)]
    [InlineData(0f, 1f)] // a stopped animation completes its fade at once
    public void The_fade_applied_at_a_switch_follows_the_speed(float speed, float expected)
    {
        using var host = new ModelFixture();
        MonoAnimation anim = host.Figure().m_animation!;
        anim.Play("STD", true, null, false, false);
        anim.AnimSpeed = speed;
        anim.Play("RUN", true, null, false, false);
        Assert.Equal(expected, anim.blendWeight, 4);
    }

    [Fact]
    public void A_switch_to_or_from_HIT_replaces_the_clip_without_a_fade_and_slot_A_keeps_its_clip()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure();
        MonoAnimation anim = obj.m_animation!;
        anim.Play("STD", true, null, false, false);
        anim.Play("RUN", true, null, false, false);
        // Lets the fade into RUN finish, so that a weight of 1 after the next play means no new
        // fade was begun.
        host.Frame(0.5f);
        Assert.Equal(1f, anim.blendWeight);

        Assert.True(anim.Play("HIT", false, null, false, false));
        // A fading switch would have moved fig_run into slot A and dropped the weight to 0.15.
        // Slot A still holding fig_std shows that neither happened.
        Assert.Equal(("fig_hit", "fig_std", 1f), (anim.CurrClipName, Player(obj).GetClip(MonoAnimation.MotionA).Name, anim.blendWeight));
        Assert.True(anim.Play("ATK", false, null, false, false));
        Assert.Equal(("fig_atk", "fig_std", 1f), (anim.CurrClipName, Player(obj).GetClip(MonoAnimation.MotionA).Name, anim.blendWeight));
        // Between two other rows the fade is back.
        anim.Play("RUN", true, null, false, false);
        Assert.Equal("fig_atk", Player(obj).GetClip(MonoAnimation.MotionA).Name);
    }

    [Theory]
    [InlineData("a", 1f, "a", 0.25f, 0.25f)]   // the same key replaces the remaining time
    [InlineData("a", 0.25f, "b", 1f, 1f)]      // under different keys the longer one holds
    public void A_pause_stands_the_model_still_until_its_longest_key_runs_out(string key1, float time1, string key2, float time2, float resumesAfter)
    {
        using var host = new ModelFixture();
        MonoAnimation anim = host.Figure().m_animation!;
        anim.Play("STD", true, null, false, false);
        anim.SetPause(key1, time1);
        anim.SetPause(key2, time2);
        float played = 0f, step = 0.125f;
        // The 0.001 guards the comparison against rounding. A resume time of 0.25 takes two steps
        // and a time of 1 takes eight; the step in which the pause runs out still leaves the clip
        // at 0.
        while (played < resumesAfter - 0.001f)
        {
            host.Frame(step);
            played += step;
            Assert.Equal(0f, anim.GetNormalizedTime());
        }
        Assert.Equal(0, anim.PauseCount);
        host.Frame(step);
        // The first step after the pause plays just its own 0.125 s, so the time spent paused is
        // not made up. The clip lasts 1 s, which makes normalized time equal to seconds.
        Assert.Equal(0.125f, anim.GetNormalizedTime(), 4);
    }

    [Fact]
    public void A_looping_clip_restarts_once_its_played_time_exceeds_its_length_and_an_empty_loop_restarts_every_step()
    {
        using var host = new ModelFixture();
        MonoAnimation anim = host.Figure().m_animation!;
        anim.Play("RUN", true, null, false, false);
        host.Frames(4, 0.125f);
        // At exactly its length (0.5 s) the clip has not restarted yet.
        Assert.Equal((0.5f, 15f), (anim.m_animationTime, anim.CurAniFrame));
        host.Frame(0.125f);
        // The fifth step reaches 0.625 s, past the 0.5 s length. The driver's counter goes to 0
        // and drops the 0.125 s excess, while the player's normalized time reads 0.125 / 0.5 =
        // 0.25.
        Assert.Equal((0f, 0f), (anim.m_animationTime, anim.CurAniFrame));
        Assert.Equal(0.25f, anim.GetNormalizedTime(), 4);

        // With a clip of no length, a step of any size goes past the end, so the counter is back
        // at 0 after both steps.
        anim.Play("ZERO", true, null, false, false);
        host.Frame(0.125f);
        host.Frame(0.125f);
        Assert.Equal((0f, 0f), (anim.m_animationTime, anim.CurAniFrame));
        Assert.True(anim.IsPlayAnimation());
    }

    [Fact]
    public void A_clip_that_does_not_loop_holds_its_last_frame_and_stops_playing_once_past_its_end()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure();
        MonoAnimation anim = obj.m_animation!;
        anim.Play("ATK", false, null, false, false);
        host.Frames(4, 0.25f);
        // Four steps make 1 s, exactly the clip's length, and that still counts as playing. It
        // takes time beyond the end to stop it, after which the counter stays at 1 s × 30 = frame
        // 30.
        Assert.True(anim.IsPlayAnimation());
        host.Frame(0.25f);
        host.Frame(0.25f);
        host.Frame(0.25f);
        Assert.False(anim.IsPlayAnimation());
        Assert.Equal(30f, anim.CurAniFrame);
        Assert.Equal("fig_atk", anim.CurrClipName);
        Quaternion pose = obj.m_shape!.m_mainObject!.Transform.Find("Bip001")!.LocalRotation;
        // A dot product near 1 means two unit quaternions stand for almost the same rotation,
        // which leaves room for rounding in the sampled pose.
        Assert.True(Quaternion.Dot(pose, ModelFixture.QuarterTurn) > 0.9999f, pose.ToString());
    }

    [Fact]
    public void A_clip_with_a_next_animation_chains_to_it_looping_and_counts_the_new_clip_from_its_start()
    {
        using var host = new ModelFixture();
        MonoAnimation anim = host.Figure().m_animation!;
        anim.Play("CAST", false, "STD", true, false);
        host.Frames(6, 0.125f);
        Assert.Equal("fig_std", anim.CurrClipName);
        Assert.True(anim.m_loop);
        Assert.Null(anim.m_nextAnimation);
        // The time CAST played is not carried over: STD's counter reads 0 here, and the next 0.125
        // s brings it to 0.125 × 30 = 3.75.
        Assert.Equal(0f, anim.CurAniFrame);
        host.Frame(0.125f);
        Assert.Equal(3.75f, anim.CurAniFrame, 3);
    }

    /// <summary>
    /// A tick of 0 steps on every frame, 1 on every other. Level 3 gives full stepping, level 2
    /// keeps it for the player's own character, and level 1 takes it from that character too.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0)]
    [InlineData(2, false, 1)]
    [InlineData(2, true, 0)]
    [InlineData(1, true, 1)]
    public void The_quality_level_sets_every_frame_or_every_other_frame_stepping(int level, bool myCharacter, int tick)
    {
        using var host = new ModelFixture();
        // Level and ownership must be in place before the figure is built: the first assertion
        // comes without a call to SetQuality, so the build itself picks the stepping.
        host.Quality.QualityLevel = level;
        WorldObject obj = host.Object();
        obj.IsMyPC = myCharacter;
        MonoAnimation anim = host.Figure(obj: obj).m_animation!;
        Assert.Equal(tick, anim.m_skipUpdateTick);

        // Any other level leaves the stepping as it was.
        host.Quality.QualityLevel = 0;
        anim.SetQuality();
        Assert.Equal(tick, anim.m_skipUpdateTick);
    }

    [Fact]
    public void Stepping_every_other_frame_advances_by_the_sum_of_both_frame_times()
    {
        using var host = new ModelFixture();
        host.Quality.QualityLevel = 2;
        MonoAnimation other = host.Figure().m_animation!;
        WorldObject mine = host.Object(8);
        mine.IsMyPC = true;
        MonoAnimation own = host.Figure(obj: mine).m_animation!;
        other.Play("STD", true, null, false, false);
        own.Play("STD", true, null, false, false);

        float[] seen = new float[3];
        float[] ownSeen = new float[3];
        for (int i = 0; i < 3; i++)
        {
            host.Frame(0.125f);
            seen[i] = other.GetNormalizedTime();
            ownSeen[i] = own.GetNormalizedTime();
        }
        // The other character moves on the first and third frames. The third adds 0.125 + 0.125
        // and reaches 0.375, level with the own character, so skipping a frame costs smoothness
        // but no time.
        Assert.Equal([0.125f, 0.125f, 0.375f], seen);
        Assert.Equal([0.125f, 0.25f, 0.375f], ownSeen);
    }

    [Fact]
    public void A_stance_change_with_SyncAniTime_waits_for_the_clip_to_end_and_one_without_switches_at_once()
    {
        using var host = new ModelFixture();
        // STD is the peaceful row and points to ASTD, the battle row, which points back. ASTD uses
        // the fig_run clip so that the clip name alone tells which of the two is playing.
        ModelFixture.Stance(host.Row("STD", "fig_std"), false, "ASTD", syncAniTime: true);
        ModelFixture.Stance(host.Row("ASTD", "fig_run"), true, "STD");
        MonoAnimation anim = host.Figure().m_animation!;
        anim.Play("STD", true, null, false, false);

        anim.SetBattleState(true);
        // The wait works by queuing the counterpart as the next animation and turning the loop
        // off; a clip that kept looping would restart instead of leading on to ASTD.
        Assert.Equal(("fig_std", "ASTD", false), (anim.CurrClipName, anim.m_nextAnimation, anim.m_loop));
        // Ten steps make 1.25 s, past the 1 s of fig_std, so the queued row has started and loops
        // again.
        host.Frames(10, 0.125f);
        Assert.Equal(("fig_run", true), (anim.CurrClipName, anim.m_loop));
        Assert.Equal("ASTD", anim.m_animData!.Name);

        // Back out of the stance: the row has no SyncAniTime, so it switches now.
        anim.SetBattleState(false);
        Assert.Equal("STD", anim.m_animData!.Name);
        // A play of the peaceful row in battle stance plays its counterpart.
        anim.SetClientBattleState(true);
        // The client's state is enough for battle stance here, as the state given through
        // SetBattleState has just been set to false.
        Assert.True(anim.m_battleState);
        Assert.True(anim.Play("STD", true, null, false, false));
        Assert.Equal("ASTD", anim.m_animData!.Name);
    }

    [Fact]
    public void Keep_mode_forces_the_stance_on_own_objects_only()
    {
        using var host = new ModelFixture();
        WorldObject own = host.Object();
        own.m_isMyObject = true;
        MonoAnimation mine = host.Figure(obj: own).m_animation!;
        MonoAnimation other = host.Figure(obj: host.Object(9)).m_animation!;
        try
        {
            MonoAnimation.s_keepMode = true;
            mine.UpdateBattleState();
            other.UpdateBattleState();
            // Both drivers had the same flag and the same call; m_isMyObject makes the difference.
            Assert.Equal((true, false), (mine.m_battleState, other.m_battleState));
        }
        finally
        {
            MonoAnimation.s_keepMode = false;
        }
    }

    [Fact]
    public void A_between_animation_plays_first_and_leads_into_the_requested_row_unless_they_are_switched_off()
    {
        using var host = new ModelFixture();
        ModelFixture.Between(host.Row("STD", "fig_std"), "CAST", "RUN");
        MonoAnimation anim = host.Figure().m_animation!;
        anim.Play("STD", true, null, false, false);

        Assert.True(anim.Play("RUN", true, null, false, false));
        // The requested row waits as the next animation. CAST runs without a loop, although the
        // call asked for one, and the loop applies once RUN starts.
        Assert.Equal(("CAST", "RUN", false), (anim.m_animData!.Name, anim.m_nextAnimation, anim.m_loop));
        host.Frames(6, 0.125f);
        Assert.Equal(("RUN", true), (anim.m_animData!.Name, anim.m_loop));

        anim.Play("STD", true, null, false, false);
        try
        {
            MonoAnimation.m_useTweenAnim = false;
            anim.Play("RUN", true, null, false, false);
            Assert.Equal("RUN", anim.m_animData!.Name);
        }
        finally
        {
            MonoAnimation.m_useTweenAnim = true;
        }
    }

    [Fact]
    public void A_between_animation_leading_to_itself_plays_the_row_directly()
    {
        using var host = new ModelFixture();
        // Followed to the letter, this entry would play RUN and then RUN again. The driver treats
        // it as a plain request and queues nothing.
        ModelFixture.Between(host.Row("STD", "fig_std"), "RUN", "RUN");
        MonoAnimation anim = host.Figure().m_animation!;
        anim.Play("STD", true, null, false, false);
        Assert.True(anim.Play("RUN", true, null, false, false));
        Assert.Equal(("RUN", null), (anim.m_animData!.Name, anim.m_nextAnimation));
    }

    /// <summary>
    /// A case holds its name, the change that makes the play impossible, and the row to ask for. In
    /// the stance case RUN is marked as a battle row while the figure is at peace, so the play is
    /// redirected to NOWHERE, which has no row.
    /// </summary>
    public static TheoryData<string, Action<ModelFixture, WorldObject>, string> Refusals => new()
    {
        { "no such row", (_, _) => { }, "NONE" },
        { "no clip for the row", (host, _) => host.Row("LOST", "fig_lost"), "LOST" },
        { "the driver is switched off", (_, obj) => obj.m_animation!.Enabled = false, "RUN" },
        { "no event receiver", (_, obj) => obj.m_animation!.m_action = null, "RUN" },
        { "a stance redirect to no row", (host, obj) => { ModelFixture.Stance(host.Row("RUN", "fig_run"), true, "NOWHERE"); }, "RUN" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_play_that_cannot_start_answers_false_and_the_previous_animation_goes_on(string name, Action<ModelFixture, WorldObject> setUp, string row)
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure();
        MonoAnimation anim = obj.m_animation!;
        anim.Play("STD", true, null, false, false);
        setUp(host, obj);
        // Loop and next animation differ from those of the running STD, so a refusal that had
        // already stored either would show in the next assertion. The case name serves as the
        // failure message.
        Assert.False(anim.Play(row, false, "HIT", true, false), name);
        Assert.Equal(("STD", "fig_std", true, (string?)null), (anim.m_animData!.Name, anim.CurrClipName, anim.m_loop, anim.m_nextAnimation));
    }

    [Fact]
    public void The_speed_is_scaled_by_the_owner_s_time_factor_and_reads_0_without_a_player()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure();
        obj.m_updateFactor = 0.5f;
        obj.m_animation!.AnimSpeed = 2f;
        // The player receives AnimSpeed × m_updateFactor, here 2 × 0.5 = 1.
        Assert.Equal(1f, Player(obj).Speed);

        WorldObject bare = host.Figure("noclip");
        Assert.Null(bare.m_animation!.m_animator);
        bare.m_animation.AnimSpeed = 2f;
        // Without a player the 2 just assigned is not read back; speed and normalized time both
        // answer 0.
        Assert.Equal((0f, 0f), (bare.m_animation.AnimSpeed, bare.m_animation.GetNormalizedTime()));
        // Needs no assertion: the test fails if a forced update without a player throws.
        bare.m_animation.ForceUpdate();
    }

    [Fact]
    public void A_play_tells_the_receiver_its_rows_and_a_reset_play_puts_the_weapons_back_and_drops_temporary_parts()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure(parts: shape => shape.SetSubPrefab("MWeapon", "Dummy_RHand", 1f, "weapon", "sword"));
        MonoAnimation anim = obj.m_animation!;
        ShaderObjectShape shape = obj.m_shape!;
        anim.Play("STD", true, null, false, false);
        anim.Play("RUN", true, null, false, false);
        Assert.Equal(("RUN", "STD"), (anim.m_action!.m_animData!.Name, anim.m_action.m_preAnimName));

        // Sets up what a reset has to undo: the weapon is moved from its right-hand node to the
        // left, and a temporary shield is added.
        shape.PartAttachNode("MWeapon", "Dummy_LHand");
        Assert.True(shape.TempSubPrefab("Dummy_LHand", "weapon", "shield", false));
        anim.Play("ATK", false, null, resetPart: false, false);
        Assert.Single(shape.TempSubPrefabs);
        Assert.Equal("Dummy_LHand", shape.AttachParts["MWeapon"]!.dummy_Item!.Parent!.Name);

        anim.Play("HIT", false, null, resetPart: true, false);
        Assert.Empty(shape.TempSubPrefabs);
        Assert.Equal("Dummy_RHand", shape.AttachParts["MWeapon"]!.dummy_Item!.Parent!.Name);
        // The flag outlives the Play call and is cleared by the next step.
        Assert.True(anim.m_resetPart);
        host.Frame(0.1f);
        Assert.False(anim.m_resetPart);
    }

    [Fact]
    public void Each_step_advances_the_trails_with_the_row_s_file_and_runs_the_head_look_at()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure();
        obj.m_headController = HeadLookController.Attach(obj.m_shape!.m_mainObject!, obj.Player!.Transform, WorldObject.HeadNode, 1)!;
        // The target lies far along X so that the head has to turn sideways; a target straight
        // ahead would leave angleH near 0.
        obj.m_headController.SetTarget(new SceneObject("Aim") { Transform = { Position = new Vector3(100f, 0f, 0f) } }.Transform);
        var trail = obj.m_shape!.m_mainObject!.AddComponent<TrailController>();
        obj.shaderObj!.AddTrail(trail);
        obj.m_animation!.Play("ATK", false, null, false, false);
        host.Frame(0.25f);
        host.Frame(0.25f);
        // The trail's key is the clip file fig_atk, not the row name ATK, and its frame is 0.5 s ×
        // 30 = 15.
        Assert.Equal(("fig_atk", 15f), (trail.LastKey, trail.LastFrame));
        Assert.True(obj.m_headController.segment!.angleH > 1f);
        Assert.Same(obj.m_animation.Model, trail.trail!.Transform.Parent!.SceneObject);
    }

    [Fact]
    public void Unbinding_gives_the_player_its_own_clips_back_and_a_rebound_driver_carries_its_clips_over()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure();
        MonoAnimation anim = obj.m_animation!;
        AnimationPlayer player = Player(obj);
        anim.Play("STD", true, null, false, false);
        anim.Play("RUN", true, null, false, false);

        Assert.True(anim.UnbindMainAnimationControler());
        // Only the player loses the played clips. The rebuild below makes a new player, and the
        // clips put into its slots are again fig_std and fig_run.
        Assert.Equal(("MotionA", "MotionB"), (player.GetClip(MonoAnimation.MotionA).Name, player.GetClip(MonoAnimation.MotionB).Name));
        Assert.Null(anim.Model);

        obj.m_shape!.ForceRebuildCharacter();
        AnimationPlayer rebuilt = Player(obj);
        Assert.NotSame(player, rebuilt);
        Assert.Equal(("fig_std", "fig_run"), (rebuilt.GetClip(MonoAnimation.MotionA).Name, rebuilt.GetClip(MonoAnimation.MotionB).Name));
        Assert.True(rebuilt.ApplyRootMotion);
        Assert.False(rebuilt.Enabled);
        Assert.False(anim.BindMainAnimationControler(null));
    }

    [Fact]
    public void A_part_moved_onto_the_model_has_the_player_find_its_bones_again_at_the_next_step()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure();
        MonoAnimation anim = obj.m_animation!;
        anim.Play("ATK", false, null, false, false);
        // The clip turns "Bip001"; a node of that name nearer the top, added after binding, takes the curve after a rebind.
        var late = new SceneObject("Bip001");
        // Adding the temporary part raises m_requireRebind. The search for bones waits for the
        // next step, so a node put in place after this call is still found.
        Assert.True(obj.m_shape!.TempSubPrefab("Dummy_LHand", "weapon", "shield", false));
        Assert.True(anim.m_requireRebind);
        late.Transform.SetParent(obj.m_shape.m_mainObject!.Transform, false);
        late.Transform.SetAsFirstSibling();
        host.Frame(0.5f);
        Assert.False(anim.m_requireRebind);
        // Half a second into the clip the curve has left its starting pose, so a turned node
        // proves that the curve now drives it.
        Assert.NotEqual(Quaternion.Identity, late.Transform.LocalRotation);
    }

    [Fact]
    public void Preloading_finds_the_row_s_clip_for_the_model_s_shape()
    {
        using var host = new ModelFixture();
        MonoAnimation anim = host.Figure().m_animation!;
        Assert.True(anim.Preload(host.Row("RUN", "fig_run")));
        Assert.False(anim.Preload(host.Row("LOST", "fig_lost")));
        // The same RUN row succeeded above, so Enabled alone causes the refusal that follows.
        anim.Enabled = false;
        Assert.False(anim.Preload(host.Row("RUN", "fig_run")));
    }

    [Fact]
    public void The_session_reaches_the_class_wide_switch_and_each_driver_as_its_animation()
    {
        using var host = new ModelFixture();
        MonoAnimation anim = host.Figure().m_animation!;
        // The same object seen through the session's interface, so what is set on one side must be
        // readable on the other.
        IMonoAnimation session = anim;
        anim.Play("STD", true, null, false, false);
        Assert.Same(anim.m_animData, session.m_animData);
        session.SetBattleState(true);
        Assert.True(anim.m_serverBattleState);
        try
        {
            // Written through the static view and read through an instance, which shows that both
            // reach one class-wide value.
            MonoAnimation.SessionView.m_useTweenAnim = false;
            Assert.False(session.m_useTweenAnim);
        }
        finally
        {
            MonoAnimation.SessionView.m_useTweenAnim = true;
        }
    }
}
