/*
 * Drives Env on scene objects built in memory, with a headless runtime and a quality setting that
 * the tests change as they go. Init takes the light map from a child whose name begins with tok,
 * applies the quality and pushes keywords and values to the shaders; SetQuality and
 * UpdateShaderProperties push again later. Shader keywords and global values are static and
 * outlive a test, so the constructor and Dispose both reset them. A marker vector written by that
 * reset shows whether a later push touched a value.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tests.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>The environment: its light-map ground, its quality switches and the shader values it pushes.</summary>
[Collection("Sessions")]
public sealed class EnvTests : IDisposable
{
    /// <summary>
    /// ResetGlobals switches these off. A keyword that a test turns on and that is missing here
    /// would stay on for the tests that follow.
    /// </summary>
    private static readonly string[] s_keywords =
    [
        Env.ColorDebugKeyword, Env.ReflectionWaterKeyword, Env.SpeedTreeKeyword, Env.LightMapKeyword, Env.MirrorKeyword,
        Env.SpecularLightKeyword, Env.LightWaveKeyword,
    ];

    /// <summary>
    /// A marker that no test pushes: a global vector still equal to it has not been written since
    /// the last reset.
    /// </summary>
    private static readonly Vector4 s_untouched = new(-7f, -7f, -7f, -7f);

    private readonly ClientServices m_services = TestServices.Reset();
    /// <summary>
    /// Tests start at level 3 and change this same object. Env notices a new level only when Init
    /// or SetQuality runs.
    /// </summary>
    private readonly FixedQuality m_quality = new() { QualityLevel = 3 };
    private readonly Runtime m_runtime = new(new HeadlessBackend());

    public EnvTests()
    {
        // The quality has to be in the services before any Env is initialised, since the services
        // were reset just before.
        m_services.GameOption_Quality = m_quality;
        ResetGlobals();
    }

    public void Dispose()
    {
        ResetGlobals();
        m_runtime.Dispose();
    }

    private static void ResetGlobals()
    {
        foreach (string keyword in s_keywords)
        {
            Shader.DisableKeyword(keyword);
        }
        Shader.SetGlobalVector(Env.WindName, s_untouched);
        Shader.SetGlobalVector(Env.WindPropertyName, s_untouched);
        Shader.SetGlobalVector(Env.CharacterLightMapOffsetName, s_untouched);
        Shader.SetGlobalTexture(Env.CharacterMapTextureName, null);
    }

    private static Env MakeEnv() => new SceneObject("env").AddComponent<Env>();

    /// <summary>A ground child: a flat quad from (minX, minZ) of the given size, its material showing <paramref name="texture"/>; no renderer when <paramref name="withRenderer"/> is false.</summary>
    private static SceneObject AddGround(Env env, string name, Texture? texture, Vector2 min, Vector2 size, bool withRenderer = true)
    {
        var ground = new SceneObject(name);
        ground.Transform.SetParent(env.Transform, false);
        // Without a renderer the child has neither mesh nor material, so it offers Env a name but
        // no texture and no extent.
        if (withRenderer)
        {
            var mesh = new Mesh(name)
            {
                Positions = [new(min.X, 0f, min.Y), new(min.X + size.X, 0f, min.Y), new(min.X, 0f, min.Y + size.Y), new(min.X + size.X, 0f, min.Y + size.Y)],
                Indices = [0, 2, 1, 1, 2, 3],
            };
            // Tests expect the light-map offset to be this quad's size and minimum corner, so the
            // bounds are brought in line with the positions.
            mesh.RecalculateBounds();
            var renderer = ground.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = new Material(Shader.Find("Engine/Lit")!, name) { MainTexture = texture };
        }
        return ground;
    }

    /// <summary>
    /// Two pixels, the first fully opaque, so that only the second one's alpha decides and a check
    /// of the first pixel alone would miss it.
    /// </summary>
    private static Texture Picture(byte alpha) => Texture.FromPixels(2, 1, [10, 20, 30, 255, 40, 50, 60, alpha]);

    [Fact]
    public void The_last_tok_child_gives_the_light_map_its_place_on_the_ground_and_the_global_values()
    {
        Env env = MakeEnv();
        Texture first = Picture(255), later = Picture(255);
        AddGround(env, "tok_first", first, new Vector2(-50f, -50f), new Vector2(10f, 10f));
        AddGround(env, "tok_later", later, new Vector2(-20f, 5f), new Vector2(200f, 100f));
        // This child comes last but has no tok name. Its transparent pixel would turn isFlashMap
        // on if it were taken, so the false below shows that it was not.
        AddGround(env, "ground_after", Picture(0), Vector2.Zero, Vector2.One);

        env.Init();

        Assert.Same(later, env.LightMapTexture);
        Assert.False(env.isFlashMap);
        // The layout is size X, size Z, minimum X, minimum Z, here 200, 100, -20 and 5 from the
        // second quad.
        Assert.Equal(new Vector4(200f, 100f, -20f, 5f), env.LightMapOffset);
        Assert.Same(later, Shader.GetGlobalTexture(Env.CharacterMapTextureName));
        Assert.Equal(env.LightMapOffset, Shader.GetGlobalVector(Env.CharacterLightMapOffsetName));
    }

    [Fact]
    public void A_ground_material_without_a_texture_takes_the_packaged_light_map_of_its_environment_and_its_own_texture_wins()
    {
        var assets = new WorldAssets();
        Texture packaged = Picture(128);
        // The key is the environment object's name plus the suffix, which is why the object below
        // is called field.
        assets.Textures["field" + Env.PackagedLightMapSuffix] = packaged;
        m_services.RZAssetManager = assets;
        var env = new SceneObject("field").AddComponent<Env>();
        SceneObject ground = AddGround(env, "tok_ground", null, Vector2.Zero, Vector2.One);

        env.Init();

        Assert.Same(packaged, env.LightMapTexture);
        // The packaged map is also put on the ground's own material, so ground and characters show
        // the same light map.
        Assert.Same(packaged, ground.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        Assert.True(env.isFlashMap);

        Texture own = Picture(255);
        // Has the same name as the first, so the packaged map is available here as well and the
        // ground's own texture has to win over it.
        var town = new SceneObject("field").AddComponent<Env>();
        AddGround(town, "tok_ground", own, Vector2.Zero, Vector2.One);
        town.Init();
        Assert.Same(own, town.LightMapTexture);
    }

    /// <summary>
    /// Full alpha is 255, so 254 is the closest value that must already count as a flash map.
    /// </summary>
    [Theory]
    [InlineData(254, true)]
    [InlineData(0, true)]
    [InlineData(255, false)]
    public void A_light_map_with_a_pixel_below_full_alpha_is_a_flash_map(byte alpha, bool flash)
    {
        Env env = MakeEnv();
        AddGround(env, "tok_ground", Picture(alpha), Vector2.Zero, Vector2.One);

        env.Init();

        Assert.Equal(flash, env.isFlashMap);
    }

    [Fact]
    public void A_ground_without_a_texture_gets_the_white_one_and_no_flash_and_a_ground_without_a_renderer_sets_nothing_on_the_shaders()
    {
        Env env = MakeEnv();
        // Set beforehand, so that Init has to clear it and not merely leave it at its default.
        env.isFlashMap = true;
        AddGround(env, "tok_bare", null, new Vector2(1f, 2f), new Vector2(3f, 4f));

        env.Init();

        Assert.Same(BlankTextures.White, env.LightMapTexture);
        Assert.Equal(Color.White, env.LightMapTexture!.GetPixel(0, 0));
        Assert.False(env.isFlashMap);
        Assert.Equal(new Vector4(3f, 4f, 1f, 2f), env.LightMapOffset);

        Env noRenderer = MakeEnv();
        AddGround(noRenderer, "tok_empty", null, Vector2.Zero, Vector2.One, withRenderer: false);
        noRenderer.Init();
        Assert.Same(BlankTextures.White, noRenderer.LightMapTexture);
        // A tok child with no renderer still yields the white texture, but there is no extent to
        // measure, so the offset stays zero.
        Assert.Equal(Vector4.Zero, noRenderer.LightMapOffset);

        // The Init calls above may have written the globals, so they are cleared first. What is
        // read below then comes only from the last environment, which has no tok child.
        ResetGlobals();
        Env none = MakeEnv();
        AddGround(none, "ground", Picture(0), Vector2.Zero, Vector2.One);
        none.Init();
        Assert.Null(none.LightMapTexture);
        Assert.False(none.isFlashMap);
        Assert.Null(Shader.GetGlobalTexture(Env.CharacterMapTextureName));
        Assert.Equal(s_untouched, Shader.GetGlobalVector(Env.CharacterLightMapOffsetName));
    }

    [Fact]
    public void Quality_1_switches_map_particles_and_the_rich_keywords_off_and_quality_2_on_again_while_lower_levels_keep_them()
    {
        Env env = MakeEnv();
        var smoke = new SceneObject("fx_smoke");
        var fire = new SceneObject("fx_FIRE_torch");
        env.envEffects.Add(smoke);
        env.Init();
        Assert.True(smoke.IsActive);
        Assert.All(new[] { Env.ReflectionWaterKeyword, Env.SpeedTreeKeyword, Env.LightMapKeyword, Env.MirrorKeyword, Env.SpecularLightKeyword },
            k => Assert.True(Shader.IsKeywordEnabled(k), k));
        // Debug colour and light wave depend on their own fields, not on the quality level, so
        // they are off even at level 3.
        Assert.False(Shader.IsKeywordEnabled(Env.ColorDebugKeyword));
        Assert.False(Shader.IsKeywordEnabled(Env.LightWaveKeyword));

        m_quality.QualityLevel = 1;
        env.SetQuality();
        Assert.False(smoke.IsActive);
        Assert.True(fire.IsActive);
        // Level 1 keeps the light map as the one feature still on. The tuple compares all the
        // switches in one go.
        Assert.Equal((true, false, false, false, false, false),
            (env.uselightmap, env.useReflectionWater, env.uselight, env.useSpeedTree, env.useMirror, env.useMapParticles));
        Assert.True(Shader.IsKeywordEnabled(Env.LightMapKeyword));
        Assert.All(new[] { Env.ReflectionWaterKeyword, Env.SpeedTreeKeyword, Env.MirrorKeyword, Env.SpecularLightKeyword },
            k => Assert.False(Shader.IsKeywordEnabled(k), k));

        // Level 0 changes nothing: the smoke stays off because level 1 turned it off.
        m_quality.QualityLevel = 0;
        env.SetQuality();
        Assert.False(smoke.IsActive);

        // Going up to 2 must undo what level 1 did, so both the hidden effect and the mirror
        // keyword come back.
        m_quality.QualityLevel = 2;
        env.SetQuality();
        Assert.True(smoke.IsActive);
        Assert.True(fire.IsActive);
        Assert.True(Shader.IsKeywordEnabled(Env.MirrorKeyword));
    }

    [Fact]
    public void The_switch_presets_push_nothing_and_debug_and_light_wave_follow_their_fields_at_the_next_push()
    {
        Env env = MakeEnv();
        env.SetLowQuality();
        Assert.False(env.useMirror);
        // The preset has set fields only. The keyword is still off from the reset, and updateWait
        // stays false until a push.
        Assert.False(Shader.IsKeywordEnabled(Env.LightMapKeyword));
        Assert.False(env.updateWait);
        env.SetMidQuality();
        Assert.True(env.useMirror);
        // Going through the low preset first means that the particles found on afterwards were
        // switched on by the high one.
        env.SetLowQuality();
        env.SetHighQuality();
        Assert.True(env.useMapParticles);

        env.debug = true;
        env.lightWave = true;
        env.UpdateShaderProperties();
        // The push is what sets updateWait and carries the two fields over to the keywords.
        Assert.True(env.updateWait);
        Assert.True(Shader.IsKeywordEnabled(Env.ColorDebugKeyword));
        Assert.True(Shader.IsKeywordEnabled(Env.LightWaveKeyword));
    }

    [Fact]
    public void The_same_wind_pushed_twice_is_set_once_and_a_change_is_set_again()
    {
        Env env = MakeEnv();
        Assert.Equal(new Vector3(1f, 0f, 0f), env.windDirection);
        env.WindFreq = 0.5f;
        env.WindPower = 3f;

        env.UpdateShaderProperties();
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), Shader.GetGlobalVector(Env.WindName));
        // The property vector is frequency, two values the test leaves at Env's defaults, and
        // power. Only the first and last are set here.
        Assert.Equal(new Vector4(0.5f, 0.2f, 0.7f, 3f), Shader.GetGlobalVector(Env.WindPropertyName));

        // Overwrites the globals without Env knowing. Env compares with the values it pushed last,
        // so an unchanged wind leaves the marker in place.
        ResetGlobals();
        env.UpdateShaderProperties();
        Assert.Equal(s_untouched, Shader.GetGlobalVector(Env.WindName));
        Assert.Equal(s_untouched, Shader.GetGlobalVector(Env.WindPropertyName));

        // One value of each vector changes, so both have to be pushed again.
        env.WindPower = 4f;
        env.windDirection = new Vector3(0f, 0f, 1f);
        env.UpdateShaderProperties();
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), Shader.GetGlobalVector(Env.WindName));
        Assert.Equal(new Vector4(0.5f, 0.2f, 0.7f, 4f), Shader.GetGlobalVector(Env.WindPropertyName));
    }

    [Fact]
    public void A_first_push_without_wind_values_sets_only_the_direction_and_the_ambient_light_is_a_global_colour()
    {
        Env env = MakeEnv();
        // Colour bytes become fractions of 255 on the way to the shader: 51 / 255 = 0.2.
        env.AmbientColor = new Color(255, 0, 51, 255);

        env.UpdateShaderProperties();

        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), Shader.GetGlobalVector(Env.WindName));
        // Frequency and power are still zero at the first push, so the property vector is not
        // written, while the direction is.
        Assert.Equal(s_untouched, Shader.GetGlobalVector(Env.WindPropertyName));
        Assert.Equal(new Vector4(1f, 0f, 0.2f, 1f), Shader.GetGlobalVector(Env.AmbientColorName));
    }

    [Fact]
    public void Values_written_after_init_wait_for_the_next_push_and_a_destroyed_effect_is_skipped()
    {
        Env env = MakeEnv();
        var gone = new SceneObject("fx_gone");
        env.envEffects.Add(gone);
        env.Init();
        // The effect list still refers to the destroyed object, so the SetQuality call below has
        // to pass over it without throwing.
        SceneObject.Destroy(gone);
        m_runtime.Step();

        env.WindFreq = 2f;
        // Assigning the field pushes nothing. The value reaches the shaders with SetQuality, where
        // power is still 0 because it was never set.
        Assert.Equal(s_untouched, Shader.GetGlobalVector(Env.WindPropertyName));
        m_quality.QualityLevel = 1;
        env.SetQuality();
        Assert.Equal(new Vector4(2f, 0.2f, 0.7f, 0f), Shader.GetGlobalVector(Env.WindPropertyName));
    }
}
