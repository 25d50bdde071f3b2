using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The history page's layout: along the top the two result filters, the search count, the name
// field and its button; below them the clipped list of rows, and in its place the empty panel.
public sealed partial class GuildWarHistoryUI
{
    public const string WarHistorySearchNameKey = "GuildWarHistory_SearchName";
    public const string WarHistorySearchKey = "GuildWarHistory_Search";

    public const float BarHeight = 72f, RowGap = 6f;

    private static readonly Color s_listColor = new(16, 20, 28, 230);
    private static readonly Color s_fieldColor = new(34, 44, 66);

    /// <summary>
    /// The page under <paramref name="parent"/> with its top-left corner at <paramref name="position"/>
    /// and <paramref name="size"/> design units; its widgets draw from <paramref name="depth"/> up.
    /// </summary>
    internal static GuildWarHistoryUI Build(Transform parent, Vector2 position, Vector2 size, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, "GuildWarHistory", position + new Vector2(size.X / 2f, -size.Y / 2f));
        var page = root.AddComponent<GuildWarHistoryUI>();
        Transform t = root.Transform;
        float left = -size.X / 2f, top = size.Y / 2f, barY = top - BarHeight / 2f;

        page.m_winToggle = Filter(t, "WinFilter", new Vector2(left + 80f, barY), GuildWarHistoryObject.WarHistoryWinKey, depth);
        page.m_winToggle.OnChange = w => w.SceneObject.GetComponentInParent<GuildWarHistoryUI>()?.OnToggleWinFilter(w);
        page.m_loseToggle = Filter(t, "LoseFilter", new Vector2(left + 240f, barY), GuildWarHistoryObject.WarHistoryLoseKey, depth);
        page.m_loseToggle.OnChange = w => w.SceneObject.GetComponentInParent<GuildWarHistoryUI>()?.OnToggleLoseFilter(w);

        float right = size.X / 2f;
        TextureWidget search = TemplateParts.Button(t, "Search", new Vector2(right - 80f, barY), new Vector2(140f, 56f), depth + 1, out Label caption);
        caption.Text = Lang.Get(WarHistorySearchKey);
        caption.FontSize = 26;
        page.m_searchButton = search.SceneObject.AddComponent<Button>();
        page.m_searchButton.OnClick = b => b.SceneObject.GetComponentInParent<GuildWarHistoryUI>()?.OnClickSearch();

        TextureWidget box = TemplateParts.Rect(t, "NameField", new Vector2(right - 330f, barY), new Vector2(340f, 56f), s_fieldColor, depth + 1);
        box.HasHitArea = true;
        Label fieldText = TemplateParts.LeftText(box.Transform, "Text", new Vector2(-160f, 0f), new Vector2(320f, 50f), 26, depth + 2);
        fieldText.Text = "";
        page.m_input = box.SceneObject.AddComponent<InputField>();
        page.m_input.Label = fieldText;
        page.m_input.DefaultText = Lang.Get(WarHistorySearchNameKey);
        page.m_input.OnChange = f => f.SceneObject.GetComponentInParent<GuildWarHistoryUI>()?.OnChangedInputValue(f);
        page.m_input.OnSubmit = f => f.SceneObject.GetComponentInParent<GuildWarHistoryUI>()?.OnClickSearch();

        float countLeft = left + 330f, countWidth = Math.Max(80f, right - 510f - countLeft);
        page.m_resultCount = TemplateParts.LeftText(t, "ResultCount", new Vector2(countLeft, barY), new Vector2(countWidth, 44f), 24, depth + 1);
        page.m_resultCount.Text = "";

        // The list fills the rest of the page.
        Vector2 listSize = new(size.X, size.Y - BarHeight - 8f);
        Vector2 listAt = new(0f, top - BarHeight - 8f - listSize.Y / 2f);
        TemplateParts.Rect(t, "ListBack", listAt, listSize, s_listColor, depth);

        page.m_contentRoot = TemplateParts.Child(t, "Content", listAt);
        var clip = page.m_contentRoot.AddComponent<Panel>();
        clip.Depth = depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, listSize.X, listSize.Y);
        page.m_scrollView = page.m_contentRoot.AddComponent<ScrollView>();
        page.m_scrollView.Movement = ScrollMovement.Vertical;
        page.m_scrollView.DisableDragIfFits = true;
        float rowHeight = GuildWarHistoryObject.Height + RowGap;
        page.m_grid = TemplateParts.Child(page.m_contentRoot.Transform, "Grid", new Vector2(0f, listSize.Y / 2f - rowHeight / 2f)).AddComponent<GridWidget>();
        page.m_grid.Arrangement = GridArrangement.Vertical;
        page.m_grid.CellWidth = listSize.X;
        page.m_grid.CellHeight = rowHeight;
        page.m_grid.Pivot = Pivot.Top;
        // Rows stand in the order they were made: newest first.
        page.m_grid.Sorting = GridSorting.None;
        // The row template stands beside the grid, so the grid never lays it out.
        page.m_historyObjectBase = GuildWarHistoryObject.Build(page.m_contentRoot.Transform, listSize.X - 20f, depth + 2);

        page.m_noWidgetRoot = TemplateParts.Child(t, "NoHistory", listAt);
        page.m_noWidgetLabel = TemplateParts.Text(page.m_noWidgetRoot.Transform, "Reason", Vector2.Zero, new Vector2(listSize.X - 40f, 60f), 30, depth + 1);
        page.m_noWidgetLabel.Text = Lang.Get(WarHistoryEmptyKey);
        page.m_contentRoot.SetActive(false);
        return page;
    }

    // A result filter, on at the start, its widgets lifted to the page's depth.
    private static ToggleWidget Filter(Transform parent, string name, Vector2 at, string captionKey, int depth)
    {
        ToggleWidget toggle = TemplateParts.Toggle(parent, name, at, new Vector2(140f, 56f), captionKey, 0, true);
        foreach (Widget widget in toggle.SceneObject.GetComponentsInChildren<Widget>(includeInactive: true))
        {
            widget.Depth += depth;
        }
        return toggle;
    }
}
