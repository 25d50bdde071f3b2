using System.Security.Cryptography;
using Game.Engine.SceneGraph;

namespace Game.Engine.Assets;

/// <summary>
/// The package files in one folder with their manifest. A package opens only when the manifest
/// lists it and the file's size and SHA-256 match that line; otherwise it is refused with one
/// log line and its bytes are never read as a package.
/// </summary>
/// <example>
/// <code>
/// var folder = new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages"));
/// AssetPackage? xml = folder.Open("xml");
/// using var request = folder.Request("atlas");   // poll Progress until IsDone
/// </code>
/// </example>
public sealed class PackageFolder
{
    private PackageManifest? m_manifest;

    public PackageFolder(string directory, string manifestFileName = PackageManifest.FileName)
    {
        if (!AssetNames.IsPlain(manifestFileName))
        {
            throw new ArgumentException("The manifest file name must be a plain name", nameof(manifestFileName));
        }

        Directory = Path.GetFullPath(directory);
        ManifestFileName = manifestFileName;
    }

    public string Directory { get; }
    public string ManifestFileName { get; }

    /// <summary>The manifest, read on first use and then kept; null (with one log line) while it cannot be read.</summary>
    public PackageManifest? Manifest
    {
        get
        {
            if (m_manifest != null)
            {
                return m_manifest;
            }

            var path = Path.Combine(Directory, ManifestFileName);
            try
            {
                m_manifest = PackageManifest.Parse(File.ReadAllText(path), path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Package manifest not readable: {path} ({e.Message})");
            }
            return m_manifest;
        }
    }

    /// <summary>The full path of a package's file when the name is a package name and the file exists; else null and one log line.</summary>
    public string? PathOf(string packageName)
    {
        if (!AssetNames.IsPackageName(packageName))
        {
            EngineLog.Error($"Refused package name '{packageName}': not a kind with an optional plain name");
            return null;
        }
        var path = Path.Combine(Directory, AssetNames.PackageFileOf(packageName));
        if (!File.Exists(path))
        {
            EngineLog.Error($"Package file not found: {path}");
            return null;
        }
        return path;
    }

    /// <summary>Opens a package synchronously; null with one log line when it is missing, unlisted, altered or malformed.</summary>
    public AssetPackage? Open(string packageName)
    {
        if (!TryPrepare(packageName, out var path, out var expected, out var error))
        {
            EngineLog.Error(error);
            return null;
        }
        var bytes = AssetDecoder.ReadFile(path, $"Package '{packageName}'");
        if (bytes == null)
        {
            return null;
        }

        return Verify(packageName, bytes, expected, SHA256.HashData(bytes), out var refusal) ?? Refused(refusal);
    }

    /// <summary>Opens each package in list order and returns those that opened; each one that did not gives its log line.</summary>
    public List<AssetPackage> OpenAll(IEnumerable<string> packageNames)
    {
        var opened = new List<AssetPackage>();
        foreach (var name in packageNames)
        {
            if (Open(name) is { } package)
            {
                opened.Add(package);
            }
        }

        return opened;
    }

    /// <summary>Starts reading a package in the background; the request reports progress and ends with the package or an error.</summary>
    public PackageRequest Request(string packageName)
    {
        if (!TryPrepare(packageName, out var path, out var expected, out var error))
        {
            return PackageRequest.Failed(packageName, PackageRequestError.NotFound, error);
        }

        return PackageRequest.Start(packageName, path, expected);
    }

    private bool TryPrepare(string packageName, out string path, out ManifestEntry expected, out string error)
    {
        path = "";
        expected = default;
        error = "";
        if (!AssetNames.IsPackageName(packageName))
        {
            error = $"Refused package name '{packageName}': not a kind with an optional plain name";
            return false;
        }
        var manifest = Manifest;
        if (manifest == null)
        {
            error = $"Package '{packageName}' not opened: no package manifest in {Directory}";
            return false;
        }
        if (!manifest.TryGet(packageName, out expected))
        {
            error = $"Package '{packageName}' is not listed in the package manifest";
            return false;
        }
        path = Path.Combine(Directory, AssetNames.PackageFileOf(packageName));
        if (!File.Exists(path))
        {
            error = $"Package file not found: {path}";
            return false;
        }
        return true;
    }

    /// <summary>The package when the bytes match the manifest line and parse; else null with the reason.</summary>
    internal static AssetPackage? Verify(string packageName, byte[] bytes, ManifestEntry expected, byte[] sha256, out string refusal)
    {
        refusal = "";
        if (bytes.LongLength != expected.Size || Convert.ToHexStringLower(sha256) != expected.Sha256)
        {
            refusal = $"Package '{packageName}' refused: its bytes do not match the package manifest";
            return null;
        }
        var package = AssetPackage.Parse(bytes, packageName);
        if (package == null)
        {
            return null;
        }

        if (package.Name != packageName)
        {
            refusal = $"Package '{packageName}' refused: the file holds the package '{package.Name}'";
            return null;
        }
        return package;
    }

    private static AssetPackage? Refused(string refusal)
    {
        // An empty reason means the parser has already logged its own line.
        if (refusal.Length > 0)
        {
            EngineLog.Error(refusal);
        }

        return null;
    }
}
