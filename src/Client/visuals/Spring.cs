using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>One bone of a hair spring chain: it points at where the bone below it was a step ago and eases back to rest.</summary>
public sealed class Spring
{
    /// <summary>The bone turned by its child's last position: a quarter turn about y.</summary>
    public static readonly Quaternion eulerConst = Transform.FromEuler(new Vector3(0f, 90f, 0f));

    public Transform? t;

    /// <summary>The bone's position relative to the spring root at the previous step.</summary>
    public Vector3 oldPosition;

    /// <summary>The bone has no children: the end of the chain.</summary>
    public bool isLast;

    public Quaternion initRotation;
    public Vector3 initPosition;

    /// <summary>The bone's up axis in its parent's space at creation: the up hint of its look rotation.</summary>
    public Vector3 right;

    public Spring(Transform bone)
    {
        t = bone;
        isLast = bone.ChildCount == 0;
        oldPosition = bone.Position;
        right = bone.Parent?.InverseTransformDirection(bone.Up) ?? bone.Up;
        initPosition = bone.LocalPosition;
        initRotation = bone.LocalRotation;
    }

    /// <summary>Back to the rest pose, its last position the rest position relative to <paramref name="root"/>.</summary>
    public void Reset(Transform root)
    {
        if (t == null)
        {
            return;
        }
        t.LocalPosition = initPosition;
        t.LocalRotation = initRotation;
        oldPosition = ParentPoint(initPosition) - root.Position;
    }

    /// <summary>One step: the bone points at its child's last position and eases towards its rest rotation by the damping.</summary>
    public void Update(Spring child, float damping, Transform? root)
    {
        if (isLast || t == null)
        {
            return;
        }
        Vector3 rest = ParentPoint(initPosition) - (root?.Position ?? Vector3.Zero);
        Vector3 up = t.Parent?.TransformDirection(right) ?? right;
        Quaternion look = Transform.LookRotation(child.oldPosition - rest, up) * eulerConst;
        Quaternion parentRotation = t.Parent?.Rotation ?? Quaternion.Identity;
        Quaternion restRot = initRotation * parentRotation;
        float share = Math.Clamp(RZTime.GetDeltaTime() * damping * 60f, 0f, 1f);
        t.Rotation = Quaternion.Slerp(look, restRot, share);
        oldPosition = rest;
        if (child.isLast)
        {
            child.oldPosition = rest - Vector3.Transform(Vector3.UnitX, t.Rotation);
        }
        t.LocalEulerAngles = new Vector3(0f, 0f, t.LocalEulerAngles.Z);
    }

    /// <summary>Only sets the last position.</summary>
    public void LastBonePositionUpdate(Vector3 position) => oldPosition = position;

    private Vector3 ParentPoint(Vector3 local) => t!.Parent?.TransformPoint(local) ?? local;
}
