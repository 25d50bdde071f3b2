using System.Security.Cryptography;
using Game.Engine.Assets;
using Game.Engine.Net;
using Game.Engine.SceneGraph;

namespace Game.Engine.Platform.Patcher;

/// <summary>
/// The packages installed in the resource directory, as its package manifest lists them. A
/// package counts as installed when it is listed with the source's size and hash and its file
/// has that size (and, when verified, that hash). The manifest is rewritten whole, atomically,
/// after every package that lands, so an interrupted download keeps what it finished.
/// </summary>
public sealed class InstalledPackages
{
    private readonly Lock m_lock = new();
    private readonly Dictionary<string, ManifestEntry> m_entries = new(StringComparer.Ordinal);

    public InstalledPackages(string resourceDirectory, string manifestFileName)
    {
        Directory = resourceDirectory;
        ManifestFileName = manifestFileName;
        var path = Path.Combine(resourceDirectory, manifestFileName);
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            // An unreadable list counts as nothing installed: every package is fetched again.
            if (PackageManifest.Parse(File.ReadAllText(path), path) is { } manifest)
            {
                foreach (var e in manifest.Entries)
                {
                    m_entries[e.Name] = e;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"PubPatcher: the installed package list {path} cannot be read: {e.Message}");
        }
    }

    public string Directory { get; }
    public string ManifestFileName { get; }

    public string PathOf(string packageName) => Path.Combine(Directory, AssetNames.PackageFileOf(packageName));

    /// <summary>The packages of the index (of one group, or all for null) that are missing or stale, in index order.</summary>
    public List<PatchPackage> Pending(PatchSourceIndex index, string? group, bool verify, Action<int, int>? verified = null)
    {
        var offered = index.Packages.Where(p => group == null || p.Group == group).ToList();
        var pending = new List<PatchPackage>();
        for (int i = 0; i < offered.Count; i++)
        {
            if (!IsCurrent(offered[i], verify))
            {
                pending.Add(offered[i]);
            }

            if (verify)
            {
                verified?.Invoke(i + 1, offered.Count);
            }
        }
        return pending;
    }

    private bool IsCurrent(PatchPackage package, bool verify)
    {
        ManifestEntry entry;
        lock (m_lock)
        {
            if (!m_entries.TryGetValue(package.Name, out entry))
            {
                return false;
            }
        }

        if (entry.Size != package.Size || entry.Sha256 != package.Sha256)
        {
            return false;
        }

        var path = PathOf(package.Name);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length != package.Size)
            {
                return false;
            }

            return !verify || HashOf(path) == package.Sha256;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static string HashOf(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        return Convert.ToHexStringLower(SHA256.HashData(stream));
    }

    /// <summary>Records a package whose file has just been put in place and rewrites the manifest; false (logged) when it cannot be written.</summary>
    public bool Add(PatchPackage package)
    {
        lock (m_lock)
        {
            m_entries[package.Name] = package.ToManifestEntry();
            return Write();
        }
    }

    /// <summary>Forgets every package and deletes the resource directory.</summary>
    public void RemoveAll()
    {
        lock (m_lock)
        {
            m_entries.Clear();
            try
            {
                if (System.IO.Directory.Exists(Directory))
                {
                    System.IO.Directory.Delete(Directory, recursive: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"PubPatcher: the patches in {Directory} could not all be removed: {e.Message}");
                Write();
            }
        }
    }

    private bool Write()
    {
        var text = new PackageManifest(m_entries.Values).ToText();
        return SafeFiles.SaveBelow(Directory, ManifestFileName, System.Text.Encoding.UTF8.GetBytes(text)) != null;
    }
}
