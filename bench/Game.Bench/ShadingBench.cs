using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Visuals;
using Game.World;

namespace Game.Bench;

/// <summary>
/// The late step of 100 material controllers, each on a lit 2.5D model of three drawn parts over a
/// light-mapped ground: 100 models that stand still (the baseline: only the comparisons) against
/// 100 that move a unit every frame (every position value pushed, the light map sampled). Time and
/// bytes are per frame of all 100; the step allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class ShadingBench
{
    public const int Models = 100;
    public const float FrameTime = 1f / 30f;

    private Runtime m_runtime = null!;
    private readonly MonoShader[] m_standing = new MonoShader[Models];
    private readonly MonoShader[] m_moving = new MonoShader[Models];
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        m_runtime = new Runtime(new HeadlessBackend(FrameTime));
        ClientServices.Reset();
        Env env = new SceneObject("env").AddComponent<Env>();
        var pixels = new byte[64 * 64 * 4];
        new Random(7).NextBytes(pixels);
        env.LightMapTexture = Texture.FromPixels(64, 64, pixels);
        env.LightMapOffset = new Vector4(2000f, 2000f, -1000f, -1000f);
        env.isFlashMap = true;
        MonoCamShader.World2Cam = Matrix4x4.CreateLookAt(new Vector3(0f, 500f, -800f), Vector3.Zero, Vector3.UnitY);
        Shader lit = Shader.Find("Engine/Lit") ?? throw new InvalidOperationException("no lit program");
        for (int i = 0; i < Models; i++)
        {
            m_standing[i] = Model(env, lit, i);
            m_moving[i] = Model(env, lit, i);
        }
        for (int i = 0; i < 10; i++)
        {
            Standing();
            Moving();
        }
    }

    private static MonoShader Model(Env env, Shader lit, int index)
    {
        var root = new SceneObject("model");
        root.AddComponent<ShaderObject>();
        foreach (string name in new[] { "body", "head", "weapon" })
        {
            var part = new SceneObject(name);
            part.Transform.SetParent(root.Transform, false);
            part.AddComponent<MeshRenderer>().SharedMaterial = new Material(lit, name);
        }
        MonoShader shader = root.AddComponent<MonoShader>();
        (shader.is2D, shader.UseLighting) = (true, true);
        shader.SetEnv(env);
        shader.ResetMaterials();
        root.Transform.Position = new Vector3(index * 10f - 500f, 0f, index % 10 * 10f);
        return shader;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        MonoCamShader.World2Cam = Matrix4x4.Identity;
        m_runtime.Dispose();
    }

    /// <summary>100 models that stand still: nothing changed, nothing pushed.</summary>
    [Benchmark(Baseline = true)]
    public void Standing()
    {
        RZTime.Update(FrameTime);
        for (int i = 0; i < Models; i++)
        {
            m_standing[i].UpdateModel();
        }
    }

    /// <summary>100 models that each move a unit: the position, the view position and the shadow colour pushed on every part.</summary>
    [Benchmark]
    public void Moving()
    {
        RZTime.Update(FrameTime);
        float step = (m_frame++ & 1) == 0 ? 1f : -1f;
        for (int i = 0; i < Models; i++)
        {
            MonoShader shader = m_moving[i];
            shader.Transform.Position += new Vector3(step, 0f, 0f);
            shader.UpdateModel();
        }
    }
}
