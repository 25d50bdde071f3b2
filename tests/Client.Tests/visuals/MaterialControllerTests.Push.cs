/*
 * Checks which shader values MonoShader sends to its materials in a frame, and with what numbers.
 * Most tests follow one path: build a model through MaterialHost, run a frame so the first push is
 * over, overwrite the material values with a sentinel through MarkAll, change something, run
 * another frame, and let Pushed list the names that no longer hold the sentinel. Marking before
 * that first frame would mix the initial push into the result. The light map and point light tests
 * mainly compare the pushed numbers, using Shade and Near.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>The late push: only what changed reaches the materials, with the shadow colour from the light map and the point light.</summary>
[Collection("Sessions")]
public sealed class MaterialPushTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share a host. The
    /// "Sessions" collection keeps these tests from running in parallel with others of that
    /// collection, which matters because they write static state such as MonoCamShader.World2Cam
    /// and Time.TimeScale.
    /// </summary>
    private readonly MaterialHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static readonly string[] s_tracked =
    [
        MonoShader.ObjectHeightName, MonoShader.HatVisibleName, MonoShader.LightWaveName, MonoShader.InverseAlphaName,
    ];

    /// <summary>
    /// Overwrites the values on the materials only; the controller's own copies of what it last
    /// pushed stay as they were. That is why marking does not itself cause a push, and a value that
    /// is sent again shows up as a lost sentinel. Own and added materials are both marked.
    /// </summary>
    private static void MarkAll(MonoShader shader)
    {
        IEnumerable<Material> all = shader.is2DMaterials.Concat(shader.is2DMaterialsAdd);
        foreach (string name in s_tracked)
        {
            MaterialHost.Mark(all, name);
        }
        foreach (Material m in all)
        {
            foreach (string name in new[] { MonoShader.WorldViewPosName, MonoShader.PointLightName, MonoShader.HairColorName, MonoShader.PointLightColorName, MonoShader.ShadowColorName })
            {
                m.SetVector(name, new Vector4(MaterialHost.Sentinel));
            }
        }
    }

    /// <summary>The names pushed on <paramref name="m"/> since <see cref="MarkAll"/>.</summary>
    private static List<string> Pushed(Material m)
    {
        // The result has a fixed order: floats as in s_tracked, then vectors as in the array
        // below. Tests compare it with ordered lists, so reordering either array breaks them. A
        // pushed value equal to the sentinel would not be noticed.
        var pushed = s_tracked.Where(n => m.GetFloat(n) != MaterialHost.Sentinel).ToList();
        pushed.AddRange(new[] { MonoShader.WorldViewPosName, MonoShader.PointLightName, MonoShader.HairColorName, MonoShader.PointLightColorName, MonoShader.ShadowColorName }
            .Where(n => m.GetVector(n) != new Vector4(MaterialHost.Sentinel)));
        return pushed;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_model_that_stands_still_pushes_nothing_and_a_move_under_a_thousandth_counts_as_standing(bool is2D, bool lighting)
    {
        MonoShader shader = m_host.Model(is2D: is2D, lighting: lighting);
        shader.Transform.Position = new Vector3(10f, 2f, 10f);
        m_host.Frame();
        Assert.Equal(2f, shader.materials[0].GetFloat(MonoShader.ObjectHeightName));

        MarkAll(shader);
        m_host.Frames(3);
        // A step of 0.0005 stays below the threshold of a thousandth and must push nothing; the
        // later step of 0.01 is above it.
        shader.Transform.Position += new Vector3(0.0005f, 0f, 0f);
        m_host.Frame();
        Assert.Empty(Pushed(shader.materials[0]));

        shader.Transform.Position += new Vector3(0.01f, 0f, 0f);
        m_host.Frame();
        List<string> pushed = Pushed(shader.materials[0]);
        Assert.Contains(MonoShader.ObjectHeightName, pushed);
        // The view position belongs to 2D models, the shadow colour to 3D or lit models. An unlit
        // 2D model therefore pushes the view position without the shadow colour, a 3D model the
        // reverse, and a lit 2D model both.
        Assert.Equal(is2D, pushed.Contains(MonoShader.WorldViewPosName));
        Assert.Equal(!is2D || lighting, pushed.Contains(MonoShader.ShadowColorName));
    }

    [Fact]
    public void Each_tracked_value_is_pushed_in_the_frame_it_changes_and_a_3D_model_takes_no_hat_hair_or_view()
    {
        MonoShader lit = m_host.Model(is2D: true, lighting: true);
        MonoShader flat = m_host.Model();
        m_host.Frame();
        MarkAll(lit);
        MarkAll(flat);

        // Both models get the same changes, so whatever is missing from the list of the 3D one is
        // missing because of its kind. Neither moves, which keeps height, view position and shadow
        // colour out of both lists.
        foreach (MonoShader s in new[] { lit, flat })
        {
            s.HatVisible = false;
            s.HairColor = new Vector4(1f, 0f, 0f, 1f);
            s.LightWaveAmount = 0.5f;
            s.DynamicLightColor = new Vector4(0f, 1f, 0f, 1f);
        }
        m_host.Frame();

        Assert.Equal(
            [MonoShader.HatVisibleName, MonoShader.LightWaveName, MonoShader.HairColorName, MonoShader.PointLightColorName],
            Pushed(lit.materials[0]));
        Assert.Equal(0f, lit.materials[0].GetFloat(MonoShader.HatVisibleName));
        Assert.Equal([MonoShader.LightWaveName, MonoShader.PointLightColorName], Pushed(flat.materials[0]));
    }

    [Fact]
    public void Gaining_or_losing_focus_pushes_again_every_value_that_differs_from_the_reset_copies()
    {
        MonoShader shader = m_host.Model(is2D: true, lighting: true);
        shader.Transform.Position = new Vector3(5f, 1f, 5f);
        m_host.Frame();
        MarkAll(shader);

        // Losing focus resets the controller's copies, so values are sent again although the model
        // has not changed. The frame after the next marking is silent, because the copies match
        // once more.
        m_host.Backend.HasFocus = false;
        m_host.Frame();

        // The hat flag is not among the reset copies: it is pushed only when it changed.
        Assert.Equal(
            [MonoShader.ObjectHeightName, MonoShader.LightWaveName, MonoShader.WorldViewPosName, MonoShader.HairColorName, MonoShader.ShadowColorName],
            Pushed(shader.materials[0]));
        MarkAll(shader);
        m_host.Frame();
        Assert.Empty(Pushed(shader.materials[0]));
    }

    [Fact]
    public void A_2D_model_takes_its_camera_space_position_and_added_materials_take_it_too_without_hair()
    {
        // A pure translation keeps the expected numbers readable: (1, 2, 3) becomes (1 + 100, 2 +
        // 0, 3 - 50) = (101, 2, -47), with w at 0.
        MonoCamShader.World2Cam = Matrix4x4.CreateTranslation(100f, 0f, -50f);
        MonoShader shader = m_host.Model(is2D: true);
        var sword = new SceneObject("sword");
        Material blade = MaterialHost.AddPart(sword, "blade", MaterialHost.Character).Material!;
        shader.Transform.Position = new Vector3(1f, 2f, 3f);
        shader.AddShaderModel(sword);
        // No frame has run since the sword was added, so AddShaderModel itself must have given the
        // blade its position and keywords.
        Assert.Equal(new Vector4(101f, 2f, -47f, 0f), blade.GetVector(MonoShader.WorldViewPosName));
        Assert.True(blade.IsKeywordEnabled(MonoShader.Use2DShader) && blade.IsKeywordEnabled(MonoShader.InGame));

        shader.Transform.Position = new Vector3(2f, 2f, 3f);
        shader.HairColor = Vector4.One;
        m_host.Frame();

        Assert.Equal(new Vector4(102f, 2f, -47f, 0f), shader.materials[0].GetVector(MonoShader.WorldViewPosName));
        Assert.Equal(new Vector4(102f, 2f, -47f, 0f), blade.GetVector(MonoShader.WorldViewPosName));
        Assert.Equal(Vector4.One, shader.materials[0].GetColor(MonoShader.HairColorName));
        // The blade follows the moved model but gets no hair colour, which shows as the property
        // being absent from the material.
        Assert.False(blade.HasProperty(MonoShader.HairColorName));
    }

    [Fact]
    public void A_portrait_pushes_its_2D_values_in_every_frame_while_it_stands_still()
    {
        MonoShader shader = m_host.Model(is2D: true, lighting: true);
        // Rendering to its own camera is what makes the model a portrait. The expected list then
        // holds each marked name except the inverse alpha, even though nothing changed since the
        // marking.
        shader.SetRTCamera(new SceneObject("PortraitCamera").AddComponent<Camera>());
        m_host.Frame();
        MarkAll(shader);

        m_host.Frame();

        Assert.Equal(
            [MonoShader.ObjectHeightName, MonoShader.HatVisibleName, MonoShader.LightWaveName, MonoShader.WorldViewPosName, MonoShader.PointLightName,
                MonoShader.HairColorName, MonoShader.PointLightColorName, MonoShader.ShadowColorName],
            Pushed(shader.materials[0]));
    }

    /// <summary>An environment whose light map is one colour, laid over the square 0..100 on the ground.</summary>
    private static Env LightMap(byte r, byte g, byte b, byte a, bool flash)
    {
        Env env = new SceneObject("env").AddComponent<Env>();
        // The four pixels are equal, so the sampled colour does not depend on where in the map the
        // model stands or how pixels are blended.
        env.LightMapTexture = Texture.FromPixels(2, 2, [r, g, b, a, r, g, b, a, r, g, b, a, r, g, b, a]);
        env.LightMapOffset = new Vector4(100f, 100f, 0f, 0f);
        env.isFlashMap = flash;
        return env;
    }

    /// <summary>
    /// Expected shading of a light map sample: contrast cut to 0.7 around grey, a lift of 0.23,
    /// then a tint per channel. Red 200 / 255 = 0.784 gives (0.284 × 0.7 + 0.5 + 0.23) × 1.12 ≈
    /// 1.04, so results are not clamped to 1.
    /// </summary>
    private static Vector4 Shade(Vector4 sample)
    {
        var grey = new Vector4(0.5f, 0.5f, 0.5f, 1f);
        return ((sample - grey) * 0.7f + grey + Vector4.One * 0.23f) * new Vector4(1.12f, 1.008f, 0.896f, 1f);
    }

    private static void Near(Vector4 expected, Vector4 actual) => Assert.True(Vector4.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    [Fact]
    public void The_shadow_colour_is_sampled_from_the_light_map_when_the_model_moves_with_the_flash_alpha_of_a_flash_map()
    {
        MonoShader flash = m_host.Model();
        flash.SetEnv(LightMap(200, 100, 50, 191, flash: true));
        MonoShader plain = m_host.Model();
        plain.SetEnv(LightMap(200, 100, 50, 191, flash: false));
        MonoShader none = m_host.Model();
        foreach (MonoShader s in new[] { flash, plain, none })
        {
            s.Transform.Position = new Vector3(50f, 0f, -50f);
        }
        m_host.Frame();

        // Alpha 191 / 255 = 0.749 is shaded to about 1.054. The flash map stretches it to 2 ×
        // 1.054 - 1 ≈ 1.109, the plain map writes 0, and a model without an environment gets plain
        // grey with alpha 0.
        Vector4 s1 = Shade(new Vector4(200f, 100f, 50f, 191f) / 255f);
        Near(new Vector4(s1.X, s1.Y, s1.Z, 2f * s1.W - 1f), flash.materials[0].GetColor(MonoShader.ShadowColorName));
        Near(new Vector4(s1.X, s1.Y, s1.Z, 0f), plain.materials[0].GetColor(MonoShader.ShadowColorName));
        Near(new Vector4(0.5f, 0.5f, 0.5f, 0f), none.materials[0].GetColor(MonoShader.ShadowColorName));

        // The alpha is lifted like the colour: a clear pixel of a flash map still flashes a little (0.53 × 2 − 1).
        MonoShader dim = m_host.Model();
        dim.SetEnv(LightMap(0, 0, 0, 0, flash: true));
        dim.Transform.Position = new Vector3(50f, 0f, -50f);
        m_host.Frame();
        Assert.Equal(0.06f, dim.materials[0].GetColor(MonoShader.ShadowColorName).W, 4);
    }

    [Fact]
    public void The_point_light_points_at_its_source_a_lit_2D_model_fades_it_on_engine_time_and_a_3D_model_keeps_it()
    {
        MonoShader lit = m_host.Model(is2D: true, lighting: true);
        MonoShader flat = m_host.Model();
        var source = new SceneObject("spark").Transform;
        // The source lies 24 above the ground, yet the expected vector has 0 in Y.
        source.Position = new Vector3(0f, 24f, 100f);
        lit.Light = source;
        flat.Light = source;
        m_host.Frame(0.05f);

        Near(new Vector4(0f, 0f, 0.5f, 1f), lit.materials[0].GetVector(MonoShader.PointLightName));
        Near(new Vector4(0f, 0f, 0.5f, 1f), flat.materials[0].GetVector(MonoShader.PointLightName));

        lit.Light = null;
        flat.Light = null;
        // Only the 3D model is marked: it must push nothing after losing its source, while the lit
        // one is read for its new value.
        MarkAll(flat);
        m_host.Frame(0.05f);
        // The strength falls by 8 per second of frame time: 1 - 8 × 0.05 = 0.6.
        Assert.Equal(0.6f, lit.PointLight.W, 4);
        Assert.Equal(0.6f, lit.materials[0].GetVector(MonoShader.PointLightName).W, 4);
        Assert.Equal(1f, flat.PointLight.W);
        Assert.Empty(Pushed(flat.materials[0]));

        // The fade reads the engine's own (scaled) frame time, not the game clock.
        Time.TimeScale = 0.5f;
        m_host.Frame(0.05f);
        // At half speed the same frame lasts 0.025 s of engine time, so the factor is 1 - 8 ×
        // 0.025 = 0.8 and 0.6 drops to 0.48.
        Assert.Equal(0.6f * (1f - 0.2f), lit.PointLight.W, 4);
    }
}
