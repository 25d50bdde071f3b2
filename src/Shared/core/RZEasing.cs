/*
 * Reshapes a linear progress value into an eased one through pure functions that hold no state, so
 * calls need no set-up and no order. Callers use a curve directly, or go through Interpolate,
 * which picks the curve from a Function value. Apart from Linear and CustomBounce, the curves come
 * in families of three built from one shape: the ease-out is the ease-in turned half round, 1 -
 * In(1 - p), and the ease-in-out is 0.5 * In(2p) below 0.5 and 0.5 * Out(2p - 1) + 0.5 from there
 * on. A change to one member of a family therefore has to be carried into the other two, whose
 * formulas are mostly written out in expanded form.
 */
namespace Game.Common;

/// <summary>
/// Easing curves over a progress p (normally 0 to 1), all in single precision; p is not clamped.
/// Every curve but <see cref="CustomBounce"/> runs from 0 at p = 0 to 1 at p = 1.
/// </summary>
public static class RZEasing
{
    public const float PI = 3.1415927f;
    public const float HALFPI = 1.5707964f;

    /// <summary>13 half turns: the ringing of the elastic curves.</summary>
    private const float ElasticFreq = 20.420353f;

    /// <summary>
    /// The knots are 8/15, 12/15 and 14/15, so the arches of CustomBounce are 8/15, 4/15, 2/15 and
    /// 1/15 wide and together fill 0 to 1 exactly.
    /// </summary>
    private const float Knot1 = 0.53333336f;
    private const float Knot2 = 0.8f;
    private const float Knot3 = 0.93333334f;

    /// <summary>
    /// Interpolate needs one arm per curve here: a member added without its arm compiles and
    /// silently eases as Linear.
    /// </summary>
    public enum Function
    {
        Linear = 0,
        QuadraticEaseIn = 1,
        QuadraticEaseOut = 2,
        QuadraticEaseInOut = 3,
        CubicEaseIn = 4,
        CubicEaseOut = 5,
        CubicEaseInOut = 6,
        QuarticEaseIn = 7,
        QuarticEaseOut = 8,
        QuarticEaseInOut = 9,
        QuinticEaseIn = 10,
        QuinticEaseOut = 11,
        QuinticEaseInOut = 12,
        SineEaseIn = 13,
        SineEaseOut = 14,
        SineEaseInOut = 15,
        CircularEaseIn = 16,
        CircularEaseOut = 17,
        CircularEaseInOut = 18,
        ExponentialEaseIn = 19,
        ExponentialEaseOut = 20,
        ExponentialEaseInOut = 21,
        ElasticEaseIn = 22,
        ElasticEaseOut = 23,
        ElasticEaseInOut = 24,
        BackEaseIn = 25,
        BackEaseOut = 26,
        BackEaseInOut = 27,
        BounceEaseIn = 28,
        BounceEaseOut = 29,
        BounceEaseInOut = 30,
        CustomBounce = 31,
    }

    /// <summary>The curve of that kind at p; an unknown kind gives p (as Linear).</summary>
    public static float Interpolate(float p, Function function) => function switch
    {
        Function.QuadraticEaseIn => QuadraticEaseIn(p),
        Function.QuadraticEaseOut => QuadraticEaseOut(p),
        Function.QuadraticEaseInOut => QuadraticEaseInOut(p),
        Function.CubicEaseIn => CubicEaseIn(p),
        Function.CubicEaseOut => CubicEaseOut(p),
        Function.CubicEaseInOut => CubicEaseInOut(p),
        Function.QuarticEaseIn => QuarticEaseIn(p),
        Function.QuarticEaseOut => QuarticEaseOut(p),
        Function.QuarticEaseInOut => QuarticEaseInOut(p),
        Function.QuinticEaseIn => QuinticEaseIn(p),
        Function.QuinticEaseOut => QuinticEaseOut(p),
        Function.QuinticEaseInOut => QuinticEaseInOut(p),
        Function.SineEaseIn => SineEaseIn(p),
        Function.SineEaseOut => SineEaseOut(p),
        Function.SineEaseInOut => SineEaseInOut(p),
        Function.CircularEaseIn => CircularEaseIn(p),
        Function.CircularEaseOut => CircularEaseOut(p),
        Function.CircularEaseInOut => CircularEaseInOut(p),
        Function.ExponentialEaseIn => ExponentialEaseIn(p),
        Function.ExponentialEaseOut => ExponentialEaseOut(p),
        Function.ExponentialEaseInOut => ExponentialEaseInOut(p),
        Function.ElasticEaseIn => ElasticEaseIn(p),
        Function.ElasticEaseOut => ElasticEaseOut(p),
        Function.ElasticEaseInOut => ElasticEaseInOut(p),
        Function.BackEaseIn => BackEaseIn(p),
        Function.BackEaseOut => BackEaseOut(p),
        Function.BackEaseInOut => BackEaseInOut(p),
        Function.BounceEaseIn => BounceEaseIn(p),
        Function.BounceEaseOut => BounceEaseOut(p),
        Function.BounceEaseInOut => BounceEaseInOut(p),
        Function.CustomBounce => CustomBounce(p),
        _ => Linear(p),
    };

