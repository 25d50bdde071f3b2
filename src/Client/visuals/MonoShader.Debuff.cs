using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.Visuals;

// What a buff asks of its owner's material controller: the debuff patterns.
public partial class MonoShader
{
    public const string PatternTextureName = "_PatternTex";
    public const string Flame = "FLAME";
    public const string Frozen = "FROZEN";
    public const string Lightning = "LIGHTNING";
    public const string Stone = "STONE";

    /// <summary>The pattern keywords in table order; "STONE" has no texture.</summary>
    public static readonly string[] PatternKeywords = [Flame, Frozen, Lightning, Stone];

    private static readonly string?[] s_patternPaths = ["Pattern/Fire", "Pattern/Frozen", "Pattern/Lightning", null];

    // The pattern table, shared by every model and filled once per process.
    private static readonly Lazy<Dictionary<string, Texture?>> s_patternTextures = new(LoadPatterns);

    /// <summary>The pattern table has been filled.</summary>
    public static bool isLoadedPatternTextures => s_patternTextures.IsValueCreated;

    /// <summary>The pattern table: keyword to texture.</summary>
    public static IReadOnlyDictionary<string, Texture?> m_patternTextures => s_patternTextures.Value;

    /// <summary>Fills the pattern table the first time; later calls do nothing.</summary>
    public static void LoadPatternTextures() => _ = s_patternTextures.Value;

    private static Dictionary<string, Texture?> LoadPatterns()
    {
        var table = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        for (int i = 0; i < PatternKeywords.Length; i++)
        {
            table[PatternKeywords[i]] = s_patternPaths[i] is { } path ? BuiltInResources.LoadTexture(path) : null;
        }
        return table;
    }

    /// <summary>Switches on the debuff pattern named by <paramref name="keyword"/>; another keyword does nothing.</summary>
    public void EnableDebuffShader(string? keyword)
    {
        if (SetPatternTexture(keyword))
        {
            EnableKeyword(keyword!);
            Enable2DKeyword(keyword!);
        }
    }

    /// <summary>Switches the debuff pattern named by <paramref name="keyword"/> off again.</summary>
    public void DisableDebuffShader(string? keyword)
    {
        if (SetPatternTexture(keyword))
        {
            DisableKeyword(keyword!);
            Disable2DKeyword(keyword!);
        }
    }

    /// <summary>Both ways start by setting the keyword's pattern texture; false for a keyword not in the table.</summary>
    private bool SetPatternTexture(string? keyword)
    {
        if (keyword == null || !m_patternTextures.TryGetValue(keyword, out Texture? texture))
        {
            return false;
        }
        SetTexture(PatternTextureName, texture);
        return true;
    }
}
