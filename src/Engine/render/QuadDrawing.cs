using System.Numerics;

namespace Game.Engine.Render;

/// <summary>
/// One corner of a textured quad: a position in screen pixels (from the top-left, y down),
/// a texture coordinate (0 to 1, from the texture's top-left), a colour that tints it, and a
/// second texture coordinate that only a material's program reads (a mask's, say; zero unless
/// a sprite's vertex-write hook fills it).
/// </summary>
public struct QuadVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;
    public Vector2 Uv2;

    public QuadVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

/// <summary>
/// A clip rectangle in screen pixels (from the top-left). With a softness, drawing fades
/// out over that many pixels inside each edge instead of stopping sharply.
/// </summary>
public readonly record struct ScreenClip(float X, float Y, float Width, float Height, float SoftnessX = 0f, float SoftnessY = 0f)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool IsSoft => SoftnessX > 0f || SoftnessY > 0f;

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    public bool Overlaps(float minX, float minY, float maxX, float maxY) =>
        maxX > X && minX < Right && maxY > Y && minY < Bottom;

    /// <summary>The common part of two clips (empty when they do not meet); the larger softness of the two.</summary>
    public ScreenClip Intersect(ScreenClip other)
    {
        float x = MathF.Max(X, other.X), y = MathF.Max(Y, other.Y);
        float r = MathF.Min(Right, other.Right), b = MathF.Min(Bottom, other.Bottom);
        return new ScreenClip(x, y, MathF.Max(0f, r - x), MathF.Max(0f, b - y),
            MathF.Max(SoftnessX, other.SoftnessX), MathF.Max(SoftnessY, other.SoftnessY));
    }
}

/// <summary>
/// A run of quads drawn with one call: one texture (white when null), one clip, a range of
/// vertices, and the material whose program draws them (null: the plain textured drawing).
/// </summary>
public readonly record struct QuadBatch(Texture? Texture, ScreenClip? Clip, int FirstVertex, int VertexCount, Material? Material = null)
{
    public int QuadCount => VertexCount / 4;
}
