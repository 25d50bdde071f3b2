using Game.Engine.Render;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The skill-name balloon over a world object: the name on a plain label. Its casting gauge
/// belongs to the skill screens, which add the "SkillBalloon" template; until then the gauge
/// only keeps its elapsed time and reports its calls, and without the template the world's
/// skill-name calls make no balloon at all.
/// </summary>
public sealed class SkillBalloon : TextBalloon, ISkillBalloon
{
    /// <summary>The skill name; set by the template, which the skill screens bring.</summary>
    public Label? m_text;

    /// <summary>Seconds of the casting gauge already run.</summary>
    public float m_currentTime { get; set; }

    public override void SetText(string text)
    {
        if (m_text != null)
        {
            m_text.Text = text;
        }
    }

    public override void SetColor(Color colour)
    {
        if (m_text != null)
        {
            m_text.Color = colour;
        }
    }

    /// <summary>Starts the gauge of <paramref name="castingTime"/> seconds from 0, with or without its bar.</summary>
    public void SetCastingGague(float castingTime, bool showGauge)
    {
        m_currentTime = 0f;
        Seam.Called("SkillBalloon.SetCastingGague", castingTime, showGauge);
    }

    /// <summary>Every frame while it shows: the gauge runs on by the elapsed time.</summary>
    public void UpdateCastingTime(float elapsedTime)
    {
        Seam.Report("SkillBalloon.UpdateCastingTime");
        m_currentTime += elapsedTime;
    }
}
