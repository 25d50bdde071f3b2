/*
 * Checks when the effect and footstep rows of a clip play, where they play, and how they light the
 * model. The first class keeps the fighter's own receiver, places its rows at the skill's ground
 * point and reads what the real pool is playing. The second puts a RecordingReceiver in place and
 * mainly reads the arguments it was handed. A test sets up quality, flags and rows first, then
 * calls Play, steps just past the row's frame and compares.
 */
using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>Effect rows of the frame events, played by the real effect pool.</summary>
[Collection("Sessions")]
public class FrameEventEffectTests
{
    /// <summary>A world over the sloped mesh (height = x / 2), so ground points get their height.</summary>
    private static RZWorld World()
    {
        // The host's world services answer for whichever world exists, so the receiver finds this
        // one without being handed it. The caller has to destroy its scene object.
        RZWorld world = new SceneObject("World").AddComponent<RZWorld>();
        var nav = new PathMap();
        nav.Init(NavMeshGenerator.Slope());
        world.m_navMap = nav;
        return world;
    }

    /// <summary>An effect row at the skill's ground point, which the pool plays on its own.</summary>
    private static Anim_Effect_RZData AtSkillPoint(FrameEventHost host, AnimRZData row, int frame, string name, int min = 0, int max = 0)
    {
        // SkillPosition sends the row straight to the pool instead of through PlayOnObject.
        // Leaving min and max at 0 sets no level bound, as fx_any shows by playing at level 30.
        var effect = host.Add<Anim_Effect_RZData>(row, "Effect", frame, name);
        effect.EffectPosition.value = EffectPositionEnum.SkillPosition;
        (effect.MinLevel.value, effect.MaxLevel.value) = (min, max);
        return effect;
    }

    [Fact]
    public void A_skill_point_effect_plays_at_the_ground_point_raised_to_the_mesh_with_its_scale()
    {
        using var host = new FrameEventHost();
        // The pool is built on the host's model runtime, so it starts after the host and, being
        // declared later, is disposed before it.
        using var fx = EffectHost.Start(host.Models.Runtime);
        RZWorld world = World();
        try
        {
            WorldObject obj = host.Fighter();
            // The point holds x and z only. The height comes from the mesh: 300 / 2 = 150, which
            // is the y expected below.
            obj.m_attack.m_skillPos = new Vector2(300f, 200f);
            AnimRZData row = host.Models.Row("ATK", "fig_atk");
            AtSkillPoint(host, row, 6, "fx_ground").Scale.value = 1.5f;

            FrameEventHost.Play(obj, row);
            // Five steps are 0.156 s, short of frame 6 at 0.2 s, and two more reach 0.219 s. The
            // empty check between them shows that the effect waits for its frame.
            host.Steps(5);
            Assert.Empty(fx.PlayingNames);
            host.Steps(2);
            (string name, Vector3 at, Vector3 scale) = Assert.Single(fx.PlayingPlaces);
            Assert.Equal(("fx_ground", new Vector3(300f, 150f, 200f), new Vector3(1.5f)), (name, at, scale));
        }
        finally
        {
            // A world left standing would answer the world services in later tests, so it goes
            // even when an assertion fails.
            SceneObject.Destroy(world.SceneObject);
        }
    }

