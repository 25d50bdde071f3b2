using System.Collections;

namespace Game.Engine.SceneGraph;

/// <summary>Yielded by a routine: resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yielded by a routine: resume once this many seconds of scaled game time have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume once this many real seconds have passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}

/// <summary>Yielded by a routine: resume in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}

/// <summary>A running step routine; yield it from another routine to wait for it.</summary>
public sealed class RoutineHandle
{
    internal static readonly RoutineHandle Finished = new() { isDone = true };

    internal Component? owner;
    internal IEnumerator? body;
    internal RoutineHandle? nestedChild;
    internal bool ownsNested;
    internal RoutineWait wait;
    internal int readyFrame;
    internal double readyTime;
    internal Func<bool>? condition;
    internal bool conditionValue;

    public bool isDone { get; internal set; }
    public bool wasStopped { get; internal set; }

    /// <summary>Stops the routine, and the nested routine it is waiting for; stopping twice is harmless.</summary>
    public void Stop()
    {
        if (isDone)
            return;
        isDone = true;
        wasStopped = true;
        if (ownsNested)
            nestedChild?.Stop();
        nestedChild = null;
    }
}

internal enum RoutineWait
{
    NextFrame,
    EndOfFrame,
    ScaledSeconds,
    RealSeconds,
    Condition,
    Routine,
}

/// <summary>Resumes the step routines of one runtime at the two points of the frame.</summary>
internal sealed class RoutineScheduler
{
    readonly List<RoutineHandle> m_routines = new();
    readonly List<RoutineHandle> m_snapshot = new();
    bool m_inEndOfFrame;

    public int count => m_routines.Count;

    public RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle { owner = owner, body = body };
        m_routines.Add(handle);
        Advance(handle);
        return handle;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in m_routines)
            if (r.owner == owner)
                r.Stop();
    }

    public void StopAllOf(SceneObject obj)
    {
        foreach (var r in m_routines)
            if (r.owner?.sceneObject == obj)
                r.Stop();
    }

    /// <summary>Resumes every routine whose wait is over, except those waiting for the end of the frame.</summary>
    public void RunFrameStep()
    {
        m_inEndOfFrame = false;
        Run(endOfFrame: false);
    }

    public void RunEndOfFrame()
    {
        m_inEndOfFrame = true;
        Run(endOfFrame: true);
        m_inEndOfFrame = false;
        m_routines.RemoveAll(r => r.isDone);
    }

    void Run(bool endOfFrame)
    {
        m_snapshot.Clear();
        m_snapshot.AddRange(m_routines);
        foreach (var r in m_snapshot)
        {
            if (r.isDone)
                continue;
            if (r.owner == null || r.owner.isDestroyed || !r.owner.sceneObject.activeInHierarchy)
            {
                r.Stop();
                continue;
            }
            if (IsReady(r, endOfFrame))
                Advance(r);
        }
        m_snapshot.Clear();
    }

    static bool IsReady(RoutineHandle r, bool endOfFrame)
    {
        int frame = Time.frameCount;
        switch (r.wait)
        {
            case RoutineWait.EndOfFrame:
                return endOfFrame && frame >= r.readyFrame;
            case RoutineWait.NextFrame:
                return !endOfFrame && frame >= r.readyFrame;
            case RoutineWait.ScaledSeconds:
                return !endOfFrame && frame >= r.readyFrame && Time.time >= r.readyTime;
            case RoutineWait.RealSeconds:
                return !endOfFrame && frame >= r.readyFrame && Time.realtimeSinceStartup >= r.readyTime;
            case RoutineWait.Condition:
                if (endOfFrame || frame < r.readyFrame)
                    return false;
                return SafeCondition(r) == r.conditionValue;
            case RoutineWait.Routine:
                return !endOfFrame && (r.nestedChild == null || r.nestedChild.isDone);
            default:
                return false;
        }
    }

    static bool SafeCondition(RoutineHandle r)
    {
        try
        {
            return r.condition!();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Routine condition of {r.owner} threw: {e}");
            r.Stop();
            return !r.conditionValue;
        }
    }

    /// <summary>Runs the routine up to its next yield and records what it waits for.</summary>
    void Advance(RoutineHandle r)
    {
        r.nestedChild = null;
        r.ownsNested = false;
        bool more;
        try
        {
            more = r.body!.MoveNext();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Routine of {r.owner} threw and was stopped: {e}");
            r.isDone = true;
            return;
        }
        if (r.isDone)
            return;
        if (!more)
        {
            r.isDone = true;
            return;
        }
        int frame = Time.frameCount;
        switch (r.body.Current)
        {
            case null:
                r.wait = RoutineWait.NextFrame;
                r.readyFrame = frame + 1;
                break;
            case WaitForEndOfFrame:
                r.wait = RoutineWait.EndOfFrame;
                r.readyFrame = m_inEndOfFrame ? frame + 1 : frame;
                break;
            case WaitForSeconds w:
                r.wait = RoutineWait.ScaledSeconds;
                r.readyFrame = frame + 1;
                r.readyTime = Time.time + w.seconds;
                break;
            case WaitForSecondsRealtime w:
                r.wait = RoutineWait.RealSeconds;
                r.readyFrame = frame + 1;
                r.readyTime = Time.realtimeSinceStartup + w.seconds;
                break;
            case WaitUntil w:
                WaitForCondition(r, w.condition, true, frame);
                break;
            case WaitWhile w:
                WaitForCondition(r, w.condition, false, frame);
                break;
            case RoutineHandle other:
                r.wait = RoutineWait.Routine;
                // A routine started elsewhere is only waited for; stopping this one leaves it running.
                r.nestedChild = other.isDone ? null : other;
                r.ownsNested = false;
                break;
            case IEnumerator nested:
                r.wait = RoutineWait.Routine;
                r.nestedChild = Start(r.owner!, nested);
                r.ownsNested = true;
                break;
            default:
                r.wait = RoutineWait.NextFrame;
                r.readyFrame = frame + 1;
                break;
        }
    }

    static void WaitForCondition(RoutineHandle r, Func<bool> condition, bool resumeWhen, int frame)
    {
        r.wait = RoutineWait.Condition;
        r.condition = condition;
        r.conditionValue = resumeWhen;
        r.readyFrame = frame + 1;
    }
}
