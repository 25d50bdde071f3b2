using System.Numerics;

namespace Game.Engine.Render;

/// <summary>Common render queues: lower queues draw first; transparent ones draw after the opaque, far to near.</summary>
public static class RenderQueues
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}

/// <summary>
/// A shader and the values it reads: named floats, colours and vectors (four floats),
/// matrices and textures, and keywords switched on. A renderer's <c>Material</c> is its own
/// copy; its <c>SharedMaterial</c> may be shared by many.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> m_vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4x4> m_matrices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> m_textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_keywords = new(StringComparer.Ordinal);
    private int? m_renderQueue;

    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    public Material(Shader shader, string name = "")
    {
        Shader = shader;
        Name = name.Length > 0 ? name : shader.Name;
    }

    /// <summary>A copy with every value and keyword of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        CopyPropertiesFrom(source);
        m_renderQueue = source.m_renderQueue;
    }

    public string Name { get; set; }
    public Shader Shader { get; set; }

    /// <summary>The shader's queue unless set.</summary>
    public int RenderQueue
    {
        get => m_renderQueue ?? Shader.RenderQueue;
        set => m_renderQueue = value;
    }

    /// <summary>The tint "_Color" (white when unset).</summary>
    public Vector4 Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Counts changes, for back ends that keep uploaded values.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        m_floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => m_floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetColor(string name, Vector4 rgba) => SetVector(name, rgba);

    public void SetColor(string name, Color color) =>
        SetVector(name, new Vector4(color.R, color.G, color.B, color.A) / 255f);

    /// <summary>The colour of that name; white when unset.</summary>
    public Vector4 GetColor(string name) => m_vectors.TryGetValue(name, out var v) ? v : Vector4.One;

    public void SetVector(string name, Vector4 value)
    {
        m_vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => m_vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetMatrix(string name, Matrix4x4 value)
    {
        m_matrices[name] = value;
        Version++;
    }

    public Matrix4x4 GetMatrix(string name) => m_matrices.TryGetValue(name, out var v) ? v : Matrix4x4.Identity;

    public void SetTexture(string name, Texture? texture)
    {
        m_textures[name] = texture;
        Version++;
    }

    public Texture? GetTexture(string name) => m_textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>True when a value of any kind was set under the name.</summary>
    public bool HasProperty(string name) =>
        m_floats.ContainsKey(name) || m_vectors.ContainsKey(name) || m_matrices.ContainsKey(name) || m_textures.ContainsKey(name);

    public void EnableKeyword(string keyword)
    {
        if (m_keywords.Add(keyword))
        {
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (m_keywords.Remove(keyword))
        {
            Version++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => m_keywords.Contains(keyword);

    public IReadOnlyCollection<string> Keywords => m_keywords;
    internal Dictionary<string, float> Floats => m_floats;
    internal Dictionary<string, Vector4> Vectors => m_vectors;
    internal Dictionary<string, Matrix4x4> Matrices => m_matrices;
    internal Dictionary<string, Texture?> Textures => m_textures;

    public void CopyPropertiesFrom(Material source)
    {
        foreach (var (k, v) in source.m_floats)
        {
            m_floats[k] = v;
        }

        foreach (var (k, v) in source.m_vectors)
        {
            m_vectors[k] = v;
        }

        foreach (var (k, v) in source.m_matrices)
        {
            m_matrices[k] = v;
        }

        foreach (var (k, v) in source.m_textures)
        {
            m_textures[k] = v;
        }

        m_keywords.Clear();
        m_keywords.UnionWith(source.m_keywords);
        Version++;
    }

    public override string ToString() => $"Material({Name})";
}
