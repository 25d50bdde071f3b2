namespace Game.Engine.Render;

public readonly record struct Color(byte r, byte g, byte b, byte a = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => this with { a = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f) };
}

/// <summary>A texture the back end loaded; size in pixels.</summary>
public sealed class Texture
{
    internal Texture(int width, int height, object? native)
    {
        this.width = width;
        this.height = height;
        this.native = native;
    }

    public int width { get; }
    public int height { get; }
    internal object? native { get; }
}

/// <summary>The 2D drawing calls available while a frame is being drawn; coordinates in screen pixels.</summary>
public interface IGraphics
{
    void Clear(Color color);
    void DrawRectangle(float x, float y, float width, float height, Color color);
    void DrawRectangleLines(float x, float y, float width, float height, float thickness, Color color);
    void DrawText(string text, float x, float y, int fontSize, Color color);
    int MeasureText(string text, int fontSize);
    void DrawTexture(Texture texture, float x, float y, float width, float height, Color tint);
}
