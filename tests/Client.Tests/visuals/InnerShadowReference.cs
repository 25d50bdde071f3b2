using Game.Engine.Render;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>
/// The inner shadow worked out pixel by pixel on the CPU, as the bake once ran it: the figure the
/// GPU passes of the bake camera's image step are held to.
/// </summary>
public static class InnerShadowReference
{
    /// <summary>
    /// The covered pixels blurred across, then down, then the source with its shade (blue)
    /// darkened by how far the blurred cover falls short of whole.
    /// </summary>
    public static Texture Apply(Texture source)
    {
        int w = source.Width, h = source.Height;
        int radius = facialRender.ShadowRadius(w, h);
        var a = new float[w * h];
        var c = new float[w * h];
        // Pass 0: cover, blurred across.
        var cover = new float[w];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var p = source.GetPixel(x, y);
                cover[x] = p.R > 0 || p.G > 0 || p.B > 0 ? 1f : 0f;
            }
            for (int x = 0; x < w; x++)
            {
                a[y * w + x] = Mean(cover, x, radius, w, 1, 0);
            }
        }
        // Pass 1: A blurred down.
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                c[y * w + x] = Mean(a, y, radius, h, w, x);
            }
        }
        // Pass 2: the source, its shade under the blurred cover.
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var p = source.GetPixel(x, y);
                int i = (y * w + x) * 4;
                rgba[i] = p.R;
                rgba[i + 1] = p.G;
                rgba[i + 2] = (byte)MathF.Round(p.B * c[y * w + x]);
                rgba[i + 3] = p.A;
            }
        }
        return Texture.FromPixels(w, h, rgba);
    }

    /// <summary>The mean of <paramref name="radius"/> samples either side along one line (past its ends nothing is covered).</summary>
    private static float Mean(float[] values, int at, int radius, int length, int stride, int offset)
    {
        float sum = 0f;
        for (int k = -radius; k <= radius; k++)
        {
            int j = at + k;
            if ((uint)j < (uint)length)
            {
                sum += values[offset + j * stride];
            }
        }
        return sum / (2 * radius + 1);
    }
}
