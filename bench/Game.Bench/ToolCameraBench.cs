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
/// (<see cref="UnchangedFrame"/>). The baseline is the same frame writing both settings every
/// frame, as a camera that does not remember what it wrote would. Time and bytes are per frame;
/// the set-up fails when an unchanged frame writes the settings.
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

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(m_dir);
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, DeviceSettings.FileName));
        ClientServices services = TestServices.Reset();
        services.RZClientCore.ChangeGameType(GameType.CutSceneTool, false);
        m_runtime = new Runtime(new HeadlessBackend(FrameTime));
        var view = new SceneObject("ToolView") { Tag = Camera.MainCameraTag };
        view.AddComponent<Camera>();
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

    [Benchmark(Baseline = true)]
    public void FrameWritingSettings()
    {
        RZTime.Update(FrameTime);
        m_tool.FrameStep();
        DeviceSettings.SetFloat(GameCamera.ZoomKey, m_tool.cameraDist);
        DeviceSettings.SetInt(GameCamera.FovKey, m_tool.cameraFov);
    }
}
