using System.Numerics;

namespace Game.Engine.Render;

/// <summary>
/// One draw of a camera pass as the program would have been given it: the mesh (null for
/// immediate triangles), the material and its program, and every value resolved as the window
/// back end uploads it (the material's, else the global, else the program's default).
/// </summary>
public sealed class WorldDraw
{
    internal WorldDraw(Mesh? mesh, Material material, in Matrix4x4 localToWorld, int vertexCount)
    {
        Mesh = mesh;
        Material = material;
        Shader = material.Shader;
        LocalToWorld = localToWorld;
        VertexCount = vertexCount;
        foreach (var (name, fallback, isFloat) in ProgramInputs.Standard)
        {
            if (isFloat)
            {
                Floats[name] = ProgramInputs.Float(material, name, fallback.X);
            }
            else
            {
                Vectors[name] = ProgramInputs.Vector(material, name, fallback);
            }
        }
        Copy(Shader.GlobalFloats, Floats);
        Copy(material.Floats, Floats);
        Copy(Shader.GlobalVectors, Vectors);
        Copy(material.Vectors, Vectors);
        Copy(Shader.GlobalMatrices, Matrices);
        Copy(material.Matrices, Matrices);
        Copy(Shader.GlobalTextures, Textures);
        Copy(material.Textures, Textures);
        Matrices[ProgramInputs.HeadMatrix] = ProgramInputs.Matrix(material, ProgramInputs.HeadMatrix, localToWorld);
        AddKeywordsOn(Shader.Keywords, material);
        AddKeywordsOn(Shader.PatternKeywords, material);
        foreach (var keyword in material.Keywords)
        {
            Keywords.Add(keyword);
        }
        ShowsPattern = ProgramInputs.ShowsPattern(material);
    }

    public Mesh? Mesh { get; }
    public Material Material { get; }
    public Shader Shader { get; }
    public Matrix4x4 LocalToWorld { get; }
    public int VertexCount { get; }
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Vector4> Vectors { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Matrix4x4> Matrices { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Texture?> Textures { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Keywords { get; } = new(StringComparer.Ordinal);

    /// <summary>True when the program overlays its pattern texture (a pattern keyword on, a pattern given).</summary>
    public bool ShowsPattern { get; }

    private void AddKeywordsOn(IReadOnlyList<string> keywords, Material material)
    {
        for (int i = 0; i < keywords.Count; i++)
        {
            if (Shader.IsKeywordOn(material, keywords[i]))
            {
                Keywords.Add(keywords[i]);
            }
        }
    }

    private static void Copy<T>(Dictionary<string, T> from, Dictionary<string, T> into)
    {
        foreach (var (k, v) in from)
        {
            into[k] = v;
        }
    }
}

/// <summary>
/// Keeps the world draws of the last drawn frame for headless tests (off unless
/// <see cref="Enabled"/>, since each draw copies its values).
/// </summary>
public sealed class WorldDrawRecorder : IWorldGraphics
{
    private readonly List<WorldDraw> m_draws = new();

    public bool Enabled { get; set; }

    /// <summary>The draws of the frame in order, across cameras.</summary>
    public IReadOnlyList<WorldDraw> Draws => m_draws;

    public void Reset() => m_draws.Clear();

    public void BeginCamera(Camera camera)
    {
    }

    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld) =>
        m_draws.Add(new WorldDraw(mesh, material, localToWorld, mesh.VertexCount));

    public void DrawTriangles(ReadOnlySpan<WorldVertex> vertices, Material material) =>
        m_draws.Add(new WorldDraw(null, material, Matrix4x4.Identity, vertices.Length));

    public void EndCamera(Camera camera)
    {
    }
}
