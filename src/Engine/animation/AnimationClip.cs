using System.Numerics;

namespace Game.Engine.Animation;

/// <summary>A local pose of one bone.</summary>
public struct BonePose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    public static BonePose Of(SceneGraph.Transform t) => new() { Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale };
}

/// <summary>
/// The keys of one bone over a clip: times in seconds, rising, with a position, rotation and
/// scale at each (a null array leaves that part of the bone alone). Values between keys are
/// interpolated linearly (rotations by slerp).
/// </summary>
public sealed class BoneCurve
{
    public BoneCurve(string bone, float[] times, Vector3[]? positions = null, Quaternion[]? rotations = null, Vector3[]? scales = null)
    {
        if (times.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key", nameof(times));
        }

        if ((positions != null && positions.Length != times.Length) || (rotations != null && rotations.Length != times.Length) || (scales != null && scales.Length != times.Length))
        {
            throw new ArgumentException("Every key array of a curve has one value per time");
        }

        Bone = bone;
        Times = times;
        Positions = positions;
        Rotations = rotations;
        Scales = scales;
    }

    /// <summary>The bone's name (found at any depth under the animated object), or "" for the animated object itself.</summary>
    public string Bone { get; }
    public float[] Times { get; }
    public Vector3[]? Positions { get; }
    public Quaternion[]? Rotations { get; }
    public Vector3[]? Scales { get; }

    /// <summary>
    /// Writes the parts this curve has at <paramref name="time"/> into <paramref name="pose"/>;
    /// a time that is not finite gives the first key.
    /// </summary>
    public void Sample(float time, ref BonePose pose)
    {
        int last = Times.Length - 1;
        int i;
        float f;
        // Written so that a time or key that is not a number falls to an end key: the search
        // below then only runs strictly between two ordered ends and stays inside the keys.
        if (!float.IsFinite(time) || !(time > Times[0]))
        {
            i = 0;
            f = 0f;
        }
        else if (!(time < Times[last]))
        {
            i = last;
            f = 0f;
        }
        else
        {
            i = Array.BinarySearch(Times, time);
            if (i >= 0)
            {
                f = 0f;
            }
            else
            {
                i = ~i - 1;
                f = (time - Times[i]) / (Times[i + 1] - Times[i]);
            }
        }
        int j = Math.Min(i + 1, last);
        if (Positions != null)
        {
            pose.Position = Vector3.Lerp(Positions[i], Positions[j], f);
        }

        if (Rotations != null)
        {
            pose.Rotation = Quaternion.Slerp(Rotations[i], Rotations[j], f);
        }

        if (Scales != null)
        {
            pose.Scale = Vector3.Lerp(Scales[i], Scales[j], f);
        }
    }
}

/// <summary>A function name, an integer and a time in the clip: at that time the player calls the named method of a receiver.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(string functionName, int intParameter, float time)
    {
        FunctionName = functionName;
        IntParameter = intParameter;
        Time = time;
    }

    public string FunctionName { get; }
    public int IntParameter { get; }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    public override string ToString() => $"{FunctionName}({IntParameter}) at {Time}s";
}

/// <summary>
/// A named motion: its length in seconds, its frame rate (frames are how tables count time
/// in a clip), whether it repeats, one curve per bone and events kept in time order.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneCurve> m_curves = new();
    private readonly List<AnimationEvent> m_events = new();

    public AnimationClip(string name, float length, float frameRate = 30f, bool isLooping = false)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        FrameRate = frameRate > 0f ? frameRate : DefaultFrameRate;
        IsLooping = isLooping;
    }

    /// <summary>The rate a clip is given when it names none.</summary>
    public const float DefaultFrameRate = 30f;

    public string Name { get; }
    public float Length { get; }
    public float FrameRate { get; }
    public bool IsLooping { get; set; }

    public IReadOnlyList<BoneCurve> Curves => m_curves;
    public IReadOnlyList<AnimationEvent> Events => m_events;

    /// <summary>Counts changes of the curves, so that players bind bones again.</summary>
    internal int CurveVersion { get; private set; }

    public void AddCurve(BoneCurve curve)
    {
        m_curves.Add(curve);
        CurveVersion++;
    }

    /// <summary>Adds an event, kept after any other event of the same time.</summary>
    public void AddEvent(AnimationEvent e)
    {
        int i = m_events.Count;
        while (i > 0 && m_events[i - 1].Time > e.Time)
        {
            i--;
        }

        m_events.Insert(i, e);
    }

    public void AddEvent(string functionName, int intParameter, float time) => AddEvent(new AnimationEvent(functionName, intParameter, time));

    public void ClearEvents() => m_events.Clear();

    public override string ToString() => $"AnimationClip({Name}, {Length}s)";
}
