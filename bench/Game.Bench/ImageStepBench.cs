using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Visuals;

namespace Game.Bench;

/// <summary>
/// A camera's image step on the GPU: a 256-square target drawn once (a flat square on black) and
/// written through the bake's inner shadow (three passes over two temporaries), against the same
/// camera whose step copies the picture through one plain blit. Each operation draws the camera
/// and reads its target back, which waits for the GPU; the read-back is the same on both sides.
/// Only under a display (the window back end runs the steps): run it with
/// <c>xvfb-run -a dotnet run -c Release --project bench/Game.Bench -- --filter '*ImageStep*'</c>.
/// </summary>
[MemoryDiagnoser]
public class ImageStepBench
{
    public const int Side = 256;

    private RaylibBackend m_backend = null!;
    private Runtime m_runtime = null!;
    private Camera m_camera = null!;

    /// <summary>The plain blit: the picture passed on unchanged.</summary>
    private sealed class Copy : ImageStep
    {
        public override void OnRenderImage(RenderTexture source, RenderTexture? destination, IImagePasses passes) =>
            passes.Blit(source, destination);
    }

    private void Open()
    {
        if (RaylibBackend.DisplayProblem() is { } problem)
        {
            throw new InvalidOperationException("this benchmark needs a display: " + problem);
        }
        m_backend = new RaylibBackend();
        m_backend.Open(new WindowOptions("image step bench", 320, 240, 0));
        m_runtime = new Runtime(m_backend);
        GameShaders.Register();

        var square = new SceneObject("square");
        var renderer = square.AddComponent<MeshRenderer>();
        renderer.Mesh = Square();
        renderer.SharedMaterial = new Material(Shader.Find("Engine/Unlit")!, "square")
        {
            MainTexture = BlankTextures.White,
            Color = new Vector4(0.35f, 0.47f, 0.82f, 1f),
        };

        m_camera = new SceneObject("bake").AddComponent<Camera>();
        m_camera.Enabled = false;
        m_camera.Orthographic = true;
        m_camera.OrthographicSize = 1f;
        m_camera.BackgroundColor = Color.Black;
        m_camera.Transform.Position = new Vector3(0f, 0f, -10f);
        m_camera.NearClipPlane = 0.1f;
        m_camera.FarClipPlane = 100f;
        m_camera.TargetTexture = new RenderTexture(Side, Side, 24, RenderTextureFormat.ARGB32);
    }

    /// <summary>A unit square facing either way, white, with the whole texture over it.</summary>
    internal static Mesh Square() => new("square")
    {
        Positions = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f)],
        Uv0 = [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)],
        Colors = [Color.White, Color.White, Color.White, Color.White],
        Indices = [0, 2, 1, 1, 2, 3, 0, 1, 2, 1, 3, 2],
    };

    [GlobalSetup(Target = nameof(PlainBlit))]
    public void SetupBlit()
    {
        Open();
        m_camera.SceneObject.AddComponent<Copy>();
        Warm();
    }

    [GlobalSetup(Target = nameof(InnerShadow))]
    public void SetupShadow()
    {
        Open();
        m_camera.SceneObject.AddComponent<facialRender>().size = Side;
        Warm();
    }

    private void Warm()
    {
        for (int i = 0; i < 20; i++)
        {
            m_camera.Render();
            m_camera.TargetTexture!.ReadPixels();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_runtime.Dispose();
        m_backend.Dispose();
    }

    [Benchmark(Baseline = true)]
    public Texture PlainBlit()
    {
        m_camera.Render();
        return m_camera.TargetTexture!.ReadPixels();
    }

    [Benchmark]
    public Texture InnerShadow()
    {
        m_camera.Render();
        return m_camera.TargetTexture!.ReadPixels();
    }
}

/// <summary>
/// A frame of a 640 by 360 window whose main camera draws a square onto the screen, against the
/// same camera publishing its depth as a texture: it then draws into a target of its own, which
/// is copied onto the screen. Only under a display, as <see cref="ImageStepBench"/>.
/// </summary>
[MemoryDiagnoser]
public class CameraDepthBench
{
    private RaylibBackend m_backend = null!;
    private Runtime m_runtime = null!;

    private void Open(bool depth)
    {
        if (RaylibBackend.DisplayProblem() is { } problem)
        {
            throw new InvalidOperationException("this benchmark needs a display: " + problem);
        }
        m_backend = new RaylibBackend();
        m_backend.Open(new WindowOptions("camera depth bench", 640, 360, 0));
        m_runtime = new Runtime(m_backend);
        var square = new SceneObject("square");
        var renderer = square.AddComponent<MeshRenderer>();
        renderer.Mesh = ImageStepBench.Square();
        renderer.SharedMaterial = new Material(Shader.Find("Engine/Unlit")!, "square") { MainTexture = BlankTextures.White };
        var camera = new SceneObject("main").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 100f;
        camera.RendersDepthTexture = depth;
        for (int i = 0; i < 30; i++)
        {
            m_runtime.Step();
        }
    }

    [GlobalSetup(Target = nameof(ScreenCamera))]
    public void SetupPlain() => Open(false);

    [GlobalSetup(Target = nameof(ScreenCameraPublishingDepth))]
    public void SetupDepth() => Open(true);

    [GlobalCleanup]
    public void Cleanup()
    {
        m_runtime.Dispose();
        m_backend.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void ScreenCamera() => m_runtime.Step();

    [Benchmark]
    public void ScreenCameraPublishingDepth() => m_runtime.Step();
}
