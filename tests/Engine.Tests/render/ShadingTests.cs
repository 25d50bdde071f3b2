/*
 * Covers the way from texture and material values to a recorded draw: bilinear reads on the CPU,
 * the order of a renderer's materials, shader lookup and variants, and which value wins when
 * several places set one. The drawing tests share a pattern: start a HeadlessEngine, place a
 * camera and triangles with the helpers, give each triangle a material, then call DrawFrame and
 * inspect the WorldDraw entries. Shader globals and registered names are static and outlive an
 * engine, so a test that sets a global has to take it away again.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests;

/// <summary>
/// xUnit runs the test classes of one collection one after another, which matters here because
/// these tests change static Shader state.
/// </summary>
[Collection(ProcessWide.Name)]
public class ShadingTests
{
    // 2 x 2: red, green over blue, white (top-left first), each fully opaque.
    private static readonly Texture s_quad = Texture.FromPixels(2, 2, [
        255, 0, 0, 255, 0, 255, 0, 255,
        0, 0, 255, 255, 255, 255, 255, 255]);

    /// <summary>
    /// Each row is u, v and the expected red, green and blue. Pixel centres lie at half steps, so a
    /// coordinate maps to u * 2 - 0.5 on this two-pixel-wide texture: 0.25 gives 0, the left
    /// column, and 0.375 gives 0.25, hence 0.75 of red plus 0.25 of green. Positions outside the
    /// centres are clamped, so -3 reads the left column.
    /// </summary>
    public static TheoryData<float, float, float, float, float> BilinearCases => new()
    {
        // At a pixel's centre: that pixel.
        { 0.25f, 0.25f, 1f, 0f, 0f },
        { 0.75f, 0.75f, 1f, 1f, 1f },
        // Between the four centres: the mean of all four.
        { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f },
        // Between two in a row, two in a column.
        { 0.5f, 0.25f, 0.5f, 0.5f, 0f },
        { 0.25f, 0.5f, 0.5f, 0f, 0.5f },
        // A quarter of the way from red to green.
        { 0.375f, 0.25f, 0.75f, 0.25f, 0f },
        // At and past the edges: the edge's pixels, never wrapped round.
        { 0f, 0f, 1f, 0f, 0f },
        { 1f, 1f, 1f, 1f, 1f },
        { 1f, 0f, 0f, 1f, 0f },
        { -3f, 0.25f, 1f, 0f, 0f },
        { 0.25f, 7f, 0f, 0f, 1f },
        { 0f, 0.5f, 0.5f, 0f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(BilinearCases))]
    public void A_bilinear_read_mixes_the_four_nearest_pixels_and_holds_the_edges(float u, float v, float r, float g, float b)
    {
        var c = s_quad.GetPixelBilinear(u, v);
        Assert.Equal(r, c.X, 3);
        Assert.Equal(g, c.Y, 3);
        Assert.Equal(b, c.Z, 3);
        // Every source pixel is opaque, so any mix of them must be opaque too; a lower alpha would
        // mean something from outside the texture was blended in.
        Assert.Equal(1f, c.W, 3);
    }

    [Fact]
    public void A_bilinear_read_of_one_pixel_a_size_only_texture_or_no_number_is_neutral()
    {
        var one = Texture.FromPixels(1, 1, [10, 20, 30, 40]);
        // With one pixel the four neighbours are clamped to the same one, so the coordinates make
        // no difference.
        Assert.Equal(new Vector4(10, 20, 30, 40) / 255f, one.GetPixelBilinear(0.9f, 0.1f));
        var row = Texture.FromPixels(3, 1, [0, 0, 0, 0, 90, 90, 90, 90, 255, 255, 255, 255]);
        // In a row of three, 0.5 * 3 - 0.5 = 1 lands exactly on the middle pixel, so neither 0 nor
        // 255 is mixed in.
        Assert.Equal(90 / 255f, row.GetPixelBilinear(0.5f, 0.5f).X, 4);
        // A coordinate that is not finite has no nearest pixel to clamp to and gives zero, unlike
        // the merely large 7 in the cases above.
        Assert.Equal(Vector4.Zero, s_quad.GetPixelBilinear(float.NaN, 0.5f));
        Assert.Equal(Vector4.Zero, s_quad.GetPixelBilinear(0.5f, float.PositiveInfinity));
        using var e = new HeadlessEngine();
        // This texture has a size but was given no pixel data, so a read has nothing to mix and
        // returns zero instead of throwing.
        var sizeOnly = new Texture(4, 4, null);
        Assert.Equal(Vector4.Zero, sizeOnly.GetPixelBilinear(0.5f, 0.5f));
    }

    /// <summary>
    /// The camera stands at z = -10 and, being unrotated, looks along +z, so triangles near the
    /// origin are in front of it.
    /// </summary>
    private static Camera MainCamera()
    {
        var main = new SceneObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.Transform.Position = new Vector3(0, 0, -10);
        return main;
    }

    /// <summary>
    /// The renderer has a mesh but no material yet; the caller must set one before expecting a
    /// draw.
    /// </summary>
    private static MeshRenderer Triangle(string name, Vector3 at)
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.Transform.Position = at;
        r.Mesh = new Mesh(name) { Positions = [new(-1, -1, 0), new(1, -1, 0), new(0, 1, 0)], Indices = [0, 1, 2] };
        return r;
    }

    /// <summary>
    /// Turns recording on before running the frame, since draws are not kept otherwise. The result
    /// holds the draws of the latest frame only, so a test can change a material and call this
    /// again without clearing anything.
    /// </summary>
    private static IReadOnlyList<WorldDraw> DrawFrame(HeadlessEngine e)
    {
        e.backend.WorldRecorder.Enabled = true;
        e.Frames(1);
        return e.backend.WorldRecorder.Draws;
    }

    /// <summary>
    /// The near triangle is 10 units from the camera and the far one 15, so the far one's draw also
    /// shows that the further materials are not put off until after other objects.
    /// </summary>
    [Fact]
    public void A_renderers_further_materials_draw_the_mesh_again_right_after_its_own_in_order()
    {
        using var e = new HeadlessEngine();
        MainCamera();
        var lit = Shader.Find("Engine/Lit")!;
        var near = Triangle("near", new Vector3(0, 0, 0));
        var far = Triangle("far", new Vector3(0, 0, 5));
        Material first = new(lit, "first"), copy = new(lit, "copy"), third = new(lit, "third");
        // The empty third slot is skipped when drawing but keeps its place: the count of further
        // materials is 3, index 0 is the copy, index 1 is null and index 2 is the third. Index 3
        // is past the end and gives null instead of throwing.
        near.SharedMaterials = [first, copy, null, third];
        far.SharedMaterial = new Material(lit, "far");

        Assert.Equal(["first", "copy", "third", "far"], DrawFrame(e).Select(d => d.Material.Name));
        Assert.All(DrawFrame(e).Take(3), d => Assert.Same(near.Mesh, d.Mesh));
        Assert.Equal(3, near.FurtherMaterialCount);
        Assert.Same(copy, near.FurtherMaterial(0));
        Assert.Null(near.FurtherMaterial(1));
        Assert.Null(near.FurtherMaterial(3));

        // Back to one: the copies are gone; the renderer's own copy of its first stays alone.
        near.SharedMaterials = [first];
        Assert.Equal([first], near.SharedMaterials);
        // Reading Material gives the renderer a copy of its own, which then takes the place of the
        // shared one in the list. The copy keeps the name, so the later frame still shows a draw
        // called first.
        var own = near.Material!;
        Assert.Equal([own], near.SharedMaterials);
        // The material drawn now set first again stays, own copy and all: only the rest change.
        near.SharedMaterials = [own, copy];
        Assert.Same(own, near.Material);
        Assert.Equal([own, copy], near.SharedMaterials);
        near.SharedMaterials = [own];
        Assert.Same(own, near.Material);
        Assert.Equal(["first", "far"], DrawFrame(e).Select(d => d.Material.Name));
        // An empty list clears the first material as well, and a renderer without a material is
        // left out of the frame.
        near.SharedMaterials = [];
        Assert.Null(near.SharedMaterial);
        Assert.Equal(["far"], DrawFrame(e).Select(d => d.Material.Name));
    }

    /// <summary>
    /// Recording is off unless a test asks for it, so even two frames with a visible triangle leave
    /// the list empty.
    /// </summary>
    [Fact]
    public void Without_recording_the_headless_back_end_draws_nothing_into_its_recorder()
    {
        using var e = new HeadlessEngine();
        MainCamera();
        Triangle("t", Vector3.Zero).SharedMaterial = new Material(Shader.Find("Engine/Lit")!);
        e.Frames(2);
        Assert.Empty(e.backend.WorldRecorder.Draws);
    }

    [Fact]
    public void Only_engine_programs_and_registered_names_are_found_and_a_variant_keeps_its_name()
    {
        using var e = new HeadlessEngine();
        // Asking whether a name is registered must not log, so the empty log is checked before
        // Find, which does log a warning for an unknown name.
        Assert.False(Shader.IsRegistered("Never/Registered"));
        Assert.Empty(e.log);
        Assert.Null(Shader.Find("Never/Registered"));
        Assert.Contains(e.log, l => l.level == EngineLogLevel.Warning && l.message.Contains("Never/Registered"));

        var head = Shader.Find("Engine/Head")!;
        var variant = head.Variant("Test/HeadVariant", ["BURN"]);
        // Making a variant does not register it; Find can return it only after the explicit
        // Register call.
        Assert.False(Shader.IsRegistered("Test/HeadVariant"));
        Shader.Register("Test/HeadVariant", variant);
        Assert.Same(variant, Shader.Find("Test/HeadVariant"));
        Assert.Equal("Test/HeadVariant", variant.Name);
        // The pattern keywords belong to the variant alone: its ordinary keywords equal those of
        // its base, and the base's own pattern list stays empty.
        Assert.Equal(["BURN"], variant.PatternKeywords);
        Assert.Equal(head.Keywords, variant.Keywords);
        Assert.True(variant.IsTwoSided);
        Assert.Empty(head.PatternKeywords);
        // An additive copy adds only when its program blends at all.
        Assert.True(Shader.Find("Engine/Particle")!.AdditiveTwoSided("Test/Ribbon") is { IsAdditive: true, IsTwoSided: true, IsTransparent: true });
        Assert.True(Shader.Find("Engine/Lit")!.AdditiveTwoSided("Test/Solid") is { IsAdditive: false, IsTwoSided: true, IsTransparent: false });
        Assert.Equal(RenderQueues.AlphaTest, Shader.Find("Engine/Billboard")!.RenderQueue);
    }

    /// <summary>
    /// Three triangles cover the three sources of a value: the body sets many of its own, the face
    /// sets a few, and the plain one sets none and so shows the defaults. The two globals are set
    /// on none of the materials.
    /// </summary>
    [Fact]
    public void What_a_material_pushes_reaches_the_draw_the_material_over_the_global_over_the_default()
    {
        using var e = new HeadlessEngine();
        MainCamera();
        var character = Shader.Find("Engine/Lit")!.Variant("Test/Character", ["BURN", "ICE"]);
        var head = Shader.Find("Engine/Head")!.Variant("Test/Head", ["BURN"]);
        var body = Triangle("body", new Vector3(1, 0, 0));
        var face = Triangle("face", new Vector3(0, 2, 0));
        var plain = Triangle("plain", new Vector3(-1, 0, 0));
        var pattern = Texture.FromPixels(1, 1, [1, 2, 3, 4]);
        // Row vectors apply the left matrix first, so this mirrors in x and then moves: the point
        // (1, 0, 0) ends at (-1, 2, 0.5). The draw must carry this matrix unchanged.
        var placed = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 2, 0.5f);

        var m = new Material(character, "body");
        m.Color = new Vector4(0.5f, 0.6f, 0.7f, 1f);
        m.EnableKeyword("HITGLOW");
        m.SetColor("_BlendColor", new Vector4(1, 0, 0, 0.25f));
        m.EnableKeyword("USECOLORBLENDING");
        m.SetFloat("ObjectInverseAlpha", 0.4f);
        m.SetTexture("_PatternTex", pattern);
        m.EnableKeyword("BURN");
        m.SetColor("_HairColor", new Vector4(0.1f, 0.2f, 0.3f, 1f));
        m.SetFloat("ObjectHeight", 3.5f);
        body.SharedMaterial = m;
        var h = new Material(head, "face");
        h.SetMatrix("HeadTM", placed);
        h.SetFloat("flip", -1f);
        h.SetFloat("pitch", 12f);
        h.SetTexture("_PatternTex", pattern);
        face.SharedMaterial = h;
        plain.SharedMaterial = new Material(head, "plain");
        Shader.SetGlobalColor("_LightColor", new Vector4(0.9f, 0.8f, 0.7f, 1f));
        Shader.SetGlobalFloat("CamLatitude", 20f);
        try
        {
            // The dictionary is keyed by material name, so it throws if two draws share a name;
            // each triangle here therefore has a differently named material and is drawn once.
            var draws = DrawFrame(e).ToDictionary(d => d.Material.Name);

            var b = draws["body"];
            Assert.Equal(new Vector4(0.5f, 0.6f, 0.7f, 1f), b.Vectors["_Color"]);
            Assert.Equal(new Vector4(0.9f, 0.8f, 0.7f, 1f), b.Vectors["_LightColor"]);
            Assert.Equal(new Vector4(1, 0, 0, 0.25f), b.Vectors["_BlendColor"]);
            Assert.Equal(0.4f, b.Floats["ObjectInverseAlpha"]);
            Assert.Superset(new HashSet<string> { "HITGLOW", "USECOLORBLENDING", "BURN" }, b.Keywords);
            Assert.Same(pattern, b.Textures["_PatternTex"]);
            Assert.True(b.ShowsPattern);
            // Values no program of ours knows are passed on by name as they are.
            Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 1f), b.Vectors["_HairColor"]);
            Assert.Equal(3.5f, b.Floats["ObjectHeight"]);
            Assert.Equal(20f, b.Floats["CamLatitude"]);
            // Neither the material nor a global sets this one, so the 1 is the default.
            Assert.Equal(1f, b.Floats["LightPower"]);

            var f = draws["face"];
            Assert.Equal(placed, f.Matrices["HeadTM"]);
            Assert.Equal(-1f, f.Floats["flip"]);
            Assert.Equal(12f, f.Floats["pitch"]);
            Assert.Equal(Vector4.One, f.Vectors["_Color"]);
            // The pattern is given but no pattern keyword is on.
            Assert.False(f.ShowsPattern);

            // An unplaced head stands where its object is, unmirrored.
            var p = draws["plain"];
            Assert.Equal(plain.Transform.LocalToWorldMatrix, p.Matrices["HeadTM"]);
            Assert.Equal(1f, p.Floats["flip"]);
            Assert.Equal(Vector4.Zero, p.Vectors["_BlendColor"]);
            Assert.Equal(0f, p.Floats["ObjectInverseAlpha"]);
            Assert.DoesNotContain("HITGLOW", p.Keywords);

            // The keyword off, or the pattern taken away, and the pattern is gone.
            m.DisableKeyword("BURN");
            // A pattern shows only with both a pattern keyword on and a texture set. The steps
            // below remove one condition at a time: BURN off with the texture present, then ICE on
            // with the texture gone, then both together.
            Assert.False(DrawFrame(e).Single(d => d.Material == m).ShowsPattern);
            m.EnableKeyword("ICE");
            m.SetTexture("_PatternTex", null);
            Assert.False(DrawFrame(e).Single(d => d.Material == m).ShowsPattern);
            m.SetTexture("_PatternTex", pattern);
            Assert.True(DrawFrame(e).Single(d => d.Material == m).ShowsPattern);
        }
        finally
        {
            // The globals are static, so they are removed even when an assertion fails; otherwise
            // later tests in the process would see this light colour and latitude instead of the
            // defaults.
            Shader.GlobalVectors.Remove("_LightColor");
            Shader.GlobalFloats.Remove("CamLatitude");
        }
    }
}
