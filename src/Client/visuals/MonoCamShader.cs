using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.World;

namespace Game.Visuals;

/// <summary>
/// The main camera's part of the character shading: once a frame, late, it publishes the camera's
/// world-to-camera matrix and the latitude every model's 2.5D shading tilts by.
/// </summary>
public partial class MonoCamShader : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The latitude the 2.5D shading starts to tilt at.</summary>
    public const float LatitudeOffset = 18f;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class CamGlobals : Game.Session.IClientArea
    {
        public Matrix4x4 World2Cam = Matrix4x4.Identity;
        public float CharacterLatitude;
    }

    private static CamGlobals CamGlobalsOf => S.Area<CamGlobals>();

    /// <summary>The main camera's world-to-camera matrix of the current frame.</summary>
    public static Matrix4x4 World2Cam { get => CamGlobalsOf.World2Cam; set => CamGlobalsOf.World2Cam = value; }

    /// <summary>max(0, latitude of the active camera − 18), in degrees.</summary>
    public static float CharacterLatitude { get => CamGlobalsOf.CharacterLatitude; set => CamGlobalsOf.CharacterLatitude = value; }

    /// <summary>The main camera.</summary>
    public static Camera? mainCam => Camera.Main;

    // The camera on this object, whose matrix is published.
    private Camera? m_camera;

    /// <summary>The orbit camera of the tools, when the object carries one.</summary>
    public ToolCamera? toolCamera;

    public GameCamera? gameCamera;

    /// <summary>The object carries no tool camera.</summary>
    public bool isGameMode;

    protected override void OnEnable()
    {
        m_camera = GetComponent<Camera>();
        toolCamera = GetComponent<ToolCamera>();
        gameCamera = GetComponent<GameCamera>();
        isGameMode = toolCamera == null;
        if (m_camera != null)
        {
            m_camera.RendersDepthTexture = true;
        }
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        float latitude = isGameMode ? gameCamera?.latitude ?? 0f : toolCamera?.latitude ?? 0f;
        CharacterLatitude = MathF.Max(0f, latitude - LatitudeOffset);
        if (m_camera != null)
        {
            World2Cam = m_camera.WorldToCameraMatrix;
        }
    }
}
