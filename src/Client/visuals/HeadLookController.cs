using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.World;
using EngineTime = Game.Engine.SceneGraph.Time;

namespace Game.Visuals;

/// <summary>The chain of bones a head look-at turns, with its limits and its smoothed angles.</summary>
public sealed class BendingSegment
{
    /// <summary>The top bone of the chain; its parent is the frame the angles are measured in.</summary>
    public Transform? firstTransform;

    /// <summary>The last bone of the chain (the head, or an eye).</summary>
    public Transform? lastTransform;

    public float thresholdAngleDifference = 1f;
    public float bendingMultiplier = 1f;
    public float maxAngleDifference = 90f;
    public float maxBendingHAngle = 120f;
    public float maxBendingVAngle = 15f;

    /// <summary>How fast the smoothed angles follow their targets, per second.</summary>
    public float responsiveness = 5f;

    /// <summary>The smoothed horizontal and vertical angles in degrees.</summary>
    public float angleH;
    public float angleV;

    public Vector3 dirUp;
    public Vector3 referenceLookDir;
    public Vector3 referenceUpDir;

    /// <summary>How many bones from <see cref="lastTransform"/> upwards take the turn.</summary>
    public int chainLength = 1;

    public BendingSegment Copy() => (BendingSegment)MemberwiseClone();
}

/// <summary>
/// Turns a short chain of bones (neck and head, or one eye) towards a target after the pose of
/// the frame is set: limited, smoothed, and shared out evenly over the bones of the chain.
/// Without a target it eases back to the rest direction and then stops working.
/// </summary>
public partial class HeadLookController : Component
{
    private const float RestAngle = 0.1f;

    /// <summary>The model's root: the head's look and up directions are given in its space.</summary>
    public Transform? rootNode;

    public BendingSegment? segment;

    public Vector3 headLookVector = Vector3.UnitZ;
    public Vector3 headUpVector = Vector3.UnitY;

    /// <summary>The point looked at in the last step.</summary>
    public Vector3 targetPos;

    /// <summary>The node looked at; none eases the head back to rest.</summary>
    public Transform? target;

    /// <summary>The weight of the whole turn.</summary>
    public float effect = 1f;

    public WorldObject? obj;

    public Quaternion parentRot = Quaternion.Identity;
    public Quaternion parentRotInv = Quaternion.Identity;

    /// <summary>The chain ends in an eye bone: the 2.5D head picks its eye frames by <see cref="angleH"/>.</summary>
    public bool finalIsEye;

    /// <summary>The clamped horizontal target angle of the last step per chain bone (kept for eye chains only).</summary>
    public float angleH;

    protected override void OnEnable()
    {
        if (segment?.lastTransform is { } last && last.Name.ToLowerInvariant() == "eye")
        {
            finalIsEye = true;
        }
    }

    protected override void OnCloned(Component original)
    {
        // The segment is a plain record: a copy needs its own, pointing at the copied bones.
        if (original is HeadLookController source && source.segment != null)
        {
            segment = source.segment.Copy();
            segment.firstTransform = Counterpart(source.Transform, source.segment.firstTransform, Transform);
            segment.lastTransform = Counterpart(source.Transform, source.segment.lastTransform, Transform);
        }
    }

    /// <summary>The node of the copy at the same place under <paramref name="copy"/> as <paramref name="node"/> under <paramref name="original"/>.</summary>
    private static Transform? Counterpart(Transform original, Transform? node, Transform copy)
    {
        if (node == null || !(node == original || node.IsChildOf(original)))
        {
            return node;
        }
        var path = new List<int>();
        for (Transform t = node; t != original; t = t.Parent!)
        {
            path.Add(t.GetSiblingIndex());
        }
        Transform at = copy;
        for (int i = path.Count - 1; i >= 0; i--)
        {
            if (path[i] >= at.ChildCount)
            {
                return node;
            }
            at = at.GetChild(path[i]);
        }
        return at;
    }

