using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One panel of the smithy: its kind, whether a tab of the frame activates it, and its builder.</summary>
internal readonly record struct SmithyPanelEntry(ItemUtil.ItemTuningType Kind, bool Tab, Func<Transform, SceneObject> Build)
{
    /// <summary>The language key of the panel's tab.</summary>
    public string TabKey => "SmithyTab_" + Kind;
}

public sealed partial class SmithyUI
{
    private const int Depth = 2;
    private const float SlotSize = 120f;
    /// <summary>The OK caption every panel starts with; a panel may name its own operation there.</summary>
    internal const string OkKey = "SmithyOK";

    /// <summary>The frame's area, left of the inventory grid (which stands clear of the main menu).</summary>
    public static readonly Vector2 PanelArea = new(1080f, 860f);

    // The frame's middle: its top sits below the window frame's tab bar, level with the grid's top.
    private static readonly Vector2 s_panelCentre = new(-960f + 40f + PanelArea.X * 0.5f, -85f);

    /// <summary>
    /// Every panel the smithy holds, in the order of its tabs and of its tab-less panels. A panel
    /// of a new kind is one more entry: the window finds and dispatches it by its object's name.
    /// </summary>
    internal static readonly SmithyPanelEntry[] PanelBuilders =
    [
        new(ItemUtil.ItemTuningType.LevelUp, true, ItemLevelUp.BuildPanel),
        new(ItemUtil.ItemTuningType.Reinforce, true, ItemReinforce.BuildPanel),
        new(ItemUtil.ItemTuningType.Promotion, true, ItemPromotion.BuildPanel),
        new(ItemUtil.ItemTuningType.Evolution, true, ItemEvolution.BuildPanel),
        new(ItemUtil.ItemTuningType.OptionReset, true, ItemOptionReset.BuildPanel),
        new(ItemUtil.ItemTuningType.Decomposition, true, ItemDecomposition.BuildPanel),
        new(ItemUtil.ItemTuningType.MagicStone, true, ItemMagicStone.BuildPanel),
        new(ItemUtil.ItemTuningType.AccComposition, true, AccComposition.BuildPanel),
        new(ItemUtil.ItemTuningType.AccExtraction, true, AccExtraction.BuildPanel),
        new(ItemUtil.ItemTuningType.CostumePromotion, true, CostumePromotion.BuildPanel),
        new(ItemUtil.ItemTuningType.MagicStoneComposition, false, MagicStoneComposition.BuildPanel),
        new(ItemUtil.ItemTuningType.OptionScrollComposition, false, OptionScrollComposition.BuildPanel),
        new(ItemUtil.ItemTuningType.CharacterCardComposition, false, CharacterCardComposition.BuildPanel),
    ];

    // The widgets, set once by the template builder.
    public ItemIcon m_itemIcon = null!;
    public ItemIcon m_materialIcon = null!;
    public ItemIcon m_secondaryMaterialIcon = null!;
    public Button m_itemButton = null!;
    public Button m_materialButton = null!;
    public Button m_secondaryMaterialButton = null!;
    public SceneObject m_releaseItem = null!;
    public SceneObject m_releaseMaterial = null!;
    public SceneObject m_releaseSecondaryMaterial = null!;
    public Button m_okButton = null!;
    public Label m_okLabel = null!;

    /// <summary>Where the panels hang.</summary>
    public Transform m_panelRoot = null!;

    /// <summary>
    /// The three shared slots with their release buttons, hidden: the panels built so far draw the
    /// slots in their own places, and the shared ones would lie under and beside them. A panel
    /// that draws none of its own shows this group.
    /// </summary>
    public SceneObject m_slotGroup = null!;

