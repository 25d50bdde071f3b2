/*
 * Exercises the life of a world object's model: InitModel builds it or takes it from the pool, the
 * object's fields are bound to the parts of that model, and ClearModel gives it back or destroys
 * it. Each test makes an object with the helpers of the base class, sets what InitModel reads,
 * such as position, angle, relation or simple mode, and only then builds. Built hands back an
 * object whose model has already been initialised. The pool is static and keyed by shape, so a
 * model cleared by one object can turn up in the next one.
 */
using System.Numerics;
using Game.Engine.Assets;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;
using static Game.Tests.World.ModelTables;

namespace Game.Tests.World;

/// <summary>
/// The model of a world object: built from the object base or taken from the model pool, given back
/// or destroyed, drawn as a billboard in simple mode, and asked for its nodes.
/// </summary>
[Collection("Sessions")]
public sealed class WorldObjectModelTests : ModelTestBase
{
    [Fact]
    public void A_full_model_is_a_copy_of_the_object_base_named_placed_and_bound_to_the_object()
    {
        WorldObject obj = Character("warden", 7);
        // Position and angle are set before the build because InitModel places the new model from
        // them.
        obj.Pos3D = new Vector3(10f, 2f, 20f);
        obj.Angle = 90;

        obj.InitModel("shape_warden");

        SceneObject model = Assert.IsType<SceneObject>(obj.Player);
        Assert.Equal("warden_7", model.Name);
        Assert.Same(m_host.Services.WorldObjects, model.Transform.Parent);
        Assert.Equal(new Vector3(10f, 2f, 20f), model.Transform.Position);
        // An angle of 90 faces along positive X, so the dot product with that axis is 1, compared
        // to three decimals.
        Assert.Equal(1f, Vector3.Dot(model.Transform.Forward, Vector3.UnitX), 3);
        Assert.Equal("shape_warden", obj.m_bodyshapeName);
        Assert.Same(model.GetComponent<ShaderObject>(), obj.shaderObj);
        Assert.Same(model.GetComponent<ShaderObjectShape>(), obj.m_shape);
        Assert.Same(model.GetComponent<MonoAnimation>(), obj.m_animation);
        Assert.Same(model.GetComponentInChildren<HeadLookController>(), obj.m_headController);
        Assert.Same(model.GetComponentInChildren<HairSpringBuilder>(), obj.HspringBuilder);
        // The shadow is found while it is switched off; a character leaves it as the model has it.
        Assert.False(Assert.IsType<Shadow>(obj.m_shadow).SceneObject.IsActive);
        Assert.Equal(new Vector2(1.5f, 0.8f), Assert.IsType<HeadShadeComponent>(obj.headShader).HeadScale);
        Assert.Same(Manager.GetTable<AnimTable>()!.GetSubTable("shape_warden"), obj.m_animTable);
        // The link runs both ways: the object knows its parts, and the motion action and head
        // controller point back to the object.
        Assert.Same(obj, Assert.IsType<MotionAction>(model.GetComponentInChildren<MotionAction>()).m_object);
        Assert.Same(obj, obj.m_headController!.obj);
        Assert.Empty(m_host.Log.Errors);
    }

    /// <summary>
    /// The record's light power is 2. A shader that does not take it stays at 1, which tells the
    /// two outcomes apart.
    /// </summary>
    public static TheoryData<RelationEnum, float> LightPowers => new()
    {
        { RelationEnum.Hostile, 2f },
        { RelationEnum.Alliance, 1f },
        { RelationEnum.Netural, 1f },
    };

    [Theory]
    [MemberData(nameof(LightPowers))]
    public void Only_a_hostile_object_takes_the_light_power_of_its_record(RelationEnum relation, float lightPower)
    {
        WorldObject obj = Character("warden", 7);
        // The relation must be set before the build, since InitModel decides on the light power
        // while it binds the shader.
        obj.m_relation = relation;

        obj.InitModel("shape_warden");

        Assert.Equal(lightPower, obj.shaderObj!.m_monoShader!.lightPower);
    }

    /// <summary>
    /// The two characters differ only by what their records say, while the summon is hidden because
    /// of its type.
    /// </summary>
    public static TheoryData<string, bool> Shadows => new()
    {
        { "npc_elder", true },
        { "npc_shade", false },
        { "sum_wisp", false },
    };

