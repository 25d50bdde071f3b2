using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>
/// Sees the world from its object's transform (forward along its +z, up along its +y) and
/// draws the renderers of the layers in its <see cref="CullingMask"/>, lower
/// <see cref="Depth"/> first, onto the screen or into its <see cref="TargetTexture"/>.
/// Screen points are in pixels from the top-left corner of the target, y down, as the
/// pointer reports them; their z is the distance in front of the camera along its forward.
/// </summary>
public sealed class Camera : DrawComponent, IPoseWatcher
{
    private static readonly List<Camera> s_none = new();

    private static List<Camera> Registered => Runtime.Current?.Cameras.Items ?? s_none;
    private float m_depth;

    /// <summary>The current runtime's enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => Registered;

    /// <summary>
    /// The first enabled camera tagged "MainCamera", or null. Asked by many components every
    /// frame, so the answer is kept by the runtime's cameras until one is enabled or disabled or
    /// an object's tag changes.
    /// </summary>
    public static Camera? Main => Runtime.Current?.Cameras.KeptFirst(s_isMain);

    private static readonly Func<Camera, bool> s_isMain = c => c.SceneObject.Tag == MainCameraTag;

    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get => m_orthographic; set => SetProjection(ref m_orthographic, value); }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get => m_fieldOfView; set => SetProjection(ref m_fieldOfView, value); }

    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float OrthographicSize { get => m_orthographicSize; set => SetProjection(ref m_orthographicSize, value); }

    public float NearClipPlane { get => m_near; set => SetProjection(ref m_near, value); }
    public float FarClipPlane { get => m_far; set => SetProjection(ref m_far, value); }

    private bool m_orthographic;
    private float m_fieldOfView = 60f;
    private float m_orthographicSize = 5f;
    private float m_near = 0.3f;
    private float m_far = 1000f;

    private void SetProjection<TValue>(ref TValue field, TValue value)
    {
        field = value;
        m_projectionKept = false;
    }

    /// <summary>Bit n set: objects on layer n are drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in rising depth; a later camera draws over an earlier one.</summary>
    public float Depth
    {
        get => m_depth;
        set
        {
            m_depth = value;
            // World cameras draw before the 2D drawing of the frame, in their depth order.
            DrawOrder = (int)MathF.Round(value) - 100_000;
        }
    }

    /// <summary>Clears its target with <see cref="BackgroundColor"/> before drawing; otherwise draws over what is there.</summary>
    public bool ClearsTarget { get; set; } = true;

    public Color BackgroundColor { get; set; } = new(48, 48, 56);

    /// <summary>The global texture a camera that <see cref="RendersDepthTexture"/> publishes its depth as.</summary>
    public const string DepthTextureName = "_CameraDepthTexture";

    /// <summary>
    /// After each drawing its depth buffer is published as the global texture
    /// <see cref="DepthTextureName"/>, which programs that declare it sample (the window back end
    /// only). A camera drawing onto the screen draws into a target of its own for it, copied onto
    /// the screen.
    /// </summary>
    public bool RendersDepthTexture { get; set; }

    /// <summary>The target a screen camera that publishes its depth draws into, kept by the back end.</summary>
    internal RenderTexture? DepthTarget { get; set; }

    /// <summary>
    /// Draws without the depth test: what it draws lies over what was drawn before, in the order
    /// given (a UI root's view of the renderers among its widgets, which are flat and ordered by queue).
    /// </summary>
    internal bool IgnoresDepth { get; set; }

    /// <summary>Draw into this texture instead of the screen; null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// With a <see cref="TargetTexture"/>: that texture is laid over the whole screen in the frame's
    /// last pass, after all 2D drawing (the windows too), blended by its alpha. A camera that clears
    /// to a transparent colour thus shows only what it drew, over everything else.
    /// </summary>
    public bool DrawsOverScreen { get; set; }

    /// <summary>Size of what the camera draws onto: the target texture, else the screen.</summary>
    public int PixelWidth => PixelSize().Width;
    public int PixelHeight => PixelSize().Height;

    // Both sides at once: without a target each side is a reading of the current frame's state.
    private (int Width, int Height) PixelSize()
    {
        if (TargetTexture is { } target)
        {
            return (target.Width, target.Height);
        }
        FrameState frame = FrameState.Read;
        return (Math.Max(1, frame.ScreenWidth), Math.Max(1, frame.ScreenHeight));
    }

    /// <summary>Width over height of the view; follows the target unless set.</summary>
    public float Aspect
    {
        get => m_aspect ?? AspectOf(PixelSize());
        set => m_aspect = value;
    }

    private static float AspectOf((int Width, int Height) size) => (float)size.Width / size.Height;

    private float? m_aspect;

    public void ResetAspect() => m_aspect = null;

    /// <summary>The blur pass on this camera's object, when one is enabled.</summary>
    internal CameraBlur? Blur
    {
        get => m_blur is { IsActiveAndEnabled: true } ? m_blur : null;
        set => m_blur = value;
    }

    private CameraBlur? m_blur;

    /// <summary>The first enabled image step on this camera's object, or null.</summary>
    internal ImageStep? ActiveImageStep
    {
        get
        {
            // Asked at every drawing of the camera: the object's own list, without a copy.
            var components = SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is ImageStep { IsActiveAndEnabled: true } step)
                {
                    return step;
                }
            }
            return null;
        }
    }

    /// <summary>Renderers that passed culling in the last draw of this camera.</summary>
    public int VisibleCount { get; private set; }

    // The matrices as of the last read. The pose is kept until the transform says its world pose
    // changed (it tells this camera once per change after a read); the projection until one of its
    // settings is written or the view's aspect differs from the one it was built for.
    private bool m_watching;
    private bool m_poseKept;
    private bool m_projectionKept;
    private bool m_clipKept;
    private float m_keptAspect;
    private Matrix4x4 m_toCamera;
    private Matrix4x4 m_projection;
    private Matrix4x4 m_toClip;

    void IPoseWatcher.PoseChanged()
    {
        m_poseKept = false;
        m_clipKept = false;
    }

    /// <summary>
    /// World to camera space (row vectors, p * M): the camera at the origin looking along +z,
    /// y up, x right; the transform's scale is ignored.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            KeepPose();
            return m_toCamera;
        }
    }

    private void KeepPose()
    {
        if (m_poseKept)
        {
            return;
        }
        if (!m_watching)
        {
            // Watched before the pose is read: the transform tells of changes after a read.
            Transform.AddWatcher(this);
            m_watching = true;
        }
        var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        m_toCamera = Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity;
        m_poseKept = true;
        m_clipKept = false;
    }

    /// <summary>Camera space to clip space, with the depth of the view mapped to 0 (near) to 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            KeepProjection(Aspect);
            return m_projection;
        }
    }

    // The aspect follows the target's or the screen's size unless set: compared at every read.
    private void KeepProjection(float aspect)
    {
        if (m_projectionKept && aspect == m_keptAspect)
        {
            return;
        }
        // Flip z: camera space looks along +z, the projections below along -z.
        var flip = Matrix4x4.CreateScale(1f, 1f, -1f);
        float near = MathF.Max(1e-4f, NearClipPlane), far = MathF.Max(near + 1e-4f, FarClipPlane);
        var projection = Orthographic
            ? Matrix4x4.CreateOrthographic(2f * OrthographicSize * aspect, 2f * OrthographicSize, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 0.01f, 179f) * MathF.PI / 180f, aspect, near, far);
        m_projection = flip * projection;
        m_keptAspect = aspect;
        m_projectionKept = true;
        m_clipKept = false;
    }

    /// <summary>World space straight to clip space.</summary>
    public Matrix4x4 WorldToClipMatrix => ToClip(Aspect);

    private Matrix4x4 ToClip(float aspect)
    {
        KeepPose();
        KeepProjection(aspect);
        if (!m_clipKept)
        {
            m_toClip = m_toCamera * m_projection;
            m_clipKept = true;
        }
        return m_toClip;
    }

    /// <summary>
    /// The screen point of a world point: x and y in pixels from the top-left, z its distance in
    /// front of the camera (negative behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        // The size once for the aspect and the pixels: projections come by the hundred a frame.
        (int width, int height) = PixelSize();
        Matrix4x4 toClip = ToClip(m_aspect ?? AspectOf((width, height)));
        var clip = Vector4.Transform(new Vector4(world, 1f), toClip);
        float depth = Vector3.Transform(world, m_toCamera).Z;
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * width, (1f - clip.Y / w) * 0.5f * height, depth);
    }

    /// <summary>
    /// The world point at a screen point whose z is the distance in front of the camera, the
    /// inverse of <see cref="WorldToScreenPoint"/>.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The ray leaves the near plane; its forward part grows by Dot(direction, forward) per unit.
        var forward = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, forward);
        float fromNear = screen.Z - Vector3.Dot(ray.Origin - Transform.Position, forward);
        return ray.Origin + ray.Direction * (fromNear / along);
    }

    /// <summary>
    /// The ray from the camera through a screen point: it starts on the near plane and points
    /// away from the camera (for an orthographic camera, along its forward).
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        if (!Matrix4x4.Invert(WorldToClipMatrix, out var toWorld))
        {
            return new Ray(Transform.Position, Transform.Forward);
        }

        float x = screen.X / PixelWidth * 2f - 1f, y = 1f - screen.Y / PixelHeight * 2f;
        var near = Unproject(new Vector4(x, y, 0f, 1f), toWorld);
        var far = Unproject(new Vector4(x, y, 1f, 1f), toWorld);
        return new Ray(near, far - near);
    }

    private static Vector3 Unproject(Vector4 ndc, in Matrix4x4 toWorld)
    {
        var p = Vector4.Transform(ndc, toWorld);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    /// <summary>True when a world box may be seen: not wholly outside one of the six planes of the view.</summary>
    public bool CanSee(in Bounds box) => Frustum.FromMatrix(WorldToClipMatrix).Intersects(box);

    protected override void OnEnable()
    {
        SceneObject.Runtime!.Cameras.Add(this);
    }

    protected override void OnDisable() => SceneObject.Runtime!.Cameras.Remove(this);

    /// <summary>The target of its published depth goes with it (the back end frees it at the next camera pass).</summary>
    protected override void OnDestroy()
    {
        if (m_watching)
        {
            Transform.RemoveWatcher(this);
            m_watching = false;
        }
        DepthTarget?.Dispose();
        DepthTarget = null;
    }

    protected override void Awake()
    {
        Depth = m_depth;
        m_blur ??= GetComponent<CameraBlur>();
    }

    protected override void Draw(IGraphics graphics)
    {
        VisibleCount = WorldDrawing.DrawCamera(this, WorldGraphicsOf(graphics));
        CameraUi.Draw(this, graphics);
        FramesDrawn++;
    }

    /// <summary>The frame passes this camera has drawn (a capture by <see cref="Render"/> not counted).</summary>
    public int FramesDrawn { get; private set; }

    // The UI roots bound to this camera, drawn into its target after its meshes; made at the first binding.
    private List<UI.UiRoot>? m_uiRoots;

    internal List<UI.UiRoot>? UiRoots => m_uiRoots;

    internal void BindUi(UI.UiRoot root)
    {
        m_uiRoots ??= new();
        if (!m_uiRoots.Contains(root))
        {
            m_uiRoots.Add(root);
        }
    }

    internal void UnbindUi(UI.UiRoot root) => m_uiRoots?.Remove(root);

    protected override void OnCloned(Component original)
    {
        // A copy's roots bind to it when they are enabled; its matrices are its own transform's.
        m_uiRoots = null;
        m_watching = false;
        m_poseKept = m_projectionKept = m_clipKept = false;
    }

    /// <summary>
    /// The frame's last pass: the target of every camera that is on and <see cref="DrawsOverScreen"/>,
    /// in the cameras' order, as one quad over the whole screen.
    /// </summary>
    internal static void DrawOverScreen(IGraphics graphics, int width, int height)
    {
        Span<QuadVertex> quad = stackalloc QuadVertex[4];
        foreach (Camera camera in Registered)
        {
            if (!camera.DrawsOverScreen || camera.TargetTexture is not RenderTexture target || target.IsDisposed)
            {
                continue;
            }
            quad[0] = new QuadVertex(new Vector2(0f, 0f), new Vector2(0f, 0f), Color.White);
            quad[1] = new QuadVertex(new Vector2(0f, height), new Vector2(0f, 1f), Color.White);
            quad[2] = new QuadVertex(new Vector2(width, height), new Vector2(1f, 1f), Color.White);
            quad[3] = new QuadVertex(new Vector2(width, 0f), new Vector2(1f, 0f), Color.White);
            graphics.DrawQuads(target.Texture, quad, null);
        }
    }

    /// <summary>The 3D side of a back end: the window's, or the headless one's recorder when it is enabled.</summary>
    internal static IWorldGraphics? WorldGraphicsOf(object? backend) =>
        backend as IWorldGraphics ?? (backend is HeadlessBackend { WorldRecorder.Enabled: true } headless ? headless.WorldRecorder : null);

    /// <summary>
    /// Draws the camera now, apart from the frame's drawing, into its <see cref="TargetTexture"/>
    /// (a capture); the quads queued for the main camera wait for the frame's own pass.
    /// </summary>
    public void Render()
    {
        object? backend = SceneObject.Runtime?.Backend;
        VisibleCount = WorldDrawing.DrawCamera(this, WorldGraphicsOf(backend), framePass: false);
        CameraUi.Draw(this, backend as IGraphics);
    }
}
