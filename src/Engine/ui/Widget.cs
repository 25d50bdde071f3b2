using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Game.Engine.Render;

namespace Game.Engine.UI;

/// <summary>
/// A rectangle of the UI on a scene object: size and pivot in design units, a depth that
/// orders it within its panel, a colour, an alpha multiplied down the tree and by panels,
/// and optionally a hit area that takes pointer events. The object's transform places the
/// pivot in the parent's space (x right, y up).
/// </summary>
/// <remarks>
/// Subclasses draw by overriding <see cref="OnFill"/> (quads into the draw list, in the
/// widget's own space), hear size and pivot changes in <see cref="OnLayoutChanged"/>, and
/// receive the pointer events of their hit area through the <c>On…</c> event hooks. A
/// plain <see cref="Widget"/> draws nothing: it is a container, an anchor target or a hit area.
/// </remarks>
public class Widget : AnchoredRect
{
    private float m_width = 100f;
    private float m_height = 100f;
    private Pivot m_pivot = Pivot.Center;
    private int m_depth;
    private Color m_color = Color.White;

    public float Width
    {
        get => m_width;
        set => SetSize(value, m_height);
    }

    public float Height
    {
        get => m_height;
        set => SetSize(m_width, value);
    }

    public Vector2 Size
    {
        get => new(m_width, m_height);
        set => SetSize(value.X, value.Y);
    }

    /// <summary>Where the transform's position lies on the rectangle.</summary>
    public Pivot Pivot
    {
        get => m_pivot;
        set
        {
            if (m_pivot == value)
            {
                return;
            }
            // The rectangle stays where it is; the position moves to the new pivot.
            var before = PivotOffset;
            m_pivot = value;
            var shift = (PivotOffset - before) * Size * new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
            Transform.LocalPosition += new Vector3(shift, 0f);
            OnLayoutChanged();
        }
    }

    /// <summary>The pivot as a fraction of the size from the bottom-left corner.</summary>
    public Vector2 PivotOffset => PivotOffsets.Of(m_pivot);

    /// <summary>Draw order within the panel: higher depths are drawn later, on top.</summary>
    public int Depth
    {
        get => m_depth;
        set => m_depth = value;
    }

    /// <summary>The tint, alpha included.</summary>
    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    public override float Alpha
    {
        get => m_color.A / 255f;
        // Clamped once: a fade writes it every frame.
        set => m_color = m_color with { A = (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f) };
    }

    /// <summary>True when the widget takes pointer events over its rectangle.</summary>
    public bool HasHitArea { get; set; }

    /// <summary>Widths that stay unstretched at the left, bottom, right and top (a sliced sprite's borders).</summary>
    public virtual Vector4 Border => Vector4.Zero;

    /// <summary>
    /// The material whose program draws the widget's quads (a greyed look, say); null, the
    /// default, draws them plainly. Only widgets of one material drawn in a row share a batch.
    /// </summary>
    public Material? Material { get; set; }

    /// <summary>The texture the widget draws with; widgets of one texture drawn in a row share a batch.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The panel the widget was drawn in by the last layout pass.</summary>
    public Panel? Panel { get; internal set; }

    /// <summary>The rectangle around the pivot in the widget's own space.</summary>
    public UiRect LocalRect
    {
        get
        {
            var p = PivotOffset;
            return new UiRect(-p.X * m_width, -p.Y * m_height, m_width, m_height);
        }
    }

    public override Corners LocalCorners => Corners.Of(LocalRect, Matrix4x4.Identity);

    public override Corners WorldCorners => Corners.Of(LocalRect, Transform.LocalToWorldMatrix);

    /// <summary>Widget space to screen pixels as of the last layout pass.</summary>
    internal Matrix4x4 ToScreen;

    /// <summary>The widget's place in the draw order of the last layout pass.</summary>
    internal int DrawIndex;

    public void SetSize(float width, float height)
    {
        width = MathF.Max(0f, width);
        height = MathF.Max(0f, height);
        if (width == m_width && height == m_height)
        {
            return;
        }

        m_width = width;
        m_height = height;
        OnLayoutChanged();
    }

    /// <summary>Sets the size to the natural pixel size of what the widget shows; nothing for a plain widget.</summary>
    public virtual void MakePixelPerfect() { }

    /// <summary>Called when the size or pivot changed, by code or by the anchors.</summary>
    protected virtual void OnLayoutChanged() { }

    /// <summary>Emits the widget's quads in its own space (see <see cref="LocalRect"/>).</summary>
    protected virtual void OnFill(DrawList list) { }

    protected virtual void OnPress(bool pressed) { }
    protected virtual void OnClick() { }
    protected virtual void OnDoubleClick() { }
    protected virtual void OnHover(bool hovered) { }
    protected virtual void OnSelect(bool selected) { }
    protected virtual void OnDragStart() { }

    /// <summary>The pointer moved while pressed; <paramref name="delta"/> in UI (root) units.</summary>
    protected virtual void OnDrag(Vector2 delta) { }
    protected virtual void OnDragEnd() { }
    protected virtual void OnScroll(float delta) { }

    internal void CallFill(DrawList list) => OnFill(list);

    // Whether a widget class overrides a press, click or double-click hook, found once per class.
    private static readonly ConcurrentDictionary<Type, bool> s_pressHooks = new();

    /// <summary>True when the class acts on presses itself: it overrides <see cref="OnPress"/>, <see cref="OnClick"/> or <see cref="OnDoubleClick"/>.</summary>
    internal static bool OverridesPressHooks(Type type) => s_pressHooks.GetOrAdd(type, static t =>
        Overrides(t, nameof(OnPress), typeof(bool)) || Overrides(t, nameof(OnClick)) || Overrides(t, nameof(OnDoubleClick)));

    private static bool Overrides(Type type, string hook, params Type[] parameters) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, parameters)?.DeclaringType != typeof(Widget);

    internal void Receive(UiEvent e, bool flag, Vector2 delta, float amount)
    {
        switch (e)
        {
            case UiEvent.Press: OnPress(flag); break;
            case UiEvent.Click: OnClick(); break;
            case UiEvent.DoubleClick: OnDoubleClick(); break;
            case UiEvent.Hover: OnHover(flag); break;
            case UiEvent.Select: OnSelect(flag); break;
            case UiEvent.DragStart: OnDragStart(); break;
            case UiEvent.Drag: OnDrag(delta); break;
            case UiEvent.DragEnd: OnDragEnd(); break;
            case UiEvent.Scroll: OnScroll(amount); break;
        }
    }

    protected override void ApplyAnchoredEdges(float? left, float? bottom, float? right, float? top)
    {
        var pos = Transform.LocalPosition;
        var p = PivotOffset;
        float w = m_width, h = m_height;
        Place(left, right, p.X, ref pos.X, ref w);
        Place(bottom, top, p.Y, ref pos.Y, ref h);
        Transform.LocalPosition = pos;
        SetSize(w, h);
    }

    /// <summary>One axis: both edges give size and place, one edge only the place.</summary>
    private static void Place(float? low, float? high, float pivot, ref float position, ref float size)
    {
        if (low is { } lo && high is { } hi)
        {
            size = hi - lo;
            position = lo + pivot * size;
        }
        else if (low is { } lo1)
        {
            position = lo1 + pivot * size;
        }
        else if (high is { } hi1)
        {
            position = hi1 - (1f - pivot) * size;
        }
    }
}
