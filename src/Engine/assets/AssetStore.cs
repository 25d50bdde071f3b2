using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Engine.Assets;

/// <summary>
/// Loads assets by kind and name: the package name comes from the kind's naming, the package is
/// opened once and kept (also when it failed, as null), and each loaded asset is cached per kind
/// under its name until that kind is unloaded. In resource mode assets are read instead from
/// the built-in resources folder, at prefix + kind + "/" + name, and nothing is cached.
/// </summary>
/// <example>
/// <code>
/// var store = new AssetStore(new PackageFolder(packagesDir), resourcesDir);
/// Texture? emblem = store.GetTexture(AssetKinds.Texture, "emblem");
/// foreach (var name in store.ListNames(AssetKinds.Xml)) { ... }
/// store.Unload(AssetKinds.Effect);
/// </code>
/// </example>
public sealed class AssetStore
{
    private readonly Func<string, AssetPackage?> m_open;
    private readonly Dictionary<string, AssetPackage?> m_packages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, (AssetClass cls, object? asset)>> m_cache = new(StringComparer.Ordinal);
    private string m_resourcePrefix = "";

    public AssetStore(PackageFolder packages, string? resourceFolder = null)
        : this(packages.Open, resourceFolder)
    {
    }

    /// <param name="openPackage">opens a package by name, or gives null (having logged why)</param>
    /// <param name="resourceFolder">the folder of built-in resources shipped with the application</param>
    public AssetStore(Func<string, AssetPackage?> openPackage, string? resourceFolder = null)
    {
        m_open = openPackage;
        ResourceFolder = resourceFolder == null ? null : Path.GetFullPath(resourceFolder);
    }

    public string? ResourceFolder { get; }

    /// <summary>Read from the built-in resources instead of packages.</summary>
    public bool LoadFromResources { get; set; }

    /// <summary>The folder prefix of resource mode ("Minigame/"): plain names each followed by "/", or empty.</summary>
    public string ResourcePrefix
    {
        get => m_resourcePrefix;
        set
        {
            var parts = value.Split('/');
            for (int i = 0; i < parts.Length; i++)
            {
                bool lastEmpty = i == parts.Length - 1 && parts[i].Length == 0;
                if (!lastEmpty && !AssetNames.IsPlain(parts[i]))
                {
                    throw new ArgumentException($"'{value}' is not a resource prefix of plain folder names", nameof(value));
                }
            }
            m_resourcePrefix = value.Length == 0 || value.EndsWith('/') ? value : value + "/";
        }
    }

    /// <summary>Entries held in the caches of every kind (null results included).</summary>
    public int CachedCount => m_cache.Values.Sum(c => c.Count);

    public string? GetText(string kind, string name, string? group = null) => Get(kind, name, group, AssetClass.Text) as string;
    public byte[]? GetBytes(string kind, string name, string? group = null) => Get(kind, name, group, AssetClass.Bytes) as byte[];
    public Texture? GetTexture(string kind, string name, string? group = null) => Get(kind, name, group, AssetClass.Texture) as Texture;
    public Atlas? GetAtlas(string kind, string name, string? group = null) => Get(kind, name, group, AssetClass.Atlas) as Atlas;
    public byte[]? GetFont(string kind, string name, string? group = null) => Get(kind, name, group, AssetClass.Font) as byte[];
    public byte[]? GetSound(string kind, string name, string? group = null) => Get(kind, name, group, AssetClass.Sound) as byte[];
    public byte[]? GetModel(string kind, string name, string? group = null) => Get(kind, name, group, AssetClass.Model) as byte[];

    /// <summary>
    /// The asset of that kind, name and class. A name that once gave nothing stays null until
    /// the kind is unloaded; the cache key is the name alone, whatever the group.
    /// </summary>
    public object? Get(string kind, string name, string? group, AssetClass cls)
    {
        if (!AssetKinds.IsKind(kind))
        {
            EngineLog.Error($"Unknown asset kind '{kind}'");
            return null;
        }
        if (!AssetNames.IsPlain(name) || (!string.IsNullOrEmpty(group) && !AssetNames.IsPlain(group)))
        {
            EngineLog.Error($"Refused asset name '{name}' of kind {kind}: not a plain name");
            return null;
        }
        if (LoadFromResources)
        {
            return LoadResource(kind, name, cls);
        }

        if (!m_cache.TryGetValue(kind, out var cache))
        {
            m_cache[kind] = cache = new Dictionary<string, (AssetClass, object?)>(StringComparer.Ordinal);
        }

        if (!cache.TryGetValue(name, out var hit))
        {
            var package = GetPackage(AssetKinds.PackageNameOf(kind, name, group));
            hit = (cls, package?.Load(name, cls));
            cache[name] = hit;
        }
        return hit.cls == cls ? hit.asset : null;
    }

    /// <summary>The names of the kind's plain package (no sub-package), in package order; empty when it is missing.</summary>
    public IReadOnlyList<string> ListNames(string kind)
    {
        if (!AssetKinds.IsKind(kind))
        {
            EngineLog.Error($"Unknown asset kind '{kind}'");
            return [];
        }
        return GetPackage(kind)?.AssetNames ?? [];
    }

    /// <summary>Empties the cache of one kind; its packages stay open.</summary>
    public void Unload(string kind) => m_cache.Remove(kind);

    /// <summary>The package of that name, opened on first use and kept; a package that failed stays null.</summary>
    public AssetPackage? GetPackage(string packageName)
    {
        if (!m_packages.TryGetValue(packageName, out var package))
        {
            package = m_open(packageName);
            m_packages[packageName] = package;
        }
        return package;
    }

    private object? LoadResource(string kind, string name, AssetClass cls)
    {
        if (ResourceFolder == null)
        {
            EngineLog.Error($"No resource folder to read '{m_resourcePrefix}{kind}/{name}' from");
            return null;
        }
        string what = m_resourcePrefix + kind + "/" + name;
        var bytes = AssetDecoder.ReadFile(Path.Combine(ResourceFolder, m_resourcePrefix + kind, name), $"Built-in resource '{what}'");
        return bytes == null ? null : AssetDecoder.Decode(cls, bytes, what);
    }
}
