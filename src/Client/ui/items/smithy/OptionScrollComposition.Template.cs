using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class OptionScrollComposition
{
    public const string SameGradeCaptionKey = "OptionScrollSameGrade";
    public const string UpgradeCaptionKey = "OptionScrollUpgrade";
    public const string TradableOnlyCaptionKey = "OptionScrollTradableOnly";
    public const string StopAutoCaptionKey = "StopAutoComposition";
    public const string OkCaptionKey = "SmithyOK";

    public const float SlotSize = 120f;
    public const float SlotSpacing = 170f;
    public const float SlotRow = 120f;

    /// <summary>The radio group of the two mode toggles.</summary>
    public const int ModeToggleGroup = 16111;

    private const int Depth = 4;
    private static readonly Color s_toggleFace = new(44, 58, 80);
    private static readonly Color s_toggleLit = new(250, 200, 90);

    /// <summary>
    /// The panel under <paramref name="parent"/>: its object "OptionScrollComposition" (inactive
    /// until the smithy picks it) with the mode toggles and the tradable-only toggle on top, the
    /// two slot rows (three and five scrolls) with a release button on each slot, the result, the
    /// needed scrolls and the gold below, and the composition and stop buttons at the bottom.
    /// </summary>
    internal static SceneObject BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, nameof(ItemUtil.ItemTuningType.OptionScrollComposition));
        var panel = root.AddComponent<OptionScrollComposition>();

        panel.m_craftGradeBtn =
        [
            Toggle(root.Transform, "SameGrade", new Vector2(-150f, 250f), SameGradeCaptionKey, ModeToggleGroup, true),
            Toggle(root.Transform, "Upgrade", new Vector2(150f, 250f), UpgradeCaptionKey, ModeToggleGroup, false),
        ];
        panel.m_tradableOnly = Toggle(root.Transform, "TradableOnly", new Vector2(0f, -230f), TradableOnlyCaptionKey, 0, false);

        panel.m_materials = TemplateParts.Child(root.Transform, "Materials", new Vector2(0f, SlotRow));
        (panel.m_materialIcons, panel.m_materialCloseButton) = Row(panel.m_materials.Transform, SameGradeMaterialCount);
        panel.m_materials_upgrade = TemplateParts.Child(root.Transform, "MaterialsUpgrade", new Vector2(0f, SlotRow));
        (panel.m_materialIcons_upgrade, panel.m_materialCloseButton_upgrade) = Row(panel.m_materials_upgrade.Transform, UpgradeMaterialCount);
        panel.m_materials_upgrade.SetActive(false);
        panel.m_effectNode = TemplateParts.Child(root.Transform, "Effect", new Vector2(0f, SlotRow));

        panel.m_expectedResult = TemplateParts.Text(root.Transform, "ExpectedResult", new Vector2(0f, -10f), new Vector2(700f, 50f), 30, Depth);
        panel.m_neededMaterials = TemplateParts.Text(root.Transform, "NeededMaterials", new Vector2(0f, -75f), new Vector2(700f, 44f), 26, Depth);
        panel.m_goldValue = TemplateParts.Text(root.Transform, "Gold", new Vector2(0f, -140f), new Vector2(300f, 44f), 28, Depth);

        // Over the smithy's own OK, which it stands for; the stop button takes its place while the picker composes.
        var bottom = new Vector2(0f, -SmithyUI.PanelArea.Y * 0.5f + 70f);
        panel.m_okButton = CaptionedButton(root.Transform, "OK", bottom, OkCaptionKey);
        panel.m_stopAutoButton = CaptionedButton(root.Transform, "StopAuto", bottom, StopAutoCaptionKey);
        panel.m_stopAutoButton.SetActive(false);
        root.SetActive(false);
        return root;
    }

    private static (ItemIcon[] icons, SceneObject[] releases) Row(Transform parent, int count)
    {
        // A slot is no inventory icon: its tap would start the icon's own selection step, so none is bound.
        (ItemIcon[] icons, SceneObject[] releases) = BuildSlotRow(parent, "Slot", 0, count, SlotSpacing, 0f, SlotSize, SlotReleaseSize, Depth, out _);
        foreach (ItemIcon icon in icons)
        {
            icon.SetItem(null, null, ItemIconType.Equip);
        }
        return (icons, releases);
    }

    private static ToggleWidget Toggle(Transform parent, string name, Vector2 at, string captionKey, int group, bool on)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, at, new Vector2(260f, 60f), s_toggleFace, Depth);
        face.HasHitArea = true;
        TemplateParts.Text(face.Transform, "Label", Vector2.Zero, new Vector2(240f, 50f), 24, Depth + 2).Text = Lang.Get(captionKey);
        TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0f, -26f), new Vector2(240f, 6f), s_toggleLit, Depth + 1);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.ActiveWidget = lit;
        toggle.Group = group;
        toggle.Set(on, notify: false);
        return toggle;
    }

    private static SceneObject CaptionedButton(Transform parent, string name, Vector2 at, string captionKey)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(260f, 80f), Depth + 2, out Label caption);
        caption.Text = Lang.Get(captionKey);
        face.SceneObject.AddComponent<Button>();
        return face.SceneObject;
    }

    // The copy is the panel of this client; its buttons reach the copy's own handlers.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        Area.Inst = this;
    }

    protected override void Awake()
    {
        base.Awake();
        Area.Inst = this;
    }

    protected override void OnEnabled()
    {
        BindControls();
        base.OnEnabled();
    }

    private void BindControls()
    {
        BindReleaseButtons(m_materialIcons, m_materialCloseButton, OnClickReleaseMaterial);
        BindReleaseButtons(m_materialIcons_upgrade, m_materialCloseButton_upgrade, OnClickReleaseMaterial);
        if (m_craftGradeBtn.Length > 1)
        {
            m_craftGradeBtn[0].OnChange = t => TurnedOn(t, OnClickSameGradeBtn);
            m_craftGradeBtn[1].OnChange = t => TurnedOn(t, OnClickUpGradeBtn);
        }
        m_tradableOnly.OnChange = _ => OnClickOnlyTradable();
        if (m_okButton.GetComponent<Button>() is Button ok)
        {
            ok.OnClick = _ => parent?.ExecFunc(nameof(SmithyUI.OnClickOK), []);
        }
        if (m_stopAutoButton.GetComponent<Button>() is Button stop)
        {
            stop.OnClick = _ => StopAutoComposition();
        }
    }

    // A mode acts when its toggle turns on; the other one turning off says nothing.
    private static void TurnedOn(ToggleWidget toggle, Action action)
    {
        if (toggle.Value)
        {
            action();
        }
    }
}