    /// <summary>
    /// Skill level, then the names expected in row order. Both bounds are inclusive at the low end:
    /// level 3 lets fx_3to10 play but not fx_from5, and level 5 lets both play.
    /// </summary>
    public static TheoryData<int, string[]> LevelCases => new()
    {
        // No skill level: the window is not asked.
        { 0, ["fx_any", "fx_from5", "fx_upto10", "fx_3to10"] },
        { 1, ["fx_any", "fx_upto10"] },
        { 3, ["fx_any", "fx_upto10", "fx_3to10"] },
        { 5, ["fx_any", "fx_from5", "fx_upto10", "fx_3to10"] },
        // A maximum of 20 is no bound: past 20 the row still plays.
        { 30, ["fx_any", "fx_from5"] },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void Effect_rows_of_one_frame_play_in_one_event_each_inside_its_skill_level_window(int level, string[] expected)
    {
        using var host = new FrameEventHost();
        using var fx = EffectHost.Start(host.Models.Runtime);
        WorldObject obj = host.Fighter();
        obj.m_attack.m_currentSkillLevel = level;
        AnimRZData row = host.Models.Row("ATK", "fig_atk");
        // The rows share frame 6 and so one event, which walks them in the order they are added
        // here; the expected lists depend on that order.
        AtSkillPoint(host, row, 6, "fx_any");
        AtSkillPoint(host, row, 6, "fx_from5", 5, 20);
        AtSkillPoint(host, row, 6, "");
        AtSkillPoint(host, row, 6, "fx_upto10", 0, 10);
        AtSkillPoint(host, row, 6, "fx_3to10", 3, 10);

        FrameEventHost.Play(obj, row);
        host.Steps(7);
        Assert.Equal(expected, fx.PlayingNames);
    }

    /// <summary>
    /// Two separate cuts are covered. Quality 1 drops the rows of characters and monsters alike,
    /// while optimising drops only characters, even at quality 3. The own character passes both
    /// cuts, and a window model is shown passing the quality one.
    /// </summary>
    public static TheoryData<int, ObjectType, bool, bool, bool, bool> QualityCases => new()
    {
        // quality, kind, own character, shown in a window, server asks for optimising: plays
        { 3, ObjectType.Character, false, false, true, false },
        { 2, ObjectType.Character, false, false, false, true },
        { 3, ObjectType.Character, false, false, false, true },
        { 2, ObjectType.Monster, false, false, true, true },
        { 2, ObjectType.Character, true, false, true, true },
        { 1, ObjectType.Character, false, false, false, false },
        { 1, ObjectType.Monster, false, false, false, false },
        { 1, ObjectType.Character, true, false, false, true },
        { 1, ObjectType.Monster, false, true, false, true },
    };

    [Theory]
    [MemberData(nameof(QualityCases))]
    public void Effect_rows_are_cut_below_quality_2_and_for_others_than_monsters_while_optimising_but_never_for_own_or_window_models(
        int quality, ObjectType type, bool myPC, bool window, bool serverOptimizing, bool plays)
    {
        using var host = new FrameEventHost();
        using var fx = EffectHost.Start(host.Models.Runtime);
        WorldObject obj = host.Fighter(type);
        (obj.IsMyPC, obj.m_isRTObject) = (myPC, window);
        // Quality and the session flag must be in place before the steps reach frame 6, where the
        // outcome is decided.
        host.Quality.QualityLevel = quality;
        ClientServices.Current.Session.m_serverOptimizing = serverOptimizing;
        AnimRZData row = host.Models.Row("ATK", "fig_atk");
        AtSkillPoint(host, row, 6, "fx_cast");

        FrameEventHost.Play(obj, row);
        host.Steps(7);
        Assert.Equal(plays ? ["fx_cast"] : [], fx.PlayingNames);
    }
}

/// <summary>Effect and footstep rows played on the object by its effect component, as the receiver asks for them.</summary>
[Collection("Sessions")]
public class FrameEventObjectEffectTests
{
    /// <summary>
    /// Delivered takes damage and skill lines in the same list, so only the effect lines are kept
    /// for comparison.
    /// </summary>
    private static List<string> Effects(RecordingReceiver receiver) =>
        [.. receiver.Delivered.Where(d => d.StartsWith("effect ", StringComparison.Ordinal))];

    [Fact]
    public void An_effect_row_plays_on_the_object_with_its_offset_scale_and_node()
    {
        // No pool is started here, because only the arguments handed to PlayOnObject are compared.
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter();
        RecordingReceiver receiver = RecordingReceiver.On(obj);
        AnimRZData row = host.Models.Row("ATK", "fig_atk");
        var slash = host.Add<Anim_Effect_RZData>(row, "Effect", 5, "fx_slash");
        (slash.Position.value, slash.Scale.value, slash.Attach.value, slash.AttachNode.value) = (new Vector3(1f, 2f, 3f), 1.5f, true, "Dummy_RHand");
        // This row keeps its defaults, which shows that an unset scale is handed on as 0 and not
        // turned into 1 on the way.
        host.Add<Anim_Effect_RZData>(row, "Effect", 5, "fx_plain");

        FrameEventHost.Play(obj, row);
        host.Steps(6);
        Assert.Equal([$"effect fx_slash {new Vector3(1f, 2f, 3f)} 1.5 True Dummy_RHand", $"effect fx_plain {Vector3.Zero} 0 False "], Effects(receiver));
    }

    /// <summary>
    /// For this fighter Me and MeAndEnemy switch the light on, while Off and MeAndParty leave the
    /// shader as it was.
    /// </summary>
    public static TheoryData<DynamicLightEnum, bool> LightCases => new()
    {
        { DynamicLightEnum.Me, true },
        { DynamicLightEnum.MeAndEnemy, true },
        { DynamicLightEnum.Off, false },
        { DynamicLightEnum.MeAndParty, false },
    };

    [Theory]
    [MemberData(nameof(LightCases))]
    public void A_dynamic_light_row_lights_the_model_from_its_effect_in_the_rows_colour(DynamicLightEnum light, bool lights)
    {
        using var host = new FrameEventHost();
        // The recorder's PlayOnObject returns the pool's effect, and the light follows that
        // effect's transform. Without a pool it would return null and there would be nothing to
        // light from.
        using var fx = EffectHost.Start(host.Models.Runtime);
        WorldObject obj = host.Fighter();
        RecordingReceiver receiver = RecordingReceiver.On(obj);
        MonoShader shader = obj.shaderObj!.m_monoShader!;
        AnimRZData row = host.Models.Row("ATK", "fig_atk");
        var glow = host.Add<Anim_Effect_RZData>(row, "Effect", 5, "fx_glow");
        (glow.DynamicLight.value, glow.LightColor.value) = (light, new Vector3(255f, 51f, 0f));

        FrameEventHost.Play(obj, row);
        host.Steps(6);
        RZEffect played = Assert.Single(fx.Playing);
        if (lights)
        {
            Assert.Same(played.m_obj!.Transform, shader.Light);
            // The row's colour runs from 0 to 255 and the shader's from 0 to 1, so 51 becomes 51 /
            // 255 = 0.2. The fourth component is 1 with or without a light.
            Assert.Equal(new Vector4(1f, 0.2f, 0f, 1f), shader.DynamicLightColor);
        }
        else
        {
            Assert.Null(shader.Light);
            Assert.Equal(new Vector4(0f, 0f, 0f, 1f), shader.DynamicLightColor);
        }
    }

