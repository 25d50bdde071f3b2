/*
 * Flies single projectiles over a sloping field and compares their path, arrival and removal with
 * numbers worked out by hand. Most flights go through ProjectileHost.Launch and then Fly, which in
 * each frame advances the clock, runs an optional callback that can move or remove the target,
 * asks whether the projectile must be destroyed, and only then steps it. At power 1 a shot covers
 * 1.8 units in a frame of 0.03 s, which is where the tolerances of 1.8 come from. The ground
 * height is x / 10 + 100 and a target's hit node is 30 above it, which gives the expected heights.
 */
using System.Numerics;
using Game.Common;
using Game.Tables;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Visuals;

/// <summary>How projectiles fly: distance over time, the height of each kind of shot, arrival and removal.</summary>
[Collection("Sessions")]
public class ProjectileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets a fresh world
    /// with the clock at 100 s, and Dispose puts the shared state back.
    /// </summary>
    private readonly ProjectileHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The third value is the distance after 10 frames, or 0.3 s. In the second row, 30 × 0.3 = 9
    /// from the power and 120 × 0.09 / 2 = 5.4 from the acceleration make 14.4.
    /// </summary>
    public static TheoryData<float, float, float> Distances => new()
    {
        { 1f, 0f, 60f * 0.3f },                              // 60 units a second
        { 0.5f, 120f, (30f * 0.3f) + (60f * 0.3f * 0.3f) },  // power × 60 × t + acc × t² / 2
        { 0f, 0f, 10 * ProjectileHost.Frame },               // no speed at all: one unit per second of steps
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void The_distance_flown_follows_power_times_60_and_the_acceleration(float power, float acc, float after10Frames)
    {
        WorldObject attacker = m_host.Object(0, 0);
        RecordingForceObject force = m_host.Launch(attacker, null, null, power: power, acc: acc);
        // Without a target, the block point supplies the destination. At 400 it is far beyond the
        // longest distance here, 18 units, so no case arrives during its 10 steps.
        force.InitBlock(new Vector2(400, 0));

        // Stepped directly instead of through Fly, which asks NeedToDestroy first and would remove
        // a shot that has no target before its first step.
        for (int i = 0; i < 10; i++)
        {
            RZTime.Update(ProjectileHost.Frame);
            Assert.True(force.Update(ProjectileHost.Frame));
        }

        Assert.Equal(power * 60f, force.m_power);
        Assert.Equal(after10Frames, force.m_prevDist, 3);
        Assert.Equal(after10Frames, force.Position.X, 3);
        Assert.Equal(attacker.Pos3D.Y, force.Position.Y);   // no target: the height stays
    }

    [Fact]
    public void A_braking_shot_still_moves_at_least_one_unit_per_second_of_steps_and_arrives()
    {
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject target = m_host.Target(40, 0);
        // The distance 60t - 500t² peaks at 1.8 units after 0.06 s and would then shrink. From
        // there the minimum of 0.03 units a frame carries the shot, which takes more than a
        // thousand frames and explains the raised limit.
        RecordingForceObject force = m_host.Launch(attacker, target, ProjectileHost.Blow(target, 5), acc: -1000f);

        Flight flight = ProjectileHost.Fly(force, limit: 5000);

        // Compares each position with the next one; the 0.0001 allows for float rounding at the
        // minimum step.
        Assert.All(flight.Path.Zip(flight.Path.Skip(1)), step => Assert.True(step.Second.X - step.First.X >= ProjectileHost.Frame - 1e-4f));
        Assert.InRange(flight.Path[^1].X, 39f, 40f);   // arrived: within 1 unit of the target
        Assert.Single(force.Deliveries);
    }

    [Fact]
    public void A_straight_shot_rises_from_the_launch_height_to_the_hit_node_and_delivers_on_arrival()
    {
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject target = m_host.Target(100, 0);
        RecordingForceObject force = m_host.Launch(attacker, target, ProjectileHost.Blow(target, 12));

        Flight flight = ProjectileHost.Fly(force);

        Vector3 end = flight.Path[^1];
        // The launch height is the ground at x = 0, which is 100. The target stands at 110, so its
        // hit node, where the path must end, is at 140.
        Assert.Equal((100f, ProjectileHost.HitHeight(target), 0f), (end.X, end.Y, end.Z));
        Assert.All(flight.Path.Zip(flight.Path.Skip(1)), step => Assert.True(step.Second.Y >= step.First.Y));
        Assert.False(flight.Removed);
        Delivery hit = Assert.Single(force.Deliveries);
        Assert.Equal((target, 12, true), (hit.Target, hit.Damage, hit.RunEvents));
        Assert.Equal(100f, hit.At.X, 3);
    }

    [Fact]
    public void A_parabola_peaks_half_the_expected_distance_above_the_straight_line_halfway_and_ends_at_the_hit_node()
    {
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject target = m_host.Target(100, 0);
        // Launched level with the target's feet, so the expected distance is the 100 on the ground.
        var start = new Vector3(0, target.Pos3D.Y, 0);
        RecordingForceObject force = m_host.Launch(attacker, target, ProjectileHost.Blow(target, 1), type: ForceTypeEnum.Parabola, start: start);
        // The arc height depends on this distance, so it is pinned before the flight.
        Assert.Equal(100f, force.m_expectedDist, 3);

        Flight flight = ProjectileHost.Fly(force);

        // Above the straight line from the launch height to the hit node, by progress (x / 100 here).
        float Above(Vector3 p) => p.Y - RZMath.Lerp(start.Y, ProjectileHost.HitHeight(target), p.X / 100f);
        // Picks the point highest above the sloping line, not the highest in the world: the line
        // itself climbs from 110 to 140, which would pull the absolute peak past halfway. At x =
        // 50 the line is at 125 and the arc adds 50.
        Vector3 peak = flight.Path.MaxBy(Above);
        Assert.InRange(peak.X, 50f - 1.8f, 50f + 1.8f);
        Assert.Equal(50f, Above(peak), 1);
        Assert.Equal(0f, Above(flight.Path[^1]), 3);
        Assert.Equal(ProjectileHost.HitHeight(target), flight.Path[^1].Y, 3);
        Assert.Single(force.Deliveries);
    }

    [Fact]
    public void A_falling_shot_drops_over_its_target_and_ends_below_the_ground_of_its_launch_point()
    {
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject target = m_host.Target(100, 0);
        RecordingForceObject force = m_host.Launch(attacker, target, ProjectileHost.Blow(target, 3), type: ForceTypeEnum.Fall,
            start: new Vector3(100, 200, 0));
        float launchGround = ProjectileHost.Ground(100, 0);
        // The ground under the launch point (110 at x = 100) is stored at launch and stays the
        // limit for the whole fall.
        Assert.Equal(launchGround, force.m_navHeight, 3);

        // The target walks up the slope meanwhile: the shot follows it, but the launch ground still decides.
        Flight flight = ProjectileHost.Fly(force, frame => ProjectileHost.Place(target, 100 + frame, 0));

        for (int i = 0; i < flight.Path.Count; i++)
        {
            // The callback moves the target before the step, so after the first step (i = 0) the
            // shot is already over x = 101.
            Assert.Equal((100f + i + 1, 0f), (flight.Path[i].X, flight.Path[i].Z));
        }
        Assert.True(flight.Path[^1].Y < launchGround);
        // Together with the line above, this pins the end to the first step below 110, not a later
        // one.
        Assert.True(flight.Path[^2].Y >= launchGround);
        Assert.True(flight.Path[^1].Y < ProjectileHost.Ground(flight.Path[^1].X, 0));
        Delivery hit = Assert.Single(force.Deliveries);
        Assert.Equal(flight.Path[^1], hit.At);
    }

    [Fact]
    public void A_miss_at_80_flies_on_to_160_shows_the_miss_when_passing_within_50_and_ends_one_step_after_arriving()
    {
        using EffectHost fx = EffectHost.Start(m_host.Runtime);
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject target = m_host.Target(80, 0);
        RecordingForceObject force = m_host.Launch(attacker, target, ProjectileHost.Blow(target, 0, BlowTypeEnum.Force | BlowTypeEnum.Miss));
        // The destination is the target's distance doubled, 2 × 80, and is already set at launch.
        Assert.Equal(new Vector2(160, 0), force.m_DistPos);

        Flight flight = ProjectileHost.Fly(force);

        // A single record means that the miss shown in passing is not delivered again at either
        // arrival step.
        Delivery miss = Assert.Single(force.Deliveries);
        Assert.Same(target, miss.Target);
        // 80 - 50 = 30, plus at most one step of 1.8.
        Assert.InRange(miss.At.X, 30f, 30f + 1.8f);   // the first step within 50 units of the target
        Assert.All(flight.Path, p => Assert.True(p.X <= 160f));
        // The step that reaches 160 arrives and goes on; the next one ends there.
        Assert.Equal(160f, flight.Path[^2].X, 3);
        Assert.Equal(flight.Path[^2], flight.Path[^1]);
        Assert.False(flight.Removed);
        // The finish effect plays at both arrival steps, where the shot is, at its scale.
        var finishes = fx.PlayingPlaces.Where(p => p.Name == ProjectileHost.FinishEffect).ToList();
        Assert.Equal(2, finishes.Count);
        Assert.All(finishes, f =>
        {
            Assert.Equal(160f, f.Position.X, 3);
            Assert.Equal(1.5f, f.Scale.X, 3);
        });
    }

    [Fact]
    public void A_piercing_shot_travels_300_along_the_heading_hits_each_target_near_its_path_once_and_flies_on()
    {
        WorldObject attacker = m_host.Object(0, 0, angle: 90);
        WorldObject main = m_host.Target(150, 10);
        WorldObject near = m_host.Object(100, 30);
        WorldObject later = m_host.Object(200, -40);
        WorldObject far = m_host.Object(250, 80);
        RecordingForceObject force = m_host.Launch(attacker, main, ProjectileHost.Blow(main, 9, BlowTypeEnum.Force_Pierce),
            type: ForceTypeEnum.Piercing, runEachClientEvent: true);
        force.AddSplashDamage(ProjectileHost.Blow(near, 1));
        force.AddSplashDamage(ProjectileHost.Blow(later, 2));
        force.AddSplashDamage(ProjectileHost.Blow(far, 3));
        // No object has the handle 12345, so its 4 damage must not appear among the deliveries.
        force.AddSplashDamage(new BlowInfo { target = 12345, damage = 4 });
        // The heading decides the destination, not the main target: an angle of 90 points along x,
        // so the shot ends at (300, 0) although the target is at (150, 10).
        Assert.Equal(300f, force.m_DistPos.X, 3);
        Assert.Equal(0f, force.m_DistPos.Y, 3);

        Flight flight = ProjectileHost.Fly(force);

        Assert.Equal([near, main, later, far], force.Deliveries.Select(d => d.Target));
        Assert.Equal([1, 9, 2, 3], force.Deliveries.Select(d => d.Damage));
        // A target is hit at the first step within 50 units of it. The one at (100, 30) comes in
        // range at 100 - 40 = 60, since 40 and 30 give 50. The one at (150, 10) does so at 150 -
        // 48.99 = 101.01, and the one at (200, -40) at 200 - 30 = 170. The one at (250, 80) is 80
        // off the path and stays out of range.
        Assert.InRange(force.Deliveries[0].At.X, 60f, 61.8f);
        Assert.InRange(force.Deliveries[1].At.X, 101.01f, 102.9f);
        Assert.InRange(force.Deliveries[2].At.X, 170f, 171.8f);
        // Nothing was left after the third blow; the shot still flew the whole 300 units, and the
        // splash target that was never near its path got its blow on arrival.
        Assert.Equal(300f, force.Deliveries[3].At.X, 3);
        Assert.Equal(300f, flight.Path[^1].X, 3);
        Assert.False(flight.Removed);
        // The splash blows run their hit events as well because the launch turned
        // runEachClientEvent on.
        Assert.Equal([true, true, true, true], force.Deliveries.Select(d => d.RunEvents));
    }

    [Fact]
    public void An_attached_shot_keeps_following_its_target_until_its_last_timed_part_lands()
    {
        using EffectHost fx = EffectHost.Start(m_host.Runtime);
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject target = m_host.Target(50, 0);
        Anim_Damage_RZData row = m_host.Row("""ForceType="Attach" """, (0f, 0.5), (0.3f, 0.5));
        RecordingForceObject force = m_host.Launch(attacker, target, ProjectileHost.Blow(target, 20), row, ForceTypeEnum.Attach);
        Assert.True(force.m_attach);

        // Once it has arrived the target walks on, a unit a frame (slower than the shot); the x it stood at, by frame.
        var targetX = new List<float>();
        // The callback runs before the step, so it sees the first delivery one frame after the
        // arrival and the target takes its first step then.
        Flight flight = ProjectileHost.Fly(force, frame =>
        {
            if (force.Deliveries.Count > 0)
            {
                ProjectileHost.Place(target, target.Position.X + 1, 0);
            }
            targetX.Add(target.Position.X);
        });

        Assert.Equal(2, force.Deliveries.Count);
        // The zero-based index of the first frame after the arrival, which equals the arrival
        // frame counted from 1. If the shot arrives in frame 28, index 28 is the first with x
        // above 50.
        int arrived = targetX.FindIndex(x => x > 50f);
        Assert.InRange(flight.Frames - arrived, 10, 11);   // 0.3 s of frames after the arrival
        for (int i = arrived; i < flight.Path.Count; i++)
        {
            // The position after each step matches where the target stood in that same frame, so
            // the shot does not lag behind it.
            Assert.Equal((targetX[i], ProjectileHost.Ground(targetX[i], 0) + ProjectileHost.HitNodeHeight), (flight.Path[i].X, flight.Path[i].Y));
        }
        Assert.InRange(force.Deliveries[1].Time - force.Deliveries[0].Time, 0.3f, 0.3f + ProjectileHost.Frame + 1e-3f);
        // The last part is delivered at the start of the final update, while the shot is still
        // where the previous step left it.
        Assert.Equal(force.Deliveries[1].At, flight.Path[^2]);   // landed before the step
        // Its arrival step ran every frame from the arrival to the end, finish effect included.
        Assert.Equal(flight.Frames - arrived + 1, fx.PlayingNames.Count(n => n == ProjectileHost.FinishEffect));
    }

    /// <summary>
    /// The float is how far the target moves along x between the launch and the first step.
    /// </summary>
    public static TheoryData<ForceTypeEnum, string, float> LaunchedAtTheTarget => new()
    {
        { ForceTypeEnum.Attach, """ForceType="Attach" """, 0f },   // stays on the target: every step is at distance 0
        { ForceTypeEnum.Parabola, "", 20f },                        // the target steps away before the first step
    };

    [Theory]
    [MemberData(nameof(LaunchedAtTheTarget))]
    public void A_shot_launched_at_its_target_flies_at_the_hit_node_height_without_an_arc(ForceTypeEnum type, string columns, float moved)
    {
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject target = m_host.Target(60, 0);
        Anim_Damage_RZData row = m_host.Row(columns, (0f, 0.5), (0.2f, 0.5));
        RecordingForceObject force = m_host.Launch(attacker, target, ProjectileHost.Blow(target, 10), row, type, start: target.Pos3D);
        // The launch point equals the target's ground position, so there is no distance to measure
        // progress or an arc against.
        Assert.Equal(0f, force.m_expectedDist);
        ProjectileHost.Place(target, 60 + moved, 0);

        Flight flight = ProjectileHost.Fly(force);

        // HitHeight is read after the target has moved: 136 for the one still at 60, 138 for the
        // one now at 80. The shot has that height from its first step.
        Assert.All(flight.Path, p => Assert.Equal(ProjectileHost.HitHeight(target), p.Y, 3));
        // Normalising a direction of zero length by plain division would give NaN, which would
        // then spread into the position.
        Assert.True(float.IsFinite(force.m_direction.X) && float.IsFinite(force.m_direction.Y) && float.IsFinite(force.m_direction.Z));
        Assert.Equal(2, force.Deliveries.Count);
    }

    [Fact]
    public void A_shot_whose_target_leaves_is_removed_at_the_next_frame_and_still_delivers_its_blow()
    {
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject target = m_host.Target(200, 0);
        RecordingForceObject force = m_host.Launch(attacker, target, ProjectileHost.Blow(target, 8));

        // Fly asks NeedToDestroy right after the callback, so the flag set in frame 5 removes the
        // shot in that frame, after four steps. Fly then calls RunBlowDamage, which delivers the
        // blow, and resets the projectile.
        Flight flight = ProjectileHost.Fly(force, frame => target.m_zombie = frame == 5);

        Assert.Equal((5, true), (flight.Frames, flight.Removed));
        Delivery hit = Assert.Single(force.Deliveries);
        // The delivery still names the object that left, since the projectile had it as its target
        // from the launch.
        Assert.Equal((target, 8), (hit.Target, hit.Damage));
        Assert.Equal(ForceObject.resetPos, force.Position);
    }

    [Fact]
    public void A_shot_without_a_target_is_removed_before_it_flies_and_its_blow_is_handed_on()
    {
        WorldObject attacker = m_host.Object(0, 0);
        // The blow names handle 4242, which no object here has, and the launch passes no target
        // either, so the delivery carries null with the damage unchanged.
        RecordingForceObject force = m_host.Launch(attacker, null, new BlowInfo { target = 4242, damage = 6, forceX = 90, forceY = 0 });
        force.InitBlock(new Vector2(90, 0));

        Flight flight = ProjectileHost.Fly(force);

        // Removal comes before the first step, so the flight ends in frame 1 although a block
        // point was set.
        Assert.Equal((1, true), (flight.Frames, flight.Removed));
        Delivery blow = Assert.Single(force.Deliveries);
        Assert.Equal((null, 6), (blow.Target, blow.Damage));
    }
}
