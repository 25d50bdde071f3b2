using System.Numerics;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Visuals;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>The look of a shown hit in the real effect pool: which effect, where, how large; and the target mark.</summary>
[Collection("Sessions")]
public sealed class CombatEffectTests : CombatTestBase
{
    private readonly EffectHost m_fx;

    public CombatEffectTests() => m_fx = EffectHost.Start(m_host.Runtime, CombatHost.FrameTime);

    public override void Dispose()
    {
        m_fx.Dispose();
        base.Dispose();
    }

    private static Anim_EnterEvent_RZData Enter(int index) => CombatHost.Clip("ENTER").Anim_EnterEvent_RZDataList![index];

    public static TheoryData<string?, int, int, BlowTypeEnum, int, string, string, float> Looks => new()
    {
        // The row's effect at the row's scale, at the hit node or the node the row names.
        { "SPLIT", 0, -1, BlowTypeEnum.Basic, 5, "fx_hit_a", Component_Attack.HitNode, 1.5f },
        { "SPLIT", 1, -1, BlowTypeEnum.Basic, 5, "fx_hit_b", "Dummy_Chest", 2f },
        { "SPLIT", 2, -1, BlowTypeEnum.Basic, 5, "fx_hit_c", Component_Attack.HitNode, 2f },
        // No row: the default effect, twice as large.
        { null, 0, -1, BlowTypeEnum.Basic, 5, "Hit_Nor_001", Component_Attack.HitNode, 2f },
        // A critical hit of at least 1: the critical effect, at the row's scale; a critical of 0 is none.
        { "SPLIT", 0, -1, BlowTypeEnum.Basic | BlowTypeEnum.Critical, 1, "Hit_Critical_002", Component_Attack.HitNode, 1.5f },
        { "SPLIT", 0, -1, BlowTypeEnum.Basic | BlowTypeEnum.Critical, 0, "fx_hit_a", Component_Attack.HitNode, 1.5f },
        // An enter event's own effect stays even when critical; its default one gives way.
        { null, 0, 0, BlowTypeEnum.Basic | BlowTypeEnum.Critical, 5, "fx_enter", Component_Attack.HitNode, 3f },
        { null, 0, 1, BlowTypeEnum.Basic | BlowTypeEnum.Critical, 5, "Hit_Critical_002", Component_Attack.HitNode, 1f },
        // An evaded or blocked hit: its sign above the overhead node instead of a hit effect.
        { "SPLIT", 0, -1, BlowTypeEnum.Basic | BlowTypeEnum.Miss, 0, "Evade_001", WorldObject.BuffIconNode, 1f },
        { "SPLIT", 0, -1, BlowTypeEnum.Basic | BlowTypeEnum.Block, 2, "Block_001", WorldObject.BuffIconNode, 1f },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_hit_plays_its_effect_where_and_as_large_as_its_row_says(string? clip, int row, int enterEvent, BlowTypeEnum type, int damage,
        string effect, string node, float scale)
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        Anim_Damage_RZData? data = clip == null ? null : CombatHost.Row(clip, row);

        Assert.True(Component_Attack.RunBlowDamage(warden, wolf, CombatHost.Blow(wolf, damage, type), data, enterEvent < 0 ? null : Enter(enterEvent),
            null, true, true, "Basic"));

        Vector3 at = wolf.GetNodePos(node) + (node == WorldObject.BuffIconNode ? new Vector3(0f, 20f, 0f) : Vector3.Zero);
        var (name, position, worldScale) = Assert.Single(m_fx.PlayingPlaces);
        Assert.Equal((effect, at), (name, position));
        Assert.Equal(scale, worldScale.X, 3);
    }

    [Fact]
    public void A_heal_without_row_shows_no_effect_nor_does_a_hit_between_others_while_optimising()
    {
        WorldObject mystic = m_host.Make(ObjectType.Character, "mystic", RelationEnum.Alliance);
        WorldObject warden = m_host.Make(ObjectType.Character, "warden", RelationEnum.Alliance);
        WorldObject wolf = m_host.Make();

        Component_Attack.RunBlowDamage(mystic, warden, CombatHost.Blow(warden, 20, BlowTypeEnum.Heal_HP), null, null, null, true, true, "Basic");
        Assert.Empty(m_fx.Playing);

        m_host.Services.Session.m_serverOptimizing = true;
        Component_Attack.RunBlowDamage(warden, wolf, CombatHost.Blow(wolf, 20), CombatHost.Row("SPLIT"), null, null, true, true, "Basic");
        Assert.Empty(m_fx.Playing);
        Assert.Equal(2, m_host.Hits.Count);
    }

    [Fact]
    public void A_blow_the_clip_never_reached_shows_the_default_effect_when_the_attack_ends()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        warden.m_attack.UseSkill(wolf, 9102, 1, 0.2f, [CombatHost.Blow(wolf, 10, index: 7)], 0f, 0);

        m_host.Frames(6);

        Assert.Equal(WOState.Stop, warden.m_fsm.m_state);
        // Beside the skill's range marker, the hit.
        var (_, position, scale) = Assert.Single(m_fx.PlayingPlaces, p => p.Name == Component_Attack.DefaultHitEffect);
        Assert.Equal((wolf.GetNodePos(Component_Attack.HitNode), 2f), (position, scale.X));
    }

    [Fact]
    public void An_own_characters_hostile_target_wears_the_target_mark_on_its_model()
    {
        WorldObject mine = m_host.Make(ObjectType.Character, "warden", RelationEnum.Self, mine: true);
        WorldObject other = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        WorldObject ally = m_host.Make(ObjectType.Character, "warden", RelationEnum.Alliance);

        other.m_attack.SetTarget(wolf);
        mine.m_attack.SetTarget(ally);
        Assert.Empty(m_fx.Playing);

        mine.m_attack.SetTarget(wolf);

        // Kept by the target's effect component, on its model.
        Assert.Empty(m_fx.Playing);
        RZEffect mark = Assert.Single(wolf.m_effect.m_eftList);
        Assert.Equal(Component_Attack.g_targetEftName, mark.Name);
        Assert.Same(wolf.Player!.Transform, mark.m_obj!.Transform.Parent);
        Assert.Equal(wolf.Pos3D, mark.m_obj.Transform.Position);
        Assert.Equal(0.5f, mark.m_obj.Transform.WorldScale.X, 3);
        Assert.True(mark.m_info!.m_loop);

        // A new target takes the mark along, and none is left behind.
        WorldObject second = m_host.Make();
        mine.m_attack.SetTarget(second);
        Assert.Empty(wolf.m_effect.m_eftList);
        Assert.True(second.m_effect.HasEffect(Component_Attack.g_targetEftName));
        mine.m_attack.SetTarget(null);
        Assert.False(second.m_effect.HasEffect(Component_Attack.g_targetEftName));
    }
}
