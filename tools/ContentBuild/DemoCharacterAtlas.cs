using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// The character atlas of the simple-mode billboards ("Character/SimpleAtlas" among the built-in
/// resources): 16 by 16 square cells of 32 pixels, indexed by the character record's id (row =
/// id div 16, column = id mod 16, rows from the top). The classes' cells 101 to 103 hold a
/// standing figure in the class's colour on a clear ground, drawn feet up, since the quad shows a
/// cell's top pixel row at its bottom edge; every other cell is clear. The same bytes on every build.
/// </summary>
public static class DemoCharacterAtlas
{
    public const int Cells = 16;
    public const int CellSize = 32;
    public const string Path = "Character/" + AssetKinds.Texture + "/SimpleAtlas";

    /// <summary>The drawn cells and their figure's colour: warden steel, ranger green, mystic violet.</summary>
    public static readonly (int Index, Color Colour)[] Figures =
    [
        (101, new Color(120, 150, 200)),
        (102, new Color(90, 170, 80)),
        (103, new Color(170, 100, 210)),
    ];

    public static (string path, byte[] png) Build()
    {
        int side = Cells * CellSize;
        var rgba = new byte[side * side * 4];
        foreach (var (index, colour) in Figures)
        {
            int left = index % Cells * CellSize, top = index / Cells * CellSize;
            for (int y = 0; y < CellSize; y++)
            {
                for (int x = 0; x < CellSize; x++)
                {
                    // Feet up: the billboard quad gives its bottom corners the cell's first pixel row.
                    if (Figure((x + 0.5f) / CellSize, 1f - (y + 0.5f) / CellSize) is float shade)
                    {
                        int i = ((top + y) * side + left + x) * 4;
                        (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) =
                            ((byte)(colour.R * shade), (byte)(colour.G * shade), (byte)(colour.B * shade), 255);
                    }
                }
            }
        }
        byte[] png = Texture.FromPixels(side, side, rgba).EncodePng() ?? throw new ContentBuildException("the character atlas could not be encoded");
        return (Path, png);
    }

    // A figure from the top of the cell (v 0) to its feet (v 1): a head, a body and two legs; the
    // shade darkens the legs. Null outside the figure.
    private static float? Figure(float u, float v)
    {
        float dx = u - 0.5f;
        if (dx * dx + (v - 0.17f) * (v - 0.17f) < 0.012f)
        {
            return 1f;                                                    // head
        }
        if (v >= 0.3f && v < 0.65f && MathF.Abs(dx) < 0.12f + (v - 0.3f) * 0.3f)
        {
            return 0.9f;                                                  // body, widening to the hips
        }
        if (v >= 0.65f && v < 0.97f && MathF.Abs(dx) > 0.03f && MathF.Abs(dx) < 0.15f)
        {
            return 0.6f;                                                  // legs
        }
        return null;
    }
}
