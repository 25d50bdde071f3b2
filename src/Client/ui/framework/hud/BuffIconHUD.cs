using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>One buff icon of a party panel; it fades out during the last seconds of its buff.</summary>
public sealed class BuffIconHUD : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Seconds before its end at which an expiring buff's icon starts to fade.</summary>
    public const float FadeSeconds = 5f;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class IconNames : Game.Session.IClientArea
    {
        public int nameIndex;
    }

    private static IconNames IconNamesOf => S.Area<IconNames>();

    /// <summary>
    /// Counts every icon ever set up, over all panels: icons are named after their category and
    /// this number, so a grid sorted by name keeps one category together in the order of arrival.
    /// </summary>
    public static int nameIndex { get => IconNamesOf.nameIndex; set => IconNamesOf.nameIndex = value; }

    /// <summary>The buff row's id: what removal looks for.</summary>
    public int ID { get; private set; }

    /// <summary>The running buff's id: what keeps one buff from showing twice.</summary>
    public int m_buffID;

    public Sprite m_icon = null!;
    public TweenAlpha m_tween = null!;
    public bool m_visible;

    /// <summary>Fills and shows the icon; with <paramref name="activeTime"/> seconds left (0: no end) it fades out over the last five.</summary>
    public void Init(int buffID, BuffRZData buffData, int activeTime)
    {
        ArgumentNullException.ThrowIfNull(buffData);
        m_buffID = buffID;
        SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "{0}{1:0000000}", buffData.Category.value, nameIndex);
        nameIndex++;
        UIUtil.SetAtlasSprite(m_icon, buffData.Atlas.value, buffData.Icon.value);
        ID = buffData.ID;
        m_tween.Enabled = false;
        if (activeTime != 0)
        {
            m_tween.ResetToBeginning();
            m_tween.Delay = MathF.Max(0f, activeTime - FadeSeconds);
        }
        SceneObject.SetActive(true);
        m_visible = true;
        m_icon.Alpha = 1f;
        if (activeTime != 0)
        {
            m_tween.PlayForward();
        }
    }

    public void SetVisible(bool visible)
    {
        if (visible != m_visible)
        {
            m_visible = visible;
            SceneObject.SetActive(visible);
        }
    }

    /// <summary>The icon template: a sprite with its fade, hidden until a buff takes a copy.</summary>
    internal static SceneObject BuildTemplate(Transform parent, float size)
    {
        SceneObject root = TemplateParts.Child(parent, "BuffIconTemplate");
        var icon = root.AddComponent<BuffIconHUD>();
        icon.m_icon = root.AddComponent<Sprite>();
        icon.m_icon.SetSize(size, size);
        icon.m_icon.Depth = 6;
        icon.m_tween = root.AddComponent<TweenAlpha>();
        icon.m_tween.From = 1f;
        icon.m_tween.To = 0f;
        icon.m_tween.Duration = FadeSeconds;
        // The buff's time is game time: a paused game pauses the fade too.
        icon.m_tween.IgnoreTimeScale = false;
        icon.m_tween.Enabled = false;
        root.SetActive(false);
        return root;
    }
}
