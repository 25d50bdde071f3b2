/*
 * Checks the two-thumb range slider: how values are stepped, drawn and labelled, how the pointer
 * moves the thumbs, and when handlers run. Bar builds a host with a camera and a masked slider,
 * lets the test adjust it, then runs one frame in which the slider starts; later changes are made
 * by calls or by Pointer, which scripts the mouse. Positions follow from the bar being 400 units
 * long with its middle at x 0: a value v lies at (v - 0.5) * 400, so 0.75 is at 100.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Tests.Screens;

/// <summary>The range slider on the headless toolkit: its values, masks, thumbs and pointer handling.</summary>
[Collection("Sessions")]
public class DoubleSliderTests
{
    /// <summary>A 400 by 40 slider in the middle of a 1920 by 1080 screen (one unit a pixel), started.</summary>
    private sealed class Bar : IDisposable
    {
        public readonly UiHost Host = new();
        public readonly UIDoubleSlider Slider;
        /// <summary>
        /// Notes the static current slider at the moment the handler runs, as it is null again
        /// afterwards.
        /// </summary>
        public readonly List<(float Start, float End, UIDoubleSlider? Current)> Changes = [];

        /// <summary>
        /// setUp runs before the first frame, so the slider starts with those changes made. The
        /// recording handler is already in the list by then.
        /// </summary>
        public Bar(Action<UIDoubleSlider>? setUp = null)
        {
            Host.Root.AddComponent<UiCamera>();
            // The flag is static, so a value left by an earlier test would otherwise keep the
            // pointer from working.
            UiCamera.IsInputBlocked = false;
            var atlas = new Atlas(Texture.FromPixels(1, 1, [255, 255, 255, 255]), [new AtlasSprite("mask", 0, 0, 1, 1)]);
            Slider = UIDoubleSlider.CreateMasked(Host.Root.Transform, "Range", new Vector2(400, 40), Color.White, atlas, "mask", new Vector2(20, 40));
            Slider.onChange.Add(s => Changes.Add((s.startValue, s.endValue, UIDoubleSlider.current)));
            setUp?.Invoke(Slider);
            Host.Frames(1);
        }

        /// <summary>
        /// Usable while the slider has its masks; the test that removes them reads the foreground
        /// instead.
        /// </summary>
        public Sprite Left => (Sprite)Slider.leftBackgroundWidget!;
        public Sprite Right => (Sprite)Slider.rightBackgroundWidget!;

        /// <summary>Moves the pointer to a unit of the bar's length (its middle is x 0) and runs a frame.</summary>
        public void Pointer(float x, bool held)
        {
            // Turns a bar unit into a screen pixel: the screen's middle is (960, 540), so x 105
            // becomes 1065.
            Host.Backend.ScriptedInput.MousePosition = new Vector2(960 + x, 540);
            Host.Backend.ScriptedInput.MouseHeld[0] = held;
            Host.Frames(1);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A count of n leaves n - 1 intervals: with 5, 0.9 * 4 = 3.6 goes to 4, which is 1. Counts of
    /// 0 and 1 do no stepping.
    /// </summary>
    [Theory]
    [InlineData(5, 0.375f, 0.5f)]   // 1.5 steps goes to 2
    [InlineData(5, 0.625f, 0.5f)]   // 2.5 steps goes to 2
    [InlineData(5, 0.9f, 1f)]
    [InlineData(3, 0.25f, 0f)]      // 0.5 steps goes to 0
    [InlineData(0, 0.3f, 0.3f)]
    [InlineData(1, 0.3f, 0.3f)]
    public void Values_step_to_the_nearest_step_halves_to_the_even_one(int steps, float value, float expected)
    {
        using var bar = new Bar(s => s.numberOfSteps = steps);
        bar.Slider.Set(value, notify: false);
        bar.Slider.SetStartValue(value, notify: false);
        Assert.Equal(expected, bar.Slider.endValue, 5);
        Assert.Equal(expected, bar.Slider.startValue, 5);
    }

    /// <summary>
    /// The ends are cut, not rounded, so 12.9 shows as 12, and they are put in order before they
    /// are written.
    /// </summary>
    [Theory]
    [InlineData(10f, 50f, 30f, 30f, "30~30 km")]
    [InlineData(0f, 100f, 12.9f, 50f, "12~50 km")]
    [InlineData(0f, 100f, 80f, 20f, "20~80 km")]   // the start thumb past the end one
    public void The_range_label_shows_both_ends_truncated_with_the_unit(float min, float max, float start, float end, string shown)
    {
        using var bar = new Bar(s =>
        {
            var text = new SceneObject("RangeText");
            text.Transform.SetParent(s.Transform, false);
            s.m_rangeText = text.AddComponent<Label>();
            s.m_unit = "km";
        });
        bar.Slider.SetMinMax(min, max);
        bar.Slider.SetCurrentValue(start, end);
        Assert.Equal(shown, bar.Slider.m_rangeText!.Text);
    }

    [Fact]
    public void A_start_past_the_end_gives_the_smaller_and_larger_ends_and_masks_outside_them()
    {
        using var bar = new Bar();
        bar.Slider.SetMinMax(10f, 50f);
        // In the range 10 to 50, 40 becomes (40 - 10) / 40 = 0.75 and 20 becomes 0.25, so the
        // start thumb stands to the right of the end thumb.
        bar.Slider.SetCurrentValue(40f, 20f);

        Assert.Equal((20f, 40f), (bar.Slider.GetStartValue(), bar.Slider.GetEndValue()));
        // The left mask covers the bar up to the smaller value, 0.25. The right one is inverted to
        // fill from the far end, with 1 - 0.75 = 0.25.
        Assert.Equal((SpriteType.Filled, FillDirection.Horizontal, 0.25f, false), (bar.Left.Type, bar.Left.FillDirection, bar.Left.FillAmount, bar.Left.Invert));
        Assert.Equal((FillDirection.Horizontal, 0.25f, true), (bar.Right.FillDirection, bar.Right.FillAmount, bar.Right.Invert));
        // The foreground stays whole under the masks.
        Assert.Equal((400f, 0f), (bar.Slider.foregroundWidget!.Width, bar.Slider.foregroundWidget.Transform.LocalPosition.X));
    }

    [Fact]
    public void The_same_value_or_the_same_step_neither_notifies_nor_redraws()
    {
        using var bar = new Bar(s => s.numberOfSteps = 5);
        bar.Slider.Set(0.5f, notify: true);
        Assert.Single(bar.Changes);
        bar.Left.FillAmount = 0.9f;   // a mark that only a redraw would wipe

        bar.Slider.Set(0.5f, notify: true);
        // 0.55 * 4 = 2.2 goes to step 2, which is 0.5 again, so nothing visible has changed.
        bar.Slider.Set(0.55f, notify: true);   // still the step 0.5

        Assert.Single(bar.Changes);
        Assert.Equal(0.9f, bar.Left.FillAmount);
        // Turning the steps off uncovers the raw value, which the second Set stored although it
        // notified nobody.
        bar.Slider.numberOfSteps = 0;
        Assert.Equal(0.55f, bar.Slider.endValue);   // the raw value was kept
        Assert.Null(UIDoubleSlider.current);
    }

    [Fact]
    public void Values_set_before_the_start_notify_nothing_and_show_when_it_starts()
    {
        // Asks to notify, but the slider has not started yet, so the request must be dropped.
        using var bar = new Bar(s => s.SetStartValue(0.25f, notify: true));
        Assert.Empty(bar.Changes);
        Assert.Equal((0.25f, 1f), (bar.Slider.startValue, bar.Slider.endValue));
        // The first frame draws what was set earlier. The end is still at its default of 1, which
        // leaves the right mask empty.
        Assert.Equal((0.25f, 0f), (bar.Left.FillAmount, bar.Right.FillAmount));
    }

    [Fact]
    public void Alpha_zero_turns_off_the_hit_areas_and_alpha_one_gives_them_back_only_where_they_were()
    {
        using var bar = new Bar();
        var s = bar.Slider;
        var startThumb = s.startThumb!.SceneObject.GetComponent<Widget>()!;
        var endThumb = s.endThumb!.SceneObject.GetComponent<Widget>()!;
        // Given a hit area by hand, so that the foreground has one to lose and get back; the masks
        // have none.
        s.foregroundWidget!.HasHitArea = true;

        s.alpha = 0f;
        Assert.All(new[] { s.foregroundWidget, bar.Left, bar.Right, startThumb, endThumb }, w => Assert.Equal((0f, false), (w.Alpha, w.HasHitArea)));
        Assert.Equal(0f, s.alpha);
        Assert.True(s.isColliderEnabled);   // the bar's own hit area is not one of them

        s.alpha = 1f;
        // What had a hit area before the fade has one again, while the masks must not gain one.
        Assert.Equal((true, true, true), (s.foregroundWidget.HasHitArea, startThumb.HasHitArea, endThumb.HasHitArea));
        Assert.Equal((false, false), (bar.Left.HasHitArea, bar.Right.HasHitArea));
    }

    [Fact]
    public void Dragging_each_thumb_moves_its_value_and_its_release_runs_its_finished_callback()
    {
        int startFinished = 0, endFinished = 0;
        using var bar = new Bar(s =>
        {
            s.onDragStartFinished = () => startFinished++;
            s.onDragEndFinished = () => endFinished++;
        });
        bar.Slider.SetCurrentValue(0.25f, 0.75f);
        Assert.Equal((-100f, 100f), (bar.Slider.startThumb!.LocalPosition.X, bar.Slider.endThumb!.LocalPosition.X));

        // Hovers first, so that the press in the next frame lands on the thumb.
        bar.Pointer(105, held: false);
        bar.Pointer(105, held: true);    // grabbed 5 units right of the end thumb's middle
        bar.Pointer(155, held: true);
        bar.Pointer(155, held: true);
        // The grab was 5 right of the middle, so pointer 155 means thumb 150, and 150 / 400 + 0.5
        // = 0.875.
        Assert.Equal(0.875f, bar.Slider.endValue, 4);   // moved with the pointer, the grab offset kept
        Assert.Equal(150f, bar.Slider.endThumb.LocalPosition.X);
        bar.Pointer(155, held: false);
        Assert.Equal((0, 1), (startFinished, endFinished));

        bar.Pointer(-100, held: false);
        bar.Pointer(-100, held: true);
        // The bar ends at -200, so the value stops at 0 instead of turning negative.
        bar.Pointer(-300, held: true);    // past the bar's end
        bar.Pointer(-300, held: true);
        // The release counts although the pointer is off the bar: the start callback runs, and the
        // end's count stays at 1.
        bar.Pointer(-300, held: false);
        Assert.Equal((0f, 0.875f), (bar.Slider.startValue, bar.Slider.endValue));
        Assert.Equal((1, 1), (startFinished, endFinished));
        Assert.Equal(0f, bar.Left.FillAmount);
        Assert.Equal(0.125f, bar.Right.FillAmount, 4);
        // Every change notified, with the slider as the current one while its handlers ran.
        Assert.NotEmpty(bar.Changes);
        Assert.All(bar.Changes, c => Assert.Same(bar.Slider, c.Current));
        Assert.Equal((0f, 0.875f), (bar.Changes[^1].Start, bar.Changes[^1].End), new FloatPairComparer());
        Assert.Null(UIDoubleSlider.current);
    }

    [Fact]
    public void A_press_on_the_bar_moves_the_end_thumb_there_and_its_release_ends_the_drag()
    {
        int endFinished = 0;
        using var bar = new Bar(s => s.onDragEndFinished = () => endFinished++);
        bar.Slider.SetCurrentValue(0.25f, 0.75f);

        bar.Pointer(-50, held: false);
        // -50 is nearer the start thumb at -100 than the end thumb at 100, yet a press on the bar
        // moves the end: -50 / 400 + 0.5 = 0.375.
        bar.Pointer(-50, held: true);
        Assert.Equal(0.375f, bar.Slider.endValue, 4);
        bar.Pointer(-50, held: false);
        Assert.Equal(1, endFinished);
        Assert.Equal((0.25f, 0.375f), (bar.Slider.GetStartValue(), bar.Slider.GetEndValue()), new FloatPairComparer());
    }

    [Fact]
    public void A_throwing_change_handler_is_logged_and_the_others_still_run()
    {
        // Inserted ahead of the recording handler, so the recorder is reached only if the loop
        // goes on after the exception.
        using var bar = new Bar(s => s.onChange.Insert(0, _ => throw new InvalidOperationException("boom")));
        bar.Slider.Set(0.5f, notify: true);
        Assert.Single(bar.Changes);
        Assert.Contains(bar.Host.Log.Errors, l => l.Contains("boom", StringComparison.Ordinal));
        // The current slider is cleared even when a handler has thrown.
        Assert.Null(UIDoubleSlider.current);
    }

    /// <summary>
    /// The thumbs run from -200 + 10 = -190 to 200 - 30 = 170. Half of that length of 360 is 180,
    /// so 0.5 lies at -10, not at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -190f)]    // the left border of 10 in
    [InlineData(1f, 170f)]     // the right border of 30 in
    [InlineData(0.5f, -10f)]
    public void Thumbs_sit_on_the_middle_line_of_the_foreground_inside_its_borders(float value, float x)
    {
        using var bar = new Bar(s =>
        {
            var framed = new Atlas(Texture.FromPixels(48, 16, new byte[48 * 16 * 4]), [new AtlasSprite("frame", 0, 0, 48, 16, BorderLeft: 10, BorderTop: 4, BorderRight: 30, BorderBottom: 2)]);
            var fg = s.Transform.Find("Foreground")!;
            var sprite = new SceneObject("Framed");
            sprite.Transform.SetParent(s.Transform, false);
            sprite.Transform.LocalPosition = new Vector3(0, 20, 0);
            var frame = sprite.AddComponent<Sprite>();
            frame.Set(framed, "frame");
            frame.SetSize(400, 40);
            // Swapped in before the slider starts; the plain foreground is switched off below.
            s.foregroundWidget = frame;
            fg.SceneObject.SetActive(false);
        });
        bar.Slider.Set(value, notify: false);
        bar.Slider.SetStartValue(value, notify: false);
        bar.Slider.ForceUpdate();
        // Bottom border 2, top border 4: the middle line is 1 unit under the middle, 20 up.
        Assert.Equal(new Vector3(x, 19f, 0f), bar.Slider.endThumb!.LocalPosition);
        Assert.Equal(new Vector3(x, 19f, 0f), bar.Slider.startThumb!.LocalPosition);
    }

    [Theory]
    [InlineData(0f, -2f)]      // -2.5 goes to the even -2
    [InlineData(1f, 2f)]       // 2.5 goes to 2
    [InlineData(0.7f, 1f)]     // 1.0
    [InlineData(0.9f, 2f)]     // 2.0
    public void Thumb_places_are_whole_units_halves_to_the_even_one(float value, float x)
    {
        // A bar of width 5 puts a value at (v - 0.5) * 5, so 0 lies at -2.5 and 0.9 at 2.
        using var bar = new Bar(s => s.foregroundWidget!.SetSize(5, 40));
        bar.Slider.Set(value, notify: false);
        bar.Slider.ForceUpdate();
        Assert.Equal(x, bar.Slider.endThumb!.LocalPosition.X);
    }

    [Fact]
    public void Without_masks_the_foreground_is_cut_to_the_range_and_hidden_when_it_is_empty()
    {
        // Without both masks the slider has to shape the foreground itself.
        using var bar = new Bar(s =>
        {
            s.leftBackgroundWidget = null;
            s.rightBackgroundWidget = null;
        });
        var fg = bar.Slider.foregroundWidget!;
        bar.Slider.SetCurrentValue(0.25f, 0.75f);
        // Half of 400 is left, and since 0.25 to 0.75 is centred, the foreground stays at x 0.
        Assert.Equal((200f, 0f, true), (fg.Width, fg.Transform.LocalPosition.X, fg.Enabled));

        bar.Slider.SetCurrentValue(0.5f, 0.5f);
        Assert.False(fg.Enabled);

        // Values still read along the whole bar, not the cut part.
        bar.Slider.SetCurrentValue(0.5f, 0.625f);
        // The foreground is now 50 wide, from x 0 to 50. Measured on the full bar, x 100 is 100 /
        // 400 + 0.5 = 0.75.
        Assert.Equal(0.75f, bar.Slider.LocalToValue(new Vector3(100, 0, 0)), 4);
        Assert.Equal(50f, bar.Slider.endThumb!.LocalPosition.X);
    }

    [Fact]
    public void Pan_moves_the_end_thumb_without_notifying()
    {
        using var bar = new Bar();
        bar.Slider.Set(0.5f, notify: false);
        // The pan is added to the value: 0.5 + 0.25 = 0.75.
        bar.Slider.OnPan(new Vector2(0.25f, 0f));
        Assert.Equal(0.75f, bar.Slider.endValue);
        bar.Slider.fillDirection = UIDoubleSlider.FillDirection.Vertical;
        // With a vertical fill a positive y lowers the value, here from 0.75 down to the limit of
        // 0.
        bar.Slider.OnPan(new Vector2(0f, 1f));
        Assert.Equal(0f, bar.Slider.endValue);
        Assert.Empty(bar.Changes);
    }

    [Fact]
    public void The_older_layout_is_converted_once_when_the_slider_starts()
    {
        // Fills the fields of the older layout before the start; the first frame then carries them
        // over to the newer ones.
        using var bar = new Bar(s =>
        {
            s.direction = UIDoubleSlider.Direction.Vertical;
            s.rawStartValue = 0.1f;
            s.rawValue = 0.3f;
            s.foreground = s.leftBackgroundWidget!.Transform;
        });
        var s = bar.Slider;
        Assert.Equal((UIDoubleSlider.Direction.Upgraded, UIDoubleSlider.FillDirection.Vertical), (s.direction, s.fillDirection));
        Assert.Equal((0.1f, 0.3f), (s.startValue, s.endValue));
        Assert.Same(s.leftBackgroundWidget, s.foregroundWidget);

        // The direction now reads Upgraded, so neither call below may take the raw value over
        // again; if one did, the end would become 0.9.
        s.rawValue = 0.9f;
        s.Upgrade();
        s.OnValidate();
        Assert.Equal(0.3f, s.endValue);
    }

    [Fact]
    public void A_copy_has_its_own_handlers_and_points_at_its_own_parts()
    {
        using var bar = new Bar();
        var copy = SceneObject.Instantiate(bar.Slider.SceneObject, bar.Host.Root.Transform).GetComponent<UIDoubleSlider>()!;
        // Empties the copy's list, which must leave the original's single handler alone.
        copy.onChange.Clear();
        Assert.Single(bar.Slider.onChange);
        // The references were redirected to the copied children; otherwise moving the copy would
        // move the original's parts.
        Assert.Same(copy.Transform, copy.foregroundWidget!.Transform.Parent);
        Assert.Same(copy.Transform, copy.endThumb!.Parent);
    }

    /// <summary>
    /// Compares pairs within 0.0001, for values worked out from pointer positions.
    /// </summary>
    private sealed class FloatPairComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;

        /// <summary>
        /// Pairs that are nearly equal must share a hash code, and a constant ensures that.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
