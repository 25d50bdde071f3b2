using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>
/// Moves its object (the local position). With <see cref="RelativeTo"/> set, the start and
/// end are offsets from wherever that object stands (in its parent's space), read at every
/// step: a slide that keeps its distances from an anchored widget however the screen moved it.
/// </summary>
public sealed class TweenPosition : TweenValue<Vector3>
{
    private bool m_reportedSelf;

    /// <summary>The object the positions are offsets from; null for plain local positions.</summary>
    public Transform? RelativeTo { get; set; }

    public override Vector3 Value
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    /// <summary>Moves the object from its position now to <paramref name="position"/> (local) over <paramref name="duration"/> seconds.</summary>
    public static TweenPosition Begin(SceneObject target, float duration, Vector3 position)
    {
        if (target.GetComponent<TweenPosition>() is { } existing)
        {
            existing.RelativeTo = null;
        }

        return Begin<TweenPosition>(target, duration, position);
    }

    protected override Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    protected override void OnUpdate(float eased, bool isFinished)
    {
        var offset = Blend(From, To, eased);
        var anchor = RelativeTo;
        if (anchor != null && anchor == Transform)
        {
            // Offsets from itself would run away from one step to the next.
            if (!m_reportedSelf)
            {
                m_reportedSelf = true;
                EngineLog.Warning($"The position tween of '{Name}' is relative to its own object; its positions are taken as local ones");
            }
            anchor = null;
        }
        if (anchor == null || anchor.SceneObject.IsDestroyed)
        {
            Value = offset;
            return;
        }
        var inAnchorParent = anchor.LocalPosition + offset;
        var world = anchor.Parent is { } ap ? ap.TransformPoint(inAnchorParent) : inAnchorParent;
        Value = Transform.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
    }
}
