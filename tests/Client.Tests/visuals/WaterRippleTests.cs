using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>
/// The water ripple on a built figure with the real effect pool: shown on the surface over water
/// (the depth reaching the materials as "_WaterHeight"), hidden over dry ground or water below the
/// feet, absent on a model without skinned meshes, idle without its effect, given back when the
/// model goes; and the scenery piece that turns away from the camera.
/// </summary>
[Collection("Sessions")]
public sealed class WaterRippleTests : IDisposable
{
    private readonly ModelFixture m_models = new();
    private readonly EffectHost m_effects;
    private readonly Camera m_camera;

    /// <summary>The camera looks down at 45 degrees along the ground heading 45: its ground forward is (1, 0, 1) / √2.</summary>
    private static readonly Vector3 s_groundForward = Vector3.Normalize(new Vector3(1f, 0f, 1f));

    public WaterRippleTests()
    {
        m_effects = EffectHost.Start(m_models.Runtime);
        m_effects.Describe(WaterRipple.RippleEffect, """
            { "particles": [ { "name": "ring", "duration": 1, "loop": true, "emissionRate": 3, "startLifetime": 1,
                               "startSpeed": 0, "startSize": 0.05, "endSize": 0.1, "flat": true } ] }
            """);
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        m_camera = cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(-300f, 424f, -300f);
        cam.Transform.LookAt(Vector3.Zero);
    }

    public void Dispose()
    {
        m_effects.Dispose();
        m_models.Dispose();
    }

    /// <summary>A water plane whose surface lies at <paramref name="surface"/>, 200 across, centred on (x, z).</summary>
    private static SceneObject Water(float surface, float x = 0f, float z = 0f, int layer = ClientLayers.WaterLayer)
    {
        var water = new SceneObject("water_pond") { Layer = layer };
        water.Transform.Position = new Vector3(x, surface - 1f, z);
        water.AddComponent<BoxCollider>().Size = new Vector3(200f, 2f, 200f);
        return water;
    }

    /// <summary>The figure at <paramref name="position"/>, started (its first frame run).</summary>
    private (WorldObject Figure, WaterRipple Ripple) Figure(Vector3 position, string template = "fig")
    {
        WorldObject obj = m_models.Figure(template);
        obj.Pos3D = position;
        obj.Player!.Transform.Position = position;
        m_effects.Frame();
        return (obj, obj.Player.GetComponent<WaterRipple>()!);
    }

    private static List<Material> Materials(WorldObject obj) => obj.Player!.GetComponent<MonoShader>()!.materials;

    [Fact]
    public void A_figure_in_water_shows_its_ripple_on_the_surface_shifted_by_the_depth_and_its_materials_take_the_depth()
    {
        Water(6f);
        (WorldObject obj, WaterRipple ripple) = Figure(new Vector3(10f, 0f, 20f));
        m_effects.Frame();

        RZEffect effect = Assert.IsType<RZEffect>(ripple.waterRipple);
        Assert.True(effect.m_obj!.IsActive);
        Assert.Equal(6f, ripple.BetweenWaterAndGround, 3);
        AssertNear(s_groundForward, ripple.camoffset);
        AssertNear(new Vector3(10f, 6f + WaterRipple.SurfaceLift, 20f) + s_groundForward * 6f, effect.m_obj.Transform.Position);
        // Under the model and owned by it: the pool neither steps nor frees it.
        Assert.Same(obj.Player!.Transform, effect.m_obj.Transform.Parent);
        Assert.DoesNotContain(effect, m_effects.Playing);
        Assert.All(Materials(obj), m => Assert.Equal(6f, m.GetFloat(MonoShader.WaterHeightName), 3));
    }

