/*
 * Checks how the recycling list view sizes its pool of rows, which indexes the rows hold while the
 * panel scrolls, and when the bind callback runs. ListFixture builds a clipped panel with a scroll
 * view and hands it, with a row template, to a CUIListView; a test then calls Init, moves or
 * focuses the list and reads the result through Indexes, Shown and Bound. Positions are measured
 * from the view's centre with y pointing up, so moving toward later rows makes y smaller.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Tests.Screens;

/// <summary>A clipped scroll view with a row template of a fixed size, and a list view over a count.</summary>
internal sealed class ListFixture
{
    public readonly SceneObject ListObject;
    public readonly Panel Panel;
    public readonly ScrollView ScrollView;
    public readonly CUIListView View = new();
    /// <summary>
    /// Filled by OnUpdateItem in call order and not emptied by the fixture, so a test that counts
    /// later binds clears it first. The name is read at bind time, which shows that a row is
    /// renamed from "Row" to its index before the callback runs.
    /// </summary>
    public readonly List<(int index, string name)> Bound = [];
    /// <summary>
    /// Read through a closure whenever the view asks, so a test can change it after Init; the rows
    /// follow at the next Refresh.
    /// </summary>
    public int Count;

    public ListFixture(UiHost host, float viewWidth, float viewHeight, float rowWidth, float rowHeight,
                       ScrollMovement movement = ScrollMovement.Vertical, int count = 100)
    {
        Count = count;
        ListObject = new SceneObject("List");
        ListObject.Transform.SetParent(host.Root.Transform, false);
        Panel = ListObject.AddComponent<Panel>();
        Panel.Clipping = Clipping.Clip;
        Panel.BaseClipRegion = new Vector4(0, 0, viewWidth, viewHeight);
        ScrollView = ListObject.AddComponent<ScrollView>();
        ScrollView.Movement = movement;
        var row = SceneObject.CreateTemplate("Row");
        // With both sizes 0 the template gets no Sprite, which leaves the view nothing to measure.
        if (rowWidth > 0 || rowHeight > 0)
        {
            row.AddComponent<Sprite>().SetSize(rowWidth, rowHeight);
        }
        // The view's fields and callbacks are set here, but Init is left to the test, so that it
        // can still add a scroll bar before the rows are made.
        View.m_Item = row;
        View.m_ScrollView = ScrollView;
        View.OnGetItemCount = () => Count;
        View.OnUpdateItem = (i, obj) => Bound.Add((i, obj.Name));
    }

    /// <summary>
    /// Holds the pooled rows in list order, hidden ones included; Shown keeps the active ones.
    /// </summary>
    public List<int> Indexes => View.GetList().Select(r => r.m_Index).ToList();

    public List<int> Shown => View.GetList().Where(r => r.m_Obj.IsActive).Select(r => r.m_Index).ToList();

    /// <summary>
    /// Takes dy first because most lists here are vertical; a positive dy moves toward later rows,
    /// a negative dx toward later columns.
    /// </summary>
    public void Scroll(float dy, float dx = 0f) => ScrollView.MoveRelative(new Vector2(dx, dy));
}

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because the hosts work
/// on the static ClientServices.Current.
/// </summary>
[Collection("Sessions")]
public class ListViewTests
{
    [Fact]
    public void A_view_three_and_a_half_rows_high_pools_five_rows_per_column_and_binds_them_in_order()
    {
        using var host = new UiHost();
        var f = new ListFixture(host, 200, 350, 200, 100);
        f.View.Init();
        // 350 / 100 gives 3 whole rows, and two spare ones make 5. Across, 200 / 200 gives one
        // column.
        Assert.Equal(5, f.View.m_rowCount);
        Assert.Equal(1, f.View.m_columnCount);
        Assert.Equal(3, f.View.m_MaxItemCountInView);
        Assert.Equal([0, 1, 2, 3, 4], f.Indexes);
        Assert.Equal([(0, "0"), (1, "1"), (2, "2"), (3, "3"), (4, "4")], f.Bound);
        // The view's top edge is at 350 / 2 = 175, and half a row below it is 125; the next row
        // lies 100 lower, at 25.
        Assert.Equal(new Vector3(0, 125, 0), f.View.GetItem(0)!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 25, 0), f.View.GetItem(1)!.Transform.LocalPosition);
        // The data has an item 5, but GetItem finds only items that a pooled row holds now.
        Assert.Null(f.View.GetItem(5));
    }

    [Fact]
    public void With_no_items_all_rows_hide_and_scrolling_recycles_nothing()
    {
        using var host = new UiHost();
        var f = new ListFixture(host, 200, 350, 200, 100, count: 0);
        f.View.Init();
        Assert.Empty(f.Shown);
        f.Scroll(1000);
        // Hidden rows keep their indexes, so the pool still reads 0 to 4 although no data stands
        // behind it.
        Assert.Equal([0, 1, 2, 3, 4], f.Indexes);
        Assert.Empty(f.Bound);
    }

    [Fact]
    public void Rows_past_the_count_hide_until_a_refresh_after_the_count_grew()
    {
        using var host = new UiHost();
        var f = new ListFixture(host, 200, 350, 200, 100, count: 2);
        f.View.Init();
        Assert.Equal([0, 1], f.Shown);
        f.Count = 4;
        f.Bound.Clear();
        f.View.Refresh();
        Assert.Equal([0, 1, 2, 3], f.Shown);
        Assert.Equal([0, 1, 2, 3], f.Bound.Select(b => b.index));
        f.View.ForceUpdateItem(3);
        // Item 40 has no pooled row, so nothing is bound: 4 binds from Refresh and 1 from item 3
        // make 5.
        f.View.ForceUpdateItem(40);
        Assert.Equal(3, f.Bound[^1].index);
        Assert.Equal(5, f.Bound.Count);
    }

    [Fact]
    public void A_fast_scroll_recycles_several_grid_rows_in_one_move_and_back_again_to_the_start()
    {
        using var host = new UiHost();
        var f = new ListFixture(host, 200, 350, 200, 100);
        f.View.Init();
        // The view's centre moves to -1000 and half the pool's height is 250, so the first row
        // must lie at -750 or lower. Row 8 would be at 125 - 800 = -675, still too high; row 9 is
        // at -775.
        f.Scroll(1000);
        // Until the first row is back within half the pool's height above the view's centre.
        Assert.Equal([9, 10, 11, 12, 13], f.Indexes);
        Assert.Equal(["9", "10", "11", "12", "13"], f.View.GetList().Select(r => r.m_Obj.Name));
        Assert.Equal(new Vector3(0, 125 - 10 * 100, 0), f.View.GetItem(10)!.Transform.LocalPosition);
        f.Scroll(-1000);
        Assert.Equal([0, 1, 2, 3, 4], f.Indexes);
    }

    [Fact]
    public void Recycling_toward_the_end_stops_at_the_data_and_toward_the_start_stops_at_zero()
    {
        using var host = new UiHost();
        var f = new ListFixture(host, 200, 350, 200, 100, count: 7);
        f.View.Init();
        // By position alone the pool would run on to about row 49; with 7 items the last of the
        // five rows can be at most 6, so the first is 2.
        f.Scroll(5000);
        // Rows 5 and 6 exist; row 7 would start past the data, so that direction stops there.
        Assert.Equal([2, 3, 4, 5, 6], f.Indexes);
        // Goes 5000 past the start, so the stop at zero is reached and not just the old place.
        f.Scroll(-10000);
        Assert.Equal([0, 1, 2, 3, 4], f.Indexes);
    }

    [Fact]
    public void A_horizontal_grid_fills_column_by_column()
    {
        using var host = new UiHost();
        var f = new ListFixture(host, 300, 200, 100, 100, ScrollMovement.Horizontal);
        f.View.Init();
        // The spare cells go along the scroll direction: 200 / 100 gives 2 rows, while 300 / 100 +
        // 2 gives 5 columns.
        Assert.Equal(2, f.View.m_rowCount);
        Assert.Equal(5, f.View.m_columnCount);
        Assert.True(f.View.m_bHorizontal);
        Vector3 first = f.View.GetItem(0)!.Transform.LocalPosition;
        // The left edge -150 plus half a cell gives x = -100, and the top edge 100 minus half a
        // cell gives y = 50. Item 1 goes below it and item 2 starts the next column.
        Assert.Equal(new Vector3(-100, 50, 0), first);
        Assert.Equal(new Vector3(-100, -50, 0), f.View.GetItem(1)!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 50, 0), f.View.GetItem(2)!.Transform.LocalPosition);
        f.Scroll(0, -1000);
        Assert.True(f.Indexes[0] >= 10);
        // A column holds two items, so recycling whole columns keeps the first index even.
        Assert.Equal(0, f.Indexes[0] % 2);
    }

    [Fact]
    public void A_template_without_size_still_gets_a_two_by_two_cell()
    {
        using var host = new UiHost();
        var f = new ListFixture(host, 10, 10, 0, 0, count: 3);
        f.View.Init();
        Assert.Equal(new Vector3(2, 2, 0), f.View.m_TotalItemSize);
        // 10 / 2 gives 5 columns, and 10 / 2 + 2 gives 7 rows.
        Assert.Equal(5, f.View.m_columnCount);
        Assert.Equal(7, f.View.m_rowCount);
    }

    [Fact]
    public void Focus_on_the_last_row_stops_at_the_content_end_and_a_short_list_does_not_move()
    {
        using var host = new UiHost();
        var f = new ListFixture(host, 200, 350, 200, 100);
        f.View.Init();
        f.View.SetFocus(99, true);
        // The content is 100 rows of 100: its bottom edge (175 - 10000) sits at the view's bottom.
        Vector4 clip = f.Panel.FinalClipRegion;
        // The clip centre ends at -9650, which puts the view's lower edge at -9650 - 175 = -9825,
        // the bottom of row 99.
        Assert.Equal(175f - 10000f + 175f, clip.Y, 2);
        Assert.Contains(99, f.Indexes);

        // Two rows are 200 high in a view of 350, so there is nowhere to scroll; index 7 lies past
        // the data as well.
        var s = new ListFixture(host, 200, 350, 200, 100, count: 2);
        s.View.Init();
        Vector3 before = s.Panel.Transform.LocalPosition;
        s.View.SetFocus(1, true);
        s.View.SetFocus(7, true);
        Assert.Equal(before, s.Panel.Transform.LocalPosition);
    }

    [Fact]
    public void The_bar_shows_the_place_and_moving_the_bar_does_not_scroll()
    {
        using var host = new UiHost();
        var f = new ListFixture(host, 200, 350, 200, 100);
        var barObject = new SceneObject("Bar");
        barObject.Transform.SetParent(host.Root.Transform, false);
        barObject.AddComponent<Sprite>().SetSize(10, 350);
        var bar = barObject.AddComponent<ScrollBar>();
        f.View.m_Scrollbar = bar;
        f.View.Init();
        host.Frames();
        // A move of one unit gives the bar a value near the start to compare with the one at the
        // end.
        f.Scroll(1);
        float top = bar.Value;
        f.View.SetFocus(99, true);
        host.Frames();
        Assert.True(bar.Value > top);
        // The view shows 350 of 10000, about 0.035, well inside the range.
        Assert.InRange(bar.BarSize, 0f, 0.1f);
        Vector3 at = f.Panel.Transform.LocalPosition;
        // Calls the bar's handler directly: the panel must stay where SetFocus left it.
        f.View.OnScrollBar();
        Assert.Equal(at, f.Panel.Transform.LocalPosition);
    }
}
