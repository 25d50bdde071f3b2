using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>The directions a scroll view's content moves in.</summary>
public enum ScrollMovement
{
    Horizontal,
    Vertical,
    Unrestricted,

    /// <summary>Along <see cref="ScrollView.CustomMovement"/> (each axis scaled by it).</summary>
    Custom,
}

/// <summary>What happens when the player lets go of dragged content.</summary>
public enum DragEffect
{
    /// <summary>The content stops where it is, always inside its bounds.</summary>
    None,

    /// <summary>The content glides on and slows down, stopping at its bounds.</summary>
    Momentum,

    /// <summary>The content may be pulled past its bounds; it glides on and springs back inside them.</summary>
    MomentumAndSpring,
}

/// <summary>
/// Moves the content of the clipping panel on its object under the panel's clip region:
/// dragged by the pointer (drags anywhere on the content reach it), gliding on with momentum
/// after release and springing back when pulled past the edges. The content is everything
/// the panel's children draw; its bounds are measured when a drag starts and when
/// <see cref="InvalidateBounds"/> says so. The panel's transform moves one way and its clip
/// offset the other, so the region stays put on screen.
/// </summary>
public class ScrollView : Component, IDragHandler, IScrollHandler, IPressHandler
{
    /// <summary>Below this speed (units per second) gliding stops.</summary>
    private const float StopSpeed = 1f;

    /// <summary>A spring this close to its target (units) lands on it.</summary>
    private const float SpringLanding = 0.5f;

    private UiRect m_bounds;
    private bool m_hasBounds;
    private bool m_boundsValid;
    private bool m_dragging;
    private bool m_pressed;
    private bool m_draggedSinceUpdate;
    private Vector2 m_velocity;
    private Vector2 m_momentum;
    private bool m_springing;
    private Vector3 m_springTarget;
    private float m_springStrength = 8f;
    private bool m_moving;
    private float m_horizontalBarValue = -1f;
    private float m_verticalBarValue = -1f;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Vertical;

    /// <summary>How much each axis moves with <see cref="ScrollMovement.Custom"/>.</summary>
    public Vector2 CustomMovement { get; set; } = Vector2.One;

    public DragEffect DragEffect { get; set; } = DragEffect.MomentumAndSpring;

    /// <summary>Keeps the content inside its bounds (true by default): clamped, or sprung back with <see cref="DragEffect.MomentumAndSpring"/>.</summary>
    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>No dragging while the content fits in the view.</summary>
    public bool DisableDragIfFits { get; set; }

    /// <summary>How fast gliding slows down: the speed falls by e every 1/DampenStrength seconds.</summary>
    public float DampenStrength { get; set; } = 9f;

    /// <summary>How fast the content springs back inside its bounds (the spring's strength).</summary>
    public float SpringStrength { get; set; } = 8f;

    /// <summary>Design units the content moves for one notch of the wheel.</summary>
    public float ScrollWheelStep { get; set; } = 60f;

    /// <summary>A bar that shows (and, dragged, sets) the horizontal place; a scroll bar also shows the visible part.</summary>
    public ProgressBar? HorizontalScrollBar { get; set; }

    /// <summary>A bar that shows (and, dragged, sets) the vertical place, 0 with the content's top in view.</summary>
    public ProgressBar? VerticalScrollBar { get; set; }

    public Action<ScrollView>? OnDragStarted { get; set; }
    public Action<ScrollView>? OnDragFinished { get; set; }

    /// <summary>Called once the content comes to rest after a drag, a glide or a spring.</summary>
    public Action<ScrollView>? OnStoppedMoving { get; set; }

    public Panel? Panel => GetComponent<Panel>();

    public bool IsDragging => m_dragging;

    /// <summary>True while a spring moves the content.</summary>
    public bool IsSpringing => m_springing;

    /// <summary>The gliding speed in design units per second in the panel's parent space.</summary>
    public Vector2 Momentum => m_momentum;

    public bool CanMoveHorizontally =>
        Movement is ScrollMovement.Horizontal or ScrollMovement.Unrestricted || (Movement == ScrollMovement.Custom && CustomMovement.X != 0f);

    public bool CanMoveVertically =>
        Movement is ScrollMovement.Vertical or ScrollMovement.Unrestricted || (Movement == ScrollMovement.Custom && CustomMovement.Y != 0f);

    /// <summary>The rectangle the content covers in the panel's space (measured again when invalidated).</summary>
    public UiRect Bounds
    {
        get
        {
            if (!m_boundsValid)
            {
                m_hasBounds = UiBounds.TryCalculate(Transform, Transform, includeSelf: false, out m_bounds);
                m_boundsValid = true;
            }
            return m_bounds;
        }
    }

    /// <summary>The content changed in size or place: measure it again when next needed.</summary>
    public void InvalidateBounds() => m_boundsValid = false;

