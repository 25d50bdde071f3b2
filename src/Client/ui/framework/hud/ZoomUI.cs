using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// Three zoom steps of the game camera (near, middle, far) with a button each way; the lit step
/// is read back from the camera, which clamps the distance and keeps the choice for the next start.
/// </summary>
public sealed class ZoomUI : SingletonUIObject<ZoomUI>
{
    private static ClientServices S => ClientServices.Current;

    public const int Near = 0;
    public const int Middle = 1;
    public const int Far = 2;

    /// <summary>The field of view of the near, middle and far steps.</summary>
    public const int NearFov = 10;
    public const int MiddleFov = 12;
    public const int FarFov = 13;

    /// <summary>The lit step.</summary>
    public static readonly Color White = new(255, 255, 255, 255);

    /// <summary>The other steps: half of white, opaque.</summary>
    public static readonly Color Grey = UIUtil.GrayTint;

    private static readonly Vector2 s_stepSize = new(90, 24);
    private static readonly Vector2 s_buttonSize = new(90, 70);

    // The widgets, set once by the template builder: the steps near, middle, far.
    public Widget[] m_zoomStateBtn = [];
    public Button m_zoomIn = null!;
    public Button m_zoomOut = null!;
    public Button m_close = null!;

    public int m_zoomState;

    private static IGameCamera Camera => S.GameCamera;

    private static readonly UIMethodTable<ZoomUI> s_methods = new UIMethodTable<ZoomUI>(UIObject.BaseMethods)
        .Add(nameof(OnClickZoomIn), w => w.OnClickZoomIn())
        .Add(nameof(OnClickZoomOut), w => w.OnClickZoomOut());

    public override UIMethodTable Methods => s_methods;

    protected override void OnInit()
    {
        m_zoomIn.OnClick += _ => OnClickZoomIn();
        m_zoomOut.OnClick += _ => OnClickZoomOut();
        m_close.OnClick += _ => Close();
    }

    protected override void OnOpen() => m_zoomState = UpdateCurrent();

    public void OnClickZoomIn()
    {
        IGameCamera camera = Camera;
        float min = camera.minZoom, max = camera.maxZoom, mid = (min + max) * 0.5f;
        switch (m_zoomState)
        {
            case Middle:
                camera.SetZoom(min, NearFov);
                break;
            case Far:
                camera.SetZoom(mid, MiddleFov);
                break;
            default:
                return;
        }
        AfterZoom(camera);
    }

    public void OnClickZoomOut()
    {
        IGameCamera camera = Camera;
        float min = camera.minZoom, max = camera.maxZoom, mid = (min + max) * 0.5f;
        switch (m_zoomState)
        {
            case Middle:
                camera.SetZoom(max, FarFov);
                break;
            case Near:
                camera.SetZoom(mid, MiddleFov);
                break;
            default:
                return;
        }
        AfterZoom(camera);
    }

    private void AfterZoom(IGameCamera camera)
    {
        m_zoomState = UpdateCurrent();
        camera.SaveZoom();
    }

    private int UpdateCurrent()
    {
        IGameCamera camera = Camera;
        return UpdateZoomStateSprite(camera.minZoom, camera.maxZoom, camera.cameraDist);
    }

    /// <summary>Lights the step the distance <paramref name="current"/> falls in and returns it: beyond the middle far, short of it near.</summary>
    public int UpdateZoomStateSprite(float minimum, float maximum, float current)
    {
        float mid = (minimum + maximum) * 0.5f;
        int state = current > mid ? Far : current < mid ? Near : Middle;
        for (int i = 0; i < m_zoomStateBtn.Length; i++)
        {
            m_zoomStateBtn[i].Color = i == state ? White : Grey;
        }
        return state;
    }

    /// <summary>The camera is not followed while the window shows; the steps are read at opening and after each button.</summary>
    public void TrackCurrentZoom()
    {
    }

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(ZoomUI));
        root.AddComponent<Panel>().Depth = 40;
        var window = root.AddComponent<ZoomUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        Transform frame = TemplateParts.Rect(root.Transform, "Frame", new Vector2(760, 0), new Vector2(330, 300), TemplateParts.PanelColor, 0).Transform;
        TemplateParts.Text(frame, "Title", new Vector2(0, 115), new Vector2(300, 40), 28, 2).Text = Lang.Get("ZoomUI_Title");
        string[] steps = ["ZoomUI_Near", "ZoomUI_Middle", "ZoomUI_Far"];
        window.m_zoomStateBtn = new Widget[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            var at = new Vector2((i - 1) * 100, 50);
            TextureWidget step = TemplateParts.Rect(frame, "Step" + i, at, s_stepSize, White, 2);
            TemplateParts.Text(step.Transform, "Label", new Vector2(0, -30), new Vector2(96, 30), 22, 3).Text = Lang.Get(steps[i]);
            window.m_zoomStateBtn[i] = step;
        }
        window.m_zoomIn = ButtonOn(frame, "ZoomIn", new Vector2(-100, -60), "ZoomUI_In");
        window.m_zoomOut = ButtonOn(frame, "ZoomOut", new Vector2(0, -60), "ZoomUI_Out");
        window.m_close = ButtonOn(frame, "Close", new Vector2(100, -60), "Close");
        return root;
    }

    private static Button ButtonOn(Transform frame, string name, Vector2 at, string key)
    {
        TextureWidget face = TemplateParts.Button(frame, name, at, s_buttonSize, 2, out Label caption);
        caption.Text = Lang.Get(key);
        return face.SceneObject.AddComponent<Button>();
    }
}

internal static partial class PeripheryTemplates
{
    static partial void RegisterZoom() => UITemplates.Register(nameof(ZoomUI), ZoomUI.BuildTemplate);
}
