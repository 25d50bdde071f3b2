using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// A two-layer gauge: the front bar jumps to each new value and the trailing bar slides after it,
/// so the part just lost stays visible for a moment. Boss and battle screens lay it out over two
/// progress bars.
/// </summary>
public sealed class BattleGauge : Component
{
    /// <summary>Seconds the trailing bar takes to reach a new value.</summary>
    public const float TrailSeconds = 0.5f;

    public ProgressBar m_slider = null!;
    public ProgressBar m_slider2 = null!;

    /// <summary>The value last set; -1 makes the next set draw whatever it is given.</summary>
    public float m_prevSliderValue = -1f;

    // The trailing bar's slide, found once: every hit restarts it.
    private TweenSlider? m_trail;

    /// <summary>The front bar jumps to <paramref name="value"/>; the trailing bar jumps too with <paramref name="reset"/>, else slides there.</summary>
    public void Set(float value, bool reset)
    {
        if (value == m_prevSliderValue)
        {
            return;
        }
        SceneObject trail = m_slider2.SceneObject;
        TweenSlider tween = m_trail is { IsDestroyed: false } kept && kept.SceneObject == trail
            ? kept
            : m_trail = trail.GetComponent<TweenSlider>() ?? trail.AddComponent<TweenSlider>();
        m_slider.Value = value;
        if (reset)
        {
            tween.From = m_slider2.Value;
            tween.ResetToBeginning();
            // A slide still under way would carry the bar off again after the jump.
            tween.Enabled = false;
            m_slider2.Value = value;
        }
        else
        {
            // Played once: a looping slide would swing back to where it began in this toolkit. The
            // slide starts afresh from where the trailing bar stands, so nothing is reset first.
            tween.BeginTo(TrailSeconds, value);
        }
        m_prevSliderValue = value;
    }

    /// <summary>The next <see cref="Set"/> draws even the value shown now.</summary>
    public void Clear() => m_prevSliderValue = -1f;
}