    /// <summary>The view in the panel's space: the clip region less its soft edges.</summary>
    public UiRect ViewRect
    {
        get
        {
            if (Panel is not { } panel)
            {
                return default;
            }

            var r = panel.ClipRect;
            if (panel.Clipping == Clipping.SoftClip)
            {
                var s = panel.ClipSoftness;
                r = new UiRect(r.X + s.X, r.Y + s.Y, MathF.Max(0f, r.Width - 2f * s.X), MathF.Max(0f, r.Height - 2f * s.Y));
            }
            return r;
        }
    }

    /// <summary>False while <see cref="DisableDragIfFits"/> holds the content still because it fits.</summary>
    public bool ShouldMove
    {
        get
        {
            if (!DisableDragIfFits)
            {
                return true;
            }

            var b = Bounds;
            var v = ViewRect;
            return (CanMoveHorizontally && b.Width > v.Width + 0.001f) || (CanMoveVertically && b.Height > v.Height + 0.001f);
        }
    }

    /// <summary>
    /// How far (in the panel's space) the content must move to lie inside the view: longer
    /// content must cover the view, shorter content sits at the view's left and top. Only
    /// the axes the view moves along count.
    /// </summary>
    public Vector2 ConstrainOffset()
    {
        var b = Bounds;
        if (!m_hasBounds)
        {
            return Vector2.Zero;
        }

        var v = ViewRect;
        float x = CanMoveHorizontally ? Constrain(v.X, v.XMax, b.X, b.XMax, alignHigh: false) : 0f;
        float y = CanMoveVertically ? Constrain(v.Y, v.YMax, b.Y, b.YMax, alignHigh: true) : 0f;
        return new Vector2(x, y);
    }

    /// <summary>Moves the content back inside its bounds, at once or with a spring; false when it was inside.</summary>
    public bool RestrictWithinBounds(bool instant)
    {
        var offset = ConstrainOffset();
        if (offset.LengthSquared() < 0.0001f)
        {
            return false;
        }

        var move = PanelToParent(offset);
        if (instant)
        {
            StopMoving();
            MoveRelative(move);
        }
        else
        {
            SpringTo(Transform.LocalPosition + new Vector3(move, 0f), SpringStrength);
        }
        return true;
    }

    /// <summary>Moves the content by an offset in the panel's parent space, the clip region staying put.</summary>
    public void MoveRelative(Vector2 offset)
    {
        MoveContent(offset);
        UpdateScrollbars();
    }

    /// <summary>Puts the panel at a local position (the content moves with it, the clip region stays).</summary>
    public void MoveAbsolute(Vector3 localPosition)
    {
        var d = localPosition - Transform.LocalPosition;
        MoveRelative(new Vector2(d.X, d.Y));
    }

    /// <summary>Stops gliding and springing where the content is.</summary>
    public void StopMoving()
    {
        m_momentum = Vector2.Zero;
        m_velocity = Vector2.Zero;
        m_springing = false;
    }

    /// <summary>Stops any glide and springs the panel to a local position (strength 8: most of the way in a third of a second).</summary>
    public void SpringTo(Vector3 localPosition, float strength = 8f)
    {
        m_momentum = Vector2.Zero;
        m_velocity = Vector2.Zero;
        m_springTarget = localPosition;
        m_springStrength = MathF.Max(0.01f, strength);
        m_springing = true;
        m_moving = true;
    }

    /// <summary>Puts the content at its start at once: its left edge (horizontal) and top edge (vertical) at the view's.</summary>
    public void ResetPosition()
    {
        StopMoving();
        InvalidateBounds();
        SetDragAmount(0f, 0f, updateScrollbars: true);
    }

    /// <summary>
    /// Places the content by fractions of the way it can scroll: x 0 shows its left edge, 1
    /// its right edge; y 0 its top, 1 its bottom. Content that fits sits at the left and top.
    /// </summary>
    public void SetDragAmount(float x, float y, bool updateScrollbars)
    {
        var b = Bounds;
        if (!m_hasBounds)
        {
            return;
        }

        var v = ViewRect;
        var offset = Vector2.Zero;
        if (CanMoveHorizontally)
        {
            float free = MathF.Max(0f, b.Width - v.Width);
            // The view's left edge should stand x of the free width in from the content's.
            offset.X = v.X - (b.X + Math.Clamp(x, 0f, 1f) * free);
        }
        if (CanMoveVertically)
        {
            float free = MathF.Max(0f, b.Height - v.Height);
            offset.Y = v.YMax - (b.YMax - Math.Clamp(y, 0f, 1f) * free);
        }
        MoveContent(PanelToParent(offset));
        if (updateScrollbars)
        {
            UpdateScrollbars();
        }
    }

