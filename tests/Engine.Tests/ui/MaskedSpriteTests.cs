/*
 * Follows extra sprite data from the atlas bytes to the recorded draw calls. The first tests write
 * an atlas, read it back and feed the reader older, invalid and cut input. The others draw sprites
 * from one shared atlas for a frame, with OnCustomWrite filling the second texture coordinates,
 * and then inspect the vertices and batches in the screen's draw list. That list holds the result
 * only after Frames has run.
 */
using System.Buffers.Binary;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.UI;

namespace Game.Tests.UI;

/// <summary>Atlas paddings, the sprites' second texture coordinates and the mask program.</summary>
public class MaskedSpriteTests
{
    /// <summary>
    /// The last four values are the paddings: 2 + 2 across and 0 + 4 down turn the 6x6 sprite into
    /// a padded 10x10.
    /// </summary>
    private static readonly AtlasSprite s_padded = new("stripes", 1, 0, 6, 6, 0, 0, 0, 0, 2, 0, 2, 4);

    [Fact]
    public void Paddings_are_stored_and_read_back_and_an_older_atlas_reads_none()
    {
        Atlas read = AtlasFormat.Read(AtlasFormat.Write([s_padded, new AtlasSprite("plain", 0, 0, 2, 2, 1, 0, 0, 1)], RepoFiles.EmblemPng), "padded")!;
        Assert.Equal([s_padded, new AtlasSprite("plain", 0, 0, 2, 2, 1, 0, 0, 1)], read.Sprites);
        Assert.Equal((10, 10), (read.Sprites[0].PaddedWidth, read.Sprites[0].PaddedHeight));

        // The older form: the count first, then name and eight values a sprite.
        var old = new List<byte>();
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(word, 1);
        old.AddRange(word);
        Game.Engine.Assets.PackageFormat.WriteName(old, "frame");
        foreach (int v in (ReadOnlySpan<int>)[0, 0, 8, 8, 2, 2, 2, 2])
        {
            // AddRange copies the four bytes, so one buffer can serve for value after value.
            BinaryPrimitives.WriteInt32LittleEndian(word, v);
            old.AddRange(word);
        }
        old.AddRange(RepoFiles.EmblemPng);
        AtlasSprite frame = Assert.Single(AtlasFormat.Read(old.ToArray(), "old")!.Sprites);
        Assert.Equal(new AtlasSprite("frame", 0, 0, 8, 8, 2, 2, 2, 2), frame);
        Assert.Equal((0, 0, 0, 0), (frame.PaddingLeft, frame.PaddingTop, frame.PaddingRight, frame.PaddingBottom));
    }

    [Fact]
    public void A_negative_padding_or_a_cut_padded_atlas_is_refused_with_one_line()
    {
        using var log = new LogCapture();
        byte[] whole = AtlasFormat.Write([s_padded], RepoFiles.EmblemPng);

        // Write accepts the negative padding; it is Read that refuses it. Bad input gives null and
        // no exception, and the three refusals together log three lines.
        Assert.Null(AtlasFormat.Read(AtlasFormat.Write([s_padded with { PaddingTop = -1 }], RepoFiles.EmblemPng), "negative"));
        Assert.Null(AtlasFormat.Read(whole.AsSpan(0, 6), "marker only"));
        Assert.Null(AtlasFormat.Read(whole.AsSpan(0, 30), "cut sprite"));
        Assert.Equal(3, log.Lines.Count);
    }

    /// <summary>
    /// Sprites from this one atlas share a texture and can therefore share a draw call. The frame
    /// has borders of 4 in 12x12, which cuts it into nine parts when sliced.
    /// </summary>
    private static readonly Atlas s_atlas = new(Texture.FromPixels(16, 16, new byte[16 * 16 * 4]),
        [s_padded, new AtlasSprite("frame", 0, 0, 12, 12, 4, 4, 4, 4)]);

    /// <summary>
    /// In the order the hook supplies them: bottom left, top left, top right, bottom right. The
    /// vertices run top left, bottom left, bottom right, top right, so they take entries 1, 0, 3
    /// and 2.
    /// </summary>
    private static readonly Vector4[] s_corners =
        [new(0.1f, 0.2f, 0, 0), new(0.1f, 0.9f, 0, 0), new(0.8f, 0.9f, 0, 0), new(0.8f, 0.2f, 0, 0)];

