using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>The rectangle the widgets of a part of the tree cover, for the layouts and scroll views that size themselves by it.</summary>
internal static class GridBounds
{
    /// <summary>
    /// The rectangle around every active, enabled widget at or below <paramref name="content"/>
    /// (the object itself only when <paramref name="includeSelf"/>), in the space of
    /// <paramref name="relativeTo"/>; false when there is none. Allocates nothing.
    /// </summary>
    public static bool TryCalculate(Transform relativeTo, Transform content, bool includeSelf, out UiRect bounds)
    {
        var toLocal = relativeTo.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool any = includeSelf ? Visit(content, toLocal, ref min, ref max) : VisitChildren(content, toLocal, ref min, ref max);
        bounds = any ? UiRect.FromMinMax(min, max) : default;
        return any;
    }

    private static bool Visit(Transform t, in Matrix4x4 toLocal, ref Vector2 min, ref Vector2 max)
    {
        var obj = t.SceneObject;
        if (!obj.IsActive || obj.IsDestroyed)
            return false;
        bool any = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget { Enabled: true } w)
            {
                var r = w.WorldCorners.Bounds(toLocal);
                min = Vector2.Min(min, r.Min);
                max = Vector2.Max(max, r.Max);
                any = true;
            }
        }
        return VisitChildren(t, toLocal, ref min, ref max) | any;
    }

    private static bool VisitChildren(Transform t, in Matrix4x4 toLocal, ref Vector2 min, ref Vector2 max)
    {
        bool any = false;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            any |= Visit(children[i], toLocal, ref min, ref max);
        return any;
    }
}
