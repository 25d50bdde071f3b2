using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.World;

/// <summary>
/// Draws the 3D scene into a render texture smaller than the screen, which a UI texture widget
/// shows stretched over it, and converts points between the screen and the scene camera by the
/// scale between the two. Every pointer ray and every overhead display goes through
/// <see cref="ScreenPointToRay"/> and <see cref="WorldToScreenPoint"/>; without an instance the
/// scale is 1 and they are the main camera's own conversions.
/// </summary>
public sealed class RZUpscaleScene : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The longest side the scene is drawn at, at quality 2 and higher.</summary>
    public const float HighQualityLongSide = 1920f;

    /// <summary>The longest side the scene is drawn at below quality 2.</summary>
    public const float LowQualityLongSide = 1280f;

    /// <summary>The object under the UI root that shows the scene.</summary>
    public const string ObjectName = "SceneView";

    /// <summary>The depth of the scene's panel: below every other panel of the UI.</summary>
    public const int PanelDepth = -1_000_000;

    private static readonly IRZUpscaleScene s_sessionView = new CurrentScene();

    // The screen size the render texture was made for; a window resized since gets a new one.
    private int m_screenWidth, m_screenHeight;

    /// <summary>The reduced-size target of the scene camera; none before <see cref="CreateRT"/>.</summary>
    public RenderTexture? m_rt;

    /// <summary>Shows the scene over the screen; set up with the scene.</summary>
    public TextureWidget? m_uiTex;

    /// <summary>Screen size over render-texture size.</summary>
    public float scaleFactor = 1f;

    /// <summary>The one instance of this client; set when the component starts.</summary>
    public static RZUpscaleScene? Inst => S.Area<UpscaleSceneArea>().Scene;

    /// <summary>The scene camera: the main camera, looked up when first needed and again once it is switched off or gone.</summary>
    public static Camera? m_mainCam
    {
        get => MainCamOf(S.Area<UpscaleSceneArea>());
    }

    private static Camera? MainCamOf(UpscaleSceneArea area)
    {
        if (area.MainCam is not { IsActiveAndEnabled: true })
        {
            area.MainCam = Camera.Main;
        }
        return area.MainCam;
    }

    /// <summary>The instance's scale factor, or 1 when there is no instance.</summary>
    public static float m_scaleFactor => Inst?.scaleFactor ?? 1f;

    /// <summary>What the session's callers see: the instance of this client, or the neutral scale of 1 without one.</summary>
    public static IRZUpscaleScene SessionView => s_sessionView;

    /// <summary>
    /// Puts the scene view under a UI root: its own panel below all others, with a widget stretched
    /// over the whole root that shows the render texture, and this component.
    /// </summary>
    public static RZUpscaleScene CreateOn(SceneObject uiRoot)
    {
        var view = new SceneObject(ObjectName);
        view.Transform.SetParent(uiRoot.Transform, false);
        view.AddComponent<Panel>().Depth = PanelDepth;
        var widget = view.AddComponent<TextureWidget>();
        widget.SetAnchor(uiRoot.Transform);
        var scene = view.AddComponent<RZUpscaleScene>();
        scene.m_uiTex = widget;
        return scene;
    }

    protected override void Start()
    {
        S.Area<UpscaleSceneArea>().Scene = this;
        _ = m_mainCam;
        CreateRT();
    }

    protected override void LateUpdate()
    {
        if (Screen.Width != m_screenWidth || Screen.Height != m_screenHeight)
        {
            CreateRT();
        }
        // The scene camera is switched on (or made) once the world has a map to show; it draws
        // here from then on, unless it was given a target of its own.
        Camera? camera = m_mainCam;
        if (camera != null && m_rt != null && camera.TargetTexture == null)
        {
            camera.TargetTexture = m_rt;
        }
        if (m_uiTex is TextureWidget widget)
        {
            // While the camera is off it draws nothing: the screens before the field must not
            // meet the last picture it left.
            widget.Alpha = camera != null && m_rt != null && camera.TargetTexture == m_rt ? 1f : 0f;
        }
    }

    protected override void OnDestroy()
    {
        UpscaleSceneArea area = S.Area<UpscaleSceneArea>();
        if (area.Scene == this)
        {
            area.Scene = null;
        }
        ReleaseRT();
    }

    /// <summary>
    /// The size the scene is drawn at on a screen of <paramref name="width"/> × <paramref name="height"/>
    /// at a quality level, and the scale from it to the screen.
    /// </summary>
    public static (int Width, int Height, float Scale) TargetSize(int width, int height, int qualityLevel)
    {
        float longSide = Math.Max(width, height);
        float target = qualityLevel >= 3 ? Math.Min(HighQualityLongSide, longSide)
            : qualityLevel == 2 ? Math.Min(HighQualityLongSide, 2f * longSide / 3f)
            : Math.Min(LowQualityLongSide, longSide * 0.5f);
        if (target <= 0f)
        {
            // No screen yet: nothing to scale.
            return (Math.Max(1, width), Math.Max(1, height), 1f);
        }
        float scale = longSide / target;
        // The sizes are whole in exact arithmetic (2560 / 1.5 is 1706.67, 1440 / 1.5 is 960); the
        // margin keeps a float quotient just below a whole number from losing a pixel.
        return ((int)(width / scale + 1e-3f), (int)(height / scale + 1e-3f), scale);
    }

    /// <summary>A new render texture of the size of the current quality level becomes the scene camera's target and the widget's picture.</summary>
    public void CreateRT()
    {
        ReleaseRT();
        (int width, int height, float scale) = TargetSize(Screen.Width, Screen.Height, S.GameOption_Quality.QualityLevel);
        scaleFactor = scale;
        (m_screenWidth, m_screenHeight) = (Screen.Width, Screen.Height);
        m_rt = new RenderTexture(width, height) { Opaque = true };
        if (m_mainCam is Camera camera)
        {
            camera.TargetTexture = m_rt;
        }
        if (m_uiTex is TextureWidget widget)
        {
            widget.Texture = m_rt.Texture;
        }
    }

    private void ReleaseRT()
    {
        if (m_rt == null)
        {
            return;
        }
        if (S.Area<UpscaleSceneArea>().MainCam is Camera camera && camera.TargetTexture == m_rt)
        {
            camera.TargetTexture = null;
        }
        m_rt.Dispose();
        m_rt = null;
    }

    /// <summary>The scene camera's ray through a screen point (pixels), the point brought to the scene's size first.</summary>
    public static Ray? ScreenPointToRay(Vector2 mousePos) => m_mainCam?.ScreenPointToRay(mousePos / m_scaleFactor);

    /// <summary>The screen point of a world point: the scene camera's point brought to the screen's size; z stays the depth.</summary>
    public static Vector3? WorldToScreenPoint(Vector3 wpos)
    {
        // The client's area once: the overhead display projects hundreds of points a frame.
        UpscaleSceneArea area = S.Area<UpscaleSceneArea>();
        if (MainCamOf(area) is not Camera camera)
        {
            return null;
        }
        Vector3 p = camera.WorldToScreenPoint(wpos);
        float scale = area.Scene?.scaleFactor ?? 1f;
        return new Vector3(p.X * scale, p.Y * scale, p.Z);
    }

    /// <summary>Shows or hides the scene's widget, when there is an instance.</summary>
    public static void SetEnableTexture(bool enable)
    {
        if (Inst?.m_uiTex is TextureWidget widget)
        {
            widget.Enabled = enable;
        }
    }

    /// <summary>After a change of quality level: the render texture again at the new size.</summary>
    public static void UpdateAnchors() => Inst?.CreateRT();

    private sealed class CurrentScene : IRZUpscaleScene
    {
        public void SetEnableTexture(bool enable) => RZUpscaleScene.SetEnableTexture(enable);

        public void UpdateAnchors() => RZUpscaleScene.UpdateAnchors();

        public Ray? ScreenPointToRay(Vector2 mousePos) => RZUpscaleScene.ScreenPointToRay(mousePos);

        public Vector3? WorldToScreenPoint(Vector3 worldPos) => RZUpscaleScene.WorldToScreenPoint(worldPos);
    }
}

/// <summary>Where this client's up-scaled scene and its scene camera are kept.</summary>
public sealed class UpscaleSceneArea : IClientArea
{
    public RZUpscaleScene? Scene { get; set; }

    public Camera? MainCam { get; set; }
}
