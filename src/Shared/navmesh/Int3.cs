using System.Numerics;

namespace Game.NavMesh;

/// <summary>
/// The fixed-point rule of the navigation data: a float becomes an integer by forming the
/// product in single precision, widening it to double and rounding to the nearest integer with
/// ties to even. Every conversion in this folder goes through here so that files written by
/// the tools and points tested by the client agree to the last tenth.
/// </summary>
internal static class FixedPoint
{
    public static int Round(float value) => (int)Math.Round((double)value, MidpointRounding.ToEven);

    public static int Round(double value) => (int)Math.Round(value, MidpointRounding.ToEven);
}

/// <summary>A navigation coordinate: world units times 10, as integers (y is height).</summary>
public struct Int3 : IEquatable<Int3>
{
    public const int Precision = 10;
    public const float FloatPrecision = 10.0f;
    public const float PrecisionFactor = 0.1f;

    public int x;
    public int y;
    public int z;

    public Int3(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static explicit operator Int3(Vector3 v)
    {
        // The local float forces the product to single precision before it is widened.
        float px = v.X * FloatPrecision;
        float py = v.Y * FloatPrecision;
        float pz = v.Z * FloatPrecision;
        return new Int3(FixedPoint.Round(px), FixedPoint.Round(py), FixedPoint.Round(pz));
    }

    public static explicit operator Vector3(Int3 v)
        => new(v.x * PrecisionFactor, v.y * PrecisionFactor, v.z * PrecisionFactor);

    public static Int3 operator +(Int3 a, Int3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Int3 operator -(Int3 a, Int3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Int3 operator *(Int3 a, float f)
    {
        float px = a.x * f;
        float py = a.y * f;
        float pz = a.z * f;
        return new Int3(FixedPoint.Round(px), FixedPoint.Round(py), FixedPoint.Round(pz));
    }

    public static Int3 operator /(Int3 a, float f)
    {
        float px = a.x / f;
        float py = a.y / f;
        float pz = a.z / f;
        return new Int3(FixedPoint.Round(px), FixedPoint.Round(py), FixedPoint.Round(pz));
    }

    public static bool operator ==(Int3 a, Int3 b) => a.Equals(b);

    public static bool operator !=(Int3 a, Int3 b) => !a.Equals(b);

    /// <summary>Length in tenths, computed in double and narrowed.</summary>
    public readonly float magnitude
        => (float)Math.Sqrt(((double)x * x) + ((double)y * y) + ((double)z * z));

    /// <summary>The cost unit of path search: the length in tenths, rounded.</summary>
    public readonly int costMagnitude => FixedPoint.Round(magnitude);

    public readonly bool Equals(Int3 other) => x == other.x && y == other.y && z == other.z;

    public override readonly bool Equals(object? obj) => obj is Int3 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() => $"({x}, {y}, {z})";
}

/// <summary>A pair of integers: a grid cell, or an edge as an ordered pair of vertex indices.</summary>
public struct Int2 : IEquatable<Int2>
{
    public int x;
    public int y;

    public Int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static bool operator ==(Int2 a, Int2 b) => a.Equals(b);

    public static bool operator !=(Int2 a, Int2 b) => !a.Equals(b);

    public readonly bool Equals(Int2 other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Int2 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => $"({x}, {y})";
}

/// <summary>An inclusive integer rectangle; on the navigation mesh its y bounds hold z.</summary>
public struct IntRect : IEquatable<IntRect>
{
    public int xmin;
    public int ymin;
    public int xmax;
    public int ymax;

    public IntRect(int xmin, int ymin, int xmax, int ymax)
    {
        this.xmin = xmin;
        this.ymin = ymin;
        this.xmax = xmax;
        this.ymax = ymax;
    }

    public readonly int Width => xmax - xmin + 1;

    public readonly int Height => ymax - ymin + 1;

    public readonly bool Contains(int px, int py) => xmin <= px && px <= xmax && ymin <= py && py <= ymax;

    /// <summary>This rectangle grown to contain the point.</summary>
    public readonly IntRect ExpandToContain(int px, int py)
        => new(Math.Min(xmin, px), Math.Min(ymin, py), Math.Max(xmax, px), Math.Max(ymax, py));

    public static IntRect Union(IntRect a, IntRect b)
        => new(Math.Min(a.xmin, b.xmin), Math.Min(a.ymin, b.ymin), Math.Max(a.xmax, b.xmax), Math.Max(a.ymax, b.ymax));

    public static bool operator ==(IntRect a, IntRect b) => a.Equals(b);

    public static bool operator !=(IntRect a, IntRect b) => !a.Equals(b);

    public readonly bool Equals(IntRect other)
        => xmin == other.xmin && ymin == other.ymin && xmax == other.xmax && ymax == other.ymax;

    public override readonly bool Equals(object? obj) => obj is IntRect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(xmin, ymin, xmax, ymax);

    public override readonly string ToString() => $"[{xmin}..{xmax}, {ymin}..{ymax}]";
}
