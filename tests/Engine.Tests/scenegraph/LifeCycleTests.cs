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
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], j);

        j.Clear();
        e.Frames(2);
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
        Assert.Equal(["P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy"], j);
        Assert.True(parent.SceneObject.IsDestroyed);
        Assert.DoesNotContain(parent.SceneObject, e.runtime.TopLevelObjects);

        j.Clear();
        e.Frames(1);
        Assert.Empty(j);
    }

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
        Assert.Equal(["A.Pause(True)", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate", "A.Pause(False)", "A.Update", "A.LateUpdate"], j);

        j.Clear();
        e.runtime.Quit();
        e.runtime.Run();
        Assert.Equal(["A.Quit"], j);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        using var e = new HeadlessEngine(frameTime: 0.125f);
        var obj = new SceneObject("Temp");
        e.Frames(1); // the first frame lasts no time
        SceneObject.Destroy(obj, 0.5f);
        e.Frames(3);
        Assert.False(obj.IsDestroyed);
        e.Frames(1);
        Assert.True(obj.IsDestroyed);
    }
}