    [Fact]
    public void The_ripple_grows_with_the_size_of_the_skinned_meshes()
    {
        (WorldObject obj, WaterRipple ripple) = Figure(Vector3.Zero);

        Bounds body = obj.Player!.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true).Single().WorldBounds;
        float expected = WaterRipple.BaseScale + WaterRipple.ScalePerSize * body.Size.Length();
        AssertNear(Vector3.One * expected, ripple.waterRipple!.m_obj!.Transform.LocalScale);
    }

    /// <summary>Leaving the water: over dry ground (or a collider of another layer) and over water below the feet.</summary>
    public static TheoryData<string, float, int, float> Leaving => new()
    {
        { "dry ground", 0f, ClientLayers.GroundLayer, 6f },
        { "water out of the ray's reach", -450f, ClientLayers.WaterLayer, 6f },
        { "water below the feet", -4f, ClientLayers.WaterLayer, -4f },
    };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void Out_of_the_water_the_ripple_hides(string place, float surface, int layer, float depth)
    {
        Water(6f);
        Water(surface, x: 1000f, layer: layer);
        (WorldObject obj, WaterRipple ripple) = Figure(Vector3.Zero);
        m_effects.Frame();
        Assert.True(ripple.waterRipple!.m_obj!.IsActive, place);

        obj.Pos3D = new Vector3(1000f, 0f, 0f);
        m_effects.Frames(2);

        // Dry ground keeps the last depth, and the materials keep theirs; water below gives its own.
        Assert.False(ripple.waterRipple.m_obj.IsActive, place);
        Assert.Equal(depth, ripple.BetweenWaterAndGround, 3);
        Assert.All(Materials(obj), m => Assert.Equal(depth, m.GetFloat(MonoShader.WaterHeightName), 3));

        obj.Pos3D = Vector3.Zero;
        m_effects.Frame();
        Assert.True(ripple.waterRipple.m_obj.IsActive, place);
    }

    [Fact]
    public void A_figure_wading_in_by_small_steps_finds_the_water_past_its_edge_and_the_depth_follows_every_frame()
    {
        // The pond's edge at x = 100; the figure walks in from dry ground a third of a unit a frame.
        Water(6f);
        (WorldObject obj, WaterRipple ripple) = Figure(new Vector3(103f, 0f, 0f));
        m_effects.Frame();
        RZEffect effect = ripple.waterRipple!;
        Assert.False(effect.m_obj!.IsActive);

        float x = 103f;
        while (x > 100f - WaterRipple.RecastDistance - 0.5f)
        {
            x -= 0.3f;
            obj.Pos3D = new Vector3(x, 0f, 0f);
            m_effects.Frame();
            Assert.True(effect.m_obj.IsActive == x < 100f || MathF.Abs(x - 100f) <= WaterRipple.RecastDistance,
                $"at x {x} the ripple is {(effect.m_obj.IsActive ? "shown" : "hidden")}");
        }
        Assert.True(effect.m_obj.IsActive);

        // Within the step between casts, the depth and the ripple's place still follow the figure.
        obj.Pos3D = new Vector3(x - 0.2f, 0.5f, 0.3f);
        m_effects.Frame();
        Assert.Equal(5.5f, ripple.BetweenWaterAndGround, 3);
        AssertNear(new Vector3(x - 0.2f, 6f + WaterRipple.SurfaceLift, 0.3f) + s_groundForward * 5.5f, effect.m_obj.Transform.Position);
        Assert.All(Materials(obj), m => Assert.Equal(5.5f, m.GetFloat(MonoShader.WaterHeightName), 3));

        // Out again in one stride: hidden at once.
        obj.Pos3D = new Vector3(150f, 0f, 0f);
        m_effects.Frame();
        Assert.False(effect.m_obj.IsActive);
    }

    [Fact]
    public void A_model_without_skinned_meshes_drops_its_ripple_and_its_materials_get_no_depth()
    {
        Water(6f);
        (WorldObject obj, WaterRipple ripple) = Figure(Vector3.Zero, template: "crate");
        MaterialHost.Mark(Materials(obj), MonoShader.WaterHeightName);
        m_effects.Frames(2);

        Assert.True(ripple.IsRemoved);
        Assert.Null(ripple.waterRipple);
        Assert.Equal(0f, ripple.BetweenWaterAndGround);
        Assert.Equal(0, m_effects.Assets.Builds.GetValueOrDefault(WaterRipple.RippleEffect));
        Assert.All(Materials(obj), m => Assert.Equal(MaterialHost.Sentinel, m.GetFloat(MonoShader.WaterHeightName)));
    }

    [Fact]
    public void Without_its_effect_the_ripple_stays_idle_and_measures_nothing()
    {
        m_effects.Missing(WaterRipple.RippleEffect);
        Water(6f);
        WorldObject obj = m_models.Figure("fig");
        Assert.NotEmpty(Materials(obj));
        MaterialHost.Mark(Materials(obj), MonoShader.WaterHeightName);
        m_effects.Frames(2);
        WaterRipple ripple = obj.Player!.GetComponent<WaterRipple>()!;

        // It is still the model's ripple: the materials take its depth of 0.
        Assert.False(ripple.IsRemoved);
        Assert.Null(ripple.waterRipple);
        Assert.Equal(0f, ripple.BetweenWaterAndGround);
        Assert.All(Materials(obj), m => Assert.Equal(0f, m.GetFloat(MonoShader.WaterHeightName)));
    }

    [Fact]
    public void Materials_that_join_the_model_later_take_the_depth_it_stands_at()
    {
        Water(6f);
        (WorldObject obj, _) = Figure(Vector3.Zero);
        m_effects.Frame();
        MonoShader shader = obj.Player!.GetComponent<MonoShader>()!;

        // A rebuild collects the instances again while the depth stays the same.
        shader.InitMaterial();
        MaterialHost.Mark(Materials(obj), MonoShader.WaterHeightName);
        m_effects.Frame();
        Assert.All(Materials(obj), m => Assert.Equal(6f, m.GetFloat(MonoShader.WaterHeightName), 3));

        // So does a material put on the list from outside.
        var added = new Material(Materials(obj)[0]);
        added.SetFloat(MonoShader.WaterHeightName, MaterialHost.Sentinel);
        shader.materials.Add(added);
        m_effects.Frame();
        Assert.Equal(6f, added.GetFloat(MonoShader.WaterHeightName), 3);
    }

    [Fact]
    public void Destroying_the_model_gives_the_ripple_back_and_the_pool_forgets_it_at_its_sweep()
    {
        Water(6f);
        (WorldObject obj, WaterRipple ripple) = Figure(Vector3.Zero);
        RZEffect effect = ripple.waterRipple!;

        SceneObject.Destroy(obj.Player);
        Assert.Null(ripple.waterRipple);
        // The instance went down with the model: the pool's sweep drops the dead entry.
        m_effects.Frames((int)(RZEffectManager.SweepSeconds / m_effects.FrameTime) + 2);

        Assert.DoesNotContain(effect, m_effects.Playing);
        Assert.DoesNotContain(effect, m_effects.Ready(WaterRipple.RippleEffect));
    }

    [Fact]
    public void A_turned_scenery_piece_faces_away_from_the_camera_every_frame()
    {
        var piece = new SceneObject("card");
        piece.Transform.Position = new Vector3(50f, 10f, 80f);
        piece.AddComponent<TransEnvRenderer>();
        m_effects.Frame();
        AssertNear(Vector3.Normalize(piece.Transform.Position - m_camera.Transform.Position), piece.Transform.Forward);

        m_camera.Transform.Position = new Vector3(50f, 10f, 300f);
        m_effects.Frame();
        AssertNear(-Vector3.UnitZ, piece.Transform.Forward);

        // Without a main camera the piece keeps its turn.
        m_camera.Enabled = false;
        piece.Transform.Rotation = Quaternion.Identity;
        m_effects.Frame();
        AssertNear(Vector3.UnitZ, piece.Transform.Forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
