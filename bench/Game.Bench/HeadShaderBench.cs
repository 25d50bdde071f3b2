using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.ContentBuild;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Visuals;
using Game.World;

namespace Game.Bench;

/// <summary>
/// A frame of a 640 by 360 window showing 100 heads, each a view mesh of 288 vertices with its
/// own material: drawn through the game's head program, whose vertex stage turns each mesh by
/// its yaw and pitch, mirrors it by its flip and stretches it by the camera's latitude, against
/// the engine's own head program, which only places the same meshes. Both upload the same
/// values; only the vertex stage differs. Only under a display, as <see cref="ImageStepBench"/>.
/// </summary>
[MemoryDiagnoser]
public class HeadShaderBench
{
    public const int Heads = 100;

    private RaylibBackend m_backend = null!;
    private Runtime m_runtime = null!;
    private string m_resources = null!;

    private void Open(string program)
    {
        if (RaylibBackend.DisplayProblem() is { } problem)
        {
            throw new InvalidOperationException("this benchmark needs a display: " + problem);
        }
        // The game's stage sources, as the content build lays them out beside the client.
        m_resources = Path.Combine(Path.GetTempPath(), "head-shader-bench-" + Environment.ProcessId);
        foreach (var (path, bytes) in ShaderSources.All(new DirectoryInfo(DemoContent.Folder())))
        {
            string file = Path.Combine(m_resources, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }
        BuiltInResources.Folder = m_resources;
        m_backend = new RaylibBackend();
        m_backend.Open(new WindowOptions("head shader bench", 640, 360, 0));
        m_runtime = new Runtime(m_backend);
        GameShaders.Register();
        var shader = Shader.Find(program) ?? throw new InvalidOperationException("no shader " + program);
        Shader.SetGlobalFloat(GameCamera.CamLatitudeName, 30f);

        var camera = new SceneObject("main").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5.5f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 100f;

        Mesh mesh = Ball(6, 12);
        for (int i = 0; i < Heads; i++)
        {
            var place = new Vector3((i % 10 - 4.5f) * 1.8f, (i / 10 - 4.5f) * 1.05f, 0f);
            var head = new SceneObject("head" + i);
            head.Transform.Position = place;
            var material = new Material(shader, "head" + i) { MainTexture = BlankTextures.White };
            material.SetMatrix("HeadTM", Matrix4x4.CreateTranslation(place));
            material.SetFloat("yaw", i % 7 * 5f - 15f);
            material.SetFloat("pitch", i % 5 * 6f - 12f);
            material.SetFloat("flip", i % 2 == 0 ? -1f : 1f);
            var renderer = head.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
        }
        for (int i = 0; i < 30; i++)
        {
            m_runtime.Step();
        }
    }

    /// <summary>A ball of half a unit: <paramref name="rings"/> by <paramref name="segments"/> quads, each with its own corners.</summary>
    private static Mesh Ball(int rings, int segments)
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        Vector3 At(int ring, int segment)
        {
            float theta = MathF.PI * ring / rings, phi = 2f * MathF.PI * segment / segments;
            return 0.5f * new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int first = positions.Count;
                positions.AddRange([At(r, s), At(r, s + 1), At(r + 1, s + 1), At(r + 1, s)]);
                indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
        }
        var mesh = new Mesh("ball")
        {
            Positions = [.. positions],
            Colors = [.. positions.Select(_ => Color.White)],
            Indices = [.. indices],
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    [GlobalSetup(Target = nameof(EngineHeadProgram))]
    public void SetupEngine() => Open("Engine/Head");

    [GlobalSetup(Target = nameof(GameHeadProgram))]
    public void SetupGame() => Open(GameShaders.HeadShader);

    [GlobalCleanup]
    public void Cleanup()
    {
        m_runtime.Dispose();
        m_backend.Dispose();
        Directory.Delete(m_resources, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void EngineHeadProgram() => m_runtime.Step();

    [Benchmark]
    public void GameHeadProgram() => m_runtime.Step();
}
