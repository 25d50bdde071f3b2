using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>The extent of what a part of the tree shows, for layouts that size themselves to their content.</summary>
public static class UiBounds
{
    /// <summary>
    /// The rectangle around every active, enabled widget at or below <paramref name="content"/>,
    /// in the space of <paramref name="relativeTo"/>; false (and an empty rectangle at the
    /// origin) when there is none.
    /// </summary>
    public static bool TryCalculate(Transform relativeTo, Transform content, out UiRect bounds) =>
        TryCalculate(relativeTo, content, includeSelf: true, out bounds);

    /// <summary>
    /// As <see cref="TryCalculate(Transform, Transform, out UiRect)"/>, counting the widgets of
    /// <paramref name="content"/> itself only when <paramref name="includeSelf"/> (a scroll view
    /// measures what it holds, not itself). Allocates nothing, so layouts may call it per frame.
    /// </summary>
    public static bool TryCalculate(Transform relativeTo, Transform content, bool includeSelf, out UiRect bounds)
    {
        var toLocal = relativeTo.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Each level's world matrix is handed down: a widget's own world read would multiply its
        // whole parent chain again. The product is the one Transform.LocalToWorldMatrix forms
        // (local times the parent's world), so the corners come out the same to the bit.
        bool any = includeSelf
            ? Visit(content, content.Parent?.LocalToWorldMatrix, toLocal, ref min, ref max)
            : VisitChildren(content, content.LocalToWorldMatrix, toLocal, ref min, ref max);
        bounds = any ? UiRect.FromMinMax(min, max) : default;
        return any;
    }

    private static bool Visit(Transform t, Matrix4x4? parentWorld, in Matrix4x4 toLocal, ref Vector2 min, ref Vector2 max)
    {
        var obj = t.SceneObject;
        if ((!obj.IsActiveInHierarchy && !obj.IsTemplate) || obj.IsDestroyed)
        {
            return false;
        }

        var world = parentWorld is Matrix4x4 parent ? t.LocalMatrix * parent : t.LocalMatrix;
        bool any = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget { Enabled: true } w)
            {
                var r = Corners.Of(w.LocalRect, world).Bounds(toLocal);
                min = Vector2.Min(min, r.Min);
                max = Vector2.Max(max, r.Max);
                any = true;
            }
        }
        return VisitChildren(t, world, toLocal, ref min, ref max) | any;
    }

    private static bool VisitChildren(Transform t, in Matrix4x4 world, in Matrix4x4 toLocal, ref Vector2 min, ref Vector2 max)
    {
        bool any = false;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            any |= Visit(children[i], world, toLocal, ref min, ref max);
        }

        return any;
    }
}