    [Theory]
    [MemberData(nameof(Shadows))]
    public void A_non_player_character_shows_its_shadow_as_its_record_says_and_a_summon_hides_it(string name, bool shown)
    {
        // The prefix of the name picks the kind of object to make, so the data needs no extra
        // column for it.
        WorldObject obj = name.StartsWith("npc", StringComparison.Ordinal) ? Npc(name, 3) : Summon(name, 3);
        // Cleared first, so that the shadow checked below can only be the one InitModel found.
        obj.m_shadow = null;

        obj.InitModel(obj.m_shapeData!.Shape.value);

        Assert.Equal(shown, obj.m_shadow!.SceneObject.IsActive);
    }

    [Fact]
    public void A_non_player_character_gives_its_head_its_record_scale_and_a_monster_leaves_it()
    {
        WorldObject npc = Built(Npc("npc_elder", 3));
        Assert.Equal(new Vector2(1.2f, 0.9f), npc.headShader!.HeadScale);

        WorldObject wolf = Built(Monster("mon_greywolf", 4, pooled: false));
        // A scale of one on both axes is the untouched value, unlike the 1.2 by 0.9 that the
        // character took from its record.
        Assert.Equal(Vector2.One, wolf.headShader!.HeadScale);
    }

    [Fact]
    public void A_monster_with_a_colour_tint_blends_its_material_with_the_first_tint_and_alpha_zero()
    {
        WorldObject tinted = Built(Monster("mon_greywolf", 4));
        // Colour bytes become fractions of 255, so 120, 200 and 110 give about 0.47, 0.78 and
        // 0.43, and alpha is 0.
        var expected = new Vector4(120f / 255f, 200f / 255f, 110f / 255f, 0f);
        MonoShader shader = tinted.shaderObj!.m_monoShader!;
        Assert.Equal(expected, shader.blendingColor);
        // The tint has to reach the materials too, since setting only the shader's own field would
        // leave them unblended.
        Assert.All(shader.materials, m => Assert.Equal(expected, m.GetColor(MonoShader.BlendColorName)));

        WorldObject plain = Monster("mon_slime", 5);
        plain.InitModel("shape_slime");
        // Without a tint the field keeps its marker value, which differs from a tint of black.
        Assert.Equal(MonoShader.Unset, plain.shaderObj!.m_monoShader!.blendingColor);
    }

    [Fact]
    public void A_pooling_target_gives_its_model_back_and_the_next_object_of_its_shape_takes_it_renamed_and_placed()
    {
        WorldObject first = Built(Monster("mon_greywolf", 4));
        SceneObject model = first.Player!;

        // For a pooling target this detaches the model from the object, switches it off and moves
        // it under the pool's parent. The scene object itself survives.
        first.ClearModel();

        Assert.Null(first.Player);
        Assert.False(model.IsDestroyed);
        Assert.False(model.IsActive);
        Assert.Same(m_host.Services.WorldObjectsPool, model.Transform.Parent);
        Assert.True(WorldGameObjectPool.HasQueue("shape_wolf"));

        WorldObject second = Monster("mon_greywolf", 9);
        // The new owner has its own handle and position, so the reused model must lose the name
        // and place of the first.
        second.Pos3D = new Vector3(50f, 0f, 75f);
        second.InitModel("shape_wolf");

        Assert.Same(model, second.Player);
        Assert.True(model.IsActive);
        Assert.Equal("mon_greywolf_9", model.Name);
        Assert.Same(m_host.Services.WorldObjects, model.Transform.Parent);
        Assert.Equal(new Vector3(50f, 0f, 75f), model.Transform.Position);
        Assert.Same(model.GetComponent<ShaderObjectShape>(), second.m_shape);
        // The shadow may be switched off, so the search has to include inactive children.
        Assert.Same(model.GetComponentInChildren<Shadow>(includeInactive: true), second.m_shadow);
        // The head controller still pointed at the first wolf, and reuse must bind it to the new
        // owner.
        Assert.Same(second, second.m_headController!.obj);
        // Taking the last model of a shape removes its queue as well, so an empty queue does not
        // count as a stock.
        Assert.False(WorldGameObjectPool.HasQueue("shape_wolf"));
    }

