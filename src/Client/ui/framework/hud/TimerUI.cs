using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// A countdown to an end time the server gives, under a message: minutes and seconds on the
/// server-corrected clock, hidden once the end has passed.
/// </summary>
public sealed class TimerUI : SingletonUIObject<TimerUI>
{
    private static readonly Color s_backdrop = new(0, 0, 0, 150);

    // "00:00" to "59:59" once, so a running countdown allocates nothing.
    private static readonly string[] s_clockTexts = BuildClockTexts();

    // The widgets, set once by the template builder.
    public Label m_text = null!;
    public Label m_time = null!;

    public DateTime m_endTime;
    public int m_lastTime = -1;

    /// <summary>Counts down to <paramref name="end"/> under the text of <paramref name="key"/>.</summary>
    public void Init(DateTime end, string key)
    {
        m_endTime = end;
        m_lastTime = -1;
        m_text.Text = Lang.Get(key);
        Step();
    }

    protected override void OnOpen() => Step();

    protected override void Update()
    {
        base.Update();
        if (m_isVisible)
        {
            Step();
        }
    }

    private void Step()
    {
        DateTime now = RZTime.Now;
        if (now > m_endTime)
        {
            if (m_isVisible)
            {
                Close();
            }
            return;
        }
        int seconds = (int)(m_endTime - now).TotalSeconds;
        if (seconds != m_lastTime)
        {
            m_lastTime = seconds;
            m_time.Text = ClockText(seconds);
        }
    }

    /// <summary>"mm:ss" of <paramref name="seconds"/>; past an hour the minutes keep counting.</summary>
    public static string ClockText(int seconds) =>
        seconds < s_clockTexts.Length
            ? s_clockTexts[seconds]
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);

    /// <summary>
    /// One step of a closing countdown started at game time <paramref name="openTime"/> with
    /// <paramref name="remain"/> seconds: the whole seconds left, cut toward zero, written to
    /// <paramref name="label"/> only when the second changes; true once below zero (a second after
    /// the time ran out), the label then reading "00:00".
    /// </summary>
    public static bool StepCountdown(Label label, float remain, float openTime, ref int shownSecond)
    {
        int s = (int)(remain - (RZTime.Get() - openTime));
        if (s < 0)
        {
            label.Text = ClockText(0);
            return true;
        }
        if (s != shownSecond)
        {
            shownSecond = s;
            label.Text = ClockText(s);
        }
        return false;
    }

    private static string[] BuildClockTexts()
    {
        var texts = new string[3600];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", i / 60, i % 60);
        }
        return texts;
    }

    /// <summary>The layout: the message over the time, at the top of the screen.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(TimerUI));
        root.AddComponent<Panel>().Depth = 30;
        var window = root.AddComponent<TimerUI>();
        window.m_uiMode = UIMode.Game;
        TemplateParts.Rect(root.Transform, "Backdrop", new Vector2(0, 400), new Vector2(560, 110), s_backdrop, 0);
        window.m_text = TemplateParts.Text(root.Transform, "Message", new Vector2(0, 425), new Vector2(540, 40), 28, 2);
        window.m_time = TemplateParts.Text(root.Transform, "Time", new Vector2(0, 380), new Vector2(540, 50), 40, 2);
        return root;
    }
}
