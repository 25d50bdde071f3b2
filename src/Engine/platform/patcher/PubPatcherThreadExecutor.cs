using System.Collections;
using Game.Engine.SceneGraph;

namespace Game.Engine.Platform.Patcher;

/// <summary>
/// Runs on the main thread what the patcher's worker threads hand it: <see cref="Enqueue"/> from
/// any thread, and once per frame, at its end, the actions queued before the drain began run in
/// queue order, each once. Actions queued while it drains wait for the next frame.
/// </summary>
public sealed class PubPatcherThreadExecutor : Component
{
    public const string ObjectName = "PubPatcherThreadExecutor";

    public readonly Queue<Action> ThreadExecutorQueue = new();
    public readonly Lock QueueLock = new();

    /// <summary>Appends an action to the queue; safe from any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (QueueLock)
        {
            ThreadExecutorQueue.Enqueue(action);
        }
    }

    protected override void Awake() => StartRoutine(RunOnMainThread());

    /// <summary>The drain, resumed at the end of every frame while the application runs.</summary>
    public IEnumerator RunOnMainThread()
    {
        while (Runtime.Current is { QuitRequested: false })
        {
            yield return WaitForEndOfFrame.Instance;
            RunQueued();
        }
    }

    /// <summary>Runs the actions queued so far; returns how many ran.</summary>
    public int RunQueued()
    {
        int n;
        lock (QueueLock)
        {
            n = ThreadExecutorQueue.Count;
        }

        for (int i = 0; i < n; i++)
        {
            Action action;
            lock (QueueLock)
            {
                action = ThreadExecutorQueue.Dequeue();
            }

            try
            {
                action();
            }
            catch (Exception e)
            {
                // One failing callback must not stop every later report from arriving.
                EngineLog.Error($"PubPatcher: a queued report failed: {e}");
            }
        }
        return n;
    }
}
