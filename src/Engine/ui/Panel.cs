using System.Numerics;
using Game.Engine.Render;

namespace Game.Engine.UI;

/// <summary>How a panel limits what its widgets show.</summary>
public enum Clipping
{
    /// <summary>Widgets draw wherever they are.</summary>
    None,

    /// <summary>Widgets draw and take events only inside the clip region.</summary>
    Clip,

    /// <summary>As <see cref="Clip"/>, with edges that fade out over the softness.</summary>
    SoftClip,
}

/// <summary>
/// A group of widgets drawn together: every widget belongs to its nearest panel above.
/// Panels are drawn in depth order, the widgets of each in their own depth order. A
/// clipping panel shows its widgets only inside its clip region (centre and size in the
/// panel's space, moved by the clip offset); a scroll view moves the panel one way and the
/// clip offset the other, so the region stays put while the content slides under it.
/// </summary>
public class Panel : AnchoredRect
{
    private Vector4 m_baseClipRegion;
    private Vector2 m_clipOffset;
    private Vector2 m_clipSoftness;
    private Clipping m_clipping;

    /// <summary>Draw order among panels; higher depths are drawn later, on top.</summary>
    public int Depth { get; set; }

    /// <summary>
    /// The render queue of the panel's first draw: models and effects shown inside the panel put
    /// their own materials in this queue, offset a little, to draw in front of or behind its
    /// widgets. The transparent queue unless the template sets another.
    /// </summary>
    public int StartingRenderQueue { get; set; } = RenderQueues.Transparent;

    /// <summary>
    /// The draw calls the panel's widgets took in the last drawing: its batches have the queues
    /// <see cref="StartingRenderQueue"/> up to this many after it, so a renderer inside the panel
    /// queued past them draws over all of its widgets.
    /// </summary>
    public int DrawCallCount { get; internal set; }

    public Clipping Clipping
    {
        get => m_clipping;
        set
        {
            if (m_clipping == value)
            {
                return;
            }

            m_clipping = value;
            RaiseClipMove();
        }
    }

    public bool IsClipping => m_clipping != Clipping.None;

    /// <summary>The clip region before the offset: centre x, centre y, width, height, in the panel's space.</summary>
    public Vector4 BaseClipRegion
    {
        get => m_baseClipRegion;
        set
        {
            value.Z = MathF.Max(0f, value.Z);
            value.W = MathF.Max(0f, value.W);
            if (m_baseClipRegion == value)
            {
                return;
            }

            m_baseClipRegion = value;
            RaiseClipMove();
        }
    }

    /// <summary>Moves the clip region within the panel's space (a scroll view's scrolled distance, negated).</summary>
    public Vector2 ClipOffset
    {
        get => m_clipOffset;
        set
        {
            if (m_clipOffset == value)
            {
                return;
            }

            m_clipOffset = value;
            RaiseClipMove();
        }
    }

    /// <summary>The width in design units over which a soft clip fades out, horizontally and vertically.</summary>
    public Vector2 ClipSoftness
    {
        get => m_clipSoftness;
        set => m_clipSoftness = Vector2.Max(Vector2.Zero, value);
    }

    /// <summary>
    /// Called with the panel whenever its clip region moves (offset, region or clipping
    /// changed), so that content can recycle its rows.
    /// </summary>
    public Action<Panel>? OnClipMove { get; set; }

    /// <summary>
    /// The clip region in force: the base region moved by the clip offset, as centre x,
    /// centre y, width, height; without clipping, the root's whole area around the panel.
    /// </summary>
    public Vector4 FinalClipRegion
    {
        get
        {
            if (IsClipping)
            {
                return new Vector4(m_baseClipRegion.X + m_clipOffset.X, m_baseClipRegion.Y + m_clipOffset.Y, m_baseClipRegion.Z, m_baseClipRegion.W);
            }

            if (Root == null)
            {
                return Vector4.Zero;
            }

            var area = Root.WorldCorners.Bounds(Transform.WorldToLocalMatrix);
            return new Vector4(area.Center.X, area.Center.Y, area.Width, area.Height);
        }
    }

    /// <summary>The width and height of what the panel shows.</summary>
    public Vector2 ViewSize
    {
        get
        {
            var r = FinalClipRegion;
            return new Vector2(r.Z, r.W);
        }
    }

    /// <summary>The final clip region as a rectangle in the panel's space.</summary>
    public UiRect ClipRect
    {
        get
        {
            var r = FinalClipRegion;
            return new UiRect(r.X - r.Z * 0.5f, r.Y - r.W * 0.5f, r.Z, r.W);
        }
    }

    public override Corners LocalCorners => Corners.Of(ClipRect, Matrix4x4.Identity);
    public override Corners WorldCorners => Corners.Of(ClipRect, Transform.LocalToWorldMatrix);

    /// <summary>The panel this one lies in, as of the last layout pass.</summary>
    public Panel? ParentPanel { get; internal set; }

    /// <summary>The root the panel was laid out by.</summary>
    public UiRoot? Root { get; internal set; }

    /// <summary>The screen clip of this panel and every clipping panel above it, as of the last layout pass; null when nothing clips.</summary>
    public ScreenClip? ScreenClip { get; internal set; }

    /// <summary>The panel's place among panels in the last layout pass.</summary>
    internal int PanelIndex;

    /// <summary>Moves the content by <paramref name="delta"/> while the clip region stays where it is on screen.</summary>
    public void MoveClip(Vector2 delta)
    {
        Transform.LocalPosition -= new Vector3(delta, 0f);
        ClipOffset += delta;
    }

    /// <summary>True when a point in the panel's space lies in the final clip region (always, without clipping).</summary>
    public bool IsInClip(Vector2 panelPoint) => !IsClipping || ClipRect.Contains(panelPoint);

    protected override void ApplyAnchoredEdges(float? left, float? bottom, float? right, float? top)
    {
        // Anchors place the clip region; a panel without one has nothing to place.
        if (!IsClipping)
        {
            return;
        }

        var r = m_baseClipRegion;
        var p = Transform.LocalPosition;
        if (left is { } l && right is { } rt)
        {
            r.Z = rt - l;
            r.X = (l + rt) * 0.5f - p.X - m_clipOffset.X;
        }
        if (bottom is { } b && top is { } t)
        {
            r.W = t - b;
            r.Y = (b + t) * 0.5f - p.Y - m_clipOffset.Y;
        }
        BaseClipRegion = r;
    }

    private void RaiseClipMove()
    {
        var callback = OnClipMove;
        if (callback == null)
        {
            return;
        }

        try
        {
            callback(this);
        }
        catch (Exception e)
        {
            SceneGraph.EngineLog.Error($"The clip-move callback of panel '{SceneObject?.Name}' threw: {e}");
        }
    }
}
