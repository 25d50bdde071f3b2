namespace Game.Engine.Platform.Patcher;

/// <summary>A snapshot of the patch taken on a worker thread; each report turns it into a new <see cref="PatchInformation"/>.</summary>
public readonly record struct PatchReport(
    Status.Build Build, Status.Patch Patch,
    long TotalByte, long DownloadedByte, int TotalFileCount, int DownloadedFileCount,
    long CurrentTotalByte, long CurrentDownloadedByte)
{
    public PatchInformation ToInformation() => new()
    {
        BuildStatus = Build,
        PatchStatus = Patch,
        TotalDownloadSize = new DownloadSize
        {
            TotalByte = TotalByte,
            DownloadedByte = DownloadedByte,
            TotalFileCount = TotalFileCount,
            DownloadedFileCount = DownloadedFileCount,
        },
        CurrentDownloadSize = new DownloadSize
        {
            TotalByte = CurrentTotalByte,
            DownloadedByte = CurrentDownloadedByte,
            TotalFileCount = CurrentTotalByte > 0 ? 1 : 0,
            DownloadedFileCount = CurrentTotalByte > 0 && CurrentDownloadedByte >= CurrentTotalByte ? 1 : 0,
        },
    };
}

/// <summary>
/// Receives a version check's reports on a worker thread and queues the game's callback, with a
/// record made for it, on the main-thread executor. A report whose callback is not set is dropped.
/// </summary>
public sealed class CheckVersionResultHandler(
    Action<PatchInformation>? onResultCallback, Action<int, int>? onProgressCallback, Action<Error>? onErrorCallback,
    PubPatcherThreadExecutor threadExecutor)
{
    public void OnResult(PatchReport? report)
    {
        if (report is not { } r || onResultCallback == null)
        {
            return;
        }

        var information = r.ToInformation();
        threadExecutor.Enqueue(() => onResultCallback(information));
    }

    public void OnProgress(int verified, int total)
    {
        if (onProgressCallback != null)
        {
            threadExecutor.Enqueue(() => onProgressCallback(verified, total));
        }
    }

    public void OnError(int code, string message)
    {
        if (onErrorCallback == null)
        {
            return;
        }

        var error = new Error { Code = code, Msg = message };
        threadExecutor.Enqueue(() => onErrorCallback(error));
    }
}

/// <summary>Receives a download's reports on a worker thread and queues the game's callbacks on the main-thread executor.</summary>
public sealed class DownloadResultHandler(
    Action<PatchInformation>? onProgressCallback, Action<Dictionary<string, string>>? onCompleteCallback, Action? onStopCallback,
    Action<Error, FilesInfo?>? onErrorCallback, PubPatcherThreadExecutor threadExecutor)
{
    public void OnProgress(PatchReport? report)
    {
        if (report is not { } r || onProgressCallback == null)
        {
            return;
        }

        var information = r.ToInformation();
        threadExecutor.Enqueue(() => onProgressCallback(information));
    }

    /// <summary>The downloaded files: package name to full path. Copied, so the worker may go on changing its own map.</summary>
    public void OnComplete(IEnumerable<KeyValuePair<string, string>> files)
    {
        if (onCompleteCallback == null)
        {
            return;
        }

        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in files)
        {
            copy[key] = value;
        }

        threadExecutor.Enqueue(() => onCompleteCallback(copy));
    }

    public void OnStop()
    {
        if (onStopCallback != null)
        {
            threadExecutor.Enqueue(onStopCallback);
        }
    }

    /// <summary>An error, with the files it left undownloaded when there are any.</summary>
    public void OnError(int code, string message, int fileCount = 0, long fileBytes = 0)
    {
        if (onErrorCallback == null)
        {
            return;
        }

        var error = new Error { Code = code, Msg = message };
        var files = fileCount > 0 ? new FilesInfo { Count = fileCount, Size = fileBytes } : null;
        threadExecutor.Enqueue(() => onErrorCallback(error, files));
    }
}

/// <summary>
/// The configuration as the desktop bridge applies it: what a platform patcher would be sent,
/// with the same rules for what is left out (a concurrency of 0 or less, an empty message).
/// </summary>
public sealed record PatcherSettings(
    bool DebugMode, string AppId, bool AutoMoveToMarket, bool AllowCellular, string FileRoot, string Language, string TextureFormat,
    int QualityLevel, string ReadOnlyDataFolder, double StorageRate, int? ConcurrentNumber, string? DownloadCompletedMessage,
    string? DownloadProgressMessage)
{
    public static PatcherSettings From(PubPatcherConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return new PatcherSettings(
            config.DebugMode,
            config.PackageName ?? System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "",
            config.AutoMoveToMarket,
            config.AllowsCellular,
            config.FileRoot,
            config.Language,
            config.TextureFormat,
            config.QualityLevel,
            DeviceInfo.ReadOnlyDataFolder,
            config.StorageRate,
            config.MaxDownload > 0 ? config.MaxDownload : null,
            string.IsNullOrEmpty(config.DownloadCompletedMessage) ? null : config.DownloadCompletedMessage,
            string.IsNullOrEmpty(config.DownloadProgressMessage) ? null : config.DownloadProgressMessage);
    }

    /// <summary>Packages downloaded at once.</summary>
    public int Concurrency => ConcurrentNumber ?? 1;
}
