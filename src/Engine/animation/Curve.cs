namespace Game.Engine.Animation;

/// <summary>One key of a <see cref="Curve"/>: a time, a value and the slopes on either side of it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A value over time given by keys (a size profile over 0 to 1, say). Between two keys it follows
/// the cubic through both values with the left key's out-slope and the right key's in-slope; before
/// the first key it holds the first value, after the last the last value. No keys give 0.
/// </summary>
/// <remarks>Evaluating allocates nothing: a profile is read every frame by many objects.</remarks>
public sealed class Curve
{
    private readonly CurveKey[] m_keys;

    /// <summary>The keys, sorted by time; keys whose time is no number are left out.</summary>
    public Curve(params ReadOnlySpan<CurveKey> keys)
    {
        var list = new List<CurveKey>(keys.Length);
        foreach (CurveKey key in keys)
        {
            if (float.IsFinite(key.Time) && float.IsFinite(key.Value))
            {
                list.Add(key);
            }
        }
        list.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        m_keys = [.. list];
    }

    public IReadOnlyList<CurveKey> Keys => m_keys;

    /// <summary>Straight lines between the points (each key's slopes point at its neighbours).</summary>
    public static Curve Linear(params ReadOnlySpan<(float Time, float Value)> points)
    {
        var keys = new CurveKey[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float outSlope = i + 1 < points.Length ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new CurveKey(points[i].Time, points[i].Value, inSlope, outSlope);
        }
        return new Curve(keys);
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;

    /// <summary>The value at <paramref name="time"/>; a time that is no number gives the first key's value.</summary>
    public float Evaluate(float time)
    {
        CurveKey[] keys = m_keys;
        if (keys.Length == 0)
        {
            return 0f;
        }
        if (!(time > keys[0].Time))
        {
            return keys[0].Value;
        }
        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }
        int right = 1;
        while (keys[right].Time <= time)
        {
            right++;
        }
        CurveKey a = keys[right - 1], b = keys[right];
        float span = b.Time - a.Time;
        float t = (time - a.Time) / span;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f, h10 = t3 - 2f * t2 + t, h01 = -2f * t3 + 3f * t2, h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
