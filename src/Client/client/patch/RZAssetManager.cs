using Game.Common;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Startup;

/// <summary>The kinds of asset package; the value's name is the kind's name in package names and resource paths.</summary>
public enum AssetType
{
    none = 0,
    env = 1,
    modeling = 2,
    head = 3,
    motion = 4,
    effect = 5,
    sound = 6,
    sound_en = 7,
    navdata = 8,
    xml = 9,
    ui = 10,
    itemsprite = 11,
    atlas = 12,
    weapon = 13,
    bgm = 14,
    cutscene = 15,
    texture = 16,
    trailinfo = 17,
    translation = 18,
    light = 19,
    minigame = 20,
    count = 21,
}

/// <summary>How the packages of a kind are named.</summary>
public enum PackageNameType
{
    Default = 0,
    Alphabet = 1,
    Individual = 2,
    Group = 3,
}

/// <summary>A text asset: its name in the package and its text.</summary>
public sealed record TextAsset(string name, string text);

/// <summary>The cache of one kind: assets by group and name, a load that found nothing held as none.</summary>
public sealed class LoadedAsset
{
    public readonly Dictionary<(string group, string name), object?> assets = new();
}

/// <summary>
/// Turns a kind and an asset name into a loaded asset: the package name comes from the kind's
/// naming, the patch driver opens the package, and the asset is cached per kind under its group
/// and name. It also loads motion clips for animation records and binds their frame-keyed
/// entries to clip events, which the engine dispatches by method name to the model's receivers.
/// </summary>
/// <remarks>
/// The asset classes it hands out: <see cref="TextAsset"/>, <c>byte[]</c>, <see cref="Texture"/>,
/// <see cref="Atlas"/>, <see cref="Font"/>, <see cref="Model"/> and <see cref="AnimationClip"/>.
/// Templates (<see cref="InstantiateAsset"/>, kind <see cref="AssetType.ui"/> and the other
/// template kinds) are the UI window framework's code-built ones (<see cref="Game.Screens.UITemplates"/>).
/// </remarks>
[SessionView(typeof(IRZAssetManager), Reach = SessionReach.Static)]
public static partial class RZAssetManager
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Kinds opened before the main patch.</summary>
    public static readonly IReadOnlyList<AssetType> PredownloadAssetType = [AssetType.translation];

    /// <summary>Kinds opened after the main patch, in this order.</summary>
    public static readonly IReadOnlyList<AssetType> PreloadAssetType = [AssetType.xml, AssetType.atlas, AssetType.texture, AssetType.ui];

    public static readonly IReadOnlyDictionary<AssetType, PackageNameType> PackageNameTypeByAssetType = new Dictionary<AssetType, PackageNameType>
    {
        [AssetType.sound] = PackageNameType.Alphabet,
        [AssetType.sound_en] = PackageNameType.Alphabet,
        [AssetType.bgm] = PackageNameType.Individual,
        [AssetType.env] = PackageNameType.Individual,
        [AssetType.motion] = PackageNameType.Group,
        [AssetType.trailinfo] = PackageNameType.Group,
        [AssetType.atlas] = PackageNameType.Default,
        [AssetType.ui] = PackageNameType.Default,
        [AssetType.effect] = PackageNameType.Default,
        [AssetType.head] = PackageNameType.Default,
        [AssetType.modeling] = PackageNameType.Default,
        [AssetType.cutscene] = PackageNameType.Default,
        [AssetType.navdata] = PackageNameType.Default,
        [AssetType.texture] = PackageNameType.Default,
        [AssetType.weapon] = PackageNameType.Default,
        [AssetType.light] = PackageNameType.Default,
        [AssetType.xml] = PackageNameType.Default,
        [AssetType.translation] = PackageNameType.Default,
    };

    private sealed partial class SessionAdapter : IRZAssetManager
    {
        public Model? LoadModel(string kind, string assetName) =>
            AssetKinds.IsKind(kind) && Enum.TryParse(kind, false, out AssetType type) ? RZAssetManager.GetAssetSync<Model>(type, assetName) : null;

        public Atlas? LoadAtlas(string name) => RZAssetManager.GetAssetSync<Atlas>(AssetType.atlas, name);

        public Texture? LoadTexture(string name) => RZAssetManager.GetAssetSync<Texture>(AssetType.texture, name);

        // In resource mode nothing reaches the packages: opening one that is still downloading
        // would keep it as failed for the rest of the run.
        public bool HasAsset(string kind, string assetName) =>
            AssetKinds.IsKind(kind) && AssetNames.IsPlain(assetName)
            && (m_loadByResources
                ? HasResource(kind, assetName)
                : RZPubPatcher.GetLoadedPackage(AssetKinds.PackageNameOf(kind, assetName)) is AssetPackage package && package.Contains(assetName));

        public void UnloadPackageAssets(string kind)
        {
            if (Enum.TryParse(kind, out AssetType type) && AssetKinds.IsKind(kind))
            {
                RZAssetManager.UnloadPackageAssets(type);
            }
        }

        public SceneObject? InstantiateAsset(string kind, string assetName, Transform? parent, bool printError) =>
            Enum.TryParse(kind, out AssetType type) && AssetKinds.IsKind(kind) ? RZAssetManager.InstantiateAsset(type, assetName, parent, printError) : null;

        public string? LoadTextFromPackage(string packageName, string assetName)
        {
            if (!m_loadByResources)
            {
                return LoadFromPackage<TextAsset>(packageName, assetName)?.text;
            }
            // The package's kind is its first folder; the resources hold each kind's assets by name.
            string kind = packageName.Split('/')[0];
            return Enum.TryParse(kind, out AssetType type) && AssetKinds.IsKind(kind) && HasResource(kind, assetName)
                ? LoadResource<TextAsset>(type, assetName)?.text
                : null;
        }

        public T? GetAssetSync<T>(string kind, string assetName, string? group, bool printError) where T : class =>
            AssetKinds.IsKind(kind) && Enum.TryParse(kind, out AssetType type) ? RZAssetManager.GetAssetSync<T>(type, assetName, group, printError) : null;
    }

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class AssetState : Game.Session.IClientArea
    {
        public string s_resourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources");
        public bool m_loadByResources;
        public string m_resourcesLoadPath = "";
        public LoadedAsset[] m_assetCache = NewCache();
        public AssetStore? s_resources;
    }

    private static AssetState AssetStateOf => S.Area<AssetState>();

    private static string s_resourcesFolder { get => AssetStateOf.s_resourcesFolder; set => AssetStateOf.s_resourcesFolder = value; }

    /// <summary>The built-in resources folder of resource mode: "resources" below the application's folder unless set.</summary>
    public static string ResourcesFolder
    {
        get => s_resourcesFolder;
        set
        {
            s_resourcesFolder = value;
            s_resources = null;
        }
    }

    /// <summary>Load from the built-in resources instead of packages (the download minigame's mode).</summary>
    public static bool m_loadByResources { get => AssetStateOf.m_loadByResources; set => AssetStateOf.m_loadByResources = value; }

    /// <summary>The folder prefix of resource mode ("Minigame/" from the minigame).</summary>
    public static string m_resourcesLoadPath { get => AssetStateOf.m_resourcesLoadPath; set => AssetStateOf.m_resourcesLoadPath = value; }

    private static LoadedAsset[] m_assetCache { get => AssetStateOf.m_assetCache; set => AssetStateOf.m_assetCache = value; }

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class AssetCaches : Game.Session.IClientArea
    {
        public Dictionary<(string group, string name), AnimationClip> m_loadedAnimationClips = new();
        public HashSet<float> s_eventTimes = [];
        public Dictionary<AssetType, Func<string, string, SceneObject?>> TemplateSources = new();
        public Dictionary<AssetType, Func<string, byte[], SceneObject?>> SoundTemplateSources = new();
        public List<int> s_eventFrames = [];
    }

    private static AssetCaches AssetCachesOf => S.Area<AssetCaches>();

    /// <summary>Loaded motion clips by group and file name: a clip of another group is another clip.</summary>
    private static Dictionary<(string group, string name), AnimationClip> m_loadedAnimationClips => AssetCachesOf.m_loadedAnimationClips;

    /// <summary>The times already bound while one method's events are bound.</summary>
    private static HashSet<float> s_eventTimes => AssetCachesOf.s_eventTimes;

    private static AssetStore? s_resources { get => AssetStateOf.s_resources; set => AssetStateOf.s_resources = value; }

    private static LoadedAsset[] NewCache()
    {
        var cache = new LoadedAsset[(int)AssetType.count];
        for (int i = 0; i < cache.Length; i++)
        {
            cache[i] = new LoadedAsset();
        }

        return cache;
    }

    /// <summary>Empties every cache (a new start of the client in the same process).</summary>
    internal static void Reset()
    {
        m_assetCache = NewCache();
        m_loadedAnimationClips.Clear();
        m_loadByResources = false;
        m_resourcesLoadPath = "";
    }

    public static string KindName(AssetType type) => type.ToString();

    public static PackageNameType NameTypeOf(AssetType type)
        => PackageNameTypeByAssetType.TryGetValue(type, out var t) ? t : PackageNameType.Default;

    public static bool IsAlphabetAsset(AssetType type) => NameTypeOf(type) == PackageNameType.Alphabet;

    public static bool IsIndivisualAsset(AssetType type) => NameTypeOf(type) == PackageNameType.Individual;

    /// <summary>The digit of an alphabet package: the first UTF-16 code of the name modulo 10.</summary>
    public static int GetBundleID(AssetType type, string assetName) => AssetKinds.AlphabetDigit(assetName);

    /// <summary>The package that holds the asset: kind/group, kind/name in lower case, kind/digit, or the kind.</summary>
    public static string GetBundleFullName(AssetType type, string assetName, string? group)
    {
        string kind = KindName(type);
        if (!string.IsNullOrEmpty(group))
        {
            return kind + "/" + group;
        }

        return NameTypeOf(type) switch
        {
            PackageNameType.Individual => kind + "/" + assetName.ToLowerInvariant(),
            PackageNameType.Alphabet => kind + "/" + GetBundleID(type, assetName).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => kind,
        };
    }

    /// <summary>The asset of that kind, group and name as <typeparamref name="T"/>, or none. <paramref name="printError"/> has no effect.</summary>
    public static T? GetAssetSync<T>(AssetType type, string assetName, string? group = null, bool printError = true) where T : class
    {
        if (type is AssetType.none or AssetType.count || !AssetNames.IsPlain(assetName) || (!string.IsNullOrEmpty(group) && !AssetNames.IsPlain(group)))
        {
            return null;
        }

        if (typeof(T) == typeof(SceneObject) && TemplateSources.TryGetValue(type, out var source))
        {
            return GetTemplate(type, assetName, group, source, null) as T;
        }

        if (typeof(T) == typeof(SceneObject) && SoundTemplateSources.TryGetValue(type, out var soundSource))
        {
            return GetTemplate(type, assetName, group, null, soundSource) as T;
        }

        if (m_loadByResources)
        {
            return LoadResource<T>(type, assetName);
        }

        var cache = m_assetCache[(int)type].assets;
        var key = (group ?? "", assetName);
        if (!cache.TryGetValue(key, out object? asset))
        {
            asset = LoadFromPackage<T>(GetBundleFullName(type, assetName, group), assetName);
            cache[key] = asset;
        }
        return asset as T;
    }

    /// <summary>
    /// Kinds whose templates are built from a text asset of the same name (an effect from its
    /// description): the source turns (name, text) into a template, or none.
    /// </summary>
    public static Dictionary<AssetType, Func<string, string, SceneObject?>> TemplateSources => AssetCachesOf.TemplateSources;

    /// <summary>
    /// Kinds whose templates are built from a sound asset of the same name (a sound or a music
    /// track, one object with an audio source over the clip): the source turns (name, WAV bytes)
    /// into a template, or none.
    /// </summary>
    public static Dictionary<AssetType, Func<string, byte[], SceneObject?>> SoundTemplateSources => AssetCachesOf.SoundTemplateSources;

    /// <summary>
    /// The template built once from the text asset (<paramref name="text"/>) or the sound asset
    /// (<paramref name="sound"/>) of that name and kept in the kind's cache, a failed one as none.
    /// </summary>
    private static SceneObject? GetTemplate(AssetType type, string assetName, string? group,
        Func<string, string, SceneObject?>? text, Func<string, byte[], SceneObject?>? sound)
    {
        var cache = m_assetCache[(int)type].assets;
        var key = (group ?? "", assetName);
        if (cache.TryGetValue(key, out object? cached))
        {
            return cached as SceneObject;
        }
        SceneObject? template = null;
        if (text != null)
        {
            TextAsset? asset = m_loadByResources
                ? LoadResource<TextAsset>(type, assetName)
                : LoadFromPackage<TextAsset>(GetBundleFullName(type, assetName, group), assetName);
            template = asset == null ? null : text(assetName, asset.text);
        }
        else if (sound != null && LoadSound(type, assetName, group) is byte[] wav)
        {
            template = sound(assetName, wav);
        }
        cache[key] = template;
        return template;
    }

    /// <summary>Every asset of the kind's plain package, in package order; empty when the package is missing.</summary>
    public static List<T> GetAssetList<T>(AssetType type) where T : class
    {
        var list = new List<T>();
        if (RZPubPatcher.GetLoadedPackage(KindName(type)) is not AssetPackage package)
        {
            return list;
        }

        foreach (string name in package.AssetNames)
        {
            if (GetAssetSync<T>(type, name) is T asset)
            {
                list.Add(asset);
            }
        }

        return list;
    }

    /// <summary>The asset of that name and class in the named package; none when the package or the asset is missing.</summary>
    public static T? LoadFromPackage<T>(string packageName, string assetName) where T : class
    {
        if (ClassOf<T>() is not AssetClass cls || !AssetNames.IsPlain(assetName))
        {
            return null;
        }

        AssetPackage? package = RZPubPatcher.GetLoadedPackage(packageName);
        if (package == null || !package.Contains(assetName) || package.ClassOf(assetName) != cls)
        {
            return null;
        }

        return Wrap<T>(assetName, package.Load(assetName, cls));
    }

    /// <summary>
    /// A new object copied from the template, under the parent with its local placement kept; none
    /// without a template. The UI's templates are the window framework's; every other kind's are
    /// the models of its packages.
    /// </summary>
    public static SceneObject? InstantiateAsset(AssetType type, string assetName, Transform? parent, bool printError)
    {
        if (type == AssetType.effect)
        {
            // An effect's template is built from its description, not a model.
            return GetAssetSync<SceneObject>(type, assetName, null, printError) is SceneObject effect ? SceneObject.Instantiate(effect, parent) : null;
        }
        if (type != AssetType.ui)
        {
            return GetAssetSync<Model>(type, assetName) is Model model ? model.Instantiate(parent) : null;
        }

        return Game.Screens.UITemplates.Get(assetName, printError) is SceneObject template ? SceneObject.Instantiate(template, parent) : null;
    }

    public static void UnloadPackageAssets(AssetType type)
    {
        if (type is > AssetType.none and < AssetType.count)
        {
            var assets = m_assetCache[(int)type].assets;
            // Built templates go with their cache; the copies made of them stay.
            foreach (object? asset in assets.Values)
            {
                if (asset is SceneObject template)
                {
                    SceneObject.Destroy(template);
                }
            }
            assets.Clear();
        }
    }

    /// <summary>
    /// Drops the cached misses of every kind. A loaded asset stays: the screens and models that
    /// took it from the cache still draw with it, and nothing here counts who holds it.
    /// </summary>
    public static void UnloadUnusedAssets()
    {
        int dropped = 0;
        foreach (LoadedAsset kind in m_assetCache)
        {
            foreach (var key in kind.assets.Where(e => e.Value == null).Select(e => e.Key).ToList())
            {
                kind.assets.Remove(key);
                dropped++;
            }
        }
        if (dropped > 0)
        {
            Log.Info("Assets: let go of {0} names looked up and not found", dropped);
        }
    }

    /// <summary>
    /// Loads the scene of that name into the running one in steps, one a frame, after opening
    /// the light package its build reads from; none, with a log line, when no engine runs or no
    /// scene has that name. A missing package is logged and the scene still loads: its build then
    /// finds none for the package's assets and shows what it can without them.
    /// </summary>
    public static AdditiveSceneLoad? LoadLevelAsync(string levelName)
    {
        if (Runtime.Current is not Runtime runtime)
        {
            Log.Error("Scene {0} cannot be loaded: no engine is running", levelName);
            return null;
        }
        if (!runtime.HasScene(levelName))
        {
            Log.Error("Scene {0} cannot be loaded: no scene has that name", levelName);
            return null;
        }
        string package = GetBundleFullName(AssetType.light, levelName, null);
        if (RZPubPatcher.GetLoadedPackage(package) == null)
        {
            Log.Warning("Scene {0} loads without its package {1}, which cannot be opened", levelName, package);
        }
        return runtime.LoadSceneAdditive(levelName);
    }

    /// <summary>Cached entries over every kind, nones included.</summary>
    public static int GetTotalAssetCount() => m_assetCache.Sum(c => c.assets.Count);

    /// <summary>The entry lists that become clip events, in binding order; each calls its kind's receiver.</summary>
    public static readonly IReadOnlyList<string> EventLists =
    [
        "Effect", "Footstep", "Sound", "Sound_en", "Damage", "Trail", "ShockWave", "Face", "SubShape",
        "CreateObject", "EnterEvent", "BuffEvent", "SelfBuffEvent", "AfterImage",
    ];

    /// <summary>Each receiver method once, in the order of its first list.</summary>
    public static readonly IReadOnlyList<string> EventMethods = EventLists.Select(l => AnimRZData.GetClipEventReceiver(l)!).Distinct().ToList();

    private static List<int> s_eventFrames => AssetCachesOf.s_eventFrames;

    /// <summary>
    /// The motion clip of the record, loaded once per group and file in package mode and bound to
    /// the record's events when loaded; <paramref name="created"/> says whether this call bound it.
    /// </summary>
    public static AnimationClip? GetAnimationClip(AnimRZData? record, string? group, out bool created)
    {
        created = false;
        if (record == null)
        {
            return null;
        }

        string name = record.File.value;
        if (m_loadByResources)
        {
            var found = GetAssetSync<AnimationClip>(AssetType.motion, name, group);
            created = found != null;
            if (found != null)
            {
                InitAnimationEvents(found, record);
            }

            return found;
        }
        var key = (group ?? "", name);
        if (m_loadedAnimationClips.TryGetValue(key, out var loaded))
        {
            return loaded;
        }

        var clip = GetAssetSync<AnimationClip>(AssetType.motion, name, group);
        if (clip == null)
        {
            // Not remembered: the next request tries again (the cache entry of the name goes too).
            m_assetCache[(int)AssetType.motion].assets.Remove(key);
            return null;
        }
        created = true;
        m_loadedAnimationClips[key] = clip;
        InitAnimationEvents(clip, record);
        return clip;
    }

    /// <summary>
    /// Replaces the clip's events by the record's: one event per frame and method, at frame over
    /// the clip's frame rate, passing the frame. Lists that call the same method (the two sound
    /// lists, the two buff lists) share their de-duplication, so a frame in both plays once.
    /// </summary>
    public static void InitAnimationEvents(AnimationClip clip, AnimRZData record)
    {
        clip.ClearEvents();
        foreach (string method in EventMethods)
        {
            s_eventTimes.Clear();
            foreach (string list in EventLists)
            {
                if (AnimRZData.GetClipEventReceiver(list) != method)
                {
                    continue;
                }

                foreach (int frame in record.GetClipEventFrames(list, s_eventFrames))
                {
                    AddEvent(method, frame, clip);
                }
            }
        }
        s_eventTimes.Clear();
        s_eventFrames.Clear();
    }

    public static void AddEvent(string method, int frame, AnimationClip clip)
    {
        float t = frame / clip.FrameRate;
        if (!s_eventTimes.Add(t))
        {
            return;
        }

        clip.AddEvent(method, frame, t);
    }

    /// <summary>Whether the built-in resources under the current prefix hold that asset (asked without a log line).</summary>
    public static bool HasResource(string kind, string assetName) =>
        AssetKinds.IsKind(kind) && AssetNames.IsPlain(assetName)
        && File.Exists(Path.Combine(ResourcesFolder, m_resourcesLoadPath + kind, assetName));

    private static T? LoadResource<T>(AssetType type, string assetName) where T : class =>
        ClassOf<T>() is AssetClass cls ? Wrap<T>(assetName, Resources().Get(KindName(type), assetName, null, cls)) : null;

    /// <summary>The built-in resources of resource mode, under the current prefix.</summary>
    private static AssetStore Resources()
    {
        var store = s_resources ??= new AssetStore(static _ => null, ResourcesFolder) { LoadFromResources = true };
        store.ResourcePrefix = m_resourcesLoadPath;
        return store;
    }

    /// <summary>The WAV bytes of a sound asset; none when its package or the sound is missing.</summary>
    private static byte[]? LoadSound(AssetType type, string assetName, string? group)
    {
        if (m_loadByResources)
        {
            return Resources().Get(KindName(type), assetName, null, AssetClass.Sound) as byte[];
        }

        AssetPackage? package = RZPubPatcher.GetLoadedPackage(GetBundleFullName(type, assetName, group));
        return package != null && package.Contains(assetName) && package.ClassOf(assetName) == AssetClass.Sound
            ? package.Load(assetName, AssetClass.Sound) as byte[]
            : null;
    }

    private static AssetClass? ClassOf<T>()
    {
        Type t = typeof(T);
        if (t == typeof(TextAsset))
        {
            return AssetClass.Text;
        }

        if (t == typeof(byte[]))
        {
            return AssetClass.Bytes;
        }

        if (t == typeof(Texture))
        {
            return AssetClass.Texture;
        }

        if (t == typeof(Atlas))
        {
            return AssetClass.Atlas;
        }

        if (t == typeof(Font))
        {
            return AssetClass.Font;
        }

        if (t == typeof(Model) || t == typeof(AnimationClip))
        {
            return AssetClass.Model;
        }

        return null;
    }

    /// <summary>The decoded asset as the requested class: texts as text assets, fonts and models read from their bytes, a clip out of its model.</summary>
    private static T? Wrap<T>(string name, object? asset) where T : class
    {
        Type t = typeof(T);
        if (asset is string text)
        {
            return new TextAsset(name, text) as T;
        }

        if (asset is byte[] bytes && t == typeof(Font))
        {
            return Font.FromBytes(bytes, name) as T;
        }

        if (asset is byte[] model && (t == typeof(Model) || t == typeof(AnimationClip)))
        {
            var read = ModelFormat.Read(model, name);
            return t == typeof(Model) ? read as T : (read?.FindClip(name) ?? read?.Clips.FirstOrDefault()) as T;
        }
        return asset as T;
    }
}

public static class RZFile
{
    /// <summary>The source folder of a package in the content project.</summary>
    public static string GetBundlePath(string name) => "Assets/Bundles/" + name + "/";
}
