using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class ItemDecomposition
{
    /// <summary>The item slot's middle.</summary>
    public static readonly Vector2 ItemSlotAt = new(0f, 200f);

    /// <summary>The item icon's tap button, taken from the icon: the slot shows its item in the tooltip.</summary>
    public Button m_itemButton = null!;

    private const int Depth = 4;
    private static readonly Color s_resultColor = new(40, 48, 64);

    /// <summary>
    /// The panel under <paramref name="parent"/>: its object "Decomposition" with the item slot and
    /// its release button, the result line over its background and the gold, inside the smithy's
    /// panel area and clear of the smithy's own name line and OK.
    /// </summary>
    internal static SceneObject BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, nameof(ItemUtil.ItemTuningType.Decomposition));
        var panel = root.AddComponent<ItemDecomposition>();
        Transform t = root.Transform;

        panel.m_itemIcon = BuildSlot(t, "ItemSlot", ItemSlotAt, PanelSlotSize, Depth, out panel.m_itemButton, out panel.m_itemReleaseBtn);
        panel.m_resultBg = TemplateParts.Rect(t, "ResultBg", new Vector2(0f, 20f), new Vector2(840f, 80f), s_resultColor, Depth).SceneObject;
        panel.m_resultBg.SetActive(false);
        panel.m_description = TemplateParts.Text(t, "Description", new Vector2(0f, 20f), new Vector2(820f, 70f), 26, Depth + 1);
        panel.m_labelGold = TemplateParts.Text(t, "Gold", new Vector2(0f, -110f), new Vector2(300f, 44f), 28, Depth);
        root.SetActive(false);
        return root;
    }

    // Bound on each copy: the taps reach the smithy of the copy.
    protected override void Awake()
    {
        base.Awake();
        BindSlots(m_itemButton, m_itemReleaseBtn);
    }
}
