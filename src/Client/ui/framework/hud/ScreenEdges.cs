using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// Keeps the parts of a field window at the screen's edges. The layouts are written for the
/// landscape design screen (1920 by 1080, centre origin); a window of another shape has a wider or
/// taller root, so a part placed by number alone would float in a centred band or fall off the
/// sides. Each part instead hangs from the corner or edge of the screen nearest to where the
/// layout put it, at the same distance, through the anchors of a widget on it (the part's own, or
/// an empty one added for the purpose). The window's root panel clips nothing, so its rectangle is
/// the whole screen.
/// </summary>
public static class ScreenEdges
{
    /// <summary>Parts whose centre lies within this distance of the screen's middle stay centred on that axis.</summary>
    public static readonly Vector2 CentreBand = UiRoot.LandscapeDesignSize / 6f;

    /// <summary>Pins every direct child of a window's root (the template's, before it is copied).</summary>
    public static void PinChildren(SceneObject windowRoot)
    {
        foreach (Transform child in windowRoot.Transform.Children.ToArray())
        {
            Pin(child.SceneObject, windowRoot.Transform);
        }
    }

    /// <summary>
    /// Pins one part, a direct child of <paramref name="windowRoot"/>, to the screen edges nearest
    /// to its place in the landscape layout; returns the widget whose anchors hold it.
    /// </summary>
    public static Widget Pin(SceneObject part, Transform windowRoot)
    {
        Vector3 at = part.Transform.LocalPosition;
        return Pin(part, windowRoot, new Vector2(Side(at.X, CentreBand.X), Side(at.Y, CentreBand.Y)));
    }

    /// <summary>
    /// Pins one part to a chosen point of the screen (0 to 1 across, 0 to 1 up), at the distance
    /// the landscape layout puts it from that point: for a group whose children are laid out in
    /// screen numbers (the group itself at the centre) that belong to one corner.
    /// </summary>
    public static Widget Pin(SceneObject part, Transform windowRoot, Vector2 relative)
    {
        Widget widget = part.GetComponent<Widget>() ?? part.AddComponent<Widget>();
        Vector2 half = UiRoot.LandscapeDesignSize * 0.5f;
        var at = new Vector2(part.Transform.LocalPosition.X, part.Transform.LocalPosition.Y);
        Vector2 pivot = widget.PivotOffset;
        float left = at.X - pivot.X * widget.Width;
        float bottom = at.Y - pivot.Y * widget.Height;
        float rx = relative.X, ry = relative.Y;
        widget.LeftAnchor.Set(windowRoot, rx, left - (-half.X + rx * 2f * half.X));
        widget.BottomAnchor.Set(windowRoot, ry, bottom - (-half.Y + ry * 2f * half.Y));
        return widget;
    }

    // 0 for the low edge, 1 for the high edge, a half for the middle.
    private static float Side(float at, float band) => at < -band ? 0f : at > band ? 1f : 0.5f;
}
