using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.ContentBuild;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Startup;
using Game.Tables;
using Game.Visuals;
using Game.World;
using Raylib_cs;
using Color = Game.Engine.Render.Color;
using Mesh = Game.Engine.Render.Mesh;
using Model = Game.Engine.Render.Model;
using RMesh = Raylib_cs.Mesh;
using Transform = Game.Engine.SceneGraph.Transform;

namespace Game.Bench;

/// <summary>
/// One drawn frame of a field of 96 full models (48 grey wolves and 16 each of the warden, the
/// ranger and the mystic, with their weapons, standing in their bind pose) seen by one camera in a
/// 960 by 540 window. <see cref="WindowFrame"/> is the engine's frame (<see cref="Runtime.Step"/>:
/// cull, sort, pose the skinned meshes, upload each material's values, draw); the floor,
/// <see cref="RaylibFloor"/>, draws the same meshes with the same matrices through raw library
/// calls (each mesh uploaded once in the set-up, the library's default material, no posing, no
/// values); <see cref="HeadlessFrame"/> is the engine's frame on the headless back end, which
/// culls and sorts and draws nothing. Time and bytes are per frame. The window rows need a
/// display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
[MemoryDiagnoser]
public class DrawBench
{
    public const int Columns = 12;
    public const int Rows = 8;
    public const int ModelCount = Columns * Rows;
    public const float FrameTime = 1f / 30f;

    private FieldSetup m_field = null!;
    private Runtime m_runtime = null!;
    private RaylibBackend? m_window;
    private Camera m_camera = null!;
    private int m_renderers;
    private SceneObject m_fieldRoot = null!;

    // The floor's own copies: one GPU mesh per engine mesh, and every draw the engine makes as (mesh, matrix).
    private readonly List<RMesh> m_floorMeshes = [];
    private (RMesh Mesh, Matrix4x4 Transposed)[] m_floorDraws = [];
    private Raylib_cs.Material m_floorMaterial;
    private Matrix4x4 m_floorViewProj;

    private void Open(bool window)
    {
        if (window)
        {
            if (RaylibBackend.DisplayProblem() is { } problem)
            {
                throw new InvalidOperationException("this benchmark needs a display: " + problem);
            }
            m_window = new RaylibBackend();
            m_window.Open(new WindowOptions("draw bench", 960, 540, 0));
        }
        m_field = new FieldSetup("draw-bench", FrameTime, keepEngineLines: true, backend: m_window);
        m_runtime = m_field.Runtime;
        // The game's programs, their stage sources read from the resources the content build lays out.
        BuiltInResources.Folder = Path.Combine(m_field.Folder, ContentBuilder.ResourcesFolder);
        GameShaders.Register();
        m_field.Reset();

        m_fieldRoot = new SceneObject("Field");
        Transform parent = m_fieldRoot.Transform;
        for (int i = 0; i < ModelCount; i++)
        {
            // The world frame's mix: two wolves to each character.
            (ObjectType type, string name) = WorldFrameBench.KindOf(i);
            WorldObjectRZData record = type == ObjectType.Character
                ? Manager.GetTable<CharacterTable>()!.GetObject(name)!
                : Manager.GetTable<MonsterTable>()!.GetObject(name)!;
            SceneObject model = Load(AssetType.modeling, record.Shape.value).Instantiate();
            model.Transform.SetParent(parent, false);
            model.Transform.Position = new Vector3((i % Columns - (Columns - 1) / 2f) * 60f, 0f, (i / Columns) * 60f);
            model.Transform.LocalScale = new Vector3((float)record.ModelScale.value);
            foreach (WorldObject_SubShape_RZData sub in record.WorldObject_SubShape_RZDataList ?? [])
            {
                SceneObject part = Load(Enum.Parse<AssetType>(sub.Bundle.value), sub.Prefab.value).Instantiate();
                Transform node = model.Transform.FindDeep(sub.NodeName.value) ?? throw new InvalidOperationException($"{record.Shape.value} has no {sub.NodeName.value}");
                part.Transform.SetParent(node, false);
            }
        }
        m_renderers = m_fieldRoot.GetComponentsInChildren<Renderer>(false).Count;

        m_camera = new SceneObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        m_camera.FieldOfView = 50f;
        m_camera.NearClipPlane = 10f;
        m_camera.FarClipPlane = 3000f;
        m_camera.BackgroundColor = new Color(40, 60, 80, 255);
        m_camera.Transform.Position = new Vector3(0f, 420f, -420f);
        m_camera.Transform.LookAt(new Vector3(0f, 0f, Rows * 30f));

        m_field.Warm(60);
        // A virtual display has no sound device; that is no concern of drawing.
        m_field.EngineLines.RemoveAll(line => line.Contains("No sound device", StringComparison.Ordinal));
        m_field.ThrowIfLogged("the set-up");
        if (m_camera.VisibleCount != m_renderers || m_renderers < ModelCount)
        {
            throw new InvalidOperationException($"the camera sees {m_camera.VisibleCount} of {m_renderers} renderers");
        }
    }

