/*
 * Tests that a scripted pointer reaches the right listeners in the right order. Every test builds
 * its own UiScreen, places widgets around the screen's centre at (960, 540), gives them hit areas
 * and runs a frame, then feeds pointer states or asks the root for a hit test. What arrives is
 * recorded by Journal and Dragger, components that implement the handler interfaces, or by
 * callbacks set through EventBinding, and compared with the expected result. Hover, selection and
 * the input block are static members of UiCamera, so they do not belong to one screen object.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Tests.UI;

/// <summary>
/// Pointer and hit-test positions are screen pixels with y growing downwards, while widget
/// positions count from the centre with y growing upwards: a widget at y 120 is centred on screen
/// row 420.
/// </summary>
public class EventTests
{
    private sealed class Journal : Component, IPressHandler, IClickHandler, IDoubleClickHandler, IHoverHandler, ISelectHandler
    {
        /// <summary>
        /// One list for all five handlers, so a test can check the order between different kinds of
        /// event and not only within one kind.
        /// </summary>
        public readonly List<string> seen = new();
        public void OnPress(bool pressed) => seen.Add(pressed ? "press" : "release");
        public void OnClick() => seen.Add("click");
        public void OnDoubleClick() => seen.Add("double");
        public void OnHover(bool hovered) => seen.Add(hovered ? "hover" : "unhover");
        public void OnSelect(bool selected) => seen.Add(selected ? "select" : "deselect");
    }

    private sealed class Dragger : Component, IDragHandler, IScrollHandler
    {
        public readonly List<string> seen = new();
        public Vector2 moved;
        public void OnDragStart() => seen.Add("start");
        /// <summary>
        /// Deltas are summed rather than listed, so a test checks the whole distance and does not
        /// depend on how many drag calls carried it.
        /// </summary>
        public void OnDrag(Vector2 delta) => moved += delta;
        public void OnDragEnd() => seen.Add("end");
        public void OnScroll(float delta) => seen.Add("scroll " + delta);
    }

    // Two overlapping widgets, Low (depth 1) and High (depth 2), in one panel or High in a panel behind;
    // which of them have hit areas, whether input is blocked, and who hears the click.
    public static TheoryData<string, bool, bool, bool, bool, string> Hits => new()
    {
        { "the higher depth is on top", true, true, false, false, "High" },
        { "no hit area lets it through", true, false, false, false, "Low" },
        { "a panel behind loses to depth", true, true, true, false, "Low" },
        { "nothing with a hit area", false, false, false, false, "" },
        { "input block: nobody", true, true, false, true, "" },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void The_topmost_widget_with_a_hit_area_takes_the_click(string name, bool lowHits, bool highHits, bool highBehind, bool blocked, string expected)
    {
        using var s = new UiScreen();
        var back = s.AddPanel("Back", depth: -1);
        var low = s.Add<Widget>("Low", depth: 1);
        // Under Back the panel's depth of -1 is compared before the widget's own, so High loses to
        // Low although 2 is more than 1.
        var high = s.Add<Widget>("High", highBehind ? back.Transform : null, depth: 2);
        low.HasHitArea = lowHits;
        high.HasHitArea = highHits;
        var clicked = new List<string>();
        EventBinding.Get(low).Click = o => clicked.Add(o.Name);
        EventBinding.Get(high).Click = o => clicked.Add(o.Name);
        s.Frames(1);

        // The flag is static, so each row writes its own value, false included, before the pointer
        // moves.
        UiCamera.IsInputBlocked = blocked;
        s.Pointer(960, 540, held: true);
        s.Pointer(960, 540, held: false);
        Assert.Equal(expected, string.Join(",", clicked));
        // The conditional binds looser than ??, so an unblocked miss becomes "" too. A blocked row
        // does not ask the root: the block is checked through the clicks alone.
        Assert.Equal(expected, blocked ? "" : s.root.HitTest(new Vector2(960, 540))?.Name ?? "");
        // The name only labels the row in the test output; the discard makes it count as used.
        _ = name;
    }

    [Fact]
    public void A_child_outside_the_clip_neither_draws_nor_takes_events()
    {
        using var s = new UiScreen();
        var texture = Texture.FromPixels(1, 1, [255, 255, 255, 255]);
        var behind = s.Add<TextureWidget>("Behind", x: 300, depth: 0);
        behind.HasHitArea = true;
        var view = s.AddPanel("View", depth: 1);
        view.Clipping = Clipping.SoftClip;
        // Centre x and y, then width and height: the view shows -100 to 100 both ways, which is
        // 860 to 1060 by 440 to 640 on the screen. Inside spans x 0 to 100, Outside 250 to 350,
        // and Across y 70 to 170, so the upper edge cuts Across.
        view.BaseClipRegion = new Vector4(0, 0, 200, 200);
        view.ClipSoftness = new Vector2(4, 4);
        var inside = s.Add<TextureWidget>("Inside", view.Transform, x: 50);
        var outside = s.Add<TextureWidget>("Outside", view.Transform, x: 300);
        var across = s.Add<TextureWidget>("Across", view.Transform, y: 120);
        foreach (var w in new[] { inside, outside, across })
        {
            w.Texture = texture;
            w.HasHitArea = true;
        }
        s.Frames(1);

        // Behind (unclipped) and Inside and Across (clipped) draw; Outside does not.
        Assert.Equal(3, s.drawn.QuadCount);
        // Single also demands that Inside and Across, which share a texture and a clip, are drawn
        // in one call.
        var clipped = s.drawn.Calls.Single(c => c.Clip != null);
        Assert.Equal(2, clipped.QuadCount);
        Assert.Equal(new ScreenClip(860, 440, 200, 200, 4, 4), clipped.Clip);
        // The first vertex is the top left corner of Inside: half its size of 100 is taken from
        // its centre at (1010, 540).
        Assert.Equal(new Vector2(960 + 50 - 50, 540 - 50), s.drawn.VerticesOf(clipped)[0].Position);

        // Outside is on top where it lies, but clipped away: the click goes to the widget behind it.
        Assert.Equal("Behind", s.root.HitTest(new Vector2(960 + 300, 540))?.Name);
        Assert.Equal("Inside", s.root.HitTest(new Vector2(960 + 50, 540))?.Name);
        // The part of Across above the clip takes nothing either.
        Assert.Null(s.root.HitTest(new Vector2(960, 540 - 150)));
        // Row 450 is y 90, within both Across and the clip; row 390 above was y 150, within Across
        // but past the clip's edge at 100.
        Assert.Equal("Across", s.root.HitTest(new Vector2(960, 540 - 90))?.Name);

        // Scrolling the content moves Outside into view.
        var moves = 0;
        view.OnClipMove = _ => moves++;
        // The clip region moves by 300 in the view's own space while the content slides the other
        // way on the screen, so Outside lands on the centre.
        view.MoveClip(new Vector2(300, 0));
        s.Frames(1);
        Assert.Equal(1, moves);
        Assert.Equal("Outside", s.root.HitTest(new Vector2(960, 540))?.Name);
        Assert.Equal(new Vector4(300, 0, 200, 200), view.FinalClipRegion);
    }

    [Fact]
    public void Press_release_click_double_click_hover_and_select_in_order()
    {
        using var s = new UiScreen();
        var button = s.Add<Widget>("Button");
        button.HasHitArea = true;
        var j = button.SceneObject.AddComponent<Journal>();
        s.Frames(1);

        s.Pointer(960, 540, held: false);
        Assert.Same(button.SceneObject, UiCamera.HoveredObject);
        s.Pointer(960, 540, held: true);
        // A shift of (2, 1) between press and release still counts as a click.
        s.Pointer(962, 541, held: false);
        s.Pointer(962, 541, held: true);
        s.Pointer(962, 541, held: false);
        Assert.Same(button.SceneObject, UiCamera.SelectedObject);
        s.Pointer(1500, 541, held: false);
        s.Pointer(1500, 541, held: true);
        // The second tap gives its own click before the double click, and no second select because
        // the button is selected already. Leaving only ends the hover; it takes the press on empty
        // space to deselect.
        Assert.Equal(["hover", "select", "press", "release", "click", "press", "release", "click", "double", "unhover", "deselect"], j.seen);
        Assert.Null(UiCamera.SelectedObject);
    }

    [Fact]
    public void A_drag_over_a_button_goes_to_the_view_above_it_and_suppresses_the_click()
    {
        using var s = new UiScreen();
        var view = s.Add<Widget>("View", width: 600, height: 600);
        // The view has no hit area of its own: drag and scroll reach it from the button, its
        // child, which has no handler for them.
        var dragger = view.SceneObject.AddComponent<Dragger>();
        var button = s.Add<Widget>("Button", view.Transform);
        button.HasHitArea = true;
        var j = button.SceneObject.AddComponent<Journal>();
        s.Frames(1);

        s.Pointer(960, 540, held: true);
        s.Pointer(963, 540, held: true);     // under the threshold: still a press
        s.Pointer(980, 520, held: true);
        s.Pointer(1000, 500, held: true);
        s.Pointer(1000, 500, held: false);
        Assert.Equal(["start", "end"], dragger.seen);
        // From (960, 540) to (1000, 500), with y turned over. The first 3 pixels, moved before the
        // drag began, are part of the sum.
        Assert.Equal(new Vector2(40, 40), dragger.moved);   // UI units, y up
        Assert.DoesNotContain("click", j.seen);

        s.engine.backend.ScriptedInput.Wheel = -1;
        s.Frames(1);
        Assert.Equal("scroll -1", dragger.seen[^1]);
    }

    [Fact]
    public void Handlers_that_throw_are_logged_and_the_frame_goes_on()
    {
        using var s = new UiScreen();
        var w = s.Add<Widget>("W");
        w.HasHitArea = true;
        // Press is called for the press and for the release, so it throws on both, and the click
        // must still follow the second one.
        EventBinding.Get(w).Press = (_, _) => throw new InvalidOperationException("boom");
        int clicks = 0;
        EventBinding.Get(w).Click = _ => clicks++;
        s.Frames(1);
        s.Pointer(960, 540, held: true);
        s.Pointer(960, 540, held: false);
        Assert.Equal(1, clicks);
        Assert.Contains(s.engine.errors, e => e.Contains("boom"));
    }
}
