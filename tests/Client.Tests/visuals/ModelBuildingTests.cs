/*
 * Checks how a world object gets its visible model: the root templates, the main model built by
 * ShaderObjectShape, the weapons and other parts hung on its nodes, and the trigger capsule,
 * rotation and node lookup of ShaderObject. ModelFixture supplies the objects and templates, and
 * its Figure call returns an object whose model is already built, with the parts callback entering
 * parts for that build. Later changes follow two steps: SetPrefab or SetSubPrefab only records a
 * template, and a frame, BuildCharacter or ReBuildParts then makes the copy. Tests that change
 * shared state, such as template flags, tables or layer names, put it back afterwards.
 */
using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>The visual root and the model builder over the fixture's figure, weapons and boxes.</summary>
[Collection("Sessions")]
public class ModelBuildingTests
{
    /// <summary>
    /// Usable only once the object is bound to its visual, because neither the visual nor its
    /// capsule may be null here.
    /// </summary>
    private static CapsuleCollider Capsule(WorldObject obj) => obj.shaderObj!.col!;

    [Fact]
    public void The_root_templates_carry_the_model_s_components_and_a_copy_adds_its_material_controller()
    {
        using var host = new ModelFixture();
        SceneObject full = SceneObject.Instantiate(BuiltInResources.LoadTemplate(ModelTemplates.ObjectBase)!);
        Assert.NotNull(full.GetComponent<ShaderObject>());
        var shape = full.GetComponent<ShaderObjectShape>()!;
        Assert.Same(full.GetComponent<MonoAnimation>(), shape.animControler);
        Assert.Same(full.GetComponent<MonoShader>(), shape.characterShader);
        // Exactly one controller: instantiating the template must not leave a second one beside
        // it.
        Assert.Single(full.GetComponents<MonoShader>());
        Assert.Same(full.GetComponent<ShaderObject>(), shape.characterShader!.character);

        SceneObject simple = SceneObject.Instantiate(BuiltInResources.LoadTemplate(ModelTemplates.SimpleObjectBase)!);
        Assert.NotNull(simple.GetComponentInChildren<SimpleBillboard>());
        Assert.NotNull(full.GetComponentInChildren<Shadow>());
        Assert.NotNull(simple.GetComponent<MonoAnimation>());
        Assert.NotNull(BuiltInResources.LoadTemplate(ModelTemplates.ShaderBase)!.GetComponent<MonoShader>());

        // Registering again keeps the templates made.
        SceneObject made = BuiltInResources.LoadTemplate(ModelTemplates.ObjectBase)!;
        // A second registration must keep the existing template object, so references to it stay
        // valid.
        ModelTemplates.Register();
        Assert.Same(made, BuiltInResources.LoadTemplate(ModelTemplates.ObjectBase));
    }

    [Fact]
    public void A_new_material_controller_copies_its_flags_from_the_built_in_shader_template()
    {
        using var host = new ModelFixture();
        // The template is shared by the models made after it, so the flags changed below are put
        // back in the finally block. Left at 2D, they would leak into the models of later tests.
        MonoShader defaults = BuiltInResources.LoadTemplate(ModelTemplates.ShaderBase)!.GetComponent<MonoShader>()!;
        try
        {
            (defaults.is2D, defaults.UseLighting, defaults.isUI) = (true, true, false);
            SceneObject full = SceneObject.Instantiate(BuiltInResources.LoadTemplate(ModelTemplates.ObjectBase)!);
            MonoShader made = full.GetComponent<MonoShader>()!;
            Assert.Equal((true, true, false), (made.is2D, made.UseLighting, made.isUI));
            // The flags are copied but the environment is not; the new controller starts without
            // one.
            Assert.Null(made.m_env);
            Assert.Same(full.GetComponent<ShaderObject>(), made.character);

            // Built without a main model, it is not 2D.
            var shape = full.GetComponent<ShaderObjectShape>()!;
            // Marks the shape as due for a build although no template was set, so that
            // BuildCharacter runs without a main model. The build then overrules the 2D flag that
            // came from the template.
            shape.m_needToUpdate = true;
            shape.BuildCharacter();
            Assert.False(made.is2D);
        }
        finally
        {
            (defaults.is2D, defaults.UseLighting, defaults.isUI) = (false, true, false);
        }
    }

