using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>Fades the alpha of the widget or panel on its object.</summary>
public sealed class TweenAlpha : TweenValue<float>
{
    public TweenAlpha()
    {
        From = 1f;
        To = 1f;
    }

    // The widget faded, found once: a fade writes it every frame.
    private AnchoredRect? m_rect;

    /// <summary>The alpha of the object's widget or panel (1 without one).</summary>
    public override float Value
    {
        get => Rect?.Alpha ?? 1f;
        set
        {
            if (Rect is { } rect)
            {
                rect.Alpha = value;
            }
        }
    }

    private AnchoredRect? Rect => m_rect is { IsDestroyed: false } rect ? rect : m_rect = GetComponent<AnchoredRect>();

    /// <summary>Fades the object from its alpha now to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public static TweenAlpha Begin(SceneObject target, float duration, float alpha) => Begin<TweenAlpha>(target, duration, alpha);

    protected override float Blend(float from, float to, float t) => from + (to - from) * t;

    // A fade writes its widget every frame: the blend and the write straight, without the value's
    // and the blend's virtual calls.
    protected override void OnUpdate(float eased, bool isFinished)
    {
        if (Rect is { } rect)
        {
            float from = From;
            rect.Alpha = from + (To - from) * eased;
        }
    }
}
