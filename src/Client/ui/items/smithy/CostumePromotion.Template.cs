using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class CostumePromotion
{
    public const float SlotSize = 120f;

    /// <summary>The two slots' middles: the costume left, its material right.</summary>
    public static readonly Vector2 ItemSlotAt = new(-200f, 170f), MaterialSlotAt = new(200f, 170f);

    /// <summary>The slot icons' tap buttons, taken from the icons: a slot shows its item, it never joins the selection.</summary>
    public Button m_itemButton = null!;
    public Button m_materialButton = null!;

    private const int Depth = 4;

    /// <summary>
    /// The panel under <paramref name="parent"/>: its object "CostumePromotion" with the costume
    /// and material slots and their release buttons, the two descriptions and the gold, all
    /// inside the smithy's panel area and clear of the smithy's own name line and OK.
    /// </summary>
    internal static SceneObject BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, nameof(ItemUtil.ItemTuningType.CostumePromotion));
        var panel = root.AddComponent<CostumePromotion>();
        Transform t = root.Transform;

        panel.m_itemIcon = Slot(t, "ItemSlot", ItemSlotAt, out panel.m_itemButton, out panel.m_itemReleaseBtn);
        panel.m_materialIcon = Slot(t, "MaterialSlot", MaterialSlotAt, out panel.m_materialButton, out panel.m_materialReleaseBtn);
        // The icon's own count would show the stack; the panel writes the selection's total here.
        panel.m_materialCountLabel = panel.m_materialIcon.m_countLabel!;
        panel.m_materialIcon.m_countLabel = null;

        panel.m_materialDesc = TemplateParts.Text(t, "MaterialDesc", new Vector2(0f, 40f), new Vector2(840f, 50f), 26, Depth);
        panel.m_resultDesc = TemplateParts.Text(t, "ResultDesc", new Vector2(0f, -30f), new Vector2(840f, 50f), 26, Depth);
        panel.m_labelGold = TemplateParts.Text(t, "Gold", new Vector2(0f, -110f), new Vector2(300f, 44f), 28, Depth);
        root.SetActive(false);
        return root;
    }

    private static ItemIcon Slot(Transform parent, string name, Vector2 at, out Button tap, out SceneObject release) =>
        BuildSlot(parent, name, at, SlotSize, Depth, out tap, out release);

    // Bound on each copy: the taps reach the smithy of the copy.
    protected override void Awake()
    {
        base.Awake();
        m_itemButton.OnClick = _ => parent?.OnClickItem();
        m_materialButton.OnClick = _ => parent?.OnClickMaterial();
        m_itemReleaseBtn.GetComponent<Button>()!.OnClick = _ => parent?.OnClickReleaseItem();
        m_materialReleaseBtn.GetComponent<Button>()!.OnClick = _ => parent?.OnClickReleaseMaterial();
    }
}
