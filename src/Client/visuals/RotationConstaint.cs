using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>
/// A hair bone that follows its spring bone: late in each frame it copies the spring bone's
/// turn from rest (scaled by <see cref="Weight"/>) and takes the 2.5D head's hair factor as its
/// x scale; switched off it goes back to its rest rotation.
/// </summary>
public partial class RotationConstaint : Component
{
    /// <summary>The spring bone this hair bone follows.</summary>
    public Transform? target;

    public Quaternion initRotation = Quaternion.Identity;
    public HeadShadeComponent? hsb;
    public Quaternion targetInitRotation = Quaternion.Identity;
    public Quaternion targetAndThisInitRotation = Quaternion.Identity;

    /// <summary>How far the bone follows: 1 copies, 0 keeps the rest rotation, above 1 overshoots.</summary>
    public float Weight = 1f;

    // Set by Init: a constraint switched off before it knew its rest leaves the bone alone.
    private bool m_initialised;

    /// <summary>Records the rest rotations; the model builder runs it for the hair of a part built in high quality.</summary>
    public void Init()
    {
        initRotation = Transform.LocalRotation;
        targetInitRotation = target == null ? Quaternion.Identity : Quaternion.Inverse(target.LocalRotation);
        targetAndThisInitRotation = initRotation * targetInitRotation;
        hsb = Transform.Parent?.SceneObject.GetComponentInParent<HeadShadeComponent>();
        m_initialised = true;
    }

    protected override void OnEnable()
    {
        if (target == null)
        {
            Enabled = false;
        }
    }

    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }
        Transform.LocalRotation = LerpUnclamped(initRotation, target.LocalRotation * targetAndThisInitRotation, Weight);
        Transform.LocalScale = new Vector3(hsb?.hairDownAngle ?? 1f, 1f, 1f);
    }

    protected override void OnDisable()
    {
        if (m_initialised)
        {
            Transform.LocalRotation = initRotation;
        }
    }

    /// <summary>On the top constraint of a strand: gives its weight to every active constraint at or below it.</summary>
    public void SetChildWeight()
    {
        if (Transform.Parent?.SceneObject.GetComponent<RotationConstaint>() != null)
        {
            return;
        }
        foreach (RotationConstaint constraint in SceneObject.GetComponentsInChildren<RotationConstaint>())
        {
            constraint.Weight = Weight;
        }
    }

    /// <summary>The normalised blend from a to b by t, t not clamped, along the shorter way.</summary>
    internal static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f)
        {
            b = -b;
        }
        Quaternion r = new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);
        return r.LengthSquared() < 1e-12f ? a : Quaternion.Normalize(r);
    }
}
