using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Session;
using Game.Tables;

namespace Game.World;

/// <summary>
/// The free camera of the tool scenes (the model viewer, the cut-scene tool): it looks along its
/// latitude and longitude at a field of view of 10, and while a mode camera is installed it
/// places the camera at that camera's focus every frame and keeps the zoom and field of view in
/// the device settings. The shading reads its two angles when the main camera carries it.
/// </summary>
public partial class ToolCamera : CameraCommon
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The field of view the tool camera always looks with.</summary>
    public const int ToolFov = 10;

    /// <summary>The far clip plane outside the tool game types, where the scenes are larger.</summary>
    public const float GameFarPlane = 10000f;

    /// <summary>The latitude and longitude off a side-view map.</summary>
    public const float DefaultLatitude = 38f;
    public const float DefaultLongitude = -45f;

    /// <summary>Degrees above the horizon.</summary>
    public float latitude = 30f;

    /// <summary>Degrees around the model.</summary>
    public float longtitude = -45f;

    public float near = 500f;

    public float far = 2500f;

    // What was last written to the device settings: a frame that changed neither writes nothing.
    private float m_savedZoom = float.NaN;
    private int m_savedFov = int.MinValue;

    public ToolCamera()
    {
        minZoom = 50f;
        maxZoom = 50000f;
    }

    /// <summary>The engine camera of the same object; none when the object has no camera.</summary>
    public Camera? m_camera => GetComponent<Camera>();

    protected override void OnEnable()
    {
        if (m_camera is Camera camera)
        {
            camera.FarClipPlane = far;
            camera.NearClipPlane = near;
        }
        UpdateCameraRoation();
    }

    /// <summary>Installs the mode camera whose focus the tool camera follows; none stops the following.</summary>
    public void SetModeCamera(ModeCamera? camera)
    {
        m_modeCamera = camera;
        camera?.InitNearFar(near, far);
        camera?.InitPosition();
    }

    /// <summary>The camera looks along (cos φ sin λ, −sin φ, cos φ cos λ) with a field of view of 10.</summary>
    public void UpdateCameraRoation()
    {
        if (m_camera is not Camera camera)
        {
            return;
        }
        camera.Transform.Rotation = Transform.LookRotation(GameCamera.Forward(latitude, longtitude), Vector3.UnitY);
        camera.FieldOfView = ToolFov;
    }

    protected override void Update() => FrameStep();

    /// <summary>
    /// One frame with a mode camera installed: its step on the game clock, the placement at the
    /// focus, the far plane of the game types, the rotation, and the zoom kept when it changed.
    /// </summary>
    public void FrameStep()
    {
        if (m_modeCamera is not ModeCamera mode || m_camera is not Camera camera)
        {
            return;
        }
        mode.Update(Game.Common.RZTime.GetDeltaTime());
        UpdateFocusedPos(camera, cameraDist);
        GameType type = S.RZClientCore.GameType;
        if (type != GameType.ModelViewer && type != GameType.CutSceneTool)
        {
            camera.FarClipPlane = GameFarPlane;
        }
        UpdateCameraRoation();
        SaveZoom();
    }

    // Writing the same values every frame would mark the store changed for nothing.
    private void SaveZoom()
    {
        if (cameraDist != m_savedZoom)
        {
            DeviceSettings.SetFloat(GameCamera.ZoomKey, cameraDist);
            m_savedZoom = cameraDist;
        }
        if (cameraFov != m_savedFov)
        {
            DeviceSettings.SetInt(GameCamera.FovKey, cameraFov);
            m_savedFov = cameraFov;
        }
    }

    /// <summary>
    /// The angles of the world's map when it is seen from the side, else 38 and −45; then the
    /// heads' tilt (latitude less 18, never below 0) for the shaders, and the rotation.
    /// </summary>
    public void UpdateSideView()
    {
        if (RZWorld.Inst?.m_data is MapRZData { SideView.value: true } map)
        {
            latitude = map.Latitude.value;
            longtitude = map.Longitude.value;
        }
        else
        {
            latitude = DefaultLatitude;
            longtitude = DefaultLongitude;
        }
        GameCamera.PublishLatitude(latitude);
        UpdateCameraRoation();
    }

    public void ShowCreateCharUI(bool flag) => m_modeCamera?.SetCreateCharUI(flag);

    // The tool scenes install their own mode camera; a change of scene keeps it.
    public void ChangeScene()
    {
    }
}
