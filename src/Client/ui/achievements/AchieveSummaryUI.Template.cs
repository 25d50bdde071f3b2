/*
 * Builds the widget tree of the achievement summary page and stores in the component's fields the
 * widgets its other methods update. Build must run before Init, because Init and the methods it
 * calls use those fields without null checks. Positions are measured from the page's centre with y
 * pointing up, so most offsets start from the left or top edge. Captions and empty-list notices
 * get their final text here, while points, gauge, rank icon, title and rows stay blank or as
 * templates until Init fills them.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The summary page's layout: across the top the rank icon, the points with their bar, the three
// categories and the worn title, the stat bonuses on the right; under them the near-completion
// rows, full width, in a clipped scroll view.
public sealed partial class AchieveSummaryUI
{
    public const string PointsCaptionKey = "AchieveSummary_Points";
    public const string BattleCaptionKey = "AchieveSummary_Battle";
    public const string ContentsCaptionKey = "AchieveSummary_Contents";
    public const string CollectionCaptionKey = "AchieveSummary_Collection";
    public const string BonusCaptionKey = "AchieveSummary_Bonus";
    public const string NoBonusKey = "AchieveSummary_NoBonus";
    public const string NearCaptionKey = "AchieveSummary_Near";
    public const string NoNearKey = "AchieveSummary_NoNear";

    /// <summary>The height of the band over the near-completion rows.</summary>
    public const float TopBand = 330f;

    private static readonly Color s_trackColour = new(12, 14, 20);
    private static readonly Color s_fillColour = new(230, 180, 60);

    /// <summary>Lays the page's widgets out on <paramref name="page"/>, a page of <paramref name="area"/> centred on its origin.</summary>
    internal static AchieveSummaryUI Build(SceneObject page, Vector2 area, int depth)
    {
        var ui = page.AddComponent<AchieveSummaryUI>();
        Transform t = page.Transform;
        float left = -area.X * 0.5f, top = area.Y * 0.5f;

        ui.m_pointGradeIcon = TemplateParts.Child(t, "GradeIcon", new Vector2(left + 90f, top - 90f)).AddComponent<Sprite>();
        ui.m_pointGradeIcon.SetSize(120f, 120f);
        ui.m_pointGradeIcon.Depth = depth + 1;
        Caption(t, "PointsCaption", PointsCaptionKey, new Vector2(left + 170f, top - 36f), depth);
        ui.m_point = TemplateParts.LeftText(t, "Point", new Vector2(left + 170f, top - 86f), new Vector2(300f, 56f), 48, depth + 1);
        ui.m_pointDetail = TemplateParts.LeftText(t, "PointDetail", new Vector2(left + 170f, top - 136f), new Vector2(340f, 34f), 22, depth + 1);
        // The track is placed by its centre: 340 wide around left + 340, it runs from left + 170,
        // in line with the points text, to left + 510, just short of the categories at left + 520.
        TextureWidget track = TemplateParts.Rect(t, "PointGauge", new Vector2(left + 340f, top - 172f), new Vector2(340f, 18f), s_trackColour, depth + 1);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(340f, 18f), s_fillColour, depth + 2);
        ui.m_pointGauge = track.SceneObject.AddComponent<ProgressBar>();
        ui.m_pointGauge.Foreground = fill;
        ui.m_pointGauge.Value = 0f;

        float categoryX = left + 520f;
        ui.m_battlePoint = Category(t, "Battle", BattleCaptionKey, new Vector2(categoryX, top - 50f), depth);
        ui.m_contentsPoint = Category(t, "Contents", ContentsCaptionKey, new Vector2(categoryX, top - 120f), depth);
        ui.m_collectionPoint = Category(t, "Collection", CollectionCaptionKey, new Vector2(categoryX, top - 190f), depth);
        // Half the 270 width is 135, so the title ends 10 short of the page's right edge.
        ui.m_title = TemplateParts.Text(t, "Title", new Vector2(area.X * 0.5f - 145f, top - 120f), new Vector2(270f, 44f), 28, depth + 1);

        // The stat bonuses, between the categories and the title.
        var bonusArea = new Vector2(AchieveStatBonusObject.Width + 20f, 200f);
        // The x of 270 does not follow the page width: the list spans x 60 to 480 on any page. The
        // category texts end at left + 820 and the title starts 280 from the right edge, so a page
        // narrower than 1520 makes their boxes overlap the list.
        var bonusCentre = new Vector2(270f, top - 60f - bonusArea.Y * 0.5f);
        Caption(t, "BonusCaption", BonusCaptionKey, new Vector2(bonusCentre.X - bonusArea.X * 0.5f, top - 30f), depth);
        ui.m_bonusScroll = ShopUI.List(t, "Bonuses", bonusCentre, bonusArea, ScrollMovement.Vertical, depth + 2);
        // FirstInit hands this inactive row to the list view as the template for its rows.
        ui.m_bonusRow = AchieveStatBonusObject.Build(ui.m_bonusScroll.Transform, depth + 3);
        ui.m_noneBonusStat = TemplateParts.Text(t, "NoBonus", bonusCentre, bonusArea, 24, depth + 1).SceneObject;
        ui.m_noneBonusStat.GetComponent<Label>()!.Text = Lang.Get(NoBonusKey);

        // The near-completion rows under the band.
        Caption(t, "NearCaption", NearCaptionKey, new Vector2(left + 30f, top - TopBand + 20f), depth);
        var listArea = new Vector2(area.X, area.Y - TopBand - 20f);
        // The list rests on the page's bottom edge. For a page 1000 high it is 650 high and
        // centred at -175, so its top is at 150, which is 350 below the page's top and clear of
        // the caption.
        var listCentre = new Vector2(0f, -area.Y * 0.5f + listArea.Y * 0.5f);
        ui.m_achieveObjects = TemplateParts.Child(t, "AchieveObjects", listCentre);
        ui.m_scroll = ShopUI.List(ui.m_achieveObjects.Transform, "List", Vector2.Zero, listArea, ScrollMovement.Vertical, depth + 2);
        // Half a row plus the gap below the view's top edge, so a first row centred on the grid's
        // origin is not clipped.
        SceneObject grid = TemplateParts.Child(ui.m_scroll.Transform, "Grid", new Vector2(0f, listArea.Y * 0.5f - AchieveObject.Height * 0.5f - AchieveUI.RowGap));
        ui.m_grid = grid.AddComponent<GridWidget>();
        ui.m_grid.Arrangement = GridArrangement.Vertical;
        ui.m_grid.CellWidth = AchieveObject.Width;
        ui.m_grid.CellHeight = AchieveObject.Height + AchieveUI.RowGap;
        // RefreshAchieveObjects sorts the entries and gives each row its sibling index; sorting in
        // the grid as well could undo that order.
        ui.m_grid.Sorting = GridSorting.None;
        // The template hangs under the page, not the grid, so it takes no cell there; CreateObject
        // clones it into the grid.
        ui.m_objectBase = AchieveObject.Build(t, depth + 3);
        ui.m_noneObjects = TemplateParts.Text(ui.m_achieveObjects.Transform, "NoNear", Vector2.Zero, new Vector2(listArea.X, 60f), 28, depth + 1).SceneObject;
        ui.m_noneObjects.GetComponent<Label>()!.Text = Lang.Get(NoNearKey);
        return ui;
    }

    /// <summary>
    /// Returns only the points label, 30 below its caption, for UpdateAchieveScore to fill.
    /// </summary>
    private static Label Category(Transform t, string name, string captionKey, Vector2 leftCentre, int depth)
    {
        Caption(t, name + "Caption", captionKey, leftCentre, depth);
        return TemplateParts.LeftText(t, name + "Point", new Vector2(leftCentre.X, leftCentre.Y - 30f), new Vector2(300f, 30f), 22, depth + 1);
    }

    private static void Caption(Transform t, string name, string key, Vector2 leftCentre, int depth) =>
        TemplateParts.LeftText(t, name, leftCentre, new Vector2(300f, 34f), 26, depth + 1).Text = Lang.Get(key);
}