    /// <summary>The per-frame look-at step, run by the animation driver after the model's pose.</summary>
    public void InternalUpdate()
    {
        BendingSegment? seg = segment;
        if (rootNode == null || seg?.firstTransform == null || seg.lastTransform == null || EngineTime.FrameTime == 0f)
        {
            return;
        }
        Transform? aim = target != null && !target.SceneObject.IsDestroyed ? target : null;
        if (aim == null && MathF.Abs(seg.angleH) < RestAngle && MathF.Abs(seg.angleV) < RestAngle)
        {
            return;
        }
        // Heads turn only while the object stands, walks or plays a free animation; a model
        // without an object (a screen's figure) has no state to hold it.
        if (obj != null && obj.m_fsm?.m_state is not (WOState.Stop or WOState.Move or WOState.Animation))
        {
            return;
        }

        if (aim != null)
        {
            Vector3 p = aim.Position;
            targetPos = new Vector3(p.X, MathF.Truncate(p.Y / 10f + 1f) * 10f, p.Z);
        }
        else
        {
            Transform bone = finalIsEye && seg.lastTransform.Parent != null ? seg.lastTransform.Parent : seg.lastTransform;
            targetPos = bone.Position + bone.Up;
        }
        if (finalIsEye)
        {
            seg.lastTransform.LocalRotation = Quaternion.Identity;
        }

        parentRot = seg.firstTransform.Parent?.Rotation ?? Quaternion.Identity;
        parentRotInv = Quaternion.Inverse(parentRot);
        Quaternion q = parentRotInv * rootNode.Rotation;
        seg.referenceLookDir = Vector3.Transform(headLookVector, q);
        seg.referenceUpDir = Vector3.Transform(headUpVector, q);
        seg.dirUp = seg.referenceUpDir;

        Vector3 lookDir = Vector3.Transform(Normalize(targetPos - seg.lastTransform.Position), parentRotInv);
        float hAngle = AngleAroundAxis(seg.referenceLookDir, lookDir, seg.referenceUpDir);
        Vector3 rightOfTarget = Vector3.Cross(seg.referenceUpDir, lookDir);
        Vector3 lookDirInPlane = lookDir - Project(lookDir, seg.referenceUpDir);
        float vAngle = AngleAroundAxis(lookDirInPlane, lookDir, rightOfTarget);

        float hThr = MathF.Max(0f, MathF.Abs(hAngle) - seg.thresholdAngleDifference) * Sign(hAngle);
        float vThr = MathF.Max(0f, MathF.Abs(vAngle) - seg.thresholdAngleDifference) * Sign(vAngle);
        float hTarget = Bend(hThr, hAngle, seg.maxBendingHAngle, seg);
        float vTarget = Bend(vThr, vAngle, seg.maxBendingVAngle, seg);

        float dt = RZTime.GetDeltaTime();
        seg.angleH = Lerp(seg.angleH, hTarget, dt * seg.responsiveness);
        seg.angleV = Lerp(seg.angleV, vTarget, dt * seg.responsiveness);

        Vector3 rightOfRef = Vector3.Cross(seg.referenceUpDir, seg.referenceLookDir);
        Quaternion turn = AngleAxis(seg.angleH, seg.referenceUpDir) * AngleAxis(seg.angleV, rightOfRef);
        Vector3 newLook = Vector3.Transform(seg.referenceLookDir, turn);
        Vector3 newUp = seg.referenceUpDir;
        OrthoNormalize(ref newLook, ref newUp);
        seg.dirUp = Slerp(seg.dirUp, newUp, dt * 5f);
        OrthoNormalize(ref newLook, ref seg.dirUp);

        Quaternion lookRot = parentRot * Transform.LookRotation(newLook, seg.dirUp);
        Quaternion restRot = parentRot * Transform.LookRotation(seg.referenceLookDir, seg.referenceUpDir);
        Quaternion divergence = lookRot * Quaternion.Inverse(restRot);
        int length = Math.Max(1, seg.chainLength);
        Quaternion part = Quaternion.Lerp(Quaternion.Identity, divergence, Math.Clamp(effect / length, 0f, 1f));

        Transform? bend = seg.lastTransform;
        for (int i = 0; i < seg.chainLength && bend != null; i++)
        {
            bend.Rotation = part * bend.Rotation;
            bend = bend.Parent;
        }

        if (finalIsEye)
        {
            angleH = hTarget / length;
        }
    }

    private static float Bend(float thr, float angle, float limit, BendingSegment seg)
    {
        float bent = MathF.Max(MathF.Abs(thr) * MathF.Abs(seg.bendingMultiplier), MathF.Abs(angle) - seg.maxAngleDifference)
            * Sign(angle) * Sign(seg.bendingMultiplier);
        return Math.Clamp(bent, -limit, limit);
    }

    /// <summary>The signed angle in degrees from <paramref name="dirA"/> to <paramref name="dirB"/> about <paramref name="axis"/>.</summary>
    public static float AngleAroundAxis(Vector3 dirA, Vector3 dirB, Vector3 axis)
    {
        Vector3 a = dirA - Project(dirA, axis);
        Vector3 b = dirB - Project(dirB, axis);
        float angle = Angle(a, b);
        return Vector3.Dot(axis, Vector3.Cross(a, b)) < 0f ? -angle : angle;
    }

    // ---- vector helpers in the conventions of this step ----------------------------------------

    /// <summary>+1 for zero and above, -1 below.</summary>
    internal static float Sign(float v) => v >= 0f ? 1f : -1f;

    internal static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    internal static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    internal static Vector3 Project(Vector3 v, Vector3 onto)
    {
        float sq = onto.LengthSquared();
        return sq < 1e-15f ? Vector3.Zero : onto * (Vector3.Dot(v, onto) / sq);
    }

    /// <summary>The unsigned angle between two vectors in degrees.</summary>
    internal static float Angle(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f)) * 57.29578f;
    }

    internal static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 n = Normalize(axis);
        return n == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(n, degrees / 57.29578f);
    }

    /// <summary>Normalises <paramref name="normal"/>, then makes <paramref name="tangent"/> the unit vector orthogonal to it in their plane.</summary>
    internal static void OrthoNormalize(ref Vector3 normal, ref Vector3 tangent)
    {
        normal = Normalize(normal);
        tangent = Normalize(tangent - Project(tangent, normal));
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by the share t (clamped) of the angle between them, lengths blended.</summary>
    internal static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = from.Length();
        float lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return Vector3.Lerp(from, to, t);
        }
        Vector3 a = from / la;
        Vector3 b = to / lb;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float theta = MathF.Acos(dot);
        float length = la + (lb - la) * t;
        if (theta < 1e-5f)
        {
            return Normalize(Vector3.Lerp(a, b, t)) * length;
        }
        float s = MathF.Sin(theta);
        Vector3 dir = (a * MathF.Sin((1f - t) * theta) + b * MathF.Sin(t * theta)) / s;
        return dir * length;
    }
}
