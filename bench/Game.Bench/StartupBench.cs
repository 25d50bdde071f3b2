using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.ContentBuild;
using Game.Engine.Assets;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Net;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The cold start-up of the demo content, headless: the splash, the main scene, every start-up
/// step and the switch to the server select, with the packages opened afresh each time. The
/// baseline is the whole start-up; `TableLoad` is the part of it that makes the registry and loads
/// and post-processes every table document, so its Ratio is the table load's share.
/// </summary>
[MemoryDiagnoser]
public class StartupBench
{
    private sealed class Silent : ILogHandler
    {
        public void LogFormat(LogLevel logType, object? context, string format, params object?[] args)
        {
        }

        public void LogException(Exception exception, object? context)
        {
        }
    }

    private sealed class Folder(string path) : IDataFolderProvider
    {
        public string DataFolder => path;
    }

    private string m_dir = "";
    private string m_packages = "";

    /// <summary>The start routine installs a silent log sink.</summary>
    private sealed class Quiet : ClientHooks
    {
        public override ILogHandler CreateLogSink() => new Silent();
    }

    [GlobalSetup]
    public void Setup()
    {
        m_dir = Path.Combine(Path.GetTempPath(), "startup-bench-" + Environment.ProcessId);
        DemoContent.BuildInto(m_dir);
        m_packages = Path.Combine(m_dir, ContentBuilder.PackagesFolder);
        Log.Init(new Silent(), null, null);
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, DeviceSettings.FileName));
        ClientIO.SetDataFolderProvider(new Folder(m_dir));
        // The development road: the packages are opened as built, nothing is patched.
        Game.Engine.Platform.DeviceInfo.IsDevelopment = true;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_dir, recursive: true);

    [Benchmark(Baseline = true)]
    public int ColdStartToServerSelect()
    {
        RZPubPatcher.Packages = new PackageFolder(m_packages);
        RZClientCore? stale = RZClientCore.Inst;
        int frames = 0;
        // Half-second frames: the splash's fades pass in a few frames, as taps would skip them.
        using (var runtime = new Runtime(new HeadlessBackend(0.5f)))
        {
            MainScene.Start(runtime, static services => services.Hooks = new Quiet());
            while (frames < 1000 && !(RZClientCore.Inst is RZClientCore core && core != stale && core.IsLoaded))
            {
                runtime.Step();
                frames++;
            }
        }
        TCP.Mgr.Exit();
        return frames;
    }

    [Benchmark]
    public int TableLoad()
    {
        RZPubPatcher.Packages = new PackageFolder(m_packages);
        Manager.Init(false, false, "ServerLibrary");
        RZClientCore.LoadObjectTable(null, false);
        return Manager.GetTables().Count;
    }
}
