using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The skill-name balloon over a world object with its casting gauge, made from the "SkillBalloon"
/// template (which the field HUD adds later). The gauge's elapsed time is kept; the drawing is
/// reported.
/// </summary>
public sealed class SkillBalloon : Component, ISkillBalloon
{
    /// <summary>Seconds of the casting gauge already run.</summary>
    public float m_currentTime { get; set; }

    /// <summary>Starts the gauge of <paramref name="castingTime"/> seconds from 0, with or without its bar.</summary>
    public void SetCastingGague(float castingTime, bool showGauge)
    {
        m_currentTime = 0f;
        Seam.Called("SkillBalloon.SetCastingGague", castingTime, showGauge);
    }
}
