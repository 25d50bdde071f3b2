using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Tests.World;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>Where a number and a text over a world object with a model start: its overhead node, its hit node, its model root.</summary>
[Collection("Sessions")]
public sealed class DamageAnchorTests : IDisposable
{
    private readonly WorldObjectHost m_host = new();
    private readonly DamageSpriteManager m_manager;

    public DamageAnchorTests()
    {
        m_manager = DamageSpriteManager.Create(null);
        m_manager.Init();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>A wolf whose model has the named nodes: "Dummy_HitNode" 20 up, "Dummy_bufficon" 30 up.</summary>
    private WorldObject Wolf(params string[] nodes)
    {
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf", pos: new Vector2(10f, 10f));
        SceneObject model = EffectModels.Give(wolf, nodes);
        model.Transform.Position = wolf.Pos3D;
        model.Transform.Find("Dummy_HitNode")?.LocalPosition = new Vector3(0f, 20f, 0f);
        model.Transform.Find(WorldObject.BuffIconNode)?.LocalPosition = new Vector3(0f, 30f, 0f);
        return wolf;
    }

    /// <summary>Where a number over the wolf starts, less the push along the camera's view (no main camera: +z).</summary>
    private float StartHeight(WorldObject wolf)
    {
        DamageSprite number = m_manager.g_normalDamagePool.Allocate();
        number.SetNumber(12, Game.Session.DigitColorType.EnemyAttack);
        number.SetPosition(null, wolf);
        Assert.Equal(wolf.Pos3D.Z + DamageSprite.CameraPush, number.m_position.Z, 3);
        return number.m_position.Y - wolf.Pos3D.Y;
    }

    [Fact]
    public void A_number_starts_at_the_overhead_node_then_the_hit_node_and_on_a_side_view_map_at_the_hit_node()
    {
        WorldObject both = Wolf("Dummy_HitNode", WorldObject.BuffIconNode);
        Assert.Equal(30f, StartHeight(both), 3);
        // The overhead lookup falls back to the model root, which stands first.
        Assert.Equal(0f, StartHeight(Wolf("Dummy_HitNode")), 3);

        m_host.UseSideViewMap();
        Assert.Equal(20f, StartHeight(both), 3);
    }

    [Fact]
    public void A_text_follows_the_overhead_node_and_keeps_no_fixed_place_while_it_has_one()
    {
        WorldObject wolf = Wolf("Dummy_HitNode", WorldObject.BuffIconNode);
        DamageText text = m_manager.g_sklAttributeDamagePool.Allocate();
        text.SetText("Snared", Vector4.One);
        text.SetObject(wolf);
        text.SetPosition(wolf);

        Assert.Equal(WorldObject.BuffIconNode, text.m_targetNode!.SceneObject.Name);
        Assert.Equal(Vector3.Zero, text.m_tragetPos);
    }
}
