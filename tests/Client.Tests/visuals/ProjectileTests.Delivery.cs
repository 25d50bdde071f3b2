/*
 * Launches projectiles on a headless field and compares the blows they hand over with the expected
 * target, damage, death flag and time. ProjectileHost.Launch returns a recording projectile that
 * writes its deliveries down instead of showing them, and Fly then moves the clock and the
 * projectile on together until the flight ends and the projectile is reset. The blow pool and the
 * game clock are static and shared, so the class sits in the "Sessions" collection, whose classes
 * xUnit does not run in parallel with each other. Pool counts are read after a launch and compared
 * after the reset.
 */
using System.Numerics;
using Game.Common;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Visuals;

/// <summary>What a projectile delivers and when: timed parts, splash blows, its sound and the held packets.</summary>
[Collection("Sessions")]
public class ProjectileDeliveryTests : IDisposable
{
    private readonly ProjectileHost m_host = new();

    public ProjectileDeliveryTests()
    {
        // The blow pool has free records, so its free count shows what went back.
        CombatPools.g_packetBlowInfoPool.Free(CombatPools.g_packetBlowInfoPool.Allocate());
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The last part takes what is left, whatever its own ratio says: 100 gives 30 and 30, so 40
    /// remain for a ratio of 0. With 7 at 0.5, 3.5 becomes 3 and the last part carries 4, so the
    /// parts still add up to the blow.
    /// </summary>
    public static TheoryData<int, bool, (float, double)[], (int Damage, bool Die, float Delay)[]> Splits => new()
    {
        // 30 on arrival, 30 at 0.2 s, the blow itself with the rest and the death at 0.4 s.
        { 100, true, [(0f, 0.3), (0.2f, 0.3), (0.4f, 0)], [(30, false, 0f), (30, false, 0.2f), (40, true, 0.4f)] },
        // Parts are cut towards zero; the first lands on arrival whatever its time.
        { 7, false, [(0.1f, 0.5), (0.25f, 0.5)], [(3, false, 0f), (4, false, 0.25f)] },
        // A single part is the whole blow, on arrival.
        { 50, true, [(0.3f, 1)], [(50, true, 0f)] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void A_blow_with_timed_parts_lands_part_by_part_and_the_death_comes_with_the_last(int damage, bool die,
        (float, double)[] parts, (int Damage, bool Die, float Delay)[] expected)
    {
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject target = m_host.Target(60, 0);
        BlowInfo blow = ProjectileHost.Blow(target, damage, die ? BlowTypeEnum.Force | BlowTypeEnum.Die : BlowTypeEnum.Force);
        RecordingForceObject force = m_host.Launch(attacker, target, blow, m_host.Row("", parts));
        // Read after the launch, so the comparison at the end covers the copies taken and given
        // back during the flight and its reset.
        int freeBlows = CombatPools.g_packetBlowInfoPool.GetFreeObjectCount();

        ProjectileHost.Fly(force);

        Assert.Equal(expected.Select(e => (e.Damage, e.Die)), force.Deliveries.Select(d => (d.Damage, d.Die)));
        Assert.All(force.Deliveries, d => Assert.Same(target, d.Target));
        float arrival = force.Deliveries[0].Time;
        // A delayed part lands on a whole frame and so up to one step late: 0.2 s falls between 6
        // frames (0.18 s) and 7 (0.21 s). The extra 0.001 absorbs float rounding.
        for (int i = 1; i < expected.Length; i++)
        {
            Assert.InRange(force.Deliveries[i].Time - arrival, expected[i].Delay, expected[i].Delay + ProjectileHost.Frame + 1e-3f);
        }
        // Only the part landed on arrival runs the hit events; the later ones follow the row's flag (off).
        Assert.Equal(expected.Select((_, i) => i == 0), force.Deliveries.Select(d => d.RunEvents));
        Assert.Equal(freeBlows, CombatPools.g_packetBlowInfoPool.GetFreeObjectCount());
    }

    [Fact]
    public void Splash_blows_land_on_arrival_after_the_main_one_and_a_target_that_is_gone_is_skipped()
    {
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject target = m_host.Target(100, 0);
        WorldObject beside = m_host.Object(110, 20);
        RecordingForceObject force = m_host.Launch(attacker, target, ProjectileHost.Blow(target, 10, BlowTypeEnum.Force_Splash));
        force.AddSplashDamage(ProjectileHost.Blow(beside, 5, BlowTypeEnum.Force_Splash));
        // Handle 31337 belongs to no object here, because the host numbers its objects from 900,
        // so these 7 damage must be missing from the deliveries.
        force.AddSplashDamage(new BlowInfo { target = 31337, damage = 7, type = (int)BlowTypeEnum.Force_Splash });

        ProjectileHost.Fly(force);

        // The splash blow arrives without hit events because this launch leaves runEachClientEvent
        // off.
        Assert.Equal([(target, 10, true), (beside, 5, false)], force.Deliveries.Select(d => (d.Target, d.Damage, d.RunEvents)));
        Assert.Empty(force.m_splashDamages);
    }

    [Fact]
    public void A_splash_blow_with_timed_parts_is_cut_like_the_main_one_and_dies_with_its_last_part()
    {
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject target = m_host.Target(100, 0);
        WorldObject beside = m_host.Object(110, 20);
        Anim_Damage_RZData row = m_host.Row("", (0f, 0.5), (0.2f, 0.5));
        RecordingForceObject force = m_host.Launch(attacker, target, ProjectileHost.Blow(target, 20), row, runEachClientEvent: true);
        force.AddSplashDamage(ProjectileHost.Blow(beside, 10, BlowTypeEnum.Force_Splash | BlowTypeEnum.Die));

        ProjectileHost.Fly(force);

        // One row cuts both blows: 20 into 10 and 10, 10 into 5 and 5. Parts due at the same time
        // land in the same step, main blow first, and the death flag waits for the second 5.
        Assert.Equal([(target, 10, false), (beside, 5, false), (target, 10, false), (beside, 5, true)],
            force.Deliveries.Select(d => (d.Target, d.Damage, d.Die)));
        Assert.Equal(force.Deliveries[0].Time, force.Deliveries[1].Time);
        Assert.Equal(force.Deliveries[2].Time, force.Deliveries[3].Time);
    }

    [Fact]
    public void Each_delivery_plays_the_shot_sound_on_its_owner()
    {
        WorldObject attacker = Game.Tests.World.SoundRecorder.On(m_host.Object(0, 0));
        WorldObject target = m_host.Target(40, 0);
        RecordingForceObject force = m_host.Launch(attacker, target, ProjectileHost.Blow(target, 4));
        force.InitSound("arrow_hit_2");

        ProjectileHost.Fly(force);

        // The handle is the attacker's, not the target's, because Launch makes the attacker the
        // owner. The host clears the recorded calls when it is built, so the list holds this
        // flight alone.
        Assert.Equal([$"Component_Sound.PlaySound({attacker.Handle}, arrow_hit_2, sound)"],
            Seam.Calls.Where(c => c.StartsWith("Component_Sound.PlaySound", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_blow_that_could_not_be_shown_still_releases_its_held_packets_once()
    {
        var zone = (ZoneClientRecorder)m_host.Services.ZoneClient;
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject target = m_host.Target(40, 0);
        BlowInfo blow = ProjectileHost.Blow(target, 4);
        blow.syncPacketID = 77;
        RecordingForceObject force = m_host.Launch(attacker, target, blow);
        // DeliverBlow now answers false, so the packet release has to happen without a delivery
        // that counts as done.
        force.Done = false;

        ProjectileHost.Fly(force);

        Assert.Equal([77u], zone.SyncRuns);
        // The ID is zeroed on the blow once its packets have run; a second run would have put
        // another 77 in the list.
        Assert.Equal(0u, blow.syncPacketID);
    }

    [Fact]
    public void A_reset_returns_the_copies_of_parts_still_pending_and_the_projectile_flies_again_as_new()
    {
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject target = m_host.Target(30, 0);
        Anim_Damage_RZData row = m_host.Row("", (0f, 0.25), (1f, 0.25), (2f, 0.5));
        RecordingForceObject force = m_host.Launch(attacker, target, ProjectileHost.Blow(target, 40), row);
        int freeBlows = CombatPools.g_packetBlowInfoPool.GetFreeObjectCount();
        // Stepped by hand, since Fly would carry on to the last part and reset. The 40 is cut into
        // 10, 10 and 20, so the loop stops with 10 landed and the parts for 1 s and 2 s still
        // waiting.
        while (force.Deliveries.Count == 0)
        {
            RZTime.Update(ProjectileHost.Frame);
            Assert.True(force.Update(ProjectileHost.Frame));
        }
        Assert.Equal(2, force.m_splitedDamages.Count);

        force.Reset();

        Assert.Equal(freeBlows, CombatPools.g_packetBlowInfoPool.GetFreeObjectCount());
        Assert.Equal((ForceObject.resetPos, false, 0), (force.Position, force.m_arrived, force.m_splitedDamages.Count));
        Assert.Null(force.m_target);

        // Launched again, at a target that is a miss this time.
        force.Deliveries.Clear();
        // Follows the order ProjectileHost.Launch uses: flight values first, then the force type,
        // then the blow and its target.
        force.Init(m_host.World.m_navMap, attacker.Pos3D, 2f, 0f, null, 1f);
        force.InitForceType(ForceTypeEnum.Normal);
        force.InitDamage(attacker, null, target, ProjectileHost.Blow(target, 0, BlowTypeEnum.Force | BlowTypeEnum.Miss), false, 1);
        Flight flight = ProjectileHost.Fly(force);

        Assert.Equal(120f, force.m_power);
        // A miss flies twice the distance to its target, so one aimed at 30 ends at 60.
        Assert.Equal((60f, 0f), (flight.Path[^1].X, flight.Path[^1].Z));
        Assert.Single(force.Deliveries);
    }
}
