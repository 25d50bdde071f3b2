/*
 * Steps a physics body over small meshes by hand and checks where its motions take it and when
 * they end. Body places a body and switches it on; Push and Arc add a slide or a throw that starts
 * at the body's current position, so placing comes first. Each test then calls Update, which moves
 * the running motions and switches the body off when none is left, and reads the position and the
 * motions' own fields.
 */
using System.Numerics;
using Game.NavMesh;
using Game.Session;
using Game.Tests.Net;
using Game.World.RZPhysics;

namespace Game.Tests.World;

/// <summary>
/// The physics body and its motions on small meshes, stepped by hand: the slide's time and easing,
/// walls with and without collision, the arc, the death fall's landings and the mesh's edge, the
/// motions without length or time, a start off the mesh, and the reuse of finished motions.
/// </summary>
[Collection("Sessions")]
public sealed class PhysicsTests : IDisposable
{
    private static readonly Vector2 s_east = new(1f, 0f);

    private readonly LogCapture m_log = new();

    public void Dispose() => m_log.Dispose();

    /// <summary>A body at the point on the mesh, switched on.</summary>
    private static PhysicsObject Body(PathMap map, Vector2? at = null)
    {
        // Init comes first and SetEnable last, because Init switches a body off. The optional
        // point is a place on the ground: its Y becomes the world's z, and the height is 0.
        var body = new PhysicsObject();
        body.Init(map);
        body.InitPosition(new Vector3(at?.X ?? 0f, 0f, at?.Y ?? 0f));
        body.SetEnable(true);
        return body;
    }

    /// <summary>
    /// AddComponent hands out the body's running or retired slide if it has one, so a second Push
    /// restarts the same object from where the body is now. Without a delay it lasts dist / speed
    /// seconds, 3 at most.
    /// </summary>
    private static KnockBackMoving Push(PhysicsObject body, int dist, float speed = 100f, bool collision = true, float delay = 0f)
    {
        KnockBackMoving push = body.AddComponent<KnockBackMoving>();
        push.Init(delay, speed, dist, s_east, body.m_pos, collision);
        return push;
    }

    /// <summary>How far along +x the body is.</summary>
    private static float Along(PhysicsObject body) => body.m_pos.X;

