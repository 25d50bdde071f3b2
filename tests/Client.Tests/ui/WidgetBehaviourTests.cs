/*
 * Drives swipe detectors, page dots, radio and plain buttons, blinking and spinning on a headless
 * engine and checks the state they end in. The pointer tests write a mouse position and a held
 * flag into the backend's scripted input, then step one frame, so a press is a released frame
 * followed by a held one. Stepping frames does not move the game clock; only UiHost.Advance does,
 * so a test that needs time to pass between swipe events advances it before the move. Small
 * helpers build the scene and count forward and backward callbacks. The blink and spin tests pass
 * elapsed time straight to Step and need no pointer.
 */
using System.Drawing;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Engine.UserInput;
using Game.Screens;
using Game.Tests.Startup;

namespace Game.Tests.Screens;

/// <summary>The swipe detectors, page dots, the multi-label radio button, blinking and spinning, driven through the engine's pointer.</summary>
[Collection("Sessions")]
public class WidgetBehaviourTests
{
    /// <summary>A host with a UI camera, and the pointer written frame by frame.</summary>
    private sealed class Pointer : IDisposable
    {
        /// <summary>
        /// Owned here and released by Dispose. The initializer runs before the constructor body,
        /// which already needs the host's root, runtime and backend.
        /// </summary>
        public readonly UiHost Host = new();
        public readonly PointerScript Script;

        public Pointer()
        {
            // UiHost makes a UI root but no camera, so it is added here, ahead of the two frames
            // that let the scene settle before a test presses anything.
            Host.Root.AddComponent<UiCamera>();
            Script = new PointerScript(Host.Runtime, Input);
            Host.Frames(2);
        }

        /// <summary>
        /// The same object is given to Script, so At and Script.Click write one shared input state.
        /// </summary>
        public InputState Input => Host.Backend.ScriptedInput;

        /// <summary>
        /// Takes screen pixels and runs exactly one frame. The held flag stays as written until the
        /// next call, so callers pass false first when they need a fresh press and true again for
        /// each step of a drag.
        /// </summary>
        public void At(float x, float y, bool held)
        {
            Input.MousePosition = new Vector2(x, y);
            Input.MouseHeld[0] = held;
            Host.Frames(1);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A class, so the callbacks and the test share one instance; a struct returned from Bind would
    /// be a copy whose totals stay at zero.
    /// </summary>
    private sealed class Counts
    {
        public int Forward;
        public int Backward;
    }

    /// <summary>
    /// Adds one counting callback to each of a detector's two lists, so a test can compare both
    /// totals at once and also catch an event raised in the wrong direction.
    /// </summary>
    private static Counts Bind(List<Action> forward, List<Action> backward)
    {
        var counts = new Counts();
        forward.Add(() => counts.Forward++);
        backward.Add(() => counts.Backward++);
        return counts;
    }

    /// <summary>
    /// Builds a widget that can be hit by the pointer. The position is local to the parent, and a
    /// nested area is given a higher depth than the one it lies on, as the strip (2) over the page
    /// (1).
    /// </summary>
    private static TextureWidget Area(Transform parent, string name, Vector2 at, Vector2 size, int depth)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var widget = obj.AddComponent<TextureWidget>();
        widget.SetSize(size.X, size.Y);
        widget.Depth = depth;
        widget.HasHitArea = true;
        return widget;
    }

