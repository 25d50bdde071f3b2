using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The skill-name balloon over a world object, made from the "SkillBalloon" template: the name
/// on its background, and under it the casting gauge, which shows only during a cast. A cast
/// without a gauge shows the gauge's part with no thumb and a bar that stays empty. The balloon
/// keeps its own colours.
/// </summary>
public sealed class SkillBalloon : TextBalloon, ISkillBalloon
{
    public const string TemplateName = "SkillBalloon";

    /// <summary>Above the overhead plates, level with the speech balloons.</summary>
    public const int BalloonDepth = 6000;

    public static readonly Vector2 BgSize = new(260f, 52f);
    public const float GaugeHeight = 12f;

    // The parts, set by the template (a hand-built balloon may lack the gauge: it then shows the name only).
    public Label? m_text;
    public Widget? m_bg;
    public ProgressBar? m_castingGauge;
    public Widget? m_castingFront;

    /// <summary>Seconds the cast takes.</summary>
    public float m_castingTime;

    /// <summary>Seconds of the casting gauge already run.</summary>
    public float m_currentTime { get; set; }

    /// <summary>The bar fills during this cast.</summary>
    public bool m_showGauge;

    /// <summary>A plain skill name: the cast part goes.</summary>
    public override void SetText(string text)
    {
        if (m_text != null)
        {
            m_text.Text = text ?? "";
        }
        SetActiveCastingGauge(false);
    }

    /// <summary>Does nothing: the balloon keeps its colours.</summary>
    public override void SetColor(Color colour)
    {
    }

    /// <summary>Shows or hides the cast part and the bar's thumb, when they are not so already.</summary>
    public void SetActiveCastingGauge(bool flag)
    {
        if (m_castingGauge == null || m_castingGauge.SceneObject.IsActive == flag)
        {
            return;
        }
        m_castingGauge.SceneObject.SetActive(flag);
        m_castingGauge.Thumb?.SceneObject.SetActive(flag);
    }

    /// <summary>Starts the gauge of <paramref name="castingTime"/> seconds from 0, with or without its bar filling.</summary>
    public void SetCastingGague(float castingTime, bool showGauge)
    {
        m_showGauge = showGauge;
        m_currentTime = 0f;
        SetActiveCastingGauge(true);
        if (!showGauge)
        {
            m_castingGauge?.Thumb?.SceneObject.SetActive(false);
        }
        m_castingTime = castingTime;
        if (m_castingGauge == null)
        {
            return;
        }
        m_castingGauge.Set(0f, false);
        if (m_castingFront != null && m_bg != null)
        {
            // The bar measures its full length from the foreground as it is given.
            m_castingGauge.Foreground = null;
            m_castingFront.Width = m_bg.Width;
            m_castingGauge.Foreground = m_castingFront;
        }
    }

    /// <summary>Every frame while it shows: the gauge runs on by the elapsed time.</summary>
    public void UpdateCastingTime(float elaspedTime)
    {
        m_currentTime += elaspedTime;
        if (m_castingGauge == null)
        {
            return;
        }
        // A cast of no time is complete at once.
        float value = !m_showGauge ? 0f : m_castingTime > 0f ? m_currentTime / m_castingTime : 1f;
        m_castingGauge.Set(value, false);
    }

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(TemplateName);
        var balloon = root.AddComponent<SkillBalloon>();
        Transform t = root.Transform;
        balloon.m_bg = TemplateParts.Rect(t, "Bg", Vector2.Zero, BgSize, new Color(20, 24, 36, 200), BalloonDepth);
        balloon.m_text = TemplateParts.Text(t, "Text", Vector2.Zero, BgSize - new Vector2(16f, 8f), 28, BalloonDepth + 2);
        balloon.m_text.Color = new Color(255, 236, 170);

        Vector2 track = new(BgSize.X, GaugeHeight);
        TextureWidget gauge = TemplateParts.Rect(t, "Gauge", new Vector2(0f, -(BgSize.Y + GaugeHeight) * 0.5f - 4f), track, new Color(0, 0, 0, 170), BalloonDepth + 1);
        var bar = gauge.SceneObject.AddComponent<ProgressBar>();
        // The fill grows from the track's left edge.
        TextureWidget fill = TemplateParts.Rect(gauge.Transform, "Front", Vector2.Zero, track, new Color(255, 196, 60), BalloonDepth + 2);
        fill.Pivot = Pivot.Left;
        fill.Transform.LocalPosition = new Vector3(-track.X * 0.5f, 0f, 0f);
        bar.Foreground = fill;
        TextureWidget thumb = TemplateParts.Rect(gauge.Transform, "Thumb", Vector2.Zero, new Vector2(6f, GaugeHeight + 8f), Color.White, BalloonDepth + 3);
        bar.Thumb = thumb.Transform;
        bar.Set(0f, false);
        // The cast part and its thumb appear together during a cast.
        thumb.SceneObject.SetActive(false);
        gauge.SceneObject.SetActive(false);
        balloon.m_castingGauge = bar;
        balloon.m_castingFront = fill;
        return root;
    }
}
