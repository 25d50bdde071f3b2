namespace Game.Engine.Assets;

/// <summary>How the packages of one kind are named.</summary>
public enum PackageNaming
{
    /// <summary>One package named after the kind.</summary>
    Default = 0,

    /// <summary>Ten packages: the kind, "/", and the first UTF-16 code of the asset name modulo 10.</summary>
    Alphabet = 1,

    /// <summary>One package per asset: the kind, "/", and the asset name in lower case.</summary>
    Individual = 2,

    /// <summary>One package per group: the kind, "/", and the group (the plain kind without one).</summary>
    Group = 3,
}

/// <summary>
/// The kinds of asset packages and how each kind names its packages. The content build
/// writes exactly these names and the loader asks for them, so both take them from here.
/// </summary>
public static class AssetKinds
{
    public const string Env = "env";
    public const string Modeling = "modeling";
    public const string Head = "head";
    public const string Motion = "motion";
    public const string Effect = "effect";
    public const string Sound = "sound";
    public const string SoundEn = "sound_en";
    public const string NavData = "navdata";
    public const string Xml = "xml";
    public const string UI = "ui";
    public const string ItemSprite = "itemsprite";
    public const string Atlas = "atlas";
    public const string Weapon = "weapon";
    public const string Bgm = "bgm";
    public const string CutScene = "cutscene";
    public const string Texture = "texture";
    public const string TrailInfo = "trailinfo";
    public const string Translation = "translation";
    public const string Light = "light";
    public const string Minigame = "minigame";

    /// <summary>Every kind, in the order of their numbers (1 to 20).</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Env, Modeling, Head, Motion, Effect, Sound, SoundEn, NavData, Xml, UI,
        ItemSprite, Atlas, Weapon, Bgm, CutScene, Texture, TrailInfo, Translation, Light, Minigame,
    ];

    private static readonly HashSet<string> s_known = new(All, StringComparer.Ordinal);

    public static bool IsKind(string? name) => name != null && s_known.Contains(name);

    public static PackageNaming NamingOf(string kind) => kind switch
    {
        Sound or SoundEn => PackageNaming.Alphabet,
        Bgm or Env => PackageNaming.Individual,
        Motion or TrailInfo => PackageNaming.Group,
        _ => PackageNaming.Default,
    };

    /// <summary>
    /// The name of the package that holds <paramref name="assetName"/> of <paramref name="kind"/>:
    /// with a group, kind + "/" + group; else by the kind's naming (see <see cref="PackageNaming"/>).
    /// </summary>
    public static string PackageNameOf(string kind, string assetName, string? group = null)
    {
        if (!string.IsNullOrEmpty(group))
        {
            return kind + "/" + group;
        }

        return NamingOf(kind) switch
        {
            PackageNaming.Individual => kind + "/" + assetName.ToLowerInvariant(),
            PackageNaming.Alphabet when assetName.Length > 0 => kind + "/" + AlphabetDigit(assetName),
            _ => kind,
        };
    }

    /// <summary>The digit of an alphabet package: the first UTF-16 code of the name modulo 10.</summary>
    public static int AlphabetDigit(string assetName) => assetName.Length == 0 ? 0 : assetName[0] % 10;
}
