using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>A tween of one value of type <typeparamref name="T"/> between <see cref="From"/> and <see cref="To"/>.</summary>
public abstract class TweenValue<T> : Tweener where T : struct
{
    public T From { get; set; }
    public T To { get; set; }

    /// <summary>The value on the object now.</summary>
    public abstract T Value { get; set; }

    /// <summary>The value a part of the way from <paramref name="from"/> to <paramref name="to"/> (beyond 0..1 for overshooting curves).</summary>
    protected abstract T Blend(T from, T to, float t);

    protected override void OnUpdate(float eased, bool isFinished) => Value = Blend(From, To, eased);

    /// <summary>The tween of <paramref name="target"/> (added when missing), from the value now to <paramref name="to"/> over <paramref name="duration"/> seconds, playing.</summary>
    protected static TTween Begin<TTween>(SceneObject target, float duration, T to) where TTween : TweenValue<T>, new()
    {
        var tween = Begin<TTween>(target, duration);
        tween.SlideFromHere(to, duration);
        return tween;
    }

    /// <summary>This tween playing from the value now to <paramref name="to"/> over <paramref name="duration"/> seconds, as Begin does with the tween of its object.</summary>
    public void BeginTo(float duration, T to)
    {
        PlayOnceFromStart(duration);
        SlideFromHere(to, duration);
    }

    private void SlideFromHere(T to, float duration)
    {
        From = Value;
        To = to;
        if (duration <= 0f)
        {
            Sample(1f, isFinished: true);
        }
    }
}
