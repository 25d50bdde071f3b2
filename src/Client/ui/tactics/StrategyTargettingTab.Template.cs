/*
 * Builds the targeting page as a tree of scene objects and fills the fields of its page component.
 * BuildLayout places everything, calling one builder each for the mode toggles, the character rows
 * with their priority cells, and the sample type cell. The static positions are worked out from
 * the window's PageArea, so a change of that size moves both columns. Only looks, groups and
 * starting visibility are set here; no click handlers are attached.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The targeting page's layout, inside the window's page area centred on the page's root: the two
// mode toggles over the three character rows on the left, the prompt over the grid of targeting
// types on the right.
public sealed partial class StrategyTargettingTab
{
    /// <summary>The radio group of the two mode toggles.</summary>
    public const int ModeToggleGroup = 171130;

    /// <summary>The radio group of the type cells: one type is chosen at a time.</summary>
    public const int TypeToggleGroup = 171131;

    /// <summary>
    /// With the 20 margins, the row and grid widths use 860 + 480 + 40 = 1380 of the area's 1500,
    /// which leaves 120 between the columns.
    /// </summary>
    public const float CharRowWidth = 860f, CharRowHeight = 150f;
    public const float PriorityWidth = 160f, PriorityHeight = 84f;
    public const float GridWidth = 480f, GridHeight = 510f;
    public const float TypeCellWidth = 220f, TypeCellHeight = 64f, TypeCellGap = 10f;

    /// <summary>
    /// The base of the page's layering: rows are drawn at 2, their parts at 3, marks and frames at
    /// 4 and the priority text at 5.
    /// </summary>
    private const int Depth = 2;
    private const float Margin = 20f, ModeToggleHeight = 64f;
    /// <summary>
    /// Centre of the left column: -750 + 20 + 430 = -300, so the rows span -730 to 130.
    /// </summary>
    private static readonly float s_charColumnX = -StrategySettingUI.PageArea.X / 2 + Margin + CharRowWidth / 2;
    /// <summary>
    /// Centre of the right column: 750 - 20 - 240 = 490, so the grid spans 250 to 730.
    /// </summary>
    private static readonly float s_gridColumnX = StrategySettingUI.PageArea.X / 2 - Margin - GridWidth / 2;
    /// <summary>
    /// Comes to 310 - 20 - 32 = 258. The grid's height below is derived from it, and static fields
    /// are set in textual order, so it has to be declared first.
    /// </summary>
    private static readonly float s_topRowY = StrategySettingUI.PageArea.Y / 2 - Margin - ModeToggleHeight / 2;
    // Under the top row, down to the area's bottom margin.
    private static readonly float s_gridY = s_topRowY - ModeToggleHeight / 2 - 15f - GridHeight / 2;

    private static readonly Color s_rowColor = new(34, 44, 66);
    private static readonly Color s_activeColor = new(255, 220, 60);
    private static readonly Color s_priorityColor = new(58, 92, 140);
    private static readonly Color s_focusFrameColor = new(255, 255, 255);

    /// <summary>
    /// The parent must already hang in the window's tree, or no panel is found and the grid's panel
    /// falls back to depth 1.
    /// </summary>
    private static StrategyTargettingTab BuildLayout(Transform parent)
    {
        SceneObject root = TemplateParts.Child(parent, "Targetting");
        var page = root.AddComponent<StrategyTargettingTab>();
        // The grid clips within the page: its panel sits just above the window's own.
        int panelDepth = (parent.SceneObject.GetComponentInParent<Panel>()?.Depth ?? 0) + 1;

        // Toggles 280 wide at 150 either side of the column's centre leave a gap of 20 between
        // them.
        page.m_leaderTargetToggle = ModeToggle(root.Transform, "LeaderTarget", "TargetModeLeader", new Vector2(s_charColumnX - 150f, s_topRowY));
        page.m_individualTargetToggle = ModeToggle(root.Transform, "IndividualTarget", "TargetModeIndividual", new Vector2(s_charColumnX + 150f, s_topRowY));

        page.m_targettingCharCells = new TargettingCharacterCell[3];
        for (int i = 0; i < page.m_targettingCharCells.Length; i++)
        {
            // Gives 136, -29 and -194 for the three rows: the first starts 15 under the mode
            // toggles, and the last ends at -269, above the area's edge at -310.
            float y = s_topRowY - ModeToggleHeight / 2 - 15f - CharRowHeight / 2 - i * (CharRowHeight + 15f);
            page.m_targettingCharCells[i] = BuildCharacterCell(root.Transform, "Character" + (i + 1), new Vector2(s_charColumnX, y));
        }

        page.m_targetSelectDesc = TemplateParts.Text(root.Transform, "SelectDesc", new Vector2(s_gridColumnX, s_topRowY), new Vector2(GridWidth, 56f), 30, Depth + 1);
        // Hangs on the page root and not on the clipped list, so it is not part of the content
        // that scrolls.
        TemplateParts.Rect(root.Transform, "GridBack", new Vector2(s_gridColumnX, s_gridY), new Vector2(GridWidth, GridHeight), s_rowColor, Depth);
        SceneObject list = TemplateParts.Child(root.Transform, "Types", new Vector2(s_gridColumnX, s_gridY));
        var clip = list.AddComponent<Panel>();
        clip.Depth = panelDepth;
        clip.Clipping = Clipping.Clip;
        // Centred on the list with the size of the backing, so cells are cut off exactly at the
        // backing's edge.
        clip.BaseClipRegion = new Vector4(0f, 0f, GridWidth, GridHeight);
        page.m_scrollView = list.AddComponent<ScrollView>();
        page.m_scrollView.Movement = ScrollMovement.Vertical;
        page.m_scrollView.DisableDragIfFits = true;
        // The origin is the centre of the first cell: x = -115 and y = 255 - 10 - 32 = 213. Two
        // columns 230 apart then lie evenly about the middle, and the first row starts 10 below
        // the clip's top.
        page.m_grid = TemplateParts.Child(list.Transform, "Grid",
            new Vector2(-(TypeCellWidth + TypeCellGap) / 2, GridHeight / 2 - TypeCellGap - TypeCellHeight / 2)).AddComponent<GridWidget>();
        page.m_grid.Arrangement = GridArrangement.Horizontal;
        page.m_grid.MaxPerLine = 2;
        page.m_grid.CellWidth = TypeCellWidth + TypeCellGap;
        // Rows are 74 apart, so six fit whole in the height of 510; a seventh would end at -263,
        // past the clip's lower edge at -255.
        page.m_grid.CellHeight = TypeCellHeight + TypeCellGap;
        page.m_grid.Sorting = GridSorting.None;    // ascending by id, as made
        // Kept outside the grid, so the grid does not lay this hidden sample out among its cells.
        page.m_targettingCellBase = BuildTypeCell(TemplateParts.Child(root.Transform, "Templates").Transform);
        return page;
    }

    /// <summary>
    /// Sets no starting value; the shared group only ensures that turning one mode on turns the
    /// other off.
    /// </summary>
    private static ToggleWidget ModeToggle(Transform parent, string name, string captionKey, Vector2 at)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(280f, ModeToggleHeight), Depth, out Label caption);
        caption.Text = Lang.Get(captionKey);
        // A bar along the lower edge, from -31 to -25 within a face that ends at -32, drawn above
        // the face as the sign of the chosen mode.
        TextureWidget mark = TemplateParts.Rect(face.Transform, "On", new Vector2(0f, -28f), new Vector2(260f, 6f), s_activeColor, Depth + 2);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.ActiveWidget = mark;
        toggle.InstantTween = true;
        toggle.Group = ModeToggleGroup;
        return toggle;
    }

    /// <summary>
    /// From left to right a row holds the active bar, the icon and the priority cells. The icon
    /// ends at -295, 10 before the first priority cell begins.
    /// </summary>
    private static TargettingCharacterCell BuildCharacterCell(Transform parent, string name, Vector2 at)
    {
        TextureWidget back = TemplateParts.Rect(parent, name, at, new Vector2(CharRowWidth, CharRowHeight), s_rowColor, Depth);
        var cell = back.SceneObject.AddComponent<TargettingCharacterCell>();
        Transform t = back.Transform;
        cell.m_actived = TemplateParts.Rect(t, "Actived", new Vector2(-CharRowWidth / 2 + 6f, 0f), new Vector2(12f, CharRowHeight - 10f), s_activeColor, Depth + 1);
        // Rows start unmarked, and the bar stays hidden until it is activated.
        cell.m_actived.SceneObject.SetActive(false);
        cell.m_charIcon = TemplateParts.Child(t, "Icon", new Vector2(-CharRowWidth / 2 + 80f, 0f)).AddComponent<Sprite>();
        cell.m_charIcon.SetSize(110f, 110f);
        cell.m_charIcon.Depth = Depth + 1;
        cell.m_targetSelectionCells = new TargetSelectionCell[TargettingCharacterCell.PriorityCount];
        for (int k = 0; k < cell.m_targetSelectionCells.Length; k++)
        {
            // Four cells of 160 with gaps of 16 from 145 past the row's left edge: the last ends 27 inside its right edge.
            float x = -CharRowWidth / 2 + 225f + k * (PriorityWidth + 16f);
            cell.m_targetSelectionCells[k] = BuildPriorityCell(t, "Priority" + (k + 1), new Vector2(x, -10f), k + 1);
        }
        return cell;
    }

    /// <summary>
    /// The number is the cell's place counted from 1, while its index in the row's array counts
    /// from 0.
    /// </summary>
    private static TargetSelectionCell BuildPriorityCell(Transform parent, string name, Vector2 at, int number)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, at, new Vector2(PriorityWidth, PriorityHeight), s_priorityColor, Depth + 1);
        // The rectangle is a picture that has to be given a hit area before the Button on the same
        // object can be clicked.
        face.HasHitArea = true;
        var cell = face.SceneObject.AddComponent<TargetSelectionCell>();
        cell.m_button = face.SceneObject.AddComponent<Button>();
        // A filled rectangle 4 smaller on each side, not an outline: it covers the face's middle,
        // so the label is drawn one depth higher to stay readable.
        cell.m_focusedSpr = TemplateParts.Rect(face.Transform, "Focus", Vector2.Zero, new Vector2(PriorityWidth - 8f, PriorityHeight - 8f), s_focusFrameColor, Depth + 2);
        cell.m_focusedSpr.SceneObject.SetActive(false);
        // Sits above the face, 2 clear of its top edge, which is why the cells are placed 10 below
        // the row's centre.
        Label order = TemplateParts.Text(face.Transform, "Order", new Vector2(0f, PriorityHeight / 2 + 16f), new Vector2(PriorityWidth, 28f), 22, Depth + 2);
        order.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cell.m_label = TemplateParts.Text(face.Transform, "Label", Vector2.Zero, new Vector2(PriorityWidth - 12f, PriorityHeight - 12f), 26, Depth + 3);
        return cell;
    }

    /// <summary>
    /// Makes one inactive cell. All its cells share one radio group, so choosing a type releases
    /// the previous one.
    /// </summary>
    private static TargettingCell BuildTypeCell(Transform parent)
    {
        TextureWidget back = TemplateParts.Rect(parent, "TypeCell", Vector2.Zero, new Vector2(TypeCellWidth, TypeCellHeight), s_rowColor, Depth + 1);
        back.HasHitArea = true;
        var cell = back.SceneObject.AddComponent<TargettingCell>();
        // The backing is itself the selection background, so no separate highlight widget exists.
        cell.m_selectedBG = back;
        cell.m_toggle = back.SceneObject.AddComponent<ToggleWidget>();
        cell.m_toggle.Group = TypeToggleGroup;
        cell.m_toggle.InstantTween = true;
        cell.m_selectedIcon = TemplateParts.Rect(back.Transform, "Icon", new Vector2(-TypeCellWidth / 2 + 22f, 0f), new Vector2(20f, 20f), Color.White, Depth + 2);
        cell.m_label = TemplateParts.Text(back.Transform, "Label", new Vector2(16f, 0f), new Vector2(TypeCellWidth - 56f, TypeCellHeight - 8f), 26, Depth + 2);
        cell.m_bgFocusColor = new Color(90, 130, 190);
        cell.m_iconFocusColor = s_activeColor;
        cell.m_bgUnfocusColor = new Color(44, 56, 80);
        cell.m_iconUnFocusColor = new Color(110, 110, 120);
        // Comes after the widgets and all four colours are assigned, so the unfocused look is
        // applied with the values set above.
        cell.SetFocus(false);
        back.SceneObject.SetActive(false);
        return cell;
    }
}
