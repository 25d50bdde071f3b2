using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// The minimap pictures, one per demo map and named after its environment: the walkable ground
/// of the map's layout (the cells its navigation mesh is made of) seen from above, turned by -45
/// degrees as the minimap shows it. A pixel's ground point follows the minimap's own transform
/// with the MiniMap record of that name (its <c>Center</c> and <c>TexHeight</c>), so a mark put at
/// a ground point sits on that point of the picture. The picture is square, <c>TexHeight</c> wide.
/// </summary>
public static class DemoMinimaps
{
    private static readonly Color s_outside = new(16, 20, 28, 0);

    public static IEnumerable<(string kind, string name, AssetClass cls, byte[] bytes)> All(DirectoryInfo content)
    {
        ArgumentNullException.ThrowIfNull(content);
        // A content tree without minimap records (a small test tree) has no pictures to draw.
        string records = Path.Combine(content.FullName, "tables", "MiniMap.xml");
        if (!File.Exists(records))
        {
            yield break;
        }
        var doc = XDocument.Load(records);
        foreach (var record in doc.Root!.Elements("Object"))
        {
            string name = (string?)record.Attribute("Name") ?? "";
            if (DemoMaps.LayoutOf(name) is not { } layout)
            {
                continue;
            }
            int side = int.Parse((string?)record.Attribute("TexHeight") ?? "0", CultureInfo.InvariantCulture);
            if (side <= 0)
            {
                throw new ContentBuildException($"MiniMap '{name}': TexHeight must be above 0");
            }
            Vector2 center = ParsePair((string?)record.Attribute("Center") ?? "(0, 0)");
            yield return (AssetKinds.Texture, name, AssetClass.Texture, Picture(layout, center, side));
        }
    }

    /// <summary>The picture: pixel (x, y) shows the ground point R(+45)(q) × 2 + C of its picture point q.</summary>
    public static byte[] Picture(DemoMapLayout layout, Vector2 center, int side)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var rgba = new byte[side * side * 4];
        float c = MathF.Cos(MathF.PI / 4f), s = MathF.Sin(MathF.PI / 4f);
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                float qx = x + 0.5f - side / 2f, qy = side / 2f - y - 0.5f;
                float gx = (qx * c - qy * s) * 2f + center.X, gz = (qx * s + qy * c) * 2f + center.Y;
                Color colour = Shade(layout, gx, gz);
                int i = (y * side + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (colour.R, colour.G, colour.B, colour.A);
            }
        }
        return Texture.FromPixels(side, side, rgba).EncodePng() ?? throw new ContentBuildException($"the minimap of {layout.Name} could not be encoded");
    }

    private static Color Shade(DemoMapLayout layout, float x, float z)
    {
        bool inside = x >= layout.Xs[0] && x < layout.Xs[^1] && z >= layout.Zs[0] && z < layout.Zs[^1];
        if (!inside)
        {
            return s_outside;
        }
        if (!layout.IsOpen(x, z))
        {
            return layout.Wall;
        }
        // The ground's tiles in its two shades, as the field draws them.
        int tx = (int)MathF.Floor((x - layout.Xs[0]) / DemoMaps.Tile), tz = (int)MathF.Floor((z - layout.Zs[0]) / DemoMaps.Tile);
        return (tx + tz) % 2 == 0 ? layout.Light : layout.Dark;
    }

    private static Vector2 ParsePair(string text)
    {
        var parts = text.Trim('(', ')', ' ').Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
