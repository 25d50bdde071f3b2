using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Bench;

/// <summary>
/// A window drawn every frame into a model's picture: a headless frame whose only drawing is one
/// camera's UI pass into its 256 by 256 target, the window a cloth with an emblem of three layered
/// pictures over it (the flag's shape), laid out in the target's pixels and drawn there. Time and
/// bytes are per frame.
/// </summary>
[MemoryDiagnoser]
public class WindowPictureBench
{
    private HeadlessBackend m_backend = null!;
    private Runtime m_runtime = null!;
    private RenderTexture m_target = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_backend = new HeadlessBackend(1f / 30f, 1920, 1080);
        m_runtime = new Runtime(m_backend);
        m_target = new RenderTexture(256, 256, 16, RenderTextureFormat.ARGB32);
        var holder = new SceneObject("Holder");
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.SetParent(holder.Transform, false);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = m_target;
        camera.CullingMask = 1 << 5;
        var rootObject = new SceneObject("UIRoot") { Layer = 5 };
        rootObject.Transform.SetParent(holder.Transform, false);
        rootObject.AddComponent<UiRoot>().TargetCamera = camera;
        Widget(rootObject.Transform, "Cloth", 256f, Color.White);
        foreach ((string name, float size) in new[] { ("Frame", 160f), ("Pattern", 140f), ("Icon", 100f) })
        {
            Widget(rootObject.Transform, name, size, new Color(200, 40, 40, 255));
        }
        for (int i = 0; i < 30; i++)
        {
            m_runtime.Step();
        }
        if (m_backend.TargetRecorder(m_target)?.QuadCount != 4)
        {
            throw new InvalidOperationException("the window was not drawn into the picture");
        }
    }

    private static void Widget(Transform parent, string name, float size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var w = obj.AddComponent<TextureWidget>();
        w.SetSize(size, size);
        w.Color = color;
    }

    [GlobalCleanup]
    public void Cleanup() => m_runtime.Dispose();

    [Benchmark]
    public void FrameWithLivePicture() => m_runtime.Step();
}
