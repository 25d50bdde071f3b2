using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Platform.Patcher;
using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Startup;

/// <summary>
/// The patch driver. At start-up it checks the whole content, then the translation group (which
/// downloads without a question), then the whole content again; a main download that is still
/// needed is left to the player's answer on the loading screen. Afterwards it opens the asset
/// packages by name and keeps every one it opened, a package that failed as none, for the
/// process. The development environment patches nothing and opens the packages built beside the
/// client. The start-up routine polls the flags once per frame.
/// </summary>
public sealed class RZPubPatcher : Component
{
    private static ClientServices S => ClientServices.Current;

    public const string ObjectName = "RZPubPatcher";

    /// <summary>The product's number in the patch service, a product setting.</summary>
    public const string ProductAppId = "1";

    public static RZPubPatcher? Inst => S.Startup.Patcher;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class PatchState : Game.Session.IClientArea
    {
        public bool DownloadComplete;
        public bool isDownloading;
        public bool HasMainPatch;
        public Dictionary<string, AssetPackage?> m_loadedPackages = new(StringComparer.Ordinal);
        public AssetType currentPatch = AssetType.none;
        public bool isVersionChecking;
        public PatchInformation? mainPatchInfo;
        public string loadingBundleName = "";
        public Action? s_retry;
        public PackageFolder? s_folder;
    }

    private static PatchState PatchStateOf => S.Area<PatchState>();

    public static bool DownloadComplete { get => PatchStateOf.DownloadComplete; private set => PatchStateOf.DownloadComplete = value; }

    public static bool isDownloading { get => PatchStateOf.isDownloading; set => PatchStateOf.isDownloading = value; }

    public static bool HasMainPatch { get => PatchStateOf.HasMainPatch; private set => PatchStateOf.HasMainPatch = value; }

    private static Dictionary<string, AssetPackage?> m_loadedPackages => PatchStateOf.m_loadedPackages;

    /// <summary>What the latest check concerned: none the whole content first, a pre-download kind that group, count the whole content after the groups.</summary>
    public static AssetType currentPatch { get => PatchStateOf.currentPatch; internal set => PatchStateOf.currentPatch = value; }

    public static bool isVersionChecking { get => PatchStateOf.isVersionChecking; private set => PatchStateOf.isVersionChecking = value; }

    /// <summary>The whole-content result that needs a download, or none.</summary>
    public static PatchInformation? mainPatchInfo { get => PatchStateOf.mainPatchInfo; private set => PatchStateOf.mainPatchInfo = value; }

    /// <summary>The name of the package the start-up is opening.</summary>
    public static string loadingBundleName { get => PatchStateOf.loadingBundleName; set => PatchStateOf.loadingBundleName = value; }

    /// <summary>The step an error interrupted, run again by the error panel's retry.</summary>
    private static Action? s_retry { get => PatchStateOf.s_retry; set => PatchStateOf.s_retry = value; }

    private static PackageFolder? s_folder { get => PatchStateOf.s_folder; set => PatchStateOf.s_folder = value; }

    /// <summary>
    /// The development environment (a debug build started with --dev), or a recorded road playing
    /// with no server: nothing is patched and the built packages are used.
    /// </summary>
    public static bool FullBuild => DeviceInfo.IsDevelopment || S.RZClientReplay.g_type == Game.Common.ServerReplayType.Replay;

    /// <summary>
    /// The packages built beside the client: what the development environment opens, and what
    /// serves before the driver has started (the splash's own pictures).
    /// </summary>
    public static PackageFolder Packages
    {
        get => s_folder ??= new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages"));
        set
        {
            s_folder = value;
            m_loadedPackages.Clear();
            RZAssetManager.Reset();
        }
    }

    /// <summary>Every package opened so far, by name, a failed one held as none.</summary>
    public static IReadOnlyDictionary<string, AssetPackage?> loadedPackages => m_loadedPackages;

    /// <summary>True while an error waits for its retry.</summary>
    public static bool HasPendingRetry => s_retry != null;