    /// <summary>
    /// The reference runs 50 ahead of the pointer in the direction of travel. Pressed at 100 and
    /// moved to 160, it goes to 210; the step back to 159 is then 51 behind it, which counts as
    /// backward although the pointer moved by one pixel, and the reference becomes 159 - 50 = 109.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 1)]   // half a second after the forward event: backward
    [InlineData(0.3f, 0)]   // too soon: nothing, but the reference still follows
    public void A_screen_swipe_moves_its_reference_ahead_so_a_step_back_is_backward(float wait, int backward)
    {
        using var p = new Pointer();
        var swipe = new SceneObject("Swipe").AddComponent<SwipeChecker>();
        swipe.rect = new RectangleF(0, 0, 1920, 1080);
        Counts counts = Bind(swipe.forwardFunc, swipe.backwardFunc);

        p.At(100, 500, held: false);
        p.At(100, 500, held: true);
        Assert.True(swipe.pressed);
        Assert.Equal(100f, swipe.pressX);

        // The clock stands still during frames, so this second is what puts the move beyond the
        // half second the detector keeps between events.
        UiHost.Advance(1f);
        p.At(160, 500, held: true);
        Assert.Equal((1, 0), (counts.Forward, counts.Backward));
        Assert.Equal(210f, swipe.pressX);

        UiHost.Advance(wait);
        p.At(159, 500, held: true);
        Assert.Equal((1, backward), (counts.Forward, counts.Backward));
        // Holds for both waits: with 0.3 seconds the event is dropped, but the reference moves all
        // the same, so the dropped step is not made up later.
        Assert.Equal(109f, swipe.pressX);

        p.At(159, 500, held: false);
        Assert.False(swipe.pressed);
    }

    /// <summary>
    /// The rectangle spans 100 to 300 on both axes. The points are one outside, then one each on
    /// the left, right and lower edges. RectangleF.Contains counts the left edge as inside, so
    /// swapping the detector's test for it would break the second point.
    /// </summary>
    [Fact]
    public void A_press_outside_the_rectangle_or_on_its_edge_starts_no_swipe()
    {
        using var p = new Pointer();
        var swipe = new SceneObject("Swipe").AddComponent<SwipeChecker>();
        swipe.rect = new RectangleF(100, 100, 200, 200);
        foreach (Vector2 at in new[] { new Vector2(50, 150), new Vector2(100, 150), new Vector2(300, 150), new Vector2(150, 300) })
        {
            // The previous round left the button held, so it is released first; otherwise the next
            // point would be a drag and not a new press.
            p.At(at.X, at.Y, held: false);
            p.At(at.X, at.Y, held: true);
            Assert.False(swipe.pressed, $"pressed at {at}");
        }
    }

    /// <summary>
    /// Both detectors see the same pointer, and the strip lies wholly within the page, so the
    /// page's bounds alone would accept a press on the strip. Only the detector whose own area is
    /// hit may start.
    /// </summary>
    [Fact]
    public void A_widget_swipe_starts_only_on_its_own_area_not_on_a_child_of_another_detector()
    {
        using var p = new Pointer();
        // A page view (the outer detector) with a strip inside that swipes on its own.
        TextureWidget page = Area(p.Host.Root.Transform, "Page", Vector2.Zero, new Vector2(800, 600), 1);
        var outer = page.SceneObject.AddComponent<SwipeCheckerUI>();
        outer.rect = page;
        TextureWidget strip = Area(page.Transform, "Strip", new Vector2(0, 200), new Vector2(600, 100), 2);
        var inner = strip.SceneObject.AddComponent<SwipeCheckerUI>();
        inner.rect = strip;
        Counts outerCounts = Bind(outer.forwardFunc, outer.backwardFunc);
        Counts innerCounts = Bind(inner.forwardFunc, inner.backwardFunc);
        // One frame with the finished scene, before screen positions are taken from it.
        p.Host.Frames(1);

        Vector2 onStrip = PointerScript.ScreenCentre(strip.SceneObject);
        p.At(onStrip.X, onStrip.Y, held: false);
        p.At(onStrip.X, onStrip.Y, held: true);
        Assert.True(inner.pressed);
        Assert.False(outer.pressed);
        UiHost.Advance(1f);
        p.At(onStrip.X + 60, onStrip.Y, held: true);
        Assert.Equal((1, 0), (innerCounts.Forward, innerCounts.Backward));
        Assert.Equal((0, 0), (outerCounts.Forward, outerCounts.Backward));
        // Ends the strip's swipe, so that the press on the page below starts from a released
        // button.
        p.At(onStrip.X + 60, onStrip.Y, held: false);

        // Below the strip, on the page itself: the page swipes, in its own units (x 60 less than the press).
        Vector2 onPage = PointerScript.ScreenCentre(page.SceneObject) + new Vector2(0, 150);
        p.At(onPage.X, onPage.Y, held: false);
        p.At(onPage.X, onPage.Y, held: true);
        Assert.True(outer.pressed);
        Assert.False(inner.pressed);
        // The detector keeps the press relative to the page's centre with y pointing up, so 150
        // pixels down the screen reads as -150. The last argument is the number of decimals
        // compared.
        Assert.Equal(0f, outer.mousePosition.X, 3);
        Assert.Equal(-150f, outer.mousePosition.Y, 3);
        UiHost.Advance(1f);
        p.At(onPage.X - 60, onPage.Y, held: true);
        Assert.Equal((0, 1), (outerCounts.Forward, outerCounts.Backward));
    }

