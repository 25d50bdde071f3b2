using System.Collections;
using Game.Engine.Assets;
using Game.Engine.SceneGraph;

namespace Game.Engine.Platform.Patcher;

/// <summary>Hands the package-load reports to the configuration's callbacks; a callback not set is skipped.</summary>
public sealed class GetPackageResultHandler(Action<PackageLoadInformation>? onProgress, Action<Error>? onError, Action<AssetPackage?>? onComplete)
{
    public void OnProgress(PackageLoadInformation information) => onProgress?.Invoke(information);
    public void OnError(Error error) => onError?.Invoke(error);
    public void OnComplete(AssetPackage? package) => onComplete?.Invoke(package);
}

/// <summary>
/// Opens the downloaded packages in the resource directory. Each is opened only when its bytes
/// match its line in the package manifest there (the engine's package folder checks size and
/// SHA-256 before it reads the index). The loader keeps no package: the caller owns what it
/// gets, and a package asked for twice is read twice.
/// </summary>
public sealed class PubPatcherCommon : Component
{
    public const string ObjectName = "PubPatcherCommon";

    private PackageFolder? m_folder;
    private GetPackageResultHandler m_handler = new(null, null, null);

    public string ResourceDirectory { get; private set; } = "";
    public string PackageManifestFileName { get; private set; } = PackageManifest.FileName;

    /// <summary>The delay between two progress reports of <see cref="GetPackage"/>, in real seconds.</summary>
    public const float ProgressInterval = 0.25f;

    public void Init(PubPatcherConfig config, string resourceDirectory, string packageManifestFileName)
    {
        ArgumentNullException.ThrowIfNull(config);
        ResourceDirectory = Path.GetFullPath(resourceDirectory);
        PackageManifestFileName = packageManifestFileName;
        m_handler = new GetPackageResultHandler(config.GetPackageResultOnProgressDelegate, config.GetPackageResultOnErrorDelegate,
            config.GetPackageResultOnCompleteDelegate);
        m_folder = null;
    }

    /// <summary>
    /// Forgets the manifest read so far: a download has just rewritten it, and a package it now
    /// lists must open.
    /// </summary>
    public void ManifestChanged() => m_folder = null;

    private PackageFolder? Folder
    {
        get
        {
            if (m_folder != null)
            {
                return m_folder;
            }

            if (ResourceDirectory.Length == 0 || !AssetNames.IsPlain(PackageManifestFileName))
            {
                return null;
            }

            return m_folder = new PackageFolder(ResourceDirectory, PackageManifestFileName);
        }
    }

    /// <summary>Keeps each of the named scene objects that exists across scene loads.</summary>
    public static void SetDontDestroyOnLoad(IEnumerable<string> objectNames)
    {
        foreach (var name in objectNames)
        {
            if (Runtime.Current?.Find(name) is { } found)
            {
                SceneObject.KeepAcrossSceneLoads(found);
            }
        }
    }

    /// <summary>
    /// The full path in the resource directory of a package (by its package name, as "sound/4")
    /// or of a plain file name; null (logged) for any other name, so nothing outside the
    /// directory is ever named.
    /// </summary>
    public string? PathCombine(string fileName)
    {
        if (AssetNames.IsPackageName(fileName))
        {
            return Path.Combine(ResourceDirectory, AssetNames.PackageFileOf(fileName));
        }

        if (AssetNames.IsPlain(fileName))
        {
            return Path.Combine(ResourceDirectory, fileName);
        }

        EngineLog.Error($"PubPatcher: refused the file name '{fileName}': only a package name or a plain file name");
        return null;
    }

    /// <summary>True when the file exists; otherwise the not-found error line and false.</summary>
    public static bool IsFileExist(string path)
    {
        if (File.Exists(path))
        {
            return true;
        }

        EngineLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, CommonStrings.FileNotFound, path));
        return false;
    }

    /// <summary>Opens one package, checked against the manifest; null after a warning when it is missing, altered or unreadable.</summary>
    public AssetPackage? LoadPackageFromFile(string fileName)
    {
        var path = PathCombine(fileName);
        if (path == null)
        {
            return null;
        }

        AssetPackage? package = null;
        if (IsFileExist(path))
        {
            package = Folder?.Open(fileName);
        }

        if (package == null)
        {
            EngineLog.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, CommonStrings.LoadPackageFail, path));
        }

        return package;
    }

    /// <summary>Opens each package in list order and returns those that opened; the others are skipped after their log lines.</summary>
    public List<AssetPackage> LoadPackageFromFile(List<string> fileNames)
    {
        ArgumentNullException.ThrowIfNull(fileNames);
        var loaded = new List<AssetPackage>(fileNames.Count);
        foreach (var name in fileNames)
        {
            if (LoadPackageFromFile(name) is { } package)
            {
                loaded.Add(package);
            }
        }

        return loaded;
    }

    public void LoadFromFile(string fileName, out AssetPackage? package)
    {
        package = LoadPackageFromFile(fileName);
    }

    public void GetPackageManifest(out PackageManifest? manifest)
    {
        InitPackageManifest();
        manifest = m_folder?.Manifest;
    }

    /// <summary>Reads the manifest when none is held and its file exists.</summary>
    public void InitPackageManifest()
    {
        if (m_folder?.Manifest != null)
        {
            return;
        }

        var path = PathCombine(PackageManifestFileName);
        if (path != null && IsFileExist(path))
        {
            _ = Folder?.Manifest;
        }
    }

    /// <summary>The full path of a file in the resource directory when it exists; else null after the error line.</summary>
    public string? GetFilePath(string fileName)
    {
        var path = PathCombine(fileName);
        return path != null && IsFileExist(path) ? path : null;
    }

    /// <summary>
    /// Loads a package in the background, reporting progress every quarter second of real time,
    /// then the package. A missing file or manifest ends it without a report; a request that
    /// fails (not listed, altered, unreadable) reports its error.
    /// </summary>
    public IEnumerator GetPackage(string fileName)
    {
        var path = PathCombine(fileName);
        if (path == null || !IsFileExist(path))
        {
            yield break;
        }

        GetPackageManifest(out var manifest);
        if (manifest == null || m_folder == null)
        {
            yield break;
        }

        using var request = m_folder.Request(fileName);
        yield return WaitForEndOfFrame.Instance;
        var information = new PackageLoadInformation();
        while (true)
        {
            if (request.IsDone && request.Package == null)
            {
                m_handler.OnError(new Error { Code = request.ErrorCode, Msg = request.ErrorText });
                yield break;
            }
            information.LoadProgress = request.Progress;
            information.LoadedBytes = request.LoadedBytes;
            information.TotalBytes = request.TotalBytes;
            m_handler.OnProgress(information);
            if (request.IsDone)
            {
                break;
            }

            yield return new WaitRealSeconds(ProgressInterval);
        }
        if (information.LoadProgress < 1f || information.LoadedBytes != information.TotalBytes)
        {
            information.LoadProgress = 1f;
            information.LoadedBytes = information.TotalBytes;
            m_handler.OnProgress(information);
        }
        m_handler.OnComplete(request.Package);
    }
}