    [Fact]
    public void Building_hangs_the_main_model_under_the_root_with_a_frame_event_receiver_and_binds_the_driver()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure();
        ShaderObjectShape shape = obj.m_shape!;
        SceneObject main = shape.m_mainObject!;
        Assert.Same(obj.Player!.Transform, main.Transform.Parent);
        Assert.NotNull(main.GetComponent<MotionAction>());
        Assert.Same(main.GetComponent<AnimationPlayer>(), obj.m_animation!.m_animator);
        Assert.Same(main.GetComponent<MotionAction>(), obj.m_animation.m_action);
        // The material controller collected the new model's materials and resets its keywords late in the frame.
        MonoShader shader = obj.shaderObj!.m_monoShader!;
        // Compares the materials in renderer order, with inactive renderers included, so the
        // controller must have collected after the new model was hung in place.
        Assert.Equal(main.GetComponentsInChildren<Renderer>(true).Select(r => r.Material), shader.materials);
        Assert.True(shader.resetKeyWords);

        // A new template rebuilds the model at the builder's next step; the old one is gone. The
        // builder's step is out of the frame while there is nothing to build, and back for it.
        host.Frame(0.1f);
        Assert.False(shape.InUpdateWalk);
        Assert.True(shape.SetPrefab("crate"));
        Assert.True(shape.InUpdateWalk);
        host.Frame(0.1f);
        Assert.True(main.IsDestroyed);
        Assert.Equal("crate", shape.m_mainObject!.Name);
        Assert.False(shape.m_needToUpdate);
        Assert.False(shape.InUpdateWalk);

