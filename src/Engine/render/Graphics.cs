namespace Game.Engine.Render;

public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f) };

    /// <summary>
    /// The colour of a hue (0 to 1 around the circle from red, wrapping), a saturation and a
    /// value (both 0 to 1, clamped), opaque.
    /// </summary>
    public static Color FromHsv(float hue, float saturation, float value)
    {
        float h = (hue - MathF.Floor(hue)) * 6f;
        float s = Math.Clamp(saturation, 0f, 1f), v = Math.Clamp(value, 0f, 1f);
        int sector = (int)h % 6;
        float f = h - MathF.Floor(h);
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        var (r, g, b) = sector switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return new Color(ToByte(r), ToByte(g), ToByte(b));
    }

    private static byte ToByte(float f) => (byte)MathF.Round(f * 255f);
}

/// <summary>The 2D drawing calls available while a frame is being drawn; coordinates in screen pixels.</summary>
public interface IGraphics
{
    public void Clear(Color color);
    public void DrawRectangle(float x, float y, float width, float height, Color color);
    public void DrawRectangleLines(float x, float y, float width, float height, float thickness, Color color);
    public void DrawText(string text, float x, float y, int fontSize, Color color);
    public int MeasureText(string text, int fontSize);
    public void DrawTexture(Texture texture, float x, float y, float width, float height, Color tint);

    /// <summary>
    /// Draws quads of one texture (white when null): four vertices each, in the order
    /// top-left, bottom-left, bottom-right, top-right as they appear on screen.
    /// </summary>
    public void DrawQuads(Texture? texture, ReadOnlySpan<QuadVertex> vertices) => DrawQuads(texture, vertices, null);

    /// <summary>
    /// The same quads drawn through the program of <paramref name="material"/> (its values
    /// uploaded, the texture still the one given); null draws as the call above. A back end
    /// without programs keeps the material only as a record.
    /// </summary>
    public void DrawQuads(Texture? texture, ReadOnlySpan<QuadVertex> vertices, Material? material);

    /// <summary>Clips the drawing that follows to a screen rectangle, with soft edges when it has a softness; null draws unclipped.</summary>
    public void SetClip(ScreenClip? clip);
}
