using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>When a rectangle's anchors are applied by the layout pass of its UI root.</summary>
public enum AnchorUpdate
{
    /// <summary>In every frame, so the rectangle follows its targets as they move or resize.</summary>
    EveryFrame,

    /// <summary>Once when the component is enabled, and whenever <see cref="AnchoredRect.UpdateAnchors"/> is called.</summary>
    OnEnable,
}

/// <summary>The four sides of a rectangle, in the order anchors are listed.</summary>
public enum AnchorSide
{
    Left,
    Bottom,
    Right,
    Top,
}

/// <summary>
/// One side's anchor: the side sits at <see cref="Relative"/> of the way across the target
/// (0 its left or bottom edge, 1 its right or top edge) plus <see cref="Absolute"/> design
/// units. Without a target the side is free. The values live in the owning rectangle, so a
/// copy made by Instantiate keeps them and points at the copied target.
/// </summary>
public sealed class Anchor
{
    private readonly AnchoredRect m_owner;
    private readonly AnchorSide m_side;

    internal Anchor(AnchoredRect owner, AnchorSide side)
    {
        m_owner = owner;
        m_side = side;
    }

    internal AnchoredRect Owner => m_owner;
    public AnchorSide Side => m_side;

    public Transform? Target
    {
        get => m_owner.GetTarget(m_side);
        set => m_owner.SetTarget(m_side, value);
    }

    public float Relative
    {
        get => m_owner.GetRelative(m_side);
        set => m_owner.SetRelative(m_side, value);
    }

    public float Absolute
    {
        get => m_owner.GetAbsolute(m_side);
        set => m_owner.SetAbsolute(m_side, value);
    }

    public bool IsSet => Target != null;

    public void Set(Transform? target, float relative, float absolute)
    {
        Target = target;
        Relative = relative;
        Absolute = absolute;
    }

    public void Set(float relative, float absolute)
    {
        Relative = relative;
        Absolute = absolute;
    }
}

/// <summary>
/// The common base of widgets and panels: a rectangle in its parent's space whose four
/// sides can be anchored to the parent or to any other object, and an alpha multiplied
/// down the tree. The UI root's layout pass applies the anchors, parents before children.
/// </summary>
public abstract class AnchoredRect : Component
{
    // Targets are plain fields so that Instantiate remaps them into the copied tree.
    private Transform? m_leftTarget;
    private Transform? m_bottomTarget;
    private Transform? m_rightTarget;
    private Transform? m_topTarget;
    private Vector4 m_relative = new(0f, 0f, 1f, 1f);
    private Vector4 m_absolute;
    private Anchor? m_left, m_bottom, m_right, m_top;
    private bool m_anchorsDue = true;
    private float m_alpha = 1f;

    /// <summary>When the anchors are applied; every frame unless set otherwise.</summary>
    public AnchorUpdate AnchorUpdate { get; set; } = AnchorUpdate.EveryFrame;

    public Anchor LeftAnchor => AnchorOf(ref m_left, AnchorSide.Left);
    public Anchor BottomAnchor => AnchorOf(ref m_bottom, AnchorSide.Bottom);
    public Anchor RightAnchor => AnchorOf(ref m_right, AnchorSide.Right);
    public Anchor TopAnchor => AnchorOf(ref m_top, AnchorSide.Top);

    /// <summary>True when at least one side is anchored.</summary>
    public bool IsAnchored => m_leftTarget != null || m_bottomTarget != null || m_rightTarget != null || m_topTarget != null;

