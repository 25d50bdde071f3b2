using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public abstract partial class PromotionPanel
{
    /// <summary>The two slots' middles: the item left, its material right.</summary>
    public static readonly Vector2 ItemSlotAt = new(-200f, 170f), MaterialSlotAt = new(200f, 170f);

    /// <summary>The slot icons' tap buttons, taken from the icons: a slot shows its item, it never joins the selection.</summary>
    public Button m_itemButton = null!;
    public Button m_materialButton = null!;

    private const int Depth = 4;

    /// <summary>
    /// The panel under <paramref name="parent"/>: its object named after <paramref name="kind"/>
    /// with the item and material slots and their release buttons, the two descriptions and the
    /// gold, all inside the smithy's panel area and clear of the smithy's own name line and OK.
    /// </summary>
    protected static SceneObject BuildPanel<T>(Transform parent, ItemUtil.ItemTuningType kind)
        where T : PromotionPanel, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, kind.ToString());
        T panel = root.AddComponent<T>();
        Transform t = root.Transform;

        panel.m_itemIcon = BuildSlot(t, "ItemSlot", ItemSlotAt, PanelSlotSize, Depth, out panel.m_itemButton, out panel.m_itemReleaseBtn);
        panel.m_materialIcon = BuildSlot(t, "MaterialSlot", MaterialSlotAt, PanelSlotSize, Depth, out panel.m_materialButton, out panel.m_materialReleaseBtn);
        // The icon's own count would show the stack; the panel writes the selection's total here.
        panel.m_materialCountLabel = panel.m_materialIcon.m_countLabel!;
        panel.m_materialIcon.m_countLabel = null;

        panel.m_materialDesc = TemplateParts.Text(t, "MaterialDesc", new Vector2(0f, 40f), new Vector2(840f, 50f), 26, Depth);
        panel.m_resultDesc = TemplateParts.Text(t, "ResultDesc", new Vector2(0f, -30f), new Vector2(840f, 50f), 26, Depth);
        panel.m_labelGold = TemplateParts.Text(t, "Gold", new Vector2(0f, -110f), new Vector2(300f, 44f), 28, Depth);
        root.SetActive(false);
        return root;
    }

    // Bound on each copy: the taps reach the smithy of the copy.
    protected override void Awake()
    {
        base.Awake();
        BindSlots(m_itemButton, m_itemReleaseBtn, m_materialButton, m_materialReleaseBtn);
    }
}
