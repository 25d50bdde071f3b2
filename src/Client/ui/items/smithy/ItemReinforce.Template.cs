using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class ItemReinforce
{
    public const float SlotSize = 120f;

    /// <summary>The two slots' middles: the item left, its scroll right.</summary>
    public static readonly Vector2 ItemSlotAt = new(-200f, 170f), MaterialSlotAt = new(200f, 170f);

    /// <summary>The guard toggle's middle inside the guard area, and its size.</summary>
    public static readonly Vector2 GuardToggleAt = new(300f, 0f), GuardToggleSize = new(56f, 56f);

    /// <summary>The guard toggle's face while it can be used (greyed it is half as bright).</summary>
    public static readonly Color GuardFaceColor = new(200, 170, 60);

    /// <summary>The slot icons' tap buttons, taken from the icons: a slot shows its item, it never joins the selection.</summary>
    public Button m_itemButton = null!;
    public Button m_materialButton = null!;

    private const int Depth = 4;
    private static readonly Color s_checkColor = new(40, 40, 40);
    private static readonly Color s_countBgColor = new(40, 52, 70);

    /// <summary>
    /// The panel under <paramref name="parent"/>: its object "Reinforce" with the item and scroll
    /// slots, the description, chance, levels and penalty lines, the main attribute row, the scroll
    /// count, the gold, and the guard and assist areas, inside the smithy's panel area.
    /// </summary>
    internal static SceneObject BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, nameof(ItemUtil.ItemTuningType.Reinforce));
        var panel = root.AddComponent<ItemReinforce>();
        Transform t = root.Transform;

        panel.m_itemIcon = Slot(t, "ItemSlot", ItemSlotAt, out panel.m_itemButton, out panel.m_itemReleaseBtn);
        panel.m_materialIcon = Slot(t, "MaterialSlot", MaterialSlotAt, out panel.m_materialButton, out panel.m_materialReleaseBtn);
        // The icon's own count would show the stack; the panel writes the selection's total here.
        panel.m_materialCountLabel = panel.m_materialIcon.m_countLabel!;
        panel.m_materialIcon.m_countLabel = null;

        panel.m_scrollCountBg = TemplateParts.Rect(t, "ScrollCount", new Vector2(0f, 170f), new Vector2(220f, 44f), s_countBgColor, Depth).SceneObject;
        panel.m_scrollCountLabel = TemplateParts.Text(panel.m_scrollCountBg.Transform, "Label", Vector2.Zero, new Vector2(220f, 44f), 22, Depth + 1);

        panel.m_labelDesc = TemplateParts.Text(t, "Desc", new Vector2(0f, 20f), new Vector2(900f, 120f), 26, Depth);
        panel.m_descRoot = TemplateParts.Child(t, "DescRoot", new Vector2(0f, 20f));
        Transform desc = panel.m_descRoot.Transform;
        panel.m_labelSuccess = TemplateParts.Text(desc, "Success", new Vector2(0f, 50f), new Vector2(900f, 40f), 26, Depth);
        panel.m_labelLevels = TemplateParts.Text(desc, "Levels", new Vector2(0f, 10f), new Vector2(900f, 40f), 26, Depth);
        panel.m_labelPenalty = TemplateParts.Text(desc, "Penalty", new Vector2(0f, -30f), new Vector2(900f, 40f), 24, Depth);

        panel.m_attrRoot = TemplateParts.Child(t, "Attribute", new Vector2(0f, -70f));
        Transform attr = panel.m_attrRoot.Transform;
        panel.m_attrName = TemplateParts.Text(attr, "Name", new Vector2(-260f, 0f), new Vector2(300f, 40f), 26, Depth);
        panel.m_attrFrom = TemplateParts.Text(attr, "From", new Vector2(0f, 0f), new Vector2(200f, 40f), 26, Depth);
        panel.m_attrTo = TemplateParts.Text(attr, "To", new Vector2(260f, 0f), new Vector2(200f, 40f), 26, Depth);

        panel.m_labelGold = TemplateParts.Text(t, "Gold", new Vector2(0f, -130f), new Vector2(300f, 44f), 28, Depth);

        panel.m_guardRoot = TemplateParts.Child(t, "Guard", new Vector2(0f, -210f));
        panel.m_guardLabel = TemplateParts.Text(panel.m_guardRoot.Transform, "Label", new Vector2(-80f, 0f), new Vector2(600f, 44f), 24, Depth);
        panel.m_guardToggle = Toggle(panel.m_guardRoot.Transform);

        panel.m_assistRoot = TemplateParts.Child(t, "Assist", new Vector2(0f, -210f));
        Transform assist = panel.m_assistRoot.Transform;
        panel.m_assistLabel = TemplateParts.Text(assist, "Label", new Vector2(-80f, 0f), new Vector2(600f, 44f), 24, Depth);
        panel.m_assistSub = SmallButton(assist, "Sub", new Vector2(260f, 0f), "-");
        panel.m_assistAdd = SmallButton(assist, "Add", new Vector2(340f, 0f), "+");

        panel.m_guardRoot.SetActive(false);
        panel.m_assistRoot.SetActive(false);
        panel.m_descRoot.SetActive(false);
        panel.m_attrRoot.SetActive(false);
        root.SetActive(false);
        return root;
    }

    private static ToggleWidget Toggle(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, "Toggle", GuardToggleAt);
        var face = obj.AddComponent<TextureWidget>();
        face.SetSize(GuardToggleSize.X, GuardToggleSize.Y);
        face.Color = GuardFaceColor;
        face.Depth = Depth;
        face.HasHitArea = true;
        TextureWidget check = TemplateParts.Rect(obj.Transform, "Check", Vector2.Zero, GuardToggleSize * 0.55f, s_checkColor, Depth + 1);
        var toggle = obj.AddComponent<ToggleWidget>();
        toggle.ActiveWidget = check;
        toggle.InstantTween = true;
        return toggle;
    }

    private static Button SmallButton(Transform parent, string name, Vector2 at, string caption)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(60f, 50f), Depth, out Label mark);
        mark.Text = caption;
        return face.SceneObject.AddComponent<Button>();
    }

    private static ItemIcon Slot(Transform parent, string name, Vector2 at, out Button tap, out SceneObject release) =>
        BuildSlot(parent, name, at, SlotSize, Depth, out tap, out release);

    // Bound on each copy: the taps reach the smithy and the panel of the copy.
    protected override void Awake()
    {
        base.Awake();
        BindSlots(m_itemButton, m_itemReleaseBtn, m_materialButton, m_materialReleaseBtn);
        m_guardToggle.OnChange = _ => CheckBoxToggleChanged();
        m_assistAdd.OnClick = _ => OnClickAddAssistItem();
        m_assistSub.OnClick = _ => OnClickSubAssistItem();
    }
}