    /// <summary>The patch source of this start: the client configuration's, else the default.</summary>
    public static string PatchSourceAddress =>
        RZClientCore.Inst?.ClientConfig?.patchSourceAddress is { Length: > 0 } address ? address : ClientConfig.DefaultPatchSourceAddress;

    public static void Initialize()
    {
        // Each start of the client begins afresh (tests start it several times in one process).
        m_loadedPackages.Clear();
        RZAssetManager.Reset();
        DownloadComplete = false;
        isDownloading = false;
        HasMainPatch = false;
        mainPatchInfo = null;
        currentPatch = AssetType.none;
        s_retry = null;
        if (FullBuild)
        {
            isVersionChecking = false;
            DownloadComplete = true;
            Log.Info("Patching: nothing is patched here (development environment or recorded road); the built packages are used");
            return;
        }
        StartupRoots roots = S.Startup;
        if (roots.Patcher is not { IsDestroyed: false })
        {
            var obj = new SceneObject(ObjectName);
            roots.Patcher = obj.AddComponent<RZPubPatcher>();
            SceneObject.KeepAcrossSceneLoads(obj);
        }
        roots.Patcher.SetConfig();
        isVersionChecking = true;
        currentPatch = AssetType.none;
        PubPatcher.CheckVersion();
    }

    public void SetConfig()
    {
        var config = new PubPatcherConfig { PatchSourceAddress = PatchSourceAddress };
        config.SetCheckVersionResultOnResultDelegate(OnCheckVersionResultOnResult);
        config.SetCheckVersionResultOnProgressDelegate(OnCheckVersionResultOnProgress);
        config.SetCheckVersionResultOnErrorDelegate(OnCheckVersionResultOnError);
        config.SetDownloadResultOnProgressDelegate(OnDownloadResultOnProgress);
        config.SetDownloadResultOnCompleteDelegate(OnDownloadResultOnComplete);
        config.SetDownloadResultOnStopDelegate(OnDownloadResultOnStop);
        config.SetDownloadResultOnErrorDelegate(OnDownloadResultOnError);
        config.SetGetPackageResultOnProgressDelegate(OnGetPackageResultOnProgress);
        config.SetGetPackageResultOnErrorDelegate(OnGetPackageResultOnError);
        config.SetGetPackageResultOnCompleteDelegate(OnGetPackageResultOnComplete);
        config.SetAppId(ProductAppId);
        config.SetPackageName(PlatformWiring.AppFolder);
        config.SetDownloadCompletedMessage("DownloadComplete");
        config.SetDownloadContinueMessage("DownloadContinue");
        config.SetDownloadProgressMessage("DownloadProgress");
        PubPatcher.SetConfig(config);
    }

    /// <summary>The package of that name, opened on first use; one that failed stays none and is not tried again.</summary>
    public static AssetPackage? GetLoadedPackage(string packageName)
    {
        if (m_loadedPackages.TryGetValue(packageName, out AssetPackage? package))
        {
            return package;
        }

        if (!FullBuild && Inst is not { IsDestroyed: false })
        {
            // Before patching starts only the application's own packages exist; nothing is kept,
            // so that the patched package is opened once patching has run.
            return OpenBuilt(packageName);
        }
        if (FullBuild)
        {
            package = OpenBuilt(packageName);
        }
        else
        {
            PubPatcher.LoadFromFile(packageName, out package);
        }

        m_loadedPackages[packageName] = package;
        return package;
    }

    private static AssetPackage? OpenBuilt(string packageName)
    {
        try
        {
            return Packages.Open(packageName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Package {0} cannot be opened: {1}", packageName, e.Message);
            return null;
        }
    }

    public static void CheckNextPatch()
    {
        if (currentPatch is AssetType.none or AssetType.count)
        {
            DownloadComplete = true;
            isDownloading = false;
            isVersionChecking = false;
            return;
        }
        var groups = RZAssetManager.PredownloadAssetType;
        int at = IndexOfGroup(currentPatch);
        if (at >= 0 && at < groups.Count - 1)
        {
            currentPatch = groups[at + 1];
            PubPatcher.CheckVersion(currentPatch.ToString());
        }
        else
        {
            currentPatch = AssetType.count;
            PubPatcher.CheckVersion();
        }
    }

    private static int IndexOfGroup(AssetType type)
    {
        var groups = RZAssetManager.PredownloadAssetType;
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i] == type)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The check of what <see cref="currentPatch"/> names, as it was asked.</summary>
    private static void CheckCurrent()
    {
        if (currentPatch is AssetType.none or AssetType.count)
        {
            PubPatcher.CheckVersion();
        }
        else
        {
            PubPatcher.CheckVersion(currentPatch.ToString());
        }
    }

