using Game.Engine.SceneGraph;

namespace Game.Engine.Platform.Services;

/// <summary>
/// Hands the answers of the outside services to the main thread. The services answer on their
/// own threads; each answer becomes a call queued here under one lock, and once per frame the
/// main thread takes every queued call and runs it, in the order queued. A call that queues
/// another sees it run in a later frame, so a chain of answers never starves the frame.
/// </summary>
public static class PubSdkMainThread
{
    /// <summary>The name of the kept scene object whose component drains the queue every frame.</summary>
    public const string PumpObjectName = "PubSdkMainThread";

    private static readonly object s_lock = new();
    private static List<Action> s_queue = new();
    private static List<Action> s_running = new();
    private static SceneObject? s_pump;

    /// <summary>Calls waiting for the main thread.</summary>
    public static int PendingCount
    {
        get
        {
            lock (s_lock)
            {
                return s_queue.Count;
            }
        }
    }

    /// <summary>
    /// Creates the pump object in the running engine (once per engine); without an engine the
    /// caller drains the queue itself with <see cref="RunQueued"/>.
    /// </summary>
    public static void Init()
    {
        var runtime = Runtime.Current;
        if (runtime == null || (s_pump != null && !s_pump.IsDestroyed && s_pump.Runtime == runtime))
        {
            return;
        }

        s_pump = new SceneObject(PumpObjectName);
        SceneObject.KeepAcrossSceneLoads(s_pump);
        s_pump.AddComponent<Pump>();
    }

    /// <summary>Queues a call for the main thread; safe from any thread.</summary>
    public static void Enqueue(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        lock (s_lock)
        {
            s_queue.Add(call);
        }
    }

    /// <summary>Runs every call queued so far (main thread); a call that throws is logged and the rest still run.</summary>
    public static int RunQueued()
    {
        List<Action> batch;
        lock (s_lock)
        {
            if (s_queue.Count == 0)
            {
                return 0;
            }

            batch = s_queue;
            s_queue = s_running;
            s_running = batch;
        }
        int count = batch.Count;
        foreach (var call in batch)
        {
            try
            {
                call();
            }
            catch (Exception e)
            {
                EngineLog.Error($"A platform-service callback failed: {e}");
            }
        }
        batch.Clear();
        return count;
    }

    /// <summary>Forgets every waiting call (tests, a restarted engine).</summary>
    public static void Clear()
    {
        lock (s_lock)
        {
            s_queue.Clear();
        }
    }

    private sealed class Pump : Component
    {
        protected override void Update() => RunQueued();
    }
}
