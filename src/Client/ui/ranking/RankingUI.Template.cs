/*
 * Builds the object tree of the paged ranking window in code and hands it to the template registry
 * under the class name. BuildTemplate works downwards from AreaTopLeft with y growing upwards,
 * deriving each strip's position from the one above, while the list's lower edge and the page
 * buttons are measured from the area's bottom. Along the way it fills the widget fields that the
 * window's runtime half relies on. That half hides the single tab and row built here, then clones
 * the tab once per board on first open and the row once per received entry.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The window's layout: the shared frame; the board tabs along the top, the value caption and the
// update time under them, the scrolling rows below with the page buttons at the bottom.
public sealed partial class RankingUI
{
    public const string MenuNameKey = "Ranking", PrevKey = "RankingPrevPage", NextKey = "RankingNextPage";

    public const int TabGroup = 7804;

    /// <summary>The content area inside the framed window: top-left corner and size.</summary>
    public static readonly Vector2 AreaTopLeft = new(-850, 360), AreaSize = new(1700, 800);

    private const int Depth = 12;

    internal static void RegisterTemplate() => UITemplates.Register(nameof(RankingUI), BuildTemplate);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(RankingUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<RankingUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuNameKey;
        window.m_canCloseUseBackButton = true;
        Transform t = root.Transform;

        // Widgets are placed by their centres, so half a tab's height comes off the area's top:
        // 360 - 32 = 328.
        float tabsY = AreaTopLeft.Y - RankingTabButton.Size.Y * 0.5f;
        SceneObject tabs = TemplateParts.Child(t, "Tabs", new Vector2(AreaTopLeft.X + RankingTabButton.Size.X * 0.5f, tabsY));
        window.m_tabGrid = tabs.AddComponent<GridWidget>();
        window.m_tabGrid.Arrangement = GridArrangement.Horizontal;
        // OnFirstOpen names each tab copy with its board's number, and that name is what this
        // sorting goes by.
        window.m_tabGrid.Sorting = GridSorting.Alphabetic;
        window.m_tabGrid.CellWidth = RankingTabButton.Size.X + 10;
        window.m_tabGrid.CellHeight = RankingTabButton.Size.Y;
        window.m_tabGrid.Pivot = Pivot.Left;
        // The tab template lies beside the grid, so a lay-out never counts it.
        window.m_tabButtonBase = RankingTabButton.Build(t, "Tab", new Vector2(AreaTopLeft.X, tabsY), TabGroup, Depth + 1);

        float headerY = tabsY - RankingTabButton.Size.Y * 0.5f - 30;
        window.m_timeLabel = TemplateParts.LeftText(t, "Time", new Vector2(AreaTopLeft.X + 16, headerY), new Vector2(600, 32), 22, Depth + 2);
        window.m_timeLabel.Text = string.Empty;
        window.m_valueType = TemplateParts.Text(t, "ValueType", new Vector2(AreaTopLeft.X + AreaSize.X - 340, headerY), new Vector2(300, 32), 22, Depth + 2);

        const float buttonsHeight = 80f;
        float listTop = headerY - 30;
        // The list fills what the header and the button strip leave: from 266 - 30 = 236 down to
        // 360 - 800 + 80 = -360, so it is 596 high and centred at y -62.
        float listBottom = AreaTopLeft.Y - AreaSize.Y + buttonsHeight;
        Vector2 listSize = new(AreaSize.X, listTop - listBottom);
        Vector2 listCentre = new(AreaTopLeft.X + AreaSize.X * 0.5f, (listTop + listBottom) * 0.5f);
        TemplateParts.Rect(t, "ListBack", listCentre, listSize, RankingLayout.ListColor, Depth + 1);
        SceneObject view = TemplateParts.Child(t, "List", listCentre);
        var clip = view.AddComponent<Panel>();
        clip.Depth = Depth + 2;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, listSize.X - 10f, listSize.Y - 10f);
        window.m_scrollView = view.AddComponent<ScrollView>();
        window.m_scrollView.Movement = ScrollMovement.Vertical;
        // LastRowAboveBottom adds this object's local y to a row's, so the grid must stay a direct
        // child of the clipping view. The offset puts the first row's centre half a row and 8
        // units below the view's top: 298 - 36 - 8 = 254.
        SceneObject rows = TemplateParts.Child(view.Transform, "Users", new Vector2(0, listSize.Y * 0.5f - RankingUser.Height * 0.5f - 8));
        window.m_usersGrid = rows.AddComponent<GridWidget>();
        window.m_usersGrid.Arrangement = GridArrangement.Vertical;
        // Unsorted, as SetInfo appends rows in ranking order and names them by plain count, where
        // "10" would sort before "2" as text.
        window.m_usersGrid.Sorting = GridSorting.None;
        window.m_usersGrid.CellHeight = RankingUser.Height + 6;
        window.m_usersGrid.Pivot = Pivot.Top;
        // The row template lies beside the grid, hidden at the first open.
        window.m_userBase = RankingUser.BuildRow(view.Transform, listSize.X - 30f, Depth + 3);

        float buttonsY = AreaTopLeft.Y - AreaSize.Y + buttonsHeight * 0.5f;
        window.m_prevButton = PageButton(t, "Prev", PrevKey, new Vector2(-140, buttonsY));
        window.m_nextButton = PageButton(t, "Next", NextKey, new Vector2(140, buttonsY));
        return root;
    }

    /// <summary>
    /// Only the look and an unbound Button are made here; OnInit attaches the page handlers to the
    /// window's own copy.
    /// </summary>
    private static Button PageButton(Transform t, string name, string key, Vector2 at)
    {
        TextureWidget face = TemplateParts.Button(t, name, at, new Vector2(220, 60), Depth + 2, out Label caption);
        caption.Text = Game.Tables.Lang.Get(key);
        return face.SceneObject.AddComponent<Button>();
    }
}
