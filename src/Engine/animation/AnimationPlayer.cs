using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.Animation;

/// <summary>
/// Plays clips on the bones under its object, stepped only by the game through
/// <see cref="Update(float)"/>. It has two slots, "MotionA" and "MotionB", each holding a clip
/// (at first an empty clip named like the slot) with its own play time and weight. The pose
/// is the weighted blend of both slots; where the weights add up to less than 1 the bones'
/// rest pose fills the rest, above 1 they are scaled to 1. Events of a slot with a weight
/// above 0 fire exactly once each time its play passes their time, through
/// <see cref="AnimationEvents"/> to a component of this object.
/// </summary>
public sealed class AnimationPlayer : Component
{
    public const string SlotA = "MotionA";
    public const string SlotB = "MotionB";

    private sealed class Slot
    {
        public Slot(string name) => Clip = Placeholder = new AnimationClip(name, 0f);

        public readonly AnimationClip Placeholder;
        public AnimationClip Clip;
        public double Time;
        public float Weight;
        public bool FireFromStart;
        public Transform?[] Bound = [];
        public AnimationClip? BoundClip;
        public int BoundVersion = -1;

        /// <summary>For each bone of the player's touched list, the index of its first curve in this slot's clip, or -1.</summary>
        public int[] CurveOf = [];
    }

    private readonly Slot[] m_slots = [new(SlotA), new(SlotB)];
    private readonly Dictionary<Transform, BonePose> m_rest = new();

    // The bones some slot's clip moves, each once in the order the slots name them, with their rest
    // poses beside them: made again only when a slot binds, so a frame reads arrays instead of
    // searching lists and the rest table for every bone.
    private Transform[] m_touched = [];
    private BonePose[] m_touchedRest = [];
    private bool m_touchedStale = true;

    public AnimationPlayer() => m_slots[1].Weight = 1f;

    /// <summary>Play rate: 1 as recorded, 0 stands still.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>When on, the motion of the curve of the object itself moves its local position instead of setting it.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>How far the last step moved the object by root motion (in its parent's frame).</summary>
    public Vector3 RootMotionDelta { get; private set; }

    public AnimationClip GetClip(string slot) => Find(slot)?.Clip ?? throw new ArgumentException($"No slot '{slot}'", nameof(slot));

    /// <summary>Puts a clip into a slot (the slot's placeholder when null); it starts playing with the next <see cref="Play"/>.</summary>
    public void SetClip(string slot, AnimationClip? clip)
    {
        if (Find(slot) is { } s)
        {
            s.Clip = clip ?? s.Placeholder;
        }
    }

    /// <summary>Restarts a slot's clip at a normalised time (0 the start, 1 the end).</summary>
    public void Play(string slot, float normalizedTime = 0f)
    {
        if (Find(slot) is not { } s)
        {
            return;
        }

        s.Time = Math.Max(0f, normalizedTime) * s.Clip.Length;
        s.FireFromStart = true;
    }

    /// <summary>Play time over clip length: 1 or more once a clip that does not loop has ended; a looping clip counts its passes. An empty clip gives 1.</summary>
    public float GetNormalizedTime(string slot)
    {
        if (Find(slot) is not { } s)
        {
            return 0f;
        }

        return s.Clip.Length <= 0f ? 1f : (float)(s.Time / s.Clip.Length);
    }

    /// <summary>Seconds played in the slot's clip (speed applied), counted across loops.</summary>
    public float GetTime(string slot) => (float)(Find(slot)?.Time ?? 0);

