using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>What the popups' templates share: a root over a touch blocker with a frame, a clipped scroll view, a close button.</summary>
internal static class PopupLayout
{
    public const string CloseKey = "Close";

    /// <summary>The window's root with its panel and component, a backdrop that takes every touch below, and the frame.</summary>
    public static SceneObject Root<T>(string name, int depth, Vector2 frameSize, out T window, out Transform frame) where T : UIObject, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<Panel>().Depth = depth;
        window = root.AddComponent<T>();
        TemplateParts.Blocker(root.Transform, 0);
        frame = TemplateParts.Rect(root.Transform, "Frame", Vector2.Zero, frameSize, TemplateParts.PanelColor, 1).Transform;
        window.m_uiMode = UIMode.All;
        window.m_uiModeType = UIModeType.Close;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        window.m_canCloseUseBackButton = true;
        return root;
    }

    /// <summary>A scroll view over a clipping panel drawn above the window's own (panels draw by depth).</summary>
    public static ScrollView ScrollView(Transform frame, Vector2 at, Vector2 size, int depth)
    {
        var view = TemplateParts.Child(frame, "Scroll", at);
        var panel = view.AddComponent<Panel>();
        panel.Depth = depth;
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, size.X, size.Y);
        var scroll = view.AddComponent<ScrollView>();
        scroll.DisableDragIfFits = true;
        return scroll;
    }

    public static Label Title(Transform frame, float y, float width)
        => TemplateParts.Text(frame, "Title", new Vector2(0, y), new Vector2(width, 56), 38, 3);

    public static SceneObject Button(Transform frame, out Label caption)
        => TemplateParts.Button(frame, "Button", new Vector2(0, -230), new Vector2(300, 90), 2, out caption).SceneObject;
}