    /// <summary>
    /// Sets up an 800 by 600 drag area at the root's centre and runs a frame, so that Drag can ask
    /// for its place on the screen. The clock is left alone; callers advance it before dragging.
    /// </summary>
    private static (SwipeCheckerWidget Swipe, TextureWidget Area, Counts Counts) DragArea(Pointer p, float actionDist)
    {
        TextureWidget area = Area(p.Host.Root.Transform, "Pages", Vector2.Zero, new Vector2(800, 600), 1);
        var swipe = area.SceneObject.AddComponent<SwipeCheckerWidget>();
        swipe.mWidget = area;
        swipe.actionDist = actionDist;
        Counts counts = Bind(swipe.forwardFunc, swipe.backwardFunc);
        p.Host.Frames(1);
        return (swipe, area, counts);
    }

    /// <summary>A press at the area's middle, one horizontal move per entry of <paramref name="moves"/> (pixels), and the release.</summary>
    private static void Drag(Pointer p, TextureWidget area, params float[] moves)
    {
        // Moves are relative and add up: 20, 20, 20 ends 60 pixels right of the middle, over three
        // held frames.
        Vector2 at = PointerScript.ScreenCentre(area.SceneObject);
        p.At(at.X, at.Y, held: false);
        p.At(at.X, at.Y, held: true);
        foreach (float dx in moves)
        {
            at.X += dx;
            p.At(at.X, at.Y, held: true);
        }
        p.At(at.X, at.Y, held: false);
    }

    /// <summary>
    /// Nothing is raised until a full distance of 50 is covered, and then the count is rounded up:
    /// 120 / 50 = 2.4 gives 3, 50 gives exactly 1, and 40 gives none. The sign of the move picks
    /// the direction.
    /// </summary>
    [Theory]
    [InlineData(120f, 3, 0)]
    [InlineData(-120f, 0, 3)]
    [InlineData(50f, 1, 0)]
    [InlineData(40f, 0, 0)]
    public void A_drag_raises_one_event_per_started_action_distance(float dx, int forward, int backward)
    {
        using var p = new Pointer();
        var (_, area, counts) = DragArea(p, 50f);
        UiHost.Advance(1f);
        Drag(p, area, dx);
        Assert.Equal((forward, backward), (counts.Forward, counts.Backward));
    }

    /// <summary>
    /// Movement is gathered in m_moved across presses and is cleared only when it is turned into
    /// events. A release alone keeps it, so two short drags can add up to a swipe.
    /// </summary>
    [Fact]
    public void Drag_distance_survives_the_press_and_waits_out_the_check_time()
    {
        using var p = new Pointer();
        var (swipe, area, counts) = DragArea(p, 50f);
        UiHost.Advance(1f);
        Drag(p, area, 30f);
        Assert.Equal(0, counts.Forward);
        Assert.Equal(30f, swipe.m_moved.X, 3);

        // The next press adds to it: 60 units are two started steps.
        Drag(p, area, 30f);
        Assert.Equal(2, counts.Forward);
        Assert.Equal(Vector2.Zero, swipe.m_moved);

        // Within half a second of that event a long drag only gathers.
        Drag(p, area, 120f);
        // The clock has not moved since the last event, so no check time has passed: the 120 units
        // stay in m_moved instead of raising three more events.
        Assert.Equal(2, counts.Forward);
        Assert.Equal(120f, swipe.m_moved.X, 3);
    }

