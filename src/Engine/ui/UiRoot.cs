using System.Numerics;
using System.Runtime.InteropServices;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>
/// The top of a UI tree. It fixes the design size (1920 by 1080 in landscape, 1080 by
/// 1920 in portrait, landscape when the screen is wider than high) and scales it to fit the
/// window, multiplied by <see cref="UiScale"/>; every size below it is in design units, with
/// (0, 0) at the centre of the screen and y up. In each frame's late update it lays the tree
/// out (anchors, alphas, panels and clips, the draw order), and in the drawing step it draws
/// every visible widget, panel by panel in depth order, batched by texture.
/// </summary>
/// <remarks>The root needs a panel for widgets that have none above them; it adds one to its object when it wakes.</remarks>
public sealed class UiRoot : DrawComponent
{
    public static readonly Vector2 LandscapeDesignSize = new(1920f, 1080f);
    public static readonly Vector2 PortraitDesignSize = new(1080f, 1920f);

    private static readonly Comparison<DrawEntry> s_drawOrder = CompareEntries;
    private static readonly Comparison<Panel> s_panelOrder = (a, b) =>
    {
        int c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.PanelIndex.CompareTo(b.PanelIndex);
    };
    // Not readonly: a copy made by Instantiate gets lists of its own in OnCloned.
    private List<DrawEntry> m_entries = new();
    private List<Widget> m_drawOrder = new();
    private List<Panel> m_panels = new();
    private DrawList m_drawList = new();
    private List<UiRendererEntry> m_renderers = new();
    private List<int> m_panelFirstBatch = new();
    private List<int> m_panelRank = new();
    private List<Panel> m_panelOrder = new();
    private Camera? m_view;
    private float m_uiScale = 1f;
    private Vector2 m_screenSize;
    private float m_appliedScale;

    private struct DrawEntry
    {
        public Widget Widget;
        public int PanelDepth;
        public int PanelIndex;
        public int Depth;
        public int Order;
    }

    public UiRoot() => DrawOrder = 1000;

    private Camera? m_targetCamera;

    /// <summary>
    /// A camera with a target texture that draws this root into its target instead of the screen:
    /// the tree is laid out in the target's pixels (one design unit a pixel, (0, 0) at its centre)
    /// and drawn by the camera after its meshes, while its layer is in the camera's culling mask.
    /// A root inside another root's tree always lays out and draws its own tree.
    /// </summary>
    public Camera? TargetCamera
    {
        get => m_targetCamera;
        set
        {
            if (ReferenceEquals(value, m_targetCamera))
            {
                return;
            }
            m_targetCamera?.UnbindUi(this);
            m_targetCamera = value;
            if (IsActiveAndEnabled)
            {
                value?.BindUi(this);
            }
        }
    }

    /// <summary>The player's UI scale setting: multiplies the size everything is shown at (0.5 to 2).</summary>
    public float UiScale
    {
        get => m_uiScale;
        set => m_uiScale = Math.Clamp(value, 0.5f, 2f);
    }

    /// <summary>True when the screen is wider than high.</summary>
    public bool IsLandscape => IsWide(ScreenSize);

    public Vector2 DesignSize => DesignSizeFor(ScreenSize);

    private static bool IsWide(Vector2 screen) => screen.X > screen.Y;

    private static Vector2 DesignSizeFor(Vector2 screen) => IsWide(screen) ? LandscapeDesignSize : PortraitDesignSize;

    /// <summary>The screen size in pixels this root lays out for (the back end's, as of this frame).</summary>
    public Vector2 ScreenSize
    {
        get
        {
            if (m_targetCamera == null)
            {
                // The frame's state once: each reading finds the current flow's runtime.
                FrameState frame = FrameState.Read;
                return new(frame.ScreenWidth, frame.ScreenHeight);
            }
            return m_targetCamera.TargetTexture is { } target ? new(target.Width, target.Height) : Vector2.Zero;
        }
    }

    /// <summary>Screen pixels per design unit: the design size fitted into the screen, times the UI scale.</summary>
    public float PixelScale => PixelScaleFor(ScreenSize);

    // The scale for a screen size read once: each reading of the screen asks the current flow's
    // runtime for it, and the overhead display maps hundreds of points a frame.
    private float PixelScaleFor(Vector2 screen)
    {
        if (m_targetCamera != null)
        {
            return 1f;
        }
        var design = DesignSizeFor(screen);
        if (screen.X <= 0 || screen.Y <= 0)
        {
            return m_uiScale;
        }

        return MathF.Min(screen.X / design.X, screen.Y / design.Y) * m_uiScale;
    }

