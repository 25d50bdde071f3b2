/*
 * Pins the easing curves of RZEasing, mostly through Interpolate, which picks a curve by its
 * Function value. Progress curves are checked at both ends and then against worked values, with a
 * separate table for the two halves of the in-out curves. CustomBounce has its own test, since it
 * returns to zero at the end. Other tests hold down what is not clamped: p itself, overshoot
 * beyond 0 and 1, and unknown kinds, which give p back.
 */
using Game.Common;
using static Game.Common.RZEasing;

namespace Game.Tests.Common;

public sealed class RZEasingTests
{
    /// <summary>
    /// The list comes from the enum, so a new Function member is tested without an edit here.
    /// CustomBounce is left out because it gives 0 at p = 1; another curve that does not end at 1
    /// would need the same exclusion.
    /// </summary>
    public static TheoryData<Function> ProgressCurves()
    {
        var data = new TheoryData<Function>();
        foreach (Function f in Enum.GetValues<Function>())
        {
            if (f != Function.CustomBounce)
            {
                data.Add(f);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ProgressCurves))]
    public void EveryProgressCurve_RunsFromZeroToOne(Function f)
    {
        Assert.Equal(0f, Interpolate(0f, f), 5);
        Assert.Equal(1f, Interpolate(1f, f), 5);
    }

    [Fact]
    public void ExponentialEnds_AreExact()
    {
        // No tolerance here, because the bare formula misses the ends: 2^(10 x (p - 1)) gives
        // 0.03125 at 0.5 but about 0.00098 at 0, where exactly 0 is required.
        Assert.Equal(0f, ExponentialEaseIn(0f));
        Assert.Equal(1f, ExponentialEaseOut(1f));
        Assert.Equal(0f, ExponentialEaseInOut(0f));
        Assert.Equal(1f, ExponentialEaseInOut(1f));
    }

