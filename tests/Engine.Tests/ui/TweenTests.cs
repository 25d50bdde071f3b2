/*
 * Checks the tweens from single samples up to whole runs in a headless engine: curves, play
 * styles, delays, callbacks, time scale and copying. Some tests place a tween directly with
 * SampleAt or Sample, others let the engine's frames move it and read the result from the
 * transform, widget or progress bar it drives. The first frame of an engine lasts 0 s, so n frames
 * advance a new tween by n - 1 frame times, and the frame counts below allow for that.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Tests.UI;

public class TweenTests
{
    /// <summary>Offers two methods by name for finished callbacks.</summary>
    private sealed class Receiver : Component
    {
        public int hidden;
        public int shown;

        static Receiver()
        {
            // Callbacks are found by these registered names. A static constructor runs once,
            // before the first Receiver exists, so both names are known by the time a tween on the
            // same object finishes.
            TweenMethodTable.Register<Receiver>("Hide", r => r.hidden++);
            TweenMethodTable.Register<Receiver>("Show", r => r.shown++);
        }

        public Receiver()
        {
            // Run the static constructor before any tween looks the names up.
        }
    }

    // Each curve at 0, a half and 1, worked out by hand from its formula.
    public static TheoryData<Ease, float> Halves => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.EaseIn, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.EaseOut, MathF.Sin(MathF.PI / 4f) },
        { Ease.EaseInOut, 0.5f },
        { Ease.BackIn, -0.0876975f },
        { Ease.BackOut, 1.0876975f },
        { Ease.BounceIn, 0.234375f },
        { Ease.BounceOut, 0.765625f },
    };

    [Theory]
    [MemberData(nameof(Halves))]
    public void Every_curve_starts_at_0_ends_at_1_and_has_its_own_middle(Ease ease, float half)
    {
        using var s = new UiScreen();
        var obj = new SceneObject("Moving");
        var tween = obj.AddComponent<TweenPosition>();
        tween.To = new Vector3(100, 0, 0);
        tween.Method = ease;
        // SampleAt takes seconds, not progress: with a duration of 2 the samples at 0, 1 and 2 are
        // the curve's start, middle and end.
        tween.Duration = 2f;
        tween.Enabled = false;

        tween.SampleAt(0f);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 3);
        tween.SampleAt(1f);
        // The position may pass the target: BackOut gives about 108.77 here, so the tween must not
        // clamp the curve to the range 0 to 1.
        Assert.Equal(100f * half, obj.Transform.LocalPosition.X, 3);
        tween.SampleAt(2f);
        Assert.Equal(100f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 5);
    }

    // Style, direction played, seconds after the delay (duration 1 s), the progress then and the direction then.
    public static TheoryData<TweenStyle, bool, float, float, TweenDirection> Styles => new()
    {
        { TweenStyle.Once, true, 0.25f, 0.25f, TweenDirection.Forward },
        { TweenStyle.Once, true, 1.5f, 1f, TweenDirection.Forward },
        { TweenStyle.Once, false, 0.25f, 0.75f, TweenDirection.Backward },
        { TweenStyle.Loop, true, 1.25f, 0.25f, TweenDirection.Forward },
        { TweenStyle.Loop, true, 3.5f, 0.5f, TweenDirection.Forward },
        { TweenStyle.Loop, false, 1.25f, 0.75f, TweenDirection.Backward },
        { TweenStyle.PingPong, true, 0.25f, 0.25f, TweenDirection.Forward },
        { TweenStyle.PingPong, true, 1.25f, 0.75f, TweenDirection.Backward },
        { TweenStyle.PingPong, true, 2.25f, 0.25f, TweenDirection.Forward },
        { TweenStyle.PingPong, false, 1.25f, 0.25f, TweenDirection.Forward },
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void Play_styles_loop_and_turn_round(TweenStyle style, bool forward, float seconds, float factor, TweenDirection direction)
    {
        // Sampled at a time and played frame by frame (0.25 s frames after the first, which lasts 0 s): the same place.
        using var engine = new HeadlessEngine(frameTime: 0.25f);
        var sampled = new SceneObject("Sampled").AddComponent<TweenAlpha>();
        var played = new SceneObject("Played").AddComponent<TweenAlpha>();
        foreach (var t in new[] { sampled, played })
        {
            t.Style = style;
            t.From = 0f;
            t.To = 1f;
            t.Duration = 1f;
            // Switched off first, so that the play call below is what starts the tween.
            t.Enabled = false;
            if (forward)
            {
                t.PlayForward(resetFirst: true);
            }
            else
            {
                t.PlayBackward(resetFirst: true);
            }
        }
        // Keeps the engine's frames from moving this tween, which is placed by time alone.
        sampled.Enabled = false;
        // PingPong forward at 1.25 s has reached the end and come back a quarter, so progress is
        // 0.75 and the direction is Backward. Loop at 3.5 s has wrapped three times and stands at
        // 0.5.
        sampled.SampleAt(seconds);
        Assert.Equal(factor, sampled.Factor, 4);
        Assert.Equal(direction, sampled.Direction);

        // The extra frame is the first one, which lasts 0 s: 1.25 s takes 1 + 5 frames.
        engine.Frames(1 + (int)MathF.Round(seconds / 0.25f));
        Assert.Equal(factor, played.Factor, 4);
        Assert.Equal(direction, played.Direction);
        // Loop and PingPong go on playing; Once stops when it reaches an end, as in the row at 1.5
        // s, where the factor is 1.
        Assert.Equal(style != TweenStyle.Once || factor is > 0f and < 1f, played.IsPlaying);
    }

    [Fact]
    public void A_tween_played_once_calls_back_once_each_time_it_finishes()
    {
        using var engine = new HeadlessEngine(frameTime: 0.1f);
        var obj = new SceneObject("Popup");
        var receiver = obj.AddComponent<Receiver>();
        var tween = obj.AddComponent<TweenScale>();
        tween.From = Vector3.Zero;
        tween.Duration = 0.3f;
        int finished = 0;
        Tweener? current = null;
        // Tweener.Current is captured inside the callback because it is set only around it; after
        // the run it is null again.
        tween.OnFinished = t => { finished++; current = Tweener.Current; };
        tween.EventReceiver = obj;
        tween.CallWhenFinished = "Hide";

        // Runs 1.9 s for a tween of 0.3 s, so a callback repeated after the end would show in the
        // counts.
        engine.Frames(20);
        Assert.Equal((1, 1), (finished, receiver.hidden));
        Assert.Same(tween, current);
        Assert.Null(Tweener.Current);
        Assert.False(tween.IsPlaying);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);

        // Backward from the end: back to the start, and the callbacks once more.
        tween.CallWhenFinished = "Show";
        // Without a reset it starts where it stopped, at the end, and plays down to From.
        tween.PlayBackward();
        engine.Frames(20);
        // hidden stays at 1: only the name held when the tween finishes is called.
        Assert.Equal((2, 1, 1), (finished, receiver.hidden, receiver.shown));
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);

        // Forward again after a reset to its start, which shows the start at once.
        tween.PlayForward(resetFirst: true);
        // Checked before a frame is run: the reset itself must write the start value.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        engine.Frames(20);
        Assert.Equal(3, finished);
        Assert.Empty(engine.errors);
    }

    [Fact]
    public void An_unknown_method_name_is_logged_and_skipped()
    {
        using var engine = new HeadlessEngine(frameTime: 0.1f);
        var obj = new SceneObject("Popup");
        obj.AddComponent<Receiver>();
        var tween = obj.AddComponent<TweenAlpha>();
        tween.Duration = 0.1f;
        int finished = 0;
        tween.OnFinished = _ => finished++;
        tween.EventReceiver = obj;
        tween.CallWhenFinished = "Destroy";

        engine.Frames(5);
        // The delegate still runs although the named method can't be found.
        Assert.Equal(1, finished);
        Assert.Single(engine.log, l => l.message.Contains("'Destroy'"));
        Assert.False(TweenMethodTable.Has(obj, "Destroy"));
        Assert.True(TweenMethodTable.Has(obj, "Hide"));
    }

    [Fact]
    public void A_fade_on_game_time_follows_its_runtime_s_time_scale_and_ends_at_its_end_alpha()
    {
        using var s = new UiScreen();
        var widget = s.Add<Widget>("Icon");
        var fade = widget.SceneObject.AddComponent<TweenAlpha>();
        fade.From = 1f;
        fade.To = 0.2f;
        fade.Duration = 0.5f;
        fade.IgnoreTimeScale = false;
        int finished = 0;
        fade.OnFinished = _ => finished++;
        s.engine.Frames(2);
        float started = widget.Alpha;
        // Well inside both ends, so the fade has room left for the two measured stretches and
        // can't have finished yet.
        Assert.InRange(started, 0.21f, 0.99f);
        // Two frames at half speed move it half as far as two at full speed.
        Time.TimeScale = 0.5f;
        s.engine.Frames(2);
        float half = started - widget.Alpha;
        Time.TimeScale = 1f;
        float before = widget.Alpha;
        s.engine.Frames(2);
        // Equal frame counts are compared, so the alpha lost at full speed must be twice that at
        // half speed.
        Assert.Equal(before - widget.Alpha, 2f * half, 2);
        // Game time standing still stands the fade still.
        Time.TimeScale = 0f;
        before = widget.Alpha;
        s.engine.Frames(3);
        Assert.Equal(before, widget.Alpha);
        Assert.Equal(0, finished);
        Time.TimeScale = 1f;
        s.engine.Frames(10);
        Assert.Equal(0.2f, widget.Alpha, 2);
        Assert.Equal(1, finished);
        Assert.False(fade.IsPlaying);
    }

    [Fact]
    public void A_tween_is_in_the_frame_only_while_it_plays_and_steps_again_each_time_it_is_switched_on()
    {
        using var engine = new HeadlessEngine(frameTime: 0.1f);
        var obj = new SceneObject("Fade");
        var bar = obj.AddComponent<ProgressBar>();
        bar.Set(0f, notify: false);
        var tween = obj.AddComponent<TweenSlider>();
        tween.From = 0f;
        tween.To = 1f;
        tween.Duration = 1f;
        tween.Enabled = false;
        engine.Frames(3);
        Assert.False(tween.InUpdateWalk);
        Assert.Equal(0f, bar.Value);

        // Switched on: it joins the walk and moves from the next frame.
        tween.PlayForward(resetFirst: true);
        // True straight after the call, before a frame has run.
        Assert.True(tween.InUpdateWalk);
        engine.Frames(5);
        // Wide enough for 0.4 or 0.5, so the test doesn't depend on whether the first frame after
        // switching on already moves the bar.
        Assert.InRange(bar.Value, 0.35f, 0.55f);

        // Its object switched off and on: it leaves with it and moves on from where it stood.
        obj.SetActive(false);
        Assert.False(tween.InUpdateWalk);
        float stood = bar.Value;
        engine.Frames(3);
        Assert.Equal(stood, bar.Value);
        obj.SetActive(true);
        Assert.True(tween.InUpdateWalk);
        engine.Frames(2);
        // More than the value it stood at, so switching the object on resumes the tween instead of
        // restarting it from 0.
        Assert.True(bar.Value > stood);

        // Played to its end it stops and leaves; played again it runs the whole way again.
        engine.Frames(10);
        Assert.Equal(1f, bar.Value);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.InUpdateWalk);
        tween.PlayForward(resetFirst: true);
        Assert.Equal(0f, bar.Value);
        engine.Frames(12);
        Assert.Equal(1f, bar.Value);

        // A copy of the stopped tween waits off the walk and plays when it is switched on.
        var copy = SceneObject.Instantiate(obj);
        var copiedTween = copy.GetComponent<TweenSlider>()!;
        var copiedBar = copy.GetComponent<ProgressBar>()!;
        // Gives the copy a frame in which it could wrongly join the walk.
        engine.Frames(1);
        Assert.False(copiedTween.InUpdateWalk);
        copiedTween.PlayForward(resetFirst: true);
        engine.Frames(12);
        Assert.Equal(1f, copiedBar.Value);
        Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void The_delay_is_waited_after_a_reset_to_the_start()
    {
        using var engine = new HeadlessEngine(frameTime: 0.1f);
        var obj = new SceneObject("Fade");
        // Added before the bar it drives, so the tween can't rely on finding the bar when it is
        // created.
        var tween = obj.AddComponent<TweenSlider>();
        var bar = obj.AddComponent<ProgressBar>();
        bar.Set(0f, notify: false);
        tween.From = 0f;
        tween.To = 1f;
        tween.Duration = 1f;
        tween.Delay = 0.5f;
        engine.Frames(6); // 0 s, then 0.5 s: the delay
        Assert.Equal(0f, bar.Value);
        // Five frames of 0.1 s after the delay are half of the 1 s duration.
        engine.Frames(5);
        Assert.Equal(0.5f, bar.Value, 3);

        tween.ResetToBeginning();
        Assert.Equal(0f, bar.Value);
        // Set after the reset, yet it counts: 0.2 s of waiting and then 0.5 s of movement give
        // 0.5. This time there is no 0 s frame, as the engine is already running.
        tween.Delay = 0.2f;
        engine.Frames(2);
        Assert.Equal(0f, bar.Value);
        engine.Frames(5);
        Assert.Equal(0.5f, bar.Value, 3);
    }

    [Fact]
    public void A_position_relative_to_an_anchor_follows_the_anchor()
    {
        using var s = new UiScreen();
        var anchor = s.Add<Widget>("Anchor", x: 300, y: 100);
        var moving = s.Add<Widget>("Moving");
        var tween = moving.SceneObject.AddComponent<TweenPosition>();
        tween.RelativeTo = anchor.Transform;
        tween.From = new Vector3(-50, 0, 0);
        tween.To = new Vector3(50, 0, 0);
        tween.Enabled = false;

        tween.Sample(0.5f, isFinished: false);
        // Halfway between -50 and 50 the offset is 0, which leaves the anchor's own position.
        Assert.Equal(new Vector3(300, 100, 0), moving.Transform.LocalPosition);
        anchor.Transform.LocalPosition = new Vector3(-200, 0, 0);
        tween.Sample(1f, isFinished: true);
        // The anchor is read anew at each sample: -200 + 50 = -150.
        Assert.Equal(new Vector3(-150, 0, 0), moving.Transform.LocalPosition);
    }

    [Fact]
    public void Begin_runs_from_the_value_now_to_the_target()
    {
        using var engine = new HeadlessEngine(frameTime: 0.25f);
        var obj = new SceneObject("Spinner");
        var tween = TweenRotation.Begin(obj, 1f, new Vector3(0, 0, 90));
        // Begin takes the present rotation, 0, as its start, so 0.5 s of 1 s gives 45 degrees.
        engine.Frames(3); // 0 s, 0.25 s, 0.5 s
        Assert.Equal(45f, obj.Transform.LocalEulerAngles.Z, 2);
        // Brings the total to 1.5 s, past the end, so the tween must hold 90 degrees and have
        // stopped.
        engine.Frames(4);
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Z, 2);
        Assert.False(tween.IsPlaying);
    }
}
