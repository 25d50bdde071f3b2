using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Visuals;
using Game.World;

namespace Game.Screens;

/// <summary>
/// The controller of one text balloon over a world object: the balloon widget, whether it shows,
/// how long it still shows, and where it hangs (a model node and an offset, bound once). Showing,
/// hiding, the countdown and the placing are its own; the widget's text is the field HUD's and is
/// reported until then.
/// </summary>
public sealed class TextBalloonInfo
{
    /// <summary>The balloon widget; none until one is made.</summary>
    public Component? m_balloon { get; private set; }

    public bool m_visible { get; private set; }

    /// <summary>Seconds it still shows; 0 or less shows it until it is hidden.</summary>
    public float m_remainTime { get; private set; }

    /// <summary>World offset from the node.</summary>
    public Vector3 m_offset { get; private set; }

    /// <summary>The model node it hangs at; empty for the model root.</summary>
    public string m_nodeName { get; private set; } = string.Empty;

    /// <summary>Binds the balloon, its offset and its node; the balloon starts hidden.</summary>
    public void Init(Component balloon, Vector3 offset, string? nodeName)
    {
        ArgumentNullException.ThrowIfNull(balloon);
        m_balloon = balloon;
        m_offset = offset;
        m_nodeName = nodeName ?? string.Empty;
        m_visible = false;
        balloon.SceneObject.SetActive(false);
    }

    /// <summary>Shows the balloon with the text (back in white) for <paramref name="visibleTime"/> seconds (0 or less: until hidden).</summary>
    public void Show(string text, float visibleTime)
    {
        if (m_balloon == null)
        {
            return;
        }
        Seam.Called("TextBalloonInfo.Show", text, visibleTime);
        m_visible = true;
        m_remainTime = visibleTime;
        m_balloon.SceneObject.SetActive(true);
    }

    public void Hide()
    {
        if (m_balloon == null)
        {
            return;
        }
        Seam.Called("TextBalloonInfo.Hide");
        m_visible = false;
        m_balloon.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Every frame while it shows: the balloon stands at its node (the model root without one)
    /// plus the offset, projected into the UI camera; a limited time counts down and hides it at the end.
    /// </summary>
    public void Update(float dt, WorldObject obj, UiCamera? uiCam)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (m_balloon == null)
        {
            return;
        }
        Transform? node = m_nodeName.Length == 0 ? obj.Player?.Transform : obj.GetNode(m_nodeName);
        if (node != null)
        {
            WorldObjectTitleHud.PlaceOver(m_balloon.Transform, node.Position + m_offset, uiCam);
        }
        if (m_remainTime > 0f)
        {
            m_remainTime -= dt;
            if (m_remainTime <= 0f)
            {
                Hide();
            }
        }
    }

    /// <summary>Every frame while it shows: a skill balloon's gauge runs on.</summary>
    public void UpdateCastingTime(float dt)
    {
        if (m_balloon is SkillBalloon skill)
        {
            Seam.Report("TextBalloonInfo.UpdateCastingTime");
            skill.m_currentTime += dt;
        }
    }

    /// <summary>Starts a skill balloon's casting gauge of <paramref name="time"/> seconds, with or without its bar.</summary>
    public void SetCastingGague(float time, bool showGauge) => (m_balloon as SkillBalloon)?.SetCastingGague(time, showGauge);
}
