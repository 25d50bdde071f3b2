/*
 * Flies projectiles started by the real effect manager and follows who holds their effects and the
 * projectile object itself. During the flight the projectile holds its effects; its reset hands
 * them back to the manager, and the next effect frame moves them to the ready lists. The
 * projectile stays tied to its main effect instance between shots, so the static projectile pool
 * gets it back when the manager is released.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>A projectile launched through the real effect pool: its effects follow it, and it stays with its main effect instance.</summary>
[Collection("Sessions")]
public class ProjectileEffectTests : IDisposable
{
    private const string Arrow = "Arrow_Trail_White_001";
    private const string Glow = "Arrow_Glow_001";

    private readonly ProjectileHost m_host = new();
    private readonly EffectHost m_fx;

    public ProjectileEffectTests() => m_fx = EffectHost.Start(m_host.Runtime);

    public void Dispose()
    {
        // The effect host runs on the runtime that m_host owns, so it has to go first.
        m_fx.Dispose();
        m_host.Dispose();
    }

    private ForceObject Launch(WorldObject attacker, WorldObject target)
    {
        ForceObject? force = m_fx.Manager.PlayForceEffect(attacker, 90, Arrow, attacker.Pos3D, Vector3.Zero, 1f, 1f, 0f, "arrow_hit_1", null,
            ProjectileHost.FinishEffect, 1f, [Glow]);
        Assert.NotNull(force);
        force.InitForceType(Game.Tables.ForceTypeEnum.Normal);
        force.InitDamage(attacker, null, target, ProjectileHost.Blow(target, 5), false, 1);
        force.SetOwner(attacker);
        return force;
    }

    [Fact]
    public void The_effects_follow_the_shot_and_go_back_to_the_pool_when_it_is_done()
    {
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject target = m_host.Target(60, 0);
        ForceObject force = Launch(attacker, target);
        Assert.Equal([Arrow, Glow], force.m_effects.Select(e => e.Name));
        Assert.Same(force, force.m_effect!.m_forceObj);
        Assert.Empty(m_fx.PlayingNames);   // both are the projectile's now

        // Each step moves the effects to where the shot stood before it.
        Vector3 before = force.Position;
        // The position is stored after the check, so each round compares the effects with the
        // previous step and they trail the shot by one.
        for (int i = 0; i < 5; i++)
        {
            RZTime.Update(ProjectileHost.Frame);
            Assert.True(force.Update(ProjectileHost.Frame));
            Assert.All(force.m_effects, e => Assert.Equal(before, e.m_obj!.Transform.Position));
            before = force.Position;
        }

        ProjectileHost.Fly(force);

        Assert.Empty(force.m_effects);
        // The arrival also plays the finish effect, which is filtered out to leave the two that
        // the projectile gave back.
        Assert.Equal([Arrow, Glow], m_fx.PlayingNames.Where(n => n != ProjectileHost.FinishEffect));
        m_fx.Frame();
        Assert.Equal((1, 1), (m_fx.Ready(Arrow).Count, m_fx.Ready(Glow).Count));
    }

    [Fact]
    public void A_projectile_stays_with_its_main_effect_instance_and_returns_to_its_pool_only_when_the_instance_is_destroyed()
    {
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject target = m_host.Target(60, 0);
        ObjectPool<ForceObject> pool = CombatPools.g_forceObjectPool;
        // Guarantees at least one free projectile, so the launch below lowers the free count by
        // one.
        pool.Free(pool.Allocate());
        int free = pool.GetFreeObjectCount();

        ForceObject first = Launch(attacker, target);
        ProjectileHost.Fly(first);
        m_fx.Frame();
        // The flight has ended and been reset, yet the count is still one short: the projectile is
        // waiting with its arrow effect, and the second launch gets the same object.
        Assert.Equal(free - 1, pool.GetFreeObjectCount());

        ForceObject second = Launch(attacker, target);
        Assert.Same(first, second);
        ProjectileHost.Fly(second);
        m_fx.Frame();
        Assert.Equal(free - 1, pool.GetFreeObjectCount());

        m_fx.Manager.Release();

        Assert.Equal(free, pool.GetFreeObjectCount());
        Assert.Equal(ForceObject.resetPos, first.Position);
    }
}
