using System.Numerics;
using Game.Engine.Render;

namespace Game.Visuals;

/// <summary>
/// Packs textures into one square atlas texture with a binary-tree packer; each input texture
/// gets its rectangle in the atlas in texture coordinates (x, y, width, height, 0 to 1).
/// </summary>
public static partial class CustomAtlas
{
    /// <summary>Added to each texture's width and height when it is placed.</summary>
    public static readonly int padding = 1;

    /// <summary>
    /// The rectangles of <paramref name="textures"/> in the new atlas (<paramref name="target"/>),
    /// one per input texture in input order; the array comes back reordered, largest first.
    /// </summary>
    public static Vector4[] Atlas(Texture[] textures, ref Texture? target, int size)
    {
        // Filled by the atlas work; until then nothing is packed.
        target = null;
        return new Vector4[textures.Length];
    }
}
