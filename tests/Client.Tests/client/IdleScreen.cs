using System.Diagnostics;
using System.Globalization;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Screens;
using Game.Startup;
using Game.Tests.Net;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the idle-cost figures: <c>dotnet Client.Tests.dll --idle-screen title:30</c>
/// starts the real client in a 1280 by 720 window, brings it to one screen and leaves it there
/// untouched for the given seconds (30 by default), then prints the processor seconds the whole
/// process (its drawing threads included) used while it stood there. Run it with a fresh data
/// folder of its own (XDG_DATA_HOME), as the first start needs. A third part
/// (<c>title:30:/tmp/title.png</c>) saves the screen as it stands at the end; a fourth,
/// <c>drawn</c> (<c>title:30::drawn</c>), turns the keeping of unchanged frames off.
/// <list type="bullet">
/// <item><c>question</c>: the first start's download question (nothing installed);</item>
/// <item><c>title</c>: the title with a server already chosen (the packages installed, a choice stored);</item>
/// <item><c>servers</c>: the title with the server window open (the packages installed, no choice).</item>
/// </list>
/// </summary>
public static class IdleScreen
{
    public const string Switch = "--idle-screen";

    public static int Run(string argument)
    {
        var parts = argument.Split(':');
        string screen = parts[0];
        double seconds = parts.Length > 1 ? double.Parse(parts[1], CultureInfo.InvariantCulture) : 30;
        Func<bool>? reached = screen switch
        {
            "question" => QuestionShown,
            "title" => () => LobbyServerUI.IsVisible && !ServerChangeUI.IsVisible(),
            "servers" => () => ServerChangeUI.IsVisible(),
            _ => null,
        };
        if (reached == null)
        {
            Console.Error.WriteLine("screens: question, title, servers");
            return 2;
        }

        PlatformWiring.Install(new ClientOptions(false, 0, null));
        if (screen != "question")
        {
            StartupHost.InstallBuiltPackages(Path.Combine(PersistentData.Folder, "PUB", "Resource"));
        }

        if (screen == "title")
        {
            DeviceSettings.SetInt(LobbyServerUI.LoginServerIDKey, 1);
            DeviceSettings.SetInt(LobbyServerUI.ServerIDKey, 1);
            DeviceSettings.SetString(LobbyServerUI.ServerNameKey, "Idle");
        }
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Idle " + screen, WindowRun.Width, WindowRun.Height));
        using var runtime = new Runtime(backend);
        // A fourth part "drawn" draws every frame, to tell the frame rate's share from the kept frames'.
        runtime.KeepsUnchangedFrames = !(parts.Length > 3 && parts[3] == "drawn");
        // The world's slots the wiring leaves empty hold the tests' recording doubles.
        MainScene.Start(runtime, WorldDoubles.FillEmpty);

        var deadline = Stopwatch.StartNew();
        while (!reached())
        {
            if (deadline.Elapsed.TotalSeconds > 120)
            {
                Console.Error.WriteLine($"idle screen: '{screen}' was not reached");
                return 1;
            }
            runtime.Step();
        }
        // What follows the screen's arrival (the sign-in, the list's download) settles first.
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed.TotalSeconds < 3)
        {
            runtime.Step();
        }

        // A measurer outside (of the display server, say) starts its count at this line.
        Console.WriteLine($"{screen}: holding");
        Console.Out.Flush();
        var process = Process.GetCurrentProcess();
        process.Refresh();
        TimeSpan cpuBefore = process.TotalProcessorTime;
        int frameBefore = Game.Engine.SceneGraph.Time.FrameCount;
        var held = Stopwatch.StartNew();
        while (held.Elapsed.TotalSeconds < seconds)
        {
            runtime.Step();
        }

        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds;
        double wall = held.Elapsed.TotalSeconds;
        int frames = Game.Engine.SceneGraph.Time.FrameCount - frameBefore;
        if (parts.Length > 2 && parts[2].Length > 0)
        {
            runtime.CapturePath = parts[2];
            runtime.Step();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{screen}: {cpu:F2} cpu s over {wall:F1} s ({cpu / wall:F2} cores), {frames} frames ({frames / wall:F1} per s)"));
        return 0;
    }

    private static bool QuestionShown() =>
        PackageLoadingUI.Inst is PackageLoadingUI ui
        && ui.Transform.Find("DataDownloadPopUp/StartDownload")?.SceneObject.IsActiveInHierarchy == true;
}
