/*
 * Runs version checks, package downloads and removals as background jobs behind one scene
 * component. Awake must run before SetConfig, which sets up the source, the installed list and the
 * report handlers the later calls need. A check reads the index, reports what is pending and
 * leaves its group as the scope of the next fresh download, which reads the index again and
 * fetches in parallel. Checks form one task chain, downloads and removals another, so a removal
 * waits for the download it cancels. Both chains and the main thread share the session's totals
 * and flags under m_lock.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Game.Engine.Assets;
using Game.Engine.SceneGraph;

namespace Game.Engine.Platform.Patcher;

/// <summary>
/// The desktop's patcher. It reads the index of the configured patch source (an https address,
/// plain http on this machine, or a local folder), compares it with the packages installed in the
/// resource directory, and downloads what is missing or stale on a worker thread, with progress,
/// pause, resume and removal. Every downloaded file is checked against the index's size and
/// SHA-256 before it replaces the installed one. Reports go through the handlers to the
/// main-thread executor; opening packages goes to <see cref="PubPatcherCommon"/>.
/// </summary>
public sealed class PubPatcherDesktop : Component, IPubPatcher
{
    public const string ObjectName = "PubPatcher";

    /// <summary>Real time between two download progress reports (a file's end always reports).</summary>
    private static readonly TimeSpan s_progressInterval = TimeSpan.FromMilliseconds(100);

    private readonly Lock m_lock = new();
    private PatcherSettings? m_settings;
    private PatchSource? m_source;
    /// <summary>
    /// Starts with a text so that a check or download made before SetConfig ends in a readable
    /// error from Prepared.
    /// </summary>
    private string m_sourceError = "no configuration was given";
    private InstalledPackages? m_installed;
    private CheckVersionResultHandler? m_checkHandler;
    private DownloadResultHandler? m_downloadHandler;

    // The download: the group of the latest check (null: the whole content), the running worker,
    // and the totals of the session a pause or an error leaves open for a resume.
    private string? m_scope;
    /// <summary>
    /// Set when a download is queued, not when it begins, and cleared by the worker; a download
    /// still waiting behind a removal already counts as running.
    /// </summary>
    private CancellationTokenSource? m_running;
    /// <summary>
    /// Each new job continues the task held here, so downloads and removals run one after another;
    /// the completed task lets the first start at once.
    /// </summary>
    private Task m_worker = Task.CompletedTask;
    private Task m_checks = Task.CompletedTask;
    private bool m_paused;
    /// <summary>
    /// The scope the current session was started with. It is kept apart from m_scope so that a
    /// check of another group cannot change what a resume fetches.
    /// </summary>
    private string? m_pausedScope;
    private long m_sessionBytes;
    private int m_sessionFiles;
    /// <summary>
    /// Includes the bytes of files still in flight; DownloadOneAsync takes them back when a file
    /// does not land.
    /// </summary>
    private long m_downloadedBytes;
    private int m_downloadedFiles;
    /// <summary>
    /// Package name to installed path, for files that have landed in this session. It survives a
    /// pause, so the completion report covers the whole session and an error report can tell what
    /// is left.
    /// </summary>
    private readonly Dictionary<string, string> m_sessionDownloads = new(StringComparer.Ordinal);
    private string? m_storePage;

    public SceneObject? PatcherCommonObject { get; private set; }
    public PubPatcherCommon? PatcherCommon { get; private set; }
    public SceneObject? ThreadExecutorObject { get; private set; }
    public PubPatcherThreadExecutor? ThreadExecutor { get; private set; }

    /// <summary>The settings the latest configuration gave (null before one).</summary>
    public PatcherSettings? Settings => m_settings;

    /// <summary>True while a download runs on the worker.</summary>
    public bool IsDownloading
    {
        get
        {
            lock (m_lock)
            {
                return m_running != null;
            }
        }
    }

    /// <summary>The running or last jobs of the worker (checks, downloads, removals); tests wait on it.</summary>
    public Task Worker
    {
        get
        {
            // The two chains as they stand now; a job queued after this read is not part of the
            // returned task.
            lock (m_lock)
            {
                return Task.WhenAll(m_worker, m_checks);
            }
        }
    }

    /// <summary>
    /// SetConfig uses both components without a null test, so this has to run first.
    /// </summary>
    protected override void Awake()
    {
        (PatcherCommonObject, PatcherCommon) = FindOrCreate<PubPatcherCommon>(PubPatcherCommon.ObjectName);
        (ThreadExecutorObject, ThreadExecutor) = FindOrCreate<PubPatcherThreadExecutor>(PubPatcherThreadExecutor.ObjectName);
    }

    private static (SceneObject, T) FindOrCreate<T>(string name) where T : Component, new()
    {
        // An object that already bears the name is reused, and a component is added only if it
        // lacks one, so a second patcher shares the helpers with the first.
        var obj = Runtime.Current?.Find(name) ?? new SceneObject(name);
        return (obj, obj.GetComponent<T>() ?? obj.AddComponent<T>());
    }

    protected override void OnDestroy()
    {
        lock (m_lock)
        {
            // Only asks the worker to stop; the job itself still closes the session and disposes
            // the token source.
            m_running?.Cancel();
        }
    }

    public void SetConfig(PubPatcherConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // Init comes first because the installed list below takes its directory from
        // PatcherCommon.
        PatcherCommon!.Init(config, config.ResourceDirectory, config.PackageManifestFileName);
        // Source and installed list change under one lock, so a job calling Prepared cannot get
        // the source of one configuration with the directory of another.
        lock (m_lock)
        {
            m_settings = PatcherSettings.From(config);
            m_source = PatchSource.At(config.PatchSourceAddress, out m_sourceError);
            // A manifest name that is not plain leaves this null, and Prepared then refuses checks
            // and downloads.
            m_installed = AssetNames.IsPlain(config.PackageManifestFileName)
                ? new InstalledPackages(PatcherCommon.ResourceDirectory, config.PackageManifestFileName)
                : null;
            if (m_installed == null)
            {
                // Replaces the text from PatchSource.At, so the manifest name is what Prepared
                // reports when both are bad.
                m_sourceError = $"the package manifest name '{config.PackageManifestFileName}' is not a plain file name";
            }
        }
        if (m_source == null)
        {
            EngineLog.Error($"PubPatcher: {m_sourceError}");
        }

        if (config.DontDestroyOnLoad)
        {
            PubPatcherCommon.SetDontDestroyOnLoad([ObjectName, PubPatcherCommon.ObjectName, PubPatcherThreadExecutor.ObjectName]);
        }

        // A handler is built only from a full set of callbacks. With one missing the field keeps
        // its former value, and while it is null Check returns without any report; the download
        // handler below works the same way.
        if (config.CheckVersionResultOnResultDelegate != null && config.CheckVersionResultOnErrorDelegate != null && config.CheckVersionResultOnProgressDelegate != null)
        {
            m_checkHandler = new CheckVersionResultHandler(config.CheckVersionResultOnResultDelegate, config.CheckVersionResultOnProgressDelegate,
                config.CheckVersionResultOnErrorDelegate, ThreadExecutor!);
        }

        if (config.DownloadResultOnProgressDelegate != null && config.DownloadResultOnCompleteDelegate != null
            && config.DownloadResultOnStopDelegate != null && config.DownloadResultOnErrorDelegate != null)
        {
            m_downloadHandler = new DownloadResultHandler(config.DownloadResultOnProgressDelegate, config.DownloadResultOnCompleteDelegate,
                config.DownloadResultOnStopDelegate, config.DownloadResultOnErrorDelegate, ThreadExecutor!);
        }

        if (m_settings.DebugMode)
        {
            EngineLog.Info($"PubPatcher: {m_settings.AppId} patches from {m_source?.Base ?? "nowhere"} into {PatcherCommon.ResourceDirectory}");
        }
    }

    public void CheckVersion() => Check(null, false);
    public void CheckVersion(bool needVerify) => Check(null, needVerify);
    public void CheckVersion(string group) => Check(group, false);
    public void CheckVersion(string group, bool needVerify) => Check(group, needVerify);

    private void Check(string? group, bool verify)
    {
        // Read once, so a queued check reports to the handler that was set when it was asked for,
        // even if SetConfig runs in between.
        var handler = m_checkHandler;
        if (handler == null)
        {
            return;
        }
        // Checks queue behind each other, not behind a download: a check during a download reports it running.
        lock (m_lock)
        {
            // Unwrap makes the chain wait for the end of CheckAsync; without it the next check
            // would start as soon as this one reached its first await. ContinueWith also runs
            // after a failed job, so one failure does not block the chain.
            m_checks = m_checks.ContinueWith(_ => CheckAsync(handler, group, verify), TaskScheduler.Default).Unwrap();
        }
    }

    private async Task CheckAsync(CheckVersionResultHandler handler, string? group, bool verify)
    {
        try
        {
            var (source, installed) = Prepared();
            // No token: StopDownload ends a download but leaves a check running.
            var index = await source.ReadIndexAsync(CancellationToken.None).ConfigureAwait(false);
            var build = index.BuildStatusOf(ApplicationBuild);
            var pending = installed.Pending(index, group, verify, handler.OnProgress);
            long pendingBytes = SizeOf(pending);
            PatchReport report;
            bool openStore;
            lock (m_lock)
            {
                m_storePage = index.StorePage;
                // The next fresh download takes this scope. After a check of one group
                // StartDownload fetches only that group; a check without a group sets null and
                // widens it to the whole content again.
                m_scope = group;
                openStore = build == Status.Build.UpdateNeeded && m_settings!.AutoMoveToMarket;
                // A running download is reported whatever group was asked for, a paused one only
                // when the group is its own. Any other check gets a report of what is pending.
                if (m_running != null || m_paused && m_pausedScope == group)
                {
                    report = SessionReport(build, m_running != null ? Status.Patch.Downloading : Status.Patch.Paused, 0, 0);
                }
                else
                {
                    var status = pending.Count == 0 ? Status.Patch.Latest : Status.Patch.UpdateNeeded;
                    // Nothing is counted as done yet: three pending packages of 10 bytes each give
                    // 30 bytes and 3 files in total, with 0 bytes and 0 files done.
                    report = new PatchReport(build, status, pendingBytes, 0, pending.Count, 0, 0, 0);
                }
            }
            if (openStore)
            {
                // This code runs on a worker, so the page is opened through the main-thread
                // executor, and outside the lock, which MoveToMarket takes itself.
                ThreadExecutor!.Enqueue(MoveToMarket);
            }

            handler.OnResult(report);
        }
        catch (PatchSourceException e)
        {
            EngineLog.Error($"PubPatcher: version check failed: {e.Message}");
            handler.OnError(e.Code, e.Message);
        }
        // Anything else still ends the check in its error report: a screen waits for one or the other.
        catch (Exception e)
        {
            EngineLog.Error($"PubPatcher: version check failed: {e.GetType().Name}: {e.Message}");
            handler.OnError(PatcherErrorCodes.SourceUnreachable, $"The version check failed: {e.Message}");
        }
    }

    private (PatchSource, InstalledPackages) Prepared()
    {
        // Throws instead of returning null, so both callers pass a missing configuration on
        // through their ordinary error report.
        lock (m_lock)
        {
            if (m_source == null || m_installed == null)
            {
                throw new PatchSourceException(PatcherErrorCodes.AddressRefused, "No patch source: " + m_sourceError);
            }

            return (m_source, m_installed);
        }
    }

    /// <summary>
    /// Parse throws on a text that is not a version; CheckAsync calls it inside its try, so the
    /// check then ends in an error report.
    /// </summary>
    private static Version ApplicationBuild => Version.Parse(DeviceInfo.ApplicationVersion);

    public void StartDownload() => Download(resume: false);
    public void ResumeDownload() => Download(resume: true);

    private void Download(bool resume)
    {
        var handler = m_downloadHandler;
        if (handler == null)
        {
            return;
        }

        lock (m_lock)
        {
            if (m_running != null)
            {
                EngineLog.Warning("PubPatcher: a download is already running");
                return;
            }
            var cancel = new CancellationTokenSource();
            // Set in the same lock as the test above, so two quick calls cannot both queue a
            // download.
            m_running = cancel;
            // A resume with no paused session is a fresh start; a start while one is paused
            // discards that session's counts and takes the scope of the latest check.
            bool fresh = !resume || !m_paused;
            if (fresh)
            {
                m_sessionBytes = 0;
                m_sessionFiles = 0;
                m_downloadedBytes = 0;
                m_downloadedFiles = 0;
                m_sessionDownloads.Clear();
                m_pausedScope = m_scope;
            }
            m_paused = false;
            string? scope = m_pausedScope;
            // Queued behind earlier downloads and removals, so a download asked for after
            // RemoveAllPatch looks at the directory once it has been emptied.
            m_worker = m_worker.ContinueWith(_ => DownloadAsync(handler, scope, fresh, cancel), TaskScheduler.Default).Unwrap();
        }
    }

    private async Task DownloadAsync(DownloadResultHandler handler, string? scope, bool fresh, CancellationTokenSource cancel)
    {
        // Declared outside the try for the error report. It is still empty if the index could not
        // be read, and the report then gives 0 files and 0 bytes left.
        List<PatchPackage> pending = [];
        try
        {
            var (source, installed) = Prepared();
            // Read anew and not taken over from the check, since the source may have changed since
            // then or during a pause.
            var index = await source.ReadIndexAsync(cancel.Token).ConfigureAwait(false);
            pending = installed.Pending(index, scope, verify: false);
            long pendingBytes = SizeOf(pending);
            lock (m_lock)
            {
                m_storePage = index.StorePage;
                // A resumed session counts what it finished before; a source that changed meanwhile only adds.
                m_sessionBytes = Math.Max(m_sessionBytes, m_downloadedBytes + pendingBytes);
                // Example for the bytes above: a session of 100 with 60 done and 40 pending stays
                // at 100; if the source now lists 70 pending it grows to 130. Files follow the
                // same rule.
                m_sessionFiles = Math.Max(m_sessionFiles, m_downloadedFiles + pending.Count);
            }
            // Tested before the first part file is created, and only for what is still pending,
            // not for the whole session.
            CheckStorage(installed.Directory, pendingBytes);
            if (m_settings!.DownloadProgressMessage is { } starting && pending.Count > 0)
            {
                EngineLog.Info($"PubPatcher: {starting}");
            }

            var progress = new ProgressGate(this, handler);
            // The first package to throw cancels the token of the others and its exception ends
            // the await, so one failed package ends the download. Packages that have landed by
            // then stay installed.
            await Parallel.ForEachAsync(pending, new ParallelOptions { MaxDegreeOfParallelism = m_settings.Concurrency, CancellationToken = cancel.Token },
                (package, token) => new ValueTask(DownloadOneAsync(source, installed, package, progress, token))).ConfigureAwait(false);
            Dictionary<string, string> downloaded;
            lock (m_lock)
            {
                // Cleared before the completion report goes out, so a callback that starts another
                // download is not turned away as already running.
                m_running = null;
                m_paused = false;
                // A copy, because the next fresh download or removal clears the session's own
                // dictionary while the receiver may still hold this one.
                downloaded = new Dictionary<string, string>(m_sessionDownloads, StringComparer.Ordinal);
            }
            if (m_settings.DownloadCompletedMessage is { } completed && downloaded.Count > 0)
            {
                EngineLog.Info($"PubPatcher: {completed}");
            }

            // The installed files have changed, so PatcherCommon is told; this goes through the
            // executor because the worker must not touch it from its own thread.
            ThreadExecutor!.Enqueue(() => PatcherCommon?.ManifestChanged());
            handler.OnComplete(downloaded);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            // Reached only when this download's own token was cancelled. A cancellation from
            // elsewhere, such as a network timeout, fails the filter and is reported as an error.
            Interrupted(cancel);
            handler.OnStop();
        }
        catch (Exception e)
        {
            // A failure of the source carries its code; anything else still ends in the error
            // report as a failed download, never in a silence the loading screen would wait on.
            var (code, message) = e is PatchSourceException source
                ? (source.Code, source.Message)
                : (PatcherErrorCodes.DownloadFailed, $"The download failed: {e.GetType().Name}: {e.Message}");
            EngineLog.Error($"PubPatcher: download failed: {message}");
            Interrupted(cancel);
            // Only packages that landed are taken off: with five pending and two landed, the
            // report names three and their full sizes.
            var left = RemainingOf(pending);
            handler.OnError(code, message, left.Count, SizeOf(left));
        }
        finally
        {
            // Each path above has already taken this source out of m_running under the lock, so
            // StopDownload cannot call Cancel on it once it is disposed.
            cancel.Dispose();
        }
    }

    // The bytes of those packages. The index refuses sizes that add past a byte count; this stops
    // there too, so an error report can never fail on its own sum.
    private static long SizeOf(List<PatchPackage> packages)
    {
        long total = 0;
        foreach (var p in packages)
        {
            // The test subtracts instead of adding, so it cannot overflow itself: with 5 left
            // below the maximum, a size of 10 is greater than 5 and the total becomes
            // long.MaxValue.
            total = p.Size > long.MaxValue - total ? long.MaxValue : total + p.Size;
        }
        return total;
    }

    // A pause or an error leaves the session open: a resume fetches only what is still missing.
    private void Interrupted(CancellationTokenSource cancel)
    {
        lock (m_lock)
        {
            // After a success has cleared the field, a newer download may have put its own source
            // there, and that one must stay.
            if (m_running == cancel)
            {
                m_running = null;
            }

            m_paused = true;
        }
        // Packages that landed before the interruption are already installed, so the manifest has
        // changed here too.
        ThreadExecutor!.Enqueue(() => PatcherCommon?.ManifestChanged());
    }

    private List<PatchPackage> RemainingOf(List<PatchPackage> pending)
    {
        lock (m_lock)
        {
            return pending.Where(p => !m_sessionDownloads.ContainsKey(p.Name)).ToList();
        }
    }

    private void CheckStorage(string directory, long bytes)
    {
        // With nothing to fetch, a full disk must not turn an up-to-date check of the source into
        // an error.
        if (bytes == 0)
        {
            return;
        }

        try
        {
            var root = Path.GetPathRoot(Path.GetFullPath(directory));
            if (string.IsNullOrEmpty(root))
            {
                return;
            }

            long free = new DriveInfo(root).AvailableFreeSpace;
            // For 1,000 pending bytes and a rate of 1.5 the disk needs 1,500 free; exactly 1,500
            // is enough.
            double needed = bytes * m_settings!.StorageRate;
            if (free < needed)
            {
                throw new PatchSourceException(PatcherErrorCodes.NotEnoughStorage, $"The download needs {needed:F0} bytes free, the disk has {free}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A disk that cannot be asked is tried: the write itself reports a full disk.
        }
    }

    /// <summary>
    /// Streams one package into a part file, checks it, moves it into place and then lists it as
    /// installed. The installed file is untouched until the checks have passed, so a failed or
    /// cancelled fetch leaves the old package usable.
    /// </summary>
    private async Task DownloadOneAsync(PatchSource source, InstalledPackages installed, PatchPackage package, ProgressGate progress, CancellationToken cancel)
    {
        var path = installed.PathOf(package.Name);
        // Beside its target, so the move stays within one directory and does not have to copy
        // between volumes.
        var temp = path + ".part";
        long received = 0;
        bool landed = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            // The inner block closes the file before the checks: the move needs the buffered bytes
            // written out and the exclusive handle released.
            await using (var file = new HashingFile(temp, hash))
            {
                await source.CopyPackageAsync(package, file, n =>
                {
                    // Tested before counting, so an oversized file stops early: at 960 of 1,000
                    // bytes a block of 64 throws and received stays 960, which is just what the
                    // finally block takes back.
                    if (received + n > package.Size)
                    {
                        throw new PatchSourceException(PatcherErrorCodes.HashMismatch, $"The package '{package.Name}' is larger than its listed {package.Size} bytes");
                    }

                    received += n;
                    progress.Received(package, n, received);
                }, cancel).ConfigureAwait(false);
            }
            // Too few bytes are caught here, too many above. The comparison is case-sensitive, so
            // the index's SHA-256 has to be in lower-case hex.
            if (received != package.Size || Convert.ToHexStringLower(hash.GetHashAndReset()) != package.Sha256)
            {
                throw new PatchSourceException(PatcherErrorCodes.HashMismatch, $"The package '{package.Name}' does not match its size and SHA-256; it was thrown away");
            }

            File.Move(temp, path, overwrite: true);
            // Listed only after the move, so the list is not written for a file that is not yet in
            // place.
            if (!installed.Add(package))
            {
                throw new PatchSourceException(PatcherErrorCodes.WriteFailed, $"The installed package list could not be written in {installed.Directory}");
            }

            lock (m_lock)
            {
                m_downloadedFiles++;
                m_sessionDownloads[package.Name] = path;
            }
            // Set after the list is written and the file counted; a failure in any earlier step
            // leaves it false, and the bytes are taken back below.
            landed = true;
            progress.FileDone(package);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PatchSourceException(PatcherErrorCodes.WriteFailed, $"The package '{package.Name}' could not be written to {path}: {e.Message}");
        }
        finally
        {
            // After a successful move the part file is gone, and deleting a missing file does
            // nothing; otherwise this removes the incomplete or rejected bytes.
            TryDelete(temp);
            // A file cut off is fetched again from its start: its bytes no longer count as done.
            if (!landed)
            {
                lock (m_lock)
                {
                    // A file cut off at 300 bytes lowers the total by 300. Without this a resume
                    // would count those bytes twice, as done and again as pending.
                    m_downloadedBytes -= received;
                }
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover part file is replaced by the next attempt.
        }
    }

    /// <summary>
    /// Reads the session's counters, so callers must hold m_lock.
    /// </summary>
    private PatchReport SessionReport(Status.Build build, Status.Patch status, long currentTotal, long currentDone) =>
        new(build, status, m_sessionBytes, m_downloadedBytes, m_sessionFiles, m_downloadedFiles, currentTotal, currentDone);

    /// <summary>Counts received bytes and sends a progress report at most every 100 ms, and at each file's end.</summary>
    private sealed class ProgressGate(PubPatcherDesktop owner, DownloadResultHandler handler)
    {
        /// <summary>
        /// One gate serves the whole download, so the interval is shared by the packages running in
        /// parallel and does not apply to each one.
        /// </summary>
        private readonly Stopwatch m_since = Stopwatch.StartNew();

        public void Received(PatchPackage package, int bytes, long fileBytes)
        {
            PatchReport? report = null;
            lock (owner.m_lock)
            {
                // Added under the owner's lock because parallel packages count into the same
                // total.
                owner.m_downloadedBytes += bytes;
                if (m_since.Elapsed >= s_progressInterval)
                {
                    m_since.Restart();
                    report = owner.SessionReport(Status.Build.Latest, Status.Patch.Downloading, package.Size, fileBytes);
                }
            }
            handler.OnProgress(report);
        }

        public void FileDone(PatchPackage package)
        {
            PatchReport report;
            lock (owner.m_lock)
            {
                // Restarting here keeps the next timed report a full interval away from this one.
                m_since.Restart();
                report = owner.SessionReport(Status.Build.Latest, Status.Patch.Downloading, package.Size, package.Size);
            }
            handler.OnProgress(report);
        }
    }

    public void StopDownload()
    {
        lock (m_lock)
        {
            // Returns at once. IsDownloading stays true, and a new start is refused, until the
            // worker has seen the cancellation and closed the session.
            m_running?.Cancel();
        }
    }

    public void RemoveAllPatch()
    {
        lock (m_lock)
        {
            m_running?.Cancel();
            // Taken now, so a SetConfig made before the job runs does not turn the removal on
            // another directory.
            var installed = m_installed;
            m_worker = m_worker.ContinueWith(_ =>
            {
                installed?.RemoveAll();
                lock (m_lock)
                {
                    // Done inside the job and not before it: the cancelled download marks the
                    // session as paused on its way out, and only a later reset undoes that. A
                    // resume afterwards then starts fresh.
                    m_paused = false;
                    m_sessionDownloads.Clear();
                }
                ThreadExecutor!.Enqueue(() => PatcherCommon?.ManifestChanged());
            }, TaskScheduler.Default);
        }
    }

    /// <summary>Opens the store page the patch source names (https only); a source without one is logged.</summary>
    public void MoveToMarket()
    {
        string? page;
        lock (m_lock)
        {
            // Null until a check or a download has read an index that names a page.
            page = m_storePage;
        }

        if (page == null)
        {
            EngineLog.Warning("PubPatcher: the patch source names no store page");
            return;
        }
        DeviceInfo.OpenPage(page);
    }

    public string? GetFilePath(string fileName) => PatcherCommon?.GetFilePath(fileName);

    public void GetPackageManifest(out PackageManifest? manifest)
    {
        manifest = null;
        // The forwarding calls here are null-conditional: before Awake has set PatcherCommon they
        // give null, or an empty list for a list of names.
        PatcherCommon?.GetPackageManifest(out manifest);
    }

    public AssetPackage? LoadPackageFromFile(string fileName) => PatcherCommon?.LoadPackageFromFile(fileName);

    public List<AssetPackage> LoadPackageFromFile(List<string> fileNames) => PatcherCommon?.LoadPackageFromFile(fileNames) ?? [];

    public void LoadFromFile(string fileName, out AssetPackage? package)
    {
        package = null;
        PatcherCommon?.LoadFromFile(fileName, out package);
    }

    public void GetPackage(string fileName)
    {
        if (PatcherCommon != null)
        {
            // Needs PatcherCommon too; before Awake the request is dropped.
            StartRoutine(PatcherCommon.GetPackage(fileName));
        }
    }

    /// <summary>A file being written that hashes what passes through it.</summary>
    private sealed class HashingFile(string path, IncrementalHash hash) : Stream
    {
        /// <summary>
        /// Create empties a part file left from an earlier attempt, so the file and the hash both
        /// begin at the first byte.
        /// </summary>
        private readonly FileStream m_file = new(path, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024, FileOptions.Asynchronous);

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => m_file.Length;
        public override long Position { get => m_file.Position; set => throw new NotSupportedException(); }
        public override void Flush() => m_file.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        /// <summary>
        /// Seeking and repositioning are refused because the hash takes bytes in the order they are
        /// written; a rewrite in place would make it differ from the file.
        /// </summary>
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // The hash belongs to the caller and is not disposed here, since DownloadOneAsync
            // reads the digest after the file is closed.
            hash.AppendData(buffer, offset, count);
            m_file.Write(buffer, offset, count);
        }

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
        {
            hash.AppendData(buffer.Span);
            return m_file.WriteAsync(buffer, cancellationToken);
        }

        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                m_file.Dispose();
            }

            base.Dispose(disposing);
        }

        public override async ValueTask DisposeAsync()
        {
            // Awaited so that the last buffered bytes are written without blocking a thread; the
            // base call then reaches Dispose, where disposing the file a second time has no
            // effect.
            await m_file.DisposeAsync().ConfigureAwait(false);
            await base.DisposeAsync().ConfigureAwait(false);
        }
    }
}
