using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// The pictures of the demo guild league's map, as the league list's rows ask for them:
/// "league_{map}_1" and "_2" (overview and detail) for a portrait screen, "_3" and "_4" for a
/// landscape one. Each is a mossy field under a sky, drawn from a few bands; the detail pictures
/// are darker so the texts over them stay readable.
/// </summary>
public static class DemoLeagueFields
{
    public const string MapName = "field_mossreach";

    public static IEnumerable<(string name, byte[] png)> All()
    {
        for (int suffix = 1; suffix <= 4; suffix++)
        {
            string name = "league_" + MapName + "_" + suffix.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!AssetNames.IsPlain(name))
            {
                throw new ContentBuildException($"'{name}' is not a plain asset name");
            }
            bool landscape = suffix >= 3;
            bool detail = suffix % 2 == 0;
            int width = landscape ? 256 : 160, height = landscape ? 96 : 128;
            yield return (name, Picture(width, height, detail));
        }
    }

    private static byte[] Picture(int width, int height, bool detail)
    {
        var rgba = new byte[width * height * 4];
        float dim = detail ? 0.6f : 1f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = x / (float)width, v = y / (float)height;
                // The hills' ridge rises and falls across the picture.
                float ridge = 0.45f + 0.08f * MathF.Sin(u * 9f) + 0.05f * MathF.Sin(u * 23f + 1f);
                (float r, float g, float b) = v < ridge
                    ? (90f + 60f * v, 140f + 60f * v, 200f + 40f * v)
                    : (40f + 30f * MathF.Sin(x * 0.7f) * 0.3f, 110f - 40f * (v - ridge), 50f);
                int i = (y * width + x) * 4;
                rgba[i] = (byte)Math.Clamp(r * dim, 0f, 255f);
                rgba[i + 1] = (byte)Math.Clamp(g * dim, 0f, 255f);
                rgba[i + 2] = (byte)Math.Clamp(b * dim, 0f, 255f);
                rgba[i + 3] = 255;
            }
        }
        return Texture.FromPixels(width, height, rgba).EncodePng() ?? throw new ContentBuildException("a league picture could not be encoded");
    }
}
