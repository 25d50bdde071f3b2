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
    public static bool TryCalculate(Transform relativeTo, Transform content, out UiRect bounds)
    {
        var toLocal = relativeTo.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool any = Visit(content, toLocal, ref min, ref max);
        bounds = any ? UiRect.FromMinMax(min, max) : default;
        return any;
    }

    private static bool Visit(Transform t, in Matrix4x4 toLocal, ref Vector2 min, ref Vector2 max)
    {
        if (!t.SceneObject.IsActiveInHierarchy && !t.SceneObject.IsTemplate)
            return false;
        bool any = false;
        if (t.SceneObject.GetComponent<Widget>() is { Enabled: true } w)
        {
            var r = w.WorldCorners.Bounds(toLocal);
            min = Vector2.Min(min, r.Min);
            max = Vector2.Max(max, r.Max);
            any = true;
        }
        foreach (var child in t.Children)
            any |= Visit(child, toLocal, ref min, ref max);
        return any;
    }
}
