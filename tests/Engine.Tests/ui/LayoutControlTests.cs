/*
 * Tests how a grid, a table and a scroll view place their content, by building small scenes on a
 * UiScreen and comparing local positions. The grid and table tests call Reposition directly or let
 * frames run it. The scroll tests share helpers: Scroller builds a view with a known amount of
 * overflow, Drag plays a held pointer over it frame by frame, and Y reads how far it has scrolled.
 * Drag leaves the pointer down, so a test of what follows letting go has to send the release
 * itself and then run frames.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Tests.UI;

public class GridAndScrollTests
{
    // Children added as "c a b 10 2" with "b" hidden; sorting, hide inactive, per line, pivot, and each laid-out child as name@x,y (cells of 100).
    public static TheoryData<string, GridSorting, bool, int, Pivot, string> GridCases => new()
    {
        { "by name, hidden skipped", GridSorting.Alphabetic, true, 2, Pivot.TopLeft, "10@0,0 2@100,0 a@0,-100 c@100,-100" },
        { "own order", GridSorting.None, true, 2, Pivot.TopLeft, "c@0,0 a@100,0 10@0,-100 2@100,-100" },
        { "hidden keeps its place", GridSorting.Alphabetic, false, 3, Pivot.TopLeft, "10@0,0 2@100,0 a@200,0 b@0,-100 c@100,-100" },
        { "custom: longest name first", GridSorting.Custom, true, 0, Pivot.TopLeft, "10@0,0 c@100,0 a@200,0 2@300,0" },
        { "centred block", GridSorting.Alphabetic, true, 2, Pivot.Center, "10@-50,50 2@50,50 a@-50,-50 c@50,-50" },
    };

    /// <summary>
    /// A place follows from the index in the sorted list: with two per line, index 3 is column 1,
    /// row 1, so 100,-100. Names compare as text, which puts 10 before 2. Zero per line gives a
    /// single row, and names of equal length keep the order they were added in: c, a, 2. The
    /// centred pivot shifts the block by half the distance between its first and last cells, so the
    /// first goes to -50,50.
    /// </summary>
    [Theory]
    [MemberData(nameof(GridCases))]
    public void Grid_reposition_orders_and_places_the_children(string what, GridSorting sorting, bool hideInactive, int perLine, Pivot pivot, string expected)
    {
        using var s = new UiScreen();
        var grid = new SceneObject("Grid").AddComponent<GridWidget>();
        foreach (var name in new[] { "c", "a", "b", "10", "2" })
        {
            // Starting at 999,999 makes a child that was not moved stand out in the result.
            s.Add<Widget>(name, grid.Transform, x: 999, y: 999);
        }

        grid.Transform.Find("b")!.SceneObject.SetActive(false);
        grid.Sorting = sorting;
        // Set for each sorting, but only Custom may use it. Comparing y with x puts the longest
        // name first.
        grid.CustomSort = (x, y) => y.Name.Length.CompareTo(x.Name.Length);
        grid.HideInactive = hideInactive;
        grid.MaxPerLine = perLine;
        grid.Pivot = pivot;
        grid.CellWidth = grid.CellHeight = 100;
        int calls = 0;
        grid.OnReposition = _ => calls++;
        grid.Reposition();
        var laid = string.Join(" ", grid.LaidOut.Select(t => $"{t.Name}@{t.LocalPosition.X},{t.LocalPosition.Y}"));
        Assert.True(expected == laid, $"{what}: {laid}");
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_vertical_grid_fills_columns_and_a_copy_lays_out_its_own_children()
    {
        using var s = new UiScreen();
        var grid = new SceneObject("Grid").AddComponent<GridWidget>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.MaxPerLine = 2;
        grid.CellWidth = 50;
        grid.CellHeight = 10;
        for (int i = 0; i < 3; i++)
        {
            s.Add<Widget>("i" + i, grid.Transform);
        }

        // MaxPerLine counts down a column here: i0 at 0,0, i1 at 0,-10, then i2 opens the second
        // column at 50,0.
        grid.Reposition();
        Assert.Equal(new Vector3(50, 0, 0), grid.Transform.Find("i2")!.LocalPosition);

        var copy = SceneObject.Instantiate(grid.SceneObject).GetComponent<GridWidget>()!;
        // The copy already holds its own i0 to i2, so i3 is its fourth child, at column 1, row 1.
        // The first grid must still list three.
        s.Add<Widget>("i3", copy.Transform);
        copy.Reposition();
        Assert.Equal(4, copy.LaidOut.Count);
        Assert.Equal(3, grid.LaidOut.Count);
        Assert.Equal(new Vector3(50, -10, 0), copy.Transform.Find("i3")!.LocalPosition);
    }

    [Fact]
    public void An_idle_grid_leaves_the_frame_and_comes_back_to_lay_out_a_child_added_later()
    {
        using var s = new UiScreen();
        var grid = new SceneObject("Grid").AddComponent<GridWidget>();
        grid.CellWidth = 100;
        s.Add<Widget>("a", grid.Transform, x: 999);
        // Nothing calls Reposition here: the new grid lays itself out during these frames and then
        // leaves the update walk.
        s.engine.Frames(2);
        Assert.Equal(Vector3.Zero, grid.Transform.Find("a")!.LocalPosition);
        Assert.False(grid.InUpdateWalk);

        // A child added while idle is laid out at the next frame once asked for, and the grid goes idle again.
        s.Add<Widget>("b", grid.Transform, x: 999);
        int calls = 0;
        grid.OnReposition = _ => calls++;
        // The flag has to put the grid back in the walk at once, or no later frame would serve the
        // request.
        grid.RepositionNow = true;
        Assert.True(grid.InUpdateWalk);
        s.engine.Frames(1);
        Assert.Equal(new Vector3(100, 0, 0), grid.Transform.Find("b")!.LocalPosition);
        Assert.Equal(1, calls);
        Assert.False(grid.RepositionNow);
        s.engine.Frames(2);
        Assert.Equal(1, calls);
        Assert.False(grid.InUpdateWalk);

        // A callback that asks again keeps the grid on the frame until it stops asking.
        grid.OnReposition = g => { calls++; g.RepositionNow = calls < 4; };
        // calls is 1 here. The callback asks again at 2 and 3 and stops at 4, so three layouts
        // follow. Its request survives only if the grid does not clear the flag after the
        // callback.
        grid.RepositionNow = true;
        s.engine.Frames(4);
        Assert.Equal(4, calls);
        Assert.False(grid.InUpdateWalk);
    }

    /// <summary>
    /// Padding counts on both sides of a cell: column 0 is 100 + 5 + 5 and row 0 is 60 + 5 + 5. So
    /// a has its left edge at 5 and its centre at 55, its top at -5 and its centre at -15.
    /// </summary>
    [Fact]
    public void A_table_sizes_columns_and_rows_by_their_largest_child()
    {
        using var s = new UiScreen();
        var table = new SceneObject("Table").AddComponent<TableWidget>();
        table.Columns = 2;
        table.Padding = new Vector2(5, 5);
        // Name, size; the pivot is the centre, so a widget's top-left is half its size from its position.
        foreach (var (name, w, h) in new[] { ("a", 100f, 20f), ("b", 40f, 60f), ("c", 30f, 10f) })
        {
            s.Add<Widget>(name, table.Transform, width: w, height: h);
        }

        table.Reposition();
        string At(string n) => $"{table.Transform.Find(n)!.LocalPosition.X},{table.Transform.Find(n)!.LocalPosition.Y}";
        Assert.Equal("55,-15", At("a"));   // column 0: 110 wide, row 0: 70 high
        Assert.Equal("135,-35", At("b"));  // starts at 110 + 5
        Assert.Equal("20,-80", At("c"));   // row 1 starts at -70
    }

    /// <summary>A vertical scroll view over a 400-square clip at the centre, holding a grid of rows 100 high whose first row's top is the view's top.</summary>
    private static (UiScreen s, ScrollView view) Scroller(int rows, DragEffect effect)
    {
        // The caller owns this screen and disposes it; the tests do so with "using var _ = s".
        var s = new UiScreen();
        var panelObject = s.AddPanel("View").SceneObject;
        var panel = panelObject.GetComponent<Panel>()!;
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, 400, 400);
        var view = panelObject.AddComponent<ScrollView>();
        view.DragEffect = effect;
        var gridObject = new SceneObject("Grid");
        gridObject.Transform.SetParent(panelObject.Transform, false);
        // A row's position is its centre, so 150 makes the first row span 100 to 200, and 200 is
        // the clip's top.
        gridObject.Transform.LocalPosition = new Vector3(0, 150, 0);
        var grid = gridObject.AddComponent<GridWidget>();
        grid.CellHeight = 100;
        grid.MaxPerLine = 1;
        for (int i = 0; i < rows; i++)
        {
            s.Add<Widget>("Row" + i.ToString("00"), gridObject.Transform, width: 400, height: 100).HasHitArea = true;
        }

        // Lets the grid place its rows before the pointer moves. Ten rows make 1000 of content in
        // a view of 400, so Y runs from 0 at the top to 600 at the bottom.
        s.Frames(2);
        return (s, view);
    }

    private static float Y(ScrollView v) => v.Transform.LocalPosition.Y;

    /// <summary>Presses at the centre, moves the pointer by screen pixels per frame (positive is up), then holds still for some frames.</summary>
    private static void Drag(UiScreen s, float[] steps, int still)
    {
        float y = 540;
        s.Pointer(960, y, held: true);
        foreach (var step in steps)
        {
            y -= step;
            s.Pointer(960, y, held: true);
        }
        // Holding still lets the speed of the last moves die away, so the release starts no glide.
        for (int i = 0; i < still; i++)
        {
            s.Pointer(960, y, held: true);
        }
    }

    // Effect, rows, pointer moves (up), frames held still, the place at release, the place once at rest.
    public static TheoryData<string, DragEffect, int, float[], int, float, float> ScrollCases => new()
    {
        { "follows the pointer", DragEffect.MomentumAndSpring, 10, [50, 50, 50], 10, 150, 150 },
        { "pulled past the top: half as far, then springs back", DragEffect.MomentumAndSpring, 10, [-25, -25, -25, -25], 10, -62.5f, 0 },
        { "pulled past the bottom springs back to it", DragEffect.MomentumAndSpring, 10, [300, 300, 100, 100], 10, 750, 600 },
        { "without spring: stops at the top", DragEffect.Momentum, 10, [-25, -25, -25, -25], 10, 0, 0 },
        { "without momentum: stays where let go", DragEffect.None, 10, [60, 60], 0, 120, 120 },
        { "short content sits at the top", DragEffect.MomentumAndSpring, 2, [100], 10, 100, 0 },
    };

    /// <summary>
    /// Past an edge a move counts half, judged from where it starts. Four moves of -25 from 0 give
    /// -25 and then three times -12.5, so -62.5. At the bottom, 300 and 300 reach 600, the next 100
    /// still counts in full and the last gives 50, so 750. Springing back waits for the release,
    /// however long the pointer is held still.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScrollCases))]
    public void Scroll_views_follow_drags_and_come_back_inside_their_bounds(string what, DragEffect effect, int rows, float[] steps, int still, float atRelease, float atRest)
    {
        var (s, view) = Scroller(rows, effect);
        using var _ = s;
        int stopped = 0;
        view.OnStoppedMoving = _ => stopped++;
        Drag(s, steps, still);
        Assert.True(MathF.Abs(atRelease - Y(view)) < 0.01f, $"{what}: at release {Y(view)}");
        // Released where the drag ended, so that the release itself adds no move.
        s.Pointer(960, 540 - steps.Sum(), held: false);
        s.Frames(40);
        Assert.True(MathF.Abs(atRest - Y(view)) < 0.01f, $"{what}: at rest {Y(view)}");
        Assert.False(view.IsSpringing);
        Assert.Equal(1, stopped);
        // The clip region stays where it was on screen.
        var panel = view.Panel!;
        // Scrolling moves the panel's own transform, so the clip offset must be its exact
        // opposite: -600 when Y is 600.
        Assert.Equal(0f, panel.Transform.LocalPosition.Y + panel.ClipOffset.Y, 3);
    }

    [Fact]
    public void Let_go_while_moving_the_content_glides_on_slowing_down()
    {
        // Thirty rows leave 2600 to scroll, so the glide ends before an edge or the spring can
        // change its speed.
        var (s, view) = Scroller(30, DragEffect.MomentumAndSpring);
        using var _ = s;
        Drag(s, [40, 40, 40], still: 0);
        s.Pointer(960, 420, held: false);
        float released = Y(view);
        var places = new List<float> { released };
        for (int i = 0; i < 30; i++)
        {
            s.Frames(1);
            places.Add(Y(view));
        }
        var steps = places.Zip(places.Skip(1), (a, b) => b - a).ToList();
        // The glide starts in the frame of the release, from the speed of the last moves (400 units a second).
        Assert.True(released > 150f, $"after the release frame {released}");
        Assert.True(steps[0] > 10f, $"first glide step {steps[0]}");
        for (int i = 1; i < steps.Count; i++)
        {
            Assert.True(steps[i] <= steps[i - 1] + 1e-4f, $"glide sped up at {i}: {string.Join(", ", steps)}");
        }

        // Exactly zero, not just small: the glide must come to an end instead of fading on.
        Assert.Equal(0f, steps[^1]);
        Assert.Equal(Vector2.Zero, view.Momentum);
    }

    [Fact]
    public void Reset_and_drag_amount_place_the_content_and_the_bar_shows_it()
    {
        var (s, view) = Scroller(10, DragEffect.MomentumAndSpring);
        using var _ = s;
        var track = s.Add<Widget>("Track", width: 20, height: 400);
        var handle = s.Add<Widget>("Handle", track.Transform, width: 20, height: 20);
        var bar = track.SceneObject.AddComponent<ScrollBar>();
        bar.FillDirection = BarDirection.TopToBottom;
        bar.Foreground = handle;
        view.VerticalScrollBar = bar;

        // An amount of 1 is the bottom, 1000 - 400 = 600. The bar's size is the visible share, 400
        // / 1000 = 0.4.
        view.SetDragAmount(0f, 1f, updateScrollbars: true);
        Assert.Equal(600f, Y(view), 3);
        Assert.Equal((1f, 0.4f), (bar.Value, bar.BarSize));
        view.ResetPosition();
        Assert.Equal((0f, 0f), (Y(view), bar.Value));

        // The player drags the bar to the middle: the content follows.
        bar.Value = 0.5f;
        s.Frames(1);
        Assert.Equal(300f, Y(view), 3);

        view.SpringTo(new Vector3(0, 100, 0));
        s.Frames(30);
        Assert.Equal(100f, Y(view), 3);
    }

    [Fact]
    public void Content_that_fits_is_not_dragged_when_asked()
    {
        var (s, view) = Scroller(2, DragEffect.MomentumAndSpring);
        using var _ = s;
        // Two rows are 200 high in a view of 400, so they fit. The short content in ScrollCases
        // does move by 100 while dragged; this flag is what holds it still.
        view.DisableDragIfFits = true;
        Drag(s, [100], still: 2);
        Assert.Equal(0f, Y(view));
    }
}
