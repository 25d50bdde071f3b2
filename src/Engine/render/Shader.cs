using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>
/// A GLSL program of ours, looked up by name, with the queue its materials draw in and the
/// keywords it tells apart (each reaches the program as an int uniform "KW_" + keyword).
/// Global values and keywords reach every material that does not set its own.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> s_byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float> s_floats = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Vector4> s_vectors = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Matrix4x4> s_matrices = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Texture?> s_textures = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_keywords = new(StringComparer.Ordinal);

    public Shader(string name, string vertexSource, string fragmentSource, int renderQueue, IReadOnlyList<string> keywords, bool transparent)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        RenderQueue = renderQueue;
        Keywords = keywords;
        IsTransparent = transparent;
    }

    public string Name { get; }
    public int RenderQueue { get; }
    public IReadOnlyList<string> Keywords { get; }

    /// <summary>
    /// Keywords that each show the material's "_PatternTex" over the surface (a state look
    /// such as a burn or frost pattern); empty for our own programs until a variant names them.
    /// </summary>
    public IReadOnlyList<string> PatternKeywords { get; private init; } = [];

    /// <summary>Drawn from both sides (a mirrored placement turns its faces round).</summary>
    public bool IsTwoSided { get; private init; }

    /// <summary>Blends over what is behind and leaves the depth buffer as it is.</summary>
    public bool IsTransparent { get; }

    /// <summary>Adds its colour to what is behind (black draws nothing); only a transparent program adds.</summary>
    public bool IsAdditive { get; private init; }

    /// <summary>The program's GLSL vertex stage.</summary>
    public string VertexSource { get; }

    /// <summary>The program's GLSL fragment stage.</summary>
    public string FragmentSource { get; }

    /// <summary>The back end's compiled program.</summary>
    internal object? Native { get; set; }

    static Shader()
    {
        foreach (var shader in BuiltInShaders.Create())
        {
            s_byName[shader.Name] = shader;
        }
    }

    /// <summary>The shader of that name (ours, or a name registered for one of ours); null, logged, when none has it.</summary>
    public static Shader? Find(string name)
    {
        if (s_byName.TryGetValue(name, out var shader))
        {
            return shader;
        }

        EngineLog.Warning($"No shader is named '{name}'");
        return null;
    }

    /// <summary>True when <see cref="Find"/> answers the name (asked without a log line).</summary>
    public static bool IsRegistered(string name) => s_byName.ContainsKey(name);

    /// <summary>Makes <paramref name="shader"/> found under another name as well (the game's own shader names).</summary>
    public static void Register(string name, Shader shader) => s_byName[name] = shader;

    /// <summary>
    /// The same program under another name, whose <paramref name="patternKeywords"/> each show
    /// the pattern texture; it is not found by name until registered.
    /// </summary>
    public Shader Variant(string name, IReadOnlyList<string> patternKeywords) =>
        new(name, VertexSource, FragmentSource, RenderQueue, Keywords, IsTransparent)
        {
            PatternKeywords = patternKeywords.ToArray(),
            IsTwoSided = IsTwoSided,
            IsAdditive = IsAdditive,
        };

    /// <summary>
    /// The same program under another name, drawn from both sides and, when it blends, adding its
    /// colour (a ribbon that fades to black fades out); it is not found by name until registered.
    /// </summary>
    public Shader AdditiveTwoSided(string name) =>
        new(name, VertexSource, FragmentSource, RenderQueue, Keywords, IsTransparent)
        {
            PatternKeywords = PatternKeywords,
            IsTwoSided = true,
            IsAdditive = IsTransparent,
        };

    /// <summary>
    /// The same program under another name with other stage sources (a null stage keeps this
    /// program's), drawn and blended as this one is; it is not found by name until registered.
    /// </summary>
    public Shader WithStages(string name, string? vertexSource, string? fragmentSource) =>
        new(name, vertexSource ?? VertexSource, fragmentSource ?? FragmentSource, RenderQueue, Keywords, IsTransparent)
        {
            PatternKeywords = PatternKeywords,
            IsTwoSided = IsTwoSided,
            IsAdditive = IsAdditive,
        };

    internal static Shader TwoSided(string name, string vertexSource, string fragmentSource, int renderQueue, IReadOnlyList<string> keywords) =>
        new(name, vertexSource, fragmentSource, renderQueue, keywords, transparent: false) { IsTwoSided = true };

    public static void SetGlobalFloat(string name, float value) => s_floats[name] = value;
    public static float GetGlobalFloat(string name) => s_floats.TryGetValue(name, out var v) ? v : 0f;
    public static void SetGlobalVector(string name, Vector4 value) => s_vectors[name] = value;
    public static Vector4 GetGlobalVector(string name) => s_vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public static void SetGlobalColor(string name, Vector4 rgba) => s_vectors[name] = rgba;
    public static void SetGlobalMatrix(string name, Matrix4x4 value) => s_matrices[name] = value;
    public static Matrix4x4 GetGlobalMatrix(string name) => s_matrices.TryGetValue(name, out var v) ? v : Matrix4x4.Identity;
    public static void SetGlobalTexture(string name, Texture? texture) => s_textures[name] = texture;
    public static Texture? GetGlobalTexture(string name) => s_textures.TryGetValue(name, out var t) ? t : null;
    public static void EnableKeyword(string keyword) => s_keywords.Add(keyword);
    public static void DisableKeyword(string keyword) => s_keywords.Remove(keyword);
    public static bool IsKeywordEnabled(string keyword) => s_keywords.Contains(keyword);

    internal static Dictionary<string, float> GlobalFloats => s_floats;
    internal static Dictionary<string, Vector4> GlobalVectors => s_vectors;
    internal static Dictionary<string, Matrix4x4> GlobalMatrices => s_matrices;
    internal static Dictionary<string, Texture?> GlobalTextures => s_textures;

    /// <summary>A keyword is on for a material when the material or the global set has it.</summary>
    public static bool IsKeywordOn(Material material, string keyword) =>
        material.IsKeywordEnabled(keyword) || s_keywords.Contains(keyword);

    public override string ToString() => $"Shader({Name})";
}
