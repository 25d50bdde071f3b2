using Game.Session;
using Game.Common;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Net;
using Game.Startup;
using Game.Startup.Platform;
using Game.Tests.Net;
using Game.Tests.Startup.Platform;

namespace Game.Tests.Startup;

/// <summary>
/// The real client started headless in this process: the splash and the main scene on the
/// packages the build put beside the tests, with its settings and files in a folder of its own,
/// every log line captured, and the platform glue fresh over local services that record what
/// they are asked (the SDK answering with the next frame) on the device road. By default the
/// built packages are already installed in that folder, as after an earlier start, so the patch
/// check finds them current; a test may instead start on a fresh folder, from another patch
/// source, or as the development environment.
/// </summary>
internal sealed class StartupHost : IDisposable
{
    /// <summary>The start routine installs the host's log capture as its sink.</summary>
    private sealed class Captured(LogCapture log) : ClientHooks
    {
        public override ILogHandler CreateLogSink() => log;
    }

    private sealed class Folder(string path) : IDataFolderProvider
    {
        public string DataFolder => path;
    }

    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "startup-" + Guid.NewGuid().ToString("N"));
    private readonly IDataFolderProvider? m_previousFolder = ClientIO.DataFolderProvider;
    private readonly string m_previousData = Game.Engine.Settings.PersistentData.Folder;
    private readonly bool m_previousDevelopment = Game.Engine.Platform.DeviceInfo.IsDevelopment;

    public readonly LogCapture Log;
    public readonly HeadlessBackend Backend;
    public readonly Runtime Runtime;
    public readonly LocalZVAccount Account = new(null) { AnswerOnWorkerThread = false };
    public readonly LocalOfferwall Offerwall = new();
    public readonly LocalAdsAttribution Ads = new();

    /// <summary>A client root left by an earlier run in this process, not the one this host starts.</summary>
    private readonly RZClientCore? m_stale = RZClientCore.Inst;

    /// <param name="storedOrientation">The orientation in the device settings before start; none leaves the key unset.</param>
    /// <param name="development">start as the development environment, which patches nothing</param>
    /// <param name="patchSource">the patch source named in the client configuration; none keeps the default (the built packages)</param>
    /// <param name="installed">the built packages are installed before start</param>
    /// <param name="adjust">a further adjustment of the client's slots at its start, after the host's own</param>
    public StartupHost(int? storedOrientation = null, float frameTime = 1f / 30f, bool development = false, string? patchSource = null, bool installed = true,
        Action<ClientServices>? adjust = null)
    {
        Directory.CreateDirectory(m_dir);
        Game.Engine.Settings.PersistentData.SetPath(m_dir);
        Game.Engine.Platform.DeviceInfo.IsDevelopment = development;
        if (installed)
        {
            InstallBuiltPackages(ResourceDirectory);
        }

        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, DeviceSettings.FileName));
        if (storedOrientation is int o)
        {
            DeviceSettings.SetInt(RZClientCore.OrientationKey, o);
        }

        ClientIO.SetDataFolderProvider(new Folder(m_dir));
        if (patchSource != null)
        {
            ClientIO.Save(new ClientConfig { patchSourceAddress = patchSource }, ClientConfig.FileName);
        }

        Seam.Clear();
        Sdk.UseBridge(() => Account);
        PubSdkMainThread.Clear();
        PlatformServices.Offerwall = Offerwall;
        PlatformServices.AdsAttribution = Ads;
        Log = new LogCapture();
        var (w, h) = RZClientCore.WindowSizeFor(DeviceSettings.GetInt(RZClientCore.OrientationKey, 1));
        Backend = new HeadlessBackend(frameTime, w, h);
        Runtime = new Runtime(Backend);
        MainScene.Start(Runtime, services =>
        {
            services.Hooks = new Captured(Log);
            // The world's slots the wiring does not fill yet hold the tests' recording doubles.
            WorldDoubles.FillEmpty(services);
            adjust?.Invoke(services);
        });
    }

    /// <summary>Steps frames until the start-up has run to its end; false when it did not within the limit.</summary>
    public bool RunUntilLoaded(int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Runtime.Step();
            // The patch check runs on a worker thread in real time.
            Thread.Sleep(1);
            if (RZClientCore.Inst is RZClientCore core && core != m_stale && core.IsLoaded)
            {
                Runtime.Step();
                return true;
            }
        }
        return false;
    }

    /// <summary>The client root this host started has run its start-up to the end.</summary>
    public bool IsLoaded => RZClientCore.Inst is RZClientCore core && core != m_stale && core.IsLoaded;

    /// <summary>Where the patcher installs the downloaded packages.</summary>
    public string ResourceDirectory => Path.Combine(m_dir, "PUB", "Resource");

    /// <summary>The packages the build put beside the tests, with their manifest, copied into a resource directory.</summary>
    public static void InstallBuiltPackages(string resourceDirectory)
    {
        var built = Path.Combine(AppContext.BaseDirectory, "packages");
        foreach (var file in Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(resourceDirectory, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    /// <summary>Steps frames, a millisecond apart, until the condition holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition())
            {
                return true;
            }

            Runtime.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>The start-up steps in the order they were logged, and the platform session's steps with their prefix.</summary>
    public List<string> Steps => Log.Lines
        .Where(l => l.StartsWith(RZClientCore.StepPrefix, StringComparison.Ordinal) || l.StartsWith(RZSdk.StepPrefix, StringComparison.Ordinal))
        .Select(l => l.StartsWith(RZClientCore.StepPrefix, StringComparison.Ordinal) ? l[RZClientCore.StepPrefix.Length..] : l).ToList();

    public void Dispose()
    {
        if (Game.Engine.Platform.Patcher.PubPatcher.Instance is Game.Engine.Platform.Patcher.PubPatcherDesktop bridge)
        {
            bridge.StopDownload();
            bridge.Worker.Wait(TimeSpan.FromSeconds(10));
        }
        Game.Engine.Platform.Patcher.PubPatcher.Unload();
        Runtime.Dispose();
        Game.Engine.Settings.PersistentData.SetPath(m_previousData);
        Game.Engine.Platform.DeviceInfo.IsDevelopment = m_previousDevelopment;
        TCP.Mgr.Exit();
        ClientIO.SetDataFolderProvider(m_previousFolder);
        Log.Dispose();
        TestServices.Reset();
        Sdk.Reset();
        PlatformServices.Reset();
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, "unused", DeviceSettings.FileName));
        try
        {
            Directory.Delete(m_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
