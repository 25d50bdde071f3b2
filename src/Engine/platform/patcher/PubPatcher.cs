using Game.Engine.Assets;
using Game.Engine.SceneGraph;

namespace Game.Engine.Platform.Patcher;

/// <summary>
/// The client's one way to its patches: configure once with <see cref="SetConfig"/>, then check
/// versions, download, and open the downloaded packages. Until a configuration with the seven
/// result callbacks is accepted (and after <see cref="Unload"/>) every operation does nothing and
/// the queries answer null. The bridge lives on a scene object named "PubPatcher"; when that object
/// is gone the next operation makes a new bridge, which waits for a new configuration.
/// </summary>
/// <example>
/// <code>
/// PubPatcher.SetConfig(config);           // callbacks arrive on the main thread
/// PubPatcher.CheckVersion();              // the whole content
/// PubPatcher.CheckVersion("translation"); // one group: a package kind
/// PubPatcher.StartDownload();             // what the latest check found
/// PubPatcher.LoadFromFile("xml", out var xml);
/// </code>
/// </example>
public static class PubPatcher
{
    public const string IosHandlerObjectName = "PubPatcheriOSHandler";

    private static IPubPatcher? s_instance;
    private static PubPatcherConfig? s_config;

    /// <summary>The current bridge, or null.</summary>
    public static IPubPatcher? Instance => s_instance;

    public static void SetConfig(PubPatcherConfig? config)
    {
        if (config == null || !CheckSetDelegate(config))
        {
            return;
        }

        s_config = config;
        GetInstance()?.SetConfig(config);
    }

    public static PubPatcherConfig? GetConfig() => s_config;

    /// <summary>True when all seven result callbacks are set.</summary>
    public static bool CheckSetDelegate(PubPatcherConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return config.GetCheckVersionResultOnResultDelegate() != null
            && config.GetCheckVersionResultOnProgressDelegate() != null
            && config.GetCheckVersionResultOnErrorDelegate() != null
            && config.GetDownloadResultOnProgressDelegate() != null
            && config.GetDownloadResultOnStopDelegate() != null
            && config.GetDownloadResultOnCompleteDelegate() != null
            && config.GetDownloadResultOnErrorDelegate() != null;
    }

    /// <summary>The bridge, made on first use; null while unconfigured or without a running engine.</summary>
    public static IPubPatcher? GetInstance()
    {
        var runtime = Runtime.Current;
        if (runtime?.Find(PubPatcherDesktop.ObjectName) is not { IsDestroyed: false })
        {
            s_instance = null;
        }

        if (s_config == null || runtime == null)
        {
            return null;
        }

        if (s_instance != null)
        {
            return s_instance;
        }

        var obj = new SceneObject(PubPatcherDesktop.ObjectName);
        s_instance = obj.AddComponent<PubPatcherDesktop>();
        return s_instance;
    }

    public static void StartDownload() => GetInstance()?.StartDownload();
    public static void ResumeDownload() => GetInstance()?.ResumeDownload();
    public static void StopDownload() => GetInstance()?.StopDownload();
    public static void RemoveAllPatch() => GetInstance()?.RemoveAllPatch();
    public static void MoveToMarket() => GetInstance()?.MoveToMarket();

    public static void CheckVersion() => GetInstance()?.CheckVersion();
    public static void CheckVersion(bool needVerify) => GetInstance()?.CheckVersion(needVerify);
    public static void CheckVersion(string group) => GetInstance()?.CheckVersion(group);
    public static void CheckVersion(string group, bool needVerify) => GetInstance()?.CheckVersion(group, needVerify);

    /// <summary>The full path of a downloaded file; one leading "/" of the name is dropped.</summary>
    public static string? GetFilePath(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        return GetInstance()?.GetFilePath(fileName.StartsWith('/') ? fileName[1..] : fileName);
    }

    public static AssetPackage? LoadPackageFromFile(string fileName) => GetInstance()?.LoadPackageFromFile(fileName);

    public static List<AssetPackage>? LoadPackageFromFile(List<string> fileNames) => GetInstance()?.LoadPackageFromFile(fileNames);

    public static void LoadFromFile(string fileName, out AssetPackage? package)
    {
        package = null;
        GetInstance()?.LoadFromFile(fileName, out package);
    }

    public static void GetPackage(string fileName) => GetInstance()?.GetPackage(fileName);

    public static void GetPackageManifest(out PackageManifest? manifest)
    {
        manifest = null;
        GetInstance()?.GetPackageManifest(out manifest);
    }

    /// <summary>Destroys the patcher's scene objects and forgets the bridge and the configuration.</summary>
    public static void Unload()
    {
        if (Runtime.Current is { } runtime)
        {
            foreach (var name in new[] { PubPatcherDesktop.ObjectName, PubPatcherCommon.ObjectName, PubPatcherThreadExecutor.ObjectName, IosHandlerObjectName })
            {
                if (runtime.Find(name) is { } obj)
                {
                    SceneObject.Destroy(obj);
                }
            }
        }

        s_instance = null;
        s_config = null;
    }
}
