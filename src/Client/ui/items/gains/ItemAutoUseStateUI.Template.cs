using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// A narrow strip at the top of the screen's left side, clear of the tooltip (which lies left of
// the middle) and the inventory grid along the right edge, so neither hides it while boxes open.
public sealed partial class ItemAutoUseStateUI
{
    public const float Width = 400f;
    public const float Height = 64f;
    public static readonly Vector2 ScreenAt = new(-736, 460);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(ItemAutoUseStateUI), 90, Width, Height, TemplateParts.PanelColor);
        root.Transform.LocalPosition = new Vector3(ScreenAt, 0);
        var window = root.AddComponent<ItemAutoUseStateUI>();
        // It stays over every mode switch: only the repetition's end hides it.
        window.m_uiMode = UIMode.All;
        window.m_label = TemplateParts.Text(MenuLayout.Node(root, "Frame").Transform, "Label", Vector2.Zero, new Vector2(Width - 24, Height - 12), 28, 3);
        return root;
    }
}
