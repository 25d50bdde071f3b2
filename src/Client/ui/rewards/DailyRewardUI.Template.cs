/*
 * Builds the attendance screen's scene objects in code, either as a framed window of its own or as
 * a page inside the status plate. BuildTemplate and BuildPage each make a root, add the
 * DailyRewardUI component and pass it to Build, which fills in the labels, tab template and three
 * grids that the rest of the class works with. Positions are offsets from the parent's centre with
 * y pointing up, and a higher depth draws in front. Grids, new marks and ad buttons start hidden,
 * and the runtime code shows them when the account's state calls for it.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

internal static partial class RewardScreenTemplates
{
    static partial void RegisterDailyReward() => UITemplates.Register(nameof(DailyRewardUI), DailyRewardUI.BuildTemplate);
}

// The attendance layout, the same for the window and the status plate's page: the title along
// the top, the campaign tabs down the left side, the selected campaign's grid of rewards to their
// right (one of three, by duration) with its tap hint below it, and the description at the bottom.
public sealed partial class DailyRewardUI
{
    /// <summary>The radio groups of the tabs: the window's and the plate page's, so one never switches the other's tabs.</summary>
    public const int WindowTabGroup = 12301;
    public const int PageTabGroup = 12302;

    /// <summary>Rewards to a row of every grid.</summary>
    public const int IconsPerRow = 7;

    public const string TouchHintKey = "DailyRewardTouchToGet";

    /// <summary>The reward frames' atlas and their sprites: normal and due, for the plain and the marked icons.</summary>
    public const string IconAtlas = "common_2";
    /// <summary>
    /// The order matters: DailyRewardIcon.UpdateState picks index 1 for a due reward and 0
    /// otherwise, and BuildIcon draws entry 0 as the starting frame.
    /// </summary>
    private static readonly string[] s_iconSprites = ["reward_slot", "reward_slot_able"];
    private static readonly string[] s_markedIconSprites = ["reward_slot_mark", "reward_slot_mark_able"];

    /// <summary>
    /// Build takes the three rooms off the height it is given: TopRoom for the title, HintRoom for
    /// the tap hint and BottomRoom for the description. Tabs repeat every TabHeight + TabGap = 90
    /// units.
    /// </summary>
    private const float Margin = 20f, TopRoom = 110f, BottomRoom = 70f, TabWidth = 240f, TabHeight = 80f, TabGap = 10f, HintRoom = 50f;
    private static readonly Vector2 s_windowSize = new(1500f, 860f);
    private static readonly Color s_pageColour = new(30, 38, 54);
    private static readonly Color s_iconColour = new(44, 56, 78);
    private static readonly Color s_markedIconColour = new(86, 64, 40);
    private static readonly Color s_fixedIconColour = new(110, 78, 30);
    private static readonly Color s_claimedColour = new(0, 0, 0, 150);
    private static readonly Color s_badge = new(255, 60, 60);
    private static readonly Color s_highlight = new(255, 236, 71, 90);

    /// <summary>The single-instance window: a framed root with the layout inside.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(DailyRewardUI), 20, s_windowSize.X, s_windowSize.Y, TemplateParts.PanelColor);
        var window = root.AddComponent<DailyRewardUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        SceneObject frame = MenuLayout.Node(root, "Frame");
        frame.GetComponent<TextureWidget>()!.HasHitArea = true;
        Build(window, frame.Transform, s_windowSize, 2, WindowTabGroup);
        // Centred at (680, 380) and 100 wide, the button starts at x = 630, exactly where the
        // title's 1260-wide box ends, so widening either one makes them overlap.
        window.m_closeButton = MenuLayout.Button(frame, "Close", "X", new Vector2(s_windowSize.X / 2f - 70f, s_windowSize.Y / 2f - 50f), 100f, 80f);
        return root;
    }

    /// <summary>Builds the page under <paramref name="pages"/>: the status plate's template hosts it as a tab.</summary>
    internal static DailyRewardUI BuildPage(Transform pages, Vector2 size, int depth)
    {
        TextureWidget back = TemplateParts.Rect(pages, nameof(DailyRewardUI), Vector2.Zero, size, s_pageColour, depth);
        var window = back.SceneObject.AddComponent<DailyRewardUI>();
        // OnClose reads this flag to delay reopening the plate by a frame. m_closeButton stays
        // null on this copy, which OnInit checks for.
        window.m_hostedInPlate = true;
        Build(window, back.Transform, size, depth + 1, PageTabGroup);
        return window;
    }

    /// <summary>
    /// OnInit uses the labels, tab template and grids set here without null checks, so both
    /// builders have to come through this method.
    /// </summary>
    private static void Build(DailyRewardUI window, Transform t, Vector2 size, int depth, int tabGroup)
    {
        window.m_title = TemplateParts.Text(t, "Title", new Vector2(0f, size.Y / 2f - 50f), new Vector2(size.X - 240f, 80f), 34, depth);
        window.m_desc = TemplateParts.Text(t, "Desc", new Vector2(0f, -size.Y / 2f + BottomRoom / 2f), new Vector2(size.X - 80f, 50f), 28, depth);

        float tabX = -size.X / 2f + Margin + TabWidth / 2f;
        // The node marks the centre of the first tab, not the top edge of the column. For the
        // window that is (-610, 280), leaving 20 free on the left and 110 above.
        SceneObject tabs = TemplateParts.Child(t, "Tabs", new Vector2(tabX, size.Y / 2f - TopRoom - TabHeight / 2f));
        window.m_tabButtonGrid = tabs.AddComponent<GridWidget>();
        window.m_tabButtonGrid.Sorting = GridSorting.None;
        window.m_tabButtonGrid.MaxPerLine = 1;
        window.m_tabButtonGrid.CellWidth = TabWidth;
        window.m_tabButtonGrid.CellHeight = TabHeight + TabGap;
        // The template hangs beside the Tabs grid, not in it, because SortList collects the active
        // tabs among the grid's children. AddTab places the copies under the grid.
        window.m_tabButtonBase = BuildTab(t, tabGroup, depth + 1);

        // The grids fill the room right of the tabs, between the title and the hint above the description.
        float left = tabX + TabWidth / 2f + Margin;
        // For the 1500 x 860 window, left is -470, so the area is 1200 x 630 and its centre (130,
        // 5). It ends at y = -310, which leaves 50 for the hint and 70 for the description.
        var area = new Vector2(size.X / 2f - Margin - left, size.Y - TopRoom - BottomRoom - HintRoom);
        var centre = new Vector2(left + area.X / 2f, size.Y / 2f - TopRoom - area.Y / 2f);
        // The three grids share one place, as SelectCategory shows only the chosen one. The row
        // count only limits the cell height. Ad buttons go to the daily grid alone, since
        // UpdateState ignores them for other durations.
        window.m_dailyGrid = BuildGrid(t, "DailyGrid", centre, area, 2, depth + 1, withAd: true, marked: false, fixedIcon: false);
        window.m_weeklyGrid = BuildGrid(t, "WeeklyGrid", centre, area, 1, depth + 1, withAd: false, marked: false, fixedIcon: true);
        window.m_monthlyGrid = BuildGrid(t, "MonthlyGrid", centre, area, 4, depth + 1, withAd: false, marked: true, fixedIcon: false);
    }

    private static DailyRewardTabButton BuildTab(Transform parent, int group, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, "TabButton", Vector2.Zero, new Vector2(TabWidth, TabHeight), TemplateParts.ButtonColor, depth);
        face.HasHitArea = true;
        TextureWidget lit = TemplateParts.Rect(face.Transform, "Highlight", Vector2.Zero, new Vector2(TabWidth, TabHeight), s_highlight, depth + 1);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.Group = group;
        toggle.ActiveWidget = lit;
        var tab = face.SceneObject.AddComponent<DailyRewardTabButton>();
        tab.m_toggle = toggle;
        tab.m_text = TemplateParts.Text(face.Transform, "Label", Vector2.Zero, new Vector2(TabWidth - 30f, TabHeight - 16f), 28, depth + 2);
        tab.m_newRewardMark = TemplateParts.Rect(face.Transform, "NewRewardMark", new Vector2(TabWidth / 2f - 16f, TabHeight / 2f - 16f), new Vector2(20f, 20f), s_badge, depth + 3).SceneObject;
        tab.m_newRewardMark.SetActive(false);
        return tab;
    }

    private static DailyRewardGrid BuildGrid(Transform parent, string name, Vector2 centre, Vector2 area, int rows, int depth, bool withAd, bool marked, bool fixedIcon)
    {
        SceneObject obj = TemplateParts.Child(parent, name, centre);
        var grid = obj.AddComponent<DailyRewardGrid>();
        const int perRow = IconsPerRow;
        // Height is capped at 1.3 times the width so that few rows don't stretch the icons. In the
        // window a cell is about 171 wide: four monthly rows give 630 / 4 = 157.5 high, while one
        // or two rows hit the cap at about 223.
        var cell = new Vector2(area.X / perRow, MathF.Min(area.Y / rows, area.X / perRow * 1.3f));
        // The block of cells hangs from the area's top-left corner, first cell centred in its cell.
        SceneObject cells = TemplateParts.Child(obj.Transform, "Icons", new Vector2(-area.X / 2f + cell.X / 2f, area.Y / 2f - cell.Y / 2f));
        grid.m_grid = cells.AddComponent<GridWidget>();
        grid.m_grid.Sorting = GridSorting.None;
        grid.m_grid.MaxPerLine = perRow;
        grid.m_grid.CellWidth = cell.X;
        grid.m_grid.CellHeight = cell.Y;
        Vector2 iconSize = cell - new Vector2(10f, 10f);
        // The template sits next to the Icons node, so it takes no cell there, and it is hidden
        // because only its copies stand for rewards.
        grid.m_iconBase = BuildIcon(obj.Transform, "IconBase", iconSize, s_iconColour, s_iconSprites, depth, withAd);
        grid.m_iconBase.SceneObject.SetActive(false);
        if (marked)
        {
            grid.m_iconBase2 = BuildIcon(obj.Transform, "IconBase2", iconSize, s_markedIconColour, s_markedIconSprites, depth, withAd);
            grid.m_iconBase2.SceneObject.SetActive(false);
        }
        if (fixedIcon)
        {
            // The seventh weekly reward has an icon of its own in the grid, shown once a weekly campaign reaches it.
            grid.m_fixedIcon = BuildIcon(cells.Transform, "FixedIcon", iconSize, s_fixedIconColour, s_markedIconSprites, depth, withAd);
            grid.m_fixedIcon.SceneObject.SetActive(false);
        }
        // Lies in the HintRoom strip just under the area, 340 below the grid's centre in the
        // window. UpdateDescr switches it on while the selected campaign has a reward to claim.
        grid.m_touchScreenText = TemplateParts.Text(obj.Transform, "TouchHint", new Vector2(0f, -area.Y / 2f - HintRoom / 2f), new Vector2(area.X, HintRoom - 10f), 26, depth + 4).SceneObject;
        grid.m_touchScreenText.GetComponent<Label>()!.Text = Game.Tables.Lang.Get(TouchHintKey);
        grid.m_touchScreenText.SetActive(false);
        obj.SetActive(false);
        return grid;
    }

    private static DailyRewardIcon BuildIcon(Transform parent, string name, Vector2 size, Color colour, string[] stateSprites, int depth, bool withAd)
    {
        SceneObject obj = TemplateParts.Child(parent, name);
        var frame = obj.AddComponent<Sprite>();
        frame.SetSize(size.X, size.Y);
        frame.Type = SpriteType.Sliced;
        frame.Depth = depth + 1;
        frame.HasHitArea = true;
        UIUtil.SetAtlasSprite(frame, IconAtlas, stateSprites[0]);
        var icon = obj.AddComponent<DailyRewardIcon>();
        icon.m_stateSprite = obj.AddComponent<SpriteSwitch>();
        icon.m_stateSprite.m_sprite = frame;
        icon.m_stateSprite.m_spriteNames = stateSprites;
        Transform t = obj.Transform;
        TemplateParts.Rect(t, "Face", Vector2.Zero, size, colour, depth);
        icon.m_title = TemplateParts.Text(t, "Title", new Vector2(0f, size.Y / 2f - 16f), new Vector2(size.X - 8f, 28f), 22, depth + 2);
        // Keeps 12 free on each side and 80 in height for the title and name lines, then takes the
        // smaller side to stay square. A monthly icon of about 161 x 147.5 gets a 67.5 picture.
        float iconSide = MathF.Min(size.X - 24f, size.Y - 80f);
        icon.m_itemIcon = TemplateParts.Child(t, "ItemIcon", new Vector2(0f, 4f)).AddComponent<Sprite>();
        icon.m_itemIcon.SetSize(iconSide, iconSide);
        icon.m_itemIcon.Depth = depth + 2;
        // Fills the right half of the icon, with its lower edge 1 above the picture's bottom, and
        // sits one depth above the picture so the number stays readable.
        icon.m_itemCount = TemplateParts.Text(t, "Count", new Vector2(size.X / 4f, 4f - iconSide / 2f + 12f), new Vector2(size.X / 2f - 6f, 22f), 18, depth + 3);
        icon.m_itemCount.Alignment = TextAlignment.Right;
        icon.m_itemName = TemplateParts.Text(t, "Name", new Vector2(0f, -size.Y / 2f + 16f), new Vector2(size.X - 8f, 26f), 18, depth + 2);
        icon.m_completeObject = TemplateParts.Rect(t, "Complete", Vector2.Zero, size, s_claimedColour, depth + 4).SceneObject;
        icon.m_completeObject.SetActive(false);
        if (withAd)
        {
            // Over the claimed veil: a claimed reward may be drawn once more.
            TextureWidget face = TemplateParts.Button(t, "ShowAD", new Vector2(0f, -size.Y / 2f + 24f), new Vector2(size.X - 8f, 44f), depth + 5, out Label caption);
            // DailyRewardIcon.Bind attaches the click to this button. It covers the name line, so
            // UpdateState shows it only on a claimed daily reward.
            icon.m_showADBtn = face.SceneObject.AddComponent<Button>();
            caption.FontSize = 20;
            icon.m_watchADCount = caption;
            face.SceneObject.SetActive(false);
        }
        return icon;
    }
}
