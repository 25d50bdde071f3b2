using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>Moves the value of the progress bar, slider or scroll bar on its object.</summary>
public sealed class TweenSlider : TweenValue<float>
{
    // The bar moved, found once: a slide writes it every frame.
    private ProgressBar? m_bar;

    public TweenSlider() => To = 1f;

    /// <summary>The bar's value (0 without a bar).</summary>
    public override float Value
    {
        get => Bar?.Value ?? 0f;
        set => Bar?.Set(value, notify: true);
    }

    private ProgressBar? Bar => m_bar is { IsDestroyed: false } bar ? bar : m_bar = GetComponent<ProgressBar>();

    /// <summary>Moves the bar from its value now to <paramref name="value"/> over <paramref name="duration"/> seconds.</summary>
    public static TweenSlider Begin(SceneObject target, float duration, float value) => Begin<TweenSlider>(target, duration, value);

    protected override float Blend(float from, float to, float t) => from + (to - from) * t;
}