    public void SetWeight(string slot, float weight)
    {
        if (Find(slot) is { } s)
        {
            s.Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    public float GetWeight(string slot) => Find(slot)?.Weight ?? 0f;

    /// <summary>
    /// Finds every slot's bones by name again at the next <see cref="Update"/>: nodes attached
    /// under the animated object since its clips were bound (a part hung on a hand) are met
    /// only then. Rest poses already taken are kept.
    /// </summary>
    public void Rebind()
    {
        foreach (var s in m_slots)
        {
            s.BoundClip = null;
        }
    }

    private Slot? Find(string name)
    {
        foreach (var s in m_slots)
        {
            if (s.Placeholder.Name == name)
            {
                return s;
            }
        }

        EngineLog.Warning($"The animation player of '{Name}' has no slot '{name}'");
        return null;
    }

    /// <summary>Advances both slots by <paramref name="deltaTime"/> times <see cref="Speed"/>, fires the events passed, then poses the bones.</summary>
    public void Update(float deltaTime)
    {
        float step = deltaTime * Speed;
        if (step < 0f)
        {
            step = 0f;
        }

        var root = Vector3.Zero;
        float rootWeight = 0f;
        foreach (var s in m_slots)
        {
            double from = s.Time, to = from + step;
            if (ApplyRootMotion && s.Weight > 0f && RootCurve(s.Clip) is { } curve)
            {
                var delta = Unwrapped(curve, s.Clip, to) - Unwrapped(curve, s.Clip, from);
                rootWeight += s.Weight;
                root = Vector3.Lerp(root, delta, s.Weight / rootWeight);
            }
            s.Time = to;
            bool fromStart = s.FireFromStart;
            s.FireFromStart = false;
            if (s.Weight > 0f)
            {
                FireEvents(s.Clip, from, to, fromStart);
            }

            if (IsDestroyed)
            {
                return;
            }
        }
        if (rootWeight > 0f)
        {
            var delta = root * MathF.Min(1f, rootWeight);
            RootMotionDelta = Vector3.Transform(delta, Transform.LocalRotation);
            Transform.LocalPosition += RootMotionDelta;
        }
        else
        {
            RootMotionDelta = Vector3.Zero;
        }

        ApplyPose();
    }

    private static BoneCurve? RootCurve(AnimationClip clip)
    {
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            if (curves[i].Bone.Length == 0 && curves[i].Positions != null)
            {
                return curves[i];
            }
        }

        return null;
    }

    /// <summary>The root position at a play time counted across loops: each full pass adds the clip's end-to-start offset.</summary>
    private static Vector3 Unwrapped(BoneCurve curve, AnimationClip clip, double time)
    {
        var pose = new BonePose();
        float length = clip.Length;
        if (length <= 0f)
        {
            curve.Sample(0f, ref pose);
            return pose.Position;
        }
        if (!clip.IsLooping)
        {
            curve.Sample((float)Math.Min(time, length), ref pose);
            return pose.Position;
        }
        double passes = Math.Floor(time / length);
        curve.Sample((float)(time - passes * length), ref pose);
        var local = pose.Position;
        curve.Sample(length, ref pose);
        var end = pose.Position;
        curve.Sample(0f, ref pose);
        return local + (end - pose.Position) * (float)passes;
    }

    /// <summary>The most passes of a looping clip whose events one step fires: a step longer than that (a stall, a tiny clip) skips the earlier ones.</summary>
    public const int MaxPassesPerStep = 1000;

    private void FireEvents(AnimationClip clip, double from, double to, bool inclusive)
    {
        var events = clip.Events;
        if (events.Count == 0)
        {
            return;
        }

        double length = clip.Length;
        if (!clip.IsLooping || length <= 0)
        {
            double end = length <= 0 ? 0 : Math.Min(to, length);
            for (int i = 0; i < events.Count; i++)
            {
                double t = events[i].Time;
                if ((inclusive ? t >= from : t > from) && t <= end && !Fire(events[i], clip))
                {
                    return;
                }
            }
            return;
        }
        // Every pass of the loop between the two times, each event at its time in that pass. The
        // passes are counted in doubles: a tiny length makes pass numbers no integer type holds,
        // and a step that spans more than MaxPassesPerStep of them fires only its last ones.
        double firstPass = Math.Floor(from / length), lastPass = Math.Floor(to / length);
        double span = lastPass - firstPass;
        if (!double.IsFinite(span) || span < 0)
        {
            return;
        }
        int passes = (int)Math.Min(span, MaxPassesPerStep) + 1;
        for (int k = 0; k < passes; k++)
        {
            double offset = (lastPass - (passes - 1 - k)) * length;
            for (int i = 0; i < events.Count; i++)
            {
                double t = offset + events[i].Time;
                if ((inclusive ? t >= from : t > from) && t <= to && !Fire(events[i], clip))
                {
                    return;
                }
            }
        }
    }

    /// <summary>False when the receiver went away meanwhile, which ends the step.</summary>
    private bool Fire(AnimationEvent e, AnimationClip clip)
    {
        AnimationEvents.Dispatch(SceneObject, e, clip);
        return !IsDestroyed;
    }

    private void ApplyPose()
    {
        foreach (var s in m_slots)
        {
            Bind(s);
        }
        if (m_touchedStale)
        {
            Gather();
        }

        var touched = m_touched;
        for (int b = 0; b < touched.Length; b++)
        {
            var t = touched[b];
            var rest = m_touchedRest[b];
            var pose = rest;
            float total = 0f;
            foreach (var s in m_slots)
            {
                if (s.Weight <= 0f)
                {
                    continue;
                }

                int index = s.CurveOf[b];
                var sample = rest;
                if (index >= 0)
                {
                    s.Clip.Curves[index].Sample(LocalTime(s), ref sample);
                }

                total += s.Weight;
                float share = s.Weight / total;
                pose.Position = Vector3.Lerp(pose.Position, sample.Position, share);
                pose.Rotation = Quaternion.Slerp(pose.Rotation, sample.Rotation, share);
                pose.Scale = Vector3.Lerp(pose.Scale, sample.Scale, share);
            }
            if (total < 1f)
            {
                pose.Position = Vector3.Lerp(rest.Position, pose.Position, total);
                pose.Rotation = Quaternion.Slerp(rest.Rotation, pose.Rotation, total);
                pose.Scale = Vector3.Lerp(rest.Scale, pose.Scale, total);
            }
            bool isRoot = ReferenceEquals(t, Transform);
            if (!(isRoot && ApplyRootMotion))
            {
                t.LocalPosition = pose.Position;
            }

            t.LocalRotation = pose.Rotation;
            t.LocalScale = pose.Scale;
        }
    }

    /// <summary>The touched list again from the slots' bound bones: each bone once, its rest pose, and its curve in every slot.</summary>
    private void Gather()
    {
        var bones = new List<Transform>();
        var seen = new HashSet<Transform>(ReferenceEqualityComparer.Instance);
        foreach (var s in m_slots)
        {
            foreach (var bone in s.Bound)
            {
                if (bone != null && seen.Add(bone))
                {
                    bones.Add(bone);
                }
            }
        }
        m_touched = [.. bones];
        m_touchedRest = new BonePose[m_touched.Length];
        var position = new Dictionary<Transform, int>(m_touched.Length, ReferenceEqualityComparer.Instance);
        for (int b = 0; b < m_touched.Length; b++)
        {
            m_touchedRest[b] = m_rest[m_touched[b]];
            position[m_touched[b]] = b;
        }
        foreach (var s in m_slots)
        {
            s.CurveOf = new int[m_touched.Length];
            Array.Fill(s.CurveOf, -1);
            // The first curve of a bone counts, as a search from the start would find.
            for (int i = s.Bound.Length - 1; i >= 0; i--)
            {
                if (s.Bound[i] is { } bone)
                {
                    s.CurveOf[position[bone]] = i;
                }
            }
        }
        m_touchedStale = false;
    }

    private static float LocalTime(Slot s)
    {
        float length = s.Clip.Length;
        if (length <= 0f)
        {
            return 0f;
        }

        if (!s.Clip.IsLooping)
        {
            return (float)Math.Min(s.Time, length);
        }

        double t = s.Time % length;
        return (float)t;
    }

    /// <summary>Finds the slot's bones by name once per clip (and again when its curves change); remembers each bone's rest pose.</summary>
    private void Bind(Slot s)
    {
        if (!ReferenceEquals(s.BoundClip, s.Clip) || s.BoundVersion != s.Clip.CurveVersion)
        {
            var curves = s.Clip.Curves;
            s.Bound = curves.Count == 0 ? [] : new Transform?[curves.Count];
            for (int i = 0; i < curves.Count; i++)
            {
                var bone = curves[i].Bone.Length == 0 ? Transform : curves[i].Bone.Contains('/') ? Transform.Find(curves[i].Bone) : Transform.FindDeep(curves[i].Bone);
                s.Bound[i] = bone;
                if (bone != null && !m_rest.ContainsKey(bone))
                {
                    m_rest[bone] = BonePose.Of(bone);
                }
            }
            s.BoundClip = s.Clip;
            s.BoundVersion = s.Clip.CurveVersion;
            m_touchedStale = true;
        }
    }
}