    /// <summary>
    /// The rule is stricter than for effect rows. At quality 2 a monster's steps are dropped as
    /// well, and at quality 1 even the own character's are, although its effect rows still play
    /// there.
    /// </summary>
    public static TheoryData<int, ObjectType, bool, bool, bool> FootstepQualityCases => new()
    {
        // quality, kind, own character, server asks for optimising: steps
        { 3, ObjectType.Character, false, false, true },
        { 2, ObjectType.Character, false, false, false },
        { 2, ObjectType.Monster, false, false, false },
        { 2, ObjectType.Character, true, false, true },
        { 1, ObjectType.Character, true, false, false },
        { 3, ObjectType.Character, false, true, false },
        { 3, ObjectType.Monster, false, true, true },
        { 3, ObjectType.Character, true, true, true },
    };

    [Theory]
    [MemberData(nameof(FootstepQualityCases))]
    public void Footsteps_are_only_the_own_characters_at_quality_2_nobodys_at_1_and_only_monsters_and_own_ones_while_optimising(
        int quality, ObjectType type, bool myPC, bool serverOptimizing, bool steps)
    {
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter(type);
        obj.IsMyPC = myPC;
        RecordingReceiver receiver = RecordingReceiver.On(obj);
        host.Quality.QualityLevel = quality;
        ClientServices.Current.Session.m_serverOptimizing = serverOptimizing;
        AnimRZData row = host.Models.Row("RUN", "fig_run");
        host.Add<Anim_Footstep_RZData>(row, "Footstep", 3, "fx_step");

        FrameEventHost.Play(obj, row);
        // Four steps are 0.125 s, past frame 3 at 0.1 s.
        host.Steps(4);
        // A footstep row hands on no offset, scale, attachment or node, so the line carries only
        // the effect's name and defaults.
        Assert.Equal(steps ? [$"effect fx_step {Vector3.Zero} 0 False "] : [], Effects(receiver));
    }

    /// <summary>
    /// Layer and height of each plane, then the effect expected. With the object at height 0 the
    /// ray covers 100 down to -400, so water at -450 is out of reach, while water at 95 counts
    /// although it lies above the feet.
    /// </summary>
    public static TheoryData<(int Layer, float Y)[], string> GroundCases => new()
    {
        { [], "fx_step" },
        { [(ClientLayers.TokLayer, -1f)], "fx_step" },
        { [(ClientLayers.WaterLayer, -1f)], MotionAction.WaterFootstepEffect },
        // The ray starts 100 above the object and reaches 500 down.
        { [(ClientLayers.WaterLayer, -450f)], "fx_step" },
        { [(ClientLayers.WaterLayer, 95f)], MotionAction.WaterFootstepEffect },
        // The nearest of the two layers counts; other layers are not asked.
        { [(ClientLayers.TokLayer, -1f), (ClientLayers.WaterLayer, -10f)], "fx_step" },
        { [(0, -1f), (ClientLayers.WaterLayer, -10f)], MotionAction.WaterFootstepEffect },
    };

    [Theory]
    [MemberData(nameof(GroundCases))]
    public void A_footstep_in_water_makes_the_water_smoke_instead_of_its_own_effect((int Layer, float Y)[] ground, string expected)
    {
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter(ObjectType.Monster);
        // Away from the origin, yet still over the planes, which are 1000 wide and centred on it.
        obj.Pos3D = new Vector3(40f, 0f, -20f);
        RecordingReceiver receiver = RecordingReceiver.On(obj);
        foreach ((int layer, float y) in ground)
        {
            var plane = new SceneObject("ground") { Layer = layer };
            plane.Transform.Position = new Vector3(0f, y, 0f);
            plane.AddComponent<BoxCollider>().Size = new Vector3(1000f, 2f, 1000f);
        }
        AnimRZData row = host.Models.Row("RUN", "fig_run");
        host.Add<Anim_Footstep_RZData>(row, "Footstep", 3, "fx_step");
        host.Add<Anim_Footstep_RZData>(row, "Footstep", 3, "");

        FrameEventHost.Play(obj, row);
        host.Steps(4);
        // Water changes only the name; the other arguments stay those of an ordinary footstep.
        Assert.Equal([$"effect {expected} {Vector3.Zero} 0 False "], Effects(receiver));
    }
}
