/*
 * Creates the item page's object tree in code and fills the widget fields that the page's and
 * cells' other methods use without null checks. BuildPage makes the root, then calls the two cell
 * types' Build methods once per entry of the position arrays. Those methods call back into the
 * page's Toggle, Cell and MarkColor, so both kinds of cell share one look. No handlers are
 * attached and no character or item is read here: item cells get their handlers in Bind, and the
 * content comes from Init and UpdateData.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The item page's layout, inside the window's page area centred on the page's root: the three
// character cells along the top left, the safe-zone toggle at the top right and the four item
// cells in a row below.
public sealed partial class StrategyItemTab
{
    private const float Margin = 10f;
    /// <summary>
    /// Centres 220 apart with 200-wide cells leave gaps of 20, and the row runs from -680 to -40.
    /// The array's length also decides how many cells BuildPage makes.
    /// </summary>
    internal static readonly float[] s_charCellX = [-580f, -360f, -140f];
    /// <summary>
    /// Must stay declared above s_charCellY: static initializers run in textual order, so a later
    /// size would still read as zero there.
    /// </summary>
    internal static readonly Vector2 s_charCellSize = new(200f, 120f);
    // The top row and the item row each keep a margin from the page area's edge.
    internal static readonly float s_charCellY = StrategySettingUI.PageArea.Y / 2 - Margin - s_charCellSize.Y / 2;
    /// <summary>
    /// With a width of 400 the toggle spans 280 to 680, so its right edge mirrors the character
    /// row's left edge at -680.
    /// </summary>
    internal static readonly Vector2 s_safeZonePosition = new(480f, s_charCellY);
    internal static readonly Vector2 s_safeZoneSize = new(400f, 72f);
    /// <summary>
    /// The rows stay apart only while the page area is at least 580 high: 120 for the character
    /// cells, 440 for the item cells and two margins of 10.
    /// </summary>
    internal static readonly float s_itemCellY = -StrategySettingUI.PageArea.Y / 2 + Margin + StrategyItemCell.s_size.Y / 2;
    /// <summary>
    /// Each index becomes the cell's quick-slot number, so the order here is the slot order from
    /// left to right.
    /// </summary>
    internal static readonly float[] s_itemCellX = [-525f, -175f, 175f, 525f];

    /// <summary>
    /// Cell backgrounds sit at 3 and everything on them higher: a toggle's face at 4, its bar at 5
    /// and its label at 6.
    /// </summary>
    private const int Depth = 3;
    private static readonly Color s_cellColor = new(40, 52, 74);
    private static readonly Color s_markColor = new(255, 200, 60);
    private static readonly Color s_toggleFace = new(50, 66, 96);

    /// <summary>Builds the page's root object "Item" under the window's page area and returns the page on it.</summary>
    public static StrategyItemTab BuildPage(Transform parent)
    {
        SceneObject root = TemplateParts.Child(parent, "Item");
        var page = root.AddComponent<StrategyItemTab>();
        page.m_charCell = new StrategyItemCharacterCell[s_charCellX.Length];
        for (int i = 0; i < s_charCellX.Length; i++)
        {
            page.m_charCell[i] = StrategyItemCharacterCell.Build(root.Transform, "Character" + (i + 1), new Vector2(s_charCellX[i], s_charCellY));
        }
        // The bar is discarded because the toggle already holds it as ActiveWidget; only the item
        // cell needs it again.
        page.m_lockInSafeToggle = Toggle(root.Transform, "SafeZoneLock", s_safeZonePosition, s_safeZoneSize, "StrategyItemLockInSafeZone", out _);
        page.m_itemCell = new StrategyItemCell[s_itemCellX.Length];
        for (int i = 0; i < s_itemCellX.Length; i++)
        {
            page.m_itemCell[i] = StrategyItemCell.Build(root.Transform, "ItemSlot" + (i + 1), new Vector2(s_itemCellX[i], s_itemCellY), i);
        }
        return page;
    }

    /// <summary>A toggle face with its caption and a lit bar along its bottom while on; the bar is returned too.</summary>
    internal static ToggleWidget Toggle(Transform parent, string name, Vector2 at, Vector2 size, string captionKey, out TextureWidget lit)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, at, size, s_toggleFace, Depth + 1);
        face.HasHitArea = true;
        // The label stays clear of the bar: at height 72 it covers -22 to 30, while the bar covers
        // -34 to -28.
        TemplateParts.Text(face.Transform, "Label", new Vector2(0f, 4f), new Vector2(size.X - 16f, size.Y - 20f), 24, Depth + 3).Text = Lang.Get(captionKey);
        lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0f, -size.Y * 0.5f + 5f), new Vector2(size.X - 16f, 6f), s_markColor, Depth + 2);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.ActiveWidget = lit;
        toggle.Set(false, notify: false);
        return toggle;
    }

    /// <summary>
    /// Sets no hit area, so a cell that takes taps itself must turn it on, as the character cell
    /// does.
    /// </summary>
    internal static TextureWidget Cell(Transform parent, string name, Vector2 at, Vector2 size) =>
        TemplateParts.Rect(parent, name, at, size, s_cellColor, Depth);

    internal static Color MarkColor => s_markColor;
}

public sealed partial class StrategyItemCharacterCell
{
    internal static StrategyItemCharacterCell Build(Transform parent, string name, Vector2 at)
    {
        Vector2 size = StrategyItemTab.s_charCellSize;
        TextureWidget face = StrategyItemTab.Cell(parent, name, at, size);
        face.HasHitArea = true;
        var cell = face.SceneObject.AddComponent<StrategyItemCharacterCell>();
        // The button shares the face's object, so the whole cell is the tap target.
        cell.m_button = face.SceneObject.AddComponent<Button>();
        cell.m_charIcon = TemplateParts.Child(face.Transform, "ClassIcon").AddComponent<Sprite>();
        cell.m_charIcon.SetSize(88f, 88f);
        cell.m_charIcon.Depth = 5;
        cell.m_selectedIcon = TemplateParts.Rect(face.Transform, "Selected", new Vector2(0f, -size.Y * 0.5f + 5f), new Vector2(size.X - 12f, 8f), StrategyItemTab.MarkColor, 6);
        return cell;
    }
}

public sealed partial class StrategyItemCell
{
    internal static readonly Vector2 s_size = new(320f, 440f);
    internal static readonly Vector2 s_controlSize = new(260f, 60f);
    /// <summary>
    /// The toggle or button spans -20 to 40, under the name's lower edge at 65 and above the
    /// threshold caption's upper edge at -52.
    /// </summary>
    internal const float ControlY = 10f;
    internal const float SliderY = -120f;
    internal static readonly Vector2 s_trackSize = new(240f, 20f);

    internal static StrategyItemCell Build(Transform parent, string name, Vector2 at, int slotIndex)
    {
        TextureWidget frame = StrategyItemTab.Cell(parent, name, at, s_size);
        var cell = frame.SceneObject.AddComponent<StrategyItemCell>();
        // The callbacks report this index, and the character cell uses it to pick the entry to
        // edit.
        cell.m_slotIndex = slotIndex;
        Transform t = frame.Transform;

        SceneObject active = TemplateParts.Child(t, "Active");
        cell.m_activedRoot = active;
        cell.m_itemIcon = TemplateParts.Child(active.Transform, "Icon", new Vector2(0f, 160f)).AddComponent<Sprite>();
        cell.m_itemIcon.SetSize(100f, 100f);
        cell.m_itemIcon.Depth = 5;
        cell.m_itemName = TemplateParts.Text(active.Transform, "Name", new Vector2(0f, 85f), new Vector2(s_size.X - 20f, 40f), 26, 5);

        cell.m_autoUseToggle = StrategyItemTab.Toggle(active.Transform, "AutoUse", new Vector2(0f, ControlY), s_controlSize, "StrategyItemAutoUse", out TextureWidget lit);
        cell.m_autoUseDecorations = cell.m_autoUseToggle.SceneObject.AddComponent<ToggledObjects>();
        // This is the same bar the toggle lights. UpdateData forces this list off for a manual
        // item, so further on-state decorations belong in it too.
        cell.m_autoUseDecorations.activate.Add(lit.SceneObject);
        // Occupies the same place as the toggle; UpdateData activates exactly one of the two once
        // a slot has an item.
        TextureWidget manual = TemplateParts.Button(active.Transform, "NotAutoable", new Vector2(0f, ControlY), s_controlSize, 5, out Label caption);
        caption.FontSize = 24;
        caption.Text = Lang.Get("StrategyItemNotAutoable");
        cell.m_notAutoableButton = manual.SceneObject.AddComponent<Button>();

        TextureWidget track = TemplateParts.Rect(active.Transform, "Threshold", new Vector2(0f, SliderY), s_trackSize, new Color(24, 24, 30), 5);
        track.HasHitArea = true;
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, s_trackSize, new Color(90, 170, 255), 6);
        TextureWidget thumb = TemplateParts.Rect(track.Transform, "Thumb", Vector2.Zero, new Vector2(18f, 40f), new Color(235, 235, 235), 7);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Foreground = fill;
        slider.Thumb = thumb.Transform;
        // Only a starting position: UpdateData sets the slot's own ratio and writes the ratio
        // label, which does not exist yet at this step.
        slider.Set(StrategyItemData.DefaultThresholdRatio, notify: false);
        cell.m_hpRatioSlider = slider;
        // Caption, target and ratio are children of the track, so they vanish with the slider when
        // UpdateData hides it for a manual or always-used item.
        Label below = TemplateParts.Text(track.Transform, "Caption", new Vector2(-40f, 50f), new Vector2(150f, 36f), 22, 6);
        below.Text = Lang.Get("StrategyItemUseBelow");
        cell.m_thresholdTarget = TemplateParts.Text(track.Transform, "Target", new Vector2(70f, 50f), new Vector2(60f, 36f), 24, 6);
        cell.m_currentRatio = TemplateParts.Text(track.Transform, "Ratio", new Vector2(0f, -50f), new Vector2(160f, 36f), 26, 6);

        SceneObject inactive = TemplateParts.Child(t, "Empty");
        cell.m_inactiveRoot = inactive;
        TemplateParts.Text(inactive.Transform, "Label", Vector2.Zero, new Vector2(s_size.X - 20f, 60f), 24, 5).Text = Lang.Get("StrategyItemEmptySlot");
        // A new cell starts with the item side showing; UpdateData then keeps exactly one of the
        // two roots active.
        inactive.SetActive(false);
        return cell;
    }
}
