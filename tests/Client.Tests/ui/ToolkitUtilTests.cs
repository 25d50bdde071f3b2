/*
 * Tests the UI toolkit helpers on real scene objects: position tweens, the paging and row-range
 * checks of scroll views, hierarchy helpers and toggles. Each test opens a UiHost first, and time
 * moves only when the test asks, through Frames for tweens and Advance for the paging wait. The
 * expected figures follow from the clip regions and row positions set up in the test, so changing
 * one means working out the other again.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Tests.Screens;

[Collection("Sessions")]
public class ToolkitUtilTests
{
    [Fact]
    public void Set_positions_add_up_while_played_tweens_aim_at_the_remembered_start()
    {
        using var host = new UiHost();
        var a = new SceneObject("A").Transform;
        a.LocalPosition = new Vector3(10, 0, 0);
        // InitTweenPosition adds its offset to the current position at once, so two calls move y
        // from 0 to 10.
        UIToolkitUtil.InitTweenPosition(a, new Vector3(0, 5, 0));
        UIToolkitUtil.InitTweenPosition(a, new Vector3(0, 5, 0));
        Assert.Equal(new Vector3(10, 10, 0), a.LocalPosition);

        var b = new SceneObject("B").Transform;
        b.LocalPosition = new Vector3(1, 2, 0);
        UIToolkitUtil.PlayTweenPosition(b, new Vector3(100, 0, 0), 0.1f);
        host.Frames(10);
        Assert.Equal(new Vector3(101, 2, 0), b.LocalPosition);
        // The second play still aims at the remembered start (1, 2) plus the offset, so the object
        // ends at 101 again and not at 201. Replaying a slide therefore does not make it drift.
        UIToolkitUtil.PlayTweenPosition(b, new Vector3(100, 0, 0), 0.1f);
        host.Frames(10);
        Assert.Equal(new Vector3(101, 2, 0), b.LocalPosition);
    }

    [Fact]
    public void A_tween_end_can_hide_the_object_through_its_callback_component()
    {
        using var host = new UiHost();
        var t = new SceneObject("Slide").Transform;
        UIToolkitUtil.PlayTweenPosition(t, new Vector3(0, 50, 0), 0.05f);
        // Called after the tween has been started; the false is the active state the object gets
        // when the tween ends.
        UIToolkitUtil.ActiveWhenTweenEnd(t, false);
        host.Frames(5);
        Assert.False(t.SceneObject.IsActive);
    }

    /// <summary>
    /// Builds a clipped view 400 high around y = 0 and a list whose rows sit at 0 except the last,
    /// at lastRowY. The counter is a one-element array so that the callback and the caller share
    /// it; a returned int would be a copy.
    /// </summary>
    private static (ScrollViewPagingChecker checker, Transform rows, int[] requests) Paging(int rowCount, float lastRowY)
    {
        var list = new SceneObject("List");
        var panel = list.AddComponent<Panel>();
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, 600, 400);
        var view = list.AddComponent<ScrollView>();
        var rows = new SceneObject("Rows").Transform;
        for (int i = 0; i < rowCount; i++)
        {
            var row = new SceneObject("Row").Transform;
            row.SetParent(rows, false);
            row.LocalPosition = new Vector3(0, i == rowCount - 1 ? lastRowY : 0, 0);
        }
        var checker = new SceneObject("Checker").AddComponent<ScrollViewPagingChecker>();
        checker.m_scrollView = view;
        checker.m_parentObj = rows;
        int[] requests = [0];
        checker.m_reqPageFunc = () => requests[0]++;
        return (checker, rows, requests);
    }

    [Fact]
    public void The_paging_check_asks_once_per_30_seconds_while_the_list_end_is_in_view_and_never_for_one_row()
    {
        using var host = new UiHost();
        UiHost.Advance(1f);
        var (single, _, none) = Paging(1, 0);
        single.Check();
        Assert.Equal(0, none[0]);

        // The bottom edge is at -200; a last row at -50 stands 150 above it.
        var (checker, _, requests) = Paging(3, -50);
        checker.SetPage(4);
        checker.Check();
        Assert.Equal((1, 4), (requests[0], ScrollViewPagingChecker.s_currentPage));
        // Ten steps of 2.9 s make 29 s, still inside the 30 s wait, so no second request goes out.
        // The 1.1 s after them bring it to 30.1 s.
        for (int i = 0; i < 10; i++)
        {
            UiHost.Advance(2.9f);
            checker.Check();
        }
        Assert.Equal(1, requests[0]);
        // The clock is read as a float; cross each wait by a margin its rounding cannot eat.
        UiHost.Advance(1.1f);
        checker.Check();
        Assert.Equal(2, requests[0]);

        // An empty answer leaves the wait running, so nothing is asked after 29 s. An answer with
        // 5 rows lifts it: the next request comes at 29.3 s, before the 30 s are over.
        checker.OnReceievePacket(0);
        UiHost.Advance(29f);
        checker.Check();
        Assert.Equal(2, requests[0]);
        checker.OnReceievePacket(5);
        UiHost.Advance(0.3f);
        checker.Check();
        Assert.Equal(3, requests[0]);

        // This last row stands only 100 above the bottom edge, which is too little, while the 150
        // used above is enough.
        var (near, _, nearRequests) = Paging(3, -100);
        near.Check();
        Assert.Equal(0, nearRequests[0]);
    }

    [Fact]
    public void Only_rows_near_the_visible_part_stay_active()
    {
        using var host = new UiHost();
        var list = new SceneObject("List");
        var panel = list.AddComponent<Panel>();
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, 600, 500);
        // The visible part is 500 high around y = -1000, from -750 to -1250.
        panel.ClipOffset = new Vector2(0, -1000);
        var view = list.AddComponent<ScrollView>();
        var grid = new SceneObject("Grid").AddComponent<GridWidget>();
        grid.CellHeight = 100;
        for (int i = 0; i < 30; i++)
        {
            // Two digits keep the order by name equal to the order by index; unpadded, Row10 would
            // sort before Row2.
            new SceneObject("Row" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).Transform.SetParent(grid.Transform, false);
        }
        var checker = new SceneObject("Range").AddComponent<GridScrollViewScreenRangeChecker>();
        checker.m_grid = grid;
        checker.m_scrollView = view;
        checker.Check();
        var active = Enumerable.Range(0, 30).Where(i => grid.Transform.GetChild(i).SceneObject.IsActive).ToArray();
        // Rows 6 to 19. At 100 a row the visible part covers about rows 8 to 12, so the active
        // band reaches further below it than above.
        Assert.Equal(Enumerable.Range(6, 14).ToArray(), active);
    }

    [Fact]
    public void Hierarchy_helpers()
    {
        using var host = new UiHost();
        var parent = new SceneObject("Parent").Transform;
        for (int i = 0; i < 3; i++)
        {
            new SceneObject("C" + i).Transform.SetParent(parent, false);
        }
        var list = TransformUtil.GetAllChildren(parent);
        Assert.Equal(3, list.Count);
        // Each call hands back the same list object, so a caller must finish with one result, or
        // copy it, before asking for the next.
        Assert.Same(list, TransformUtil.GetAllChildren(new SceneObject("Empty").Transform));
        Assert.Equal(0, TransformUtil.GetChildCountRecursively(parent, true));
        TransformUtil.DestroyChildrenImmediate(parent);
        // No frame runs in between, so the children are gone as soon as the call returns.
        Assert.Equal(0, parent.ChildCount);

        var child = new SceneObject("Child").Transform;
        child.LocalPosition = new Vector3(5, 5, 5);
        child.LocalScale = new Vector3(2);
        // The parent comes first. The child's local position and scale are reset to zero and one,
        // so set any offset after this call.
        UIToolkitUtil.SetParent(parent, child);
        Assert.Equal((parent, Vector3.Zero, Vector3.One), (child.Parent, child.LocalPosition, child.LocalScale));
    }

    [Fact]
    public void An_instant_toggle_keeps_its_own_instant_setting_and_toggled_objects_follow_the_value()
    {
        using var host = new UiHost();
        var toggle = new SceneObject("Toggle").AddComponent<ToggleWidget>();
        int changes = 0;
        toggle.OnChange = _ => changes++;
        // The value changes at once without calling OnChange, and InstantTween is false again
        // afterwards, so later changes animate as the toggle was set up to.
        UIToolkitUtil.SetInstant(toggle, true, false);
        Assert.True(toggle.Value);
        Assert.False(toggle.InstantTween);
        Assert.Equal(0, changes);

        var on = new SceneObject("On");
        var off = new SceneObject("Off");
        var toggled = new SceneObject("Toggled").AddComponent<ToggledObjects>();
        toggled.activate.Add(on);
        toggled.deactivate.Add(off);
        // The test adds no ToggleWidget to this object: the value passed in alone decides,
        // switching the two lists to opposite states.
        UIToolkitUtil.ForceActiveToggledObject(toggled, false);
        Assert.Equal((false, true), (on.IsActive, off.IsActive));
        UIToolkitUtil.ForceActiveToggledObject(toggled, true);
        Assert.Equal((true, false), (on.IsActive, off.IsActive));
    }
}