    [Fact]
    public void An_object_that_is_no_pooling_target_builds_its_own_model_even_when_the_pool_holds_its_shape_and_destroys_it_at_the_end()
    {
        WorldObject pooled = Built(Monster("mon_greywolf", 4));
        // Stocks the pool with a model of the same shape, which the second wolf could take if it
        // were a pooling target.
        pooled.ClearModel();

        // A monster announced with another figure's shape is no pooling target.
        WorldObject shaped = Built(Monster("mon_greywolf", 5, pooled: false));
        SceneObject own = shaped.Player!;
        // The queue is still there after the second wolf was built, so its model did not come from
        // the pool.
        Assert.True(WorldGameObjectPool.HasQueue("shape_wolf"));

        shaped.ClearModel();
        Assert.True(own.IsDestroyed);
        // One model was in stock before and the queue remains, while the wolf's own model was
        // destroyed and not added.
        Assert.True(WorldGameObjectPool.HasQueue("shape_wolf"));
    }

    [Fact]
    public void Building_again_destroys_the_old_model_and_every_part_of_it_is_found_anew()
    {
        WorldObject obj = Built(Character("warden", 7));
        SceneObject old = obj.Player!;

        // Building over an existing model needs no ClearModel first: InitModel disposes of the old
        // one itself. Fields still bound to parts of the destroyed model would be stale, hence the
        // checks against the new one.
        obj.InitModel("shape_warden");

        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, obj.Player);
        Assert.Same(obj.Player!.GetComponent<ShaderObject>(), obj.shaderObj);
        Assert.Same(obj.Player.GetComponentInChildren<HeadShadeComponent>(), obj.headShader);
    }

    [Fact]
    public void Without_the_object_base_the_object_stays_without_a_model_and_says_so()
    {
        // Replaces the object base with a bare scene object that has none of the needed parts.
        // InitModel then leaves Player null and logs the template's name instead of throwing.
        BuiltInResources.RegisterTemplate(WorldObject.ObjectBaseTemplate, static () => new SceneObject("not a template"));
        WorldObject obj = Built(Character("warden", 7));

        Assert.Null(obj.Player);
        // With no model there is no root to fall back on, so even GetNode answers null here.
        Assert.Null(obj.GetNode(WorldObject.HeadNode));
        Assert.Contains(m_host.Log.Errors, e => e.Contains(WorldObject.ObjectBaseTemplate, StringComparison.Ordinal));
    }

    [Fact]
    public void In_simple_mode_the_character_is_a_billboard_whose_overhead_point_stands_40_above_it_until_it_is_built_in_full()
    {
        WorldObject obj = Character("warden", 5);
        // The mode is read when the model is built, so it has to be set before InitModel.
        obj.m_isSimple = true;
        obj.Pos3D = new Vector3(30f, 4f, 60f);

        obj.InitModel("shape_warden");

        SceneObject billboard = obj.Player!;
        Assert.Equal("warden_5", billboard.Name);
        Assert.Same(m_host.Services.WorldObjects, billboard.Transform.Parent);
        // The billboard's own transform stays at the origin although the object stands at (30, 4,
        // 60), so the node positions below are derived from Pos3D.
        Assert.Equal(Vector3.Zero, billboard.Transform.LocalPosition);
        Assert.Same(billboard.GetComponentInChildren<SimpleBillboard>(), obj.m_billboard);
        Assert.Same(billboard.GetComponent<MonoAnimation>(), obj.m_animation);
        Assert.Same(Manager.GetTable<AnimTable>()!.GetSubTable("shape_warden"), obj.m_animTable);
        Assert.Same(obj, obj.m_billboard!.m_worldObject);
        Assert.Equal(101, obj.m_billboard.m_atlasIndex);
        // The overhead point is the object's height of 4 plus 40, which gives 44. The local
        // position below is the offset alone.
        Assert.Equal(new Vector3(30f, 44f, 60f), obj.GetNodePos(WorldObject.BuffIconNode));
        Assert.Equal(new Vector3(0f, 40f, 0f), obj.GetNodeLocalPos(WorldObject.BuffIconNode));
        Assert.Equal(obj.Pos3D, obj.GetNodePos("Dummy_HitNode"));

        // The quality setting moves it to full drawing.
        obj.m_isSimple = false;
        // Changing the flag does nothing by itself. This second build destroys the billboard,
        // clears its field and binds the parts of a full model.
        obj.InitModel("shape_warden");
        Assert.True(billboard.IsDestroyed);
        Assert.Null(obj.m_billboard);
        Assert.NotNull(obj.m_headController);
    }

    [Fact]
    public void Nodes_of_an_object_without_a_model_or_of_a_name_the_model_lacks_answer_neutrally()
    {
        WorldObject obj = Character("warden", 7);
        obj.Pos3D = new Vector3(1f, 2f, 3f);
        Assert.Null(obj.GetNode("Dummy_HitNode"));
        Assert.Null(obj.GetNode_Nullable("Dummy_HitNode"));
        Assert.Equal(obj.Pos3D, obj.GetNodePos("Dummy_HitNode"));
        Assert.Equal(Vector3.Zero, obj.GetNodeLocalPos("Dummy_HitNode"));
        // Only a billboard answers the overhead point without a node.
        Assert.Equal(obj.Pos3D, obj.GetNodePos(WorldObject.BuffIconNode));

        obj.InitModel("shape_warden");
        // GetNode falls back to the model's root for an unknown name, while GetNode_Nullable
        // reports the miss. Callers that must tell the two apart need the second.
        Assert.Same(obj.Player!.Transform, obj.GetNode("Dummy_Missing"));
        Assert.Null(obj.GetNode_Nullable("Dummy_Missing"));
        Assert.Equal(obj.Pos3D, obj.GetNodePos("Dummy_Missing"));
        // The fallback node is not used for the local position: a missing name gives zero.
        Assert.Equal(Vector3.Zero, obj.GetNodeLocalPos("Dummy_Missing"));
    }

    [Fact]
    public void A_node_looked_for_before_it_exists_stays_missing_until_the_model_is_rebuilt()
    {
        WorldObject obj = Built(Character("warden", 7));
        // This failed lookup is remembered under its name, which is what the rest of the test
        // depends on.
        Assert.Null(obj.GetNode_Nullable("Dummy_Late"));

        var late = new SceneObject("Dummy_Late");
        late.Transform.SetParent(obj.Player!.Transform, false);
        late.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        // The node now exists, but the remembered miss still wins and GetNode answers with the
        // root.
        Assert.Same(obj.Player.Transform, obj.GetNode("Dummy_Late"));

        // Forgets the remembered lookups, so the next request searches the model again and finds
        // the added node.
        obj.OnModelReCreated();
        Assert.Same(late.Transform, obj.GetNode("Dummy_Late"));
        Assert.Equal(new Vector3(0f, 5f, 0f), obj.GetNodeLocalPos("Dummy_Late"));
    }

    [Fact]
    public void Giving_back_or_rebuilding_an_object_without_a_model_does_nothing()
    {
        WorldObject obj = Character("warden", 7);
        // None of these calls may throw or log while there is no model to work on.
        obj.ClearModel();
        obj.ForceRebuildShape();
        obj.SetHairColor(100, 100, 100);
        obj.DynamicLight(null, "", Vector4.One);
        Assert.Null(obj.Player);
        Assert.Empty(m_host.Log.Errors);

        obj.InitModel("shape_warden");
        SceneObject model = obj.Player!;
        // With a model present this keeps the same scene object, and the parts bound to the object
        // stay those of that model.
        obj.ForceRebuildShape();
        Assert.Same(model, obj.Player);
        Assert.Same(model.GetComponentInChildren<HeadShadeComponent>(), obj.headShader);
        Assert.Same(model.GetComponent<MonoAnimation>(), obj.m_animation);
    }

    [Fact]
    public void A_costume_change_rebuilds_the_whole_model_with_its_hair_colour_and_another_part_keeps_it()
    {
        WorldObject obj = Built(Character("warden", 7));
        SceneObject first = obj.Player!;

        // A weapon is not part of the body, so the scene object stays the same.
        obj.UpdateEquipByPart(Item("sword_iron"), EquipPartEnum.MWeapon);
        Assert.Same(first, obj.Player);

        // Taking off a costume passes no item but still changes the body, so the whole model is
        // replaced under the same shape name.
        obj.UpdateEquipByPart(null, EquipPartEnum.Costume_1);
        Assert.True(first.IsDestroyed);
        Assert.NotNull(obj.Player);
        Assert.Equal("shape_warden", obj.m_bodyshapeName);
        // The record's hair: hue 0.5, saturation 0.5, value 0.5.
        Assert.Equal(0.5f, obj.shaderObj!.m_monoShader!.HairColor.Y, 2);
    }
}