    /// <summary>
    /// A zero length or time can turn a division into NaN or infinity, which would then spread into
    /// the position.
    /// </summary>
    private static void AssertFinite(Vector3 v) => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), v.ToString());

    [Fact]
    public void A_knock_back_lasts_its_distance_over_its_speed_at_most_3_seconds_and_covers_three_quarters_at_half_time()
    {
        // 60 units at speed 100 take 0.6 s. At half time 60 · 0.75 = 45 units are done, which fits
        // an easing of 1 - (1 - t)² at t = 0.5. The second step ends the slide and switches the
        // body off in the same update.
        PhysicsObject body = Body(KnockMeshes.Open());
        KnockBackMoving push = Push(body, 60);
        Assert.Equal(0.6f, push.m_endTime, 5);

        body.Update(0.3f);
        Assert.Equal(45f, Along(body), 3);
        Assert.True(body.m_enabled);

        body.Update(0.3f);
        Assert.Equal(60f, Along(body), 3);
        Assert.False(body.m_enabled);

        // 600 / 100 would be 6 s, so the cap of 3 s applies; the delay is added after the cap.
        Assert.Equal(3.5f, Push(Body(KnockMeshes.Open()), 600, delay: 0.5f).m_endTime, 5);
    }

    [Fact]
    public void A_knock_back_on_open_ground_reaches_its_full_distance_though_the_line_test_samples_short_of_it()
    {
        // 60 units sample at 25 and 50 only: the free way is still the whole 60, with no bounce at 50.
        PhysicsObject body = Body(KnockMeshes.Open());
        KnockBackMoving push = Push(body, 60);
        Assert.Equal((60f, 0f), (push.m_hitDist_1, push.m_hitDist_2));

        float furthest = 0f;
        for (int i = 0; i < 30; i++)
        {
            body.Update(0.05f);
            Assert.True(Along(body) >= furthest - 1e-4f, "it never comes back");
            furthest = Along(body);
        }
        Assert.Equal(60f, furthest, 3);
    }

    /// <summary>
    /// Each row holds the collision switch, the furthest x and the x at rest. With collision the 50
    /// units are spent as 20 out and 30 back, so the body rests at -10, behind its start.
    /// </summary>
    public static TheoryData<bool, float, float> Walls => new()
    {
        // A 50-unit push samples every 10 units: the last free one before the wall is at 20, and the way back is free for 30.
        { true, 20f, 20f - 30f },
        { false, 20f, 20f },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_knock_back_against_a_wall_bounces_back_with_collision_and_stops_there_without(bool collision, float furthest, float end)
    {
        PhysicsObject body = Body(KnockMeshes.Wall());
        KnockBackMoving push = Push(body, 50, collision: collision);
        Assert.Equal(20f, push.m_hitDist_1, 3);
        Assert.Equal(collision ? 30f : 0f, push.m_hitDist_2, 3);

        float max = float.MinValue;
        // The turning point can fall between two updates, so the steps are small and the furthest
        // x may read up to 0.5 short of the wall distance. The guard keeps a slide that does not
        // end from hanging the run.
        for (int guard = 0; body.m_enabled && guard < 10000; guard++)
        {
            body.Update(0.005f);
            max = MathF.Max(max, Along(body));
        }

        Assert.InRange(max, furthest - 0.5f, furthest + 1e-4f);
        Assert.Equal(end, Along(body), 3);
        Assert.Equal(end, -push.m_hitDist_2 + push.m_hitDist_1, 3);
    }

    [Fact]
    public void A_knock_down_of_power_150_at_45_degrees_flies_50_units_in_about_0_471_seconds_with_height_scale_100()
    {
        // The numbers agree with a throw at speed 150 under a pull of 450: 150² · sin 90° / 450 =
        // 50 units, and 2 · 150 · sin 45° / 450 = 0.4714 s, to which m_endTime adds the delay.
        PhysicsObject body = Body(KnockMeshes.Open());
        KnockDownMoving arc = body.AddComponent<KnockDownMoving>();
        arc.Init(0.1f, 150, 45, s_east, body.m_pos);

        Assert.Equal(50f, arc.m_dist, 3);
        Assert.Equal(0.4714f + 0.1f, arc.m_endTime, 3);
        Assert.Equal(100f, arc.m_height, 3);
        Assert.True(arc.m_enableCollision);

        body.Update(0.05f);
        Assert.Equal(Vector3.Zero, body.m_pos);                   // the delay runs
        float top = 0f;
        for (int guard = 0; body.m_enabled && guard < 10000; guard++)
        {
            body.Update(0.01f);
            top = MathF.Max(top, body.m_pos.Y);
            Assert.Equal(0f, body.m_groundPos.Y);
        }
        Assert.Equal(new Vector3(50f, 0f, 0f), body.m_pos);
        // The first hop peaks at a quarter of 8/15 squared, times the scale.
        Assert.Equal(100f * (4f / 15f) * (4f / 15f), top, 0);
    }

    [Fact]
    public void The_knock_down_animation_runs_through_its_indexes_along_the_arc()
    {
        // The points are the start and middle of each hop: the first ends at 8/15 with its middle
        // at 4/15, the second at 12/15 with 10/15, the third at 14/15 with 13/15. Index 7 comes at
        // each landing, 4 at the first middle and 5 at the later ones.
        float[] progress = [0f, 4f / 15f, 8f / 15f, 10f / 15f, 12f / 15f, 13f / 15f, 14f / 15f, 1f];
        Assert.Equal([2, 4, 7, 5, 7, 5, 7, 7], progress.Select(KnockDownMoving.GetAnimIndex));
    }

    public static TheoryData<string, Func<PhysicsObject, PhysicsComponent>> Timeless => new()
    {
        { "knock-down without power", b => Arc(b, 0, 45) },
        { "knock-down at angle 0", b => Arc(b, 150, 0) },
        { "knock-back without distance and speed", b => Push(b, 0, speed: 0f, delay: 0.25f) },
        { "knock-back without distance", b => Push(b, 0, speed: 100f, delay: 0.25f) },
    };

    private static KnockDownMoving Arc(PhysicsObject body, int power, int angle)
    {
        KnockDownMoving arc = body.AddComponent<KnockDownMoving>();
        arc.Init(0.25f, power, angle, s_east, body.m_pos);
        return arc;
    }

    [Theory]
    [MemberData(nameof(Timeless))]
    public void A_motion_without_length_or_time_finishes_at_its_start_at_the_first_step_that_reaches_its_delay(string what, Func<PhysicsObject, PhysicsComponent> start)
    {
        PhysicsObject body = Body(KnockMeshes.Open(), new Vector2(10f, 10f));
        start(body);

        // 0.125 and 0.25 have exact binary forms, so two steps add up to the delay without
        // rounding and the second lands right on it.
        body.Update(0.125f);
        Assert.True(body.m_enabled, what);
        body.Update(0.125f);                                      // exactly on the delay: a paused frame would end here

        Assert.False(body.m_enabled, what);
        AssertFinite(body.m_pos);
        Assert.Equal(new Vector3(10f, 0f, 10f), body.m_pos);
    }

    [Fact]
    public void A_knock_back_without_speed_keeps_the_3_second_cap()
    {
        PhysicsObject body = Body(KnockMeshes.Open());
        KnockBackMoving push = Push(body, 60, speed: 0f);
        Assert.Equal(3f, push.m_endTime);
        body.Update(1.5f);
        AssertFinite(body.m_pos);
        Assert.True(body.m_enabled);
    }

    [Fact]
    public void A_slide_that_starts_off_the_mesh_logs_the_line_test_does_not_move_and_still_ends_on_time()
    {
        // Both motions run side by side on one body, and each makes its own line test in Init,
        // hence two errors. A distance of -1 marks the failed test.
        PhysicsObject body = Body(KnockMeshes.Open(), new Vector2(500f, 0f));
        KnockBackMoving push = Push(body, 60);
        KnockDownMoving arc = Arc(body, 150, 45);

        Assert.Equal((-1f, -1f), (push.m_hitDist_1, arc.m_hitDist_1));
        // The mesh's line test says so itself, once per slide.
        Assert.Equal(2, m_log.Errors.Count(e => e.StartsWith("Linecast error _ ", StringComparison.Ordinal)));

        // The push ends at 0.6 s and the throw at 0.25 + 0.4714 = 0.72 s, so both still run after
        // 0.5 s and are over after 1 s.
        body.Update(0.5f);
        Assert.Equal(new Vector3(500f, 0f, 0f), body.m_pos);
        Assert.True(body.m_enabled);
        body.Update(0.5f);
        Assert.Equal(new Vector3(500f, 0f, 0f), body.m_pos);
        Assert.False(body.m_enabled);
    }

    [Fact]
    public void Finished_motions_are_kept_and_handed_out_again_and_a_running_one_is_handed_out_itself()
    {
        // A running motion is in m_components and a finished one in m_disabledComponents.
        // GetComponent finds running ones only, while AddComponent also takes a retired one back.
        PhysicsObject body = Body(KnockMeshes.Open());
        KnockBackMoving push = Push(body, 30);
        Assert.Same(push, body.AddComponent<IKnockBackMoving>());          // the handlers' interface stands for the class
        Assert.Same(push, body.GetComponent<KnockBackMoving>());
        Assert.Null(body.GetComponent<KnockDownMoving>());

        body.Update(1f);
        Assert.Empty(body.m_components);
        Assert.Same(push, Assert.Single(body.m_disabledComponents));
        Assert.Null(body.GetComponent<KnockBackMoving>());

        Assert.Same(push, body.AddComponent<KnockBackMoving>());
        Assert.Same(push, Assert.Single(body.m_components));
        Assert.Empty(body.m_disabledComponents);
        KnockDownMoving arc = body.AddComponent<KnockDownMoving>();
        Assert.Same(arc, body.AddComponent<IKnockDownMoving>());

        // The object enters the world again: everything is retired, the body is off.
        body.Init(KnockMeshes.Open());
        Assert.Equal((false, 0, 2), (body.m_enabled, body.m_components.Count, body.m_disabledComponents.Count));
        Assert.Same(arc, body.AddComponent<KnockDownMoving>());
    }

    [Fact]
    public void A_finished_motion_with_a_callback_may_start_the_next_and_the_body_stops_when_an_update_finds_nothing_running()
    {
        // The slide lasts 0.3 s, so the first update ends it and calls back with the given
        // argument. Without a callback that update would also switch the body off; with one, this
        // waits until an update finds nothing running.
        PhysicsObject body = Body(KnockMeshes.Open());
        KnockBackMoving push = Push(body, 30);
        var called = new List<object?>();
        push.SetCallBack(arg => called.Add(arg), "done");

        body.Update(1f);
        Assert.Equal(["done"], called);
        Assert.True(body.m_enabled);                                   // a callback leaves the body on
        body.Update(0.1f);
        Assert.False(body.m_enabled);

        body.SetEnable(true);
        // The callback is set on the retired motion before Push takes it back, so it has to
        // outlast AddComponent and Init. The body stands at 30: this push ends at 60, and the
        // callback's push of 10 starts there.
        push.SetCallBack(_ => Push(body, 10), null);
        Push(body, 30);
        body.Update(1f);
        Assert.Equal(60f, Along(body), 3);
        Assert.Same(push, Assert.Single(body.m_components));         // the callback took it straight back, to move next time
        body.Update(1f);
        Assert.Equal(70f, Along(body), 3);
    }

    [Fact]
    public void The_death_fall_lands_once_hops_at_half_speed_and_lies_still_at_its_second_landing()
    {
        PhysicsObject body = Body(KnockMeshes.Open());
        DeathKnockDownMoving fall = body.AddComponent<DeathKnockDownMoving>();
        fall.Init(s_east, null);
        Assert.Equal(MathF.Cos(50f * MathF.PI / 180f) * 170f, fall.m_horSpeed, 3);
        Assert.Equal(MathF.Sin(50f * MathF.PI / 180f) * 13f, fall.m_verSpeed, 3);

        var landings = new List<(int Count, float Speed)>();
        var anims = new List<int>();
        float top = 0f;
        int frames = 0;
        // The test lowers ChangeBounce after reading it, so each landing is noted once. The
        // horizontal speed halves at each: about 109.3, then 54.6, then 27.3. The limit of 300
        // frames is 10 s.
        while (body.m_enabled && frames++ < 300)
        {
            float x = Along(body);
            body.Update(1f / 30f);
            top = MathF.Max(top, body.m_pos.Y);
            Assert.True(Along(body) >= x, "it flies away");
            anims.Add(fall.GetAnimIndex());
            if (fall.ChangeBounce)
            {
                landings.Add((fall.m_currentBounceCount, fall.m_horSpeed));
                fall.ChangeBounce = false;
            }
        }

        float first = MathF.Cos(50f * MathF.PI / 180f) * 170f * 0.5f;
        Assert.Equal([(1, first), (2, first * 0.5f)], landings);
        Assert.True(top > 10f, top.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(body.m_pos.Y >= 0f);
        // Rising fast, rising, near the top and falling before the first landing; the hop's own after it (it lands again before it falls fast).
        Assert.Equal([1, 2, 3, 4, 5, 6], anims.Distinct().Order());
        // At rest m_startPos lies two frames of m_oriHorSpeed ahead of the body, so it cannot be
        // read as the place where the fall began.
        Assert.Equal(fall.m_startPos.X, Along(body) + (fall.m_oriHorSpeed * 2f / 30f), 1);
    }

    [Fact]
    public void The_death_fall_turns_back_at_the_mesh_edge_once_per_update_and_says_so()
    {
        // The body starts 10 units short of x = 40 and moves about 109.3 / 30 = 3.6 units a frame,
        // so it meets the edge within a few frames. Lowering BounceFromWall after each count makes
        // a count stand for one turn.
        PhysicsObject body = Body(KnockMeshes.Edge(), new Vector2(30f, 0f));
        DeathKnockDownMoving fall = body.AddComponent<DeathKnockDownMoving>();
        fall.Init(s_east, null);

        int bounces = 0;
        for (int guard = 0; body.m_enabled && guard < 10000; guard++)
        {
            body.Update(1f / 30f);
            if (fall.BounceFromWall)
            {
                bounces++;
                fall.BounceFromWall = false;
            }
            Assert.True(Along(body) < 40f, "it stays on the ground it has");
        }

        Assert.Equal(1, bounces);
        Assert.Equal(-s_east, fall.m_horDir);
        Assert.True(Along(body) < 30f);
    }

    public static TheoryData<int, float, float> Shadows => new()
    {
        // landings, vertical speed, scale factor
        { 0, 10f, 0.7f }, { 0, 5f, 0.8f }, { 0, 1f, 0.4f }, { 0, -0.5f, 0.4f }, { 0, -5f, 0.5f },
        { 1, 1f, 0.7f }, { 1, -1f, 0.7f }, { 1, 5f, 0.8f }, { 1, -5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Shadows))]
    public void The_shadow_shrinks_with_the_fall_s_height(int landings, float verSpeed, float factor)
    {
        // The factor depends on the landings as well as the speed: at speed 1 it is 0.4 before the
        // first landing and 0.7 after it. The two fields are enough, so the fall needs neither a
        // body nor Init.
        var fall = new DeathKnockDownMoving { m_currentBounceCount = landings, m_verSpeed = verSpeed };
        Assert.Equal(new Vector3(2f, 4f, 6f) * factor, fall.ShadowScale(new Vector3(2f, 4f, 6f)));
    }
}
