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
/// The late step of a model's look, per frame of 100 models over a light-mapped ground.
/// <para>
/// <see cref="Standing"/> and <see cref="Moving"/>: the material controllers alone
/// (<see cref="MonoShader.UpdateModel"/>), each on a lit 2.5D model of three drawn parts; standing
/// models are the comparisons only, moving ones (a unit a frame) push every position value and sample
/// the light map.
/// </para>
/// <para>
/// <see cref="FullStanding"/> and <see cref="FullMoving"/>: one engine frame of 100 whole models,
/// each a controller, a 2.5D head of five view meshes and eight part bones and a blob shadow lying
/// between the feet, so the three late steps run together as the game runs them. Moving models go a
/// unit and turn two degrees a frame, back and forth (the heads measure a new yaw and the shadows
/// sample the ground again).
/// </para>
/// Each pair builds only its own scene (BenchmarkDotNet runs every method in a process of its own);
/// none of the steps allocates. No row is a baseline: a standing model is the moving one's code with
/// nothing changed, not a floor of the push, and a plain floor of the push (every position value,
/// the light map sample, the heads' yaw and the shadows' ground) would be the controllers written
/// again; the rows are given as absolute figures, per frame of 100 models.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ShadingBench
{
    public const int Models = 100;
    public const float FrameTime = 1f / 30f;

    private Runtime m_runtime = null!;
    private readonly MonoShader[] m_standing = new MonoShader[Models];
    private readonly MonoShader[] m_moving = new MonoShader[Models];
    private readonly Transform[] m_models = new Transform[Models];
    private Shader m_lit = null!;
    private Env m_env = null!;
    private int m_frame;

    private void World()
    {
        m_runtime = new Runtime(new HeadlessBackend(FrameTime));
        TestServices.Reset();
        m_env = new SceneObject("env").AddComponent<Env>();
        var pixels = new byte[64 * 64 * 4];
        new Random(7).NextBytes(pixels);
        m_env.LightMapTexture = Texture.FromPixels(64, 64, pixels);
        m_env.LightMapOffset = new Vector4(2000f, 2000f, -1000f, -1000f);
        m_env.isFlashMap = true;
        // What the main camera publishes late in a frame: 800 back at 40 degrees down.
        MonoCamShader.World2Cam = Matrix4x4.CreateLookAt(new Vector3(0f, 500f, -800f), Vector3.Zero, Vector3.UnitY);
        m_lit = Shader.Find("Engine/Lit") ?? throw new InvalidOperationException("no lit program");
    }

    [GlobalSetup(Targets = [nameof(Standing), nameof(Moving)])]
    public void Setup()
    {
        World();
        for (int i = 0; i < Models; i++)
        {
            m_standing[i] = Model(i, full: false);
            m_moving[i] = Model(i, full: false);
        }
        for (int i = 0; i < 10; i++)
        {
            Standing();
            Moving();
        }
    }

    [GlobalSetup(Targets = [nameof(FullStanding), nameof(FullMoving)])]
    public void FullSetup()
    {
        World();
        for (int i = 0; i < Models; i++)
        {
            m_models[i] = Model(i, full: true).Transform;
        }
        // The first frames start the components: the shadows find their feet and copy their material.
        for (int i = 0; i < 10; i++)
        {
            FullMoving();
        }
        HeadShadeComponent head = m_models[0].SceneObject.GetComponentInChildren<HeadShadeComponent>()!;
        if (head.lastHeadRenderer == null || !m_models[0].SceneObject.GetComponentInChildren<Shadow>()!.m_footScale)
        {
            throw new InvalidOperationException("the heads or the shadows do not step");
        }
    }

    /// <summary>
    /// A model root with three drawn parts; the whole model adds the body bone with its feet, the
    /// head bone with its 2.5D head and the shadow, built as the head package and the shadow
    /// template lay them out.
    /// </summary>
    private MonoShader Model(int index, bool full)
    {
        var root = new SceneObject("model");
        root.AddComponent<ShaderObject>();
        foreach (string name in new[] { "body", "weapon", "cape" })
        {
            Child(name, root.Transform).AddComponent<MeshRenderer>().SharedMaterial = new Material(m_lit, name);
        }
        SceneObject? head = null;
        if (full)
        {
            Transform body = Child("Bip001", root.Transform, new Vector3(0f, 30f, 0f)).Transform;
            Child("Bip001 L Foot", body, new Vector3(-6f, -30f, 0f));
            Child("Bip001 R Foot", body, new Vector3(6f, -30f, 0f));
            Transform bone = Child("Bip001 Head", root.Transform, new Vector3(0f, 40f, 0f)).Transform;
            head = new SceneObject("head");
            head.SetActive(false);
            head.Transform.SetParent(bone, false);
            foreach (string mesh in HeadShadeComponent.heads)
            {
                Child(mesh, head.Transform).AddComponent<MeshRenderer>().SharedMaterial = new Material(m_lit, mesh);
            }
            foreach (string part in s_parts)
            {
                Child(part, head.Transform);
            }
            head.AddComponent<HeadShadeComponent>();
            SceneObject shadow = Child("Shadow", root.Transform);
            shadow.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Engine/Unlit")!, "shadow");
            shadow.AddComponent<Shadow>();
        }
        MonoShader shader = root.AddComponent<MonoShader>();
        (shader.is2D, shader.UseLighting) = (true, true);
        shader.SetEnv(m_env);
        shader.ResetMaterials();
        if (head != null)
        {
            head.SetActive(true);
            head.GetComponent<HeadShadeComponent>()!.PostProcessData();
        }
        root.Transform.Position = new Vector3(index * 10f - 500f, 0f, index % 10 * 10f);
        return shader;
    }

    private static readonly string[] s_parts =
        ["facial_eye0", "facial_eye1", "facial_eye2", "facial_eyelid0", "facial_eyelid1", "facial_eyelid2", "facial_mouth0", "facial_mouth1"];

    private static SceneObject Child(string name, Transform parent, Vector3 at = default)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        return o;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        MonoCamShader.World2Cam = Matrix4x4.Identity;
        m_runtime.Dispose();
    }

    /// <summary>100 controllers of models that stand still: nothing changed, nothing pushed.</summary>
    [Benchmark, BenchmarkCategory("Controllers")]
    public void Standing()
    {
        RZTime.Update(FrameTime);
        for (int i = 0; i < Models; i++)
        {
            m_standing[i].UpdateModel();
        }
    }

    /// <summary>100 controllers of models that each move a unit: the position, the view position and the shadow colour pushed on every part.</summary>
    [Benchmark, BenchmarkCategory("Controllers")]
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

    /// <summary>One frame of 100 whole models that stand still: the controllers compare, the heads and shadows take their places.</summary>
    [Benchmark, BenchmarkCategory("Whole models")]
    public void FullStanding()
    {
        RZTime.Update(FrameTime);
        m_runtime.Step();
    }

    /// <summary>One frame of 100 whole models that each move a unit and turn two degrees.</summary>
    [Benchmark, BenchmarkCategory("Whole models")]
    public void FullMoving()
    {
        RZTime.Update(FrameTime);
        float step = (m_frame++ & 1) == 0 ? 1f : -1f;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * 2f * (MathF.PI / 180f));
        for (int i = 0; i < Models; i++)
        {
            Transform model = m_models[i];
            model.Position += new Vector3(step, 0f, 0f);
            model.Rotation = turn * model.Rotation;
        }
        m_runtime.Step();
    }
}
