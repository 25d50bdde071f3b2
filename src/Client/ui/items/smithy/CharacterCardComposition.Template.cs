using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class CharacterCardComposition
{
    public const int MaterialIconCount = 3;
    public const float IconSpacing = 200f;
    public const float IconRow = 170f;
    public const string ExceptTradableCaptionKey = "ExceptTradableCharacterCard";
    public const string AutoSelectCaptionKey = "AutoSelectMaterial";

    public static readonly Vector2 ControlSize = new(300f, 64f);

    /// <summary>The row of the toggle and the auto-select button, above the smithy's OK.</summary>
    public const float ControlRow = -190f;

    private const int Depth = 4;

    /// <summary>
    /// The panel under <paramref name="parent"/>: its object "CharacterCardComposition" (inactive
    /// until the smithy picks it) with three card slots in a row, each with its release button, the
    /// expected result, the cards needed and the price below, then the toggle that leaves tradable
    /// cards out beside the auto-select button; the smithy's own OK sends.
    /// </summary>
    internal static SceneObject BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, nameof(ItemUtil.ItemTuningType.CharacterCardComposition));
        var panel = root.AddComponent<CharacterCardComposition>();
        // A slot only shows the selection: no tap of its own.
        (panel.m_materialIcons, panel.m_materialCloseButton) =
            BuildSlotRow(root.Transform, "Card", 1, MaterialIconCount, IconSpacing, IconRow, PanelSlotSize, SlotReleaseSize, Depth, out _);
        BuildRecipeTexts(root.Transform, panel, 760f, Depth);

        float x = ControlSize.X * 0.5f + 20f;
        panel.m_exceptTradable = TemplateParts.Toggle(root.Transform, "ExceptTradable", new Vector2(-x, ControlRow), ControlSize, ExceptTradableCaptionKey, 0, false);
        TextureWidget auto = TemplateParts.Button(root.Transform, "AutoSelect", new Vector2(x, ControlRow), ControlSize, Depth, out Label autoCaption);
        autoCaption.Text = Lang.Get(AutoSelectCaptionKey);
        auto.SceneObject.AddComponent<Button>();
        panel.m_autoSelectButton = auto.SceneObject;
        root.SetActive(false);
        return root;
    }

    /// <summary>The copy starts with every slot empty and every release button hidden.</summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        EmptySlots();
    }

    // The controls reach the copy's own handlers through the method table: a copy carries the
    // template's delegates as they are.
    protected override void OnEnabled()
    {
        BindReleaseButtons(m_materialIcons, m_materialCloseButton, icon => ExecFunc(OnClickReleaseMaterialName, [icon]));
        m_exceptTradable.OnChange = _ => ExecFunc(OnClickExceptTradableName, []);
        if (m_autoSelectButton.GetComponent<Button>() is Button auto)
        {
            auto.OnClick = _ => ExecFunc(AutoSelectName, []);
        }
        base.OnEnabled();
    }
}