    /// <summary>This rectangle's own alpha, 0 to 1.</summary>
    public virtual float Alpha
    {
        get => m_alpha;
        set => m_alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The alpha after multiplying by every widget and panel above, as of the last layout pass.</summary>
    public float FinalAlpha { get; internal set; } = 1f;

    /// <summary>The rectangle's corners in world space (design units under the root).</summary>
    public abstract Corners WorldCorners { get; }

    /// <summary>The corners in the rectangle's own space.</summary>
    public abstract Corners LocalCorners { get; }

    /// <summary>Anchors all four sides to the edges of <paramref name="target"/> (null frees them), with absolute offsets.</summary>
    public void SetAnchor(Transform? target, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        LeftAnchor.Set(target, 0f, left);
        BottomAnchor.Set(target, 0f, bottom);
        RightAnchor.Set(target, 1f, right);
        TopAnchor.Set(target, 1f, top);
        m_anchorsDue = true;
    }

    /// <summary>Frees all four sides; the rectangle keeps where it is.</summary>
    public void ResetAnchors() => SetAnchor(null);

    /// <summary>Applies the anchors now, from the targets' current rectangles.</summary>
    public void UpdateAnchors()
    {
        m_anchorsDue = false;
        if (!IsAnchored)
        {
            return;
        }

        var parent = Transform.Parent;
        var toParent = parent?.WorldToLocalMatrix ?? Matrix4x4.Identity;
        float? l = Edge(m_leftTarget, m_relative.X, m_absolute.X, toParent, horizontal: true);
        float? b = Edge(m_bottomTarget, m_relative.Y, m_absolute.Y, toParent, horizontal: false);
        float? r = Edge(m_rightTarget, m_relative.Z, m_absolute.Z, toParent, horizontal: true);
        float? t = Edge(m_topTarget, m_relative.W, m_absolute.W, toParent, horizontal: false);
        ApplyAnchoredEdges(l, b, r, t);
        OnAnchorsUpdated();
    }

    /// <summary>Places the rectangle from anchored edges in the parent's space; a null edge is free.</summary>
    protected abstract void ApplyAnchoredEdges(float? left, float? bottom, float? right, float? top);

    /// <summary>Called after every application of the anchors, also when they moved nothing.</summary>
    protected virtual void OnAnchorsUpdated() { }

    protected override void OnEnable() => m_anchorsDue = true;

    /// <summary>Called by the layout pass of the root.</summary>
    internal void UpdateAnchorsIfDue()
    {
        if (m_anchorsDue || AnchorUpdate == AnchorUpdate.EveryFrame)
        {
            UpdateAnchors();
        }
    }

    private float? Edge(Transform? target, float relative, float absolute, in Matrix4x4 toParent, bool horizontal)
    {
        if (target == null)
        {
            return null;
        }

        if (target.SceneObject.IsDestroyed)
        {
            return null;
        }

        var rect = TargetRect(target).Bounds(toParent);
        float a = horizontal ? rect.X : rect.Y;
        float z = horizontal ? rect.XMax : rect.YMax;
        return a + (z - a) * relative + absolute;
    }

    /// <summary>The world corners that anchoring to this object means: its rectangle, the root's area, or its position.</summary>
    internal static Corners TargetRect(Transform target)
    {
        if (target.SceneObject.GetComponent<AnchoredRect>() is { } rect)
        {
            return rect.WorldCorners;
        }

        if (target.SceneObject.GetComponent<UiRoot>() is { } root)
        {
            return root.WorldCorners;
        }

        var p = target.Position;
        return new Corners(p, p, p, p);
    }

    private Anchor AnchorOf(ref Anchor? slot, AnchorSide side)
    {
        // A copy made by Instantiate starts with the original's views; each rectangle makes its own.
        if (slot == null || slot.Owner != this)
        {
            slot = new Anchor(this, side);
        }

        return slot;
    }

    internal Transform? GetTarget(AnchorSide side) => side switch
    {
        AnchorSide.Left => m_leftTarget,
        AnchorSide.Bottom => m_bottomTarget,
        AnchorSide.Right => m_rightTarget,
        _ => m_topTarget,
    };

    internal void SetTarget(AnchorSide side, Transform? target)
    {
        switch (side)
        {
            case AnchorSide.Left: m_leftTarget = target; break;
            case AnchorSide.Bottom: m_bottomTarget = target; break;
            case AnchorSide.Right: m_rightTarget = target; break;
            default: m_topTarget = target; break;
        }
        m_anchorsDue = true;
    }

    internal float GetRelative(AnchorSide side) => Component(m_relative, side);
    internal float GetAbsolute(AnchorSide side) => Component(m_absolute, side);

    internal void SetRelative(AnchorSide side, float value)
    {
        SetComponent(ref m_relative, side, value);
        m_anchorsDue = true;
    }

    internal void SetAbsolute(AnchorSide side, float value)
    {
        SetComponent(ref m_absolute, side, value);
        m_anchorsDue = true;
    }

    private static float Component(Vector4 v, AnchorSide side) => side switch
    {
        AnchorSide.Left => v.X,
        AnchorSide.Bottom => v.Y,
        AnchorSide.Right => v.Z,
        _ => v.W,
    };

    private static void SetComponent(ref Vector4 v, AnchorSide side, float value)
    {
        switch (side)
        {
            case AnchorSide.Left: v.X = value; break;
            case AnchorSide.Bottom: v.Y = value; break;
            case AnchorSide.Right: v.Z = value; break;
            default: v.W = value; break;
        }
    }
}