    /// <summary>
    /// With a distance of 0 there is nothing to divide by, so the press itself is the limit: three
    /// moves of 20 raise one event, and the next press may raise another, in its own direction.
    /// </summary>
    [Fact]
    public void With_no_action_distance_each_press_raises_exactly_one_event()
    {
        using var p = new Pointer();
        var (_, area, counts) = DragArea(p, 0f);
        UiHost.Advance(1f);
        Drag(p, area, 20f, 20f, 20f);
        Assert.Equal(1, counts.Forward);
        UiHost.Advance(1f);
        Drag(p, area, -20f, -20f);
        Assert.Equal((1, 1), (counts.Forward, counts.Backward));
    }

    /// <summary>
    /// Builds a row with the grid on the same object as the dots, and the dot sprites as its
    /// children. SetCount and SetIndex are left to the test.
    /// </summary>
    private static SwipeCircle Dots(int buttons)
    {
        var row = new SceneObject("Dots");
        var dots = row.AddComponent<SwipeCircle>();
        dots.m_grid = row.AddComponent<GridWidget>();
        dots.m_swipeOnImage = "dot_on";
        dots.m_swipeOffImage = "dot_off";
        dots.m_buttons = new Sprite[buttons];
        for (int i = 0; i < buttons; i++)
        {
            var dot = new SceneObject("Dot" + i);
            dot.Transform.SetParent(row.Transform, false);
            dots.m_buttons[i] = dot.AddComponent<Sprite>();
            // A marker name that neither image uses, so a dot the component never touched can be
            // told from one it switched off.
            dots.m_buttons[i].SpriteName = "unset";
        }
        return dots;
    }

    /// <summary>
    /// Four dots with a count of 3: the fourth is hidden and keeps its marker name. An index below
    /// zero, at the count or beyond the array does not throw; it turns each shown dot off.
    /// </summary>
    [Theory]
    [InlineData(1, "dot_off,dot_on,dot_off,unset")]
    [InlineData(0, "dot_on,dot_off,dot_off,unset")]
    [InlineData(3, "dot_off,dot_off,dot_off,unset")]   // at the count: no dot lit
    [InlineData(7, "dot_off,dot_off,dot_off,unset")]
    [InlineData(-1, "dot_off,dot_off,dot_off,unset")]
    public void Page_dots_show_the_count_and_light_only_a_shown_index(int index, string expected)
    {
        using var host = new UiHost();
        SwipeCircle dots = Dots(4);
        dots.SetCount(3);
        Assert.Equal([true, true, true, false], dots.m_buttons.Select(b => b.SceneObject.IsActive));
        Assert.Equal(3, dots.m_curCount);
        dots.SetIndex(index);
        Assert.Equal(expected, string.Join(",", dots.m_buttons.Select(b => b.SpriteName)));
    }

    /// <summary>
    /// The two state objects are exact opposites, and the text goes to each label. SetSelect(false)
    /// comes last, so a tap that slipped through the greying would show as a toggle value of true.
    /// </summary>
    [Fact]
    public void A_greyed_radio_button_takes_no_tap_until_restored()
    {
        using var p = new Pointer();
        TextureWidget face = Area(p.Host.Root.Transform, "Proposal", Vector2.Zero, new Vector2(300, 80), 1);
        var radio = face.SceneObject.AddComponent<ArgRadioButton>();
        radio.m_toggle = face.SceneObject.AddComponent<ToggleWidget>();
        radio.m_toggle.OptionCanBeNone = true;
        var labels = new List<Label>();
        foreach (string name in new[] { "Shadow", "Text" })
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(face.Transform, false);
            labels.Add(obj.AddComponent<Label>());
        }
        radio.m_labels = [.. labels];
        radio.m_radioButtonObject = new SceneObject("Off");
        radio.m_selectedSprite = new SceneObject("On");
        p.Host.Frames(1);
        Vector2 centre = PointerScript.ScreenCentre(face.SceneObject);

