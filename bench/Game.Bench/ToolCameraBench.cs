using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Session;
using Game.World;

namespace Game.Bench;

/// <summary>
/// A frame of the tool camera with nothing changed: an installed mode camera looking at one fixed
/// point, the placement at the focus, the rotation and the zoom kept only when it changed
/// (<see cref="UnchangedFrame"/>). The baseline (<see cref="PlainPlacement"/>) does the same
/// placement straight on the camera: the clip planes and field of view from the distance, the
/// position back from the focus along the view, the rotation from the two angles, and the zoom
/// and field of view compared with what was last kept. Time and bytes are per frame; the set-up
/// fails when an unchanged frame writes the settings or when the two placements differ.
/// </summary>
[MemoryDiagnoser]
public class ToolCameraBench
{
    public const float FrameTime = 1f / 30f;

    private sealed class FixedFocus : ModeCamera
    {
        public override bool GetFocusedPosition(out Vector3 pos)
        {
            pos = new Vector3(100f, 0f, 200f);
            return true;
        }

        public override void InitPosition()
        {
        }
    }

    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "tool-camera-bench-" + Guid.NewGuid().ToString("N"));
    private Runtime m_runtime = null!;
    private ToolCamera m_tool = null!;
    private Camera m_camera = null!;
    private float m_plainZoom;
    private int m_plainFov;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(m_dir);
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, DeviceSettings.FileName));
        ClientServices services = TestServices.Reset();
        services.RZClientCore.ChangeGameType(GameType.CutSceneTool, false);
        m_runtime = new Runtime(new HeadlessBackend(FrameTime));
        var view = new SceneObject("ToolView") { Tag = Camera.MainCameraTag };
        m_camera = view.AddComponent<Camera>();
        m_tool = view.AddComponent<ToolCamera>();
        m_tool.cameraDist = 2000f;
        m_tool.SetModeCamera(new FixedFocus());
        m_runtime.Step();
        for (int i = 0; i < 100; i++)
        {
            UnchangedFrame();
        }
        // Values no frame of the camera wrote: unchanged frames must leave them.
        DeviceSettings.SetFloat(GameCamera.ZoomKey, -1f);
        for (int i = 0; i < 100; i++)
        {
            UnchangedFrame();
        }
        if (DeviceSettings.GetFloat(GameCamera.ZoomKey) != -1f)
        {
            throw new InvalidOperationException("an unchanged frame of the tool camera wrote the settings");
        }
        Transform t = m_camera.Transform;
        (Vector3 position, Quaternion rotation) = (t.Position, t.Rotation);
        (float near, float far, float fov) = (m_camera.NearClipPlane, m_camera.FarClipPlane, m_camera.FieldOfView);
        m_plainZoom = m_tool.cameraDist;
        m_plainFov = m_tool.cameraFov;
        for (int i = 0; i < 100; i++)
        {
            PlainPlacement();
        }
        if (Vector3.Distance(position, t.Position) > 1e-3f || MathF.Abs(Quaternion.Dot(rotation, t.Rotation)) < 1f - 1e-6f
            || near != m_camera.NearClipPlane || far != m_camera.FarClipPlane || fov != m_camera.FieldOfView)
        {
            throw new InvalidOperationException("the plain placement puts the camera elsewhere than the tool camera");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_runtime.Dispose();
        Directory.Delete(m_dir, recursive: true);
    }

    [Benchmark]
    public void UnchangedFrame()
    {
        RZTime.Update(FrameTime);
        m_tool.FrameStep();
    }

    /// <summary>The same placement written straight on the camera, the kept zoom and field of view compared.</summary>
    [Benchmark(Baseline = true)]
    public void PlainPlacement()
    {
        RZTime.Update(FrameTime);
        float dist = m_tool.cameraDist, plane = m_tool.cameraplane;
        Camera camera = m_camera;
        camera.FarClipPlane = dist + plane;
        camera.NearClipPlane = MathF.Max(CameraCommon.MinNearPlane, dist - plane);
        Transform t = camera.Transform;
        t.Position = new Vector3(100f, 0f, 200f) - (t.Forward * dist);
        t.Rotation = Transform.LookRotation(GameCamera.Forward(m_tool.latitude, m_tool.longtitude), Vector3.UnitY);
        camera.FieldOfView = ToolCamera.ToolFov;
        if (dist != m_plainZoom)
        {
            DeviceSettings.SetFloat(GameCamera.ZoomKey, dist);
            m_plainZoom = dist;
        }
        if (m_tool.cameraFov != m_plainFov)
        {
            DeviceSettings.SetInt(GameCamera.FovKey, m_tool.cameraFov);
            m_plainFov = m_tool.cameraFov;
        }
    }
}
