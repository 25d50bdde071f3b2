using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class MagicStoneComposition
{
    public const int MaterialIconCount = 3;
    public const float IconSize = 120f;
    public const float IconSpacing = 200f;
    public const float IconRow = 170f;
    public const float ReleaseSize = 36f;
    public const string OkCaptionKey = "SmithyOK";
    public const string StopAutoCaptionKey = "StopAutoMagicStoneComposition";

    /// <summary>The smithy's OK handler, which the panel's own OK calls by name as the smithy's OK does.</summary>
    private const string SmithyOkName = "OnClickOK";

    /// <summary>The icons' own tap buttons, same indexes; taken off the icons so no tap of theirs opens anything.</summary>
    public Button[] m_iconButtons = [];

    private const int Depth = 4;
    private static readonly Color s_stopColor = new(170, 70, 40);

    /// <summary>
    /// The panel under <paramref name="parent"/>: its object "MagicStoneComposition" (inactive
    /// until the smithy picks it) with three stone icons in a row, a release button on each icon's
    /// corner, the expected result, the stones needed and the price below, then OK and the button
    /// that stops the automatic mode in one place (one shows at a time), above the smithy's OK.
    /// </summary>
    internal static SceneObject BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, nameof(ItemUtil.ItemTuningType.MagicStoneComposition));
        var panel = root.AddComponent<MagicStoneComposition>();
        (panel.m_materialIcons, panel.m_materialCloseButton) =
            BuildSlotRow(root.Transform, "Stone", 1, MaterialIconCount, IconSpacing, IconRow, IconSize, ReleaseSize, Depth, out panel.m_iconButtons);
        panel.m_effectNode = TemplateParts.Child(root.Transform, "Effect", new Vector2(0f, IconRow));
        BuildRecipeTexts(root.Transform, panel, 700f, Depth);

        var buttonAt = new Vector2(0f, -220f);
        var buttonSize = new Vector2(260f, 70f);
        TextureWidget ok = TemplateParts.Button(root.Transform, "OK", buttonAt, buttonSize, Depth, out Label okCaption);
        okCaption.Text = Lang.Get(OkCaptionKey);
        ok.SceneObject.AddComponent<Button>();
        panel.m_okButton = ok.SceneObject;
        TextureWidget stop = TemplateParts.Button(root.Transform, "StopAuto", buttonAt, buttonSize, Depth, out Label stopCaption);
        stop.Color = s_stopColor;
        stopCaption.Text = Lang.Get(StopAutoCaptionKey);
        stop.SceneObject.AddComponent<Button>();
        stop.SceneObject.SetActive(false);
        panel.m_stopAutoButton = stop.SceneObject;
        root.SetActive(false);
        return root;
    }

    /// <summary>The copy is the panel the picker reaches; its icons start empty, their release buttons hidden.</summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        Area.Inst = this;
        EmptySlots();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Inst, this))
        {
            Area.Inst = null;
        }
        base.OnDestroy();
    }

    // The buttons reach the copy's own handlers through the method tables: a copy carries the
    // template's delegates as they are.
    protected override void OnEnabled()
    {
        BindReleaseButtons(m_materialIcons, m_materialCloseButton, icon => ExecFunc(OnClickReleaseMaterialName, [icon]));
        if (m_okButton.GetComponent<Button>() is Button ok)
        {
            ok.OnClick = _ => parent?.ExecFunc(SmithyOkName, []);
        }
        if (m_stopAutoButton.GetComponent<Button>() is Button stop)
        {
            stop.OnClick = _ => ExecFunc(StopAutoCompositionName, []);
        }
        base.OnEnabled();
    }
}