        radio.SetText("Raise the tax");
        Assert.All(radio.m_labels, l => Assert.Equal("Raise the tax", l.Text));
        radio.SetSelect(true);
        Assert.Equal((true, false), (radio.m_selectedSprite.IsActive, radio.m_radioButtonObject.IsActive));
        radio.SetSelect(false);
        Assert.Equal((false, true), (radio.m_selectedSprite.IsActive, radio.m_radioButtonObject.IsActive));

        // Greying adds a single UIGrayScale to the object. The frame after each switch lets it
        // take effect before the tap.
        radio.SetGrayScale(true);
        p.Host.Frames(1);
        p.Script.Click(centre);
        Assert.False(radio.m_toggle.Value);
        Assert.Single(face.SceneObject.GetComponents<UIGrayScale>());

        radio.SetGrayScale(false);
        p.Host.Frames(1);
        p.Script.Click(centre);
        Assert.True(radio.m_toggle.Value);
    }

    /// <summary>
    /// The switch is called on the holder, while the button sits on its child, so the search goes
    /// down the hierarchy. It must also find a button that is already off, or the second call could
    /// not bring it back.
    /// </summary>
    [Fact]
    public void A_switched_off_button_takes_no_tap_and_is_found_again_to_switch_on()
    {
        using var p = new Pointer();
        var holder = new SceneObject("Holder");
        holder.Transform.SetParent(p.Host.Root.Transform, false);
        TextureWidget face = Area(holder.Transform, "Buy", Vector2.Zero, new Vector2(200, 80), 1);
        var button = face.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick += _ => clicks++;
        p.Host.Frames(1);

        UIUtil.SetEnableButton(holder, false);
        p.Host.Frames(1);
        p.Script.Click(PointerScript.ScreenCentre(face.SceneObject));
        Assert.Equal(0, clicks);

        UIUtil.SetEnableButton(holder, true);
        p.Host.Frames(1);
        p.Script.Click(face.SceneObject);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Eight steps of 0.125 make one second and two flips, so a duration is half a second. 0.125 is
    /// exact in binary, so the sum carries no rounding error.
    /// </summary>
    [Fact]
    public void Blinking_flips_the_target_every_duration_and_a_long_frame_flips_once()
    {
        using var host = new UiHost();
        var target = new SceneObject("Mark").AddComponent<TextureWidget>();
        var blink = target.SceneObject.AddComponent<UIBlink>();
        blink.m_target = target;
        int flips = 0;
        bool last = target.Enabled;
        for (int i = 0; i < 8; i++)
        {
            blink.Step(0.125f);
            flips += target.Enabled != last ? 1 : 0;
            last = target.Enabled;
        }
        Assert.Equal(2, flips);   // one second

        // Clears the gathered time so the next figure is exact: one step of 1.2 flips once and
        // takes off one duration, leaving 0.7 and not the remainder of a division.
        blink.m_totalTime = 0f;
        blink.Step(1.2f);
        Assert.NotEqual(last, target.Enabled);
        Assert.Equal(0.7f, blink.m_totalTime, 4);

        // With 0.7 already gathered, another second would be enough for a flip, so an unchanged
        // target shows that the flag stops it.
        blink.m_blinking = false;
        last = target.Enabled;
        blink.Step(1f);
        Assert.Equal(last, target.Enabled);
    }

    /// <summary>
    /// Half a second at half a turn a second is 90 degrees, which takes the x axis onto the y axis.
    /// The absolute value leaves the direction of the turn open.
    /// </summary>
    [Fact]
    public void Spinning_turns_by_the_turns_per_second()
    {
        using var host = new UiHost();
        var spin = new SceneObject("Wait").AddComponent<UIRotateZ>();
        spin.Step(0.5f);   // a quarter turn at the default half a turn a second
        Vector3 right = Vector3.Transform(Vector3.UnitX, spin.Transform.LocalRotation);
        Assert.Equal(0f, right.X, 3);
        Assert.Equal(1f, MathF.Abs(right.Y), 3);
    }
}
