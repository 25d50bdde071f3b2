using System.Numerics;

namespace Game.Engine.UI;

/// <summary>An axis-aligned rectangle in design units, y up: <see cref="X"/>, <see cref="Y"/> is the bottom-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}

/// <summary>The four corners of a rectangle, counter-clockwise from the bottom-left.</summary>
public readonly record struct Corners(Vector3 BottomLeft, Vector3 TopLeft, Vector3 TopRight, Vector3 BottomRight)
{
    public Vector3 Center => (BottomLeft + TopRight) * 0.5f;

    public static Corners Of(UiRect r, in Matrix4x4 toWorld) => new(
        Vector3.Transform(new Vector3(r.X, r.Y, 0f), toWorld),
        Vector3.Transform(new Vector3(r.X, r.YMax, 0f), toWorld),
        Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), toWorld),
        Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), toWorld));

    /// <summary>The smallest axis-aligned rectangle around the corners after a transform, in its x and y.</summary>
    public UiRect Bounds(in Matrix4x4 transform)
    {
        var a = Vector3.Transform(BottomLeft, transform);
        var b = Vector3.Transform(TopLeft, transform);
        var c = Vector3.Transform(TopRight, transform);
        var d = Vector3.Transform(BottomRight, transform);
        var min = new Vector2(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        var max = new Vector2(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        return UiRect.FromMinMax(min, max);
    }
}

/// <summary>The nine points a widget can hang from: its pivot.</summary>
public enum Pivot
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public static class PivotOffsets
{
    /// <summary>The pivot as a fraction of the size from the bottom-left: (0, 0) bottom-left, (0.5, 0.5) centre, (1, 1) top-right.</summary>
    public static Vector2 Of(Pivot pivot) => pivot switch
    {
        Pivot.TopLeft => new(0f, 1f),
        Pivot.Top => new(0.5f, 1f),
        Pivot.TopRight => new(1f, 1f),
        Pivot.Left => new(0f, 0.5f),
        Pivot.Center => new(0.5f, 0.5f),
        Pivot.Right => new(1f, 0.5f),
        Pivot.BottomLeft => new(0f, 0f),
        Pivot.Bottom => new(0.5f, 0f),
        _ => new(1f, 0f),
    };
}
