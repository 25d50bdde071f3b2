using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// A result window that counts a time it is given down on the game clock, "mm:ss", written only
/// when the second changes; one second after it reached zero the label reads "00:00", the
/// countdown stops and the window does what <see cref="OnCountdownOver"/> says.
/// </summary>
public abstract class CountdownResultUI<T> : SingletonUIObject<T> where T : CountdownResultUI<T>
{
    // The widget, set once by the template builder.
    public Label m_remainSecondText = null!;

    /// <summary>The countdown's length and its start on the game clock.</summary>
    public float m_remainSecond;
    public float m_openTime;

    /// <summary>A countdown runs (set by <see cref="SetReturnTime"/>, cleared when it is over).</summary>
    public bool m_counting;

    /// <summary>The whole seconds the countdown label shows; <see cref="int.MinValue"/> before the first step.</summary>
    public int m_shownSecond = int.MinValue;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_counting = false;
        m_shownSecond = int.MinValue;
    }

    /// <summary>Counts <paramref name="time"/> seconds down from now; a time that is no number counts as 0.</summary>
    public void SetReturnTime(float time)
    {
        if (!float.IsFinite(time))
        {
            Log.Warning("{0}: the return time {1} is no number; counted as 0", typeof(T).Name, time);
            time = 0;
        }
        m_remainSecond = time;
        m_openTime = RZTime.Get();
        m_counting = true;
        m_shownSecond = int.MinValue;
        OnReturnTimeSet((int)time);
    }

    /// <summary>What the window shows of a countdown just set to <paramref name="seconds"/> whole seconds.</summary>
    protected abstract void OnReturnTimeSet(int seconds);

    protected override void Update()
    {
        base.Update();
        if (m_isVisible && m_counting)
        {
            StepCountdown();
        }
    }

    /// <summary>
    /// The seconds left, cut toward zero (so "00:00" shows for about two seconds): below zero the
    /// countdown is over; otherwise "mm:ss", redrawn only when the second changes.
    /// </summary>
    public void StepCountdown()
    {
        if (TimerUI.StepCountdown(m_remainSecondText, m_remainSecond, m_openTime, ref m_shownSecond))
        {
            m_counting = false;
            OnCountdownOver();
        }
    }

    /// <summary>What the window does when its countdown has run out.</summary>
    protected abstract void OnCountdownOver();

    /// <summary>The countdown's "mm:ss" label, centred at <paramref name="y"/>, reading "00:00".</summary>
    protected static Label BuildRemainSecond(Transform t, float y)
    {
        Label label = TemplateParts.Text(t, "RemainSecond", new Vector2(0, y), new Vector2(300, 56), 44, 3);
        label.Text = TimerUI.ClockText(0);
        return label;
    }
}
