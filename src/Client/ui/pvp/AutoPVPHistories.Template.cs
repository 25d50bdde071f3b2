using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The history list's layout: a clipped vertical view filling the area the owner gives, the row
// template inside it as wide as the view.
public sealed partial class AutoPVPHistories
{
    /// <summary>
    /// The list under <paramref name="parent"/> with its top-left corner at <paramref name="position"/>
    /// and <paramref name="size"/> design units; rows draw from <paramref name="depth"/> up.
    /// </summary>
    internal static AutoPVPHistories Build(Transform parent, Vector2 position, Vector2 size, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, "History", position + new Vector2(size.X / 2f, -size.Y / 2f));
        var list = root.AddComponent<AutoPVPHistories>();
        list.m_clip = TemplateParts.Child(root.Transform, "Clip");
        var clip = list.m_clip.AddComponent<Panel>();
        clip.Depth = depth;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, size.X, size.Y);
        list.m_scroll = list.m_clip.AddComponent<ScrollView>();
        list.m_scroll.Movement = ScrollMovement.Vertical;
        list.m_row = AutoPVPHistoryObject.Build(list.m_clip.Transform, size.X - 10f, depth + 1);
        list.m_clip.SetActive(false);
        return list;
    }
}
