/*
 * Tests the input and clock values that a component reads during a frame. The headless back end
 * holds the scripted keys, buttons and time, and a change to them is seen in the next frame that
 * runs. KeyWatcher notes what Input reports in each Update, in the order of its checks, so the
 * list shows both the frame and the kind of event.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UserInput;

namespace Game.Tests;

public class InputAndTimeTests
{
    private sealed class KeyWatcher : Component
    {
        public readonly List<string> seen = new();
        protected override void Update()
        {
            if (Input.BackKeyDown)
            {
                seen.Add("back-down");
            }

            if (Input.GetKey(Key.Escape))
            {
                seen.Add("held");
            }

            if (Input.GetKeyUp(Key.Escape))
            {
                seen.Add("up");
            }

            if (Input.GetMouseButtonDown(0))
            {
                seen.Add("press");
            }

            if (Input.GetMouseButtonUp(0))
            {
                seen.Add("release");
            }
        }
    }

    [Fact]
    public void Key_and_button_edges_are_seen_in_exactly_one_frame()
    {
        using var e = new HeadlessEngine();
        var w = new SceneObject("W").AddComponent<KeyWatcher>();
        e.Frames(1);
        e.backend.ScriptedInput.KeysHeld.Add(Key.Escape);
        e.backend.ScriptedInput.MouseHeld[0] = true;
        e.Frames(2);
        e.backend.ScriptedInput.KeysHeld.Clear();
        e.backend.ScriptedInput.MouseHeld[0] = false;
        e.Frames(2);
        // The idle first frame adds nothing. The first held frame gives back-down, held and press,
        // the second only held; the first frame after letting go gives up and release, the second
        // nothing.
        Assert.Equal(["back-down", "held", "press", "held", "up", "release"], w.seen);
    }

    [Fact]
    public void Time_counts_frames_scaled_and_real_seconds()
    {
        using var e = new HeadlessEngine(frameTime: 0.25f);
        e.Frames(1);
        Assert.Equal(1, Time.FrameCount);
        // The first frame has no frame before it to measure from, so it lasts 0 s.
        Assert.Equal(0f, Time.FrameTime);
        Time.TimeScale = 2f;
        e.Frames(2);
        Assert.Equal(3, Time.FrameCount);
        Assert.Equal(0.5f, Time.FrameTime);
        Assert.Equal(0.25f, Time.UnscaledFrameTime);
        // Two frames of 0.25 s at double speed make 1 s of game time but 0.5 s of real time.
        Assert.Equal(1.0, Time.ScaledTime, 6);
        Assert.Equal(0.5, Time.RealTime, 6);
        e.backend.AdvanceRealTime(10);
        e.Frames(1);
        // 0.5 s so far, the 10 s jump and one more frame of 0.25 s.
        Assert.Equal(10.75, Time.RealTime, 6);
        Time.TimeScale = -1f;
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1280, Screen.Width);
    }
}
