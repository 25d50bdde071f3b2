using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// The debuff pattern textures the world lays over a model ("Pattern/Fire", "Pattern/Frozen",
/// "Pattern/Lightning"), drawn from formulas into the built-in resources: 64 by 64, tiling,
/// the same bytes on every build.
/// </summary>
public static class DemoPatterns
{
    public const int Size = 64;

    public static IEnumerable<(string path, byte[] png)> All()
    {
        yield return ("Pattern/" + AssetKinds.Texture + "/Fire", Draw(Fire));
        yield return ("Pattern/" + AssetKinds.Texture + "/Frozen", Draw(Frozen));
        yield return ("Pattern/" + AssetKinds.Texture + "/Lightning", Draw(Lightning));
    }

    private static byte[] Draw(Func<float, float, Color> shade)
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var c = shade(x / (float)Size, y / (float)Size);
                int i = (y * Size + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, c.A);
            }
        }

        return Texture.FromPixels(Size, Size, rgba).EncodePng() ?? throw new ContentBuildException("a pattern texture could not be encoded");
    }

    private static float Wave(float u, float v, float a, float b) =>
        0.5f + 0.25f * MathF.Sin(MathF.Tau * (a * u + b * v)) + 0.25f * MathF.Sin(MathF.Tau * (b * u - a * v + 0.3f));

    /// <summary>Tongues rising: bright yellow at the bottom of each tongue, red above.</summary>
    private static Color Fire(float u, float v)
    {
        float heat = Math.Clamp(Wave(u, v, 2f, 3f) * (0.4f + 0.6f * v) + 0.2f * MathF.Sin(MathF.Tau * 4f * u), 0f, 1f);
        return new Color(255, (byte)(60 + 180 * heat), (byte)(20 * heat), (byte)(110 + 145 * heat));
    }

    /// <summary>Pale ice with darker cracks where two waves cross.</summary>
    private static Color Frozen(float u, float v)
    {
        float crack = MathF.Abs(Wave(u, v, 3f, 1f) - Wave(u, v, 1f, 2f));
        byte k = (byte)(crack < 0.05f ? 140 : 230);
        return new Color((byte)(k - 60), k, 255, 200);
    }

    /// <summary>A few jagged bolts on a clear ground.</summary>
    private static Color Lightning(float u, float v)
    {
        for (int bolt = 0; bolt < 3; bolt++)
        {
            float centre = (bolt + 0.5f) / 3f + 0.06f * MathF.Sin(MathF.Tau * (5f * v + bolt)) + 0.03f * MathF.Sin(MathF.Tau * 13f * v);
            float d = MathF.Abs(u - centre);
            if (d < 0.02f)
            {
                return new Color(255, 255, 255, 255);
            }

            if (d < 0.05f)
            {
                return new Color(160, 190, 255, 180);
            }
        }
        return new Color(40, 60, 160, 0);
    }
}