    public static float Linear(float p) => p;

    public static float QuadraticEaseIn(float p) => p * p;

    /// <summary>
    /// Expanded form of 1 - (1 - p)²: p = 0.5 gives 1.5 * 0.5 = 0.75.
    /// </summary>
    public static float QuadraticEaseOut(float p) => -(p - 2) * p;

    public static float QuadraticEaseInOut(float p)
        => p < 0.5f ? 2 * p * p : (4 * p) - (2 * p * p) - 1;

    public static float CubicEaseIn(float p) => p * p * p;

    public static float CubicEaseOut(float p)
    {
        float f = p - 1;
        return (f * f * f) + 1;
    }

    public static float CubicEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            return 4 * p * p * p;
        }
        // f runs from -1 at p = 0.5 to 0 at p = 1, so the result starts at 0.5 * -1 + 1 = 0.5,
        // where the first half ends (4 * 0.125).
        float f = (2 * p) - 2;
        return (0.5f * f * f * f) + 1;
    }

    public static float QuarticEaseIn(float p) => p * p * p * p;

    public static float QuarticEaseOut(float p)
    {
        float f = p - 1;
        // The fourth power is even and would lose the sign of f, so one factor is (1 - p), which
        // is -f; the product is -f⁴ and p = 0 gives -1 + 1 = 0.
        return (f * f * f * (1 - p)) + 1;
    }

    public static float QuarticEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            return 8 * p * p * p * p;
        }
        float f = p - 1;
        return (-8 * f * f * f * f) + 1;
    }

    public static float QuinticEaseIn(float p) => p * p * p * p * p;

    public static float QuinticEaseOut(float p)
    {
        float f = p - 1;
        return (f * f * f * f * f) + 1;
    }

    public static float QuinticEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            return 16 * p * p * p * p * p;
        }
        float f = (2 * p) - 2;
        return (0.5f * f * f * f * f * f) + 1;
    }

    public static float SineEaseIn(float p) => MathF.Sin((p - 1) * HALFPI) + 1;

    public static float SineEaseOut(float p) => MathF.Sin(p * HALFPI);

    public static float SineEaseInOut(float p) => 0.5f * (1 - MathF.Cos(p * PI));

    /// <summary>
    /// Beyond -1 to 1 the root's argument is negative and the result is NaN, so p must be in range
    /// here; CircularEaseOut has the same limit outside 0 to 2.
    /// </summary>
    public static float CircularEaseIn(float p) => 1 - MathF.Sqrt(1 - (p * p));

    public static float CircularEaseOut(float p) => MathF.Sqrt((2 - p) * p);

    public static float CircularEaseInOut(float p)
        => p < 0.5f
            ? 0.5f * (1 - MathF.Sqrt(1 - (4 * p * p)))
            : 0.5f * (MathF.Sqrt(-((2 * p) - 3) * ((2 * p) - 1)) + 1);

    /// <summary>
    /// The power alone gives 2^-10, about 0.001, at p = 0; the exact test makes the curve start at
    /// a true 0. ExponentialEaseOut does the same for its end at 1.
    /// </summary>
    public static float ExponentialEaseIn(float p) => p == 0f ? p : MathF.Pow(2, 10 * (p - 1));

    public static float ExponentialEaseOut(float p) => p == 1f ? p : 1 - MathF.Pow(2, -10 * p);

    public static float ExponentialEaseInOut(float p)
    {
        if (p == 0f || p == 1f)
        {
            return p;
        }
        return p < 0.5f
            ? 0.5f * MathF.Pow(2, (20 * p) - 10)
            : (-0.5f * MathF.Pow(2, (-20 * p) + 10)) + 1;
    }

    /// <summary>
    /// At p = 1 the angle is 13π/2, whose sine is 1, so the swing ends on its peak at 1. Before
    /// that the growing swings also go below 0.
    /// </summary>
    public static float ElasticEaseIn(float p) => MathF.Sin(ElasticFreq * p) * MathF.Pow(2, 10 * (p - 1));

    public static float ElasticEaseOut(float p) => (MathF.Sin(-ElasticFreq * (p + 1)) * MathF.Pow(2, -10 * p)) + 1;

    public static float ElasticEaseInOut(float p)
    {
        float f = (2 * p) - 1;
        return p < 0.5f
            ? 0.5f * MathF.Sin(ElasticFreq * 2 * p) * MathF.Pow(2, 10 * f)
            : 0.5f * ((MathF.Sin(-ElasticFreq * (f + 1)) * MathF.Pow(2, -10 * f)) + 2);
    }

    /// <summary>
    /// Dips below 0 before rising: p = 0.5 gives 0.125 - 0.5 = -0.375. BackEaseOut mirrors this and
    /// reaches 1.375, so users of these curves must accept values outside 0 to 1.
    /// </summary>
    public static float BackEaseIn(float p) => (p * p * p) - (p * MathF.Sin(p * PI));

    public static float BackEaseOut(float p)
    {
        float f = 1 - p;
        return 1 - ((f * f * f) - (f * MathF.Sin(f * PI)));
    }

    public static float BackEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            float f = 2 * p;
            return 0.5f * ((f * f * f) - (f * MathF.Sin(f * PI)));
        }
        // g falls from 1 at p = 0.5 to 0 at p = 1; p = 0.75 gives g = 0.5 and a result of 1.1875.
        float g = 1 - ((2 * p) - 1);
        return (0.5f * (1 - ((g * g * g) - (g * MathF.Sin(g * PI))))) + 0.5f;
    }

    public static float BounceEaseIn(float p) => 1 - BounceEaseOut(1 - p);

    public static float BounceEaseOut(float p)
    {
        // Four parabolas meet at height 1 at 4/11, 8/11 and 0.9. The first rises from 0, and the
        // others dip to about 0.7, 0.91 and 0.973 before returning to 1. Limits and coefficients
        // belong together: changing one alone makes the curve jump at a joint.
        if (p < 0.36363637f)
        {
            return p * 121 * p * 0.0625f;
        }
        if (p < 0.72727275f)
        {
            return (9.075f * p * p) - (9.9f * p) + 3.4f;
        }
        if (p < 0.9f)
        {
            return (12.066482f * p * p) - (19.635458f * p) + 8.898061f;
        }
        return (10.8f * p * p) - (20.52f * p) + 10.72f;
    }

    public static float BounceEaseInOut(float p)
        => p < 0.5f
            ? 0.5f * (1 - BounceEaseOut(1 - (2 * p)))
            : (0.5f * BounceEaseOut((2 * p) - 1)) + 0.5f;

    /// <summary>
    /// A height profile of four parabolic arches, each half as wide as the one before, touching 0
    /// at 0, 8/15, 12/15, 14/15 and 1; the caller scales it by a height.
    /// </summary>
    public static float CustomBounce(float p)
    {
        // Each arch is the product of the distances to its two ends, so it is 0 at both and peaks
        // midway at (width / 2)²: about 0.071 for the first, then a quarter of the previous peak
        // each time. Outside 0 to 1 the result is negative.
        if (p < Knot1)
        {
            return p * (Knot1 - p);
        }
        if (p < Knot2)
        {
            return (p - Knot1) * (Knot2 - p);
        }
        if (p < Knot3)
        {
            return (p - Knot2) * (Knot3 - p);
        }
        return (p - Knot3) * (1 - p);
    }
}
