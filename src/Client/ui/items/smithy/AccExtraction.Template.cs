using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class AccExtraction
{
    /// <summary>The radio group of the three mode tabs.</summary>
    public const int ModeTabGroup = 1641;

    public const float SlotSize = 120f;

    /// <summary>The tab objects' names, in the order of the modes.</summary>
    public static readonly string[] TabNames = ["PromotionTab", "NormalTab", "ReinforceTab"];

    /// <summary>The tab captions, in the order of the modes.</summary>
    public static readonly string[] TabCaptionKeys = ["AccExtractionTabPromotion", "AccExtractionTabNormal", "AccExtractionTabReinforce"];

    private const int Depth = 4;
    private static readonly Color s_tabFace = new(40, 52, 74);
    private static readonly Color s_tabLit = new(255, 206, 84);

    /// <summary>
    /// The panel: the three mode tabs on top, the accessory and scroll slots with their release
    /// buttons, the item's name, the preview and the two costs. The object bears the panel's kind.
    /// </summary>
    internal static SceneObject BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, nameof(ItemUtil.ItemTuningType.AccExtraction));
        var panel = root.AddComponent<AccExtraction>();
        Transform t = root.Transform;

        ToggleWidget[] tabs = new ToggleWidget[TabNames.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            var at = new Vector2(-220f + 220f * i, 300f);
            TextureWidget face = TemplateParts.Rect(t, TabNames[i], at, new Vector2(210f, 60f), s_tabFace, Depth);
            face.HasHitArea = true;
            TemplateParts.Text(face.Transform, "Label", Vector2.Zero, new Vector2(200f, 52f), 22, Depth + 2).Text = Lang.Get(TabCaptionKeys[i]);
            TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0f, -26f), new Vector2(200f, 6f), s_tabLit, Depth + 1);
            var toggle = face.SceneObject.AddComponent<ToggleWidget>();
            toggle.ActiveWidget = lit;
            toggle.Group = ModeTabGroup;
            toggle.Set(i == 0, notify: false);
            tabs[i] = toggle;
        }
        panel.m_promotionTab = tabs[0];
        panel.m_normalTab = tabs[1];
        panel.m_reinforceTab = tabs[2];

        panel.m_itemIcon = ItemIcon.Build(t, "ItemSlot", new Vector2(-150f, 140f), SlotSize, Depth);
        panel.m_materialIcon = ItemIcon.Build(t, "MaterialSlot", new Vector2(150f, 140f), SlotSize, Depth);
        panel.m_itemReleaseBtn = ReleaseButton(t, "ItemRelease", new Vector2(-150f + SlotSize * 0.5f, 140f + SlotSize * 0.5f));
        panel.m_materialReleaseBtn = ReleaseButton(t, "MaterialRelease", new Vector2(150f + SlotSize * 0.5f, 140f + SlotSize * 0.5f));

        panel.m_labelItemName = TemplateParts.Text(t, "ItemName", new Vector2(0f, 40f), new Vector2(600f, 40f), 24, Depth);
        panel.m_resultDesc = TemplateParts.Text(t, "ResultDesc", new Vector2(0f, -40f), new Vector2(640f, 90f), 22, Depth);
        panel.m_consumeCount = TemplateParts.Text(t, "ConsumeCount", new Vector2(-160f, -130f), new Vector2(300f, 36f), 20, Depth);
        panel.m_consumeCountAndMatName = TemplateParts.Text(t, "ConsumeMaterial", new Vector2(160f, -130f), new Vector2(320f, 36f), 20, Depth);
        panel.m_consumeGold = TemplateParts.Text(t, "ConsumeGold", new Vector2(0f, -180f), new Vector2(300f, 36f), 24, Depth);
        return root;
    }

    private static SceneObject ReleaseButton(Transform parent, string name, Vector2 at)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(40f, 40f), Depth + 8, out Label caption);
        caption.Text = "X";
        face.SceneObject.AddComponent<Button>();
        face.SceneObject.SetActive(false);
        return face.SceneObject;
    }

    // Bound on each copy: delegates are not carried over from the template.
    protected override void Awake()
    {
        base.Awake();
        m_promotionTab.OnChange += _ => OnClickPromotionExtraction();
        m_normalTab.OnChange += _ => OnClickNormalExtraction();
        m_reinforceTab.OnChange += _ => OnClickReinforceExtraction();
        m_itemReleaseBtn.GetComponent<Button>()!.OnClick = _ => parent?.OnClickReleaseItem();
        m_materialReleaseBtn.GetComponent<Button>()!.OnClick = _ => parent?.OnClickReleaseMaterial();
    }

    // After every icon has bound its own tap: a slot shows its item, it never joins the selection.
    protected override void Start()
    {
        base.Start();
        if (m_itemIcon.m_button is Button item)
        {
            item.OnClick = _ => parent?.OnClickItem();
        }
        if (m_materialIcon.m_button is Button material)
        {
            material.OnClick = _ => parent?.OnClickMaterial();
        }
    }
}