    [Fact]
    public void The_write_hook_gives_each_quad_its_second_coordinates_top_left_bottom_left_bottom_right_top_right()
    {
        using var s = new UiScreen();
        var masked = s.Add<Sprite>("Masked", width: 20, height: 20);
        masked.Set(s_atlas, "stripes");
        int calls = 0;
        masked.OnCustomWrite = (sprite, uv2) =>
        {
            calls++;
            Assert.Same(masked, sprite);
            // Cleared first so that the list holds exactly the four entries added next.
            uv2.Clear();
            uv2.AddRange(s_corners);
        };
        var plain = s.Add<Sprite>("Plain", width: 20, height: 20, depth: 1);
        plain.Set(s_atlas, "stripes");

        s.Frames(1);

        Assert.Equal(1, calls);
        QuadBatch[] calls2 = [.. s.drawn.Calls];
        Vector2[] uv2 = [.. s.drawn.Vertices.ToArray().Select(v => v.Uv2)];
        Assert.Equal([new(0.1f, 0.9f), new(0.1f, 0.2f), new(0.8f, 0.2f), new(0.8f, 0.9f), Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero], uv2);
        // Different second coordinates alone must not split the batch, and the plain sprite
        // without a hook gets zeros.
        Assert.Single(calls2);
    }

    [Fact]
    public void A_sliced_sprite_repeats_the_four_entries_on_each_quad_and_too_few_entries_change_nothing()
    {
        using var s = new UiScreen();
        var sliced = s.Add<Sprite>("Sliced", width: 40, height: 40);
        sliced.Set(s_atlas, "frame");
        sliced.Type = SpriteType.Sliced;
        sliced.OnCustomWrite = (_, uv2) =>
        {
            uv2.Clear();
            uv2.AddRange(s_corners);
        };
        var few = s.Add<Sprite>("Few", width: 20, height: 20, depth: 1);
        few.Set(s_atlas, "stripes");
        few.OnCustomWrite = (_, uv2) =>
        {
            uv2.Clear();
            uv2.Add(Vector4.One);
        };

        s.Frames(1);

        QuadVertex[] all = s.drawn.Vertices.ToArray();
        // Nine quads for the sliced sprite and one for the other, with four vertices each. Depth 1
        // puts the second sprite's vertices last, from index 36.
        Assert.Equal(9 * 4 + 4, all.Length);
        for (int q = 0; q < 9; q++)
        {
            Assert.Equal(new Vector2(0.1f, 0.9f), all[q * 4].Uv2);
            // Vertex 2 of a quad is its bottom right, so checking it along with vertex 0 shows
            // that the four entries start afresh on each quad.
            Assert.Equal(new Vector2(0.8f, 0.2f), all[q * 4 + 2].Uv2);
        }
        // One entry is fewer than the four a quad needs, so the list is ignored and the
        // coordinates stay zero.
        Assert.All(all[36..], v => Assert.Equal(Vector2.Zero, v.Uv2));
    }

    [Fact]
    public void A_widget_drawn_through_the_mask_program_is_recorded_with_its_material_and_its_mask_texture()
    {
        using var s = new UiScreen();
        Shader mask = Assert.IsType<Shader>(Shader.Find("Engine/MaskBlending"));
        Assert.True(mask.IsTransparent);
        var material = new Material(mask);
        Texture maskTexture = Texture.FromPixels(1, 1, [255, 255, 255, 255]);
        material.SetTexture("_MaskTex", maskTexture);
        var masked = s.Add<Sprite>("Masked", width: 20, height: 20);
        masked.Set(s_atlas, "stripes");
        masked.Material = material;
        masked.OnCustomWrite = (_, uv2) =>
        {
            uv2.Clear();
            uv2.AddRange(s_corners);
        };
        var plain = s.Add<Sprite>("Plain", width: 20, height: 20, depth: 1);
        plain.Set(s_atlas, "stripes");

        s.Frames(1);

        // Both sprites use the same atlas, so it is the material that splits them into two calls.
        // The plain one has none of its own and records null.
        Assert.Equal(2, s.drawn.Calls.Count);
        QuadBatch first = s.drawn.Calls[0];
        Assert.Same(material, first.Material);
        Assert.Same(maskTexture, first.Material!.GetTexture("_MaskTex"));
        Assert.Equal(new Vector2(0.1f, 0.9f), s.drawn.VerticesOf(first)[0].Uv2);
        Assert.Null(s.drawn.Calls[1].Material);
    }
}
