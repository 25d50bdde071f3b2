using System.Collections;

namespace Game.Engine.SceneGraph;

/// <summary>Yielded by a routine: resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yielded by a routine: resume once this many seconds of scaled game time have passed.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume once this many seconds of real time have passed, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yielded by a routine: resume in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running step routine; yield it from another routine to wait for it.</summary>
public sealed class RoutineHandle
{
    internal static readonly RoutineHandle Finished = new() { IsDone = true };

    internal Component? Owner;
    internal IEnumerator? Body;
    internal RoutineHandle? NestedChild;
    internal bool OwnsNested;
    internal RoutineWait Wait;
    internal int ReadyFrame;
    internal double ReadyTime;
    internal Func<bool>? Condition;
    internal bool ConditionValue;

    public bool IsDone { get; internal set; }
    public bool WasStopped { get; internal set; }

    /// <summary>Stops the routine, and the nested routine it is waiting for; stopping twice is harmless.</summary>
    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        WasStopped = true;
        if (OwnsNested)
        {
            NestedChild?.Stop();
        }

        NestedChild = null;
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
    private readonly List<RoutineHandle> m_routines = new();
    private readonly List<RoutineHandle> m_snapshot = new();
    private bool m_inEndOfFrame;

    public int Count => m_routines.Count;

    public RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle { Owner = owner, Body = body };
        m_routines.Add(handle);
        owner.RoutineCount++;
        Advance(handle);
        return handle;
    }

    public void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        foreach (var r in m_routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    /// <summary>
    /// Stops the routines of an object's components. An object is switched off far more often
    /// than it runs routines, so the scheduler's list is walked only when one of them has some.
    /// </summary>
    public void StopAllOf(SceneObject obj)
    {
        if (!HasRoutines(obj))
        {
            return;
        }

        foreach (var r in m_routines)
        {
            if (r.Owner?.SceneObject == obj)
            {
                r.Stop();
            }
        }
    }

    private static bool HasRoutines(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].RoutineCount > 0)
            {
                return true;
            }
        }
        return false;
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
        m_routines.RemoveAll(static r =>
        {
            if (!r.IsDone)
            {
                return false;
            }
            if (r.Owner != null)
            {
                r.Owner.RoutineCount--;
            }
            return true;
        });
    }

    private void Run(bool endOfFrame)
    {
        m_snapshot.Clear();
        m_snapshot.AddRange(m_routines);
        foreach (var r in m_snapshot)
        {
            if (r.IsDone)
            {
                continue;
            }

            if (r.Owner == null || r.Owner.IsDestroyed || !r.Owner.SceneObject.IsActiveInHierarchy)
            {
                r.Stop();
                continue;
            }
            if (IsReady(r, endOfFrame))
            {
                Advance(r);
            }
        }
        m_snapshot.Clear();
    }

    private static bool IsReady(RoutineHandle r, bool endOfFrame)
    {
        int frame = Time.FrameCount;
        switch (r.Wait)
        {
            case RoutineWait.EndOfFrame:
                return endOfFrame && frame >= r.ReadyFrame;
            case RoutineWait.NextFrame:
                return !endOfFrame && frame >= r.ReadyFrame;
            case RoutineWait.ScaledSeconds:
                return !endOfFrame && frame >= r.ReadyFrame && Time.ScaledTime >= r.ReadyTime;
            case RoutineWait.RealSeconds:
                return !endOfFrame && frame >= r.ReadyFrame && Time.RealTime >= r.ReadyTime;
            case RoutineWait.Condition:
                if (endOfFrame || frame < r.ReadyFrame)
                {
                    return false;
                }

                return SafeCondition(r) == r.ConditionValue;
            case RoutineWait.Routine:
                return !endOfFrame && (r.NestedChild == null || r.NestedChild.IsDone);
            default:
                return false;
        }
    }

    private static bool SafeCondition(RoutineHandle r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Routine condition of {r.Owner} threw: {e}");
            r.Stop();
            return !r.ConditionValue;
        }
    }

    /// <summary>Runs the routine up to its next yield and records what it waits for.</summary>
    private void Advance(RoutineHandle r)
    {
        r.NestedChild = null;
        r.OwnsNested = false;
        bool more;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Routine of {r.Owner} threw and was stopped: {e}");
            r.IsDone = true;
            return;
        }
        if (r.IsDone)
        {
            return;
        }

        if (!more)
        {
            r.IsDone = true;
            return;
        }
        int frame = Time.FrameCount;
        switch (r.Body.Current)
        {
            case null:
                r.Wait = RoutineWait.NextFrame;
                r.ReadyFrame = frame + 1;
                break;
            case WaitForEndOfFrame:
                r.Wait = RoutineWait.EndOfFrame;
                r.ReadyFrame = m_inEndOfFrame ? frame + 1 : frame;
                break;
            case WaitSeconds w:
                r.Wait = RoutineWait.ScaledSeconds;
                r.ReadyFrame = frame + 1;
                r.ReadyTime = Time.ScaledTime + w.Seconds;
                break;
            case WaitRealSeconds w:
                r.Wait = RoutineWait.RealSeconds;
                r.ReadyFrame = frame + 1;
                r.ReadyTime = Time.RealTime + w.Seconds;
                break;
            case WaitUntil w:
                WaitForCondition(r, w.Condition, true, frame);
                break;
            case WaitWhile w:
                WaitForCondition(r, w.Condition, false, frame);
                break;
            case RoutineHandle other:
                r.Wait = RoutineWait.Routine;
                // A routine started elsewhere is only waited for; stopping this one leaves it running.
                r.NestedChild = other.IsDone ? null : other;
                r.OwnsNested = false;
                break;
            case IEnumerator nested:
                r.Wait = RoutineWait.Routine;
                r.NestedChild = Start(r.Owner!, nested);
                r.OwnsNested = true;
                break;
            default:
                r.Wait = RoutineWait.NextFrame;
                r.ReadyFrame = frame + 1;
                break;
        }
    }

    private static void WaitForCondition(RoutineHandle r, Func<bool> condition, bool resumeWhen, int frame)
    {
        r.Wait = RoutineWait.Condition;
        r.Condition = condition;
        r.ConditionValue = resumeWhen;
        r.ReadyFrame = frame + 1;
    }
}
