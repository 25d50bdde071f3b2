using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed partial class CharacterTabUI
{
    public static readonly Vector2 TabSize = new(200f, 80f);

    /// <summary>
    /// The first tab's middle: the row stands above the panels, right of the frame's title (which
    /// reaches x -300 at the screen's top left), so that the selected tab's grow stays clear of it.
    /// </summary>
    public static readonly Vector2 FirstTab = new(-180f, 440f);

    public const float TabStep = 210f;

    private static readonly Color s_tabFace = new(40, 52, 74);
    private static readonly Color s_barTrack = new(20, 20, 20, 200);
    private static readonly Color s_hpColour = new(220, 50, 50);
    private static readonly Color s_arrowColour = new(255, 206, 84);

    /// <summary>Three tabs "1", "2", "3" in a row.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(CharacterTabUI));
        root.AddComponent<Panel>().Depth = 14;
        var window = root.AddComponent<CharacterTabUI>();
        window.m_uiMode = UIMode.Game;
        SceneObject row = TemplateParts.Child(root.Transform, "Tabs");
        window.m_tabButton = row.AddComponent<CharacterTabButton>();
        var tabs = new CharacterTabIcon[CharacterTabButton.TabCount];
        for (int i = 0; i < tabs.Length; i++)
        {
            tabs[i] = BuildTab(row.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), FirstTab + new Vector2(TabStep * i, 0f));
        }
        window.m_tabButton.m_characterButtons = tabs;
        return root;
    }

    /// <summary>
    /// One tab named <paramref name="name"/>: its face is the button, with the class icon, the HP
    /// gauge, a slight grow when selected and the marker under it.
    /// </summary>
    internal static CharacterTabIcon BuildTab(Transform parent, string name, Vector2 at)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, at, TabSize, s_tabFace, 2);
        face.HasHitArea = true;
        SceneObject obj = face.SceneObject;
        var tab = obj.AddComponent<CharacterTabIcon>();
        tab.m_button = obj.AddComponent<Button>();
        tab.m_icon = TemplateParts.Child(obj.Transform, "Icon", new Vector2(-60f, 0f)).AddComponent<Sprite>();
        tab.m_icon.SetSize(64f, 64f);
        tab.m_icon.Depth = 4;

        TextureWidget track = TemplateParts.Rect(obj.Transform, "HP", new Vector2(35f, -20f), new Vector2(110f, 14f), s_barTrack, 4);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(110f, 14f), s_hpColour, 5);
        tab.m_sliderHpGauge = track.SceneObject.AddComponent<ProgressBar>();
        tab.m_sliderHpGauge.Foreground = fill;
        tab.m_sliderHpGauge.Set(0f, notify: false);
        TemplateParts.Text(obj.Transform, "Slot", new Vector2(35f, 14f), new Vector2(110f, 30f), 24, 4).Text = name;

        tab.m_spriteArrow = TemplateParts.Child(obj.Transform, "Arrow", new Vector2(0f, -TabSize.Y * 0.5f - 12f)).AddComponent<Sprite>();
        tab.m_spriteArrow.SetSize(36f, 18f);
        tab.m_spriteArrow.Color = s_arrowColour;
        tab.m_spriteArrow.Depth = 4;
        tab.m_spriteArrow.SceneObject.SetActive(false);

        var tween = obj.AddComponent<TweenScale>();
        tween.From = Vector3.One;
        tween.To = new Vector3(1.08f, 1.08f, 1f);
        tween.Duration = 0.15f;
        tween.Enabled = false;
        tab.m_tweenSelect = tween;
        return tab;
    }
}
