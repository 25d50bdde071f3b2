using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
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

        PlatformWiring.Install(options);
        IBackend backend = options.headless ? new HeadlessBackend() : new RaylibBackend();
        try
        {
            backend.Open(new WindowOptions(WindowTitle));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Cannot start: {e.Message}");
            backend.Dispose();
            return 1;
        }

        // The packages and built-in resources the build put beside the client.
        var assets = new AssetStore(
            new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages")),
            Path.Combine(AppContext.BaseDirectory, "resources"));
        using var runtime = new Runtime(backend);
        runtime.RegisterScene(StartScene.SceneName, () => new StartScene(assets));
        runtime.LoadScene(StartScene.SceneName);
        runtime.Run(options.frames, options.screenshot);
        return 0;
    }
}
