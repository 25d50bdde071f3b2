/*
 * Follows projectile blows from the queue to the launched ForceObject. AddBlowInfo puts them in
 * m_forceBlowList, where they wait for a damage event of their index or for a flush;
 * RunForceDamage launches one directly. A launched projectile is listed in m_forceObject of the
 * object it starts from, while m_owner stays the attacker. Entries made by AddChangeForceTarget
 * wait in m_forceTargets until RunBlowDamage reports a matching hit, which then launches the next
 * projectile from the object that was hit.
 */
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Visuals;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>The projectiles a damage event, a flush and a re-aim launch: how many, from whom, with which hit count and owner.</summary>
[Collection("Sessions")]
public sealed class CombatProjectileTests : CombatTestBase
{
    /// <summary>
    /// Effects that the projectiles are launched with; a test can declare one missing.
    /// </summary>
    private readonly EffectHost m_fx;

    /// <summary>
    /// Assigned in the constructor because it needs the base class's m_host, which a field
    /// initialiser may not refer to.
    /// </summary>
    public CombatProjectileTests() => m_fx = EffectHost.Start(m_host.Runtime, CombatHost.FrameTime);

    /// <summary>
    /// Undone in the reverse order of setup: the effect host was started on the base's runtime, so
    /// it goes first.
    /// </summary>
    public override void Dispose()
    {
        m_fx.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// A blow of 10 damage. The index names the damage event it waits for, and hitCount is what its
    /// projectile's AttackCount is derived from.
    /// </summary>
    private static BlowInfo Arrow(WorldObject target, BlowTypeEnum type, int hitCount = 1, int index = 0)
    {
        BlowInfo blow = CombatHost.Blow(target, 10, type, index);
        blow.hitCount = hitCount;
        return blow;
    }

    /// <summary>
    /// Columns are clip, blow type and the number of projectiles expected for three wolves: a
    /// splash launches one for all three, the other two types launch one per wolf.
    /// </summary>
    public static TheoryData<string, BlowTypeEnum, int> Launches => new()
    {
        { "SHOT", BlowTypeEnum.Force, 3 },
        { "VOLLEY", BlowTypeEnum.Force_Splash, 1 },
        { "PIERCE", BlowTypeEnum.Force_Pierce, 3 },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void A_damage_event_launches_its_projectile_blows_and_shows_none_of_them_yet(string clip, BlowTypeEnum type, int projectiles)
    {
        WorldObject ranger = m_host.Make(ObjectType.Character, "ranger");
        WorldObject[] wolves = [m_host.Make(), m_host.Make(), m_host.Make()];
        CombatHost.Playing(ranger, clip);
        for (int i = 0; i < wolves.Length; i++)
        {
            // The repeated-hit count of a projectile blow rides on to its projectile.
            ranger.m_attack.AddBlowInfo(Arrow(wolves[i], type, hitCount: i + 2), false, 3);
        }
        ranger.m_attack.AddBlowInfo(Arrow(wolves[0], type, index: 1), false, 1);
        // Three blows of index 0 and one of index 1. The repeated-hit count of 3 cuts none of them
        // into pieces, or the list would be longer.
        Assert.Equal(4, ranger.m_attack.m_forceBlowList.Count);

        ranger.m_attack.OnDamageEvent(CombatHost.Row(clip), 0);

        Assert.Equal(projectiles, ranger.m_attack.m_forceObject.Count);
        Assert.All(ranger.m_attack.m_forceObject, f => Assert.Same(ranger, f.m_owner));
        // A damage event passes the hit counts 2, 3 and 4 on unchanged. The single splash
        // projectile takes that of the first blow, 2.
        Assert.Equal(projectiles == 1 ? [2] : [2, 3, 4], ranger.m_attack.m_forceObject.Select(f => f.AttackCount));
        // The blow of the other index still waits; nothing is shown before a projectile arrives.
        Assert.Equal(1, Assert.Single(ranger.m_attack.m_forceBlowList).info!.index);
        Assert.Empty(m_host.Hits);
    }

    [Fact]
    public void The_force_flush_launches_the_queued_projectiles_with_the_first_ATK1_row_one_hit_on()
    {
        WorldObject ranger = m_host.Make(ObjectType.Character, "ranger");
        WorldObject wolf = m_host.Make();
        ranger.m_attack.AddBlowInfo(Arrow(wolf, BlowTypeEnum.Force, hitCount: 2), false, 1);
        ranger.m_attack.AddBlowInfo(Arrow(wolf, BlowTypeEnum.Force_Splash, hitCount: 5), false, 1);

        ranger.m_attack.FlushAllForceBlows();

        // The flush adds one to each hit count, 2 to 3 and 5 to 6, unlike a launch by damage
        // event. No clip was set playing here, so the row cannot come from a current one.
        Assert.Equal([3, 6], ranger.m_attack.m_forceObject.Select(f => f.AttackCount));
        Assert.Empty(ranger.m_attack.m_forceBlowList);
    }

    [Fact]
    public void A_launch_without_the_projectiles_effect_launches_nothing_and_lets_the_blow_go()
    {
        WorldObject ranger = m_host.Make(ObjectType.Character, "ranger");
        WorldObject wolf = m_host.Make();
        m_fx.Missing("fx_arrow");
        CombatHost.Playing(ranger, "SHOT");
        ranger.m_attack.AddBlowInfo(Arrow(wolf, BlowTypeEnum.Force), false, 1);

        ranger.m_attack.OnDamageEvent(CombatHost.Row("SHOT"), 0);

        Assert.Empty(ranger.m_attack.m_forceObject);
        Assert.Empty(ranger.m_attack.m_forceBlowList);
        // A direct launch reports the missing effect by returning null, so callers have to expect
        // that.
        Assert.Null(Component_Attack.RunForceDamage(ranger, wolf, Arrow(wolf, BlowTypeEnum.Force), CombatHost.Row("SHOT"), null, false, null, 1));
    }

    [Fact]
    public void A_projectile_sent_on_starts_again_from_the_object_it_hit_and_takes_the_queued_blows_of_its_index_along()
    {
        WorldObject ranger = m_host.Make(ObjectType.Character, "ranger");
        WorldObject wolf = m_host.Make();
        WorldObject next = m_host.Make();
        WorldObject third = m_host.Make();
        ForceObject first = Component_Attack.RunForceDamage(ranger, wolf, Arrow(wolf, BlowTypeEnum.Force), CombatHost.Row("SHOT"), null, false, null, 1)!;
        // Set to 7 so that it differs from the entry's hit count of 1. The match below can then
        // only come from the wolf's handle.
        first.SetAttackCount(7);
        ranger.m_attack.AddChangeForceTarget(next.Handle, wolf.Handle, Arrow(next, BlowTypeEnum.Force, hitCount: 1, index: 2), CombatHost.Row("SHOT"), ranger);
        // A queued projectile blow of the same index flies on from the new target; another index waits.
        ranger.m_attack.AddBlowInfo(Arrow(third, BlowTypeEnum.Force, hitCount: 4, index: 2), false, 1);
        ranger.m_attack.AddBlowInfo(Arrow(third, BlowTypeEnum.Force, index: 5), false, 1);

        // A hit on another object by a projectile of another count matches nothing.
        Assert.True(Component_Attack.RunBlowDamage(ranger, third, Arrow(third, BlowTypeEnum.Force), null, null, first, true, true, "Basic"));
        Assert.Single(ranger.m_attack.m_forceTargets);

        Assert.True(Component_Attack.RunBlowDamage(ranger, wolf, Arrow(wolf, BlowTypeEnum.Force), null, null, first, true, true, "Basic"));

        Assert.Empty(ranger.m_attack.m_forceTargets);
        // The onward projectile is listed under the wolf it starts from, yet the ranger remains
        // its owner. Its count is the entry's 1 plus one.
        ForceObject onward = Assert.Single(wolf.m_attack.m_forceObject);
        Assert.Equal((2, ranger), (onward.AttackCount, onward.m_owner));
        // The queued blow of index 2 starts from the new target, with its hit count 4 raised to 5.
        // The blow of index 5 is left in the ranger's queue.
        ForceObject carried = Assert.Single(next.m_attack.m_forceObject);
        Assert.Equal((5, ranger), (carried.AttackCount, carried.m_owner));
        Assert.Equal(5, Assert.Single(ranger.m_attack.m_forceBlowList).info!.index);
    }

    [Fact]
    public void A_re_aim_also_matches_a_projectile_by_its_hit_count()
    {
        WorldObject ranger = m_host.Make(ObjectType.Character, "ranger");
        WorldObject wolf = m_host.Make();
        WorldObject next = m_host.Make();
        ForceObject first = Component_Attack.RunForceDamage(ranger, wolf, Arrow(wolf, BlowTypeEnum.Force), CombatHost.Row("SHOT"), null, false, null, 1)!;
        first.SetAttackCount(3);
        // 9999 stands for a handle that is not the wolf's, so only the equal counts, 3 and 3, can
        // match. The projectile sent on then carries 3 plus one, which is 4.
        ranger.m_attack.AddChangeForceTarget(next.Handle, 9999, Arrow(next, BlowTypeEnum.Force, hitCount: 3), null, ranger);

        Component_Attack.RunBlowDamage(ranger, wolf, Arrow(wolf, BlowTypeEnum.Force), null, null, first, true, true, "Basic");

        Assert.Equal(4, Assert.Single(wolf.m_attack.m_forceObject).AttackCount);
    }
}
