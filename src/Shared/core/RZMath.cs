using System.Numerics;

namespace Game.Common;

/// <summary>
/// Small numeric helpers shared by rules, world and screens. Ground positions are 2D vectors
/// (x, y) made from a 3D position's x and z. Angles are degrees: 0 along +y of the ground vector,
/// growing towards +x.
/// </summary>
public static class RZMath
{
    /// <summary>Diagonal factor of the attacker ring.</summary>
    public const float squareRoot = 0.707f;

    private const float Rad2Deg = 57.29578f;
    private const float Deg2Rad = 0.017453292f;

    private static readonly Vector2[] s_formation =
    [
        new(0, 0),
        new(30, -30),
        new(-30, -30),
        new(0, -60),
        new(30, -90),
        new(-30, -90),
        new(0, -120),
        new(30, -150),
        new(-30, -150),
    ];

    private static readonly Vector2[] s_formationSideView =
    [
        new(0, 0),
        new(0, -30),
        new(0, -60),
    ];

    public static float Lerp(float a, float b, float t) => (b * t) + ((1 - t) * a);

    public static double Lerp(double a, double b, double t) => (b * t) + ((1 - t) * a);

    public static double Abs(double a) => a < 0 ? -a : a;

    public static long Abs(long a) => a < 0 ? -a : a;

    public static int Max(int a, int b) => b < a ? a : b;

    public static int Min(int a, int b) => a < b ? a : b;

    public static float Min(float a, float b) => a < b ? a : b;

    /// <summary>a to the power b in wrapping 32-bit arithmetic; 1 when b &lt; 1.</summary>
    public static int Pow(int a, int b)
    {
        int result = 1;
        for (int i = 0; i < b; i++)
        {
            result = unchecked(result * a);
        }
        return result;
    }

    public static Vector2 ToVec2(Vector3 vec) => new(vec.X, vec.Z);

    public static Vector2 Vec3Vec2(Vector3 pos) => new(pos.X, pos.Z);

    public static Vector3 Vec2Vec3(Vector2 pos) => new(pos.X, 0, pos.Y);

    /// <summary>Each component truncated to an int and kept to its low 8 bits; alpha 255.</summary>
    public static Color32 ToColor32(Vector3 vec)
        => new(Channel(vec.X), Channel(vec.Y), Channel(vec.Z), 255);

    public static Color32 ToColor32(Vector4 vec)
        => new(Channel(vec.X), Channel(vec.Y), Channel(vec.Z), Channel(vec.W));

    /// <summary>Heading in whole degrees from -180 to 180, truncated (not rounded).</summary>
    public static int DirToAngle(Vector2 vec)
    {
        float rad = (float)Math.Atan2(vec.X, vec.Y);
        return (int)(rad * Rad2Deg);
    }

    /// <summary>Unit ground direction (sin a, cos a) of a heading in degrees.</summary>
    public static Vector2 AngleToDir(float angle)
    {
        float r = angle * Deg2Rad;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);

    /// <summary>Turns v counter-clockwise by a positive angle in degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * Deg2Rad;
        float sin = MathF.Sin(r);
        float cos = MathF.Cos(r);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    /// <summary>Ground position of party slot index around a leader at moveToPos facing leaderDir.</summary>
    public static Vector2 GetMovePos(Vector2 moveToPos, Vector2 leaderDir, int index, bool sideView)
    {
        if (index == 0)
        {
            return moveToPos;
        }
        Vector2[] table = sideView ? s_formationSideView : s_formation;
        Vector2 offset = index > 0 && index < table.Length ? table[index] : Vector2.Zero;
        int angle = DirToAngle(leaderDir);
        return moveToPos + Rotate(offset, -angle);
    }

    public static int GetFormationDir(int leaderAngle, int index) => index switch
    {
        0 => leaderAngle,
        1 => leaderAngle + 120,
        _ => leaderAngle - 120,
    };

    /// <summary>One of eight places on a circle around the target, clockwise from the upper left.</summary>
    public static Vector2 GetAttackerMovePos(Vector2 moveToPos, float radius, int index)
    {
        float r = radius;
        float s = squareRoot * r;
        Vector2 offset = (index % 8) switch
        {
            0 => new Vector2(-s, s),
            1 => new Vector2(0, r),
            2 => new Vector2(s, s),
            3 => new Vector2(r, 0),
            4 => new Vector2(s, -s),
            5 => new Vector2(0, -r),
            6 => new Vector2(-s, -s),
            7 => new Vector2(-r, 0),
            _ => Vector2.Zero,
        };
        return moveToPos + offset;
    }

    public static bool EnumHasFlag(int value, int v) => (value & v) == v;

    /// <summary>Raised to min, then lowered to max: with min above max the result is max.</summary>
    public static T Clamp<T>(T value, T min, T max) where T : INumber<T>
    {
        if (value < min)
        {
            value = min;
        }
        if (value > max)
        {
            value = max;
        }
        return value;
    }

    /// <summary>
    /// Where value lies between min and max (not clamped). A value outside the range is only
    /// reported; an empty range is reported and gives 0 instead of a division by zero.
    /// </summary>
    public static float Normalize(float min, float max, float value)
    {
        if (!(min <= value && value <= max))
        {
            Log.Assert(false, "[RZMath] invalid value");
        }
        if (min == max)
        {
            Log.Assert(false, "[RZMath] min and max value are equal");
            return 0f;
        }
        return (value - min) / (max - min);
    }

    /// <summary>True when b lies strictly within epsilon of a (so epsilon 0 is never true).</summary>
    public static bool IsEqual(double a, double b, double epsilon) => a - epsilon < b && b < a + epsilon;

    public static bool IsEqual(float a, float b, float epsilon) => a - epsilon < b && b < a + epsilon;

    private static byte Channel(float v) => unchecked((byte)(int)v);
}
