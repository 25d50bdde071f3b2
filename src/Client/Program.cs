using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Startup;

namespace Game;

public static class Program
{
    public const string WindowTitle = "Game Client";

    public static int Main(string[] args)
    {
        var options = ClientOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(ClientOptions.Usage);
            return 2;
        }

        // A recorded road is checked whole before anything starts: a refused one is one line.
        RoadDescription? road = null;
        if (options.replay != null)
        {
            road = RoadDescription.Read(options.replay, out string refused);
            if (road == null)
            {
                Console.Error.WriteLine(refused);
                return 2;
            }
        }

        // Asked before anything else runs: the windowing library ends the process without a display.
        if (!options.headless && RaylibBackend.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine($"Cannot open the window: {problem}; start with --headless to run without one.");
            return 1;
        }

        // A recorded road plays on a data folder of its own, never on the player's.
        using ReplayDataFolder? replayData = road == null ? null : ReplayDataFolder.Take();
        PlatformWiring.Install(options);
        using DataFolderLock? folder = DataFolderLock.TryTake(PersistentData.Folder, out string taken);
        if (folder == null)
        {
            Console.Error.WriteLine(taken);
            return 1;
        }
        if (road != null)
        {
            RoadReplay.Prepare(road);
        }
        // The window stands in for the phone's screen: its shape follows the stored orientation.
        var (width, height) = RZClientCore.WindowSizeFor(DeviceSettings.GetInt(RZClientCore.OrientationKey, (int)ScreenOrientation.Landscape));
        IBackend backend = options.headless
            ? new HeadlessBackend(road?.FrameTime ?? 1f / 60f, width, height)
            : new RaylibBackend { FixedFrameTime = road?.FrameTime ?? 0f };
        try
        {
            backend.Open(new WindowOptions(WindowTitle, width, height));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Cannot start: {e.Message}");
            backend.Dispose();
            return 1;
        }

        using var runtime = new Runtime(backend);
        MainScene.Start(runtime, road == null ? null : services => RoadReplay.Install(services, road));
        runtime.Run(options.frames, options.screenshot);
        return 0;
    }
}
