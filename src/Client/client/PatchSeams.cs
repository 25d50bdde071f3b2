using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Startup;

// The patch driver, the asset manager and the loading screen as the start-up calls them. Until
// patching exists there is nothing to download: the packages the content build put beside the
// client are opened as they are, through the engine's package layer, which checks each against
// the manifest. The issue that builds patching replaces this file with the real classes of the
// same names; the start-up routine does not change.

/// <summary>The kinds of asset package; the value's name is the kind's name in package names.</summary>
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

/// <summary>A text asset: its name in the package and its text.</summary>
public sealed record TextAsset(string name, string text);

/// <summary>The patch driver: no version check, no main patch, the download complete at once.</summary>
public static class RZPubPatcher
{
    private static readonly Dictionary<string, AssetPackage?> s_loadedPackages = new(StringComparer.Ordinal);
    private static PackageFolder? s_folder;

    /// <summary>The folder the packages are opened from: the content build's output beside the client unless set.</summary>
    public static PackageFolder Packages
    {
        get => s_folder ??= new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages"));
        set
        {
            s_folder = value;
            s_loadedPackages.Clear();
            RZAssetManager.Reset();
        }
    }

    public static bool isVersionChecking { get; private set; }

    public static bool HasMainPatch => false;

    /// <summary>What the main patch would download; none without one.</summary>
    public static object? mainPatchInfo => null;

    public static bool DownloadComplete { get; private set; } = true;

    /// <summary>The name of the package the start-up is opening.</summary>
    public static string loadingBundleName { get; set; } = "";

    /// <summary>Every package asked for so far, a failed one held as none.</summary>
    public static IReadOnlyDictionary<string, AssetPackage?> loadedPackages => s_loadedPackages;

    public static void Initialize()
    {
        isVersionChecking = false;
        DownloadComplete = true;
        Log.Info("Patching: no version check and no main patch; the packages are used as built");
    }

    /// <summary>The package of that name, opened on first use; one that cannot be opened is held as none.</summary>
    public static AssetPackage? GetLoadedPackage(string packageName)
    {
        if (s_loadedPackages.TryGetValue(packageName, out AssetPackage? package))
        {
            return package;
        }
        try
        {
            package = Packages.Open(packageName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Package {0} cannot be opened: {1}", packageName, e.Message);
            package = null;
        }
        s_loadedPackages[packageName] = package;
        return package;
    }
}

/// <summary>The asset manager: an asset by kind and name, cached per kind, from the patch driver's packages.</summary>
public static class RZAssetManager
{
    /// <summary>Kinds opened before the main patch.</summary>
    public static readonly IReadOnlyList<AssetType> PredownloadAssetType = [AssetType.translation];

    /// <summary>Kinds opened after the main patch, in this order.</summary>
    public static readonly IReadOnlyList<AssetType> PreloadAssetType = [AssetType.xml, AssetType.atlas, AssetType.texture, AssetType.ui];

    private static AssetStore s_store = NewStore();

    private static AssetStore NewStore() => new(RZPubPatcher.GetLoadedPackage);

    internal static void Reset() => s_store = NewStore();

    public static bool IsAlphabetAsset(AssetType type) => AssetKinds.NamingOf(type.ToString()) == PackageNaming.Alphabet;

    public static T? GetAssetSync<T>(AssetType type, string assetName, string? group = null, bool printError = true) where T : class
    {
        if (ClassOf<T>() is not AssetClass cls)
        {
            return null;
        }
        return Wrap<T>(assetName, s_store.Get(type.ToString(), assetName, group, cls));
    }

    /// <summary>Every asset of the kind's package, in package order; empty when the package is missing.</summary>
    public static List<T> GetAssetList<T>(AssetType type) where T : class
    {
        var list = new List<T>();
        foreach (string name in s_store.ListNames(type.ToString()))
        {
            if (GetAssetSync<T>(type, name) is T asset)
            {
                list.Add(asset);
            }
        }
        return list;
    }

    public static T? LoadFromPackage<T>(string packageName, string assetName) where T : class
    {
        if (ClassOf<T>() is not AssetClass cls || !AssetNames.IsPlain(assetName))
        {
            return null;
        }
        // An absent asset is an ordinary answer here (the word list falls back to its data file).
        AssetPackage? package = RZPubPatcher.GetLoadedPackage(packageName);
        return package != null && package.Contains(assetName) ? Wrap<T>(assetName, package.Load(assetName, cls)) : null;
    }

    /// <summary>A copy of the named template under the parent; none while the packages hold no templates.</summary>
    public static SceneObject? InstantiateAsset(AssetType type, string assetName, Transform? parent, bool printError)
    {
        Seam.Called("RZAssetManager.InstantiateAsset", type, assetName);
        return null;
    }

    public static void UnloadPackageAssets(AssetType type) => s_store.Unload(type.ToString());

    private static AssetClass? ClassOf<T>()
    {
        Type t = typeof(T);
        if (t == typeof(TextAsset)) return AssetClass.Text;
        if (t == typeof(byte[])) return AssetClass.Bytes;
        if (t == typeof(Texture)) return AssetClass.Texture;
        if (t == typeof(Atlas)) return AssetClass.Atlas;
        return null;
    }

    private static T? Wrap<T>(string name, object? asset) where T : class
        => asset is string text ? new TextAsset(name, text) as T : asset as T;
}

/// <summary>The loading screen; none until the patching issue builds it.</summary>
public sealed class PackageLoadingUI
{
    public static PackageLoadingUI? inst { get; set; }

    /// <summary>The screen destroys itself in its next frame step once set.</summary>
    public bool destroy { get; set; }

    public string m_text { get; private set; } = "";

    public void SetText(string text) => m_text = text;

    public void ShowPopUp(object info) => Seam.Called("PackageLoadingUI.ShowPopUp");
}
