using Game.Common;
using Game.Tables;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Visuals;

/// <summary>Projectiles launched and stepped by the attacker's combat component, their hits shown by it.</summary>
[Collection("Sessions")]
public class ProjectileCombatTests : IDisposable
{
    private readonly ProjectileHost m_host = new();
    private readonly EffectHost m_fx;
    private readonly Component_Attack.HitCallBack? m_hook = Component_Attack.s_hitcallBack;

    /// <summary>Every hit the combat component drew: target, damage, death flag, game time.</summary>
    private readonly List<(WorldObject Target, int Damage, bool Die, float Time)> m_hits = [];

    public ProjectileCombatTests()
    {
        m_fx = EffectHost.Start(m_host.Runtime);
        Component_Attack.s_hitcallBack = (_, target, blow) =>
            m_hits.Add((target, blow.damage, (blow.type & (int)BlowTypeEnum.Die) != 0, RZTime.Get()));
    }

    public void Dispose()
    {
        Component_Attack.s_hitcallBack = m_hook;
        m_fx.Dispose();
        m_host.Dispose();
    }

    // The attacker's combat component steps its projectiles and delayed blows, frame by frame.
    private static void Frames(WorldObject attacker, int count)
    {
        for (int i = 0; i < count; i++)
        {
            RZTime.Update(ProjectileHost.Frame);
            attacker.m_attack.OnUpdate(ProjectileHost.Frame);
        }
    }

    // Launched as a damage event launches one: the attacker owns the projectile.
    private static void Launch(WorldObject attacker, WorldObject target, BlowInfo blow, Anim_Damage_RZData row, int hits)
    {
        ForceObject? force = Component_Attack.RunForceDamage(attacker, target, blow, row, null, false, null, hits);
        Assert.NotNull(force);
        force.SetOwner(attacker);
    }

    private const string Arrow = """EftName="Arrow_Trail_White_001" """;

    [Fact]
    public void A_split_blow_of_100_with_death_lands_as_30_then_30_at_02_s_then_40_with_the_death_at_04_s()
    {
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject wolf = m_host.Target(60, 0);
        Anim_Damage_RZData row = m_host.Row(Arrow, (0f, 0.3), (0.2f, 0.3), (0.4f, 0));
        BlowInfo blow = ProjectileHost.Blow(wolf, 100, BlowTypeEnum.Force | BlowTypeEnum.Die);

        Launch(attacker, wolf, blow, row, 1);
        Frames(attacker, 60);

        Assert.Equal([(30, false), (30, false), (40, true)], m_hits.Select(h => (h.Damage, h.Die)));
        Assert.All(m_hits, h => Assert.Same(wolf, h.Target));
        Assert.InRange(m_hits[1].Time - m_hits[0].Time, 0.2f, 0.2f + ProjectileHost.Frame + 1e-3f);
        Assert.InRange(m_hits[2].Time - m_hits[0].Time, 0.4f, 0.4f + ProjectileHost.Frame + 1e-3f);
        Assert.Empty(attacker.m_attack.m_forceObject);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blow_of_100_shown_as_3_hits_lands_34_on_arrival_and_queues_33_at_007_s_and_33_at_014_s(bool kills)
    {
        WorldObject attacker = m_host.Object(0, 0);
        WorldObject wolf = m_host.Target(60, 0);
        Anim_Damage_RZData row = m_host.Row(Arrow);
        BlowInfo blow = ProjectileHost.Blow(wolf, 100, kills ? BlowTypeEnum.Force | BlowTypeEnum.Die : BlowTypeEnum.Force);
        List<(int Damage, float Delay)>? queued = null;
        Component_Attack.s_hitcallBack += (_, _, _) => queued ??=
            [.. attacker.m_attack.m_delayedBlows.Select(b => (b.info!.damage, b.delayedTime - RZTime.Get()))];

        Launch(attacker, wolf, blow, row, 3);
        Frames(attacker, 60);

        // The last piece is the blow itself, with the rest and the death; the others wait on the
        // attacker's component, which shows them 0.07 s apart.
        Assert.Equal([(33, 0.07f), (33, 0.14f)], queued!.Select(q => (q.Damage, MathF.Round(q.Delay, 3))));
        Assert.Equal([(34, kills), (33, false), (33, false)], m_hits.Select(h => (h.Damage, h.Die)));
        Assert.InRange(m_hits[1].Time - m_hits[0].Time, 0.07f, 0.07f + ProjectileHost.Frame + 1e-3f);
        Assert.InRange(m_hits[2].Time - m_hits[0].Time, 0.14f, 0.14f + ProjectileHost.Frame + 1e-3f);
    }
}
