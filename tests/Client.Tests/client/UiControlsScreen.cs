using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using RColor = Raylib_cs.Color;

namespace Game.Tests.Startup;

/// <summary>
/// Controls on a 1920 by 1080 screen (one design unit per pixel), at screen rectangles no
/// other test screen uses: a clipped scroll view of a grid, scrolled down by one row, and a
/// progress bar at 0.5. Positions below are screen pixels from the top-left.
/// </summary>
public static class UiControlsScreen
{
    public const int Width = 1920;
    public const int Height = 1080;
    public const string Switch = "--ui-controls-screen";

    public static readonly Color[] RowColors = [new(220, 60, 60), new(60, 200, 90), new(70, 90, 230)];
    public static readonly Color Fill = new(250, 160, 20);
    public static readonly Color Track = new(90, 90, 90);

    /// <summary>The scroll view's clip region: x 100 to 500, y 500 to 900.</summary>
    public static readonly Vector4 ViewRect = new(100, 500, 400, 400);

    /// <summary>Rows and columns of the grid: 150 high and 200 wide, three columns (the third beyond the clip), eight rows.</summary>
    public const int RowHeight = 150;
    public const int ColumnWidth = 200;

    /// <summary>A 400 by 60 progress bar at x 600 to 1000, y 800 to 860.</summary>
    public static readonly Vector4 BarRect = new(600, 800, 400, 60);

    /// <summary>Adds the controls under <paramref name="parent"/> (a UI root's object).</summary>
    public static void Build(Transform parent)
    {
        var viewObject = new SceneObject("ControlsList");
        viewObject.Transform.SetParent(parent, false);
        viewObject.Transform.LocalPosition = Centre(ViewRect);
        var panel = viewObject.AddComponent<Panel>();
        panel.Depth = 2;
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, ViewRect.Z, ViewRect.W);
        var view = viewObject.AddComponent<ScrollView>();
        view.Movement = ScrollMovement.Unrestricted;

        var gridObject = new SceneObject("Grid");
        gridObject.Transform.SetParent(viewObject.Transform, false);
        // The first cell's centre at the view's top-left cell.
        gridObject.Transform.LocalPosition = new Vector3(-ViewRect.Z / 2 + ColumnWidth / 2, ViewRect.W / 2 - RowHeight / 2, 0);
        var grid = gridObject.AddComponent<GridWidget>();
        grid.CellWidth = ColumnWidth;
        grid.CellHeight = RowHeight;
        grid.MaxPerLine = 3;
        for (int i = 0; i < 24; i++)
        {
            var cell = AddWidget<TextureWidget>(gridObject.Transform, $"Cell{i:00}", ColumnWidth, RowHeight);
            cell.Color = RowColors[i / 3 % RowColors.Length];
        }
        grid.Reposition();
        view.ResetPosition();
        // One row down: the second row's colour at the top of the view.
        view.MoveRelative(new Vector2(0, RowHeight));

        var back = AddWidget<TextureWidget>(parent, "ControlsBar", BarRect.Z, BarRect.W);
        back.Transform.LocalPosition = Centre(BarRect);
        back.Color = Track;
        var front = AddWidget<TextureWidget>(back.Transform, "Fill", BarRect.Z, BarRect.W);
        front.Color = Fill;
        front.Depth = 1;
        var bar = back.SceneObject.AddComponent<ProgressBar>();
        bar.Foreground = front;
        bar.Set(0.5f, notify: false);
    }

    private static T AddWidget<T>(Transform parent, string name, float width, float height) where T : Widget, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var w = obj.AddComponent<T>();
        w.SetSize(width, height);
        return w;
    }

    /// <summary>The centre of a screen rectangle in root space (centre origin, y up).</summary>
    private static Vector3 Centre(Vector4 rect) =>
        new(rect.X + rect.Z / 2 - Width / 2f, Height / 2f - (rect.Y + rect.W / 2), 0);

    /// <summary>The whole screen under its own UI root, as the program side shows it.</summary>
    public static void BuildScreen()
    {
        var root = new SceneObject("UIRoot");
        root.AddComponent<UiRoot>();
        root.AddComponent<UiCamera>();
        Build(root.Transform);
    }
}

/// <summary>Runs <see cref="UiControlsScreen"/> once under the virtual display.</summary>
public sealed class UiControlsScreenRun : DisplayShot
{
    public override Task InitializeAsync() =>
        CaptureAsync(UiControlsScreen.Width, UiControlsScreen.Height, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"),
            shot => [UiControlsScreen.Switch, shot]);
}

/// <summary>Pixels of the controls screen as the window drew it.</summary>
public class UiControlsScreenTests(UiControlsScreenRun run) : IClassFixture<UiControlsScreenRun>
{
    // Screen points and what is expected there: the colour of a grid row (0 is the first), the bar's fill or track, or the background.
    public static TheoryData<string, int, int, string> Points => new()
    {
        { "view: scrolled by one row, the second row at the top", 200, 560, "row 1" },
        { "view: second column, third row", 400, 720, "row 2" },
        { "view: fourth row, cut by the clip's bottom", 200, 890, "row 3" },
        { "view: nothing below the clip", 200, 910, "background" },
        { "view: third column cut by the clip's right edge", 510, 560, "background" },
        { "view: first row scrolled out above the clip", 200, 480, "background" },
        { "view: nothing left of the clip", 90, 700, "background" },
        { "bar: filled start", 610, 830, "fill" },
        { "bar: filled to just before the middle", 795, 830, "fill" },
        { "bar: track after the middle", 805, 830, "track" },
        { "bar: track at its end", 990, 830, "track" },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_controls_draw_inside_their_clip_and_to_their_value(string what, int x, int y, string expected)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var want = expected switch
        {
            "fill" => UiControlsScreen.Fill,
            "track" => UiControlsScreen.Track,
            "background" => Color.Black,
            _ => UiControlsScreen.RowColors[(expected[^1] - '0') % UiControlsScreen.RowColors.Length],
        };
        var got = run.PixelAt(x, y);
        Assert.True(Shot.Close(got, want, 3), $"{what}: ({x}, {y}) is ({got.R}, {got.G}, {got.B}), expected ({want.R}, {want.G}, {want.B})");
    }
}
