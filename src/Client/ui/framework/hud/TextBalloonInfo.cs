using System.Numerics;
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Visuals;
using Game.World;

namespace Game.Screens;

/// <summary>
/// The controller of one text balloon over a world object (the chat, the skill name or the object
/// text): the balloon widget, whether it shows, how long it still shows, and where it hangs (a
/// model node and a world offset, bound once by the first call). The object's UI component owns
/// one per kind and steps the visible ones every frame with the object's elapsed time.
/// </summary>
public sealed class TextBalloonInfo
{
    /// <summary>The balloon widget; none until one is made.</summary>
    public TextBalloon? m_balloon { get; private set; }

    /// <summary>Shown, so placed and counted down every frame.</summary>
    public bool m_visible { get; private set; }

    /// <summary>Seconds it still shows; 0 or less shows it until it is hidden.</summary>
    public float m_visibleTime { get; private set; }

    /// <summary>World offset added to the anchor.</summary>
    public Vector3 m_offset { get; private set; }

    /// <summary>The model node it hangs at; empty for the object's root.</summary>
    public string m_nodeName { get; private set; } = string.Empty;

    // The show had a time limit: counted down until it runs out, also through a remaining time of
    // exactly 0, which would otherwise read as no limit and keep the balloon for good.
    private bool m_limited;

    /// <summary>A colour was set since the last <see cref="Show"/>, so the next one puts white back.</summary>
    public bool m_colorChanged { get; private set; }

    /// <summary>Binds the balloon, its offset and its node; the balloon starts hidden.</summary>
    public void Init(TextBalloon balloon, Vector3 offset, string? nodeName)
    {
        ArgumentNullException.ThrowIfNull(balloon);
        m_balloon = balloon;
        m_offset = offset;
        m_nodeName = nodeName ?? string.Empty;
        m_visible = false;
        balloon.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Shows the balloon with the text for <paramref name="visibleTime"/> seconds (0 or less: until
    /// hidden). A colour set since the last show goes back to white; an untouched one stays.
    /// </summary>
    public void Show(string text, float visibleTime)
    {
        if (m_balloon == null)
        {
            return;
        }
        if (m_colorChanged)
        {
            m_colorChanged = false;
            m_balloon.SetColor(Color.White);
        }
        m_balloon.SceneObject.SetActive(true);
        m_balloon.SetText(text ?? string.Empty);
        m_visibleTime = visibleTime;
        m_limited = visibleTime > 0f;
        m_visible = true;
    }

    /// <summary>Tints the balloon until its next <see cref="Show"/>.</summary>
    public void SetColor(Color colour)
    {
        if (m_balloon == null)
        {
            return;
        }
        m_balloon.SetColor(colour);
        m_colorChanged = true;
    }

    public void Hide()
    {
        m_visible = false;
        m_balloon?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Every frame while it shows: the balloon stands at its node (the object's root without one)
    /// plus the offset, projected into the UI camera; a limited time counts down by the object's
    /// elapsed time and hides it once less than nothing is left.
    /// </summary>
    public void Update(float elapsedTime, WorldObject obj, UiCamera? uiCam)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (m_balloon == null)
        {
            return;
        }
        // A missing node (or model) anchors at the object's position.
        Vector3 anchor = m_nodeName.Length == 0 ? obj.Player?.Transform.Position ?? obj.Pos3D : obj.GetNodePos(m_nodeName);
        WorldObjectTitleHud.PlaceOver(m_balloon.Transform, anchor + m_offset, uiCam);
        if (m_limited)
        {
            m_visibleTime -= elapsedTime;
            if (m_visibleTime < 0f)
            {
                Hide();
            }
        }
    }

    /// <summary>Every frame while it shows: a skill balloon's gauge runs on.</summary>
    public void UpdateCastingTime(float elapsedTime) => (m_balloon as SkillBalloon)?.UpdateCastingTime(elapsedTime);

    /// <summary>Starts a skill balloon's casting gauge of <paramref name="castingTime"/> seconds, with or without its bar; other balloons take no gauge.</summary>
    public void SetCastingGague(float castingTime, bool showGauge) => (m_balloon as SkillBalloon)?.SetCastingGague(castingTime, showGauge);
}
