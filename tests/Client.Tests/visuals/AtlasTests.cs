/*
 * Checks how CustomAtlas packs textures into one square image. Solid makes one-colour textures, so
 * a pixel read from the atlas tells which texture landed there. The tests enter at two levels:
 * Block.Atlas answers in pixels and shows how far the root grew, while CustomAtlas.Atlas sorts the
 * textures, packs them and answers in fractions of the atlas side. A texture takes one pixel more
 * than its size on both axes as padding.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Visuals;

namespace Game.Tests.Visuals;

[Collection("Sessions")]
public sealed class AtlasTests
{
    private static Texture Solid(int width, int height, byte r, byte g = 0, byte b = 0)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = r;
            rgba[i + 1] = g;
            rgba[i + 2] = b;
            // Full alpha sets a texture's pixels apart from the transparent gaps, which are
            // compared with Color.Clear.
            rgba[i + 3] = 255;
        }
        return Texture.FromPixels(width, height, rgba);
    }

    /// <summary>
    /// The distance covers all four components at once; the tolerance allows for rounding in the
    /// division by the atlas side.
    /// </summary>
    private static void Near(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-6f, $"expected {expected}, got {actual}");

    [Fact]
    public void One_small_texture_sits_in_a_padded_leaf_at_the_corner()
    {
        var tex = Solid(64, 64, 200, 10, 20);
        var root = new CustomAtlas.Block(128, 128);
        Texture? target = null;

        Vector4[] pixels = root.Atlas([tex], ref target);

        Assert.Equal(new Vector4(0, 0, 65, 65), pixels[0]);
        Assert.Equal(new Vector4(0, 0, 128, 128), root.rect);
        Assert.Equal((128, 128), (target!.Width, target.Height));

        Texture? atlas = null;
        Vector4[] rects = CustomAtlas.Atlas([tex], ref atlas, 128);
        Near(new Vector4(0, 0, 65f / 128, 65f / 128), rects[0]);
        Assert.Equal(new Color(200, 10, 20, 255), atlas!.GetPixel(0, 0));
        Assert.Equal(new Color(200, 10, 20, 255), atlas.GetPixel(63, 63));
        // The padding gap and the rest stay transparent.
        Assert.Equal(Color.Clear, atlas.GetPixel(64, 0));
        Assert.Equal(Color.Clear, atlas.GetPixel(0, 64));
        Assert.Equal(Color.Clear, atlas.GetPixel(127, 127));
    }

    [Fact]
    public void A_texture_wider_than_the_start_size_raises_it()
    {
        Texture? atlas = null;
        Vector4[] rects = CustomAtlas.Atlas([Solid(200, 100, 9)], ref atlas, 128);

        // The side becomes 200 + 2 = 202, while the padded texture takes 201 × 101. The fractions
        // are of this raised side, not of the 128 asked for.
        Assert.Equal((202, 202), (atlas!.Width, atlas.Height));
        Near(new Vector4(0, 0, 201f / 202, 101f / 202), rects[0]);
    }

    /// <summary>
    /// Padding counts towards the fit. The 20 × 5 texture needs 21 × 6, so one growth to 10 + 32 =
    /// 42 is enough. The 40 × 40 one needs 41 × 41: the width grows to 42, then the height, as the
    /// root is now wider than tall.
    /// </summary>
    public static TheoryData<int, int, int, int, Vector4> Growths => new()
    {
        // A wide texture in a square root: the right edge grows first.
        { 10, 10, 20, 5, new Vector4(0, 0, 42, 10) },
        // A root wider than tall grows on its top edge.
        { 50, 10, 5, 20, new Vector4(0, 0, 50, 42) },
        // Each growth alternates while the texture still does not fit.
        { 10, 10, 40, 40, new Vector4(0, 0, 42, 42) },
    };

    [Theory]
    [MemberData(nameof(Growths))]
    public void A_root_too_small_grows_by_32_right_then_top(int rootW, int rootH, int texW, int texH, Vector4 grown)
    {
        var root = new CustomAtlas.Block(rootW, rootH);
        Texture? target = null;

        root.Atlas([Solid(texW, texH, 1)], ref target);

        Assert.Equal(grown, root.rect);
        // The root may be oblong but the target is square on its longer side, so a 50 × 42 root
        // gives 50 × 50.
        int side = (int)Math.Max(grown.Z, grown.W);
        Assert.Equal((side, side), (target!.Width, target.Height));
    }

    [Fact]
    public void Two_textures_that_do_not_fit_restart_after_each_growth()
    {
        var root = new CustomAtlas.Block(128, 128);
        Texture? target = null;

        Vector4[] pixels = root.Atlas([Solid(100, 100, 1), Solid(100, 100, 2)], ref target);

        // 160 x 128, 160 x 160, 192 x 160, 192 x 192, then 224 x 192 holds both side by side.
        Assert.Equal(new Vector4(0, 0, 224, 192), root.rect);
        Assert.Equal(new Vector4(0, 0, 101, 101), pixels[0]);
        // The third and fourth values are the right and top edges here, not a size: 101 + 101 =
        // 202, which is also why a width of 192 was too small.
        Assert.Equal(new Vector4(101, 0, 202, 101), pixels[1]);
        Assert.Equal(224, target!.Width);
        Assert.Equal(new Color(2, 0, 0, 255), target.GetPixel(101, 0));
    }

    [Fact]
    public void A_root_filled_whole_is_free_again_after_a_growth()
    {
        // 127 + 1 fills the 128 root exactly; the second texture forces a growth, after which
        // the first must be placeable again rather than meeting a node still marked full.
        Texture? atlas = null;
        Vector4[] rects = CustomAtlas.Atlas([Solid(127, 127, 1), Solid(127, 127, 2)], ref atlas, 128);

        Assert.NotEqual(rects[0], rects[1]);
        Assert.Equal(new Color(1, 0, 0, 255), At(atlas!, rects[0]));
        Assert.Equal(new Color(2, 0, 0, 255), At(atlas!, rects[1]));
    }

    [Fact]
    public void Sort_puts_the_largest_first_and_keeps_equal_sides_in_input_order()
    {
        var a = Solid(32, 16, 1);
        var b = Solid(16, 32, 2);
        var c = Solid(64, 8, 3);
        var d = Solid(8, 8, 4);
        Texture[] textures = [d, a, b, c];

        int[] order = CustomAtlas.Sort(textures);

        // The longer side decides, not the area: a, b and c all cover 512 pixels, yet c leads with
        // 64 while a and b tie at 32. The array passed in is itself reordered.
        Assert.Equal([c, a, b, d], textures);
        Assert.Equal([3, 1, 2, 0], order);
    }

    [Fact]
    public void Rectangles_come_back_in_input_order_and_equal_sides_pack_in_input_order()
    {
        var small = Solid(8, 8, 10);
        var first = Solid(32, 16, 20);
        var second = Solid(16, 32, 30);
        Texture[] textures = [small, first, second];
        Texture? atlas = null;

        Vector4[] rects = CustomAtlas.Atlas(textures, ref atlas, 64);

        // The caller's array has been reordered, so textures[0] is now first while rects[0] still
        // belongs to small.
        Assert.Equal([first, second, small], textures);
        // The first of the equal sides is packed first: it takes the corner.
        Near(new Vector4(0, 0, 33f / 64, 17f / 64), rects[1]);
        Assert.Equal(new Color(10, 0, 0, 255), At(atlas!, rects[0]));
        Assert.Equal(new Color(20, 0, 0, 255), At(atlas!, rects[1]));
        Assert.Equal(new Color(30, 0, 0, 255), At(atlas!, rects[2]));
        for (int i = 0; i < rects.Length; i++)
        {
            for (int j = i + 1; j < rects.Length; j++)
            {
                Assert.False(Overlap(rects[i], rects[j]), $"rectangles {i} and {j} overlap");
            }
        }
    }

    /// <summary>
    /// Reads the pixel at the rectangle's origin, where the texture starts; the padding lies at the
    /// far edges. Rounding is needed because a fraction times the side can fall just short of the
    /// whole pixel, and a bare cast would read its neighbour.
    /// </summary>
    private static Color At(Texture atlas, Vector4 rect) =>
        atlas.GetPixel((int)MathF.Round(rect.X * atlas.Width), (int)MathF.Round(rect.Y * atlas.Height));

    /// <summary>
    /// Takes Z and W as width and height. The strict comparisons let packed neighbours share an
    /// edge without counting as overlapping.
    /// </summary>
    private static bool Overlap(Vector4 a, Vector4 b) =>
        a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;
}
