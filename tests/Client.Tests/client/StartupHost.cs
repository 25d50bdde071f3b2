using Game.Common;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Net;
using Game.Startup;
using Game.Startup.Platform;
using Game.Tests.Startup.Platform;
using Game.Tests.Net;

namespace Game.Tests.Startup;

/// <summary>
/// The real client started headless in this process: the splash and the main scene on the
/// packages the build put beside the tests, with its settings and files in a folder of its own,
/// every log line captured, and the platform glue fresh over local services that record what
/// they are asked (the SDK answering with the next frame) on the device road.
/// </summary>
internal sealed class StartupHost : IDisposable
{
    private sealed class Folder(string path) : IDataFolderProvider
    {
        public string DataFolder => path;
    }

    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "startup-" + Guid.NewGuid().ToString("N"));
    private readonly Func<ILogHandler> m_previousSink = RZClientCore.s_logSinkFactory;
    private readonly IDataFolderProvider? m_previousFolder = ClientIO.DataFolderProvider;

    public readonly LogCapture Log;
    public readonly HeadlessBackend Backend;
    public readonly Runtime Runtime;
    public readonly LocalZVAccount Account = new(null) { AnswerOnWorkerThread = false };
    public readonly LocalOfferwall Offerwall = new();
    public readonly LocalAdsAttribution Ads = new();

    /// <summary>A client root left by an earlier run in this process, not the one this host starts.</summary>
    private readonly RZClientCore? m_stale = RZClientCore.inst;

    /// <param name="storedOrientation">The orientation in the device settings before start; none leaves the key unset.</param>
    public StartupHost(int? storedOrientation = null, float frameTime = 1f / 30f)
    {
        Directory.CreateDirectory(m_dir);
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, DeviceSettings.FileName));
        if (storedOrientation is int o)
            DeviceSettings.SetInt(RZClientCore.OrientationKey, o);
        ClientIO.SetDataFolderProvider(new Folder(m_dir));
        NetSeams.Reset();
        Seam.Clear();
        PlatformGlueSeams.Reset();
        Sdk.UseBridge(() => Account);
        PubSdkMainThread.Clear();
        PlatformServices.Offerwall = Offerwall;
        PlatformServices.AdsAttribution = Ads;
        GlueHost.ResetGlue();
        Log = new LogCapture();
        RZClientCore.s_logSinkFactory = () => Log;
        var (w, h) = RZClientCore.WindowSizeFor(DeviceSettings.GetInt(RZClientCore.OrientationKey, 1));
        Backend = new HeadlessBackend(frameTime, w, h);
        Runtime = new Runtime(Backend);
        MainScene.Start(Runtime);
    }

    /// <summary>Steps frames until the start-up has run to its end; false when it did not within the limit.</summary>
    public bool RunUntilLoaded(int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Runtime.Step();
            if (RZClientCore.inst is RZClientCore core && core != m_stale && core.IsLoaded)
            {
                Runtime.Step();
                return true;
            }
        }
        return false;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
            Runtime.Step();
        return done();
    }

    /// <summary>The start-up steps in the order they were logged, and the platform session's steps with their prefix.</summary>
    public List<string> Steps => Log.Lines
        .Where(l => l.StartsWith(RZClientCore.StepPrefix, StringComparison.Ordinal) || l.StartsWith(RZSdk.StepPrefix, StringComparison.Ordinal))
        .Select(l => l.StartsWith(RZClientCore.StepPrefix, StringComparison.Ordinal) ? l[RZClientCore.StepPrefix.Length..] : l).ToList();

    public void Dispose()
    {
        Runtime.Dispose();
        TCP.Mgr.Exit();
        RZClientCore.s_logSinkFactory = m_previousSink;
        ClientIO.SetDataFolderProvider(m_previousFolder);
        Log.Dispose();
        NetSeams.Reset();
        PlatformGlueSeams.Reset();
        Sdk.Reset();
        PlatformServices.Reset();
        GlueHost.ResetGlue();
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
