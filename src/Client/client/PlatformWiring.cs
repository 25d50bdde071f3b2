using Game.Common;
using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Startup.Platform;

namespace Game.Startup;

/// <summary>
/// Connects the shared libraries to the engine layer: the console log sink, the engine's own
/// log lines, the persistent data folder where "ClientConfig.xml" and the device settings live,
/// the device facts that depend on how the client was built and started, and the crash report
/// of a failure nothing caught.
/// </summary>
public static class PlatformWiring
{
    public const string AppFolder = "game-client";

#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif

    private sealed class DataFolder : IDataFolderProvider
    {
        string IDataFolderProvider.DataFolder => PersistentData.Folder;
    }

    /// <summary>
    /// The development environment is on only for a debug build started with --dev, so that a
    /// shipped build can never be talked into the development road from its command line.
    /// </summary>
    public static bool IsDevelopment(bool devOption, bool debugBuild) => devOption && debugBuild;

    /// <summary>
    /// The client's data folder, below the engine's data root: where the device settings, the
    /// client configuration and the patched packages go. A test run calls it after pointing the
    /// root at a temporary folder.
    /// </summary>
    public static void InstallDataFolder()
    {
        PersistentData.Configure(AppFolder);
        ClientIO.SetDataFolderProvider(new DataFolder());
    }

    public static void Install(ClientOptions options)
    {
        Log.Init(new ConsoleLogHandler(), null, null);
        EngineLog.Sink = static (level, message) =>
        {
            // The engine's text is already formatted; keep braces in it from reading as placeholders.
            switch (level)
            {
                case EngineLogLevel.Error: Log.Error("{0}", message); break;
                case EngineLogLevel.Warning: Log.Warning("{0}", message); break;
                default: Log.Info("{0}", message); break;
            }
        };
        // A failure nothing caught ends the process: the crash-report service hears of it first.
        AppDomain.CurrentDomain.UnhandledException += static (_, e) => CrashReporter.ReportUnhandled(e.ExceptionObject);
        InstallDataFolder();
        DeviceInfo.ApplicationVersion = DeviceInfo.VersionText(typeof(PlatformWiring).Assembly.GetName().Version);
        DeviceInfo.IsDevelopment = IsDevelopment(options.dev, IsDebugBuild);
        if (options.dev && !DeviceInfo.IsDevelopment)
        {
            Log.Warning("{0}", "--dev is ignored: this is not a debug build");
        }
    }
}