    /// <summary>Runs the step the shown error interrupted again; false when there is none.</summary>
    public static bool Retry()
    {
        if (s_retry is not Action retry)
        {
            return false;
        }

        s_retry = null;
        PackageLoadingUI.Inst?.HideErrorPopUp();
        retry();
        return true;
    }

    private static void ShowError(Error error, Action? retry)
    {
        s_retry = retry;
        PackageLoadingUI.Inst?.ShowErrorPopUp(error);
    }

    public void OnCheckVersionResultOnResult(PatchInformation info)
    {
        if (info.BuildStatus is not (Status.Build.Latest or Status.Build.UpdateAvailable))
        {
            // Checking stays in progress: the start-up waits until the player leaves for the store or quits.
            PackageLoadingUI.Inst?.ShowGoToMarketPopUp();
            return;
        }
        switch (info.PatchStatus)
        {
            case Status.Patch.Paused:
                PubPatcher.ResumeDownload();
                isDownloading = true;
                break;
            case Status.Patch.Downloading:
                break;
            case Status.Patch.Latest:
                CheckNextPatch();
                return;
            case Status.Patch.Error:
                ShowError(new Error { Code = PatcherErrorCodes.SourceUnreachable, Msg = "The version check failed" }, CheckCurrent);
                return;
            default:
                if (currentPatch == AssetType.none)
                {
                    currentPatch = RZAssetManager.PredownloadAssetType[0];
                    PubPatcher.CheckVersion(currentPatch.ToString());
                    return;
                }
                if (IndexOfGroup(currentPatch) >= 0)
                {
                    PubPatcher.StartDownload();
                    return;
                }
                mainPatchInfo = info;
                break;
        }
        if (currentPatch is AssetType.count or AssetType.none)
        {
            HasMainPatch = true;
            isVersionChecking = false;
        }
    }

    public void OnCheckVersionResultOnError(Error error) => ShowError(error, CheckCurrent);

    public void OnDownloadResultOnProgress(PatchInformation info)
    {
        // Only the main download moves the bar; a group's download shows nothing.
        if (currentPatch is AssetType.none or AssetType.count)
        {
            PackageLoadingUI.Inst?.UpdateSliderValue(info.DownloadedByte / PackageLoadingUI.BytesPerMegabyte, info.TotalByte / PackageLoadingUI.BytesPerMegabyte);
        }
    }

    public void OnDownloadResultOnComplete(Dictionary<string, string> files) => CheckNextPatch();

    public void OnDownloadResultOnStop()
    {
    }

    /// <summary>The failed download's session stays open, so the retry goes on with it.</summary>
    public void OnDownloadResultOnError(Error error, FilesInfo? files) => ShowError(error, PubPatcher.ResumeDownload);

    public void OnGetPackageResultOnProgress(PackageLoadInformation info) => PackageLoadingUI.Inst?.UpdateSliderValue(info.LoadProgress);

    public void OnGetPackageResultOnError(Error error) => ShowError(error, null);

    public void OnGetPackageResultOnComplete(AssetPackage? package)
    {
        if (package != null)
        {
            m_loadedPackages[package.Name] = package;
        }
        else
        {
            m_loadedPackages[loadingBundleName] = null;
        }
    }

    public void OnCheckVersionResultOnProgress(int verified, int total)
    {
    }

    protected override void OnDestroy()
    {
        StartupRoots roots = S.Startup;
        if (roots.Patcher == this)
        {
            roots.Patcher = null;
        }

        if (isDownloading)
        {
            PubPatcher.StopDownload();
            isDownloading = false;
        }
    }
}
