using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class ItemEvolution
{
    /// <summary>The item's slot above, the evolution material's left below it, the essence's right.</summary>
    public static readonly Vector2 ItemSlotAt = new(0f, 200f);
    public static readonly Vector2[] MaterialSlotsAt = [new(-220f, -20f), new(220f, -20f)];

    /// <summary>The slot icons' tap buttons, taken from the icons: item, evolution material, essence.</summary>
    public Button m_itemButton = null!;
    public Button[] m_materialButtons = [];

    private const int Depth = 4;
    private static readonly Vector2 s_balloonSize = new(300f, 40f);
    private static readonly Color s_balloonColor = new(60, 60, 70, 230);

    /// <summary>
    /// The panel under <paramref name="parent"/>: its object "Evolution" with the item slot, the
    /// two material slots with their release buttons, balloons and texts, the description and the
    /// gold, inside the smithy's panel area and clear of the smithy's own name line and OK.
    /// </summary>
    internal static SceneObject BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, nameof(ItemUtil.ItemTuningType.Evolution));
        var panel = root.AddComponent<ItemEvolution>();
        Transform t = root.Transform;

        panel.m_itemIcon = BuildSlot(t, "ItemSlot", ItemSlotAt, PanelSlotSize, Depth, out panel.m_itemButton, out panel.m_itemReleaseBtn);
        panel.m_description = TemplateParts.Text(t, "Description", new Vector2(0f, 110f), new Vector2(840f, 40f), 26, Depth);

        int slots = MaterialSlotsAt.Length;
        panel.m_materialIcons = new ItemIcon[slots];
        panel.m_materialButtons = new Button[slots];
        panel.m_materialReleaseBtns = new SceneObject[slots];
        panel.m_balloons = new SceneObject[slots];
        panel.m_balloonCounts = new Label[slots];
        panel.m_materialTexts = new Label[slots];
        for (int i = 0; i < slots; i++)
        {
            Vector2 at = MaterialSlotsAt[i];
            panel.m_materialIcons[i] = BuildSlot(t, "MaterialSlot" + i, at, PanelSlotSize, Depth, out panel.m_materialButtons[i], out panel.m_materialReleaseBtns[i]);
            TextureWidget balloon = TemplateParts.Rect(t, "Balloon" + i, at + new Vector2(0f, 95f), s_balloonSize, s_balloonColor, Depth);
            panel.m_balloons[i] = balloon.SceneObject;
            panel.m_balloonCounts[i] = TemplateParts.Text(balloon.Transform, "Count", Vector2.Zero, s_balloonSize, 24, Depth + 1);
            balloon.SceneObject.SetActive(false);
            panel.m_materialTexts[i] = TemplateParts.Text(t, "MaterialText" + i, at + new Vector2(0f, -100f), new Vector2(420f, 40f), 24, Depth);
        }
        panel.m_labelGold = TemplateParts.Text(t, "Gold", new Vector2(0f, -200f), new Vector2(300f, 44f), 28, Depth);
        root.SetActive(false);
        return root;
    }

    // Bound on each copy: the taps reach the smithy of the copy.
    protected override void Awake()
    {
        base.Awake();
        BindSlots(m_itemButton, m_itemReleaseBtn, m_materialButtons[0], m_materialReleaseBtns[0]);
        m_materialButtons[1].OnClick = _ => parent?.OnClickSecondaryMaterial();
        m_materialReleaseBtns[1].GetComponent<Button>()!.OnClick = _ => parent?.OnClickReleaseSecondaryMaterial();
    }
}
