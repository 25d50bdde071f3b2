/*
 * Tests the order in which the runtime calls a component's hooks, from Awake to OnDestroy, and
 * what changes to activity, parents and lists do to it. Recorders write entries such as A.Update
 * into a journal shared by the whole test, so one list shows the order across objects. A test sets
 * up its objects, usually runs a frame to get Start out of the way, clears the journal, makes its
 * change and compares what follows. Actor makes such a change from inside a hook, and Skipper
 * takes itself out of the update walks.
 */
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class LifeCycleTests
{
    private static Recorder Add(string name, List<string> journal, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }

        // The journal is set before the component is added, because AddComponent on an active
        // object calls Awake and OnEnable at once.
        var r = new Recorder { journal = journal };
        obj.AddComponent(r);
        return r;
    }

    [Fact]
    public void First_frame_wakes_enables_and_starts_before_any_update_and_late_updates_follow_all_updates()
    {
        using var e = new HeadlessEngine();
        var j = new List<string>();
        Add("A", j);
        Add("B", j);
        // No frame has run yet: waking and enabling belong to AddComponent, while Start waits for
        // the first frame.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], j);

        j.Clear();
        e.Frames(2);
        // Both Starts come before the first Update, and the second frame has none. Each walk goes
        // through the objects in the order in which they woke.
        Assert.Equal(
            ["A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate",
             "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], j);
    }

    [Fact]
    public void Destroy_disables_the_whole_tree_before_destroying_it_parents_first()
    {
        using var e = new HeadlessEngine();
        var j = new List<string>();
        var parent = Add("P", j);
        Add("C", j, parent.SceneObject);
        e.Frames(1);
        j.Clear();

        SceneObject.Destroy(parent.SceneObject);
        // Destroy does its work during the call, without waiting for a frame. The tree is walked
        // twice, so when P.OnDestroy runs its child is already disabled but not yet destroyed.
        Assert.Equal(["P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy"], j);
        Assert.True(parent.SceneObject.IsDestroyed);
        Assert.DoesNotContain(parent.SceneObject, e.runtime.TopLevelObjects);

        j.Clear();
        e.Frames(1);
        Assert.Empty(j);
    }

    /// <summary>
    /// Each case names a change and lists the hooks it may call. A reactivated component gets
    /// OnEnable but no second Awake, and one that is already inactive gets OnDestroy without
    /// another OnDisable.
    /// </summary>
    public static TheoryData<string, string[]> ActivityCases => new()
    {
        { "deactivate", ["X.OnDisable"] },
        { "deactivate-reactivate", ["X.OnDisable", "X.OnEnable"] },
        { "disable-component", ["X.OnDisable"] },
        { "deactivate-parent", ["X.OnDisable"] },
        { "destroy-inactive", ["X.OnDestroy"] },
    };

    [Theory]
    [MemberData(nameof(ActivityCases))]
    public void Activity_changes_call_enable_and_disable_once_and_never_wake_twice(string change, string[] expected)
    {
        using var e = new HeadlessEngine();
        var j = new List<string>();
        var holder = new SceneObject("Holder");
        var x = Add("X", j, holder);
        e.Frames(1);
        j.Clear();

        // Some cases repeat a change on purpose: the second Enabled = false, or switching off a
        // child whose parent is already inactive, must add nothing to the journal.
        switch (change)
        {
            case "deactivate": x.SceneObject.SetActive(false); break;
            case "deactivate-reactivate": x.SceneObject.SetActive(false); x.SceneObject.SetActive(true); break;
            case "disable-component": x.Enabled = false; x.Enabled = false; break;
            case "deactivate-parent": holder.SetActive(false); x.SceneObject.SetActive(false); break;
            case "destroy-inactive": x.SceneObject.SetActive(false); j.Clear(); SceneObject.Destroy(x.SceneObject); break;
        }
        Assert.Equal(expected, j);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_and_starts_only_once_the_object_is_activated()
    {
        using var e = new HeadlessEngine();
        var j = new List<string>();
        var obj = new SceneObject("Late");
        // The object is inactive before the component arrives, so AddComponent cannot wake it.
        obj.SetActive(false);
        obj.AddComponent(new Recorder { journal = j });
        e.Frames(2);
        Assert.Empty(j);

        obj.SetActive(true);
        e.Frames(1);
        Assert.Equal(["Late.Awake", "Late.OnEnable", "Late.Start", "Late.Update", "Late.LateUpdate"], j);
    }

    private sealed class Thrower : Component
    {
        public int updates;
        protected override void Update()
        {
            // Counted before the throw, so the count shows that a component that failed in one
            // frame is called again in the next.
            updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void An_exception_in_update_is_logged_and_the_frame_goes_on()
    {
        using var e = new HeadlessEngine();
        var j = new List<string>();
        var thrower = new SceneObject("Bad").AddComponent<Thrower>();
        Add("Good", j);
        e.Frames(3);

        Assert.Equal(3, thrower.updates);
        Assert.Equal(3, j.Count(s => s == "Good.Update"));
        Assert.Equal(3, j.Count(s => s == "Good.LateUpdate"));
        // One message for each failed call, naming the component's type and hook along with the
        // exception's text.
        Assert.Equal(3, e.errors.Count(m => m.Contains("Thrower.Update") && m.Contains("boom")));
    }

    [Fact]
    public void Pause_and_quit_notifications_reach_every_component()
    {
        using var e = new HeadlessEngine();
        var j = new List<string>();
        Add("A", j);
        e.Frames(1);
        j.Clear();

        e.backend.IsPaused = true;
        e.Frames(2);
        e.backend.IsPaused = false;
        e.Frames(1);
        // The pause is told once, ahead of the updates of the frame that notices it. Updates go on
        // while paused, so two paused frames give two Update and LateUpdate pairs.
        Assert.Equal(["A.Pause(True)", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate", "A.Pause(False)", "A.Update", "A.LateUpdate"], j);

        j.Clear();
        e.runtime.Quit();
        // The quit was asked before Run, so Run sends the notification and runs no further update.
        e.runtime.Run();
        Assert.Equal(["A.Quit"], j);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        using var e = new HeadlessEngine(frameTime: 0.125f);
        var obj = new SceneObject("Temp");
        e.Frames(1); // the first frame lasts no time
        // 0.5 s at 0.125 s a frame is four frames: after three the clock stands at 0.375 s. Both
        // numbers are exact in binary, so no rounding can shift the frame.
        SceneObject.Destroy(obj, 0.5f);
        e.Frames(3);
        Assert.False(obj.IsDestroyed);
        e.Frames(1);
        Assert.True(obj.IsDestroyed);
    }

    /// <summary>A recorder that also runs an action once from its Update or LateUpdate.</summary>
    private sealed class Actor : Recorder
    {
        public Action? onUpdate;
        public Action? onLateUpdate;

        protected override void Update()
        {
            base.Update();
            // The action is taken out of its field before it runs. It therefore runs once even if
            // it throws, and it may set a new action for the next frame. The base call comes first
            // so that A.Update stands in the journal ahead of what the action causes.
            var act = onUpdate;
            onUpdate = null;
            act?.Invoke();
        }

        protected override void LateUpdate()
        {
            base.LateUpdate();
            var act = onLateUpdate;
            onLateUpdate = null;
            act?.Invoke();
        }
    }

    /// <summary>
    /// Each case gives the journal of the frame with the change and of the frame after it. A
    /// started component that is enabled ahead of its turn joins the walk in progress, as B does
    /// after A. One that has not started waits: D and N get Start at the beginning of the next
    /// frame and run last, having woken last. A component that is disabled or destroyed drops out
    /// at once, even from the rest of the same frame.
    /// </summary>
    public static TheoryData<string, string[], string[]> ChangesDuringTheFrame => new()
    {
        {
            "disable-in-update",
            ["A.Update", "B.OnDisable", "C.Update", "A.LateUpdate", "C.LateUpdate"],
            ["A.Update", "C.Update", "A.LateUpdate", "C.LateUpdate"]
        },
        {
            "enable-in-update",
            ["A.Update", "B.OnEnable", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate"],
            ["A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate"]
        },
        {
            "enable-unstarted-in-update",
            ["A.Update", "D.OnEnable", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate"],
            ["D.Start", "A.Update", "B.Update", "C.Update", "D.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate", "D.LateUpdate"]
        },
        {
            "add-in-update",
            ["A.Update", "N.Awake", "N.OnEnable", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate"],
            ["N.Start", "A.Update", "B.Update", "C.Update", "N.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate", "N.LateUpdate"]
        },
        {
            "destroy-in-late-update",
            ["A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.OnDisable", "B.OnDestroy", "C.LateUpdate"],
            ["A.Update", "C.Update", "A.LateUpdate", "C.LateUpdate"]
        },
        {
            "destroy-self-in-update",
            ["A.Update", "A.OnDisable", "A.OnDestroy", "B.Update", "C.Update", "B.LateUpdate", "C.LateUpdate"],
            ["B.Update", "C.Update", "B.LateUpdate", "C.LateUpdate"]
        },
        {
            "deactivate-parent-in-update",
            ["A.Update", "B.OnDisable", "C.Update", "A.LateUpdate", "C.LateUpdate"],
            ["A.Update", "C.Update", "A.LateUpdate", "C.LateUpdate"]
        },
        {
            "activate-inactive-parent-in-late-update",
            ["A.Update", "C.Update", "A.LateUpdate", "B.OnEnable", "B.LateUpdate", "C.LateUpdate"],
            ["A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate"]
        },
        {
            "switched-off-and-on-keeps-its-place",
            ["A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate"],
            ["A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate"]
        },
    };

    /// <summary>
    /// A (top level), B (under P) and C (top level) woke in that order and ran a frame; then a
    /// change, made from A's hooks or before the frames, and the next two frames' journals.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesDuringTheFrame))]
    public void Changes_during_a_frame_keep_the_hook_order_and_what_enable_and_disable_run(string change, string[] first, string[] second)
    {
        using var e = new HeadlessEngine();
        var j = new List<string>();
        var a = new SceneObject("A").AddComponent<Actor>();
        a.journal = j;
        var p = new SceneObject("P");
        var b = Add("B", j, p);
        var c = Add("C", j);
        Recorder? d = null;
        e.Frames(1);

        switch (change)
        {
            case "disable-in-update": a.onUpdate = () => b.Enabled = false; break;
            case "enable-in-update": b.Enabled = false; a.onUpdate = () => b.Enabled = true; break;
            case "enable-unstarted-in-update":
                // D is added while disabled, so it is not enabled until A's update, and its Start
                // is still outstanding then.
                d = (Recorder)new SceneObject("D").AddComponent(new Recorder { journal = j, Enabled = false });
                a.onUpdate = () => d.Enabled = true;
                break;
            case "add-in-update": a.onUpdate = () => new SceneObject("N").AddComponent(new Recorder { journal = j }); break;
            case "destroy-in-late-update": a.onLateUpdate = () => SceneObject.Destroy(b.SceneObject); break;
            case "destroy-self-in-update": a.onUpdate = () => SceneObject.Destroy(a.SceneObject); break;
            case "deactivate-parent-in-update": a.onUpdate = () => p.SetActive(false); break;
            // B comes back after the update walk is over, so in this frame it gets LateUpdate
            // without an Update.
            case "activate-inactive-parent-in-late-update": p.SetActive(false); a.onLateUpdate = () => p.SetActive(true); break;
            case "switched-off-and-on-keeps-its-place":
                // B goes off first and comes back last. If coming back put a component at the end,
                // the order would become A, C, B; the expected A, B, C shows that each keeps its
                // place.
                b.Enabled = false;
                c.SceneObject.SetActive(false);
                c.SceneObject.SetActive(true);
                b.Enabled = true;
                break;
        }
        // Drops what the set-up itself wrote, such as the B.OnDisable of the enabling cases.
        j.Clear();

        e.Frames(1);
        Assert.Equal(first, j);
        j.Clear();
        e.Frames(1);
        Assert.Equal(second, j);
    }

    [Fact]
    public void Destroying_many_components_over_frames_leaves_the_rest_in_their_order()
    {
        using var e = new HeadlessEngine();
        var j = new List<string>();
        var all = Enumerable.Range(0, 12).Select(i => Add("R" + i, j)).ToList();
        e.Frames(1);
        // One destroyed in each of several frames: the runtime's lists close their gaps only now and then.
        foreach (int i in new[] { 1, 4, 5, 9, 10 })
        {
            // The local list keeps its destroyed recorders, so index i still means the recorder
            // named R followed by i.
            SceneObject.Destroy(all[i].SceneObject);
            e.Frames(1);
        }
        // Added after the gaps have formed, R12 must still come after R11 and not fill a free
        // place.
        all.Add(Add("R12", j));
        // Takes R12 through its Start, so that the frame compared below holds only updates.
        e.Frames(1);
        j.Clear();

        e.Frames(1);
        // R0 to R11 without 1, 4, 5, 9 and 10, then the late R12.
        string[] kept = ["R0", "R2", "R3", "R6", "R7", "R8", "R11", "R12"];
        Assert.Equal([.. kept.Select(n => n + ".Update"), .. kept.Select(n => n + ".LateUpdate")], j);
    }

    /// <summary>A recorder that can leave and rejoin the frame's walks.</summary>
    private sealed class Skipper : Component
    {
        public List<string> journal = new();
        public bool skipUpdateOnAwake;

        /// <summary>
        /// True takes the component out of both walks and false asks to be put back; it stays
        /// enabled or disabled as it was.
        /// </summary>
        public void SkipBoth(bool skip)
        {
            SkipUpdate(skip);
            SkipLateUpdate(skip);
        }

        protected override void Awake()
        {
            // Awake runs as soon as an active object gets the component, so a test has to set the
            // flag while the object is still inactive.
            if (skipUpdateOnAwake)
            {
                SkipUpdate(true);
            }
        }

        protected override void Update() => journal.Add(Name + ".Update");
        protected override void LateUpdate() => journal.Add(Name + ".LateUpdate");
    }

    [Fact]
    public void A_component_that_skips_its_hooks_is_not_called_until_it_takes_them_back_and_then_runs_after_the_others()
    {
        using var e = new HeadlessEngine();
        var j = new List<string>();
        var a = new SceneObject("A").AddComponent<Skipper>();
        a.journal = j;
        Add("B", j);
        var c = new SceneObject("C").AddComponent<Skipper>();
        c.journal = j;
        e.Frames(1);
        Assert.True(a.InUpdateWalk && a.InLateUpdateWalk);
        j.Clear();

        a.SkipBoth(true);
        Assert.False(a.InUpdateWalk || a.InLateUpdateWalk);
        e.Frames(2);
        // Two frames of B and C. The dot in .Update matters: B.LateUpdate does not end with it and
        // is left out.
        Assert.Equal(["B.Update", "C.Update", "B.Update", "C.Update"], j.Where(x => x.EndsWith(".Update", StringComparison.Ordinal)));
        Assert.DoesNotContain(j, x => x.StartsWith("A.", StringComparison.Ordinal));

        // Skipped while switched off and taken back while still off: it runs again once it is on.
        j.Clear();
        a.SceneObject.SetActive(false);
        // Taking the hooks back does not override the object's inactive state, so the next frame
        // still leaves A out.
        a.SkipBoth(false);
        e.Frames(1);
        Assert.DoesNotContain(j, x => x.StartsWith("A.", StringComparison.Ordinal));
        a.SceneObject.SetActive(true);
        j.Clear();
        e.Frames(1);
        // A used to run first and now runs last. Taking hooks back joins the end of the walk,
        // unlike switching a component off and on, which keeps its place.
        Assert.Equal(["B.Update", "C.Update", "A.Update", "B.LateUpdate", "C.LateUpdate", "A.LateUpdate"],
            j.Where(x => !x.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_component_that_skips_before_it_wakes_is_never_listed_and_a_destroyed_one_stays_out()
    {
        using var e = new HeadlessEngine();
        var j = new List<string>();
        var obj = new SceneObject("A");
        obj.SetActive(false);
        var a = obj.AddComponent<Skipper>();
        a.journal = j;
        a.skipUpdateOnAwake = true;
        // Wakes A, whose Awake gives up Update before the first frame has run.
        obj.SetActive(true);
        e.Frames(1);
        // Only Update was given up, so LateUpdate is still called.
        Assert.Equal(["A.LateUpdate"], j);
        Assert.False(a.InUpdateWalk);

        SceneObject.Destroy(obj);
        // Asking for the hooks back after the destruction must not list the component again, or
        // the next frame would call a destroyed object.
        a.SkipBoth(false);
        Assert.False(a.InUpdateWalk || a.InLateUpdateWalk);
        j.Clear();
        e.Frames(1);
        Assert.Empty(j);
    }
}