    // The panels the tabs activate and the keys of their captions, index by index; the tab
    // descriptions are made from them for each copy, so a copy's tabs switch its own panels.
    public SceneObject[] m_tabPanels = [];
    public string[] m_tabKeys = [];

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_onToggleTabs = MakeTabs(m_tabPanels, m_tabKeys);
        m_hideTabs = [];
    }

    protected override void OnInit()
    {
        // Every panel no tab switches on, inactive ones too, in the order the window lists them.
        foreach (SmithyUIChild panel in SceneObject.GetComponentsInChildren<SmithyUIChild>(true))
        {
            if (!IsTabPanel(panel.SceneObject))
            {
                m_hideTabs.Add(panel);
            }
        }
        m_itemButton.OnClick = _ => OnClickItem();
        m_materialButton.OnClick = _ => OnClickMaterial();
        m_secondaryMaterialButton.OnClick = _ => OnClickSecondaryMaterial();
        Bind(m_releaseItem, OnClickReleaseItem);
        Bind(m_releaseMaterial, OnClickReleaseMaterial);
        Bind(m_releaseSecondaryMaterial, OnClickReleaseSecondaryMaterial);
        m_okButton.OnClick = _ => OnClickOK();
        DrawSlots();
    }

    private static void Bind(SceneObject release, Action action)
    {
        if (release.GetComponent<Button>() is Button button)
        {
            button.OnClick = _ => action();
        }
    }

    private bool IsTabPanel(SceneObject obj)
    {
        foreach (BackgroundUI_TabToggleEvent tab in m_onToggleTabs)
        {
            if (Array.IndexOf(tab.activate, obj) >= 0)
            {
                return true;
            }
        }
        return false;
    }

    private static BackgroundUI_TabToggleEvent[] MakeTabs(SceneObject[] panels, string[] keys)
    {
        var tabs = new BackgroundUI_TabToggleEvent[panels.Length];
        for (int i = 0; i < panels.Length; i++)
        {
            tabs[i] = new BackgroundUI_TabToggleEvent { name = i < keys.Length ? keys[i] : "", activate = [panels[i]] };
        }
        return tabs;
    }

    /// <summary>The layout: the panels over the slots (item, material, second material) with their release buttons, the item's name and OK.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(SmithyUI));
        root.AddComponent<Panel>().Depth = 12;
        var window = root.AddComponent<SmithyUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = TitleKey;
        window.m_startTabIdx = -1;

        // The parts hang beside the frame's ground, not under it: the ground's alpha would carry down
        // to every part and let the world show through the slot pictures and the texts.
        TemplateParts.Rect(root.Transform, "Frame", s_panelCentre, PanelArea, TemplateParts.PanelColor, 0);
        Transform body = TemplateParts.Child(root.Transform, "Body", s_panelCentre).Transform;
        window.m_panelRoot = TemplateParts.Child(body, "Panels").Transform;

        window.m_labelItemName = TemplateParts.Text(body, "ItemName", new Vector2(0f, 330f), new Vector2(900f, 60f), 34, Depth);
        window.m_slotGroup = TemplateParts.Child(body, "Slots");
        Transform slots = window.m_slotGroup.Transform;
        window.m_itemIcon = Slot(slots, "Item", new Vector2(0f, 170f), out window.m_itemButton, out window.m_releaseItem);
        window.m_materialIcon = Slot(slots, "Material", new Vector2(-180f, -40f), out window.m_materialButton, out window.m_releaseMaterial);
        window.m_secondaryMaterialIcon = Slot(slots, "SecondaryMaterial", new Vector2(180f, -40f), out window.m_secondaryMaterialButton, out window.m_releaseSecondaryMaterial);
        window.m_slotGroup.SetActive(false);

        TextureWidget ok = TemplateParts.Button(body, "OK", new Vector2(0f, -PanelArea.Y * 0.5f + 70f), new Vector2(260f, 80f), Depth, out window.m_okLabel);
        window.m_okLabel.Text = Lang.Get(OkKey);
        window.m_okButton = ok.SceneObject.AddComponent<Button>();

        var tabPanels = new List<SceneObject>();
        var tabKeys = new List<string>();
        foreach (SmithyPanelEntry entry in PanelBuilders)
        {
            SceneObject panel = entry.Build(window.m_panelRoot);
            panel.SetActive(false);
            if (entry.Tab)
            {
                tabPanels.Add(panel);
                tabKeys.Add(entry.TabKey);
            }
        }
        window.m_tabPanels = [.. tabPanels];
        window.m_tabKeys = [.. tabKeys];
        window.m_onToggleTabs = MakeTabs(window.m_tabPanels, window.m_tabKeys);

        window.m_overlayEffect = SmithyOverlayEffect.Build(root.Transform);
        window.m_overlayEffectLvUp = SmithyOverlayEffect_LvUp.Build(root.Transform);
        window.m_overlayEffectAccExtraction = SmithyOverlayEffect_AccExtraction.Build(root.Transform);
        window.m_overlayEffectDecomposition = SmithyOverlayEffect_Decomposition.Build(root.Transform);
        window.m_overlayEffectAccComposition = SmithyOverlayEffect_AccComposition.Build(root.Transform);
        window.m_overlayEffectPromotion = SmithyOverlayEffect_Promotion.Build(root.Transform);
        return root;
    }

    // A slot: the icon, whose tap the window answers itself, and its release button.
    private static ItemIcon Slot(Transform parent, string name, Vector2 at, out Button tap, out SceneObject release)
    {
        ItemIcon icon = ItemIcon.Build(parent, name, at, SlotSize, Depth + 1);
        tap = icon.m_button!;
        icon.m_button = null;
        TextureWidget face = TemplateParts.Button(icon.Transform, "Release", new Vector2(SlotSize * 0.5f, SlotSize * 0.5f), new Vector2(44f, 44f), Depth + 8, out Label caption);
        caption.Text = "X";
        face.SceneObject.AddComponent<Button>();
        release = face.SceneObject;
        release.SetActive(false);
        return icon;
    }
}