    /// <summary>Shows the content's place on the bars: values by the scrolled part, a scroll bar's size by the visible part.</summary>
    public void UpdateScrollbars()
    {
        if (HorizontalScrollBar == null && VerticalScrollBar == null)
        {
            return;
        }

        var b = Bounds;
        if (!m_hasBounds)
        {
            return;
        }

        var v = ViewRect;
        if (HorizontalScrollBar is { } h)
        {
            m_horizontalBarValue = ShowOnBar(h, v.X - b.X, b.Width, v.Width);
        }

        if (VerticalScrollBar is { } vb)
        {
            m_verticalBarValue = ShowOnBar(vb, b.YMax - v.YMax, b.Height, v.Height);
        }
    }

    /// <summary>The pointer went down on the content (true) or came up (false).</summary>
    public void Press(bool pressed)
    {
        m_pressed = pressed;
        if (pressed)
        {
            StopMoving();
            InvalidateBounds();
        }
        else if (!m_dragging)
        {
            Release();
        }
    }

    /// <summary>Moves the content by a wheel turn (positive scrolls towards the top or left).</summary>
    public void Scroll(float delta)
    {
        if (!ShouldMove)
        {
            return;
        }

        StopMoving();
        var move = CanMoveVertically ? new Vector2(0f, -delta * ScrollWheelStep) : new Vector2(delta * ScrollWheelStep, 0f);
        MoveRelative(Allowed(move));
        if (RestrictWithinPanel)
        {
            RestrictWithinBounds(instant: DragEffect != DragEffect.MomentumAndSpring);
        }
    }

    public void OnPress(bool pressed) => Press(pressed);

    public void OnScroll(float delta) => Scroll(delta);

    public void OnDragStart()
    {
        StopMoving();
        InvalidateBounds();
        if (!ShouldMove)
        {
            return;
        }

        m_dragging = true;
        m_moving = true;
        ControlCallback.Run(OnDragStarted, this, "drag-start");
    }

    /// <summary>Follows the pointer by a movement in root units.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (!m_dragging)
        {
            return;
        }

        var move = Allowed(RootToSpace(Transform.Parent, Panel?.Root, delta));
        if (move == Vector2.Zero)
        {
            return;
        }

        if (RestrictWithinPanel)
        {
            var outside = PanelToParent(ConstrainOffset());
            if (DragEffect == DragEffect.MomentumAndSpring)
            {
                // Pulling further past an edge takes twice the movement.
                if (outside.X * move.X < 0f)
                {
                    move.X *= 0.5f;
                }

                if (outside.Y * move.Y < 0f)
                {
                    move.Y *= 0.5f;
                }
            }
        }
        MoveRelative(move);
        if (RestrictWithinPanel && DragEffect != DragEffect.MomentumAndSpring)
        {
            RestrictWithinBounds(instant: true);
        }

        float dt = Time.UnscaledFrameTime;
        if (dt > 0f)
        {
            m_velocity = Vector2.Lerp(m_velocity, move / dt, 0.5f);
        }

