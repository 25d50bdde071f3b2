using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Session;
using Game.Tables;
using Game.Visuals;

namespace Game.World;

/// <summary>
/// The main camera's component: the orientation from the map's latitude and longitude, the zoom
/// and field of view (the player's choice kept in the device settings), the clip planes, and late
/// in every frame, once the world objects have moved, the placement at the mode camera's focus.
/// It also publishes what the 2.5D heads need of the view: "CamLatitude" and the head pre-rotation.
/// </summary>
public partial class GameCamera : CameraCommon
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The sub-camera that copies the main camera's orientation and position.</summary>
    public const string SpriteCameraPath = "Cameras/SpriteCamera";

    public const string ZoomKey = "GameCameraZoomValue";

    public const string FovKey = "GameCameraFovValue";

    public const int DefaultFov = 12;

    /// <summary>The field of view a scene or map change starts from.</summary>
    public const int BaseFov = 10;

    /// <summary>The distance of side-view maps and the lodge.</summary>
    public const float FixedDist = 900f;

    /// <summary>The global shader value of the heads' tilt.</summary>
    public const string CamLatitudeName = "CamLatitude";

    /// <summary>The heads are tilted by the latitude less this.</summary>
    public const float HeadLatitudeOffset = 18f;

    /// <summary>The main camera's component of this client; none before the main scene has one.</summary>
    public static GameCamera? Inst => S.Area<GameCameraArea>().Camera;

    /// <summary>The angle in degrees at which the camera looks down.</summary>
    public float latitude = 30f;

    /// <summary>The heading in degrees of the camera around the vertical axis.</summary>
    public float longtitude = -45f;

    public float near = 500f;

    public float far = 2500f;

    public float startCamDist;

    public int startCamFov;

    public Camera? m_mainCam;

    /// <summary>The 3D UI camera, when the scene sets one.</summary>
    public Camera? ui3dCam;

    /// <summary>The cameras that copy the main camera's orientation and position.</summary>
    public Camera[] subCameras = [];

    public CameraBlur? m_blur;

    public CameraCommon? camcom;

    public int m_mainCullingMask;

    public int m_mainCullingLock;

    /// <summary>The latitude the head pre-rotation was last computed for.</summary>
    public float prevLatitude;

    private bool m_setUp;

    // The map whose orientation was last taken: the zone entry switches the game type before the
    // new map is loaded, so the late step takes a newly loaded map's orientation itself.
    private MapRZData? m_orientedMap;

    /// <summary>The viewing direction of a latitude φ and longitude λ in degrees: (cos φ sin λ, −sin φ, cos φ cos λ).</summary>
    public static Vector3 Forward(float latitude, float longitude)
    {
        float p = latitude * (MathF.PI / 180f), l = longitude * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(p) * MathF.Sin(l), -MathF.Sin(p), MathF.Cos(p) * MathF.Cos(l));
    }

    /// <summary>The mode camera for the client's game type: the follow camera for the server select and the field, the fixed one for the lodge.</summary>
    public static void ChangeScene() => Inst?.ChangeModeCamera();

    protected override void Awake() => S.Area<GameCameraArea>().Camera = this;

    protected override void OnDestroy()
    {
        GameCameraArea area = S.Area<GameCameraArea>();
        if (area.Camera == this)
        {
            area.Camera = null;
        }
    }

    // The scene sets the distance after adding the component, so it is read here, not when it wakes.
    protected override void Start() => SetUp();

    private void SetUp()
    {
        if (m_setUp)
        {
            return;
        }
        m_setUp = true;
        camcom = this;
        startCamDist = cameraDist;
        startCamFov = cameraFov;
        m_blur = GetComponent<CameraBlur>();
        m_mainCam = GetComponent<Camera>();
        if (m_mainCam != null)
        {
            m_mainCam.NearClipPlane = near;
            m_mainCam.FarClipPlane = far;
            m_mainCullingMask = m_mainCam.CullingMask;
        }
        Camera? sprite = SceneObject.Find(SpriteCameraPath)?.GetComponent<Camera>();
        subCameras = (sprite, ui3dCam) switch
        {
            (null, null) => [],
            (Camera s, null) => [s],
            (null, Camera u) => [u],
            (Camera s, Camera u) => [s, u],
        };
    }

    // Late in the frame: the world's step and the models' own steps have moved everything by now.
    protected override void LateUpdate() => LateFrameStep();

    /// <summary>The late step: orientation, the mode camera's step on the game clock, then the placement at the focus.</summary>
    public void LateFrameStep()
    {
        if (m_modeCamera is not ModeCamera mode || m_mainCam is not Camera main)
        {
            return;
        }
        if (RZWorld.Inst?.m_data is MapRZData map && map != m_orientedMap)
        {
            setGlobalLatitude();
        }
        UpdateCameraRotation();
        mode.Update(Game.Common.RZTime.GetDeltaTime());
        if (UpdateFocusedPos(main, GetFinalCameraDist()))
        {
            Vector3 position = main.Transform.Position;
            for (int i = 0; i < subCameras.Length; i++)
            {
                subCameras[i].Transform.Position = position;
            }
        }
    }

    private void ChangeModeCamera()
    {
        SetUp();
        UpdateCameraRoation();
        switch (S.RZClientCore.GameType)
        {
            case GameType.Server:
            case GameType.Game:
                m_modeCamera = new ClientCamera();
                break;
            case GameType.Lobby:
                m_modeCamera = new LobbyCamera();
                break;
        }
        if (m_modeCamera != null)
        {
            StartModeCamera(m_modeCamera);
        }
    }

    /// <summary>Installs a given mode camera (the download minigame's, a tool's).</summary>
    public void SetCamera(ModeCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        SetUp();
        UpdateCameraRoation();
        m_modeCamera = camera;
        StartModeCamera(camera);
    }

    private void StartModeCamera(ModeCamera camera)
    {
        camera.InitNearFar(near, far);
        camera.InitPosition();
        setGlobalLatitude();
    }

    /// <summary>Every late frame: the viewing direction, and the heads' tilt when the latitude changed.</summary>
    public void UpdateCameraRotation()
    {
        if (m_mainCam == null)
        {
            return;
        }
        m_mainCam.Transform.Rotation = Transform.LookRotation(Forward(latitude, longtitude), Vector3.UnitY);
        if (latitude != prevLatitude)
        {
            PublishLatitude(latitude);
            prevLatitude = latitude;
        }
    }

    /// <summary>
    /// On scene and map changes: the viewing direction and the starting field of view of the main
    /// camera and its sub-cameras, and the zoom: the player's stored one on the field, the scene's
    /// elsewhere, the fixed distance on side-view maps and in the lodge.
    /// </summary>
    public void UpdateCameraRoation()
    {
        if (m_mainCam == null)
        {
            return;
        }
        Quaternion rotation = Transform.LookRotation(Forward(latitude, longtitude), Vector3.UnitY);
        m_mainCam.Transform.Rotation = rotation;
        m_mainCam.FieldOfView = BaseFov;
        m_mainCam.ClearsTarget = true;
        GameType type = S.RZClientCore.GameType;
        if (!m_sideView && type != GameType.Lobby)
        {
            if (type == GameType.Game)
            {
                SetZoom(DeviceSettings.GetFloat(ZoomKey, (minZoom + maxZoom) * 0.5f), DeviceSettings.GetInt(FovKey, DefaultFov));
            }
            else
            {
                SetZoom(startCamDist, startCamFov);
            }
        }
        else
        {
            cameraDist = FixedDist;
        }
        for (int i = 0; i < subCameras.Length; i++)
        {
            subCameras[i].FieldOfView = BaseFov;
            subCameras[i].Transform.Rotation = rotation;
        }
    }

    /// <summary>The orientation, side view and farthest zoom of the world's map; without a map the current ones stay.</summary>
    public void setGlobalLatitude()
    {
        if (RZWorld.Inst?.m_data is MapRZData map)
        {
            m_orientedMap = map;
            SetMapData(map);
            latitude = map.Latitude.value;
            longtitude = map.Longitude.value;
            PublishLatitude(latitude);
        }
        UpdateCameraRoation();
    }

    /// <summary>The heads are drawn tilted by the latitude less 18 degrees (never below 0): their matrix and the shaders' value.</summary>
    internal static void PublishLatitude(float latitude)
    {
        float camLatitude = MathF.Max(0f, latitude - HeadLatitudeOffset);
        HeadShadeComponent.preCalcMatrix = Matrix4x4.CreateRotationX(-camLatitude * (MathF.PI / 180f));
        Shader.SetGlobalFloat(CamLatitudeName, camLatitude);
    }

    /// <summary>Keeps the player's zoom for the next start.</summary>
    public void SaveZoom()
    {
        DeviceSettings.SetFloat(ZoomKey, cameraDist);
        DeviceSettings.SetInt(FovKey, cameraFov);
    }

    /// <summary>Blurs the world behind full-screen windows.</summary>
    public void EnableBlur(bool enable)
    {
        if (m_blur != null)
        {
            m_blur.Enabled = enable;
        }
    }

    public void ShowCreateCharUI(bool show, bool force) => m_modeCamera?.SetCreateCharUI(show);

    // The main game objects are never hidden behind windows on this client.
    public void ShowMainGameObjects(bool show)
    {
    }

    public void ShowMainGameAndResetLock()
    {
    }
}

/// <summary>Where this client's game camera is kept.</summary>
public sealed class GameCameraArea : IClientArea
{
    public GameCamera? Camera { get; set; }
}
