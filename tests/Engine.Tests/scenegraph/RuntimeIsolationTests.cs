using Game.Engine.Collision;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Engine.UserInput;

namespace Game.Tests;

/// <summary>
/// Runtimes side by side: each flow of work sees the runtime it made or stepped, with its own
/// clocks, input, screen, UI values and colliders, and the service slots a flow fills stay its own.
/// </summary>
public class RuntimeIsolationTests
{
    private sealed class Seen
    {
        public readonly List<string> Frames = new();
    }

    /// <summary>
    /// Steps a runtime of its own on its own thread, in lock step with the other side, and notes
    /// what the statics say after each frame.
    /// </summary>
    private static Seen StepAlone(Barrier barrier, float frameTime, Key held, int width, bool blocked)
    {
        var seen = new Seen();
        var backend = new HeadlessBackend(frameTime, width, 100);
        backend.ScriptedInput.KeysHeld.Add(held);
        using var runtime = new Runtime(backend);
        UiCamera.IsInputBlocked = blocked;
        Time.TimeScale = blocked ? 0.5f : 1f;
        new SceneObject("wall").AddComponent<SphereCollider>().Radius = width;
        for (int frame = 1; frame <= 20; frame++)
        {
            runtime.Step();
            // Both sides have stepped before either reads: a process-wide value would show the other's.
            barrier.SignalAndWait();
            seen.Frames.Add(string.Join(";",
                Time.FrameCount, Time.UnscaledFrameTime, Time.FrameTime, Input.GetKey(held), Input.GetKey(held == Key.A ? Key.B : Key.A),
                Screen.Width, UiCamera.IsInputBlocked, Physics.Colliders.Count, Physics.Colliders[0].SceneObject.Runtime == runtime));
            barrier.SignalAndWait();
        }
        return seen;
    }

    [Fact]
    public async Task Two_runtimes_stepped_on_two_threads_at_once_each_see_their_own_frame()
    {
        using var barrier = new Barrier(2);
        var a = Task.Factory.StartNew(() => StepAlone(barrier, 0.25f, Key.A, 300, blocked: false), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => StepAlone(barrier, 0.5f, Key.B, 700, blocked: true), TaskCreationOptions.LongRunning);
        var sides = await Task.WhenAll(a, b).WaitAsync(TimeSpan.FromSeconds(30));

        for (int i = 0; i < 20; i++)
        {
            // The first frame lasts 0 s on a headless back end.
            float unscaledA = i == 0 ? 0f : 0.25f;
            float unscaledB = i == 0 ? 0f : 0.5f;
            Assert.Equal(string.Join(";", i + 1, unscaledA, unscaledA, true, false, 300, false, 1, true), sides[0].Frames[i]);
            Assert.Equal(string.Join(";", i + 1, unscaledB, unscaledB * 0.5f, true, false, 700, true, 1, true), sides[1].Frames[i]);
        }
        // This flow made no runtime: it sees none, and the idle values.
        Assert.Null(Runtime.Current);
        Assert.Equal(0, Time.FrameCount);
        Assert.Empty(Physics.Colliders);
    }

    [Fact]
    public async Task Tasks_threads_and_timers_started_after_a_runtime_was_made_see_it_and_one_it_never_reached_sees_none()
    {
        using var engine = new HeadlessEngine();
        engine.Frames(3);

        Assert.Same(engine.runtime, await Task.Run(() => Runtime.Current));
        Assert.Equal(3, await Task.Run(() => Time.FrameCount));

        Runtime? onThread = null;
        var thread = new Thread(() => onThread = Runtime.Current);
        thread.Start();
        thread.Join();
        Assert.Same(engine.runtime, onThread);

        var fromTimer = new TaskCompletionSource<Runtime?>();
        using (var timer = new Timer(_ => fromTimer.TrySetResult(Runtime.Current), null, 10, Timeout.Infinite))
        {
            Assert.Same(engine.runtime, await fromTimer.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        }

        // A flow that does not come from this one (flow suppressed) has no runtime.
        Task<Runtime?> detached;
        using (ExecutionContext.SuppressFlow())
        {
            detached = Task.Run(() => Runtime.Current);
        }
        Assert.Null(await detached);
    }

    [Fact]
    public async Task A_runtime_made_or_stepped_inside_a_task_stays_that_tasks_and_dispose_forgets_only_the_current_one()
    {
        using var outer = new HeadlessEngine();
        Runtime inner = await Task.Run(() =>
        {
            var made = new Runtime(new HeadlessBackend());
            made.Step();
            return made;
        });
        Assert.Same(outer.runtime, Runtime.Current);

        // Disposing a runtime another flow made leaves this flow's current one.
        inner.Dispose();
        Assert.Same(outer.runtime, Runtime.Current);

        // Stepping the inner one here makes it current here, until it is disposed.
        using var second = new Runtime(new HeadlessBackend());
        Assert.Same(second, Runtime.Current);
        outer.runtime.Step();
        Assert.Same(outer.runtime, Runtime.Current);
        second.Dispose();
        Assert.Same(outer.runtime, Runtime.Current);
        outer.runtime.Dispose();
        Assert.Null(Runtime.Current);
    }

    [Fact]
    public async Task A_settings_store_and_a_log_sink_set_in_one_flow_are_not_seen_in_another()
    {
        string folder = Path.Combine(Path.GetTempPath(), "isolation-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var defaultStore = DeviceSettings.Store;
        var defaultSink = EngineLog.Sink;
        using var ready = new Barrier(2);

        async Task<(string value, List<string> lines, bool ownStore)> Side(string name)
        {
            await Task.Yield();
            var store = new SettingsStore(Path.Combine(folder, name + ".json"));
            var lines = new List<string>();
            DeviceSettings.Store = store;
            EngineLog.Sink = (_, message) => lines.Add(message);
            DeviceSettings.SetString("who", name);
            ready.SignalAndWait();
            EngineLog.Info("from " + name);
            return (DeviceSettings.GetString("who"), lines, ReferenceEquals(DeviceSettings.Store, store));
        }

        var a = Task.Run(() => Side("a"));
        var b = Task.Run(() => Side("b"));
        var results = await Task.WhenAll(a, b);

        Assert.Equal(("a", "from a", true), (results[0].value, Assert.Single(results[0].lines), results[0].ownStore));
        Assert.Equal(("b", "from b", true), (results[1].value, Assert.Single(results[1].lines), results[1].ownStore));
        // The flow that started them keeps the process's store and sink.
        Assert.Same(defaultStore, DeviceSettings.Store);
        Assert.Same(defaultSink, EngineLog.Sink);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Without_a_runtime_the_statics_read_the_idle_values_and_their_setters_change_nothing()
    {
        Assert.Null(Runtime.Current);
        Time.TimeScale = 3f;
        UiCamera.IsInputBlocked = true;
        Assert.Equal((1f, false, 0, 0, 0f), (Time.TimeScale, UiCamera.IsInputBlocked, Time.FrameCount, Screen.Width, Time.FrameTime));
        Assert.False(Input.AnyKey);
        Assert.Null(UiCamera.Current);
    }
}