        m_draggedSinceUpdate = true;
    }

    public void OnDragEnd()
    {
        if (!m_dragging)
        {
            return;
        }

        m_dragging = false;
        ControlCallback.Run(OnDragFinished, this, "drag-finished");
        Release();
    }

    protected override void Update()
    {
        float dt = Time.UnscaledFrameTime;
        FollowBars();
        if (m_dragging)
        {
            // A pointer held still loses its speed.
            if (!m_draggedSinceUpdate)
            {
                m_velocity *= MathF.Exp(-20f * dt);
            }

            m_draggedSinceUpdate = false;
            return;
        }
        if (m_springing)
        {
            StepSpring(dt);
            return;
        }
        if (m_momentum != Vector2.Zero)
        {
            StepMomentum(dt);
            return;
        }
        if (m_moving && !m_pressed)
        {
            m_moving = false;
            ControlCallback.Run(OnStoppedMoving, this, "stopped-moving");
        }
    }

    protected override void OnDisable()
    {
        StopMoving();
        m_dragging = false;
        m_pressed = false;
    }

    private void Release()
    {
        if (DragEffect != DragEffect.None && m_velocity.Length() > StopSpeed)
        {
            m_momentum = m_velocity;
        }

        m_velocity = Vector2.Zero;
        if (m_momentum == Vector2.Zero && RestrictWithinPanel)
        {
            RestrictWithinBounds(instant: DragEffect != DragEffect.MomentumAndSpring);
        }
    }

    private void StepMomentum(float dt)
    {
        var move = m_momentum * dt;
        MoveRelative(move);
        m_momentum *= MathF.Exp(-DampenStrength * dt);
        if (RestrictWithinPanel)
        {
            var outside = PanelToParent(ConstrainOffset());
            if (outside != Vector2.Zero)
            {
                if (DragEffect == DragEffect.MomentumAndSpring)
                {
                    // Past an edge the glide dies quickly, then the spring takes over.
                    m_momentum *= MathF.Exp(-3f * DampenStrength * dt);
                }
                else
                {
                    MoveRelative(outside);
                    if (outside.X != 0f)
                    {
                        m_momentum.X = 0f;
                    }

                    if (outside.Y != 0f)
                    {
                        m_momentum.Y = 0f;
                    }
                }
            }
        }
        if (m_momentum.Length() <= StopSpeed)
        {
            m_momentum = Vector2.Zero;
            if (RestrictWithinPanel)
            {
                RestrictWithinBounds(instant: false);
            }
        }
    }

    private void StepSpring(float dt)
    {
        var pos = Transform.LocalPosition;
        var next = Vector3.Lerp(pos, m_springTarget, 1f - MathF.Exp(-m_springStrength * dt));
        if (Vector3.Distance(next, m_springTarget) < SpringLanding)
        {
            next = m_springTarget;
            m_springing = false;
        }
        MoveAbsolute(next);
    }

    /// <summary>A bar moved by the player (its value is not the one this view gave it) scrolls the content.</summary>
    private void FollowBars()
    {
        bool h = HorizontalScrollBar is { } hb && m_horizontalBarValue >= 0f && MathF.Abs(hb.Value - m_horizontalBarValue) > 0.0001f;
        bool v = VerticalScrollBar is { } vb && m_verticalBarValue >= 0f && MathF.Abs(vb.Value - m_verticalBarValue) > 0.0001f;
        if (!h && !v)
        {
            return;
        }

        StopMoving();
        var b = Bounds;
        var view = ViewRect;
        float x = HorizontalScrollBar != null && b.Width > view.Width ? HorizontalScrollBar.Value : (view.X - b.X) / MathF.Max(1f, b.Width - view.Width);
        float y = VerticalScrollBar != null && b.Height > view.Height ? VerticalScrollBar.Value : (b.YMax - view.YMax) / MathF.Max(1f, b.Height - view.Height);
        SetDragAmount(x, y, updateScrollbars: false);
        if (HorizontalScrollBar != null)
        {
            m_horizontalBarValue = HorizontalScrollBar.Value;
        }

        if (VerticalScrollBar != null)
        {
            m_verticalBarValue = VerticalScrollBar.Value;
        }
    }

    private static float ShowOnBar(ProgressBar bar, float before, float content, float view)
    {
        float free = content - view;
        float value = free > 0f ? Math.Clamp(before / free, 0f, 1f) : 0f;
        if (bar is ScrollBar scrollBar)
        {
            scrollBar.BarSize = content > 0f ? Math.Clamp(view / content, 0f, 1f) : 1f;
        }

        bar.Set(value, notify: false);
        return bar.Value;
    }

    /// <summary>One axis: the move that brings content [c0, c1] inside view [v0, v1]; short content aligns to the low or high end.</summary>
    private static float Constrain(float v0, float v1, float c0, float c1, bool alignHigh)
    {
        if (c1 - c0 <= v1 - v0 + 0.001f)
        {
            return alignHigh ? v1 - c1 : v0 - c0;
        }

        if (c0 > v0)
        {
            return v0 - c0;
        }

        if (c1 < v1)
        {
            return v1 - c1;
        }

        return 0f;
    }

    private Vector2 Allowed(Vector2 move)
    {
        return Movement switch
        {
            ScrollMovement.Horizontal => new Vector2(move.X, 0f),
            ScrollMovement.Vertical => new Vector2(0f, move.Y),
            ScrollMovement.Custom => move * CustomMovement,
            _ => move,
        };
    }

    /// <summary>An offset in the panel's own space as one in its parent's.</summary>
    private Vector2 PanelToParent(Vector2 offset) => offset * new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);

    /// <summary>Moves the panel by an offset in its parent's space and its clip region back by as much in its own.</summary>
    private void MoveContent(Vector2 offset)
    {
        if (offset == Vector2.Zero)
        {
            return;
        }

        Transform.LocalPosition += new Vector3(offset, 0f);
        if (Panel is { } panel)
        {
            var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
            panel.ClipOffset -= offset / new Vector2(scale.X == 0f ? 1f : scale.X, scale.Y == 0f ? 1f : scale.Y);
        }
    }

    /// <summary>A movement in root units (as the UI camera reports drags) in the space of <paramref name="space"/>.</summary>
    internal static Vector2 RootToSpace(Transform? space, UiRoot? root, Vector2 delta)
    {
        if (space == null)
        {
            return delta;
        }

        var toWorld = root?.Transform.LocalToWorldMatrix ?? Matrix4x4.Identity;
        var v = Vector3.TransformNormal(Vector3.TransformNormal(new Vector3(delta, 0f), toWorld), space.WorldToLocalMatrix);
        return new Vector2(v.X, v.Y);
    }
}
