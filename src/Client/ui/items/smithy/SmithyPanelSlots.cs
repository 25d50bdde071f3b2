using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>The slot a panel draws for itself: an item icon whose tap the panel binds, and a release button on its corner.</summary>
internal static class SmithyPanelSlots
{
    public const float SlotSize = 120f;
    public const float ReleaseSize = 40f;

    private static readonly Color s_releaseColor = new(190, 60, 50);

    /// <summary>
    /// The icon at <paramref name="at"/> with its tap button taken from it (a slot shows its item,
    /// it never joins the selection) and a hidden release button on its upper right corner.
    /// </summary>
    public static ItemIcon Build(Transform parent, string name, Vector2 at, int depth, out Button tap, out SceneObject release)
    {
        ItemIcon icon = ItemIcon.Build(parent, name, at, SlotSize, depth);
        tap = icon.m_button!;
        icon.m_button = null;
        var corner = new Vector2(SlotSize * 0.5f, SlotSize * 0.5f);
        TextureWidget face = TemplateParts.Button(parent, name + "Release", at + corner, new Vector2(ReleaseSize, ReleaseSize), depth + 12, out Label mark);
        face.Color = s_releaseColor;
        mark.Text = "X";
        face.SceneObject.AddComponent<Button>();
        face.SceneObject.SetActive(false);
        release = face.SceneObject;
        return icon;
    }
}