        // A missing template changes nothing.
        Assert.False(shape.SetPrefab("nothing"));
        Assert.False(shape.m_needToUpdate);
        Assert.Equal("crate", shape.m_mainPrefab!.fileName);
    }

    /// <summary>
    /// A record size counts when its squared length is above 1: Z gives the height and Y the
    /// radius, so (30, 10, 60) becomes 60 and 10, centred at half height. The other rows agree with
    /// bounds height plus 10 and half the ground diagonal: the crate of 4 by 10 by 3 gives 10 + 10
    /// = 20 and 0.5 × √(16 + 9) = 2.5. The skinned body grows by 1.2 per axis, so 6 + 1.2 + 10 =
    /// 17.2, with 3.2 on each ground side.
    /// </summary>
    public static TheoryData<string, string, Vector3, bool, (float Height, float Radius, float Centre)> CapsuleCases => new()
    {
        { "the record's size", "fig", new Vector3(30f, 10f, 60f), false, (60f, 10f, 30f) },
        // (0, 0, 1) has squared length 1 and does not count.
        { "a size of squared length 1", "crate", new Vector3(0f, 0f, 1f), false, (20f, 2.5f, 10f) },
        { "bounds 4 by 10 by 3", "crate", Vector3.Zero, false, (20f, 2.5f, 10f) },
        // The skinned body (2 by 6 by 2, grown by the pose margin) wins over the wider plain mesh on the top.
        { "the first skinned mesh", "fig", Vector3.Zero, false, (17.2f, 0.5f * MathF.Sqrt(2f * 3.2f * 3.2f), 8f) },
        { "nothing to size by", "noclip", Vector3.Zero, false, (12f, 0.5f * MathF.Sqrt(8f), 5f) },
        { "a side view ignores the record", "crate", new Vector3(30f, 10f, 60f), true, (20f, 2.5f, 10f) },
    };

    [Theory]
    [MemberData(nameof(CapsuleCases))]
    public void The_trigger_capsule_is_sized_by_the_record_else_by_the_model_s_bounds(string name, string template, Vector3 colliderSize, bool sideView, (float Height, float Radius, float Centre) expected)
    {
        using var host = new ModelFixture();
        // The map has to be in place before the figure is built, since the build decides how the
        // capsule is sized. A using declaration accepts null, so the other rows need no map.
        using var map = sideView ? SideViewMap() : null;
        WorldObject obj = host.Object();
        // Set before Figure builds the model, because the size is read during that build.
        obj.m_shapeData!.ColliderSize.value = colliderSize;
        host.Figure(template, obj: obj);
        CapsuleCollider capsule = Capsule(obj);
        Assert.True(capsule.IsTrigger, name);
        Assert.Equal(expected.Height, capsule.Height, 3);
        Assert.Equal(expected.Radius, capsule.Radius, 3);
        Assert.Equal(expected.Centre, capsule.Center.Y, 3);
    }

    [Fact]
    public void A_fresh_root_gets_the_50_by_13_capsule_and_a_model_without_bounds_keeps_the_last_size()
    {
        using var host = new ModelFixture();
        SceneObject root = SceneObject.Instantiate(BuiltInResources.LoadTemplate(ModelTemplates.ObjectBase)!);
        var visual = root.GetComponent<ShaderObject>()!;
        visual.SetObject(host.Object(), null);
        // The starting size applies before any model exists; the centre at half of 50 puts the
        // foot of the capsule on the root's origin.
        Assert.Equal((50f, 13f, new Vector3(0f, 25f, 0f)), (visual.col!.Height, visual.col.Radius, visual.col.Center));
        // A second binding keeps the one capsule.
        visual.SetObject(host.Object(8), null);
        Assert.Single(root.GetComponents<CapsuleCollider>());

        var shape = root.GetComponent<ShaderObjectShape>()!;
        shape.SetPrefab("crate");
        // Builds at once instead of waiting for a frame.
        shape.BuildCharacter();
        Assert.Equal(20f, visual.col.Height, 3);
        shape.SetPrefab("bare");
        shape.BuildCharacter();
        Assert.Equal("bare", shape.m_mainObject!.Name);
        // The bare model offers nothing to measure, so the capsule keeps the 20 by 2.5 of the
        // crate and does not fall back to 50 by 13.
        Assert.Equal((20f, 2.5f), (visual.col.Height, visual.col.Radius));
    }

    [Fact]
    public void The_capsule_keeps_its_world_size_on_a_scaled_model()
    {
        using var host = new ModelFixture();
        SceneObject root = SceneObject.Instantiate(BuiltInResources.LoadTemplate(ModelTemplates.ObjectBase)!);
        var visual = root.GetComponent<ShaderObject>()!;
        visual.SetObject(host.Object(), null);
        // The demo figures are drawn 25 times their modelled size; the record sizes the capsule in world units.
        visual.ChangeScale(25f);
        // On a root scaled by 25 the collider's own numbers must be divided by the scale: 50 / 25
        // = 2 for the height and 13 / 25 = 0.52 for the radius. The world width is then twice the
        // radius, 26.
        visual.SetBound(new Vector3(25f, 13f, 50f));
        root.Transform.Position = new Vector3(100f, 0f, 0f);
        Bounds world = visual.col!.WorldBounds;
        Assert.Equal(50f, world.Size.Y, 2);
        Assert.Equal(26f, world.Size.X, 2);
        Assert.Equal(25f, world.Center.Y, 2);
        // A later change of scale keeps it so.
        visual.ChangeScale(10f);
        // With the scale at 10 the local radius has to become 1.3 for the width to stay 26, so
        // ChangeScale must size the capsule anew. CapsuleSize keeps reporting the world numbers it
        // was given.
        Assert.Equal(26f, visual.col.WorldBounds.Size.X, 2);
        Assert.Equal((25f, 13f, 50f), visual.CapsuleSize);
    }

    /// <summary>The world's current map is a side view until disposed.</summary>
    private static IDisposable SideViewMap()
    {
        var tables = new SwappedTables();
        // The order counts: the empty table is swapped in first, then filled with map 99, and only
        // then can the world load that map. The swapped tables are also what the caller gets to
        // dispose.
        tables.Swap("Map", new MapTable());
        SwappedTables.Load("""<DERureve Group="Map"><Object ID="99" Name="side_test" SideView="true" /></DERureve>""");
        var world = new Game.Tests.Net.WorldDouble();
        world.Load(99);
        // Guards the helper itself: if the flag were not read from the record, the side view rows
        // would be testing an ordinary map.
        Assert.True(world.m_data!.SideView.value);
        ClientServices.Current.RZWorld = world;
        return tables;
    }

    /// <summary>
    /// The rows change one condition at a time. Only a monster of size 4 gets the slow factor 5; a
    /// size 3 monster and a size 4 character keep 10, and a side view map gives 0 whatever the
    /// size.
    /// </summary>
    [Theory]
    [InlineData(ObjectType.Monster, 4, false, 5f)]
    [InlineData(ObjectType.Monster, 3, false, 10f)]
    [InlineData(ObjectType.Character, 4, false, 10f)]
    [InlineData(ObjectType.Monster, 4, true, 0f)]
    public void Large_monsters_turn_slower_and_on_a_side_view_map_every_object_turns_at_once(ObjectType type, int size, bool sideView, float factor)
    {
        using var host = new ModelFixture();
        using var map = sideView ? SideViewMap() : null;
        WorldObject obj = host.Object();
        obj.m_objectType = type;
        obj.m_shapeData!.Size.value = (SizeEnum)size;
        host.Figure(obj: obj);
        Assert.Equal(factor, obj.shaderObj!.rotateDuration);

        obj.Angle = 90;
        host.Frame(0.05f);
        float turned = Transform.ToEuler(obj.Player!.Transform.Rotation).Y;
        // The factor times the frame time is the share of the angle covered in one frame: 10 ×
        // 0.05 turns half of 90 degrees, 45, and 5 × 0.05 turns 22.5. A factor of 0 means no
        // smoothing, so the full 90 is reached at once.
        float expected = factor <= 0f ? 90f : 90f * MathF.Min(1f, factor * 0.05f);
        Assert.Equal(expected, turned, 1);
    }

    [Fact]
    public void The_root_follows_its_object_unless_it_is_a_portrait_or_its_rotation_is_locked()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure();
        // Without smoothing the angle is reached within one frame and can be compared directly.
        obj.shaderObj!.SetRotationDuration(0f);
        obj.Pos3D = new Vector3(100f, 5f, -40f);
        obj.Angle = 45;
        host.Frame(0.1f);
        Assert.Equal(obj.Pos3D, obj.Player!.Transform.Position);
        Assert.Equal(45f, Transform.ToEuler(obj.Player.Transform.Rotation).Y, 2);

        // The lock holds only the rotation: the root still moves to the new position but keeps its
        // 45 degrees.
        obj.m_lockRotation = true;
        obj.Angle = 180;
        obj.Pos3D = Vector3.Zero;
        host.Frame(0.1f);
        Assert.Equal(Vector3.Zero, obj.Player.Transform.Position);
        Assert.Equal(45f, Transform.ToEuler(obj.Player.Transform.Rotation).Y, 2);

        // A portrait does not follow the position either, so the root stays at zero.
        obj.shaderObj.isRtTextureObject = true;
        obj.Pos3D = Vector3.One;
        host.Frame(0.1f);
        Assert.Equal(Vector3.Zero, obj.Player.Transform.Position);
    }

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 1f)]
    public void Scales_of_0_or_less_become_1(float scale, float expected)
    {
        using var host = new ModelFixture();
        // The same scale is given to a part and to the whole model, as both paths must replace 0
        // and negative values by 1. The part's record keeps the corrected number, not the one
        // passed in.
        WorldObject obj = host.Figure(parts: shape => shape.SetSubPrefab("Armor", "Bip001", scale, "weapon", "shield"));
        obj.shaderObj!.ChangeScale(scale);
        Assert.Equal(new Vector3(expected), obj.Player!.Transform.LocalScale);
        Assert.Equal(expected, obj.m_shape!.AttachParts["Armor"]!.scale);
        Assert.Equal(new Vector3(expected), obj.m_shape.AttachParts["Armor"]!.instance!.Transform.LocalScale);
    }

    [Fact]
    public void A_weapon_hangs_by_its_dummy_on_its_node_and_a_part_without_one_hangs_by_itself()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure(parts: shape =>
        {
            // The sword template contains a Dummy_item node and the shield does not. For the sword
            // only that dummy moves to the hand, while its instance stays under the root; the
            // shield's whole instance moves.
            Assert.True(shape.SetSubPrefab("MWeapon", "Dummy_RHand", 1f, "weapon", "sword"));
            Assert.True(shape.SetSubPrefab("SWeapon", "Dummy_LHand", 1f, "weapon", "shield"));
            // An unknown node is no reason to refuse the part; it ends up under the root instead.
            Assert.True(shape.SetSubPrefab("Cape", "no_such_node", 1f, "weapon", "shield"));
            // This special name stands for the main model itself, not for a node found by
            // searching.
            Assert.True(shape.SetSubPrefab("Badge", ShaderObjectShape.ActionNodeName, 1f, "modeling", "noclip"));
        });
        ShaderObjectShape shape = obj.m_shape!;
        SubModelPrefab sword = shape.AttachParts["MWeapon"]!;
        Assert.Equal(("Dummy_item", "Dummy_RHand"), (sword.dummy_Item!.Name, sword.dummy_Item.Parent!.Name));
        Assert.Same(obj.Player!.Transform, sword.instance!.Transform.Parent);
        // The dummy sits exactly on its node, without an offset of its own.
        Assert.Equal(Vector3.Zero, sword.dummy_Item.LocalPosition);
        Assert.Equal("Dummy_LHand", shape.AttachParts["SWeapon"]!.instance!.Transform.Parent!.Name);
        Assert.Same(obj.Player.Transform, shape.AttachParts["Cape"]!.instance!.Transform.Parent);
        Assert.Same(shape.m_mainObject!.Transform, shape.AttachParts["Badge"]!.instance!.Transform.Parent);
        // The parts are built in the order they were entered.
        Assert.Equal(["MWeapon", "SWeapon", "Cape", "Badge"], shape.AttachParts.Keys);
    }

    [Theory]
    [InlineData("no_kind", "sword")]
    [InlineData("none", "sword")]
    [InlineData("weapon", "missing")]
    [InlineData("weapon", "../sword")]
    public void A_part_of_an_unknown_kind_or_template_is_refused_and_the_part_stays(string kind, string template)
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure(parts: shape => shape.SetSubPrefab("MWeapon", "Dummy_RHand", 1f, "weapon", "sword"));
        // The refused call also carries another node and another scale. None of it may reach the
        // record, which the last assertion checks field by field.
        Assert.False(obj.m_shape!.SetSubPrefab("MWeapon", "Dummy_LHand", 2f, kind, template));
        Assert.False(obj.m_shape.TempSubPrefab("Dummy_LHand", kind, template, false));
        SubModelPrefab part = obj.m_shape.AttachParts["MWeapon"]!;
        Assert.Equal(("sword", "Dummy_RHand", 1f), (part.fileName, part.nodeName, part.scale));
    }

    [Fact]
    public void A_new_template_for_a_built_part_keeps_its_copy_until_the_part_is_built_again()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure(parts: shape => shape.SetSubPrefab("MWeapon", "Dummy_RHand", 1f, "weapon", "sword"));
        ShaderObjectShape shape = obj.m_shape!;
        SceneObject built = shape.AttachParts["MWeapon"]!.instance!;
        // Only the record changes here. The sword copy stays visible and alive until ReBuildParts
        // replaces it.
        Assert.True(shape.SetSubPrefab("MWeapon", "Dummy_LHand", 1f, "weapon", "shield"));
        Assert.Same(built, shape.AttachParts["MWeapon"]!.instance);
        Assert.False(built.IsDestroyed);

        shape.ReBuildParts("MWeapon");
        Assert.True(built.IsDestroyed);
        // The shield has no Dummy_item, so the dummy left from the sword must be either forgotten
        // or destroyed; otherwise the record would point at a node of the old weapon.
        Assert.True(shape.AttachParts["MWeapon"]!.dummy_Item == null || shape.AttachParts["MWeapon"]!.dummy_Item!.SceneObject.IsDestroyed);
        Assert.Equal(("shield", "Dummy_LHand"), (shape.AttachParts["MWeapon"]!.instance!.Name, shape.AttachParts["MWeapon"]!.instance!.Transform.Parent!.Name));
        // The new part's material is drawn with the model's values but not owned by its controller.
        MonoShader shader = obj.shaderObj!.m_monoShader!;
        Material shield = shape.AttachParts["MWeapon"]!.instance!.GetComponentInChildren<Renderer>()!.Material!;
        // Part materials go on the added list, which receives the model's values, and stay out of
        // the list of materials the controller collected itself.
        Assert.Contains(shield, shader.is2DMaterialsAdd);
        Assert.DoesNotContain(shield, shader.materials);
    }

    [Fact]
    public void Removing_a_part_destroys_its_copy_dummy_and_trail_and_a_reserved_part_only_leaves_the_list()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure(parts: shape =>
        {
            shape.SetSubPrefab("MWeapon", "Dummy_RHand", 1f, "weapon", "sword");
            shape.SetDummyPart("SWeapon");
        });
        ShaderObjectShape shape = obj.m_shape!;
        SubModelPrefab sword = shape.AttachParts["MWeapon"]!;
        // The trail is registered with the visual and flagged on the part's record; removing the
        // part has to take it out of the visual's list again.
        var trail = sword.instance!.AddComponent<TrailController>();
        obj.shaderObj!.AddTrail(trail);
        sword.hasTrail = true;
        // Kept in a local so the node can still be checked after the part has left the list.
        Transform dummy = sword.dummy_Item!;

        shape.RemoveSubPrefab("MWeapon");
        // A reserved part has no instance to destroy, and the unknown name after it must pass
        // without effect.
        shape.RemoveSubPrefab("SWeapon");
        shape.RemoveSubPrefab("nothing");
        Assert.True(sword.instance.IsDestroyed);
        Assert.True(dummy.SceneObject.IsDestroyed);
        Assert.Empty(obj.shaderObj.Trails);
        Assert.Empty(shape.AttachParts);
    }

    [Fact]
    public void A_reserved_part_counts_as_present_builds_nothing_and_takes_a_record_when_given_a_template()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure(parts: shape => shape.SetDummyPart("MWeapon"));
        ShaderObjectShape shape = obj.m_shape!;
        Assert.True(shape.GetPart("MWeapon"));
        Assert.False(shape.GetPart("SWeapon"));
        // Reserving a part stores its name with a null record, so code that walks AttachParts has
        // to expect null values.
        Assert.Null(shape.AttachParts["MWeapon"]);
        // These three calls find the name but no record behind it, and must return without doing
        // anything.
        shape.ResetPart("MWeapon");
        shape.PartEnable("MWeapon", false);
        shape.ReBuildParts("MWeapon");

        Assert.True(shape.SetSubPrefab("MWeapon", "Dummy_RHand", 1f, "weapon", "sword"));
        // Reserving a name that already has a record must not wipe it: the sword stays.
        shape.SetDummyPart("MWeapon");
        Assert.Equal("sword", shape.AttachParts["MWeapon"]!.fileName);
    }

    [Fact]
    public void A_temporary_part_is_added_once_per_node_and_name_and_hide_removes_them_all()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure();
        // Set before the temporary parts are made, as the copies take the layer of the root.
        obj.Player!.Layer = 9;
        ShaderObjectShape shape = obj.m_shape!;
        Assert.True(shape.TempSubPrefab("Dummy_RHand", "weapon", "sword", false));
        // A new part changes the node tree under the animation, so the driver is asked to bind
        // again.
        Assert.True(obj.m_animation!.m_requireRebind);
        // Node and name together form the key: the same sword on the same hand is refused, while
        // the same sword on the other hand is accepted.
        Assert.False(shape.TempSubPrefab("Dummy_RHand", "weapon", "sword", false));
        Assert.True(shape.TempSubPrefab("Dummy_LHand", "weapon", "sword", false));
        Assert.Equal(2, shape.TempSubPrefabs.Count);
        SubModelPrefab first = shape.TempSubPrefabs[0];
        Assert.Equal(("Dummy_RHand", 9), (first.dummy_Item!.Parent!.Name, first.instance!.Layer));
        // Taken before the hide call, which empties the list they are reached through.
        SceneObject copy = first.instance;
        Transform dummy = first.dummy_Item;

        // With the hide flag set, node, kind and name are not used; all temporary parts go, copies
        // and dummies alike.
        Assert.True(shape.TempSubPrefab("", "", "", true));
        Assert.Empty(shape.TempSubPrefabs);
        Assert.True(copy.IsDestroyed);
        Assert.True(dummy.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Parts_move_to_nodes_by_name_so_a_part_on_the_receiver_s_node_is_not_moved_back()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure(parts: shape =>
        {
            shape.SetSubPrefab("Badge", ShaderObjectShape.ActionNodeName, 1f, "modeling", "noclip");
            shape.SetSubPrefab("MWeapon", "Dummy_RHand", 2f, "weapon", "sword");
        });
        ShaderObjectShape shape = obj.m_shape!;
        SceneObject badge = shape.AttachParts["Badge"]!.instance!;

        shape.PartAttachNode("Badge", "Dummy_LHand");
        Assert.Equal("Dummy_LHand", badge.Transform.Parent!.Name);
        // ResetPart moves a part back by looking up its recorded node name. The receiver's name is
        // no node of the model, so the lookup fails and the badge stays on the left hand.
        shape.ResetPart("Badge");
        Assert.Equal("Dummy_LHand", badge.Transform.Parent!.Name);

        // A node the model lacks, or the node it sits on already, leaves it where it is.
        obj.m_animation!.m_requireRebind = false;
        shape.PartAttachNode("Badge", "Dummy_LHand");
        shape.PartAttachNode("Badge", "no_such_node");
        Assert.False(obj.m_animation.m_requireRebind);

        SubModelPrefab sword = shape.AttachParts["MWeapon"]!;
        shape.PartAttachNode("MWeapon", "Bip001 Head");
        // The dummy takes the part's scale of 2 along with its new parent.
        Assert.Equal(("Bip001 Head", new Vector3(2f)), (sword.dummy_Item!.Parent!.Name, sword.dummy_Item.LocalScale));
        shape.PartEnable("MWeapon", false);
        Assert.False(sword.instance!.IsActive);
        // For a part on an ordinary node the reset does both things: it goes back to the recorded
        // hand and is switched on again.
        shape.ResetPart("MWeapon");
        Assert.Equal("Dummy_RHand", sword.dummy_Item.Parent!.Name);
        Assert.True(sword.instance.IsActive);
    }

    [Fact]
    public void A_node_is_looked_up_once_and_a_miss_stays_a_miss_until_the_cache_is_emptied()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure();
        ShaderObject visual = obj.shaderObj!;
        Assert.Equal("Bip001 Head", visual.GetNode("Bip001 Head")!.Name);
        // The search includes the root itself, so its own name resolves.
        Assert.Same(obj.Player!.Transform, visual.GetNode(obj.Player.Name));
        // This miss is stored. The sword built below brings a node of that name, but the lookup
        // keeps answering null until ClearNodeCache is called, so code that adds nodes must empty
        // the cache before looking for them.
        Assert.Null(visual.GetNode("Dummy_item"));
        Assert.Null(visual.GetNode(null));

        obj.m_shape!.SetSubPrefab("MWeapon", "Dummy_RHand", 1f, "weapon", "sword");
        obj.m_shape.ReBuildParts("MWeapon");
        Assert.Null(visual.GetNode("Dummy_item"));
        visual.ClearNodeCache();
        Assert.Equal("Dummy_item", visual.GetNode("Dummy_item")!.Name);

        // Inactive nodes are not found.
        visual.GetNode("Dummy_LHand")!.SceneObject.SetActive(false);
        // Needed because the node was found, and so cached, in the line that switched it off.
        visual.ClearNodeCache();
        Assert.Null(visual.GetNode("Dummy_LHand"));
    }

    /// <summary>
    /// The left and right columns, 1 and 3, 4 and 6, 7 and 9, share one text per pair that ends in
    /// _flip. 2 and 8 have their own, and 5 as well as numbers outside 1 to 9 give an empty text.
    /// </summary>
    [Theory]
    [InlineData(1, "13_flip")]
    [InlineData(2, "2")]
    [InlineData(3, "13_flip")]
    [InlineData(4, "46_flip")]
    [InlineData(5, "")]
    [InlineData(6, "46_flip")]
    [InlineData(7, "79_flip")]
    [InlineData(8, "8")]
    [InlineData(9, "79_flip")]
    [InlineData(0, "")]
    [InlineData(10, "")]
    public void Head_directions_have_their_texts(int headID, string expected)
    {
        using var host = new ModelFixture();
        Assert.Equal(expected, host.Figure().m_shape!.GetDir(headID));
    }

    [Fact]
    public void The_ground_probe_meets_the_Tok_layer_from_above_and_reports_minus_9999_where_there_is_none()
    {
        using var host = new ModelFixture();
        // NameToLayer is negative when no layer has that name. Only then does the test name a free
        // one from 8 to 30, and only then does the finally block clear it, so a name that was
        // there before is kept.
        int tok = Layers.NameToLayer(ShaderObject.GroundLayer);
        bool named = tok < 0;
        if (named)
        {
            tok = Enumerable.Range(8, 23).First(l => Layers.LayerToName(l).Length == 0);
            Layers.SetName(tok, ShaderObject.GroundLayer);
        }
        try
        {
            ProbeGround(host, tok);
        }
        finally
        {
            if (named)
            {
                Layers.SetName(tok, "");
            }
        }
    }

    private static void ProbeGround(ModelFixture host, int tok)
    {
        // Centre 3 and height 2 put the top of the box at 4; the expected ground is 5, one unit
        // above the surface.
        var ground = new SceneObject("tok_ground") { Layer = tok };
        ground.Transform.Position = new Vector3(0f, 3f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 2f, 100f);
        // The roof is higher but on another layer, so the probe has to pass through it.
        var other = new SceneObject("roof");
        other.Transform.Position = new Vector3(0f, 50f, 0f);
        other.AddComponent<BoxCollider>().Size = new Vector3(100f, 2f, 100f);

        ShaderObject visual = host.Figure().shaderObj!;
        // The starting height of -200 lies far below the ground and plays no part: the probe comes
        // down from above at the given X and Z.
        Assert.Equal(new Vector3(10f, 5f, 10f), visual.GetGround(new Vector3(10f, -200f, 10f)));
        // The ground reaches 50 to each side, so X = 80 misses it. X and Z come back unchanged
        // with -9999 as the height.
        Assert.Equal(new Vector3(80f, -9999f, 0f), visual.GetGround(new Vector3(80f, 0f, 0f)));
    }

    [Fact]
    public void Skins_are_retargeted_by_bone_name_whatever_the_letter_case()
    {
        using var host = new ModelFixture();
        var target = new SceneObject("Rig").Transform;
        var spine = new SceneObject("Spine").Transform;
        spine.SetParent(target);
        // Two nodes match "hand" when case is ignored. The search goes depth first, so the one
        // under the spine, the first child, is found before the one directly under the root.
        var hand = new SceneObject("HAND").Transform;
        hand.SetParent(spine);
        var second = new SceneObject("hand").Transform;
        second.SetParent(target);
        Assert.Same(target, SkinMeshBinder.FindChildByName("rig", target));
        Assert.Same(hand, SkinMeshBinder.FindChildByName("Hand", target));
        Assert.Null(SkinMeshBinder.FindChildByName("Foot", target));

        var own = new SceneObject("Skin");
        var ownHand = new SceneObject("hand").Transform;
        var ownTail = new SceneObject("tail").Transform;
        var skin = own.AddComponent<SkinnedMeshRenderer>();
        // The skin brings its own bones. The hand is replaced by the skeleton's node of the same
        // name, and the tail has no counterpart.
        skin.Bones = [ownHand, ownTail];
        SkinMeshBinder.UpdateBones(skin, target);
        // A bone the skeleton lacks keeps its own node.
        Assert.Equal(new[] { hand, ownTail }, skin.Bones);
        // A null skin is accepted and skipped.
        SkinMeshBinder.UpdateBones(null, target);
    }

    [Fact]
    public void A_forced_rebuild_builds_the_parts_again_and_binds_the_new_receiver_to_the_object()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Figure(parts: shape => shape.SetSubPrefab("MWeapon", "Dummy_RHand", 1f, "weapon", "sword"));
        ShaderObjectShape shape = obj.m_shape!;
        SceneObject oldMain = shape.m_mainObject!;
        SceneObject oldSword = shape.AttachParts["MWeapon"]!.instance!;
        // Builds at once, without waiting for a frame, even though no template has changed.
        shape.ForceRebuildCharacter();
        Assert.True(oldMain.IsDestroyed);
        Assert.True(oldSword.IsDestroyed);
        SubModelPrefab sword = shape.AttachParts["MWeapon"]!;
        Assert.False(sword.instance!.IsDestroyed);
        Assert.Equal("Dummy_RHand", sword.dummy_Item!.Parent!.Name);
        // The frame event receiver sits on the main model and is destroyed with it, so the shape
        // has to take the new one and bind it to the object again.
        Assert.Same(shape.m_mainObject!.GetComponent<MotionAction>(), shape.m_actionScp);
        Assert.Same(obj, shape.m_actionScp!.m_object);
        Assert.True(shape.m_actionScp.PlayAnimEft);
    }

    [Fact]
    public void A_material_fade_asks_for_transparency_below_half_way()
    {
        using var host = new ModelFixture();
        ShaderObjectShape shape = host.Figure().m_shape!;
        // The first argument is the duration and the second the wanted alpha, which only picks the
        // direction: 0.2 fades out and 0.8 fades in. The second call replaces the running fade,
        // timer included.
        shape.StartChangeAlpha(0.5f, 0.2f);
        MonoShader shader = shape.characterShader!;
        Assert.Equal((0.5f, 0.5f, true), (shader.m_alphaTimer, shader.m_alphaInterval, shader.m_alphaToZero));
        shape.StartChangeAlpha(1f, 0.8f);
        Assert.Equal((1f, 1f, false), (shader.m_alphaTimer, shader.m_alphaInterval, shader.m_alphaToZero));
    }
}
