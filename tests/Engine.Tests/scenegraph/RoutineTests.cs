/*
 * Checks when routines started on a component resume, and what ends them early, by stepping a
 * headless engine frame by frame and comparing a shared journal. Setup builds the engine and one
 * Host whose own messages carry the label H; a test then starts a routine, calls Frames and reads
 * the order of the entries. Host.Log is the usual routine body, while local iterators cover
 * nesting, handles and exceptions. StartRoutine runs a routine up to its first yield at once, so
 * step0 is in the journal before a frame has passed.
 */
using System.Collections;
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class RoutineTests
{
    private sealed class Host : Recorder
    {
        /// <summary>
        /// Yields the same wait object after each step, so the routine is suspended as often as
        /// steps says and journals done on the resume after the last one. With steps 2 and a null
        /// wait that is step0 at the start, step1 a frame later and done a frame after that.
        /// </summary>
        public IEnumerator Log(string what, object? wait, int steps = 1)
        {
            for (int i = 0; i < steps; i++)
            {
                journal.Add(what + ".step" + i);
                yield return wait;
            }
            journal.Add(what + ".done");
        }
    }

    /// <summary>
    /// The one frame run here takes up the headless back end's first frame, which lasts 0 s;
    /// without it the waits in WaitCases would end a frame late. Clearing the journal afterwards
    /// leaves a test with just the entries it causes. The caller owns the engine and disposes it.
    /// </summary>
    private static (HeadlessEngine e, Host host, List<string> j) Setup(float frameTime = 0.125f)
    {
        var e = new HeadlessEngine(frameTime);
        var j = new List<string>();
        var host = new Host { journal = j, label = "H" };
        new SceneObject("Host").AddComponent(host);
        e.Frames(1);
        j.Clear();
        return (e, host, j);
    }

    [Fact]
    public void A_routine_waiting_for_end_of_frame_runs_after_every_late_update()
    {
        var (e, host, j) = Setup();
        using var _ = e;
        var other = new Recorder { journal = j, label = "O" };
        new SceneObject("Other").AddComponent(other);
        // Lets the second object have its first frame too, so the journal compared below holds one
        // ordinary frame of both.
        e.Frames(1);
        j.Clear();

        host.StartRoutine(host.Log("R", WaitForEndOfFrame.Instance));
        Assert.Equal(["R.step0"], j);
        j.Clear();
        e.Frames(1);
        Assert.Equal(["H.Update", "O.Update", "H.LateUpdate", "O.LateUpdate", "R.done"], j);
    }

    [Fact]
    public void Null_resumes_next_frame_between_update_and_late_update()
    {
        var (e, host, j) = Setup();
        using var _ = e;
        host.StartRoutine(host.Log("R", null, steps: 2));
        e.Frames(2);
        Assert.Equal(["R.step0", "H.Update", "R.step1", "H.LateUpdate", "H.Update", "R.done", "H.LateUpdate"], j);
    }

    public static TheoryData<string, float, int> WaitCases => new()
    {
        // frame time 0.125 s, time scale 0.5: one game second is 16 frames, one real second 8.
        { "scaled", 0.5f, 16 },
        { "real", 0.5f, 8 },
        { "scaled", 1f, 8 },
        { "scaled", 2f, 4 },
        { "real", 2f, 8 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not(string kind, float timeScale, int frames)
    {
        var (e, host, j) = Setup();
        using var _ = e;
        Time.TimeScale = timeScale;
        object wait = kind == "scaled" ? new WaitSeconds(1f) : new WaitRealSeconds(1f);
        host.StartRoutine(host.Log("R", wait));
        // Both bounds matter: still waiting after frames - 1, done after one more. At scale 2 a
        // frame adds 0.25 game seconds, so the scaled wait ends on frame 4, while the real one
        // still takes 8 frames of 0.125 s. These fractions are exact in binary, so adding them up
        // reaches 1 without rounding.
        e.Frames(frames - 1);
        Assert.DoesNotContain("R.done", j);
        e.Frames(1);
        Assert.Contains("R.done", j);
    }

    [Fact]
    public void Conditions_and_nested_routines_are_waited_for()
    {
        var (e, host, j) = Setup();
        using var _ = e;
        bool go = false;
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => go);
            j.Add("after-until");
            yield return host.Log("inner", null, steps: 2);
            j.Add("after-inner");
        }
        host.StartRoutine(Outer());
        e.Frames(3);
        Assert.DoesNotContain("after-until", j);
        // The lambda captured the variable itself, so the waiting condition sees this change when
        // it is next checked.
        go = true;
        e.Frames(4);
        // Drops the host's own Update and LateUpdate entries and leaves what the two routines
        // wrote.
        var routine = j.Where(s => !s.StartsWith("H.")).ToList();
        Assert.Equal(["after-until", "inner.step0", "inner.step1", "inner.done", "after-inner"], routine);
    }

    [Fact]
    public void A_stopped_routine_and_the_nested_one_it_started_never_resume()
    {
        var (e, host, j) = Setup();
        using var _ = e;
        IEnumerator Outer()
        {
            yield return host.Log("inner", null, steps: 5);
            j.Add("outer-done");
        }
        var handle = host.StartRoutine(Outer());
        e.Frames(1);
        // The nested routine wrote step0 inside StartRoutine and step1 in the one frame. Ten more
        // frames would be enough for it to reach done, so finding just two entries shows that
        // stopping the outer handle ended it too.
        handle.Stop();
        e.Frames(10);
        Assert.True(handle.IsDone);
        Assert.Equal(["inner.step0", "inner.step1"], j.Where(s => !s.StartsWith("H.")));
        Assert.Equal(0, e.runtime.RoutineCount);
    }

    [Fact]
    public void Waiting_for_a_handle_started_elsewhere_leaves_it_running_when_the_waiter_stops()
    {
        var (e, host, j) = Setup();
        using var _ = e;
        var worker = host.StartRoutine(host.Log("worker", null, steps: 3));
        IEnumerator Waiter()
        {
            // Yielding a handle differs from yielding an iterator: the waiter did not start the
            // worker, so stopping the waiter leaves it running. The worker needs three frames
            // after its start to write done.
            yield return worker;
            j.Add("waiter-done");
        }
        var waiter = host.StartRoutine(Waiter());
        waiter.Stop();
        e.Frames(4);
        Assert.Contains("worker.done", j);
        Assert.DoesNotContain("waiter-done", j);
    }

    [Fact]
    public void Routines_stop_with_their_object_and_when_it_is_deactivated()
    {
        var (e, host, j) = Setup();
        using var _ = e;
        var other = new SceneObject("Other").AddComponent<Host>();
        other.journal = j;
        var a = host.StartRoutine(host.Log("a", null, steps: 100));
        var b = other.StartRoutine(other.Log("b", null, steps: 100));
        SceneObject.Destroy(host.SceneObject);
        other.SceneObject.SetActive(false);
        e.Frames(3);
        Assert.True(a.IsDone && b.IsDone);
        // Both step0 entries were written at the start, before the objects were destroyed or
        // switched off; a resume of either routine would add a step1.
        Assert.Equal(["a.step0", "b.step0"], j.Where(s => s.Contains(".step")));
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_stopped()
    {
        var (e, host, j) = Setup();
        using var _ = e;
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        var h = host.StartRoutine(Bad());
        // The first frame resumes past the null and throws; the second shows that the loop carries
        // on, hence two H.Update entries.
        e.Frames(2);
        Assert.True(h.IsDone);
        Assert.Contains(e.errors, m => m.Contains("bad step"));
        Assert.Equal(2, j.Count(s => s == "H.Update"));
    }
}
