/*
 * Pins down how Curve evaluates: keys are sorted by time, values between keys follow the slopes,
 * and times outside the range take the nearest end's value. Empty, single-key and NaN cases are
 * covered too.
 */
using Game.Engine.Animation;

namespace Game.Tests;

public class CurveTests
{
    [Fact]
    public void A_curve_passes_through_its_keys_follows_its_slopes_between_and_holds_its_ends_outside()
    {
        // The keys are given out of order on purpose, so the sorting is tested as well.
        var curve = new Curve(new CurveKey(1f, 1f), new CurveKey(0f, 0f, 0f, 0f), new CurveKey(0.5f, 2f));

        Assert.Equal([0f, 0.5f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(2f, curve.Evaluate(0.5f), 5);
        Assert.Equal(1f, curve.Evaluate(1f));
        // Flat slopes at both keys: the half-way value is the mean of the two.
        Assert.Equal(1f, curve.Evaluate(0.25f), 5);
        Assert.Equal(0f, curve.Evaluate(-3f));
        Assert.Equal(1f, curve.Evaluate(7f));
        // A time that is no number gives 0 for this curve instead of passing NaN on.
        Assert.Equal(0f, curve.Evaluate(float.NaN));
    }

    [Fact]
    public void Straight_lines_run_straight_and_a_curve_without_keys_or_with_one_is_flat()
    {
        Curve line = Curve.Linear((0f, 0f), (1f, 10f));
        Assert.Equal(2.5f, line.Evaluate(0.25f), 4);
        Assert.Equal(7.5f, line.Evaluate(0.75f), 4);

        Assert.Equal(0f, new Curve().Evaluate(0.5f));
        Assert.Equal(3f, new Curve(new CurveKey(0.2f, 3f)).Evaluate(0.9f));
        // A key that is no number is left out.
        Assert.Single(new Curve(new CurveKey(float.NaN, 1f), new CurveKey(0f, 1f)).Keys);
    }
}
