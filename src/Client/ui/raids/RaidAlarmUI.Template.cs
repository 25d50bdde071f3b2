using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The layout: a column of cells at the screen's left under the party strip, the search cell and the
// alarm cells one below the other in the order they came (the grid orders them by name).
public sealed partial class RaidAlarmUI
{
    public const string QuickStartCaptionKey = "RaidAlarm_QuickStart", CancelCaptionKey = "Cancel";

    /// <summary>One cell's size, and the column's top-left corner's cell centre.</summary>
    public static readonly Vector2 CellSize = new(420, 120), GridOrigin = new(-740, 150);

    private const int Depth = 25;
    private static readonly Color s_barColor = new(255, 190, 60);
    private static readonly Color s_barTrackColor = new(0, 0, 0, 160);

    internal static void RegisterTemplate() => UITemplates.Register(nameof(RaidAlarmUI), BuildTemplate);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(RaidAlarmUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<RaidAlarmUI>();
        window.m_uiMode = UIMode.Game;

        SceneObject grid = TemplateParts.Child(root.Transform, "Grid", GridOrigin);
        window.m_grid = grid.AddComponent<GridWidget>();
        window.m_grid.Arrangement = GridArrangement.Vertical;
        window.m_grid.CellWidth = CellSize.X;
        window.m_grid.CellHeight = CellSize.Y + 10;
        window.m_grid.Pivot = Pivot.TopLeft;
        window.m_grid.Sorting = GridSorting.Alphabetic;

        // The search cell lives in the grid, shown and hidden; its name sorts after the alarms' numbers.
        window.m_raidQueue = BuildCell(grid.Transform, "RaidQueue", queue: true);
        window.m_raidQueue.SceneObject.SetActive(false);
        // The alarm cells' template, kept hidden beside the grid.
        window.m_cellTemplate = BuildCell(root.Transform, "AlarmCell", queue: false);
        window.m_cellTemplate.SceneObject.SetActive(false);
        return root;
    }

    private static RaidAlarmChild BuildCell(Transform parent, string name, bool queue)
    {
        TextureWidget ground = TemplateParts.Rect(parent, name, Vector2.Zero, CellSize, TemplateParts.PanelColor, 0);
        ground.HasHitArea = true;
        var cell = ground.SceneObject.AddComponent<RaidAlarmChild>();
        cell.m_isQueue = queue;
        cell.m_button = ground.SceneObject.AddComponent<Button>();
        float left = -CellSize.X * 0.5f;
        // The portrait, a square at the left; the assets give its picture.
        var portrait = TemplateParts.Child(ground.Transform, "Portrait", new Vector2(left + 55, 8)).AddComponent<Sprite>();
        portrait.SetSize(90, 90);
        portrait.Depth = 1;
        cell.m_raidName = TemplateParts.LeftText(ground.Transform, "RaidName", new Vector2(left + 110, 30), new Vector2(queue ? 180 : 290, 40), 28, 2);
        if (queue)
        {
            cell.m_subtext = TemplateParts.LeftText(ground.Transform, "SubText", new Vector2(left + 110, -8), new Vector2(180, 32), 22, 2);
            cell.m_leftTimeLabel = TemplateParts.Text(ground.Transform, "LeftTime", new Vector2(left + 330, 30), new Vector2(120, 36), 24, 2);
            TextureWidget quick = TemplateParts.Button(ground.Transform, "QuickJoin", new Vector2(left + 280, -12), new Vector2(110, 44), 3, out Label quickCaption);
            quickCaption.FontSize = 20;
            quickCaption.Text = Lang.Get(QuickStartCaptionKey);
            cell.m_quickJoin = quick.SceneObject;
            cell.m_quickJoinButton = quick.SceneObject.AddComponent<Button>();
            TextureWidget cancel = TemplateParts.Button(ground.Transform, "Cancel", new Vector2(left + 360, -12), new Vector2(90, 44), 3, out Label cancelCaption);
            cancelCaption.FontSize = 20;
            cancelCaption.Text = Lang.Get(CancelCaptionKey);
            cell.m_cancelButton = cancel.SceneObject.AddComponent<Button>();
        }
        // The bar along the cell's foot runs to the raid's start or the search's end.
        SceneObject barObj = TemplateParts.Child(ground.Transform, "Progress", new Vector2(0, -CellSize.Y * 0.5f + 8));
        TemplateParts.Rect(barObj.Transform, "Track", Vector2.Zero, new Vector2(CellSize.X - 16, 10), s_barTrackColor, 1);
        TextureWidget fill = TemplateParts.Rect(barObj.Transform, "Fill", Vector2.Zero, new Vector2(CellSize.X - 16, 10), s_barColor, 2);
        var bar = barObj.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        cell.m_tween = barObj.AddComponent<TweenSlider>();
        cell.m_tween.From = 0f;
        cell.m_tween.To = 1f;
        cell.m_tween.Enabled = false;
        return cell;
    }
}
