using Game.Engine.Assets;
using Game.Engine.SceneGraph;

namespace Game.Engine.Platform.Patcher;

/// <summary>
/// What the patcher is told at start-up: where patches are kept, where they come from, how it
/// downloads, and the callbacks that receive its reports on the main thread. The seven result
/// callbacks (check result, progress and error; download progress, complete, stop and error)
/// are required; <see cref="PubPatcher.SetConfig"/> refuses a configuration without one.
/// </summary>
public sealed class PubPatcherConfig
{
    /// <summary>The manifest name on an Android build.</summary>
    public const string AndroidManifestFileName = "packages_android.manifest";

    /// <summary>The manifest name on an iOS build.</summary>
    public const string IosManifestFileName = "packages_ios.manifest";

    public PubPatcherConfig()
    {
        PackageManifestFileName = ManifestFileNameFor(DeviceInfo.Platform, out bool recognised);
        if (!recognised)
        {
            EngineLog.Error($"PubPatcher: the platform {DeviceInfo.Platform} is not recognised; the package manifest is read as '{PackageManifestFileName}'");
        }
    }

    /// <summary>Root of the patch storage; the downloaded packages lie in <see cref="ResourceDirectory"/>.</summary>
    public string FileRoot = DeviceInfo.PersistentDataFolder;

    /// <summary>The application's package name; the bridge names itself by it in its log lines.</summary>
    public string? PackageName;

    /// <summary>Carried only.</summary>
    public int MaxDownloadBackground;

    /// <summary>Carried only.</summary>
    public string? DownloadContinueMessage;

    /// <summary>The product's number in the patch service; carried only.</summary>
    public string? AppId;

    /// <summary>Open the store page by itself when the build is too old.</summary>
    public bool AutoMoveToMarket;

    /// <summary>Allow downloads over a mobile network.</summary>
    public bool AllowsCellular = true;

    public bool DebugMode;

    /// <summary>Keep the patcher's scene objects across scene loads.</summary>
    public bool DontDestroyOnLoad = true;

    /// <summary>Number of packages downloaded at once; 0 or less keeps the bridge's own choice (one).</summary>
    public int MaxDownload;

    /// <summary>The text logged when a download completes; unused when empty.</summary>
    public string? DownloadCompletedMessage;

    /// <summary>The text logged when a download starts; unused when empty.</summary>
    public string? DownloadProgressMessage;

    /// <summary>File name of the package manifest inside the resource directory (one per platform).</summary>
    public string PackageManifestFileName;

    public string Language = "";
    public string TextureFormat = "";
    public int QualityLevel;

    /// <summary>A download starts only when the disk has this many times its size free.</summary>
    public float StorageRate = 1.0f;

    /// <summary>
    /// Where patches come from: an https address, a plain http address on this machine, or a
    /// local folder; its index is <see cref="PatchSource.IndexFileName"/>. Empty: no source.
    /// </summary>
    public string PatchSourceAddress = "";

    public Action<PatchInformation>? CheckVersionResultOnResultDelegate;
    public Action<int, int>? CheckVersionResultOnProgressDelegate;
    public Action<Error>? CheckVersionResultOnErrorDelegate;
    public Action<PatchInformation>? DownloadResultOnProgressDelegate;
    public Action<Dictionary<string, string>>? DownloadResultOnCompleteDelegate;
    public Action? DownloadResultOnStopDelegate;
    public Action<Error, FilesInfo?>? DownloadResultOnErrorDelegate;
    public Action<PackageLoadInformation>? GetPackageResultOnProgressDelegate;
    public Action<Error>? GetPackageResultOnErrorDelegate;
    public Action<AssetPackage?>? GetPackageResultOnCompleteDelegate;

    /// <summary>The directory of the downloaded package files.</summary>
    public string ResourceDirectory => Path.Combine(FileRoot, "PUB", "Resource");

    /// <summary>The package manifest's file name on a platform; false for a platform not recognised (which reads the desktop name).</summary>
    public static string ManifestFileNameFor(DevicePlatform platform, out bool recognised)
    {
        recognised = platform != DevicePlatform.Other;
        return platform switch
        {
            DevicePlatform.Android => AndroidManifestFileName,
            DevicePlatform.IOS => IosManifestFileName,
            // The desktop reads the list the content build writes.
            _ => PackageManifest.FileName,
        };
    }

    public void SetDownloadCompletedMessage(string? message) => DownloadCompletedMessage = message;
    public void SetDownloadContinueMessage(string? message) => DownloadContinueMessage = message;
    public void SetDownloadProgressMessage(string? message) => DownloadProgressMessage = message;
    public void SetAppId(string? appId) => AppId = appId;
    public void SetPackageName(string? packageName) => PackageName = packageName;

    public Action<PatchInformation>? GetCheckVersionResultOnResultDelegate() => CheckVersionResultOnResultDelegate;
    public void SetCheckVersionResultOnResultDelegate(Action<PatchInformation>? callback) => CheckVersionResultOnResultDelegate = callback;
    public Action<int, int>? GetCheckVersionResultOnProgressDelegate() => CheckVersionResultOnProgressDelegate;
    public void SetCheckVersionResultOnProgressDelegate(Action<int, int>? callback) => CheckVersionResultOnProgressDelegate = callback;
    public Action<Error>? GetCheckVersionResultOnErrorDelegate() => CheckVersionResultOnErrorDelegate;
    public void SetCheckVersionResultOnErrorDelegate(Action<Error>? callback) => CheckVersionResultOnErrorDelegate = callback;
    public Action<PatchInformation>? GetDownloadResultOnProgressDelegate() => DownloadResultOnProgressDelegate;
    public void SetDownloadResultOnProgressDelegate(Action<PatchInformation>? callback) => DownloadResultOnProgressDelegate = callback;
    public Action<Dictionary<string, string>>? GetDownloadResultOnCompleteDelegate() => DownloadResultOnCompleteDelegate;
    public void SetDownloadResultOnCompleteDelegate(Action<Dictionary<string, string>>? callback) => DownloadResultOnCompleteDelegate = callback;
    public Action? GetDownloadResultOnStopDelegate() => DownloadResultOnStopDelegate;
    public void SetDownloadResultOnStopDelegate(Action? callback) => DownloadResultOnStopDelegate = callback;
    public Action<Error, FilesInfo?>? GetDownloadResultOnErrorDelegate() => DownloadResultOnErrorDelegate;
    public void SetDownloadResultOnErrorDelegate(Action<Error, FilesInfo?>? callback) => DownloadResultOnErrorDelegate = callback;
    public void SetGetPackageResultOnProgressDelegate(Action<PackageLoadInformation>? callback) => GetPackageResultOnProgressDelegate = callback;
    public void SetGetPackageResultOnErrorDelegate(Action<Error>? callback) => GetPackageResultOnErrorDelegate = callback;
    public void SetGetPackageResultOnCompleteDelegate(Action<AssetPackage?>? callback) => GetPackageResultOnCompleteDelegate = callback;
}
