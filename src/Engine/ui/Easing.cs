namespace Game.Engine.UI;

/// <summary>The shape of a tween's motion from its start (0) to its end (1).</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slowly and speeds up (a quarter sine).</summary>
    EaseIn,

    /// <summary>Starts fast and slows down towards the end.</summary>
    EaseOut,

    /// <summary>Slow at both ends, fastest in the middle.</summary>
    EaseInOut,

    /// <summary>Pulls back a little below the start before moving off.</summary>
    BackIn,

    /// <summary>Overshoots the end a little and settles back onto it.</summary>
    BackOut,

    /// <summary>Bounces off the start with growing hops before leaving it.</summary>
    BounceIn,

    /// <summary>Drops onto the end and bounces on it a few times, like a ball.</summary>
    BounceOut,
}

/// <summary>The easing curves of tweens: each maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    /// <summary>How far back the back curves pull, as a fraction of the way.</summary>
    private const float BackAmount = 1.70158f;

    /// <summary>The eased progress at <paramref name="t"/>, taken to 0..1 first; the back curves leave that range on the way.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.EaseIn => 1f - MathF.Cos(t * MathF.PI * 0.5f),
            Ease.EaseOut => MathF.Sin(t * MathF.PI * 0.5f),
            Ease.EaseInOut => 0.5f - 0.5f * MathF.Cos(t * MathF.PI),
            Ease.BackIn => BackIn(t),
            Ease.BackOut => 1f - BackIn(1f - t),
            Ease.BounceIn => 1f - BounceOut(1f - t),
            Ease.BounceOut => BounceOut(t),
            _ => t,
        };
    }

    private static float BackIn(float t) => t * t * ((BackAmount + 1f) * t - BackAmount);

    /// <summary>Four parabolic hops of falling height that end exactly on 1.</summary>
    private static float BounceOut(float t)
    {
        const float k = 7.5625f;
        if (t < 1f / 2.75f)
        {
            return k * t * t;
        }

        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }
}