    /// <summary>
    /// Worked by hand from the power formulas: QuadraticEaseOut at 0.5 is 1 - 0.5^2 = 0.75,
    /// CubicEaseInOut at 0.75 is 1 - 4 x 0.25^3 = 0.9375, and QuinticEaseInOut there is 1 - 16 x
    /// 0.25^5 = 0.984375.
    /// </summary>
    public static TheoryData<float, Function, float> Values => new()
    {
        { 0.5f, Function.QuadraticEaseIn, 0.25f },
        { 0.5f, Function.QuadraticEaseOut, 0.75f },
        { 0.25f, Function.QuadraticEaseInOut, 0.125f },
        { 0.75f, Function.QuadraticEaseInOut, 0.875f },
        { 0.5f, Function.CubicEaseOut, 0.875f },
        { 0.75f, Function.CubicEaseInOut, 0.9375f },
        { 0.5f, Function.QuarticEaseOut, 0.9375f },
        { 0.75f, Function.QuinticEaseInOut, 0.984375f },
        { 0.5f, Function.SineEaseInOut, 0.5f },
        { 0.5f, Function.CircularEaseOut, 0.8660254f },
        { 0.5f, Function.ExponentialEaseIn, 0.03125f },
        { 0.5f, Function.BounceEaseOut, 0.71875f },
        { 0.5f, Function.BounceEaseInOut, 0.5f },
        { 2f, Function.QuadraticEaseIn, 4f }, // p is not clamped
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Interpolate_MatchesTheFormulas(float p, Function f, float expected)
    {
        Assert.Equal(expected, Interpolate(p, f), 5);
    }

    // Both halves of the in-out curves; 0.5 already takes the second half.
    public static TheoryData<float, Function, float> InOutValues => new()
    {
        { 0.1f, Function.CircularEaseInOut, 0.010102051f },
        { 0.3f, Function.CircularEaseInOut, 0.1f },
        { 0.45f, Function.CircularEaseInOut, 0.28205505f },
        { 0.5f, Function.CircularEaseInOut, 0.5f },
        { 0.55f, Function.CircularEaseInOut, 0.71794495f },
        { 0.7f, Function.CircularEaseInOut, 0.9f },
        { 0.9f, Function.CircularEaseInOut, 0.98989795f },
        { 0.1f, Function.ExponentialEaseInOut, 0.001953125f },
        { 0.3f, Function.ExponentialEaseInOut, 0.03125f },
        { 0.45f, Function.ExponentialEaseInOut, 0.25f },
        { 0.5f, Function.ExponentialEaseInOut, 0.5f },
        { 0.55f, Function.ExponentialEaseInOut, 0.75f },
        { 0.7f, Function.ExponentialEaseInOut, 0.96875f },
        { 0.9f, Function.ExponentialEaseInOut, 0.99804688f },
        { 0.1f, Function.ElasticEaseInOut, -0.0015801113f },
        { 0.3f, Function.ElasticEaseInOut, -0.0096567811f },
        { 0.45f, Function.ElasticEaseInOut, -0.11349762f },
        { 0.5f, Function.ElasticEaseInOut, 0.5f },
        { 0.55f, Function.ElasticEaseInOut, 1.1134976f },
        { 0.7f, Function.ElasticEaseInOut, 1.0096568f },
        { 0.9f, Function.ElasticEaseInOut, 1.0015801f },
        { 0.1f, Function.BackEaseInOut, -0.054778525f },
        { 0.3f, Function.BackEaseInOut, -0.17731695f },
        { 0.45f, Function.BackEaseInOut, 0.22544235f },
        { 0.5f, Function.BackEaseInOut, 0.5f },
        { 0.55f, Function.BackEaseInOut, 0.77455765f },
        { 0.7f, Function.BackEaseInOut, 1.177317f },
        { 0.9f, Function.BackEaseInOut, 1.0547785f },
    };

    /// <summary>
    /// The curves are point-symmetric about (0.5, 0.5), so the values at p and 1 - p add up to 1:
    /// CircularEaseInOut gives (1 - sqrt(1 - 4 x 0.09)) / 2 = 0.1 at 0.3 and 0.9 at 0.7. A new row
    /// can be checked against its mirror.
    /// </summary>
    [Theory]
    [MemberData(nameof(InOutValues))]
    public void InOutCurves_MatchTheFormulasOnBothHalves(float p, Function f, float expected)
    {
        Assert.Equal(expected, Interpolate(p, f), 1e-5f);
    }

    /// <summary>
    /// These numbers must stay outside the enum. A member given one of these values would make its
    /// case fail.
    /// </summary>
    [Theory]
    [InlineData(32)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void UnknownKind_GivesP(int kind)
    {
        Assert.Equal(0.37f, Interpolate(0.37f, (Function)kind));
    }

    [Fact]
    public void Overshoots_DipAndRing()
    {
        // A clamp to 0..1 inside these curves would break both lines.
        Assert.True(BackEaseIn(0.2f) < 0f);
        Assert.True(ElasticEaseOut(0.1f) > 1f);
    }

    [Fact]
    public void CustomBounce_IsZeroAtItsKnots_AndArchesBetween()
    {
        // The arches are 8/15, 4/15, 2/15 and 1/15 wide, each half the one before. The peak of an
        // arch is the square of half its width: (4/15)^2 = 0.0711, then a quarter of that each
        // time.
        float[] knots = [0f, 0.53333336f, 0.8f, 0.93333334f, 1f];
        Assert.All(knots, k => Assert.Equal(0f, CustomBounce(k)));
        float[] heights = [0.0711f, 0.0178f, 0.0044f, 0.0011f];
        for (int i = 0; i < 4; i++)
        {
            float mid = (knots[i] + knots[i + 1]) / 2;
            Assert.Equal(heights[i], CustomBounce(mid), 4);
            // Just inside both knots the curve is already above zero, so a wrong choice of arch
            // near a boundary would show here.
            Assert.True(CustomBounce(knots[i] + 0.001f) > 0f);
            Assert.True(CustomBounce(knots[i + 1] - 0.001f) > 0f);
        }
        // Outside 0..1 the outer arches run on below zero instead of being held at 0.
        Assert.True(CustomBounce(-0.1f) < 0f);
        Assert.True(CustomBounce(1.1f) < 0f);
        Assert.Equal(CustomBounce(0.3f), Interpolate(0.3f, Function.CustomBounce));
    }
}
