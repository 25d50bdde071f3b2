using System.Xml;
using System.Xml.Linq;
using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// The download minigame's built-in resources, read in resource mode below "Minigame/" while the
/// first patch downloads (no package is there yet): its table documents from content/minigame/xml
/// and every asset those tables name. Figures, weapons, heads, effect descriptions and the demo's
/// sounds are the bytes the packages hold under the same names; the motions come from the
/// minigame's own animation documents (the demo's generator), the woodland's ground and
/// navigation mesh from its layout, and a sound no package has is made here. A name the
/// documents give that nothing can supply stops the build with the document's name.
/// </summary>
public static class DemoMinigame
{
    /// <summary>The content folder of the minigame's data.</summary>
    public const string Folder = "minigame";

    /// <summary>The folder of the built-in resources, as the client's resource mode reads it (resources/{Prefix}{kind}/{name}).</summary>
    public const string Prefix = "Minigame/";

    /// <summary>A table document whose file name starts so is an animation sub-table of the shape after the dot.</summary>
    public const string AnimPrefix = "Anim.";

    /// <summary>
    /// The woodland: a long clearing from the hunting ground in the south (the party starts at
    /// about (-43, -697)) past the survival ground (-72, 120) up to the boss's lair (-51, 1228).
    /// Its floor is brown leaf litter, apart from the green archer and slimes, the blue-grey ogres
    /// and the dark boss, so that every fighter stands out of it.
    /// </summary>
    public static DemoMapLayout Woodland { get; } =
        new("minigame_i_woodland_02", [-300, 300], [-900, 1500], null, new Color(124, 104, 74), new Color(112, 94, 66), new Color(90, 80, 60));

    /// <summary>
    /// Effects the client's code plays by name while the minigame's fights run: the basic hits and
    /// death smokes the world preloads and plays, the knock-back smoke, the default arrow, the
    /// target and leader rings, the tap and move markers, the over-hit and the water ripple every
    /// figure carries.
    /// </summary>
    public static readonly IReadOnlyList<string> CodeEffects =
    [
        "Arrow_Trail_White_001", "Boom_Lightning_002", "Click_Blue_001", "Dead_Smoke_Critical_001", "Dead_Smoke_Green_002", "Dead_Smoke_Green_002_1",
        "Dead_Smoke_Green_004", "Dead_Smoke_Red_001", "Etc_Smoke_White_001", "Hit_Critical_001", "Hit_Critical_002", "Hit_Nor_001",
        "Indicator_White_002", "Overhit_001", "Target_Leader_001", "Target_Me_001", "Target_Red_001", "Water_Ripple_001",
    ];

    /// <summary>Sounds the client's code plays by name while the minigame runs: the killing blows of a sword and of an arrow.</summary>
    public static readonly IReadOnlyList<string> CodeSounds = ["pc_swordman_sword_deadlyhit_1", "pc_archer_arrow_deadlyhit_1"];

    /// <summary>
    /// Sounds no package has: the hit the minigame's code plays at every blow, and the witch's
    /// move line (the demo's mystic has none). Seconds, sweep (Hz) and share of noise.
    /// </summary>
    private static readonly (string name, double seconds, double from, double to, double noise)[] s_ownSounds =
    [
        ("pc_swordman_sword_hit_normal_1", 0.12, 360, 240, 0.6),
        ("voice_mystic_move", 0.25, 240, 252, 0),
    ];

    /// <summary>Elements that name a sound by their Name attribute (numbered 1..RandomCnt when they give a count).</summary>
    private static readonly Dictionary<string, string> s_soundElements = new(StringComparer.Ordinal)
    {
        ["Sound"] = AssetKinds.Sound,
        ["Sound_en"] = AssetKinds.SoundEn,
        ["DieSound"] = AssetKinds.Sound,
        ["SoundMove"] = AssetKinds.Sound,
        ["SoundSelect"] = AssetKinds.Sound,
        ["SoundCreate"] = AssetKinds.Sound,
    };

    /// <summary>Elements that name an effect by their Name attribute.</summary>
    private static readonly HashSet<string> s_effectElements = ["Effect", "Footstep"];

    /// <summary>Attributes that name an effect.</summary>
    private static readonly string[] s_effectAttributes = ["HitEffect", "EftName"];

