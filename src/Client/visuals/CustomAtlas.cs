using System.Numerics;
using Game.Engine.Render;

namespace Game.Visuals;

/// <summary>
/// Packs textures into one square atlas texture with a binary-tree packer; each input texture
/// gets its rectangle in the atlas in texture coordinates (x, y, width, height, 0 to 1).
/// Pixel rows and texture coordinates both count from the top row here, so a rectangle's y is
/// the row where its texture starts and a mesh coordinate maps as <c>xy + uv * zw</c>.
/// It is meant for a few small textures (a head's parts): the packer starts again from scratch
/// after each growth and copies pixels row by row.
/// </summary>
public static partial class CustomAtlas
{
    /// <summary>Added to each texture's width and height when it is placed: a transparent gap right of and below it.</summary>
    public static readonly int padding = 1;

    /// <summary>Pixels the root grows by when the textures do not fit.</summary>
    public const int GrowStep = 32;

    /// <summary>
    /// The rectangles of <paramref name="textures"/> in the new atlas (<paramref name="target"/>),
    /// one per input texture in input order; the array comes back reordered, largest first.
    /// <paramref name="size"/> is the smallest side to start from.
    /// </summary>
    public static Vector4[] Atlas(Texture[] textures, ref Texture? target, int size)
    {
        foreach (var texture in textures)
        {
            if (texture.Width > size)
            {
                size = texture.Width + 2;
            }
            if (texture.Height > size)
            {
                size = texture.Height + 2;
            }
        }

        var root = new Block(size, size);
        int[] order = Sort(textures);
        Vector4[] pixels = root.Atlas(textures, ref target);

        // Back into input order: the packed rectangle k belongs to the texture that was at order[k].
        var result = new Vector4[textures.Length];
        float w = target!.Width;
        float h = target.Height;
        for (int k = 0; k < pixels.Length; k++)
        {
            Vector4 r = pixels[k];
            result[order[k]] = new Vector4(r.X / w, r.Y / h, (r.Z - r.X) / w, (r.W - r.Y) / h);
        }
        return result;
    }

    /// <summary>
    /// Orders the textures in place by their larger side, largest first, keeping equal sizes in
    /// their input order; for each new position, the index the texture had before.
    /// </summary>
    public static int[] Sort(Texture[] textures)
    {
        int n = textures.Length;
        var order = new int[n];
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
        }

        // Adjacent swaps only when the left one is strictly smaller: a stable order.
        for (int pass = 0; pass < n; pass++)
        {
            for (int j = 0; j + 1 < n; j++)
            {
                if (LargerSide(textures[j]) < LargerSide(textures[j + 1]))
                {
                    (textures[j], textures[j + 1]) = (textures[j + 1], textures[j]);
                    (order[j], order[j + 1]) = (order[j + 1], order[j]);
                }
            }
        }
        return order;
    }

    private static int LargerSide(Texture texture) => Math.Max(texture.Width, texture.Height);
}
