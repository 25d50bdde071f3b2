/*
 * Takes generated heads from HeadBuilderHost through the builder, first as a whole with build and
 * then in its steps. The build turns the static pieces into skinned ones, bakes normals and
 * colours into their vertices, packs the textures into one atlas and merges the pieces of each
 * view. The atlas test calls findhead, skinnings and setAtlas in that order, and the bake test
 * gives facialRender a single piece of known depth. The headless back end draws nothing, so the
 * baked values can be worked out by hand, while its recorder still lists what was sent to be
 * drawn.
 */
using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>
/// The head builder on generated heads (headless: the bake's render reads back black, so the
/// baked values are those of an empty light map).
/// </summary>
[Collection("Sessions")]
public class HeadBuilderTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Outside_a_development_run_the_builder_leaves_the_head_as_it_is()
    {
        using var host = new HeadBuilderHost();
        host.Generate();
        int pieces = host.Head.GetComponentsInChildren<MeshRenderer>().Count;
        // The host's constructor has set a development clock, so this one must replace it
        // afterwards and before the build.
        Game.Session.ClientServices.Current.Clock = new Game.Tests.Net.TestClock { IsDevelopment = false };

        host.Builder.build();

        Assert.Equal(pieces, host.Head.GetComponentsInChildren<MeshRenderer>().Count);
        Assert.Empty(host.Head.GetComponentsInChildren<SkinnedMeshRenderer>());
        Assert.Null(host.Builder.mainTex);
    }

    [Fact]
    public void Building_a_generated_head_leaves_one_skinned_mesh_per_view_a_128_atlas_and_hidden_part_bones()
    {
        using var host = new HeadBuilderHost();
        host.Generate();
        var face2 = host.View("face_2");
        var face13 = host.View("face_13");
        var eyeBone = host.Head.Transform.Find("facial_eye0")!;
        // Taken before the build, because the static pieces are gone after it.
        var before = host.WorldVertices();

        host.Builder.build();

        Assert.Equal(HeadBuilderHost.HeadAt, host.Head.Transform.Position);
        Assert.Empty(host.Head.GetComponentsInChildren<MeshRenderer>());
        Assert.Equal(2, host.Head.GetComponentsInChildren<SkinnedMeshRenderer>().Count);
        var merged = new[] { face2, face13 }.Select(v => v.SceneObject.GetComponent<SkinnedMeshRenderer>()!).ToArray();
        Assert.All(new[] { face2, face13 }, v => Assert.Equal(0, v.ChildCount));
        // A box has 8 vertices: three pieces make 24 for face_2, two make 16 for face_13.
        Assert.Equal([24, 16], merged.Select(r => r.Mesh!.VertexCount));

        var atlas = host.Builder.mainTex!;
        Assert.Equal((128, 128), (atlas.Width, atlas.Height));
        Assert.All(merged, r =>
        {
            Assert.Equal(GameShaders.HeadShader, r.SharedMaterial!.Shader.Name);
            Assert.Same(atlas, r.SharedMaterial.MainTexture);
            // The merged colours are the bake's, and the program is told so.
            Assert.Equal(1f, r.SharedMaterial.GetFloat(GameShaders.BakedColors));
        });

        // The eye follows the bone that was there; the mouth's bone is made under the head.
        var mouthBone = host.Head.Transform.Find("facial_mouth0")!;
        // The piece is called "facial_mouth0 smile"; its bone carries only the name before the
        // space.
        Assert.Equal(2, host.Builder.Facials.Count);
        Assert.Contains(eyeBone, host.Builder.Facials.Values);
        Assert.Contains(mouthBone, host.Builder.Facials.Values);
        // A bone scaled to zero draws its vertices together into one point, which hides the part.
        Assert.All(host.Builder.Facials.Values, b => Assert.Equal(Vector3.Zero, b.LocalScale));
        // These are the head, the eye and the mouth. The hair of the other view gets no bone of
        // its own and hangs on the head.
        Assert.Equal(3, merged[0].Bones.Distinct().Count());
        Assert.Equal([host.Head.Transform], merged[1].Bones.Distinct());
        Assert.NotNull(host.Head.GetComponent<HairSpringBuilder>());

        // With the parts shown, the merged meshes pose exactly where the pieces stood.
        foreach (var bone in host.Builder.Facials.Values)
        {
            bone.LocalScale = Vector3.One;
        }
        var posed = new List<Vector3>();
        foreach (var r in merged)
        {
            var baked = new Mesh();
            r.BakeMesh(baked);
            posed.AddRange(baked.Positions);
        }
        // Merging may change the order of the vertices, so both lists are sorted by place.
        // Rounding to three decimals keeps small float differences from swapping neighbours.
        static IEnumerable<Vector3> Sorted(IEnumerable<Vector3> v) => v.OrderBy(p => MathF.Round(p.X, 3)).ThenBy(p => MathF.Round(p.Y, 3)).ThenBy(p => MathF.Round(p.Z, 3));
        Assert.Equal(before.Count, posed.Count);
        foreach (var (e, a) in Sorted(before).Zip(Sorted(posed)))
        {
            Near(e, a, 1e-3f);
        }
        // Every vertex was baked: the normal of a black light map, opaque colours.
        Assert.All(merged.SelectMany(r => r.Mesh!.Normals), n => Near(new Vector3(0.70014f, -0.70014f, 0.14003f), n));
        Assert.All(merged.SelectMany(r => r.Mesh!.Colors), c => Assert.Equal(255, c.A));
    }

    [Fact]
    public void Atlas_rectangles_go_to_the_textured_pieces_in_packed_order_past_an_untextured_one()
    {
        // Holds with any packer: the expected rectangles are the packer's own for the textured pieces.
        using var host = new HeadBuilderHost();
        var face = host.View("face_2");
        host.Piece(face, "basehead", Vector3.Zero, textureSide: 64);
        host.Piece(face, "facial_mouth0", new Vector3(0f, 0f, 0.1f));
        host.Piece(face, "facial_eye0", new Vector3(0f, 0f, 0.2f), textureSide: 16);
        // The atlas step works on skinned pieces, so the two steps before it have to run first.
        host.Builder.findhead();
        host.Builder.skinnings();
        var pieces = face.Children.Select(c => c.SceneObject.GetComponent<SkinnedMeshRenderer>()!).ToArray();
        // Copies are kept, since the atlas step gives the textured pieces new coordinates.
        var uvBefore = pieces.Select(p => p.Mesh!.Uv0.ToArray()).ToArray();
        Texture? expectedAtlas = null;
        // The untextured mouth is left out, so the second rectangle belongs to the third piece.
        var rects = CustomAtlas.Atlas([pieces[0].SharedMaterial!.MainTexture!, pieces[2].SharedMaterial!.MainTexture!], ref expectedAtlas, 128);

        var atlas = host.Builder.setAtlas();

        Assert.Equal((128, 128), (atlas.Width, atlas.Height));
        Assert.Equal(uvBefore[1], pieces[1].Mesh!.Uv0);
        foreach (var (piece, rect) in new[] { (0, rects[0]), (2, rects[1]) })
        {
            // X and Y place the rectangle in the atlas, Z and W are its size. In a rectangle (0.5,
            // 0, 0.25, 0.25) the coordinate (1, 0.75) becomes (0.75, 0.1875).
            var expected = uvBefore[piece].Select(uv => new Vector2(rect.X + rect.Z * uv.X, rect.Y + rect.W * uv.Y));
            Assert.Equal(expected, pieces[piece].Mesh!.Uv0);
        }
    }

    /// <summary>
    /// Case counts in the names: hat_1 gets 128 where Hat gets the 255 of a plain piece, and
    /// hair_hat gets 64 where Hair_back gets 0. A view's mark does not add red everywhere:
    /// basehead_face02 has 51, hat_face02 stays at 0.
    /// </summary>
    public static TheoryData<string, byte, byte, byte> BakedNames => new()
    {
        // name, green, blue, red of the vertex at mid depth and height 0 (where the fall counts)
        { "basehead", 255, 0, 0 },
        { "Hat", 255, 0, 0 },
        { "hat_1", 128, 0, 0 },
        { "hair_hat", 64, 0, 0 },
        { "Hair_back", 0, 0, 0 },
        { "basehead_face02", 255, 0, 51 },
        { "facial_eye0_face13_hide", 255, 255, 26 },
        { "hat_face02", 128, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(BakedNames))]
    public void A_bake_writes_colours_by_the_piece_name_and_depth_and_draws_the_pieces_alone_with_the_match_program(string name, byte green, byte blue, byte fallRed)
    {
        using var host = new HeadBuilderHost();
        // It stands in the middle of the camera's view, so its absence from the draws is due to
        // the bake and not to its place.
        var decoy = host.Piece(host.Head.Transform, "decoy", new Vector3(2f, 5f, 0f));
        var o = new SceneObject(name);
        var piece = o.AddComponent<MeshRenderer>();
        // With the bounds reaching from -2 to 2 in z, the three vertices lie at depths 0, 1 and
        // 0.5, and only the last is at height 0. The mesh has no colours or normals yet; the bake
        // adds them.
        piece.Mesh = new Mesh(name)
        {
            Positions = [new Vector3(3f, 10f, -2f), new Vector3(3f, 10f, 2f), new Vector3(3f, 0f, 0f)],
            Indices = [0, 1, 2],
        };
        var material = new Material(Shader.Find("Engine/Lit")!, name);
        piece.SharedMaterial = material;
        var rig = new SceneObject("rig");
        var camera = rig.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(2f, 5f, -1000f);
        camera.NearClipPlane = 0.01f;
        camera.FarClipPlane = 2000f;
        var render = rig.AddComponent<facialRender>();
        // The recorder has to be on before the bake, or there are no draws to look at.
        host.Backend.WorldRecorder.Enabled = true;

        render.setNormal([piece], Bounds.FromMinMax(new Vector3(0f, 0f, -2f), new Vector3(4f, 10f, 2f)));

        // Depth 0 under an empty map gives red 0.1; depth 1 gives less than nothing.
        Assert.Equal([26, 0, fallRed], piece.Mesh.Colors.Select(c => c.R));
        Assert.All(piece.Mesh.Colors, c => Assert.Equal((green, blue, (byte)255), (c.G, c.B, c.A)));
        // This is (1, -1, 0.2) brought to length one: 1 / √2.04 = 0.70014, and a fifth of that is
        // 0.14003.
        Assert.All(piece.Mesh.Normals, n => Near(new Vector3(0.70014f, -0.70014f, 0.14003f), n));
        // The match program is used for the bake alone; afterwards the piece has its own material
        // again.
        Assert.Same(material, piece.SharedMaterial);
        // The rectangle holds the reach of the bounds, 0 and 4 on x, then 0 and 10 on y.
        Assert.Equal(new Vector4(0f, 4f, 0f, 10f), material.GetVector("_Rect"));
        Assert.Equal(0, o.Layer);
        var draws = host.Backend.WorldRecorder.Draws;
        Assert.NotEmpty(draws);
        Assert.All(draws, d =>
        {
            Assert.Same(piece.Mesh, d.Mesh);
            Assert.Equal(GameShaders.MatchCamShader, d.Shader.Name);
        });
        Assert.DoesNotContain(draws, d => ReferenceEquals(d.Mesh, decoy.Mesh));
    }

    [Fact]
    public void The_reference_inner_shadow_darkens_the_shade_inside_the_outline_and_keeps_the_rest()
    {
        const int side = 64;
        var rgba = new byte[side * side * 4];
        // The opaque square covers 16 to 47 on both axes and everything around it stays
        // transparent, so pixel 16 is its edge and 15 is outside.
        for (int y = 16; y < 48; y++)
        {
            for (int x = 16; x < 48; x++)
            {
                int i = (y * side + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)90, (byte)120, (byte)210, (byte)255);
            }
        }

        var shaded = InnerShadowReference.Apply(Texture.FromPixels(side, side, rgba));

        Assert.Equal(new Color(90, 120, 210), shaded.GetPixel(32, 32));
        // On the left edge a third of the samples across lie outside; at the corner, four of nine.
        Assert.Equal(new Color(90, 120, 140), shaded.GetPixel(16, 32));
        // Only blue is darkened, by the share of samples inside the outline: 210 x 2/3 = 140 on
        // the edge, 210 x 4/9 = 93 at the corner.
        Assert.Equal(new Color(90, 120, 93), shaded.GetPixel(16, 16));
        Assert.Equal(Color.Clear, shaded.GetPixel(15, 32));
    }

    [Fact]
    public void The_chain_helpers_and_the_signed_power()
    {
        using var host = new HeadBuilderHost();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var c = new SceneObject("c").Transform;
        var d = new SceneObject("d").Transform;
        b.SetParent(a, false);
        d.SetParent(a, false);
        c.SetParent(b, false);

        // The list begins with the node itself and runs down one branch; d, the second child of a,
        // is not in it.
        Assert.Equal([a, b, c], headBuilder.getChilds(a));
        // Nearest parent first, without the node itself.
        Assert.Equal([b, a], headBuilder.getParents(c));
        // The power is taken of the size and the sign is put back; MathF.Pow gives NaN for a
        // negative base with a fractional exponent.
        Assert.Equal(-2f, headBuilder.pow(-8f, 1f / 3f), 4);
        Assert.Equal(4f, headBuilder.pow(2f, 2f), 4);
        Assert.Equal(0f, headBuilder.pow(0f, 0.5f));
    }
}
