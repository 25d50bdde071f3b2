using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;

namespace Game.Startup;

/// <summary>
/// Connects the shared libraries to the engine layer: the console log sink, the engine's own
/// log lines, and the persistent data folder where "ClientConfig.xml" and the device settings live.
/// </summary>
public static class PlatformWiring
{
    public const string AppFolder = "game-client";

    private sealed class DataFolder : IDataFolderProvider
    {
        string IDataFolderProvider.DataFolder => PersistentData.Folder;
    }

    public static void Install()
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
        PersistentData.Configure(AppFolder);
        ClientIO.SetDataFolderProvider(new DataFolder());
    }
}
