using System.Numerics;

namespace Game.Engine.Render;

/// <summary>
/// What a program of ours is given for a material: each value the material sets, else the
/// global of that name, else the program's default; keywords on in the material or globally.
/// Both back ends resolve through here, so what the headless one records is what the window
/// one uploads.
/// </summary>
internal static class ProgramInputs
{
    /// <summary>The placement matrix of the head program: the object's own matrix when unset.</summary>
    public const string HeadMatrix = "HeadTM";

    /// <summary>The mirror sign of the head program (-1 or +1).</summary>
    public const string Flip = "flip";

    /// <summary>The pattern texture a pattern keyword of the program shows.</summary>
    public const string PatternTexture = "_PatternTex";

    /// <summary>Values every program of ours reads, with what they are when neither the material nor a global sets them.</summary>
    public static readonly (string Name, Vector4 Default, bool IsFloat)[] Standard =
    [
        (Material.ColorProperty, Vector4.One, false),
        ("_LightColor", Vector4.One, false),
        ("_RimColor", Vector4.Zero, false),
        ("_RimPower", new Vector4(2f), true),
        ("ObjectInverseAlpha", Vector4.Zero, true),
        ("_Grey", Vector4.Zero, true),
        ("_Dissolve", Vector4.Zero, true),
        ("glowColor", Vector4.Zero, false),
        ("_BlendColor", Vector4.Zero, false),
        ("LightPower", Vector4.One, true),
        (Flip, Vector4.One, true),
        // The head program's turn left from its mesh's angle and its bake switch: a head that
        // sets none is drawn as its mesh stands, whatever the head drawn before it set.
        ("yaw", Vector4.Zero, true),
        ("pitch", Vector4.Zero, true),
        ("bakedColors", Vector4.Zero, true),
    ];

    public static readonly HashSet<string> StandardNames = new(Standard.Select(v => v.Name), StringComparer.Ordinal);

    public static float Float(Material material, string name, float fallback) =>
        material.Floats.TryGetValue(name, out var mf) ? mf : Shader.GlobalFloats.TryGetValue(name, out var gf) ? gf : fallback;

    public static Vector4 Vector(Material material, string name, Vector4 fallback) =>
        material.Vectors.TryGetValue(name, out var mv) ? mv : Shader.GlobalVectors.TryGetValue(name, out var gv) ? gv : fallback;

    public static Matrix4x4 Matrix(Material material, string name, in Matrix4x4 fallback) =>
        material.Matrices.TryGetValue(name, out var mm) ? mm : Shader.GlobalMatrices.TryGetValue(name, out var gm) ? gm : fallback;

    public static Texture? TextureOf(Material material, string name) =>
        material.Textures.TryGetValue(name, out var mt) ? mt : Shader.GlobalTextures.TryGetValue(name, out var gt) ? gt : null;

    /// <summary>True when one of the program's pattern keywords is on and a pattern texture is given.</summary>
    public static bool ShowsPattern(Material material)
    {
        // By index: a foreach over the read-only list would box its enumerator on every draw.
        var keywords = material.Shader.PatternKeywords;
        for (int i = 0; i < keywords.Count; i++)
        {
            if (Shader.IsKeywordOn(material, keywords[i]))
            {
                return TextureOf(material, PatternTexture) != null;
            }
        }
        return false;
    }
}
