/*
 * Builds the window template of the trigger editor and registers its builder under RegistryName.
 * BuildTemplate makes the framed root with the popup component on it, then has BuildGrid add one
 * TacticsGridSlot per Offered entry, holding either two sliders or an empty toggle grid. It also
 * makes a hidden toggle and the save and cancel buttons, and hands all of these to the popup
 * through its fields. No click or change handler is set here.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

internal static partial class TacticsScreenTemplates
{
    /// <summary>
    /// Gives the partial method declared beside Register its body; without one, C# drops the call
    /// there silently and the popup's template is never registered.
    /// </summary>
    static partial void RegisterEditTactics() => UITemplates.Register(EditTacticsPopUp.RegistryName, EditTacticsPopUp.BuildTemplate);
}

public sealed partial class EditTacticsPopUp
{
    public const float Width = 1000f, Height = 820f;
    public const float RowGap = 150f, SliderWidth = 560f;
    public static readonly Vector2 ToggleSize = new(200f, 56f);

    public const string TitleKey = "EditTacticsTitle", SaveKey = "TacticsSave";

    /// <summary>The conditions the popup offers, top to bottom: a range (two sliders) or a group of toggles.</summary>
    public static readonly (string Name, bool Range)[] Offered =
    [
        ("hp_below", true),
        ("EnemyType", false),
        ("relation", false),
        ("casting", false),
    ];

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(RegistryName, 60, Width, Height, TemplateParts.PanelColor);
        var popup = root.AddComponent<EditTacticsPopUp>();
        popup.m_uiMode = UIMode.Game;
        popup.m_openAnimation = UIOpenAnimation.None;
        popup.m_canCloseUseBackButton = true;
        TemplateParts.Blocker(root.Transform, 0).SceneObject.Transform.SetAsFirstSibling();
        MenuLayout.Label(root, "Frame/Title", Lang.Get(TitleKey), new Vector2(0f, Height / 2f - 50f), 36);

        SceneObject rows = MenuLayout.Node(root, "Frame/Conditions");
        var slots = new List<TacticsGridSlot>();
        for (int i = 0; i < Offered.Length; i++)
        {
            // Rows step down by RowGap from 820 / 2 - 160 = 250, so the four entries sit at y 250,
            // 100, -50 and -200, above the buttons at -340. A fifth would land at -350, on the
            // buttons.
            slots.Add(BuildGrid(rows.Transform, Offered[i].Name, Offered[i].Range, new Vector2(0f, Height / 2f - 160f - i * RowGap)));
        }
        // Slots keep the order of Offered, so slot i belongs to Offered[i].
        popup.m_gridSlots = [.. slots];

        SceneObject templates = MenuLayout.Node(root, "Frame/Templates");
        popup.m_toggleBase = BuildToggle(templates.Transform);
        // Hidden and parented outside the rows, so the template itself takes no cell in a toggle
        // grid.
        popup.m_toggleBase.SceneObject.SetActive(false);

        popup.m_save = MenuLayout.Button(root, "Frame/Save", Lang.Get(SaveKey), new Vector2(-160f, -Height / 2f + 70f), 240f, 72f);
        popup.m_cancel = MenuLayout.Button(root, "Frame/Cancel", Lang.Get("Cancel"), new Vector2(160f, -Height / 2f + 70f), 240f, 72f);
        return root;
    }

    /// <summary>
    /// Fills only one side of the slot: min and max for a range, grid for a toggle group, so
    /// readers must tell the two kinds apart.
    /// </summary>
    private static TacticsGridSlot BuildGrid(Transform parent, string name, bool range, Vector2 at)
    {
        SceneObject row = TemplateParts.Child(parent, name, at);
        var slot = row.AddComponent<TacticsGridSlot>();
        slot.m_conditionName = name;
        if (range)
        {
            slot.min = BuildSlider(row.Transform, "Min", new Vector2(100f, 25f));
            slot.max = BuildSlider(row.Transform, "Max", new Vector2(100f, -25f));
        }
        else
        {
            var grid = TemplateParts.Child(row.Transform, "Toggles", new Vector2(-220f, 0f)).AddComponent<GridWidget>();
            grid.Arrangement = GridArrangement.Horizontal;
            grid.CellWidth = ToggleSize.X + 10f;
            grid.CellHeight = ToggleSize.Y + 10f;
            grid.MaxPerLine = 3;
            // Unsorted, so toggles stay in child order rather than by name.
            grid.Sorting = GridSorting.None;
            slot.grid = grid;
        }
        return slot;
    }

    private static Slider BuildSlider(Transform parent, string name, Vector2 at)
    {
        TextureWidget track = TemplateParts.Rect(parent, name, at, new Vector2(SliderWidth, 20f), new Color(30, 30, 30), 62);
        track.HasHitArea = true;
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(SliderWidth, 20f), new Color(90, 170, 255), 63);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Foreground = fill;
        // Starts at zero without notifying, as the slider is still being built.
        slider.Set(0f, notify: false);
        return slider;
    }

    private static ToggleWidget BuildToggle(Transform parent)
    {
        TextureWidget face = TemplateParts.Button(parent, "Toggle", Vector2.Zero, ToggleSize, 62, out Label caption);
        caption.FontSize = 24;
        // A bar 200 - 20 = 180 wide, centred at y -56 / 2 + 4 = -24, near the face's lower edge;
        // as ActiveWidget it marks the on state.
        TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0f, -ToggleSize.Y / 2f + 4f), new Vector2(ToggleSize.X - 20f, 6f), new Color(255, 220, 60), 64);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.ActiveWidget = lit;
        toggle.InstantTween = true;
        return toggle;
    }
}
