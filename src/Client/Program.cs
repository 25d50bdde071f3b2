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

        // Asked before anything else runs: the windowing library ends the process without a display.
        if (!options.headless && RaylibBackend.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine($"Cannot open the window: {problem}; start with --headless to run without one.");
            return 1;
        }

        PlatformWiring.Install(options);
        // The window stands in for the phone's screen: its shape follows the stored orientation.
        var (width, height) = RZClientCore.WindowSizeFor(DeviceSettings.GetInt(RZClientCore.OrientationKey, (int)ScreenOrientation.Landscape));
        IBackend backend = options.headless ? new HeadlessBackend(width: width, height: height) : new RaylibBackend();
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
        MainScene.Start(runtime);
        runtime.Run(options.frames, options.screenshot);
        return 0;
    }
}