    /// <summary>
    /// Every resource of the minigame: its path below the resources folder and its bytes.
    /// <paramref name="packaged"/> gives the bytes a package of the build holds for (kind, name), or null.
    /// </summary>
    public static IEnumerable<(string path, byte[] bytes)> All(DirectoryInfo content, Func<string, string, byte[]?> packaged)
    {
        var dir = new DirectoryInfo(Path.Combine(content.FullName, Folder, AssetKinds.Xml));
        if (!dir.Exists)
        {
            yield break;
        }

        var files = dir.GetFiles("*.xml").Where(f => !f.Name.StartsWith('.')).OrderBy(f => f.Name, StringComparer.Ordinal).ToList();
        var wanted = new SortedSet<(string kind, string name)>();
        foreach (var file in files)
        {
            string where = $"{Folder}/{AssetKinds.Xml}/{file.Name}";
            string name = Path.GetFileNameWithoutExtension(file.Name);
            if (!AssetNames.IsPlain(name))
            {
                throw new ContentBuildException($"{where}: '{name}' is not a plain asset name");
            }

            byte[] bytes = File.ReadAllBytes(file.FullName);
            Collect(Parse(file.FullName, where), wanted);
            yield return (ResourcePath(AssetKinds.Xml, name), bytes);
        }

        var anims = files.Where(f => f.Name.StartsWith(AnimPrefix, StringComparison.Ordinal))
            .Select(f => (Path.GetFileNameWithoutExtension(f.Name)[AnimPrefix.Length..], f.FullName, $"{Folder}/{AssetKinds.Xml}/{f.Name}"));
        var motions = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, name, bytes) in DemoMotions.OfDocuments(anims))
        {
            // Resource mode reads a motion by its name alone, whatever its shape.
            if (!motions.Add(name))
            {
                throw new ContentBuildException($"{Folder}/{AssetKinds.Xml}: two animation records of different shapes use the file {name}");
            }

            yield return (ResourcePath(AssetKinds.Motion, name), bytes);
        }

        foreach (var (kind, name, _, bytes) in DemoMaps.Assets(Woodland))
        {
            wanted.Remove((kind, name));
            yield return (ResourcePath(kind, name), bytes);
        }

        foreach (string effect in CodeEffects)
        {
            wanted.Add((AssetKinds.Effect, effect));
        }

        var own = s_ownSounds.ToDictionary(s => s.name, s => SoundSynth.EffectSound(s.seconds, s.from, s.to, s.noise), StringComparer.Ordinal);
        foreach (string sound in CodeSounds.Append(s_ownSounds[0].name))
        {
            wanted.Add((AssetKinds.Sound, sound));
        }

        foreach (var (kind, name) in wanted)
        {
            byte[]? bytes = packaged(kind, name) ?? (kind == AssetKinds.Sound ? own.GetValueOrDefault(name) : null);
            if (bytes == null)
            {
                throw new ContentBuildException($"{Folder}/{AssetKinds.Xml}: the {kind} asset '{name}' the minigame's tables name is built nowhere");
            }

            yield return (ResourcePath(kind, name), bytes);
        }
    }

    /// <summary>The path of a minigame resource below the resources folder.</summary>
    public static string ResourcePath(string kind, string name) => Prefix + kind + "/" + name;

    private static XDocument Parse(string path, string where)
    {
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(path, settings);
            return XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new ContentBuildException($"{where}: {e.Message}");
        }
    }

    /// <summary>The assets one document names: shapes, sub-shape parts, maps, effects and sounds.</summary>
    private static void Collect(XDocument document, SortedSet<(string kind, string name)> into)
    {
        void Add(string kind, string? name)
        {
            if (!string.IsNullOrEmpty(name) && name is not ("_" or "None"))
            {
                into.Add((kind, name));
            }
        }

        string group = (string?)document.Root?.Attribute("Group") ?? "";
        foreach (var element in document.Root?.Descendants() ?? [])
        {
            string tag = element.Name.LocalName;
            string? name = (string?)element.Attribute("Name");
            if (tag == "Object")
            {
                Add(AssetKinds.Modeling, (string?)element.Attribute("Shape"));
                if (group == "Map")
                {
                    Add(AssetKinds.Env, (string?)element.Attribute("Env"));
                    Add(AssetKinds.NavData, (string?)element.Attribute("Nav"));
                }
            }
            else if (tag == "SubShape" && (string?)element.Attribute("Bundle") is { } bundle && AssetKinds.IsKind(bundle))
            {
                Add(bundle, (string?)element.Attribute("Prefab"));
            }
            else if (tag == "CreateObject" && (string?)element.Attribute("Bundle") == AssetKinds.Effect)
            {
                Add(AssetKinds.Effect, (string?)element.Attribute("Prefab"));
            }
            else if (s_effectElements.Contains(tag))
            {
                Add(AssetKinds.Effect, name);
            }
            else if (s_soundElements.TryGetValue(tag, out string? kind) || (group == "HitSound" && tag == "Sound"))
            {
                AddNumbered(kind ?? AssetKinds.Sound, name, (string?)element.Attribute("RandomCnt"), Add);
            }

            foreach (string attribute in s_effectAttributes)
            {
                Add(AssetKinds.Effect, (string?)element.Attribute(attribute));
            }

            if ((string?)element.Attribute("EftSnd") is { } hitSound)
            {
                AddNumbered(AssetKinds.Sound, hitSound, (string?)element.Attribute("SndRandomCnt"), Add);
            }
        }
    }

    /// <summary>A sound, or with a count of 1 or more its variants name1 .. nameN, as the sound component picks one.</summary>
    private static void AddNumbered(string kind, string? name, string? count, Action<string, string?> add)
    {
        if (int.TryParse(count, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1)
        {
            for (int i = 1; i <= n; i++)
            {
                add(kind, name + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            return;
        }

        add(kind, name);
    }
}
