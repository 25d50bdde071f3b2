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

    /// <summary>One engine's waiting calls (or the process's, for callers with no engine).</summary>
    private sealed class Queue
    {
        public readonly object Lock = new();
        public List<Action> Waiting = new();
        public List<Action> Running = new();
        public SceneObject? Pump;
    }

    // Each engine has its own queue: an answer goes back to the main thread of the engine whose
    // flow of work asked (the service threads inherit that flow), never to another engine that
    // happens to pump at the time, as two engines side by side (tests) would otherwise do.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, Queue> s_queues = new();
    private static readonly Queue s_noEngine = new();

    private static Queue QueueOf(Runtime? runtime) => runtime == null ? s_noEngine : s_queues.GetValue(runtime, static _ => new Queue());

    private static Queue Current => QueueOf(Runtime.Current);

    /// <summary>Calls waiting for the main thread.</summary>
    public static int PendingCount
    {
        get
        {
            Queue q = Current;
            lock (q.Lock)
            {
                return q.Waiting.Count;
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
        if (runtime == null)
        {
            return;
        }
        Queue q = QueueOf(runtime);
        if (q.Pump != null && !q.Pump.IsDestroyed)
        {
            return;
        }

        q.Pump = new SceneObject(PumpObjectName);
        SceneObject.KeepAcrossSceneLoads(q.Pump);
        q.Pump.AddComponent<Pump>();
    }

    /// <summary>Queues a call for the main thread; safe from any thread.</summary>
    public static void Enqueue(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        Queue q = Current;
        lock (q.Lock)
        {
            q.Waiting.Add(call);
        }
    }

    /// <summary>Runs every call queued so far (main thread); a call that throws is logged and the rest still run.</summary>
    public static int RunQueued() => RunQueued(Current);

    private static int RunQueued(Queue q)
    {
        List<Action> batch;
        lock (q.Lock)
        {
            if (q.Waiting.Count == 0)
            {
                return 0;
            }

            batch = q.Waiting;
            q.Waiting = q.Running;
            q.Running = batch;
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

    /// <summary>Forgets every waiting call of the current engine (tests, a restarted engine).</summary>
    public static void Clear()
    {
        Queue q = Current;
        lock (q.Lock)
        {
            q.Waiting.Clear();
        }
    }

    private sealed class Pump : Component
    {
        protected override void Update() => RunQueued(QueueOf(SceneObject.Runtime));
    }
}
