using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class AccComposition
{
    public const float SlotSize = 120f;
    public const float SlotSpacing = 200f;
    public const float SlotRow = 150f;

    /// <summary>
    /// The slot icons' tap buttons, same indexes. The panel owns them: an icon that kept its button
    /// would bind it to its own tap when it first wakes, after the panel bound it to the smithy.
    /// </summary>
    public Button[] m_slotButtons = [];

    /// <summary>The slot objects, index for index with <see cref="m_materialIcons"/>.</summary>
    public static readonly string[] SlotNames = ["Item", "Material", "SecondMaterial"];

    // The smithy's handlers the slots and their release buttons call, by name through its method table.
    private static readonly string[] s_tapHandlers = ["OnClickItem", "OnClickMaterial", "OnClickSecondaryMaterial"];
    private static readonly string[] s_releaseHandlers = ["OnClickReleaseItem", "OnClickReleaseMaterial", "OnClickReleaseSecondaryMaterial"];

    private const int Depth = 4;

    /// <summary>
    /// The panel under <paramref name="parent"/>: its object "AccComposition" (inactive until the
    /// smithy picks it) with the three slot icons side by side, a release button on each slot's
    /// corner, the result's name and options and the price below.
    /// </summary>
    internal static SceneObject BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, nameof(ItemUtil.ItemTuningType.AccComposition));
        var panel = root.AddComponent<AccComposition>();
        var icons = new ItemIcon[SlotNames.Length];
        var releases = new SceneObject[SlotNames.Length];
        var taps = new Button[SlotNames.Length];
        for (int i = 0; i < SlotNames.Length; i++)
        {
            var at = new Vector2((i - 1) * SlotSpacing, SlotRow);
            icons[i] = BuildSlot(root.Transform, SlotNames[i], at, SlotSize, Depth, out taps[i], out releases[i]);
        }
        panel.m_materialIcons = icons;
        panel.m_slotButtons = taps;
        panel.m_materialCloseButton = releases;
        panel.m_resultItemText = TemplateParts.Text(root.Transform, "ResultItem", new Vector2(0f, 10f), new Vector2(620f, 50f), 30, Depth);
        panel.m_resultOptionText = TemplateParts.Text(root.Transform, "ResultOption", new Vector2(0f, -110f), new Vector2(620f, 170f), 24, Depth);
        panel.m_resultOptionText.Overflow = LabelOverflow.ShrinkContent;
        panel.m_gold = TemplateParts.Text(root.Transform, "Gold", new Vector2(0f, -240f), new Vector2(300f, 44f), 28, Depth);
        root.SetActive(false);
        return root;
    }

    // The taps reach the copy's own buttons: a copy carries the template's delegates as they are.
    protected override void OnEnabled()
    {
        base.OnEnabled();
        for (int i = 0; i < SlotNames.Length; i++)
        {
            string tap = s_tapHandlers[i], release = s_releaseHandlers[i];
            if (i < m_slotButtons.Length && m_slotButtons[i] is Button slot)
            {
                slot.OnClick = _ => CallSmithy(tap);
            }
            if (i < m_materialCloseButton.Length && m_materialCloseButton[i].GetComponent<Button>() is Button button)
            {
                button.OnClick = _ => CallSmithy(release);
            }
        }
    }

    private static void CallSmithy(string handler) => parent?.ExecFunc(handler, []);
}