    /// <summary>The root's whole area in design units: the screen divided by <see cref="PixelScale"/>.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = ScreenSize;
            return screen / PixelScaleFor(screen);
        }
    }

    public UiRect Rect
    {
        get
        {
            var s = Size;
            return new UiRect(-s.X * 0.5f, -s.Y * 0.5f, s.X, s.Y);
        }
    }

    public Corners WorldCorners => Corners.Of(Rect, Transform.LocalToWorldMatrix);

    /// <summary>Called (after the layout pass that noticed it) when the screen size or the UI scale changed.</summary>
    public Action<UiRoot>? OnResize { get; set; }

    /// <summary>The frame's draw list, as last filled.</summary>
    public DrawList DrawList => m_drawList;

    /// <summary>The widgets of the last layout pass in draw order (the last drawn is on top).</summary>
    public IReadOnlyList<Widget> Widgets => m_drawOrder;

    /// <summary>The panels of the last layout pass, in tree order.</summary>
    public IReadOnlyList<Panel> Panels => m_panels;

    /// <summary>Root space (design units, centre origin, y up) to screen pixels (top-left origin, y down).</summary>
    public Vector2 UiToScreen(Vector2 ui)
    {
        float s = PixelScale;
        var screen = ScreenSize;
        return new Vector2(screen.X * 0.5f + ui.X * s, screen.Y * 0.5f - ui.Y * s);
    }

    public Vector2 ScreenToUi(Vector2 screen) => ScreenToUi(screen, ScreenSize);

    private Vector2 ScreenToUi(Vector2 screen, Vector2 size)
    {
        float s = PixelScaleFor(size);
        return new Vector2((screen.X - size.X * 0.5f) / s, (size.Y * 0.5f - screen.Y) / s);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return UiToScreen(new Vector2(local.X, local.Y));
    }

    public Vector3 ScreenToWorld(Vector2 screen) => ScreenToWorld(screen, 0f);

    /// <summary>
    /// The world point on the root's plane under a screen point, raised by <paramref name="rise"/>
    /// halves of the root's height (<see cref="Size"/>), with the screen read once.
    /// </summary>
    public Vector3 ScreenToWorld(Vector2 screen, float rise)
    {
        var size = ScreenSize;
        var ui = ScreenToUi(screen, size);
        if (rise != 0f)
        {
            ui.Y += rise * (size.Y / PixelScaleFor(size)) * 0.5f;
        }
        return Transform.TransformPoint(new Vector3(ui, 0f));
    }

    /// <summary>
    /// Decides whether a hit widget may take the pointer: one it refuses counts as no hit at all
    /// (the widgets below it do not get the touch either), so input outside the UI, such as the
    /// world's, receives it. Null lets every widget take it.
    /// </summary>
    public Func<Widget, bool>? HitFilter { get; set; }

    /// <summary>The topmost widget with a hit area under a screen point, inside every clip above it and allowed by <see cref="HitFilter"/>; null for none.</summary>
    public Widget? HitTest(Vector2 screen)
    {
        for (int i = m_drawOrder.Count - 1; i >= 0; i--)
        {
            var w = m_drawOrder[i];
            if (w.HasHitArea && w.IsActiveAndEnabled && Hits(w, screen))
            {
                return HitFilter is { } filter && !filter(w) ? null : w;
            }
        }
        return null;
    }

    /// <summary>True when a screen point lies on the widget as last laid out, and inside every clip above it.</summary>
    public static bool Hits(Widget widget, Vector2 screen)
    {
        if (widget.Panel?.ScreenClip is { } clip && !clip.Contains(screen))
        {
            return false;
        }

        if (!Matrix4x4.Invert(widget.ToScreen, out var fromScreen))
        {
            return false;
        }

        var local = Vector3.Transform(new Vector3(screen, 0f), fromScreen);
        return widget.LocalRect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Runs the layout pass now (the root runs it in every late update).</summary>
    public void Layout()
    {
        var screen = ScreenSize;
        float scale = PixelScale;
        bool resized = screen != m_screenSize || scale != m_appliedScale;
        m_screenSize = screen;
        m_appliedScale = scale;

        m_entries.Clear();
        m_panels.Clear();
        ReleaseRenderers();
        // Root space to the screen: scale up, flip y, move the origin to the centre.
        var rootToScreen = Matrix4x4.CreateScale(scale, -scale, 1f) * Matrix4x4.CreateTranslation(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        var panel = SceneObject.GetComponent<Panel>();
        Visit(Transform, rootToScreen, panel, 1f, true);
        m_entries.Sort(s_drawOrder);
        m_panelOrder.Clear();
        m_panelOrder.AddRange(m_panels);
        m_panelOrder.Sort(s_panelOrder);
        ClaimRenderers();
        m_drawOrder.Clear();
        for (int i = 0; i < m_entries.Count; i++)
        {
            var w = m_entries[i].Widget;
            w.DrawIndex = i;
            m_drawOrder.Add(w);
        }
        if (resized && OnResize is { } callback)
        {
            try
            {
                callback(this);
            }
            catch (Exception e)
            {
                EngineLog.Error($"The resize callback of UI root '{Name}' threw: {e}");
            }
        }
    }

    protected override void Awake()
    {
        if (SceneObject.GetComponent<Panel>() == null)
        {
            SceneObject.AddComponent<Panel>();
        }
    }

    protected override void LateUpdate() => Layout();

    protected override void OnEnable() => m_targetCamera?.BindUi(this);

    protected override void OnDisable() => m_targetCamera?.UnbindUi(this);

    /// <summary>The renderers of the tree as of the last layout, in tree order, with the panel each lies in.</summary>
    public IEnumerable<(Renderer Renderer, Panel? Panel)> Renderers => m_renderers.Select(e => (e.Renderer, e.Panel));

    protected override void OnCloned(Component original)
    {
        m_entries = new();
        m_drawOrder = new();
        m_panels = new();
        m_drawList = new();
        m_renderers = new();
        m_panelFirstBatch = new();
        m_panelRank = new();
        m_panelOrder = new();
        m_view = null;
    }

    protected override void Draw(IGraphics graphics)
    {
        // A root drawn into a camera's target is drawn by that camera's pass.
        if (m_targetCamera == null)
        {
            DrawWidgets(graphics);
        }
    }

    /// <summary>Draws the widgets of the last layout onto <paramref name="graphics"/>.</summary>
    internal void DrawWidgets(IGraphics graphics)
    {
        m_drawList.Reset(PixelScale);
        FillByPanel();
        if (m_renderers.Count == 0)
        {
            m_drawList.Submit(graphics);
            return;
        }
        SubmitWithRenderers(graphics);
    }

    private void FillWidget(Widget w)
    {
        if (!w.IsActiveAndEnabled || w.FinalAlpha <= 0f)
        {
            return;
        }

        m_drawList.BeginWidget(w, w.ToScreen, w.FinalAlpha, w.Panel?.ScreenClip);
        try
        {
            w.CallFill(m_drawList);
        }
        catch (Exception e)
        {
            EngineLog.Error($"{w.GetType().Name} on '{w.Name}' failed to draw: {e}");
        }
        m_drawList.EndWidget();
    }

    // The widgets in draw order, each panel's in batches of its own: a panel's batches take the
    // queues from its starting queue on, so a renderer inside it finds its place among them.
    private void FillByPanel()
    {
        m_panelFirstBatch.Clear();
        m_panelRank.Clear();
        for (int i = 0; i < m_panels.Count; i++)
        {
            m_panelFirstBatch.Add(-1);
            m_panelRank.Add(int.MaxValue);
        }
        for (int i = 0; i < m_panelOrder.Count; i++)
        {
            m_panelRank[m_panelOrder[i].PanelIndex] = i;
        }
        bool split = m_renderers.Count > 0;
        int e = 0;
        foreach (var p in m_panelOrder)
        {
            while (e < m_entries.Count && SortsBefore(m_entries[e], p))
            {
                FillWidget(m_entries[e++].Widget);
            }
            // Renderers need a panel's batches apart to find their place; without any, batches
            // of one texture still run on from one panel into the next.
            if (split)
            {
                m_drawList.BreakBatch();
            }
            int first = m_drawList.Batches.Count;
            int firstVertex = m_drawList.VertexCount;
            while (e < m_entries.Count && m_entries[e].PanelIndex == p.PanelIndex)
            {
                FillWidget(m_entries[e++].Widget);
            }
            if (split)
            {
                m_drawList.BreakBatch();
            }
            p.DrawCallCount = DrawCallsSince(first, firstVertex);
            m_panelFirstBatch[p.PanelIndex] = first;
        }
        while (e < m_entries.Count)
        {
            FillWidget(m_entries[e++].Widget);
        }
    }

    // The batches the quads from firstVertex on went into, a batch they continued counted too.
    private int DrawCallsSince(int firstBatch, int firstVertex)
    {
        var batches = m_drawList.Batches;
        if (m_drawList.VertexCount == firstVertex)
        {
            return 0;
        }
        bool continued = firstBatch > 0 && batches[firstBatch - 1].FirstVertex + batches[firstBatch - 1].VertexCount > firstVertex;
        return batches.Count - firstBatch + (continued ? 1 : 0);
    }

    private static bool SortsBefore(in DrawEntry entry, Panel p)
    {
        int c = entry.PanelDepth.CompareTo(p.Depth);
        return c < 0 || (c == 0 && entry.PanelIndex < p.PanelIndex);
    }

    // Each renderer draws after the batches of its panel whose queue lies below its own: a queue
    // past the panel's last batch puts it over all of the panel's widgets, and a later panel
    // still draws over it.
    private void SubmitWithRenderers(IGraphics graphics)
    {
        int total = m_drawList.Batches.Count;
        for (int i = 0; i < m_renderers.Count; i++)
        {
            var r = m_renderers[i];
            int at = total;
            r.PanelRank = int.MaxValue;
            if (r.Panel is { } p && p.PanelIndex < m_panelFirstBatch.Count && m_panelFirstBatch[p.PanelIndex] >= 0)
            {
                int below = Math.Clamp(r.Renderer.RenderQueue - p.StartingRenderQueue, 0, p.DrawCallCount);
                at = m_panelFirstBatch[p.PanelIndex] + below;
                r.PanelRank = m_panelRank[p.PanelIndex];
            }
            r.InsertAt = at;
            r.Queue = r.Renderer.RenderQueue;
            m_renderers[i] = r;
        }
        m_renderers.Sort(s_rendererOrder);
        var world = Camera.WorldGraphicsOf(graphics);
        var view = PlaceView();
        int drawn = 0;
        int k = 0;
        var run = m_runScratch;
        while (k < m_renderers.Count)
        {
            int insertAt = m_renderers[k].InsertAt;
            m_drawList.Submit(graphics, drawn, insertAt);
            drawn = insertAt;
            var clip = m_renderers[k].Panel?.ScreenClip;
            run.Clear();
            while (k < m_renderers.Count && m_renderers[k].InsertAt == insertAt && m_renderers[k].Panel?.ScreenClip == clip)
            {
                if (m_renderers[k].Renderer is { IsDestroyed: false, IsActiveAndEnabled: true } r)
                {
                    run.Add(r);
                }
                k++;
            }
            graphics.SetClip(clip);
            try
            {
                WorldDrawing.DrawInOrder(view, world, CollectionsMarshal.AsSpan(run));
            }
            catch (Exception e)
            {
                EngineLog.Error($"A renderer in UI root '{Name}' failed to draw: {e}");
            }
            graphics.SetClip(null);
        }
        m_drawList.Submit(graphics, drawn, total);
        // Back to tree order for the next layout's release.
        m_renderers.Sort(s_rendererTreeOrder);
    }

    private readonly List<Renderer> m_runScratch = new();

    private static readonly Comparison<UiRendererEntry> s_rendererOrder = (a, b) =>
    {
        int c = a.InsertAt.CompareTo(b.InsertAt);
        if (c != 0)
        {
            return c;
        }
        // Where one panel's last batch and the next one's first meet, the earlier panel's renderers come first.
        c = a.PanelRank.CompareTo(b.PanelRank);
        if (c != 0)
        {
            return c;
        }
        c = a.Queue.CompareTo(b.Queue);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    private static readonly Comparison<UiRendererEntry> s_rendererTreeOrder = (a, b) => a.Order.CompareTo(b.Order);

    /// <summary>How far in front of the root the view of its renderers stands, in world units.</summary>
    private const float ViewDistance = 10_000f;

    // An orthographic view that shows root space as the widgets are shown: the root's centre at
    // the screen's, its y up, one design unit the pixel scale.
    private Camera PlaceView()
    {
        if (m_view == null || m_view.IsDestroyed)
        {
            var obj = new SceneObject("UI renderer view");
            // Never active: it is no camera of the frame, only the view this root draws through.
            obj.SetActive(false);
            obj.Transform.SetParent(Transform, false);
            m_view = obj.AddComponent<Camera>();
            m_view.Orthographic = true;
            m_view.ClearsTarget = false;
            m_view.IgnoresDepth = true;
            m_view.NearClipPlane = 1f;
            m_view.FarClipPlane = ViewDistance * 2f;
        }
        var t = m_view.Transform;
        t.Rotation = Transform.Rotation;
        t.Position = Transform.Position - Transform.Forward * ViewDistance;
        m_view.OrthographicSize = Size.Y * 0.5f * Transform.WorldScale.Y;
        return m_view;
    }

    private void ReleaseRenderers()
    {
        foreach (var e in m_renderers)
        {
            if (ReferenceEquals(e.Renderer.DrawnByUi, this))
            {
                e.Renderer.DrawnByUi = null;
            }
        }
        m_renderers.Clear();
    }

    private void ClaimRenderers()
    {
        foreach (var e in m_renderers)
        {
            e.Renderer.DrawnByUi = this;
        }
        if (m_renderers.Count > 0 && SceneObject.Runtime is { } runtime)
        {
            runtime.UiDrawsRenderers = true;
        }
    }

    private struct UiRendererEntry
    {
        public Renderer Renderer;
        public Panel? Panel;
        public int Order;
        public int InsertAt;
        public int Queue;
        public int PanelRank;
    }

    private void Visit(Transform t, Matrix4x4 parentToScreen, Panel? panel, float alpha, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.IsActiveInHierarchy || (!isRoot && obj.GetComponent<UiRoot>() != null))
        {
            return;
        }

        var components = obj.Components;
        // Anchors first: they move this transform, which the matrix below depends on.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is AnchoredRect rect && rect.IsActiveAndEnabled)
            {
                rect.UpdateAnchorsIfDue();
            }
        }

        var toScreen = isRoot ? parentToScreen : t.LocalMatrix * parentToScreen;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Panel p && p.IsActiveAndEnabled)
            {
                p.Root = this;
                p.ParentPanel = panel == p ? null : panel;
                p.FinalAlpha = p.Alpha * (panel == p ? 1f : alpha);
                alpha = p.FinalAlpha;
                p.ScreenClip = PanelClip(p, toScreen, p.ParentPanel?.ScreenClip);
                p.PanelIndex = m_panels.Count;
                m_panels.Add(p);
                panel = p;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget w && w.IsActiveAndEnabled)
            {
                w.Panel = panel;
                w.FinalAlpha = w.Alpha * alpha;
                w.ToScreen = toScreen;
                m_entries.Add(new DrawEntry
                {
                    Widget = w,
                    PanelDepth = panel?.Depth ?? 0,
                    PanelIndex = panel?.PanelIndex ?? -1,
                    Depth = w.Depth,
                    Order = m_entries.Count,
                });
                alpha = w.FinalAlpha;
            }
            else if (components[i] is Renderer r && r.IsActiveAndEnabled)
            {
                m_renderers.Add(new UiRendererEntry { Renderer = r, Panel = panel, Order = m_renderers.Count });
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], toScreen, panel, alpha, false);
        }
    }

    private ScreenClip? PanelClip(Panel p, in Matrix4x4 toScreen, ScreenClip? outer)
    {
        if (!p.IsClipping)
        {
            return outer;
        }

        var bounds = p.LocalCorners.Bounds(toScreen);
        var scale = new Vector2(toScreen.M11, toScreen.M22);
        var soft = p.Clipping == Clipping.SoftClip ? p.ClipSoftness * Vector2.Abs(scale) : Vector2.Zero;
        var clip = new ScreenClip(bounds.X, bounds.Y, bounds.Width, bounds.Height, soft.X, soft.Y);
        return outer is { } o ? clip.Intersect(o) : clip;
    }

    private static int CompareEntries(DrawEntry a, DrawEntry b)
    {
        int c = a.PanelDepth.CompareTo(b.PanelDepth);
        if (c != 0)
        {
            return c;
        }

        c = a.PanelIndex.CompareTo(b.PanelIndex);
        if (c != 0)
        {
            return c;
        }

        c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }
}
