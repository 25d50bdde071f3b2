using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed partial class AutoItemEquip
{
    public const int Depth = 36;
    public const float PopupWidth = 300f;
    public const float PopupHeight = 130f;

    /// <summary>Where the pop-up stands on the field screen: right of the centre, clear of the party strip and the menus.</summary>
    public static readonly Vector2 PopupPosition = new(560f, 140f);

    private static readonly Color s_timerTrack = new(20, 20, 20, 200);
    private static readonly Color s_timerFill = new(240, 200, 60);
    private static readonly Color s_closeColor = new(190, 60, 50);

    /// <summary>
    /// The field-HUD window: a transparent root (it takes no touch of its own) with the pop-up
    /// "Popup": its face is the equip button, on it the class icon, the item over its grade frame,
    /// the gain, the timer bar along the bottom and the close button in the corner.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(AutoItemEquip));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<AutoItemEquip>();
        window.m_uiMode = UIMode.Game;
        window.m_uiModeType = UIModeType.Close;

        SceneObject popup = TemplateParts.Child(root.Transform, "Popup", PopupPosition);
        window.m_widget = popup.AddComponent<Panel>();
        window.m_widget.Depth = Depth + 1;
        window.m_widget.Alpha = 0f;

        TextureWidget face = TemplateParts.Rect(popup.Transform, "Face", Vector2.Zero, new Vector2(PopupWidth, PopupHeight), TemplateParts.PanelColor, 1);
        window.m_equipButton = face.SceneObject.AddComponent<Button>();
        Transform t = popup.Transform;
        window.m_charPortrait = SpriteAt(t, "Portrait", new Vector2(-100f, 8f), 64f, 3);
        window.m_itemBG = SpriteAt(t, "ItemBG", new Vector2(-20f, 8f), 84f, 3);
        window.m_item = SpriteAt(t, "Item", new Vector2(-20f, 8f), 72f, 4);
        window.m_value = TemplateParts.Text(t, "Value", new Vector2(85f, 8f), new Vector2(120f, 40f), 26, 4);

        TextureWidget track = TemplateParts.Rect(t, "Timer", new Vector2(0f, -PopupHeight * 0.5f + 10f), new Vector2(PopupWidth - 20f, 10f), s_timerTrack, 3);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(PopupWidth - 20f, 10f), s_timerFill, 4);
        var bar = track.SceneObject.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        bar.Set(1f, notify: false);
        window.m_tween = track.SceneObject.AddComponent<TweenSlider>();
        window.m_tween.From = 1f;
        window.m_tween.To = 0f;
        window.m_tween.Duration = TimerSeconds;
        window.m_tween.Enabled = false;

        TextureWidget close = TemplateParts.Button(t, "Close", new Vector2(PopupWidth * 0.5f - 4f, PopupHeight * 0.5f - 4f), new Vector2(40f, 40f), 6, out Label mark);
        close.Color = s_closeColor;
        mark.Text = "X";
        window.m_escButton = close.SceneObject.AddComponent<Button>();
        return root;
    }

    private static Sprite SpriteAt(Transform parent, string name, Vector2 position, float size, int depth)
    {
        var sprite = TemplateParts.Child(parent, name, position).AddComponent<Sprite>();
        sprite.SetSize(size, size);
        sprite.Depth = depth;
        return sprite;
    }
}
