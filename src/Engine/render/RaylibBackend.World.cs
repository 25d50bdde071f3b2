using System.Numerics;
using System.Runtime.InteropServices;
using Game.Engine.SceneGraph;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using RShader = Raylib_cs.Shader;

namespace Game.Engine.Render;

/// <summary>
/// The 3D side of the window back end. This is the one place that meets the graphics library's
/// conventions: matrices go to it transposed (it takes column vectors), the view's depth of 0 to 1
/// becomes its -1 to 1, and since the world's front faces wind clockwise as seen (their
/// (b - a) x (c - a) points out), the faces it calls front are the ones culled. Meshes are
/// copied to the GPU at their first draw and again when they change; skinned meshes are posed
/// on the CPU and their vertex buffers rewritten each frame.
/// </summary>
public sealed partial class RaylibBackend : IWorldGraphics
{
    private sealed class GpuMesh
    {
        public RMesh Mesh;
        public int[] Indices = [];
        public int VertexCount;
        public bool HasSecondCoordinates;
    }

    private sealed class GpuProgram
    {
        public RShader Shader;
        public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);
        public int CameraPosition, Model, Normal, ViewProj, HeadMatrix, PatternOn;
        public bool ReadsDepth;
        public int[] Keywords = [];
        public bool Failed;
    }

    // GL culls faces by its own idea of front (counter-clockwise as seen); ours are clockwise.
    private const int CullGlFront = 0, CullGlBack = 1;

    private static readonly Func<RenderTexture, byte[]?> s_readBack = ReadBack;

    private readonly List<(Mesh Owner, GpuMesh Gpu)> m_meshes = new();
    private readonly List<(Shader Owner, GpuProgram Gpu)> m_programs = new();
    private readonly List<RenderTexture> m_targets = new();
    private RMaterial m_material;
    private bool m_hasMaterial;
    private Camera? m_camera;
    private Matrix4x4 m_savedProjection, m_savedModelView;
    private Matrix4x4 m_viewProj;

    void IWorldGraphics.BeginCamera(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        FreeDisposedTargets();
        BeginTarget(camera);
        m_camera = camera;
        m_savedProjection = Rlgl.GetMatrixProjection();
        m_savedModelView = Rlgl.GetMatrixModelview();
        if (camera.ClearsTarget)
        {
            Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));
        }
        // World space goes straight to clip space; the depth of 0 to 1 becomes -1 to 1 (z' = 2z - w).
        var depth = Matrix4x4.Identity;
        depth.M33 = 2f;
        depth.M43 = -1f;
        m_viewProj = Matrix4x4.Transpose(camera.WorldToClipMatrix * depth);
        Rlgl.SetMatrixProjection(m_viewProj);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        if (camera.IgnoresDepth)
        {
            Rlgl.DisableDepthTest();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);
    }

    void IWorldGraphics.EndCamera(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetMatrixProjection(m_savedProjection);
        Rlgl.SetMatrixModelView(m_savedModelView);
        bool stepped = m_stepping is { } s && ReferenceEquals(s.Camera, camera);
        EndTarget(camera);
        if (camera.TargetTexture is { } target)
        {
            target.Reader = s_readBack;
            if (camera.RendersDepthTexture && !stepped)
            {
                Shader.SetGlobalTexture(Camera.DepthTextureName, target.DepthTexture);
            }
        }

        m_camera = null;
    }

    unsafe void IWorldGraphics.DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld)
    {
        if (Program(material.Shader) is not { } program || Gpu(mesh) is not { } gpu)
        {
            return;
        }

        if (!m_hasMaterial)
        {
            m_material = Raylib.LoadMaterialDefault();
            m_hasMaterial = true;
        }
        Apply(program, material, localToWorld, setModel: false);
        BeginBlend(material.Shader);
        if (material.Shader.IsTwoSided)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
        }
        m_material.Shader = program.Shader;
        m_material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(material.MainTexture);
        m_material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
        // The second map binds to "texture1": the pattern while it shows, else nothing.
        var pattern = ProgramInputs.ShowsPattern(material) ? ProgramInputs.TextureOf(material, ProgramInputs.PatternTexture) : null;
        m_material.Maps[(int)MaterialMapIndex.Metalness].Texture = pattern != null ? TextureOf(pattern) : default;
        m_material.Maps[(int)MaterialMapIndex.Normal].Texture = program.ReadsDepth ? TextureOf(Shader.GetGlobalTexture(Camera.DepthTextureName)) : default;
        Raylib.DrawMesh(gpu.Mesh, m_material, Matrix4x4.Transpose(localToWorld));
        if (material.Shader.IsTwoSided)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullGlFront);
        }
    }

    void IWorldGraphics.DrawTriangles(ReadOnlySpan<WorldVertex> vertices, Material material)
    {
        if (vertices.Length < 3 || Program(material.Shader) is not { } program)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Apply(program, material, Matrix4x4.Identity, setModel: true);
        BeginBlend(material.Shader);
        // Particles, trails and shadows are seen from either side.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(program.Shader);
        // The texture after the mode: starting triangles after the batch's quads opens a draw call
        // with the white texture, so a texture set before it would be dropped.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(TextureOf(material.MainTexture).Id);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(3);
            for (int k = 0; k < 3; k++)
            {
                ref readonly var v = ref vertices[i + k];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Normal3f(0f, 1f, 0f);
                Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
            }
        }
        Rlgl.End();
        // Drawn now: the next material's values must not reach these triangles.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);
    }

    private static void BeginBlend(Shader shader)
    {
        if (shader.IsTransparent)
        {
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.EnableDepthMask();
        }

        Rlgl.SetBlendMode(shader.IsAdditive ? BlendMode.Additive : BlendMode.Alpha);
    }

    /// <summary>Uploads the material's values, the globals it does not set, and the defaults of the rest.</summary>
    private void Apply(GpuProgram p, Material material, in Matrix4x4 model, bool setModel)
    {
        var shader = p.Shader;
        if (m_camera != null && p.CameraPosition >= 0)
        {
            Raylib.SetShaderValue(shader, p.CameraPosition, m_camera.Transform.Position, ShaderUniformDataType.Vec3);
        }

        if (setModel)
        {
            // The batch sets only the combined matrix; the lit program also reads these.
            if (p.Model >= 0)
            {
                Raylib.SetShaderValueMatrix(shader, p.Model, Matrix4x4.Transpose(model));
            }

            if (p.Normal >= 0)
            {
                Raylib.SetShaderValueMatrix(shader, p.Normal, Matrix4x4.Identity);
            }
        }
        if (p.ViewProj >= 0)
        {
            Raylib.SetShaderValueMatrix(shader, p.ViewProj, m_viewProj);
        }

        if (p.PatternOn >= 0)
        {
            Raylib.SetShaderValue(shader, p.PatternOn, ProgramInputs.ShowsPattern(material) ? 1 : 0, ShaderUniformDataType.Int);
        }

        foreach (var (name, fallback, isFloat) in ProgramInputs.Standard)
        {
            int loc = Location(p, name);
            if (loc < 0)
            {
                continue;
            }

            if (isFloat)
            {
                Raylib.SetShaderValue(shader, loc, ProgramInputs.Float(material, name, fallback.X), ShaderUniformDataType.Float);
            }
            else
            {
                Raylib.SetShaderValue(shader, loc, ProgramInputs.Vector(material, name, fallback), ShaderUniformDataType.Vec4);
            }
        }
        // Any other value a program of ours declares: globals first, the material's over them.
        UploadRest(p, Shader.GlobalFloats, Shader.GlobalVectors, Shader.GlobalMatrices);
        UploadRest(p, material.Floats, material.Vectors, material.Matrices);
        if (p.HeadMatrix >= 0)
        {
            // Uploaded last: where the material sets no placement, the object's own matrix is it.
            Raylib.SetShaderValueMatrix(shader, p.HeadMatrix, Matrix4x4.Transpose(ProgramInputs.Matrix(material, ProgramInputs.HeadMatrix, model)));
        }
        var keywords = material.Shader.Keywords;
        for (int i = 0; i < keywords.Count && i < p.Keywords.Length; i++)
        {
            if (p.Keywords[i] >= 0)
            {
                Raylib.SetShaderValue(shader, p.Keywords[i], Shader.IsKeywordOn(material, keywords[i]) ? 1 : 0, ShaderUniformDataType.Int);
            }
        }
    }

    private void UploadRest(GpuProgram p, Dictionary<string, float> floats, Dictionary<string, Vector4> vectors, Dictionary<string, Matrix4x4> matrices)
    {
        foreach (var (name, value) in floats)
        {
            if (!ProgramInputs.StandardNames.Contains(name) && Location(p, name) is >= 0 and var loc)
            {
                Raylib.SetShaderValue(p.Shader, loc, value, ShaderUniformDataType.Float);
            }
        }

        foreach (var (name, value) in vectors)
        {
            if (!ProgramInputs.StandardNames.Contains(name) && Location(p, name) is >= 0 and var loc)
            {
                Raylib.SetShaderValue(p.Shader, loc, value, ShaderUniformDataType.Vec4);
            }
        }

        foreach (var (name, value) in matrices)
        {
            if (Location(p, name) is >= 0 and var loc)
            {
                Raylib.SetShaderValueMatrix(p.Shader, loc, Matrix4x4.Transpose(value));
            }
        }
    }

    private static int Location(GpuProgram p, string name)
    {
        if (!p.Locations.TryGetValue(name, out int loc))
        {
            loc = Raylib.GetShaderLocation(p.Shader, name);
            p.Locations[name] = loc;
        }
        return loc;
    }

    /// <summary>The compiled program of a shader, compiled at its first use; null (logged once) when it does not compile.</summary>
    private GpuProgram? Program(Shader shader)
    {
        if (shader.Native is GpuProgram known)
        {
            return known.Failed ? null : known;
        }

        var program = new GpuProgram();
        shader.Native = program;
        m_programs.Add((shader, program));
        // A program without a vertex stage of its own (an image pass) takes the library's.
        var compiled = Raylib.LoadShaderFromMemory(shader.VertexSource.Length == 0 ? null : shader.VertexSource, shader.FragmentSource);
        if (compiled.Id == 0 || compiled.Id == Rlgl.GetShaderIdDefault())
        {
            EngineLog.Error($"The shader '{shader.Name}' did not compile; what it draws is left out");
            program.Failed = true;
            return null;
        }
        program.Shader = compiled;
        program.CameraPosition = Raylib.GetShaderLocation(compiled, "cameraPosition");
        program.Model = Raylib.GetShaderLocation(compiled, "matModel");
        program.Normal = Raylib.GetShaderLocation(compiled, "matNormal");
        program.ViewProj = Raylib.GetShaderLocation(compiled, "matViewProj");
        program.HeadMatrix = Raylib.GetShaderLocation(compiled, ProgramInputs.HeadMatrix);
        program.PatternOn = Raylib.GetShaderLocation(compiled, "_PatternOn");
        // A program that samples the published camera depth takes it as the mesh's third map.
        if (Raylib.GetShaderLocation(compiled, Camera.DepthTextureName) is >= 0 and var depthAt)
        {
            unsafe
            {
                compiled.Locs[(int)ShaderLocationIndex.MapNormal] = depthAt;
            }
            program.ReadsDepth = true;
        }
        program.Keywords = KeywordLocations(compiled, shader.Keywords);
        return program;
    }

    // Apart from Program, which runs for every draw: a lambda over the compiled program there
    // would make its closure on every call, the early return of a known program included.
    private static int[] KeywordLocations(RShader compiled, IReadOnlyList<string> keywords)
    {
        var locations = new int[keywords.Count];
        for (int i = 0; i < locations.Length; i++)
        {
            locations[i] = Raylib.GetShaderLocation(compiled, "KW_" + keywords[i]);
        }
        return locations;
    }

    private static bool HasIndexOutside(int[] indices, int vertexCount)
    {
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)vertexCount)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The GPU copy of a mesh: made at the first draw, its vertex buffers rewritten when the mesh changed.</summary>
    private unsafe GpuMesh? Gpu(Mesh mesh)
    {
        int n = mesh.VertexCount;
        if (n == 0 || mesh.Indices.Length < 3)
        {
            return null;
        }

        if (mesh.Native is GpuMesh gpu)
        {
            if (mesh.UploadedVersion == mesh.Version)
            {
                return gpu;
            }

            if (gpu.VertexCount == n && ReferenceEquals(gpu.Indices, mesh.Indices) && (mesh.Uv2.Length != n || gpu.HasSecondCoordinates))
            {
                Raylib.UpdateMeshBuffer(gpu.Mesh, RMesh.VboIdIndexVertices, (ReadOnlySpan<Vector3>)mesh.Positions, 0);
                if (mesh.Normals.Length == n)
                {
                    Raylib.UpdateMeshBuffer(gpu.Mesh, RMesh.VboIdIndexNormals, (ReadOnlySpan<Vector3>)mesh.Normals, 0);
                }

                if (mesh.Colors.Length == n)
                {
                    Raylib.UpdateMeshBuffer(gpu.Mesh, RMesh.VboIdIndexColors, (ReadOnlySpan<Color>)mesh.Colors, 0);
                }

                if (mesh.Uv0.Length == n)
                {
                    Raylib.UpdateMeshBuffer(gpu.Mesh, RMesh.VboIdIndexTexCoords, (ReadOnlySpan<Vector2>)mesh.Uv0, 0);
                }

                if (mesh.Uv2.Length == n && gpu.HasSecondCoordinates)
                {
                    Raylib.UpdateMeshBuffer(gpu.Mesh, RMesh.VboIdIndexTexCoords2, (ReadOnlySpan<Vector2>)mesh.Uv2, 0);
                }

                mesh.UploadedVersion = mesh.Version;
                return gpu;
            }
            Raylib.UnloadMesh(gpu.Mesh);
            RemoveMesh(mesh);
            mesh.Native = null;
        }
        else if (mesh.Native != null)
        {
            return null;
        }

        if (n > ushort.MaxValue + 1 || HasIndexOutside(mesh.Indices, n))
        {
            EngineLog.Error($"The mesh '{mesh.Name}' has {n} vertices or an index outside them; it is not drawn");
            mesh.Native = s_uploadFailed;
            return null;
        }
        var copy = new GpuMesh { VertexCount = n, Indices = mesh.Indices };
        ref var m = ref copy.Mesh;
        m.VertexCount = n;
        m.TriangleCount = mesh.Indices.Length / 3;
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * sizeof(Vector3)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * sizeof(Vector3)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * sizeof(Vector2)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        mesh.Positions.CopyTo(new Span<Vector3>(m.Vertices, n));
        var normals = new Span<Vector3>(m.Normals, n);
        if (mesh.Normals.Length == n)
        {
            mesh.Normals.CopyTo(normals);
        }
        else
        {
            normals.Fill(Vector3.UnitY);
        }

        var uv = new Span<Vector2>(m.TexCoords, n);
        if (mesh.Uv0.Length == n)
        {
            mesh.Uv0.CopyTo(uv);
        }
        else
        {
            uv.Clear();
        }

        if (mesh.Uv2.Length == n)
        {
            // The third coordinate set goes to the program's second one ("vertexTexCoord2").
            m.TexCoords2 = (float*)Raylib.MemAlloc((uint)(n * sizeof(Vector2)));
            mesh.Uv2.CopyTo(new Span<Vector2>(m.TexCoords2, n));
            copy.HasSecondCoordinates = true;
        }

        var colors = new Span<Color>(m.Colors, n);
        if (mesh.Colors.Length == n)
        {
            mesh.Colors.CopyTo(colors);
        }
        else
        {
            colors.Fill(Color.White);
        }

        var indices = new Span<ushort>(m.Indices, mesh.Indices.Length);
        for (int i = 0; i < indices.Length; i++)
        {
            indices[i] = (ushort)mesh.Indices[i];
        }

        Raylib.UploadMesh(ref m, true);
        mesh.Native = copy;
        mesh.UploadedVersion = mesh.Version;
        m_meshes.Add((mesh, copy));
        return copy;
    }

    private void RemoveMesh(Mesh mesh)
    {
        for (int i = 0; i < m_meshes.Count; i++)
        {
            if (ReferenceEquals(m_meshes[i].Owner, mesh))
            {
                m_meshes.RemoveAt(i);
                return;
            }
        }
    }

    private Texture2D TextureOf(Texture? texture)
    {
        if (texture != null && Native(texture) is { } tex)
        {
            return tex;
        }

        return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private RenderTexture2D TargetOf(RenderTexture target)
    {
        if (target.Native is RenderTexture2D rt)
        {
            return rt;
        }

        rt = LoadTarget(target);
        Raylib.SetTextureFilter(rt.Texture, target.Filter switch
        {
            SampleFilter.Point => TextureFilter.Point,
            SampleFilter.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        target.Native = rt;
        target.Texture.Native = rt.Texture;
        m_targets.Add(target);
        return rt;
    }

    /// <summary>Frees the GPU targets of render textures disposed since; one drawn into again gets a new one.</summary>
    private void FreeDisposedTargets()
    {
        for (int i = m_targets.Count - 1; i >= 0; i--)
        {
            var target = m_targets[i];
            if (!target.IsDisposed)
            {
                continue;
            }
            if (target.Native is RenderTexture2D rt)
            {
                Raylib.UnloadRenderTexture(rt);
            }

            target.Native = null;
            target.Texture.Native = null;
            target.DepthTexture.Native = null;
            target.Reader = null;
            m_targets.RemoveAt(i);
        }
    }

    /// <summary>What was drawn into a target, rows top to bottom (the GPU keeps them bottom to top).</summary>
    private static unsafe byte[]? ReadBack(RenderTexture target)
    {
        if (target.Native is not RenderTexture2D rt)
        {
            return null;
        }

        var image = Raylib.LoadImageFromTexture(rt.Texture);
        try
        {
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFlipVertical(&image);
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Frees the GPU copies of meshes, programs and targets; their owners keep their data for a later window.</summary>
    private unsafe void DisposeWorld()
    {
        foreach (var (owner, gpu) in m_meshes)
        {
            Raylib.UnloadMesh(gpu.Mesh);
            owner.Native = null;
        }
        m_meshes.Clear();
        foreach (var (owner, gpu) in m_programs)
        {
            if (!gpu.Failed)
            {
                Raylib.UnloadShader(gpu.Shader);
            }

            owner.Native = null;
        }
        m_programs.Clear();
        foreach (var target in m_targets)
        {
            if (target.Native is RenderTexture2D rt)
            {
                Raylib.UnloadRenderTexture(rt);
            }

            target.Native = null;
            target.Texture.Native = null;
            target.DepthTexture.Native = null;
            target.Reader = null;
        }
        m_targets.Clear();
        DisposeBlur();
        if (m_hasMaterial)
        {
            // The program belongs to its shader (freed above); only the map list is the material's own.
            Raylib.MemFree(m_material.Maps);
            m_hasMaterial = false;
        }
    }
}
