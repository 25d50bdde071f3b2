/*
 * Builds the war state page's widget tree and stores the widgets in the page's fields. Build makes
 * the root and its component, the search row, the header, the clipped scrolling list with its
 * entry template, and last the empty-state panel. List and panel share one centre because one
 * stands in for the other; the panel starts hidden. Sizes come from GuildWarInfoUIObject, so cells
 * and entries stay in step.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The state page's layout: along the top the search field and button with the result count, the
// number of relations and the neutral switch; below them the list header and the scrolling list,
// or in their place the empty-state panel with its reason.
public sealed partial class GuildWarStateUI
{
    public const string SearchCaptionKey = "GuildWar_Search", NeutralCaptionKey = "Netural";

    /// <summary>
    /// Sets both the clip height and the grid's start. At 128 a row, four entries fit whole and the
    /// fifth begins at 512, almost out of view.
    /// </summary>
    public const float ListHeight = 520f;

    internal static GuildWarStateUI Build(Transform parent, Vector2 centre, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, "WarState", centre);
        var page = root.AddComponent<GuildWarStateUI>();
        Transform t = root.Transform;
        // The entries' left edge, -770, so the top row lines up with the list; -left is the right
        // edge.
        float left = -GuildWarInfoUIObject.Width / 2f;

        SceneObject field = TemplateParts.Child(t, "SearchInput", new Vector2(left + 220, 300));
        TextureWidget box = TemplateParts.Rect(field.Transform, "Box", Vector2.Zero, new Vector2(440, 60), TemplateParts.ToggleFaceColor, depth);
        // The box carries the hit area, while the InputField sits on the parent object, which has
        // no face of its own.
        box.HasHitArea = true;
        page.m_input = field.AddComponent<InputField>();
        page.m_input.Label = TemplateParts.Text(field.Transform, "Text", Vector2.Zero, new Vector2(420, 52), 28, depth + 1);
        TextureWidget search = TemplateParts.Button(t, "SearchBtn", new Vector2(left + 540, 300), new Vector2(180, 60), depth, out Label caption);
        caption.Text = Lang.Get(SearchCaptionKey);
        page.m_searchButton = search.SceneObject.AddComponent<Button>();
        page.m_resultCount = TemplateParts.LeftText(t, "ResultCount", new Vector2(left + 650, 300), new Vector2(260, 44), 26, depth + 1);
        page.m_warCount = TemplateParts.LeftText(t, "WarCount", new Vector2(left + 930, 300), new Vector2(300, 44), 26, depth + 1);
        page.m_neutralToggle = TemplateParts.Toggle(t, "NeutralToggle", new Vector2(-left - 130, 300), new Vector2(240, 64), NeutralCaptionKey, 0, false);
        page.m_neutralToggle.InstantTween = true;

        page.m_headRoot = TemplateParts.Rect(t, "Head", new Vector2(0, 236), new Vector2(GuildWarInfoUIObject.Width, 8), TemplateParts.ToggleLitColor, depth).SceneObject;

        page.m_contentRoot = TemplateParts.Child(t, "Content", new Vector2(0, -40));
        var clip = page.m_contentRoot.AddComponent<Panel>();
        clip.Depth = depth + 1;
        clip.Clipping = Clipping.Clip;
        // Ten units wider than the entries on each side, so their edges are not cut.
        clip.BaseClipRegion = new Vector4(0, 0, GuildWarInfoUIObject.Width + 20, ListHeight);
        page.m_scrollView = page.m_contentRoot.AddComponent<ScrollView>();
        page.m_scrollView.Movement = ScrollMovement.Vertical;
        // The grid's origin is the centre of the first cell: 260 - 60 = 200 puts the first entry's
        // top edge at the clip's upper border.
        SceneObject gridObj = TemplateParts.Child(page.m_contentRoot.Transform, "Grid", new Vector2(0, ListHeight / 2f - GuildWarInfoUIObject.Height / 2f));
        page.m_grid = gridObj.AddComponent<GridWidget>();
        page.m_grid.Arrangement = GridArrangement.Vertical;
        page.m_grid.Sorting = GridSorting.None;
        page.m_grid.CellWidth = GuildWarInfoUIObject.Width;
        // Entry height plus a gap of 8 makes a row step of 128.
        page.m_grid.CellHeight = GuildWarInfoUIObject.Height + 8f;
        page.m_grid.Pivot = Pivot.Top;
        // The entry template lies beside the grid, so a lay-out never counts it.
        page.m_guildWarInfoBaseObject = GuildWarInfoUIObject.BuildEntry(page.m_contentRoot.Transform, depth + 2);

        page.m_noWidget = TemplateParts.Child(t, "NoWidget", new Vector2(0, -40));
        page.m_noWidgetLabel = TemplateParts.Text(page.m_noWidget.Transform, "Reason", Vector2.Zero, new Vector2(1200, 80), 32, depth + 1);
        // Blank until there is a count or a reason to show.
        foreach (Label label in new[] { page.m_resultCount, page.m_warCount, page.m_noWidgetLabel })
        {
            label.Text = string.Empty;
        }
        page.m_noWidget.SetActive(false);
        return page;
    }
}
