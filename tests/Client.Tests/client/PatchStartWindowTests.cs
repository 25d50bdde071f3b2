using System.Globalization;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Startup;

namespace Game.Tests.Startup;

/// <summary>
/// The program side: the real client's first start in a 1280 by 720 window, patching from the
/// source its configuration names. It answers the download question as a click on its button
/// does, saves a frame when the bar first shows progress and another once it has moved on by a
/// quarter, and the last frame at the server select. The bar's values at the two frames go to a
/// text file beside the screenshot.
/// </summary>
public static class PatchStartScreen
{
    public const string Switch = "--patch-start";
    public const int Width = 1280;
    public const int Height = 720;

    public static string EarlyShotOf(string shot) => Path.ChangeExtension(shot, ".early.png");
    public static string MiddleShotOf(string shot) => Path.ChangeExtension(shot, ".middle.png");
    public static string ValuesOf(string shot) => Path.ChangeExtension(shot, ".values.txt");

    public static int Run(string shot)
    {
        PlatformWiring.Install(new ClientOptions(false, 0, null));
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Patch start", Width, Height));
        using var runtime = new Runtime(backend);
        MainScene.Start(runtime);
        float early = -1f, middle = -1f;
        int loadedFrames = 0;
        for (int frame = 0; frame < 5000 && loadedFrames < 10; frame++)
        {
            runtime.Step();
            if (PackageLoadingUI.inst is PackageLoadingUI ui)
            {
                var question = ui.Transform.Find("DataDownloadPopUp/StartDownload")!.SceneObject;
                if (question.IsActiveInHierarchy)
                    EventBinding.Get(question).Click!(question);
                float value = ui.m_slider.Value;
                // The value is on screen from the next frame on, which is the one saved.
                // The bar moves by bytes: the first frame saved is one whose fill is some pixels wide.
                if (early < 0f && value >= 0.02f)
                {
                    early = value;
                    runtime.CapturePath = EarlyShotOf(shot);
                }
                else if (early > 0f && middle < 0f && value >= early + 0.25f && value < 1f)
                {
                    middle = value;
                    runtime.CapturePath = MiddleShotOf(shot);
                }
            }
            if (RZClientCore.inst is { IsLoaded: true } && Game.Screens.LobbyServerUI.IsVisible)
                loadedFrames++;
            if (loadedFrames == 9)
                runtime.CapturePath = shot;
        }
        File.WriteAllLines(ValuesOf(shot), [early.ToString(CultureInfo.InvariantCulture), middle.ToString(CultureInfo.InvariantCulture)]);
        return loadedFrames >= 10 ? 0 : 1;
    }
}

/// <summary>A first start under the virtual display against a throttled patch source on loopback.</summary>
public sealed class PatchStartRun : DisplayShot
{
    private PatchSourceServer? m_server;
    private Raylib_cs.Color[] m_early = [];
    private Raylib_cs.Color[] m_middle = [];

    public float EarlyValue { get; private set; }
    public float MiddleValue { get; private set; }

    public Raylib_cs.Color EarlyPixelAt(int x, int y) => m_early[y * ShotWidth + x];
    public Raylib_cs.Color MiddlePixelAt(int x, int y) => m_middle[y * ShotWidth + x];

    public override async Task InitializeAsync()
    {
        // The demo content and a bulk package: eight whole megabytes at two a second.
        using var server = m_server = new PatchSourceServer();
        PatchDriverTests.ServeBuiltPackages(server);
        server.AddPackage(PatchSourceServer.BulkPackage("bgm/extra", 6_800_000));
        server.BytesPerSecond = 2_000_000;
        await CaptureAsync(PatchStartScreen.Width, PatchStartScreen.Height, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"),
            shot => [PatchStartScreen.Switch, shot]);
    }

    protected override void Prepare(string dataHome)
    {
        var previous = Game.Common.ClientIO.DataFolderProvider;
        try
        {
            Game.Common.ClientIO.SetDataFolderProvider(new Folder(Path.Combine(dataHome, PlatformWiring.AppFolder)));
            Game.Common.ClientIO.Save(new Game.Common.ClientConfig { patchSourceAddress = m_server!.Base }, Game.Common.ClientConfig.FileName);
        }
        finally
        {
            Game.Common.ClientIO.SetDataFolderProvider(previous);
        }
    }

    protected override void ReadMore(string shotPath)
    {
        m_early = LoadPixels(PatchStartScreen.EarlyShotOf(shotPath), out _, out _);
        m_middle = LoadPixels(PatchStartScreen.MiddleShotOf(shotPath), out _, out _);
        var values = File.ReadAllLines(PatchStartScreen.ValuesOf(shotPath));
        EarlyValue = float.Parse(values[0], CultureInfo.InvariantCulture);
        MiddleValue = float.Parse(values[1], CultureInfo.InvariantCulture);
    }

    private sealed class Folder(string path) : Game.Common.IDataFolderProvider
    {
        public string DataFolder => path;
    }
}

/// <summary>The progress bar as the window drew it while the first start downloaded, and the server select after.</summary>
[Collection("Window")]
public class PatchStartWindowTests(PatchStartRun run) : IClassFixture<PatchStartRun>
{
    private static bool IsFill(Raylib_cs.Color c)
        => Math.Abs(c.R - PackageLoadingUI.FillColor.R) < 12 && Math.Abs(c.G - PackageLoadingUI.FillColor.G) < 12 && Math.Abs(c.B - PackageLoadingUI.FillColor.B) < 12;

    /// <summary>The fill's right end along the bar's middle row, in pixels from the bar's left end; 0 without fill.</summary>
    private static int FillEnd(Func<int, int, Raylib_cs.Color> pixel)
    {
        float scale = PatchStartScreen.Width / 1920f;
        var bar = PackageLoadingUI.BarRect;
        int left = (int)MathF.Round(PatchStartScreen.Width / 2f + (bar.X - bar.Z / 2) * scale);
        int right = (int)MathF.Round(PatchStartScreen.Width / 2f + (bar.X + bar.Z / 2) * scale);
        int y = (int)MathF.Round(PatchStartScreen.Height / 2f - bar.Y * scale);
        int end = 0;
        for (int x = left; x < right; x++)
            if (IsFill(pixel(x, y)))
                end = x - left + 1;
        return end;
    }

    [Fact]
    public void The_bar_moves_on_between_the_two_frames_and_the_start_reaches_the_server_select()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.True(run.MiddleValue > run.EarlyValue && run.EarlyValue > 0f, $"values {run.EarlyValue} and {run.MiddleValue}");
        int early = FillEnd(run.EarlyPixelAt), middle = FillEnd(run.MiddlePixelAt);
        int width = (int)(PackageLoadingUI.BarRect.Z * PatchStartScreen.Width / 1920f);
        Assert.True(early > 0, "no fill in the first frame");
        Assert.True(middle > early + width / 8, $"the fill ends at {early} and then at {middle} of {width} pixels");
        // The fill's length follows the value it shows.
        Assert.InRange(early, width * run.EarlyValue - 4, width * run.EarlyValue + 4);

        StartupWindowTests.AssertShowsServerSelect(run);
    }
}