    private static Model Load(AssetType kind, string name) =>
        RZAssetManager.GetAssetSync<Model>(kind, name) ?? throw new InvalidOperationException($"no {kind} {name}");

    [GlobalSetup(Target = nameof(WindowFrame))]
    public void SetupWindow() => Open(window: true);

    [GlobalSetup(Target = nameof(HeadlessFrame))]
    public void SetupHeadless() => Open(window: false);

    [GlobalSetup(Target = nameof(RaylibFloor))]
    public unsafe void SetupFloor()
    {
        Open(window: true);
        var copies = new Dictionary<Mesh, RMesh>();
        var draws = new List<(RMesh, Matrix4x4)>();
        foreach (Renderer r in m_fieldRoot.GetComponentsInChildren<Renderer>(false))
        {
            (Mesh? mesh, Matrix4x4 world) = r switch
            {
                MeshRenderer m => (m.Mesh, m.Transform.LocalToWorldMatrix),
                SkinnedMeshRenderer s => (s.Mesh, s.Transform.LocalToWorldMatrix),
                _ => (null, Matrix4x4.Identity),
            };
            if (mesh == null)
            {
                continue;
            }
            if (!copies.TryGetValue(mesh, out RMesh copy))
            {
                copy = Upload(mesh);
                copies[mesh] = copy;
                m_floorMeshes.Add(copy);
            }
            for (int k = 0; k < 1 + r.FurtherMaterialCount; k++)
            {
                draws.Add((copy, Matrix4x4.Transpose(world)));
            }
        }
        m_floorDraws = [.. draws];
        m_floorMaterial = Raylib.LoadMaterialDefault();
        var depth = Matrix4x4.Identity;
        depth.M33 = 2f;
        depth.M43 = -1f;
        m_floorViewProj = Matrix4x4.Transpose(m_camera.WorldToClipMatrix * depth);
        // The engine's own frame is not stepped again: the floor draws alone.
        m_camera.Enabled = false;
        RaylibFloor();
    }

    private static unsafe RMesh Upload(Mesh mesh)
    {
        int n = mesh.VertexCount;
        var m = new RMesh { VertexCount = n, TriangleCount = mesh.Indices.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * sizeof(Vector3)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * sizeof(Vector3)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * sizeof(Vector2)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        mesh.Positions.CopyTo(new Span<Vector3>(m.Vertices, n));
        var normals = new Span<Vector3>(m.Normals, n);
        normals.Fill(Vector3.UnitY);
        mesh.Normals.AsSpan(0, Math.Min(n, mesh.Normals.Length)).CopyTo(normals);
        var uv = new Span<Vector2>(m.TexCoords, n);
        uv.Clear();
        mesh.Uv0.AsSpan(0, Math.Min(n, mesh.Uv0.Length)).CopyTo(uv);
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            m.Indices[i] = (ushort)mesh.Indices[i];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (RMesh mesh in m_floorMeshes)
        {
            Raylib.UnloadMesh(mesh);
        }
        m_field.Dispose();
        m_window?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RaylibFloor()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(40, 60, 80, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(m_floorViewProj);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        foreach (var (mesh, transposed) in m_floorDraws)
        {
            Raylib.DrawMesh(mesh, m_floorMaterial, transposed);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void WindowFrame() => m_runtime.Step();

    [Benchmark]
    public void HeadlessFrame() => m_runtime.Step();
}
